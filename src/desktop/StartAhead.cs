using Playroom.Engine.Assets;
using Playroom.Engine.Core;
using Playroom.Engine.Rendering;

namespace Playroom.Desktop;

/// <summary>
/// The game's start-up on a worker while the window and the GL device are made on the main thread:
/// the runtime, the scene set-up, the start-up scenes (which show nothing) up to the first scene shown,
/// and the decoding of that scene's pictures. The window's first frame joins it; from then on the
/// runtime is the main thread's alone.
/// </summary>
public sealed class StartAhead
{
    // Start-up scenes that never reach the first scene shown hand over after this many frames, and
    // the window goes on running them as it would have.
    private const int MaxFrames = 600;

    private readonly Task<Runtime> _work;

    /// <param name="log">The log the runtime writes to, for the window to use before the join.</param>
    /// <param name="make">Makes the runtime with its scenes set up.</param>
    /// <param name="firstShown">The first scene shown (<see cref="HostOptions.StartupScene"/>).</param>
    public StartAhead(DebugLog log, Func<Runtime> make, string? firstShown)
    {
        Log = log;
        _work = Task.Factory.StartNew(() => Run(make, firstShown), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    public DebugLog Log { get; }

    /// <summary>Waits for the start-up; a fault in it comes out here, as it would have on the main thread.</summary>
    public Runtime Join() => _work.GetAwaiter().GetResult();

    private static Runtime Run(Func<Runtime> make, string? firstShown)
    {
        var runtime = make();
        runtime.LoadSceneNow(0);
        if (firstShown is null) return runtime;
        // The same frames the window would run before its first picture, at 1/60 s each.
        for (var i = 0; i < MaxFrames && runtime.ActiveSceneName != firstShown && !runtime.QuitRequested; i++)
        {
            runtime.Loop.Frame();
        }
        DecodePictures(runtime);
        return runtime;
    }

    /// <summary>The pictures of the scene's sprites, decoded now rather than in the first frame.</summary>
    private static void DecodePictures(Runtime runtime)
    {
        var pictures = new HashSet<Texture>(ReferenceEqualityComparer.Instance);
        foreach (var root in runtime.Objects.Roots) Collect(root, pictures);
        Parallel.ForEach(pictures, static t => _ = t.Pixels);

        static void Collect(GameObject go, HashSet<Texture> into)
        {
            if (go.GetComponent<SpriteRenderer>()?.Sprite is { } sprite) into.Add(sprite.Texture);
            for (var i = 0; i < go.Transform.ChildCount; i++) Collect(go.Transform.GetChild(i).GameObject, into);
        }
    }
}
