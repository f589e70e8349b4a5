namespace Playroom.EnginePort;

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

    public static string BesideProgram => Path.Combine(AppContext.BaseDirectory, "content");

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

    /// <summary>An OGG or WAV clip.</summary>
    public AudioClip? LoadClip(string path)
    {
        if (_clips.TryGetValue(path, out var cached)) return cached;
        AudioClip? clip = null;
        string? found = null;
        foreach (var ext in new[] { ".ogg", ".wav" })
        {
            var file = FileFor(path, ext);
            if (file != null && Path.Exists(file)) { found = file; break; }
        }
        if (found is null) _runtime.Log.Write($"Clip not found: {path}");
        else clip = AudioClip.Open(Path.GetFileName(path), found, _runtime.Log);
        if (clip != null) clip.AssetPath = path;
        _clips[path] = clip;
        return clip;
    }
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
