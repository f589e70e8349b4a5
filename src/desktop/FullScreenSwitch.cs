using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Playroom.Engine.Core;

namespace Playroom.Desktop;

/// <summary>
/// The window's full screen: a start in it, the switch in and out (F11, the gate), and the window
/// size it goes back to.
/// </summary>
internal sealed class FullScreenSwitch
{
    private readonly GraphicsDeviceManager _graphics;
    private readonly GameWindow _window;
    // Full screen asked of the X window manager before the window was shown, the window library
    // thinking it a window the size of the screen, until the first time it is left.
    private bool _own;
    private int _windowedW, _windowedH;

    /// <summary>
    /// A full-screen start makes its window at the screen's size, in its top-left corner, and only
    /// then asks for full screen (<see cref="Start"/>, before the window is shown): the window library
    /// would otherwise leave it at its first, small size for the window manager to grow once it is
    /// shown, a second layout and frame, and where no window manager runs it would stay small.
    /// </summary>
    public FullScreenSwitch(GraphicsDeviceManager graphics, GameWindow window, HostOptions options)
    {
        _graphics = graphics;
        _window = window;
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
    }

    public bool On => _graphics.IsFullScreen || _own;

    /// <summary>A full-screen start, before the window is shown: the X window manager asked first, else the window library.</summary>
    public void Start(DebugLog log)
    {
        if (_own = X11FullScreen.AskBeforeShown(_window.Handle, log)) return;
        _graphics.IsFullScreen = true;
        _graphics.ApplyChanges();
    }

    /// <summary>Into full screen or back to the window it left; the window's new size is the caller's to take.</summary>
    public void Toggle(Screen screen, DebugLog log)
    {
        if (!On)
        {
            _windowedW = screen.WindowWidth;
            _windowedH = screen.WindowHeight;
            SdlWindow.CoverScreen(_window.Handle, log);
            FitToDisplay();
            _graphics.IsFullScreen = true;
        }
        else
        {
            if (_own) X11FullScreen.Leave(_window.Handle);
            _own = false;
            _graphics.PreferredBackBufferWidth = _windowedW;
            _graphics.PreferredBackBufferHeight = _windowedH;
            _graphics.IsFullScreen = false;
        }
        _graphics.ApplyChanges();
    }

    private void FitToDisplay()
    {
        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        _graphics.PreferredBackBufferWidth = mode.Width;
        _graphics.PreferredBackBufferHeight = mode.Height;
    }
}
