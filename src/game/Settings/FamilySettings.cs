using System.Text;
using System.Text.Json;
using Playroom.Engine.Core;
using Playroom.Engine.IO;
using Playroom.Scenes;

namespace Playroom.Settings;

/// <summary>
/// The family's settings, chosen in the grown-ups' corner and kept in one file per user
/// (<c>playroom/settings.json</c> under the platform's config folder). Unlike playroom.json this file is
/// forgiving: a damaged one is set aside and the defaults are used, because a child's game must start.
/// </summary>
public sealed class FamilySettings
{
    public const string FileName = "settings.json";

    /// <summary>The six games the menu can offer, in the menu's order.</summary>
    public static readonly string[] AllGames = MenuScene.Games;

    /// <summary>The catalogue's categories, in category-index order.</summary>
    public static readonly string[] AllCategories = ["food", "fruits", "animals", "vehicles"];

    public static readonly string[] Languages = Playroom.Languages.LanguageChoice.Codes;

    public const int MaxPlayMinutes = 240;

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
    public FamilySettings(string? path = null) => Path = path;

    /// <summary>The settings file; null when there is none to keep (no config folder, or a test).</summary>
    public string? Path { get; }

    // Each key spelled once, here: the file is read and written with these.
    private const string VoiceVolumeKey = "voiceVolume", EffectsVolumeKey = "effectsVolume", CalmKey = "calm", GamesKey = "games",
        CategoriesKey = "categories", PlayMinutesKey = "playMinutes", FullscreenKey = "fullscreen", ToddlerLockKey = "toddlerLock",
        LanguageKey = "language", OurVoiceKey = "ourVoice";

    public const int MaxPercent = 100;

    private bool _calm, _fullscreen = true, _toddlerLock = true, _ourVoice;

    /// <summary>
    /// Told after any setting changed (not when the file is read): every consumer listens here, so a
    /// choice in the grown-ups' corner takes effect at once, with no one looking every frame.
    /// </summary>
    public event Action? Changed;

    /// <summary>0-100 %.</summary>
    public int VoiceVolume { get => _voiceVolume; set => Set(ref _voiceVolume, InRange(value, MaxPercent)); }

    /// <summary>0-100 %.</summary>
    public int EffectsVolume { get => _effectsVolume; set => Set(ref _effectsVolume, InRange(value, MaxPercent)); }

    public bool Calm { get => _calm; set => Set(ref _calm, value); }

    /// <summary>0 for no limit, else 1-240.</summary>
    public int PlayMinutes { get => _playMinutes; set => Set(ref _playMinutes, InRange(value, MaxPlayMinutes)); }

    public bool Fullscreen { get => _fullscreen; set => Set(ref _fullscreen, value); }

    public bool ToddlerLock { get => _toddlerLock; set => Set(ref _toddlerLock, value); }

    /// <summary>Items the family recorded are spoken in their voice (the rest in the language's clips).</summary>
    public bool OurVoice { get => _ourVoice; set => Set(ref _ourVoice, value); }

    /// <summary>One of <see cref="Languages"/>, or null to follow the system.</summary>
    public string? Language
    {
        get => _language;
        set => Set(ref _language, value is null || Array.IndexOf(Languages, value) >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a language code"));
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Changed?.Invoke();
    }

    /// <summary>The one range check of a number setting: 0 to <paramref name="max"/>.</summary>
    private static int InRange(int value, int max) =>
        value >= 0 && value <= max ? value : throw new ArgumentOutOfRangeException(nameof(value), value, $"0 to {max}");

    /// <summary>The games the menu shows, in the menu's order; never empty.</summary>
    public IReadOnlyList<string> Games => _shownGames;

    /// <summary>The categories the shadow game draws from, in category-index order; never empty.</summary>
    public IReadOnlyList<string> Categories => _drawnCategories;

    public bool ShowsGame(string scene) => Array.IndexOf(AllGames, scene) is var i and >= 0 && _games[i];

    public bool DrawsCategory(int index) => index is >= 0 and < 4 && _categories[index];

    /// <summary>Turns a game on or off; false (and nothing changes) when it is the last one on.</summary>
    public bool SetGame(string scene, bool on) => Switched(Switch(_games, Array.IndexOf(AllGames, scene), on, AllGames, ref _shownGames));

    /// <summary>Turns a category on or off; false (and nothing changes) when it is the last one on.</summary>
    public bool SetCategory(string category, bool on) => Switched(Switch(_categories, Array.IndexOf(AllCategories, category), on, AllCategories, ref _drawnCategories));

    private bool Switched(bool? changed)
    {
        if (changed == true) Changed?.Invoke();
        return changed != null;
    }

    /// <summary>The settings of the run <paramref name="runtime"/> belongs to; fresh defaults, kept for the run, if none were given.</summary>
    public static FamilySettings Of(Runtime runtime)
    {
        if (runtime.Services.Get<FamilySettings>() is { } s) return s;
        runtime.Services.Set(s = new FamilySettings());
        return s;
    }

    /// <summary>
    /// The settings in <paramref name="path"/>; a missing file gives the defaults. A damaged one is moved
    /// aside as settings.json.bad (the earlier ones kept as .bad.1 to .bad.4), the defaults are used and
    /// the log gets one line. Temporary files a killed run left are removed. Never throws.
    /// </summary>
    public static FamilySettings Load(string? path, DebugLog log)
    {
        if (path is null)
        {
            log.Write("Settings: no config folder for this user; the grown-ups' choices last for this run only");
            return new FamilySettings();
        }
        RegularFile.RemoveStrayTemporaries(path);
        byte[]? bytes;
        try { bytes = SettingsFile.Read(path); }
        catch (SettingsFileException e) when (e.Fault == SettingsFileFault.Unreadable)
        {
            log.Write($"Settings: {path} cannot be read ({e.Message}); using the defaults for this run");
            return new FamilySettings(path);
        }
        catch (SettingsFileException e)
        {
            return FamilySettingsFile.SetAside(path, log, e.Fault switch
            {
                SettingsFileFault.TooLarge => $"it is {e.Size >> 10} KB, far more than settings take",
                SettingsFileFault.NotUtf8 => $"not UTF-8 text, line {e.Line}",
                _ => e.Message,
            });
        }
        if (bytes is null) return new FamilySettings(path);
        if (bytes.Length == 0) return FamilySettingsFile.SetAside(path, log, "it is empty");
        var s = new FamilySettings(path);
        if (s.Read(bytes) is { } fault) return FamilySettingsFile.SetAside(path, log, fault);
        s._saved = s.ToJson();
        return s;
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
            w.WriteNumber(VoiceVolumeKey, VoiceVolume);
            w.WriteNumber(EffectsVolumeKey, EffectsVolume);
            w.WriteBoolean(CalmKey, Calm);
            w.WriteStartArray(GamesKey);
            foreach (var g in _shownGames) w.WriteStringValue(g);
            w.WriteEndArray();
            w.WriteStartArray(CategoriesKey);
            foreach (var c in _drawnCategories) w.WriteStringValue(c);
            w.WriteEndArray();
            w.WriteNumber(PlayMinutesKey, PlayMinutes);
            w.WriteBoolean(FullscreenKey, Fullscreen);
            w.WriteBoolean(ToddlerLockKey, ToddlerLock);
            w.WriteBoolean(OurVoiceKey, OurVoice);
            if (Language is null) w.WriteNull(LanguageKey);
            else w.WriteString(LanguageKey, Language);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>Reads the file's bytes into this object; the fault in words, or null if all is well.</summary>
    private string? Read(ReadOnlySpan<byte> text)
    {
        var reader = new Utf8JsonReader(text, SettingsFile.ReaderOptions);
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
        catch (InvalidOperationException)
        {
            // The reader refuses some text only when asked for its value: "\ud800", half a character, in any key or value.
            return $"half a character (a \\u escape from \\ud800 to \\udfff without its other half), line {SettingsFile.LineAt(text, reader.TokenStartIndex)}";
        }
        catch (Exception e)
        {
            return $"not JSON text: {e.Message.TrimEnd('.')}";
        }
        return null;
    }

    /// <summary>One key's value; null if it is good. Keys this build does not know are skipped, so a newer file still works.</summary>
    private string? Apply(ref Utf8JsonReader reader, string key)
    {
        switch (key)
        {
            case VoiceVolumeKey: return Number(ref reader, MaxPercent, v => _voiceVolume = v);
            case EffectsVolumeKey: return Number(ref reader, MaxPercent, v => _effectsVolume = v);
            case PlayMinutesKey: return Number(ref reader, MaxPlayMinutes, v => _playMinutes = v);
            case CalmKey: return Flag(ref reader, v => _calm = v);
            case FullscreenKey: return Flag(ref reader, v => _fullscreen = v);
            case ToddlerLockKey: return Flag(ref reader, v => _toddlerLock = v);
            case OurVoiceKey: return Flag(ref reader, v => _ourVoice = v);
            case GamesKey: return Names(ref reader, AllGames, _games, ref _shownGames);
            case CategoriesKey: return Names(ref reader, AllCategories, _categories, ref _drawnCategories);
            case LanguageKey:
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

    private static string? Number(ref Utf8JsonReader reader, int max, Action<int> set)
    {
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out var value)) return $"must be a whole number from 0 to {max}";
        try { set(InRange(value, max)); }
        catch (ArgumentOutOfRangeException) { return $"must be a whole number from 0 to {max}"; }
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

    /// <summary>True when it changed, false when it already was so, null when it would leave none on (and nothing changed).</summary>
    private static bool? Switch(bool[] on, int index, bool value, string[] all, ref string[] shown)
    {
        if (index < 0) throw new ArgumentException("not one of " + string.Join(", ", all));
        if (on[index] == value) return false;
        on[index] = value;
        if (Array.IndexOf(on, true) < 0)
        {
            on[index] = true;
            return null;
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
}
