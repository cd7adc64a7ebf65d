using System.Numerics;
using Marvane.Engine;
using static Marvane.RenderHandler;

namespace Marvane.Desktop;

/// <summary>
/// A movable window of every good of the item catalogues, one tab per catalogue: a scrolling grid with one good
/// of the player's per identifier, in the order the catalogue registers them, and buttons that act on the good
/// clicked last as the store's own controls will: activate it, use it on the next good clicked, or let a night
/// pass over it. The tooltip panel beside the stock shows the tooltip of the good pointed at. Until the item
/// handlers exist this is where the goods' behaviours can be tried by hand.
/// </summary>
public sealed class CatalogueWindow : Behaviour
{
    public const string Title = "Catalogue";

    /// <summary>Columns, shown rows and rows of the grid.</summary>
    public const int GridWidth = 10, GridRows = 4, GridHeight = 24;

    /// <summary>The status line wraps at this many characters, the grid's width.</summary>
    const int StatusWidth = 20, StatusLines = 2;

    /// <summary>What the status line says before anything is clicked.</summary>
    public const string Hint = "Click a good, then a button.";

    public const string ActivateLabel = "Activate", UseOnLabel = "Use on", NightLabel = "Night";

    /// <summary>
    /// The tabs: a title, the catalogue whose goods fill it (by its class name) and goods of the showcase's own
    /// shown after them. Each catalogue adds its tab here.
    /// </summary>
    public static readonly (string Title, string Directory, Func<IEnumerable<GameItem>> Extras)[] Tabs =
    [
        ("Food", nameof(FoodItemDirectory), FoodExtras),
    ];

    /// <summary>The identifier of the worn tool of the food tab, whose durability the Activate button tests.</summary>
    public const string DurabilityTestId = "durability_test_wrench";

    public PixelWindow window = null!;
    public GameGridScrollableInventory grid = null!;
    public ButtonElement[] tabs = null!;
    public ButtonElement activate = null!, useOn = null!, night = null!;
    public RichTextElement status = null!;

    /// <summary>The tab shown.</summary>
    public int tab { get; private set; } = -1;

    /// <summary>The good the buttons act on: the one clicked last, while it still exists.</summary>
    public GameItem? selected { get; private set; }

    /// <summary>Set by Use on: the next good clicked is the target.</summary>
    public bool choosingTarget { get; private set; }

    readonly List<GameItem> shown = new();

    /// <summary>Builds the window, hidden, with its top-left corner at the point, showing the first tab.</summary>
    public static CatalogueWindow Create(Vector2 topLeft)
    {
        var catalogue = new SceneObject("Catalogue window").AddComponent<CatalogueWindow>();
        catalogue.Build(topLeft);
        return catalogue;
    }

    void Build(Vector2 topLeft)
    {
        grid = new GameGridScrollableInventory(GridWidth, GridRows, GridHeight);
        var tabRow = new GridPixelElement(Tabs.Length, 1, false);
        tabs = new ButtonElement[Tabs.Length];
        for (int i = 0; i < Tabs.Length; i++)
        {
            int index = i;
            tabRow.AttachPos(tabs[i] = new ButtonElement(Tabs[i].Title, -1, -1, () => ShowTab(index)), i, 0);
        }
        var buttons = new GridPixelElement(3, 1, false);
        buttons.AttachPos(activate = new ButtonElement(ActivateLabel, -1, -1, Activate, ButtonElement.Color.Blue), 0, 0);
        buttons.AttachPos(useOn = new ButtonElement(UseOnLabel, -1, -1, UseOn, ButtonElement.Color.Blue), 1, 0);
        buttons.AttachPos(night = new ButtonElement(NightLabel, -1, -1, Night, ButtonElement.Color.Blue), 2, 0);
        status = new RichTextElement(hasRaycast: false);
        // Light text on the dark backdrop of the tooltips.
        if (status.background.image is { } backdrop)
            RenderHandler.current?.SetHighlightColor(backdrop, BackgroundColor.Black, BackgroundType.Smooth);
        // As wide as the grid and two lines high always, so the window keeps its size whatever it says.
        status.SetFixedSize(grid.widthPixels, StatusLines * 16 + status.topPadding + status.bottomPadding);

        var layout = new GridPixelElement(1, 4, false);
        layout.AttachPos(tabRow, 0, 0);
        layout.AttachPos(grid, 0, 1);
        layout.AttachPos(buttons, 0, 2);
        layout.AttachPos(status, 0, 3);
        window = new PixelWindow(true, Title);
        window.Attach(layout);
        ShowTab(0);
        window.Show();
        window.anchoredPosition = topLeft;
        window.Hide();
    }

    /// <summary>Shows or hides the window; a shown window comes to the front.</summary>
    public void Toggle()
    {
        if (window.IsVisible())
        {
            window.Hide();
            return;
        }
        window.Show();
        window.ToFront(true);
    }

    /// <summary>Fills the grid with the tab's goods, in the catalogue's order, then the tab's own goods.</summary>
    public void ShowTab(int index)
    {
        if (index < 0 || index >= Tabs.Length) throw new ArgumentOutOfRangeException(nameof(index), index, "no such tab");
        foreach (var item in shown) item.Destroy();
        shown.Clear();
        Select(null);
        tab = index;
        var (_, directory, extras) = Tabs[index];
        shown.AddRange(DirectoryMaster.GetIdentifierList<GameItem>(directory).Select(id => DirectoryMaster.Item(id)));
        shown.AddRange(extras());
        // Each in the first free place, in order, so the grid reads in the catalogue's order.
        foreach (var item in shown)
            if (grid.TryFindOneValidInventorySlot(item) is not { } slot || slot.AcceptUnchecked() == 0)
                throw new InvalidOperationException($"the catalogue grid has no room for '{item.identifier}'");
        // The tab shown is orange.
        for (int i = 0; i < tabs.Length; i++) tabs[i].SetColor(i == index ? ButtonElement.Color.Orange : ButtonElement.Color.None);
        Say(Hint);
        window.Validate();
    }

    protected internal override void Update()
    {
        if (!window.IsVisible() || !Input.GetMouseButtonDown(MouseButton.Left)) return;
        var at = Input.MousePosition;
        // The buttons answer by themselves; a click on a good is the window's.
        if (RaycastFindParentElement<GameItemElement>(at, null) is { } item && ReferenceEquals(item.parentInventory, grid))
            Clicked(item);
    }

    /// <summary>A click on a good: it is the target when Use on waits for one, else the good the buttons act on.</summary>
    public void Clicked(GameItem item)
    {
        if (choosingTarget && selected != null && !ReferenceEquals(item, selected))
        {
            UseOn(selected, item);
            return;
        }
        Select(item);
        Say(item.GetDisplayName());
    }

    public void Activate()
    {
        if (Selected() is not { } item) return;
        choosingTarget = false;
        if (!item.MayActivateSlotItem() || !item.CanActivateSlotItem())
        {
            Say(item.GetDisplayName() + " cannot be activated now.");
            return;
        }
        string name = item.GetDisplayName();
        item.ActivateSlotItem();
        Say("Activated " + name + ".");
        Refresh();
    }

    public void UseOn()
    {
        if (Selected() is not { } item) return;
        choosingTarget = true;
        Say("Click the good to use " + item.GetDisplayName() + " on.");
    }

    void UseOn(GameItem source, GameItem target)
    {
        choosingTarget = false;
        string what = source.GetDisplayName() + " on " + target.GetDisplayName();
        if (!source.MayTarget(target) || !source.CanTarget(target))
        {
            Say(source.GetDisplayName() + " cannot be used on " + target.GetDisplayName() + ".");
            return;
        }
        source.Target(target);
        Say("Used " + what + ".");
        Refresh();
    }

    /// <summary>Runs the good's night: what it does at each of the night's three cycle ends.</summary>
    public void Night()
    {
        if (Selected() is not { } item) return;
        choosingTarget = false;
        string name = item.GetDisplayName();
        if (item.parentInventory is { } inventory)
        {
            var slot = inventory.GetIncompleteItemInventorySlot(item);
            item.onCycleEndEarlySlotItemFunc?.Invoke(item, inventory, slot);
            item.onCycleEndSlotItemFunc?.Invoke(item, inventory, slot);
            item.onCycleEndLateSlotItemFunc?.Invoke(item, inventory, slot);
        }
        Say("A night passed over " + name + ".");
        Refresh();
    }

    GameItem? Selected()
    {
        if (selected is GameItemElement { } e && e.IsDestroyed()) Select(null);
        if (selected == null) Say("Click a good first.");
        return selected;
    }

    // The selected good is marked in blue; one that an action used up is forgotten.
    void Select(GameItem? item)
    {
        selected = item;
        choosingTarget = false;
        grid.ClearHighlight();
        if (item != null && ReferenceEquals(item.parentInventory, grid))
            grid.HighlightSlot(grid.GetIncompleteItemInventorySlot(item), BackgroundColor.Blue, true);
    }

    void Refresh()
    {
        shown.RemoveAll(i => i is GameItemElement e && e.IsDestroyed());
        foreach (var item in grid.childItems)
            if (!shown.Contains(item)) shown.Add(item);
        var keep = selected is GameItemElement e2 && !e2.IsDestroyed() && ReferenceEquals(selected.parentInventory, grid) ? selected : null;
        bool wasChoosing = choosingTarget;
        Select(keep);
        choosingTarget = wasChoosing && keep != null;
        window.Validate();
    }

    /// <summary>What the status line says.</summary>
    public string statusText { get; private set; } = "";

    void Say(string text)
    {
        statusText = text;
        status.SetRichText(new RichTextBuilder(StatusWidth).AddLine(text, color: ColorPalette.LightGray).Build(-1));
        window.Validate();
    }

    // ---- the showcase's own goods ----

    static IEnumerable<GameItem> FoodExtras()
    {
        yield return DurabilityTestWrench();
    }

    /// <summary>A wrench passed off as sound though half worn; activating it tests it, which shows its real wear.</summary>
    public static GameItem DurabilityTestWrench()
    {
        var item = GameItem.Create("Items/itematlas", "wrench");
        item.identifier = DurabilityTestId;
        item.SetName(LocHelper.GetLocalizedItem("item_wrench_name"));
        item.shortDescription = LocHelper.GetLocalizedItem("item_wrench_desc");
        item.unitValue = 24;
        item.SetGameItemType(TypeHelper.TOOL);
        GeneralHelper.SetItemOwned(item);
        DurabilityHelper.InitItemWithDurability(item, 400);
        DurabilityHelper.SetDurability(item, 150, 400, 400, 400);
        Func<GameItem, GameInventory, SlotMarker, bool> untested = static (i, _, _) =>
            i.FindItemFeatureByID(DurabilityHelper.DURABILITY_TAG) is { isFeatureDiscovered: false };
        item.mayActivateSlotItemFunc = untested;
        item.canActivateSlotItemFunc = untested;
        item.onActivateSlotItemFunc = static (i, _, _) => i.FindItemFeatureByID(DurabilityHelper.DURABILITY_TAG)?.DiscoverFeature();
        return item;
    }
}
