/*
 * Runs whole nights through Run.EndNight on items lying in the main inventory or in boxes on it,
 * to check what the store's own pass does with livestock. Box builds a container whose inner grid
 * the tests fill, and Age reads the day count a night has left. The other two tests check where
 * butchered meat lands, what the vacuum robot removes, and which audio channel each sound uses.
 */
using Marvane.Tests.Items;
using Marvane.Tests.Store;
using Xunit;
using H = Marvane.HusbandryHelper;

namespace Marvane.Tests.Goods;

/// <summary>Rats in the store: their night in the night's cycle-end pass, their cry, and meat that finds no room.</summary>
public class HusbandryStoreTests : NightTestBase
{
    static int Age(GameItem rat) => rat.GetTagReadonly(H.ANIMAL_AGE_TAG).valueInt;

    /// <summary>A box of the player's on the main inventory with a grid of that size inside.</summary>
    GameGridInventory Box(int width, int height, int x)
    {
        // The grid is returned rather than the box, because the tests put animals in it and later
        // compare it with parentInventory.
        var grid = new GameGridInventory(width, height);
        var box = Good("box");
        box.SetContentWindow(TestWindows.Holding(grid));
        Put(Hub.invElement!, box, x, 0);
        return grid;
    }

    [Fact]
    public void The_nights_pass_runs_every_animal_once_with_the_inventory_it_lies_in()
    {
        Day(3);
        var loose = Put(Hub.invElement!, PreBuiltItemHelper.CreateRat(H.MALE, 1, true), 0, 3);
        var cage = Box(4, 1, 6);
        var caged = Put(cage, PreBuiltItemHelper.CreateRat(H.FEMALE, 1, true), 0, 0);
        var body = Put(cage, PreBuiltItemHelper.CreateRat(H.FEMALE, 1, true), 3, 0);
        // Killed before the night, so the body must keep age 1 while the two living rats reach 2.
        H.OnAnimalDead(body);
        body.unitValue = 30;
        caged.unitValue = 30;

        Run.EndNight();

        // An animal visited twice, once through its box and once through the store, would read 3
        // here.
        Assert.Equal((2, 2, 1), (Age(loose), Age(caged), Age(body)));
        Assert.Equal((0L, 0L), (caged.unitValue, body.unitValue));
        // A day-1 rat grows from 50 g by the stage's 75 g a night.
        Assert.Equal(125f, caged.GetTagReadonly(H.ANIMAL_WEIGHT_TAG).valueFloat);
        Assert.Same(cage, caged.parentInventory);
        Assert.Equal(("rat_s_m", "rat_s_f"), (loose.spritePath, caged.spritePath));
    }

    [Fact]
    public void A_dying_rat_cries_on_the_second_channel_and_its_meat_falls_back_to_the_store_when_its_box_is_full()
    {
        var box = Box(1, 1, 6);
        // The rat fills the only cell of the box, so two pieces of meat cannot both fit there.
        var rat = Put(box, PreBuiltItemHelper.CreateRat(H.MALE, 0, true));
        H.OnAnimalDead(rat);
        var second = AudioManager.Instance.audioSource2!;
        Assert.Equal("rat_kill", second.Clip!.Name);

        // Of 450 g, 400 become raw_meat and the last 50 a small_morsel.
        rat.ModifyTag(H.ANIMAL_WEIGHT_TAG, t => t.SetFloat(450));
        H.OnButcher(rat);
        Assert.True(IsGone(rat));
        var meat = Run.FindAllItem(true).Where(i => i.IsTag(H.MEAT_TYPE_TAG)).Select(i => i.identifier).OrderBy(i => i).ToList();
        Assert.Equal(["raw_meat", "small_morsel"], meat);
        Assert.Equal(1, Run.animalsButcheredTotal);
    }

    [Fact]
    public void The_vacuum_robot_cleans_up_in_the_nights_late_pass_and_its_toggle_clicks_on_the_third_channel()
    {
        var box = Box(4, 2, 6);
        var robot = Put(box, DirectoryMaster.Item(H.VACUUM_ROBOT_ID, true), 0, 0);
        var cell = DirectoryMaster.Item("energy_credit", true);
        PowerHelper.SetPowerSourceAt(cell, 8);
        Assert.Equal(0, GraphUtils.TryAcceptAll(MachineHelper.GetBatterySlot(robot), cell));
        MaterialDirectory.OnElectronicPartTarget(DirectoryMaster.Item("common_electronic", true), robot);
        var waste = Put(box, DirectoryMaster.Item("feces_medium", true), 3, 1);

        Run.EndNight();

        Assert.True(IsGone(waste));
        Assert.Equal(0, PowerHelper.GetEnergy(cell));
        // The waste is gone and not merely moved into the robot's storage.
        Assert.Empty(H.GetVacuumStorage(robot)!.childItems);

        H.ToggleIncinerator(robot);
        Assert.Equal(H.VacuumToggleSound, AudioManager.Instance.audioSource3!.Clip!.Name);
    }
}
