using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The portrait store's touch panel: the settings button, shown only while nothing covers the store, the store
/// panels now open, and the action panel's two positions (over the store or over the warehouse page).
/// </summary>
public class PortraitTouchControls : Behaviour
{
    public static PortraitTouchControls? Current { get; private set; }

    /// <summary>The store panels now enabled, as they report themselves.</summary>
    public static readonly HashSet<StoreUI> activePanels = new();

    public Canvas? canvas;
    public CanvasScaler? scaler;
    public RectTransform? safeRoot;
    public RectTransform? actions, shopActionPosition, warehouseActionPosition;
    public Text? title, status;
    public Button? use, details, move, rotate, flip, quantity, trash, cancel, placementCancel;
    public SceneObject? detailModal, quantityModal;
    public Text? detailBody, quantityText;
    public Image? detailIcon;
    public Button? previousPage, nextPage, detailMove, detailUse, detailClose, minus, plus, half, all, confirmQuantity, cancelQuantity;
    public Button? settings;

    /// <summary>The settings entry is a prop of the scene instead of this button.</summary>
    public bool settingsInScene;

    /// <summary>The action panel stands at the warehouse position.</summary>
    [NotCopied] public bool warehouse;

    public bool UsesSceneSettings => settingsInScene;

    public static void SetPanelActive(StoreUI panel, bool active)
    {
        ArgumentNullException.ThrowIfNull(panel);
        if (active) activePanels.Add(panel);
        else activePanels.Remove(panel);
        TouchInputAdapter.Current?.RefreshPanelVisibility();
    }

    public static void ResetPanelTracking() => activePanels.Clear();

    public static bool HasOpenPaperPanel =>
        activePanels.Any(p => !p.IsDestroyed && p.IsActiveAndEnabled && p.isPaperUI);

    static bool On(SceneObject? panel) => panel is { IsDestroyed: false, ActiveInHierarchy: true };

    /// <summary>Whether nothing lies over the store: no panel, modal, menu, overlay or dialog.</summary>
    public bool CanShowSettings()
    {
        if (StoreUIManager.Instance is not { IsDestroyed: false } store) return false;
        if (HasOpenPaperPanel) return false;
        if (On(detailModal) || On(quantityModal)) return false;
        if (On(store.escapeUIManager?.menuPanel) || On(store.gameOptionUIManager?.optionPanel) || On(store.controlHintOverlay)) return false;
        if (AdvCalendarUIManager.Instance is { IsDestroyed: false } calendar && On(calendar.UIPanel)) return false;
        if (MapUIManager.Instance is { IsDestroyed: false } map && On(map.mapPanel)) return false;
        if (HandnoteUIManager.Instance is { IsDestroyed: false } handnote && On(handnote.panel)) return false;
        if (EndOfDayUIManager.Instance is { IsDestroyed: false } endOfDay && On(endOfDay.UI)) return false;
        if (ShopActionConfirmDialog.Current is { IsOpen: true }) return false;
        return true;
    }

    public void OpenSettings()
    {
        if (StoreUIManager.Instance is not { IsDestroyed: false } store) return;
        TouchInputAdapter.Current?.CancelSelection();
        store.escapeUIManager?.ToggleEscapeMenu();
    }

    public void OpenSettingsFromScene()
    {
        if (CanShowSettings()) OpenSettings();
    }

    /// <summary>Over the warehouse while its page or a movable window shows, else over the store; moved on a change only.</summary>
    public void PositionActions(bool warehouseOpen)
    {
        bool atWarehouse = warehouseOpen || (WindowsHandler.current is { IsDestroyed: false } windows
            && windows.visibleWindows.Any(w => w.canMove && w.IsVisible()));
        if (atWarehouse == warehouse) return;
        warehouse = atWarehouse;
        var from = atWarehouse ? warehouseActionPosition : shopActionPosition;
        if (actions != null && from != null) actions.AnchoredPosition = from.AnchoredPosition;
    }

    protected override void OnEnable()
    {
        Current = this;
        settings?.OnClick.AddListener(OpenSettings);
    }

    protected override void OnDisable()
    {
        settings?.OnClick.RemoveListener(OpenSettings);
        if (Current == this) Current = null;
    }

    protected override void LateUpdate()
    {
        if (settings == null) return;
        bool show = !settingsInScene && CanShowSettings();
        if (settings.SceneObject.ActiveSelf != show) settings.SceneObject.SetActive(show);
    }
}
