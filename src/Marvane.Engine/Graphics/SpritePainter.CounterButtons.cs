namespace Marvane.Engine;

// The counter's action fixtures: the dismiss and alarm push buttons on their plates, the alarm's lamp, the door to
// the corridor, the transfer button between the two counters and the magnifier. A button's level is its look as
// the shutter's switch: 0 at rest, 1 lit, 2 pushed in; the alarm lamp's level 0 is calm green, 1 lit red.
public static partial class SpritePainter
{
    /// <summary>A round push button on a square steel plate; its cap in the body colour with a white mark.</summary>
    static void PaintCounterButton(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        var (press, light) = FixtureLook(j);
        c.RoundRect(Op.Set, 0, 2, W, H - 2, 2, M.Second);
        Scuffs(j, M.Second);
        float cx = W / 2f, cy = H / 2f + 1 + press, r = Math.Min(W, H) / 2f - 3;
        if (press == 0) c.Ellipse(Op.Over, cx, cy + 1, r, r, M.Dark);
        c.Ellipse(Op.Set, cx, cy, r, r, M.Body, light);
        c.Rect(Op.Shade, (int)(cx - r / 2), (int)(cy - r / 2), 2, 1, 0, 2);
        // A cross for sending away; the alarm's cap has a bar.
        int mx = (int)cx, my = (int)cy;
        if (j.Kind == "alarm_button") c.Rect(Op.Over, mx - 2, my, 5, 1, M.White, light);
        else
            for (int k = -2; k <= 2; k++)
            {
                c.Apply(Op.Over, mx + k, my + k, M.White, light);
                c.Apply(Op.Over, mx + k, my - k, M.White, light);
            }
    }

    /// <summary>The alarm's lamp: a small dome in its housing, green when calm and red when lit.</summary>
    static void PaintAlarmLamp(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        j.Bevel = true;
        c.RoundRect(Op.Set, 0, H - 3, W, 3, 1, M.Second);
        Scuffs(j, M.Second);
        byte lamp = j.Entry.Level >= 1 ? M.RedLamp : M.GreenLamp;
        c.Shape(Op.Set, (x, y) =>
        {
            float dx = (x + 0.5f - W / 2f) / (W / 2f - 1), dy = (y + 0.5f - (H - 3)) / (H - 4);
            return y < H - 3 && dx * dx + dy * dy <= 1f;
        }, lamp, j.Entry.Level >= 1 ? 1 : 0);
        c.Apply(Op.Shade, W / 2 - 2, 2, 0, 2);
    }

    /// <summary>A steel door in its frame: two panels, a small window at eye height and the handle.</summary>
    static void PaintStoreDoor(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        c.Rect(Op.Set, 0, 0, W, H, M.Second);
        c.Rect(Op.Set, 2, 2, W - 4, H - 2, M.Body);
        c.Rect(Op.Shade, 2, 2, W - 4, 1, 0, 1);
        // The two panels.
        c.Rect(Op.Over, 5, H / 2 + 2, W - 10, H / 2 - 7, M.Body, -1);
        c.Rect(Op.Shade, 5, H / 2 + 2, W - 10, 1, 0, -1);
        // The window and its glow from the corridor.
        c.Rect(Op.Set, 6, 8, W - 12, 12, M.Dark);
        c.Rect(Op.Over, 7, 9, W - 14, 10, M.Screen, 1);
        c.Rect(Op.Set, W - 8, H / 2 - 2, 4, 2, M.Metal, 1);
        Scuffs(j, M.Body);
    }

    /// <summary>A wide counter button with two arrows pointing down, from the client's counter to the work table.</summary>
    static void PaintTransferButton(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        var (press, light) = FixtureLook(j);
        c.RoundRect(Op.Set, 0, 0, W, H, 2, M.Second);
        Scuffs(j, M.Second);
        c.RoundRect(Op.Set, 2, 2 + press, W - 4, H - 5, 2, M.Body, light);
        if (press == 0) c.Rect(Op.Over, 3, H - 3, W - 6, 1, M.Dark);
        foreach (int ax in new[] { W / 3, 2 * W / 3 })
        {
            int top = 4 + press;
            c.Rect(Op.Over, ax, top, 1, H - 11, M.White, light);
            for (int k = 0; k < 3; k++) c.Rect(Op.Over, ax - k, top + H - 12 - k, 2 * k + 1, 1, M.White, light);
        }
    }

    /// <summary>A magnifying glass lying on the counter: the brass rim round the lens, the dark handle to the right.</summary>
    static void PaintMagnifier(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        float r = H / 2f - 1, cx = r + 1, cy = H / 2f;
        c.Line(Op.Set, (int)(cx + r - 1), (int)cy + 1, W - 2, H - 3, M.Dark);
        c.Line(Op.Set, (int)(cx + r - 1), (int)cy + 2, W - 2, H - 2, M.Dark, 1);
        c.Ellipse(Op.Set, cx, cy, r, r, M.Gold);
        c.Ellipse(Op.Set, cx, cy, r - 2, r - 2, M.Water, 1);
        c.Rect(Op.Shade, (int)(cx - r / 2), (int)(cy - r / 2), 2, 1, 0, 2);
        Scuffs(j, M.Gold);
        Scuffs(j, M.Dark);
    }
}
