using System.Numerics;

namespace Marvane;

// Where windows go: kept inside the canvas, beside the pointer, centred, fitted to the portrait frame.
// These are the hooks the window calls; the placement rules themselves come with window placement, and
// until then a window stays where it is put.
public partial class PixelWindow
{
    /// <summary>Keeps the window inside its canvas.</summary>
    public void FixBounds() => FitPortraitBounds();

    /// <summary>Moves a window placed at the pointer to the other side of the pointer where it would leave the canvas.</summary>
    public void FixTooltipBounds(Vector2 worldTranslation) { }

    /// <summary>Centres the window in its canvas.</summary>
    public PixelWindow Center()
    {
        RefreshInventoryLayout();
        return this;
    }

    /// <summary>The portrait-store fit; false when it does not apply.</summary>
    public bool FitPortraitBounds() => false;

    /// <summary>The dock hook of showing; the letterbox offers no dock, so nothing is docked.</summary>
    public void EnsureFloatingDock() { }

    /// <summary>No window is docked, so shown windows start at their parent's corner.</summary>
    public Vector2 DockAnchorOffset() => Vector2.Zero;
}
