using Playroom.Desktop;
using Playroom.Engine.Core;
using Playroom.Engine.Input;
using Playroom.Settings;

namespace Playroom.Shell;

/// <summary>
/// The toddler lock's keys, in every scene. Under the lock F11 asks the grown-ups' gate before
/// leaving full screen, and so does Escape held for <see cref="HoldSeconds"/> (the way out where F11
/// is hard to reach); outside it F11 switches full screen at once. The lock holds while the gate
/// asks: a question on screen is no grown-up's answer yet, and a child may be the one at the keyboard.
/// </summary>
public sealed class LockKeys : Behaviour
{
    public const float HoldSeconds = 3f;

    /// <summary>Goes to the menu, where the gate is.</summary>
    public MenuButtons? buttons;
    /// <summary>The gate, in the menu only.</summary>
    public ParentalGate? parentalGate;

    // A held Escape outlives the scene it began in (it leads home from a game); so does a gate asked
    // for in a game, which opens in the menu.
    private static float escapeHeld;
    private static bool holdAnswered, gateOnArrival;

    [StaticReset]
    public static void ResetStatics()
    {
        escapeHeld = 0;
        holdAnswered = gateOnArrival = false;
    }

    protected override void OnStarted()
    {
        if (!gateOnArrival || parentalGate is null) return;
        gateOnArrival = false;
        parentalGate.AskToLeaveFullScreen();
    }

    protected override void OnUpdate()
    {
        var locked = ToddlerLock.Of(Runtime);

        if (Input.KeysWentDown[KeySet.F11])
        {
            if (locked.On) AskToLeave();
            else Runtime.Screen.ToggleFullScreen();
        }

        if (!Input.BackIsDown) { escapeHeld = 0; holdAnswered = false; }
        else if (locked.On && !holdAnswered && (escapeHeld += Time.DeltaTime) >= HoldSeconds)
        {
            holdAnswered = true;
            AskToLeave();
        }
    }

    private void AskToLeave()
    {
        if (parentalGate != null) parentalGate.AskToLeaveFullScreen();
        else if (buttons != null)
        {
            gateOnArrival = true;
            buttons.LoadScene("Menu");
        }
    }
}
