using Marvane.Engine;

namespace Marvane;

/// <summary>
/// A panel of the store screen. So far what the focus order reads of it: a paper panel comes to the front with
/// a new focus stamp when it is shown and goes behind its siblings when it is hidden. The panels' own contents
/// come with the counter screens.
/// </summary>
public class StoreUI : Behaviour
{
    /// <summary>A paper panel: on the shared focus order with the pixel windows.</summary>
    public bool isPaperUI;

    /// <summary>The panel's name for the store ("adv_calendar" for the calendar).</summary>
    public string identifier = "";

    /// <summary>The panel can be zoomed out; the portrait fit never scales it above its own zoom.</summary>
    public bool zoomable;

    /// <summary>What the zoom scales; unset means the panel itself.</summary>
    public RectTransform? zoomRoot;

    /// <summary>The zoom root's scale when not zoomed.</summary>
    public float zoomScaleNormal = 1;

    /// <summary>The paper panels now shown, in the order they were shown.</summary>
    public static readonly List<StoreUI> openPaperPanels = new();

    protected override void OnEnable()
    {
        PortraitTouchControls.SetPanelActive(this, true);
        if (PortraitShopLayout.IsScene && GetComponent<ShopPopupPresentation>() is { } popup) popup.Fit();
        if (!isPaperUI) return;
        openPaperPanels.Remove(this);
        openPaperPanels.Add(this);
        PaperPanelFocusStamp.BumpPanel(SceneObject);
    }

    protected override void OnDisable()
    {
        PortraitTouchControls.SetPanelActive(this, false);
        if (!openPaperPanels.Remove(this)) return;
        Transform.SetAsFirstSibling();
    }

    protected override void OnDestroy()
    {
        openPaperPanels.Remove(this);
        PortraitTouchControls.activePanels.Remove(this);
    }
}
