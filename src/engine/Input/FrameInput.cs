using System.Numerics;
using Playroom.Engine.Core;
using Playroom.Engine.Rendering;

namespace Playroom.Engine.Input;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase);

/// <summary>The raw state of the pointing devices, read once per frame. Positions in pixels, origin bottom left.</summary>
public struct PointerState
{
    public bool MouseDown;
    public Vector2 MousePosition;
    /// <summary>Fingers on the screen, first finger first.</summary>
    /// <summary>The back key (Escape on a keyboard).</summary>
    public bool BackDown;
    /// <summary>Every key of the keyboard held down (F11 among them toggles full screen).</summary>
    public KeySet Keys;
    /// <summary>Presses of keys other than the back key since the last read, however short (0 where unknown).</summary>
    public int KeyPresses;
    public int TouchCount;
    public Vector2 Touch0, Touch1;
    public int TouchId0, TouchId1;
}

public interface IPointerSource
{
    PointerState Read();
}

/// <summary>A pointer driven by code: tests and scripted play.</summary>
public sealed class ScriptedPointer : IPointerSource
{
    private PointerState _state;

    public PointerState Read() => _state;

    public void MoveTo(float x, float y)
    {
        _state.MousePosition = new Vector2(x, y);
        if (_state.TouchCount > 0) _state.Touch0 = _state.MousePosition;
    }

    public void Press(float x, float y)
    {
        MoveTo(x, y);
        _state.MouseDown = true;
    }

    public void Release() => _state.MouseDown = false;

    public void Back(bool down) => _state.BackDown = down;

    public void Key(int key, bool down) => _state.Keys[key] = down;

    public void TouchDown(float x, float y, int id = 0)
    {
        _state.TouchCount = 1;
        _state.TouchId0 = id;
        _state.Touch0 = new Vector2(x, y);
    }

    public void TouchMove(float x, float y) => _state.Touch0 = new Vector2(x, y);
    public void TouchUp() => _state.TouchCount = 0;
}

/// <summary>
/// The pointer for this frame: the mouse, or on a touch platform the first touch.
/// Also routes presses to colliders: press began to the topmost collider under the pointer,
/// press ended to the object the press began on.
/// </summary>
public sealed class FrameInput
{
    private readonly Runtime _runtime;
    private PointerState _now, _before;
    private readonly Touch[] _touches = new Touch[2];
    private int _touchCount;
    private GameObject? _pressed;
    private IOverlay? _pressedOverlay;

    private bool _closePosted, _closeAnswered;

    internal FrameInput(Runtime runtime) => _runtime = runtime;

    public IPointerSource? Source { get; set; }

    public bool PointerWentDown { get; private set; }
    public bool PointerIsDown { get; private set; }
    public bool PointerWentUp { get; private set; }
    public Vector2 PointerPosition { get; private set; }

    public bool MouseWentDown => _now.MouseDown && !_before.MouseDown;
    public bool MouseIsDown => _now.MouseDown;
    public bool MouseWentUp => !_now.MouseDown && _before.MouseDown;
    public Vector3 MousePosition => new(_now.MousePosition, 0);

    /// <summary>The back key (Escape, or a phone's back button) was pressed this frame.</summary>
    public bool BackWentDown => _now.BackDown && !_before.BackDown;

    /// <summary>The back key is held down.</summary>
    public bool BackIsDown => _now.BackDown;

    /// <summary>The keys held down this frame.</summary>
    public KeySet KeysDown => _now.Keys;

    /// <summary>The keys that went down this frame.</summary>
    public KeySet KeysWentDown => _now.Keys.Since(_before.Keys);

    /// <summary>A key other than the back key went down this frame, even one let go before the frame read it.</summary>
    public bool AnyKeyWentDown
    {
        get
        {
            var keys = KeysWentDown;
            keys[KeySet.Escape] = false;
            return keys.Any || _now.KeyPresses > 0;
        }
    }

    /// <summary>
    /// The window's close button or the desktop's close shortcut was used before this frame. The game
    /// answers with <see cref="AnswerCloseRequest"/>; unanswered by the end of the frame, it quits
    /// (or waits, see <see cref="CloseRequestsQuit"/>).
    /// </summary>
    public bool CloseRequested { get; private set; }

    /// <summary>The game takes this frame's close request on itself: the runtime will not quit for it.</summary>
    public void AnswerCloseRequest() => _closeAnswered = CloseRequested;

    internal void PostCloseRequest() => _closePosted = true;

    /// <summary>
    /// Whether a close request nobody answers ends the game, as a plain window would. False: it waits
    /// for the first frame that answers it.
    /// </summary>
    public bool CloseRequestsQuit { get; set; } = true;

    internal bool CloseUnanswered => CloseRequested && !_closeAnswered;

    public int TouchCount => _touchCount;
    public Touch GetTouch(int index) =>
        index >= 0 && index < _touchCount ? _touches[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The object a press began on and that has not yet heard its end.</summary>
    public GameObject? PressedObject => _pressed;

    internal void BeginFrame()
    {
        _before = _now;
        _now = Source?.Read() ?? default;
        CloseRequested = _closePosted;
        _closePosted = _closeAnswered = false;

        _touchCount = Math.Min(_now.TouchCount, 2);
        if (_touchCount > 0) _touches[0] = new Touch(_now.TouchId0, _now.Touch0, PhaseOf(0));
        if (_touchCount > 1) _touches[1] = new Touch(_now.TouchId1, _now.Touch1, PhaseOf(1));

        if (_runtime.IsTouchPlatform)
        {
            bool was = _before.TouchCount > 0, isDown = _now.TouchCount > 0;
            PointerWentDown = isDown && !was;
            PointerWentUp = !isDown && was;
            PointerIsDown = isDown;
            if (isDown) PointerPosition = _now.Touch0;
        }
        else
        {
            PointerWentDown = MouseWentDown;
            PointerWentUp = MouseWentUp;
            PointerIsDown = _now.MouseDown;
            PointerPosition = _now.MousePosition;
        }
        // A press that begins in the bands around the view is no press at all, up to its release:
        // it must not reach objects waiting just outside the view.
        if (PointerWentDown && !InsideView(PointerPosition)) _pressOutside = true;
        if (_pressOutside)
        {
            if (!PointerIsDown && !PointerWentDown) _pressOutside = false;
            PointerWentDown = PointerIsDown = PointerWentUp = false;
        }
    }

    private bool _pressOutside;

    private bool InsideView(Vector2 p) =>
        p.X >= 0 && p.Y >= 0 && p.X < _runtime.Screen.Width && p.Y < _runtime.Screen.Height;

    /// <summary>
    /// A press the game is following ends now, as when another screen takes over on a phone (a
    /// full-screen ad opening under a child's finger); the rest of that press reaches nobody.
    /// </summary>
    internal void EndGamePress()
    {
        if (_pressed is null) return;
        var target = _pressed;
        _pressed = null;
        if (!target.IsDestroyed) _runtime.Objects.CallOnObject(target, Hook.PressEnded);
    }

    private TouchPhase PhaseOf(int i)
    {
        bool existed = _before.TouchCount > i;
        if (!existed) return TouchPhase.Began;
        var prev = i == 0 ? _before.Touch0 : _before.Touch1;
        var cur = i == 0 ? _now.Touch0 : _now.Touch1;
        return prev == cur ? TouchPhase.Stationary : TouchPhase.Moved;
    }

    internal void RoutePresses()
    {
        if (_pressed != null && _pressed.IsDestroyed) _pressed = null;
        // Overlays lie over the world, so they hear of a press first; one that takes it hides it from colliders.
        var overlayPoint = new Vector2(PointerPosition.X, _runtime.Screen.Height - PointerPosition.Y);
        if (PointerWentDown && _runtime.Overlays.Count > 0 && _runtime.Overlays.TakerAt(overlayPoint) is { } overlay)
        {
            _pressedOverlay = overlay;
            try { overlay.OnPressBegan(overlayPoint); }
            catch (Exception e) { _runtime.Log.Exception(e, $"the overlay {overlay.GetType().Name} pressed"); }
        }
        else if (PointerWentDown)
        {
            var camera = _runtime.MainCamera;
            if (camera != null)
            {
                var world = camera.ScreenToWorldPoint(new Vector3(PointerPosition, 0));
                var hit = _runtime.Physics.OverlapPoint(new Vector2(world.X, world.Y), forPress: true);
                if (hit != null)
                {
                    _pressed = hit.GameObject;
                    _runtime.Objects.CallOnObject(_pressed, Hook.PressBegan);
                }
            }
        }
        if (_pressedOverlay != null)
        {
            // The whole press belongs to the overlay: behaviours that read the pointer see none of it.
            var ended = PointerWentUp;
            PointerWentDown = PointerIsDown = PointerWentUp = false;
            if (ended)
            {
                var target = _pressedOverlay;
                _pressedOverlay = null;
                try { target.OnPressEnded(overlayPoint); }
                catch (Exception e) { _runtime.Log.Exception(e, $"the overlay {target.GetType().Name} released"); }
            }
        }
        if (PointerWentUp && _pressed != null)
        {
            var target = _pressed;
            _pressed = null;
            if (!target.IsDestroyed) _runtime.Objects.CallOnObject(target, Hook.PressEnded);
        }
    }
}
