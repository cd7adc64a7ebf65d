using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// A panel of the store screen. It names the panel for the counter, which closes the panel's screen when the panel
/// is switched off; a paper panel comes to the front with a new focus stamp when it is shown and goes behind its
/// siblings when it is hidden; a zoomable panel keeps one of three sizes, remembered by its identifier in the run.
/// </summary>
public class StoreUI : Behaviour
{
    public const int ZoomLevelCount = 3;

    /// <summary>The portrait view a panel is shrunk into, in design pixels.</summary>
    public const float PortraitMaxWidth = 508, PortraitMaxHeight = 880;

    /// <summary>A paper panel: on the shared focus order with the pixel windows.</summary>
    public bool isPaperUI;

    /// <summary>The panel's name for the store ("adv_calendar" for the calendar).</summary>
    public string identifier = "";

    /// <summary>The panel can be zoomed out; the portrait fit never scales it above its own zoom.</summary>
    public bool zoomable;

    /// <summary>What the zoom scales; unset means the panel itself.</summary>
    public Transform? zoomRoot;

    /// <summary>The zoom root's scale at levels 1, 2 and 3.</summary>
    public float zoomScaleNormal = 1, zoomScaleAlt = 0.5f, zoomScaleAlt2 = 0.75f;

    /// <summary>The level shown; what a panel without an identifier keeps for as long as it lives.</summary>
    public int currentZoomLevel = 1;

    /// <summary>The paper panels now shown, in the order they were shown.</summary>
    public static readonly List<StoreUI> openPaperPanels = new();

    /// <summary>The portrait store, where panels keep their first size shrunk to the view (the landscape store zooms).</summary>
    static bool InPortraitStore => Engine.Engine.Current.ActiveScene.Name == PortraitShopLayout.StoreScene;

    protected override void OnEnable()
    {
        if (isPaperUI)
        {
            Transform.SetAsLastSibling();
            openPaperPanels.Remove(this);
            openPaperPanels.Add(this);
            PaperPanelFocusStamp.BumpPanel(SceneObject);
        }
        if (zoomable) ApplyZoom(InPortraitStore ? 1 : GetSavedZoom());
        if (PortraitShopLayout.IsScene && GetComponent<ShopPopupPresentation>() is { } popup) popup.Fit();
        PortraitTouchControls.SetPanelActive(this, true);
    }

    protected override void OnDisable()
    {
        PortraitTouchControls.SetPanelActive(this, false);
        openPaperPanels.Remove(this);
        if (isPaperUI && (Transform.Parent == null || Transform.Parent.SceneObject.ActiveInHierarchy)) Transform.SetAsFirstSibling();
        if (StoreUIManager.Instance is { IsDestroyed: false } counter) counter.CloseUI(identifier);
    }

    protected override void OnDestroy()
    {
        openPaperPanels.Remove(this);
        PortraitTouchControls.activePanels.Remove(this);
    }

    /// <summary>
    /// The level kept for this panel: its own without an identifier or a run, 1 when the run keeps no levels or none
    /// for it. A level no panel has (an edited save) reads as 1.
    /// </summary>
    public int GetSavedZoom()
    {
        if (string.IsNullOrEmpty(identifier) || !PlayerStore.IsInstanceExist()) return currentZoomLevel;
        var levels = PlayerStore.Instance.storeUIZoomLevels;
        if (levels == null || !levels.TryGetValue(identifier, out int level)) return 1;
        return level is >= 1 and <= ZoomLevelCount ? level : 1;
    }

    /// <summary>Shows the panel at that level; in the portrait store the panel is also shrunk to fit the view.</summary>
    public void ApplyZoom(int level)
    {
        currentZoomLevel = level;
        var target = zoomRoot ?? Transform;
        float scale = level switch { 2 => zoomScaleAlt, 3 => zoomScaleAlt2, _ => zoomScaleNormal };
        if (InPortraitStore && ReferenceEquals(target, Transform) && Transform is RectTransform rect)
        {
            var size = rect.Size;
            scale *= Math.Min(1, Math.Min(PortraitMaxWidth / Math.Max(1, size.X), PortraitMaxHeight / Math.Max(1, size.Y)));
        }
        if (ReferenceEquals(target, Transform) && GetComponent<UIDragHandler>() is { } drag) scale *= drag.DockScaleRatio;
        target.LocalScale = new Vector3(scale, scale, target.LocalScale.Z);
    }

    /// <summary>The panel's zoom control: the next of the three levels, kept for its identifier. The portrait store keeps level 1.</summary>
    public void ToggleZoom()
    {
        if (InPortraitStore) return;
        int next = GetSavedZoom() % ZoomLevelCount + 1;
        if (!string.IsNullOrEmpty(identifier) && PlayerStore.IsInstanceExist())
            (PlayerStore.Instance.storeUIZoomLevels ??= new())[identifier] = next;
        ApplyZoom(next);
    }
}
