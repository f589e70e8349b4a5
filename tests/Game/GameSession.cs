using Playroom.Catalogue;
using Playroom.Languages;
using Playroom.Matching;
using Playroom.Scenes;
using Playroom.Settings;

namespace Playroom.Tests.Game;

/// <summary>
/// The real game, headless, with the shipped content: class-wide state reset, start-up run to the
/// menu, then whatever scene a test asks for. Drags and taps go through the real pointer path.
/// </summary>
public sealed class GameSession : IDisposable
{
    /// <param name="family">The grown-ups' settings; the defaults, kept nowhere, if none.</param>
    public GameSession(int seed = 1, int width = 1280, int height = 720, AdsMode ads = AdsMode.Test, string? contentRoot = null,
        FamilySettings? family = null, Language language = Language.English)
    {
        GameStatics.ResetAll();
        World = new TestWorld(width, height, contentRoot: contentRoot ?? AssetLibrary.FindContentRoot(), scenes: GameScenes.List, seed: seed);
        GameScenes.Configure(World.Runtime, new DistributorSettings { Ads = ads }, family, language);
        // The test ad network answers each load at the end of the frame that made it, from its timer thread.
        Runtime.Ads.Latency = TimeSpan.FromMilliseconds(1);
        Runtime.Ads.SettleEachFrame = true;
        Runtime.LoadSceneNow(0);
        World.Frames(3);
        Assert.Equal("Menu", Runtime.ActiveSceneName);
    }

    public TestWorld World { get; }
    public Runtime Runtime => World.Runtime;
    public ScriptedPointer Pointer => World.Pointer;

    public void Open(string scene)
    {
        Runtime.LoadScene(scene);
        World.Frame();
        Assert.Equal(scene, Runtime.ActiveSceneName);
    }

    public GameObject Find(string name) => Runtime.Find(name) ?? throw new Xunit.Sdk.XunitException($"no active object '{name}'");

    /// <summary>The matching games' controller, on the main camera.</summary>
    public ShadowLevel Level => Find("Main Camera").GetComponent<ShadowLevel>()!;

    public void PressAt(Vector3 world)
    {
        var p = World.ScreenOf(world);
        Pointer.Press(p.X, p.Y);
        World.Frame();
    }

    public void MoveTo(Vector3 world, int steps = 6)
    {
        var from = Pointer.Read().MousePosition;
        var to = World.ScreenOf(world);
        for (var i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)steps);
            Pointer.MoveTo(p.X, p.Y);
            World.Frame();
        }
    }

    public void Release()
    {
        Pointer.Release();
        World.Frame();
    }

    public void Drag(Vector3 from, Vector3 to)
    {
        PressAt(from);
        MoveTo(to);
        Release();
    }

    /// <summary>Holds a matching picture and glides it towards its shadow a frame at a time until it snaps; the finger stays down.</summary>
    public void DragOntoShadow(GameObject picture)
    {
        var shadow = Find(picture.Name + "_shadow");
        var script = picture.GetComponent<Playroom.Matching.DraggablePicture>()!;
        PressAt(picture.Transform.Position);
        for (var step = 0; step < 20 && !script.IsSnapped; step++)
            MoveTo(Vector3.Lerp(picture.Transform.Position, shadow.Transform.Position, 0.35f), steps: 1);
        Assert.True(script.IsSnapped, $"{picture.Name} did not snap");
    }

    /// <summary>A press and a release on an object, as a child's tap.</summary>
    public void Tap(GameObject go, int holdFrames = 6)
    {
        PressAt(go.Transform.Position);
        World.Frames(holdFrames);
        Release();
    }

    /// <summary>Taps the digits of <paramref name="number"/> on the grown-ups' gate's keypad.</summary>
    public void TapDigits(int number)
    {
        foreach (var c in number.ToString(System.Globalization.CultureInfo.InvariantCulture)) Tap(Find("Key" + c));
    }

    public void Dispose() => World.Dispose();
}
