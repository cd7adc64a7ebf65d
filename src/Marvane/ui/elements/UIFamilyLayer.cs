namespace Marvane;

/// <summary>
/// Decides whether the pixel windows or the paper panels are in front. Until the paper panels exist there
/// is nothing to lift windows above, so windows stay on the window canvas and these calls change nothing.
/// </summary>
public static class UIFamilyLayer
{
    /// <summary>Lifts the movable visible windows above the panels, <paramref name="focused"/> last.</summary>
    public static void BringWindowsToFront(PixelWindow? focused) { }

    /// <summary>Gives a lifted window back to its own parent.</summary>
    public static void ReleaseWindow(PixelWindow? window) { }
}
