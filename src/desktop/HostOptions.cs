namespace Playroom.Desktop;

/// <summary>What a host needs to run a game: window, length of the run and what to write at quit.</summary>
public sealed class HostOptions
{
    public string Title { get; set; } = "";
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool FullScreen { get; set; }

    /// <summary>The window's size was asked for (--window): kept as given, even where it does not fit.</summary>
    public bool SizeGiven { get; set; }

    /// <summary>Ends the line that says no window can be made: how to run the game without one.</summary>
    public string NoWindowHint { get; set; } = "";

    /// <summary>Quit after this much game time.</summary>
    public double? Seconds { get; set; }

    /// <summary>PNG of the last frame, written at quit (window only).</summary>
    public string? Screenshot { get; set; }

    /// <summary>Frame and memory figures as JSON at quit; "-" for standard output.</summary>
    public string? Stats { get; set; }

    /// <summary>
    /// The scene whose first frame is the first picture shown: frames of the scenes before it draw
    /// nothing, and the window stays hidden until then. Null: the first frame.
    /// </summary>
    public string? StartupScene { get; set; }
}
