using Playroom.Engine.Core;

namespace Playroom.Scenes;

/// <summary>The tap-and-pop scene: the fitted camera and backdrop, the egg game's grass floor, the spawner, home and next.</summary>
public static class TapGameScene
{
    public static void Build(Scene scene)
    {
        var floor = TapGameKit.Floor(scene, bottom: -6);
        GameSceneShell.Build(scene, "backgrounds/tap", new Color(0.62f, 0.83f, 0.96f), size: 6, floor: floor);
        TapGameKit.AddSpawner(scene, floor: floor);
    }
}
