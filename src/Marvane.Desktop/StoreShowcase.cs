using System.Numerics;
using Marvane.Engine;

namespace Marvane.Desktop;

/// <summary>
/// Goods to move about in the store the program opens, until a new run brings its own starting stock: stacks of
/// cans, tablets, slips and sodas, a wrench and a desk lamp in the main inventory, a few cans on the back counter
/// to stack onto, and a cargo box whose six-by-three inside opens with a double click. A line under the
/// windows names the keys that turn, mirror and count a held good. The goods are the player's, so every store
/// grid and the box take them.
/// </summary>
public sealed class StoreShowcase : Behaviour
{
    /// <summary>The key line's entry in the interface texts.</summary>
    public const string ControlsKey = "ui_drag_controls";

    /// <summary>The title of the cargo box's open inside.</summary>
    public const string BoxTitle = "Box";

    /// <summary>Goods of the main inventory: identifier, cell and count.</summary>
    public static readonly (string Id, int X, int Y, int Count)[] MainGoods =
    [
        ("bean_cans", 1, 1, 12),
        ("med_pill", 4, 1, 6),
        (ShowcaseUses.SlipId, 6, 1, 5),
        ("soda_bottle", 8, 1, 2),
        ("wrench", 1, 3, 1),
        (BoxSprite, 5, 3, 1),
        (ShowcaseUses.Lamp, 10, 1, 1),
    ];

    /// <summary>The cans on the back counter: cell and count.</summary>
    public static readonly (int X, int Y, int Count) CounterCans = (12, 1, 3);

    const string BoxSprite = "cargo_box";

    /// <summary>Top-left corners in the store's frame (y down) of the box's inside and of the key line.</summary>
    public static readonly Vector2 BoxWindowAt = new(232, 24), ControlsAt = new(360, 253);

    /// <summary>Characters a line of the key line holds: it fills the floor between the trash can and the frame's edge.</summary>
    public const int ControlsWidth = 34;

    /// <summary>The goods are placed; the box's inside and the key line stand where the frame puts them.</summary>
    public bool placed;

    public PixelWindow? boxWindow, controlsWindow;
    public GameItem? box;

    int canvasWidth = -1, canvasHeight = -1;

    /// <summary>Adds the showcase to the store scene whenever one loads.</summary>
    public static void Register() => SceneManager.SceneLoaded += scene =>
    {
        if (scene.Name is StoreScene.Name or StoreScene.PortraitName) Create();
    };

    /// <summary>The showcase object with the goods' catalogue; the goods go in once the store's hub has started.</summary>
    public static StoreShowcase Create()
    {
        var o = new SceneObject("StoreShowcase");
        o.AddComponent<ShowcaseGoodsDirectory>();
        return o.AddComponent<StoreShowcase>();
    }

    protected internal override void Update()
    {
        if (MarvaneEntry.Instance is not { IsDestroyed: false, invElement: { } main, backInvinvElement: { } back }) return;
        if (!placed)
        {
            placed = true;
            Place(main, back);
        }
        FollowCanvas();
    }

    void Place(GameGridInventory main, GameGridInventory back)
    {
        foreach (var (id, x, y, count) in MainGoods)
        {
            var good = Lay(main, id, x, y, count);
            if (id == BoxSprite) box = good;
        }
        Lay(back, "bean_cans", CounterCans.X, CounterCans.Y, CounterCans.Count);

        boxWindow = box?.contentWindow;
        var text = new RichTextElement(hasRaycast: false);
        // Light text is made for a dark backdrop.
        if (text.background.image is { } backdrop)
            RenderHandler.current?.SetHighlightColor(backdrop, RenderHandler.BackgroundColor.Black, RenderHandler.BackgroundType.Smooth);
        text.SetRichText(new RichTextBuilder(ControlsWidth).Add(ControlsText(), RenderHandler.ColorPalette.LightGray).Build());
        controlsWindow = new PixelWindow(false, null);
        controlsWindow.handler.SceneObject.Name = "Node ControlsWindow";
        controlsWindow.Attach(text);
        controlsWindow.handler.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        controlsWindow.Show();
    }

    /// <summary>A good lying on its cell; one the grid has no room for is left out with a warning.</summary>
    static GameItem? Lay(GameGridInventory grid, string id, int x, int y, int count)
    {
        var good = DirectoryMaster.Item(id, true);
        good.SetUnitCount(count);
        var at = new GridShapeBuilder(good.modifiedShape).SetPosition(x, y);
        if (!grid.CheckShapePlacement(good, at, null) || new SlotMarker { item = good, inventory = grid, itemGridShape = at }.AcceptUnchecked() == 0)
        {
            Log.Warning($"[StoreShowcase] no room for '{id}' at ({x}, {y}); it is left out");
            good.Destroy();
            return null;
        }
        return good;
    }

    /// <summary>The key line with the keys the drag handler listens to now.</summary>
    public static string ControlsText()
    {
        var drag = ItemMouseDragHandler.current;
        Key K(Func<ItemMouseDragHandler, Key> read, string field) =>
            drag != null ? read(drag) : InputHandlerSettings.KeyOf(nameof(ItemMouseDragHandler), field);
        return LocHelper.GetLocalizedUI(ControlsKey,
            KeyName(K(d => d.rotateCWKey, "rotateCWKey")), KeyName(K(d => d.rotateCCWKey, "rotateCCWKey")),
            KeyName(K(d => d.flipKey, "flipKey")), KeyName(K(d => d.resetKey, "resetKey")),
            KeyName(K(d => d.scrollMult10Key, "scrollMult10Key")), KeyName(K(d => d.scrollMult100Key, "scrollMult100Key")),
            KeyName(K(d => d.scrollIgnoreKey, "scrollIgnoreKey")));
    }

    /// <summary>A key as a player reads it: "LeftShift" as "Left Shift".</summary>
    public static string KeyName(Key key)
    {
        string name = key.ToString();
        var spaced = new System.Text.StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1])) spaced.Append(' ');
            spaced.Append(name[i]);
        }
        return spaced.ToString();
    }

    /// <summary>
    /// The two windows keep their places in the store's frame. The windows stand in the window root, which lies
    /// over the game area (the frame itself where the interface is drawn at the zoom), so that is what is followed.
    /// </summary>
    void FollowCanvas()
    {
        if (RenderHandler.current?.windowRootObject?.Transform is not RectTransform canvas) return;
        var size = canvas.Rect;
        int w = (int)size.Width, h = (int)size.Height;
        if (w == canvasWidth && h == canvasHeight) return;
        canvasWidth = w;
        canvasHeight = h;
        var origin = new Vector2((w - MarvaneEntry.FrameWidth) / 2, (h - MarvaneEntry.FrameHeight) / 2);
        if (boxWindow != null) boxWindow.anchoredPosition = new Vector2(origin.X + BoxWindowAt.X, -(origin.Y + BoxWindowAt.Y));
        if (controlsWindow != null) controlsWindow.anchoredPosition = new Vector2(origin.X + ControlsAt.X, -(origin.Y + ControlsAt.Y));
    }
}

/// <summary>
/// The showcase goods: stacks of one kind join (cans twenty to a cell, tablets and slips ten, sodas four), each
/// good named and described from the item texts, all with the synthesised pick-up and put-down sounds. The cargo
/// box opens onto a six-by-three grid; the slip, the lamp and the wrench have their uses. The receipt slip goes by
/// an identifier of its own: "slip" is the catalogue's paper.
/// </summary>
public sealed class ShowcaseGoodsDirectory : ItemDirectory
{
    static readonly (string Id, string Sprite, int StackSize, int Value)[] Goods =
    [
        ("bean_cans", "bean_cans", 20, 5), ("med_pill", "med_pill", 10, 8), (ShowcaseUses.SlipId, ShowcaseUses.Slip, 10, 1),
        ("soda_bottle", "soda_bottle", 4, 6), ("wrench", "wrench", 1, 24), ("cargo_box", "cargo_box", 1, 60),
        (ShowcaseUses.Lamp, ShowcaseUses.Lamp, 1, 30),
    ];

    protected override void InitDirectory()
    {
        foreach (var (id, sprite, stackSize, value) in Goods) Add(id, () => Make(sprite, stackSize, value));
    }

    static GameItem Make(string sprite, int stackSize, int value)
    {
        PixelWindow? window = null;
        if (sprite == "cargo_box")
        {
            window = new PixelWindow(true, StoreShowcase.BoxTitle);
            // Wide enough for the box's name as its title.
            window.Attach(new GameGridInventory(6, 3));
        }
        var item = GameItem.Create(PlaceholderAtlasPath, sprite, window);
        item.SetName(ItemName(sprite));
        item.shortDescription = ItemDescription(sprite);
        item.unitValue = value;
        item.soundDragStart = "drag";
        item.soundDragEnd = "drop";
        if (stackSize > 1)
        {
            item.mayStackItemFunc = static (a, b) => string.Equals(a.identifier, b.identifier, StringComparison.Ordinal);
            item.maxSlotAmountItemFunc = (_, _, _) => stackSize;
        }
        ShowcaseUses.Fit(sprite, item);
        return item;
    }
}
