using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// The livestock feed dispenser: food and animals put in its storage are blended into up to 10000 kcal of feed,
/// which caged animals beside it eat at night. Meat of each species is kept apart, with a mark when it carried
/// the prion disease, so that an animal's meal can tell it eats its own kind. No power, no night work of its own.
/// </summary>
public static class MachineFeedDispenser
{
    public const string FEED_DISPENSER_TAG = "FEED_DISPENSER_TAG";

    /// <summary>A machine with this mark may go into an animal cage.</summary>
    public const string ALLOWED_IN_CAGE_TAG = "ALLOWED_IN_CAGE_TAG";

    /// <summary>Int: the stored feed in all, kcal.</summary>
    public const string STORED_KCAL_TAG = "STORED_KCAL_TAG";

    /// <summary>Int: kcal from anything but meat of a known species.</summary>
    public const string STORED_OTHER = "STORED_OTHER";

    public const int MaxKcal = 10000, Value = 300;
    public const int StorageWidth = 6, StorageHeight = 4, StoragePriority = 2;

    public static string GetStoredTag(string speciesID) => Keys(speciesID).Stored;

    public static string GetPrionStoredTag(string speciesID) => Keys(speciesID).Prion;

    // A species' two buckets are named by these and its key; each species keeps its own (see AnimalSpecies).
    internal const string StoredPrefix = "STORED_", PrionStoredPrefix = "STORED_PRION_";

    // Every feeding asks for its species' two buckets: their keys are made once per species key.
    static (string Stored, string Prion) Keys(string speciesID)
    {
        speciesID ??= "";
        if (bucketKeys.TryGetValue(speciesID, out var keys)) return keys;
        keys = (StoredPrefix + speciesID, PrionStoredPrefix + speciesID);
        if (bucketKeys.Count < BucketKeysKept) bucketKeys.TryAdd(speciesID, keys);
        return keys;
    }

    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, (string Stored, string Prion)> bucketKeys = new(StringComparer.Ordinal);
    const int BucketKeysKept = 256;

    // Read in place: no copy of the entry, and a missing one is not added.
    static int Int(GameItem item, string tag) => item.modifiedState.TryGetValue(tag, out var t) ? t.valueInt : 0;

    static void SetInt(GameItem item, string tag, int value) => item.ModifyTag(tag, value, static (t, v) => t.Enable().SetInt(v));

    static TagElement Label(string key) =>
        new TagElement(-1, false).SetText(LocHelper.GetLocalizedMechanic(key), 10000, ColorPalette.VeryLightRed);

    /// <summary>A new, empty dispenser with its storage and its two buttons.</summary>
    public static GameItem CreateFeedDispenser()
    {
        var storage = new GameGridInventory(StorageWidth, StorageHeight) { slotPriorityFunc = static (_, _, _) => StoragePriority };
        var start = new AdvButtonElement(null, LocHelper.GetLocalizedMechanic("mech_blender_btn_start"), onClickAudio: "interface_click");
        var empty = new AdvButtonElement(null, LocHelper.GetLocalizedMechanic("livestock_feed_dispenser_empty"), onClickAudio: "interface_click");
        var table = new GridPixelElement(2, 3, true);
        table.Attach(Label("mech_blender_label_container"), 0, 0, 0, 0);
        table.Attach(Label("mech_blender_label_control"), 1, 0, 0, 0);
        table.Attach(storage, 0, 1, 0, 0);
        table.Attach(start, 1, 1, 0, 0);
        table.Attach(empty, 0, 2, 0, 0);
        var window = new PixelWindow(true, null);
        window.Attach(table);

        var item = ItemDirectory.CreateEmptyItem(null);
        item.SetContentWindow(window);
        item.SetSpriteAndShape(HusbandryDirectory.HusbandryAtlas, "animal_feeder");
        item.SetName(LocHelper.GetLocalizedItem("livestock_feed_dispenser_name"));
        item.shortDescription = LocHelper.GetLocalizedItem("livestock_feed_dispenser_desc");
        item.SetValue(Value);
        item.EnableTag(FEED_DISPENSER_TAG);
        item.EnableTag(ALLOWED_IN_CAGE_TAG);
        SetInt(item, STORED_KCAL_TAG, 0);
        item.SetGameItemType(TypeHelper.MACHINE);
        item.onLoaded += static loaded => loaded.EnableTag(ALLOWED_IN_CAGE_TAG);
        AudioHelper.InitMetalMachine(item);
        storage.mayInventoryAddItemFunc = (good, _) => GeneralHelper.IsItemOwned(item) && GeneralHelper.IsItemOwned(good)
            && (good.IsTag(FoodItemHelper.CALORIE_VALUE_TAG) || good.IsTag(HusbandryHelper.ANIMAL_ITEM_TAG));
        start.SetCallback(() => Blend(item));
        empty.SetCallback(() => Empty(item));
        return item;
    }

    /// <summary>The storage grid, or none.</summary>
    public static GameGridInventory? GetStorage(GameItem dispenser) =>
        dispenser.contentWindow?.childElement is GridPixelElement table ? table.GetElement(0, 1) as GameGridInventory : null;

    /// <summary>
    /// The start button: animals in the storage are killed and cut up first, then whatever has a calorie value
    /// and still fits under the cap is blended into its bucket. What does not fit stays.
    /// </summary>
    public static void Blend(GameItem dispenser)
    {
        ArgumentNullException.ThrowIfNull(dispenser);
        if (GetStorage(dispenser) is not { } storage) return;
        int total = Int(dispenser, STORED_KCAL_TAG);
        foreach (var animal in storage.childItems)
        {
            if (!animal.IsTag(HusbandryHelper.ANIMAL_ITEM_TAG)) continue;
            if (!HusbandryHelper.IsAnimalDead(animal)) HusbandryHelper.OnAnimalDead(animal);
            HusbandryHelper.OnButcher(animal);
        }
        bool blended = false;
        foreach (var food in storage.childItems)
        {
            if (!food.IsTag(FoodItemHelper.CALORIE_VALUE_TAG)) continue;
            int c = Int(food, FoodItemHelper.CALORIE_VALUE_TAG);
            if ((long)total + c > MaxKcal) continue;
            string meat = food.GetTagReadonly(HusbandryHelper.MEAT_TYPE_TAG).valueString ?? "";
            bool species = meat.Length > 0 && AnimalSpecies.All.ContainsKey(meat);
            string bucket = species ? GetStoredTag(meat) : STORED_OTHER;
            SetInt(dispenser, bucket, Int(dispenser, bucket) + c);
            if (species && food.IsTag(HusbandryHelper.ANIMAL_PRION_TAG)) dispenser.EnableTag(GetPrionStoredTag(meat));
            total += c;
            food.Destroy();
            blended = true;
        }
        if (blended) AudioManager.Instance.Play3("blender");
        int added = total - Int(dispenser, STORED_KCAL_TAG);
        SetInt(dispenser, STORED_KCAL_TAG, total);
        // The press shows what it did: the feed it made, or that nothing could be blended.
        StoreUIManager.NotifyShown(blended
            ? LocHelper.GetLocalizedMechanic("mech_feeder_blended", added, total)
            : LocHelper.GetLocalizedMechanic("mech_feeder_nothing_blended"));
    }

    /// <summary>The empty button: all feed is thrown away.</summary>
    public static void Empty(GameItem dispenser)
    {
        ArgumentNullException.ThrowIfNull(dispenser);
        SetInt(dispenser, STORED_KCAL_TAG, 0);
        SetInt(dispenser, STORED_OTHER, 0);
        foreach (var id in AnimalSpecies.All.Keys)
        {
            SetInt(dispenser, GetStoredTag(id), 0);
            dispenser.DisableTag(GetPrionStoredTag(id));
        }
    }

    /// <summary>
    /// Takes feed, other matter first, then meat species by species; the total never falls below 0 and no
    /// bucket below 0, even when saved buckets do not add up to it. A drained species loses its prion mark.
    /// </summary>
    public static void DrawKcal(GameItem dispenser, int amount)
    {
        ArgumentNullException.ThrowIfNull(dispenser);
        int stored = Int(dispenser, STORED_KCAL_TAG);
        if (stored < 1) return;
        int remaining = DrainBucket(dispenser, STORED_OTHER, amount);
        // Every fed animal draws: the species are walked in their kept array, not through the dictionary's keys.
        foreach (var kind in AnimalSpecies.Kinds)
        {
            if (remaining <= 0) break;
            remaining = DrainBucket(dispenser, kind.storedFeedTag, remaining);
        }
        HusbandryHelper.SetInt(dispenser, STORED_KCAL_TAG, (int)Math.Max(0, (long)stored - amount));
        // The species' own bucket keys: every fed animal draws, and each key looked up by name hashed its text.
        foreach (var kind in AnimalSpecies.Kinds)
            if (dispenser.IsTag(kind.prionFeedTag) && Int(dispenser, kind.storedFeedTag) < 1) dispenser.DisableTag(kind.prionFeedTag);
    }

    /// <summary>Takes up to <paramref name="remaining"/> from one bucket; returns what is still missing.</summary>
    public static int DrainBucket(GameItem dispenser, string bucketTag, int remaining)
    {
        ArgumentNullException.ThrowIfNull(dispenser);
        int b = Int(dispenser, bucketTag);
        if (b < 1 || remaining <= 0) return remaining;
        int d = Math.Min(b, remaining);
        // Every animal of a cage draws from its dispenser each night: the numbers are written in place, as the
        // animals' own are, and nothing shows them but the tooltip.
        HusbandryHelper.SetInt(dispenser, bucketTag, b - d);
        return remaining - d;
    }

    /// <summary>The stored feed and, per species, its meat; other matter only beside some meat.</summary>
    public static void CreateTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(FEED_DISPENSER_TAG)) return;
        builder.AddLine(" ", color: ColorPalette.LightCyan);
        builder.AddLine(LocHelper.GetLocalizedMechanic("mech_feeder_stored_cal") + " " + Int(item, STORED_KCAL_TAG) + "/" + MaxKcal + " kcal",
            color: ColorPalette.LightCyan);
        bool meat = false;
        foreach (var species in AnimalSpecies.All.Values)
        {
            int bucket = Int(item, GetStoredTag(species.speciesID));
            if (bucket < 1) continue;
            meat = true;
            builder.AddLine("  " + LocHelper.GetLocalizedMechanic("mech_husbandry_meat", species.GetDisplayName(), bucket), color: ColorPalette.LightCyan);
        }
        int other = Int(item, STORED_OTHER);
        if (meat && other > 0)
            builder.AddLine("  " + LocHelper.GetLocalizedMechanic("mech_husbandry_other", other), color: ColorPalette.LightCyan);
    }
}
