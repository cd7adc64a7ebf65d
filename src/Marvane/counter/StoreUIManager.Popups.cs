using Marvane.Engine;

namespace Marvane;

public partial class StoreUIManager
{
    /// <summary>
    /// In the portrait store, the panels that open over the shop become popups over the blurred backdrop. The escape
    /// menu brings its own full-screen dimming, which the backdrop replaces: its panel is the popup.
    /// </summary>
    public void AttachPortraitPopups()
    {
        if (!PortraitShopLayout.IsScene) return;
        // Every top-level paper panel opens as a popup in the frame, but the phone: a call's conversation plays on
        // its own screen beside the phone, which the backdrop would blur away.
        var phone = PhoneUIManager.Instance is { IsDestroyed: false } p ? p.phonePanel : null;
        foreach (var paper in SceneObject.FindAll<StoreUI>(includeInactive: true))
            if (paper.isPaperUI && !HasPaperAncestor(paper) && !ReferenceEquals(paper.SceneObject, phone))
                ShopPopupPresentation.Attach(paper.SceneObject, null);
        if (escapeUIManager is { IsDestroyed: false, menuPanel: { IsDestroyed: false } menu })
            ShopPopupPresentation.AttachOverlay(menu, menu.Transform.Find(EscapeUIManager.PanelName)?.SceneObject);
        if (ShopRewardUI.Current is { IsDestroyed: false, modal: { } rewards } panel)
        {
            ShopPopupPresentation.AttachOverlay(rewards, panel.capitalPanel);
            ShopPopupPresentation.AttachOverlay(rewards, panel.supplyPanel);
        }
        if (PortraitTouchControls.Current is { IsDestroyed: false } touch)
            foreach (var modal in new[] { touch.detailModal, touch.quantityModal })
                ShopPopupPresentation.AttachOverlay(modal, modal?.Transform.Find(PortraitTouchPanel.CardName)?.SceneObject);
    }

    static bool HasPaperAncestor(StoreUI panel)
    {
        for (var t = panel.Transform.Parent; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<StoreUI>() is { isPaperUI: true }) return true;
        return false;
    }
}
