/*
 * Carries the settings that the Runtime constructor reads once; a null log, content root, scene
 * list or opener is replaced there by a default.
 */
using Playroom.Engine.Audio;

namespace Playroom.Engine.Core;

public sealed class RuntimeOptions
{
    public int? Seed { get; set; }
    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Desktop;
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public string? ContentRoot { get; set; }
    public DebugLog? Log { get; set; }
    public IAudioBackend? AudioBackend { get; set; }
    public SceneList? Scenes { get; set; }
    public IUrlOpener? UrlOpener { get; set; }
}
