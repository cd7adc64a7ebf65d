using System.Numerics;
using Marvane.Engine;

namespace Marvane;

// The response windows: the store asks the player to pick one of a few options, each an item in a small grid;
// activating an option runs the action paired with it. One window is fixed, the other can be moved and closed.
public partial class MarvaneEntry
{
    public const string ResponseWindowTitle = "Choices";
    public const int RESPONSE_GRID_WIDTH = 24, RESPONSE_GRID_HEIGHT = 12;

    /// <summary>Builds the fixed and the movable response windows, each with its grid; both start hidden.</summary>
    public void InitResponseWindow()
    {
        (responseWindow, responseInventory) = ResponseWindow(false, "ResponseWindow");
        (responseWindowClosable, responseInventoryClosable) = ResponseWindow(true, "ResponseWindowClosable");
    }

    (PixelWindow window, GameGridInventory grid) ResponseWindow(bool canMove, string name)
    {
        var window = new PixelWindow(canMove, ResponseWindowTitle) { portraitFitOnlyInPortraitLayout = true };
        // A little room between the title and the options.
        window.yPadding += 2;
        NameWindow(window, name);
        var grid = new GameGridInventory(RESPONSE_GRID_WIDTH, RESPONSE_GRID_HEIGHT);
        grid.onActivateSlotItemFunc += (item, _, _) => FindChoiceAction(item)?.Invoke();
        // An option aimed at another item is picked instead.
        grid.onSlotItemTargetItemFunc += (item, _, _, _) => item.ActivateSlotItem();
        // Options are made for the window: none may be taken out into the store (a copy of a backpack would
        // become a free one), and SetResponseWindow keeps anything from being put in.
        grid.overrideLockRemove = true;
        window.Attach(grid);
        window.Validate();
        // Drawn above the other store windows.
        window.surfaceRect.SetAsLastSibling();
        return (window, grid);
    }

    /// <summary>
    /// Fills the closable window when the response is closable, else the fixed one, shows it where the layout put
    /// it, and pauses the store's props and hover tooltips until the response is hidden.
    /// </summary>
    public void ShowResponseWindow(StoreResponse response)
    {
        ArgumentNullException.ThrowIfNull(response);
        SetResponseWindow(response.closable, response.choices, response.title);
        var window = response.closable ? responseWindowClosable : responseWindow;
        if (window != null)
        {
            ShowInPlace(window);
            window.Validate();
        }
        Interactable.isPaused = true;
        TooltipContainer.isPaused = true;
    }

    public void ShowTestResponseWindow() => ShowResponseWindow(ResponseList.CreateTestResponse());

    /// <summary>
    /// Fills the chosen window without showing it: every option placed by the grid's own search, each rendered
    /// option drawn with its background and made pickable, and nothing else let in. The hub keeps its own copy of
    /// the options; an option that already lies in an inventory is a real good, never an option, and is left out.
    /// </summary>
    public void SetResponseWindow(bool closable, List<(GameItem item, Action? action)> choices, string? title)
    {
        ArgumentNullException.ThrowIfNull(choices);
        var window = closable ? responseWindowClosable : responseWindow;
        var grid = closable ? responseInventoryClosable : responseInventory;
        if (window == null || grid == null) return;
        if (closable) window.closeCallback = HideResponseWindow;

        this.choices = new List<(GameItem item, Action? action)>(choices.Count);
        grid.mayInventoryAddItemFunc = static (_, _) => true;
        window.SetTitle(title);
        DropChoiceButtons(window, grid);
        foreach (var choice in choices)
        {
            var item = choice.item;
            if (item == null) continue;
            if (item.parentInventory != null)
            {
                WarnUnplacedChoice(item);
                continue;
            }
            this.choices.Add(choice);
            if (GraphUtils.TryAcceptAll(grid, item) > 0) WarnUnplacedChoice(item);
            if (item is GameItemElement rendered) rendered.ToggleBackground(true, 1, 1);
            item.forceDisableActivate = false;
            item.forceDisableUse = false;
        }
        grid.mayInventoryAddItemFunc = static (_, _) => false;
        ShowChoiceButtons(window);
    }

    /// <summary>
    /// Options that can all be picked are offered as a column of buttons under the title, each captioned with its
    /// option's name and taken by one click; the options stay in the grid, out of sight. A response with an option
    /// that only shows (the scanner's silhouettes) shows its grid of pictures instead.
    /// </summary>
    void ShowChoiceButtons(PixelWindow window)
    {
        if (choices.Count == 0 || choices.Exists(static c => c.item.canActivateSlotItemFunc == null || c.item.mayActivateSlotItemFunc == null)) return;
        var column = new GridPixelElement(1, choices.Count, false).SetSpacing(0, 2);
        for (int i = 0; i < choices.Count; i++)
        {
            var item = choices[i].item;
            column.AttachPos(new ChoiceButton(item.GetDisplayName(false), () => FindChoiceAction(item)?.Invoke()), 0, i);
        }
        window.Attach(column);
        window.Validate();
    }

    /// <summary>An option's button: its caption at the window's own size, the portrait caption only in the portrait layout.</summary>
    sealed class ChoiceButton : ButtonElement
    {
        public ChoiceButton(string caption, Action onClick) : base(caption, -1, -1, onClick)
        {
            // The caption is drawn bold, wider than the plain characters the button measures by: as wide as it is drawn.
            if (!UsesPortraitCaption) ResizePixels(Math.Max(widthPixels, (int)MathF.Ceiling(Caption.PreferredWidth) + 11), -1);
        }

        protected override bool UsesPortraitCaption => PortraitShopLayout.Current != null;
    }

    /// <summary>The button column of the last response goes, and the grid is the window's child again.</summary>
    static void DropChoiceButtons(PixelWindow window, GameGridInventory grid)
    {
        if (window.childElement is GridPixelElement column && !ReferenceEquals(column, grid))
        {
            window.Detach(column);
            column.DetachAll();
            SceneObject.Destroy(column.handler.SceneObject);
        }
        if (window.childElement == null) window.Attach(grid);
    }

    static void WarnUnplacedChoice(GameItem item) =>
        Log.Warning("Warning, failed to add a choice '" + item.GetDisplayName(false) + "' into dialogue choices inventory.");

    /// <summary>
    /// Hides both windows and destroys their options (and the options that found no room in them), forgets the
    /// options and lets the store's props and tooltips react again. Harmless with nothing on display.
    /// </summary>
    public void HideResponseWindow()
    {
        responseWindow?.Hide();
        DestroyChoiceItems(responseInventory);
        responseWindowClosable?.Hide();
        DestroyChoiceItems(responseInventoryClosable);
        if (responseWindow != null && responseInventory != null) DropChoiceButtons(responseWindow, responseInventory);
        if (responseWindowClosable != null && responseInventoryClosable != null) DropChoiceButtons(responseWindowClosable, responseInventoryClosable);
        // An option that found no room lies nowhere; nothing else would ever destroy it.
        foreach (var (item, _) in choices)
            if (item.parentInventory == null) item.Destroy();
        choices.Clear();
        Interactable.isPaused = false;
        TooltipContainer.isPaused = false;
    }

    /// <summary>Destroys every item lying in the inventory.</summary>
    public static void DestroyChoiceItems(GameInventory? inventory)
    {
        if (inventory == null) return;
        foreach (var item in inventory.childItems) item.Destroy();
    }

    /// <summary>The action paired with exactly this item among the options on display, the first such; none otherwise.</summary>
    public Action? FindChoiceAction(GameItem? choiceItem)
    {
        if (choiceItem == null) return null;
        foreach (var (item, action) in choices)
            if (ReferenceEquals(item, choiceItem)) return action;
        return null;
    }

    /// <summary>
    /// Makes an item an option: named and described, an owned choice without effects (and, unless it is a real
    /// good, without tags, types or value), drawn as a black silhouette of itself when <paramref name="isBlackout"/>,
    /// and only shown, never picked, without <paramref name="canActivate"/>. <paramref name="choiceEnabled"/> and
    /// <paramref name="choiceShow"/> are kept for callers that pass them; the windows do not ask them.
    /// </summary>
    public static (GameItem item, Action? action) PrepChoice(GameItem choiceItem, string? name, bool isRealItem = false,
        string? description = null, Func<bool>? choiceEnabled = null, Func<bool>? choiceShow = null, Action? choiceAction = null,
        bool isBlackout = false, bool canActivate = true)
    {
        ArgumentNullException.ThrowIfNull(choiceItem);
        choiceItem.name = name ?? "";
        choiceItem.shortDescription = description ?? "";
        choiceItem.flavorText = "";
        OverlayHelper.TransformItemChoice(choiceItem, isRealItem);
        GeneralHelper.SetItemOwned(choiceItem, true);
        if (!isRealItem) choiceItem.RemoveAllGameItemType();
        if (isBlackout)
        {
            choiceItem.getItemSpriteModifierForItemFunc = static item =>
            [
                new ItemSpriteModifier(RenderHandler.LoadFromAtlas(item.spriteAtlasPath, item.spritePath), Vector2.Zero,
                    orientation: 0, isFlipped: false, priority: 0, haveMask: false, color: new Color(0, 0, 0, 1)),
            ];
        }
        if (!canActivate)
        {
            choiceItem.canActivateSlotItemFunc = null;
            choiceItem.mayActivateSlotItemFunc = null;
        }
        return (choiceItem, choiceAction);
    }
}
