namespace Marvane.Engine;

/// <summary>Runs the world without a window, one explicit step at a time, so tests are exact.</summary>
public sealed class HeadlessHost
{
    public const float FrameSeconds = 1f / Application.TargetFrameRate;

    public EngineRuntime Runtime { get; }

    /// <summary>Starts a fresh world.</summary>
    public HeadlessHost() => Runtime = Engine.Reset();

    /// <summary>One frame of the given length (a 60th of a second by default).</summary>
    public void Step(float seconds = FrameSeconds) => Runtime.Frame(seconds);

    public void Steps(int count)
    {
        for (int i = 0; i < count; i++) Step();
    }

    /// <summary>Whole frames of a 60th of a second, the last one shorter if needed, until the time is spent.</summary>
    public void Advance(double seconds)
    {
        // Steps are counted in whole frames first so float error cannot add a stray frame.
        long whole = (long)Math.Floor(seconds * Application.TargetFrameRate + 1e-6);
        for (long i = 0; i < whole; i++) Step();
        double rest = seconds - whole / (double)Application.TargetFrameRate;
        if (rest > 1e-7) Step((float)rest);
    }
}
