namespace Playroom.Tests.RealProgram;

/// <summary>
/// A virtual microphone on the sound server the machine runs (CI starts one): a null sink whose monitor is
/// the default source while it lasts, fed with a file; and a sink of its own for the program's sound, so that what it
/// plays never reaches that microphone. Both removed when disposed.
/// </summary>
public sealed class SoundServer : IDisposable
{
    private readonly List<string> _modules = new();
    private readonly string _defaultSource;

    private SoundServer()
    {
        var id = Guid.NewGuid().ToString("N")[..8];
        Microphone = "playroom_mic_" + id;
        Speakers = "playroom_out_" + id;
        foreach (var sink in new[] { Microphone, Speakers })
        {
            var module = XDisplay.Run("pactl", "load-module", "module-null-sink", "sink_name=" + sink).Trim();
            if (!int.TryParse(module, out _)) throw new InvalidOperationException($"the sound server made no sink {sink}");
            _modules.Add(module);
        }
        // OpenAL asks for the server's default source by name, whatever PULSE_SOURCE says: this run's is made the default.
        _defaultSource = XDisplay.Run("pactl", "get-default-source").Trim();
        XDisplay.Run("pactl", "set-default-source", Microphone + ".monitor");
    }

    /// <summary>A sound server to talk to, or null and why not.</summary>
    public static SoundServer? TryOpen(out string why)
    {
        why = "";
        if (!File.Exists("/usr/bin/pactl") || !File.Exists("/usr/bin/paplay")) { why = "no pactl or paplay (pulseaudio-utils)"; return null; }
        if (!XDisplay.Run("pactl", "info").Contains("Server Name")) { why = "no sound server running"; return null; }
        try { return new SoundServer(); }
        catch (InvalidOperationException e) { why = e.Message; return null; }
    }

    /// <summary>The sink fed to the microphone; its monitor is what the program records.</summary>
    public string Microphone { get; }

    public string Speakers { get; }

    /// <summary>OpenAL on the sound server, the program's sound into a sink of its own.</summary>
    public void Route(System.Diagnostics.ProcessStartInfo psi)
    {
        psi.Environment["ALSOFT_DRIVERS"] = "pulse";
        psi.Environment["PULSE_SINK"] = Speakers;
    }

    /// <summary>Plays a file into the microphone, to its end.</summary>
    public void Say(string wav) => XDisplay.Run("paplay", "--device=" + Microphone, wav);

    public void Dispose()
    {
        if (_defaultSource.Length > 0) XDisplay.Run("pactl", "set-default-source", _defaultSource);
        foreach (var m in _modules) XDisplay.Run("pactl", "unload-module", m);
    }
}
