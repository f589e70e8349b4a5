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
    private WindowGrab? _grab;
    private bool _started, _audioOpened, _hidden;
    private int _windowedW, _windowedH;

    public WindowHost(Runtime runtime, HostOptions options, FrameStats? stats) : this(runtime, null, options, stats) { }

    /// <summary>The window for a start-up running on its worker; its first frame joins it.</summary>
    public WindowHost(StartAhead start, HostOptions options, FrameStats? stats) : this(null, start, options, stats) { }

    private WindowHost(Runtime? runtime, StartAhead? start, HostOptions options, FrameStats? stats)
    {
        _runtime = runtime!; // null until the join when the start-up runs on its worker
        _start = start;
        _options = options;
        _stats = stats;
        _end = new RunEnd(runtime, options, stats);
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
            IsFullScreen = options.FullScreen,
            SynchronizeWithVerticalRetrace = true,
            HardwareModeSwitch = false,
        };
        _windowedW = options.Width;
        _windowedH = options.Height;
        if (options.FullScreen)
        {
            // Started full screen: the window it may leave for must fit on the screen with its frame.
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            if (_windowedW >= mode.Width || _windowedH >= mode.Height)
                (_windowedW, _windowedH) = (mode.Width * 3 / 4, mode.Height * 3 / 4);
            FitToDisplay();
        }
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = options.Title;
        Window.ClientSizeChanged += (_, _) => SyncScreenSize();
    }

    public static int Run(Runtime runtime, HostOptions options, FrameStats? stats)
    {
        OutsideAccess.Close(runtime.Log);
        WarmUp.Start(runtime.Log);
        using var host = new WindowHost(runtime, options, stats);
        try { host.Run(); }
        finally
        {
            host.LetGo();
            host._end.Dispose();
        }
        return host._end.Status;
    }

    /// <inheritdoc cref="WindowHost(StartAhead, HostOptions, FrameStats?)"/>
    public static int Run(StartAhead start, HostOptions options, FrameStats? stats)
    {
        OutsideAccess.Close(start.Log);
        // Code compiled as it runs gets a head start on a frame's; natively compiled code has it all.
        if (RuntimeFeature.IsDynamicCodeCompiled) WarmUp.Start(start.Log);
        using var host = new WindowHost(start, options, stats);
        try { host.Run(); }
        finally
        {
            if (host._runtime is not null) host.LetGo();
            host._end.Dispose();
        }
        return host._end.Status;
    }

    protected override void Initialize()
    {
        base.Initialize();
        var log = _start?.Log ?? _runtime.Log;
        var renderer = new MonoGameRenderer(GraphicsDevice, log);
        if (_start != null)
        {
            // The drawing path (shaders, the first atlas page) is readied while the start-up finishes.
            WarmDrawing(renderer);
            _runtime = _start.Join();
            _end.Attach(_runtime);
        }
        _driver = new FrameDriver(_runtime, _options, renderer, _stats) { End = _end };
        LostDisplay.Watch(() => _end.DisplayLost(_driver?.FramesPresented), _runtime.Log);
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
        _driver?.Invalidate();
    }

    /// <summary>Full screen or not, and the focus (a window not shown yet has none the lock could use).</summary>
    private void SyncWindowState() => _runtime.Screen.SetWindowState(_graphics.IsFullScreen, IsActive && !_hidden);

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
        if (!_graphics.IsFullScreen)
        {
            _windowedW = _runtime.Screen.WindowWidth;
            _windowedH = _runtime.Screen.WindowHeight;
            FitToDisplay();
            _graphics.IsFullScreen = true;
        }
        else
        {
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
        if (WindowEvents.TakeRedraw()) driver.Invalidate();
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
        _end.Finish(_driver?.FramesPresented);
        base.OnExiting(sender, args);
    }
}
