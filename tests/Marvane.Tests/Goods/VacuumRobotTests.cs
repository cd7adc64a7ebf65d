/*
 * Puts a vacuum robot into a small cage grid with waste beside it or in its storage, triggers its
 * night hook or its action by hand, and checks the battery charge and where the waste ended up.
 * Robot, Waste and Stored set the scene, Night fires the hook, and Charge and StoredCount read the
 * result. Collecting waste from the cage costs 4 energy, and burning what is stored costs another
 * 4 when an incinerator is fitted and on. The night pays for each step separately, while the
 * action by hand asks for the sum up front.
 */
using Marvane.Tests.Catalogue;
using Xunit;
using static Marvane.RenderHandler;
using static Marvane.Tests.Goods.HusbandryTestKit;
using H = Marvane.HusbandryHelper;

namespace Marvane.Tests.Goods;

/// <summary>The vacuum robot: the good, its night's two steps, the clean-up by hand, its incinerator and its tooltip.</summary>
public class VacuumRobotTests : CatalogueTestBase
{
    readonly GameGridInventory cage;

    public VacuumRobotTests() => cage = new GameGridInventory(10, 4);

    /// <summary>
    /// A null charge leaves the battery slot empty, which is a different case from a flat battery.
    /// The incinerator is fitted by using an electronic part on the robot, and that leaves it
    /// switched on.
    /// </summary>
    GameItem Robot(int? charge, bool incinerator = false)
    {
        var robot = Placed(cage, Make(H.VACUUM_ROBOT_ID), 0, 0);
        if (incinerator) InPocket("common_electronic").Target(robot);
        if (charge is { } c)
        {
            var cell = Make("energy_credit");
            PowerHelper.SetPowerSourceAt(cell, c);
            // Checked here so that a battery the slot did not take fails at set-up and not later
            // as a puzzling charge.
            Assert.Equal(0, GraphUtils.TryAcceptAll(MachineHelper.GetBatterySlot(robot), cell));
        }
        return robot;
    }

    /// <summary>
    /// Needs a battery in the slot; the cases without one must skip this call.
    /// </summary>
    static int Charge(GameItem robot) => PowerHelper.GetEnergy(MachineHelper.GetBatterySlot(robot)!.currentItem!);

    /// <summary>
    /// Waste lies in row 3 of the cage, away from the robot's corner at (0, 0), and each piece
    /// needs its own x.
    /// </summary>
    GameItem Waste(int x, string id = "feces_small") => Placed(cage, Make(id), x, 3);

    /// <summary>
    /// Places the piece straight into the storage, so no collecting step runs and no energy is
    /// spent.
    /// </summary>
    static GameItem Stored(GameItem robot, int x, int y, string id = "feces_small")
    {
        var waste = DirectoryMaster.Item(id, true);
        return Placed(H.GetVacuumStorage(robot)!, waste, x, y);
    }

    static int StoredCount(GameItem robot) => H.GetVacuumStorage(robot)!.childItems.Count;

    /// <summary>
    /// Calls the end-of-cycle hook directly, without running a whole cycle. The robot must already
    /// lie in an inventory, as that is passed along as the place to clean.
    /// </summary>
    static void Night(GameItem robot) => robot.onCycleEndLateSlotItemFunc!(robot, robot.parentInventory!, null!);

    [Fact]
    public void The_robot_takes_its_place_in_the_husbandry_catalogue_with_its_window_tags_and_power()
    {
        // The sequence is compared in order, so moving an entry in the catalogue fails this as
        // much as dropping one.
        Assert.Equal(["animal_cage", "livestock_feed_dispenser", "feces_small", "feces_medium", "feces_large", "vacuum_robot", "rat", "serum_red",
            "serum_green", "mouse_trap"], DirectoryMaster.GetIdentifierList<GameItem>(nameof(HusbandryDirectory)));
        var robot = InPocket(H.VACUUM_ROBOT_ID);
        Assert.Equal((LocHelper.GetLocalizedItem("husbandry_vacuum_robot_name"), LocHelper.GetLocalizedItem("husbandry_vacuum_robot_desc"), 250L,
            HusbandryDirectory.HusbandryAtlas, "vacuum_robot"), (robot.name, robot.shortDescription, robot.unitValue, robot.spriteAtlasPath, robot.spritePath));
        foreach (var tag in new[] { ContainerHelper.IMPORTANT_TAG, MachineFeedDispenser.ALLOWED_IN_CAGE_TAG, ContainerHelper.CONTAINER_TOOLTIP_TAG,
                     MachineHelper.MACHINE_RECHARGABLE_TAG })
            Assert.True(robot.IsTag(tag), tag);
        Assert.Empty(robot.itemTypes);
        Assert.Equal((4, 4), (I(robot, MachineryHelper.MACHINERY_DRAWN_POWER), I(robot, MachineryHelper.MACHINERY_DRAWN_POWER_BASE)));
        var storage = H.GetVacuumStorage(robot)!;
        Assert.Equal((8, 4), (storage.inventoryShape.width, storage.inventoryShape.height));
        // Storage takes owned waste and refuses both unowned waste and an owned item that is not
        // waste.
        Assert.True(storage.mayInventoryAddItemFunc!(Make("feces_large"), storage));
        Assert.False(storage.mayInventoryAddItemFunc!(Make("feces_large", owned: false), storage));
        Assert.False(storage.mayInventoryAddItemFunc!(Make("rat"), storage));
        Assert.False(GraphUtils.CanAccept(MachineHelper.GetBatterySlot(robot)!, Make("feces_small")));

        // With the tag taken away, the load hook has to put it back, so a robot loaded without it
        // is still allowed in a cage.
        robot.DisableTag(MachineFeedDispenser.ALLOWED_IN_CAGE_TAG);
        robot.onLoaded!(robot);
        Assert.True(robot.IsTag(MachineFeedDispenser.ALLOWED_IN_CAGE_TAG));
    }

    /// <summary>
    /// Take charge 8 with two pieces beside and one stored: collecting costs 4 and makes three
    /// stored, burning costs the other 4 and leaves none. With charge 4, collecting uses it all and
    /// the waste stays unburnt. With nothing beside, collecting is free, so 10 drops to 6 for the
    /// burning alone. A charge of 3 pays for neither.
    /// </summary>
    [Theory]
    // charge (-1: no battery), incinerator, waste beside, waste stored: charge after, pieces stored after, waste left beside
    [InlineData(-1, true, 2, 1, -1, 1, 2)]
    [InlineData(3, true, 2, 0, 3, 0, 2)]
    [InlineData(4, false, 2, 0, 0, 2, 0)]
    [InlineData(4, true, 2, 0, 0, 2, 0)]
    [InlineData(8, true, 2, 1, 0, 0, 0)]
    [InlineData(10, true, 0, 1, 6, 0, 0)]
    [InlineData(10, false, 0, 1, 10, 1, 0)]
    [InlineData(10, true, 0, 0, 10, 0, 0)]
    public void Each_night_step_pays_four_of_its_own(int charge, bool incinerator, int beside, int stored, int chargeAfter, int storedAfter, int besideAfter)
    {
        var robot = Robot(charge < 0 ? null : charge, incinerator);
        for (int k = 0; k < beside; k++) Waste(k + 3);
        for (int k = 0; k < stored; k++) Stored(robot, k, 0);
        Night(robot);
        if (charge >= 0) Assert.Equal(chargeAfter, Charge(robot));
        Assert.Equal(storedAfter, StoredCount(robot));
        Assert.Equal(besideAfter, cage.childItems.Count(i => i.IsTag(H.ANIMAL_FECES_TAG)));
    }

    [Fact]
    public void A_full_storage_stops_collecting_at_the_first_waste_that_does_not_fit_the_energy_spent_all_the_same()
    {
        var robot = Robot(10);
        // Fills 31 of the 32 cells and leaves (0, 0) free.
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 8; x++)
                if (x + y > 0) Stored(robot, x, y);
        // A heap two cells long lies first; the one free cell would take the small piece after it.
        var heap = ItemDirectory.CreateEmptyItem("heap");
        heap.SetSpriteAndShape(HusbandryDirectory.HusbandryAtlas, "rat_m_m");
        heap.EnableTag(H.ANIMAL_FECES_TAG);
        GeneralHelper.SetItemOwned(heap);
        Placed(cage, heap, 3, 3);
        var small = Waste(5);
        // These two checks prove the point of the test: the small piece would fit, so finding it
        // still in the cage means collecting stopped at the heap and did not skip it.
        Assert.False(GraphUtils.CanAccept(H.GetVacuumStorage(robot)!, heap));
        Assert.True(GraphUtils.CanAccept(H.GetVacuumStorage(robot)!, small));
        Night(robot);
        Assert.Equal(6, Charge(robot));
        Assert.Same(cage, heap.parentInventory);
        Assert.Same(cage, small.parentInventory);
    }

    [Fact]
    public void The_clean_up_by_hand_costs_eight_with_the_incinerator_on_also_for_stored_waste_alone()
    {
        // By hand the price is 4 + 4 even with nothing beside to collect, where the night would
        // take just 4. A charge of 7 is therefore one short, and 8 is spent to the last unit.
        var robot = Robot(7, incinerator: true);
        Stored(robot, 0, 0);
        Assert.False(robot.MayActivateSlotItem());
        MachineHelper.GetBatterySlot(robot)!.currentItem!.ModifyTag(PowerHelper.POWER_SOURCE_ITEM_ENERGY, t => t.SetInt(8));
        Assert.True(robot.MayActivateSlotItem() && robot.CanActivateSlotItem());
        robot.ActivateSlotItem();
        Assert.Equal((0, 0), (Charge(robot), StoredCount(robot)));

        var plain = Robot(4);
        // The list is a snapshot, so destroying items cannot disturb the collection being walked.
        // It leaves the plain robot with charge but no waste.
        cage.childItems.Where(i => i != plain).ToList().ForEach(i => i.Destroy());
        Assert.False(plain.CanActivateSlotItem(), "nothing to do");
        Waste(3);
        Assert.True(plain.CanActivateSlotItem());
        plain.ActivateSlotItem();
        Assert.Equal((0, 1), (Charge(plain), StoredCount(plain)));
    }

    static string Tip(GameItem robot)
    {
        var builder = new RichTextBuilder(200);
        H.CreateVacuumRobotTooltip(builder, robot);
        return builder.Build().richTextForeground;
    }

    static string C(string key, ColorPalette color) => RichTextBuilder.Color(LocHelper.GetLocalizedMechanic(key), color);

    [Fact]
    public void An_electronic_part_fits_the_incinerator_once_and_the_toggle_switches_it_and_its_drawn_power()
    {
        var robot = Robot(null);
        Assert.Equal(C("mech_vacuum_upgrade_hint", ColorPalette.LightGreen), Tip(robot));
        Assert.False(robot.MayToggleSlotItem(), "nothing to switch yet");
        var part = InPocket("common_electronic");
        Assert.True(Usable(part, robot));
        part.Target(robot);
        Assert.True(Gone(part));
        Assert.True(robot.IsTag(H.VACUUM_INCINERATOR_UPGRADED_TAG) && H.IsIncineratorOn(robot));
        // Fitting doubles the drawn power from 4 to 8 while the base stays 4, and raises the value
        // from 250 to 283.
        Assert.Equal((8, 4, 283L), (I(robot, MachineryHelper.MACHINERY_DRAWN_POWER), I(robot, MachineryHelper.MACHINERY_DRAWN_POWER_BASE), robot.unitValue));
        Assert.Equal(C("mech_vacuum_incinerator_on", ColorPalette.LightGreen) + "\n" + C("mech_vacuum_incinerator_desc", ColorPalette.LightCyan), Tip(robot));
        Assert.False(Usable(InPocket("common_electronic"), robot), "fitted once");

        Assert.True(robot.MayToggleSlotItem() && robot.CanToggleSlotItem());
        // Switching off brings the drawn power back to the base but keeps the upgrade, so
        // switching on again needs no second part.
        robot.ToggleSlotItem();
        Assert.False(H.IsIncineratorOn(robot));
        Assert.Equal((4, 4), (I(robot, MachineryHelper.MACHINERY_DRAWN_POWER), I(robot, MachineryHelper.MACHINERY_DRAWN_POWER_BASE)));
        Assert.Equal(C("mech_vacuum_incinerator_off", ColorPalette.LightOrange), Tip(robot));
        robot.ToggleSlotItem();
        Assert.Equal(8, I(robot, MachineryHelper.MACHINERY_DRAWN_POWER));

        Assert.Equal("", Tip(Make("feces_small")));
    }
}
