/*
 * Drives machines through full store nights with Run.EndNight, and through a save and reload,
 * instead of calling a machine's own hooks. Each test builds owned items, places the machine on
 * the Hub.invElement grid with Put, and then reads run fields, tags, batteries or inventories to
 * see what happened. Batteries and contents have to be in place before EndNight, because the night
 * works with what it finds in the machine. Run, Hub and log are shared by a test's steps, so
 * values are seeded or cleared just before the step they should measure.
 */
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;
using static Marvane.Tests.Machines.MachineKit;

namespace Marvane.Tests.Machines;

/// <summary>The alarm, the desequencer and the projector through the store's night, and broken and legacy machines through a save.</summary>
public class StoreMachineNightTests : SavedRunTestBase
{
    /// <summary>
    /// Asks for a unique id only when the item still has 0, so an id it already carries is kept.
    /// </summary>
    static GameItem Owned(string id)
    {
        var item = DirectoryMaster.Item(id, true);
        if (item.uniqueId == 0) item.GetUniqueID();
        return item;
    }

    /// <summary>
    /// The energy is set before the cell goes in, so the slot sees the final charge on insertion.
    /// The returned cell lets a test read what a night left in it.
    /// </summary>
    static GameItem Charged(GameItem machine, int energy)
    {
        var cell = Owned("energy_credit");
        PowerHelper.SetPowerSourceAt(cell, energy);
        Assert.Equal(0, GraphUtils.TryAcceptAll(MachineHelper.GetBatterySlot(machine), cell));
        return cell;
    }

    /// <summary>
    /// The faction string is written as given, so a test can also build a transmitter with an empty
    /// or unknown target.
    /// </summary>
    static GameItem Transmitter(string faction)
    {
        var module = Owned(MachineAlarm.TRANSMITTER_ID);
        module.ModifyTag(MachineAlarm.TRANSMITTER_TARGET_TAG, t => t.Enable().SetString(faction));
        return module;
    }

    /// <summary>
    /// The order is revolution, security, black market, upper level. The gains arrays of the alarm
    /// theory are compared position by position, so both must keep this order.
    /// </summary>
    static double[] Reputations() =>
        [StoreReputation.GetRevFaction()!.amount, StoreReputation.GetSecFaction()!.amount, StoreReputation.GetBMFaction()!.amount,
            StoreReputation.GetULFaction()!.amount];

    /// <summary>
    /// Two security transmitters still earn security 1 point, not 2, while four different targets
    /// earn 1 each. An empty or unknown faction changes none of the four amounts.
    /// </summary>
    [Theory]
    [InlineData(new[] { "FACTION_SECURITY", "FACTION_SECURITY" }, new[] { 0, 1, 0, 0 })]
    [InlineData(new[] { "FACTION_UPPER_LEVEL", "FACTION_BLACK_MARKET", "FACTION_SECURITY", "FACTION_REVOLUTION" }, new[] { 1, 1, 1, 1 })]
    [InlineData(new[] { "", "FACTION_CARTEL" }, new[] { 0, 0, 0, 0 })]
    public void The_first_working_alarm_arms_the_store_at_night_and_its_transmitters_earn_each_faction_one_point(string[] targets, int[] gains)
    {
        // The broken alarm goes in first and sits at 0,0, so FindAlarmeItem has to pass over it to
        // return the one at 3,0.
        var broken = Owned(MachineAlarm.ALARM_ID);
        broken.EnableTag(MachineBrokenHelper.BROKEN_MACHINE_TAG);
        Put(Hub.invElement!, broken, 0, 0);
        var alarm = Owned(MachineAlarm.ALARM_ID);
        Put(Hub.invElement!, alarm, 3, 0);
        var cell = Charged(alarm, 100);
        var bay = MachineHelper.GetModuleInv(alarm)!;
        foreach (var target in targets) Assert.Equal(0, GraphUtils.TryAcceptAll(bay, Transmitter(target)));
        Assert.Same(alarm, MachineAlarm.FindAlarmeItem());

        Run.EndNight();

        // Without the insurance service the flag stays for the step that reads it.
        Assert.True(Run.isSecurityAlarmActive);
        Assert.Equal(100 - MachineryHelper.GetMachinePowerUsage(alarm), PowerHelper.GetEnergy(cell));
        // Taken after the night, so the differences below hold just what Operate adds.
        var before = Reputations();
        MachineAlarm.Operate(MachineAlarm.FindAlarmeItem());
        Assert.Equal(gains.Select(g => (double)g), Reputations().Zip(before, (a, b) => a - b));
    }

    [Fact]
    public void Without_a_working_alarm_the_stop_rate_is_zero_and_says_why()
    {
        var broken = Owned(MachineAlarm.ALARM_ID);
        broken.EnableTag(MachineBrokenHelper.BROKEN_MACHINE_TAG);
        Put(Hub.invElement!, broken, 0, 0);
        // Cleared so that the message found below must come from the stop rate call.
        log.Messages.Clear();
        Assert.Equal(0, MachineAlarm.GetAlarmeStopRate(null));
        Assert.Contains(log.Messages, m => m.text == "<b>Alarm not found in inventory.</b>");
        // Nothing is asserted after this call: a null alarm simply must not throw.
        MachineAlarm.Operate(null);
    }

    [Fact]
    public void The_night_clears_the_projector_bonus_first_and_a_working_projector_sets_it_for_the_day()
    {
        var projector = Owned(MachineProjector.PROJECTOR_ID);
        Put(Hub.invElement!, projector, 0, 0);
        var cell = Charged(projector, 20);
        Run.projectorAttractivenessBonus = 40;
        Run.EndNight();
        // The seeded 40 ends as 100, not 140, so the old bonus was wiped before the projector set
        // its own. The cell fell from 20 to 4, a draw of 16, which leaves too little for the
        // second night.
        Assert.Equal((100, 4), (Run.projectorAttractivenessBonus, PowerHelper.GetEnergy(cell)));
        Run.EndNight();
        Assert.Equal(0, Run.projectorAttractivenessBonus);
        Assert.False(projector.IsTag(MachineProjector.IS_PROJECTOR_ACTIVE));
    }

    [Fact]
    public void A_finished_card_the_output_refuses_goes_where_the_store_has_room()
    {
        var machine = Owned(MachineDesequencer.DESEQUENCER_ID);
        Put(Hub.invElement!, machine, 0, 0);
        Charged(machine, 100);
        var grid = (GridPixelElement)machine.contentWindow!.childElement!;
        // The chip asks for 10 progress, little enough for one night, and names blank_keycard as
        // the product so that the output slot turns it down.
        var chip = ItemDirectory.CreateEmptyItem("test_chip");
        GeneralHelper.SetItemOwned(chip);
        chip.ModifyTag(MachineDesequencer.DESEQUENCER_TARGET_ID_TAG, t => t.Enable().SetString("blank_keycard"));
        MachineProgressHelper.InitProgressSourceItem(chip, 10, false);
        Assert.Equal(0, GraphUtils.TryAcceptAll((GameSlotInventory)grid.GetElement(2, 1)!, chip));
        var card = Owned("blank_keycard");
        Assert.Equal(0, GraphUtils.TryAcceptAll((GameSlotInventory)grid.GetElement(3, 1)!, card));

        Run.EndNight();

        // The card put in is destroyed, so the blank_keycard found in the back inventory is a new
        // item, although both share an identifier.
        Assert.True(((GameItemElement)card).IsDestroyed());
        Assert.Null(((GameSlotInventory)grid.GetElement(4, 1)!).currentItem);
        var placed = Assert.Single(Hub.backInvinvElement!.childItems, i => i.identifier == "blank_keycard");
        Assert.True(GeneralHelper.IsItemOwned(placed));
    }

    [Fact]
    public void A_broken_furnace_comes_back_broken_and_idle_and_a_fridge_saved_unmarked_comes_back_boostable()
    {
        var furnace = Owned(MachineFurnace.FURNACE_ID);
        Put(Hub.invElement!, furnace, 0, 0);
        var input = (GameGridInventory)((GridPixelElement)furnace.contentWindow!.childElement!).GetElement(2, 1)!;
        // Ore and a charged cell give the furnace something to do, so an empty output and an
        // untouched 100 energy later point to the broken tag.
        Assert.Equal(0, GraphUtils.TryAcceptAll(input, Owned(MachineFurnace.OreId)));
        Assert.Equal(0, GraphUtils.TryAcceptAll(input, Owned(MachineFurnace.OreId)));
        Charged(furnace, 100);
        furnace.EnableTag(MachineBrokenHelper.BROKEN_MACHINE_TAG);
        var fridge = Owned(MachineFridge.FRIDGE_ID);
        // Removed before the save, so the eligibility seen at the end has to come from loading.
        fridge.DisableTag(MachineTurboBoosterAdv.TURBO_BOOST_ELIGIBLE_TAG);
        Put(Hub.invElement!, fridge, 4, 0);
        int slot = Run.saveSlotId;
        Run.SaveGame();

        LoadIntoFreshStore(slot);

        Assert.DoesNotContain(log.Messages, m => m.type == LogType.Error);
        // Found again by identifier, because the furnace variable still refers to the machine from
        // before the load.
        var back = Assert.Single(Hub.invElement!.childItems, i => i.identifier == MachineFurnace.FURNACE_ID);
        Assert.Equal((MachineBrokenHelper.Atlas, "broken_furnace"), (back.spriteAtlasPath, back.spritePath));
        Assert.Equal("", Tip(MachineryHelper.CreateMachineryTooltip, back));
        Run.EndNight();
        var backGrid = (GridPixelElement)back.contentWindow!.childElement!;
        Assert.Empty(((GameGridInventory)backGrid.GetElement(3, 1)!).childItems);
        Assert.Equal(100, PowerHelper.GetEnergy(MachineHelper.GetBatterySlot(back)!.currentItem!));
        var backFridge = Assert.Single(Hub.invElement!.childItems, i => i.identifier == MachineFridge.FRIDGE_ID);
        Assert.True(MachineTurboBoosterAdv.IsTurboBoostEligible(backFridge));
    }
}
