using System.Numerics;
using Marvane.Engine;
using Raylib_cs;
using RlButton = Raylib_cs.MouseButton;

namespace Marvane.Desktop;

/// <summary>
/// Reads keyboard and mouse from the raylib window once per frame and feeds the engine's
/// <see cref="Input"/>. Call <see cref="Poll"/> after raylib has polled its events (after
/// EndDrawing) and before the next engine frame. Mouse y is flipped so screen y grows upwards.
/// Raylib only reports what changed between two of its polls, so a press and release that both
/// fall between two polls are lost; scripted input through xdotool needs a short pause between them.
/// </summary>
public static class RaylibInput
{
    static readonly (KeyboardKey From, Key To)[] Keys = BuildKeyTable();

    static (KeyboardKey, Key)[] BuildKeyTable()
    {
        var list = new List<(KeyboardKey, Key)>();
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++)
        {
            list.Add((KeyboardKey.Zero + i, Key.Alpha0 + i));
            list.Add((KeyboardKey.Kp0 + i, Key.Keypad0 + i));
        }
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, Key.F1 + i));
        list.AddRange([
            (KeyboardKey.KpEnter, Key.KeypadEnter), (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Return),
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.Up, Key.UpArrow), (KeyboardKey.Down, Key.DownArrow),
            (KeyboardKey.Left, Key.LeftArrow), (KeyboardKey.Right, Key.RightArrow),
        ]);
        return list.ToArray();
    }

    static readonly RlButton[] Buttons =
        [RlButton.Left, RlButton.Right, RlButton.Middle, RlButton.Side, RlButton.Extra, RlButton.Forward, RlButton.Back];

    /// <summary>Builds this frame's input from the window and hands it to the engine.</summary>
    public static void Poll()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w > 0 && h > 0) Screen.SetSize(w, h);

        var frame = new InputFrame();
        foreach (var (from, to) in Keys)
            Transition(frame, to, Raylib.IsKeyPressed(from), Raylib.IsKeyReleased(from), Raylib.IsKeyDown(from));
        for (int i = 0; i < Buttons.Length; i++)
        {
            var b = Buttons[i];
            Transition(frame, Key.Mouse0 + i, Raylib.IsMouseButtonPressed(b), Raylib.IsMouseButtonReleased(b), Raylib.IsMouseButtonDown(b));
        }

        var m = Raylib.GetMousePosition();
        frame.MoveTo(m.X, h - m.Y);
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) frame.ScrollBy(wheel.X, wheel.Y);
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 32 && c != 127 && c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF)) frame.Type(char.ConvertFromUtf32(c));
        FeedTouches(frame, h);
        Input.Feed(frame);
        // A drag must not outlive the pointer leaving with the focus.
        Application.SetFocused(Raylib.IsWindowFocused());

        bool hidden = Raylib.IsCursorHidden();
        if (Input.CursorVisible && hidden) Raylib.ShowCursor();
        else if (!Input.CursorVisible && !hidden) Raylib.HideCursor();
    }

    static List<Touch> lastTouches = new();
    static readonly List<(int, Vector2)> touchPoints = new();

    /// <summary>The fingers on a touch screen, their phases worked out from the last frame's; y flipped as the mouse is.</summary>
    static void FeedTouches(InputFrame frame, int height)
    {
        touchPoints.Clear();
        int count = Raylib.GetTouchPointCount();
        for (int i = 0; i < count; i++)
        {
            var p = Raylib.GetTouchPosition(i);
            touchPoints.Add((Raylib.GetTouchPointId(i), new Vector2(p.X, height - p.Y)));
        }
        if (touchPoints.Count == 0 && lastTouches.Count == 0) return;
        var touches = TouchPhases.Derive(lastTouches, touchPoints);
        if (touches.Count == 0) frame.NoTouches();
        foreach (var t in touches) frame.Touch(t.FingerId, t.Phase, t.Position);
        touches.RemoveAll(t => t.Phase is TouchPhase.Ended or TouchPhase.Canceled);
        lastTouches = touches;
    }

    static void Transition(InputFrame frame, Key key, bool pressed, bool released, bool down)
    {
        if (pressed && released)
        {
            // Both since the last poll: the state now tells which came last.
            if (down) frame.Release(key).Press(key);
            else frame.Press(key).Release(key);
        }
        else if (pressed) frame.Press(key);
        else if (released) frame.Release(key);
    }
}
