using Playroom.Languages;
using Playroom.Engine.Audio;
using Playroom.Engine.Core;
using Playroom.Engine.Text;
using Playroom.Scenes;

namespace Playroom.Shell;

/// <summary>
/// The grown-ups' gate in front of the ways out of the game (the store link, quitting, leaving full
/// screen and with it the toddler lock): a number written in words, in the game's language, whose
/// digits must be tapped in order on a keypad. A fresh number each time; one wrong digit closes the
/// gate, so a child's random taps almost never get through (one chance in a thousand per opening)
/// and no hold, however long, does.
/// </summary>
public sealed class ParentalGate : Behaviour
{
    /// <summary>Opens the store page, quits or leaves full screen when the answer is right.</summary>
    public MenuButtons? buttons;
    /// <summary>Shows the number in words.</summary>
    public TextRenderer? question;
    /// <summary>The line over the question, which says what to do.</summary>
    public TextRenderer? title;
    /// <summary>The widest each line may be, in world units: the title clear of the close button, the question inside the panel.</summary>
    public float titleWidth = float.MaxValue, questionWidth = float.MaxValue;
    /// <summary>One per digit of the answer: shows the digits tapped so far.</summary>
    public TextRenderer?[] slots = new TextRenderer?[Digits];
    public AudioSource? click;
    /// <summary>The font of every text in the gate, loaded when it first opens.</summary>
    public string? fontPath;
    /// <summary>Every text in the gate, to be given the font.</summary>
    public List<TextRenderer> texts = new();

    public const int Digits = 3;

    private readonly int[] answer = new int[Digits];
    private int typed;
    private enum WayOut { Store, Quit, LeaveFullScreen, Operation }
    private WayOut way;
    private string? packageId;
    private string? operation; // WayOut.Operation: the operation of the buttons that a right answer calls

    /// <summary>The number asked for now (for tests and the log).</summary>
    public int Number { get; private set; }

    /// <summary>Shows the gate with a new number; a right answer opens the store page of <paramref name="url"/>.</summary>
    public void Ask(string url) => Open(WayOut.Store, url);

    /// <summary>Shows the gate with a new number; a right answer ends the game.</summary>
    public void AskToQuit() => Open(WayOut.Quit, null);

    /// <summary>Shows the gate with a new number; a right answer leaves full screen, and the toddler lock with it.</summary>
    public void AskToLeaveFullScreen() => Open(WayOut.LeaveFullScreen, null);

    /// <summary>Shows the gate with a new number; a right answer calls the buttons' <paramref name="operationName"/> (the grown-ups' corner, more play time).</summary>
    public void AskFor(string operationName)
    {
        Open(WayOut.Operation, null);
        operation = operationName;
    }

    private void Open(WayOut to, string? url)
    {
        click?.Play();
        way = to;
        packageId = url;
        var last = Number;
        do Number = Runtime.Random.Range(100, 999);
        while (Number == last); // never the answer just seen
        for (int i = Digits - 1, n = Number; i >= 0; i--, n /= 10) answer[i] = n % 10;
        // For a grown-up at a terminal, and for tests that answer from outside the window.
        Log.Write($"The grown-ups' gate asks for {Number}.");
        typed = 0;
        if (!fontLoaded) LoadFont();
        if (question != null)
        {
            question.Text = NumberWords.InWords(Number, LanguageChoice.Of(Runtime));
            SceneKit.FitWidth(question, questionSize, questionWidth);
        }
        foreach (var slot in slots)
            if (slot != null) slot.Text = "";
        GameObject.SetActive(true);
    }

    private bool fontLoaded;
    private float questionSize;

    private void LoadFont()
    {
        fontLoaded = true;
        var font = fontPath is null ? null : Runtime.Assets.LoadFont(fontPath);
        foreach (var text in texts) text.Font = font;
        questionSize = question?.Size ?? 0;
        if (title != null) SceneKit.FitWidth(title, title.Size, titleWidth);
    }

    /// <summary>A key of the keypad: "0" to "9".</summary>
    public void Press(string digit)
    {
        click?.Play();
        if (!GameObject.ActiveSelf || typed >= Digits) return;
        if (digit.Length != 1 || digit[0] - '0' != answer[typed])
        {
            Close();
            return;
        }
        if (slots[typed] is { } slot) slot.Text = digit;
        typed++;
        if (typed < Digits) return;
        Close();
        switch (way)
        {
            case WayOut.Quit: buttons?.Quit(); break;
            case WayOut.LeaveFullScreen: buttons?.LeaveFullScreen(); break;
            case WayOut.Operation: if (buttons != null && operation != null) BoundOperation.Bind(buttons, operation)?.Call(null); break;
            default: buttons?.OpenPlaystore(packageId!); break;
        }
    }

    public void Close()
    {
        typed = 0;
        GameObject.SetActive(false);
    }

    /// <summary>The number asked now, in the words shown.</summary>
    public string Question => question?.Text ?? "";
}
