namespace Marvane.Engine;

internal sealed class TimeState
{
    public float TimeScale = 1f;
    public float DeltaTime;
    public float UnscaledDeltaTime;
    public double Time;
    public double UnscaledTime;
    public int FrameCount;

    public void Advance(float unscaled)
    {
        UnscaledDeltaTime = unscaled;
        DeltaTime = unscaled * TimeScale;
        UnscaledTime += unscaled;
        Time += DeltaTime;
        FrameCount++;
    }
}

/// <summary>The frame clock of the running world.</summary>
public static class Time
{
    static TimeState S => Engine.Current.Clock;

    /// <summary>Seconds of scaled time this frame.</summary>
    public static float DeltaTime => S.DeltaTime;
    public static float UnscaledDeltaTime => S.UnscaledDeltaTime;

    /// <summary>Multiplies the flow of scaled time; 0 pauses it. Takes effect from the next frame.</summary>
    public static float TimeScale
    {
        get => S.TimeScale;
        set
        {
            if (value < 0 || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "time scale must be zero or more");
            S.TimeScale = value;
        }
    }

    /// <summary>Scaled seconds since start.</summary>
    public static float Seconds => (float)S.Time;
    public static double TimeAsDouble => S.Time;
    public static float UnscaledSeconds => (float)S.UnscaledTime;
    public static double UnscaledTimeAsDouble => S.UnscaledTime;
    public static float RealtimeSinceStartup => (float)S.UnscaledTime;
    public static int FrameCount => S.FrameCount;
}
