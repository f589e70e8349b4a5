/*
 * Builds a 1280x720 runtime with the game's scenes configured and its log discarded, and reads
 * figures back from it. NewRuntime loads no scene itself, so a caller loads one before looking for
 * its spawner or counting its objects.
 */
using Playroom.Engine.Core;
using Playroom.Engine.Input;
using Playroom.Scenes;
using Playroom.Settings;
using Spawner = Playroom.TapGames.TapSpawner;

namespace Playroom.Bench;

/// <summary>The game's runtime as the benches run it: headless figures, the tap game's spawner, the live objects.</summary>
internal static class GameRuntime
{
    public static Runtime NewRuntime(int seed, IPointerSource? pointer = null)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = seed, Width = 1280, Height = 720, Scenes = GameScenes.List, Log = new DebugLog(TextWriter.Null) });
        GameScenes.Configure(runtime, new DistributorSettings());
        runtime.Input.Source = pointer;
        return runtime;
    }

    /// <summary>
    /// Null when no object is found under that name.
    /// </summary>
    public static Spawner? SpawnerOf(Runtime runtime) => runtime.Find("Spawner")?.GetComponent<Spawner>();

    public static int CountObjects(Runtime runtime)
    {
        var n = 0;
        foreach (var root in runtime.Objects.Roots) n += Count(root);
        return n;
        // Counts the object and then its descendants, depth first: a root with two childless
        // children gives 3.
        static int Count(GameObject go)
        {
            var n = 1;
            for (var i = 0; i < go.Transform.ChildCount; i++) n += Count(go.Transform.GetChild(i).GameObject);
            return n;
        }
    }
}
