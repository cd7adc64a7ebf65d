using System.Numerics;
using Marvane.Engine;

namespace Marvane.Desktop;

/// <summary>
/// The start screen's labels corner, until the labeler tools exist: a small window between the sidearm's window
/// and the title with goods whose labels can be rewritten and three buttons: "Label" opens the labeler's window
/// and "Name" the naming panel on the good clicked last, here or in the stock; "Toggle" cycles the stock's desk
/// lamp through its looks.
/// </summary>
public sealed class LabelsCorner : Behaviour
{
    public const string WindowTitle = "Labels";

    /// <summary>The goods of the corner: a pill whose date is a discovered lie, and a soda with a true seal and a hidden dent.</summary>
    public const string ExpiredPill = "med_pill", DentedSoda = "soda_bottle";

    /// <summary>Where the corner's window stands: its top-left corner, as pixel windows are placed.</summary>
    public static readonly Vector2 WindowTopLeft = new(138, -47);

    public PixelWindow window = null!;
    public GameGridInventory grid = null!;
    public ButtonElement labelButton = null!, nameButton = null!, toggleButton = null!;
    public LabelerUIManager labeler = null!;
    public LabelerBlueUIManager naming = null!;

    /// <summary>The good the buttons act on: the one clicked last, the pill to begin with.</summary>
    public GameItem? lastClicked { get; private set; }

    /// <summary>The good the Toggle button cycles.</summary>
    public GameItem? toggled;

    /// <summary>Builds the corner: the window of goods and buttons, the two panels and the store's two sounds.</summary>
    public static LabelsCorner Create(GameItem? toggleGood)
    {
        var corner = new SceneObject("Labels corner").AddComponent<LabelsCorner>();
        corner.toggled = toggleGood;
        corner.grid = new GameGridInventory(1, 3);
        var pill = Good(ExpiredPill, 8);
        var date = new ItemFeature(ItemConditionList.CATEGORY_EXPIRED) { identifier = "expiry_label" };
        date.SetConditions(ItemConditionList.CreateNonExpired(), ItemConditionList.CreateExpired());
        pill.AddItemFeature(date);
        date.DiscoverFeature();
        var soda = Good(DentedSoda, 6);
        var seal = new ItemFeature(ItemConditionList.CATEGORY_OPEN_BOX) { identifier = "seal_label" };
        seal.SetConditions(ItemConditionList.CreateFactorySealed(), ItemConditionList.CreateFactorySealed());
        soda.AddItemFeature(seal);
        var dent = new ItemFeature(ItemConditionList.CATEGORY_DENTED) { identifier = "dent_label" };
        dent.SetConditions(ItemConditionList.CreateNonDented(), ItemConditionList.CreateDented());
        soda.AddItemFeature(dent);
        Place(corner.grid, pill, 0, 0);
        Place(corner.grid, soda, 0, 1);

        corner.labelButton = new ButtonElement("Label", -1, -1, corner.OpenLabeler);
        corner.nameButton = new ButtonElement("Name", -1, -1, corner.OpenNaming);
        corner.toggleButton = new ButtonElement("Toggle", -1, -1, corner.Toggle);
        var buttons = new GridPixelElement(1, 3, false);
        buttons.AttachPos(corner.labelButton, 0, 0);
        buttons.AttachPos(corner.nameButton, 0, 1);
        buttons.AttachPos(corner.toggleButton, 0, 2);
        var table = new GridPixelElement(2, 1, false);
        table.AttachPos(corner.grid, 0, 0);
        table.AttachPos(buttons, 1, 0);

        corner.window = new PixelWindow(true, WindowTitle);
        corner.window.Attach(table);
        corner.window.Show();
        corner.window.anchoredPosition = WindowTopLeft;
        corner.Track(pill);
        corner.Track(soda);
        corner.lastClicked = pill;

        corner.labeler = LabelerUIManager.Create();
        corner.naming = LabelerBlueUIManager.Create();
        AddStoreSounds();

        return corner;
    }

    static GameItem Good(string sprite, int value)
    {
        var item = GameItem.Create("Items/itematlas", sprite);
        item.identifier = sprite;
        item.SetName(LocHelper.GetLocalizedItem("item_" + sprite + "_name"));
        item.shortDescription = LocHelper.GetLocalizedItem("item_" + sprite + "_desc");
        item.unitValue = value;
        GeneralHelper.SetItemOwned(item);
        // Features are stamped with the number of the item that carries them.
        item.GetUniqueID();
        return item;
    }

    static void Place(GameGridInventory grid, GameItem item, int x, int y)
    {
        var placed = new GridShapeBuilder(item.modifiedShape).SetTransform(x, y, false, 0);
        if (!grid.CheckShapePlacement(item, placed, null) || new SlotMarker { item = item, inventory = grid, itemGridShape = placed }.AcceptUnchecked() == 0)
            throw new InvalidOperationException($"the labels grid has no room for '{item.identifier}' at ({x}, {y})");
    }

    /// <summary>The store's sound player, with the labeler's and the buttons' sounds among its own, unless the scene has one.</summary>
    static void AddStoreSounds()
    {
        if (MarvaneAudioPlayer.Instance != null) return;
        MarvaneAudioPlayer.Build();
    }

    /// <summary>Clicking the good makes it the one the buttons act on; the click goes on to the good's own handlers.</summary>
    public void Track(GameItem item)
    {
        if (item is not GameItemElement element || element.background.eventHandler is not { } handlers) return;
        handlers.mouseClickFunc.Insert(0, _ =>
        {
            lastClicked = item;
            return false;
        });
    }

    public void OpenLabeler()
    {
        if (lastClicked is { } item && !IsGone(item)) labeler.OpenUI(item);
    }

    public void OpenNaming()
    {
        if (lastClicked is { } item && !IsGone(item)) naming.OpenUI(item);
    }

    public void Toggle()
    {
        if (toggled is { } item && !IsGone(item) && item.MayToggleSlotItem() && item.CanToggleSlotItem()) item.ToggleSlotItem();
    }

    static bool IsGone(GameItem item) => item is GameItemElement e && e.IsDestroyed();
}
