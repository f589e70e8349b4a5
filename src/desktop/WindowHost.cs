using Microsoft.Xna.Framework;
using Playroom.Engine.Audio;
using Playroom.Engine.Core;
using Playroom.Engine.Rendering;

namespace Playroom.Desktop;

/// <summary>
/// The window: feeds the frame driver a paced clock, the device pointer and a renderer, and presents
/// the frames the driver says changed. One tick of the framework is one frame of the runtime.
/// </summary>
public sealed class WindowHost : Game
{
    private readonly GraphicsDeviceManager _graphics;
    private Runtime _runtime;
    private readonly StartAhead? _start;
    private readonly HostOptions _options;
    private readonly FrameStats? _stats;
    private readonly FramePacer _pacer = new(new StopwatchClock());
    private readonly RunEnd _end;
    private FrameDriver? _driver;
    private MonoGameRenderer? _renderer;
    private WindowGrab? _grab;
    private readonly FullScreenSwitch _fullScreen;
    private bool _started, _audioOpened, _hidden;

    internal WindowHost(Runtime? runtime, StartAhead? start, HostOptions options, FrameStats? stats, RunEnd end)
    {
        _runtime = runtime!; // null until the join when the start-up runs on its worker
        _start = start;
        _options = options;
        _stats = stats;
        _end = end;
        if (runtime != null) end.Attach(runtime);
        end.FramesPresented = () => _driver?.FramesPresented;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
            SynchronizeWithVerticalRetrace = true,
            HardwareModeSwitch = false,
        };
        _fullScreen = new FullScreenSwitch(_graphics, Window, options);
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = options.Title;
        Window.ClientSizeChanged += (_, _) => SyncScreenSize();
    }

    /// <summary>The window and its GL device were made (a fault before is the display's, not the game's).</summary>
    internal bool DeviceMade { get; private set; }

    /// <summary>The runtime is this host's: made here, or joined from the start-up's worker.</summary>
    internal bool Joined => _runtime is not null;

    protected override void Initialize()
    {
        DeviceMade = true;
        // The window library may have taken the lost-connection handler for itself while making the window.
        LostDisplay.Keep();
        base.Initialize();
        var log = _start?.Log ?? _runtime.Log;
        if (_options.FullScreen) _fullScreen.Start(log);
        var renderer = _renderer = new MonoGameRenderer(GraphicsDevice, log);
        StartupPoint.Reached(StartupPoint.Window);
        if (_start != null)
        {
            // The drawing path (shaders, the first atlas page) is readied while the start-up finishes.
            renderer.Warm();
            _runtime = _start.Join();
            _end.Attach(_runtime);
        }
        _driver = new FrameDriver(_runtime, _options, renderer, _stats) { End = _end };
        _runtime.Input.Source = new DevicePointer(this, _runtime.Log, _runtime.Screen);
        WindowEvents.Watch(_runtime.Log);
        ToddlerLock.Of(_runtime).Hold = _grab = new WindowGrab(Window.Handle, _runtime.Log);
        WindowGrab.KeepScreenAwake(true, _runtime.Log);
        SyncScreenSize();
        _hidden = SdlWindow.HideUntilFirstFrame(Window.Handle, GraphicsDevice, _runtime.Log);
        LostDisplay.WatchWindow(Window.Handle, _end.WindowGone);
        _driver.BeforeFirstPresent = first =>
        {
            StartupPoint.Reached(StartupPoint.FirstFrame);
            // The first frame's new pictures decode on the pool while this thread readies the
            // drawing path (shaders, atlas) with one quad, unless that was done before the join.
            renderer.Prefetch(first);
            if (_start is null) renderer.Warm();
        };
    }

    private void SyncScreenSize()
    {
        if (_runtime is null) return; // not joined yet: the join syncs it
        var pp = GraphicsDevice.PresentationParameters;
        int w = Window.ClientBounds.Width > 0 ? Window.ClientBounds.Width : pp.BackBufferWidth;
        int h = Window.ClientBounds.Height > 0 ? Window.ClientBounds.Height : pp.BackBufferHeight;
        if (!_graphics.IsFullScreen && (w != pp.BackBufferWidth || h != pp.BackBufferHeight))
        {
            _graphics.PreferredBackBufferWidth = w;
            _graphics.PreferredBackBufferHeight = h;
            _graphics.ApplyChanges();
        }
        _runtime.Screen.SetSize(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
        SyncWindowState();
        Redraw();
    }

    /// <summary>The whole window drawn afresh in the next frame: its size or its showing changed.</summary>
    private void Redraw()
    {
        _renderer?.WindowChanged();
        _driver?.Invalidate();
    }

    /// <summary>Full screen or not, and the focus (a window not shown yet has none the lock could use).</summary>
    private void SyncWindowState() => _runtime.Screen.SetWindowState(_fullScreen.On, IsActive && !_hidden);

    /// <summary>The end of the run, however it came: nothing held, and the screen may blank again.</summary>
    internal void LetGo()
    {
        ToddlerLock.Of(_runtime).Release();
        WindowGrab.KeepScreenAwake(false, _runtime.Log);
    }

    protected override void Update(GameTime gameTime)
    {
        var driver = _driver!;
        // F11 reaches here through the frame's key snapshot, as a toggle request.
        if (_runtime.Screen.FullScreenToggleRequested)
        {
            _runtime.Screen.FullScreenToggleRequested = false;
            try
            {
                _fullScreen.Toggle(_runtime.Screen, _runtime.Log);
                SyncScreenSize();
            }
            catch (Exception e) { _runtime.Log.Exception(e, "switching full screen"); }
        }
        if (WindowEvents.TakeRedraw()) Redraw();
        SyncWindowState();
        _grab?.KeepTrying();
        _runtime.Screen.Hidden = _hidden || SdlWindow.IsHidden(Window.Handle);
        if (!_started)
        {
            _started = true;
            if (_start is null) _runtime.LoadSceneNow(0);
        }
        var lost = _pacer.LostSeconds;
        var ticks = _pacer.NextFrame(wait: driver.Revealed);
        if (_pacer.LostSeconds > lost)
            _runtime.Log.Write($"A frame came {_pacer.LastStallSeconds:0.000} s after the last; game time counts {FramePacer.MaxFrameSeconds:0.000} s of it.");
        var present = driver.BeginFrame(ticks);
        if (present)
        {
            if (driver.Quitting && _options.Screenshot != null && !BackBufferShot.TrySave(GraphicsDevice, _options.Screenshot)) _end.WriteFailed();
            if (_hidden)
            {
                _hidden = false;
                SdlWindow.SetVisible(Window.Handle, true, _runtime.Log);
            }
            GraphicsDevice.Present();
        }
        driver.EndFrame(present);
        // The sound device opens after the first frame is on screen, so start-up does not wait for it;
        // what the first scene has just begun to say is heard from its start.
        if (present && !_audioOpened)
        {
            _audioOpened = true;
            StartupPoint.Reached(StartupPoint.Sound);
            MonoGameAudioBackend.OpenFor(_runtime.Audio, _runtime.Log);
        }
        base.Update(gameTime);
        if (driver.Quitting) Exit();
    }

    /// <summary>Frames are presented from <see cref="Update"/>, and only when they change.</summary>
    protected override bool BeginDraw() => false;

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        // The window's close button or the desktop's close shortcut: the game decides, in its next
        // frame. Our own exit, once the runtime has quit, goes through.
        if (_driver is { Quitting: false } && !_runtime.QuitRequested)
        {
            args.Cancel = true;
            _runtime.RequestClose();
            return;
        }
        LetGo();
        _end.Finish();
        base.OnExiting(sender, args);
    }
}
