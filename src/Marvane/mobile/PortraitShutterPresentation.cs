using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The portrait shutter's presentation. Not built yet: no shutter carries one, so the store layout fits the
/// shutter's blocker itself.
/// </summary>
public class PortraitShutterPresentation : Behaviour
{
    /// <summary>Fits the blocker over the front counter window; the presentation's own fit is not built.</summary>
    public void FitBlocker(PixelWindow? frontCounter) { }
}
