using Playroom.Engine.Core;

namespace Playroom.Desktop;

/// <summary>What takes the keyboard and the pointer for the lock: the window library in a window, nothing headless.</summary>
public interface IInputHold
{
    /// <summary>Takes the keyboard and keeps the pointer inside the window, or lets both go.</summary>
    void Hold(bool on);
}

/// <summary>
/// The toddler lock: while the window is full screen and has the focus, the keyboard (the desktop's
/// own shortcuts included, where the platform allows it) and the pointer stay with the game. It lets
/// go the moment its reason ends: the window leaves full screen or is about to, loses the focus,
/// a web address is opened (the browser must get the keyboard), the game has not taken it up yet
/// (<see cref="Suspended"/>), or the game ends. Settled once a frame, at its end, by the runtime.
/// </summary>
public sealed class ToddlerLock
{
    /// <summary>The lock's frame step: the hold follows the reasons at the end of every frame, paused or not.</summary>
    public const string Step = "toddler lock";

    private readonly Screen _screen;

    private ToddlerLock(Screen screen) => _screen = screen;

    /// <summary>The run's lock, made with its frame step the first time it is asked for.</summary>
    public static ToddlerLock Of(Runtime runtime) => runtime.Services.Get<ToddlerLock>() ?? Install(runtime);

    // Apart from Of, whose every-frame path would otherwise make this closure each time.
    private static ToddlerLock Install(Runtime runtime)
    {
        var made = new ToddlerLock(runtime.Screen);
        runtime.Services.Set(made);
        runtime.Loop.Add(Step, FrameStage.End, () => made.Settle(runtime.QuitRequested, runtime.Clock.Time), whilePaused: true);
        runtime.UrlOpening += () => made.HandOver(runtime.Clock.Time);
        return made;
    }

    /// <summary>The family's setting: lock in full screen or not.</summary>
    public bool Enabled { get; set; }

    /// <summary>The game shows something before the lock applies (the grown-ups' choice at the first start): nothing is held meanwhile.</summary>
    public bool Suspended { get; set; }

    /// <summary>How long an opened web address keeps the lock off when no browser takes the focus.</summary>
    public const double HandOverSeconds = 10;

    private double _handedOverAt = double.NaN;

    /// <summary>What takes the devices; none headless.</summary>
    public IInputHold? Hold { get; set; }

    /// <summary>The lock is in force: the keys the desktop would take are the game's to answer.</summary>
    public bool On => Enabled && _screen.FullScreen;

    /// <summary>The keyboard and the pointer are held now.</summary>
    public bool Held { get; private set; }

    /// <summary>
    /// A web address is being opened at game time <paramref name="now"/>: let go, so the browser can take the
    /// focus and the keyboard. Held again once the focus has gone and come back, or after
    /// <see cref="HandOverSeconds"/> if it never went.
    /// </summary>
    internal void HandOver(double now) => _handedOverAt = now;

    internal void Settle(bool ending, double now)
    {
        if (!double.IsNaN(_handedOverAt) && (!_screen.Focused || now - _handedOverAt >= HandOverSeconds)) _handedOverAt = double.NaN;
        var want = On && _screen.Focused && !Suspended && double.IsNaN(_handedOverAt) && !ending && !_screen.FullScreenToggleRequested;
        if (want != Held) Set(want);
    }

    /// <summary>Lets everything go, whatever the frame said: the end of the run, by quit or by fault.</summary>
    public void Release()
    {
        if (Held) Set(false);
    }

    private void Set(bool on)
    {
        Held = on;
        Hold?.Hold(on);
    }
}
