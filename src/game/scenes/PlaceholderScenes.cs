using System.Numerics;
using Playroom.EnginePort;

namespace Playroom;

/// <summary>A scene that shows its calm background until its game is built.</summary>
public static class PlaceholderScenes
{
    public static void Build(Scene scene)
    {
        var cam = scene.Create("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent(new Camera { OrthographicSize = 6, BackgroundColor = new Color(0.62f, 0.83f, 0.96f) });
        var picture = scene.Runtime.Assets.LoadSprite("backgrounds/" + scene.Name) ?? scene.Runtime.Assets.LoadSprite("backgrounds/menu");
        if (picture != null)
        {
            var bg = scene.Create("Background");
            bg.AddComponent(new SpriteRenderer { Sprite = picture, SortingOrder = -10 });
        }
    }
}
