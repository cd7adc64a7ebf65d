namespace Marvane;

/// <summary>
/// The analytics hooks gameplay calls at its moments. No analytics service is connected: every hook does
/// nothing, and nothing is recorded or sent.
/// </summary>
public static class MarvaneAnalytics
{
    /// <summary>A wanted person came today and nobody reported them; the night tells.</summary>
    public static void TrackWantedNotReported() { }
}
