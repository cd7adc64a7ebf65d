/*
 * Pins the liquid table and the functions that read it against literal values. A hand-written copy
 * of the table drives one theory case per position, and the remaining tests cover lookups,
 * purifier arithmetic, colour words and boiling. Lookups hand out the table's own objects and not
 * copies, so a change made to a liquid in one test reaches whatever reads it next. The boiling
 * test is the one that makes such a change, and it has to put the values back before it ends.
 */
using Marvane.Engine;
using Marvane.Tests.Items;
using Xunit;

namespace Marvane.Tests.Goods;

/// <summary>The liquid table row by row, its lookups and the colour words.</summary>
public class LiquidTests : FeatureTestBase
{
    /// <summary>One row as the table gives it; the extra columns default as the record does.</summary>
    public record Row(string Id, string Key, int Floor, int Removal, int Size, string Colour, bool Purifiable = true,
        double FilterMin = 0, int FilterUse = 2, int FilterVolume = 1000, double Boil = 0, bool Evaporates = false,
        double Lethality = 0, double Euphoria = 0, int ColourWeight = 1, int Metabolism = 0, bool Hooks = false);

    /// <summary>
    /// Order is part of the expectation: the index here is matched with the same index in
    /// Liquid.Liquids. A row names only the columns that depart from the record's defaults, so
    /// changing a default in Row changes what many rows expect. The text key is spelled out because
    /// it can't be derived from the identifier: microbe goes with liquid_microbes, fat with
    /// liquid_fat_oil. A new liquid needs its row here at the same position, a new count in the
    /// test below, and a new index for fanta if it goes in before it.
    /// </summary>
    public static readonly Row[] Table =
    [
        new("water", "liquid_water", 0, 0, 10, "67aaa5", Purifiable: false, Boil: 100, Evaporates: true),
        new("heavy_metal", "liquid_heavy_metal", 25, 2000, 12, "44464c", ColourWeight: 4),
        new("organic_waste", "liquid_organic_waste", 10, 5000, 40, "955c4b", FilterMin: 0.0008, FilterUse: 1, ColourWeight: 7),
        new("microplastic", "liquid_microplastic", 18, 2500, 25, "44464c", FilterMin: 0.001, FilterVolume: 1500),
        new("microbe", "liquid_microbes", 9, 5000, 50, "3d823f", ColourWeight: 4),
        new("chemical_contaminant", "liquid_chemical_contaminant", 16, 3000, 2, "7ab053", ColourWeight: 6),
        new("physical_contaminant", "liquid_physical_contaminant", 7, 5000, 100, "44464c", FilterMin: 0.0008, FilterVolume: 1500),
        new("mineral", "liquid_mineral", 7, 5000, 30, "44464c", FilterMin: 0.0008, FilterUse: 1, FilterVolume: 2000),
        new("dream_cap_mush", "liquid_dream_cap_mush", 12, 4000, 200, "955c4b", Euphoria: 0.04),
        new("dream_cap_extract", "liquid_dream_cap_extract", 12, 4000, 5, "bb8a65", Euphoria: 1),
        new("plant_matter", "liquid_plant_matter", 12, 4000, 200, "4d5438"),
        new("alcohol", "liquid_alcohol", 12, 4000, 10, "ffffff", Boil: 78.37, Evaporates: true),
        new("caffeine", "liquid_caffeine", 12, 4000, 5, "7d4f4a"),
        new("protein", "liquid_protein", 12, 4000, 5, "67aaa5"),
        new("fat", "liquid_fat_oil", 12, 4000, 5, "67aaa5"),
        new("starch", "liquid_starch", 12, 4000, 5, "67aaa5"),
        new("sugar", "liquid_sugar", 12, 4000, 5, "67aaa5"),
        new("coffee_mush", "liquid_coffee_bean_mush", 12, 4000, 200, "4a2f38"),
        new("contraceptive", "liquid_contraceptive_hormones", 12, 4000, 5, "67aaa5"),
        new("zyanide", "liquid_zyanide", 12, 4000, 5, "275654", Lethality: 1.66),
        new("nightmare_extract", "liquid_nightmare_extract", 12, 4000, 5, "9c3738", ColourWeight: 4, Lethality: 4, Euphoria: 0.25),
        new("nightmare_cap_mush", "liquid_nightmare_cap_mush", 12, 4000, 200, "74313b", Lethality: 0.6, Euphoria: 0.1),
        new("chlorine", "liquid_chlorine", 12, 4000, 5, "84a251"),
        new("synaprest", "liquid_synaprest", 12, 4000, 5, "79746e"),
        new("fanta", "liquid_fanta", 12, 4000, 5, "a272ac", Lethality: 2, Euphoria: 10),
        new("methylol", "liquid_n_methylol_base", 12, 4000, 5, "355271"),
        new("reducing_agent", "liquid_reducing_agent", 12, 4000, 5, "67aaa5"),
        new("acid", "liquid_acid", 12, 4000, 5, "7ab053", Lethality: 0.1),
        new("base", "liquid_base", 12, 4000, 5, "67aaa5", Lethality: 0.1),
        new("stabilizing_agent", "liquid_stabilizing_agent", 12, 4000, 5, "8abfbb"),
        new("debris", "liquid_insoluble_debris", 0, 6000, 200, "44464c"),
        new("lipobond_agent", "liquid_lipobond_agent", 12, 4000, 5, "cc7755", Boil: 55, Evaporates: true),
        new("livestock_steroid", "liquid_livestock_steroid", 12, 4000, 5, "ffcc00", Metabolism: 5, Hooks: true),
        new("livestock_immunity", "liquid_livestock_immunity", 12, 4000, 5, "00ccff", Metabolism: 5, Hooks: true),
        new("wine_extract", "liquid_wine_extract", 12, 4000, 5, "955699", ColourWeight: 150),
    ];

    /// <summary>
    /// Hands out indexes instead of rows, so each row is a test case of its own and a failure names
    /// the position.
    /// </summary>
    public static TheoryData<int> Positions()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < Table.Length; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Positions))]
    public void Every_row_of_the_table_stands_in_its_place_with_all_its_columns(int position)
    {
        var row = Table[position];
        // The positions come from the expected table, so a liquid added only at the end of the
        // real one would get no case; the fixed count catches it.
        Assert.Equal(35, Liquid.Liquids.Count);
        var liquid = Liquid.Liquids[position];
        string upper = row.Id.ToUpperInvariant();
        // For heavy_metal this expects PART_HEAVY_METAL and CURRENT_PART_HEAVY_METAL.
        Assert.Equal((row.Id, "PART_" + upper, "CURRENT_PART_" + upper), (liquid.identifier, liquid.part, liquid.currentPart));
        Assert.Same(liquid, Liquid.LiquidDict[row.Id]);
        // A real English name, looked up when the table was built.
        Assert.Equal(LocHelper.GetLocalizedMechanic(row.Key), liquid.displayName);
        // Rules out a name that merely echoes its key, which the equality above would let through
        // if the lookup gave the key back for a missing text.
        Assert.DoesNotContain(row.Key, liquid.displayName);
        Assert.NotEmpty(liquid.displayName);
        // Record equality compares all columns in one go, doubles exactly. The key is copied from
        // the expected row, so this line proves nothing about it; the name check above does that.
        Assert.Equal(row, new Row(liquid.identifier, row.Key, liquid.baseMaxPurityFromMachine, liquid.basePurifierRemoveAmount,
            liquid.particleSize, liquid.color, liquid.canBeRemovedByPurifier, liquid.filterMinimumPurity, liquid.filterDurabilityUsage,
            liquid.filterVolumeRemoved, liquid.boilingPoint, liquid.isEvaporative, liquid.lethality, liquid.euphoria,
            liquid.colorMultiplier, liquid.metabolismRatePerDay, liquid.OnEnterSystem != null && liquid.OnLeftSystem != null));
        // The comparison above only tells both hooks from fewer than both. With this line a liquid
        // must have both or neither, since a single hook on a row with Hooks false would fail
        // here.
        Assert.Equal(row.Hooks, liquid.OnEnterSystem != null || liquid.OnLeftSystem != null);
    }

    [Fact]
    public void The_generic_drug_keeps_its_saved_identifier_under_an_invented_name()
    {
        var glimmer = Liquid.GetLiquidFromId("fanta")!;
        Assert.Equal(("Glimmer", "CURRENT_PART_FANTA"), (glimmer.displayName, glimmer.currentPart));
        // Index 24 is the zero-based place of fanta in the table above.
        Assert.Same(Liquid.Liquids[24], glimmer);
    }

    [Fact]
    public void Lookups_find_exact_identifiers_and_log_anything_else()
    {
        Assert.Equal("CURRENT_PART_HEAVY_METAL", Liquid.GetCurrentPartFromId("heavy_metal"));
        // Clears what was logged earlier, so that the exact list below holds only the three failed
        // lookups.
        log.Messages.Clear();
        Assert.Null(Liquid.GetCurrentPartFromId("Water"));
        Assert.Null(Liquid.GetLiquidFromId(null));
        Assert.Null(Liquid.GetLiquidFromId("juice"));
        // Water fails on its capital letter alone, so matching is case-sensitive. The null
        // identifier prints as nothing, which leaves two spaces in the second message.
        Assert.Equal(["Liquid with identifier Water not found.", "Liquid with identifier  not found.", "Liquid with identifier juice not found."],
            Errors);
        // These are the two rows with a metabolism rate and hooks, in table order.
        Assert.Equal(["livestock_steroid", "livestock_immunity"], Liquid.IngestableLiquids.Select(l => l.identifier));
    }

    /// <summary>
    /// Floor times multiplier, cut and not rounded: 25 × 0.35 = 8.75 gives 8, and 10 × 1.99 = 19.9
    /// gives 19.
    /// </summary>
    [Theory]
    [InlineData("heavy_metal", 0.35, 8)]
    [InlineData("heavy_metal", 0, 0)]
    [InlineData("organic_waste", 1.99, 19)]
    public void The_purifier_floor_is_truncated(string id, double multiplier, int floor) =>
        Assert.Equal(floor, Liquid.GetMaxPurityFromMachine(Liquid.GetLiquidFromId(id)!, multiplier));

    /// <summary>
    /// 2000 × 0.9999 = 1999.8 gives 1999, while water's base amount of 0 stays 0 under any of these
    /// multipliers.
    /// </summary>
    [Theory]
    [InlineData("microplastic", 1.05, 2625)]
    [InlineData("heavy_metal", 0.9999, 1999)]
    [InlineData("water", 3, 0)]
    public void The_purifier_removal_is_truncated(string id, double multiplier, int amount) =>
        Assert.Equal(amount, Liquid.GetPurifierRemoveAmount(Liquid.GetLiquidFromId(id)!, multiplier));

    /// <summary>
    /// Dark is also the answer for null, blank and unreadable input, so nothing here throws.
    /// All-lower and all-upper ffffff give blue but the mixed-case form gives dark, and a leading #
    /// gives dark while the three-digit f00 gives red.
    /// </summary>
    [Theory]
    [InlineData("ffffff", "blue")]
    [InlineData("FFFFFF", "blue")]
    [InlineData("FfFfFf", "dark")]
    [InlineData("67aaa5", "blue")]
    [InlineData("00ccff", "blue")]
    [InlineData("9c3738", "red")]
    [InlineData("ffcc00", "red")]
    [InlineData("44464c", "dark")]
    [InlineData("a272ac", "dark")]
    [InlineData("3d823f", "dark")]
    [InlineData("", "dark")]
    [InlineData("   ", "dark")]
    [InlineData(null, "dark")]
    [InlineData("zz12zz", "dark")]
    [InlineData("#ff0000", "dark")]
    [InlineData("f00", "red")]
    public void Colours_sort_into_three_words(string? hex, string word) => Assert.Equal(word, Liquid.GetColorBase(hex));

    [Fact]
    public void Setting_a_boiling_point_makes_the_liquid_boil_off()
    {
        var liquid = Liquid.GetLiquidFromId("protein")!;
        // Protein starts with a boiling point of 0 and the flag off, and the first run shows that
        // it then stays whole at 70.
        Assert.False(liquid.isEvaporative);
        // Boiled once before, so that whatever the reaction keeps of the boiling liquids must follow the change.
        var before = ContainerReactionTests.Vessel(70, "water:10000 protein:10000");
        ChemicalHelper.HandleBoilingReaction(before);
        Assert.Equal(10000, ContainerReactionTests.V(before, "protein"));
        try
        {
            Liquid.SetBoilingPoint(liquid, 64.5);
            Assert.Equal((64.5, true), (liquid.boilingPoint, liquid.isEvaporative));
            var hot = ContainerReactionTests.Vessel(70, "water:10000 protein:10000");
            ChemicalHelper.HandleBoilingReaction(hot);
            // 70 lies above the new 64.5 but below water's 100, so only protein loses volume: 200
            // of its 10000.
            Assert.Equal((10000, 9800), (ContainerReactionTests.V(hot, "water"), ContainerReactionTests.V(hot, "protein")));
        }
        finally
        {
            // The liquid belongs to the shared table, so it is restored even when an assertion
            // fails; otherwise protein's row in the table test could fail too. The fields are
            // written directly because the setter has just been seen to turn the flag on.
            liquid.boilingPoint = 0;
            liquid.isEvaporative = false;
        }
        // Boils once more after the direct writes, so the reaction must follow a change that did
        // not go through SetBoilingPoint as well.
        var after = ContainerReactionTests.Vessel(70, "water:10000 protein:10000");
        ChemicalHelper.HandleBoilingReaction(after);
        Assert.Equal(10000, ContainerReactionTests.V(after, "protein"));
    }
}
