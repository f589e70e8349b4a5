using System.Numerics;
using Playroom.Corner;
using Playroom.Languages;
using Playroom.Shell;
using Playroom.Engine.Core;
using Playroom.Engine.Rendering;

namespace Playroom.Scenes;

/// <summary>
/// The grown-ups' screen of the very first start, in the corner's style: the cog and "for grown-ups", two
/// sentences on the toddler lock and the way out, and the choice of full screen (the default) or a window.
/// </summary>
public static class FirstStartScene
{
    public const string Name = SceneNames.FirstStart;

    private const int Order = 3;

    public static void Build(Scene scene)
    {
        var runtime = scene.Runtime;
        var cam = SceneKit.Camera(scene, 6, new Color(0.62f, 0.83f, 0.96f));
        var background = SceneKit.Backdrop(scene, "backgrounds/menu");
        cam.AddComponent(new CameraResize { background = background });
        var font = runtime.Assets.LoadFont(SceneKit.UiFont);
        var words = CornerTexts.For(LanguageChoice.Of(runtime));
        var ink = GrownUpsScene.Ink;

        GrownUpsScene.Panel(scene, new Vector3(0, 0.2f, 1), 18.6f, 10.4f);
        var first = scene.Create("FirstStart").AddComponent(new FirstStart { click = runtime.Assets.LoadClip("sfx/click") });

        // The title with the cog beside it, the button a grown-up will look for later.
        var title = SceneKit.Text(scene, "Title", font, words.Title, new Vector3(0.7f, 4.35f, 0), 0.8f, ink, Order);
        var titleWidth = font is null ? 4f : font.Measure(words.Title, 100) / 100 * title.Size;
        SceneKit.Picture(scene, "Cog", "ui/grownups", new Vector3(0.7f - titleWidth / 2 - 0.9f, 4.35f, 0), 0.45f, Order);

        float[] lineY = [2.75f, 2.05f, 1.0f, 0.3f];
        for (var i = 0; i < words.Welcome.Length && i < lineY.Length; i++)
            SceneKit.FitWidth(SceneKit.Text(scene, "Line", font, words.Welcome[i], new Vector3(0, lineY[i], 0), 0.5f, ink, Order), 0.5f, 17f);

        // The default a little larger, in the corner's green for "on".
        SceneKit.Pill(scene, "PlayFullScreen", font, words.PlayFullScreen, new Vector3(-4.1f, -1.65f, 0), 7.6f, 1.6f,
            GrownUpsCorner.Toggle.OnColor, Order, first, nameof(FirstStart.Choose), "fullscreen", textSize: 0.62f);
        SceneKit.Pill(scene, "PlayInWindow", font, words.PlayInWindow, new Vector3(4.1f, -1.65f, 0), 7.2f, 1.4f,
            GrownUpsScene.KeyColor, Order, first, nameof(FirstStart.Choose), "window", textSize: 0.56f);

        SceneKit.FitWidth(SceneKit.Text(scene, "ChangeLater", font, words.ChangeLater, new Vector3(0, -3.5f, 0), 0.38f, ink, Order), 0.38f, 17f);
    }
}
