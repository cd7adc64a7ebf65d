using System.Numerics;
using System.Text.Json;
using Marvane.Engine;

namespace Marvane;

/// <summary>The data asset that switches touch mode.</summary>
public class GameInputSettings
{
    public bool useTouchInput;
}

/// <summary>
/// One finger, or the left mouse button while no finger is down, as the pointer of the whole pixel UI, and the
/// one-finger gestures of the store: tap to select, drag to move, tap to place the selection, use it as a tool
/// and throw it away. In touch mode the input layer leaves the item handlers to this adapter, which drives the
/// drag and select handlers itself. One lives across every scene, made after the first load.
/// </summary>
public partial class TouchInputAdapter : Behaviour
{
    public const string SettingsResource = "GameInputSettings";
    public const string ObjectName = "Touch input adapter";
    const string ItemFamilyPrefix = "Item";
    const float PanelRefreshSeconds = 0.2f;

    public const string PlacedText = "Placed";
    public const string PutBackText = "It does not fit there; put back where it was";
    public const string PlaceHintText = "Tap where to place it; tap Cancel to stop";
    public const string ToolCancelledText = "Stopped using it";
    public const string NoTargetText = "Nothing to use it on; open a container and try again";
    public const string WrongTargetText = "It cannot be used on that; pick another target or cancel";
    public const string ToolHintText = "Tap an item to use it on; tap empty space or Cancel to stop";

    public static TouchInputAdapter? instance;

    public static TouchInputAdapter? Current => instance;

    /// <summary>Told every change of the status text the panel shows, for logs and tools.</summary>
    public static Action<string>? StatusChanged;

    /// <summary>Touch handling is on; read from the settings asset when the adapter wakes.</summary>
    public bool touchMode = true;

    /// <summary>This frame is driven by touches.</summary>
    [NotCopied] public bool touchFrame;

    /// <summary>The pointer went down since the last pointer step.</summary>
    [NotCopied] public bool pressed;

    /// <summary>The pointer went up since the last pointer step.</summary>
    [NotCopied] public bool released;

    /// <summary>The tracked touch was cancelled since the last pointer step.</summary>
    [NotCopied] public bool cancelled;

    /// <summary>Several fingers touched: no input until every one is lifted.</summary>
    [NotCopied] public bool ignoreTouches;

    [NotCopied] public int finger = -1;

    /// <summary>Pointer position in screen pixels.</summary>
    [NotCopied] public Vector2 pointer;

    [NotCopied] public Vector2 downPosition;
    [NotCopied] public bool pointerHeld;

    /// <summary>The press landed on something that is not a free item target.</summary>
    [NotCopied] public bool blockedGesture;

    /// <summary>The press is a drag or a placement, not a tap.</summary>
    [NotCopied] public bool draggedGesture;

    /// <summary>The held good is placed two cells above the finger, so the finger does not hide it.</summary>
    [NotCopied] public bool liftPlacement;

    [NotCopied] public GameItemElement? gestureItem;
    [NotCopied] public GameItemElement? selected;

    /// <summary>The selection is equipped as a tool on the select handler.</summary>
    [NotCopied] public bool usingTool;

    /// <summary>The selection shows its information and the action panel.</summary>
    [NotCopied] public bool showItemInformation;

    /// <summary>The store scene controller the panel was built for.</summary>
    [NotCopied] public StoreUIManager? storeUI;

    /// <summary>Replaces the status line while set.</summary>
    [NotCopied] public string? toolFeedback;

    /// <summary>The panel's status line.</summary>
    [NotCopied] public string? statusLine;

    // Reused for every raycast and every tool use, so a frame makes no garbage.
    [NotCopied] readonly List<RaycastResult> hits = new();
    [NotCopied] readonly HashSet<Key> toolPress = new();
    [NotCopied] PointerEventData? rayPointer;
    [NotCopied] EventSystem? raySystem;
    [NotCopied] string? reportedStatus;
    [NotCopied] Action<Scene>? onSceneLoaded;

    static TouchInputAdapter? Live => instance is { IsDestroyed: false } a ? a : null;

    // ---- what the input layer reads ----

    /// <summary>An adapter exists and touch mode is on.</summary>
    public static bool IsActive => Live is { touchMode: true };

    public static bool HasTouchFrame => Live is { touchFrame: true };

    public static bool PointerPressed => Live is { pressed: true };

    public static bool PointerReleased => Live is { released: true };

    /// <summary>The touch pointer in touch mode, otherwise the mouse.</summary>
    public static Vector3 PointerPosition
    {
        get
        {
            if (IsActive) return new Vector3(instance!.pointer, 0);
            var mouse = Input.MousePosition;
            return new Vector3(mouse, 0);
        }
    }

    /// <summary>In touch mode the adapter drives item input itself, so the item handlers (by class name) get none.</summary>
    public static bool OwnsItemInput(InputActionHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        return IsActive && IsItemFamily(handler);
    }

    static bool IsItemFamily(InputActionHandler handler) => handler.GetType().Name.StartsWith(ItemFamilyPrefix, StringComparison.Ordinal);

    /// <summary>Makes the one adapter, kept across scenes; the engine runs this after the first scene has loaded.</summary>
    [RunAfterFirstSceneLoad]
    public static void Install()
    {
        if (Live != null) return;
        var holder = new SceneObject(ObjectName);
        SceneObject.DontDestroyOnLoad(holder);
        instance = holder.AddComponent<TouchInputAdapter>();
    }

    // ---- the selection ----

    static bool Alive(GameItemElement? item) => item != null && !item.IsDestroyed();

    /// <summary>The selection while it shows its information.</summary>
    public GameItemElement? SelectedItem => showItemInformation && Alive(selected) ? selected : null;

    public bool HasSelection => Alive(selected);

    static ItemMouseDragHandler? Drag => ItemMouseDragHandler.current is { IsDestroyed: false } d ? d : null;

    static ItemSelectHandler? SelectHandler => ItemSelectHandler.current is { IsDestroyed: false } s ? s : null;

    public bool IsMoving => Drag is { isDragging: true };

    /// <summary>How far a finger moves before a press becomes a drag, in screen pixels.</summary>
    public float DragThreshold => ThresholdFor(Screen.Height);

    public static float ThresholdFor(int screenHeight) => MathF.Max(12f, 0.025f * screenHeight);

    /// <summary>Where a held good is previewed and dropped: two grid cells above the finger after a drag.</summary>
    public Vector2 PlacementPosition
    {
        get
        {
            if (liftPlacement && Drag is { currentItem: { } held } && Alive(held))
            {
                float scale = MathF.Abs(held.fakeMiddle.Transform.LossyScale.Y);
                return pointer + new Vector2(0, 2 * scale * UISettings.GridSize);
            }
            return pointer;
        }
    }

    public void Select(GameItemElement? item) => SelectItem(item, true);

    public void SelectItem(GameItemElement? item, bool showInformation)
    {
        if (usingTool && !ReferenceEquals(item, selected)) CancelTool();
        toolFeedback = null;
        selected = Alive(item) ? item : null;
        showItemInformation = showInformation && selected != null;
        RefreshUI();
    }

    /// <summary>Picks the selection up to be placed by touch; false when it cannot be lifted.</summary>
    public bool BeginMove()
    {
        if (!Alive(selected) || Drag is not { } drag) return false;
        toolFeedback = null;
        CancelTool();
        bool started = drag.BeginTouchPlacement(selected);
        if (started)
        {
            showItemInformation = false;
            CloseModal();
            SetStatus(PlaceHintText);
            RefreshUI();
        }
        RefreshUI();
        return started;
    }

    public void CancelMove()
    {
        Drag?.CancelTouchPlacement();
        liftPlacement = false;
    }

    public void CancelTool()
    {
        if (usingTool) SelectHandler?.Cancel();
        usingTool = false;
    }

    public void CancelSelection()
    {
        CancelMove();
        CancelTool();
        toolFeedback = null;
        gestureItem = null;
        selected = null;
        showItemInformation = draggedGesture = pointerHeld = false;
        CloseModal();
        if (actionPanel is { IsDestroyed: false, ActiveSelf: true } panel) panel.SetActive(false);
        itemPresentation?.SetSelection(null);
        Drag?.RefreshTouchSelection(null);
        if (portraitControls?.placementCancel is { IsDestroyed: false } placementCancel && placementCancel.SceneObject.ActiveSelf)
            placementCancel.SceneObject.SetActive(false);
        ReportStatus();
    }

    /// <summary>The "use" action: opens a container, activates a good or takes it up as a tool.</summary>
    public void UseSelected()
    {
        if (!Alive(selected)) return;
        var item = selected!;
        if (usingTool)
        {
            CancelTool();
            toolFeedback = ToolCancelledText;
        }
        else
        {
            CancelMove();
            CancelTool();
            toolFeedback = null;
            if (item.contentWindow is { } content)
            {
                var at = item.handler.surfaceRect.Position;
                ItemMouseDoubleClickHandler.current?.OpenContentAction(item, new Vector2(at.X, at.Y));
                if (content.IsVisible()) CancelSelection();
            }
            else if (item.MayActivateSlotItem() && item.CanActivateSlotItem()) item.ActivateSlotItem();
            else if (item.MaySelectSlotItem() && item.CanSelectSlotItem())
            {
                if (HasUsableTarget() && SelectHandler is { } tools)
                {
                    tools.TryEquipItem(item);
                    usingTool = tools.isEquipped;
                    if (usingTool) SetStatus(ToolHintText);
                }
                else toolFeedback = NoTargetText;
            }
        }
        RefreshUI();
    }

    /// <summary>Applies the equipped tool to a target, as a press of the tool key at the pointer would.</summary>
    public void UseOn(GameItemElement? target)
    {
        if (!usingTool || !Alive(selected) || target == null) return;
        if (ReferenceEquals(target, selected))
        {
            CancelTool();
            toolFeedback = ToolCancelledText;
        }
        else if (CanUseOn(target) && SelectHandler is { } tools)
        {
            toolFeedback = null;
            // The store must know whether the pointer, now the tap point, lies over its own UI.
            if (StoreUIManager.Instance is { IsDestroyed: false } store) store.CheckRaycast();
            toolPress.Clear();
            toolPress.Add(tools.key);
            tools.UpdatePress(toolPress);
            // Used up or no longer usable, the handler puts the tool away itself.
            usingTool = tools.isEquipped;
        }
        else toolFeedback = WrongTargetText;
        RefreshUI();
    }

    public bool CanUseOn(GameItem? target)
    {
        if (target == null || selected is not { } source) return false;
        if (source.MayTarget(target) && source.CanTarget(target)) return true;
        return ItemBehaviourManager.current is { IsDestroyed: false } behaviours
            && behaviours.MayTarget(source, target) && behaviours.CanTarget(source, target);
    }

    /// <summary>Whether any good in an open window is one the selection can be used on now.</summary>
    public bool HasUsableTarget()
    {
        if (!Alive(selected) || WindowsHandler.current is not { IsDestroyed: false } stack) return false;
        foreach (var window in stack.visibleWindows)
        {
            if (!window.IsVisible() || window.handler is not { IsDestroyed: false } node || !node.SceneObject.ActiveInHierarchy) continue;
            using var items = GraphUtils.LendChildrenType<GameItem>(window);
            foreach (var candidate in items)
            {
                if (ReferenceEquals(candidate, selected) || candidate is not GameItemElement element || !Alive(element)) continue;
                if (!element.handler.SceneObject.ActiveInHierarchy) continue;
                if (CanUseOn(element)) return true;
            }
        }
        return false;
    }

    /// <summary>Throws the whole owned stack into the trash can, as far as it takes it.</summary>
    public void MoveToTrash()
    {
        if (!Alive(selected)) return;
        var item = selected!;
        if (MarvaneEntry.Instance is not { IsDestroyed: false } hub || hub.trashcan is not { } trash) return;
        if (!PlayerStore.IsInstanceExist() || PlayerStore.Instance.playerLocation != PlayerStore.PlayerLocation.IN_STORE) return;
        if (MapUIManager.Instance is { IsDestroyed: false, isOutside: true }) return;
        if (!GeneralHelper.IsItemOwned(item) || ReferenceEquals(item, trash)) return;
        if (!item.MayRemove() || item.MaxNumRemove() <= 0) return;
        if (trash.contentWindow?.childElement is not GameInventory bin || ReferenceEquals(bin, item.parentInventory)) return;
        CancelMove();
        CancelTool();
        GraphUtils.TryAcceptAll(bin, item, -1);
        RefreshUI();
    }

    /// <summary>Switches touch handling; the item handlers start over either way.</summary>
    public void SetTouchMode(bool value)
    {
        if (touchMode == value) return;
        CancelSelection();
        touchMode = value;
        if (InputActionManager.current is { IsDestroyed: false } input)
            foreach (var handler in input.actionHandlers)
                if (!handler.IsDestroyed && IsItemFamily(handler)) handler.UpdateReset();
        RefreshUI();
    }

    /// <summary>A press made by code rather than a finger.</summary>
    public void BeginPointer(Vector2 position)
    {
        downPosition = pointer = position;
        pointerHeld = pressed = true;
    }

    public void RefreshStorageControls() => RefreshUI();

    public void RefreshPanelVisibility() => RefreshUI();

    void SetStatus(string text)
    {
        statusLine = text;
        ReportStatus();
    }

    /// <summary>What the status line shows now: a tool's feedback before the line itself.</summary>
    public string? StatusText => toolFeedback ?? statusLine;

    void ReportStatus()
    {
        var now = StatusText;
        if (now == null || now == reportedStatus) return;
        reportedStatus = now;
        StatusChanged?.Invoke(now);
    }

    // ---- lifecycle ----

    protected override void Awake()
    {
        if (Live == null) instance = this;
        touchMode = ReadTouchMode();
        pointer = Input.MousePosition;
    }

    protected override void OnEnable()
    {
        instance = this;
        onSceneLoaded ??= _ => OnSceneLoaded();
        SceneManager.SceneLoaded -= onSceneLoaded;
        SceneManager.SceneLoaded += onSceneLoaded;
    }

    protected override void OnDisable()
    {
        if (onSceneLoaded != null) SceneManager.SceneLoaded -= onSceneLoaded;
    }

    void OnSceneLoaded()
    {
        CancelSelection();
        storeUI = null;
        ReleaseUI();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) CancelSelection();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) CancelSelection();
    }

    protected override void OnDestroy()
    {
        itemPresentation?.SetSelection(null);
        if (onSceneLoaded != null) SceneManager.SceneLoaded -= onSceneLoaded;
        if (instance == this) instance = null;
    }

    /// <summary>On when the settings asset is missing or asks for touch.</summary>
    static bool ReadTouchMode()
    {
        if (!Resources.TryLoadText(SettingsResource, out var json)) return true;
        try
        {
            return JsonSettings.FromJson<GameInputSettings>(json)?.useTouchInput ?? true;
        }
        catch (JsonException e)
        {
            Log.Warning($"input settings '{SettingsResource}' are not readable ({e.Message}); touch input stays on");
            return true;
        }
    }
}
