using System.Numerics;
using Playroom.Shell;
using Playroom.Engine.Core;
using Playroom.Engine.Rendering;

namespace Playroom.Scenes;

/// <summary>
/// What every game scene stands on: the main camera fitted to the screen, a backdrop stretched over
/// the fitted view, the home and next buttons in the bottom corners, and a fade the scene comes
/// into view from behind.
/// </summary>
public sealed class GameSceneShell
{
    /// <summary>From a bottom corner of the view to the centre of home or next, in world units.</summary>
    /// <remarks>Above the strip the ad banner may cover.</remarks>
    /// <summary>Above everything a game shows, so a bubble or a piece drifting over home or next never hides it.</summary>
    public const int ButtonOrder = 15;

    public static readonly Vector2 ButtonInset = new(1.37f, Ads.DisplayAds.BannerClearance + 0.72f);

    private GameSceneShell(GameObject camera, CameraResize fitting, GameObject background, MenuButtons buttons)
    {
        Camera = camera;
        Fitting = fitting;
        Background = background;
        Buttons = buttons;
    }

    /// <summary>The main camera's object; game controllers that belong on it are added by the scene.</summary>
    public GameObject Camera { get; }
    public CameraResize Fitting { get; }
    public GameObject Background { get; }
    public MenuButtons Buttons { get; }

    /// <param name="floor">An object the fitting moves down when the view grows taller.</param>
    public static GameSceneShell Build(Scene scene, string backgroundPath, Color sky, float size = 6, GameObject? floor = null)
    {
        var cam = SceneKit.Camera(scene, size, sky);
        var background = SceneKit.Backdrop(scene, backgroundPath);
        var fitting = cam.AddComponent(new CameraResize { background = background, Floor = floor });
        var buttons = NavigationButtons(scene);
        scene.Create("Fade").AddComponent(new Fading { fadeOutTexture = scene.Runtime.Assets.LoadTexture("ui/fade") });
        return new GameSceneShell(cam, fitting, background, buttons);
    }

    /// <summary>Home and next, hidden for the first two seconds of a game scene.</summary>
    private static MenuButtons NavigationButtons(Scene scene)
    {
        var buttons = SceneKit.Navigation(scene);
        var home = SceneKit.Picture(scene, "HomeButton", "ui/home", Vector3.Zero, 0.5f, ButtonOrder);
        SceneKit.ButtonOn<Button>(home, buttons, nameof(MenuButtons.LoadScene), "Menu");
        SceneKit.AnchorTo(home, new Vector2(0, 0), ButtonInset);
        var next = SceneKit.Picture(scene, "NextButton", "ui/next", Vector3.Zero, 0.5f, ButtonOrder);
        SceneKit.ButtonOn<Button>(next, buttons, nameof(MenuButtons.LoadPlayScene));
        SceneKit.AnchorTo(next, new Vector2(1, 0), new Vector2(-ButtonInset.X, ButtonInset.Y));
        buttons.homeBtn = home;
        buttons.nextBtn = next;
        return buttons;
    }
}
