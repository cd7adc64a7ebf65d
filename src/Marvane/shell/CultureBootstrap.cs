using System.Globalization;

namespace Marvane;

/// <summary>
/// Fixes numbers, dates and texts to the invariant culture before anything else runs, so settings, saves,
/// amounts in texts and the log's time stamps read and write the same whatever language the machine is set to.
/// </summary>
public static class CultureBootstrap
{
    /// <summary>The invariant culture for the running thread and as the default of every thread.</summary>
    public static void PinInvariantCulture()
    {
        var invariant = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentCulture = invariant;
        CultureInfo.DefaultThreadCurrentUICulture = invariant;
        CultureInfo.CurrentCulture = invariant;
        CultureInfo.CurrentUICulture = invariant;
    }
}
