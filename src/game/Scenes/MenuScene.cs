using System.Numerics;
using Playroom.Ads;
using Playroom.Languages;
using Playroom.Shell;
using Playroom.Engine.Ads;
using Playroom.Engine.Assets;
using Playroom.Engine.Core;
using Playroom.Engine.Physics;
using Playroom.Engine.Rendering;
using Playroom.Engine.Text;
using Playroom.Settings;

namespace Playroom.Scenes;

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

        // The games the grown-ups' corner leaves on, laid out without gaps.
        var shown = FamilySettings.Of(scene.Runtime).Games;
        for (var i = 0; i < shown.Count; i++)
        {
            var b = SceneKit.Picture(scene, shown[i] + "Button", "menu/" + shown[i], TilePosition(i, shown.Count), 0.72f, 1);
            SceneKit.ButtonOn<Button>(b, buttons, nameof(MenuButtons.LoadScene), shown[i]);
            b.GetComponent<StandIn>()!.pixels = 512;
            b.AddComponent<FadeIn>();
        }

        var quit = SceneKit.Picture(scene, "QuitButton", "ui/quit", Vector3.Zero, 0.55f, 2);
        SceneKit.AnchorTo(quit, new Vector2(1, 1), new Vector2(-1.47f, -1.0f));
        SceneKit.ButtonOn<Button>(quit, buttons, nameof(MenuButtons.ShowQuitDialog));
        quit.SetActive(false);
        buttons.quitBtn = quit;

        var store = SceneKit.Picture(scene, "StoreButton", "ui/store", Vector3.Zero, 0.45f, 2);
        SceneKit.AnchorTo(store, new Vector2(0, 1), new Vector2(1.47f, -1.0f));
        var gate = ParentalGateDialog(scene, buttons);
        buttons.parentalGate = gate;
        buttons.GetComponent<LockKeys>()!.parentalGate = gate;
        SceneKit.ButtonOn<Button>(store, gate, nameof(ParentalGate.Ask), DistributorSettings.Of(scene.Runtime).PackageId);

        // The grown-ups' corner: under the store link, in the margin the tiles never reach.
        var corner = SceneKit.Picture(scene, "GrownUpsButton", "ui/grownups", Vector3.Zero, 0.45f, 2);
        SceneKit.AnchorTo(corner, new Vector2(0, 1), new Vector2(1.47f, -2.45f));
        SceneKit.ButtonOn<Button>(corner, gate, nameof(ParentalGate.AskFor), nameof(MenuButtons.OpenCorner), label: "Grown-ups");

        buttons.quitCanvas = QuitDialog(scene, buttons, gate);
        AdManager(scene);
    }

    /// <summary>
    /// Where the <paramref name="i"/>-th of <paramref name="count"/> game tiles goes: up to three in one
    /// row across the middle, more in two rows (the upper one fuller), each row centred, kept above the
    /// strip the banner may cover at the bottom of the view.
    /// </summary>
    public static Vector3 TilePosition(int i, int count)
    {
        const float step = 6.2f;
        if (count <= 3) return new Vector3((i - (count - 1) / 2f) * step, 0.25f, 0);
        var top = (count + 1) / 2;
        var (row, inRow, rowCount) = i < top ? (0, i, top) : (1, i - top, count - top);
        return new Vector3((inRow - (rowCount - 1) / 2f) * step, row == 0 ? 2.45f : -1.95f, 0);
    }

    /// <summary>The ad manager lives here; every return to the menu brings a copy that removes itself.</summary>
    private static void AdManager(Scene scene)
    {
        if (scene.Runtime.Ads.Mode == AdsMode.Off) return;
        var settings = DistributorSettings.Of(scene.Runtime);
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
    /// closes nor confirms it); "yes" leads to the grown-ups' gate, which alone can end the game.
    /// </summary>
    private static GameObject QuitDialog(Scene scene, MenuButtons buttons, ParentalGate gate)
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
        var words = ScreenText.For(LanguageChoice.Of(scene.Runtime));
        var question = SceneKit.Text(scene, "QuitQuestion", null, words.QuitQuestion, new Vector3(0, 2.3f, -3), 0.7f, new Color(0.18f, 0.2f, 0.3f), 22, dialog);
        dialog.AddComponent(new TextFont { fontPath = SceneKit.UiFont, texts = { question } });
        var yes = SceneKit.Picture(scene, "Yes", "ui/yes", new Vector3(-2.4f, -0.3f, -3), 0.8f, 22, dialog);
        SceneKit.ButtonOn<Button>(yes, gate, nameof(ParentalGate.AskToQuit), label: words.Yes);
        var no = SceneKit.Picture(scene, "No", "ui/no", new Vector3(2.4f, -0.3f, -3), 0.8f, 22, dialog);
        SceneKit.ButtonOn<Button>(no, buttons, nameof(MenuButtons.HideQuitDialog), label: words.No);
        dialog.SetActive(false);
        return dialog;
    }

    /// <summary>
    /// The grown-ups' gate before the store link: a number in words over a keypad, a close button,
    /// and a shade that swallows every press beside them.
    /// </summary>
    public static ParentalGate ParentalGateDialog(Scene scene, MenuButtons buttons)
    {
        var ink = new Color(0.18f, 0.2f, 0.3f);
        var root = scene.Create("ParentalGate");
        var shade = SceneKit.Picture(scene, "Shade", null, new Vector3(0, 0, -4), 40f / 2.56f, 30, root);
        var shadeRenderer = shade.GetComponent<SpriteRenderer>()!;
        shadeRenderer.Sprite = SceneKit.Panel();
        shadeRenderer.Color = new Color(0.05f, 0.1f, 0.2f, 0.6f);
        shade.AddComponent(new BoxCollider());
        var panel = SceneKit.Picture(scene, "Panel", null, new Vector3(0, 0, -5), 1, 31, root);
        var panelRenderer = panel.GetComponent<SpriteRenderer>()!;
        panelRenderer.Sprite = SceneKit.Panel();
        panelRenderer.Color = new Color(1f, 0.97f, 0.9f);
        panel.Transform.LocalScale = new Vector3(13.2f / 2.56f, 9.4f / 2.56f, 1);

        var gate = root.AddComponent(new ParentalGate { buttons = buttons, click = buttons.audioSource, fontPath = SceneKit.UiFont });
        // The font is set by the gate when it first opens: the menu's first frame does not wait for it.
        TextRenderer Text(string name, string text, Vector3 at, float size, Color color, int order, GameObject parent)
        {
            var t = SceneKit.Text(scene, name, null, text, at, size, color, order, parent);
            gate.texts.Add(t);
            return t;
        }
        var words = ScreenText.For(LanguageChoice.Of(scene.Runtime));
        gate.title = Text("GateTitle", words.GateInstruction, new Vector3(0, 3.45f, -6), 0.6f, ink, 32, root);
        // The close button's left edge is 5.4 from the middle, the panel's sides 6.6.
        (gate.titleWidth, gate.questionWidth) = (10.6f, 12.4f);
        gate.question = Text("GateQuestion", "", new Vector3(0, 2.45f, -6), 0.76f, new Color(0.1f, 0.28f, 0.62f), 32, root);

        for (var i = 0; i < ParentalGate.Digits; i++)
        {
            var at = new Vector3(-1.2f + 1.2f * i, 1.05f, -6);
            var slot = SceneKit.Picture(scene, $"GateSlot{i}", null, at, 1f / 1.28f, 32, root);
            var back = slot.GetComponent<SpriteRenderer>()!;
            back.Sprite = SceneKit.Bead();
            back.Color = new Color(0.88f, 0.85f, 0.78f);
            gate.slots[i] = Text("Digit", "", at with { Z = -6.1f }, 0.9f, ink, 33, root);
        }

        for (var d = 0; d <= 9; d++)
        {
            // 1 to 5 on the upper row, 6 to 9 and 0 below, as on a phone's keypad read in rows.
            var k = d == 0 ? 9 : d - 1;
            var at = new Vector3(-4.6f + 2.3f * (k % 5), k < 5 ? -0.65f : -2.75f, -6);
            var key = SceneKit.Picture(scene, $"Key{d}", null, at, 1.7f / 1.28f, 32, root);
            var keyRenderer = key.GetComponent<SpriteRenderer>()!;
            keyRenderer.Sprite = SceneKit.Bead();
            keyRenderer.Color = new Color(0.36f, 0.62f, 0.9f);
            var digit = d.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // On the key, so it shrinks with the key while pressed; the key's scale is undone for its size.
            var label = Text("Label", digit, Vector3.Zero, 1.05f / key.Transform.LocalScale.Y, Color.White, 33, key);
            label.Transform.LocalPosition = new Vector3(0, 0, -0.1f);
            SceneKit.ButtonOn<Button>(key, gate, nameof(ParentalGate.Press), digit);
        }

        var close = SceneKit.Picture(scene, "GateClose", "ui/no", new Vector3(5.95f, 4.05f, -6), 0.42f, 32, root);
        SceneKit.ButtonOn<Button>(close, gate, nameof(ParentalGate.Close), label: words.Close);
        root.SetActive(false);
        return gate;
    }
}
