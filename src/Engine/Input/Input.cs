using System.Numerics;

namespace Zigzag.Engine;

public enum KeyCode
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Escape, Return, Space, Backspace, Tab, Delete, LeftArrow, RightArrow, UpArrow, DownArrow,
    Home, End, LeftShift, RightShift, LeftControl, RightControl, F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public readonly record struct Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase);

/// <summary>
/// Input of the current frame, filled by the host before each step. Screen positions are pixels
/// with the origin at the bottom-left and y up. The mouse's left button is touch 0.
/// </summary>
public static class Input
{
    private static readonly HashSet<KeyCode> Held = new();
    private static readonly HashSet<KeyCode> Pressed = new();
    private static readonly HashSet<KeyCode> Released = new();
    private static readonly List<Touch> Touches = new();
    private static readonly bool[] MouseHeld = new bool[3];
    private static readonly bool[] MouseDown = new bool[3];
    private static readonly bool[] MouseUp = new bool[3];
    private static Vector2 _lastMouse;
    private static string _typed = "";

    public static Vector2 mousePosition { get; private set; }
    public static Vector2 mouseScrollDelta { get; private set; }
    public static string inputString => _typed;
    public static bool multiTouchEnabled { get; set; } = true;
    public static int touchCount => Touches.Count;
    public static IReadOnlyList<Touch> touches => Touches;
    public static bool anyKeyDown => Pressed.Count > 0 || MouseDown[0] || MouseDown[1] || MouseDown[2];

    public static Touch GetTouch(int index) => Touches[index];
    public static bool GetKey(KeyCode key) => Held.Contains(key);
    public static bool GetKeyDown(KeyCode key) => Pressed.Contains(key);
    public static bool GetKeyUp(KeyCode key) => Released.Contains(key);
    public static bool GetMouseButton(int button) => (uint)button < 3 && MouseHeld[button];
    public static bool GetMouseButtonDown(int button) => (uint)button < 3 && MouseDown[button];
    public static bool GetMouseButtonUp(int button) => (uint)button < 3 && MouseUp[button];

    /// <summary>
    /// Set by the interface each frame: whether the pointer is over an interface element that
    /// takes input, so the field ignores touches that the interface has.
    /// </summary>
    public static Func<Vector2, bool>? PointerOverInterface { get; set; }

    public static bool IsPointerOverInterface() => PointerOverInterface?.Invoke(mousePosition) ?? false;

    /// <summary>Replaces the frame's input. Called by hosts once per frame before the step.</summary>
    public static void SetFrame(in InputFrame frame)
    {
        Pressed.Clear();
        Released.Clear();
        var pressed = frame.KeysPressed;
        for (var i = 0; i < pressed.Count; i++) { Pressed.Add(pressed[i]); Held.Add(pressed[i]); }
        var released = frame.KeysReleased;
        for (var i = 0; i < released.Count; i++) { Released.Add(released[i]); Held.Remove(released[i]); }
        _typed = frame.Typed ?? "";
        mouseScrollDelta = frame.Scroll;
        var pos = frame.MousePosition;
        for (var b = 0; b < 3; b++)
        {
            var now = frame.MouseButtons is { } mb && b < mb.Length && mb[b];
            MouseDown[b] = now && !MouseHeld[b];
            MouseUp[b] = !now && MouseHeld[b];
            MouseHeld[b] = now;
        }
        Touches.Clear();
        var delta = pos - _lastMouse;
        if (MouseDown[0]) Touches.Add(new Touch(0, pos, Vector2.Zero, TouchPhase.Began));
        else if (MouseUp[0]) Touches.Add(new Touch(0, pos, delta, TouchPhase.Ended));
        else if (MouseHeld[0]) Touches.Add(new Touch(0, pos, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
        mousePosition = pos;
        _lastMouse = pos;
    }

    /// <summary>Forgets every key and button (a new world, a test).</summary>
    public static void Reset()
    {
        Held.Clear(); Pressed.Clear(); Released.Clear(); Touches.Clear();
        Array.Clear(MouseHeld); Array.Clear(MouseDown); Array.Clear(MouseUp);
        mousePosition = _lastMouse = Vector2.Zero;
        mouseScrollDelta = Vector2.Zero;
        _typed = "";
    }
}

/// <summary>One frame's raw input as the host read it.</summary>
public struct InputFrame
{
    public Vector2 MousePosition;
    public bool[]? MouseButtons;
    public Vector2 Scroll;
    public IReadOnlyList<KeyCode> KeysPressed;
    public IReadOnlyList<KeyCode> KeysReleased;
    public string? Typed;

    public InputFrame()
    {
        KeysPressed = Array.Empty<KeyCode>();
        KeysReleased = Array.Empty<KeyCode>();
    }
}
