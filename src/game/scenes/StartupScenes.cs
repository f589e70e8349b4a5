/*
 * Each method fills the given scene with a single object carrying one script, and leaves all
 * further startup work to it.
 */
using Playroom.Catalogue;
using Playroom.EnginePort;

namespace Playroom;

public static class StartupScenes
{
    public static void Start(Scene scene)
    {
        var go = scene.Create("PreInitializer");
        go.AddComponent<PreInitializingSceneScript>();
    }

    public static void Initializing(Scene scene)
    {
        var go = scene.Create("Initializer");
        go.AddComponent<InitializingScript>();
    }
}
