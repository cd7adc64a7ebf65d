/*
 * Checks module effects through their whole life: giving one rescales a module's base percentages
 * and value, a bay pass derives the live percentages from those bases, and a machine action makes
 * modules learn, wear or burn out. The tests build modules with known numbers, give them effects
 * through ModuleEffectHelper, then compare the Base and Live triples and the two effect slots.
 * Tests that depend on chance first call Script, which replaces the global RNG.source. Dispose
 * puts that source back, so the scripted draws do not reach the next test.
 */
using Marvane.Engine;
using Marvane.Tests.Catalogue;
using Marvane.Tests.Items;
using Xunit;
using static Marvane.Tests.Machines.MachineKit;
using E = Marvane.ModuleEffectHelper;

namespace Marvane.Tests.Machines;

/// <summary>Module effects: giving and rolling them, the bay's live percentages, and what a piece of work does to a module.</summary>
public class ModuleEffectTests : CatalogueTestBase
{
    /// <summary>
    /// Taken in a field initialiser, which C# runs before the base constructor, so it holds the
    /// source that was in place before this test did anything.
    /// </summary>
    readonly RandomSource savedRandom = RNG.source;

    /// <summary>
    /// RNG.source and the StoreStation data are static and outlive the test instance, so they are
    /// put back here before the base class tears down its own state.
    /// </summary>
    public override void Dispose()
    {
        RNG.source = savedRandom;
        StoreStation.ResetData();
        base.Dispose();
    }

    /// <summary>
    /// The new source is installed globally and also returned, so a test can read afterwards which
    /// ranges were asked for, not just what came of the draws. Call it right before the code under
    /// test, since an earlier consumer would use up the script.
    /// </summary>
    static ScriptedSource Script(params int[] draws) => (ScriptedSource)(RNG.source = new ScriptedSource(draws));

    /// <summary>
    /// The value has to be set before an effect is given, because giving it adjusts the value the
    /// module has at that moment.
    /// </summary>
    static GameItem ModuleWorth(int p, int e, int q, int value)
    {
        var module = Module(p, e, q);
        module.SetValue(value);
        return module;
    }

    /// <summary>
    /// Base percentages are what an effect changes when it is given and what learning and wear move
    /// later. Neighbour and position bonuses leave them alone.
    /// </summary>
    static (int, int, int) Base(GameItem m) =>
        (Int(m, ModuleHelper.BONUS_PERCENTAGE_PERFORMANCE_INT), Int(m, ModuleHelper.BONUS_PERCENTAGE_EFFICIENCY_INT), Int(m, ModuleHelper.BONUS_PERCENTAGE_QUALITY_INT));

    /// <summary>
    /// Live percentages are the recomputed copy: base plus what position and neighbours add.
    /// Comparing them with Base shows whether a gain is permanent or lasts just as long as the
    /// layout.
    /// </summary>
    static (int, int, int) Live(GameItem m) =>
        (Int(m, ModuleHelper.TEMP_PERCENTAGE_PERFORMANCE_INT), Int(m, ModuleHelper.TEMP_PERCENTAGE_EFFICIENCY_INT), Int(m, ModuleHelper.TEMP_PERCENTAGE_QUALITY_INT));

    /// <summary>
    /// Null means the slot's tag is not enabled, which lets a test tell an empty slot from one
    /// holding an identifier that has no table entry.
    /// </summary>
    static string? Slot(GameItem m, string tag) => m.IsTag(tag) ? m.GetTagReadonly(tag).GetString() : null;

    /// <summary>
    /// Puts an item on a chosen cell, where GraphUtils.TryAcceptAll would pick the place itself.
    /// The assertion stops a test at once if the cell is taken or outside the grid, rather than
    /// letting it compare numbers from a wrong layout.
    /// </summary>
    static void PlaceAt(GameGridInventory grid, GameItem item, int x, int y)
    {
        var trial = new GridShapeBuilder(item.modifiedShape).SetPosition(x, y);
        var marker = grid.TryInventorySlot(item, item.unitCount, trial);
        Assert.Equal(1, marker.TryAcceptOnce(item.unitCount));
    }

    /// <summary>
    /// Results are cut toward zero, not rounded: premium adds a fifth, so 36 gives 43.2 and then
    /// 43, while -44 gives -52.8 and then -52. Premium adds 40 to the value and inferior takes 40
    /// off with a floor of 1, so 30 ends at 1 and not at -10. Drawbacks are scaled as well, so
    /// overvolted turns -44 into -88.
    /// </summary>
    [Theory]
    [InlineData(E.MODULE_EFFECT_PREMIUM, 36, -44, 0, 100, 43, -52, 0, 140)]
    [InlineData(E.MODULE_EFFECT_PREMIUM, 16, 0, 0, 70, 19, 0, 0, 110)]
    [InlineData(E.MODULE_EFFECT_INFERIOR, 16, 0, 0, 70, 12, 0, 0, 30)]
    [InlineData(E.MODULE_EFFECT_INFERIOR, 16, 0, 0, 30, 12, 0, 0, 1)]
    [InlineData(E.MODULE_EFFECT_OVERVOLTED, 36, -44, 0, 100, 72, -88, 0, 100)]
    [InlineData(E.MODULE_EFFECT_NEGATIVE_FEEDBACK, 16, -10, 3, 100, 20, -12, 3, 100)]
    [InlineData(E.MODULE_EFFECT_RECEIVER, 16, 0, 0, 100, 16, 0, 0, 115)]
    [InlineData(E.NODE_EFFECT_SUPPORT, 16, 0, 0, 100, 16, 0, 0, 100)]
    public void An_effect_given_rescales_the_base_and_value_once_and_for_good(string effect, int p, int e, int q, int value,
        int newP, int newE, int newQ, int newValue)
    {
        var module = ModuleWorth(p, e, q, value);
        E.AddEffectToModule(module, effect);
        Assert.Equal((effect, newP, newE, newQ, newValue), (Slot(module, E.MODULE_EFFECT1_TAG), Base(module).Item1, Base(module).Item2, Base(module).Item3,
            (int)module.unitValue));
        // The live values start again from the new base.
        Assert.Equal(Base(module), Live(module));
    }

    /// <summary>
    /// An effect that is refused must leave no trace, neither in a slot nor in the numbers, so the
    /// base and value are checked along with the slots.
    /// </summary>
    [Fact]
    public void Only_slot_ones_list_is_asked_duplicates_and_third_effects_are_lost_and_unknown_identifiers_are_kept_but_do_nothing()
    {
        var premium = ModuleWorth(16, 0, 0, 70);
        E.AddEffectToModule(premium, E.MODULE_EFFECT_PREMIUM);
        E.AddEffectToModule(premium, E.MODULE_EFFECT_LEARNING_ALGORITHM);
        E.AddEffectToModule(premium, E.MODULE_EFFECT_PREMIUM);
        Assert.Null(Slot(premium, E.MODULE_EFFECT2_TAG));
        // One premium's worth of change: 16 to 19 and 70 to 110. Had the duplicate been applied
        // before being refused, these would have moved a second time.
        Assert.Equal(((19, 0, 0), 110), (Base(premium), (int)premium.unitValue));

        // The same pair in the opposite order is refused too, so premium and learning exclude each
        // other whichever comes first.
        var learning = Module(16, 0, 0);
        E.AddEffectToModule(learning, E.MODULE_EFFECT_LEARNING_ALGORITHM);
        E.AddEffectToModule(learning, E.MODULE_EFFECT_PREMIUM);
        Assert.Null(Slot(learning, E.MODULE_EFFECT2_TAG));

        // Premium and overvolted: 16, then 19, then 38; a third effect changes nothing.
        var both = ModuleWorth(16, 0, 0, 70);
        E.AddEffectToModule(both, E.MODULE_EFFECT_PREMIUM);
        E.AddEffectToModule(both, E.MODULE_EFFECT_OVERVOLTED);
        E.AddEffectToModule(both, E.MODULE_EFFECT_RECEIVER);
        // The value stays at 110 because overvolted does not change it, and the refused receiver
        // would have shown up as another 15.
        Assert.Equal((E.MODULE_EFFECT_OVERVOLTED, (38, 0, 0), 110), (Slot(both, E.MODULE_EFFECT2_TAG), Base(both), (int)both.unitValue));

        // An identifier missing from the table still takes slot one, and slot two can be filled
        // after it.
        var odd = ModuleWorth(16, 0, 0, 70);
        E.AddEffectToModule(odd, "MODULE_EFFECT_FROM_AN_OLD_SAVE");
        E.AddEffectToModule(odd, E.MODULE_EFFECT_TOP_MOUNT);
        Assert.Equal(("MODULE_EFFECT_FROM_AN_OLD_SAVE", E.MODULE_EFFECT_TOP_MOUNT), (Slot(odd, E.MODULE_EFFECT1_TAG), Slot(odd, E.MODULE_EFFECT2_TAG)));
        var bay = new GameGridInventory(3, 3);
        PlaceAt(bay, odd, 0, 0);
        E.ComputeAllModuleTempStat(bay.childItems);
        // On the top row the mount adds a fifth of 16, cut to 3. The unknown identifier in slot
        // one must neither stop the pass nor add to it.
        Assert.Equal((19, 0, 0), Live(odd));
        var topOnly = Module(16, 0, 0);
        E.AddEffectToModule(topOnly, E.MODULE_EFFECT_TOP_MOUNT);
        var tip = Tip(E.CreateModuleEffectTooltip, odd);
        // Equal tooltips prove that the unknown effect prints nothing at all, not even a blank
        // line or its raw identifier.
        Assert.Equal(Tip(E.CreateModuleEffectTooltip, topOnly), tip);
        InOrder(tip, E.moduleEffects[E.MODULE_EFFECT_TOP_MOUNT].displayName, E.moduleEffects[E.MODULE_EFFECT_TOP_MOUNT].description);
    }

    /// <summary>
    /// The order matters because random rolls pick by index: the rolling test relies on premium at
    /// 0, receiver at 2 and negative feedback at 8. Moving an entry changes what a given draw
    /// yields.
    /// </summary>
    [Fact]
    public void The_table_holds_ten_effects_in_order_with_their_english_texts()
    {
        Assert.Equal([E.MODULE_EFFECT_PREMIUM, E.MODULE_EFFECT_INFERIOR, E.MODULE_EFFECT_RECEIVER, E.MODULE_EFFECT_TOP_MOUNT, E.MODULE_EFFECT_SIDE_MOUNT,
            E.MODULE_EFFECT_OVERVOLTED, E.MODULE_EFFECT_DEGRADING, E.MODULE_EFFECT_LEARNING_ALGORITHM, E.MODULE_EFFECT_NEGATIVE_FEEDBACK,
            E.NODE_EFFECT_SUPPORT], E.moduleEffects.Keys);
        // A remaining "mech_" would be a text key that was not looked up, and a remaining brace a
        // placeholder that was not filled in.
        foreach (var effect in E.moduleEffects.Values)
        {
            Assert.DoesNotContain("mech_", effect.displayName);
            Assert.DoesNotContain("mech_", effect.description);
            Assert.DoesNotContain("{", effect.description);
        }
        Assert.Contains("200%", E.moduleEffects[E.MODULE_EFFECT_OVERVOLTED].description);
        Assert.Contains("10%", E.moduleEffects[E.MODULE_EFFECT_OVERVOLTED].description);
    }

    /// <summary>
    /// The draws follow a fixed protocol: first a count from 0 to 2, then one index per effect into
    /// a pool that shrinks after each pick. The recorded ranges are compared as well as the
    /// results, because an extra or reordered draw would shift every later one.
    /// </summary>
    [Fact]
    public void A_module_made_early_in_a_run_with_its_introduction_draws_nothing_later_ones_and_nodes_draw_the_count_then_pick()
    {
        StoreStation.Instance.dayCounter = 20;
        PlayerStore.Instance.skipIntro = false;
        var early = Module(16, 0, 0);
        // An empty script: on day 20 with the introduction on, the roll has to return before it
        // asks for a number.
        Script();
        E.InitRandomEffect(early, -1);
        Assert.Null(Slot(early, E.MODULE_EFFECT1_TAG));

        // Day 21: a count of 2, then index 0 of nine (premium) and index 0 of the eight left (inferior, refused).
        StoreStation.Instance.dayCounter = 21;
        var later = Module(16, 0, 0);
        var draws = Script(2, 0, 0);
        E.InitRandomEffect(later, -1);
        // The third range is 8 because the picked premium has left the pool. Inferior is then
        // refused and not drawn again, so a count of 2 can end in one effect.
        Assert.Equal([(0, 3), (0, 9), (0, 8)], draws.IntRanges);
        Assert.Equal((E.MODULE_EFFECT_PREMIUM, (string?)null), (Slot(later, E.MODULE_EFFECT1_TAG), Slot(later, E.MODULE_EFFECT2_TAG)));

        // The last of nine is negative feedback, the last of the eight then left learning, which it refuses.
        var last = Module(16, 0, 0);
        Script(2, 8, 7);
        E.InitRandomEffect(last, -1);
        Assert.Equal((E.MODULE_EFFECT_NEGATIVE_FEEDBACK, (string?)null), (Slot(last, E.MODULE_EFFECT1_TAG), Slot(last, E.MODULE_EFFECT2_TAG)));

        // A node is never held back and gets the support effect even when the count drawn is 0.
        StoreStation.Instance.dayCounter = 1;
        var node = ItemDirectory.CreateEmptyItem("node_medium");
        E.InitNode(node);
        // A node carries the module tag but has its own item type, so code that handles modules by
        // tag reaches nodes and code that goes by type does not.
        Assert.True(node.IsTag(ModuleHelper.MODULE_TAG) && node.IsGameItemType(TypeHelper.NODE) && !node.IsGameItemType(TypeHelper.MODULE));
        var nodeDraws = Script(0, 0);
        E.InitRandomEffect(node, -1);
        // The node's pool holds a single effect, hence the range (0, 1). The drawn count of 0 is
        // raised to 1, otherwise no index would be asked for.
        Assert.Equal([(0, 3), (0, 1)], nodeDraws.IntRanges);
        Assert.Equal(E.NODE_EFFECT_SUPPORT, Slot(node, E.MODULE_EFFECT1_TAG));

        // With the introduction skipped even day 1 rolls.
        PlayerStore.Instance.skipIntro = true;
        var skipped = Module(16, 0, 0);
        // A count of 1, then index 2 of the module pool, which is receiver.
        Script(1, 2);
        E.InitRandomEffect(skipped, -1);
        Assert.Equal(E.MODULE_EFFECT_RECEIVER, Slot(skipped, E.MODULE_EFFECT1_TAG));
    }

    /// <summary>An item of a bay: its effects, base percentages, cell and whether it is a node.</summary>
    public sealed record Piece(string[] Effects, int P, int E, int Q, int X, int Y, bool Node = false)
    {
        /// <summary>
        /// The generated record text would print the array as its type name, so this spells out
        /// effects, percentages and cell to make a failing case recognisable.
        /// </summary>
        public override string ToString() => (Node ? "node" : "module") + "[" + string.Join(",", Effects) + "](" + P + "," + E + "," + Q + ")@" + X + "," + Y;
    }

    /// <summary>
    /// Percentages are given before effects are applied. A negative feedback module written as 16
    /// therefore enters the bay with a base of 20.
    /// </summary>
    static Piece M(int p, int e, int q, int x, int y, params string[] effects) => new(effects, p, e, q, x, y);

    /// <summary>
    /// Nodes start from zero percentages, so whatever live value one shows comes from its
    /// neighbours.
    /// </summary>
    static Piece N(int x, int y, params string[] effects) => new(effects, 0, 0, 0, x, y, true);

    // The first piece is the one whose live percentages are asked for.
    public static TheoryData<Piece[], (int, int, int)> Bays => new()
    {
        { [M(0, 16, 0, 1, 0, E.MODULE_EFFECT_RECEIVER), N(2, 0)], (0, 17, 0) },
        { [M(16, 0, 0, 1, 1, E.MODULE_EFFECT_RECEIVER), N(0, 1), N(2, 1), N(3, 1)], (19, 0, 0) },
        // Only a node sharing an edge counts; one at a corner does not.
        { [M(16, 0, 0, 1, 1, E.MODULE_EFFECT_RECEIVER), N(2, 2)], (16, 0, 0) },
        { [M(16, 20, -10, 0, 0, E.MODULE_EFFECT_TOP_MOUNT, E.MODULE_EFFECT_SIDE_MOUNT)], (22, 28, -14) },
        { [M(16, 20, -10, 1, 0, E.MODULE_EFFECT_TOP_MOUNT, E.MODULE_EFFECT_SIDE_MOUNT)], (19, 24, -12) },
        { [M(16, 20, -10, 0, 1, E.MODULE_EFFECT_TOP_MOUNT)], (16, 20, -10) },
        { [N(1, 0, E.NODE_EFFECT_SUPPORT), M(16, 0, 0, 0, 0), M(36, -44, 0, 2, 0)], (10, -8, 0) },
        // Another node beside it adds nothing, and the modules' own live gains are not passed on.
        { [N(1, 1, E.NODE_EFFECT_SUPPORT), M(16, 0, 0, 0, 1, E.MODULE_EFFECT_RECEIVER), N(1, 2, E.NODE_EFFECT_SUPPORT)], (3, 0, 0) },
        // 16 x 1.25 is 20; a quarter of (-24, -15, 0) is (-6, -3, 0); the corner module is no neighbour.
        { [M(16, 16, 16, 1, 1, E.MODULE_EFFECT_NEGATIVE_FEEDBACK), M(-16, 32, 0, 0, 1), M(-8, -15, 25, 2, 1), M(-100, -100, -100, 0, 0)], (14, 17, 20) },
        // Two effects of one module add up: a receiver on the top row beside a node.
        { [M(30, 0, 0, 1, 0, E.MODULE_EFFECT_TOP_MOUNT, E.MODULE_EFFECT_RECEIVER), N(1, 1)], (39, 0, 0) },
    };

    /// <summary>
    /// Receiver adds a tenth of the base per node sharing an edge: 16 with two such nodes gains 3.2
    /// and shows 19. Top and side mounts add a fifth each, so the corner gives 16 + 3 + 3 = 22.
    /// Support passes a fifth of its neighbours' bases to the node: 16 and 36 give 10. Negative
    /// feedback takes a quarter of the neighbours' negative figures and ignores the positive ones,
    /// which is why 32 and 25 do not appear in its sum.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bays))]
    public void A_bay_recomputation_resets_every_item_then_runs_each_ones_effects_from_the_neighbours_bases(Piece[] pieces, (int, int, int) live)
    {
        var bay = new GameGridInventory(5, 3);
        var items = new List<GameItem>();
        foreach (var piece in pieces)
        {
            GameItem item;
            if (piece.Node)
            {
                item = ItemDirectory.CreateEmptyItem("node_medium");
                E.InitNode(item);
            }
            else item = Module(piece.P, piece.E, piece.Q);
            // The effects go in as the random builders give them, on-create actions and all.
            foreach (var effect in piece.Effects) E.AddEffectToModule(item, effect);
            PlaceAt(bay, item, piece.X, piece.Y);
            items.Add(item);
        }
        // Stale live values from an earlier pass go first.
        foreach (var item in items) item.ModifyTag(ModuleHelper.TEMP_PERCENTAGE_PERFORMANCE_INT, t => t.SetInt(999));
        // The pass has to overwrite the 999 planted above. If it added to the old live value, the
        // first figure would come out near a thousand.
        E.ComputeAllModuleTempStat(bay.childItems);
        Assert.Equal(live, Live(items[0]));
        // The recomputation is repeatable.
        E.ComputeAllModuleTempStat(bay.childItems);
        // Gains must not pile up: a receiver at 16 beside two nodes would climb from 19 to 22 if
        // the second pass started from the first one's result.
        Assert.Equal(live, Live(items[0]));
    }

    [Fact]
    public void Each_night_a_learning_module_learns_and_a_degrading_one_wears_and_the_machine_follows()
    {
        var t = Build(drawnPower: 8, baseSpeed: 10);
        var learning = Module(16, 0, -8);
        E.AddEffectToModule(learning, E.MODULE_EFFECT_LEARNING_ALGORITHM);
        // Learning drops a positive percentage to 0 and stores twice its old figure as the
        // ceiling, here 32. The -8 stays where it is, and neither it nor the zero gets a ceiling
        // tag.
        Assert.Equal(((0, 0, -8), 32, false, false), (Base(learning), Int(learning, E.LEARNING_ALGO_MAX_PERFORMANCE_INT),
            learning.IsTag(E.LEARNING_ALGO_MAX_EFFICIENCY_INT), learning.IsTag(E.LEARNING_ALGO_MAX_QUALITY_INT)));
        var degrading = Module(36, -44, 0);
        E.AddEffectToModule(degrading, E.MODULE_EFFECT_DEGRADING);
        // Degrading starts by doubling the bases, drawbacks included. Wear then lowers the gain
        // alone, so the efficiency stays at -88 throughout.
        Assert.Equal((72, -88, 0), Base(degrading));
        Assert.Equal(0, GraphUtils.TryAcceptAll(t.Bay, learning));
        Assert.Equal(0, GraphUtils.TryAcceptAll(t.Bay, degrading));

        MachineHelper.OnMachineActioned(t.Item, t.Bay);
        Assert.Equal(((1, 0, -7), (71, -88, 0)), (Base(learning), Base(degrading)));
        Assert.Equal((1, 0, -7), Live(learning));
        // 1 from the learning module and 71 from the worn one: the machine's total already
        // includes this action's changes.
        Assert.Equal(72, MachineryHelper.GetCurrentPerformanceBonus(t.Item));
        for (int night = 0; night < 40; night++) MachineHelper.OnMachineActioned(t.Item, t.Bay);
        // After 41 actions learning has stopped at its ceiling of 32 and its drawback at 0, while
        // 72 has worn down to 31.
        Assert.Equal(((32, 0, 0), (31, -88, 0)), (Base(learning), Base(degrading)));
        Assert.Equal(63, MachineryHelper.GetCurrentPerformanceBonus(t.Item));
        // Base speed 10 with a bonus of 63 percent is 16.3, cut to 16.
        Assert.Equal(16, Int(t.Item, MachineryHelper.CURRENT_PROCESSING_SPEED_TAG));

        for (int night = 0; night < 40; night++) MachineHelper.OnMachineActioned(t.Item, t.Bay);
        // Wear stops at 0 and does not turn the gain into a drawback: 31 less 40 would be -9.
        Assert.Equal(((32, 0, 0), (0, -88, 0)), (Base(learning), Base(degrading)));
    }

    /// <summary>
    /// The overvolted module goes in first, so its removal happens while the pass still has the
    /// degrading one to visit. The pass must survive the bay's item list changing under it.
    /// </summary>
    [Fact]
    public void An_overvolted_module_that_burns_out_becomes_a_ruined_one_at_once_and_the_modules_after_it_still_work()
    {
        var t = Build(drawnPower: 8, baseSpeed: 10);
        var overvolted = Module(16, 0, 0);
        E.AddEffectToModule(overvolted, E.MODULE_EFFECT_OVERVOLTED);
        var degrading = Module(10, 0, 0);
        E.AddEffectToModule(degrading, E.MODULE_EFFECT_DEGRADING);
        Assert.Equal(0, GraphUtils.TryAcceptAll(t.Bay, overvolted));
        Assert.Equal(0, GraphUtils.TryAcceptAll(t.Bay, degrading));
        // Both effects double the base when given: 32 from 16 and 20 from 10.
        Assert.Equal(52, MachineryHelper.GetCurrentPerformanceBonus(t.Item));

        // A roll of 10 keeps the module; it then works on with its doubled bonus.
        Script(10);
        MachineHelper.OnMachineActioned(t.Item, t.Bay);
        Assert.Same(t.Bay, overvolted.parentInventory);
        // 32 plus 19, the degrading module having worn by one.
        Assert.Equal(51, MachineryHelper.GetCurrentPerformanceBonus(t.Item));

        // 9 is the highest roll that burns the module, as 10 spared it above, which fits the 10%
        // in the description.
        Script(9);
        MachineHelper.OnMachineActioned(t.Item, t.Bay);
        Assert.True(Gone(overvolted));
        var ruined = Assert.Single(t.Bay.childItems, i => i.identifier == E.RuinedModuleId);
        Assert.Equal((18, 0, 0), Base(degrading));
        // The summing after the pass counts the ruined module and the one that wore.
        Assert.Equal(18, MachineryHelper.GetCurrentPerformanceBonus(t.Item));
        Assert.Equal(2, t.Bay.childItems.Count);
        Assert.True(MachineKit.Bool(t.Item, ModuleHelper.IS_RECEIVING_BONUS_FROM_MODULE_BOOL));
        // The replacement is a fresh item and does not inherit the overvolted effect, so it cannot
        // burn out again.
        Assert.False(ruined.IsTag(E.MODULE_EFFECT1_TAG));
    }

    [Fact]
    public void A_module_taken_out_of_a_bay_goes_back_to_its_base_and_the_bay_sounds_as_modules_come_and_go()
    {
        var t = Build();
        var receiver = Module(20, 0, 0);
        E.AddEffectToModule(receiver, E.MODULE_EFFECT_RECEIVER);
        var node = ItemDirectory.CreateEmptyItem("node_medium");
        E.InitNode(node);
        GeneralHelper.SetItemOwned(node);
        Assert.Equal(0, GraphUtils.TryAcceptAll(t.Bay, receiver));
        // TryAcceptAll chose the receiver's cell, so the node's place is worked out from it: one
        // column to the right, sharing an edge.
        var slot = t.Bay.GetIncompleteItemInventorySlot(receiver).itemGridShape!;
        var beside = new GridShapeBuilder(node.modifiedShape).SetPosition(slot.minX + 1, slot.minY);
        Assert.Equal(1, t.Bay.TryInventorySlot(node, 1, beside).TryAcceptOnce(1));
        // 20 plus a tenth for the one node. No recomputation is called here, so placing an item in
        // a machine's bay has to trigger it.
        Assert.Equal((22, 0, 0), Live(receiver));
        Assert.Equal(22, MachineryHelper.GetCurrentPerformanceBonus(t.Item));

        var pocket = new GameGridInventory(3, 3);
        Assert.Equal(0, GraphUtils.TryAcceptAll(pocket, receiver));
        // Leaving the bay must reset the live value, or the module would carry the node's 2 extra
        // points away with it. The node left behind contributes 0 to the machine.
        Assert.Equal((20, 0, 0), Live(receiver));
        Assert.Equal(0, MachineryHelper.GetCurrentPerformanceBonus(t.Item));
    }
}
