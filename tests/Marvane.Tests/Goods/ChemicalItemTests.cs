/*
 * Checks how ChemicalHelper sets up goods that hold liquids, how ChemicalCompositionHelper fills
 * plants by weight, and how a soluble good dissolves into a container. Volumes are whole
 * microlitres, read back through V. Most tests build loose items, often with Pill and OwnedVessel,
 * and call ChemicalHelper or the targeting delegates that InitChemItem puts on a soluble good. The
 * water tablet test instead uses store items and runs a hub frame, so that the reaction in the
 * container takes place as well.
 */
using Marvane.Engine;
using Marvane.Tests.Items;
using Xunit;
using C = Marvane.ChemicalHelper;

namespace Marvane.Tests.Goods;

/// <summary>Chemical goods: their set-up, contents, the plant compositions and dissolving into a container.</summary>
public class ChemicalItemTests : FeatureTestBase
{
    static int V(GameItem item, string liquid) => ContainerReactionTests.V(item, liquid);

    static int Calories(GameItem item) => item.GetTagReadonly(FoodItemHelper.CALORIE_VALUE_TAG).valueInt;

    /// <summary>
    /// Takes contents as "liquid:microlitres" pairs parted by spaces, such as "chlorine:1500
    /// mineral:500". Empty text leaves every liquid at 0.
    /// </summary>
    static CountingItem Pill(string contents, bool owned = true)
    {
        var pill = new CountingItem("pill");
        // Has to come before the contents are written, because the set-up puts every liquid back
        // to 0.
        C.InitChemItem(pill, true, true);
        foreach (var part in contents.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var p = part.Split(':');
            C.SetChemContentUL(pill, p[0], int.Parse(p[1]));
        }
        GeneralHelper.SetItemOwned(pill, owned);
        return pill;
    }

    /// <summary>
    /// A soluble good does not target a vessel that is not owned, so the flag is set here for the
    /// dissolving tests.
    /// </summary>
    static GameItem OwnedVessel(double temperature, string contents)
    {
        var vessel = ContainerReactionTests.Vessel(temperature, contents);
        GeneralHelper.SetItemOwned(vessel, true);
        return vessel;
    }

    /// <summary>
    /// The volumes add up to about 1000 per unit of weight: the dream cap's six make exactly 32500
    /// for 32.5, while the coffee's stop at 79999 for 80 because its coffee_mush is cut to 44799.
    /// </summary>
    [Theory]
    [InlineData("dream", 32.5f, "dream_cap_mush:22000 water:4000 protein:2000 mineral:500 microbe:2000 physical_contaminant:2000", 97)]
    [InlineData("meal", 32.5f, "plant_matter:22000 water:4000 protein:2000 mineral:500 microbe:2000 physical_contaminant:2000", 195)]
    [InlineData("nightmare", 32.5f, "nightmare_cap_mush:15000 water:8000 protein:2000 mineral:500 microbe:5000 physical_contaminant:2000", 0)]
    [InlineData("coffee", 80f, "water:3200 fat:8000 coffee_mush:44799 caffeine:8000 physical_contaminant:8000 protein:8000", 0)]
    // single precision: 0.12f and 1.6f × 28 fall just short of the whole microlitre
    [InlineData("potato", 100f, "water:78550 starch:17329 protein:2000 sugar:670 mineral:670 organic_waste:330 microbe:330 physical_contaminant:119", 120)]
    public void A_composition_scales_its_contents_by_weight_and_gives_its_food_value(string kind, float weight, string contents, int calories)
    {
        var plant = new CountingItem(kind);
        switch (kind)
        {
            case "dream": ChemicalCompositionHelper.SetDreamCapComposition(plant, weight, false); break;
            // Passing true swaps dream_cap_mush for the same 22000 of plant_matter and raises the
            // food value from 97 to 195.
            case "meal": ChemicalCompositionHelper.SetDreamCapComposition(plant, weight, true); break;
            case "nightmare": ChemicalCompositionHelper.SetNightmareCapComposition(plant, weight); break;
            case "coffee": ChemicalCompositionHelper.SetCoffeeBeanComposition(plant, weight); break;
            default: ChemicalCompositionHelper.SetPotatoComposition(plant, weight); break;
        }
        // Every known liquid starts at 0, so a composition that adds one the row does not list
        // fails. A misspelt name in a row adds a key and fails as well.
        var want = Liquid.Liquids.ToDictionary(l => l.identifier, _ => 0);
        foreach (var part in contents.Split(' ')) want[part.Split(':')[0]] = int.Parse(part.Split(':')[1]);
        Assert.Equal(string.Join(" ", want.Select(p => p.Key + ":" + p.Value)),
            string.Join(" ", Liquid.Liquids.Select(l => l.identifier + ":" + V(plant, l.identifier))));
        Assert.Equal(calories, Calories(plant));
        // Without food value the calorie tag has to be missing altogether, not present with 0, as
        // for the nightmare cap and the coffee.
        Assert.Equal(calories > 0, plant.IsTag(FoodItemHelper.CALORIE_VALUE_TAG));
        Assert.Equal((true, true, false), (plant.IsTag(C.CHEM_ITEM_TAG), plant.IsTag(C.BLENDABLE_TAG), plant.IsTag(C.SOLUBLE_TAG)));
        Assert.False(plant.IsTag(FoodItemHelper.CANNED_FOOD_TAG));
    }

    [Fact]
    public void A_potato_of_150_g_is_computed_in_single_precision()
    {
        var potato = new CountingItem("potato");
        ChemicalCompositionHelper.SetPotatoComposition(potato, 150f);
        // One and a half times the figures at 100: 78550 becomes 117825, and 120 calories become
        // 180.
        Assert.Equal(117825, V(potato, "water"));
        Assert.Equal(180, Calories(potato));
        Assert.Equal(32500, C.GetTotalVolume(DreamCap()));
    }

    static GameItem DreamCap()
    {
        var cap = new CountingItem("dream_cap");
        ChemicalCompositionHelper.SetDreamCapComposition(cap, 32.5f, false);
        return cap;
    }

    /// <summary>
    /// The fraction is dropped, not rounded: 2.9999 ml is 2999.9 microlitres and is stored as 2999.
    /// </summary>
    [Theory]
    [InlineData(0.0015, 1)]
    [InlineData(0.0009, 0)]
    [InlineData(2.9999, 2999)]
    [InlineData(15.0, 15000)]
    public void Millilitres_are_set_truncated_to_whole_microlitres(double millilitres, int microlitres)
    {
        // Starting from 7 shows that the write replaces the old volume instead of adding to it.
        // The water tag stays enabled even in the row that ends at 0.
        var pill = Pill("water:7");
        C.SetChemContentML(pill, "water", millilitres);
        Assert.Equal(microlitres, V(pill, "water"));
        Assert.True(pill.IsTag(WaterHelper.WATER_VOLUME_TAG));
    }

    [Fact]
    public void A_chemical_item_starts_with_every_liquid_at_0_enabled_and_a_soluble_one_replaces_its_targeting()
    {
        var pill = new CountingItem("pill");
        // Written before the set-up on purpose: InitChemItem has to wipe these 50 back to 0.
        C.SetChemContentUL(pill, "acid", 50);
        // The old delegate throws, so the call further down passes only if InitChemItem has
        // replaced it. The new one does nothing to a rock, and the pill survives.
        pill.onThisTargetItemFunc = (_, _) => throw new InvalidOperationException("the old targeting");
        pill.mayThisTargetItemFunc = (_, _) => true;
        C.InitChemItem(pill, false, true);
        Assert.All(Liquid.Liquids, l => Assert.Equal((true, 0), (pill.IsTag(l.currentPart), V(pill, l.identifier))));
        Assert.Equal((true, false, true), (pill.IsTag(C.CHEM_ITEM_TAG), pill.IsTag(C.BLENDABLE_TAG), pill.IsTag(C.SOLUBLE_TAG)));
        Assert.False(pill.mayThisTargetItemFunc!(pill, new CountingItem("rock")));
        pill.onThisTargetItemFunc!(pill, new CountingItem("rock"));
        Assert.False(pill.IsDestroyed());

        // Not soluble: no targeting of its own.
        var cap = new CountingItem("cap");
        Func<GameItem, GameItem?, bool> own = (_, _) => false;
        cap.mayThisTargetItemFunc = own;
        C.InitChemItem(cap, true, false);
        Assert.Same(own, cap.mayThisTargetItemFunc);
        // An item that never went through InitChemItem totals 0 instead of failing.
        Assert.Equal(0, C.GetTotalVolume(new CountingItem("plain")));
    }

    /// <summary>
    /// The limit is the whole capacity, not the free room: the vessel already holds 1000, yet a
    /// good of 2,000,000 is accepted and only 2,000,001 is refused.
    /// </summary>
    [Theory]
    [InlineData(true, true, 2000, true)]
    [InlineData(false, true, 2000, false)]
    [InlineData(true, false, 2000, false)]
    [InlineData(true, true, 2_000_000, true)]
    [InlineData(true, true, 2_000_001, false)]
    public void A_soluble_good_targets_only_an_owned_container_of_the_players_that_could_hold_all_of_it(
        bool pillOwned, bool vesselOwned, int volume, bool target)
    {
        var pill = Pill("chlorine:" + volume, pillOwned);
        var vessel = ContainerReactionTests.Vessel(26, "water:1000");
        GeneralHelper.SetItemOwned(vessel, vesselOwned);
        Assert.Equal(target, pill.mayThisTargetItemFunc!(pill, vessel));
        Assert.Equal(target, pill.canThisTargetItemFunc!(pill, vessel));
        // Slot selection answers true even with null for its other two arguments.
        Assert.True(pill.maySelectSlotItemFunc!(pill, null!, null!));
    }

    [Fact]
    public void Dissolving_makes_room_in_proportion_adds_the_good_and_uses_it_up_at_the_same_temperature()
    {
        // The vessel starts at 1,998,500 of 2,000,000, mixed four to one. The 500 that must go are
        // therefore 400 of water and 100 of alcohol, which leaves it exactly full afterwards.
        var vessel = OwnedVessel(40, "water:1598800 alcohol:399700");
        var pill = Pill("chlorine:1500 mineral:500");
        pill.onThisTargetItemFunc!(pill, vessel);
        Assert.True(pill.IsDestroyed());
        // 1500 free of 2000 needed: 500 go first, four fifths of it water.
        Assert.Equal((1598400, 399600, 1500, 500), (V(vessel, "water"), V(vessel, "alcohol"), V(vessel, "chlorine"), V(vessel, "mineral")));
        Assert.Equal(2_000_000, WaterHelper.GetTotalVolume(vessel));
        Assert.Equal(40.0, vessel.GetTagReadonly(C.CONTAINER_TEMP_TAG).valueDouble);
        // No frame is run here, so the dissolving itself has to bring the displayed purity label
        // up to date.
        Assert.Equal(WaterFeatureHelper.GetLabelText(WaterHelper.GetWaterPurity(vessel)), WaterFeatureHelper.GetWaterFeature(vessel)!.actualDisplay);
    }

    [Fact]
    public void A_good_larger_than_the_whole_container_is_refused_and_nothing_changes()
    {
        var vessel = OwnedVessel(26, "water:1000000");
        var pill = Pill("chlorine:2000001");
        // Called directly, past the targeting check that would already turn this pill away.
        // DissolveInto has to make its own check, log a warning and leave both items as they were.
        C.DissolveInto(pill, vessel);
        Assert.False(pill.IsDestroyed());
        Assert.Equal((1000000, 0), (V(vessel, "water"), V(vessel, "chlorine")));
        Assert.Contains(log.Messages, m => m.type == LogType.Warning && m.text.Contains("'pill'") && m.text.Contains("not dissolved"));
    }

    [Fact]
    public void A_water_tablet_dropped_into_dirty_water_of_the_store_kills_its_microbes_within_a_second()
    {
        var main = Hub.invElement!;
        var bottle = DirectoryMaster.Item("bottled_water", true);
        WaterHelper.AddGutterflow(bottle, 700_000);
        Assert.Equal(0, GraphUtils.TryAcceptAll(main, bottle));
        var tablet = DirectoryMaster.Item("water_tablet", true);
        Assert.Equal(15000, V(tablet, "chlorine"));
        // Without microbes at the start, the final check for 0 would prove nothing.
        Assert.True(V(bottle, "microbe") > 0);

        Assert.True(tablet.mayThisTargetItemFunc!(tablet, bottle));
        tablet.onThisTargetItemFunc!(tablet, bottle);
        Assert.True(GeneralHelper.IsItemDestroyed(tablet));
        Assert.Equal(15000, V(bottle, "chlorine"));
        // Dissolving only moves the chlorine, still 15000 just before this. The reaction happens
        // during the one-second frame, which uses up microbes and chlorine alike.
        Hub.RunFrame(1f);
        Assert.Equal(0, V(bottle, "microbe"));
        Assert.Equal(0, V(bottle, "chlorine"));
    }

    // Three volumes written with one re-validation must leave the good as three single writes do, an unknown liquid
    // included (nothing written for it, its error logged as before).
    [Theory]
    [InlineData("organic_waste", "debris", "microbe")]
    [InlineData("water", "water", "debris")]
    [InlineData("organic_waste", "no_such_liquid", "microbe")]
    public void ThreeVolumesWrittenTogetherMatchThreeSingleWrites(string first, string second, string third)
    {
        var single = new CountingItem("waste");
        C.InitChemItem(single, true, true);
        // 10.0006 ml is cut to 10000 microlitres, so the combined call has to truncate in the same
        // way. In the row naming water twice the later write wins, 1500 over 10000, and that order
        // has to hold there too.
        C.SetChemContentML(single, first, 10.0006);
        C.SetChemContentML(single, second, 1.5);
        C.SetChemContentML(single, third, 4);
        int singleErrors = log.Messages.Count(m => m.type == LogType.Error);
        var together = new CountingItem("waste");
        C.InitChemItem(together, true, true);
        C.SetChemContentsML(together, first, 10.0006, second, 1.5, third, 4);

        // The log holds the errors of both runs, so taking away the first count leaves those of
        // the combined call.
        Assert.Equal(singleErrors, log.Messages.Count(m => m.type == LogType.Error) - singleErrors);
        Assert.Equal(string.Join(" ", Liquid.Liquids.Select(l => l.identifier + ":" + V(single, l.identifier))),
            string.Join(" ", Liquid.Liquids.Select(l => l.identifier + ":" + V(together, l.identifier))));
        // Entries are compared in enumeration order together with their enabled flags, so the
        // combined call may not add, drop or reorder any state.
        Assert.Equal(string.Join(" ", single.state.Values.Select(e => e.identifier + "=" + e.valueEnabled)),
            string.Join(" ", together.state.Values.Select(e => e.identifier + "=" + e.valueEnabled)));
        Assert.Equal(single.modifiedState.Count, together.modifiedState.Count);
    }
}
