using System.Numerics;
using Marvane.Engine;

namespace Marvane.Desktop;

/// <summary>
/// The start screen's labels corner, until the labeler tools exist: a small window of goods whose labels can
/// be rewritten, at the top of the sky beside the welcome sign, and buttons along the top of the sky that open the
/// labeler's window ("Label") and the naming panel ("Name") on the good clicked last, here or in the stock. A
/// "Toggle" button cycles the stock's desk lamp through its looks.
/// </summary>
public sealed class LabelsCorner : Behaviour
{
    public const string WindowTitle = "Labels";

    /// <summary>The goods of the corner: a crate whose seal is a discovered lie, and a can with a true date and a hidden dent.</summary>
    public const string SealedCrate = "cargo_box", DentedCan = "bean_cans";

    /// <summary>Where the corner's window stands (its top-left corner, as pixel windows are placed) and its buttons' centres.</summary>
    public static readonly Vector2 WindowTopLeft = new(144, -16);
    public static readonly Vector2 LabelButtonCentre = new(-44, 146), NameButtonCentre = new(16, 146), ToggleButtonCentre = new(76, 146);
    static readonly Vector2 ButtonSize = new(56, 18);

    public PixelWindow window = null!;
    public GameGridInventory grid = null!;
    public Button labelButton = null!, nameButton = null!, toggleButton = null!;
    public LabelerUIManager labeler = null!;
    public LabelerBlueUIManager naming = null!;

    /// <summary>The good the buttons act on: the one clicked last, the crate to begin with.</summary>
    public GameItem? lastClicked { get; private set; }

    /// <summary>The good the Toggle button cycles.</summary>
    public GameItem? toggled;

    /// <summary>Builds the corner: the window of goods, the two panels and the store's two sounds; <see cref="AddButtons"/> adds the buttons.</summary>
    public static LabelsCorner Create(GameItem? toggleGood)
    {
        var corner = new SceneObject("Labels corner").AddComponent<LabelsCorner>();
        corner.toggled = toggleGood;
        corner.grid = new GameGridInventory(4, 2);
        var crate = Good(SealedCrate, 45);
        var sealedLabel = new ItemFeature(ItemConditionList.CATEGORY_OPEN_BOX) { identifier = "open_box_label" };
        sealedLabel.SetConditions(ItemConditionList.CreateFactorySealed(), ItemConditionList.CreateOpenBox());
        crate.AddItemFeature(sealedLabel);
        sealedLabel.DiscoverFeature();
        var can = Good(DentedCan, 5);
        var date = new ItemFeature(ItemConditionList.CATEGORY_EXPIRED) { identifier = "expiry_label" };
        date.SetConditions(ItemConditionList.CreateNonExpired(), ItemConditionList.CreateNonExpired());
        can.AddItemFeature(date);
        var dent = new ItemFeature(ItemConditionList.CATEGORY_DENTED) { identifier = "dent_label" };
        dent.SetConditions(ItemConditionList.CreateNonDented(), ItemConditionList.CreateDented());
        can.AddItemFeature(dent);
        Place(corner.grid, crate, 0, 0);
        Place(corner.grid, can, 2, 0);

        corner.window = new PixelWindow(true, WindowTitle);
        corner.window.Attach(corner.grid);
        corner.window.Show();
        corner.window.anchoredPosition = WindowTopLeft;
        corner.Track(crate);
        corner.Track(can);
        corner.lastClicked = crate;

        corner.labeler = LabelerUIManager.Create();
        corner.naming = LabelerBlueUIManager.Create();
        AddStoreSounds();

        return corner;
    }

    /// <summary>The corner's buttons on the start canvas; added after the screen's first control, which keeps the keyboard.</summary>
    public void AddButtons(RectTransform ui)
    {
        labelButton = Button(ui, "Label", LabelButtonCentre);
        labelButton.OnClick.AddListener(OpenLabeler);
        nameButton = Button(ui, "Name", NameButtonCentre);
        nameButton.OnClick.AddListener(OpenNaming);
        toggleButton = Button(ui, "Toggle", ToggleButtonCentre);
        toggleButton.OnClick.AddListener(Toggle);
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

    /// <summary>The store's sound player with the labeler's and the buttons' sounds, unless the scene has one.</summary>
    static void AddStoreSounds()
    {
        if (MarvaneAudioPlayer.Instance != null) return;
        var o = new SceneObject("Store sounds");
        o.SetActive(false);
        var player = o.AddComponent<MarvaneAudioPlayer>();
        player.audioLabeler = Source(o, "labeler");
        player.audioButton1 = Source(o, "button1");
        o.SetActive(true);
    }

    static AudioSource? Source(SceneObject o, string sound)
    {
        if (!AudioLibrary.TryGet(AudioLibrary.SfxFolder + sound, out var clip)) return null;
        var source = o.AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    static Button Button(RectTransform ui, string label, Vector2 centre)
    {
        var b = WidgetFactory.CreateButton(ui, label);
        b.SceneObject.Name = label;
        b.RectTransform.AnchoredPosition = centre;
        b.RectTransform.SizeDelta = ButtonSize;
        return b;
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
