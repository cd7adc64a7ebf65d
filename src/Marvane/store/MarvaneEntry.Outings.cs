using Marvane.Engine;

namespace Marvane;

// Leaving the store for the after-hours map and coming back. The map decides when: opening it puts the store
// away, a place outside shows the after-hours window with what the player carries, and coming back brings the
// pockets' contents home and clears the ground.
public partial class MarvaneEntry
{
    /// <summary>
    /// Puts the store away as the map opens: the store windows off, every open store screen and panel closed
    /// (never the map's own), item windows hidden, the front counter emptied, the props and scenery off.
    /// </summary>
    public void OnLeaveStore()
    {
        ModHook.FireOnLeavingStoreEarly();
        foreach (var window in new[]
                 {
                     trashInvWindow, faucetWindow, drainInvWindow, cassettePlayerWindow, showcaseWindow, docInvWindow,
                     frontInvWindow, backInvWindow, invWindow, vendingFountainWindow, vendingMachineWindow, hiddenWindow,
                 })
            window?.Hide();

        if (PhoneUIManager.Instance is { IsDestroyed: false } phone && IsOpen(phone.phonePanel)) phone.CloseUI();
        CloseStoreScreens();
        SweepStorePanels();

        foreach (var item in GetAllItems())
        {
            if (item.contentWindow is { } content && content.IsVisible()) content.Hide();
            if (item.examineWindow is { } examine && examine.IsVisible()) examine.Hide();
        }
        ClearFrontInv();

        storeInteractables?.SetActive(false);
        storePhysical?.SetActive(false);
        SetCounterDisplays(false);
        ModHook.FireOnLeavingStoreLate();
    }

    static bool IsOpen(SceneObject? panel) => panel is { IsDestroyed: false, ActiveSelf: true };

    /// <summary>Each screen that exists and is open closes through its own close operation, in a fixed order.</summary>
    static void CloseStoreScreens()
    {
        if (ReputationUIManager.Instance is { IsDestroyed: false } reputation && IsOpen(reputation.uiPanel)) reputation.CloseUI();
        if (ClienteleUIManager.Instance is { IsDestroyed: false } clientele && IsOpen(clientele.panel)) clientele.CloseUI();
        if (AdvCalendarUIManager.Instance is { IsDestroyed: false } calendar && IsOpen(calendar.UIPanel)) calendar.CloseUI();
        // The papers, the guide viewer, the note and the recorder window lie in one group, put away together.
        if (PaperUIManager.Instance is { IsDestroyed: false } paper) paper.CloseAllPaperUI();
        if (RecordUIManager.Instance is { IsDestroyed: false } record && IsOpen(record.UIPanel)) record.CloseUI();
        if (ChemScannerUIManager.Instance is { IsDestroyed: false } chem && IsOpen(chem.panel)) chem.Close();
        if (WaterScannerUIManager.Instance is { IsDestroyed: false } water && IsOpen(water.panel)) water.Close();
        if (WaterStripUIManager.Instance is { IsDestroyed: false } strip && IsOpen(strip.panel)) strip.Close();
        if (ChemFinisherUIManager.Instance is { IsDestroyed: false } finisher && IsOpen(finisher.UIPanel)) finisher.HideUI();
        if (PlantAnalyserUIManager.Instance is { IsDestroyed: false } plant && IsOpen(plant.UIPanel)) plant.HideUI();
        if (RecorderUIManager.Instance is { IsDestroyed: false } recorder && IsOpen(recorder.UIPanel)) recorder.CloseUI();
        if (LabelerUIManager.Instance is { IsDestroyed: false } labeler && IsOpen(labeler.panel)) labeler.CloseUI();
        if (LabelerBlueUIManager.Instance is { IsDestroyed: false } naming && IsOpen(naming.panel)) naming.CloseUI();
        if (PCUIManager.Instance is { IsDestroyed: false } pc && IsOpen(pc.panel)) pc.HideUI();
        if (ExchangeUIManager.Instance is { IsDestroyed: false } exchange && IsOpen(exchange.panel)) exchange.ClosePanel();
        if (WildUIManager.Instance is { IsDestroyed: false, IsOpen: true } wild) wild.CloseUI();
    }

    /// <summary>
    /// Closes what is still open: every store panel, then every draggable paper panel lying on a canvas or on the
    /// letterbox dock; none that lies under the map's own panel.
    /// </summary>
    static void SweepStorePanels()
    {
        var mapRoot = MapUIManager.Instance is { IsDestroyed: false, mapPanel: { IsDestroyed: false } map } ? map.Transform : null;
        foreach (var panel in SceneObject.FindAll<StoreUI>().ToList())
            if (panel.IsActiveAndEnabled) SweepClose(panel.SceneObject, mapRoot);
        var dock = LetterboxManager.DockRoot;
        foreach (var drag in SceneObject.FindAll<UIDragHandler>().ToList())
        {
            if (!drag.IsActiveAndEnabled || drag.Transform.Parent is not { } parent) continue;
            if (parent.SceneObject.GetComponent<Canvas>() != null || (dock != null && ReferenceEquals(parent, dock)))
                SweepClose(drag.SceneObject, mapRoot);
        }
    }

    static void SweepClose(SceneObject? target, Transform? mapRoot)
    {
        if (target is not { IsDestroyed: false, ActiveInHierarchy: true }) return;
        if (mapRoot != null && IsBelow(target.Transform, mapRoot)) return;
        if (NegociationUIManager.Instance is { IsDestroyed: false } negotiation && ReferenceEquals(target, negotiation.uiObject))
            negotiation.CloseUI();
        else target.SetActive(false);
    }

    static bool IsBelow(Transform node, Transform root)
    {
        for (var t = node; t != null; t = t.Parent)
            if (ReferenceEquals(t, root)) return true;
        return false;
    }

    /// <summary>The counter's calendar day, credit display and client counter.</summary>
    static void SetCounterDisplays(bool on)
    {
        if (StoreUIManager.Instance is not { IsDestroyed: false } counter) return;
        counter.storeCalendar?.SetActive(on);
        counter.storeCreditDisplay?.SetActive(on);
        counter.clientCounter?.SetActive(on);
    }

    /// <summary>
    /// Switches the store on again. Coming back from a place outside uses one of tonight's visits; closing the map
    /// without going anywhere (<paramref name="fromMap"/>) does not. The front counter, the hidden area and the
    /// vending slots stay off: the shutter, the poster and the vending props bring them back.
    /// </summary>
    public void OnArriveStore(bool fromMap)
    {
        var run = PlayerStore.Instance;
        if (!fromMap) run.visitLeftTonight--;
        ModHook.FireOnReturningStoreEarly();
        run.playerLocation = PlayerStore.PlayerLocation.IN_STORE;
        if (PaperUIManager.Instance is { IsDestroyed: false } paper) paper.CloseAllPaperUI();
        foreach (var window in new[] { trashInvWindow, faucetWindow, drainInvWindow, cassettePlayerWindow, showcaseWindow, docInvWindow, backInvWindow, invWindow })
        {
            if (window == null) continue;
            if (window == faucetWindow && !IsWaterTapUnlocked()) window.Hide();
            else ShowInPlace(window);
        }
        StorePoster.LoadStorePoster();
        SetCounterDisplays(true);
        storeInteractables?.SetActive(true);
        storePhysical?.SetActive(true);
        ModHook.FireOnReturningStoreLate();
        Validate(true);
    }

    // ---- the after-hours window ----

    public void ShowAfterhourInv()
    {
        if (afterhourWindow != null) ShowInPlace(afterhourWindow);
    }

    public void HideAfterhourInv() => afterhourWindow?.Hide();

    /// <summary>The backpack chosen at the door goes whole into the backpack slot, if it still lies anywhere; the choice is forgotten either way.</summary>
    public void TransferBackpackToInv()
    {
        if (selectedBackpack is { parentInventory: not null } backpack && afterhourPocketSlotInvBackpack != null)
            GraphUtils.TryAcceptAll(afterhourPocketSlotInvBackpack, backpack);
        selectedBackpack = null;
    }

    /// <summary>
    /// Coming back: each slot's whole stack (the backpack slot, then the right pocket, then the left) goes onto the
    /// back counter, what does not fit into the main inventory, then the showcase; what fits nowhere stays in its
    /// pocket. Whatever lies on the ground is lost: barrels of nuclear waste left at the scavenging grounds are
    /// counted as dumped, and every ground item is destroyed.
    /// </summary>
    public void TransferAfterhourToInv()
    {
        foreach (var slot in new[] { afterhourPocketSlotInvBackpack, afterhourPocketSlotInvRight, afterhourPocketSlotInvLeft })
        {
            if (slot == null) continue;
            foreach (var item in slot.childItems) BringHome(item);
        }
        if (afterhourInventory == null) return;
        bool scavenging = MapUIManager.CurrentLocation == MapUIManager.MapLocation.SCAVENGING;
        foreach (var item in afterhourInventory.childItems)
        {
            if (scavenging && item.identifier == NuclearWaste)
            {
                var run = PlayerStore.Instance;
                run.storeClientData ??= new StoreClientData();
                run.storeClientData.nuclearWasteDumped++;
            }
            afterhourInventory.Expel(item);
            // Left outside: it is no longer part of the run, and an item must never lie in no inventory.
            item.Destroy();
        }
    }

    void BringHome(GameItem item)
    {
        int left = -1;
        foreach (var home in new GraphNodeStorage?[] { backInvinvElement, invElement, showcaseElement })
        {
            if (home == null) continue;
            left = GraphUtils.TryAcceptAll(home, item);
            if (left > 0) continue;
            // Every unit found a place; an object emptied onto other stacks is disposed of.
            if (item.parentInventory == null) GraphUtils.DestroyIfUnplaced(item);
            return;
        }
        if (left > 0)
            Log.Warning("[MarvaneEntry] No room in the store for " + left + " of '" + item.GetDisplayName() + "': they stay in the pocket.");
    }

    /// <summary>One unit of the item onto the after-hours ground, nowhere else; false when it does not go there.</summary>
    public bool TryAddToAfterhourInv(GameItem gameItem) =>
        afterhourInventory != null && GraphUtils.TryAccept(afterhourInventory, gameItem) != -1;

    /// <summary>
    /// What the player carries outside and owns: everything on the ground at any depth, then what lies in and
    /// below the backpack slot, the right pocket and the left pocket, in that order.
    /// </summary>
    public List<GameItem> GetAllAfterhourOwnedItems()
    {
        var items = GraphUtils.FindAllChildrenType(afterhourInventory, Owned);
        foreach (var slot in new[] { afterhourPocketSlotInvBackpack, afterhourPocketSlotInvRight, afterhourPocketSlotInvLeft })
            if (slot != null && slot.childItems.Count > 0) items.AddRange(GraphUtils.FindAllChildrenType(slot, Owned));
        return items;
    }

    public bool IsAfterhourHaveOwnedItems(string identifier) => GetAfterhourItemById(identifier) != null;

    public GameItem? GetAfterhourItemById(string identifier) => GetAllAfterhourOwnedItems().Find(item => item.identifier == identifier);
}
