using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using XColor = Microsoft.Xna.Framework.Color;

namespace Playroom.EnginePort;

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
    private bool _started, _audioOpened, _hidden, _deviceMade;
    // Full screen asked of the X window manager before the window was shown, the window library
    // thinking it a window the size of the screen, until the first time it is left.
    private bool _ownFullScreen;
    private int _windowedW, _windowedH;

    private WindowHost(Runtime? runtime, StartAhead? start, HostOptions options, FrameStats? stats, RunEnd end)
    {
        _runtime = runtime!; // null until the join when the start-up runs on its worker
        _start = start;
        _options = options;
        _stats = stats;
        _end = end;
        end.Expect(options, stats);
        if (runtime != null) end.Attach(runtime);
        end.FramesPresented = () => _driver?.FramesPresented;
        // A full-screen start makes its window at the screen's size, in its top-left corner, and only
        // then asks for full screen (in Initialize, before the window is shown): the window library
        // would otherwise leave it at its first, small size for the window manager to grow once it
        // is shown, a second layout and frame, and where no window manager runs it would stay small.
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
            SynchronizeWithVerticalRetrace = true,
            HardwareModeSwitch = false,
        };
        _windowedW = options.Width;
        _windowedH = options.Height;
        if (options.FullScreen || !options.SizeGiven)
        {
            // The window full screen may leave for, or one started with no size asked for, must fit on
            // the screen with its frame.
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            if (_windowedW >= mode.Width || _windowedH >= mode.Height)
                (_windowedW, _windowedH) = (mode.Width * 3 / 4, mode.Height * 3 / 4);
            _graphics.PreferredBackBufferWidth = _windowedW;
            _graphics.PreferredBackBufferHeight = _windowedH;
        }
        if (options.FullScreen) FitToDisplay();
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = options.Title;
        Window.ClientSizeChanged += (_, _) => SyncScreenSize();
    }

    /// <param name="end">Made first of all by <see cref="RunEnd.Start"/>; told here what to write.</param>
    public static int Run(Runtime runtime, HostOptions options, FrameStats? stats, RunEnd end)
    {
        WarmUp.Start(runtime.Log);
        return Run(() => new WindowHost(runtime, null, options, stats, end), options, end);
    }

    /// <summary>The window for a start-up running on its worker; its first frame joins it.</summary>
    /// <inheritdoc cref="Run(Runtime, HostOptions, FrameStats?, RunEnd)"/>
    public static int Run(StartAhead start, HostOptions options, FrameStats? stats, RunEnd end)
    {
        // Code compiled as it runs gets a head start on a frame's; natively compiled code has it all.
        if (RuntimeFeature.IsDynamicCodeCompiled) WarmUp.Start(start.Log);
        return Run(() => new WindowHost(null, start, options, stats, end), options, end);
    }

    private static int Run(Func<WindowHost> make, HostOptions options, RunEnd end)
    {
        WindowHost? host = null;
        try
        {
            host = make();
            host.Run();
        }
        catch (Exception e) when (host is not { _deviceMade: true })
        {
            // No window or no GL device: the display may have gone since it was checked, or the
            // window library has no way to make one here (a driver named that cannot, say).
            if (DisplayCheck.Problem() is not null) end.DisplayLost();
            Console.Error.WriteLine($"playroom: no window can be made here ({DeviceFault(e)}); {options.NoWindowHint}");
            return 2;
        }
        finally
        {
            if (host?._runtime is not null) host.LetGo();
            host?.Dispose();
        }
        return end.Status;
    }

    /// <summary>The fault in a few words, with the window library's driver when one is named.</summary>
    private static string DeviceFault(Exception e)
    {
        var driver = Environment.GetEnvironmentVariable("SDL_VIDEODRIVER");
        var message = e.Message.Trim().TrimEnd('.', '!');
        return string.IsNullOrEmpty(driver) ? message : $"SDL_VIDEODRIVER={driver}: {message}";
    }

    protected override void Initialize()
    {
        _deviceMade = true;
        // The window library may have taken the lost-connection handler for itself while making the window.
        LostDisplay.Keep();
        base.Initialize();
        if (_options.FullScreen && !(_ownFullScreen = X11FullScreen.AskBeforeShown(Window.Handle, _start?.Log ?? _runtime.Log)))
        {
            _graphics.IsFullScreen = true;
            _graphics.ApplyChanges();
        }
        var log = _start?.Log ?? _runtime.Log;
        var renderer = _renderer = new MonoGameRenderer(GraphicsDevice, log);
        StartupPoint.Reached(StartupPoint.Window);
        if (_start != null)
        {
            // The drawing path (shaders, the first atlas page) is readied while the start-up finishes.
            WarmDrawing(renderer);
            _runtime = _start.Join();
            _end.Attach(_runtime);
        }
        _driver = new FrameDriver(_runtime, _options, renderer, _stats) { End = _end };
        _runtime.Input.Source = new DevicePointer(this, _runtime.Log, _runtime.Screen);
        WindowEvents.Watch(_runtime.Log);
        _runtime.Lock.Hold = _grab = new WindowGrab(Window.Handle, _runtime.Log);
        WindowGrab.KeepScreenAwake(true, _runtime.Log);
        SyncScreenSize();
        // Hidden until the first frame worth seeing is in the back buffer: no black window meanwhile.
        // The GL driver learns the window's size at a swap; let it learn it now, unseen, or the first
        // frame on screen would be laid out for the window's size at its creation.
        _hidden = SdlWindow.SetVisible(Window.Handle, false, _runtime.Log);
        if (_hidden)
        {
            GraphicsDevice.Clear(XColor.Black);
            GraphicsDevice.Present();
        }
        _driver.BeforeFirstPresent = first =>
        {
            StartupPoint.Reached(StartupPoint.FirstFrame);
            // The first frame's new pictures decode on the pool while this thread readies the
            // drawing path (shaders, atlas) with one quad, unless that was done before the join.
            renderer.Prefetch(first);
            if (_start is null) WarmDrawing(renderer);
        };
    }

    private static void WarmDrawing(MonoGameRenderer renderer)
    {
        var warm = new DrawList();
        warm.Begin(Color.Black, 1, 1);
        warm.Fill(new Rect(0, 0, 1, 1), Color.Black);
        renderer.Render(warm);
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
    private void SyncWindowState() => _runtime.Screen.SetWindowState(FullScreen, IsActive && !_hidden);

    private bool FullScreen => _graphics.IsFullScreen || _ownFullScreen;

    private void FitToDisplay()
    {
        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        _graphics.PreferredBackBufferWidth = mode.Width;
        _graphics.PreferredBackBufferHeight = mode.Height;
    }

    /// <summary>The end of the run, however it came: nothing held, and the screen may blank again.</summary>
    private void LetGo()
    {
        _runtime.Lock.Release();
        WindowGrab.KeepScreenAwake(false, _runtime.Log);
    }

    private void ToggleFullScreen()
    {
        if (!FullScreen)
        {
            _windowedW = _runtime.Screen.WindowWidth;
            _windowedH = _runtime.Screen.WindowHeight;
            SdlWindow.CoverScreen(Window.Handle, _runtime.Log);
            FitToDisplay();
            _graphics.IsFullScreen = true;
        }
        else
        {
            if (_ownFullScreen) X11FullScreen.Leave(Window.Handle);
            _ownFullScreen = false;
            _graphics.PreferredBackBufferWidth = _windowedW;
            _graphics.PreferredBackBufferHeight = _windowedH;
            _graphics.IsFullScreen = false;
        }
        _graphics.ApplyChanges();
        SyncScreenSize();
    }

    protected override void Update(GameTime gameTime)
    {
        var driver = _driver!;
        // F11 reaches here through the frame's key snapshot, as a toggle request.
        if (_runtime.Screen.FullScreenToggleRequested)
        {
            _runtime.Screen.FullScreenToggleRequested = false;
            try { ToggleFullScreen(); }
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
            if (driver.Quitting && _options.Screenshot != null) SaveScreenshot(_options.Screenshot);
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
            if (MonoGameAudioBackend.TryCreate(_runtime.Log) is { } audio)
            {
                _runtime.Audio.OpenDevice(audio);
                _runtime.Audio.OpenCapture = MonoGameCapture.TryOpen;
            }
        }
        base.Update(gameTime);
        if (driver.Quitting) Exit();
    }

    /// <summary>Frames are presented from <see cref="Update"/>, and only when they change.</summary>
    protected override bool BeginDraw() => false;

    private void SaveScreenshot(string path)
    {
        try
        {
            var pp = GraphicsDevice.PresentationParameters;
            var data = new XColor[pp.BackBufferWidth * pp.BackBufferHeight];
            GraphicsDevice.GetBackBufferData(data);
            var bytes = new byte[data.Length * 4];
            for (var i = 0; i < data.Length; i++)
            {
                bytes[i * 4] = data[i].R;
                bytes[i * 4 + 1] = data[i].G;
                bytes[i * 4 + 2] = data[i].B;
                bytes[i * 4 + 3] = 255;
            }
            PngWriter.Write(path, pp.BackBufferWidth, pp.BackBufferHeight, bytes);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"The screenshot could not be written to {path}: {e.Message}");
            _end.WriteFailed();
        }
    }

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
