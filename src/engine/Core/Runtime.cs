using System.Numerics;
using Playroom.Engine.Ads;
using Playroom.Engine.Assets;
using Playroom.Engine.Audio;
using Playroom.Engine.Input;
using Playroom.Engine.Physics;
using Playroom.Engine.Rendering;
using Playroom.Engine.Tweens;

namespace Playroom.Engine.Core;

/// <summary>
/// One running game: clock, input, objects, scenes, scheduling, tweens, physics, audio and assets.
/// Everything the behaviours reach goes through here, so a test can make a fresh one.
/// </summary>
public sealed class Runtime
{
    private readonly Cloner _cloner;
    private readonly SceneLoader _loader;
    private readonly CameraList _cameras = new();

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Log = options.Log ?? new DebugLog();
        Random = new EngineRandom(options.Seed);
        Platform = options.Platform;
        Clock = new Clock();
        Screen = new Screen();
        Screen.SetSize(options.Width, options.Height);
        Input = new FrameInput(this);
        Objects = new ObjectRegistry(this);
        Scheduler = new Scheduler(this);
        Tweens = new TweenRunner(this);
        Physics = new PhysicsWorld(this);
        Audio = new AudioSystem(this, options.AudioBackend);
        Assets = new AssetLibrary(this, options.ContentRoot ?? AssetLibrary.FindContentRoot());
        Templates = new TemplateLibrary(this);
        Overlays = new OverlayLayer(Log);
        Scenes = options.Scenes ?? new SceneList();
        UrlOpener = options.UrlOpener ?? new ProcessUrlOpener(Log);
        Ads = new AdLayer(this);
        Overlays.Add(Ads.Overlay);
        _cloner = new Cloner(this);
        _loader = new SceneLoader(this);
        Recorder = new FrameRecorder(this);
        Loop = new FrameLoop(Log, Recorder.DrawList, () => Ads.IsFullScreen);
        AddEngineSteps();
    }

    public Clock Clock { get; }
    public Screen Screen { get; }
    public FrameInput Input { get; }
    public EngineRandom Random { get; }
    public DebugLog Log { get; }
    public RuntimePlatform Platform { get; set; }
    public ObjectRegistry Objects { get; }
    public Scheduler Scheduler { get; }
    public TweenRunner Tweens { get; }
    public PhysicsWorld Physics { get; }
    public AudioSystem Audio { get; }
    public AssetLibrary Assets { get; }
    public TemplateLibrary Templates { get; }

    /// <summary>Layers drawn over everything and asked first about presses (the ads).</summary>
    public OverlayLayer Overlays { get; }

    /// <summary>The frame every caller runs, step by step.</summary>
    public FrameLoop Loop { get; }

    /// <summary>The frame's drawing.</summary>
    public FrameRecorder Recorder { get; }

    /// <summary>What the current frame shows, recorded when a renderer will play it.</summary>
    public DrawList DrawList => Recorder.DrawList;
    public SceneList Scenes { get; }
    public IUrlOpener UrlOpener { get; set; }
    public AdLayer Ads { get; }
    public Services Services { get; } = new();
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// Given the scene a load asked for (by index), the one to load instead; asked at the end of the
    /// frame, for loads asked during frames only.
    /// </summary>
    public Func<int, int>? SceneLoadFilter
    {
        get => _loader.Filter;
        set => _loader.Filter = value;
    }

    /// <summary>Particle effects emit nothing while set (a calmer screen); what is out already lives on.</summary>
    public bool ParticlesOff { get; set; }

    public Scene? ActiveScene => _loader.Active;

    /// <summary>How many scenes have been loaded so far (hosts use it to tell load frames apart).</summary>
    public int SceneLoadCount => _loader.LoadCount;
    public string ActiveSceneName => ActiveScene?.Name ?? "";
    public int ActiveSceneIndex => ActiveScene?.BuildIndex ?? -1;

    public bool IsTouchPlatform => Platform is RuntimePlatform.Android or RuntimePlatform.IPhone;

    // ---- cameras -------------------------------------------------------------------------------

    internal void AddCamera(Camera c) => _cameras.Add(c);
    internal void RemoveCamera(Camera c) => _cameras.Remove(c);

    /// <summary>The camera tagged "MainCamera", else the first enabled camera.</summary>
    public Camera? MainCamera => _cameras.Main;

    // ---- objects -------------------------------------------------------------------------------

    /// <summary>A new active object in the active scene (or the scene being loaded).</summary>
    public GameObject CreateObject(string name)
    {
        var go = new GameObject(name, this) { Scene = ActiveScene };
        Objects.Register(go);
        return go;
    }

    /// <summary>A blueprint object kept out of every scene.</summary>
    public GameObject CreateTemplate(string name) => new(name, this) { IsTemplate = true };

    public GameObject Instantiate(GameObject original) =>
        Instantiate(original, original.Transform.Position, original.Transform.Rotation);

    /// <summary>A copy of a template (or of a live object) at a world position and rotation.</summary>
    public GameObject Instantiate(GameObject original, Vector3 position, float rotation = 0, Transform? parent = null) =>
        _cloner.Instantiate(original, position, rotation, parent);

    /// <summary>Destroys the object at the end of this frame.</summary>
    public void Destroy(GameObject go) => Objects.ScheduleDestroy(go);

    public void Destroy(GameObject go, float delaySeconds)
    {
        if (delaySeconds <= 0) Objects.ScheduleDestroy(go);
        else Scheduler.DestroyLater(go, delaySeconds);
    }

    public void Destroy(Component c) => Objects.ScheduleDestroy(c);
    public void DestroyNow(GameObject go) => Objects.DestroyNow(go);
    public void DestroyNow(Component c) => Objects.DestroyNow(c);

    /// <summary>The first active object with exactly this name, or null.</summary>
    public GameObject? Find(string name) => Objects.Find(name);

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject go) => SceneLoader.KeepAcrossLoads(go);

    // ---- scenes --------------------------------------------------------------------------------

    /// <summary>Asks for a scene by name; the load happens at the end of the frame.</summary>
    public void LoadScene(string name) => _loader.Request(name);

    public void LoadScene(int index) => _loader.Request(index);

    /// <summary>Loads a scene at once; used to open the first scene before the first frame.</summary>
    public void LoadSceneNow(int index) => _loader.LoadNow(index);

    public void LoadSceneNow(string name) => LoadSceneNow(Scenes.IndexOf(name) is var i and >= 0 ? i : throw new ArgumentException($"No scene '{name}'."));

    // ---- the rest ------------------------------------------------------------------------------

    public void Quit() => QuitRequested = true;

    /// <summary>
    /// The host's word that the window's close button or the desktop's close shortcut was used. The
    /// game sees it in the next frame and decides (<see cref="Input.CloseRequested"/>); a program that
    /// does not answer it quits at the end of that frame, as a window would, unless
    /// <see cref="Input.CloseRequestsQuit"/> is off.
    /// </summary>
    public void RequestClose() => Input.PostCloseRequest();

    /// <summary>Told just before a web address is opened: the browser is about to take the screen.</summary>
    public event Action? UrlOpening;

    /// <summary>Opens a web address in the user's browser, without a shell.</summary>
    public void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Write($"Refused to open '{url}': not a web address.");
            return;
        }
        try { UrlOpening?.Invoke(); } catch (Exception e) { Log.Exception(e, "handing over to the browser"); }
        UrlOpener.Open(uri.AbsoluteUri);
    }

    public void CollectGarbage()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    // ---- the frame -----------------------------------------------------------------------------

    /// <summary>
    /// The engine's steps, in the order they run. While a full-screen ad is up the game stands still:
    /// the pointer is read and routed (the ad takes every press), the ad's own time runs, the frame is
    /// drawn and the ad events are delivered; nothing else runs and the game clock does not advance.
    /// A close request waits for the game to answer it.
    /// </summary>
    private void AddEngineSteps()
    {
        var loop = Loop;
        loop.PausedChanged += Audio.SetPaused;
        loop.Add(FrameLoop.Clock, FrameStage.Update, () =>
        {
            if (loop.Paused) Clock.Hold();
            else Clock.BeginFrame(loop.DeltaTicks);
        }, whilePaused: true);
        loop.Add(FrameLoop.Pointer, FrameStage.Update, Input.BeginFrame, whilePaused: true);
        loop.Add(FrameLoop.FullScreenAd, FrameStage.Update, () => Ads.Advance(loop.DeltaTicks, Input), whilePaused: true);
        loop.Add(FrameLoop.Physics, FrameStage.Update, () => Physics.RunOwedSteps(Clock));
        loop.Add(FrameLoop.Presses, FrameStage.Update, Input.RoutePresses, whilePaused: true);
        loop.Add(FrameLoop.Starts, FrameStage.Update, Objects.RunStarts);
        loop.Add(FrameLoop.Layout, FrameStage.Update, () => Screen.TellLayout(Ads.BannerRect.Height));
        loop.Add(FrameLoop.Updates, FrameStage.Update, Objects.RunUpdates);
        loop.Add(FrameLoop.Routines, FrameStage.Update, Scheduler.RunDue);
        loop.Add(FrameLoop.Tweens, FrameStage.Update, () => Tweens.Advance(Clock.DeltaTicks));
        loop.Add(FrameLoop.Drawing, FrameStage.Draw, () => Recorder.Draw(loop.Recording, loop.Paused), whilePaused: true);
        loop.Add(FrameLoop.EndOfFrameRoutines, FrameStage.End, Scheduler.RunEndOfFrame);
        loop.Add(FrameLoop.Destroys, FrameStage.End, Objects.FlushDestroys);
        loop.Add(FrameLoop.Sounds, FrameStage.End, Audio.Collect);
        loop.Add(FrameLoop.CloseRequest, FrameStage.End, () =>
        {
            if (!Input.CloseUnanswered) return;
            if (!loop.Paused && Input.CloseRequestsQuit) Quit();
            else Input.PostCloseRequest(); // kept for the first scene (or the end of the ad) that answers it
        }, whilePaused: true);
        loop.Add(FrameLoop.SceneLoad, FrameStage.End, _loader.LoadRequested);
        loop.Add(FrameLoop.AdEvents, FrameStage.End, Ads.DeliverEvents, whilePaused: true);
    }

    /// <summary>Runs one whole frame of the given length; with a renderer, its draw list is played back.</summary>
    public void Frame(long deltaTicks, IFrameRenderer? renderer = null) => Loop.Frame(deltaTicks, renderer);

    public void Frame(IFrameRenderer? renderer = null) => Loop.Frame(renderer);
}
