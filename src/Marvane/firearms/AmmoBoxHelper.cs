using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Ammunition boxes: the player fills one with loose rounds and seals it, and a sealed box is labelled and priced as
/// six rounds of its most numerous kind, whatever it holds. A client looks a sealed box over when it is put before
/// it; one that fails tears it open and the client's faction thinks less of the store. A wrongly packed box sold
/// goes on the security record as bad ammunition.
/// </summary>
public static class AmmoBoxHelper
{
    public const string AMMO_BOX_TAG = "AMMO_BOX_TAG";
    public const string AMMO_BOX_PACKAGED_TAG = "AMMO_BOX_PACKAGED_TAG";
    public const string AMMO_BOX_CONTENT_TAG = "AMMO_BOX_CONTENT_TAG";
    public const string AMMO_BOX_CONTENT_CALIBER_TAG = "AMMO_BOX_CONTENT_CALIBER_TAG";
    public const string AMMO_BOX_CONTENT_UNIT_VALUE_TAG = "AMMO_BOX_CONTENT_UNIT_VALUE_TAG";

    /// <summary>Why the last client check failed: 1 not full, 2 wrong caliber, 3 wrong type. Never cleared.</summary>
    public const string AMMO_BOX_EXPOSE_REASON_TAG = "AMMO_BOX_EXPOSE_REASON_TAG";

    public const string AMMO_BOX_LOCK = "AMMO_BOX_LOCK";

    public const string Atlas = "Items/items_sec";
    public const string OpenSprite = "ammo_box", PackedSprite = "ammo_box_packed";
    public const string ArmorPiercingSprite = "ap_ammo_box_packed", NonLethalSprite = "nl_ammo_box_packed";

    /// <summary>A sealed box claims this many rounds.</summary>
    public const int LabelCount = 6;

    public const int ReasonNotFull = 1, ReasonWrongCaliber = 2, ReasonWrongType = 3;

    public const int ConfrontPriority = 4;
    public const int ReputationLoss = -5;

    public const string UnpackagedName = "Ammo Box (Unpackaged)";
    public const string UnpackagedFlavor = "A paper box used to store ammunition. This one is unpackaged";
    public const string UnpackagedDescription = "Fill this box with ammunition and package it.";

    /// <summary>The client's opening line when it catches a badly packed box.</summary>
    public static readonly string[] line1Options =
    [
        "Are you trying to scam me?",
        "Hey, what's this? This ammo box isn't right.",
        "Is this some kind of joke? What's with this ammo?",
        "Something's off with this ammo.",
        "I'm not stupid. What did you pack in here?",
        "You think I wouldn't notice this mess?",
    ];

    static List<GameItem> Content(GameItem box) =>
        GraphUtils.FindAllChildrenType<GameItem>(box, child => !ReferenceEquals(child, box));

    /// <summary>Seals the box and labels it after its most numerous round. The caller makes sure it holds one.</summary>
    public static void Package(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.EnableTag(AMMO_BOX_PACKAGED_TAG);
        item.SetSpriteAndShape(Atlas, PackedSprite);
        var found = FindMostNumerousItem(Content(item));
        if (found == null) return;
        string kind = found.GetTagReadonly(GunsItemDirectory.AMMO_TYPE_TAG).valueString ?? "";
        if (kind == GunsItemDirectory.ARMOR_PIERCING_AMMO) item.SetSpriteAndShape(Atlas, ArmorPiercingSprite);
        else if (kind == GunsItemDirectory.NON_LETHAL_AMMO) item.SetSpriteAndShape(Atlas, NonLethalSprite);
        item.EnableTag(LockHelper.LOCKED_CONTAINER_TAG);
        item.ModifyTag(LockHelper.LOCK_ID, t => t.Enable().SetString(AMMO_BOX_LOCK));
        item.ModifyTag(LockHelper.LOCK_STATUS, t => t.Enable().SetBool(true));
        string name = found.GetDisplayName();
        item.SetName("Ammo Box (x" + LabelCount + " " + name + ")");
        item.SetValue(found.unitValue * LabelCount);
        item.shortDescription = "The label says its packaged full with " + name + ".";
        item.flavorText = "";
        item.ModifyTag(AMMO_BOX_CONTENT_TAG, t => t.Enable().SetString(found.identifier));
        int caliber = found.GetTagReadonly(GunHelper.GUN_CALIBER_TAG).valueInt;
        Log.Info("Caliber: " + caliber);
        item.ModifyTag(AMMO_BOX_CONTENT_CALIBER_TAG, t => t.Enable().SetInt(caliber));
        int unitValue = unchecked((int)found.unitValue);
        item.ModifyTag(AMMO_BOX_CONTENT_UNIT_VALUE_TAG, t => t.Enable().SetInt(unitValue));
        item.TransferGameItemTypeFrom(found, true);
        LockHelper.LockUpContainer(item);
    }

    /// <summary>Opens the box: worth next to nothing, its rounds visible and free to take, only owned ammunition let in.</summary>
    public static void Unpackage(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.DisableTag(AMMO_BOX_PACKAGED_TAG);
        SetOpenLooks(item);
        item.ModifyTag(LockHelper.LOCK_STATUS, t => t.Enable().SetBool(false));
        item.RemoveAllGameItemType();
        item.ModifyTag(AMMO_BOX_CONTENT_TAG, t => t.Disable().SetString(""));
        item.ModifyTag(AMMO_BOX_CONTENT_CALIBER_TAG, t => t.Disable().SetInt(0));
        item.ModifyTag(AMMO_BOX_CONTENT_UNIT_VALUE_TAG, t => t.Disable().SetInt(0));
        LockHelper.DisableChildBehindLock(item);
        if (item.contentWindow is not { } window) return;
        window.isLocked = false;
        if (window.child is GameInventory inventory) inventory.mayInventoryAddItemFunc = MayHoldRound;
    }

    static void SetOpenLooks(GameItem item)
    {
        item.SetName(UnpackagedName);
        item.flavorText = UnpackagedFlavor;
        item.shortDescription = UnpackagedDescription;
        item.SetSpriteAndShape(Atlas, OpenSprite);
        item.SetValue(1);
    }

    /// <summary>An open box takes the player's own ammunition only.</summary>
    public static bool MayHoldRound(GameItem item, GameInventory _) =>
        item.IsGameItemType(TypeHelper.AMMUNITION) && GeneralHelper.IsItemOwned(item);

    /// <summary>The first item of the identifier seen most often; ties go to whichever reached the top count first.</summary>
    public static GameItem? FindMostNumerousItem(IEnumerable<GameItem> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        var counts = new Dictionary<string, (int Count, GameItem First)>(StringComparer.Ordinal);
        GameItem? best = null;
        int bestCount = 0;
        foreach (var item in items)
        {
            string key = item.identifier ?? "";
            var entry = counts.TryGetValue(key, out var seen) ? (seen.Count + 1, seen.First) : (1, item);
            counts[key] = entry;
            if (entry.Item1 > bestCount)
            {
                bestCount = entry.Item1;
                best = entry.Item2;
            }
        }
        return best;
    }

    /// <summary>A sealed box.</summary>
    public static bool IsAmmoBox(GameItem item) => item.IsTag(AMMO_BOX_PACKAGED_TAG) && item.IsTag(AMMO_BOX_TAG);

    /// <summary>Whether a client with these minimums sees through the box; writes the reason of a failing one.</summary>
    public static bool ClientCanExposeAmmoBox(GameItem item, int minItemCount, int minCorrectCaliberCount, int minExactCount)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!IsAmmoBox(item))
        {
            Log.Info("AmmoBox: not correct item");
            return false;
        }
        var rounds = Content(item);
        int caliber = item.GetTagReadonly(AMMO_BOX_CONTENT_CALIBER_TAG).valueInt;
        string? content = item.GetTagReadonly(AMMO_BOX_CONTENT_TAG).valueString;
        int reason;
        int exact;
        if (rounds.Count < minItemCount)
        {
            Log.Info("AmmoBox: not enough item");
            reason = ReasonNotFull;
        }
        else if (rounds.Count(r => r.GetTagReadonly(GunHelper.GUN_CALIBER_TAG).valueInt == caliber) < minCorrectCaliberCount)
        {
            Log.Info("AmmoBox: not enough correct caliber");
            reason = ReasonWrongCaliber;
        }
        else if ((exact = rounds.Count(r => r.IsID(content))) < minExactCount)
        {
            Log.Info("AmmoBox: not enough exact item " + exact + " < " + minExactCount);
            reason = ReasonWrongType;
        }
        else return false;
        item.ModifyTag(AMMO_BOX_EXPOSE_REASON_TAG, t => t.Enable().SetInt(reason));
        return true;
    }

    /// <summary>The client's three minimums, by the first row of tags it matches.</summary>
    public static (int Items, int Caliber, int Exact) GetThresholds(StoreClient? client)
    {
        if (client == null) return (5, 4, 3);
        if (client.IsTag("SCAV") || client.IsTag("LOWER_LEVEL_CITIZEN")) return (5, 4, 3);
        if (client.IsTag("UPPER_LEVEL_CITIZEN") || client.IsTag("TOURIST")) return (4, 3, 2);
        if (client.IsTag("SECURITY") || client.IsTag("REV")) return (6, 6, 5);
        if (client.IsTag("BLACK_MARKET")) return (6, 5, 4);
        return (5, 4, 3);
    }

    /// <summary>True for anything but a sealed box, and for a sealed box the client does not see through.</summary>
    public static bool IsBoxAccepted(GameItem item, StoreClient? storeClient)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!IsAmmoBox(item)) return true;
        var (items, caliber, exact) = GetThresholds(storeClient);
        return !ClientCanExposeAmmoBox(item, items, caliber, exact);
    }

    /// <summary>The client at the counter looks over a sealed box put before it: one it sees through is torn open on the spot.</summary>
    public static void HandleAmmoBoxCheck(GameItem item, StoreClient? storeClient)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(AMMO_BOX_PACKAGED_TAG) || IsBoxAccepted(item, storeClient)) return;
        Unpackage(item);
        DialogUIManager.Instance?.StartDialogue(CreateConfrontDialog(item.GetTagReadonly(AMMO_BOX_EXPOSE_REASON_TAG).valueInt), true);
        if (storeClient is not { isAug: true }) StoreReputation.ModCurrentClientReputation(ReputationLoss, true);
    }

    /// <summary>The client's complaint: one of the opening lines, then what it found.</summary>
    public static Dialogue CreateConfrontDialog(int reason)
    {
        var first = new Dialogue().SetText("CLIENT", RNG.GetRandomElement(line1Options));
        first.SetPriority(ConfrontPriority);
        string found = reason switch
        {
            ReasonNotFull => "This is not a full ammo box!",
            ReasonWrongCaliber => "You packed this with the wrong caliber!",
            _ => "You packed this with the wrong type of ammo!",
        };
        first.NextDialogue().SetText("CLIENT", found).SetEndAction(static () => { });
        return first;
    }

    /// <summary>
    /// A sealed box sold with rounds that are not those on its label goes on the security record, the wrong rounds
    /// valued as the labelled one. A sale without a client counts as one to the lower levels; tourists never tell.
    /// </summary>
    public static void CheckSoldAmmoBox(GameItem item, StoreClient? storeClient)
    {
        ArgumentNullException.ThrowIfNull(item);
        string faction = storeClient?.clientFaction ?? StoreClient.FACTION_LOWER;
        if (!IsAmmoBox(item) || faction == "FACTION_TOURIST" || IsPackageAccurate(item)) return;
        string? content = item.GetTagReadonly(AMMO_BOX_CONTENT_TAG).valueString;
        int wrong = Content(item).Count(r => !r.IsID(content));
        int value = unchecked(wrong * item.GetTagReadonly(AMMO_BOX_CONTENT_UNIT_VALUE_TAG).valueInt);
        if (PlayerStore.IsInstanceExist()) PlayerStore.Instance.secData.SellBadAmmo(value, ContrabandHelper.IsContraband(item));
    }

    /// <summary>Every round in the box is the labelled one; true for an empty box.</summary>
    public static bool IsPackageAccurate(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        string? content = item.GetTagReadonly(AMMO_BOX_CONTENT_TAG).valueString;
        return Content(item).All(r => r.IsID(content));
    }

    // ---- the box good ----

    /// <summary>
    /// The box's toggle and its grid's filter: toggling wants at least one round inside, opens a sealed box and seals
    /// any other; sealed on the back counter, the negotiation is priced again.
    /// </summary>
    public static void InitAmmoBox(GameItem box, GameInventory grid)
    {
        ArgumentNullException.ThrowIfNull(box);
        ArgumentNullException.ThrowIfNull(grid);
        grid.mayInventoryAddItemFunc = MayHoldRound;
        box.canToggleSlotItemFunc = (_, _, _) => grid.childItems.Count > 0;
        box.mayToggleSlotItemFunc = (_, _, _) => grid.childItems.Count > 0;
        box.onToggleSlotItemFunc = static (item, _, _) => Toggle(item);
    }

    public static void Toggle(GameItem box)
    {
        ArgumentNullException.ThrowIfNull(box);
        if (box.IsTag(AMMO_BOX_PACKAGED_TAG))
        {
            Unpackage(box);
            return;
        }
        Package(box);
        if (box.parentInventory is { identifier: "backInv" } && PlayerStore.IsInstanceExist())
            PlayerStore.Instance.AddedItemToWeightedArea(box);
    }
}
