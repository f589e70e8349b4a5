using Vector2 = System.Numerics.Vector2;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using XColor = Microsoft.Xna.Framework.Color;

namespace Playroom.EnginePort;

/// <summary>The mouse, the keyboard's back key and touches, flipped to a bottom-left origin.</summary>
internal sealed class DevicePointer(Game game, DebugLog log) : IPointerSource
{
    // The framework's mouse state can stop following the pointer while a button is held (seen with
    // synthetic input on a virtual X display: a drag would freeze), so on X the pointer is read from
    // the X server itself, through a connection of our own.
    [System.Runtime.InteropServices.DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [System.Runtime.InteropServices.DllImport("libX11.so.6")]
    private static extern IntPtr XDefaultRootWindow(IntPtr display);

    [System.Runtime.InteropServices.DllImport("libX11.so.6")]
    private static extern int XQueryPointer(IntPtr display, IntPtr window, out IntPtr root, out IntPtr child,
        out int rootX, out int rootY, out int winX, out int winY, out uint mask);

    [System.Runtime.InteropServices.DllImport("SDL2-2.0.so.0", EntryPoint = "SDL_GetWindowPosition")]
    private static extern void GetWindowPosition(IntPtr window, out int x, out int y);

    private IntPtr _x11;
    private bool _held;
    private bool _downLastRead;

    // A click shorter than a frame (a touchpad's tap) would fall between two polls: a watch on the
    // window system's events counts left-button presses so that such a click still reads as one frame down.
    private static int _pressesSincePoll;
    private static bool _watching;

    [System.Runtime.InteropServices.DllImport("SDL2-2.0.so.0", EntryPoint = "SDL_AddEventWatch")]
    private static extern unsafe void AddEventWatch(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> filter, IntPtr userdata);

    [System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static unsafe int OnEvent(IntPtr userdata, IntPtr sdlEvent)
    {
        const uint MouseButtonDown = 0x401;
        var type = *(uint*)sdlEvent;
        if (type == MouseButtonDown && *((byte*)sdlEvent + 16) == 1) Interlocked.Increment(ref _pressesSincePoll);
        return 1;
    }

    internal static unsafe void WatchEvents(DebugLog log)
    {
        if (_watching) return;
        _watching = true;
        try { AddEventWatch(&OnEvent, IntPtr.Zero); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Write($"No watch on the window system's events ({e.GetType().Name}): a click shorter than a frame may be missed.");
        }
    }
    private IntPtr _root;
    private bool _nativeFailed = !OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    private bool TryNative(out int x, out int y, out bool left)
    {
        x = y = 0;
        left = false;
        if (_nativeFailed) return false;
        try
        {
            if (_x11 == IntPtr.Zero)
            {
                _x11 = XOpenDisplay(IntPtr.Zero);
                if (_x11 == IntPtr.Zero)
                {
                    _nativeFailed = true;
                    log.Write("Could not open the X display for the pointer: the framework's mouse reading stands in.");
                    return false;
                }
                _root = XDefaultRootWindow(_x11);
            }
            if (XQueryPointer(_x11, _root, out _, out _, out var gx, out var gy, out _, out _, out var mask) == 0) return false;
            GetWindowPosition(game.Window.Handle, out var wx, out var wy);
            x = gx - wx;
            y = gy - wy;
            left = (mask & (1u << 8)) != 0; // Button1Mask
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _nativeFailed = true;
            log.Write($"No pointer reading from X ({e.GetType().Name}): the framework's mouse reading stands in.");
            return false;
        }
    }

    public PointerState Read()
    {
        var s = new PointerState();
        var height = game.GraphicsDevice.PresentationParameters.BackBufferHeight;
        var mouse = Mouse.GetState();
        s.MouseDown = mouse.LeftButton == ButtonState.Pressed;
        s.MousePosition = new Vector2(mouse.X, height - mouse.Y);
        if (TryNative(out var nx, out var ny, out var left))
        {
            s.MousePosition = new Vector2(nx, height - ny);
            // Presses count only inside our window, as the framework's own state would.
            var inside = nx >= 0 && ny >= 0 && nx < game.GraphicsDevice.PresentationParameters.BackBufferWidth && ny < height;
            s.MouseDown = left && (inside || _held);
            _held = s.MouseDown;
        }
        s.BackDown = Keyboard.GetState().IsKeyDown(Keys.Escape);
        // A whole click between two polls: down now, up on the next read.
        var presses = Interlocked.Exchange(ref _pressesSincePoll, 0);
        if (presses > 0 && !s.MouseDown && !_downLastRead) s.MouseDown = true;
        _downLastRead = s.MouseDown;
        var touches = TouchPanel.GetState();
        s.TouchCount = Math.Min(touches.Count, 2);
        if (touches.Count > 0) { s.Touch0 = new Vector2(touches[0].Position.X, height - touches[0].Position.Y); s.TouchId0 = touches[0].Id; }
        if (touches.Count > 1) { s.Touch1 = new Vector2(touches[1].Position.X, height - touches[1].Position.Y); s.TouchId1 = touches[1].Id; }
        return s;
    }
}

/// <summary>
/// The window: feeds the runtime the clock, the pointer and a renderer, nothing more.
/// One tick of the framework is one frame of the runtime; drawing happens inside the frame.
/// </summary>
public sealed class WindowHost : Game
{
    private readonly GraphicsDeviceManager _graphics;
    private readonly Runtime _runtime;
    private readonly HostOptions _options;
    private readonly FrameStats? _stats;
    private MonoGameRenderer? _renderer;
    private bool _f11Was;
    private bool _started;
    private bool _audioOpened;
    private int _windowedW, _windowedH;
    private readonly System.Diagnostics.Stopwatch _frameClock = new();
    private long _lastFrame;

    /// <summary>Frames a second when the display does not pace us (no vertical sync, as under a virtual display).</summary>
    public int FrameRateCap { get; set; } = 60;

    public WindowHost(Runtime runtime, HostOptions options, FrameStats? stats)
    {
        _runtime = runtime;
        _options = options;
        _stats = stats;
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
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "Playroom";
        Window.ClientSizeChanged += (_, _) => SyncScreenSize();
    }

    /// <summary>Overlays drawn over everything (test ads), set before the window opens.</summary>
    public List<IOverlay> Overlays { get; } = new();

    public static int Run(Runtime runtime, HostOptions options, FrameStats? stats, IEnumerable<IOverlay>? overlays = null)
    {
        WarmUp.Start(runtime.Log);
        using var host = new WindowHost(runtime, options, stats);
        if (overlays != null) host.Overlays.AddRange(overlays);
        host.Run();
        return 0;
    }

    protected override void Initialize()
    {
        base.Initialize();
        _renderer = new MonoGameRenderer(GraphicsDevice);
        _renderer.Overlays.AddRange(Overlays);
        _runtime.Input.Source = new DevicePointer(this, _runtime.Log);
        DevicePointer.WatchEvents(_runtime.Log);
        SyncScreenSize();
    }

    private void SyncScreenSize()
    {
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
        _runtime.Screen.FullScreen = _graphics.IsFullScreen;
    }

    private void ToggleFullScreen()
    {
        if (!_graphics.IsFullScreen)
        {
            _windowedW = _runtime.Screen.Width;
            _windowedH = _runtime.Screen.Height;
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            _graphics.PreferredBackBufferWidth = mode.Width;
            _graphics.PreferredBackBufferHeight = mode.Height;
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
        var f11 = IsActive && Keyboard.GetState().IsKeyDown(Keys.F11);
        if ((f11 && !_f11Was) || _runtime.Screen.FullScreenToggleRequested)
        {
            _runtime.Screen.FullScreenToggleRequested = false;
            try { ToggleFullScreen(); }
            catch (Exception e) { _runtime.Log.Exception(e, "switching full screen"); }
        }
        _f11Was = f11;
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (!_started)
        {
            _started = true;
            _runtime.LoadSceneNow(0);
        }
        var ticks = _runtime.Clock.FrameCount == 0 ? 0 : Clock.FromSeconds(PaceFrame());
        _stats?.BeginFrame();
        _runtime.Update(ticks);
        _stats?.UpdateDone();
        _runtime.Draw(_renderer);
        bool quitting = _runtime.QuitRequested || (_options.Seconds is double s && _runtime.Clock.Time >= s);
        _runtime.EndFrame();
        _stats?.FrameDone(_runtime);
        // After the frame's figures: the read-back is a one-off cost of quitting, not of a frame.
        if (quitting && _options.Screenshot != null) SaveScreenshot(_options.Screenshot);
        base.Draw(gameTime);
        if (quitting) Exit();
    }

    /// <summary>Waits out the rest of the frame's time slot; answers the real seconds since the last frame.</summary>
    private double PaceFrame()
    {
        if (!_frameClock.IsRunning) { _frameClock.Start(); _lastFrame = 0; return 0; }
        var slot = System.Diagnostics.Stopwatch.Frequency / Math.Max(1, FrameRateCap);
        var target = _lastFrame + slot;
        long now;
        while ((now = _frameClock.ElapsedTicks) < target)
        {
            if (target - now > System.Diagnostics.Stopwatch.Frequency / 500) Thread.Sleep(1);
            else Thread.SpinWait(64);
        }
        var seconds = (now - _lastFrame) / (double)System.Diagnostics.Stopwatch.Frequency;
        // Keep the slots on a steady grid, but do not try to catch up after a long stall.
        _lastFrame = now - target > slot ? now : target;
        // A stall (a dragged window, a debugger) counts as at most a third of a second of game time.
        return Math.Min(seconds, 1.0 / 3.0);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        _stats?.FramePresented(_runtime);
        // The sound device opens after the first frame is on screen: start-up scenes play nothing.
        if (!_audioOpened)
        {
            _audioOpened = true;
            if (MonoGameAudioBackend.TryCreate(_runtime.Log) is { } audio) _runtime.Audio.Backend = audio;
        }
    }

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
            _runtime.Log.Write($"Could not save the screenshot {path}: {e.Message}");
        }
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (_options.Stats != null) _stats?.Write(_options.Stats, _runtime);
        base.OnExiting(sender, args);
    }
}
