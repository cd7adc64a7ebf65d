using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Presents a panel as a popup of the portrait store. So far it links the panel to its window; fitting the
/// panel to the portrait view and the blurred backdrop come with the portrait layout.
/// </summary>
public class ShopPopupPresentation : Behaviour
{
    /// <summary>The pixel window the panel belongs to, if any.</summary>
    public PixelWindow? window;

    /// <summary>In the portrait store only: gives the panel the popup component and links the window.</summary>
    public static void Attach(SceneObject? panel, PixelWindow? window)
    {
        if (!PortraitShopLayout.IsScene || panel == null || panel.IsDestroyed) return;
        var popup = panel.GetComponent<ShopPopupPresentation>() ?? panel.AddComponent<ShopPopupPresentation>();
        popup.window = window;
    }
}
