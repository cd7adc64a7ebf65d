/*
 * Covers what a player may do with an item in a slot (toggle, activate, select, target, remove)
 * and what happens when such an action runs. Permission has two roads: the May methods decide
 * whether an action is offered, and the Can methods ask their own hooks and look at fewer
 * conditions. Both gather answers from hooks on the items and on the inventories holding them. The
 * action methods then run the effect hooks in a fixed order, play the item's sound and mark the
 * overlay for a refresh. They do not ask for permission first, so the effect tests set no
 * permission hooks.
 */
using Marvane.Engine;
using Marvane.Tests.Engine.Media;
using Xunit;

namespace Marvane.Tests.Items;

public class SlotActionTests : HookTestBase
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the shelf starts empty and
    /// without hooks. A hook set on it applies to all items lying on it, including both source and
    /// target where the two share the shelf.
    /// </summary>
    readonly ListInventory shelf = new();

    public override void Dispose()
    {
        // Both roots are static. A leftover GameMaster would change the outcome of tests that rely
        // on there being no fight and no root.
        OverlayHandler.current = null;
        GameMaster.current = null;
        base.Dispose();
    }

    /// <summary>
    /// Places the item without asking any placement rule. Items line up in call order, so the first
    /// call yields slot index 0 and the second index 1.
    /// </summary>
    GameItem OnShelf(bool owned = true)
    {
        var item = DirectoryMaster.Item(HookGoodsDirectory.Plank, isOwned: owned);
        shelf.UncheckedAccept(item);
        return item;
    }

    static OverlayHandler FreshOverlay() => new SceneObject("overlay").AddComponent<OverlayHandler>();

    [Fact]
    public void WithoutAnyHookNothingIsOfferedButRemoval()
    {
        var item = OnShelf();
        var other = OnShelf();
        Assert.False(item.MayToggleSlotItem());
        Assert.False(item.CanToggleSlotItem());
        Assert.False(item.MayActivateSlotItem());
        Assert.False(item.CanActivateSlotItem());
        Assert.False(item.MaySelectSlotItem());
        Assert.False(item.CanSelectSlotItem());
        Assert.False(item.MayTarget(other));
        Assert.False(item.CanTarget(other));
        Assert.False(item.MayTarget(null));
        // Removal follows the opposite default from the actions above: they need at least one yes,
        // while removal goes ahead as long as nothing says no.
        Assert.True(item.MayRemove());
    }

    [Fact]
    public void AnItemInNoInventoryIsOfferedNothingAndItsActionsDoNothing()
    {
        var loose = Plank();
        int ran = 0;
        // The hooks would agree, yet without an inventory there is no slot to ask about, so the
        // offers are refused before consent matters.
        loose.mayToggleSlotItemFunc = (_, _, _) => true;
        loose.mayActivateSlotItemFunc = (_, _, _) => true;
        loose.maySelectSlotItemFunc = (_, _, _) => true;
        loose.onToggleSlotItemFunc = (_, _, _) => ran++;
        loose.onActivateSlotItemFunc = (_, _, _) => ran++;
        Assert.False(loose.MayToggleSlotItem());
        Assert.False(loose.MayActivateSlotItem());
        Assert.False(loose.MaySelectSlotItem());
        Assert.False(loose.MayRemove());
        var overlay = FreshOverlay();
        // Called on a loose item the actions return quietly: no effect runs and no refresh is
        // requested.
        loose.ToggleSlotItem();
        loose.ActivateSlotItem();
        Assert.Equal(0, ran);
        Assert.False(overlay.doUpdateInventoryUINextFrame);
        // The shared resolver has a stricter contract than the May methods. It throws for an item
        // without an inventory, so a caller has to check for one before reaching it.
        Assert.Throws<InvalidOperationException>(() => loose.ResolveSlotPermission(null, null));
    }

    // The item's answer, the inventory's answer (null: no hook), whether the action is offered.
    [Theory]
    [InlineData(null, true, true)]
    [InlineData(true, null, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(null, null, false)]
    [InlineData(true, true, true)]
    public void ItemAndInventoryCombineByConsent(bool? mine, bool? theirs, bool offered)
    {
        var item = OnShelf();
        int asked = 0;
        // A null answer becomes a missing hook rather than a hook that says no. The difference
        // matters: a missing hook leaves the decision to the other side, while a no refuses for
        // both.
        Func<GameItem, GameInventory, SlotMarker, bool>? Rule(bool? answer) =>
            answer is { } a ? (_, _, _) => { asked++; return a; } : null;
        item.mayActivateSlotItemFunc = Rule(mine);
        item.canActivateSlotItemFunc = Rule(mine);
        item.mayToggleSlotItemFunc = Rule(mine);
        item.maySelectSlotItemFunc = Rule(mine);
        shelf.mayActivateSlotItemFunc = Rule(theirs);
        shelf.canActivateSlotItemFunc = Rule(theirs);
        shelf.mayToggleSlotItemFunc = Rule(theirs);
        shelf.maySelectSlotItemFunc = Rule(theirs);

        Assert.Equal(offered, item.MayActivateSlotItem());
        Assert.Equal(offered, item.CanActivateSlotItem());
        Assert.Equal(offered, item.MayToggleSlotItem());
        Assert.Equal(offered, item.MaySelectSlotItem());
        // Both sides are always asked, even when the first already refused.
        Assert.Equal(4 * ((mine == null ? 0 : 1) + (theirs == null ? 0 : 1)), asked);
    }

    [Fact]
    public void SlotHooksAreAskedWithTheItemsOwnPlace()
    {
        var first = OnShelf();
        var item = OnShelf();
        SlotMarker? seen = null;
        GameInventory? seenInventory = null;
        item.mayActivateSlotItemFunc = (_, inventory, slot) => { seenInventory = inventory; seen = slot; return true; };
        Assert.True(item.MayActivateSlotItem());
        Assert.Same(shelf, seenInventory);
        Assert.Same(item, seen!.item);
        // The first item took index 0, so 1 shows that the marker describes this item's place and
        // not simply the start of the inventory.
        Assert.Equal(1, seen.index);
        Assert.NotSame(first, seen.item);
    }

    // Owned, a document, a lottery ticket, whether activation is offered.
    [Theory]
    [InlineData(true, false, false, true)]
    [InlineData(false, true, false, true)]
    [InlineData(false, true, true, false)]
    [InlineData(false, false, false, false)]
    [InlineData(true, true, true, true)]
    public void OnlyDocumentsThatAreNoLotteryTicketsMayBeActivatedWithoutOwningThem(bool owned, bool document, bool lottery,
        bool offered)
    {
        // The hooks below agree throughout, which leaves ownership and kind to decide. A foreign
        // document passes, a foreign document that is also a lottery ticket does not, and an owned
        // item passes whatever its kind. The document mark is a tag, whereas the lottery mark is
        // an item type.
        var item = OnShelf(owned);
        if (document) item.EnableTag("DOCUMENT");
        if (lottery) item.itemTypes.Add("LOTTERY");
        shelf.mayActivateSlotItemFunc = (_, _, _) => true;
        shelf.canActivateSlotItemFunc = (_, _, _) => true;
        Assert.Equal(offered, item.MayActivateSlotItem());
        Assert.Equal(offered, item.CanActivateSlotItem());
    }

    [Fact]
    public void TheSlotHooksDecideToggleAlikeForOwnedAndForeignGoods()
    {
        // Unlike activation, toggling does not look at ownership, so a yes from the inventory is
        // enough for foreign goods too.
        shelf.mayToggleSlotItemFunc = (_, _, _) => true;
        shelf.canToggleSlotItemFunc = (_, _, _) => true;
        Assert.True(OnShelf(owned: false).MayToggleSlotItem());
        Assert.True(OnShelf(owned: false).CanToggleSlotItem());
        Assert.True(OnShelf(owned: true).MayToggleSlotItem());
    }

    [Fact]
    public void AnOwnedItemInAForeignBagIsNotEffectivelyOwned()
    {
        // Ownership is judged through the containers: the item's own flag is not enough while the
        // bag around it is foreign.
        var bag = OnShelf(owned: false);
        var inside = ListInventory.In(bag);
        var item = Plank();
        inside.UncheckedAccept(item);
        inside.mayActivateSlotItemFunc = (_, _, _) => true;
        inside.maySelectSlotItemFunc = (_, _, _) => true;
        inside.canSelectSlotItemFunc = (_, _, _) => true;
        Assert.False(item.MayActivateSlotItem());
        Assert.False(item.MaySelectSlotItem());
        Assert.False(item.CanSelectSlotItem());
        // Nothing about the inner item changes here. Marking the bag as owned is enough to turn
        // both answers around.
        GeneralHelper.SetItemOwned(bag);
        Assert.True(item.MayActivateSlotItem());
        Assert.True(item.MaySelectSlotItem());
    }

    [Fact]
    public void TheForceFlagsWithdrawTheOfferButNotTheCanTests()
    {
        var item = OnShelf();
        var target = OnShelf();
        shelf.mayActivateSlotItemFunc = (_, _, _) => true;
        shelf.canActivateSlotItemFunc = (_, _, _) => true;
        shelf.maySelectSlotItemFunc = (_, _, _) => true;
        shelf.canSelectSlotItemFunc = (_, _, _) => true;
        item.mayThisTargetItemFunc = (_, _) => true;
        item.canThisTargetItemFunc = (_, _) => true;

        // The two flags are set together and withdraw the offers to activate, select and target.
        // The can hooks still decide the Can methods, so code that relies on those has to look at
        // the flags itself if it cares about them.
        item.forceDisableActivate = true;
        item.forceDisableUse = true;
        Assert.False(item.MayActivateSlotItem());
        Assert.False(item.MaySelectSlotItem());
        Assert.False(item.MayTarget(target));
        Assert.True(item.CanActivateSlotItem());
        Assert.True(item.CanSelectSlotItem());
        Assert.True(item.CanTarget(target));
    }

    [Fact]
    public void OutsideFightsOnlyItemsUsableOutsideThemAreOffered()
    {
        // Adding the component makes it GameMaster.current. It has no combat running, so the state
        // tested is a voyage outside a fight.
        new SceneObject("voyage").AddComponent<GameMaster>();
        Assert.NotNull(GameMaster.current);
        var ability = OnShelf();
        var target = OnShelf();
        // The hooks all say yes, so this flag is the reason for the two refusals. Turning it on
        // again below brings both offers back.
        ability.canUseOutsideCombat = false;
        shelf.maySelectSlotItemFunc = (_, _, _) => true;
        shelf.canSelectSlotItemFunc = (_, _, _) => true;
        ability.mayThisTargetItemFunc = (_, _) => true;
        ability.canThisTargetItemFunc = (_, _) => true;

        Assert.False(ability.MaySelectSlotItem());
        Assert.False(ability.MayTarget(target));
        // The can tests do not look at fights.
        Assert.True(ability.CanSelectSlotItem());
        Assert.True(ability.CanTarget(target));

        ability.canUseOutsideCombat = true;
        Assert.True(ability.MaySelectSlotItem());
        Assert.True(ability.MayTarget(target));
    }

    [Fact]
    public void DuringAFightEveryItemMayBeUsedAndARaidIsUnderWayOnlyInARoom()
    {
        var ability = OnShelf();
        var target = OnShelf();
        // An item limited to combat, so that its offer follows whether a fight is running.
        ability.canUseOutsideCombat = false;
        ability.maySelectSlotItemFunc = (_, _, _) => true;
        ability.mayThisTargetItemFunc = (_, _) => true;
        // Without a root there is no fight either.
        Assert.False(GameMaster.IsFightRunning());
        Assert.False(ability.MaySelectSlotItem());

        var root = new SceneObject("voyage").AddComponent<GameMaster>();
        // A raid manager alone means neither combat nor raid; its fields decide both answers.
        root.raidManager = new RaidManager();
        Assert.False(root.InCombat() || root.InRaid());
        // A fight counts as running once a combat master is set, even one built from two empty
        // lists.
        root.raidManager.combatMaster = new CombatMaster([], []);
        Assert.True(root.InCombat() && GameMaster.IsFightRunning());
        Assert.False(root.InRaid());
        Assert.True(ability.MaySelectSlotItem());
        Assert.True(ability.MayTarget(target));

        // InRaid turned false to true by setting the room, while combat was already running, so
        // the two questions depend on different fields.
        root.raidManager.currentRoom = new Room("Hall", Room.Type.None);
        Assert.True(root.InRaid());
        // The room stays set while the combat master goes. Being in a room is not a fight, so the
        // ability is withheld again.
        root.raidManager.combatMaster = null;
        Assert.False(ability.MaySelectSlotItem());
    }

    [Fact]
    public void ForeignTargetsNeedAToolMadeForThem()
    {
        var tool = OnShelf();
        var foreign = OnShelf(owned: false);
        tool.mayThisTargetItemFunc = (_, _) => true;
        tool.canThisTargetItemFunc = (_, _) => true;
        // The tool's own hooks allow it, so the refusal comes from the target being foreign.
        Assert.False(tool.MayTarget(foreign));
        Assert.False(tool.CanTarget(foreign));

        // The tag lifts the ownership bar on the target, but not the need for consent: the no from
        // the target's own hook below still refuses.
        tool.EnableTag(GeneralHelper.CAN_USE_ON_NON_OWNED_TAG);
        Assert.True(tool.MayTarget(foreign));
        Assert.True(tool.CanTarget(foreign));
        foreign.mayItemTargetThisFunc = (_, _) => false;
        Assert.False(tool.MayTarget(foreign));

        // A tool the player does not own is never used.
        GeneralHelper.SetItemOwned(tool, false);
        // Asked on the can road because the may road is already refused by the hook set above. The
        // tag and the can hook are both still in place, so losing ownership of the tool is what
        // decides.
        Assert.False(tool.CanTarget(foreign));
    }

    [Fact]
    public void AllEightTargetHooksAreAskedInTheirOrderEvenAfterANo()
    {
        var source = OnShelf();
        // The target lies in a different inventory from the source, so the hooks of the two
        // inventories can be told apart and the arguments checked.
        var elsewhere = new ListInventory();
        var target = DirectoryMaster.Item(HookGoodsDirectory.Plank);
        elsewhere.UncheckedAccept(target);
        var asked = new List<string>();
        // Builds a hook for the forms that take just source and target. It checks that both arrive
        // in the right roles, notes its name and gives the wanted answer.
        Func<GameItem, GameItem?, bool> Two(string name, bool answer) => (s, t) =>
        {
            Assert.Same(source, s);
            Assert.Same(target, t);
            asked.Add(name);
            return answer;
        };
        // The refusal sits on the first hook asked, with a yes on all later ones. If asking
        // stopped at the first no, the list below would hold a single name.
        source.mayItemTargetItemFunc = Two("item both-sided", false);
        target.mayItemTargetItemFunc = Two("target both-sided", true);
        source.mayThisTargetItemFunc = Two("item this", true);
        target.mayItemTargetThisFunc = (s, t) => { asked.Add("target this"); return true; };
        source.maySlotItemTargetItemFunc = (s, inv, slot, t) =>
        {
            Assert.Same(shelf, inv);
            Assert.Same(source, slot.item);
            asked.Add("item slot");
            return true;
        };
        shelf.maySlotItemTargetItemFunc = (_, _, _, _) => { asked.Add("item inventory"); return true; };
        target.mayItemTargetSlotItemFunc = (s, t, inv, slot) =>
        {
            Assert.Same(elsewhere, inv);
            Assert.Same(target, slot.item);
            asked.Add("target slot");
            return true;
        };
        elsewhere.mayItemTargetSlotItemFunc = (_, _, _, _) => { asked.Add("target inventory"); return true; };

        // False picks the may hooks. One no among seven yeses gives a refusal. The order matters
        // to hooks with side effects: two-sided hooks first, then the plain pair, then the slot
        // hooks, with the source's side ahead of the target's in each pair.
        Assert.False(source.ResolveTargetPermission(target, false));
        Assert.Equal(new[]
        {
            "item both-sided", "target both-sided", "item this", "target this",
            "item slot", "item inventory", "target slot", "target inventory",
        }, asked);

        // The can road asks only can hooks.
        asked.Clear();
        // No can hook is set yet, and without a single yes the answer is a refusal. The may hooks,
        // although still attached, are left alone.
        Assert.False(source.ResolveTargetPermission(target, true));
        Assert.Empty(asked);
        target.canItemTargetThisFunc = (_, _) => true;
        Assert.True(source.ResolveTargetPermission(target, true));
    }

    [Fact]
    public void OneYesAllowsAndOneNoAnywhereRefuses()
    {
        var source = OnShelf();
        var target = DirectoryMaster.Item(HookGoodsDirectory.Plank);
        var elsewhere = new ListInventory();
        elsewhere.UncheckedAccept(target);

        // A single yes from the target's side is enough while the other hooks are missing.
        target.mayItemTargetThisFunc = (_, _) => true;
        Assert.True(source.ResolveTargetPermission(target, false));

        target.mayItemTargetThisFunc = null;
        source.mayThisTargetItemFunc = (_, _) => true;
        // The no comes from the hook asked last and outweighs the yes given earlier, so the order
        // of asking has no influence on the result.
        elsewhere.mayItemTargetSlotItemFunc = (_, _, _, _) => false;
        Assert.False(source.ResolveTargetPermission(target, false));
    }

    [Fact]
    public void WithoutATargetOnlyTheItemsSideIsAsked()
    {
        var source = OnShelf();
        var answers = new List<GameItem?>();
        // Hooks receive the missing target as null and must cope with it. Both hooks set here are
        // asked once, which gives the two nulls expected below.
        source.mayItemTargetItemFunc = (_, t) => { answers.Add(t); return true; };
        source.maySlotItemTargetItemFunc = (_, _, _, t) => { answers.Add(t); return true; };
        Assert.True(source.MayTarget(null));
        Assert.Equal(new GameItem?[] { null, null }, answers);
    }

    [Fact]
    public void ActivatingRunsTheItemThenItsInventoryThenPlaysTheSound()
    {
        // Device and scene audio are set up before the action, because the number of active voices
        // in the mixer is the evidence that a sound started.
        using var audio = PullDevice.Install();
        SceneAudio.Build();
        var item = OnShelf();
        item.soundActivate = "click";
        var order = new List<string>();
        item.onActivateSlotItemFunc = (_, inv, slot) => { Assert.Same(item, slot.item); order.Add("item"); };
        shelf.onActivateSlotItemFunc = (_, inv, _) => { Assert.Same(shelf, inv); order.Add("inventory"); };
        // A new overlay starts with its refresh flag off, so a true afterwards stems from the
        // activation.
        var overlay = FreshOverlay();
        item.ActivateSlotItem();
        Assert.Equal(new[] { "item", "inventory" }, order);
        Assert.Equal(1, Audio.Mixer.ActiveVoiceCount);
        Assert.True(overlay.doUpdateInventoryUINextFrame);
    }

    [Fact]
    public void AnActivationThatDestroysTheItemSkipsTheInventoryHookButTheSoundStillPlays()
    {
        using var audio = PullDevice.Install();
        SceneAudio.Build();
        var pill = OnShelf();
        pill.soundActivate = "click";
        bool inventoryRan = false;
        // Destroying the item clears its parent inventory, which leaves no inventory hook to run
        // next. The sound and the refresh follow regardless of that, since the display has to drop
        // the item.
        pill.onActivateSlotItemFunc = (self, _, _) => self.Destroy();
        shelf.onActivateSlotItemFunc = (_, _, _) => inventoryRan = true;
        var overlay = FreshOverlay();
        pill.ActivateSlotItem();
        Assert.False(inventoryRan);
        Assert.Null(pill.parentInventory);
        Assert.Equal(1, Audio.Mixer.ActiveVoiceCount);
        Assert.True(overlay.doUpdateInventoryUINextFrame);
    }

    [Fact]
    public void AToggleThatMovesTheItemRunsTheNewInventorysHookWithTheOldSlot()
    {
        var item = OnShelf();
        var drawer = new ListInventory();
        SlotMarker? before = null;
        GameInventory? ranIn = null;
        // The marker is taken once before the effects run, while the inventory is looked up again
        // after the item's own hook. A hook on the new inventory therefore gets a slot that
        // describes the old place.
        item.onToggleSlotItemFunc = (self, inv, slot) =>
        {
            before = slot;
            inv.Expel(self);
            drawer.UncheckedAccept(self);
        };
        // Records the shelf if it is asked by mistake, so the final assert can tell the old
        // inventory from the new one.
        shelf.onToggleSlotItemFunc = (_, _, _) => ranIn = shelf;
        drawer.onToggleSlotItemFunc = (_, inv, slot) =>
        {
            ranIn = inv;
            Assert.Same(before, slot);
        };
        item.ToggleSlotItem();
        Assert.Same(drawer, ranIn);
    }

    [Fact]
    public void AFailingEffectKeepsWhatRanAndSkipsTheSoundAndRefresh()
    {
        using var audio = PullDevice.Install();
        SceneAudio.Build();
        var item = OnShelf();
        item.soundToggle = "click";
        int ran = 0;
        item.onToggleSlotItemFunc = (_, _, _) => ran++;
        // A multicast delegate stops at the first handler that throws. The first one has counted,
        // the third is not reached, and so ran stays 1.
        item.onToggleSlotItemFunc += (_, _, _) => throw new InvalidOperationException("jammed");
        item.onToggleSlotItemFunc += (_, _, _) => ran++;
        var overlay = FreshOverlay();
        // The exception reaches the caller, which cuts off the later steps, sound and refresh.
        // What the first handler did is not rolled back.
        Assert.Throws<InvalidOperationException>(item.ToggleSlotItem);
        Assert.Equal(1, ran);
        Assert.Equal(0, Audio.Mixer.ActiveVoiceCount);
        Assert.False(overlay.doUpdateInventoryUINextFrame);
    }

    [Fact]
    public void TargetRunsEveryEffectInItsOrderThenTheUseSound()
    {
        using var audio = PullDevice.Install();
        SceneAudio.Build();
        var source = OnShelf();
        source.soundUse = "click";
        var elsewhere = new ListInventory();
        var target = DirectoryMaster.Item(HookGoodsDirectory.Plank);
        elsewhere.UncheckedAccept(target);
        var order = new List<string>();
        // The comparisons written into the names show that each hook got the right target or
        // inventory: a wrong argument would turn up as False in the list.
        source.onItemTargetItemFunc = (_, t) => order.Add("item both-sided " + (t == target));
        target.onItemTargetItemFunc = (_, _) => order.Add("target both-sided");
        source.onThisTargetItemFunc = (_, _) => order.Add("item this");
        target.onItemTargetThisFunc = (_, _) => order.Add("target this");
        source.onSlotItemTargetItemFunc = (_, inv, _, _) => order.Add("item slot " + (inv == shelf));
        shelf.onSlotItemTargetItemFunc = (_, _, _, _) => order.Add("item inventory");
        target.onItemTargetSlotItemFunc = (_, _, inv, _) => order.Add("target slot " + (inv == elsewhere));
        elsewhere.onItemTargetSlotItemFunc = (_, _, _, _) => order.Add("target inventory");

        var overlay = FreshOverlay();
        // The effects follow the same order as the permission hooks. No permission is asked here,
        // so the caller has to do that beforehand.
        source.Target(target);
        Assert.Equal(new[]
        {
            "item both-sided True", "target both-sided", "item this", "target this",
            "item slot True", "item inventory", "target slot True", "target inventory",
        }, order);
        Assert.Equal(1, Audio.Mixer.ActiveVoiceCount);
        Assert.True(overlay.doUpdateInventoryUINextFrame);
    }

    [Fact]
    public void ATargetEffectThatUsesUpTheTargetSkipsItsInventory()
    {
        var source = OnShelf();
        var elsewhere = new ListInventory();
        var target = DirectoryMaster.Item(HookGoodsDirectory.Plank);
        elsewhere.UncheckedAccept(target);
        bool inventoryRan = false;
        // The target destroys itself in its own slot hook, just before its inventory would get its
        // turn. Having left that inventory, it no longer leads to the hook there.
        target.onItemTargetSlotItemFunc = (_, t, _, _) => t.Destroy();
        elsewhere.onItemTargetSlotItemFunc = (_, _, _, _) => inventoryRan = true;
        // Without a target only the item's side runs; an unknown sound plays nothing.
        source.soundUse = "no_such_sound";
        int alone = 0;
        // Counts just the calls without a target, because the hook remains attached for the second
        // Target call below.
        source.onThisTargetItemFunc = (_, t) => { if (t == null) alone++; };
        source.Target(null);
        Assert.Equal(1, alone);

        source.Target(target);
        Assert.False(inventoryRan);
    }

    [Fact]
    public void RemovalIsRefusedBeforeAnyHookWhenLockedOrInAForeignContainer()
    {
        var item = OnShelf();
        int asked = 0;
        item.mayInventoryRemoveItemFunc = (_, _) => { asked++; return true; };
        // The lock on the inventory refuses before the item's hook is reached, which the untouched
        // counter confirms further down.
        shelf.overrideLockRemove = true;
        Assert.False(item.MayRemove());
        shelf.overrideLockRemove = false;

        // The foreign bag bars removal for what lies inside it, again without a question to the
        // hook.
        var bag = OnShelf(owned: false);
        var inside = ListInventory.In(bag);
        var kept = Plank();
        inside.UncheckedAccept(kept);
        kept.mayInventoryRemoveItemFunc = (_, _) => { asked++; return true; };
        Assert.False(kept.MayRemove());
        Assert.Equal(0, asked);

        // Otherwise only a no refuses.
        Assert.True(item.MayRemove());
        shelf.mayInventoryRemoveItemFunc = (_, _) => false;
        Assert.False(item.MayRemove());
        // One call each from the last two MayRemove calls. In the second the item agreed and the
        // shelf refused, and that single no was enough.
        Assert.Equal(2, asked);
    }
}
