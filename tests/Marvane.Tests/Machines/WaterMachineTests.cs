/*
 * Checks the two machines that work on water containers, the purifier and the moisture farm,
 * through their window, their end-of-cycle callback, their tooltip and their sprite. Build puts a
 * machine in the pocket and hands back its slots as a Rig; a test then sets bonuses, inserts a
 * Container, runs Night and reads volumes, tags and remaining charge. Rules that need no night are
 * checked by calling the machine class directly, often on a rig without a battery. Container
 * capacities are given in millilitres, while liquids and outputs are counted in microlitres, so
 * 1000 ml holds 1,000,000.
 */
using Marvane.Tests.Catalogue;
using Marvane.Tests.Goods;
using Xunit;
using static Marvane.RenderHandler;
using static Marvane.Tests.Machines.MachineKit;
using P = Marvane.MachinePurifier;
using M = Marvane.MachineMoistureFarm;

namespace Marvane.Tests.Machines;

/// <summary>What the purifier and the moisture farm share: a battery, a container slot and a note slot.</summary>
public abstract class WaterMachineTestBase : CatalogueTestBase
{
    /// <summary>
    /// Cell is null when the rig was built without a charge, and Energy can't be used on such a
    /// rig.
    /// </summary>
    private protected sealed record Rig(GameItem Machine, GameSlotInventory Battery, GameGridInventory Bay, GameSlotInventory Container,
        GameSlotInventory Note, GameItem? Cell);

    /// <summary>
    /// Looks the slots up in the machine's own window, a grid of 4 by 2 with labels in row 0 and
    /// slots in row 1. The size is asserted first, because the container and the note are found by
    /// position, columns 2 and 3; a changed layout then fails here and not as a bad cast in some
    /// test. A null charge leaves the battery slot empty.
    /// </summary>
    private protected Rig Build(string id, int? charge = 100)
    {
        var machine = InPocket(id);
        var grid = (GridPixelElement)machine.contentWindow!.childElement!;
        Assert.Equal((4, 2), (grid.gridWidth, grid.gridHeight));
        var rig = new Rig(machine, MachineHelper.GetBatterySlot(machine)!, MachineHelper.GetModuleInv(machine)!, (GameSlotInventory)grid.GetElement(2, 1)!,
            (GameSlotInventory)grid.GetElement(3, 1)!, charge is null ? null : Make("energy_credit"));
        if (rig.Cell != null)
        {
            // The charge is set before the cell goes in, so the machine meets the battery with its
            // final charge.
            PowerHelper.SetPowerSourceAt(rig.Cell, charge!.Value);
            Assert.Equal(0, GraphUtils.TryAcceptAll(rig.Battery, rig.Cell));
        }
        return rig;
    }

    /// <summary>
    /// Makes a vessel from a plain item. The capacity is in millilitres but each liquid is in
    /// microlitres: 1000 with 900,000 water and 100,000 heavy metal is exactly full.
    /// </summary>
    private protected GameItem Container(int capacityMl, params (string Liquid, int Microlitres)[] liquids)
    {
        var item = Thing("beaker", true);
        WaterHelper.InitLiquidContainerItem(item, capacityMl, 5, false, false, false, true, 3);
        WaterFeatureTests.Fill(item, liquids);
        return item;
    }

    /// <summary>
    /// Asserting the result keeps a refused item from passing silently and leaving a later night to
    /// run on an empty slot.
    /// </summary>
    private protected static void Insert(GameInventory slot, GameItem item) => Assert.Equal(0, GraphUtils.TryAcceptAll(slot, item));

    private protected static int V(GameItem item, string liquid) => item.GetTagReadonly(Liquid.GetCurrentPartFromId(liquid)!).valueInt;

    /// <summary>
    /// Writes the bonus totals straight onto the machine's tags, so a test can use values such as
    /// -2000 or int.MaxValue without finding modules that add up to them.
    /// </summary>
    private protected static void Bonus(GameItem machine, int performance, int quality)
    {
        machine.ModifyTag(MachineryHelper.TOTAL_PERCENTAGE_PERFORMANCE_BONUS_INT, t => t.Enable().SetInt(performance));
        machine.ModifyTag(MachineryHelper.TOTAL_PERCENTAGE_QUALITY_BONUS_INT, t => t.Enable().SetInt(quality));
    }

    /// <summary>
    /// Runs one end of cycle by calling the machine's own callback with the inventory that holds
    /// it. The machine therefore has to lie in an inventory, which Build sees to.
    /// </summary>
    private protected static void Night(Rig rig) => rig.Machine.onCycleEndSlotItemFunc!(rig.Machine, rig.Machine.parentInventory!, null!);

    private protected static int Energy(Rig rig) => PowerHelper.GetEnergy(rig.Cell!);

    /// <summary>
    /// The word order follows the columns, so column 2 must read labelStem plus "container". The
    /// same kind of vessel is offered unowned and then owned, which shows that ownership alone
    /// decides the refusal; scrap is refused by both slots, and a postit shows that the note slot
    /// takes more than the machine's own manual.
    /// </summary>
    private protected void AssertSlots(Rig rig, string labelStem)
    {
        var grid = (GridPixelElement)rig.Machine.contentWindow!.childElement!;
        string[] words = ["power", "module", "container", "note"];
        for (int x = 0; x < 4; x++) Assert.Equal(Mech(labelStem + words[x]), ((TagElement)grid.GetElement(x, 0)!).GetText());
        Assert.False(GraphUtils.CanAccept(rig.Container, Container(1000).Also(c => GeneralHelper.SetItemOwned(c, false))));
        Assert.False(GraphUtils.CanAccept(rig.Container, Make("scrap_metal")));
        Assert.True(GraphUtils.CanAccept(rig.Container, Container(1000)));
        Assert.False(GraphUtils.CanAccept(rig.Note, Make("scrap_metal")));
        Assert.True(GraphUtils.CanAccept(rig.Note, Make("postit")));
    }

    /// <summary>The prebuilt machine: the catalogue's machine with its own note lying in its note slot.</summary>
    private protected static void AssertPrebuilt(GameItem machine, string id, string stem)
    {
        Assert.Equal(id, machine.identifier);
        var grid = (GridPixelElement)machine.contentWindow!.childElement!;
        var note = ((GameSlotInventory)grid.GetElement(3, 1)!).currentItem!;
        AssertNote(note, stem);
    }

    /// <summary>
    /// The name and texts are compared with the localised entries for the stem. That comparison
    /// would also pass if both sides held the same unresolved text, so the last line checks for an
    /// opening bracket as well.
    /// </summary>
    private protected static void AssertNote(GameItem note, string stem)
    {
        Assert.Equal((MachineHelper.ManualId, 0L, true), (note.identifier, note.unitValue, note.IsTag(ContainerHelper.IMPORTANT_TAG)));
        Assert.True(note.IsGameItemType(TypeHelper.DOCUMENT));
        Assert.True(GeneralHelper.IsItemOwned(note));
        Assert.Equal((LocHelper.GetLocalizedItem(stem + "_instruction_name"), LocHelper.GetLocalizedItem(stem + "_instruction_flavor"),
            LocHelper.GetLocalizedItem(stem + "_instruction_short")), (note.name, note.flavorText, note.shortDescription));
        Assert.DoesNotContain("[", note.name + note.flavorText + note.shortDescription);
    }
}

/// <summary>The machines' sprite pairs: one size and one mask, so swapping them never moves a cell.</summary>
public class WaterMachineSpriteTests : CatalogueTestBase
{
    /// <summary>
    /// Writes a sprite's shape as text, such as "2x3:" followed by its cells row by row. The size
    /// leads because a 2x3 and a 3x2 shape can have the same run of cells. The sprite must not be
    /// the unknown one, or two missing sprites would compare as equal.
    /// </summary>
    static string Mask(string atlas, string sprite)
    {
        Assert.NotSame(RenderHandler.unknownSprite, RenderHandler.LoadFromAtlas(atlas, sprite));
        var shape = ItemDirectory.CreateEmptyItem(null).SetSpriteAndShape(atlas, sprite).shape;
        var cells = new System.Text.StringBuilder(shape.width + "x" + shape.height + ":");
        for (int y = 0; y < shape.height; y++)
            for (int x = 0; x < shape.width; x++)
                cells.Append(shape.GetLocal(x, y));
        return cells.ToString();
    }

    [Theory]
    [InlineData(P.Atlas, P.Sprite, P.SpriteWithContainer)]
    [InlineData(M.Atlas, M.Sprite, M.SpriteWorking)]
    public void Each_pair_of_sprites_has_one_size_and_mask(string atlas, string idle, string working) =>
        Assert.Equal(Mask(atlas, idle), Mask(atlas, working));
}

static class ItemTestExtensions
{
    /// <summary>
    /// Changes an item in the middle of an expression and passes the same item on, so AssertSlots
    /// can offer a disowned container in one line.
    /// </summary>
    public static GameItem Also(this GameItem item, Action<GameItem> action)
    {
        action(item);
        return item;
    }
}

/// <summary>The water purifier: its pass over a container, its night, its tooltip and its sprite.</summary>
public class PurifierTests : WaterMachineTestBase
{
    /// <summary>
    /// Needs no charge, since nothing here runs a night. The power usage of 5 is what the night
    /// test sees leave the battery.
    /// </summary>
    [Fact]
    public void The_purifier_has_its_window_slots_note_and_machine_values()
    {
        var rig = Build(P.PURIFIER_ID, null);
        AssertSlots(rig, "mech_purifier_label_");
        AssertNote(P.CreateNote(), "item_water_purifier");
        AssertPrebuilt(PreBuiltItemHelper.CreateWaterPurifier(), P.PURIFIER_ID, "item_water_purifier");
        Assert.Equal((5, 2), (MachineryHelper.GetMachinePowerUsage(rig.Machine), Int(rig.Machine, P.MACHINE_QUALITY_RATIO_INT)));
        Assert.Equal(26, OpenCells(rig.Bay));
    }

    /// <summary>
    /// For heavy metal the amount taken is 2000 times the factor, as long as the floor allows it.
    /// The factor starts from the purity, 5 at 90 % and 1 at 99.7 %, and 100 points of performance
    /// add 1: (5 + 1) x 2000 = 12,000. Volume adds its part too: 5.35 x 2000 = 10,700 for six
    /// litres. The floor is a share of the water, cut to whole microlitres: 900,000 x 0.0025 =
    /// 2250.
    /// </summary>
    public static TheoryData<int, int, int, int, int, int, int> Passes => new()
    {
        // capacity ml, water, heavy metal, performance, quality: heavy metal left, removed.
        // 90 %: factor 5, 10000 out; its floor of 2250 is far below.
        { 1000, 900_000, 100_000, 0, 0, 90_000, 10_000 },
        // 99.7 %: factor 1; the floor is 25 hundredths of a percent of the water, 2492.
        { 1000, 997_000, 3_000, 0, 0, 2_492, 508 },
        { 1000, 997_000, 3_000, 0, 200, 1_000, 2_000 },
        // Performance takes out more than the contaminant holds: it stops at the floor, 2 hundredths at quality 100.
        { 1000, 997_000, 3_000, 1000, 100, 199, 2_801 },
        // Already below its floor: left where it is, never raised.
        { 1000, 999_000, 1_000, 0, 0, 1_000, 0 },
        // A negative multiplier takes out nothing.
        { 1000, 999_000, 1_000, -2000, 200, 1_000, 0 },
        { 1000, 900_000, 100_000, 100, 0, 88_000, 12_000 },
        // Six litres add 0.35, three exactly nothing, one microlitre more just over 0.05.
        { 6000, 5_400_000, 600_000, 0, 0, 589_300, 10_700 },
        { 3000, 2_700_000, 300_000, 0, 0, 290_000, 10_000 },
        { 3000, 2_700_001, 300_000, 0, 0, 289_900, 10_100 },
    };

    /// <summary>
    /// What leaves the contaminant must turn up as water, so the total stays the same. In the first
    /// row 10,000 moves over: heavy metal falls to 90,000, water rises to 910,000 and the sum
    /// remains 1,000,000. The pass is called directly, so no battery is needed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Passes))]
    public void A_pass_turns_what_it_takes_out_into_water_and_keeps_the_volume(int capacity, int water, int heavy, int performance, int quality,
        int heavyLeft, int removed)
    {
        var rig = Build(P.PURIFIER_ID, null);
        Bonus(rig.Machine, performance, quality);
        var jar = Container(capacity, ("water", water), ("heavy_metal", heavy));
        Assert.Equal(removed, P.PurifyContainer(rig.Machine, jar, false));
        Assert.Equal((heavyLeft, water + removed, water + heavy), (V(jar, "heavy_metal"), V(jar, "water"), WaterHelper.GetTotalVolume(jar)));
    }

    /// <summary>
    /// The bonuses are set high on purpose, and the last argument, true, makes the pass ignore
    /// them. Factor 5 takes 5 x 5000 = 25,000 from microbe and from mineral, 50,000 together. With
    /// the performance bonus the factor would be 15, asking for 75,000 of each kind's 50,000, so a
    /// bonus that slipped through would change the result. An item that is no liquid container
    /// gives 0.
    /// </summary>
    [Fact]
    public void Every_removable_kind_loses_its_share_and_the_bonuses_can_be_ignored()
    {
        var rig = Build(P.PURIFIER_ID, null);
        Bonus(rig.Machine, 1000, 200);
        // 90 %: factor 5 without the bonus; each kind loses five times its base amount.
        var jar = Container(1000, ("water", 900_000), ("microbe", 50_000), ("mineral", 50_000), ("alcohol", 0));
        Assert.Equal(50_000, P.PurifyContainer(rig.Machine, jar, true));
        Assert.Equal((25_000, 25_000, 950_000), (V(jar, "microbe"), V(jar, "mineral"), V(jar, "water")));
        Assert.Equal(0, P.PurifyContainer(rig.Machine, Make("scrap_metal"), false));
    }

    /// <summary>
    /// Each band includes its lower edge: 200 gives 0.0 while 199 still gives 0.1, and 15 gives
    /// 0.85 while 14 gives 1.0. The result scales the floor of 25 hundredths of a percent: at
    /// quality 100 that is 25 x 0.1 = 2.5, cut to 2. Values outside the bands stay at 0.0 and 1.0.
    /// </summary>
    [Theory]
    [InlineData(250, 0.0)]
    [InlineData(200, 0.0)]
    [InlineData(199, 0.1)]
    [InlineData(100, 0.1)]
    [InlineData(75, 0.2)]
    [InlineData(50, 0.35)]
    [InlineData(25, 0.65)]
    [InlineData(15, 0.85)]
    [InlineData(14, 1.0)]
    [InlineData(-500, 1.0)]
    public void Quality_lowers_the_floor_in_bands(int quality, double multiplier) => Assert.Equal(multiplier, P.GetPurityMult(quality));

    /// <summary>
    /// The nights build on each other: the charge goes 100, 95, 90, and each step of the loop
    /// starts from the slot as the step before left it.
    /// </summary>
    [Fact]
    public void A_night_draws_the_power_and_records_what_it_took_out_or_nothing()
    {
        var rig = Build(P.PURIFIER_ID);
        var jar = Container(1000, ("water", 900_000), ("heavy_metal", 100_000));
        Insert(rig.Container, jar);
        Assert.Equal(P.SpriteWithContainer, rig.Machine.spritePath);
        Night(rig);
        Assert.Equal((10_000, 95), (Int(rig.Machine, P.TOTAL_CONTAMINANT_REMOVED_TAG), Energy(rig)));
        Assert.Equal(C(Mech("mech_purifier_tooltip_removed", "10"), ColorPalette.LightGreen), Tip(P.CreateTooltip, rig.Machine));

        // Clean water still costs the power; the count reads 0 and the line goes.
        var clean = Container(1000, ("water", 1_000_000));
        // The old jar has to leave before the clean one goes in, and the gap between them shows
        // the sprite falling back to the idle one.
        rig.Container.Expel(jar);
        Assert.Equal(P.Sprite, rig.Machine.spritePath);
        Insert(rig.Container, clean);
        Night(rig);
        Assert.Equal((0, 90), (Int(rig.Machine, P.TOTAL_CONTAMINANT_REMOVED_TAG), Energy(rig)));
        Assert.Equal("", Tip(P.CreateTooltip, rig.Machine));

        // An empty container, no container or too little charge: no pass, no power, and the count is cleared first.
        foreach (var step in new Action[]
        {
            () => { rig.Container.Expel(clean); Insert(rig.Container, Container(1000)); },
            () => rig.Container.Expel(rig.Container.currentItem!),
            () => { Insert(rig.Container, Container(1000, ("water", 900_000), ("heavy_metal", 100_000))); PowerHelper.SetPowerSourceAt(rig.Cell!, 4); },
        })
        {
            // A stale count is planted so that the 0 read afterwards proves the night cleared it.
            rig.Machine.ModifyTag(P.TOTAL_CONTAMINANT_REMOVED_TAG, t => t.SetInt(777));
            step();
            // Read after the step, because the last step itself sets the charge to 4, one less
            // than a night needs.
            int before = Energy(rig);
            Night(rig);
            Assert.Equal((0, before), (Int(rig.Machine, P.TOTAL_CONTAMINANT_REMOVED_TAG), Energy(rig)));
        }
    }

    /// <summary>
    /// The tag holds microlitres and the line shows them divided by 1000. 1250 is 1.25 and shows as
    /// 1.3, so a half is rounded up and not to the even digit. 40 rounds to 0 but still shows a
    /// line, since only a count of 0 hides it. A broken machine shows nothing whatever the count.
    /// </summary>
    [Theory]
    [InlineData(1234, "1.2")]
    [InlineData(40, "0")]
    [InlineData(10_000, "10")]
    [InlineData(1250, "1.3")]
    [InlineData(1260, "1.3")]
    public void The_tooltip_shows_the_removed_millilitres_to_one_decimal(int removed, string shown)
    {
        var rig = Build(P.PURIFIER_ID, null);
        rig.Machine.ModifyTag(P.TOTAL_CONTAMINANT_REMOVED_TAG, t => t.SetInt(removed));
        Assert.Equal(C(Mech("mech_purifier_tooltip_removed", shown), ColorPalette.LightGreen), Tip(P.CreateTooltip, rig.Machine));
        rig.Machine.EnableTag(MachineryHelper.BROKEN_MACHINE_TAG);
        Assert.Equal("", Tip(P.CreateTooltip, rig.Machine));
    }

    /// <summary>
    /// Negative volumes give a purity of 0, and a pass over them leaves the sum at -15: it may
    /// shift liquid between kinds but neither adds nor loses any.
    /// </summary>
    [Fact]
    public void Saved_volumes_at_or_below_zero_never_break_a_pass()
    {
        var rig = Build(P.PURIFIER_ID, null);
        var jar = Container(1000, ("water", -5), ("heavy_metal", -10));
        Assert.Equal(0, WaterHelper.GetWaterPurity(jar));
        P.PurifyContainer(rig.Machine, jar, false);
        Assert.Equal(-15, WaterHelper.GetTotalVolume(jar));
    }
}

/// <summary>The moisture farm: how much water of which class a night makes, its night, its tooltip and its sprites.</summary>
public class MoistureFarmTests : WaterMachineTestBase
{
    [Fact]
    public void The_farm_has_its_window_slots_note_and_machine_values()
    {
        var rig = Build(M.FARM_ID, null);
        AssertSlots(rig, "mech_moisture_farm_label_");
        AssertNote(M.CreateNote(), "item_moisture_farm");
        AssertPrebuilt(PreBuiltItemHelper.CreateMoistureFarm(), M.FARM_ID, "item_moisture_farm");
        Assert.Equal(4, MachineryHelper.GetMachinePowerUsage(rig.Machine));
    }

    /// <summary>
    /// The volume is 1000 ml plus 10 ml a point, not below zero: -99 leaves 10 ml, and -150 gives
    /// 0. The tooltip and GetOutputVolume show the uncapped figure, 7000 at 600 points, while the
    /// night delivers at most the jug's 6000. The tank holds 10,000 ml, so it is not what limits
    /// the result.
    /// </summary>
    [Theory]
    [InlineData(0, 1000, 1000)]
    [InlineData(50, 1500, 1500)]
    [InlineData(600, 7000, 6000)]
    [InlineData(-99, 10, 10)]
    [InlineData(-100, 0, 0)]
    [InlineData(-150, 0, 0)]
    public void Performance_gives_ten_millilitres_a_point_up_to_what_the_jug_holds(int performance, int shownMl, int madeMl)
    {
        var rig = Build(M.FARM_ID);
        Bonus(rig.Machine, performance, 0);
        Assert.Equal(shownMl * 1000, M.GetOutputVolume(rig.Machine));
        Assert.Equal(C(Mech("mech_moisture_farm_tooltip", shownMl, Mech("mech_condition_ghostwater")), ColorPalette.LightCyan),
            Tip(M.CreateTooltip, rig.Machine));
        var tank = Container(10_000);
        Insert(rig.Container, tank);
        Night(rig);
        // The power is drawn even for nothing.
        Assert.Equal((madeMl * 1000, 96), (WaterHelper.GetTotalVolume(tank), Energy(rig)));
    }

    /// <summary>
    /// The rows sit on the edges of the classes: Rustwater runs from -50 to -1, Ghostwater from 0
    /// to 49, Basewater starts at 50 and PureWater at 150. int.MaxValue gives the lowest class, not
    /// the highest.
    /// </summary>
    [Theory]
    [InlineData(-51, M.Gutterflow, "mech_condition_gutterflow")]
    [InlineData(-50, M.Rustwater, "mech_condition_rustwater")]
    [InlineData(-1, M.Rustwater, "mech_condition_rustwater")]
    [InlineData(0, M.Ghostwater, "mech_condition_ghostwater")]
    [InlineData(49, M.Ghostwater, "mech_condition_ghostwater")]
    [InlineData(50, M.Basewater, "mech_condition_basewater")]
    [InlineData(149, M.HighQualityWater, "mech_condition_high_quality_water")]
    [InlineData(150, M.PureWater, "mech_condition_pure_water")]
    [InlineData(int.MaxValue, M.Gutterflow, "mech_condition_gutterflow")]
    public void Quality_picks_the_class_of_water_made(int quality, string name, string key)
    {
        var rig = Build(M.FARM_ID);
        Bonus(rig.Machine, 0, quality);
        Assert.Equal((name, Mech(key)), (M.GetOutputQuality(rig.Machine), M.GetOutputQualityDisplay(rig.Machine)));
        var tank = Container(2000);
        // Checks the way back too: the mixture poured for a class must have a purity that reads as
        // the same class, and its parts must add up to exactly the volume asked for.
        M.Fill(name, tank, 1_000_000);
        Assert.Equal(1_000_000, WaterHelper.GetTotalVolume(tank));
        Assert.Equal(key, WaterFeatureHelper.GetWaterDisplayKey(WaterHelper.GetWaterPurity(tank)));
    }

    /// <summary>
    /// The night makes 1,000,000 microlitres but the tank has room for only 300,000. The tank fills
    /// up to the truncation of each kind, and the jug must not be left in the pocket with the rest.
    /// </summary>
    [Fact]
    public void What_the_container_cannot_take_is_lost_with_the_jug()
    {
        var rig = Build(M.FARM_ID);
        var tank = Container(1000, ("water", 700_000));
        Insert(rig.Container, tank);
        Night(rig);
        // Each kind's share of the pour is truncated: a microlitre or so a kind may stay in the jug.
        Assert.InRange(WaterHelper.GetTotalVolume(tank), 1_000_000 - Liquid.Liquids.Count, 1_000_000);
        Assert.DoesNotContain(pocket.childItems, i => i.IsID(M.JugId));
        Assert.Throws<ArgumentException>(() => M.Fill("Swampwater", tank, 1000)).Message.StartsWith("Invalid water quality specified.");
    }

    /// <summary>
    /// The first night has no container and the second a full one; one check covers both, as either
    /// drawing power would leave 96 or less. The third has room but a charge of 3, one short of the
    /// 4 a night costs.
    /// </summary>
    [Fact]
    public void Without_room_or_charge_the_night_is_skipped_and_nothing_is_drawn()
    {
        var rig = Build(M.FARM_ID);
        Night(rig);
        var full = Container(1000, ("water", 1_000_000));
        Insert(rig.Container, full);
        Night(rig);
        Assert.Equal(100, Energy(rig));
        rig.Container.Expel(full);
        var tank = Container(5000);
        Insert(rig.Container, tank);
        PowerHelper.SetPowerSourceAt(rig.Cell!, 3);
        Night(rig);
        Assert.Equal((0, 3), (WaterHelper.GetTotalVolume(tank), Energy(rig)));
    }

    /// <summary>
    /// The same tank goes in twice, first without a battery and then with one, so only the battery
    /// can account for the changed sprite. Taking the battery out brings the idle sprite back while
    /// the tank stays in.
    /// </summary>
    [Fact]
    public void The_sprite_shows_it_working_when_a_container_goes_in_beside_a_battery()
    {
        var rig = Build(M.FARM_ID, null);
        var tank = Container(1000);
        Insert(rig.Container, tank);
        Assert.Equal(M.Sprite, rig.Machine.spritePath);
        rig.Container.Expel(tank);
        var cell = Make("energy_credit");
        Insert(rig.Battery, cell);
        Insert(rig.Container, tank);
        Assert.Equal(M.SpriteWorking, rig.Machine.spritePath);
        rig.Battery.Expel(cell);
        Assert.Equal(M.Sprite, rig.Machine.spritePath);
        rig.Machine.EnableTag(MachineryHelper.BROKEN_MACHINE_TAG);
        Assert.Equal("", Tip(M.CreateTooltip, rig.Machine));
        Assert.Equal("", Tip(M.CreateTooltip, tank));
    }
}
