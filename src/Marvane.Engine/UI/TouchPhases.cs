using System.Numerics;

namespace Marvane.Engine;

/// <summary>
/// Turns the touch points a window reports (ids and positions only) into touches with phases: began when an id
/// first appears, moved or stationary while it stays, ended in the frame after it is gone.
/// </summary>
public static class TouchPhases
{
    /// <summary>
    /// The touches of this frame from the points now down and the touches of the previous frame. Ids still down
    /// keep their order; the ones gone follow as ended.
    /// </summary>
    public static List<Touch> Derive(IReadOnlyList<Touch> previous, IReadOnlyList<(int Id, Vector2 Position)> points)
    {
        ArgumentNullException.ThrowIfNull(previous);
        ArgumentNullException.ThrowIfNull(points);
        var touches = new List<Touch>(points.Count + previous.Count);
        foreach (var (id, position) in points)
        {
            var before = Find(previous, id);
            TouchPhase phase = before is not { } b || b.Phase is TouchPhase.Ended or TouchPhase.Canceled ? TouchPhase.Began
                : b.Position == position ? TouchPhase.Stationary : TouchPhase.Moved;
            touches.Add(new Touch(id, phase, position));
        }
        foreach (var b in previous)
        {
            if (b.Phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            bool stays = false;
            foreach (var (id, _) in points)
                if (id == b.FingerId) { stays = true; break; }
            if (!stays) touches.Add(b with { Phase = TouchPhase.Ended });
        }
        return touches;
    }

    static Touch? Find(IReadOnlyList<Touch> touches, int id)
    {
        foreach (var t in touches)
            if (t.FingerId == id) return t;
        return null;
    }
}
