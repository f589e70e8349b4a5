using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Playroom.Tests.RealProgram;

/// <summary>Real windows run one at a time: a full-screen game holding the keyboard would change what the others see.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealWindowCollection
{
    public const string Name = "real window";
}

/// <summary>
/// What the windowed tests do to the X display from outside the game, as a second client would:
/// find the game's window, send a close request, try to take the keyboard, type with xdotool,
/// open a window of its own.
/// </summary>
public static class XDisplay
{
    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6", EntryPoint = "XOpenDisplay")] private static extern IntPtr XOpenDisplayNamed(string name);
    [DllImport("libX11.so.6")] private static extern ulong XInternAtom(IntPtr d, string name, bool onlyIfExists);
    [DllImport("libX11.so.6")] private static extern int XSendEvent(IntPtr d, ulong w, bool propagate, long mask, ref ClientMessage e);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr d);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr d);
    [DllImport("libX11.so.6")] private static extern ulong XDefaultRootWindow(IntPtr d);
    [DllImport("libX11.so.6")] private static extern int XGrabKeyboard(IntPtr d, ulong w, bool ownerEvents, int pointerMode, int keyboardMode, ulong time);
    [DllImport("libX11.so.6")] private static extern int XUngrabKeyboard(IntPtr d, ulong time);
    [DllImport("libX11.so.6")] private static extern ulong XCreateSimpleWindow(IntPtr d, ulong parent, int x, int y, uint w, uint h, uint border, ulong borderColour, ulong background);
    [DllImport("libX11.so.6")] private static extern int XStoreName(IntPtr d, ulong w, string name);
    [DllImport("libX11.so.6")] private static extern int XMapWindow(IntPtr d, ulong w);
    [DllImport("libX11.so.6")] private static extern int XGetScreenSaver(IntPtr d, out int timeout, out int interval, out int blanking, out int exposures);
    [DllImport("libX11.so.6")] private static extern int XSetScreenSaver(IntPtr d, int timeout, int interval, int blanking, int exposures);
    [DllImport("libXss.so.1")] private static extern IntPtr XScreenSaverAllocInfo();
    [DllImport("libXss.so.1")] private static extern int XScreenSaverQueryInfo(IntPtr d, ulong drawable, IntPtr info);
    [DllImport("libX11.so.6")] private static extern int XFree(IntPtr data);
    [DllImport("libX11.so.6")] private static extern IntPtr XGetImage(IntPtr d, ulong drawable, int x, int y, uint w, uint h, ulong planes, int format);
    [DllImport("libX11.so.6")] private static extern ulong XGetPixel(IntPtr image, int x, int y);

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
    public static bool HasXdotool => File.Exists("/usr/bin/xdotool");

    /// <summary>A window manager runs: the root window names its check window.</summary>
    public static bool HasWindowManager => HasDisplay && Run("xprop", "-root", "_NET_SUPPORTING_WM_CHECK").Contains("window id");

    /// <summary>The game's visible window, waited for; on <paramref name="display"/> if given, else DISPLAY's.</summary>
    public static ulong WaitForWindow(int pid, string? display = null)
    {
        for (var tries = 0; tries < 100; tries++)
        {
            var first = RunOn(display, "xdotool", "search", "--onlyvisible", "--pid", pid.ToString(), "--name", "Playroom")
                .Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            if (ulong.TryParse(first, out var id)) return id;
            Thread.Sleep(200);
        }
        throw new Xunit.Sdk.XunitException("the window did not appear");
    }

    /// <summary>The window manager shows the window full screen.</summary>
    public static bool IsFullScreen(ulong window) => Run("xprop", "-id", window.ToString(), "_NET_WM_STATE").Contains("_NET_WM_STATE_FULLSCREEN");

    public static ulong ActiveWindow() => ulong.TryParse(Run("xdotool", "getactivewindow").Trim(), out var id) ? id : 0;

    /// <summary>Key presses as xdotool names them ("super", "alt+Tab").</summary>
    public static void Keys(params string[] combos) => Run("xdotool", ["key", "--delay", "60", .. combos]);

    /// <summary>A key held down for <paramref name="ms"/> milliseconds, then let go.</summary>
    public static void Hold(string key, int ms)
    {
        Run("xdotool", "keydown", key);
        Thread.Sleep(ms);
        Run("xdotool", "keyup", key);
    }

    /// <summary>A click of the left button at a point of the window, in pixels from its top left.</summary>
    public static void Click(ulong window, int x, int y) =>
        Run("xdotool", "mousemove", "--window", window.ToString(), x.ToString(), y.ToString(), "click", "1");

    /// <summary>The window's size in pixels.</summary>
    public static (int Width, int Height) Size(ulong window)
    {
        var (_, _, width, height) = Geometry(window);
        return (width, height);
    }

    /// <summary>The colour on screen at a point of the root window, as the display shows it now (a 24-bit screen).</summary>
    public static (byte R, byte G, byte B) ScreenPixel(int x, int y)
    {
        var d = Open();
        try
        {
            var image = XGetImage(d, XDefaultRootWindow(d), x, y, 1, 1, ulong.MaxValue, 2); // ZPixmap
            Assert.NotEqual(IntPtr.Zero, image);
            var v = XGetPixel(image, 0, 0); // one pixel's image, left to the connection's end
            return ((byte)(v >> 16), (byte)(v >> 8), (byte)v);
        }
        finally { XCloseDisplay(d); }
    }

    /// <summary>Key presses on <paramref name="display"/>.</summary>
    /// <summary>Destroys a window as another client would (the window's own program is not asked).</summary>
    public static void Destroy(ulong window, string display) => RunOn(display, "xdotool", "windowclose", window.ToString());

    public static void KeysOn(string display, params string[] combos) => RunOn(display, "xdotool", ["key", "--delay", "60", .. combos]);

    /// <summary>A left click at a point of the screen.</summary>
    public static void Click(int x, int y, string? display = null) =>
        RunOn(display, "xdotool", "mousemove", x.ToString(), y.ToString(), "click", "1");

    /// <summary>Where the window's inside lies on the screen, and its size, as the X server has it.</summary>
    public static (int X, int Y, int Width, int Height) Geometry(ulong window, string? display = null)
    {
        int Field(string text, string name) =>
            int.Parse(text.Split('\n').First(l => l.Trim().StartsWith(name)).Split(':')[1].Trim());
        var info = RunOn(display, "xwininfo", "-id", window.ToString());
        return (Field(info, "Absolute upper-left X"), Field(info, "Absolute upper-left Y"), Field(info, "Width"), Field(info, "Height"));
    }

    /// <summary>The window's pixels as they are on the screen now (RGBA).</summary>
    public static StbImageSharp.ImageResult Capture(ulong window, string? display = null)
    {
        var file = Path.Combine(Path.GetTempPath(), $"playroom-capture-{Guid.NewGuid():N}.png");
        try
        {
            RunOn(display, "import", "-window", window.ToString(), file);
            return StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(file), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        finally { File.Delete(file); }
    }

    /// <summary>Whether another client can take the keyboard now (it lets it go again at once).</summary>
    public static bool KeyboardFree(string? display = null)
    {
        var d = Open(display);
        try
        {
            var status = XGrabKeyboard(d, XDefaultRootWindow(d), false, 1, 1, 0);
            if (status == 0) XUngrabKeyboard(d, 0);
            return status == 0;
        }
        finally { XCloseDisplay(d); }
    }

    /// <summary>What a window manager sends when the close button is pressed: WM_PROTOCOLS with WM_DELETE_WINDOW.</summary>
    public static void SendClose(ulong window)
    {
        var d = Open();
        var e = new ClientMessage
        {
            Type = 33, // ClientMessage
            Display = d,
            Window = window,
            MessageType = XInternAtom(d, "WM_PROTOCOLS", false),
            Format = 32,
            Data0 = (long)XInternAtom(d, "WM_DELETE_WINDOW", false),
        };
        XSendEvent(d, window, false, 0, ref e);
        XFlush(d);
        XCloseDisplay(d);
    }

    /// <summary>A plain window of another client, for the desktop to switch to; closed with the returned handle.</summary>
    public static IDisposable OtherWindow()
    {
        var d = Open();
        var w = XCreateSimpleWindow(d, XDefaultRootWindow(d), 10, 10, 300, 200, 0, 0, 0xffffff);
        XStoreName(d, w, "another window");
        XMapWindow(d, w);
        XFlush(d);
        return new Connection(d);
    }

    private sealed class Connection(IntPtr display) : IDisposable
    {
        public void Dispose() => XCloseDisplay(display);
    }

    /// <summary>The screensaver's timeout set to <paramref name="seconds"/> until disposed, then as it was.</summary>
    public static IDisposable ScreenSaverAfter(int seconds)
    {
        var d = Open();
        XGetScreenSaver(d, out var timeout, out var interval, out var blanking, out var exposures);
        XSetScreenSaver(d, seconds, interval, blanking, exposures);
        XFlush(d);
        return new Restore(() =>
        {
            XSetScreenSaver(d, timeout, interval, blanking, exposures);
            XCloseDisplay(d);
        });
    }

    private sealed class Restore(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }

    /// <summary>Whether the screensaver is showing now.</summary>
    public static bool ScreenSaverOn()
    {
        var d = Open();
        var info = XScreenSaverAllocInfo();
        try
        {
            XScreenSaverQueryInfo(d, XDefaultRootWindow(d), info);
            return Marshal.ReadInt32(info, 8) == 1; // the state after the window field: ScreenSaverOn
        }
        finally
        {
            XFree(info);
            XCloseDisplay(d);
        }
    }

    private static IntPtr Open(string? display = null)
    {
        var d = display is null ? XOpenDisplay(IntPtr.Zero) : XOpenDisplayNamed(display);
        Assert.NotEqual(IntPtr.Zero, d);
        return d;
    }

    public static string Run(string program, params string[] args) => RunOn(null, program, args);

    private static string RunOn(string? display, string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (display != null) psi.Environment["DISPLAY"] = display;
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct ClientMessage
    {
        public int Type;
        public ulong Serial;
        public int SendEvent;
        public IntPtr Display;
        public ulong Window;
        public ulong MessageType;
        public int Format;
        public long Data0, Data1, Data2, Data3, Data4;
        // An X event is 24 longs; the rest is padding.
        public long Pad0, Pad1, Pad2, Pad3, Pad4, Pad5, Pad6, Pad7, Pad8, Pad9, Pad10, Pad11;
    }
}
