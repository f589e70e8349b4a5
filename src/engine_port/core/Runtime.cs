using System.Numerics;

namespace Playroom.EnginePort;

/// <summary>
/// One running game: clock, input, objects, scenes, scheduling, tweens, physics, audio and assets.
/// Everything the behaviours reach goes through here, so a test can make a fresh one.
/// </summary>
public sealed class Runtime
{
    private Scene? _activeScene;
    private int _pendingLoad = -1;
    private long _physicsOwed;
    private bool _loadingScene;
    private bool _paused;
    private string? _redirectFrom, _redirectTo;
    private readonly Cloner _cloner;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Log = options.Log ?? new DebugLog();
        Random = new EngineRandom(options.Seed);
        Platform = options.Platform;
        Clock = new Clock();
        Screen = new Screen();
        Screen.SetSize(options.Width, options.Height);
        Lock = new ToddlerLock(Screen);
        Input = new Input(this);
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
    }

    public Clock Clock { get; }
    public Screen Screen { get; }
    public ToddlerLock Lock { get; }
    public Input Input { get; }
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

    /// <summary>What the current frame shows, recorded in step 8 when a renderer will play it.</summary>
    public DrawList DrawList { get; } = new();
    public SceneList Scenes { get; }
    public IUrlOpener UrlOpener { get; set; }
    public AdLayer Ads { get; }
    public Services Services { get; } = new();
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// Given the scene a load asked for (by index), the one to load instead; asked at the end of the
    /// frame, for loads asked during frames only.
    /// </summary>
    public Func<int, int>? SceneLoadFilter { get; set; }

    /// <summary>Particle effects emit nothing while set (a calmer screen); what is out already lives on.</summary>
    public bool ParticlesOff { get; set; }

    public Scene? ActiveScene => _activeScene;

    /// <summary>How many scenes have been loaded so far (hosts use it to tell load frames apart).</summary>
    public int SceneLoadCount { get; private set; }
    public string ActiveSceneName => _activeScene?.Name ?? "";
    public int ActiveSceneIndex => _activeScene?.BuildIndex ?? -1;

    public bool IsTouchPlatform => Platform is RuntimePlatform.Android or RuntimePlatform.IPhone;

    // ---- cameras -------------------------------------------------------------------------------

    private readonly List<Camera> _cameras = new();
    internal void AddCamera(Camera c) => _cameras.Add(c);
    internal void RemoveCamera(Camera c) => _cameras.Remove(c);

    /// <summary>The camera tagged "MainCamera", else the first enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (var i = 0; i < _cameras.Count; i++)
                if (_cameras[i].GameObject.Tag == "MainCamera") return _cameras[i];
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    // ---- objects -------------------------------------------------------------------------------

    /// <summary>A new active object in the active scene (or the scene being loaded).</summary>
    public GameObject CreateObject(string name)
    {
        var go = new GameObject(name, this) { Scene = _activeScene };
        Objects.Register(go);
        return go;
    }

    /// <summary>A blueprint object kept out of every scene.</summary>
    public GameObject CreateTemplate(string name) => new(name, this) { IsTemplate = true };

    public GameObject Instantiate(GameObject original) =>
        Instantiate(original, original.Transform.Position, original.Transform.Rotation);

    /// <summary>A copy of a template (or of a live object) at a world position and rotation.</summary>
    public GameObject Instantiate(GameObject original, Vector3 position, float rotation = 0, Transform? parent = null)
    {
        var copy = _cloner.Clone(original);
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = rotation;
        Objects.BeginBatch();
        try
        {
            RegisterTree(copy, parent);
        }
        finally
        {
            Objects.EndBatch();
        }
        return copy;
    }

    private void RegisterTree(GameObject go, Transform? parent)
    {
        go.Scene = _activeScene;
        if (parent != null)
        {
            Vector3 p = go.Transform.LocalPosition;
            go.Transform.AttachClone(parent);
            go.Transform.Position = p;
        }
        Objects.Register(go);
        foreach (var child in go.Transform.ChildList) RegisterSubtree(child.GameObject);
    }

    private void RegisterSubtree(GameObject go)
    {
        go.Scene = _activeScene;
        Objects.Register(go);
        foreach (var child in go.Transform.ChildList) RegisterSubtree(child.GameObject);
    }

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
    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go;
        while (root.Transform.Parent != null) root = root.Transform.Parent.GameObject;
        MarkPersistent(root);
    }

    private static void MarkPersistent(GameObject go)
    {
        go.IsPersistent = true;
        go.Scene = null;
        foreach (var c in go.Transform.ChildList) MarkPersistent(c.GameObject);
    }

    // ---- scenes --------------------------------------------------------------------------------

    /// <summary>Asks for a scene by name; the load happens at the end of the frame.</summary>
    public void LoadScene(string name)
    {
        if (_redirectFrom != null && name == _redirectFrom)
        {
            name = _redirectTo!;
            _redirectFrom = _redirectTo = null;
        }
        var index = Scenes.IndexOf(name);
        if (index < 0)
        {
            Log.Write($"Scene '{name}' is not in the scene list.");
            return;
        }
        _pendingLoad = index;
    }

    public void LoadScene(int index)
    {
        if (index < 0 || index >= Scenes.Count)
        {
            Log.Write($"Scene index {index} is not in the scene list.");
            return;
        }
        _pendingLoad = index;
    }

    /// <summary>The first request for <paramref name="from"/> loads <paramref name="to"/> instead (the --scene option).</summary>
    public void RedirectFirstLoad(string from, string to)
    {
        _redirectFrom = from;
        _redirectTo = to;
    }

    /// <summary>Loads a scene at once; used to open the first scene before the first frame.</summary>
    public void LoadSceneNow(int index)
    {
        if (_loadingScene) throw new InvalidOperationException("A scene is already being loaded.");
        _loadingScene = true;
        try
        {
            if (_activeScene != null) Objects.DestroyScene(_activeScene);
            Objects.FlushDestroys();
            Physics.SceneUnloaded();
            _activeScene = new Scene(this, Scenes.NameAt(index), index);
            SceneLoadCount++;
            Objects.BeginBatch();
            try
            {
                Scenes.BuilderAt(index)(_activeScene);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"building scene {_activeScene.Name}");
            }
            finally
            {
                Objects.EndBatch();
            }
        }
        finally
        {
            _loadingScene = false;
        }
    }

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

    /// <summary>Opens a web address in the user's browser, without a shell.</summary>
    public void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Write($"Refused to open '{url}': not a web address.");
            return;
        }
        Lock.HandOver(Clock.Time);
        UrlOpener.Open(uri.AbsoluteUri);
    }

    public void CollectGarbage()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    // ---- the frame -----------------------------------------------------------------------------
    //
    // One frame, in order:
    //  1. read the pointer and the keys (one snapshot per frame) and the close request made since the last;
    //  2. fixed physics steps owed by the clock (1/60 s each), first contacts delivered after each step;
    //  3. presses: overlays (the ads) are asked first and keep what lands on them, then press began / ended hooks;
    //  4. started hooks of behaviours that have not started yet;
    //  5. per-frame updates, in creation order;
    //  6. routines whose waits are over, then delayed calls and destroys that are due (by due time, then
    //     by request); no wait ends in the frame it began in, so a frame wait started here resumes next frame;
    //  7. tweens advance, all but those started during this frame: those are drawn where they start
    //     and take their first step next frame, so a tween of T s started in frame N ends in frame N + 60·T;
    //  8. record the draw list: the world by DrawOrder, the GUI pass, then the overlays (headless: GUI pass
    //     only); the host presents it only when it differs from the last list it presented;
    //  9. end of frame: end-of-frame routines resume, destroys take effect, a close request nobody answered
    //     quits, a requested scene load happens; then the ad networks' events that arrived from their
    //     threads are delivered, on this thread.
    // While a full-screen ad is up the game stands still: the pointer is read and routed (the ad takes
    // every press), the ad's own time runs, the frame is drawn and the ad events are delivered; nothing
    // else runs and the game clock does not advance. A close request waits for the game to answer it.

    /// <summary>Runs one whole frame of the given length; with a renderer, its draw list is played back.</summary>
    public void Frame(long deltaTicks, IFrameRenderer? renderer = null)
    {
        Update(deltaTicks);
        Draw(record: renderer != null);
        if (renderer != null) Render(renderer);
        EndFrame();
    }

    public void Frame(IFrameRenderer? renderer = null) => Frame(Clock.TicksPerFrame60, renderer);

    /// <summary>Steps 1 to 7.</summary>
    public void Update(long deltaTicks)
    {
        var wasPaused = _paused;
        _paused = Ads.IsFullScreen;
        if (_paused != wasPaused) Audio.SetPaused(_paused);
        if (_paused)
        {
            try { Input.BeginFrame(); Ads.Advance(deltaTicks, Input); Input.RoutePresses(); }
            catch (Exception e) { Log.Exception(e, "the full-screen ad"); }
            return;
        }
        Clock.BeginFrame(deltaTicks);
        // Each step is guarded on its own: a fault in one (hooks are guarded inside already) is
        // logged and the rest of the frame still runs, so the game never stops for it.
        try { Input.BeginFrame(); } catch (Exception e) { Log.Exception(e, "reading the pointer"); }           // 1
        _physicsOwed += Clock.FrameCount == 1 ? 0 : deltaTicks;
        var steps = 0;
        while (_physicsOwed >= PhysicsWorld.StepTicks && steps < PhysicsWorld.MaxStepsPerFrame)
        {
            try { Physics.FixedStep(); } catch (Exception e) { Log.Exception(e, "the physics step"); }        // 2
            _physicsOwed -= PhysicsWorld.StepTicks;
            steps++;
        }
        if (steps == PhysicsWorld.MaxStepsPerFrame) _physicsOwed = 0;
        try { Input.RoutePresses(); } catch (Exception e) { Log.Exception(e, "routing presses"); }              // 3
        Objects.RunStarts();                                                                                      // 4
        Objects.RunUpdates();                                                                                     // 5
        try { Scheduler.RunDue(); } catch (Exception e) { Log.Exception(e, "the scheduler"); }                  // 6
        try { Tweens.Advance(Clock.DeltaTicks); } catch (Exception e) { Log.Exception(e, "the tweens"); }       // 7
    }

    /// <summary>
    /// Step 8: records the frame's draw list (the world in draw order, the GUI pass, the overlays).
    /// Headless, with nothing to show it on, only the GUI pass runs.
    /// </summary>
    public void Draw(bool record)
    {
        try
        {
            if (record) Record();
            else RunGuiPass();
        }
        catch (Exception e)
        {
            Log.Exception(e, "drawing the frame");
        }
    }

    /// <summary>Plays the recorded draw list back; a failing device is logged and the game goes on.</summary>
    public void Render(IFrameRenderer renderer)
    {
        try { renderer.Render(DrawList); }
        catch (Exception e) { Log.Exception(e, "drawing the frame"); }
    }

    private readonly Gui _gui = new();
    private readonly DrawQueue _queue = new();

    private void Record()
    {
        var camera = MainCamera;
        var sky = camera?.BackgroundColor ?? Color.Black;
        DrawList.Begin(sky, Screen.Width, Screen.Height);
        if (Screen.Width != Screen.WindowWidth || Screen.Height != Screen.WindowHeight)
        {
            // The view inside bands: the window is cleared to the bands' colour, the view to the sky.
            DrawList.SetView(Screen.ViewLeft, Screen.ViewTop, Screen.BandColor);
            DrawList.Fill(new Rect(0, 0, Screen.Width, Screen.Height), sky);
        }
        if (camera != null)
        {
            _queue.Collect(this);
            for (var i = 0; i < _queue.Count; i++)
            {
                var d = _queue[i];
                try { d.Record(DrawList, camera); }
                catch (Exception e) { Log.Exception(e, $"drawing {d.GetType().Name} on {((Component)d).GameObject.Name}"); }
            }
        }
        var gui = RunGuiPass();
        gui.SortForDrawing();
        var commands = gui.Commands;
        for (var i = 0; i < commands.Count; i++) DrawList.Stretch(commands[i].Rect, commands[i].Texture, commands[i].Color);
        Overlays.Record(DrawList);
    }

    /// <summary>The GUI pass: behaviours say what to draw over the world this frame.</summary>
    public Gui RunGuiPass()
    {
        _gui.Begin(Screen);
        Objects.RunGui(_gui);
        return _gui;
    }

    /// <summary>Step 9.</summary>
    public void EndFrame()
    {
        if (!_paused)
        {
            try { Scheduler.RunEndOfFrame(); } catch (Exception e) { Log.Exception(e, "end-of-frame routines"); }
            try { Objects.FlushDestroys(); } catch (Exception e) { Log.Exception(e, "destroying objects"); }
            try { Audio.Collect(); } catch (Exception e) { Log.Exception(e, "the audio"); }
            if (Input.CloseUnanswered)
            {
                if (Input.CloseRequestsQuit) Quit();
                else Input.PostCloseRequest(); // kept for the first scene that answers it
            }
            if (_pendingLoad >= 0)
            {
                var index = _pendingLoad;
                _pendingLoad = -1;
                if (SceneLoadFilter != null)
                {
                    try { index = SceneLoadFilter(index) is var to and >= 0 && to < Scenes.Count ? to : index; }
                    catch (Exception e) { Log.Exception(e, "choosing the scene to load"); }
                }
                LoadSceneNow(index);
            }
        }
        // The game stands still under a full-screen ad: its close request is kept for when it can answer.
        if (_paused && Input.CloseUnanswered) Input.PostCloseRequest();
        try { Ads.DeliverEvents(); } catch (Exception e) { Log.Exception(e, "the ad events"); }
        try { Lock.Settle(QuitRequested, Clock.Time); } catch (Exception e) { Log.Exception(e, "the toddler lock"); }
    }
}
