using System.Numerics;

namespace Marvane.Engine;

/// <summary>
/// Moves its object's local position along a path of points over a duration, at an even speed
/// along the path shaped by an easing. It can play forwards or backwards, be stopped where it is
/// or completed at once, and runs on scaled time unless told to use unscaled time.
/// </summary>
public sealed class PathTween : Behaviour
{
    Vector3[] points = [];
    float[] distances = []; // path length up to each point
    float duration = 1f;
    double elapsed;
    bool playing;
    bool atEnd; // a tween of zero duration remembers which end it stands at

    /// <summary>Raised when the tween reaches the end of its path, also by <see cref="Complete"/>.</summary>
    public event Action? Completed;

    /// <summary>Raised when playing backwards reaches the start of the path.</summary>
    public event Action? Rewound;

    public Ease Ease { get; set; } = Ease.Linear;
    public bool UseUnscaledTime { get; set; }

    public IReadOnlyList<Vector3> Points => points;

    /// <summary>Seconds to cover the whole path; zero makes any play jump straight to its end.</summary>
    public float Duration
    {
        get => duration;
        set
        {
            if (!(value >= 0) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), $"tween duration {value} must be zero or more seconds");
            duration = value;
            elapsed = Math.Min(elapsed, value);
        }
    }

    public bool IsPlaying => playing;
    public bool IsBackwards { get; private set; }

    /// <summary>Seconds of the path covered so far (counting down when playing backwards).</summary>
    public float Elapsed => (float)elapsed;

    /// <summary>Elapsed time over duration, 0 at the start of the path and 1 at its end.</summary>
    public float ElapsedFraction => duration <= 0 ? (elapsed > 0 || atEnd ? 1f : 0f) : (float)Math.Clamp(elapsed / duration, 0, 1);

    public bool IsComplete => ElapsedFraction >= 1f;

    /// <summary>The path: the object goes from the first point to the last, through every point in order.</summary>
    public void SetPath(IEnumerable<Vector3> path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var p = path.ToArray();
        if (p.Length == 0) throw new ArgumentException("a tween path needs at least one point", nameof(path));
        foreach (var v in p)
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
                throw new ArgumentException($"tween path point {v} is not finite", nameof(path));
        points = p;
        distances = new float[p.Length];
        for (int i = 1; i < p.Length; i++) distances[i] = distances[i - 1] + Vector3.Distance(p[i - 1], p[i]);
    }

    /// <summary>Starts a move of the object along a path, reusing its tween if it has one.</summary>
    public static PathTween Move(Transform target, IEnumerable<Vector3> path, float duration, Ease ease = Ease.Linear, bool useUnscaledTime = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var tween = target.SceneObject.GetComponent<PathTween>() ?? target.SceneObject.AddComponent<PathTween>();
        tween.SetPath(path);
        tween.Duration = duration;
        tween.Ease = ease;
        tween.UseUnscaledTime = useUnscaledTime;
        tween.Restart();
        return tween;
    }

    /// <summary>The point reached at a progress fraction (already eased) of the path's length.</summary>
    public Vector3 PointAt(float progress)
    {
        if (points.Length == 0) throw new InvalidOperationException($"{this} has no path");
        float total = distances[^1];
        if (total <= 0 || points.Length == 1) return progress >= 1 ? points[^1] : points[0];
        float d = Math.Clamp(progress, 0f, 1f) * total;
        int i = Array.BinarySearch(distances, d);
        if (i >= 0) return points[i];
        i = ~i; // first distance above d
        float segment = distances[i] - distances[i - 1];
        float f = segment <= 0 ? 1 : (d - distances[i - 1]) / segment;
        return Vector3.Lerp(points[i - 1], points[i], f);
    }

    /// <summary>Plays forwards from where it stands.</summary>
    public void Play()
    {
        RequirePath();
        IsBackwards = false;
        playing = true;
        if (duration <= 0) Finish();
    }

    /// <summary>Plays backwards from where it stands towards the start of the path.</summary>
    public void PlayBackwards()
    {
        RequirePath();
        IsBackwards = true;
        playing = true;
        if (duration <= 0) Finish();
    }

    /// <summary>Goes back to the start and plays forwards.</summary>
    public void Restart()
    {
        Rewind();
        Play();
    }

    /// <summary>Goes back to the start of the path and stops, without raising any event.</summary>
    public void Rewind()
    {
        RequirePath();
        playing = false;
        elapsed = 0;
        atEnd = false;
        Apply();
    }

    /// <summary>Stops where it is, without raising any event.</summary>
    public void Stop() => playing = false;

    /// <summary>Jumps to the end of the path, stops and raises <see cref="Completed"/>.</summary>
    public void Complete()
    {
        RequirePath();
        IsBackwards = false;
        playing = true;
        Finish();
    }

    /// <summary>Puts the tween at a time fraction of its path without changing whether it plays.</summary>
    public void GoTo(float fraction)
    {
        RequirePath();
        if (float.IsNaN(fraction)) throw new ArgumentOutOfRangeException(nameof(fraction), "tween fraction is not a number");
        fraction = Math.Clamp(fraction, 0f, 1f);
        elapsed = fraction * duration;
        atEnd = fraction >= 1f;
        Apply();
    }

    protected internal override void Update()
    {
        if (!playing) return;
        double dt = UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        elapsed += IsBackwards ? -dt : dt;
        // Float frame times add up to a hair short of the end; a microsecond counts as arrived.
        if (!IsBackwards && elapsed >= duration - 1e-6 || IsBackwards && elapsed <= 1e-6)
        {
            Finish();
            return;
        }
        Apply();
    }

    void Finish()
    {
        bool backwards = IsBackwards;
        elapsed = backwards ? 0 : duration;
        atEnd = !backwards;
        playing = false;
        Apply();
        if (backwards) Rewound?.Invoke();
        else Completed?.Invoke();
    }

    void Apply()
    {
        if (points.Length == 0 || IsDestroyed) return;
        Transform.LocalPosition = PointAt(Easing.Evaluate(Ease, ElapsedFraction));
    }

    void RequirePath()
    {
        if (points.Length == 0) throw new InvalidOperationException($"{this} has no path; call SetPath first");
    }
}
