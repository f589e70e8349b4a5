using Playroom.HideAndSeek;
using Playroom.Engine.Assets;
using Playroom.Engine.Core;

namespace Playroom.Scenes;

/// <summary>Hide-and-seek: the babies' game with its faces, on the fitted camera with home and next.</summary>
public static class HideAndSeekScene
{
    public const int FaceCount = 8;

    public static void Build(Scene scene)
    {
        var assets = scene.Runtime.Assets;
        GameSceneShell.Build(scene, "backgrounds/hideandseek", new Color(1f, 0.91f, 0.8f));
        var faces = new Sprite?[FaceCount];
        for (var n = 0; n < faces.Length; n++) faces[n] = assets.LoadSprite($"babies/baby_{n + 1}");
        scene.Create("HideAndSeek").AddComponent(new PeekabooSpawner { babySprites = faces });
    }
}
