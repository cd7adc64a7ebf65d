/*
 * Checks how a CraftingRecipe matches its tool and material filters against a list of items,
 * decides whether it can craft, runs its craft function, takes what was used and describes itself
 * as text. Most tests fill the pocket, call CanCraft or GetCraftingDetails, then Craft, and look
 * at what is left of the same items. Stacks are used in the order they were added to the pocket,
 * so the order of the set-up calls matters. Since Craft changes the items, details and feasibility
 * are read before it.
 */
using Marvane.Engine;
using Marvane.Tests.Catalogue;
using Marvane.Tests.Items;
using Xunit;
using static Marvane.RenderHandler;

namespace Marvane.Tests.Machines;

/// <summary>Recipes: pairing filters with the items, verification, the craft and its consumption, and the detail texts.</summary>
public class CraftingRecipeTests : CatalogueTestBase
{
    /// <summary>
    /// Flattens the builder to text without colours, turning line-break slices into "\n". The
    /// nextBegin text is not among the slices and is appended, so that the end of the details can
    /// be compared as well.
    /// </summary>
    static string Plain(RichTextBuilder builder) => string.Concat(builder.slices.Select(s => s.isNewLine ? "\n" : s.text)) + builder.nextBegin;

    /// <summary>
    /// Adds a stack to the pocket; successive calls fix the order in which a craft draws on the
    /// stacks.
    /// </summary>
    GameItem Stack(string id, int units)
    {
        var item = InPocket(id);
        item.SetAmount(units);
        return item;
    }

    /// <summary>
    /// Adds a power cell holding the given energy; as with stacks, the order of calls decides which
    /// cell is tried first.
    /// </summary>
    GameItem Cell(int energy)
    {
        var cell = InPocket("energy_credit");
        PowerHelper.SetPowerSourceAt(cell, energy);
        return cell;
    }

    /// <summary>
    /// A recipe that yields one nutrifruit and has no filters yet, so each test adds just the
    /// requirements it examines.
    /// </summary>
    static CraftingRecipe Recipe() => new CraftingRecipe().SetCraftingConstantFunc("nutrifruit", 1);

    // material amount, stacks, can craft, units left per stack afterwards (0 = destroyed), detail ending
    [Theory]
    [InlineData(-1, new[] { 1 }, true, new[] { 1 }, "(1/1)")]
    [InlineData(-1, new int[0], false, new int[0], "(0/1)")]
    [InlineData(5, new[] { 3, 4 }, true, new[] { 0, 2 }, "(5/5)")]
    [InlineData(5, new[] { 2, 2 }, false, new[] { 2, 2 }, "(4/5)")]
    [InlineData(2, new[] { 3, 4 }, true, new[] { 1, 4 }, "(2/2)")]
    public void A_material_counts_stacks_in_order_and_the_craft_takes_its_amount(int amount, int[] stacks, bool can, int[] left, string ending)
    {
        // For 5 out of stacks of 3 and 4, the first is used up and the second gives 2, leaving 2;
        // the detail reads 5/5 although 7 are there, as the count stops at the need. A total of 4
        // fails and nothing is taken. An amount of -1 asks for presence alone and leaves the stack
        // whole.
        var recipe = Recipe().AddMaterialIdentifier("Seed", amount, "nutrifruit_seed");
        var items = stacks.Select(n => Stack("nutrifruit_seed", n)).ToList();
        Assert.Equal(can, recipe.CanCraft(pocket));
        Assert.EndsWith(ending + "\n", Plain(recipe.GetCraftingDetails(CraftingRecipe.ItemsUnder(pocket))));
        // Craft runs in the failing rows too: it has to return an empty list and leave the stacks
        // as they were.
        var outputs = recipe.Craft(CraftingRecipe.ItemsUnder(pocket));
        Assert.Equal(can ? 1 : 0, outputs.Count);
        for (int i = 0; i < items.Count; i++)
        {
            // A stack that is used up is destroyed rather than kept at 0 units, so its count is
            // read only when something should remain.
            Assert.Equal(left[i] == 0, Gone(items[i]));
            if (left[i] > 0) Assert.Equal(left[i], items[i].unitCount);
        }
    }

    [Fact]
    public void A_material_pairing_lists_both_stacks_an_amount_needs_and_stops_there()
    {
        Stack("nutrifruit_seed", 3);
        Stack("nutrifruit_seed", 4);
        Stack("nutrifruit_seed", 9);
        var recipe = Recipe().AddMaterialIdentifier("Seed", 5, "nutrifruit_seed");
        // 3 and 4 already cover the 5, so the stack of 9 is not paired. The paired items are the
        // whole stacks, with their full counts, not the share that will be taken.
        Assert.Equal([3, 4], recipe.FilterMaterials(CraftingRecipe.ItemsUnder(pocket))[0].items.Select(i => i.unitCount));
        Assert.Empty(recipe.FilterTools(CraftingRecipe.ItemsUnder(pocket)));
    }

    [Fact]
    public void One_stack_counts_for_every_filter_and_later_filters_get_what_earlier_ones_left()
    {
        var stack = Stack("nutrifruit_seed", 3);
        var recipe = Recipe().AddMaterialIdentifier("First", 2, "nutrifruit_seed").AddMaterialIdentifier("Second", 2, "nutrifruit_seed");
        // Each filter is checked against the full stack by itself, so 3 units satisfy both demands
        // for 2. The craft then takes 2 for the first filter and the 1 that remains for the
        // second, which uses up the stack.
        Assert.True(recipe.CanCraft(pocket));
        Assert.Single(recipe.Craft(CraftingRecipe.ItemsUnder(pocket)));
        Assert.True(Gone(stack));
    }

    // tool energy, cells, shown name index (-1 filter name), detail ending, can craft, energies afterwards
    [Theory]
    [InlineData(20, new[] { 4, 12, 30 }, 2, "(30/20kW)", true, new[] { 4, 12, 10 })]
    [InlineData(10, new[] { 4, 12, 30 }, 1, "(12/10kW)", true, new[] { 4, 2, 30 })]
    [InlineData(50, new[] { 4, 12, 30 }, 2, "(30/50kW)", false, new[] { 4, 12, 30 })]
    [InlineData(10, new int[0], -1, "(0/10kW)", false, new int[0])]
    [InlineData(0, new int[0], -1, "(0/0kW)", true, new int[0])]
    public void A_powered_tool_names_its_strongest_cell_and_the_craft_draws_from_the_first_that_suffices(int energy, int[] cells, int named,
        string ending, bool can, int[] after)
    {
        // The shown cell is the first that meets the need alone, or the strongest when none does:
        // with 4, 12 and 30, a need of 10 shows 12 and a need of 50 shows 30. Cells are not
        // pooled, so a need of 20 passes over 4 and 12 and takes all of it from the 30, leaving
        // 10. A need of 0 is met even without a cell.
        var recipe = Recipe().AddToolTag("Any Battery", energy, PowerHelper.POWER_SOURCE_ITEM);
        var sources = cells.Select(Cell).ToList();
        var items = CraftingRecipe.ItemsUnder(pocket);
        string details = Plain(recipe.GetCraftingDetails(items));
        string name = named < 0 ? "Any Battery" : sources[named].GetDisplayName();
        // The materials heading follows the tools even though this recipe has no materials, and
        // the blank line between them holds a single space.
        Assert.Contains("\n" + CraftingRecipe.Bullet + " " + name + " " + ending + "\n \nRequired Materials:", details);
        Assert.Equal(can, recipe.CanCraft(items));
        recipe.Craft(items);
        Assert.Equal(after, sources.Select(PowerHelper.GetEnergy));
    }

    [Fact]
    public void A_tool_of_negative_amount_only_asks_to_be_there_and_draws_nothing()
    {
        // No amount is passed, so the filter asks for presence: the details say Found or Not Found
        // instead of a count, and the craft leaves the tool in place.
        var recipe = Recipe().AddTool(new CraftingIdentifierFilter("Hatchet", "hatchet"));
        Assert.False(recipe.CanCraft(pocket));
        Assert.Contains("Hatchet (Not Found)", Plain(recipe.GetCraftingDetails(CraftingRecipe.ItemsUnder(pocket))));
        var hatchet = InPocket("hatchet");
        Assert.True(recipe.CanCraft(pocket));
        Assert.Contains("Hatchet (Found)", Plain(recipe.GetCraftingDetails(CraftingRecipe.ItemsUnder(pocket))));
        Assert.Single(recipe.Craft(CraftingRecipe.ItemsUnder(pocket)));
        Assert.False(Gone(hatchet));
    }

    [Fact]
    public void The_filters_match_by_identifier_tag_even_disabled_and_predicate_and_clones_copy_their_sets()
    {
        var seed = InPocket("nutrifruit_seed");
        // A disabled tag still exists on the item: IsTag denies it, but the tags filter accepts
        // it. One of the listed tags is enough.
        seed.ModifyTag("MARKED_TAG", t => t.Disable());
        Assert.False(seed.IsTag("MARKED_TAG"));
        var tags = new CraftingTagsFilter("Marked", 1, "OTHER_TAG", "MARKED_TAG");
        Assert.True(tags.Filter(seed));
        Assert.False(tags.Filter(InPocket("nutrifruit")));
        Assert.False(tags.Filter(null));

        var ids = new CraftingIdentifierFilter("Either", 2, "kotton_seed", "nutrifruit_seed");
        Assert.True(ids.Filter(seed));
        Assert.False(ids.Filter(ItemDirectory.CreateEmptyItem(null)));
        var clone = (CraftingIdentifierFilter)ids.ModifyClone(7);
        // Removing an identifier from the clone must not reach the original, which still accepts
        // the seed below; the amount of 7 likewise belongs to the clone alone.
        clone.identifierFilter.Remove("nutrifruit_seed");
        Assert.Equal((7, 2, "Either"), (clone.amount, ids.amount, clone.displayName));
        Assert.True(ids.Filter(seed));

        // Without a predicate the custom filter matches nothing instead of throwing, and a clone
        // keeps the predicate it was given.
        Assert.False(new CraftingCustomFilter("None", 1, null).Filter(seed));
        Assert.True(new CraftingCustomFilter("Owned", 1, GeneralHelper.IsItemOwned).Clone().Filter(seed));
    }

    [Fact]
    public void A_recipe_with_one_craft_left_succeeds_once_and_an_unlimited_one_never_counts_down()
    {
        Stack("nutrifruit_seed", 5);
        var once = Recipe().AddMaterialIdentifier("Seed", 1, "nutrifruit_seed").SetRemainingCraftAmount(1);
        Assert.Single(once.Craft(CraftingRecipe.ItemsUnder(pocket)));
        Assert.Equal(0, once.remainingCraftAmount);
        Assert.False(once.CanCraft(pocket));
        // With no crafts left, the call returns nothing and takes nothing, so the first craft's
        // single seed is the whole difference between 5 and 4.
        Assert.Empty(once.Craft(CraftingRecipe.ItemsUnder(pocket)));
        Assert.Equal(4, pocket.childItems.Single(i => i.IsID("nutrifruit_seed")).unitCount);

        var always = Recipe().AddMaterialIdentifier("Seed", 1, "nutrifruit_seed");
        always.Craft(CraftingRecipe.ItemsUnder(pocket));
        always.Craft(CraftingRecipe.ItemsUnder(pocket));
        // -1 marks an unlimited recipe and is left as it is by each craft, so it never runs down
        // towards a limit.
        Assert.Equal(-1, always.remainingCraftAmount);
    }

    [Fact]
    public void The_craft_function_sees_the_items_before_anything_is_taken()
    {
        Stack("nutrifruit_seed", 2);
        var cell = Cell(30);
        var seen = new List<(int units, int energy)>();
        var recipe = new CraftingRecipe().AddToolTag("Battery", 20, PowerHelper.POWER_SOURCE_ITEM).AddMaterialIdentifier("Seed", 2, "nutrifruit_seed");
        // The function records what it is handed: 2 seeds and a cell at 30, both untouched.
        // Returning null counts as no outputs, yet the requirements are still taken, which brings
        // the cell to 10.
        recipe.craftFunc = (tools, materials) =>
        {
            seen.Add((materials.Single().unitCount, PowerHelper.GetEnergy(tools.Single())));
            return null;
        };
        Assert.Empty(recipe.Craft(CraftingRecipe.ItemsUnder(pocket)));
        Assert.Equal([(2, 30)], seen);
        Assert.Equal(10, PowerHelper.GetEnergy(cell));
    }

    [Fact]
    public void An_unknown_output_is_reported_once_when_the_function_is_set()
    {
        const string warning = "Crafting output identifier 'moon_cheese' is not in item directory.";
        var recipe = new CraftingRecipe().SetCraftingConstantFunc("moon_cheese", 3);
        Assert.Equal([warning], log.Warnings.Where(w => w.StartsWith("Crafting output", StringComparison.Ordinal)));
        // The unknown identifier is only warned about: the item is still made under that name with
        // 3 units. Neither way of crafting repeats the warning.
        var made = recipe.CraftWithoutMaterials().Single();
        recipe.Craft(new List<GameItem>());
        Assert.Equal(("moon_cheese", 3), (made.identifier, made.unitCount));
        Assert.Single(log.Warnings, w => w == warning);

        log.Messages.Clear();
        var known = new CraftingRecipe().SetCraftingConstantFunc("nutrifruit", 2).CraftWithoutMaterials().Single();
        Assert.Empty(log.Warnings);
        Assert.Equal(2, known.unitCount);
        Assert.True(GeneralHelper.IsItemOwned(known));
    }

    [Fact]
    public void A_material_by_identifier_is_named_after_its_good_without_making_a_numbered_one()
    {
        // Looking up a display name must not use up a unique id, so the counter is compared before
        // and after. An identifier missing from the directory falls back to UnknownMaterialName.
        int before = PlayerStore.Instance.currentUniqueId;
        var recipe = new CraftingRecipe().AddMaterialIdentifier("kotton_seed", 2).AddMaterialIdentifier("moon_cheese", 1);
        Assert.Equal([Item("item_kotton_seed_name"), CraftingRecipe.UnknownMaterialName], recipe.requiredMaterials.Select(f => f.displayName));
        Assert.Equal(before, PlayerStore.Instance.currentUniqueId);
        Assert.Equal(2, recipe.requiredMaterials[0].amount);
    }

    [Fact]
    public void Crafting_inside_places_the_outputs_and_returns_what_found_no_place()
    {
        var (_, input) = DirectoryUtils.CreateInventoryWindow(4, 4);
        var seed = DirectoryMaster.Item("nutrifruit_seed", true);
        Assert.True(input.UncheckedAccept(seed));
        var output = new GameSlotInventory();
        var recipe = Recipe().AddMaterialIdentifier("Seed", 1, "nutrifruit_seed");
        Assert.Empty(recipe.TryCraftInside(input, output));
        Assert.True(output.currentItem!.IsID("nutrifruit"));
        Assert.True(Gone(seed));

        Assert.True(input.UncheckedAccept(DirectoryMaster.Item("nutrifruit_seed", true)));
        // The slot still holds the nutrifruit from the first craft, so the kotton seed finds no
        // place. It comes back alive and without a parent inventory, and the caller has to put it
        // somewhere.
        var full = new CraftingRecipe().SetCraftingConstantFunc("kotton_seed", 1).AddMaterialIdentifier("Seed", 1, "nutrifruit_seed");
        var unplaced = full.TryCraftInside(input, output);
        Assert.True(unplaced.Single().IsID("kotton_seed"));
        Assert.Null(unplaced[0].parentInventory);
        Assert.False(Gone(unplaced[0]));
    }

    [Fact]
    public void The_details_bold_their_headings_and_colour_each_bullet_and_rest_but_not_the_name()
    {
        Stack("nutrifruit_seed", 1);
        var recipe = Recipe().AddToolTag("Battery", 5, PowerHelper.POWER_SOURCE_ITEM).AddMaterialIdentifier("Seed", 1, "nutrifruit_seed")
            .SetRemainingCraftAmount(0);
        recipe.description.AddLine("Turns seeds into fruit.");
        var b = recipe.GetCraftingDetails(CraftingRecipe.ItemsUnder(pocket));
        Assert.Equal("Turns seeds into fruit.\n \n \nRemaining Attempts:\n0\n \nRequired Tools:\n· Battery (0/5kW)\n \nRequired Materials:\n· Seed (1/1)\n",
            Plain(b));
        var heading = b.slices.Single(s => s.text == "Required Materials:");
        Assert.True(heading.underline);
        // The comparison is with the whole slice, so the 0 inside the battery's "(0/5kW)" does not
        // match and Single finds just the attempts counter.
        Assert.Equal(ColorPalette.LightRed, b.slices.Single(s => s.text == "0").color);
        int seed = b.slices.FindIndex(s => s.text == "Seed");
        // The slices on both sides of the name carry the state, green for the seed that is there
        // and red for the missing battery, while the name itself stays uncoloured.
        Assert.Equal((ColorPalette.LightGreen, ColorPalette.None, ColorPalette.LightGreen),
            (b.slices[seed - 1].color, b.slices[seed].color, b.slices[seed + 1].color));
        int battery = b.slices.FindIndex(s => s.text == "Battery");
        Assert.Equal(ColorPalette.LightRed, b.slices[battery - 1].color);

        var vending = new CraftingRecipe().AddToolTag("Any Battery", 5, PowerHelper.POWER_SOURCE_ITEM).SetRemainingCraftAmount(3);
        // The vending text speaks of stock and power where the crafting text speaks of attempts
        // and tools, and it leaves out the materials heading.
        Assert.Equal(" \n \nRemaining Stock:\n3\n \nRequired Power:\n· Any Battery (0/5kW)\n \n", Plain(vending.GetVendingDetails(new List<GameItem>())));
    }
}
