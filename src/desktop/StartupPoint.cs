namespace Playroom.Desktop;

/// <summary>
/// Named moments of start-up where a test can hold the program, to stop it or take its display away
/// at exactly that moment: PLAYROOM_PAUSE_AT names the point; there the program writes
/// "Paused at NAME." to standard output and waits until its standard input ends.
/// </summary>
public static class StartupPoint
{
    public const string Start = "start", DisplayChecked = "display-checked", GlDriver = "gl-driver", Window = "window", FirstFrame = "first-frame", Sound = "sound";

    private static readonly string? Held = Environment.GetEnvironmentVariable("PLAYROOM_PAUSE_AT");

    public static void Reached(string name)
    {
        if (Held != name) return;
        Console.Out.WriteLine($"Paused at {name}.");
        Console.Out.Flush();
        try { Console.In.ReadToEnd(); }
        catch (IOException) { }
    }
}
