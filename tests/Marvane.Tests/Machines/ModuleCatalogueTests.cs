/*
 * Holds the expected table of module goods and checks the directory against it, then plays through
 * what the goods do once they are in an inventory. Rows drives both the registration order test
 * and the per-item test, so a changed good has to be changed there too. The behaviour tests mostly
 * put items in the shared pocket, ask Usable whether one may be applied to another, call Target to
 * apply it, and then check tags, use counts, values and what is gone. The random source is static,
 * so it is saved when the test object is created and put back on Dispose.
 */
using Marvane.Engine;
using Marvane.Tests.Catalogue;
using Marvane.Tests.Items;
using Xunit;
using static Marvane.TypeHelper;
using static Marvane.Tests.Machines.MachineKit;
using D = Marvane.ModuleDirectory;

namespace Marvane.Tests.Machines;

/// <summary>One good of the module catalogue: picture, value, item types, and for modules their type and three percentages.</summary>
public sealed record ModuleRow(string Id, string Sprite, bool ToolAtlas, long Value, string[] Types, string? ModuleType = null,
    int P = 0, int E = 0, int Q = 0, int Contraband = 0);

/// <summary>The module catalogue: its table, the goods it holds back, and what the modules, chips and tools do.</summary>
public class ModuleCatalogueTests : CatalogueTestBase
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so this holds the source that
    /// was in place just before the test ran.
    /// </summary>
    readonly RandomSource savedRandom = RNG.source;

    public override void Dispose()
    {
        // Puts the source back even when a test fails between installing a scripted one and
        // restoring it itself.
        RNG.source = savedRandom;
        base.Dispose();
    }

    const string U = ModuleHelper.MODULE_TYPE_UNIVERSAL, F = MachineFurnace.MODULE_TYPE_FURNACE;

    /// <summary>
    /// The order is part of the expectation, since the registration test compares it. P, E and Q
    /// are checked only on rows with a ModuleType, while Contraband is checked on all of them. The
    /// two nodes have the item type NODE, yet they also carry a module type and so must have the
    /// module tag.
    /// </summary>
    public static readonly ModuleRow[] Rows =
    [
        new("blank_module", "module_white", false, 60, [MODULE], U),
        new("system_module_performance", "module_red", false, 70, [MODULE], U, 16),
        new("system_module_efficiancy", "module_green", false, 70, [MODULE], U, 0, 16),
        new("system_module_quality", "module_yellow", false, 70, [MODULE], U, 0, 0, 8),
        new("system_module_overclock", "module_red_2", false, 100, [MODULE], U, 36, -44),
        new("system_module_eco", "module_green_2", false, 100, [MODULE], U, -16, 32),
        new("system_module_fineness", "module_yellow_2", false, 100, [MODULE], U, -8, -15, 25),
        new("system_module_streamlining", "module_green_3", false, 125, [MODULE], U, 8, 25, -16),
        new("system_module_ruined", "module_ruined", false, 30, [MODULE], U),
        new("system_module_corrupt", "module_corrupt", false, 45, [MODULE], U, -8, -5),
        new("alarm_module_transmitter", "farm_module_l7", false, 100, [ALARM_MODULE, MODULE], D.MODULE_TYPE_ALARM, 0, -50),
        new("furnace_module_blast", "farm_module_l8", false, 150, [MODULE], F, 0, -100),
        new("furnace_module_junk", "long_module3", false, 120, [MODULE], F),
        new("system_capped_neural_core", "module_black_4", false, 250, [CONTRABAND, MODULE], U, 100, -100, 50, 3),
        new("crypto_module_sec", "sec_module", true, 300, [CONTRABAND], Contraband: 3),
        new("crypto_module_cmd", "cmd_module", true, 350, [CONTRABAND], Contraband: 4),
        new("crypto_module_med", "med_module", true, 250, [CONTRABAND], Contraband: 2),
        new("crypto_module_eng", "eng_module", true, 250, [CONTRABAND], Contraband: 2),
        new("crypto_module_sup", "sup_module", true, 200, [CONTRABAND], Contraband: 1),
        new("crypto_module_ser", "ser_module", true, 200, [CONTRABAND], Contraband: 1),
        new("module_extractor", "module_extractor", false, 100, [TOOL]),
        new("module_extractor_advanced", "module_extractor_adv", false, 350, [TOOL]),
        new("module_bay_expansion_kit", "hydro_upgrade_kit", false, 150, [TOOL]),
        new("chem_module", "chem_module", false, 250, [MODULE], D.MODULE_TYPE_CHEM),
        new("node_small", "node_s", false, 50, [NODE], U),
        new("node_medium", "node_m", false, 50, [NODE], U),
    ];

    /// <summary>
    /// Only the id is passed on, and the test looks up its row again; a string can be serialised by
    /// xUnit, so each good is listed as a case of its own.
    /// </summary>
    public static TheoryData<string> Ids => new(Rows.Select(r => r.Id));

    /// <summary>
    /// Only the ids and their order carry information here; the other GoodRow fields are filled
    /// with blanks.
    /// </summary>
    [Fact]
    public void It_registers_its_twenty_six_goods_in_order() =>
        AssertRegistrationOrder<D>(Rows.Select(r => new GoodRow(r.Id, "", "", 0, 0, 0, "", "", 0, [], null)).ToList());

    [Theory]
    [MemberData(nameof(Ids))]
    public void Each_good_matches_its_row(string id)
    {
        var row = Rows.Single(r => r.Id == id);
        // Cleared first, so that only messages logged while this item is being made are judged;
        // anything above Info fails the case.
        log.Messages.Clear();
        var item = Make(id);
        Assert.DoesNotContain(log.Messages, m => m.type != LogType.Info);
        Assert.Equal((row.ToolAtlas ? D.ToolAtlas : D.ModuleAtlas, row.Sprite), (item.spriteAtlasPath, item.spritePath));
        Assert.Equal(row.Value, item.unitValue);
        Assert.Equal(row.Types, item.itemTypes);
        // A leftover "{" would be an argument that was never filled in, and "[Item/" must not show
        // in a text either.
        foreach (var text in new[] { item.name, item.shortDescription })
        {
            Assert.DoesNotContain("[Item/", text);
            Assert.DoesNotContain("{", text);
        }
        // The name must have some text; an empty description is let through.
        Assert.NotEqual("", item.name);
        Assert.Equal(row.Contraband, ContrabandHelper.GetContrabandLevelInInt(item));
        Assert.Equal(row.ModuleType != null, item.IsTag(ModuleHelper.MODULE_TAG));
        // The module tags are checked only on goods with a module type, so the crypto modules,
        // extractors and the kit stop here.
        if (row.ModuleType == null) return;
        // Every module and node in the table is expected at tier 1.
        Assert.Equal((row.ModuleType, row.P, row.E, row.Q, 1), (item.GetTagReadonly(ModuleHelper.MODULE_TYPE).GetString(),
            Int(item, ModuleHelper.BONUS_PERCENTAGE_PERFORMANCE_INT), Int(item, ModuleHelper.BONUS_PERCENTAGE_EFFICIENCY_INT),
            Int(item, ModuleHelper.BONUS_PERCENTAGE_QUALITY_INT), Int(item, ModuleHelper.MODULE_TIER_INT)));
        Assert.True(item.IsTag(ModuleHelper.SHIP_MODULE_TAG));
        Assert.False(item.IsTag(ModuleEffectHelper.MODULE_EFFECT1_TAG), "no module comes with an effect");
    }

    [Fact]
    public void The_texts_that_take_arguments_and_the_shared_node_text()
    {
        Assert.Equal(Item("item_node_desc"), Make("node_medium").shortDescription);
        Assert.Equal(Item("item_node_medium_name"), Make("node_medium").name);
        // The 6 is the number of uses a new extractor starts with, so text and use count have to
        // change together.
        Assert.Equal(LocHelper.GetLocalizedItem("item_module_extractor_desc", 6), Make("module_extractor").shortDescription);
        Assert.Equal(LocHelper.GetLocalizedItem("item_furnace_module_blast_desc", 3, 2), Make("furnace_module_blast").shortDescription);
        // The faction's name is looked up by its id and put into the text, so the expectation
        // follows the name wherever it changes.
        Assert.Equal(LocHelper.GetLocalizedItem("item_alarm_module_transmitter_desc", StoreReputation.GetFactionNameByID("FACTION_SECURITY")),
            Make("alarm_module_transmitter").shortDescription);
        Assert.Equal(LocHelper.GetLocalizedItem("module_effect_junk_convert", 6, 4),
            Make("furnace_module_junk").GetTagReadonly(ModuleHelper.ADDITIONAL_EFFECT_STRING).GetString());
        Assert.Equal(LocHelper.GetLocalizedItem("module_effect_alarm_reputation", 1),
            Make("alarm_module_transmitter").GetTagReadonly(ModuleHelper.ADDITIONAL_EFFECT_STRING).GetString());
    }

    [Theory]
    [InlineData("farm_module_nutrifruit")]
    [InlineData("printer_chip_pistol")]
    [InlineData("printer_module_metal")]
    public void The_goods_held_back_come_out_as_the_placeholder(string id)
    {
        // Asking the directory for one of these ids must give the placeholder picture and not the
        // good, although the method that makes the good can still be called directly, as the next
        // test does.
        var item = Make(id);
        Assert.Equal((ItemDirectory.PlaceholderAtlasPath, ItemDirectory.PlaceholderSpriteName), (item.spriteAtlasPath, item.spritePath));
    }

    [Fact]
    public void The_goods_held_back_are_made_whole_chips_with_their_counts_and_equipment_modules_with_their_fixed_names()
    {
        // Calls the making methods on a directory of its own, because these goods cannot be had
        // through Make.
        var directory = new D();
        var pistol = directory.PrinterChipPistol();
        var rds = directory.PrinterChipRDS();
        Assert.Equal(Item("item_printer_chip_pistol_name"), pistol.name);
        // The count of 2 is an argument of the name and must match the target count tag checked
        // below; the pistol chip's name takes no argument.
        Assert.Equal(LocHelper.GetLocalizedItem("item_printer_chip_rds_name", 2), rds.name);
        Assert.Contains("2", rds.name);
        Assert.True(rds.IsTag(D.PRINTER_CHIP_TAG));
        Assert.Equal(("rds", 2, 24), (rds.GetTagReadonly(MachineProgressHelper.PROGRESS_ITEM_TARGET_ITEM_ID_TAG).GetString(),
            Int(rds, MachineProgressHelper.PROGRESS_ITEM_TARGET_ITEM_COUNT_TAG), Int(rds, MachineProgressHelper.PROGRESS_ITEM_TARGET_TAG)));
        // The chip names the flag its machine must carry, the same one that the metal printing
        // module sets on its machine further down.
        Assert.Equal(D.METAL_PRINTING_FLAG,
            directory.PrinterChip10Mag().GetTagReadonly(MachineProgressHelper.PROGRESS_ITEM_REQUIRED_MACHINE_TAG).GetString());

        // This name is a fixed English text, not one looked up by key.
        var eco = directory.EquipmentEcoModule();
        Assert.Equal("Equipment Eco Module", eco.name);
        Assert.True(eco.IsTag(ModuleHelper.EQUIPMENT_MODULE_TAG) && !eco.IsTag(ModuleHelper.SHIP_MODULE_TAG));
        var nightmare = directory.FarmModuleDreamCapNightmare();
        Assert.Equal([CONTRABAND, HYDROPONIC_MODULE, MODULE], nightmare.itemTypes);
        Assert.Equal(3, ContrabandHelper.GetContrabandLevelInInt(nightmare));

        // The metal printing module marks the machine it sits in, and only while it is there.
        var printer = Build();
        // Putting the module in the bay sets the flag on the machine, and moving it to the pocket
        // takes the flag off again, so the flag follows the module's place without a separate
        // call.
        var module = directory.PrinterModuleMetal();
        GeneralHelper.SetItemOwned(module);
        // The test machine's bay takes universal modules only.
        module.EnableTag(ModuleHelper.MODULE_TYPE_UNIVERSAL);
        Assert.Equal(0, GraphUtils.TryAcceptAll(printer.Bay, module));
        Assert.True(printer.Item.IsTag(D.METAL_PRINTING_FLAG));
        Assert.Equal(0, GraphUtils.TryAcceptAll(pocket, module));
        Assert.False(printer.Item.IsTag(D.METAL_PRINTING_FLAG));
    }

    // ---- the transmitter and the furnace modules ----

    [Fact]
    public void The_transmitter_starts_on_security_and_it_and_the_furnace_modules_may_be_toggled_in_a_slot()
    {
        var transmitter = InPocket("alarm_module_transmitter");
        Assert.Equal("FACTION_SECURITY", transmitter.GetTagReadonly(D.TRANSMITTER_TARGET_TAG).GetString());
        // These three may be switched while in a slot; the plain performance module below shows
        // that this is not open to modules in general.
        foreach (var item in new[] { transmitter, InPocket("furnace_module_blast"), InPocket("furnace_module_junk") })
            Assert.True(item.MayToggleSlotItem() && item.CanToggleSlotItem(), item.identifier);
        Assert.False(InPocket("system_module_performance").MayToggleSlotItem());
    }

    // ---- the crypto modules ----

    [Fact]
    public void Crypto_modules_carry_their_keycard_and_work_and_are_no_modules()
    {
        var sec = Make("crypto_module_sec");
        // Each crypto module stores the keycard it leads to and the work needed for it, 125 for
        // sec and 150 for cmd.
        Assert.Equal(("sec_keycard", 125), (sec.GetTagReadonly(D.DESEQUENCER_TARGET_ID_TAG).GetString(), Int(sec, MachineProgressHelper.PROGRESS_ITEM_TARGET_TAG)));
        Assert.Equal(("cmd_keycard", 150), (Make("crypto_module_cmd").GetTagReadonly(D.DESEQUENCER_TARGET_ID_TAG).GetString(),
            Int(Make("crypto_module_cmd"), MachineProgressHelper.PROGRESS_ITEM_TARGET_TAG)));
        // Despite their name they are progress items without the module tag, so code that looks
        // for modules passes them by.
        Assert.True(sec.IsTag(MachineProgressHelper.PROGRESS_ITEM_TAG) && !sec.IsTag(ModuleHelper.MODULE_TAG));
    }

    [Fact]
    public void A_crypto_module_dropped_on_one_in_another_inventory_trades_places_but_not_within_one_inventory_nor_with_a_machine()
    {
        // A second inventory is needed because a swap is allowed only between two different ones;
        // sec and med share the pocket, while cmd lies in the other.
        var other = new ListInventory();
        var sec = InPocket("crypto_module_sec");
        var med = InPocket("crypto_module_med");
        var cmd = Make("crypto_module_cmd");
        Assert.True(other.UncheckedAccept(cmd));
        Assert.False(D.MayChipSwap(sec, med), "same inventory");
        Assert.False(D.MayChipSwap(sec, sec));
        Assert.True(D.MayChipSwap(sec, cmd));
        // Apart from its MACHINE type this is a crypto module in the other inventory like cmd, so
        // the refusal comes from the type.
        var machine = Make("crypto_module_eng");
        machine.SetGameItemType(MACHINE);
        Assert.True(other.UncheckedAccept(machine));
        Assert.False(D.MayChipSwap(sec, machine), "a machine is never swapped");
        Assert.False(D.MayChipSwap(sec, InPocket("system_module_performance")), "only chips swap");
        // This one was never put into an inventory, so there is no place to trade.
        var loose = Make("crypto_module_ser");
        Assert.False(D.MayChipSwap(sec, loose), "lying nowhere");
    }

    // ---- the extractors ----

    GameItem StuckModule(string id = "system_module_performance")
    {
        // Sets only the tag, without the stuck feature, which is enough for the extractors and for
        // the corrupt module's check.
        var module = InPocket(id);
        module.EnableTag(ModuleHelper.MODULE_STUCK_TAG);
        return module;
    }

    [Fact]
    public void An_extractor_frees_stuck_modules_one_use_at_a_time_and_is_worth_less_as_it_wears()
    {
        var extractor = InPocket("module_extractor");
        Assert.Equal((6, 100L), (UseCountHelper.GetCurrentUseCount(extractor), extractor.unitValue));
        Assert.False(Usable(extractor, InPocket("system_module_performance")), "a module that is not stuck");
        // Items from InPocket belong to the player, so ownership has to be taken away for this
        // case.
        var theirs = StuckModule();
        GeneralHelper.SetItemOwned(theirs, false);
        Assert.False(Usable(extractor, theirs), "a module not the player's");
        var module = StuckModule();
        Assert.True(Usable(extractor, module));
        extractor.Target(module);
        Assert.False(module.IsTag(ModuleHelper.MODULE_STUCK_TAG));
        // One use costs 10 of the value: 6 uses are worth 100, 5 are worth 90, and the 4 left
        // after a refill in the next test are worth 80.
        Assert.Equal((5, 90L), (UseCountHelper.GetCurrentUseCount(extractor), extractor.unitValue));

        // Setting the count straight to 0 skips the remaining uses. The empty extractor stays in
        // the pocket because it can be refilled, but it can no longer free anything.
        UseCountHelper.SetCurrentUseCount(extractor, 0);
        Assert.False(Gone(extractor), "an empty extractor is kept");
        Assert.False(Usable(extractor, StuckModule()));
        // Uses are its own: another extractor's do not pour into it.
        Assert.False(Usable(InPocket("module_extractor"), extractor));
    }

    [Fact]
    public void An_electronic_part_gives_an_empty_extractor_four_uses_of_five_but_one_at_its_maximum_takes_none()
    {
        var extractor = InPocket("module_extractor");
        Assert.False(Usable(InPocket("common_electronic"), extractor), "at its maximum");
        // Emptied by hand, since a part is refused while the extractor is at its maximum.
        UseCountHelper.SetCurrentUseCount(extractor, 0);
        var part = InPocket("common_electronic");
        Assert.True(Usable(part, extractor));
        part.Target(extractor);
        Assert.True(Gone(part));
        // The refill lowers the maximum from 6 to 5 and fills only 4 of those, so a refilled
        // extractor does not get back to its first state. The part is used up.
        Assert.Equal((5, 4, 80L), (UseCountHelper.GetMaxUseCount(extractor), UseCountHelper.GetCurrentUseCount(extractor), extractor.unitValue));
    }

    [Fact]
    public void The_advanced_extractor_never_wears_out()
    {
        var extractor = InPocket("module_extractor_advanced");
        // Eight rounds go past the six uses of the plain extractor, so a hidden use count of that
        // size would show.
        for (int k = 0; k < 8; k++)
        {
            var module = StuckModule();
            Assert.True(Usable(extractor, module));
            extractor.Target(module);
            Assert.False(module.IsTag(ModuleHelper.MODULE_STUCK_TAG));
        }
        // It still refuses a module that is not stuck, just like the plain one.
        Assert.False(Usable(extractor, InPocket("system_module_quality")));
        Assert.Equal(350L, extractor.unitValue);
    }

    // ---- the corrupt module ----

    [Theory]
    [InlineData(new[] { 32 }, "system_module_performance")]
    [InlineData(new[] { 33, 0 }, "system_module_efficiancy")]
    [InlineData(new[] { 99, 33 }, "system_module_quality")]
    public void A_freed_corrupt_module_mended_with_an_electronic_part_becomes_a_working_one_where_it_lay(int[] rolls, string becomes)
    {
        // A first roll of 32 gives the performance module with no second roll, and 33 or more
        // calls for one. The second roll then decides: 0 gives the efficiency module and 33 the
        // quality module.
        var corrupt = StuckModule("system_module_corrupt");
        Assert.False(Usable(InPocket("common_electronic"), corrupt), "a stuck one waits to be freed");
        ModuleHelper.SetModuleUnstuck(corrupt);
        Assert.False(Usable(InPocket("common_electronic"), InPocket("system_module_ruined")), "only the corrupt one is mended");
        var part = InPocket("common_electronic");
        Assert.True(Usable(part, corrupt));
        // Installed only around Target, so that making the items does not use up the scripted
        // rolls; the real source is back before the comparison item is made.
        RNG.source = new ScriptedSource(rolls);
        part.Target(corrupt);
        RNG.source = savedRandom;
        Assert.True(Gone(part) && Gone(corrupt));
        // The predicate is needed because the pocket also holds leftovers from the checks above,
        // such as the refused parts and the ruined module.
        var restored = Assert.Single(pocket.childItems, i => i.identifier == becomes);
        // The restored module is a new item, so it has to be handed to the player again, and it is
        // worth as much as a freshly made one.
        Assert.True(GeneralHelper.IsItemOwned(restored));
        Assert.Equal(Make(becomes).unitValue, restored.unitValue);
    }

    // ---- the bay expansion kit ----

    [Fact]
    public void The_expansion_kit_opens_an_owned_standard_machines_bay_a_stage_and_adds_to_its_value()
    {
        // The machine is given a value of 200 so that the rise to 300 from one kit can be seen,
        // and it lies in the pocket like the kit.
        var machine = Build();
        machine.Item.SetValue(200);
        Assert.True(pocket.UncheckedAccept(machine.Item));
        var kit = InPocket("module_bay_expansion_kit");
        Assert.True(Usable(kit, machine.Item));
        kit.Target(machine.Item);
        Assert.True(Gone(kit));
        Assert.Equal((1, 31, 300L), (MachineHelper.GetUpgradeStage(machine.Item), OpenCells(machine.Bay), machine.Item.unitValue));

        // The second kit opens four more cells, from 31 to 35, and brings the machine to stage 2,
        // where a third kit is refused.
        InPocket("module_bay_expansion_kit").Target(machine.Item);
        Assert.Equal((2, 35), (MachineHelper.GetUpgradeStage(machine.Item), OpenCells(machine.Bay)));
        Assert.False(Usable(InPocket("module_bay_expansion_kit"), machine.Item), "at stage 2");

        // Each refused machine differs from the first in one respect: this one is not standard,
        // and the next has its ownership taken away.
        var plain = Build(standard: false);
        Assert.True(pocket.UncheckedAccept(plain.Item));
        Assert.False(Usable(InPocket("module_bay_expansion_kit"), plain.Item), "not a standard machine");
        var theirs = Build();
        GeneralHelper.SetItemOwned(theirs.Item, false);
        Assert.True(pocket.UncheckedAccept(theirs.Item));
        Assert.False(Usable(InPocket("module_bay_expansion_kit"), theirs.Item), "not the player's");
    }
}
