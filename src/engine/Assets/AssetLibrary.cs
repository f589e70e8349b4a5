using Playroom.Engine.Core;
using Playroom.Engine.IO;
using Playroom.Engine.Text;

namespace Playroom.Engine.Assets;

/// <summary>
/// Pictures, clips and fonts by path under content/, e.g. "blocks/fire truck_S" is content/blocks/fire truck_S.png.
/// Cached; a missing file answers null and writes one log line.
/// </summary>
public sealed class AssetLibrary
{
    private readonly Runtime _runtime;
    private readonly Dictionary<string, Texture?> _textures = new();
    private readonly Dictionary<string, Sprite?> _sprites = new();
    private readonly Dictionary<string, AudioClip?> _clips = new();
    private readonly Dictionary<string, Font> _fonts = new();

    internal AssetLibrary(Runtime runtime, string? root)
    {
        _runtime = runtime;
        Root = root;
    }

    public string? Root { get; }

    /// <summary>The file every content folder holds (the list of its files and their sources); a folder without it is not one.</summary>
    public const string Marker = "CREDITS.md";

    /// <summary>content/ beside the program (a published folder), else the content of the source tree the program was built from.</summary>
    public static string? FindContentRoot()
    {
        var beside = BesideProgram;
        if (IsContentFolder(beside)) return beside;
        return SourceTree is { } source && IsContentFolder(source) ? source : null;
    }

    public static string BesideProgram => ContentBeside(AppContext.BaseDirectory);

    /// <summary>
    /// content/ in <paramref name="programDir"/>; for a program inside a macOS application bundle
    /// (Name.app/Contents/MacOS), the bundle's Contents/Resources/content, where a bundle keeps its files.
    /// </summary>
    public static string ContentBeside(string programDir)
    {
        var dir = Path.TrimEndingDirectorySeparator(programDir);
        var contents = Path.GetDirectoryName(dir);
        return Path.GetFileName(dir) == "MacOS" && Path.GetFileName(contents) == "Contents"
            && Path.GetExtension(Path.GetDirectoryName(contents)) == ".app"
            ? Path.Combine(contents!, "Resources", "content")
            : Path.Combine(programDir, "content");
    }

    /// <summary>The source tree's content folder, written into the assembly by the build.</summary>
    public static string? SourceTree =>
        typeof(AssetLibrary).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false)
            .OfType<System.Reflection.AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == "ContentSource")?.Value;

    /// <summary>A folder holding the game's content: its marker is a plain file there.</summary>
    public static bool IsContentFolder(string dir) =>
        Directory.Exists(dir) && File.Exists(Path.Combine(dir, Marker)) && RegularFile.Kind(Path.Combine(dir, Marker)) is null;

    private string? FileFor(string path, string extension)
    {
        if (Root is null) return null;
        // Paths name content, never anything outside it.
        if (path.Contains("..") || Path.IsPathRooted(path)) return null;
        return Path.Combine(Root, path + extension);
    }

    public Texture? LoadTexture(string path)
    {
        if (_textures.TryGetValue(path, out var cached)) return cached;
        var file = FileFor(path, ".png");
        Texture? texture = null;
        if (file is null || !Path.Exists(file)) _runtime.Log.Write($"Picture not found: {path}");
        else texture = Texture.OpenPng(Path.GetFileName(path), file, _runtime.Log);
        _textures[path] = texture;
        return texture;
    }

    /// <summary>The whole picture as a sprite: centred pivot, 100 pixels a unit, named after the file.</summary>
    public Sprite? LoadSprite(string path)
    {
        if (_sprites.TryGetValue(path, out var cached)) return cached;
        var texture = LoadTexture(path);
        var sprite = texture is null ? null : Sprite.Create(texture);
        _sprites[path] = sprite;
        return sprite;
    }

    /// <summary>
    /// A TrueType font, e.g. "fonts/Comfortaa-Bold" is content/fonts/Comfortaa-Bold.ttf. A missing or
    /// refused file gets the built-in stroke font instead, so every text can still be read.
    /// </summary>
    public Font LoadFont(string path)
    {
        if (_fonts.TryGetValue(path, out var cached)) return cached;
        var file = FileFor(path, ".ttf");
        Font? font = null;
        // One line for a font that is not there or is refused, with what stands in for it.
        if (file is null || !Path.Exists(file)) _runtime.Log.Write($"Font not found: {path}; {Font.StandsIn}");
        else font = Font.Open(Path.GetFileName(path), file, _runtime.Log);
        font ??= _builtInFont ??= Font.BuiltIn();
        _fonts[path] = font;
        return font;
    }

    private Font? _builtInFont;

    private string? _clipLanguage;
    private readonly Dictionary<string, bool> _spokenFolders = new();

    /// <summary>
    /// The language clips are spoken in: clip "X" is looked for as "lang/CODE/X" first. Null: every clip
    /// at its own path. A folder is spoken when some language under lang/ has it (names, praise, not the
    /// effects); a clip of a spoken folder that the language lacks, or holds damaged, is the one at its
    /// own path, with one log line for that clip. A language with no folder at all is said once.
    /// A change takes effect at once: the clips loaded so far take on the new language's sound in place,
    /// so whatever holds them speaks it.
    /// </summary>
    public string? ClipLanguage
    {
        get => _clipLanguage;
        set
        {
            if (value == _clipLanguage) return;
            _clipLanguage = value;
            _spokenFolders.Clear();
            _languageMissing = false;
            LoadClipsAgain();
        }
    }

    /// <summary>
    /// Clips from outside the content folder that stand in for its own, asked before the language's; a
    /// file that cannot be read is one line naming it, and the content's clip speaks.
    /// </summary>
    public ClipOverride? ClipOverride { get; set; }

    /// <summary>
    /// Looks every loaded clip up again (the language or the family's clips changed): they take on the new
    /// sound in place, so whatever holds them speaks it. The clip at <paramref name="rewritten"/>, whose file
    /// was written anew, takes it on even where the file's name is the same.
    /// </summary>
    public void LoadClipsAgain(string? rewritten = null)
    {
        if (_clips.Count == 0) return;
        var loaded = new List<KeyValuePair<string, AudioClip?>>(_clips);
        _clips.Clear();
        foreach (var (path, old) in loaded)
        {
            var now = LoadClip(path);
            if (old is null || now is null || now == old) continue;
            if (!old.HasFileOf(now) || path == rewritten) old.Become(now);
            _clips[path] = old;
        }
    }

    /// <summary>An OGG or WAV clip, in <see cref="ClipLanguage"/> where it has one.</summary>
    public AudioClip? LoadClip(string path)
    {
        if (_clips.TryGetValue(path, out var cached)) return cached;
        AudioClip? clip = null;
        if (ClipOverride?.FileOf(path) is { } own)
        {
            if ((clip = AudioClip.TryOpen(Path.GetFileName(path), own, _runtime.Log, out var fault)) != null) clip.AssetPath = ClipOverride.Prefix + path;
            else _runtime.Log.Write($"Stand-in clip could not be read ({fault}), the content's own speaks: {own}");
        }
        if (clip is null && _clipLanguage != null && SpokenInLanguage(path))
        {
            var spoken = "lang/" + _clipLanguage + "/" + path;
            var file = ClipFile(spoken);
            string? fault = null;
            if (file != null && (clip = AudioClip.TryOpen(Path.GetFileName(spoken), file, _runtime.Log, out fault)) != null) clip.AssetPath = spoken;
            // Never silence: the clip at its own path (the content's English) speaks instead.
            if (fault != null) _runtime.Log.Write($"Clip in '{_clipLanguage}' could not be read ({fault}), spoken in English instead: {path}");
            else if (clip is null) _runtime.Log.Write($"Clip not in '{_clipLanguage}', spoken in English instead: {path}");
        }
        if (clip is null)
        {
            var file = ClipFile(path);
            if (file is null) _runtime.Log.Write($"Clip not found: {path}");
            else clip = OpenClip(path, file);
        }
        _clips[path] = clip;
        return clip;
    }

    private string? ClipFile(string path)
    {
        foreach (var ext in ClipExtensions)
        {
            var file = FileFor(path, ext);
            if (file != null && Path.Exists(file)) return file;
        }
        return null;
    }

    private static readonly string[] ClipExtensions = [".ogg", ".wav"];

    private AudioClip? OpenClip(string path, string file)
    {
        var clip = AudioClip.Open(Path.GetFileName(path), file, _runtime.Log);
        if (clip != null) clip.AssetPath = path;
        return clip;
    }

    /// <summary>Whether the clips of <paramref name="path"/>'s folder are spoken (looked for in the language); a language with no folder at all is said once.</summary>
    private bool SpokenInLanguage(string path)
    {
        var slash = path.LastIndexOf('/');
        var folder = slash < 0 ? "" : path[..slash];
        if (_spokenFolders.TryGetValue(folder, out var spoken)) return spoken;
        if (_spokenFolders.Count == 0 && !IsFolder("lang/" + _clipLanguage))
        {
            _runtime.Log.Write($"No clips in '{_clipLanguage}' (no folder lang/{_clipLanguage} in the content): every clip speaks from its own path");
            _spokenFolders[""] = false;
            _languageMissing = true;
        }
        spoken = !_languageMissing && AnyLanguageHas(folder);
        _spokenFolders[folder] = spoken;
        return spoken;
    }

    private bool _languageMissing;

    /// <summary>Whether some language holds the folder: the chosen one may have lost it, the others tell that it is spoken.</summary>
    private bool AnyLanguageHas(string folder)
    {
        if (FileFor("lang", "") is not { } languages || !Directory.Exists(languages)) return false;
        foreach (var language in Directory.EnumerateDirectories(languages))
            if (Directory.Exists(Path.Combine(language, folder))) return true;
        return false;
    }

    private bool IsFolder(string path) => FileFor(path, "") is { } dir && Directory.Exists(dir);
}

/// <summary>Templates loadable by path. Loading a path twice gives the same template.</summary>
public sealed class TemplateLibrary
{
    private readonly Runtime _runtime;
    private readonly Dictionary<string, Func<Runtime, GameObject>> _builders = new();
    private readonly Dictionary<string, GameObject> _built = new();

    internal TemplateLibrary(Runtime runtime) => _runtime = runtime;

    public void Register(string path, Func<Runtime, GameObject> build) => _builders[path] = build;

    public GameObject? Load(string path)
    {
        if (_built.TryGetValue(path, out var t)) return t;
        if (!_builders.TryGetValue(path, out var build))
        {
            _runtime.Log.Write($"Template not found: {path}");
            return null;
        }
        try
        {
            t = build(_runtime);
            t.IsTemplate = true;
        }
        catch (Exception e)
        {
            _runtime.Log.Exception(e, $"building template {path}");
            return null;
        }
        _built[path] = t;
        return t;
    }
}
