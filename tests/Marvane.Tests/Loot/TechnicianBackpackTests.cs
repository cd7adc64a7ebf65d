/*
 * Tests the technician's backpack as a small power system: capacitors and chargers in its grid set
 * the capacity and rate, a cell in its battery slot feeds it at the end of a turn, and systems in
 * the grid spend the charge when cast. Items go in through the real inventory rules, and the
 * item's own handlers are called directly in place of a running game. Casts go to a scripted raid
 * that records them and answers as told. The remaining tests read the tooltip sections line by
 * line, send a backpack through save and load, and check the general set-up of combat abilities.
 */
using Marvane.Engine;
using Marvane.Tests.Catalogue;
using Marvane.Tests.Items;
using Xunit;
using static Marvane.RenderHandler;
using static Marvane.TechnicianBackpackHelper;

namespace Marvane.Tests.Loot;

/// <summary>The technician's backpack: its modules' sums, turn-end charging, adjacency, the power-checked cast, the tooltips and a reload.</summary>
public sealed class TechnicianBackpackTests : CatalogueTestBase
{
    /// <summary>
    /// Accepts casts unless a test sets succeed to false, and lists the casts it was asked for in
    /// either case.
    /// </summary>
    readonly ScriptedRaid raid = new() { succeed = true };
    /// <summary>
    /// Used directly as a factory, because the directory's items are not registered in the
    /// catalogue and cannot be looked up there.
    /// </summary>
    readonly TechnicianBackpackDirectory parts = new();

    /// <summary>
    /// Casts reach the raid through the game master, so one must exist with the scripted raid in
    /// place before a system is aimed.
    /// </summary>
    public TechnicianBackpackTests()
    {
        new SceneObject("voyage").AddComponent<GameMaster>().raidManager = raid;
    }

    public override void Dispose()
    {
        // The current game master is static, so it is cleared before the base class tears down the
        // rest; otherwise a later test could find this one's raid.
        GameMaster.current = null;
        base.Dispose();
    }

    sealed record Pack(GameItem Item, GameSlotInventory Battery, GameGridInventory Grid);

    /// <summary>
    /// Looks up both inventories while the backpack is still empty. Single throws unless exactly
    /// one slot and one grid are found, and a container laid inside later could bring a second
    /// grid.
    /// </summary>
    Pack Backpack()
    {
        var item = InPocket("technician_backpack");
        return new Pack(item, GraphUtils.FindAllChildrenType<GameSlotInventory>(item.contentWindow).Single(),
            GraphUtils.FindAllChildrenType<GameGridInventory>(item.contentWindow).Single());
    }

    /// <summary>
    /// Hands back the same item, so that marking it as owned can be written inside a call to Put.
    /// </summary>
    static GameItem Owned(GameItem item)
    {
        GeneralHelper.SetItemOwned(item);
        return item;
    }

    /// <summary>Into the grid at the cell, through the grid's rules.</summary>
    static GameItem Put(GameInventory grid, GameItem item, int x, int y)
    {
        // Asks for a place for the whole stack at the cell, without rotation, and checks it before
        // accepting, so a bad position fails with the item's name and the cell.
        var place = grid.TryInventorySlot(item, item.unitCount, new GridShapeBuilder(item.modifiedShape).SetTransform(x, y, false, 0));
        Assert.True(place.IsValid(), item.GetDisplayName() + " does not go at " + x + "," + y);
        Assert.True(place.TryAcceptOnce(-1) > 0);
        return item;
    }

    static void Take(GameItem item) => Assert.True(item.parentInventory!.Expel(item));

    GameItem Cell(Pack pack, int energy, int bandwidth)
    {
        var cell = Make("energy_credit");
        // The maximum is at least 100, or the energy itself when that is higher, so the cell never
        // holds more than its own maximum.
        cell.ModifyTag(PowerHelper.POWER_SOURCE_ITEM_MAX_ENERGY, t => t.Enable().SetInt(Math.Max(energy, 100)));
        cell.ModifyTag(PowerHelper.POWER_SOURCE_ITEM_ENERGY, t => t.Enable().SetInt(energy));
        cell.ModifyTag(PowerHelper.POWER_SOURCE_ITEM_BANDWIDTH, t => t.Enable().SetInt(bandwidth));
        Assert.Equal(0, GraphUtils.TryAcceptAll(pack.Battery, cell));
        return cell;
    }

    static int Int(GameItem item, string tag) => item.GetTagReadonly(tag).valueInt;

    /// <summary>
    /// Writes the tag directly, so a test can give the backpack a capacity, rate or charge with no
    /// modules behind it. Putting a module in or taking one out sums capacity and rate from the
    /// grid again.
    /// </summary>
    static void SetInt(GameItem item, string tag, int value) => item.ModifyTag(tag, t => t.Enable().SetInt(value));

    static (int Charge, int Capacity, int Rate) State(GameItem pack) => (Int(pack, CURRENT_CHARGE_INT), Int(pack, MAX_CHARGE_INT), Int(pack, CHARGE_RATE_INT));

    /// <summary>
    /// Calls the item's own handler with its inventory and slot, as the end of a turn would. The
    /// item must lie in an inventory, since the parent is used without a null check.
    /// </summary>
    static void TurnEnd(GameItem item) => item.onTurnEndSlotItemFunc!(item, item.parentInventory!, item.parentInventory!.GetIncompleteItemInventorySlot(item));

    static void Toggle(GameItem item) => item.onToggleSlotItemFunc!(item, item.parentInventory!, item.parentInventory!.GetIncompleteItemInventorySlot(item));

    /// <summary>
    /// A bare item whose enemy tag is what makes it a target; the tests use an ordinary knife as
    /// the refused counterpart.
    /// </summary>
    GameItem Enemy()
    {
        var raider = ItemDirectory.CreateEmptyItem("raider");
        raider.EnableTag("enemy");
        return raider;
    }

    [Fact]
    public void The_modules_in_the_grid_sum_to_the_capacity_and_rate_and_taking_one_out_cuts_the_charge()
    {
        var pack = Backpack();
        Assert.Equal((0, 0, 0), State(pack.Item));
        Assert.False(pack.Item.GetTagReadonly(POWER_SWITCH_BOOL).valueBool);
        var capacitor = Put(pack.Grid, Owned(parts.Capacitor()), 0, 0);
        Put(pack.Grid, Owned(parts.Charger()), 1, 0);
        Put(pack.Grid, Owned(parts.Charger()), 2, 0);
        // One capacitor adds 5 to the capacity and each charger 1 to the rate.
        Assert.Equal((0, 5, 2), State(pack.Item));
        SetInt(pack.Item, CURRENT_CHARGE_INT, 4);
        Take(capacitor);
        // Taking out the only capacitor drops the capacity to 0, and the charge of 4 is cut down
        // with it. The rate stays, as both chargers are still in.
        Assert.Equal((0, 0, 2), State(pack.Item));

        // Two capacitors and a charger: capacity 10, rate 1; one capacitor out of a charge of 8 leaves 5.
        var other = Backpack();
        var first = Put(other.Grid, Owned(parts.Capacitor()), 0, 0);
        Put(other.Grid, Owned(parts.Capacitor()), 4, 4);
        Put(other.Grid, Owned(parts.Charger()), 2, 2);
        SetInt(other.Item, CURRENT_CHARGE_INT, 8);
        Take(first);
        Assert.Equal((5, 5, 1), State(other.Item));
    }

    [Theory]
    // Energy, bandwidth, rate, room: the least of them goes over.
    [InlineData(2, 5, 4, 10, 2)]
    [InlineData(100, 5, 4, 1, 1)]
    [InlineData(100, 3, 5, 10, 3)]
    [InlineData(100, 10, 5, 2, 2)]
    public void A_switched_on_backpack_takes_the_least_of_the_cells_charge_and_bandwidth_the_rate_and_the_room_left(int energy, int bandwidth,
        int rate, int room, int taken)
    {
        var pack = Backpack();
        var cell = Cell(pack, energy, bandwidth);
        SetInt(pack.Item, MAX_CHARGE_INT, 10);
        // Room is what is left below the capacity of 10, so a room of 2 means starting at a charge
        // of 8.
        SetInt(pack.Item, CURRENT_CHARGE_INT, 10 - room);
        SetInt(pack.Item, CHARGE_RATE_INT, rate);
        // A new backpack starts switched off, so a single toggle turns it on.
        Toggle(pack.Item);
        TurnEnd(pack.Item);
        // What the backpack gains the cell loses. With energy 100, bandwidth 3, rate 5 and room
        // 10, the bandwidth is the least: the charge goes from 0 to 3 and the cell from 100 to 97.
        Assert.Equal((10 - room + taken, energy - taken), (Int(pack.Item, CURRENT_CHARGE_INT), PowerHelper.GetEnergy(cell)));
    }

    [Fact]
    public void Switched_off_or_full_it_draws_nothing_and_without_a_cell_nothing_happens()
    {
        var pack = Backpack();
        SetInt(pack.Item, MAX_CHARGE_INT, 10);
        SetInt(pack.Item, CHARGE_RATE_INT, 4);
        TurnEnd(pack.Item);
        Assert.Equal(0, Int(pack.Item, CURRENT_CHARGE_INT));
        Toggle(pack.Item);
        Assert.True(pack.Item.IsTag(POWER_SWITCH_BOOL) && pack.Item.GetTagReadonly(POWER_SWITCH_BOOL).valueBool);
        TurnEnd(pack.Item);
        Assert.Equal(0, Int(pack.Item, CURRENT_CHARGE_INT));

        var cell = Cell(pack, 50, 50);
        // The switch was turned on above without a cell, so this toggle turns it off again, and
        // the cell must keep its 50.
        Toggle(pack.Item);
        TurnEnd(pack.Item);
        Assert.Equal((0, 50), (Int(pack.Item, CURRENT_CHARGE_INT), PowerHelper.GetEnergy(cell)));
        Toggle(pack.Item);
        TurnEnd(pack.Item);
        TurnEnd(pack.Item);
        // At a rate of 4 the three turns add 4, 4 and then only the 2 that still fit, so the
        // charge ends at 10 and the cell has given exactly 10.
        TurnEnd(pack.Item);
        Assert.True(IsEquipmentCharged(pack.Item));
        Assert.Equal((10, 40), (Int(pack.Item, CURRENT_CHARGE_INT), PowerHelper.GetEnergy(cell)));
    }

    /// <summary>A system whose one effect is the given catalogue effect.</summary>
    GameItem SystemWith(string effect, int powerUse)
    {
        var system = Owned(parts.TurretCompactSystem());
        // The turret comes with an attack of its own, which has to go so that the given effect is
        // the only one.
        system.effects.Clear();
        system.effects.Add(DirectoryMaster.CombatAbilityEffect(effect));
        system.ModifyTag(POWER_USE_BASE_INT, t => t.Enable().SetInt(powerUse));
        // Both values are set: the base is what a recalculation starts from, and the other is what
        // a reader sees before one has run.
        system.ModifyTag(POWER_USE_INT, t => t.Enable().SetInt(powerUse));
        return system;
    }

    [Fact]
    public void Efficiency_modules_lower_the_power_use_of_the_systems_they_touch_never_below_0()
    {
        var pack = Backpack();
        var turret = Put(pack.Grid, Owned(parts.TurretCompactSystem()), 0, 0);
        Assert.Equal(5, Int(turret, POWER_USE_INT));
        // The module lies in the cell next to the turret and takes 1 off its 5. The one added
        // further down at 3,3 touches nothing and changes nothing.
        Put(pack.Grid, Owned(parts.ComplexeEfficiencyModule()), 1, 0);
        Assert.Equal(4, Int(turret, POWER_USE_INT));
        // Only touching ones count.
        Put(pack.Grid, Owned(parts.ComplexeEfficiencyModule()), 3, 3);
        Assert.Equal(4, Int(turret, POWER_USE_INT));

        var light = Put(pack.Grid, SystemWith("ump_attack", 1), 3, 0);
        Put(pack.Grid, Owned(parts.ComplexeEfficiencyModule()), 4, 0);
        Put(pack.Grid, Owned(parts.ComplexeEfficiencyModule()), 3, 1);
        // Two modules touch a system with a power use of 1. That would come to -1, so it stops at
        // 0.
        Assert.Equal(0, Int(light, POWER_USE_INT));
    }

    [Fact]
    public void An_effectiveness_module_strengthens_every_effect_it_touches_and_costs_a_charge_more_until_moved_away()
    {
        var pack = Backpack();
        var turret = Put(pack.Grid, Owned(parts.TurretCompactSystem()), 1, 1);
        var heal = Put(pack.Grid, SystemWith("mass_heal", 2), 3, 1);
        var shot = Put(pack.Grid, SystemWith("glock_attack", 2), 2, 0);
        // Kept as a reference, since the module's bonus is written into this same effect object
        // and later checks read it from here.
        var ump = turret.effects.Single();
        Assert.Equal((CombatAbilityEffect.ValueType.uniform, -6, -8), (ump.valueType, ump.valueLow, ump.valueHigh));
        // The cell at 2,1 touches all three systems, to its left, to its right and above. Each
        // gets the bonus of 3 and pays 1 more in power.
        var module = Put(pack.Grid, Owned(parts.ComplexeEffectivenessModule(3)), 2, 1);

        // The attack's range grows in size at both ends, a heal goes up, a fixed hit goes further down.
        Assert.Equal((-9, -11, 6), (ump.valueLow, ump.valueHigh, Int(turret, POWER_USE_INT)));
        // A positive value rises from 20 to 23, and the negative one below falls from -24 to -27.
        // The bonus follows the sign, so it strengthens healing and damage alike.
        Assert.Equal((23, 3), (heal.effects[0].value, Int(heal, POWER_USE_INT)));
        Assert.Equal(-27, shot.effects[0].value);
        // A second pass starts from the bases again.
        CheckInventoryStatus(pack.Item, pack.Grid);
        Assert.Equal((-9, -11, 23, -27), (ump.valueLow, ump.valueHigh, heal.effects[0].value, shot.effects[0].value));

        Take(module);
        // At 4,4 the module touches no system. It is still in the same grid, so this shows that
        // contact is what counts, not merely being in the backpack.
        Put(pack.Grid, module, 4, 4);
        Assert.Equal((-6, -8, 5), (ump.valueLow, ump.valueHigh, Int(turret, POWER_USE_INT)));
        Assert.Equal((20, 2, -24), (heal.effects[0].value, Int(heal, POWER_USE_INT), shot.effects[0].value));
    }

    [Fact]
    public void A_cast_costs_its_power_use_only_when_the_raid_takes_it_and_only_from_the_backpack_it_lies_in_directly()
    {
        var pack = Backpack();
        var turret = Put(pack.Grid, Owned(parts.TurretCompactSystem()), 0, 0);
        Put(pack.Grid, Owned(parts.Capacitor()), 4, 0);
        Put(pack.Grid, Owned(parts.Capacitor()), 4, 1);
        SetInt(pack.Item, CURRENT_CHARGE_INT, 7);
        var enemy = Enemy();
        Assert.True(turret.mayItemTargetItemFunc!(turret, enemy));
        Assert.False(turret.mayItemTargetItemFunc!(turret, Make("kitchen_knife")));

        // A refused cast costs nothing, although the raid was asked and has recorded it. The list
        // of two casts checked below includes this one.
        raid.succeed = false;
        turret.Target(enemy);
        Assert.Equal(7, Int(pack.Item, CURRENT_CHARGE_INT));
        raid.succeed = true;
        turret.Target(enemy);
        // The turret needs 5, so the accepted cast brings 7 down to 2. That is too little for
        // another, and the next attempt stops before it reaches the raid.
        Assert.Equal(2, Int(pack.Item, CURRENT_CHARGE_INT));
        Assert.Equal([(turret, enemy), (turret, enemy)], raid.casts);
        // Not enough left: the raid is not even asked.
        turret.Target(enemy);
        Assert.Equal(2, raid.casts.Count);

        // In a pouch inside the backpack its modules still count, but the system is the pouch's, not the backpack's.
        var other = Backpack();
        var pouch = Make("pouch_general");
        var pouchGrid = GraphUtils.FindAllChildrenType<GameGridInventory>(pouch.contentWindow).Single();
        var tucked = Put(pouchGrid, Owned(parts.TurretCompactSystem()), 0, 0);
        Put(pouchGrid, Owned(parts.Capacitor()), 1, 0);
        Put(pouchGrid, Owned(parts.Capacitor()), 2, 0);
        // The backpack's container rule takes no pouch; it is laid there past the rule.
        Assert.False(other.Grid.PassesAddFilters(pouch));
        var shape = new GridShapeBuilder(pouch.modifiedShape).SetTransform(0, 0, false, 0);
        Assert.True(new SlotMarker { item = pouch, inventory = other.Grid, itemGridShape = shape }.AcceptUnchecked() > 0);
        // The two capacitors inside the pouch still add 5 each to the backpack, so modules are
        // summed through nested containers.
        Assert.Equal((0, 10, 0), State(other.Item));
        SetInt(other.Item, CURRENT_CHARGE_INT, 10);
        tucked.Target(enemy);
        // The charge of 10 would pay for the cast, but the turret's direct parent is the pouch.
        // Nothing is spent and the raid is not asked, so the count stays at 2.
        Assert.Equal((10, 2), (Int(other.Item, CURRENT_CHARGE_INT), raid.casts.Count));
    }

    [Fact]
    public void The_systems_are_abilities_of_their_one_effect_fired_only_in_a_fight()
    {
        // The expected lists below follow the order of this array, so a system added here needs
        // its entry at the same place in each of them.
        var systems = new[] { parts.TurretCompactSystem(), parts.LaserAutocanonSystem(), parts.LoudspeakerCompactSystem(), parts.TargetPainterCompactSystem() };
        Assert.Equal(["Turret Compact System", "Laser Autocanon Compact System", "Loud Speaker Compact System", "Target Painter Compact System"],
            systems.Select(s => s.name));
        Assert.Equal(["ump_attack", "laser_autocanon_attack", "ump_attack", "ump_attack"], systems.Select(s => s.effects.Single().identifier));
        Assert.Equal([5, 10, 5, 5], systems.Select(s => Int(s, POWER_USE_BASE_INT)));
        Assert.All(systems, s =>
        {
            Assert.Equal((0, false, true), (s.bonusAccuracy, s.canUseOutsideCombat, s.triggerOverwatch));
            Assert.Equal(("smg_select", "smg_heavy_fire"), (s.soundSelect, s.soundUse));
            Assert.Equal("TECHNICAL_PROFICIENCY", s.GetTagReadonly(GameItem.PROFICIENCY_TAG).valueString);
            Assert.Equal(("Items/itematlas", "coin"), (s.spriteAtlasPath, s.spritePath));
        });
        var modules = new[] { parts.Capacitor(), parts.Charger(), parts.ComplexeEfficiencyModule(), parts.ComplexeEffectivenessModule(3) };
        Assert.Equal(["Energy Capacitor", "Charging Unit", "Compact Efficiency Module", "Compact Effectiveness Module"], modules.Select(m => m.name));
        Assert.All(modules, m => Assert.Equal("coin", m.spritePath));
        // Loading must give something other than the unknown sprite, which shows that the atlas
        // really contains the named one.
        Assert.NotSame(unknownSprite, LoadFromAtlas("Items/itematlas", "coin"));
        // Defined, not registered.
        Assert.Empty(DirectoryMaster.GetIdentifierList<GameItem>(nameof(TechnicianBackpackDirectory)));
    }

    /// <summary>
    /// Runs one tooltip section by itself and returns its text and colour pairs, so a test sees
    /// exactly the lines that section adds.
    /// </summary>
    static List<(string Text, ColorPalette Color)> Lines(Action<RichTextBuilder, GameItem> section, GameItem item) => TooltipLines.Of(section, item);

    [Fact]
    public void The_backpacks_tooltip_shows_its_switch_rate_accumulator_and_pause()
    {
        var pack = Backpack();
        // With a capacity of 0 the bar is drawn empty, and the pause line appears because the
        // switch is off.
        Assert.Equal([
            ("Switched Off", ColorPalette.LightRed), ("Charge Speed: 0/Turn", ColorPalette.LightCyan), (" ", ColorPalette.None),
            ("Internal Accumulateur:", ColorPalette.LightCyan), ("[          ] (0/0)", ColorPalette.LightCyan), ("Charging Paused", ColorPalette.LightOrange),
        ], Lines(CreateComplexeEquipmentTooltip, pack.Item));

        Put(pack.Grid, Owned(parts.Capacitor()), 0, 0);
        Put(pack.Grid, Owned(parts.Charger()), 1, 0);
        Put(pack.Grid, Owned(parts.Charger()), 2, 0);
        SetInt(pack.Item, CURRENT_CHARGE_INT, 2);
        Toggle(pack.Item);
        // The bar is ten characters wide, so 2 out of 5 fills four of them. Once switched on, the
        // pause line is gone.
        Assert.Equal([
            ("Switched On", ColorPalette.LightCyan), ("Charge Speed: 2/Turn", ColorPalette.LightCyan), (" ", ColorPalette.None),
            ("Internal Accumulateur:", ColorPalette.LightCyan), ("[====      ] (2/5)", ColorPalette.LightCyan),
        ], Lines(CreateComplexeEquipmentTooltip, pack.Item));
        Assert.Equal([0x42A2AA, 0xC07D7D, 0xB8855A], new[] { ColorPalette.LightCyan, ColorPalette.LightRed, ColorPalette.LightOrange }.Select(c => (int)c));
        Assert.Empty(Lines(CreateComplexeEquipmentTooltip, Make("kitchen_knife")));
    }

    [Fact]
    public void A_modules_tooltip_shows_its_non_zero_bonuses_and_a_systems_its_power_use_and_readiness()
    {
        Assert.Equal([("Charge Rate: +1/Turn", ColorPalette.LightCyan)], Lines(CreateComplexeModuleTooltip, parts.Charger()));
        Assert.Equal([("Capacitor Size: +5", ColorPalette.LightCyan)], Lines(CreateComplexeModuleTooltip, parts.Capacitor()));
        // Bonuses that act on neighbours come under their own heading, and those equal to zero are
        // left out. The effectiveness module's higher power use is printed with a plus sign, the
        // efficiency module's saving with a minus.
        Assert.Equal([("Adjacency Bonus:", ColorPalette.LightCyan), ("Power Use Modifier: +1/Turn", ColorPalette.LightCyan),
            ("Effectiveness Modifier: +3/Turn", ColorPalette.LightCyan)], Lines(CreateComplexeModuleTooltip, parts.ComplexeEffectivenessModule(3)));
        Assert.Equal([("Adjacency Bonus:", ColorPalette.LightCyan), ("Power Use Modifier: -1/Turn", ColorPalette.LightCyan)],
            Lines(CreateComplexeModuleTooltip, parts.ComplexeEfficiencyModule()));

        var loose = parts.TurretCompactSystem();
        // A system outside a backpack has no charge to compare with, so it shows its power use
        // without a line on readiness.
        Assert.Equal([("Power Use: 5", ColorPalette.LightCyan)], Lines(CreateComplexeSystemTooltip, loose));
        var pack = Backpack();
        var turret = Put(pack.Grid, Owned(parts.TurretCompactSystem()), 0, 0);
        Put(pack.Grid, Owned(parts.Capacitor()), 4, 0);
        Assert.Equal([("Power Use: 5", ColorPalette.LightCyan), ("Not Enough Power.", ColorPalette.LightOrange)], Lines(CreateComplexeSystemTooltip, turret));
        SetInt(pack.Item, CURRENT_CHARGE_INT, 5);
        // A charge equal to the power use is enough, as 5 against 5 already reads as ready.
        Assert.Equal(("Ready.", ColorPalette.LightCyan), Lines(CreateComplexeSystemTooltip, turret)[^1]);
        // The whole tooltip carries the sections in order.
        string whole = ((GameItemElement)turret).GetTooltip().nakedText;
        Assert.Contains("Power Use: 5", whole);
        Assert.Empty(Lines(CreateComplexeSystemTooltip, parts.Capacitor()));
    }

    [Fact]
    public void A_backpack_rebuilt_from_a_saved_run_keeps_its_charge_and_charges_again()
    {
        var pack = Backpack();
        // The charger first: laid back in that order, it must not empty the accumulator before the capacitor is back.
        Put(pack.Grid, Owned(parts.Charger()), 0, 0);
        Put(pack.Grid, Owned(parts.Capacitor()), 1, 0);
        Cell(pack, 40, 10);
        SetInt(pack.Item, CURRENT_CHARGE_INT, 3);
        Toggle(pack.Item);
        var json = JsonSettings.ToJson(new SaveState { saveItems = SaveManager.EncodeNodes(pack.Item) });

        // The state goes through JSON text and back, so a value that the save format drops would
        // be missing from the copy.
        var copy = SaveManager.DecodeNodes(JsonSettings.FromJson<SaveState>(json)!.saveItems)!;
        // The copy needs a parent inventory before its turn-end and toggle handlers can be called,
        // and it is laid in the pocket without the usual checks.
        Assert.True(pocket.UncheckedAccept(copy));
        Assert.Equal((3, 5, 1), State(copy));
        TurnEnd(copy);
        // Looked up again in the copy, since the slot held by the first record belongs to the
        // backpack that was saved.
        var battery = GraphUtils.FindAllChildrenType<GameSlotInventory>(copy.contentWindow).Single();
        Assert.Equal((4, 39), (Int(copy, CURRENT_CHARGE_INT), PowerHelper.GetEnergy(battery.currentItem!)));
        // The copy charged without being toggled, so the switch was restored as on; this toggle
        // turns it off and the charge stays at 4.
        Toggle(copy);
        TurnEnd(copy);
        Assert.Equal(4, Int(copy, CURRENT_CHARGE_INT));
    }

    [Fact]
    public void The_ability_set_up_aims_by_the_first_effects_target_and_casts_through_the_raid()
    {
        var item = Owned(ItemDirectory.CreateEmptyItem("test_ability"));
        PlayerAbilityItemDirectory.InitCombatItem(item, ["red_stim_heal", "ump_attack"], 7, "Stim", true, false);
        Assert.Equal(("Stim", 7, true, false), (item.name, item.bonusAccuracy, item.canUseOutsideCombat, item.triggerOverwatch));
        Assert.Equal(["red_stim_heal", "ump_attack"], item.effects.Select(e => e.identifier));
        // The first effect is a heal and the second an attack. A crew member is accepted and an
        // enemy refused, so the first effect alone decides who can be aimed at.
        var friend = EffectCrew();
        Assert.True(item.mayItemTargetItemFunc!(item, friend) && item.canItemTargetItemFunc!(item, friend));
        Assert.False(item.mayItemTargetItemFunc!(item, Enemy()));
        item.Target(friend);
        Assert.Equal((item, (GameItem)friend), raid.casts.Single());
        // The argument on use outside a fight is not read; an empty list adds nothing and keeps the rules, with a warning.
        using var log = new LogCapture();
        var rule = item.mayItemTargetItemFunc;
        PlayerAbilityItemDirectory.InitCombatItem(item, [], 0, "None", false, false);
        // The name is replaced while the two earlier effects stay. Use outside combat remains true
        // although false was passed, which shows that the argument has no influence.
        Assert.Equal(("None", true, 2), (item.name, item.canUseOutsideCombat, item.effects.Count));
        Assert.Same(rule, item.mayItemTargetItemFunc);
        Assert.Single(log.Warnings);
    }

    static GameCharacterItem EffectCrew() => new("crew", "Items/characteratlas", "character_outline", "Vera");
}
