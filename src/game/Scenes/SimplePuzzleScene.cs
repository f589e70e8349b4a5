using System.Numerics;
using Playroom.Puzzle;
using Playroom.Engine.Assets;
using Playroom.Engine.Audio;
using Playroom.Engine.Core;

namespace Playroom.Scenes;

/// <summary>The simple puzzle: a baby's face cut in four; the fourth piece placed brings the next face.</summary>
public static class SimplePuzzleScene
{
    public static void Build(Scene scene)
    {
        var assets = scene.Runtime.Assets;
        GameSceneShell.Build(scene, "backgrounds/puzzle", new Color(0.8f, 0.92f, 0.98f));
        var faces = new Sprite?[8];
        for (var i = 0; i < faces.Length; i++) faces[i] = assets.LoadSprite($"babies/baby_{i + 1}");
        // The pieces are drawn at scale 2 and snap at (0, 1): the guide stands there at the same scale.
        // Below -2, where a dropped piece rests, so the guide never covers a piece.
        var divider = SceneKit.Picture(scene, "Divider", null, new Vector3(0, 1, 0), 2, -3);
        divider.AddComponent(new AudioSource { Volume = 0.8f });
        divider.AddComponent(new TextureDivider { allSprites = Array.FindAll(faces, f => f != null), snappingClip = assets.LoadClip("sfx/piece_snap") });
    }
}
