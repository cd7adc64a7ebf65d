/*
 * Checks the crafting and vending tables from building their window to delivering an output. A
 * table item owns a recipe manager; the choose button turns its recipes into preview items in the
 * overlay, the picker's callback passes the chosen preview back to the table, and the craft button
 * works on the input inventory and fills the output. The tests invoke these callbacks directly in
 * that order, and call Refresh after changing an inventory themselves. The constructor builds the
 * scene components that the callbacks rely on.
 */
using Marvane.Engine;
using Marvane.Tests.Catalogue;
using Marvane.Tests.UI;
using Xunit;
using static Marvane.RenderHandler;

namespace Marvane.Tests.Machines;

/// <summary>The crafting and vending tables: their windows, the choice of a recipe, the refresh and the craft.</summary>
public class CraftingTableTests : CatalogueTestBase
{
    /// <summary>
    /// Holds the callback through which a chosen preview reaches the table.
    /// </summary>
    readonly RecipeSelectHandler picker;

    public CraftingTableTests()
    {
        new SceneObject("input").AddComponent<InputActionManager>();
        new SceneObject("selectables").AddComponent<SelectableElementHandler>();
        picker = new SceneObject("picker").AddComponent<RecipeSelectHandler>();
        new SceneObject("windows").AddComponent<WindowsHandler>();
        new SceneObject("overlay").AddComponent<OverlayHandler>();
        host.Step();
    }

    public override void Dispose()
    {
        // The overlay is reached through static state that would outlive this test's scene, so it
        // is reset before the base class tears down.
        OverlayWorld.ResetStatics();
        base.Dispose();
    }

    static OverlayHandler Overlay => OverlayHandler.current!;

    static string Plain(RichTextBuilder builder) => string.Concat(builder.slices.Select(s => s.isNewLine ? "\n" : s.text)) + builder.nextBegin;

    /// <summary>
    /// Makes an owned item and fits it with a table of either kind. The init call must come before
    /// TableOf, and it returns null when the item carries a manager of the wrong kind, hence the
    /// assertion.
    /// </summary>
    static GameItem Table(out CraftingTable table, bool vending = false)
    {
        var item = ItemDirectory.CreateEmptyItem(vending ? "vending_machine_test" : "workbench_test");
        GeneralHelper.SetItemOwned(item);
        Assert.NotNull(vending ? CraftingHelper.InitVendingTable(item) : CraftingHelper.InitCraftingTable(item));
        table = CraftingHelper.TableOf(item)!;
        return item;
    }

    static string Shown(ScrollableRichTextElement text) => ClickWorld.Plain(text.textNode.text!.Content);

    /// <summary>
    /// The copy matters: tests still examine these previews after the choice has closed and the
    /// overlay's inventory has changed.
    /// </summary>
    List<GameItem> Previews() => Overlay.itemChooseInventory.childItems.ToList();

    /// <summary>
    /// Stands in for the player's click, so the choose button's callback has to run first to open a
    /// choice.
    /// </summary>
    void Pick(GameItem preview) => picker.callback!(preview);

    GameItem Cell(int energy)
    {
        var cell = Make("energy_credit");
        PowerHelper.SetPowerSourceAt(cell, energy);
        return cell;
    }

    [Fact]
    public void Both_tables_build_their_window_and_the_item_keeps_the_manager()
    {
        var bench = Table(out var crafting);
        Assert.True(bench.IsTag(TagSystem.EnumToString(CraftingHelper.CraftingTags.Table)));
        Assert.IsType<CraftingRecipeManager>(bench.recipeManager);
        Assert.Same(crafting.window, bench.contentWindow);
        Assert.IsType<GameGridInventory>(crafting.input);
        Assert.Equal(("Choose", "Craft"), (crafting.chooseButton.text, crafting.craftButton.text));
        // No recipe has been chosen yet, so there is nothing to craft.
        Assert.True(crafting.craftButton.isDisabled);
        Assert.Equal((100, 30), (crafting.chooseButton.forceWidth, crafting.chooseButton.forceHeight));

        var stall = Table(out var vending, vending: true);
        Assert.IsType<VendingRecipeManager>(stall.recipeManager);
        Assert.IsType<GameSlotInventory>(vending.input);
        Assert.Equal(("Select", "Purchase"), (vending.chooseButton.text, vending.craftButton.text));

        // The player can never drop anything into the output.
        var fruit = Make("nutrifruit");
        Assert.False(GraphUtils.CanAccept(crafting.output, fruit));

        // A manager of the other kind leaves a window without actions.
        var odd = ItemDirectory.CreateEmptyItem("odd_table");
        // The manager is set before the init call, which would otherwise supply one of its own
        // kind. The window is still built and TableOf still finds the table, but the choose button
        // has no callback.
        odd.recipeManager = new VendingRecipeManager();
        Assert.Null(CraftingHelper.InitCraftingTable(odd));
        Assert.NotNull(odd.contentWindow);
        Assert.Null(CraftingHelper.TableOf(odd)!.chooseButton.callback);
    }

    [Fact]
    public void The_choice_names_previews_by_recipe_and_puts_recipes_of_items_inside_first()
    {
        var bench = Table(out var table);
        var manager = (CraftingRecipeManager)bench.recipeManager!;
        manager.AddRecipe("nutrifruit", 2, "nutrifruit_seed", 1).AddRecipe("kotton_fiber", "kotton_seed", 1);
        // A recipe with its own name is listed under it, without the "Craft: " prefix and without
        // a count, although it yields 3.
        manager.AddRecipe(new CraftingRecipe("Fruit Salad").SetCraftingConstantFunc("nutrifruit", 3));
        // An item in the input can bring recipes of its own; the one on this note is listed ahead
        // of the three that belong to the bench.
        var blueprint = Make("postit");
        blueprint.recipeManager = new RecipeManager().AddRecipe(new CraftingRecipe().SetCraftingConstantFunc("meal_cap", 1));
        Assert.True(table.input.UncheckedAccept(blueprint));

        table.chooseButton.callback!();
        Assert.Equal(["Craft: " + Item("item_meal_cap_name"), "Craft: " + Item("item_nutrifruit_name") + " (x2)", "Craft: " + Item("item_kotton_fiber_name"), "Fruit Salad"],
            Previews().Select(p => p.name));
        Assert.All(Previews(), p => Assert.True(p.IsTag(OverlayHandler.ChoicePreviewTag)));
        Assert.Equal(CraftingHelper.ChooseTitle, Overlay.itemChooseWindow.titleString);
        Assert.Equal(("Cancel", ButtonElement.Color.Red, false), (Overlay.chooseNoButton.text, Overlay.chooseNoButton.color, Overlay.chooseNoButton.isDisabled));

        var vendingItem = Table(out var vending, vending: true);
        ((VendingRecipeManager)vendingItem.recipeManager!).AddVendingAnyEnergy(5, "nutrifruit", 2, -1);
        vending.chooseButton.callback!();
        // The list holds just the vending entry, so opening this choice has replaced the previews
        // of the bench.
        Assert.Equal(["Vend: " + Item("item_nutrifruit_name") + " (x2)"], Previews().Select(p => p.name));
    }

    [Fact]
    public void Previews_go_when_the_choice_closes_except_the_chosen_one_which_goes_when_replaced()
    {
        var bench = Table(out var table);
        ((CraftingRecipeManager)bench.recipeManager!).AddRecipe("nutrifruit", "nutrifruit_seed", 1).AddRecipe("kotton_fiber", "kotton_seed", 1);
        table.chooseButton.callback!();
        var first = Previews();
        // The chosen preview stays alive as the table's selectedItem, while the ones passed over
        // are destroyed when the choice closes.
        Pick(first[0]);
        host.Step();
        Assert.False(Gone(first[0]));
        Assert.True(Gone(first[1]));
        Assert.Same(first[0], table.selectedItem);
        Assert.Same(bench.recipeManager!.availableRecipes[0], table.selectedRecipe);

        table.chooseButton.callback!();
        var second = Previews();
        // Cancelling destroys the new previews but leaves the earlier selection; that one goes
        // only when another preview is picked below.
        Overlay.chooseNoButton.callback!();
        Assert.All(second, p => Assert.True(Gone(p)));
        Assert.False(Gone(first[0]), "cancelling keeps the last choice");

        table.chooseButton.callback!();
        var third = Previews();
        Pick(third[1]);
        Assert.True(Gone(first[0]));
        Assert.Same(bench.recipeManager.availableRecipes[1], table.selectedRecipe);
    }

    [Fact]
    public void A_crafting_table_turns_its_input_into_the_output_and_does_nothing_while_the_output_is_taken()
    {
        var bench = Table(out var table);
        ((CraftingRecipeManager)bench.recipeManager!).AddRecipe("nutrifruit", "nutrifruit_seed", 1);
        table.chooseButton.callback!();
        Pick(Previews()[0]);
        // A recipe is chosen but the input is empty, so the button stays disabled and uncoloured
        // and the text shows 0 of 1.
        Assert.True(table.craftButton.isDisabled);
        Assert.Equal(ButtonElement.Color.None, table.craftButton.color);
        Assert.Contains("(0/1)", Shown(table.recipeText));
        Assert.StartsWith(Item("item_nutrifruit_name"), Shown(table.recipeText).Replace("Craft: ", ""));

        var seeds = Make("nutrifruit_seed");
        seeds.SetAmount(2);
        Assert.True(table.input.UncheckedAccept(seeds));
        table.Refresh();
        Assert.False(table.craftButton.isDisabled);
        Assert.Equal(ButtonElement.Color.Green, table.craftButton.color);

        table.craftButton.callback!();
        Assert.Equal(("nutrifruit", 1), (table.output.currentItem!.identifier, table.output.currentItem.unitCount));
        Assert.Equal(1, seeds.unitCount);
        // The table can place its own product here, yet the slot refuses the same good from
        // outside both before and after a craft.
        Assert.False(GraphUtils.CanAccept(table.output, Make("nutrifruit")), "the output refuses the player again");

        // One seed is left, enough for another craft, so it is the occupied output that stops this
        // press; neither the seed nor the output may change.
        table.craftButton.callback!();
        Assert.Equal(1, seeds.unitCount);
        Assert.Single(table.output.childItems);
    }

    [Fact]
    public void A_vending_recipe_of_stock_four_sells_four_times_then_shows_no_stock_and_stays_disabled()
    {
        var stall = Table(out var table, vending: true);
        ((VendingRecipeManager)stall.recipeManager!).AddVendingAnyEnergy(5, "nutrifruit", 1, 4);
        var cell = Cell(100);
        Assert.True(table.input.UncheckedAccept(cell));
        table.chooseButton.callback!();
        Pick(Previews()[0]);
        for (int sale = 0; sale < 4; sale++)
        {
            Assert.False(table.craftButton.isDisabled);
            table.craftButton.callback!();
            Assert.True(table.output.currentItem!.IsID("nutrifruit"));
            // A taken output blocks the next sale, so the slot is emptied and the table refreshed
            // before the button is checked again.
            table.output.currentItem.Destroy();
            table.Refresh();
        }
        // Four sales at 5 each bring the cell from 100 to 80. Plenty of energy is left, so the
        // button is disabled because the stock has run out.
        Assert.Equal(80, PowerHelper.GetEnergy(cell));
        Assert.True(table.craftButton.isDisabled);
        var details = table.selectedRecipe!.GetVendingDetails(CraftingRecipe.ItemsUnder(table.input));
        Assert.StartsWith(" \n \nRemaining Stock:\n0\n", Plain(details));
        Assert.Equal(ColorPalette.LightRed, details.slices.Single(s => s.text == "0").color);
        // Invoking the callback directly goes past the disabled button, so the craft itself has to
        // refuse once the stock is 0.
        table.craftButton.callback!();
        Assert.Null(table.output.currentItem);
    }
}
