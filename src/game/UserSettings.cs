using System.Text;
using System.Text.Json;
using Playroom.EnginePort;

namespace Playroom;

/// <summary>
/// The family's settings, chosen in the grown-ups' corner and kept in one file per user
/// (<c>playroom/settings.json</c> under the platform's config folder). Unlike playroom.json this file is
/// forgiving: a damaged one is set aside and the defaults are used, because a child's game must start.
/// </summary>
public sealed class UserSettings
{
    public const string FileName = "settings.json";

    /// <summary>The six games the menu can offer, in the menu's order.</summary>
    public static readonly string[] AllGames = MenuScene.Games;

    /// <summary>The catalogue's categories, in category-index order.</summary>
    public static readonly string[] AllCategories = ["food", "fruits", "animals", "vehicles"];

    public static readonly string[] Languages = Playroom.Languages.LanguageChoice.Codes;

    public const int MaxPlayMinutes = 240;

    /// <summary>More than the file ever needs; anything larger is not one of ours.</summary>
    private const int MaxBytes = 64 * 1024;

    private int _voiceVolume = 100, _effectsVolume = 100, _playMinutes;
    private string? _language;
    private readonly bool[] _games = [true, true, true, true, true, true];
    private readonly bool[] _categories = [true, true, true, true];
    private string[] _shownGames = [.. AllGames];
    private string[] _drawnCategories = [.. AllCategories];

    // What the file holds now, so a save that changes nothing writes nothing.
    private string? _saved;
    private bool _saveFailed;

    /// <param name="path">Where the settings are kept; null keeps them for this run only.</param>
    public UserSettings(string? path = null) => Path = path;

    /// <summary>The settings file; null when there is none to keep (no config folder, or a test).</summary>
    public string? Path { get; }

    /// <summary>0-100 %.</summary>
    public int VoiceVolume { get => _voiceVolume; set => _voiceVolume = Percent(value); }

    /// <summary>0-100 %.</summary>
    public int EffectsVolume { get => _effectsVolume; set => _effectsVolume = Percent(value); }

    public bool Calm { get; set; }

    /// <summary>0 for no limit, else 1-240.</summary>
    public int PlayMinutes
    {
        get => _playMinutes;
        set => _playMinutes = value is >= 0 and <= MaxPlayMinutes ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "0 to 240 minutes");
    }

    public bool Fullscreen { get; set; } = true;

    public bool ToddlerLock { get; set; } = true;

    /// <summary>Items the family recorded are spoken in their voice (the rest in the language's clips).</summary>
    public bool OurVoice { get; set; }

    /// <summary>One of <see cref="Languages"/>, or null to follow the system.</summary>
    public string? Language
    {
        get => _language;
        set => _language = value is null || Array.IndexOf(Languages, value) >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a language code");
    }

    /// <summary>The games the menu shows, in the menu's order; never empty.</summary>
    public IReadOnlyList<string> Games => _shownGames;

    /// <summary>The categories the shadow game draws from, in category-index order; never empty.</summary>
    public IReadOnlyList<string> Categories => _drawnCategories;

    public bool ShowsGame(string scene) => Array.IndexOf(AllGames, scene) is var i and >= 0 && _games[i];

    public bool DrawsCategory(int index) => index is >= 0 and < 4 && _categories[index];

    /// <summary>Turns a game on or off; false (and nothing changes) when it is the last one on.</summary>
    public bool SetGame(string scene, bool on) => Switch(_games, Array.IndexOf(AllGames, scene), on, AllGames, ref _shownGames);

    /// <summary>Turns a category on or off; false (and nothing changes) when it is the last one on.</summary>
    public bool SetCategory(string category, bool on) => Switch(_categories, Array.IndexOf(AllCategories, category), on, AllCategories, ref _drawnCategories);

    /// <summary>The settings of the run <paramref name="runtime"/> belongs to; fresh defaults, kept for the run, if none were given.</summary>
    public static UserSettings Of(Runtime runtime)
    {
        if (runtime.Services.Get<UserSettings>() is { } s) return s;
        runtime.Services.Set(s = new UserSettings());
        return s;
    }

    /// <summary>
    /// Where this user's settings live: <c>playroom/settings.json</c> under %APPDATA% on Windows,
    /// ~/Library/Application Support on macOS, $XDG_CONFIG_HOME or else ~/.config elsewhere.
    /// Null when the platform names no such folder.
    /// </summary>
    /// <param name="env">Reads an environment variable (the process's own unless a test gives another).</param>
    public static string? DefaultPath(Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        string? root;
        if (OperatingSystem.IsWindows()) root = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        else
        {
            var home = env("HOME");
            if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            var xdg = env("XDG_CONFIG_HOME");
            root = OperatingSystem.IsMacOS()
                ? (string.IsNullOrEmpty(home) ? null : System.IO.Path.Combine(home, "Library", "Application Support"))
                // A relative XDG_CONFIG_HOME is to be ignored, as the base-directory rules say.
                : !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg) ? xdg
                : string.IsNullOrEmpty(home) ? null : System.IO.Path.Combine(home, ".config");
        }
        return string.IsNullOrEmpty(root) ? null : System.IO.Path.Combine(root, "playroom", FileName);
    }

    /// <summary>
    /// The settings in <paramref name="path"/>; a missing file gives the defaults. A damaged one is moved
    /// aside as settings.json.bad (the earlier ones kept as .bad.1 to .bad.4), the defaults are used and
    /// the log gets one line. Temporary files a killed run left are removed. Never throws.
    /// </summary>
    public static UserSettings Load(string? path, DebugLog log)
    {
        if (path is null)
        {
            log.Write("Settings: no config folder for this user; the grown-ups' choices last for this run only");
            return new UserSettings();
        }
        RegularFile.RemoveStrayTemporaries(path);
        try
        {
            if (Directory.Exists(path)) return SetAside(path, log, "it is a folder, not a file");
            if (!System.IO.Path.Exists(path) && new FileInfo(path).LinkTarget is null) return new UserSettings(path);
            if (RegularFile.Kind(path) is { } kind) return SetAside(path, log, $"it is {kind}, not a file");
            // The size the file itself has, not a link's: a link to a device must be seen as the device.
            FileInfo info;
            try { info = new FileInfo(path).ResolveLinkTarget(returnFinalTarget: true) as FileInfo ?? new FileInfo(path); }
            catch (IOException) { return SetAside(path, log, "it is a link that never reaches a file"); } // a loop of links
            if (!info.Exists) return SetAside(path, log, "it is a link to nothing");
            // A device or a pipe says it holds nothing, and reading a pipe would wait for ever: refused unread.
            if (info.Length == 0) return SetAside(path, log, "it is empty or not a plain file");
            if (info.Length > MaxBytes) return SetAside(path, log, $"it is {info.Length >> 10} KB, far more than settings take");
            var bytes = ReadAtMost(path, (int)info.Length);
            if (bytes is null) return SetAside(path, log, "it is not a plain file");
            var s = new UserSettings(path);
            if (s.Read(bytes) is { } fault) return SetAside(path, log, fault);
            s._saved = s.ToJson();
            return s;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Settings: {path} cannot be read ({e.Message}); using the defaults for this run");
            return new UserSettings(path);
        }
    }

    /// <summary>
    /// Writes the settings if they changed since read or last written: a temporary file of this save's own
    /// in the same folder, flushed to the disk, then renamed over the old one, so a crash leaves the old
    /// file or the new one, and another copy of the game saving at the same moment never fails this one.
    /// False if it could not be written (one log line until a save works again; the settings still hold in memory).
    /// </summary>
    public bool Save(DebugLog log)
    {
        if (Path is null) return false;
        var json = ToJson();
        if (json == _saved) return true;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            RegularFile.Replace(Path, Encoding.UTF8.GetBytes(json), flushToDisk: true, BeforeReplace);
            _saved = json;
            _saveFailed = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Said once until a save works again: a corner full of presses on a full disk is one line.
            if (!_saveFailed) log.Write($"Settings: cannot write {Path} ({e.Message}); the grown-ups' choices hold in this run and are written at their next change");
            _saveFailed = true;
            return false;
        }
    }

    /// <summary>For tests: runs between the flushed temporary file and the rename, where a crash would land.</summary>
    internal Action? BeforeReplace { get; set; }

    /// <summary>The file's text: every key, in a fixed order.</summary>
    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("voiceVolume", VoiceVolume);
            w.WriteNumber("effectsVolume", EffectsVolume);
            w.WriteBoolean("calm", Calm);
            w.WriteStartArray("games");
            foreach (var g in _shownGames) w.WriteStringValue(g);
            w.WriteEndArray();
            w.WriteStartArray("categories");
            foreach (var c in _drawnCategories) w.WriteStringValue(c);
            w.WriteEndArray();
            w.WriteNumber("playMinutes", PlayMinutes);
            w.WriteBoolean("fullscreen", Fullscreen);
            w.WriteBoolean("toddlerLock", ToddlerLock);
            w.WriteBoolean("ourVoice", OurVoice);
            if (Language is null) w.WriteNull("language");
            else w.WriteString("language", Language);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>The file's bytes, or null if it holds more than its size says (a device, not a file on disk).</summary>
    private static byte[]? ReadAtMost(string path, int declared)
    {
        using var f = RegularFile.OpenRead(path);
        var buffer = new byte[declared + 1];
        var n = 0;
        int got;
        while (n < buffer.Length && (got = f.Read(buffer, n, buffer.Length - n)) > 0) n += got;
        return n > declared ? null : buffer[..n];
    }

    /// <summary>How many damaged files are kept: settings.json.bad, the newest, and .bad.1 to .bad.4 before it.</summary>
    public const int KeptAside = 5;

    private static UserSettings SetAside(string path, DebugLog log, string why)
    {
        var bad = path + ".bad";
        try
        {
            // Each earlier copy moves one place down, so none is ever overwritten; the oldest beyond the few kept goes.
            Remove($"{bad}.{KeptAside - 1}");
            for (var i = KeptAside - 2; i >= 0; i--)
                if (i == 0 ? Exists(bad) : Exists($"{bad}.{i}")) Move(i == 0 ? bad : $"{bad}.{i}", $"{bad}.{i + 1}");
            Move(path, bad);
            log.Write($"Settings: {path} is damaged ({why}); kept as {bad}, starting with the defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Settings: {path} is damaged ({why}) and cannot be moved aside ({e.Message}); starting with the defaults");
        }
        return new UserSettings(path);
    }

    /// <summary>Whether anything is at the path, a link to nothing or a loop of links included.</summary>
    private static bool Exists(string path) => System.IO.Path.Exists(path) || new FileInfo(path).LinkTarget != null;

    /// <summary>Moves what is at the path, itself and not what a link there names.</summary>
    private static void Move(string from, string to)
    {
        if (Directory.Exists(from)) Directory.Move(from, to);
        else File.Move(from, to);
    }

    private static void Remove(string path)
    {
        if (new FileInfo(path).LinkTarget is null && Directory.Exists(path)) Directory.Delete(path, recursive: true);
        else if (Exists(path)) File.Delete(path);
    }

    /// <summary>Reads the file's bytes into this object; the fault in words, or null if all is well.</summary>
    private string? Read(ReadOnlySpan<byte> text)
    {
        if (text.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) text = text[3..];
        if (!System.Text.Unicode.Utf8.IsValid(text) || text.IndexOf((byte)0) >= 0) return "not UTF-8 text";
        var reader = new Utf8JsonReader(text, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return "not one { ... } of settings";
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                var key = reader.GetString()!;
                reader.Read();
                if (Apply(ref reader, key) is { } fault) return $"'{key}' {fault}";
            }
            while (reader.Read()) { } // text after the object is malformed and throws here
        }
        catch (JsonException e)
        {
            return $"not JSON, line {(e.LineNumber ?? 0) + 1}";
        }
        catch (Exception e)
        {
            // The reader refuses some text only when asked for its value: "\ud800", half a character, in any key or value.
            return $"not JSON text: {e.Message.TrimEnd('.')}";
        }
        return null;
    }

    /// <summary>One key's value; null if it is good. Keys this build does not know are skipped, so a newer file still works.</summary>
    private string? Apply(ref Utf8JsonReader reader, string key)
    {
        switch (key)
        {
            case "voiceVolume": return Number(ref reader, 100, out _voiceVolume);
            case "effectsVolume": return Number(ref reader, 100, out _effectsVolume);
            case "playMinutes": return Number(ref reader, MaxPlayMinutes, out _playMinutes);
            case "calm": return Flag(ref reader, v => Calm = v);
            case "fullscreen": return Flag(ref reader, v => Fullscreen = v);
            case "toddlerLock": return Flag(ref reader, v => ToddlerLock = v);
            case "ourVoice": return Flag(ref reader, v => OurVoice = v);
            case "games": return Names(ref reader, AllGames, _games, ref _shownGames);
            case "categories": return Names(ref reader, AllCategories, _categories, ref _drawnCategories);
            case "language":
                if (reader.TokenType == JsonTokenType.Null) { _language = null; return null; }
                if (reader.TokenType != JsonTokenType.String || Array.IndexOf(Languages, reader.GetString()) < 0)
                    return $"must be null or one of {string.Join(", ", Languages)}";
                _language = reader.GetString();
                return null;
            default:
                reader.Skip();
                return null;
        }
    }

    private static string? Number(ref Utf8JsonReader reader, int max, out int value)
    {
        value = 0;
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out value) || value < 0 || value > max)
            return $"must be a whole number from 0 to {max}";
        return null;
    }

    private static string? Flag(ref Utf8JsonReader reader, Action<bool> set)
    {
        if (reader.TokenType is not (JsonTokenType.True or JsonTokenType.False)) return "must be true or false";
        set(reader.TokenType == JsonTokenType.True);
        return null;
    }

    /// <summary>A list of names; names this build does not know are skipped, but at least one known one must be left.</summary>
    private static string? Names(ref Utf8JsonReader reader, string[] all, bool[] on, ref string[] shown)
    {
        if (reader.TokenType != JsonTokenType.StartArray) return "must be a list of names in [ ]";
        var found = new bool[on.Length];
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.String) return "must be a list of names in double quotes";
            var i = Array.IndexOf(all, reader.GetString());
            if (i >= 0) found[i] = true;
        }
        if (Array.IndexOf(found, true) < 0) return $"must name at least one of {string.Join(", ", all)}";
        found.CopyTo(on, 0);
        shown = Shown(all, on);
        return null;
    }

    private static bool Switch(bool[] on, int index, bool value, string[] all, ref string[] shown)
    {
        if (index < 0) throw new ArgumentException("not one of " + string.Join(", ", all));
        if (on[index] == value) return true;
        on[index] = value;
        if (Array.IndexOf(on, true) < 0)
        {
            on[index] = true;
            return false;
        }
        shown = Shown(all, on);
        return true;
    }

    private static string[] Shown(string[] all, bool[] on)
    {
        var list = new List<string>(all.Length);
        for (var i = 0; i < all.Length; i++) if (on[i]) list.Add(all[i]);
        return list.ToArray();
    }

    private static int Percent(int value) => value is >= 0 and <= 100 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "0 to 100 %");
}
