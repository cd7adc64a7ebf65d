/*
 * Checks the parts that ship systems are built from: which systems a slot takes and how it ranks,
 * the mark a slot sets on a system, and the effect of modules on a machine's draw or working
 * figure. Most tests use bare items from SystemOf or Powered, and the last one takes the
 * catalogue's drill and gantry. Items move through GraphUtils.TryAcceptAll and Expel, because the
 * slot mark and the module step hang on the inventories' add and remove hooks. No turn is played,
 * so the values checked result from set-up and from those hooks alone.
 */
using Marvane.Tests.Catalogue;
using Marvane.Tests.Items;
using Xunit;
using static Marvane.Tests.Machines.MachineKit;

namespace Marvane.Tests.Outings;

/// <summary>The ship's system slots, the slot mark, and the module step every system's set-up shares.</summary>
public class ShipSystemTests : CatalogueTestBase
{
    /// <summary>
    /// The first tag is passed as the system's main one and the whole array as its tags. Without
    /// arguments the main tag is an empty string.
    /// </summary>
    static GameItem SystemOf(params string[] tags)
    {
        var item = ItemDirectory.CreateEmptyItem("test_system");
        item.SetShape(new GridShapeBuilder().SetDataFill(1, 1));
        ShipHelper.EnableSystemTags(item, tags.Length > 0 ? tags[0] : "", tags);
        return item;
    }

    /// <summary>
    /// Tells whether the mark is enabled, which is not the same as its value. After a system leaves
    /// its slot this is still true while IsSloted is false.
    /// </summary>
    static bool InSlotEnabled(GameItem item) => item.IsTag(ShipHelper.IN_SLOT_BOOL);

    /// <summary>
    /// The number is the slot's priority. The wildcard has the lowest, 2, so that a family's own
    /// slot wins over it. Its family is the general SYSTEM_TAG, which the test below treats as
    /// matching every family.
    /// </summary>
    public static TheoryData<string, string, int, string> Slots => new()
    {
        { nameof(ShipHelper.CreatePropulsionSlot), "[Propulsion System Slot]", 3, ModuleHelper.SYSTEM_TAG_PROPULSION },
        { nameof(ShipHelper.CreateNavigationSlot), "[Navigation System Slot]", 3, ModuleHelper.SYSTEM_TAG_NAVIGATION },
        { nameof(ShipHelper.CreatePowerSlot), "[Power System Slot]", 3, UnusedDirectory.SYSTEM_TAG_POWER },
        { nameof(ShipHelper.CreateIndustrialSlot), "[Industrial System Slot]", 3, ModuleHelper.SYSTEM_TAG_INDUSTRIAL },
        { nameof(ShipHelper.CreateServiceSlot), "[Service System Slot]", 3, ModuleHelper.SYSTEM_TAG_SERVICE },
        { nameof(ShipHelper.CreateUtilitySlot), "[Utility System Slot]", 3, ShipSystemDirectory.SYSTEM_TAG_UTILITY },
        { nameof(ShipHelper.CreateHullSlot), "[Hull System Slot]", 4, HullHelper.SYSTEM_TAG_HULL },
        { nameof(ShipHelper.CreateExternalSlot), "[External System Slot]", 3, ShipHelper.SYSTEM_TAG_EXTERNAL },
        { nameof(ShipHelper.CreateWildcardSlot), "[Wildcard System Slot]", 2, ModuleHelper.SYSTEM_TAG },
    };

    /// <summary>
    /// SYSTEM_TAG is left out, as it is the general tag and no family. Nine slot kinds against
    /// these eight give 72 pairs.
    /// </summary>
    static readonly string[] Families =
    [
        ModuleHelper.SYSTEM_TAG_PROPULSION, ModuleHelper.SYSTEM_TAG_NAVIGATION, UnusedDirectory.SYSTEM_TAG_POWER, ModuleHelper.SYSTEM_TAG_INDUSTRIAL,
        ModuleHelper.SYSTEM_TAG_SERVICE, ShipSystemDirectory.SYSTEM_TAG_UTILITY, HullHelper.SYSTEM_TAG_HULL, ShipHelper.SYSTEM_TAG_EXTERNAL,
    ];

    /// <summary>
    /// The makers are static and take no arguments, hence the two nulls. Should one return another
    /// inventory type, the cast fails here.
    /// </summary>
    static GameSlotInventory SlotFrom(string maker) =>
        (GameSlotInventory)typeof(ShipHelper).GetMethod(maker)!.Invoke(null, null)!;

    [Theory]
    [MemberData(nameof(Slots))]
    public void Each_slot_kind_names_itself_ranks_its_place_and_takes_only_its_family(string maker, string name, int priority, string family)
    {
        var slot = SlotFrom(maker);
        Assert.Equal(name, slot.tooltipName);
        Assert.NotNull(slot.backgroundImage);
        foreach (var other in Families)
        {
            // A bare system of another family; the wildcard takes them all.
            var candidate = SystemOf(other);
            // Asked even for candidates the slot refuses, which shows that the rank belongs to the
            // slot and does not depend on the item.
            Assert.Equal(priority, slot.GetSlotPriority(candidate, null!));
            Assert.True((other == family || family == ModuleHelper.SYSTEM_TAG) == slot.PassesAddFilters(candidate), $"{maker} and {other}");
        }
        // An enabled tag of the wrong name is not enough, so the filter looks for its own tag and
        // not for just any.
        var plain = ItemDirectory.CreateEmptyItem("test_crate");
        plain.EnableTag(family == ModuleHelper.SYSTEM_TAG ? "SOMETHING_ELSE" : "NOT_" + family);
        Assert.False(slot.PassesAddFilters(plain));
    }

    [Fact]
    public void Entering_marks_a_system_in_its_slot_and_leaving_keeps_the_mark_enabled_but_false()
    {
        var slot = ShipHelper.CreateNavigationSlot();
        var nav = SystemOf(ModuleHelper.SYSTEM_TAG_NAVIGATION);
        // Before its first slot a system has no entry for the mark at all, and IsSloted must
        // answer false for that too.
        Assert.False(nav.modifiedState.ContainsKey(ShipHelper.IN_SLOT_BOOL));
        Assert.False(ShipHelper.IsSloted(nav));

        Assert.Equal(0, GraphUtils.TryAcceptAll(slot, nav));
        Assert.True(InSlotEnabled(nav) && ShipHelper.IsSloted(nav));

        Assert.True(slot.Expel(nav));
        Assert.True(InSlotEnabled(nav));
        Assert.False(ShipHelper.IsSloted(nav));
    }

    [Fact]
    public void The_slot_mark_is_added_to_the_slots_hooks_and_touches_no_item_that_is_not_a_system()
    {
        var slot = new GameSlotInventory();
        var seen = new List<string>();
        // These hooks are attached before the set-up, so they would be lost if it assigned its own
        // instead of adding them. Both entries in the list show that they still run.
        slot.onSlotAddItemEndFunc += (item, _, _) => seen.Add("in " + item.name);
        slot.onSlotRemoveItemEndFunc += (item, _, _) => seen.Add("out " + item.name);
        ShipHelper.InitSystemSlotOnSlotEvent(slot);

        var crate = ItemDirectory.CreateEmptyItem("test_crate");
        crate.SetShape(new GridShapeBuilder().SetDataFill(1, 1));
        crate.SetName("crate");
        Assert.Equal(0, GraphUtils.TryAcceptAll(slot, crate));
        Assert.True(slot.Expel(crate));
        Assert.Equal(["in crate", "out crate"], seen);
        // The crate went through the same slot and hooks, so the missing key shows that the item
        // itself is tested for being a system.
        Assert.False(crate.modifiedState.ContainsKey(ShipHelper.IN_SLOT_BOOL));
    }

    /// <summary>A ship's window holding the slots, in this order.</summary>
    static GameItem Hull(params GameSlotInventory[] slots)
    {
        // The slots are attached in argument order, which lets a test decide which one is met
        // first.
        var ship = ItemDirectory.CreateEmptyItem("test_ship");
        var grid = new GridPixelElement(slots.Length, 1, true);
        foreach (var slot in slots) grid.Attach(slot);
        ship.SetContentWindow(TestWindows.Holding(grid));
        return ship;
    }

    [Fact]
    public void A_system_put_into_the_ship_takes_its_familys_slot_before_a_wildcard_and_counts_as_slotted_in_a_wildcard()
    {
        // The wildcard comes first in the window on purpose: the engine still goes to the
        // propulsion slot, so priority 3 beats 2 whatever the position.
        var wildcard = ShipHelper.CreateWildcardSlot();
        var propulsion = ShipHelper.CreatePropulsionSlot();
        var ship = Hull(wildcard, propulsion);

        var engine = SystemOf(ModuleHelper.SYSTEM_TAG_PROPULSION);
        Assert.Equal(0, GraphUtils.TryAcceptAll(ship, engine));
        Assert.Same(propulsion, engine.parentInventory);

        // The propulsion slot holds one item and is taken, so the second engine falls back to the
        // wildcard.
        var spare = SystemOf(ModuleHelper.SYSTEM_TAG_PROPULSION);
        Assert.Equal(0, GraphUtils.TryAcceptAll(ship, spare));
        Assert.Same(wildcard, spare.parentInventory);
        Assert.True(ShipHelper.IsSloted(spare));
    }

    /// <summary>A plain powered system with a module bay, as the catalogue builds one.</summary>
    static (GameItem System, GameGridInventory Bay) Powered(int drawnPower, Action<GameItem>? recompute = null)
    {
        // The bay is already in the item's window when InitPoweredSystem gets it. A null recompute
        // leaves a machine whose modules affect its draw and nothing else.
        var item = ItemDirectory.CreateEmptyItem("test_system");
        GeneralHelper.SetItemOwned(item, true);
        var bay = new GameGridInventory(8, 2);
        item.SetContentWindow(TestWindows.Holding(bay));
        ShipHelper.InitPoweredSystem(item, bay, drawnPower, recompute, ShipHelper.SYSTEM_TAG_EXTERNAL, ShipHelper.SYSTEM_TAG_EXTERNAL);
        return (item, bay);
    }

    /// <summary>
    /// Shaped to one cell so that several modules fit in a bay. The third bonus stays 0.
    /// </summary>
    static GameItem Chip(int performance, int efficiency)
    {
        var module = Module(performance, efficiency, 0);
        module.SetShape(new GridShapeBuilder().SetDataFill(1, 1));
        return module;
    }

    /// <summary>
    /// Reads the stored draw directly, where a helper could work the usage out anew.
    /// </summary>
    static int Draw(GameItem system) => system.GetTagReadonly(MachineryHelper.MACHINERY_DRAWN_POWER).valueInt;

    /// <summary>
    /// The saving is truncated, not the resulting draw. 50 percent of 3 is 1.5, cut to 1, which
    /// leaves 2. 25 percent of 4 saves 1 and leaves 3. -50 percent of 2 is -1, so the draw rises to
    /// 3.
    /// </summary>
    [Theory]
    [InlineData(25, 4, 3)]
    [InlineData(-50, 2, 3)]
    [InlineData(50, 3, 2)]
    public void A_plain_machines_draw_follows_its_modules_efficiency_truncated_toward_zero(int efficiency, int basePower, int drawn)
    {
        var (system, bay) = Powered(basePower);
        Assert.Equal((ShipHelper.SYSTEM_TAG_EXTERNAL, basePower, true, false),
            (system.GetTagReadonly(ModuleHelper.SYSTEM_TAG).valueString, Draw(system), MachineryHelper.IsMachineryToggleOn(system),
             system.GetTagReadonly(MachineryHelper.MACHINERY_RECEIVED_POWER).valueBool));
        var module = Chip(0, efficiency);
        Assert.Equal(0, GraphUtils.TryAcceptAll(bay, module));
        Assert.Equal(drawn, Draw(system));
        Assert.True(bay.Expel(module));
        // Taking the module out brings back the base power, so the draw is worked out from that
        // and not from the last value.
        Assert.Equal(basePower, Draw(system));
    }

    [Fact]
    public void The_module_step_replaces_the_bays_hooks_and_ignores_what_is_not_a_module()
    {
        var runs = 0;
        var item = ItemDirectory.CreateEmptyItem("test_system");
        GeneralHelper.SetItemOwned(item, true);
        var bay = new GameGridInventory(8, 2);
        item.SetContentWindow(TestWindows.Holding(bay));
        // Worth 100 so that it cannot be mistaken for a recompute, which adds 1. It is attached
        // before the set-up, and a total of 0 after the crate shows that it was replaced and that
        // the crate caused no recompute.
        bay.onSlotAddItemEndFunc += (_, _, _) => runs += 100;
        ShipHelper.InitPoweredSystem(item, bay, 4, _ => runs++, ShipHelper.SYSTEM_TAG_EXTERNAL, ShipHelper.SYSTEM_TAG_EXTERNAL);

        var crate = ItemDirectory.CreateEmptyItem("test_crate");
        crate.SetShape(new GridShapeBuilder().SetDataFill(1, 1));
        Assert.Equal(0, GraphUtils.TryAcceptAll(bay, crate));
        Assert.Equal(0, runs);
        Assert.False(item.modifiedState.ContainsKey(ModuleHelper.TOTAL_PERCENTAGE_POWER_BONUS_INT));

        // The module triggers one recompute, and its 50 percent takes the draw from 4 to 2. Its
        // performance of 10 does not affect the draw.
        Assert.Equal(0, GraphUtils.TryAcceptAll(bay, Chip(10, 50)));
        Assert.Equal((1, 2), (runs, Draw(item)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_drill_or_gantry_works_at_its_modules_performance_plus_100_and_at_100_once_the_last_leaves(bool drill)
    {
        var item = Make(drill ? "mining_system" : "salvage_system");
        // Drill and gantry keep their working figure under different tags but follow the same
        // rule, so one test serves both.
        string figure = drill ? ModuleHelper.CURRENT_MINING_POWER_INT : ModuleHelper.CURRENT_SALVAGE_POWER_INT;
        int Power() => item.GetTagReadonly(figure).valueInt;
        Assert.True(item.IsTag(figure) && item.IsTag(ShipHelper.SYSTEM_TAG_EXTERNAL) && item.IsTag(MachineryHelper.MACHINERY));
        Assert.Equal((100, 1, ShipHelper.SYSTEM_TAG_EXTERNAL), (Power(), Draw(item), item.GetTagReadonly(ModuleHelper.SYSTEM_TAG).valueString));

        var bay = GraphUtils.FindAllChildrenType<GameInventory>(item)[0];
        // The bonuses are added together: 100 - 30 - 10 = 60. With the first gone, 100 - 10 = 90
        // remains, and the empty bay gives 100 again.
        var first = Chip(-30, 0);
        var second = Chip(-10, 0);
        Assert.Equal(0, GraphUtils.TryAcceptAll(bay, first));
        Assert.Equal(0, GraphUtils.TryAcceptAll(bay, second));
        Assert.Equal(60, Power());
        Assert.True(bay.Expel(first));
        Assert.Equal(90, Power());
        Assert.True(bay.Expel(second));
        Assert.Equal(100, Power());
    }
}
