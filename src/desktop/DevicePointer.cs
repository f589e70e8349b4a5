/*
 * Gathers the state of mouse, keyboard and touch into one PointerState per Read. Positions arrive
 * with y counted down from the window's top; each is flipped against the back buffer's height
 * first, and only at the end moved from window to view coordinates. The X pointer's reading, when
 * there is one, replaces the framework's mouse, and presses reported by window events are merged
 * in before that last move.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Playroom.Engine.Core;
using Playroom.Engine.Input;
using Vector2 = System.Numerics.Vector2;

namespace Playroom.Desktop;

/// <summary>The mouse, the keyboard and touches of a window, flipped to a bottom-left origin.</summary>
internal sealed class DevicePointer(Game game, DebugLog log, Screen screen) : IPointerSource
{
    private readonly XPointer _x = new(log);
    /// <summary>
    /// Whether the last X reading counted as pressed, so a drag that began inside stays down after
    /// leaving the window.
    /// </summary>
    private bool _held;
    private readonly MissedPresses _missed = new();
    /// <summary>
    /// Reused on each read, so polling the keys needs no new array.
    /// </summary>
    private readonly Keys[] _pressed = new Keys[KeySet.Count];

    public PointerState Read()
    {
        var s = new PointerState();
        var pp = game.GraphicsDevice.PresentationParameters;
        var height = pp.BackBufferHeight;
        var mouse = Mouse.GetState();
        s.MouseDown = mouse.LeftButton == ButtonState.Pressed;
        s.MousePosition = new Vector2(mouse.X, height - mouse.Y);
        if (_x.TryRead(game.Window.Handle, out var nx, out var ny, out var left))
        {
            s.MousePosition = new Vector2(nx, height - ny);
            // Presses count only inside our window, as the framework's own state would.
            var inside = nx >= 0 && ny >= 0 && nx < pp.BackBufferWidth && ny < height;
            // In a window 1280 wide, a press at x 1270 dragged on to 1300 stays down, while one
            // that starts at 1300 does not count until the pointer comes inside.
            s.MouseDown = left && (inside || _held);
            _held = s.MouseDown;
        }
        var keyboard = Keyboard.GetState();
        s.BackDown = keyboard.IsKeyDown(Keys.Escape);
        // Keys count only while the window has the focus.
        if (game.IsActive) ReadKeys(keyboard, ref s.Keys);
        var clicks = WindowEvents.TakePresses(out var clickAt);
        s.KeyPresses = WindowEvents.TakeKeyPresses(out var f11s);
        // The click position is still in window coordinates, like MousePosition at this point, so
        // this must come before the offset is taken off.
        _missed.Apply(ref s, clicks, clickAt is { } c ? new Vector2(c.X, height - c.Y) : null, WindowEvents.TakeEscapes(), f11s);
        var touches = TouchPanel.GetState();
        // The state has room for two touches; further ones are dropped.
        s.TouchCount = Math.Min(touches.Count, 2);
        if (touches.Count > 0) { s.Touch0 = new Vector2(touches[0].Position.X, height - touches[0].Position.Y); s.TouchId0 = touches[0].Id; }
        if (touches.Count > 1) { s.Touch1 = new Vector2(touches[1].Position.X, height - touches[1].Position.Y); s.TouchId1 = touches[1].Id; }
        // From the window's pixels to the view's: the view may sit inside bands.
        var offset = new Vector2(screen.ViewLeft, height - screen.ViewTop - screen.Height);
        // With a height of 800, a top band of 40 and a view 720 high, the bottom band is 40, so
        // window y 40 becomes view y 0. Unused touches are shifted too, so go by TouchCount and
        // not by a zero position.
        s.MousePosition -= offset;
        s.Touch0 -= offset;
        s.Touch1 -= offset;
        return s;
    }

    private void ReadKeys(KeyboardState keyboard, ref KeySet keys)
    {
        // More keys than the buffer holds leaves the set empty for this read, as GetPressedKeys
        // needs an array large enough for them all.
        var n = keyboard.GetPressedKeyCount();
        if (n == 0 || n > _pressed.Length) return;
        keyboard.GetPressedKeys(_pressed);
        for (var i = 0; i < n; i++) keys[(int)_pressed[i]] = true;
    }
}
