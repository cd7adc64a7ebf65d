/*
 * Tests the item model on its own: born shapes, base and effective tag state, names and numbers,
 * links to inventories and windows, client features, linked copies and destruction. Most tests
 * drive a CountingItem, whose validations counter shows how often a write led to a re-validation.
 * BareItem leaves Validate and Destroy empty so that the born state can be read undisturbed.
 * Nested goods are built with ListInventory.In and hung under a window with TestWindows.Holding,
 * because several searches climb that chain of parents. Some tests also read shared state such as
 * PlayerStore.Instance and the window roots, so the order of calls within a test matters.
 */
using System.Numerics;
using Xunit;

namespace Marvane.Tests.Items;

public class GameItemTests : ItemTestBase
{
    /// <summary>
    /// The type's name and the number 2 both end up in the tag key, "TYPE-ENUM_Mark_2", so changing
    /// either breaks the enumeration tag test.
    /// </summary>
    enum Mark { Shiny = 2 }

    /// <summary>The item model alone, before any sprite gives it a shape.</summary>
    sealed class BareItem() : GameItem(null)
    {
        /// <summary>
        /// Empty, so a re-validation has no effect here and a test calls ValidateShapeState itself
        /// when it wants the shapes worked out.
        /// </summary>
        public override void Validate() { }
        public override void Destroy() { }
    }

    [Fact]
    public void ANewItemIsOneEmptyCellWithTwoSeparateEmptyStates()
    {
        var item = new BareItem();
        // The size follows the filled cells and not the box: the born shape is 1 by 1 with its
        // cell at 0, which gives 0, while the shape "11" in the linked copy test gives 2.
        Assert.Equal(0, item.GetItemSize());
        Assert.Equal((1, 1), (item.shape.width, item.shape.height));
        Assert.Equal(1, item.unitCount);
        Assert.Equal(0, item.unitValue);
        // Zero means that no number has been handed out yet; GetUniqueID or an action that needs a
        // number gives one later.
        Assert.Equal(0, item.uniqueId);
        Assert.NotSame(item.state, item.modifiedState);
        Assert.False(item.IsTag("ANY_TAG"));
        Assert.Equal("move_item_default", item.soundDragStart);
        Assert.Equal("light_click", item.soundContainerOpen);
        Assert.True(item.canUseOutsideCombat);
    }

    /// <summary>
    /// Puts everything that could leak between goods into one string, so a single comparison covers
    /// it. Reading only the cell at 0,0 is enough because the shapes compared here are 1 by 1.
    /// </summary>
    static string Seen(GridShape s) =>
        $"{s.width}x{s.height} at {s.minX},{s.minY} {(s.flipped ? "flipped " : "")}turn {s.orientation} cell {s.GetLocal(0, 0)} outside {s.GetOutsideBounds()}";

    /// <summary>
    /// Must match the format of Seen to the letter; an unflipped shape adds no word before "turn".
    /// </summary>
    const string BornSeen = "1x1 at 0,0 turn 0 cell 0 outside 0";

    // A good's born shapes are made only when read from outside; until then its working out reads one shared empty
    // cell. Writing into a good's born shapes in place, read either way round and before or after a working out,
    // in a batch or not, must leave them the good's own: no other good, old or new, sees the writes.
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    [InlineData(true, true, true)]
    public void ABornShapeWrittenInPlaceIsOnlyThatGoodsOwn(bool effectiveFirst, bool workedOutFirst, bool inBatch)
    {
        // Made before the writes but not read until after them, so a write that landed in the
        // shared empty cell would show up here. The good named later covers those made afterwards.
        var untouched = new BareItem();
        var writer = new BareItem();
        // A using statement accepts null and then disposes nothing, so the same body runs with and
        // without a batch.
        using (inBatch ? ItemLayoutBatch.Begin() : null)
        {
            // Runs before either shape has been read, so the working out still reads the shared
            // empty cell at this point.
            if (workedOutFirst) writer.ValidateShapeState();
            // The first read is what makes a shape, and tuple parts are evaluated from left to
            // right, so effectiveFirst decides which of the two is made first.
            var (first, second) = effectiveFirst ? (writer.modifiedShape, writer.shape) : (writer.shape, writer.modifiedShape);
            Assert.NotSame(first, second);
            ((GridShapeBuilder)first).SetTransform(3, 2, true, 1).SetDataFill(1).SetDataOutside(1);
            ((GridShapeBuilder)second).SetPosition(5, 4).SetDataFill(1);
            // A repeated read must return the written object and not a fresh empty cell. The other
            // shape was moved to 5,4 in between, so a first shape still at 3,2 shows that the two
            // do not share data.
            Assert.Same(first, effectiveFirst ? writer.modifiedShape : writer.shape);
            Assert.Equal("1x1 at 3,2 flipped turn 1 cell 1 outside 1", Seen(first));
        }
        var later = new BareItem();
        foreach (var good in new[] { untouched, later })
        {
            // Worked out over the born shapes before they are read, then read.
            good.ValidateShapeState();
            Assert.Equal(BornSeen, Seen(good.modifiedShape));
            Assert.Equal(BornSeen, Seen(good.shape));
            Assert.Equal((0, 0, 0), (good.modifiedXOrigin, good.modifiedYOrigin, good.GetItemSize()));
        }
        // A rendered good's drag shape is its own too, born the same empty cell.
        var a = new CountingItem();
        var b = new CountingItem();
        Assert.NotSame(a.tempShape, b.tempShape);
        Assert.Equal(BornSeen, Seen(b.tempShape));
        // Writes to one good's drag shape, then reads that of a new good, which must still be the
        // born cell.
        a.tempShape.SetTransform(1, 1, true, 2).SetDataFill(1);
        Assert.Equal(BornSeen, Seen(new CountingItem().tempShape));
        Assert.Equal(Seen(b.shape), Seen(new CountingItem().shape));
    }

    [Fact]
    public void AnItemsCombatEffectsAreOneListOfItsOwnAndTakingAnothersAbilityCopiesItsList()
    {
        var item = new BareItem();
        var other = new BareItem();
        // Asked for, the list is there and stays the same one; each item has its own.
        Assert.Empty(item.effects);
        Assert.Same(item.effects, item.effects);
        Assert.NotSame(item.effects, other.effects);
        var stun = new CombatAbilityEffect();
        item.effects.Add(stun);
        Assert.Empty(other.effects);

        // Assigning an ability fills the item's own list with the same effect objects, so adding
        // to one list later does not change the other.
        other.ability = item;
        Assert.Equal([stun], other.effects);
        Assert.NotSame(item.effects, other.effects);

        var given = new List<CombatAbilityEffect>();
        // Assigning effects directly keeps the very list given, unlike taking an ability, so the
        // caller and the item then share it.
        item.effects = given;
        Assert.Same(given, item.effects);
    }

    [Fact]
    public void WritesGoToTheBaseStateAndRevalidateReadsSeeTheEffectiveState()
    {
        var item = new CountingItem();
        // The return value tells whether the tag changed, and a change costs one re-validation.
        // Enabling it again returns false and leaves the counter at 1.
        Assert.True(item.EnableTag("OPEN_TAG"));
        Assert.True(item.IsTag("OPEN_TAG"));
        Assert.True(item.state.IsTag("OPEN_TAG"));
        Assert.Equal(1, item.validations);

        Assert.False(item.EnableTag("OPEN_TAG"));
        Assert.Equal(1, item.validations);

        // Disabling a tag that was never set must not leave an entry behind in the base state.
        Assert.False(item.DisableTag("NEVER_SET"));
        Assert.False(item.state.dict.ContainsKey("NEVER_SET"));
        Assert.Equal(1, item.validations);

        Assert.True(item.DisableTag("OPEN_TAG", skipValidate: true));
        Assert.Equal(1, item.validations);
        // The entry is shared, so the effective state sees the change before any re-validation.
        Assert.False(item.IsTag("OPEN_TAG"));
    }

    [Fact]
    public void ReadOnlyCopiesAndSkippedValidation()
    {
        var item = new CountingItem();
        // Asking for a missing tag puts a disabled entry into the effective state only and returns
        // a copy of it, so the 99 written to the copy is never seen by the item.
        var copy = item.GetTagReadonly("COUNT_INT");
        Assert.False(copy.valueEnabled);
        Assert.True(item.modifiedState.dict.ContainsKey("COUNT_INT"));
        Assert.False(item.state.dict.ContainsKey("COUNT_INT"));
        copy.SetInt(99).Enable();
        Assert.Equal(0, item.GetTagReadonly("COUNT_INT").valueInt);

        // A new base entry stays out of sight until the next re-validation.
        item.ModifyTag("COUNT_INT", t => t.Enable().SetInt(3), skipValidate: true);
        Assert.False(item.IsTag("COUNT_INT"));
        Assert.Equal(0, item.GetTagReadonly("COUNT_INT").valueInt);
        // The re-validation carries the new base entry over to the effective state, which is why
        // the value goes from 0 to 3 only here.
        item.ValidateShapeState();
        Assert.Equal(3, item.GetTagReadonly("COUNT_INT").valueInt);

        // A base entry that existed at the last re-validation is shared: a skipped write shows at once.
        item.ModifyTag("COUNT_INT", t => t.SetInt(8), skipValidate: true);
        Assert.Equal(8, item.GetTagReadonly("COUNT_INT").valueInt);

        int before = item.validations;
        // A null change is accepted and does nothing, not even a re-validation.
        item.ModifyTag("COUNT_INT", null);
        Assert.Equal(before, item.validations);
        item.ModifyTag("OTHER_INT", t => t.Enable().SetInt(1));
        Assert.True(item.IsTag("OTHER_INT"));
        Assert.Equal(before + 1, item.validations);
    }

    [Fact]
    public void EnumerationTagsRevalidateEveryTime()
    {
        var item = new CountingItem();
        Assert.True(item.EnableTag(Mark.Shiny));
        Assert.True(item.IsTag("TYPE-ENUM_Mark_2"));
        // The tag is already on, so the answer is false, yet the counter still goes to 2; a string
        // tag would have skipped the second re-validation.
        Assert.False(item.EnableTag(Mark.Shiny));
        Assert.Equal(2, item.validations);
    }

    [Fact]
    public void OneOfTags()
    {
        var item = new CountingItem();
        item.EnableTag("B");
        // An empty list matches nothing, even though the item carries a tag.
        Assert.False(item.IsOneOfTags([]));
        Assert.False(item.IsOneOfTags(["A", "C"]));
        Assert.True(item.IsOneOfTags(["A", "B"]));
    }

    [Fact]
    public void DisplayNameFallsBackThroughNameIdentifierAndSprite()
    {
        var item = new CountingItem();
        // Each step below sets a source that ranks above the one before it, so the steps only
        // prove the ranking in this order.
        Assert.Equal("unknown", item.GetDisplayName());
        item.spritePath = "";
        Assert.Equal("UNKNOWN_ITEM", item.GetDisplayName());
        item.identifier = "box";
        Assert.Equal("box", item.GetDisplayName());
        item.SetName("Box");
        Assert.Equal("Box", item.GetDisplayName(true));
        item.ModifyTag(GeneralHelper.CUSTOM_NAME_TAG, t => t.Enable().SetString("Grandma's"));
        // The custom name is used only when the argument is true; a plain call still returns the
        // name "Box".
        Assert.Equal("Grandma's", item.GetDisplayName(true));
        Assert.Equal("Box", item.GetDisplayName());
    }

    [Fact]
    public void UniqueNumbersComeFromTheRunAndNeverChange()
    {
        var a = new CountingItem();
        var b = new CountingItem();
        // The run's counter holds the last number given out. After 2 and 3 it stands at 3, and
        // asking the first item again returns its 2 without moving the counter.
        Assert.Equal(2, a.GetUniqueID());
        Assert.Equal(3, b.GetUniqueID());
        Assert.Equal(2, a.GetUniqueID());
        Assert.Equal(3, PlayerStore.Instance.currentUniqueId);
    }

    [Fact]
    public void IdentityAndCounts()
    {
        var item = new CountingItem("pill");
        Assert.True(item.IsID("pill"));
        Assert.False(item.IsID("Pill"));
        // A null identifier matches nothing, not even an item that was created without one.
        Assert.False(new CountingItem().IsID(null));
        Assert.Same(item, item.SetAmount(-4).SetValue(12));
        // A negative count is stored as given and not raised to zero. The value is a long, hence
        // 12L.
        Assert.Equal((-4, 12L), (item.unitCount, item.unitValue));
        // The two setters together cause one re-validation, not two.
        Assert.Equal(1, item.validations);
    }

    [Theory]
    [InlineData(1000, true)]
    [InlineData(999, false)]
    [InlineData(1001, false)]
    public void AlwaysAccurateOnlyAtExactlyOneThousand(int bonus, bool always)
    {
        // 1000 is compared for equality and is not a threshold, so 1001 counts as no more certain
        // than 999.
        var item = new CountingItem { bonusAccuracy = bonus };
        Assert.Equal(always, item.IsAlwaysAccurate());
    }

    [Fact]
    public void AbilityCopiesTheDataAndKeepsTheEffectObjects()
    {
        var source = new CountingItem { bonusAccuracy = 30, triggerOverwatch = true, shortDescription = "hits" };
        source.SetName("Strike");
        var effect = new CombatAbilityEffect { abilityTargetType = CombatAbilityEffect.TargetType.allEnemy };
        source.effects.Add(effect);
        var item = new CountingItem();
        Assert.Equal(CombatAbilityEffect.TargetType.none, item.GetPrimaryTarget());

        item.ability = source;
        Assert.Equal(("Strike", "hits", 30, true), (item.name, item.shortDescription, item.bonusAccuracy, item.triggerOverwatch));
        Assert.NotSame(source.effects, item.effects);
        // The list is new but the effect in it is the source's own object, so a change to that
        // effect shows in both items.
        Assert.Same(effect, Assert.Single(item.effects));
        Assert.Equal(CombatAbilityEffect.TargetType.allEnemy, item.GetPrimaryTarget());
        // Reading the ability returns the item itself: it holds the copied data and no link back
        // to the source.
        Assert.Same(item, item.ability);
    }

    [Fact]
    public void GraphLinks()
    {
        var item = new CountingItem();
        var inventory = new ListInventory();
        // A window is refused as an item's parent; the inventory accepted next is taken.
        Assert.False(item.AddParent(new PixelWindow(false, null)));
        Assert.True(inventory.UncheckedAccept(item));
        // While one inventory holds the item a second is turned down, so an item has to be taken
        // out before it can go elsewhere.
        Assert.False(item.AddParent(new ListInventory()));
        Assert.Same(inventory, Assert.Single(item.parents));
        Assert.False(item.RemoveParent(new ListInventory()));
        Assert.True(item.RemoveParent(inventory));
        Assert.Empty(item.parents);

        var content = new PixelWindow(true, "content");
        var examine = new PixelWindow(true, "examine");
        // A window that no item owns is listed among the roots. It leaves the list when an item
        // takes it and returns when the item lets it go.
        Assert.Contains(content, GraphHandler.windowGraphNodeRoots);
        item.SetExamineWindow(examine).SetContentWindow(content);
        // The content window comes first among the children although the examine window was set
        // first.
        Assert.Equal(new GraphNodeStorage[] { content, examine }, item.children);
        Assert.Same(item, Assert.Single(content.parentItems));
        Assert.DoesNotContain(content, GraphHandler.windowGraphNodeRoots);
        Assert.Same(content, item.child);

        var other = new PixelWindow(true, null);
        // Setting another content window also unlinks the old one; otherwise the old window would
        // still name this item as its owner.
        item.SetContentWindow(other);
        Assert.Empty(content.parentItems);
        Assert.Contains(content, GraphHandler.windowGraphNodeRoots);
    }

    [Fact]
    public void TheItemsOwnSlotSearchAsksItsWindowsInOrder()
    {
        var probe = new CountingItem();
        var bag = new CountingItem();
        Assert.Null(bag.TryFindOneValidInventorySlot(probe));
        Assert.False(bag.MayHaveValidInventorySlot(probe));

        // A marker that transfers 0 is still an answer and is returned as it is. The content
        // window answers null, which must not end the search before the examine window is asked.
        var marker = new SlotMarker { numTransfer = 0 };
        var examine = TestWindows.Holding(new FixedAnswer(marker));
        bag.SetExamineWindow(examine);
        bag.SetContentWindow(TestWindows.Holding(new FixedAnswer(null)));
        Assert.Same(marker, bag.TryFindOneValidInventorySlot(probe));
        Assert.True(bag.MayHaveValidInventorySlot(probe));
    }

    /// <summary>
    /// A stand-alone leaf for slot searches: it gives every item the answer passed in, and says
    /// that a slot may exist even when that answer is null.
    /// </summary>
    sealed class FixedAnswer(SlotMarker? answer) : GraphNodeStorage, PixelElement
    {
        TreeNodeRender? node;
        public bool canResize => false;
        public int widthPixels => 0;
        public int heightPixels => 0;
        /// <summary>
        /// Made on first read and kept, so handler and inner are the same node on every later read.
        /// </summary>
        public TreeNodeRender handler => node ??= TreeNodeRender.Instantiate(this, "answer")!;
        public TreeNodeRender? inner => handler;
        public void ResizePixels(int width, int height) { }
        /// <summary>
        /// Each read returns a new empty list, and AddParent says yes without recording anything,
        /// so links to this leaf are not visible from its side.
        /// </summary>
        public List<GraphNodeStorage> parents => new();
        public List<GraphNodeStorage> children => new();
        public void Validate() { }
        public bool MayHaveValidInventorySlot(GameItem item) => true;
        public SlotMarker? TryFindOneValidInventorySlot(GameItem item) => answer;
        public bool AddParent(GraphNodeStorage node) => true;
        public bool RemoveParent(GraphNodeStorage node) => true;
    }

    [Fact]
    public void FindingAnAncestorInventoryByIdentifier()
    {
        var counter = new ListInventory("backInv");
        var loose = new CountingItem();
        counter.UncheckedAccept(loose);
        // The counter has no window above it: a parentless match counts for nothing.
        Assert.Null(GameItem.FindParentWithIdentifier(counter, "backInv"));
        Assert.False(loose.IsRootedInBackInv());

        // The window gives the counter a parent, and from here on the same search that failed
        // above succeeds.
        var counterWindow = TestWindows.Holding(counter, canMove: false);
        Assert.True(loose.IsRootedInBackInv());

        var box = new CountingItem();
        counter.UncheckedAccept(box);
        var inBox = ListInventory.In(box, "box_inside");
        var pill = new CountingItem();
        inBox.UncheckedAccept(pill);
        // The climb goes from the pill to the box's inventory, to the box and then to the counter,
        // so a match may lie several containers up.
        Assert.Same(counter, pill.GetParentWithIdentifier("backInv"));
        Assert.True(pill.IsRootedInBackInv());
        Assert.False(pill.IsRootedInSmugglerBay());
        Assert.Same(inBox, pill.GetParentWithIdentifier("box_inside"));
        Assert.Null(GameItem.FindParentWithIdentifier(null, "backInv"));
        Assert.NotNull(counterWindow);
    }

    [Fact]
    public void AWindowWithTwoOwnersIsSearchedUpItsFirstOwnerFirst()
    {
        // Each inventory lies in a window, so each has a parent above it.
        ListInventory Placed(string identifier) => (ListInventory)TestWindows.Holding(new ListInventory(identifier)).childElement!;
        // Two inventories share the identifier "target": this one is reached through the first
        // owner by way of a box, the other holds the second owner directly.
        var top = Placed("target");
        var box = new CountingItem();
        top.UncheckedAccept(box);
        var plain = ListInventory.In(box, "plain");
        var first = new CountingItem();
        plain.UncheckedAccept(first);
        var near = Placed("target");
        var second = new CountingItem();
        near.UncheckedAccept(second);
        var onlySecond = Placed("second_only");
        var third = new CountingItem();
        onlySecond.UncheckedAccept(third);

        var shared = ListInventory.In(first, "shared");
        var window = first.contentWindow!;
        // The order of these calls is the order of the search: first, then second, then third.
        // Swapping them would change which "target" is found.
        Assert.True(window.AddParent(second));
        Assert.True(window.AddParent(third));
        var pill = new CountingItem();
        shared.UncheckedAccept(pill);

        // The first owner's ancestors come before the second owner's nearer match, and the later owners are still searched.
        Assert.Same(top, pill.GetParentWithIdentifier("target"));
        Assert.Same(plain, pill.GetParentWithIdentifier("plain"));
        Assert.Same(onlySecond, pill.GetParentWithIdentifier("second_only"));
        Assert.Null(pill.GetParentWithIdentifier("nowhere"));
    }

    [Fact]
    public void NestedItemsRecipesAndNeighbours()
    {
        var crate = new CountingItem { recipeManager = new RecipeManager() };
        var own = new CraftingRecipe();
        crate.recipeManager.availableRecipes.Add(own);
        var inside = ListInventory.In(crate);
        var tin = new CountingItem { recipeManager = new RecipeManager() };
        var fromTin = new CraftingRecipe();
        tin.recipeManager.availableRecipes.Add(fromTin);
        var bag = new CountingItem();
        inside.UncheckedAccept(tin);
        inside.UncheckedAccept(bag);
        var deep = new CountingItem();
        ListInventory.In(bag).UncheckedAccept(deep);

        Assert.Equal(new GameItem[] { tin, bag, deep }, crate.FindAllChildItems());
        // Recipes found in the contents come before the crate's own, although the crate's was
        // added first.
        Assert.Equal([fromTin, own], crate.FindAllRecipes());

        var third = new CountingItem();
        inside.UncheckedAccept(third);
        // Neighbours are the other goods in the same inventory; the bag itself and what lies
        // inside it are left out. The crate lies in no inventory, so it has none.
        Assert.Equal(new GameItem[] { tin, third }, bag.FindAdjacentType<CountingItem>());
        Assert.Empty(crate.FindAdjacentType<CountingItem>());
    }

    [Fact]
    public void ContentWindowPositionsAreRememberedOnHideAndRestored()
    {
        var window = new PixelWindow(true, null);
        var item = new CountingItem(window: window);
        Assert.Same(window, item.contentWindow);

        // The window has not been shown yet, so hiding it must not store a position.
        window.Hide();
        Assert.Empty(PlayerStore.Instance.contentWindowPositions!);

        // Showing starts a window at its parent's corner; the opener places it.
        window.Show();
        window.anchoredPosition = new Vector2(40, -12);
        window.Hide();
        // Positions are kept under the item's unique number, so remembering one also gives the
        // item a number if it had none.
        Assert.Equal(new Vector2(40, -12), PlayerStore.Instance.contentWindowPositions![item.uniqueId]);
        Assert.NotEqual(0, item.uniqueId);

        // Moved away first, so that only a working restore can bring back 40, -12.
        window.anchoredPosition = Vector2.Zero;
        item.RestoreContentWindowPosition();
        Assert.Equal(new Vector2(40, -12), window.anchoredPosition);

        // This window does not belong to the item, so the store must still hold its single entry.
        item.RememberContentWindowPositionIfMine(new PixelWindow(true, null).Show());
        Assert.Single(PlayerStore.Instance.contentWindowPositions!);
    }

    [Fact]
    public void ClosingTheContentWindowOfAnItemAndItsContents()
    {
        var outerWindow = new PixelWindow(true, null).Show();
        var outer = new CountingItem(window: outerWindow);
        var inside = new ListInventory();
        outerWindow.Attach(inside);
        var innerWindow = new PixelWindow(true, null).Show();
        inside.UncheckedAccept(new CountingItem(window: innerWindow));

        outer.CloseContentWindow();
        Assert.False(outerWindow.IsVisible());
        Assert.True(innerWindow.IsVisible());
        // The outer window is already closed, and the call must still go down to the goods inside
        // and close theirs.
        outer.CloseContentWindow(includeChildren: true);
        Assert.False(innerWindow.IsVisible());
    }

    [Fact]
    public void TraderValue()
    {
        var item = new CountingItem().SetValue(60);
        item.ModifyTag("amenities", t => t.Enable().SetInt(8));
        item.ModifyTag("amenities_use", t => t.SetInt(10));
        Assert.Equal(100, GameItem.ValueModifier(item, null, null));

        var vendor = CharacterItemDirectory.CreateEmptyCharacterItem("trader");
        Assert.Equal(90, GameItem.ValueModifier(item, null, vendor));

        // The vendor's list is spread over several tags: one holds its length and one per entry
        // ends in an index from 0. The entry "amenities" names a tag this item has, so its worth
        // drops from 90 to 1. The keys must be spelt exactly as here.
        vendor.EnableTag("NEVER_ACCEPT_AS_PAYMENT_TAG");
        vendor.ModifyTag("NEVER_ACCEPT_AS_PAYMENT_TAG_ITEM_LIST_LIST_LENGHT_STORAGE_INT", t => t.Enable().SetInt(1));
        vendor.ModifyTag("NEVER_ACCEPT_AS_PAYMENT_TAG_ITEM_LIST_LIST_STORAGE0", t => t.Enable().SetString("amenities"));
        Assert.Equal(1, GameItem.ValueModifier(item, null, vendor));

        // With this tag the result is 110 with or without the vendor, so the refusal list no
        // longer counts.
        item.EnableTag(GameCharacterItem.TAG_NOT_PURCHASED);
        Assert.Equal(110, GameItem.ValueModifier(item, null, null));
        Assert.Equal(110, GameItem.ValueModifier(item, null, vendor));
    }

    [Fact]
    public void ClientFeaturesOnTheBackCounterAndOffIt()
    {
        // The catalogue is shared by the whole process, so the entry is removed in the finally
        // block even when an assertion fails.
        ItemFeatureList.SpecialFeature["testWanted"] = () => new ItemFeature(ItemFeature.FeatureType.ClientTemporary) { identifier = "testWanted" };
        try
        {
            var client = new StoreClient();
            // Of the three names one is unknown and one is repeated, and the item still ends up
            // with exactly one feature.
            client.clientItemFeatureBuying.AddRange(["testWanted", "notInTheCatalogue", "testWanted"]);
            PlayerStore.Instance.currentClientInstance = new StoreClientInstance(client);
            var counter = new ListInventory("backInv");
            TestWindows.Holding(counter, canMove: false);

            var item = new CountingItem();
            counter.UncheckedAccept(item);
            var feature = Assert.Single(item.itemFeatures);
            Assert.Equal(item.uniqueId, feature.parentItemUniqueId);
            Assert.NotEqual(0, item.uniqueId);

            // Goods inside a container on the counter are not the client's business.
            var box = new CountingItem();
            counter.UncheckedAccept(box);
            var pill = new CountingItem();
            ListInventory.In(box).UncheckedAccept(pill);
            Assert.Empty(pill.itemFeatures);

            // Anywhere else the client's features go, also from what lies inside.
            counter.Expel(box);
            // Added straight to the lists, past AddItemFeature, so that both kinds are certain to
            // be there before the move to the shelf clears the client's and keeps the selling one.
            box.itemFeatures.Add(new ItemFeature(ItemFeature.FeatureType.ClientTemporary));
            box.itemFeatures.Add(new ItemFeature(ItemFeature.FeatureType.TemporarySelling));
            pill.itemFeatures.Add(new ItemFeature(ItemFeature.FeatureType.ClientTemporary));
            new ListInventory("shelf").UncheckedAccept(box);
            Assert.Equal(ItemFeature.FeatureType.TemporarySelling, Assert.Single(box.itemFeatures).featureType);
            Assert.Empty(pill.itemFeatures);
        }
        finally
        {
            ItemFeatureList.SpecialFeature.Remove("testWanted");
        }
    }

    [Fact]
    public void FeaturesWithoutIdentifierNeverCountAsDuplicates()
    {
        var item = new CountingItem();
        item.AddItemFeature(new ItemFeature());
        item.AddItemFeature(new ItemFeature());
        var first = new ItemFeature { identifier = "rust" };
        item.AddItemFeature(first);
        item.AddItemFeature(new ItemFeature { identifier = "rust" });
        // Four were added and three remain: both without an identifier, and the first "rust",
        // which is kept over the later one.
        Assert.Equal(3, item.itemFeatures.Count);
        Assert.Same(first, item.FindItemFeatureByID("rust"));
        // Looking for null finds nothing, although two features without an identifier are in the
        // list.
        Assert.Null(item.FindItemFeatureByID(null));
    }

    [Fact]
    public void LinkedCopyOfAnItemWithoutIdentifier()
    {
        var source = new CountingItem { unitCount = 3, shortDescription = "s", longDescription = "l", customText = "x", flavorText = "not copied" };
        source.SetValue(7).SetShape(new GridShapeBuilder().SetData("11", 2));
        source.soundUse = "clink";
        source.ModifyTag("CHARGE_INT", t => t.Enable().SetInt(5));
        Func<GameItem, GameItem, bool> stack = (_, _) => true;
        source.mayStackItemFunc = stack;
        // Set on the source so that its absence from the copy means something: the stacking and
        // slot functions are carried over, this one is not.
        source.onOneSecondItemFunc = (_, _, _) => { };

        var copy = source.CloneLinked();
        Assert.Null(copy.identifier);
        Assert.Equal((3, 7L, "s", "l", "x", "clink"), (copy.unitCount, copy.unitValue, copy.shortDescription, copy.longDescription, copy.customText, copy.soundUse));
        Assert.Equal("", copy.flavorText);
        Assert.Equal(2, copy.GetItemSize());
        Assert.NotSame(source.shape, copy.shape);
        Assert.Same(stack, copy.mayStackItemFunc);
        Assert.Same(source.onSlotAddItemFunc, copy.onSlotAddItemFunc);
        Assert.Null(copy.onOneSecondItemFunc);
        // The number is not copied, so the copy gets its own when it needs one and the two are
        // never taken for the same item.
        Assert.Equal(0, copy.uniqueId);

        // The two items' existing tags stay linked; new tags do not.
        source.ModifyTag("CHARGE_INT", t => t.SetInt(1), skipValidate: true);
        Assert.Equal(1, copy.GetTagReadonly("CHARGE_INT").valueInt);
        Assert.NotSame(source.state, copy.state);
        // Each item has its own dictionary of tags and only the entries present at copying are
        // shared, so a key added now reaches the source alone.
        source.EnableTag("LATER_TAG");
        Assert.False(copy.IsTag("LATER_TAG"));
    }

    [Fact]
    public void LinkedCopyRefusesItemsWithWindows()
    {
        var item = new CountingItem(window: new PixelWindow(true, null));
        var e = Assert.Throws<NotImplementedException>(() => item.CloneLinked());
        Assert.Equal("Deep item cloning is not yet implemented, you can only copy the item by itself.", e.Message);
        var examined = new CountingItem();
        // Either window alone is enough for the refusal; this item has no content window.
        examined.SetExamineWindow(new PixelWindow(true, null));
        Assert.Throws<NotImplementedException>(() => examined.CloneLinked());
    }

    [Fact]
    public void DestroyTakesTheItemOutHidesItsWindowAndForgetsItsPosition()
    {
        var window = new PixelWindow(true, null).Show();
        var item = new CountingItem(window: window);
        var inventory = new ListInventory();
        inventory.UncheckedAccept(item);
        // Hiding a shown window stores its position, so there is an entry for Destroy to remove.
        // Destroy hides the window again, and the entry must be gone after that too.
        window.Hide();
        window.Show();

        item.Destroy();
        Assert.True(item.IsDestroyed());
        Assert.Null(item.parentInventory);
        Assert.Empty(inventory.childItems);
        Assert.False(window.IsVisible());
        Assert.Empty(PlayerStore.Instance.contentWindowPositions!);
    }
}
