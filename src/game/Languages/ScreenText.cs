namespace Playroom.Languages;

/// <summary>
/// The few words the game writes on the screen, for the grown-ups, in each language. French puts a
/// no-break space before its colons and question marks, so they never start a line of their own.
/// </summary>
public sealed class ScreenText
{
    /// <summary>Over the number in words, in the grown-ups' gate.</summary>
    public required string GateInstruction { get; init; }
    /// <summary>The quit dialog's question over its yes and no.</summary>
    public required string QuitQuestion { get; init; }
    /// <summary>On the stand-ins for missing button pictures.</summary>
    public required string Yes { get; init; }
    public required string No { get; init; }
    public required string Close { get; init; }

    public static ScreenText For(Language language) => All[(int)language];

    private static readonly ScreenText[] All =
    [
        new()
        {
            GateInstruction = "For grown-ups: tap the digits of",
            QuitQuestion = "Stop playing?",
            Yes = "Yes", No = "No", Close = "Close",
        },
        new()
        {
            GateInstruction = "Para adultos: toca las cifras de",
            QuitQuestion = "¿Dejar de jugar?",
            Yes = "Sí", No = "No", Close = "Cerrar",
        },
        new()
        {
            GateInstruction = "Pour les adultes\u00a0: touchez les chiffres de",
            QuitQuestion = "Arrêter de jouer\u00a0?",
            Yes = "Oui", No = "Non", Close = "Fermer",
        },
        new()
        {
            GateInstruction = "Für Erwachsene: Tippen Sie die Ziffern von",
            QuitQuestion = "Spiel beenden?",
            Yes = "Ja", No = "Nein", Close = "Schließen",
        },
    ];
}
