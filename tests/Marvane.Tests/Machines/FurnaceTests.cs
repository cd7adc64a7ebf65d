/*
 * Checks the furnace by building one with its cell, modules and input, calling its night callback
 * once and reading what lies in the grids and what the cell has left. Build finds the inventories
 * and returns them as a Rig, Fit puts in modules, Fill adds the pieces and Night runs the
 * callback. Fit has to come before Fill, since the input takes junk only while a junk module is in
 * the bay. Describe and Contents turn an inventory into a sorted list of names, so the tests
 * compare what is there and not where it lies.
 */
using Marvane.Tests.Catalogue;
using Xunit;
using static Marvane.RenderHandler;
using static Marvane.Tests.Machines.MachineKit;
using F = Marvane.MachineFurnace;
using I = Marvane.IngotPurityHelper;

namespace Marvane.Tests.Machines;

/// <summary>The furnace: its window and slots, what its input and output take, and its night's smelting and recycling.</summary>
public class FurnaceTests : CatalogueTestBase
{
    sealed record Rig(GameItem Furnace, GameSlotInventory Battery, GameGridInventory Bay, GameGridInventory Input, GameGridInventory Output,
        GameSlotInventory Note, GameItem Cell);

    Rig Build(int charge = 100)
    {
        var furnace = InPocket(F.FURNACE_ID);
        // Row 0 of the window holds the labels and row 1 the inventories: input in column 2,
        // output in column 3 and the note slot in column 4. Changing the column order breaks these
        // lookups.
        var grid = (GridPixelElement)furnace.contentWindow!.childElement!;
        var rig = new Rig(furnace, MachineHelper.GetBatterySlot(furnace)!, MachineHelper.GetModuleInv(furnace)!, (GameGridInventory)grid.GetElement(2, 1)!,
            (GameGridInventory)grid.GetElement(3, 1)!, (GameSlotInventory)grid.GetElement(4, 1)!, Make("energy_credit"));
        PowerHelper.SetPowerSourceAt(rig.Cell, charge);
        Assert.Equal(0, GraphUtils.TryAcceptAll(rig.Battery, rig.Cell));
        return rig;
    }

    /// <summary>
    /// The efficiency acts on the draw: the -100 used for the blast module doubles it from 8 to 16,
    /// while 0 leaves it alone. The module is made the player's because the bay refuses others.
    /// </summary>
    static GameItem FurnaceModule(string id, int efficiency)
    {
        var module = ItemDirectory.CreateEmptyItem(id);
        ModuleHelper.InitModuleItem(module, F.MODULE_TYPE_FURNACE, 0, efficiency, 0, true, null, 1);
        GeneralHelper.SetItemOwned(module);
        return module;
    }

    /// <summary>
    /// A quality of 0 means that no quality module is fitted at all; the other values come from a
    /// universal module.
    /// </summary>
    void Fit(Rig rig, bool blast, bool junk, int quality)
    {
        if (blast) Assert.Equal(0, GraphUtils.TryAcceptAll(rig.Bay, FurnaceModule(F.BLAST_MODULE_ID, -100)));
        if (junk) Assert.Equal(0, GraphUtils.TryAcceptAll(rig.Bay, FurnaceModule(F.JUNK_MODULE_ID, 0)));
        if (quality != 0) Assert.Equal(0, GraphUtils.TryAcceptAll(rig.Bay, Module(0, 0, quality)));
    }

    void Fill(Rig rig, IEnumerable<string> inputs)
    {
        foreach (var id in inputs) Assert.Equal(0, GraphUtils.TryAcceptAll(rig.Input, Make(id)));
    }

    static void Night(Rig rig) => rig.Furnace.onCycleEndSlotItemFunc!(rig.Furnace, rig.Furnace.parentInventory!, null!);

    /// <summary>
    /// The purity is added only where the item carries the purity tag, so scrap, ore and junk
    /// appear as bare identifiers.
    /// </summary>
    static string Describe(GameItem item) => item.identifier + (item.IsTag(I.INGOT_PURITY_TAG) ? ":" + I.GetPurity(item) : "");

    /// <summary>
    /// Sorted by ordinal comparison, so expected lists have to be sorted the same way; duplicates
    /// stay and are counted.
    /// </summary>
    static List<string> Contents(GameInventory inventory) => inventory.childItems.Select(Describe).Order(StringComparer.Ordinal).ToList();

    const string Scrap = F.ScrapId, Ore = F.OreId, Flux = F.FluxId, Adv = F.AdvancedFluxId, Junk = F.JunkId;

    static string Ingot(string purity) => F.IngotId + ":" + purity;

    static string[] Many(string id, int count) => Enumerable.Repeat(id, count).ToArray();

    /// <summary>
    /// Columns are the input, blast module, junk module, quality, output, what stays in the input,
    /// and the energy drawn. A plain smelt uses two pieces for one ingot, a blast smelt three for
    /// two, and recycling turns six junk into four scrap. With twelve junk, six are left, so one
    /// night does one batch. A night without work draws 0.
    /// </summary>
    public static TheoryData<string[], bool, bool, int, string[], string[], int> Nights => new()
    {
        // Quality 100 already gives flux level 1: the agent stays.
        { [Ore, Ore, Flux], false, false, 100, [Ingot(I.INGOT_PURITY_VERY_HIGH)], [Flux], 8 },
        { [Ore, Ore, Adv], false, false, 250, [Ingot(I.INGOT_PURITY_PERFECT)], [Adv], 8 },
        // Scrap, scrap, ore: the last two are scrap and ore; the agent is used up for one step; ore goes first.
        { [Scrap, Ore, Scrap, Flux], false, false, 0, [Ingot(I.INGOT_PURITY_HIGH)], [Scrap], 8 },
        { [Scrap, Scrap], false, false, 0, [Ingot(I.INGOT_PURITY_LOW)], [], 8 },
        { [Ore, Ore, Ore], false, false, -250, [Ingot(I.INGOT_PURITY_HIGH)], [Ore], 8 },
        // The blast module costs a flux level and doubles the draw through its efficiency.
        { [Scrap, Scrap, Ore], true, false, 100, [Ingot(I.INGOT_PURITY_FAIR), Ingot(I.INGOT_PURITY_FAIR)], [], 16 },
        { [Ore, Ore, Ore, Flux], true, false, 0, [Ingot(I.INGOT_PURITY_VERY_HIGH), Ingot(I.INGOT_PURITY_VERY_HIGH)], [], 16 },
        // Too few pieces: the junk is recycled instead, six at a time.
        { [Scrap, Ore, .. Many(Junk, 7)], true, true, 0, Many(Scrap, 4), [Junk, Ore, Scrap], 16 },
        { Many(Junk, 12), false, true, 0, Many(Scrap, 4), Many(Junk, 6), 8 },
        { Many(Junk, 5), false, true, 0, [], Many(Junk, 5), 0 },
        { [Scrap, Flux], false, false, 0, [], [Flux, Scrap], 0 },
        // Smelting comes first; the junk waits.
        { [Ore, Ore, .. Many(Junk, 6)], false, true, 0, [Ingot(I.INGOT_PURITY_HIGH)], Many(Junk, 6), 8 },
    };

    [Theory]
    [MemberData(nameof(Nights))]
    public void A_night_smelts_or_recycles_what_lies_in_the_input(string[] inputs, bool blast, bool junk, int quality, string[] output, string[] left,
        int drawn)
    {
        var rig = Build();
        Fit(rig, blast, junk, quality);
        // Confirms that the modules give the quality the row names before the night relies on it.
        Assert.Equal(quality, MachineryHelper.GetCurrentQualityBonus(rig.Furnace));
        Fill(rig, inputs);
        Night(rig);
        Assert.Equal(output.Order(StringComparer.Ordinal), Contents(rig.Output));
        Assert.Equal(left.Order(StringComparer.Ordinal), Contents(rig.Input));
        Assert.Equal(100 - drawn, PowerHelper.GetEnergy(rig.Cell));
        // Products must belong to the player, as the input would refuse unowned scrap. Rows with
        // no output pass this without checking anything.
        Assert.All(rig.Output.childItems, item => Assert.True(GeneralHelper.IsItemOwned(item)));
    }

    [Fact]
    public void Without_a_cell_or_its_charge_nothing_is_smelted_and_with_a_full_output_nothing_at_all_and_the_player_never_fills_the_output()
    {
        // One unit short of the 8 a night draws. The pieces and the 7 must both remain, so the
        // charge is checked before anything is used.
        var flat = Build(charge: 7);
        Fill(flat, [Ore, Ore]);
        Night(flat);
        Assert.Equal((2, 0, 7), (flat.Input.childItems.Count, flat.Output.childItems.Count, PowerHelper.GetEnergy(flat.Cell)));
        flat.Cell.Destroy();
        Night(flat);
        Assert.Equal(2, flat.Input.childItems.Count);

        var rig = Build();
        Fit(rig, false, true, 0);
        // Both jobs are possible here, two ore to smelt and six junk to recycle, so an unchanged
        // input shows that a full output stops the one as well as the other.
        Fill(rig, [Ore, Ore, .. Many(Junk, 6)]);
        // Fill the output as the night would.
        var refuse = rig.Output.mayInventoryAddItemFunc;
        rig.Output.mayInventoryAddItemFunc = static (_, _) => true;
        var ingots = new List<GameItem>();
        while (true)
        {
            var ingot = Make(F.IngotId);
            // A result other than 0 means the ingot found no room, which ends the loop; that ingot
            // is destroyed since it belongs to no inventory.
            if (GraphUtils.TryAcceptAll(rig.Output, ingot) != 0) { ingot.Destroy(); break; }
            ingots.Add(ingot);
        }
        rig.Output.mayInventoryAddItemFunc = refuse;
        Night(rig);
        Assert.Equal((8, ingots.Count, 100), (rig.Input.childItems.Count, rig.Output.childItems.Count, PowerHelper.GetEnergy(rig.Cell)));

        // Room again, but still not for the player.
        ingots[0].Destroy();
        Assert.False(GraphUtils.CanAccept(rig.Output, Make(F.IngotId)));
        Assert.False(GraphUtils.CanAccept(rig.Output, Make(Scrap)));
        Assert.True(GraphUtils.CanAccept(rig.Input, Make(Scrap)));

        // A blast module's second ingot finds no room: it is destroyed with a warning and the pieces are used all the same.
        Assert.Equal(0, GraphUtils.TryAcceptAll(rig.Bay, FurnaceModule(F.BLAST_MODULE_ID, -100)));
        Fill(rig, [Scrap]);
        Night(rig);
        // Three metal pieces and six junk went in, and the six junk are left. The output is back
        // at its full count because the one freed place took the first of the two ingots.
        Assert.Equal((6, ingots.Count), (rig.Input.childItems.Count, rig.Output.childItems.Count));
        Assert.Contains(log.Messages, m => m.text.Contains(F.OutputFullContext, StringComparison.Ordinal));
        Assert.False(GraphUtils.CanAccept(rig.Output, Make(F.IngotId)));
    }

    [Fact]
    public void The_input_takes_metal_and_flux_and_junk_only_beside_a_junk_module_and_the_bay_takes_furnace_and_universal_modules()
    {
        var rig = Build();
        foreach (var id in new[] { Scrap, Ore, Flux, Adv }) Assert.True(GraphUtils.CanAccept(rig.Input, Make(id)), id);
        Assert.False(GraphUtils.CanAccept(rig.Input, Make(Junk)));
        Assert.False(GraphUtils.CanAccept(rig.Input, Make(Scrap, owned: false)));
        Assert.False(GraphUtils.CanAccept(rig.Input, Make(F.IngotId)));
        // The right type but not owned, so ownership is the one reason left for the bay to refuse
        // it.
        var foreign = FurnaceModule(F.BLAST_MODULE_ID, -100);
        GeneralHelper.SetItemOwned(foreign, false);
        Assert.False(GraphUtils.CanAccept(rig.Bay, foreign));
        var junkModule = FurnaceModule(F.JUNK_MODULE_ID, 0);
        Assert.Equal(0, GraphUtils.TryAcceptAll(rig.Bay, junkModule));
        Assert.True(F.HaveJunkModule(rig.Bay));
        Assert.True(GraphUtils.CanAccept(rig.Input, Make(Junk)));
        Assert.Equal(0, GraphUtils.TryAcceptAll(rig.Bay, Module(0, 0, 50)));
        // Accepting the module into the pocket also takes it out of the bay. Junk is refused again
        // right after, so the input looks at the bay at each request and remembers no earlier
        // answer.
        Assert.Equal(0, GraphUtils.TryAcceptAll(pocket, junkModule));
        Assert.False(F.HaveJunkModule(rig.Bay));
        Assert.False(GraphUtils.CanAccept(rig.Input, Make(Junk)));

        var note = F.CreateNote();
        Assert.Equal((MachineHelper.ManualId, Text("item_furnace_instruction_name"), Text("item_furnace_instruction_flavor"),
            Text("item_furnace_instruction_short"), 0L), (note.identifier, note.name, note.flavorText, note.shortDescription, (long)note.unitValue));
        Assert.True(note.IsGameItemType(TypeHelper.DOCUMENT) && note.IsTag(ContainerHelper.IMPORTANT_TAG) && GeneralHelper.IsItemOwned(note));
        Assert.Equal(0, GraphUtils.TryAcceptAll(rig.Note, note));
        Assert.False(GraphUtils.CanAccept(rig.Note, Make(Scrap)));
    }

    /// <summary>
    /// Item names and descriptions come from the item texts, while the column labels go through
    /// Mech.
    /// </summary>
    static string Text(string key) => LocHelper.GetLocalizedItem(key);

    [Fact]
    public void The_furnace_is_a_standard_machine_of_8_kJ_with_five_labelled_columns_and_two_9_by_6_grids()
    {
        var rig = Build();
        var furnace = rig.Furnace;
        Assert.Equal((F.FURNACE_ID, Text("item_furnace_name"), Text("item_furnace_desc"), 200L, 8),
            (furnace.identifier, furnace.name, furnace.shortDescription, (long)furnace.unitValue, MachineryHelper.GetMachinePowerUsage(furnace)));
        Assert.True(furnace.IsTag(ContainerHelper.CONTAINER_TAG) && furnace.IsTag(MachineHelper.STANDARD_MACHINE_TAG) && furnace.IsTag(F.MANUFACTURE_TAG));
        Assert.Equal((F.Atlas, F.Sprite), (furnace.spriteAtlasPath, furnace.spritePath));
        var grid = (GridPixelElement)furnace.contentWindow!.childElement!;
        Assert.Equal((5, 2), (grid.gridWidth, grid.gridHeight));
        for (int column = 0; column < 5; column++)
        {
            var label = Assert.IsType<TagElement>(grid.GetElement(column, 0));
            Assert.Equal(Mech("mech_furnace_label_" + F.LabelWords[column]), label.GetText());
            // The label and the expected text use the same lookup, so a missing text could match
            // itself; a key left in the label is caught here.
            Assert.DoesNotContain("mech_", label.GetText());
        }
        foreach (var inventory in new[] { rig.Input, rig.Output })
            Assert.Equal((9, 6), (inventory.inventoryShape.width, inventory.inventoryShape.height));
        Assert.Equal(35, rig.Bay.inventoryShape.width * rig.Bay.inventoryShape.height);
        Assert.False(MachineryHelper.IsLowPowerMode(furnace));
    }

    [Fact]
    public void A_furnace_given_with_a_cell_and_metal_inside_smelts_a_high_ingot_once_a_flux_agent_joins_them()
    {
        // The request names the container, then after the colon its contents. The cell has to find
        // the battery slot and the metal the input, which the checks below confirm.
        var furnace = DevGive.Make(new DevGive.Request(DevGive.Source.Item, "furnace:energy_credit,scrap_metal,scrap_metal,common_ore"));
        Assert.True(pocket.UncheckedAccept(furnace));
        var grid = (GridPixelElement)furnace.contentWindow!.childElement!;
        var input = (GameGridInventory)grid.GetElement(2, 1)!;
        var output = (GameGridInventory)grid.GetElement(3, 1)!;
        var cell = MachineHelper.GetBatterySlot(furnace)!.currentItem!;
        Assert.Equal("energy_credit", cell.identifier);
        Assert.Equal([Ore, Scrap, Scrap], Contents(input));
        Assert.Equal(0, GraphUtils.TryAcceptAll(input, Make(Flux)));

        // The furnace did not come from Build, so its Rig is put together by hand from the same
        // places in the window.
        Night(new Rig(furnace, MachineHelper.GetBatterySlot(furnace)!, MachineHelper.GetModuleInv(furnace)!, input, output,
            (GameSlotInventory)grid.GetElement(4, 1)!, cell));

        // The smelt takes one scrap and the ore, and the flux agent is used up to lift the result
        // to high. Of the four pieces in the input one scrap is left.
        Assert.Equal([Ingot(I.INGOT_PURITY_HIGH)], Contents(output));
        Assert.Equal([Scrap], Contents(input));
        // Measured from the cell's maximum, because a cell given this way starts full and not at a
        // charge the test has set.
        Assert.Equal(PowerHelper.GetMaxEnergy(cell) - F.DrawnPower, PowerHelper.GetEnergy(cell));
    }
}
