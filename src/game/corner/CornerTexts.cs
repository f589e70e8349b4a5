using Playroom.Languages;

namespace Playroom.Corner;

/// <summary>Every word the grown-ups' corner and the goodbye screen write, in each language.</summary>
public sealed class CornerTexts
{
    public required string Title { get; init; }
    public required string Voice { get; init; }
    public required string Effects { get; init; }
    public required string PlayTime { get; init; }
    public required string Calm { get; init; }
    public required string FullScreen { get; init; }
    public required string ToddlerLock { get; init; }
    public required string Language { get; init; }
    public required string Games { get; init; }
    public required string Categories { get; init; }
    public required string Done { get; init; }
    public required string On { get; init; }
    public required string Off { get; init; }
    public required string NoLimit { get; init; }
    /// <summary>The categories' names, by category index.</summary>
    public required string[] CategoryNames { get; init; }
    public required string Rest { get; init; }
    public required string PlayMore { get; init; }
    public required string Quit { get; init; }

    public static CornerTexts For(Language language) => All[(int)language];

    /// <summary>A play-time limit in minutes: "10 min", the same in every language.</summary>
    public static string Minutes(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture) + " min";

    public static string Percent(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";

    /// <summary>Each language by its own name, in the order of <see cref="Languages.Language"/>; following the system is "auto".</summary>
    public static readonly string[] LanguageNames = ["English", "Español", "Français", "Deutsch"];

    public const string FollowSystem = "auto";

    private static readonly CornerTexts[] All =
    [
        new()
        {
            Title = "For grown-ups", Voice = "Voice", Effects = "Sounds", PlayTime = "Play time", Calm = "Calm mode",
            FullScreen = "Full screen at start", ToddlerLock = "Toddler lock", Language = "Language",
            Games = "Games in the menu", Categories = "Shadow game pictures", Done = "Done",
            On = "on", Off = "off", NoLimit = "no limit",
            CategoryNames = ["Food", "Fruit & veg", "Animals", "Vehicles"],
            Rest = "Time for a rest!", PlayMore = "10 more minutes", Quit = "Quit",
        },
        new()
        {
            Title = "Para adultos", Voice = "Voz", Effects = "Sonidos", PlayTime = "Tiempo de juego", Calm = "Modo tranquilo",
            FullScreen = "Pantalla completa al abrir", ToddlerLock = "Bloqueo infantil", Language = "Idioma",
            Games = "Juegos del menú", Categories = "Imágenes de las sombras", Done = "Listo",
            On = "sí", Off = "no", NoLimit = "sin límite",
            CategoryNames = ["Comida", "Fruta y verdura", "Animales", "Vehículos"],
            Rest = "¡Hora de descansar!", PlayMore = "10 minutos más", Quit = "Salir",
        },
        new()
        {
            Title = "Pour les adultes", Voice = "Voix", Effects = "Sons", PlayTime = "Temps de jeu", Calm = "Mode calme",
            FullScreen = "Plein écran au démarrage", ToddlerLock = "Verrouillage enfant", Language = "Langue",
            Games = "Jeux du menu", Categories = "Images du jeu des ombres", Done = "Terminé",
            On = "oui", Off = "non", NoLimit = "sans limite",
            CategoryNames = ["Nourriture", "Fruits et légumes", "Animaux", "Véhicules"],
            Rest = "C’est l’heure de se reposer\u00a0!", PlayMore = "10 minutes de plus", Quit = "Quitter",
        },
        new()
        {
            Title = "Für Erwachsene", Voice = "Stimme", Effects = "Geräusche", PlayTime = "Spielzeit", Calm = "Ruhiger Modus",
            FullScreen = "Vollbild beim Start", ToddlerLock = "Kindersperre", Language = "Sprache",
            Games = "Spiele im Menü", Categories = "Bilder im Schattenspiel", Done = "Fertig",
            On = "an", Off = "aus", NoLimit = "ohne Limit",
            CategoryNames = ["Essen", "Obst & Gemüse", "Tiere", "Fahrzeuge"],
            Rest = "Zeit für eine Pause!", PlayMore = "Noch 10 Minuten", Quit = "Beenden",
        },
    ];
}
