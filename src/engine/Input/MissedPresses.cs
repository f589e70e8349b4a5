using System.Numerics;

namespace Playroom.Engine.Input;

/// <summary>
/// Presses the window system reported between two polls of the devices, folded into the polled
/// state: a click or a key press shorter than a frame still reads as one frame down, and a press is
/// taken where the button went down, not where a flick has carried the pointer by the next poll.
/// </summary>
public sealed class MissedPresses
{
    private bool _mouseLastRead, _backLastRead, _f11LastRead;

    /// <param name="clicks">Left-button presses since the last poll.</param>
    /// <param name="clickAt">Where the first of them happened (same pixels as the state's position).</param>
    /// <param name="backPresses">Presses of the back key since the last poll.</param>
    /// <param name="f11Presses">Presses of F11 since the last poll.</param>
    public void Apply(ref PointerState s, int clicks, Vector2? clickAt, int backPresses, int f11Presses = 0)
    {
        if (clicks > 0 && !_mouseLastRead) s.MouseDown = true;
        if (s.MouseDown && !_mouseLastRead && clickAt is Vector2 at) s.MousePosition = at;
        _mouseLastRead = s.MouseDown;
        if (backPresses > 0 && !_backLastRead) s.BackDown = true;
        _backLastRead = s.BackDown;
        if (f11Presses > 0 && !_f11LastRead) s.Keys[KeySet.F11] = true;
        _f11LastRead = s.Keys[KeySet.F11];
    }
}
