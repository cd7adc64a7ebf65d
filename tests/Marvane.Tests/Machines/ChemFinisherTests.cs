/*
 * Checks the tooltips of the blender, chem finisher and deal maker, the chem finisher's recipe
 * list, the composition it writes into a product, and the screen on which a recipe is chosen.
 * Tests build a bare item by identifier, then read the outcome from tooltip text, tags or screen
 * rows. The composition test replaces the static RNG.source with fixed or seeded draws, and
 * Dispose puts the earlier source back.
 */
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;
using static Marvane.RenderHandler;
using static Marvane.Tests.Machines.MachineKit;
using R = Marvane.ChemFinisherRecipe;

namespace Marvane.Tests.Machines;

/// <summary>The dormant blender, chem finisher and deal maker pieces, the chem finisher's recipes and its screen.</summary>
public class ChemFinisherTests : StoreTestBase
{
    /// <summary>
    /// C# runs field initialisers before the base constructor, so this holds the source as it stood
    /// before StoreTestBase set anything up.
    /// </summary>
    readonly RandomSource savedRandom = RNG.source;

    public override void Dispose()
    {
        // RNG.source is static and would carry a test's fixed draws into later tests.
        RNG.source = savedRandom;
        base.Dispose();
    }

    /// <summary>Every draw at the bottom of its range, or every draw at its top.</summary>
    sealed class EdgeRolls(bool top) : RandomSource
    {
        /// <summary>
        /// The integer range excludes its maximum, so the top draw of Range(3000, 4000) is 3999,
        /// while the float overload can return its maximum itself.
        /// </summary>
        public int Range(int minInclusive, int maxExclusive) => top ? maxExclusive - 1 : minInclusive;

        public float Range(float minInclusive, float maxInclusive) => top ? maxInclusive : minInclusive;
    }

    /// <summary>A placeholder machine of the identifier whose window grid holds that many upgrade items at (0, 1); none: no window.</summary>
    static GameItem Machine(string id, int? upgrades)
    {
        // Null returns the bare item without a window, while 0 still builds the window with an
        // empty bay; both count as no upgrades. The bay is six cells by one and upgrade i goes to
        // cell (i, 0), so the count must not exceed 6.
        var item = ItemDirectory.CreateEmptyItem(id);
        if (upgrades is not { } n) return item;
        var grid = new GridPixelElement(2, 2, false);
        var bay = new GameGridInventory(6, 1);
        grid.Attach(bay, 0, 1, 0, 0);
        var window = new PixelWindow(true, null);
        window.Attach(grid);
        item.SetContentWindow(window);
        for (int i = 0; i < n; i++) Put(bay, Good("upgrade"), i, 0);
        return item;
    }

    /// <summary>
    /// The loss shrinks as upgrades are added and the line turns green at 0: a blender shows 35
    /// with none, 20 with one, 5 with three and 0 with four. The heating plate has upgrades too,
    /// but neither tooltip answers to its identifier.
    /// </summary>
    public static TheoryData<string, int?, string> Losses => new()
    {
        { "blender", null, C(Mech("mech_blender_content_lost", 35), ColorPalette.LightRed) },
        { "blender", 1, C(Mech("mech_blender_content_lost", 20), ColorPalette.LightRed) },
        { "blender", 3, C(Mech("mech_blender_content_lost", 5), ColorPalette.LightRed) },
        { "blender", 4, C(Mech("mech_blender_content_lost", 0), ColorPalette.LightGreen) },
        { "chem_finisher", 0, C(Mech("mech_chem_finisher_contaminant", 12), ColorPalette.LightRed) },
        { "chem_finisher", 2, C(Mech("mech_chem_finisher_contaminant", 3), ColorPalette.LightRed) },
        { "chem_finisher", 5, C(Mech("mech_chem_finisher_contaminant", 0), ColorPalette.LightGreen) },
        { "heating_plate", 2, "" },
    };

    [Theory, MemberData(nameof(Losses))]
    public void The_blender_and_finisher_losses_follow_the_upgrade_items_at_their_first_bay(string id, int? upgrades, string tip)
    {
        var item = Machine(id, upgrades);
        Assert.Equal(upgrades ?? 0, MachineBlender.GetUpgradeCount(item));
        // Both tooltips run on the same item and are joined, so a row also fails if the machine
        // that does not match adds text.
        string both = Tip(MachineBlender.CreateTooltip, item) + Tip(MachineChemFinisher.CreateTooltip, item);
        Assert.Equal(tip, both.TrimEnd('\n'));
    }

    [Fact]
    public void The_deal_maker_shows_the_counter_and_its_boost_by_quality()
    {
        var maker = Machine("deal_maker", null);
        Assert.Equal(C("No customer present.", ColorPalette.LightOrange) + "\n" + C("Bargain success chance when activated: +10%", ColorPalette.LightCyan),
            Tip(MachineDealMaker.CreateTooltip, maker).TrimEnd('\n'));
        // The base chance is 10. With the quality tags set, a bonus of -15 would give -5 and is
        // shown as 0, and a bonus of 25 gives 35.
        maker.ModifyTag(ModuleHelper.MACHINE_QUALITY_RATIO_INT, t => t.Enable().SetInt(1));
        maker.ModifyTag(ModuleHelper.TOTAL_PERCENTAGE_QUALITY_BONUS_INT, t => t.Enable().SetInt(-15));
        Assert.Contains(C("Bargain success chance when activated: +0%", ColorPalette.LightCyan), Tip(MachineDealMaker.CreateTooltip, maker));
        maker.ModifyTag(ModuleHelper.TOTAL_PERCENTAGE_QUALITY_BONUS_INT, t => t.Enable().SetInt(25));
        Assert.Equal(35, MachineDealMaker.GetChanceIncrease(maker));

        PlayerStore.Instance.currentClientInstance = StoreClientInstance.CreateClientInstance(new StoreClient { identifier = "haggler", displayName = "Haggler" });
        Assert.StartsWith(C("Ready: activate to boost this customer's bargain odds.", ColorPalette.LightCyan), Tip(MachineDealMaker.CreateTooltip, maker));
        (PlayerStore.Instance.dealMakerActivatedThisCustomer, PlayerStore.Instance.dealMakerBargainBonus) = (true, 12);
        // The percentage is the bonus stored on the PlayerStore, 12, and not the 35 this machine
        // yields at the moment.
        Assert.StartsWith(C("Customer already under effect (+12%).", ColorPalette.LightGreen), Tip(MachineDealMaker.CreateTooltip, maker));
        Assert.Equal("", Tip(MachineDealMaker.CreateTooltip, Machine("blender", null)));
    }

    [Fact]
    public void The_six_recipes_are_dry_in_their_order_and_found_by_their_exact_identifier()
    {
        Assert.Equal(
            [("dream_dust", 2000, "dream_cap_extract"), ("nightmare_dust", 4000, "nightmare_extract"), ("caffeine_pill", 5000, "caffeine"),
             ("zyanide_pill", 600, "zyanide"), ("birth_control_pill", 100, "contraceptive"), ("fanta_pill", 500, "fanta")],
            R.chemFinisherRecipes.Select(r => (r.identifier, r.requiredVolume, r.activeIngredientId)));
        Assert.All(R.chemFinisherRecipes, r => Assert.True(r.isRequireDry));
        Assert.All(R.chemFinisherRecipes, r => Assert.Equal(LocHelper.GetLocalizedItem("item_" + r.identifier + "_name"), r.displayName));
        Assert.Equal("Glimmer Pill", R.GetRecipeById("fanta_pill")!.displayName);
        // The lookup hands back the list's own object, respects case and answers null for an
        // unknown or null identifier.
        Assert.Same(R.chemFinisherRecipes[3], R.GetRecipeById("zyanide_pill"));
        Assert.Null(R.GetRecipeById("Zyanide_pill"));
        Assert.Null(R.GetRecipeById(null));
    }

    static int Part(GameItem item, string liquid) => item.GetTagReadonly("CURRENT_PART_" + liquid.ToUpperInvariant()).valueInt;

    // recipe, every draw at its top or bottom, then active and the three fillers
    [Theory]
    [InlineData("caffeine_pill", false, 3000, 0, 0, 2000)]
    [InlineData("caffeine_pill", true, 3999, 1001, 0, 0)]
    [InlineData("zyanide_pill", false, 360, 0, 0, 240)]
    [InlineData("zyanide_pill", true, 479, 121, 0, 0)]
    [InlineData("birth_control_pill", true, 79, 21, 0, 0)]
    public void A_street_standard_unit_is_60_to_80_per_cent_active_and_the_fillers_share_the_rest_in_order(string id, bool top, int active,
        int physical, int chemical, int starch)
    {
        // For a volume of 5000 the active draw runs from 3000 up to, but not including, 4000. At
        // the bottom both contaminants draw 0 and starch receives the remaining 2000; at the top
        // the active part is 3999 and the physical contaminant takes the whole 1001, leaving
        // nothing for the other two.
        RNG.source = new EdgeRolls(top);
        var item = Good(id);
        // Water is neither the active ingredient nor a filler here, so its 7 has to outlive the
        // call.
        item.ModifyTag("CURRENT_PART_WATER", t => t.Enable().SetInt(7));
        R.SetCompositionStreetStandard(item, id);
        var recipe = R.GetRecipeById(id)!;
        Assert.Equal((active, physical, chemical, starch),
            (Part(item, recipe.activeIngredientId), Part(item, "physical_contaminant"), Part(item, "chemical_contaminant"), Part(item, "starch")));
        Assert.Equal(7, Part(item, "water"));

        RNG.source = new SystemRandomSource(11);
        // The same item is refilled on each pass, and its parts must still add up to exactly the
        // required volume, so a run has to overwrite the previous amounts rather than add to them.
        for (int i = 0; i < 20; i++)
        {
            R.SetCompositionStreetStandard(item, id);
            int a = Part(item, recipe.activeIngredientId);
            Assert.InRange(a, (int)Math.Ceiling(0.6 * recipe.requiredVolume), (int)Math.Floor(0.8 * recipe.requiredVolume) - 1);
            Assert.Equal(recipe.requiredVolume, a + R.Fillers.Sum(f => Part(item, f)));
        }
    }

    [Fact]
    public void The_screen_lists_the_six_recipes_once_however_often_it_opens_and_keeps_the_choice_on_the_machine()
    {
        var screen = ChemFinisherUIManager.Instance!;
        Assert.False(screen.IsOpen);
        var machine = Machine("chem_finisher", 0);
        // Two openings in a row must still leave six rows; a list that grew on each opening would
        // hold twelve.
        screen.OpenUI(machine);
        screen.OpenUI(machine);
        host.Step();
        var rows = screen.LayoutGroup!.SceneObject.GetComponentsInChildren<ChemFinishElement>().ToArray();
        Assert.Equal(R.chemFinisherRecipes.Select(r => r.identifier), rows.Select(r => r.identifier));
        // The label gives the required volume divided by 1000 with two decimals, so 600 reads
        // 0.60.
        Assert.Equal(new[] { "2.00", "4.00", "5.00", "0.60", "0.10", "0.50" }.Select(v => Mech("mech_chem_required_volume", v)),
            rows.Select(r => r.volumeAmountLabel!.Content));
        Assert.All(rows, r => Assert.Equal(Mech("mech_chem_no_wet"), r.dryLabel!.Content));
        Assert.Equal(LocHelper.GetLocalizedItem("item_caffeine_pill_name"), rows[2].displayLabel!.Content);

        rows[2].GetComponent<Button>()!.OnClick.Invoke();
        Assert.Contains("Selected Chem Recipe: caffeine_pill", log.Infos);
        Assert.Equal("caffeine_pill", machine.GetTagReadonly(ChemFinisherUIManager.SELECTED_CHEM_ID_TAG).valueString);
        // A single message for one click shows that the second opening did not attach the handler
        // again.
        Assert.Single(log.Infos, m => m.StartsWith("Selected Chem Recipe", StringComparison.Ordinal));
        Assert.True(screen.IsOpen);
        screen.HideUI();
        Assert.False(screen.IsOpen);
    }
}
