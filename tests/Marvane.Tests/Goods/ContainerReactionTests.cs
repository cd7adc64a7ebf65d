using Marvane.Tests.Items;
using Xunit;
using C = Marvane.ChemicalHelper;

namespace Marvane.Tests.Goods;

/// <summary>The container reactions, one table of cases each, and the tick that runs them in their order.</summary>
public class ContainerReactionTests : FeatureTestBase
{
    static readonly Dictionary<string, Func<GameItem, int>> Reactions = new()
    {
        ["MicrobeHeat"] = C.HandleMicrobeHeat,
        ["MicrobeAlcohol"] = C.HandleMicrobeAlcohol,
        ["OrganicWasteHeat"] = C.HandleOrganicWasteHeat,
        ["DreamCapMush"] = C.HandleDreamCapMushReaction,
        ["NightmareCapMush"] = C.HandleNightmareCapMushReaction,
        ["CoffeeSolvent"] = C.HandleCoffeeBeanExtractionSolvent,
        ["CoffeeWater"] = C.HandleCoffeeBeanExtractionWater,
        ["DreamCapExtractDegradation"] = C.HandleDreamCapExtractDegradation,
        ["DreamCapMushDegradation"] = C.HandleDreamCapMushDegradation,
        ["NightmareExtractDegradation"] = C.HandleNightmareCapExtractDegradation,
        ["NightmareMushDegradation"] = C.HandleNightmareCapMushDegradation,
        ["Mineralization"] = C.HandleOrganicWasteMineralization,
        ["AcidBaseMicrobeKill"] = C.HandleAcidBaseMicrobeKill,
        ["StabilizingAgent"] = C.HandleStabilizingAgentSedimentation,
        ["Protein"] = C.HandleProteinPrecipitation,
        ["Lipobond"] = C.HandleLipobondAgentSedimentation,
        ["Neutralization"] = C.HandleAcidBaseNeutralization,
        ["FantaHeat"] = C.HandleFantaHeat,
        ["Methylol"] = C.HandleMethylolHeatReaction,
        ["Chlorine"] = C.HandleChlorine,
        ["Boiling"] = C.HandleBoilingReaction,
    };

    internal static int V(GameItem item, string liquid) => item.GetTagReadonly(Liquid.GetCurrentPartFromId(liquid)!).valueInt;

    static double Temp(GameItem item) => item.GetTagReadonly(C.CONTAINER_TEMP_TAG).valueDouble;

    // "water:1000 microbe:5" -> pairs
    static IEnumerable<(string liquid, int volume)> Parse(string contents) =>
        contents.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(p => p.Split(':')).Select(p => (p[0], int.Parse(p[1])));

    /// <summary>A 2-litre container holding those volumes at that temperature.</summary>
    internal static GameItem Vessel(double temperature, string contents)
    {
        var item = new CountingItem("beaker");
        WaterHelper.InitLiquidContainerItem(item, 2000, 5, false, false, false, true, 3);
        foreach (var (liquid, volume) in Parse(contents))
            item.ModifyTag(Liquid.GetCurrentPartFromId(liquid)!, t => t.Enable().SetInt(volume));
        item.ModifyTag(C.CONTAINER_TEMP_TAG, t => t.Enable().SetDouble(temperature));
        return item;
    }

    static void AssertVolumes(GameItem item, string before, string expected)
    {
        // Every liquid named in neither list stays at 0; those only in the first keep their volume.
        var want = Liquid.Liquids.ToDictionary(l => l.identifier, _ => 0);
        foreach (var (liquid, volume) in Parse(before)) want[liquid] = volume;
        foreach (var (liquid, volume) in Parse(expected)) want[liquid] = volume;
        var got = Liquid.Liquids.ToDictionary(l => l.identifier, l => V(item, l.identifier));
        Assert.Equal(want, got);
    }

    [Theory]
    // microbes die of heat; below 70 °C they stay, and the report is still 1
    [InlineData("MicrobeHeat", 85, "water:100000 microbe:1000", "microbe:800", 1)]
    [InlineData("MicrobeHeat", 100, "water:100000 microbe:1000", "microbe:0", 1)]
    [InlineData("MicrobeHeat", 69.9, "water:100000 microbe:1000", "", 1)]
    [InlineData("MicrobeHeat", 100, "water:100000", "", 0)]
    // alcohol at 40 % of the total or more kills as many microbes as there is alcohol
    [InlineData("MicrobeAlcohol", 26, "water:500 alcohol:400 microbe:100", "microbe:0", 1)]
    [InlineData("MicrobeAlcohol", 26, "water:501 alcohol:399 microbe:100", "", 0)]
    [InlineData("MicrobeAlcohol", 26, "alcohol:100 microbe:150", "microbe:50", 1)]
    // organic waste: nothing below 80, 15 % rounded up from 80, all of it from 100; a third becomes physical contaminant
    [InlineData("OrganicWasteHeat", 100, "organic_waste:250", "organic_waste:0 physical_contaminant:82", 1)]
    [InlineData("OrganicWasteHeat", 120, "organic_waste:50", "organic_waste:0 physical_contaminant:16", 1)]
    [InlineData("OrganicWasteHeat", 85, "organic_waste:1000 physical_contaminant:7", "organic_waste:850 physical_contaminant:57", 1)]
    [InlineData("OrganicWasteHeat", 85, "organic_waste:3", "organic_waste:2 physical_contaminant:0", 1)]
    [InlineData("OrganicWasteHeat", 79.9, "organic_waste:1000", "", 1)]
    // mushrooms: at least 2000 µl a tick, the yield by alcohol per mush, the alcohol kept
    [InlineData("DreamCapMush", 40, "dream_cap_mush:10000 alcohol:25000", "dream_cap_mush:8000 dream_cap_extract:500 plant_matter:1500", 1)]
    [InlineData("DreamCapMush", 40, "dream_cap_mush:10000 alcohol:50000", "dream_cap_mush:8000 dream_cap_extract:1000 plant_matter:1000", 1)]
    [InlineData("DreamCapMush", 40, "dream_cap_mush:10000 alcohol:10000", "dream_cap_mush:8000 dream_cap_extract:200 plant_matter:1800", 1)]
    [InlineData("DreamCapMush", 60, "dream_cap_mush:1500 alcohol:100000", "dream_cap_mush:0 dream_cap_extract:750 plant_matter:750", 1)]
    [InlineData("DreamCapMush", 39.9, "dream_cap_mush:10000 alcohol:25000", "", 0)]
    [InlineData("NightmareCapMush", 40, "nightmare_cap_mush:30000 alcohol:150000", "nightmare_cap_mush:27000 nightmare_extract:1500 plant_matter:1500", 1)]
    [InlineData("NightmareCapMush", 40, "nightmare_cap_mush:30000", "", 0)]
    // coffee: at least 1 µl a tick, the ratio against what is converted
    [InlineData("CoffeeSolvent", 50, "coffee_mush:3 alcohol:1000", "coffee_mush:2 caffeine:1", 1)]
    [InlineData("CoffeeSolvent", 50, "coffee_mush:1000 alcohol:300", "coffee_mush:850 caffeine:45 plant_matter:105", 1)]
    [InlineData("CoffeeSolvent", 49.9, "coffee_mush:1000 alcohol:300", "", 0)]
    [InlineData("CoffeeWater", 80, "coffee_mush:1000 water:1000", "coffee_mush:950 caffeine:6 plant_matter:44", 1)]
    [InlineData("CoffeeWater", 79.9, "coffee_mush:1000 water:1000", "", 0)]
    // degradation: the report is what was removed; mush turns into plant matter
    [InlineData("DreamCapExtractDegradation", 59.9, "dream_cap_extract:1000", "", 0)]
    [InlineData("DreamCapExtractDegradation", 65, "dream_cap_extract:1000", "dream_cap_extract:950", 50)]
    [InlineData("DreamCapExtractDegradation", 85, "dream_cap_extract:1000", "dream_cap_extract:500", 500)]
    [InlineData("DreamCapExtractDegradation", 100, "dream_cap_extract:1000", "dream_cap_extract:100", 900)]
    [InlineData("DreamCapExtractDegradation", 61, "dream_cap_extract:5", "", 0)]
    [InlineData("DreamCapMushDegradation", 60, "dream_cap_mush:1000", "dream_cap_mush:900 plant_matter:100", 100)]
    [InlineData("NightmareExtractDegradation", 65, "nightmare_extract:2000", "nightmare_extract:500", 1500)]
    [InlineData("NightmareExtractDegradation", 69, "nightmare_extract:1000", "nightmare_extract:50", 950)]
    [InlineData("NightmareExtractDegradation", 70, "nightmare_extract:2000", "nightmare_extract:1800", 200)]
    [InlineData("NightmareMushDegradation", 120, "nightmare_cap_mush:1000 plant_matter:5", "nightmare_cap_mush:0 plant_matter:1005", 1000)]
    [InlineData("NightmareMushDegradation", 49.9, "nightmare_cap_mush:1000", "", 0)]
    // acids and bases: 40 of waste or 20 of microbes per microlitre, used up acid first
    [InlineData("Mineralization", 26, "organic_waste:1000 acid:10 base:20", "organic_waste:0 mineral:100 acid:0 base:5", 1)]
    [InlineData("Mineralization", 26, "organic_waste:100 acid:50", "organic_waste:0 mineral:10 acid:47", 1)]
    [InlineData("Mineralization", 26, "organic_waste:100", "", 0)]
    [InlineData("AcidBaseMicrobeKill", 26, "microbe:1000 acid:100", "microbe:0 acid:90", 1)]
    [InlineData("AcidBaseMicrobeKill", 26, "microbe:5000 acid:100 base:100", "microbe:1000 acid:60", 1)]
    [InlineData("StabilizingAgent", 26, "stabilizing_agent:2000 acid:3000", "stabilizing_agent:1000 debris:1000 acid:2850 base:0", 1)]
    [InlineData("StabilizingAgent", 26, "stabilizing_agent:500 acid:50 base:4000", "stabilizing_agent:0 debris:500 acid:0 base:3800", 1)]
    [InlineData("StabilizingAgent", 26, "stabilizing_agent:500", "", 0)]
    [InlineData("Protein", 26, "protein:1000 acid:600 base:100", "protein:900 debris:100 acid:500", 1)]
    [InlineData("Protein", 26, "protein:3 base:10", "protein:2 debris:1 base:9", 1)]
    [InlineData("Protein", 26, "protein:1000 acid:100 base:100", "", 0)]
    [InlineData("Lipobond", 26, "lipobond_agent:1000 fat:10000", "fat:8400 lipobond_agent:800 debris:1800", 1)]
    [InlineData("Lipobond", 26, "lipobond_agent:10 fat:10000", "fat:9920 lipobond_agent:0 debris:90", 1)]
    [InlineData("Neutralization", 26, "acid:5000 base:3000", "acid:4000 base:2000", 1)]
    [InlineData("Neutralization", 26, "acid:500 base:3000", "acid:0 base:2500", 1)]
    // fanta breaks down from 130 °C; methylol turns into it from 110 to 130 with a reducing agent
    [InlineData("FantaHeat", 130, "fanta:1000", "fanta:980", 1)]
    [InlineData("FantaHeat", 129.9, "fanta:1000", "", 1)]
    [InlineData("Methylol", 125, "methylol:10000 stabilizing_agent:2000 reducing_agent:5000", "methylol:9000 reducing_agent:4250 fanta:100", 1)]
    [InlineData("Methylol", 115, "methylol:100000 reducing_agent:100000", "methylol:97500 reducing_agent:98125 fanta:250", 1)]
    [InlineData("Methylol", 125, "methylol:3 reducing_agent:100", "methylol:0 reducing_agent:98 fanta:0", 1)]
    [InlineData("Methylol", 125, "methylol:10 reducing_agent:10", "methylol:0 reducing_agent:2 fanta:1", 1)]
    [InlineData("Methylol", 125, "methylol:10000 stabilizing_agent:2000", "", 1)]
    [InlineData("Methylol", 130, "methylol:10000 reducing_agent:5000", "", 0)]
    [InlineData("Methylol", 109.9, "methylol:10000 reducing_agent:5000", "", 0)]
    [InlineData("Methylol", 125, "methylol:2000 stabilizing_agent:2000 reducing_agent:5000", "", 0)]
    // chlorine: 15 ml act, the contaminant not below 1.5 % of the total read before, the rest decays
    [InlineData("Chlorine", 26, "water:1000000 microbe:10000 chemical_contaminant:30000 chlorine:20000", "microbe:0 chemical_contaminant:15900 chlorine:4000", 1)]
    [InlineData("Chlorine", 26, "water:100000 chemical_contaminant:1000 chlorine:3000", "chemical_contaminant:1000 chlorine:0", 1)]
    [InlineData("Chlorine", 26, "water:1000 microbe:9000000 chlorine:10", "microbe:8995000 chlorine:0", 1)]
    [InlineData("Chlorine", 26, "alcohol:1000 chlorine:20000", "", 0)]
    // boiling: above the boiling point, 2 % a tick and at least 100 µl
    [InlineData("Boiling", 101, "water:100000", "water:98000", 1)]
    [InlineData("Boiling", 101, "water:1000", "water:900", 1)]
    [InlineData("Boiling", 101, "water:50 microbe:10", "water:0", 1)]
    [InlineData("Boiling", 100, "water:100000", "", 1)]
    [InlineData("Boiling", 80, "water:10000 alcohol:10000 lipobond_agent:50", "alcohol:9800 lipobond_agent:0", 1)]
    public void Each_reaction_changes_its_liquids_and_reports(string reaction, double temperature, string before, string after, int report)
    {
        var vessel = Vessel(temperature, before);
        Assert.Equal(report, Reactions[reaction](vessel));
        AssertVolumes(vessel, before, after);
        Assert.Equal(temperature, Temp(vessel));
    }

    /// <summary>
    /// A container's second the long way: the room's step, then every reaction called in its order, and the
    /// refresh when they reported a change.
    /// </summary>
    internal static void FullSecond(GameItem container)
    {
        C.HandleAmbientTempDrop(container);
        FullReactions(container);
    }

    static void FullReactions(GameItem container)
    {
        long report = 0;
        foreach (var reaction in Reactions.Values) report += reaction(container);
        if (report >= 1) WaterFeatureHelper.OnLiquidChanged(container, WaterFeatureHelper.GetWaterFeature(container)?.isFeatureExposed ?? false);
    }

    // Every volume with its tag's state, the temperature and what the refresh wrote.
    internal static string State(GameItem item) =>
        string.Join(" ", Liquid.Liquids.Select(l => item.GetTagReadonly(l.currentPart) is var t ? l.identifier + ":" + t.valueInt + (t.valueEnabled ? "" : "-") : ""))
        + " @" + BitConverter.DoubleToInt64Bits(Temp(item)) + " $" + item.unitValue + " " + WaterFeatureHelper.GetWaterFeature(item)?.actualDisplay;

    // The tick leaves out the reactions that could not write anything: at each one's edge of temperature or
    // reagents, and with a volume entry the microbes' write would enable, it ends as all of them called.
    [Theory]
    [InlineData(69.99, "water:100000 microbe:1000", null)]
    [InlineData(70, "water:100000 microbe:1000", null)]
    [InlineData(60, "water:100000 microbe:1000", "microbe")]
    [InlineData(26, "water:100000 microbe:1000 alcohol:1", null)]
    [InlineData(26, "water:500 microbe:100 alcohol:400", null)]
    [InlineData(79.99, "water:100000 organic_waste:1000", null)]
    [InlineData(80, "water:100000 organic_waste:1000", null)]
    [InlineData(39.99, "dream_cap_mush:10000 alcohol:50000", null)]
    [InlineData(40, "dream_cap_mush:10000 alcohol:50000", null)]
    [InlineData(45, "dream_cap_mush:10000 nightmare_cap_mush:10000", null)]
    [InlineData(45, "nightmare_cap_mush:10000 alcohol:50000", null)]
    [InlineData(59.99, "dream_cap_extract:10000 alcohol:50000", null)]
    [InlineData(60.01, "dream_cap_extract:10000 alcohol:50000", null)]
    [InlineData(49.99, "dream_cap_mush:10000 nightmare_cap_mush:1000 nightmare_extract:1000", null)]
    [InlineData(50.5, "dream_cap_mush:10000 nightmare_cap_mush:1000 nightmare_extract:1000", null)]
    [InlineData(26, "water:100000 organic_waste:1000 microbe:1000 acid:0 base:1", null)]
    [InlineData(26, "water:100000 organic_waste:1000 microbe:1000", null)]
    [InlineData(26, "water:100000 protein:1000 acid:500 base:500 stabilizing_agent:100", null)]
    [InlineData(26, "water:100000 protein:1000 acid:500 base:499", null)]
    [InlineData(26, "water:100000 protein:1000 acid:0 base:700", null)]
    [InlineData(26, "water:100000 microbe:50 acid:2 base:1", null)]
    [InlineData(26, "water:-5 microbe:-5 alcohol:-5 acid:-5 base:-5 organic_waste:3", null)]
    [InlineData(double.NaN, "water:100000 microbe:1000 organic_waste:1000 dream_cap_extract:100 alcohol:500 dream_cap_mush:100", null)]
    [InlineData(125, "water:100000 microbe:1000 organic_waste:1000 dream_cap_extract:100 fanta:1000 methylol:100", null)]
    public void A_tick_leaving_out_reactions_that_cannot_act_ends_as_all_of_them_called(double temperature, string contents, string? disabled)
    {
        var ticked = Vessel(temperature, contents);
        var full = Vessel(temperature, contents);
        foreach (var vessel in new[] { ticked, full })
            if (disabled != null) vessel.ModifyTag(Liquid.GetCurrentPartFromId(disabled)!, t => t.Disable());

        C.HandleTemperatureReaction(ticked);
        FullReactions(full);

        Assert.Equal(State(full), State(ticked));
    }

    // The night's warm seconds skip a second's reactions while the last one wrote nothing and the temperature
    // keeps every reaction shut. A volume written through the chemistry's own entries, heat given as a fridge
    // gives it, or a liquid's boiling point moved in the middle of such a stretch is seen as every reaction
    // called in order sees it.
    [Theory]
    [InlineData("water:100000 microbe:1000 organic_waste:1000", 26, "acid:300", double.NaN)]
    [InlineData("water:100000 microbe:1000 organic_waste:1000", 26, null, 85)]
    [InlineData("water:100000 protein:1000 acid:500 base:500", 26, "base:700", double.NaN)]
    [InlineData("water:100000 dream_cap_mush:5000", 26, "alcohol:50000", 45)]
    [InlineData("water:100000 dream_cap_extract:5000", 30, null, 65)]
    [InlineData("water:100000 microbe:1000", 26, "microbe:0", 120)]
    [InlineData("water:100000 protein:1000", 26, "boils:25", double.NaN)]
    [InlineData("water:100000 mineral:1000", 26, null, 105)]
    public void A_change_in_the_middle_of_the_night_s_quiet_seconds_is_seen_as_every_reaction_called_sees_it(string contents,
        double temperature, string? written, double heat)
    {
        var night = Vessel(temperature, contents);
        var full = Vessel(temperature, contents);
        var protein = Liquid.GetLiquidFromId("protein")!;
        try
        {
            for (int second = 0; second < 60; second++)
            {
                if (second == 30)
                {
                    var c = ContainerLiquids.Warm(night);
                    foreach (var (liquid, volume) in Parse(written ?? ""))
                    {
                        if (liquid == "boils")
                        {
                            Liquid.SetBoilingPoint(protein, volume);
                            continue;
                        }
                        int index = Liquid.Liquids.ToList().IndexOf(Liquid.GetLiquidFromId(liquid)!);
                        c.W(index, volume);
                        full.ModifyTag(Liquid.GetCurrentPartFromId(liquid)!, t => t.Enable().SetInt(volume), skipValidate: true);
                    }
                    if (!double.IsNaN(heat))
                    {
                        c.SetTemp(heat);
                        full.ModifyTag(C.CONTAINER_TEMP_TAG, t => t.Enable().SetDouble(heat), skipValidate: true);
                    }
                }
                C.SecondOf(night, C.containerTempTick, warm: second > 0);
                FullSecond(full);
                Assert.True(State(full) == State(night), "second " + second + ": " + State(night) + " against " + State(full));
            }
        }
        finally
        {
            protein.boilingPoint = 0;
            protein.isEvaporative = false;
        }
    }

    [Fact]
    public void Every_reaction_reports_nothing_on_an_empty_container()
    {
        foreach (var (name, reaction) in Reactions)
            foreach (double t in new[] { 26.0, 75.0, 125.0, 150.0 })
                Assert.True(reaction(Vessel(t, "")) == 0, name + " at " + t);
    }

    [Fact]
    public void Reactions_leave_the_tags_they_write_enabled()
    {
        var vessel = Vessel(60, "water:100000 microbe:1000");
        var microbe = Liquid.GetCurrentPartFromId("microbe")!;
        vessel.ModifyTag(microbe, t => t.Disable());
        Assert.Equal(1, C.HandleMicrobeHeat(vessel));
        Assert.True(vessel.IsTag(microbe));
        Assert.Equal(1000, V(vessel, "microbe"));
    }

    [Fact]
    public void Negative_volumes_from_a_save_neither_divide_by_zero_nor_go_on_forever()
    {
        var vessel = Vessel(125, "water:-5 microbe:-5 alcohol:-5 dream_cap_mush:-5 coffee_mush:-5 acid:-5 base:-5 chlorine:-5 methylol:-5 fanta:-5");
        foreach (var (_, reaction) in Reactions) Assert.Equal(0, reaction(vessel));
        C.HandleTemperatureReaction(vessel);
        Assert.Equal(-5, V(vessel, "water"));
    }

    [Fact]
    public void The_tick_runs_the_reactions_in_order_each_reading_what_the_ones_before_wrote()
    {
        // Extraction before degradation: at 60 °C the mush first gives extract, then both break down.
        var vessel = Vessel(60, "dream_cap_mush:10000 alcohol:50000");
        C.HandleTemperatureReaction(vessel);
        // mush 10000 -> 8000 (extract 1000, plant 1000); extract degrades by 0, mush by 0.1 of 8000 = 800.
        Assert.Equal((7200, 1000, 1800), (V(vessel, "dream_cap_mush"), V(vessel, "dream_cap_extract"), V(vessel, "plant_matter")));

        // Microbe heat, then chlorine, then boiling at 101 °C.
        var hot = Vessel(101, "water:1000000 microbe:100000 chlorine:1000");
        C.HandleTemperatureReaction(hot);
        Assert.Equal((0, 0, 980000), (V(hot, "microbe"), V(hot, "chlorine"), V(hot, "water")));
    }

    // A pass keeps which volumes are above 0 as the chemistry's writes go, and the colour mix the refresh's check
    // compares goes through those only: a volume written to 0 and back, one moved into another, one below 0 as a
    // save may hold it, or the only one emptied, filled again or left below 0, is checked as a new pass over the
    // same volumes checks it, and the container is as empty as a new look finds it.
    [Theory]
    [InlineData("water:100000 mineral:5000", "mineral:0 mineral:5000", "None")]
    [InlineData("water:100000 mineral:5000", "mineral:2500 dream_cap_extract:2500", "Sprite")]
    [InlineData("water:100000 mineral:5000", "dream_cap_extract:-300", "None")]
    [InlineData("water:100500", "water:0 water:100500", "None")]
    [InlineData("water:100500", "water:0", "Full")]
    [InlineData("water:100500", "water:-5", "Full")]
    public void A_refresh_check_after_writes_through_the_entries_answers_as_a_new_pass_would(string contents, string writes, string expected)
    {
        int Index(string liquid) => Liquid.Liquids.ToList().IndexOf(Liquid.GetLiquidFromId(liquid)!);
        var written = Vessel(26, contents);
        var fresh = Vessel(26, contents);
        // Each refreshed once, which records what it saw.
        foreach (var vessel in new[] { written, fresh }) C.HandleTemperatureReaction(vessel);
        var c = ContainerLiquids.Warm(written);
        Assert.False(c.IsEmpty());
        foreach (var (liquid, volume) in Parse(writes))
        {
            c.W(Index(liquid), volume);
            fresh.ModifyTag(Liquid.GetCurrentPartFromId(liquid)!, t => t.Enable().SetInt(volume), skipValidate: true);
        }

        var afresh = ContainerLiquids.Of(fresh).Need(fresh.FindItemFeatureByCategory(WaterFeatureHelper.CATEGORY));
        Assert.Equal((expected, expected), (c.VolumesNeed().ToString(), afresh.ToString()));
        Assert.Equal(WaterHelper.IsEmpty(fresh), c.IsEmpty());
    }

    [Fact]
    public void Volumes_written_after_a_pass_read_as_a_new_pass_over_the_tags_would()
    {
        // The writes keep the pass's sums up to date rather than reading every tag again.
        var vessel = Vessel(24, "water:1000 microbe:5");
        var c = ContainerLiquids.Of(vessel);
        int water = C.WaterIndex, microbe = Liquid.Liquids.Select(l => l.identifier).ToList().IndexOf("microbe");
        Assert.Equal((1005, false), (c.Total(), c.IsEmpty()));
        c.W(water, 0);
        c.W(microbe, 0);
        Assert.Equal((0, true), (c.Total(), c.IsEmpty()));
        Assert.True(WaterHelper.IsEmpty(vessel));
        c.W(microbe, 7);
        Assert.Equal((7, false, 7), (c.Total(), c.IsEmpty(), WaterHelper.GetTotalVolume(vessel)));
    }

    [Fact]
    public void The_total_of_a_container_the_chemistry_has_seen_follows_outside_writes_and_replaced_tag_systems()
    {
        // The sum reads the entries the chemistry looked up only while they are still the item's own.
        var vessel = Vessel(24, "water:1000 microbe:5");
        ContainerLiquids.Of(vessel);
        vessel.ModifyTag(WaterHelper.WATER_VOLUME_TAG, t => t.SetInt(2000), skipValidate: true);
        Assert.Equal(2005, WaterHelper.GetTotalVolume(vessel));
        ChemicalHelper.SetChemContentUL(vessel, "mineral", 30);
        Assert.Equal(2035, WaterHelper.GetTotalVolume(vessel));
        ContainerLiquids.Of(vessel);
        vessel.ModifyTag(Liquid.GetCurrentPartFromId("mineral")!, t => t.SetInt(300), skipValidate: true);
        var unseen = Vessel(24, "water:2000 microbe:5 mineral:300");
        Assert.Equal(WaterHelper.GetLiquidContainerColor(unseen), WaterHelper.GetLiquidContainerColor(vessel));
        Assert.False(WaterHelper.IsEmpty(vessel));
        var replacement = new TagSystem();
        replacement.GetTag(WaterHelper.WATER_VOLUME_TAG).Enable().SetInt(4000);
        vessel.state = replacement;
        vessel.ValidateShapeState();
        Assert.Equal(4000, WaterHelper.GetTotalVolume(vessel));
        vessel.ModifyTag(WaterHelper.LIQUID_CONTAINER_TAG, t => t.Enable());
        ContainerLiquids.Of(vessel);
        vessel.ModifyTag(WaterHelper.WATER_VOLUME_TAG, t => t.SetInt(0), skipValidate: true);
        Assert.True(WaterHelper.IsEmpty(vessel));
        vessel.ModifyTag(WaterHelper.WATER_VOLUME_TAG, t => t.SetInt(10), skipValidate: true);
        Assert.False(WaterHelper.IsEmpty(vessel));
        vessel.modifiedState.Clear();
        Assert.Equal(0, WaterHelper.GetTotalVolume(vessel));
    }

    [Fact]
    public void A_reported_change_refreshes_the_container_and_an_unchanged_one_is_refreshed_again_when_its_label_was_touched()
    {
        var vessel = Vessel(101, "water:100000");
        vessel.unitValue = 99;
        C.HandleTemperatureReaction(vessel);
        Assert.Equal(98000, V(vessel, "water"));
        Assert.Equal(3, vessel.unitValue);

        // At room temperature nothing changes any more; what the refresh wrote is rewritten once something else moved it.
        var still = Vessel(26, "water:100000 microbe:10");
        C.HandleTemperatureReaction(still);
        Assert.Equal(4, still.unitValue);
        still.unitValue = 50;
        C.HandleTemperatureReaction(still);
        Assert.Equal(4, still.unitValue);
        var feature = WaterFeatureHelper.GetWaterFeature(still)!;
        feature.SetPublicDisplay("scribbled");
        C.HandleTemperatureReaction(still);
        Assert.NotEqual("scribbled", feature.publicDisplay);

        // A volume changed by another hand between ticks is seen too.
        still.ModifyTag(WaterHelper.WATER_VOLUME_TAG, t => t.SetInt(500_000));
        C.HandleTemperatureReaction(still);
        Assert.Equal(20, still.unitValue);
    }

    [Fact]
    public void A_container_whose_changes_show_the_same_is_left_as_a_full_refresh_would_leave_it()
    {
        _ = Hub;
        var ticked = DirectoryMaster.Item("bottled_water", true);
        var twin = DirectoryMaster.Item("bottled_water", true);
        foreach (var bottle in new[] { ticked, twin })
        {
            WaterHelper.AddLiquid(bottle, "water", 600_000);
            WaterHelper.AddLiquid(bottle, "acid", 30_000);
            WaterHelper.AddLiquid(bottle, "base", 10_000);
            WaterHelper.AddLiquid(bottle, "protein", 20_000);
            bottle.ModifyTag(C.CONTAINER_TEMP_TAG, t => t.Enable().SetDouble(26));
        }
        var feature = WaterFeatureHelper.GetWaterFeature(ticked)!;
        var twinFeature = WaterFeatureHelper.GetWaterFeature(twin)!;
        for (int i = 0; i < 80; i++)
        {
            C.containerTempTick(ticked, null, null);
            C.containerTempTick(twin, null, null);
            WaterFeatureHelper.OnLiquidChanged(twin, false);
            Assert.Equal((twin.unitValue, twinFeature.publicDisplay, twinFeature.actualDisplay, twinFeature.realCondition, twinFeature.isDisabled),
                (ticked.unitValue, feature.publicDisplay, feature.actualDisplay, feature.realCondition, feature.isDisabled));
            Assert.Equal(twin.itemTypes, ticked.itemTypes);
            Assert.Equal(WaterHelper.GetLiquidContainerColor(twin), WaterHelper.GetLiquidContainerColor(ticked));
        }
        // The acid and base were at work all along.
        Assert.True(V(ticked, "acid") < 30_000);
    }

    [Fact]
    public void The_shared_tick_cools_then_reacts_and_sees_a_store_container_tag_system_replaced_by_a_validation()
    {
        var vessel = Vessel(101, "water:100000");
        C.containerTempTick(vessel, null, null);
        Assert.True(Temp(vessel) < 101);
        Assert.Equal(100000, V(vessel, "water"));

        var boiling = Vessel(150, "water:100000");
        C.containerTempTick(boiling, null, null);
        Assert.Equal(98000, V(boiling, "water"));
        // A validation gives the item a new effective state; the next tick reads and writes the live entries.
        boiling.ValidateShapeState();
        boiling.ModifyTag(WaterHelper.WATER_VOLUME_TAG, t => t.SetInt(50_000));
        C.containerTempTick(boiling, null, null);
        Assert.Equal(49000, V(boiling, "water"));
    }
}
