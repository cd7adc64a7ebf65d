using Marvane.Engine;

namespace Marvane;

// The classic bubbles outside the portrait store: dimmed while a conversation or a modal is up, never in the way of
// a press, each pointing at the live object it is about, with an input mask that leaves those objects open.
public sealed partial class PortraitDialogueHints
{
    /// <summary>The mask lies over every canvas of the store.</summary>
    public const int InputMaskCanvasOrder = 32000;

    /// <summary>The close-shop bubble looks over the counters this often, in unscaled seconds.</summary>
    public const float ScanInterval = 0.25f;

    public const string NightlyToggleCaption = "Switch services on or off as you need, then tap “End Day”.";
    public const string NightlyEndDayCaption = "Check the costs, then tap “End Day” to go on to the next day.";
    public const string NightlyShortOfFundsCaption = "Not enough money. Close the summary first and deal with the costs.";
    public const string CloseShopFrontCaption = "First tap the transfer button to move everything above to the back counter below.";
    public const string CloseShopBackCaption = "First tap the transfer button to take your counter goods back to the warehouse.";

    /// <summary>The bargain bubbles sit on light paper: dark, bold text.</summary>
    public static readonly Color BargainCaptionColor = new(0.23f, 0.25f, 0.28f, 1f);

    static readonly string[] CloseListeners = ["CloseUI", "Close", "SetWarehouseOpen"];
    static readonly List<Button> closeScan = new();

    internal readonly List<CanvasGroup> groups = new();
    internal readonly List<bool> groupBlocksRaycasts = new();
    internal readonly List<bool> groupInteractable = new();

    /// <summary>The bubbles are dimmed this frame.</summary>
    internal bool hidden;

    /// <summary>A conversation or a modal hides the bubbles outright, the bargain ones included.</summary>
    bool blocked;

    internal readonly List<Rect> occupied = new(4);
    internal MovementHint? closeShopHint;
    Target? collectionButton;
    bool collectionButtonLooked;
    internal bool hasOwnedCounterItems, hasUpperCounterItems;
    internal float nextCloseShopScan;

    SceneObject? nightlyPanel;
    Transform? nightlyServiceLayout;
    readonly List<ServiceElement> nightlyServiceRows = new();
    int nightlyServiceChildCount = -1;
    Transform? nightlyCloseTarget;

    static bool On(SceneObject? o) => o is { IsDestroyed: false, ActiveInHierarchy: true };

    static bool On(Transform? t) => t is { IsDestroyed: false } && t.SceneObject.ActiveInHierarchy;

    // ---- wake-up ----

    /// <summary>Outside the portrait store the mask lies over everything on a canvas of its own, in screen pixels.</summary>
    static void GiveMaskItsCanvas(SceneObject mask)
    {
        var canvas = mask.AddComponent<Canvas>();
        canvas.SortingOrder = InputMaskCanvasOrder;
        canvas.OverrideSorting = true;
        canvas.FollowsZoom = false;
        mask.AddComponent<Raycaster>();
    }

    /// <summary>Each bubble's canvas group with its authored input flags; a pointer for each binding.</summary>
    void WakeBubbles()
    {
        foreach (var bubble in hints)
        {
            if (bubble is not { IsDestroyed: false }) continue;
            var group = GroupOf(bubble);
            groups.Add(group);
            groupBlocksRaycasts.Add(group.BlocksRaycasts);
            groupInteractable.Add(group.Interactable);
        }
        var tutorial = Tutorial;
        foreach (var binding in targets)
        {
            if (binding.hint is not { IsDestroyed: false } bubble) continue;
            binding.group = GroupOf(bubble);
            if (tutorial != null && (ReferenceEquals(bubble, tutorial.tutorialBargain) || ReferenceEquals(bubble, tutorial.tutorialBargain2))
                && bubble.GetComponentInChildren<Text>(true) is { } text)
            {
                text.Color = BargainCaptionColor;
                text.Bold = true;
            }
            if (bubble.Transform is not RectTransform owner) continue;
            var holder = SceneObject.Create<RectTransform>("Tutorial target pointer", owner);
            var rt = (RectTransform)holder.Transform;
            rt.AnchorMin = System.Numerics.Vector2.Zero;
            rt.AnchorMax = System.Numerics.Vector2.One;
            rt.OffsetMin = rt.OffsetMax = System.Numerics.Vector2.Zero;
            var pointer = holder.AddComponent<PortraitTutorialPointer>();
            pointer.Initialize(owner);
            binding.pointer = pointer;
        }
    }

    static CanvasGroup GroupOf(SceneObject bubble) => bubble.GetComponent<CanvasGroup>() ?? bubble.AddComponent<CanvasGroup>();

    // ---- every frame: dimming ----

    /// <summary>A screen that owns the store's input for now: the confirmation, the menus, the black screen, a touch modal.</summary>
    static bool ModalUp()
    {
        if (ShopActionConfirmDialog.Current is { IsDestroyed: false, IsOpen: true }) return true;
        if (BlackScreenUp) return true;
        if (StoreUIManager.Instance is { IsDestroyed: false } store
            && (On(store.escapeUIManager?.menuPanel) || On(store.gameOptionUIManager?.optionPanel))) return true;
        return PortraitTouchControls.Current is { IsDestroyed: false } touch && (On(touch.detailModal) || On(touch.quantityModal));
    }

    bool DialogueBubbleUp()
    {
        foreach (var bubble in dialogueBubbles)
            if (On(bubble)) return true;
        return false;
    }

    /// <summary>Dims the bubbles while something covers the store; a bargain bubble stays over its own panel.</summary>
    internal void DimBubbles()
    {
        bool dialogue = DialogueBubbleUp();
        blocked = dialogue || ModalUp();
        hidden = blocked || PortraitTouchControls.HasOpenPaperPanel;
        var tutorial = Tutorial;
        bool negotiation = On(NegociationUIManager.Instance?.uiObject);
        bool bargain = On(BargainUIManager.Instance?.uiObject);
        for (int i = 0; i < groups.Count; i++)
        {
            var group = groups[i];
            if (group.IsDestroyed) continue;
            float alpha = 1;
            if (hidden)
            {
                var bubble = group.SceneObject;
                bool overOwnPanel = tutorial != null && !blocked
                    && (negotiation && ReferenceEquals(bubble, tutorial.tutorialBargain) || bargain && ReferenceEquals(bubble, tutorial.tutorialBargain2));
                alpha = overOwnPanel ? 1 : 0;
            }
            if (group.Alpha != alpha) group.Alpha = alpha;
            // The bubbles only point: a press always goes through to what lies under them.
            group.BlocksRaycasts = false;
            group.Interactable = false;
        }
    }

    /// <summary>Switched off: the mask goes, the bubbles come back as authored and the close-shop caption too.</summary>
    internal void RestoreBubbles()
    {
        if (inputMask is { IsDestroyed: false } mask && mask.SceneObject.ActiveSelf) mask.SceneObject.SetActive(false);
        if (closeShopHint != null) RestoreMovementCaption(closeShopHint);
        for (int i = 0; i < groups.Count; i++)
        {
            var group = groups[i];
            if (group.IsDestroyed) continue;
            group.Alpha = 1;
            group.BlocksRaycasts = groupBlocksRaycasts[i];
            group.Interactable = groupInteractable[i];
        }
        // A pulsing target would keep its swollen scale.
        foreach (var binding in targets)
            if (binding.pointer is { IsDestroyed: false } p) p.StopPulse();
        hidden = false;
        blocked = false;
    }

    // ---- late frame: pointers and the mask ----

    /// <summary>The design frame on the current screen: the pointers keep their captions inside it.</summary>
    static Rect DesignFrame()
    {
        PortraitShopLayout.GetSafeComposition(out var safe, out _);
        return PortraitShopViewport.Calculate(Screen.Width, Screen.Height, safe, out _);
    }

    internal void RefreshBubbles()
    {
        var tutorial = Tutorial;
        if (closeShopHint is { changed: true } && !On(tutorial?.tutorialCloseShutterDoor)) RestoreMovementCaption(closeShopHint);
        RestoreHiddenMovementCaptions();
        occupied.Clear();
        allowedRects.Clear();
        captionRects.Clear();
        captionTargets.Clear();
        var frame = DesignFrame();
        var camera = worldCamera ?? StoreCamera;
        bool lesson = false;
        foreach (var binding in targets)
        {
            var pointer = binding.pointer;
            if (pointer is not { IsDestroyed: false }) continue;
            bool shown = On(binding.hint) && (!hidden || binding.kind == TargetKind.Dialogue || binding.group is { Alpha: 1 });
            if (!shown)
            {
                pointer.StopPulse();
                continue;
            }
            var target = Resolve(binding);
            if (target != null) lesson = true;
            if (tutorial != null)
            {
                if (ReferenceEquals(binding.hint, tutorial.tutorialBargain)) AddOccupied(NegociationUIManager.Instance?.uiObject);
                else if (ReferenceEquals(binding.hint, tutorial.tutorialBargain2)) AddOccupied(BargainUIManager.Instance?.uiObject);
            }
            pointer.Follow(target, camera, frame, occupied);
            if (target == null || !pointer.TargetBounds(target, camera, out var bounds)) continue;
            AddAllowed(bounds);
            if (binding.kind == TargetKind.Dialogue) continue;
            captionRects.Add(pointer.CaptionBounds);
            captionTargets.Add(bounds);
        }
        RefreshInputMask(tutorial, lesson);
    }

    void AddOccupied(SceneObject? panel)
    {
        if (On(panel) && TryBounds(panel!.Transform, out var r)) occupied.Add(r);
    }

    /// <summary>Only the allowed rectangles stay open; the mask never refuses a press itself, it shows where to go.</summary>
    internal void RefreshInputMask(TutorialUIManager? tutorial, bool lesson)
    {
        if (inputMask is not { IsDestroyed: false } mask) return;
        var store = StoreUIManager.Instance is { IsDestroyed: false } s ? s : null;
        bool on;
        if (tutorial == null || !PlayerStore.IsInstanceExist() || !PlayerStore.Instance.tutorialEnable || store == null || BlackScreenUp)
            on = false;
        else if (On(store.controlHintOverlay))
        {
            allowedRects.Clear();
            Allow(store.controlHintOverlay!.Transform);
            on = true;
        }
        else if (hidden)
        {
            if (DialogUIManager.Instance is { IsDestroyed: false, currentDialog: not null } dialog)
            {
                allowedRects.Clear();
                foreach (var bubble in dialogueBubbles)
                    if (On(bubble)) Allow(bubble.Transform);
                foreach (var choice in dialog.dialogChoiceBubbles)
                    if (choice is { IsDestroyed: false } && On(choice.SceneObject)) Allow(choice.Transform);
                on = true;
            }
            else
            {
                on = lesson;
                if (!lesson) allowedRects.Clear();
            }
        }
        else on = lesson || allowedRects.Count > 0;
        mask.SetInputMask(allowedRects, captionRects, captionTargets);
        if (mask.SceneObject.ActiveSelf != on) mask.SceneObject.SetActive(on);
    }

    /// <summary>Opens the mask over an existing, active target.</summary>
    internal void Allow(Transform? target)
    {
        if (On(target) && TryBounds(target, out var r)) AddAllowed(r);
    }

    internal void AddAllowed(Rect r)
    {
        if (r.Width > 0 && r.Height > 0) allowedRects.Add(r);
    }

    // ---- targets ----

    /// <summary>The live object a binding points at this frame: a finder's, else by its kind; none when it is missing.</summary>
    internal Transform? Resolve(Target binding)
    {
        if (TryNightlyServiceTarget(binding, out var found) || TryCloseShopTarget(binding, out found)
            || TryMovementTarget(binding, out found) || TryReadNoteTarget(binding, out found)) return found;
        var touch = PortraitTouchControls.Current is { IsDestroyed: false } t ? t : null;
        var hub = Entry;
        return binding.kind switch
        {
            TargetKind.Use => touch?.use?.Transform,
            TargetKind.Details => touch?.details?.Transform,
            TargetKind.Move => touch?.move?.Transform,
            TargetKind.FrontCounter => hub?.frontInvWindow?.handler.Transform,
            TargetKind.BackCounter => hub?.backInvWindow?.handler.Transform,
            TargetKind.Dossier => hub?.docInvWindow?.handler.Transform,
            TargetKind.Showcase => hub?.showcaseWindow?.handler.Transform,
            TargetKind.Dialogue => SpeakerBubble(),
            TargetKind.Bargain => BargainTarget(),
            _ => binding.target,
        };
    }

    /// <summary>Whoever speaks: the client's bubble, else the player's, else the guard's.</summary>
    static Transform? SpeakerBubble()
    {
        if (DialogUIManager.Instance is not { IsDestroyed: false } dialog) return null;
        foreach (var bubble in (ReadOnlySpan<TextBubble?>)[dialog.clientBubble, dialog.playerBubble, dialog.secBubble])
            if (bubble is { IsDestroyed: false } b && On(b.SceneObject) && b.backgroundImage is { IsDestroyed: false } bg) return bg.Transform;
        return null;
    }

    /// <summary>The bargain panel: its close button and every usable price button stay open; the first price button is the target.</summary>
    Transform? BargainTarget()
    {
        if (BargainUIManager.Instance is not { IsDestroyed: false } bargain) return null;
        var close = CloseTarget(bargain.uiObject);
        Allow(close);
        Transform? first = null;
        foreach (var list in (ReadOnlySpan<List<Button?>>)[bargain.discountButtons, bargain.buyingMarkupButtons, bargain.markupButtons, bargain.buyingDiscountButtons])
        {
            foreach (var button in list)
            {
                if (!Usable(button)) continue;
                Allow(button!.Transform);
                first ??= button.Transform;
            }
        }
        return first ?? close;
    }

    static bool Usable(Selectable? control) => control is { IsDestroyed: false, Interactable: true } && On(control.SceneObject);

    /// <summary>The first usable button beneath an active panel that closes it, or none.</summary>
    internal static Transform? CloseTarget(SceneObject? panel)
    {
        if (!On(panel)) return null;
        // Asked every frame the bargain bubble shows: one list, filled again.
        closeScan.Clear();
        panel!.GetComponentsInChildren(closeScan, true);
        foreach (var button in closeScan)
        {
            if (!Usable(button)) continue;
            foreach (var name in CloseListeners)
                if (button.OnClick.HasListenerNamed(name)) return button.Transform;
        }
        return null;
    }

    // ---- captions ----

    /// <summary>The close-shop bubble's caption state, kept apart from the lessons' so it is put back on its own.</summary>
    static MovementHint CaptionState(SceneObject bubble)
    {
        var caption = bubble.GetComponentInChildren<Text>(true);
        return new MovementHint { caption = caption, originalCaption = caption?.Content ?? "" };
    }

    // ---- the nightly services ----

    /// <summary>The nightly bubble: a service switch to set, else the end-day button, else the close button.</summary>
    internal bool TryNightlyServiceTarget(Target binding, out Transform? target)
    {
        target = null;
        if (Tutorial is not { } tutorial || Entry == null || binding.hint is not { IsDestroyed: false } bubble
            || !ReferenceEquals(bubble, tutorial.tutorialNightlyService)) return false;
        if (EndOfDayUIManager.Instance is not { IsDestroyed: false } endOfDay || !On(endOfDay.UI)) return true;
        RefreshNightlyCache(endOfDay);
        var endDay = endOfDay.endDayButton is { IsDestroyed: false } b ? b : null;
        Allow(endDay?.Transform);
        Allow(nightlyCloseTarget);
        Transform? toggle = null;
        foreach (var row in nightlyServiceRows)
        {
            if (row.IsDestroyed || !On(row.SceneObject) || !Usable(row.toggle)) continue;
            Allow(row.toggle!.Transform);
            toggle ??= row.toggle.Transform;
        }
        var hint = MovementHintFor(binding);
        if (toggle != null)
        {
            SetMovementCaption(hint, NightlyToggleCaption);
            target = toggle;
        }
        else if (endDay is { Interactable: true })
        {
            SetMovementCaption(hint, NightlyEndDayCaption);
            target = endDay.Transform;
        }
        else
        {
            SetMovementCaption(hint, NightlyShortOfFundsCaption);
            target = nightlyCloseTarget;
        }
        return true;
    }

    /// <summary>The rows and close button are looked up again only when the panel's list changed.</summary>
    void RefreshNightlyCache(EndOfDayUIManager endOfDay)
    {
        var panel = endOfDay.UI!;
        var layout = endOfDay.LayoutObjet is { IsDestroyed: false } l ? l : null;
        if (NightlyCacheHolds(panel, layout)) return;
        nightlyPanel = panel;
        nightlyServiceLayout = layout;
        nightlyServiceChildCount = layout?.ChildCount ?? -1;
        nightlyServiceRows.Clear();
        if (layout != null) layout.SceneObject.GetComponentsInChildren(nightlyServiceRows, true);
        nightlyCloseTarget = null;
        foreach (var button in panel.GetComponentsInChildren<Button>(true))
            if (button.OnClick.HasListenerNamed(nameof(EndOfDayUIManager.OnCloseButtonClick))) nightlyCloseTarget = button.Transform;
    }

    bool NightlyCacheHolds(SceneObject panel, Transform? layout)
    {
        if (!ReferenceEquals(panel, nightlyPanel) || !ReferenceEquals(layout, nightlyServiceLayout) || layout == null) return false;
        if (layout.ChildCount != nightlyServiceChildCount) return false;
        if (nightlyCloseTarget != null && (nightlyCloseTarget.IsDestroyed || !nightlyCloseTarget.IsChildOf(panel.Transform))) return false;
        foreach (var row in nightlyServiceRows)
            if (row.IsDestroyed || !row.Transform.IsChildOf(layout)) return false;
        return true;
    }

    // ---- closing the shop ----

    /// <summary>The close-shutter bubble: with the player's goods still on the counters it asks to clear them first.</summary>
    internal bool TryCloseShopTarget(Target binding, out Transform? target)
    {
        target = null;
        if (Tutorial is not { } tutorial || Entry is not { } hub || binding.hint is not { IsDestroyed: false } bubble
            || !ReferenceEquals(bubble, tutorial.tutorialCloseShutterDoor)) return false;
        closeShopHint ??= CaptionState(bubble);
        if (!collectionButtonLooked)
        {
            collectionButtonLooked = true;
            collectionButton = tutorial.tutorialTransferButton is { } transfer ? targets.Find(t => ReferenceEquals(t.hint, transfer)) : null;
        }
        float now = Time.UnscaledSeconds;
        if (now >= nextCloseShopScan)
        {
            nextCloseShopScan = now + ScanInterval;
            hasUpperCounterItems = hub.frontInvinvElement is { } front && front.items.Count > 0;
            hasOwnedCounterItems = HasOwnedItems(hub.frontInvinvElement) || HasOwnedItems(hub.backInvinvElement);
        }
        if (!hasOwnedCounterItems)
        {
            RestoreMovementCaption(closeShopHint);
            target = binding.target;
            return true;
        }
        SetMovementCaption(closeShopHint, hasUpperCounterItems ? CloseShopFrontCaption : CloseShopBackCaption);
        target = collectionButton?.target;
        return true;
    }

    /// <summary>Some live item of the player's lies in the inventory.</summary>
    internal static bool HasOwnedItems(GameCellInventory? inventory)
    {
        if (inventory == null) return false;
        foreach (var item in inventory.items)
        {
            if (item == null || item is GameItemElement e && e.IsDestroyed()) continue;
            if (item.unitCount >= 1 && GeneralHelper.IsItemOwned(item)) return true;
        }
        return false;
    }
}
