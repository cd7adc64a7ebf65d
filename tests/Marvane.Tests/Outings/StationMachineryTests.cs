/*
 * Exercises two station machines by building them, putting items in their slots and invoking their
 * button callbacks directly, as a press would. The fountain weighs the charge of a credit against
 * the room in a container or the thirst of the crew, shows the result as a button colour, and on a
 * press moves charge into water or thirst. The dispenser trades charge for a paste in its output
 * slot. The constructor sets up the machinery and the sound scene, and Crew puts the players on
 * the shared root, which has to happen before the drink button's colour is checked.
 */
using Marvane.Engine;
using Marvane.Tests.Shell;
using Marvane.Tests.UI;
using Xunit;
using L = Marvane.LiquidContainerHelper;

namespace Marvane.Tests.Outings;

/// <summary>The stations' water fountain and paste dispenser: their buttons' colours and what they give for a credit.</summary>
public sealed class StationMachineryTests : VoyageRootTestBase
{
    readonly StationMachinery machines;

    /// <summary>
    /// The test framework makes a new instance for each case, so every case starts with fresh
    /// machinery. The drink sound is put in the scene so that the drinking test can read which clip
    /// was set.
    /// </summary>
    public StationMachineryTests()
    {
        var holder = new SceneObject("catalogues");
        holder.AddComponent<FoodItemDirectory>();
        machines = holder.AddComponent<StationMachinery>();
        SoundScene.Build(StationMachinery.DrinkSound);
    }

    sealed class Raid(params GameCharacterItem[] players) : RaidManager
    {
        /// <summary>
        /// A new list is returned on each call, so a caller that changes it does not change the
        /// crew.
        /// </summary>
        public override List<GameCharacterItem> GetAllPlayerCharacters() => players.ToList();
    }

    static GameItem Container(int capacity, int content) => LiquidContainerTests.Container(capacity, content);

    /// <summary>
    /// Makes a one-cell, owned power source by hand. Its charge is the integer of the energy tag,
    /// which PowerHelper.GetEnergy reads back after a press.
    /// </summary>
    static GameItem Credit(int energy)
    {
        var item = ItemDirectory.CreateEmptyItem("test_credit");
        item.SetShape(new GridShapeBuilder().SetDataFill(1, 1));
        GeneralHelper.SetItemOwned(item, true);
        item.EnableTag(PowerHelper.POWER_SOURCE_ITEM);
        item.ModifyTag(PowerHelper.POWER_SOURCE_ITEM_ENERGY, t => t.Enable().SetInt(energy));
        return item;
    }

    static int Held(GameItem item) => item.GetTagReadonly(L.LIQUID_CONTAINER_CURRENT).valueInt;

    /// <summary>
    /// Takes the thirst each member lacks, so 0 means a full member and 500 means five units' worth
    /// of drink. It also replaces the raid manager on the root, so the latest call decides who
    /// drinks.
    /// </summary>
    GameCharacterItem[] Crew(params int[] missing)
    {
        var crew = missing.Select((m, i) =>
        {
            var c = new GameCharacterItem("crew", "Items/characteratlas", "character_outline", "crew" + i);
            c.EnableTag(GameCharacterItem.PLAYER_TAG);
            c.currentThirst = c.maxThirst - m;
            return c;
        }).ToArray();
        root.raidManager = new Raid(crew);
        return crew;
    }

    sealed record Fountain(GameItem Item, GameSlotInventory Container, GameSlotInventory Credit, ButtonElement Fill, ButtonElement Drink);

    Fountain Build(bool isPaying = false)
    {
        var (item, container, credit, fill, drink) = machines.BuildWaterFountain(isPaying);
        // Room drops are owned, as the registry makes them.
        GeneralHelper.SetItemOwned(item, true);
        return new Fountain(item, container, credit, fill, drink);
    }

    /// <summary>
    /// The result is asserted here so that a refused item fails during the set-up and not later as
    /// a puzzling colour.
    /// </summary>
    static void Put(GameInventory slot, GameItem item) => Assert.Equal(0, GraphUtils.TryAcceptAll(slot, item));

    /// <summary>
    /// The price is the room divided by 100, rounded down. Green needs more charge than the price:
    /// 45 against 40 is green, while exactly 40 is orange although it still fills the container. On
    /// orange the whole credit goes at 100 millilitres a unit, so 25 units add 2500; on green the
    /// container is filled, so 150 costs 1 and 250 costs 2.
    /// </summary>
    public static TheoryData<int, int, string, int, int> Fills => new()
    {
        // container room, credit -> fill colour, energy taken, millilitres added
        { 4000, 45, "Green", 40, 4000 },
        { 4000, 50, "Green", 40, 4000 },
        { 4000, 25, "Orange", 25, 2500 },
        { 4000, 40, "Orange", 40, 4000 },
        { 150, 3, "Green", 1, 150 },
        { 250, 10, "Green", 2, 250 },
        // A top-up under a hundred is free.
        { 60, 5, "Green", 0, 60 },
        { 0, 5, "Green", 0, 0 },
        { 4000, 0, "Orange", 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void Filling_buys_whole_hundreds_of_the_containers_room_and_the_button_tells_whether_the_credit_covers_it(
        int room, int energy, string colour, int taken, int added)
    {
        var fountain = Build();
        // The capacity stays at 4000 and the content is set back from it, so a room of 0 is a full
        // bottle.
        var bottle = Container(4000, 4000 - room);
        var credit = Credit(energy);
        Put(fountain.Container, bottle);
        // A container alone leaves the button red; filling needs both slots taken.
        Assert.Equal(ButtonElement.Color.Red, fountain.Fill.color);
        Put(fountain.Credit, credit);
        Assert.Equal(colour, fountain.Fill.color.ToString());

        fountain.Fill.callback!();
        // With a room of 150 and a credit of 3, this expects 2 units left and 3850 + 150 = 4000
        // millilitres held.
        Assert.Equal((energy - taken, 4000 - room + added), (PowerHelper.GetEnergy(credit), Held(bottle)));
    }

    /// <summary>
    /// The price is the crew's summed thirst divided by 100, rounded down: 50 + 30 + 20 costs 1,
    /// and 40 + 30 costs nothing. When the credit falls short, units go round the crew in order, so
    /// 10 units among three members give 4, 3 and 3. In the row with a full member, units one and
    /// three go to him and only the second helps the other.
    /// </summary>
    public static TheoryData<int[], int, string, int[], int> Drinks => new()
    {
        // thirst each member lacks, credit -> drink colour, thirst each gains, energy taken
        { [500, 500, 500], 10, "Orange", [400, 300, 300], 10 },
        { [1000, 1000], 5, "Orange", [300, 200], 5 },
        { [50, 30, 20], 5, "Green", [50, 30, 20], 1 },
        // A member already full still costs the unit of his visit.
        { [0, 1000], 3, "Orange", [0, 100], 3 },
        { [40, 30], 1, "Green", [40, 30], 0 },
    };

    [Theory]
    [MemberData(nameof(Drinks))]
    public void Drinking_fills_the_crew_when_the_credit_covers_them_else_a_hundred_each_in_turn(
        int[] missing, int energy, string colour, int[] gains, int taken)
    {
        // The crew has to be in place before the credit goes in, because the colour checked next
        // depends on its thirst.
        var crew = Crew(missing);
        var fountain = Build();
        var credit = Credit(energy);
        Put(fountain.Credit, credit);
        Assert.Equal(colour, fountain.Drink.color.ToString());

        fountain.Drink.callback!();
        // The thirst still lacking is taken from the thirst lacking at the start, which leaves
        // what each member gained.
        Assert.Equal(gains, crew.Select((c, i) => missing[i] - (c.maxThirst - c.currentThirst)).ToArray());
        Assert.Equal(energy - taken, PowerHelper.GetEnergy(credit));
        Assert.Equal(StationMachinery.DrinkSound, SoundScene.Source(AudioManager.SourceName).Clip!.Name);
    }

    [Fact]
    public void Removing_the_credit_reddens_both_buttons_and_removing_the_container_only_the_fill_button()
    {
        // A thirst of 500 costs 5 units and the empty bottle 40, so a credit of 50 turns both
        // buttons green.
        Crew(500);
        var fountain = Build();
        var bottle = Container(4000, 0);
        var credit = Credit(50);
        Put(fountain.Container, bottle);
        Put(fountain.Credit, credit);
        Assert.Equal((ButtonElement.Color.Green, ButtonElement.Color.Green), (fountain.Fill.color, fountain.Drink.color));

        Assert.True(fountain.Container.Expel(bottle));
        Assert.Equal((ButtonElement.Color.Red, ButtonElement.Color.Green), (fountain.Fill.color, fountain.Drink.color));
        // The bottle goes back in first, so the red fill button below can be put down to the
        // missing credit alone.
        Put(fountain.Container, bottle);
        Assert.True(fountain.Credit.Expel(credit));
        Assert.Equal((ButtonElement.Color.Red, ButtonElement.Color.Red), (fountain.Fill.color, fountain.Drink.color));

        // Without a credit neither button does anything; a credit never goes in the container slot.
        fountain.Fill.callback!();
        fountain.Drink.callback!();
        Assert.Equal(0, Held(bottle));
        Assert.False(GraphUtils.CanAccept(fountain.Container, Credit(5)));
        // The credit slot is empty at this point, so the refusal is about the kind of item and not
        // about a lack of space.
        Assert.False(GraphUtils.CanAccept(fountain.Credit, Container(100, 0)));
    }

    [Theory]
    [InlineData(false, "Water Fountain")]
    [InlineData(true, "Paying Water Fountain")]
    public void The_fountain_is_named_by_its_kind_and_never_leaves_the_floor_it_stands_on(bool isPaying, string name)
    {
        // The kind changes the name here, while the sprite and the ban on removal are expected to
        // be the same for both.
        var fountain = Build(isPaying);
        Assert.Equal(name, fountain.Item.name);
        var floor = new GameGridInventory(8, 8);
        Put(floor, fountain.Item);
        Assert.False(fountain.Item.MayRemove());
        Assert.Equal((StationMachinery.MachineAtlas, StationMachinery.MachineSprite),
            (fountain.Item.spriteAtlasPath, fountain.Item.spritePath));
    }

    /// <summary>
    /// Exactly 10 units are enough, and 25 leave 15: one press makes one paste even when the charge
    /// would cover two.
    /// </summary>
    [Theory]
    [InlineData(9, false, 9, 0)]
    [InlineData(10, false, 0, 1)]
    [InlineData(25, false, 15, 1)]
    // The output slot is taken: nothing is made and the credit keeps its charge.
    [InlineData(10, true, 10, 0)]
    public void The_dispenser_makes_one_paste_for_ten_units_only_when_its_output_slot_takes_it(int energy, bool outputTaken, int left, int pastes)
    {
        var (item, output, credit, dispense) = machines.BuildNutritionPasteDispencer();
        GeneralHelper.SetItemOwned(item, true);
        Assert.Equal("Nutrition Paste Dispenser", item.name);
        var blocker = Container(100, 0);
        if (outputTaken) Put(output, blocker);
        var charge = Credit(energy);
        Put(credit, charge);

        dispense.callback!();
        Assert.Equal(left, PowerHelper.GetEnergy(charge));
        // Counting by identifier keeps the blocking container out of the total, so the blocked row
        // expects 0 with the slot full.
        Assert.Equal(pastes, output.childItems.Count(i => i.identifier == StationMachinery.PasteId));
        Assert.All(output.childItems, i => Assert.True(GeneralHelper.IsItemOwned(i)));
    }

    [Fact]
    public void The_registry_makes_the_plain_fountain_and_the_dispenser_that_the_room_drops_ask_for()
    {
        // These go through the registry by identifier and not through the builders, so they check
        // that the identifiers lead to the finished machines. The placeholder flag is checked
        // along with the name for that reason.
        var fountain = DirectoryMaster.Item(StationMachinery.WaterFountainId, true);
        var dispenser = DirectoryMaster.Item(StationMachinery.PasteDispencerId, true);
        Assert.Equal(("Water Fountain", false), (fountain.name, fountain.isPlaceholder));
        Assert.Equal(("Nutrition Paste Dispenser", false), (dispenser.name, dispenser.isPlaceholder));
        Assert.NotNull(fountain.contentWindow);
    }
}
