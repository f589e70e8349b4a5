using System.Numerics;
using Playroom.EnginePort;
using Playroom.Ads;
using Playroom.Shell;

namespace Playroom;

/// <summary>The hub: one big picture per game, the quit button and its dialog, and the store link for grown-ups.</summary>
public static class MenuScene
{
    public static readonly string[] Games = ["ShadowGame", "BlockGame", "Puzzle", "SimplePuzzle", "TapGame", "HideAndSeek"];

    public static void Build(Scene scene)
    {
        var cam = SceneKit.Camera(scene, 6, new Color(0.62f, 0.83f, 0.96f));
        var background = SceneKit.Backdrop(scene, "backgrounds/menu");
        cam.AddComponent(new CameraResize { background = background });

        var buttons = SceneKit.Navigation(scene);

        // Two rows kept above the strip the banner may cover at the bottom of the view.
        for (var i = 0; i < Games.Length; i++)
        {
            var at = new Vector3(-6.2f + 6.2f * (i % 3), i < 3 ? 2.45f : -1.95f, 0);
            var b = SceneKit.Picture(scene, Games[i] + "Button", "menu/" + Games[i], at, 0.72f, 1);
            SceneKit.ButtonOn<Button>(b, buttons, nameof(MenuButtons.LoadScene), Games[i]);
            b.AddComponent<Fadein>();
        }

        var quit = SceneKit.Picture(scene, "QuitButton", "ui/quit", Vector3.Zero, 0.55f, 2);
        SceneKit.AnchorTo(quit, new Vector2(1, 1), new Vector2(-1.47f, -1.0f));
        SceneKit.ButtonOn<Button>(quit, buttons, nameof(MenuButtons.ShowQuitDialog));
        quit.SetActive(false);
        buttons.quitBtn = quit;

        var store = SceneKit.Picture(scene, "StoreButton", "ui/store", Vector3.Zero, 0.45f, 2);
        SceneKit.AnchorTo(store, new Vector2(0, 1), new Vector2(1.47f, -1.0f));
        var ring = store.CreateChild("HoldRing");
        ring.AddComponent(new SpriteRenderer { Sprite = SceneKit.Ring(), Color = new Color(1f, 0.85f, 0.3f), SortingOrder = 3 });
        ring.Transform.LocalPosition = Vector3.Zero;
        var hold = SceneKit.ButtonOn<HoldButton>(store, buttons, nameof(MenuButtons.OpenPlaystore), Settings.Of(scene.Runtime).PackageId);
        hold.progress = ring.Transform;

        buttons.quitCanvas = QuitDialog(scene, buttons);
        AdManager(scene);
    }

    /// <summary>The ad manager lives here; every return to the menu brings a copy that removes itself.</summary>
    private static void AdManager(Scene scene)
    {
        var settings = Settings.Of(scene.Runtime);
        if (settings.Ads == AdsMode.Off) return;
        scene.Create("Ads").AddComponent(new DisplayAds
        {
            appId = settings.AppId,
            VideoAdId = settings.VideoAdId,
            adUnitId_Banner = settings.AdUnitIdBanner,
            adUnitId_Interstitial = settings.AdUnitIdInterstitial,
        });
    }

    /// <summary>
    /// The quit dialog. A full-screen shade swallows every stray press (a palm on the screen neither
    /// closes nor confirms it); "yes" counts only when held a moment and released on it.
    /// </summary>
    private static GameObject QuitDialog(Scene scene, MenuButtons buttons)
    {
        var dialog = scene.Create("QuitDialog");
        var shade = SceneKit.Picture(scene, "Shade", null, new Vector3(0, 0, -1), 1, 20, dialog);
        var shadeRenderer = shade.GetComponent<SpriteRenderer>()!;
        shadeRenderer.Sprite = SceneKit.Panel();
        shadeRenderer.Color = new Color(0.05f, 0.1f, 0.2f, 0.55f);
        shade.Transform.LocalScale = new Vector3(40f / 2.56f, 40f / 2.56f, 1);
        shade.AddComponent(new BoxCollider());
        var panel = SceneKit.Picture(scene, "Panel", null, new Vector3(0, 0, -2), 1, 21, dialog);
        var panelRenderer = panel.GetComponent<SpriteRenderer>()!;
        panelRenderer.Sprite = SceneKit.Panel();
        panelRenderer.Color = new Color(1f, 0.97f, 0.9f);
        panel.Transform.LocalScale = new Vector3(4.2f, 2.6f, 1);
        var yes = SceneKit.Picture(scene, "Yes", "ui/yes", new Vector3(-2.4f, 0, -3), 0.8f, 22, dialog);
        SceneKit.ButtonOn<Button>(yes, buttons, nameof(MenuButtons.Quit)).minimumHold = 0.35f;
        var no = SceneKit.Picture(scene, "No", "ui/no", new Vector3(2.4f, 0, -3), 0.8f, 22, dialog);
        SceneKit.ButtonOn<Button>(no, buttons, nameof(MenuButtons.HideQuitDialog));
        dialog.SetActive(false);
        return dialog;
    }
}
