using System.Numerics;
using System.Text;

namespace Marvane.Engine;

/// <summary>Keyboard keys and, at the end, the seven mouse buttons as consecutive codes (primary first).</summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    /// <summary>Digits of the top row.</summary>
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadEnter,
    Escape, Return, Space, Backspace, Tab, Delete, Home, End,
    LeftShift, RightShift, LeftAlt, RightAlt, LeftControl, RightControl,
    UpArrow, DownArrow, LeftArrow, RightArrow,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Mouse0, Mouse1, Mouse2, Mouse3, Mouse4, Mouse5, Mouse6,
}

public enum MouseButton { Left = 0, Right = 1, Middle = 2, Side = 3, Extra = 4, Forward = 5, Back = 6 }

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen this frame: its id, what it did and where it is (screen pixels, y up).</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position);

/// <summary>
/// What happened to the input devices since the last frame, as a backend (or a test script)
/// saw it. Presses and releases keep their order, so a key that went down and up between two
/// frames is still seen going down and up.
/// </summary>
public sealed class InputFrame
{
    internal readonly List<(Key Key, bool Down)> Events = new();
    internal readonly StringBuilder Typed = new();
    internal List<Touch>? TouchList;

    /// <summary>The fingers of this frame, when the frame says; null keeps the fingers of the last frame still.</summary>
    public IReadOnlyList<Touch>? Touches => TouchList;

    /// <summary>One finger of this frame; a frame that names any finger names them all.</summary>
    public InputFrame Touch(int fingerId, TouchPhase phase, float x, float y)
    {
        (TouchList ??= new()).Add(new Touch(fingerId, phase, new Vector2(x, y)));
        return this;
    }

    public InputFrame Touch(int fingerId, TouchPhase phase, Vector2 p) => Touch(fingerId, phase, p.X, p.Y);

    /// <summary>No finger is on the screen this frame (a finger still listed last frame is simply gone).</summary>
    public InputFrame NoTouches()
    {
        (TouchList ??= new()).Clear();
        return this;
    }

    /// <summary>The pointer in screen pixels (y up); null when it did not move.</summary>
    public Vector2? MousePosition { get; set; }

    /// <summary>Wheel turns this frame: x sideways, y away from the user positive.</summary>
    public Vector2 Scroll { get; set; }

    public InputFrame Press(Key key) { Check(key); Events.Add((key, true)); return this; }
    public InputFrame Release(Key key) { Check(key); Events.Add((key, false)); return this; }
    public InputFrame Press(MouseButton button) => Press(Input.KeyOf(button));
    public InputFrame Release(MouseButton button) => Release(Input.KeyOf(button));

    public InputFrame MoveTo(float x, float y) { MousePosition = new Vector2(x, y); return this; }
    public InputFrame MoveTo(Vector2 p) { MousePosition = p; return this; }
    public InputFrame ScrollBy(float x, float y) { Scroll += new Vector2(x, y); return this; }

    /// <summary>Text typed this frame, for text inputs (control characters are the backend's to leave out).</summary>
    public InputFrame Type(string text) { Typed.Append(text); return this; }

    static void Check(Key key)
    {
        if (key == Key.None || !Enum.IsDefined(key)) throw new ArgumentOutOfRangeException(nameof(key), $"no key {key}");
    }
}

/// <summary>
/// Keyboard and mouse state of the current frame. A backend feeds one <see cref="InputFrame"/>
/// per frame; it takes effect when the next frame starts, so "went down" and "went up" hold for
/// exactly that one frame. Frames fed before a frame starts are merged in order.
/// </summary>
public static class Input
{
    sealed class State
    {
        public readonly bool[] Held = new bool[KeyCount];
        public readonly bool[] Down = new bool[KeyCount];
        public readonly bool[] Up = new bool[KeyCount];
        public readonly List<Key> TouchedThisFrame = new();
        public readonly List<InputFrame> Pending = new();
        public readonly List<Touch> Touches = new();
        public Vector2 Position, Delta, Scroll;
        public string Text = "";
        public bool CursorVisible = true;
        public bool CursorLocked;

        public State(EngineRuntime rt) => rt.FrameStarting += Apply;

        void Apply()
        {
            foreach (var k in TouchedThisFrame)
            {
                Down[(int)k] = false;
                Up[(int)k] = false;
            }
            TouchedThisFrame.Clear();
            var before = Position;
            Scroll = Vector2.Zero;
            List<Touch>? givenTouches = null;
            foreach (var f in Pending)
                if (f.TouchList != null) givenTouches = f.TouchList;
            if (givenTouches != null)
            {
                Touches.Clear();
                Touches.AddRange(givenTouches);
            }
            else HoldTouches();
            if (Pending.Count == 0)
            {
                Delta = Vector2.Zero;
                Text = "";
                return;
            }
            var text = new StringBuilder();
            foreach (var f in Pending)
            {
                foreach (var (key, down) in f.Events)
                {
                    int i = (int)key;
                    if (down)
                    {
                        if (Held[i]) continue; // no transition: already held
                        Held[i] = true;
                        Down[i] = true;
                    }
                    else
                    {
                        // A release is reported even when the press came before we listened.
                        Held[i] = false;
                        Up[i] = true;
                    }
                    TouchedThisFrame.Add(key);
                }
                if (f.MousePosition is { } p) Position = p;
                Scroll += f.Scroll;
                text.Append(f.Typed);
            }
            Pending.Clear();
            Delta = Position - before;
            Text = text.ToString();
        }

        // A frame that says nothing of the fingers keeps those still down where they were; the lifted ones go.
        void HoldTouches()
        {
            int kept = 0;
            for (int i = 0; i < Touches.Count; i++)
            {
                var t = Touches[i];
                if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
                Touches[kept++] = t with { Phase = TouchPhase.Stationary };
            }
            Touches.RemoveRange(kept, Touches.Count - kept);
        }
    }

    static readonly int KeyCount = (int)Enum.GetValues<Key>().Max() + 1;
    static readonly PerRuntime<State> state = new(rt => new State(rt));
    static State S => state.Value;

    public static Key KeyOf(MouseButton button)
    {
        if ((int)button < 0 || (int)button > 6) throw new ArgumentOutOfRangeException(nameof(button), $"no mouse button {button}");
        return Key.Mouse0 + (int)button;
    }

    /// <summary>Hands over what the devices did; applied when the next frame starts.</summary>
    public static void Feed(InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        S.Pending.Add(frame);
    }

    public static bool GetKey(Key key) => S.Held[Index(key)];
    public static bool GetKeyDown(Key key) => S.Down[Index(key)];
    public static bool GetKeyUp(Key key) => S.Up[Index(key)];

    public static bool GetMouseButton(MouseButton b) => GetKey(KeyOf(b));
    public static bool GetMouseButtonDown(MouseButton b) => GetKeyDown(KeyOf(b));
    public static bool GetMouseButtonUp(MouseButton b) => GetKeyUp(KeyOf(b));

    /// <summary>Pointer position in screen pixels, y up from the bottom-left corner.</summary>
    public static Vector2 MousePosition => S.Position;

    /// <summary>Pointer movement since the previous frame.</summary>
    public static Vector2 MousePositionDelta => S.Delta;

    /// <summary>Wheel movement this frame on both axes.</summary>
    public static Vector2 MouseScrollDelta => S.Scroll;

    /// <summary>Fingers on the screen this frame, lifted ones included in the frame they lift.</summary>
    public static int TouchCount => S.Touches.Count;

    public static Touch GetTouch(int index) => S.Touches[index];

    /// <summary>Characters typed this frame.</summary>
    public static string InputString => S.Text;

    /// <summary>Whether the system cursor is shown; the backend applies it.</summary>
    public static bool CursorVisible
    {
        get => S.CursorVisible;
        set => S.CursorVisible = value;
    }

    /// <summary>Whether the system cursor is held in the window's middle; the backend applies it.</summary>
    public static bool CursorLocked
    {
        get => S.CursorLocked;
        set => S.CursorLocked = value;
    }

    static int Index(Key key)
    {
        int i = (int)key;
        if (i <= 0 || i >= KeyCount) throw new ArgumentOutOfRangeException(nameof(key), $"no key {key}");
        return i;
    }
}
