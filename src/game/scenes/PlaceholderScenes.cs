using Playroom.EnginePort;

namespace Playroom;

/// <summary>A game scene that shows its backdrop, with home and next, until its game is built.</summary>
public static class PlaceholderScenes
{
    public static void Build(Scene scene)
    {
        var kind = scene.Name switch
        {
            "Puzzle" or "SimplePuzzle" => "puzzle",
            "TapGame" => "tap",
            _ => "menu",
        };
        GameSceneShell.Build(scene, "backgrounds/" + kind, new Color(0.62f, 0.83f, 0.96f));
    }
}
