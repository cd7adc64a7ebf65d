namespace Marvane;

// Keycards, the store's fixtures and the devices.
public partial class MiscItemDirectory
{
    /// <summary>The documents the dossier files: papers, the magnifying glass and both labelers.</summary>
    public static readonly IReadOnlyList<string> DossierTags = [TypeHelper.DOCUMENT, "MAGNIFYING_GLASS", "LABELER", "LABELER_BLUE"];

    /// <summary>Cells of the dossier's and the trash can's grids, across and down.</summary>
    public const int FixtureGridSize = 10;

    // ---- keycards ----

    /// <summary>
    /// A department keycard: contraband of its level, an access card with the plastic card's sounds, and a use on
    /// the player's own lockable containers that opens the lock it fits.
    /// </summary>
    GameItem Keycard(string sprite, string stem, bool description, int value, int contrabandLevel, string lockId)
    {
        var item = Good(MiscAtlas, sprite, stem);
        item.flavorText = ItemFlavor(stem);
        if (description) item.shortDescription = ItemDescription(stem);
        ContrabandHelper.InitContrabandItem(item, contrabandLevel);
        item.SetGameItemType(TypeHelper.ACCESS_CARD);
        AudioHelper.InitPlasticCard(item);
        item.SetValue(value);
        item.maySelectSlotItemFunc = static (_, _, _) => true;
        item.canSelectSlotItemFunc = static (_, _, _) => true;
        item.mayItemTargetItemFunc = static (card, target) => CardMayOpen(card, target);
        item.canItemTargetItemFunc = static (card, target) => CardMayOpen(card, target);
        item.onItemTargetItemFunc = (card, target) =>
        {
            if (target != null) LockHelper.TryOpenLock(card, target, lockId);
        };
        return item;
    }

    static bool CardMayOpen(GameItem card, GameItem? target) =>
        target != null && IsOwned(card) && IsOwned(target) && LockHelper.IsLockedContainer(target);

    GameItem CommandKeycard() => Keycard("command_keycard", "cmd_keycard", true, 125, 3, LockHelper.LOCK_ID_COMMAND);
    GameItem SecKeycard() => Keycard("sec_keycard", "sec_keycard", true, 100, 2, "LOCK_ID_SEC");
    GameItem SciKeycard() => Keycard("sci_card", "sci_keycard", true, 100, 2, "LOCK_ID_SCI");
    GameItem MedicalKeycard() => Keycard("med_card", "med_keycard", false, 75, 1, "LOCK_ID_MED");
    GameItem EngineerKeycard() => Keycard("eng_card", "eng_keycard", false, 75, 1, "LOCK_ID_ENG");
    GameItem ServiceKeycard() => Keycard("ser_card", "ser_keycard", false, 40, 1, "LOCK_ID_SER");
    GameItem SupplyKeycard() => Keycard("sup_card", "sup_keycard", false, 40, 1, "LOCK_ID_SUP");

    /// <summary>A card with no lock written to it yet: it opens nothing and cannot be used on anything.</summary>
    GameItem BlankKeycard()
    {
        var item = Good(MiscAtlas, "blank_card", "blank_keycard");
        item.flavorText = ItemFlavor("blank_keycard");
        item.shortDescription = ItemDescription("blank_keycard");
        item.SetGameItemType(TypeHelper.ACCESS_CARD);
        AudioHelper.InitPlasticCard(item);
        item.SetValue(15);
        return item;
    }

    // ---- store fixtures ----

    /// <summary>A fixture stays in the slot the store put it in.</summary>
    static void StayInSlot(GameItem item) => item.mayInventoryRemoveItemFunc = static (_, _) => false;

    /// <summary>
    /// The store's document folder: a 10 by 10 grid that files the player's papers, magnifying glass and labelers,
    /// telling the tutorial of each, its picture fuller as it fills.
    /// </summary>
    GameItem Dossier()
    {
        var (window, grid) = DirectoryUtils.CreateGridWindow(FixtureGridSize, FixtureGridSize);
        var item = Empty();
        item.SetContentWindow(window);
        item.SetSpriteAndShape(SpriteHelper.DossierAtlas, "dossier_0");
        item.SetName(ItemName("dossier"));
        item.shortDescription = ItemDescription("dossier");
        ContainerHelper.InitContainerItemTagOnly(grid, item);
        item.EnableTag(ContainerHelper.IMPORTANT_TAG);
        StayInSlot(item);
        grid.onSlotAddItemFunc += static (_, _, _) => TutorialUIManager.Instance?.OnDossierInserted();
        grid.onSlotAddItemEndFunc += (_, _, _) => SpriteHelper.UpdateDossierSprite(grid, item);
        grid.onSlotRemoveItemEndFunc += (_, _, _) => SpriteHelper.UpdateDossierSprite(grid, item);
        ContainerHelper.AllowOnlyTaggedItemsOr(grid, DossierTags, ownedOnly: true);
        item.SetValue(0);
        AudioHelper.InitDossier(item);
        return item;
    }

    /// <summary>
    /// The store's trash can: a 10 by 10 grid for what the player throws away, its picture fuller as it fills. The
    /// newest can becomes the store's trash; a can made only to be read, or outside the store, does not.
    /// </summary>
    GameItem Trashcan()
    {
        var (window, grid) = DirectoryUtils.CreateGridWindow(FixtureGridSize, FixtureGridSize);
        var item = Empty();
        item.SetContentWindow(window);
        item.SetSpriteAndShape(SpriteHelper.FurnitureAtlas, "trashcan0");
        item.SetName(ItemName("trashcan"));
        item.shortDescription = ItemDescription("trashcan");
        ContainerHelper.InitContainerItemTagOnly(grid, item);
        AudioHelper.InitTrashcan(item);
        item.EnableTag(ContainerHelper.IMPORTANT_TAG);
        StayInSlot(item);
        if (!DirectoryMaster.isCreatingProbe && MarvaneEntry.Instance is { IsDestroyed: false } hub) hub.trashcanInvElement = grid;
        grid.onSlotAddItemEndFunc += (_, _, _) => SpriteHelper.UpdateTrashcanSprite(grid, item);
        grid.onSlotRemoveItemEndFunc += (_, _, _) => SpriteHelper.UpdateTrashcanSprite(grid, item);
        // Only what the player owns may be thrown away; the general container rules still hold.
        ContainerHelper.AllowOnlyTaggedItem(grid, GeneralHelper.IS_OWNED_TAG, ownedOnly: false, excludeContainer: false);
        item.SetValue(0);
        return item;
    }

    /// <summary>The liquid rules know the drain by its identifier; it has no behaviour of its own.</summary>
    GameItem Drain() => Fixture("drain");

    /// <summary>The liquid rules know the faucet by its identifier; the store switches its picture with the tap upgrade.</summary>
    GameItem Faucet()
    {
        var item = Fixture("faucet");
        item.EnableTag(CommonTooltipHelper.IS_TOOLTIP_DISABLED_TAG);
        return item;
    }

    GameItem Fixture(string id)
    {
        var item = Good(SpriteHelper.FurnitureAtlas, id, id);
        item.shortDescription = ItemDescription(id);
        item.EnableTag(ContainerHelper.IMPORTANT_TAG);
        StayInSlot(item);
        item.SetValue(0);
        return item;
    }

    // ---- devices ----

    /// <summary>Carried on an outing, the player's own flashlight halves the chances of being wounded.</summary>
    GameItem Flashlight()
    {
        var item = Empty();
        item.SetSpriteAndShape(MiscAtlas, "flashlight3");
        item.SetGameItemType(TypeHelper.TOOL);
        item.SetName(ItemName("flashlight"));
        item.shortDescription = ItemDescription("flashlight");
        item.SetValue(40);
        return item;
    }

    GameItem BlackLamp()
    {
        var item = Good("Items/items_sign", "black_lamp", "black_lamp");
        item.shortDescription = ItemDescription("black_lamp");
        item.SetValue(120);
        item.EnableTag(ContainerHelper.IMPORTANT_TAG);
        BlackLampHelper.InitBlackLamp(item);
        return item;
    }

    /// <summary>
    /// The scanner that tells whether the client at the counter is augmented: each scan draws its energy from the
    /// cell in its battery slot, and each client is scanned once.
    /// </summary>
    GameItem AugScanner()
    {
        var (window, slot) = global::Marvane.AugScanner.CreateWindow();
        var item = Empty();
        item.SetContentWindow(window);
        item.SetSpriteAndShape(ToolAtlas, "aug_scanner");
        item.SetName(ItemName("aug_scanner"));
        item.flavorText = ItemFlavor("aug_scanner");
        item.shortDescription = ItemDescription("aug_scanner");
        item.SetValue(200);
        item.EnableTag(global::Marvane.AugScanner.AUG_SCANNER_TAG);
        item.EnableTag(ContainerHelper.CONTAINER_TAG);
        MachineHelper.SetupBatterySlot(slot, item);
        item.mayActivateSlotItemFunc = (scanner, _, _) => CanScan(scanner, slot);
        item.canActivateSlotItemFunc = (scanner, _, _) => CanScan(scanner, slot);
        item.onActivateSlotItemFunc = (_, _, _) => Scan(slot);
        return item;
    }

    /// <summary>The player's scanner, a client at the counter not yet scanned, and a cell that can give a scan's energy.</summary>
    public static bool CanScan(GameItem scanner, GameSlotInventory batterySlot)
    {
        if (!IsOwned(scanner)) return false;
        if (PlayerStore.Instance.currentClientInstance?.storeClient is not { isAugScanned: false }) return false;
        if (batterySlot.currentItem is not { } battery) return false;
        return PowerHelper.CanDrawPowerSource(battery, global::Marvane.AugScanner.EnergyPerScan);
    }

    /// <summary>Draws the scan's energy, marks the client scanned and sounds the alarm for an augmented one, a ping otherwise.</summary>
    public static void Scan(GameSlotInventory batterySlot)
    {
        if (PlayerStore.Instance.currentClientInstance?.storeClient is not { } client) return;
        if (!PowerHelper.DrawPowerSource(batterySlot.currentItem, global::Marvane.AugScanner.EnergyPerScan)) return;
        client.isAugScanned = true;
        if (client.isAug) MarvaneAudioPlayer.Instance?.alarm2?.Play();
        else AudioManager.Instance.Play("PING_SONAR");
    }
}
