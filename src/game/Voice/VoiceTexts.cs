/*
 * Holds the words of the recording page in four languages, plus the table that pairs each
 * recordable clip path with its spoken English line. For picks one ready-made set by using the
 * Language value as an index into All, so the enum's numbering and the array's order have to
 * agree. LineTexts is built once by MakeLines when the class is initialized, and it does not vary
 * with the language.
 */
using Playroom.Languages;

namespace Playroom.Voice;

/// <summary>Every word the "Our voice" page writes, in each language; the lines it records, as the game says them in English.</summary>
public sealed class VoiceTexts
{
    /// <summary>
    /// Each text is required, so adding one here stops the build until every language entry in All
    /// supplies it; init keeps the shared sets from being reassigned later.
    /// </summary>
    public required string Title { get; init; }
    public required string Hold { get; init; }
    public required string Speak { get; init; }
    public required string Keep { get; init; }
    public required string Listen { get; init; }
    public required string Redo { get; init; }
    public required string Delete { get; init; }
    public required string DeleteAll { get; init; }
    public required string Sure { get; init; }
    public required string Names { get; init; }
    public required string Lines { get; init; }
    public required string Of { get; init; }
    public required string Recorded { get; init; }
    public required string NothingHeard { get; init; }
    public required string On { get; init; }
    public required string Off { get; init; }

    /// <summary>Said where the page has no microphone, in every language: the corner's one line for it.</summary>
    public const string NoMicrophone = "No microphone found";

    /// <summary>
    /// Hands out the shared instance, not a new one. A Language value with no entry in All throws
    /// an index error instead of falling back to English.
    /// </summary>
    public static VoiceTexts For(Language language) => All[(int)language];

    /// <summary>The text of each line the family can record, by clip path.</summary>
    public static readonly (string Item, string Text)[] LineTexts = MakeLines();

    /// <summary>
    /// Runs while the static fields are being initialized, in textual order, so All is still null
    /// here; that is harmless because only local arrays are used.
    /// </summary>
    private static (string, string)[] MakeLines()
    {
        // Position decides the clip: the first text belongs to appreciate_1 and the last, "So
        // clever!", to appreciate_22. Inserting or reordering a line would pair the later texts
        // with the wrong clip paths.
        string[] praise = ["Great job!", "Well done!", "You did it!", "Awesome!", "Fantastic!", "That's right!", "Super!",
            "Hooray!", "Look at you go!", "Wonderful!", "Brilliant!", "Amazing!", "Excellent!", "Nice work!",
            "Way to go!", "You're a star!", "High five!", "Perfect!", "Terrific!", "Bravo!", "You got it!", "So clever!"];
        string[] encourage = ["Try again!", "Keep trying!", "Oops! Try again.", "You can do it!"];
        string[] peekaboo = ["Peekaboo!", "I see you!", "Hee hee!", "You found me!"];
        var lines = new List<(string, string)>
        {
            ("categories/food", "Food"), ("categories/fruits", "Fruit and veg"),
            ("categories/animals", "Animals"), ("categories/vehicles", "Vehicles"),
        };
        // Clip numbers start at 1 while the array starts at 0, hence i + 1: praise[2], "You did
        // it!", becomes "appreciate/appreciate_3".
        for (var i = 0; i < praise.Length; i++) lines.Add(($"appreciate/appreciate_{i + 1}", praise[i]));
        for (var i = 0; i < encourage.Length; i++) lines.Add(($"encourage/encourage_{i + 1}", encourage[i]));
        for (var i = 0; i < peekaboo.Length; i++) lines.Add(($"peekaboo/peekaboo_{i + 1}", peekaboo[i]));
        return lines.ToArray();
    }

    /// <summary>
    /// Entries stand in the order English, Spanish, French, German, which must match the numeric
    /// values of Language. A new language needs its entry at the index equal to its enum value.
    /// </summary>
    private static readonly VoiceTexts[] All =
    [
        new()
        {
            Title = "Our voice", Hold = "hold to record", Speak = "speak now", Keep = "Keep", Listen = "Listen", Redo = "Redo", Delete = "Delete", DeleteAll = "Delete all",
            Sure = "Sure? Press again", Names = "Names", Lines = "Lines", Of = "of", Recorded = "recorded",
            NothingHeard = "Nothing heard, try again", On = "on", Off = "off",
        },
        new()
        {
            Title = "Nuestra voz", Hold = "mantén para grabar", Speak = "habla ahora", Keep = "Guardar", Listen = "Escuchar", Redo = "Repetir", Delete = "Borrar", DeleteAll = "Borrar todo",
            Sure = "¿Seguro? Pulsa otra vez", Names = "Nombres", Lines = "Frases", Of = "de", Recorded = "grabado",
            NothingHeard = "No se oyó nada, otra vez", On = "sí", Off = "no",
        },
        new()
        {
            Title = "Notre voix", Hold = "maintenir pour enregistrer", Speak = "parlez maintenant", Keep = "Garder", Listen = "Écouter", Redo = "Refaire", Delete = "Effacer", DeleteAll = "Tout effacer",
            Sure = "Sûr\u00a0? Appuyez encore", Names = "Noms", Lines = "Phrases", Of = "sur", Recorded = "enregistré",
            NothingHeard = "Rien entendu, encore une fois", On = "oui", Off = "non",
        },
        new()
        {
            Title = "Unsere Stimme", Hold = "halten zum Aufnehmen", Speak = "jetzt sprechen", Keep = "Behalten", Listen = "Anhören", Redo = "Nochmal", Delete = "Löschen", DeleteAll = "Alle löschen",
            Sure = "Sicher? Nochmal drücken", Names = "Namen", Lines = "Sätze", Of = "von", Recorded = "aufgenommen",
            NothingHeard = "Nichts gehört, nochmal", On = "an", Off = "aus",
        },
    ];
}
