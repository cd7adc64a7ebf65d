/*
 * Turns an item into a table with a window where recipes are chosen and carried out. Either Init
 * method goes through Build, which creates a CraftingTable, sets its window as the item's content,
 * settles the item's recipe manager and then calls Wire to connect buttons and callbacks. From
 * there the player drives it: Choose fills the selection from a picked preview, Refresh redraws
 * from the selection and the input, and Craft hands input and output to the selected recipe. The
 * selected preview belongs to the CraftingTable, and PreviewDisposer destroys it along with the
 * window.
 */
using Marvane.Engine;
using ButtonColor = Marvane.ButtonElement.Color;

namespace Marvane;

/// <summary>
/// The crafting table and the vending table: a window where the player picks a recipe from previews of what it
/// makes, sees what it needs, and makes it. A crafting table takes tools and materials from a large input grid; a
/// vending table takes its price in energy from the battery in its one payment slot and sells from a stock.
/// </summary>
public static class CraftingHelper
{
    public enum CraftingTags { Table = 0, Blueprint = 1 }

    public const string ClickSound = "interface_click";
    public const string ChooseTitle = "Choose Item", CancelCaption = "Cancel";
    public const string PaymentHintAtlas = "Items/itematlas", PaymentHintSprite = "energy_credit";
    public const float HintOpacity = 0.5f, HintLightness = 0.5f;
    public const int InputWidth = 10, InputHeight = 16;

    /// <summary>
    /// Gives null when the item already holds a recipe manager of another kind, so callers must
    /// check before adding recipes.
    /// </summary>
    public static CraftingRecipeManager? InitCraftingTable(GameItem item) => Build(item, false)?.manager as CraftingRecipeManager;

    public static VendingRecipeManager? InitVendingTable(GameItem item) => Build(item, true)?.manager as VendingRecipeManager;

    /// <summary>
    /// Keys are held weakly and compared by reference, so an entry does not keep its item alive.
    /// </summary>
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<GameItem, CraftingTable> tables = new();

    /// <summary>The table window built on the item, if any.</summary>
    internal static CraftingTable? TableOf(GameItem item) => tables.TryGetValue(item, out var table) ? table : null;

    static CraftingTable? Build(GameItem item, bool vending)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.EnableTag(CraftingTags.Table);
        var table = new CraftingTable(vending);
        item.SetContentWindow(table.window);
        // Building again on the same item replaces the entry, so TableOf finds the latest window.
        tables.AddOrUpdate(item, table);

        // A manager of the matching kind is kept as it is, along with whatever it already holds;
        // only a missing one is created.
        switch (item.recipeManager)
        {
            case null:
                item.recipeManager = vending ? new VendingRecipeManager() : new CraftingRecipeManager();
                break;
            case VendingRecipeManager when vending:
            case CraftingRecipeManager when !vending:
                break;
            default:
                // A manager of the other kind: the window stays, without actions.
                return null;
        }
        // Must come after the switch: Wire copies the item's manager into the table, and the Init
        // methods return that copy.
        table.Wire(item);
        return table;
    }
}

/// <summary>One table's window and what the player has chosen in it.</summary>
internal sealed class CraftingTable
{
    public readonly bool vending;
    public readonly PixelWindow window;
    public readonly GameInventory input;
    public readonly GameSlotInventory output;
    public readonly ScrollableRichTextElement recipeText;
    public readonly ButtonElement chooseButton, craftButton;
    public readonly ButtonElement.Color craftButtonColor = ButtonElement.Color.Green;

    public CraftingRecipe? selectedRecipe;
    /// <summary>
    /// The preview on show, owned by this table: Replace destroys it when another is chosen or the
    /// window goes. It is not the product, which the recipe makes in Craft.
    /// </summary>
    public GameItem? selectedItem;
    public RecipeManager? manager;
    GameItem? table;

    public CraftingTable(bool vending)
    {
        this.vending = vending;
        window = new PixelWindow(true, null);
        if (vending)
        {
            var slot = new GameSlotInventory();
            slot.SetBackgroundFadeSprite(CraftingHelper.PaymentHintAtlas, CraftingHelper.PaymentHintSprite, CraftingHelper.HintOpacity, CraftingHelper.HintLightness);
            input = slot;
        }
        else input = new GameGridInventory(CraftingHelper.InputWidth, CraftingHelper.InputHeight);
        output = new GameSlotInventory(3, 3);
        var ui = UISettings.current;
        // Without UI settings the sizes fall back to 8, 8 and 16, which makes the recipe text 30 *
        // 8 = 240 by 13 * 8 = 104 pixels and each button cell 120 by 24.
        int fontWidth = ui?.fontWidth ?? 8, fontHeight = ui?.fontHeight ?? 8, gridSize = ui?.gridSize ?? 16;
        recipeText = new ScrollableRichTextElement(true, true);
        recipeText.ResizePixels(30 * fontWidth, 13 * fontHeight);
        int w = ShipScene.defaultButtonWidth, h = ShipScene.defaultButtonHeight;
        chooseButton = new ButtonElement(vending ? "Select" : "Choose", w, h, null, ButtonElement.Color.None, CraftingHelper.ClickSound);
        craftButton = new ButtonElement(vending ? "Purchase" : "Craft", w, h, null, ButtonElement.Color.None, CraftingHelper.ClickSound);
        craftButton.SetColor(ButtonElement.Color.None);
        // Nothing is selected yet, so crafting stays off until Refresh finds a selected recipe
        // that the input can satisfy.
        craftButton.Disable();

        var grid = new GridPixelElement(3, 1, true) { justifyWidth = false };
        int inputMin = vending ? 64 : 0;
        grid.Attach((PixelElement)input, 0, 0, inputMin, inputMin);
        var column = new GridPixelElement(1, 2, true);
        column.Attach(recipeText, 0, 0, 0, 0);
        var buttons = new GridPixelElement(2, 1, true);
        buttons.Attach(chooseButton, 0, 0, 15 * fontWidth, 3 * fontHeight);
        buttons.Attach(craftButton, 1, 0, 15 * fontWidth, 3 * fontHeight);
        column.Attach(buttons, 0, 1, 0, 3 * fontHeight);
        grid.Attach(column, 1, 0, 0, 0);
        grid.Attach(output, 2, 0, 6 * gridSize, 0);
        window.Attach(grid);
        selectedRecipe = null;
        selectedItem = null;
    }

    public void Wire(GameItem item)
    {
        table = item;
        manager = item.recipeManager;
        chooseButton.SetCallback(Choose);
        craftButton.SetCallback(Craft);
        // The output refuses items by default, so it can't be used as storage; Craft lifts this
        // while it places products.
        output.mayInventoryAddItemFunc = static (_, _) => false;
        // Keeps the craft button and the material details in step with the inventories as goods
        // come and go.
        window.AddInventoryStateChangeAction(Refresh);
        // The chosen preview is shown, never placed: it goes with the window.
        window.handler.SceneObject.AddComponent<PreviewDisposer>().table = this;
    }

    public void Refresh()
    {
        var items = CraftingRecipe.ItemsUnder(input);
        if (selectedRecipe != null && selectedRecipe.CanCraft(items))
        {
            craftButton.SetColor(craftButtonColor);
            craftButton.Enable();
        }
        else
        {
            craftButton.SetColor(ButtonElement.Color.None);
            craftButton.Disable();
        }
        if (selectedItem == null || selectedRecipe == null)
        {
            output.ClearBackgroundSprite();
            return;
        }
        var text = new RichTextBuilder(CraftingRecipe.DetailWidth);
        text.AddLine(selectedItem.GetDisplayName(), bold: true);
        text.Add(vending ? selectedRecipe.GetVendingDetails(items) : selectedRecipe.GetCraftingDetails(items));
        recipeText.SetRichText(text);
        output.SetBackgroundFadeSprite(selectedItem.spriteAtlasPath, selectedItem.spritePath, CraftingHelper.HintOpacity, CraftingHelper.HintLightness);
    }

    public void Choose()
    {
        if (table == null) return;
        var previews = new List<GameItem>();
        // Keyed by reference, so each preview leads back to its own recipe even when one recipe
        // yields several or two look alike.
        var recipeOf = new Dictionary<GameItem, CraftingRecipe>(ReferenceEqualityComparer.Instance);
        foreach (var recipe in table.FindAllRecipes())
        {
            foreach (var preview in recipe.CraftWithoutMaterials())
            {
                previews.Add(preview);
                recipeOf[preview] = recipe;
            }
        }
        foreach (var preview in previews)
        {
            preview.SetAllMayFalse();
            preview.EnableTag(OverlayHandler.ChoicePreviewTag);
            var recipe = recipeOf[preview];
            // The + binds tighter than ??, so a custom name replaces the whole caption, prefix and
            // count included. Without one, a crafting preview of 3 units reads "Craft: " and its
            // name, then " (x3)"; a single unit gets no count.
            string name = recipe.customName ?? (vending ? "Vend: " : "Craft: ") + preview.GetDisplayName()
                + (preview.unitCount >= 2 ? " (x" + preview.unitCount + ")" : "");
            preview.SetName(name);
        }
        if (OverlayHandler.current is not { } overlay)
        {
            // With no overlay to take the previews over, they are destroyed here and the earlier
            // selection stands.
            foreach (var preview in previews) preview.Destroy();
            return;
        }
        overlay.ShowChooseItem(previews, CraftingHelper.ChooseTitle, picked =>
        {
            // The overlay destroys the previews as it closes; the chosen one is kept, as the window shows it.
            picked.parentInventory?.Expel(picked);
            // Item and recipe are both set before Refresh, which reads them as a pair.
            Replace(picked);
            selectedRecipe = recipeOf.GetValueOrDefault(picked);
            Refresh();
        }, null, CraftingHelper.CancelCaption, ButtonElement.Color.Red, false);
    }

    void Replace(GameItem? chosen)
    {
        // The reference check keeps a preview that is chosen again from being destroyed while
        // still in use; a null argument destroys whatever is held.
        if (selectedItem != null && !ReferenceEquals(selectedItem, chosen)) selectedItem.Destroy();
        selectedItem = chosen;
    }

    public void Craft()
    {
        // A product still lying in the output blocks the next craft until it is taken out.
        if (selectedItem == null || selectedRecipe == null || output.currentItem != null) return;
        output.mayInventoryAddItemFunc = static (_, _) => true;
        try
        {
            // What the output slot cannot take goes where the store keeps room, or is lost with a warning.
            foreach (var unplaced in selectedRecipe.TryCraftInside(input, output))
                GraphUtils.MarvaneTryAdd(unplaced);
        }
        finally
        {
            // Runs even if crafting throws, so the output can't be left open to other items.
            output.mayInventoryAddItemFunc = static (_, _) => false;
        }
    }

    public void DisposePreview() => Replace(null);
}

/// <summary>Destroys the table's chosen preview when its window goes.</summary>
internal sealed class PreviewDisposer : Behaviour
{
    public CraftingTable? table;

    /// <summary>
    /// The field is set just after the component is added, hence the null check.
    /// </summary>
    protected override void OnDestroy() => table?.DisposePreview();
}
