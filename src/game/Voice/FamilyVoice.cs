using System.Globalization;
using Playroom.Engine.Assets;
using Playroom.Engine.Core;
using Playroom.Engine.IO;
using Playroom.Settings;

namespace Playroom.Voice;

/// <summary>
/// The family's own recordings: one small WAV file per item under the user's data folder
/// (<c>playroom/voice/</c>), at the path of the content clip it stands for ("blocks/lemon.wav").
/// Files a grown-up drops there (WAV or OGG, from a phone) are checked and shaped like a take at the next
/// start; a damaged or foreign one is skipped with one line, never played as noise. Nothing leaves the machine.
/// </summary>
public sealed class FamilyVoice
{
    /// <summary>The content folders whose clips the family can record, names first.</summary>
    public static readonly string[] Folders = ["blocks", "categories", "appreciate", "encourage", "peekaboo"];

    /// <summary>Written into every file the game shaped, so it is shaped again only when the measure or the level it was brought to changes.</summary>
    public static string Note => $"playroom voice, loudness {VoiceLoudness.Target.ToString("0.0", CultureInfo.InvariantCulture)} dB, {VoiceLoudness.Name}";

    private static readonly string[] Extensions = [".wav", ".ogg"];

    /// <summary>The longest dropped file that is shaped, in seconds: room for silence round a line.</summary>
    public const double LongestDropped = 60;

    /// <summary>The folder a family clip's <see cref="AudioClip.AssetPath"/> begins with.</summary>
    public const string ClipPrefix = "voice/";

    private readonly DebugLog _log;
    private readonly SortedDictionary<string, string> _files = new(StringComparer.Ordinal);

    /// <param name="folder">Where the recordings are kept; null keeps none.</param>
    public FamilyVoice(string? folder, DebugLog log)
    {
        Folder = folder;
        _log = log;
    }

    public string? Folder { get; }

    /// <summary>The items recorded, as clip paths ("blocks/lemon"), in path order.</summary>
    public IReadOnlyCollection<string> Items => _files.Keys;

    public bool Has(string item) => _files.ContainsKey(item);

    /// <summary>The file that speaks <paramref name="item"/>, or null.</summary>
    public string? FileOf(string item) => _files.GetValueOrDefault(item);

    /// <summary>How many items of a content folder ("blocks") are recorded.</summary>
    public int CountIn(string folder)
    {
        var n = 0;
        foreach (var item in _files.Keys)
            if (item.Length > folder.Length && item.StartsWith(folder, StringComparison.Ordinal) && item[folder.Length] == '/') n++;
        return n;
    }

    /// <summary>The longest an item's clip may be: a name 4 s, a line 10 s.</summary>
    public static double MaxSeconds(string item) =>
        item.StartsWith("blocks/", StringComparison.Ordinal) ? TakeShaper.NameSeconds : TakeShaper.LineSeconds;

    /// <summary>
    /// playroom/voice under %APPDATA% on Windows, ~/Library/Application Support on macOS, $XDG_DATA_HOME or
    /// else ~/.local/share elsewhere; null when the platform names no such folder.
    /// </summary>
    public static string? DefaultFolder(Func<string, string?>? env = null) =>
        UserFolder.Root(env, "XDG_DATA_HOME", Path.Combine(".local", "share")) is { } root ? Path.Combine(root, "playroom", "voice") : null;

    /// <summary>The run's recordings; none if the run was given none.</summary>
    public static FamilyVoice Of(Runtime runtime)
    {
        if (runtime.Services.Get<FamilyVoice>() is { } v) return v;
        runtime.Services.Set(v = new FamilyVoice(null, runtime.Log));
        return v;
    }

    /// <summary>Hands the recordings to the run, speaking in the family's voice when <paramref name="on"/>.</summary>
    public static void Use(Runtime runtime, FamilyVoice voice, bool on)
    {
        runtime.Services.Set(voice);
        Speak(runtime, on);
    }

    /// <summary>The family's voice on or off, at once: the clips loaded so far change their sound in place.</summary>
    public static void Speak(Runtime runtime, bool on, string? rewritten = null)
    {
        var voice = Of(runtime);
        runtime.Assets.ClipOverride = on ? new ClipOverride(ClipPrefix, voice.FileOf) : null;
        runtime.Assets.LoadClipsAgain(rewritten);
    }

    /// <summary>
    /// Reads the folder: every file checked, a dropped one shaped and written as the game's WAV, a damaged or
    /// foreign one skipped with one line. <paramref name="contentRoot"/> tells which clips exist to stand in for.
    /// </summary>
    public void Prepare(string? contentRoot)
    {
        _files.Clear();
        if (Folder is null || !Directory.Exists(Folder)) return;
        foreach (var folder in Folders)
        {
            var dir = Path.Combine(Folder, folder);
            if (!Directory.Exists(dir)) continue;
            string[] names;
            try { names = Directory.GetFiles(dir); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Write($"Our voice: {dir} cannot be read ({e.Message}); its recordings are not used");
                continue;
            }
            Array.Sort(names, StringComparer.Ordinal);
            foreach (var file in names) Check(folder, file, contentRoot);
        }
    }

    private void Check(string folder, string file, string? contentRoot)
    {
        var ext = Path.GetExtension(file).ToLowerInvariant();
        var item = folder + "/" + Path.GetFileNameWithoutExtension(file);
        var shown = folder + "/" + Path.GetFileName(file);
        // What a write cut short by a killed run left: removed, said nothing of.
        if (ext == ".tmp")
        {
            if (file.LastIndexOf(".wav.", StringComparison.Ordinal) is var at and > 0) RegularFile.RemoveStrayTemporaries(file[..(at + 4)]);
            return;
        }
        if (Array.IndexOf(Extensions, ext) < 0) { Skip(shown, "only .wav and .ogg are read"); return; }
        // A WAV of the game's beside a dropped OGG of the same item: the WAV is the newer, shaped one.
        if (ext == ".ogg" && File.Exists(Path.ChangeExtension(file, ".wav"))) { Skip(shown, $"{item}.wav speaks for it"); return; }
        if (contentRoot != null && !Array.Exists(Extensions, e => File.Exists(Path.Combine(contentRoot, item + e))))
        {
            Skip(shown, "the game has no clip of that name");
            return;
        }
        if (RegularFile.Kind(file) is { } kind) { Skip(shown, $"it is {kind}, not a file"); return; }
        var clip = AudioClip.FromFile(file, _log, out var fault);
        if (clip is null) { Skip(shown, fault ?? "it cannot be read"); return; }
        if (ext == ".wav" && WavFile.Note(file) == Note) { _files[item] = file; return; }
        // Its length is in its header: an hour's recording is never decoded into memory at start.
        if (clip.Length > LongestDropped) { Skip(shown, $"it is {clip.Length:0} s long; a clip is a word or a line"); return; }
        // Dropped here, or shaped to another level: shaped now, once.
        var samples = clip.Samples;
        if (samples.Length == 0) { Skip(shown, "its sound cannot be decoded"); return; }
        var mono = clip.Channels == 2 ? Downmix(samples) : samples;
        var shaped = TakeShaper.Shape(mono, clip.SampleRate, MaxSeconds(item), out var why);
        if (shaped is null) { Skip(shown, why!); return; }
        var wav = Path.ChangeExtension(file, ".wav");
        if (!Write(item, wav, shaped, clip.SampleRate)) return;
        if (ext == ".ogg") TryDelete(file);
        _log.Write($"Our voice: {shown} levelled for the game");
    }

    /// <summary>Keeps a shaped take as the item's clip, written whole or not at all; false (one line) if it cannot be.</summary>
    public bool Keep(string item, ReadOnlySpan<short> shaped, int rate)
    {
        if (Folder is null)
        {
            _log.Write("Our voice: no data folder for this user; the recording is not kept");
            return false;
        }
        var file = Path.Combine(Folder, item + ".wav");
        if (!Write(item, file, shaped, rate)) return false;
        // A dropped OGG of the same item would otherwise speak for it after the next start.
        TryDelete(Path.ChangeExtension(file, ".ogg"));
        return true;
    }

    private bool Write(string item, string file, ReadOnlySpan<short> shaped, int rate)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            RegularFile.Replace(file, WavFile.Encode(shaped, rate, Note), flushToDisk: true);
            _files[item] = file;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write($"Our voice: cannot write {file} ({e.Message})");
            return false;
        }
    }

    /// <summary>Removes an item's recording; the game's clip speaks for it again.</summary>
    public void Delete(string item)
    {
        if (FileOf(item) is { } file) TryDelete(file);
        _files.Remove(item);
    }

    public void DeleteAll()
    {
        foreach (var item in new List<string>(_files.Keys)) Delete(item);
    }

    private void TryDelete(string file)
    {
        try { if (File.Exists(file)) File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _log.Write($"Our voice: cannot remove {file} ({e.Message})"); }
    }

    private void Skip(string shown, string why) => _log.Write($"Our voice: {shown} skipped ({why})");

    private static short[] Downmix(short[] stereo)
    {
        var mono = new short[stereo.Length / 2];
        for (var i = 0; i < mono.Length; i++) mono[i] = (short)((stereo[2 * i] + stereo[2 * i + 1]) / 2);
        return mono;
    }
}
