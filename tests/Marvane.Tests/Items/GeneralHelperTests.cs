/*
 * Exercises GeneralHelper's rules for goods: who owns them, where they may be put, locking, tags
 * restored on load, weight prices, custom names, names looked up by identifier, and tooltips. A
 * typical test makes planks, nests them through the store inventory or ListInventory.In, calls the
 * helper and then reads tags, hooks or names back. xUnit builds a new GeneralHelperTests for each
 * case, so its constructor resets the static fields of NamedGoodsDirectory and registers that
 * directory before the body runs. The price dictionary and the string tables are static too, so
 * the tests that fill them undo that in a finally block.
 */
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Items;

/// <summary>
/// Named goods for the name-by-identifier tests. The trash can hooks every new can into the store (here a
/// plain field) unless it is only being read.
/// </summary>
class NamedGoodsDirectory : ItemDirectory
{
    /// <summary>
    /// Counts each run of the factory, probes included, so a lookup that is answered without
    /// building anything leaves it unchanged.
    /// </summary>
    public static int trashcansMade;
    public static GameItem? lastTrashcan;
    /// <summary>
    /// Keeps the last can made outside a probe. A probe that hooked itself in would replace this
    /// reference, which is what the name test looks for.
    /// </summary>
    public static GameItem? storeTrashcan;

    protected override void InitDirectory()
    {
        // The lambda is only registered here. It runs when a can is built, so the counter is still
        // zero after the constructor.
        Add("trashcan", () =>
        {
            trashcansMade++;
            var item = CreateEmptyItem(null).SetName("Trash can");
            // Stamping a feature asks the item for its number.
            item.AddItemFeature(new ItemFeature("wear") { identifier = "dented" });
            // Without this check, looking up a name would swap the store's real can for one that
            // is about to be destroyed.
            if (!DirectoryMaster.isCreatingProbe) storeTrashcan = item;
            return lastTrashcan = item;
        });
    }
}

public class GeneralHelperTests : HookTestBase
{
    // The store's main inventory: no item owns it.
    readonly ListInventory store = new("inventory");

    /// <summary>
    /// Statics outlive the test instance, so they are cleared before the directory is added.
    /// Otherwise the count of cans would depend on which tests ran earlier.
    /// </summary>
    public GeneralHelperTests()
    {
        NamedGoodsDirectory.trashcansMade = 0;
        NamedGoodsDirectory.lastTrashcan = NamedGoodsDirectory.storeTrashcan = null;
        new SceneObject("named goods").AddComponent<NamedGoodsDirectory>();
    }

    /// <summary>
    /// Sets the ownership explicitly in both cases. A bare plank already counts as owned, so
    /// passing false is what makes someone else's goods.
    /// </summary>
    static GameItem Owned(bool owned = true)
    {
        var item = Plank();
        GeneralHelper.SetItemOwned(item, owned);
        return item;
    }

    [Fact]
    public void EffectiveOwnershipNeedsEveryContainerOnTheWayUp()
    {
        // Builds store > backpack > pouch > ring, with each of the three items owned at first.
        var backpack = Owned();
        store.UncheckedAccept(backpack);
        var inside = ListInventory.In(backpack);
        var pouch = Owned();
        inside.UncheckedAccept(pouch);
        var ring = Owned();
        ListInventory.In(pouch).UncheckedAccept(ring);
        Assert.True(GeneralHelper.IsItemEffectivelyOwned(ring));

        // Only the outermost item changes. The ring keeps its own owned tag, yet loses effective
        // ownership because the walk upwards meets the backpack.
        GeneralHelper.SetItemOwned(backpack, false);
        Assert.False(GeneralHelper.IsItemEffectivelyOwned(ring));
        Assert.True(GeneralHelper.IsItemOwned(ring));
        Assert.False(GeneralHelper.IsItemEffectivelyOwned(backpack));

        Assert.True(GeneralHelper.IsItemEffectivelyOwned(Owned()));
        Assert.False(GeneralHelper.IsItemEffectivelyOwned(Owned(false)));
        Assert.False(GeneralHelper.IsItemEffectivelyOwned(null));
        // The overload with a container looks at that container's own tag and not further up: the
        // pouch passes although it lies in the disowned backpack.
        Assert.False(GeneralHelper.IsItemOwned(ring, backpack));
        Assert.True(GeneralHelper.IsItemOwned(ring, pouch));
    }

    [Fact]
    public void OwnershipFollowsEveryWayTheEffectiveTagCanChange()
    {
        // Each change comes after the ownership was asked, so an answer kept from before would show.
        var item = Plank();
        Assert.True(GeneralHelper.IsItemOwned(item));
        // An empty tag state means not owned, since the missing key reads as disabled.
        item.modifiedState = new TagSystem();
        Assert.False(GeneralHelper.IsItemOwned(item));
        // The key appears only after a miss.
        item.modifiedState.GetTag(GeneralHelper.IS_OWNED_TAG).Enable();
        Assert.True(GeneralHelper.IsItemOwned(item));
        // The entry is written in place.
        item.modifiedState.GetTag(GeneralHelper.IS_OWNED_TAG).Disable();
        Assert.False(GeneralHelper.IsItemOwned(item));
        item.modifiedState.EnableTag(GeneralHelper.IS_OWNED_TAG);
        Assert.True(GeneralHelper.IsItemOwned(item));
        // The entry is replaced by another under the same key, and removed.
        var replaced = new TagState(GeneralHelper.IS_OWNED_TAG, "owned");
        // The new entry starts disabled, so ownership is lost at once. The dictionary holds the
        // same object as the local variable, so enabling it two lines later counts without another
        // write to the dictionary.
        item.modifiedState.dict[GeneralHelper.IS_OWNED_TAG] = replaced;
        Assert.False(GeneralHelper.IsItemOwned(item));
        replaced.Enable();
        Assert.True(GeneralHelper.IsItemOwned(item));
        item.modifiedState.dict.Remove(GeneralHelper.IS_OWNED_TAG);
        Assert.False(GeneralHelper.IsItemOwned(item));
        // The state is cleared, refilled to the same size, and replaced whole.
        item.modifiedState.EnableTag(GeneralHelper.IS_OWNED_TAG);
        Assert.True(GeneralHelper.IsItemOwned(item));
        // Remembers the size so that the loop below can refill the state with as many unrelated
        // keys. GetTag adds an entry for a key it doesn't find, so a check that compared only the
        // count would see no change.
        int keys = item.modifiedState.Count;
        item.modifiedState.Clear();
        Assert.False(GeneralHelper.IsItemOwned(item));
        for (int i = 0; i < keys; i++) item.modifiedState.GetTag("OTHER_" + i);
        Assert.False(GeneralHelper.IsItemOwned(item));
        item.modifiedState = new TagSystem().EnableTag(GeneralHelper.IS_OWNED_TAG);
        Assert.True(GeneralHelper.IsItemOwned(item));
        // A copy shares its entries until one of the two adds a key.
        var copy = item.modifiedState.Clone();
        // The copy is put on the item before it is written, so the item must see the disabled tag
        // through the very object it now holds.
        item.modifiedState = copy;
        copy.DisableTag(GeneralHelper.IS_OWNED_TAG);
        Assert.False(GeneralHelper.IsItemOwned(item));
    }

    [Fact]
    public void ThePlayersGoodsMayNotBeHiddenInSomeoneElsesContainer()
    {
        var backpack = Owned();
        store.UncheckedAccept(backpack);
        var mine = ListInventory.In(backpack);
        var crate = Owned(false);
        store.UncheckedAccept(crate);
        var theirs = ListInventory.In(crate);

        // Of the four pairings of item and container, only the player's item going into someone
        // else's container is refused. The store's inventory has no owning item, so it accepts as
        // well.
        Assert.True(GeneralHelper.MayOwnershipAcceptItem(Owned(false), mine));
        Assert.True(GeneralHelper.MayOwnershipAcceptItem(Owned(false), theirs));
        Assert.False(GeneralHelper.MayOwnershipAcceptItem(Owned(), theirs));
        Assert.True(GeneralHelper.MayOwnershipAcceptItem(Owned(), mine));
        Assert.True(GeneralHelper.MayOwnershipAcceptItem(Owned(), store));

        Assert.True(GeneralHelper.MayPlayerInsertInto(mine));
        Assert.False(GeneralHelper.MayPlayerInsertInto(theirs));
        Assert.True(GeneralHelper.MayPlayerInsertInto(store));
        // The casts choose between the inventory and the item overload, as a bare null would be
        // ambiguous. Either kind of null counts as allowed.
        Assert.True(GeneralHelper.MayPlayerInsertInto((GameInventory?)null));
        Assert.False(GeneralHelper.MayPlayerInsertInto(crate));
        Assert.True(GeneralHelper.MayPlayerInsertInto((GameItem?)null));

        // Same rule as above, but asked with the container item instead of its inventory. Null
        // stands for no container and permits the move.
        Assert.True(GeneralHelper.CanAddItemToInv(Owned(), null));
        Assert.True(GeneralHelper.CanAddItemToInv(Owned(false), crate));
        Assert.False(GeneralHelper.CanAddItemToInv(Owned(), crate));
    }

    [Fact]
    public void OnlyTheNearestContainerCountsForBeingInsideSomeoneElses()
    {
        // Nests store > crate (not owned) > box (owned) > inBox. For inBox the nearest container
        // is the owned box, so the crate above it is ignored, while the box itself sits directly
        // in the crate. The crate is not inside anything non-owned, because no item owns the
        // store.
        var crate = Owned(false);
        store.UncheckedAccept(crate);
        var box = Owned();
        ListInventory.In(crate).UncheckedAccept(box);
        var inBox = Owned();
        ListInventory.In(box).UncheckedAccept(inBox);

        Assert.False(GeneralHelper.IsInsideNonOwnedContainer(inBox));
        Assert.True(GeneralHelper.IsInsideNonOwnedContainer(box));
        Assert.False(GeneralHelper.IsInsideNonOwnedContainer(crate));
        Assert.False(GeneralHelper.IsInsideNonOwnedContainer(Owned()));
        Assert.False(GeneralHelper.IsInsideNonOwnedContainer(null));
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void DocumentsButNotLotteryTicketsMayBeReadWithoutOwningThem(bool document, bool lottery, bool may)
    {
        // The paper is not owned, so a positive answer can only come from the document rule.
        // DOCUMENT is a tag while LOTTERY is an item type, and the latter overrules the former.
        var paper = Owned(false);
        if (document) paper.EnableTag("DOCUMENT");
        if (lottery) paper.itemTypes.Add("LOTTERY");
        Assert.Equal(may, GeneralHelper.MayInteractNonOwnedActivate(paper));
    }

    [Fact]
    public void ALockedItemRefusesToLeaveAndGetsItsRefusalBackOnLoad()
    {
        var safe = Plank();
        int askedBefore = 0;
        // An earlier hook that would allow removal and counts its calls. Locking has to replace
        // it, not add to it: the invocation list holds one entry and the counter stays at zero.
        safe.mayInventoryRemoveItemFunc = (_, _) => { askedBefore++; return true; };
        GeneralHelper.LockItem(safe);
        Assert.True(GeneralHelper.IsItemLocked(safe));
        Assert.False(safe.mayInventoryRemoveItemFunc!(safe, store));
        Assert.Single(safe.mayInventoryRemoveItemFunc.GetInvocationList());
        Assert.Equal(0, askedBefore);

        // A reload restores tags but no hooks.
        safe.mayInventoryRemoveItemFunc = null;
        GeneralHelper.LoadLockItem(safe);
        Assert.False(safe.mayInventoryRemoveItemFunc!(safe, store));

        var loose = Plank();
        // An item without the lock must come through loading with no hook, or goods that were
        // never locked would refuse to leave.
        GeneralHelper.LoadLockItem(loose);
        Assert.Null(loose.mayInventoryRemoveItemFunc);
        Assert.False(GeneralHelper.IsItemLocked(loose));
    }

    /// <summary>
    /// A magnifier gains the tag even if the save lacked it, a uv_filter loses it even if the save
    /// had it, and other identifiers keep what was saved.
    /// </summary>
    [Theory]
    [InlineData("magnifier", false, true)]
    [InlineData("uv_filter", true, false)]
    [InlineData("plank", true, true)]
    [InlineData("plank", false, false)]
    public void TheIdentifierDecidesOnLoadWhetherAToolWorksOnGoodsOfOthers(string id, bool saved, bool after)
    {
        var tool = Plank();
        tool.identifier = id;
        if (saved) tool.EnableTag(GeneralHelper.CAN_USE_ON_NON_OWNED_TAG);
        GeneralHelper.LoadNonOwnedToolTag(tool);
        Assert.Equal(after, tool.IsTag(GeneralHelper.CAN_USE_ON_NON_OWNED_TAG));
    }

    [Fact]
    public void NuclearWasteIsMarkedHazardousOnLoad()
    {
        var waste = Plank();
        waste.identifier = "nuclear_waste";
        // The identifier alone is not enough. The item counts as hazardous only after the load
        // step has marked it.
        Assert.False(GeneralHelper.IsHazardousWaste(waste));
        GeneralHelper.LoadHazardousWasteTag(waste);
        Assert.True(GeneralHelper.IsHazardousWaste(waste));
        var plank = Plank();
        GeneralHelper.LoadHazardousWasteTag(plank);
        Assert.False(GeneralHelper.IsHazardousWaste(plank));
        Assert.False(GeneralHelper.IsHazardousWaste(null));
    }

    [Fact]
    public void WeightAndBoughtPriceAreKeptInTags()
    {
        var flour = Plank();
        // An item that was never weighed reports zero.
        Assert.Equal(0, GeneralHelper.GetWeight(flour));
        GeneralHelper.SetItemWeight(flour, 1250);
        Assert.True(flour.IsTag(GeneralHelper.WEIGHT_TAG));
        Assert.Equal(1250, GeneralHelper.GetWeight(flour));
        Assert.Equal(1250, flour.state.GetTag(GeneralHelper.WEIGHT_TAG).valueInt);

        GeneralHelper.TrackBuyPrice(flour, 40);
        var bought = flour.GetTagReadonly(GeneralHelper.BOUGHT_PRICE_TAG);
        Assert.Equal((true, 40), (bought.valueEnabled, bought.valueInt));
    }

    [Fact]
    public void AGoodWithAPricePerKiloIsRepricedByItsWeight()
    {
        var flour = Plank();
        flour.identifier = "test_flour";
        // The price is per 1000 units of weight: 8 * 1250 / 1000 = 10. For 999 the result is 7.992
        // and the unit value becomes 7, so the fraction is dropped, not rounded.
        PriceHelper.basePriceDictionary["test_flour"] = 8;
        try
        {
            GeneralHelper.SetItemWeight(flour, 1250);
            Assert.Equal(10, flour.unitValue);
            flour.itemFeatures.Add(new ItemFeature("weight"));
            GeneralHelper.SetItemWeight(flour, 999);
            Assert.Equal(7, flour.unitValue);
        }
        finally
        {
            // Besides cleaning up shared state, this sets up the last check. With no price listed,
            // a new weight leaves the unit value at 7, where the old entry would have given 40.
            PriceHelper.basePriceDictionary.Remove("test_flour");
        }
        GeneralHelper.SetItemWeight(flour, 5000);
        Assert.Equal(7, flour.unitValue);
    }

    [Fact]
    public void AnEmptyCustomNameHidesTheNameWhileRemovingErasesIt()
    {
        var jar = Plank().SetName("Jar");
        Assert.Null(GeneralHelper.GetCustomName(jar));
        GeneralHelper.SetCustomName(jar, "Pickles");
        Assert.Equal("Pickles", GeneralHelper.GetCustomName(jar));
        // The custom name appears only when the caller asks for it with true. The plain call still
        // returns the item's own name.
        Assert.Equal("Pickles", jar.GetDisplayName(true));
        Assert.Equal("Jar", jar.GetDisplayName());

        // A blank or null name makes the item fall back to its own name but leaves the earlier
        // text in the tag. RemoveCustomName also wipes that text.
        GeneralHelper.SetCustomName(jar, "");
        Assert.False(GeneralHelper.HasCustomName(jar));
        Assert.Null(GeneralHelper.GetCustomName(jar));
        Assert.Equal("Jar", jar.GetDisplayName(true));
        Assert.Equal("Pickles", jar.state.GetTag(GeneralHelper.CUSTOM_NAME_TAG).valueString);
        GeneralHelper.SetCustomName(jar, null);
        Assert.Equal("Pickles", jar.state.GetTag(GeneralHelper.CUSTOM_NAME_TAG).valueString);

        GeneralHelper.RemoveCustomName(jar);
        Assert.False(GeneralHelper.HasCustomName(jar));
        Assert.Equal("", jar.state.GetTag(GeneralHelper.CUSTOM_NAME_TAG).valueString);
    }

    [Theory]
    [InlineData("<color=red>Mine</color>")]
    [InlineData("<b>bold</b> & <sprite name=\"c\" tint=1>")]
    [InlineData("a < b > c")]
    public void ATypedNameIsStoredAsTypedAndShownWithoutItsMarkup(string typed)
    {
        var jar = Plank().SetName("Jar");
        GeneralHelper.SetCustomName(jar, typed);
        Assert.Equal(typed, GeneralHelper.GetCustomName(jar));

        // Parses the display name as the screen would and joins the resulting characters. Getting
        // the typed text back, brackets included, shows that GetDisplayName neutralises the
        // markup, while the stored name stays raw.
        var shown = RichTextMarkup.Parse(jar.GetDisplayName(true), true, PixelFont.Default);
        Assert.Equal(typed, string.Concat(shown.Items.Select(i => char.ConvertFromUtf32(i.CodePoint))));
        // The default pair means neither bold nor a colour, so no typed tag took effect as
        // styling.
        Assert.All(shown.Items, i => Assert.Equal(default, (i.Style.Bold, i.Style.Color)));
    }

    [Fact]
    public void NamesByIdentifierAreReadFromAProbeMadeOnceAndThrownAway()
    {
        Assert.Equal("[Invalid ID]", GeneralHelper.GetDisplayNameFromID(""));
        Assert.Equal("[Invalid ID]", GeneralHelper.GetDisplayNameFromID(null));
        // The real can is made first, giving the later checks a hooked can and a number counter
        // that the probe could disturb.
        var theStoresCan = DirectoryMaster.Item("trashcan");
        int numbered = PlayerStore.Instance.currentUniqueId;
        Assert.Same(theStoresCan, NamedGoodsDirectory.storeTrashcan);

        Assert.Equal("Trash can", GeneralHelper.GetDisplayNameFromID("trashcan"));
        var probe = NamedGoodsDirectory.lastTrashcan!;
        Assert.NotSame(theStoresCan, probe);
        Assert.True(((GameItemElement)probe).IsDestroyed());
        // The factory stamps a feature, which asks for the item's number. During a probe that must
        // neither number the item nor advance the store's counter.
        Assert.Equal(0, probe.uniqueId);
        Assert.Equal(numbered, PlayerStore.Instance.currentUniqueId);
        Assert.Same(theStoresCan, NamedGoodsDirectory.storeTrashcan);
        Assert.False(DirectoryMaster.isCreatingProbe);

        Assert.Equal("Trash can", GeneralHelper.GetDisplayNameFromID("trashcan"));
        // One real can plus one probe. The second lookup is answered from the name cache and runs
        // no factory.
        Assert.Equal(2, NamedGoodsDirectory.trashcansMade);
        Assert.Equal("Trash can", PlayerStore.Instance.itemDisplayNameCache["trashcan"]);
    }

    [Fact]
    public void AnUnknownIdentifierIsNamedAfterThePlaceholderAndRemembered()
    {
        Assert.Equal("", GeneralHelper.GetDisplayNameFromID("no_such_good"));
        Assert.True(PlayerStore.Instance.itemDisplayNameCache.ContainsKey("no_such_good"));
        // The miss is cached like any other name, so the second lookup below logs no further
        // warning.
        Assert.Single(log.Warnings);
        GeneralHelper.GetDisplayNameFromID("no_such_good");
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void TheCreditIconFollowsAmounts()
    {
        Assert.Equal("<sprite name=\"c\" tint=1 >", GeneralHelper.CreditIcon());
        // The flag adds a leading space and changes nothing else.
        Assert.Equal(" <sprite name=\"c\" tint=1 >", GeneralHelper.CreditIcon(true));
    }

    [Fact]
    public void DestroyGameItemsGoesFromTheLastToTheFirst()
    {
        var order = new List<GameItem>();
        var items = new List<GameItem> { Plank(), Plank(), Plank() };
        foreach (var item in items)
        {
            store.UncheckedAccept(item);
            // Records each item as it leaves the inventory, which exposes the order of
            // destruction.
            item.onSlotRemoveItemFunc = (i, _, _) => order.Add(i);
        }
        GeneralHelper.DestroyGameItems(items);
        // Enumerable.Reverse is called by name because List has its own Reverse, which works in
        // place and returns nothing.
        Assert.Equal(Enumerable.Reverse(items), order);
        GeneralHelper.DestroyGameItems(null);
    }

    [Fact]
    public void GoodsThatAreNotThePlayersSaySoInTheirTooltip()
    {
        StringTables.Install([new StringTable("Mechanic", "en", new Dictionary<string, string> { ["mech_tooltip_not_owned"] = "Not yours" })], "en");
        try
        {
            var crate = Owned(false);
            store.UncheckedAccept(crate);
            // This item is the player's own, so the tooltip line comes from the crate around it
            // and not from its own tag.
            var inCrate = Owned();
            ListInventory.In(crate).UncheckedAccept(inCrate);

            var builder = new RichTextBuilder();
            GeneralHelper.CreateGeneralItemTooltip(builder, Owned());
            // An owned item outside such a container adds nothing, so the same builder can be
            // reused for the next call.
            Assert.Empty(builder.slices);
            GeneralHelper.CreateGeneralItemTooltip(builder, inCrate);
            Assert.Equal("<color=#c07d7d>Not yours</color>", builder.Build().richTextForeground);
        }
        finally
        {
            // The installed tables are shared by the whole process, so they are reset even when an
            // assertion fails.
            StringTables.Reset();
        }
    }
}
