/*
 * Holds one complete set of labels per language for the grown-ups' screens, with the sets kept in
 * a static array built once per process. For turns a Language value into an index into that array,
 * and LanguageNames is read by the same index, so both must follow the enum's order.
 * GrownUpsCorner fetches its set when it is created and keeps it. A change of language therefore
 * loads the scene again instead of swapping words in place. Minutes and Percent need no set,
 * because they write the same text in every language.
 */
using Playroom.Languages;
using Playroom.Desktop;
using Playroom.Scenes;

namespace Playroom.Corner;

/// <summary>Every word the grown-ups' screens write (the first start's, the corner's, the goodbye screen's), in each language.</summary>
public sealed class CornerTexts
{
    /// <summary>
    /// The string properties are required and init-only, so a language that leaves one out of its
    /// initialiser does not compile, and none can be reassigned once its set is built.
    /// </summary>
    public required string Title { get; init; }
    public required string Voice { get; init; }
    public required string Effects { get; init; }
    public required string PlayTime { get; init; }
    public required string Calm { get; init; }
    /// <summary>
    /// ChangeLater quotes this label word for word in each language, so a new wording here has to
    /// be repeated there or the grown-up is sent to a row that does not exist.
    /// </summary>
    public required string FullScreen { get; init; }
    public required string ToddlerLock { get; init; }
    /// <summary>
    /// Shares its name with the Language enum: in a type position, such as For's parameter, the
    /// name still means the enum, while in an instance expression it means this string.
    /// </summary>
    public required string Language { get; init; }
    public required string Games { get; init; }
    public required string Categories { get; init; }
    public required string Done { get; init; }
    /// <summary>
    /// Toggle.Show writes this or Off into a switch each time the corner refreshes, so the pair has
    /// to read as two states of one setting in every language.
    /// </summary>
    public required string On { get; init; }
    public required string Off { get; init; }
    /// <summary>
    /// Takes the place of the minutes when PlayMinutes is 0, so the corner shows "no limit" and not
    /// "0 min".
    /// </summary>
    public required string NoLimit { get; init; }
    /// <summary>Under the language in force when the setting follows the system.</summary>
    public required string SystemLanguage { get; init; }
    /// <summary>Under the language in force when the command line chose it; {0} is its code.</summary>
    public required string ChosenByOption { get; init; }
    /// <summary>The categories' names, by category index.</summary>
    public required string[] CategoryNames { get; init; }
    public required string Rest { get; init; }
    /// <summary>
    /// The 10 is written into the words of each language, while the grant's length is
    /// PlayTime.MoreMinutes; changing that constant means editing this text in all the sets too.
    /// </summary>
    public required string PlayMore { get; init; }
    public required string Quit { get; init; }
    /// <summary>The first start's two sentences, as the lines they are written in: what the lock does, and how a grown-up leaves.</summary>
    public required string[] Welcome { get; init; }
    /// <summary>
    /// For display only: FirstStart.Choose compares its argument with the fixed string "fullscreen"
    /// and takes anything else as the window, so translating this label cannot change what is
    /// chosen.
    /// </summary>
    public required string PlayFullScreen { get; init; }
    public required string PlayInWindow { get; init; }
    /// <summary>Under the first start's choice: where it is changed later (the cog, then the corner's row).</summary>
    public required string ChangeLater { get; init; }

    /// <summary>
    /// The enum's number is the index, so a value with no entry in All throws
    /// IndexOutOfRangeException instead of falling back to another language. Callers get the shared
    /// set, not a copy.
    /// </summary>
    public static CornerTexts For(Language language) => All[(int)language];

    /// <summary>A play-time limit in minutes: "10 min", the same in every language.</summary>
    public static string Minutes(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture) + " min";

    /// <summary>
    /// Takes a whole percentage, not a fraction: a volume of 80 gives "80 %". Nothing is clamped
    /// here; GrownUpsCorner.Step keeps the volumes it sets between 0 and 100.
    /// </summary>
    public static string Percent(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";

    /// <summary>Each language by its own name, in the order of <see cref="Languages.Language"/>.</summary>
    public static readonly string[] LanguageNames = ["English", "Español", "Français", "Deutsch"];

    /// <summary>
    /// The entries stand in the same order as LanguageNames: English 0, Spanish 1, French 2, German
    /// 3. A new language needs its entry at the same index in both arrays, or the corner would name
    /// one language and speak another.
    /// </summary>
    private static readonly CornerTexts[] All =
    [
        new()
        {
            // In every set, CategoryNames keeps the category-index order, and ChosenByOption goes
            // through string.Format, which puts the language's code where {0} stands; a literal
            // brace added to that text would have to be doubled.
            Title = "For grown-ups", Voice = "Voice", Effects = "Sounds", PlayTime = "Play time", Calm = "Calm mode",
            FullScreen = "Full screen at start", ToddlerLock = "Toddler lock", Language = "Language",
            Games = "Games in the menu", Categories = "Shadow game pictures", Done = "Done",
            On = "on", Off = "off", NoLimit = "no limit",
            SystemLanguage = "auto: the system's language", ChosenByOption = "chosen by --language {0}",
            CategoryNames = ["Food", "Fruit & veg", "Animals", "Vehicles"],
            Rest = "Time for a rest!", PlayMore = "10 more minutes", Quit = "Quit",
            Welcome =
            [
                "Playroom fills the screen and holds the keyboard,",
                "so that a child cannot leave the game by accident.",
                "To leave: press F11, or hold Escape for 3 seconds,",
                "then answer the grown-ups' question.",
            ],
            PlayFullScreen = "Play full screen", PlayInWindow = "Play in a window",
            ChangeLater = "To change this later: the cog in the menu, then “Full screen at start”.",
        },
        new()
        {
            Title = "Para adultos", Voice = "Voz", Effects = "Sonidos", PlayTime = "Tiempo de juego", Calm = "Modo tranquilo",
            FullScreen = "Pantalla completa al abrir", ToddlerLock = "Bloqueo infantil", Language = "Idioma",
            Games = "Juegos del menú", Categories = "Imágenes de las sombras", Done = "Listo",
            On = "sí", Off = "no", NoLimit = "sin límite",
            SystemLanguage = "auto: el idioma del sistema", ChosenByOption = "elegido con --language {0}",
            CategoryNames = ["Comida", "Fruta y verdura", "Animales", "Vehículos"],
            Rest = "¡Hora de descansar!", PlayMore = "10 minutos más", Quit = "Salir",
            Welcome =
            [
                "Playroom ocupa toda la pantalla y retiene el teclado",
                "para que un niño no pueda salir del juego sin querer.",
                "Para salir: pulse F11 o mantenga Esc 3 segundos",
                "y responda a la pregunta para adultos.",
            ],
            PlayFullScreen = "Jugar en pantalla completa", PlayInWindow = "Jugar en una ventana",
            ChangeLater = "Para cambiarlo: la rueda del menú y luego «Pantalla completa al abrir».",
        },
        new()
        {
            Title = "Pour les adultes", Voice = "Voix", Effects = "Sons", PlayTime = "Temps de jeu", Calm = "Mode calme",
            FullScreen = "Plein écran au démarrage", ToddlerLock = "Verrouillage enfant", Language = "Langue",
            Games = "Jeux du menu", Categories = "Images du jeu des ombres", Done = "Terminé",
            On = "oui", Off = "non", NoLimit = "sans limite",
            SystemLanguage = "auto\u00a0: la langue du système", ChosenByOption = "choisie par --language {0}",
            CategoryNames = ["Nourriture", "Fruits et légumes", "Animaux", "Véhicules"],
            Rest = "C’est l’heure de se reposer\u00a0!", PlayMore = "10 minutes de plus", Quit = "Quitter",
            Welcome =
            [
                "Playroom occupe tout l’écran et garde le clavier",
                "pour qu’un enfant ne puisse pas quitter le jeu par accident.",
                "Pour sortir\u00a0: appuyez sur F11 ou maintenez Échap 3 secondes,",
                "puis répondez à la question pour les adultes.",
            ],
            PlayFullScreen = "Jouer en plein écran", PlayInWindow = "Jouer dans une fenêtre",
            ChangeLater = "Pour changer plus tard\u00a0: la roue du menu, puis «\u00a0Plein écran au démarrage\u00a0».",
        },
        new()
        {
            Title = "Für Erwachsene", Voice = "Stimme", Effects = "Geräusche", PlayTime = "Spielzeit", Calm = "Ruhiger Modus",
            FullScreen = "Vollbild beim Start", ToddlerLock = "Kindersperre", Language = "Sprache",
            Games = "Spiele im Menü", Categories = "Bilder im Schattenspiel", Done = "Fertig",
            On = "an", Off = "aus", NoLimit = "ohne Limit",
            SystemLanguage = "auto: die Sprache des Systems", ChosenByOption = "gewählt mit --language {0}",
            CategoryNames = ["Essen", "Obst & Gemüse", "Tiere", "Fahrzeuge"],
            Rest = "Zeit für eine Pause!", PlayMore = "Noch 10 Minuten", Quit = "Beenden",
            Welcome =
            [
                "Playroom füllt den Bildschirm und hält die Tastatur fest,",
                "damit ein Kind das Spiel nicht aus Versehen verlässt.",
                "Zum Verlassen: F11 drücken oder Esc 3 Sekunden halten,",
                "dann die Frage für Erwachsene beantworten.",
            ],
            PlayFullScreen = "Im Vollbild spielen", PlayInWindow = "Im Fenster spielen",
            ChangeLater = "Später ändern: das Zahnrad im Menü, dann „Vollbild beim Start“.",
        },
    ];
}
