namespace Playroom.Corner;

/// <summary>Every word the grown-ups' corner and the goodbye screen write, in one place, to be put in other languages.</summary>
public static class CornerTexts
{
    public const string Title = "For grown-ups";
    public const string Voice = "Voice";
    public const string Effects = "Sounds";
    public const string PlayTime = "Play time";
    public const string Calm = "Calm mode";
    public const string FullScreen = "Full screen at start";
    public const string ToddlerLock = "Toddler lock";
    public const string Games = "Games in the menu";
    public const string Categories = "Shadow game pictures";
    public const string Done = "Done";
    public const string On = "on";
    public const string Off = "off";
    public const string NoLimit = "no limit";

    /// <summary>A play-time limit in minutes: "10 min".</summary>
    public static string Minutes(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture) + " min";

    public static string Percent(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";

    /// <summary>The categories' names, by category index.</summary>
    public static readonly string[] CategoryNames = ["Food", "Fruit & veg", "Animals", "Vehicles"];

    public const string Rest = "Time for a rest!";
    public const string PlayMore = "10 more minutes";
    public const string Quit = "Quit";
}
