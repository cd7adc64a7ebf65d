using System.Numerics;
using Marvane.Desktop.Rendering;
using Marvane.Engine;

namespace Marvane.Desktop;

/// <summary>
/// What the window shows until the main menu exists: the store's stock laid out in a pixel window
/// against the station's night, the title, a welcome sign, framed pictures on the counter's front
/// that answer the pointer, and a button that opens a panel of the user-interface controls. Each
/// section is one function, so more can join.
///
/// The world and the canvas share one space: world units and canvas units are both art pixels,
/// and the canvas objects here are anchored at the canvas's centre, so an anchored position of
/// (x, y) is world point (x, y).
/// </summary>
public static class StartScene
{
    public const string Name = "start";
    public const int BuildIndex = 0;

    /// <summary>The clear colour, the wall's, for windows larger than the painted wall.</summary>
    public static readonly Color Backdrop = Color32.FromRgb(0x151925).ToColor();

    /// <summary>The framed pictures on the counter's front, left to right: object name, picture, and its scale.</summary>
    public static readonly (string Name, string Sprite, int Scale)[] Pictures =
    [
        ("Crate frame", "cargo_box", 1),
        ("Paper frame", "newspaper", 1),
        ("Card frame", "id_card", 1),
        ("Pill frame", "med_pill", 2),
    ];

    /// <summary>The row of frames: centres this far apart, at this height, one per front panel of the counter.</summary>
    public const int FrameSpacing = 80;
    public const int FrameRowY = -126;
    const int FrameSize = 48;

    /// <summary>The welcome sign hanging in the window: its text ("welcome" to a shop's customers) and its centre.</summary>
    const string WelcomeText = "Welcome";
    static readonly Vector2 SignCentre = new(-232, 124);

    public static void Register() => SceneManager.Register(Name, BuildIndex, Build);

    /// <summary>The atlases the first frame draws from, its own and the pixel windows', worth painting ahead.</summary>
    public static readonly string[] Atlases = ["Window/background", "Items/itematlas", "Window/border", "Window/elements_outer"];

    /// <summary>Hears the text of the control panel's text input each time an edit of it ends.</summary>
    public static Action<string>? InputEnded { get; set; }

    // Layout in art pixels, origin at the screen centre, y up.
    const float CounterTop = -68;
    const int LightSlot = 28; // rows below the counter's top edge where the light strip sits, four high
    const int LightHalfWidth = 292;

    static readonly Color Ink = Color32.FromRgb(0x05060b).ToColor();
    static readonly Color Gold = Color32.FromRgb(0xf2d68a).ToColor();

    static void Build(Scene scene)
    {
        // The scene brings its own catalogues, before anything is made from them (the voyage's trader is made with
        // its survival stages): any left from an earlier load of it are forgotten first.
        DirectoryMaster.Reset();
        CoreCatalogues.Create();
        SceneAudio.Build();
        FontLoader.Build();
        BuildRoom();
        var ui = BuildCanvas();
        AddTitle(ui);
        AddTypedNotice(ui);
        AddWelcomeSign(ui);
        AddPictureFrames(ui);
        AddPixelWindows();
        OverlayShowcase.Build();
        VoyageShowcase.Build();
        AddControlPanel(ui);
        // After the control panel's button, which stays the first control the keyboard reaches.
        AddCatalogue(ui);
        AddMachineBench(ui);
        AddArcade(ui);
        ButtonShowcase.Build(ui, new Vector2(-(Pictures.Length - 1) * FrameSpacing / 2f, FrameRowY - FrameSize / 2 - 12));
        MachineShowcase.Build();
        RuntimeUIShowcase.Build();
    }

    // ---- world ----

    // The wall and the counter are the largest pictures of the first frame: they can be painted on other
    // threads while the program starts. Each painting is used once; a build without one paints its own.
    static Task<PixelImage>? backdropAhead, counterAhead;

    /// <summary>Starts painting the wall and the counter on other threads, for the next build of the scene.</summary>
    public static void PaintAhead()
    {
        backdropAhead ??= Task.Run(PaintBackdrop);
        counterAhead ??= Task.Run(PaintCounter);
    }

    static PixelImage Painted(ref Task<PixelImage>? ahead, Func<PixelImage> paint)
    {
        var task = Interlocked.Exchange(ref ahead, null);
        return task != null ? task.GetAwaiter().GetResult() : paint();
    }

    static void BuildRoom()
    {
        Place("Backdrop", Sprite.FromImage("backdrop", Painted(ref backdropAhead, PaintBackdrop)), Vector2.Zero, -100);
        Place("Counter", Sprite.FromImage("counter", Painted(ref counterAhead, PaintCounter), new Vector2(0.5f, 1f)), new Vector2(0, CounterTop), -10);

        // The strip of light along the counter's front glows on top of its own colour.
        var strip = new PixelImage(2 * LightHalfWidth, 2);
        strip.Fill(Color32.FromRgb(0xd88a3a));
        var glow = Place("Counter light", Sprite.FromImage("counter light", strip), new Vector2(0, CounterTop - LightSlot - 2), -9).GetComponent<SpriteRenderer>()!;
        glow.Emission = Color32.FromRgb(0x7a4a1e).ToColor();
    }

    static SceneObject Place(string name, Sprite sprite, Vector2 at, int order)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = new Vector3(at, 0);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        return o;
    }

    // ---- canvas ----

    /// <summary>The screen canvas (the desktop sets its scale to the zoom) and the event system that feeds it the pointer.</summary>
    static RectTransform BuildCanvas()
    {
        var o = SceneObject.Create<RectTransform>("Canvas");
        o.AddComponent<Canvas>();
        o.AddComponent<Raycaster>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        return (RectTransform)o.Transform;
    }

    /// <summary>A rectangle of the given size centred <paramref name="at"/> from its parent's centre (a world point, on the canvas).</summary>
    static RectTransform Node(Transform parent, string name, Vector2 at, Vector2 size)
    {
        var rt = (RectTransform)SceneObject.Create<RectTransform>(name, parent).Transform;
        rt.AnchoredPosition = at;
        rt.SizeDelta = size;
        return rt;
    }

    static Image AddImage(RectTransform rt, Sprite? sprite, Color color, bool hit = false)
    {
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = hit;
        if (sprite is { Border: not (0, 0, 0, 0) }) image.Type = ImageType.Sliced;
        return image;
    }

    /// <summary>A line of text centred on a point, with a one-pixel shadow below and to the right.</summary>
    static Text Label(Transform parent, string name, string text, int size, Vector2 at, Color color, bool bold = false)
    {
        var box = new Vector2(RenderContext.ReferenceWidth, size);
        var shadow = Node(parent, name + " shadow", at + new Vector2(1, -1), box);
        Line(shadow, text, size, Ink, bold);
        return Line(Node(parent, name, at, box), text, size, color, bold);

        static Text Line(RectTransform rt, string text, int size, Color color, bool bold)
        {
            var t = rt.SceneObject.AddComponent<Text>();
            t.Content = text;
            t.FontSize = size;
            t.Color = color;
            t.Bold = bold;
            t.AlignX = TextAlignX.Center;
            t.AlignY = TextAlignY.Middle;
            t.RaycastTarget = false;
            return t;
        }
    }

    static void AddTitle(RectTransform ui)
    {
        Label(ui, "Title", "MARVANE", 48, new Vector2(0, 94), Gold, bold: true);
        Label(ui, "Tagline", "the store opens soon", 16, new Vector2(0, 58), Color32.FromRgb(0x9aa8c8).ToColor());
    }

    /// <summary>The landlord's reminder, typed out under the tagline.</summary>
    public const string NoticeText = "Rent is due in seven days. Keep the lights on.";

    static void AddTypedNotice(RectTransform ui)
    {
        var notice = Label(ui, "Notice", NoticeText, 16, new Vector2(0, 34), Color32.FromRgb(0xd8c8a0).ToColor());
        // The shadow is typed too, at the same pace, so the two stay together.
        foreach (var line in new[] { notice, notice.Transform.Parent!.Find("Notice shadow")!.SceneObject.GetComponent<Text>()! })
        {
            var typist = line.SceneObject.AddComponent<Typewriter>();
            typist.CharactersPerSecond = 24;
            typist.ShowText(NoticeText);
        }
    }

    /// <summary>A small plate hanging from the window's top on two cords, greeting customers.</summary>
    static void AddWelcomeSign(RectTransform ui)
    {
        var plate = Resources.GetSprite("Window/background", "window_frame");
        const int width = 96, height = 32;
        var cord = Color32.FromRgb(0x59637d).ToColor();
        float top = SignCentre.Y + height / 2f;
        float cordLength = 166 - top; // up to the window's top frame
        foreach (int side in new[] { -1, 1 })
            AddImage(Node(ui, "Sign cord", new Vector2(SignCentre.X + side * (width / 2f - 12), top + cordLength / 2), new Vector2(1, cordLength)), null, cord);
        var sign = Node(ui, "Welcome sign", SignCentre, new Vector2(width, height));
        AddImage(sign, plate, Color.White);
        Label(sign, "Welcome", WelcomeText, 16, Vector2.Zero, Gold);
    }

    /// <summary>Framed pictures of goods set into the counter's front panels; hover, press, click and drag them.</summary>
    static void AddPictureFrames(RectTransform ui)
    {
        var rest = Resources.GetSprite("Window/background", "window_frame");
        var pressed = Resources.GetSprite("Window/background", "window_frame_pressed");
        float x = -(Pictures.Length - 1) * FrameSpacing / 2f;
        foreach (var (name, spriteName, scale) in Pictures)
        {
            var root = Node(ui, name, new Vector2(x, FrameRowY), new Vector2(FrameSize, FrameSize));
            x += FrameSpacing;

            var shadow = AddImage(Node(root, "Shadow", new Vector2(3, -3), root.SizeDelta), null, new Color(0, 0, 0, 0.45f));
            shadow.Enabled = false;
            var frame = AddImage(Node(root, "Frame", Vector2.Zero, root.SizeDelta), rest, MovableFrame.RestTint, hit: true);
            var art = Resources.GetSprite("Items/itematlas", spriteName);
            var picture = Node(root, "Picture", Vector2.Zero, new Vector2(art.Width, art.Height) * scale);
            AddImage(picture, art, Color.White);

            var handle = root.SceneObject.AddComponent<MovableFrame>();
            handle.Frame = frame;
            handle.RestSprite = rest;
            handle.PressedSprite = pressed;
            handle.Shadow = shadow;
            handle.Picture = picture;
        }
    }

    /// <summary>
    /// Two movable pixel windows in the sky, each holding a picture: click one to bring it to the front,
    /// drag it by its frame, close it with its cross.
    /// </summary>
    public static readonly (string Title, string Sprite, Vector2 At)[] ShowcaseWindows =
    [
        ("Sidearm", "pulse_pistol", new Vector2(16, -84)),
        ("Cat", "station_cat", new Vector2(548, -64)),
    ];

    /// <summary>Picture size in the showcase windows.</summary>
    const int WindowPictureScale = 2;

    static void AddPixelWindows()
    {
        var render = PixelUIScene.Build();
        // Above the start screen's own canvas.
        render.windowUICanvas!.SortingOrder = PixelWindowsSortingOrder;
        new SceneObject("Windows").AddComponent<WindowsHandler>();
        // First, so the picture windows open over them.
        var stock = AddStockWindow();
        AddLabelsCorner(stock);
        foreach (var (title, sprite, at) in ShowcaseWindows)
        {
            var window = new PixelWindow(true, title);
            window.Attach(new ShowcasePicture(Resources.GetSprite("Items/itematlas", sprite), WindowPictureScale));
            window.Show();
            window.anchoredPosition = at;
        }
    }

    /// <summary>
    /// The labels corner between the sidearm's window and the title; clicking a good of the stock makes it the one
    /// the corner's buttons label and name too.
    /// </summary>
    static void AddLabelsCorner(GameGridInventory stock)
    {
        var lamp = stock.items.FirstOrDefault(i => i.identifier == ToggleGood);
        var corner = LabelsCorner.Create(lamp);
        foreach (var item in stock.items) corner.Track(item);
    }

    /// <summary>The title of the window that holds the store's stock.</summary>
    public const string StockTitle = "Stock";

    /// <summary>Cells of the stock grid, and columns, shown rows and rows of the list beside it.</summary>
    public const int StockGridWidth = 12, StockGridHeight = 4, StockListWidth = 4, StockListRows = 4, StockListHeight = 12;

    /// <summary>
    /// The goods laid out in the stock grid: sprite, cell, mirrored, quarter turns counter-clockwise, count and
    /// unit value. The soda and the spray lie turned on their sides and the wrench mirrored; the signal lamp blinks
    /// and the desk lamp changes its looks when toggled.
    /// </summary>
    public static readonly (string Sprite, int X, int Y, bool Flipped, int Orientation, int Count, int Value)[] StockGoods =
    [
        ("pulse_pistol", 0, 0, false, 0, 1, 180),
        ("med_pill", 1, 1, false, 0, 6, 8),
        ("slip", 2, 1, false, 0, 5, 1),
        ("cargo_box", 3, 0, false, 0, 1, 60),
        ("wrench", 5, 0, true, 0, 1, 24),
        ("soda_bottle", 5, 1, false, 1, 2, 6),
        ("bean_cans", 0, 2, false, 0, 12, 5),
        ("id_card", 0, 3, false, 0, 1, 15),
        ("snack_pack", 2, 2, false, 0, 4, 4),
        ("station_cat", 4, 2, false, 0, 1, 0),
        ("potted_fern", 6, 2, false, 0, 1, 22),
        ("backpack", 8, 0, false, 0, 1, 90),
        ("spray_bottle", 8, 3, false, 1, 1, 0),
        ("signal_lamp", 7, 1, false, 0, 1, 35),
        ("desk_lamp", 10, 0, false, 0, 1, 28),
    ];

    /// <summary>Goods packed into the scrolling list, in the order given, with count and unit value; the list sorts them by size.</summary>
    public static readonly (string Sprite, int Count, int Value)[] ListGoods =
    [
        ("newspaper", 1, 3), ("screwdriver", 1, 12), ("med_pill", 8, 8), ("client_photo", 1, 2), ("id_card", 2, 15), ("locker", 1, 75),
        ("slip", 9, 1),
    ];

    /// <summary>The stock's special goods: the one the player does not own, the one with a name written on it,
    /// the one with charges, the contraband backpack and the big stack.</summary>
    public const string NotOwnedGood = "id_card", CustomNamedGood = "wrench", ChargedGood = "spray_bottle", BackpackGood = "backpack",
        StackGood = "bean_cans", AnimatedGood = "signal_lamp", ToggleGood = "desk_lamp";

    /// <summary>The animated good's frames ("signal_lamp_0" …) and how long each shows.</summary>
    public const int AnimationFrames = 4, AnimationFrameMs = 250;

    /// <summary>The looks the toggled good cycles through, in order.</summary>
    public static readonly string[] ToggleLooks = ["desk_lamp", "desk_lamp1", "desk_lamp2"];

    /// <summary>The name written on the custom-named good.</summary>
    public const string CustomName = "Lucky";

    /// <summary>The item types of the goods, by sprite.</summary>
    static readonly Dictionary<string, string[]> GoodTypes = new(StringComparer.Ordinal)
    {
        ["pulse_pistol"] = ["WEAPON", "FIREARM"],
        ["med_pill"] = ["MEDICAL"],
        ["slip"] = ["DOCUMENT"],
        ["cargo_box"] = ["SUPPLY_CRATE"],
        ["wrench"] = ["TOOL"],
        ["soda_bottle"] = ["BREVAGE"],
        ["bean_cans"] = ["FOOD", "PROCESSED_FOOD"],
        ["id_card"] = ["ACCESS_CARD"],
        ["snack_pack"] = ["FOOD", "TREAT"],
        ["potted_fern"] = ["HOUSEHOLD_GOOD"],
        ["newspaper"] = ["DOCUMENT"],
        ["screwdriver"] = ["TOOL"],
        ["client_photo"] = ["ART"],
        ["locker"] = ["STORAGE"],
        ["spray_bottle"] = ["LUXURY_ITEM"],
        ["backpack"] = ["STORAGE"],
        ["signal_lamp"] = ["MACHINE", "LOWTECH"],
        ["desk_lamp"] = ["HOUSEHOLD_GOOD"],
    };

    /// <summary>Where the stock window stands: left of centre above the counter, under the notice.</summary>
    static readonly Vector2 StockWindowTopLeft = new(8, -166);

    /// <summary>The gap between the stock window and the tooltip panel beside it, and where the counter's top edge lies.</summary>
    const int PanelGap = 8, CounterTopFromTop = 248;

    /// <summary>
    /// A movable window over the counter with the stock: a grid of goods, some stacked, one turned and one
    /// mirrored, and beside it a list of more goods that scrolls with the wheel, the bar and its button. The
    /// goods are the player's, all but one; beside the window a panel shows the tooltip of the good pointed at.
    /// </summary>
    static GameGridInventory AddStockWindow()
    {
        var grid = new GameGridInventory(StockGridWidth, StockGridHeight);
        foreach (var (sprite, x, y, flipped, orientation, count, value) in StockGoods)
        {
            var item = Good(sprite, count, value, special: true);
            var placed = new GridShapeBuilder(item.modifiedShape).SetTransform(x, y, flipped, orientation);
            if (!grid.CheckShapePlacement(item, placed, null) || new SlotMarker { item = item, inventory = grid, itemGridShape = placed }.AcceptUnchecked() == 0)
                throw new InvalidOperationException($"the stock grid has no room for '{sprite}' at ({x}, {y})");
        }
        var list = new GameGridScrollableInventory(StockListWidth, StockListRows, StockListHeight);
        list.AddFastUnchecked(ListGoods.Select(g => Good(g.Sprite, g.Count, g.Value, special: false)).ToList());

        var table = new GridPixelElement(2, 1, false);
        table.AttachPos(grid, 0, 0);
        table.AttachPos(list, 1, 0);
        var window = new PixelWindow(true, StockTitle);
        window.Attach(table);
        window.Show();
        // Windows are placed on the reference screen, as the picture windows are: the window root's origin is
        // its top-left corner, in art pixels once the canvas follows the zoom.
        window.anchoredPosition = StockWindowTopLeft;
        StockTooltipPanel.Create(new Vector2(StockWindowTopLeft.X + window.widthPixels + PanelGap, -CounterTopFromTop + 4));
        return grid;
    }

    /// <summary>
    /// A good of the stock, named and described from the item texts, with its types and value; the player's
    /// own unless it is the special good that is not (only the grid holds the special goods).
    /// </summary>
    internal static GameItem Good(string sprite, int count, int value, bool special)
    {
        var window = special && sprite == BackpackGood ? new PixelWindow(true, null) : null;
        var item = GameItem.Create("Items/itematlas", sprite, window);
        item.identifier = sprite;
        item.SetName(LocHelper.GetLocalizedItem("item_" + sprite + "_name"));
        item.shortDescription = LocHelper.GetLocalizedItem("item_" + sprite + "_desc");
        string flavor = "item_" + sprite + "_flavor";
        // Only some goods have a flavour text.
        if ((StringTables.GetTable(LocHelper.ItemTable)?.GetEntry(flavor) ?? StringTables.GetTable(LocHelper.ItemTable, "en")?.GetEntry(flavor)) != null)
            item.flavorText = LocHelper.GetLocalizedItem(flavor);
        item.unitValue = value;
        if (GoodTypes.TryGetValue(sprite, out var types))
            foreach (var t in types) item.SetGameItemType(t);
        GeneralHelper.SetItemOwned(item, !(special && sprite == NotOwnedGood));
        switch (special ? sprite : "")
        {
            case CustomNamedGood:
                GeneralHelper.SetCustomName(item, CustomName);
                break;
            case ChargedGood:
                UseCountHelper.InitUseCountItem(item, 5, true, true, true, 10, 8);
                UseCountHelper.Use(item, 2);
                break;
            case BackpackGood:
                var pocket = new GameGridInventory(2, 3);
                window!.Attach(pocket);
                ContainerHelper.InitBackpackItem(pocket, item);
                ContrabandHelper.InitContrabandItem(item, 2);
                break;
            case AnimatedGood:
                item.ModifyTag(SpriteAnimationHelper.SPRITE_ANIMATION_FRAME_COUNT_INT, t => t.Enable().SetInt(AnimationFrames), skipValidate: true);
                item.ModifyTag(SpriteAnimationHelper.SPRITE_ANIMATION_FRAME_MS_INT, t => t.Enable().SetInt(AnimationFrameMs), skipValidate: true);
                item.ModifyTag(SpriteAnimationHelper.SPRITE_ANIMATION_PLAYING_BOOL, t => t.Enable().SetBool(true), skipValidate: true);
                item.EnableTag(SpriteAnimationHelper.SPRITE_ANIMATION_TAG);
                break;
            case ToggleGood:
                ToggleAppearanceHelper.MakeSpriteCyclable(item, "Items/itematlas", [.. ToggleLooks]);
                break;
        }
        item.SetUnitCount(count);
        return item;
    }

    /// <summary>Where the button that opens the catalogue window sits: left of the control panel's.</summary>
    public static readonly Vector2 CatalogueButtonCentre = new(154, 146);

    /// <summary>Where the catalogue window opens: its top-left corner, from the canvas's top-left (y down).</summary>
    public static readonly Vector2 CatalogueWindowTopLeft = new(8, -24);

    /// <summary>
    /// A "Catalogue" button that opens a window of the goods of the core catalogues, which the scene registers as a
    /// store scene does (see <see cref="CatalogueWindow"/>). The start screen's keeper drinks, so alcohol can
    /// be tried.
    /// </summary>
    static void AddCatalogue(RectTransform ui)
    {
        // The drinking perk counts only while substance content is on; the shipped game keeps it off, this screen
        // turns it on for as long as the screen lasts.
        new SceneObject("Substance content").AddComponent<SubstanceContentOn>();
        if (StartingPerk.GetPerkById("alcohol_addiction") == null) PlayerStore.Instance.startingPerks.Add(new StartingPerk("alcohol_addiction"));
        var catalogue = CatalogueWindow.Create(CatalogueWindowTopLeft);
        AddOpener(ui, CatalogueWindow.Title, CatalogueButtonCentre, catalogue.Open);
    }

    /// <summary>Where the button that opens the machine bench sits: the sky above the welcome sign.</summary>
    public static readonly Vector2 MachineBenchButtonCentre = new(-235, 157);

    /// <summary>A "Machine bench" button that opens the bench machine and its shelf (see <see cref="MachineBenchWindow"/>).</summary>
    static void AddMachineBench(RectTransform ui)
    {
        var bench = MachineBenchWindow.Create(CatalogueWindowTopLeft);
        AddOpener(ui, MachineBenchWindow.Title, MachineBenchButtonCentre, bench.Open);
    }

    /// <summary>Where the button that opens the text arcade toy sits: under the control panel's.</summary>
    public static readonly Vector2 ArcadeButtonCentre = new(246, 126);

    /// <summary>An "Arcade" button that opens the text arcade toy on its panel (see <see cref="ArcadeWindow"/>).</summary>
    static void AddArcade(RectTransform ui)
    {
        var arcade = ArcadeWindow.Create(ControlPanelSortingOrder + 1);
        AddOpener(ui, ArcadeWindow.Title, ArcadeButtonCentre, arcade.Open);
    }

    /// <summary>A button named and captioned with the window's title that opens it; tests find it by that name.</summary>
    static void AddOpener(RectTransform ui, string title, Vector2 centre, Action open)
    {
        var opener = WidgetFactory.CreateButton(ui, title);
        opener.SceneObject.Name = title;
        opener.RectTransform.AnchoredPosition = centre;
        opener.RectTransform.SizeDelta = new Vector2(88, 18);
        opener.OnClick.AddListener(open);
    }

    /// <summary>
    /// The pixel windows' canvas draws above the scene's, the control panel's above both, the windows lifted over
    /// the paper panels and the overlay's canvas.
    /// </summary>
    public const int PixelWindowsSortingOrder = 1, ControlPanelSortingOrder = 20;

    /// <summary>Where the button that opens the control panel sits: the sky's top-right corner.</summary>
    public static readonly Vector2 ControlsButtonCentre = new(246, 146);

    /// <summary>
    /// A "Controls" button that opens a panel of every user-interface control over the scene, its pixel windows
    /// included (see <see cref="WidgetShowcase"/>); its close button brings the selection back here. The button
    /// starts selected, so Return opens the panel and the keyboard works from the first frame.
    /// </summary>
    static void AddControlPanel(RectTransform ui)
    {
        var opener = WidgetFactory.CreateButton(ui, "Controls");
        opener.SceneObject.Name = "Controls";
        var rt = opener.RectTransform;
        rt.AnchoredPosition = ControlsButtonCentre;
        rt.SizeDelta = new Vector2(80, 18);

        // On a canvas of its own above the pixel windows, so none of them covers a control of the open panel.
        var panelCanvas = WidgetFactory.CreateCanvas("Control panel canvas", ControlPanelSortingOrder);
        var panel = WidgetShowcase.Build(panelCanvas.Transform, InputEnded);
        panel.Panel.SceneObject.SetActive(false);
        opener.OnClick.AddListener(panel.Open);
        panel.Closed.AddListener(opener.Select);
        opener.Select();
    }

    // ---- painting ----

    static Color32 Rgb(int rgb) => Color32.FromRgb(rgb);

    static Color32 Mix(Color32 a, Color32 b, float t) => Color.Lerp(a.ToColor(), b.ToColor(), t).ToColor32();

    /// <summary>
    /// The store's back wall with a wide window onto the night: banded sky, stars, a far planet
    /// and two glints on the glass. The window fills the reference screen; the wall runs on
    /// around it so wider or taller windows show more wall, not an empty edge.
    /// </summary>
    static PixelImage PaintBackdrop()
    {
        const int w = 2 * RenderContext.ReferenceWidth, h = 2 * RenderContext.ReferenceHeight;
        const int ox = (w - RenderContext.ReferenceWidth) / 2, oy = (h - RenderContext.ReferenceHeight) / 2;
        var img = new PixelImage(w, h);

        // Wall: panels in staggered rows.
        var wall = Rgb(0x151925);
        var seam = Rgb(0x0f121b);
        var seamLit = Rgb(0x1b2030);
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            int band = y / 40;
            int px = (x + (band % 2) * 32) % 64;
            int py = y % 40;
            var c = py == 0 || px == 0 ? seam : py == 1 || px == 1 ? seamLit : wall;
            img.SetPixel(x, y, c);
        }

        // Window opening, corners cut.
        const int left = ox + 20, right = ox + RenderContext.ReferenceWidth - 21, bottom = oy + 120, top = oy + RenderContext.ReferenceHeight - 14, cut = 8;
        bool Inside(int x, int y, int inset)
        {
            int l = left + inset, r = right - inset, b = bottom + inset, t = top - inset;
            if (x < l || x > r || y < b || y > t) return false;
            int c = cut;
            int dx = Math.Min(x - l, r - x), dy = Math.Min(y - b, t - y);
            return dx + dy >= c;
        }

        var skyTop = Rgb(0x05070f);
        var skyBottom = Rgb(0x151c36);
        var rng = new Random(7);
        for (int y = bottom; y <= top; y++)
        {
            float t = MathF.Floor((y - bottom) / (float)(top - bottom) * 7) / 7;
            var sky = Mix(skyBottom, skyTop, t);
            for (int x = left; x <= right; x++)
                if (Inside(x, y, 0)) img.SetPixel(x, y, sky);
        }

        PaintPlanet(img, ox + 500, oy + 270, 30, Inside);

        Color32[] starColours = [Rgb(0x4f5a7a), Rgb(0x7d8ab0), Rgb(0xc9d2ee), Rgb(0xe8cf9a)];
        for (int i = 0; i < 170; i++)
        {
            int x = rng.Next(left + 4, right - 4), y = rng.Next(bottom + 4, top - 4);
            if (!Inside(x, y, 6) || img.GetPixel(x, y) != Mix(skyBottom, skyTop, MathF.Floor((y - bottom) / (float)(top - bottom) * 7) / 7)) continue;
            var c = starColours[rng.Next(starColours.Length)];
            img.SetPixel(x, y, c);
            if (rng.Next(10) == 0)
            {
                // The odd bright star gets a small cross.
                var dim = Mix(img.GetPixel(x + 2, y), c, 0.5f);
                img.SetPixel(x - 1, y, dim);
                img.SetPixel(x + 1, y, dim);
                img.SetPixel(x, y - 1, dim);
                img.SetPixel(x, y + 1, dim);
            }
        }

        // Glints on the glass: two thin diagonals, barely there.
        for (int y = bottom; y <= top; y++)
        for (int x = left; x <= right; x++)
        {
            int d = x - (y - bottom) / 2;
            if (!Inside(x, y, 0)) continue;
            if (d is >= 90 and < 96 or >= 104 and < 106)
                img.SetPixel(x, y, Mix(img.GetPixel(x, y), Rgb(0x9fb4e0), 0.07f));
        }

        // Frame: dark lip, metal, lit from above.
        var outline = Rgb(0x07080d);
        var metal = Rgb(0x3b4357);
        var metalLit = Rgb(0x59637d);
        var metalDark = Rgb(0x262c3a);
        for (int y = bottom - 6; y <= top + 6; y++)
        for (int x = left - 6; x <= right + 6; x++)
        {
            if (Inside(x, y, 0)) continue;
            if (!InsideGrown(x, y, 6)) continue;
            bool outer = !InsideGrown(x, y, 5);
            bool inner = InsideGrown(x, y, 1);
            var c = outer || inner ? outline : y > top || (x < left && y > bottom) ? metalLit : y < bottom ? metalDark : metal;
            img.SetPixel(x, y, c);
        }
        return img;

        bool InsideGrown(int x, int y, int grow)
        {
            int l = left - grow, r = right + grow, b = bottom - grow, t = top + grow;
            if (x < l || x > r || y < b || y > t) return false;
            int dx = Math.Min(x - l, r - x), dy = Math.Min(y - b, t - y);
            return dx + dy >= cut;
        }
    }

    /// <summary>A far planet: two-tone body, a lit rim and a tilted ring passing behind it.</summary>
    static void PaintPlanet(PixelImage img, int cx, int cy, int radius, Func<int, int, int, bool> inside)
    {
        var dark = Rgb(0x2f2440);
        var body = Rgb(0x4c3763);
        var lit = Rgb(0x7a5a92);
        var rim = Rgb(0xb08cc4);
        var ringNear = Rgb(0x9a86b4);
        var ringFar = Rgb(0x5b4c74);

        Ring(far: true);
        for (int y = cy - radius; y <= cy + radius; y++)
        for (int x = cx - radius; x <= cx + radius; x++)
        {
            if (!inside(x, y, 2)) continue;
            float dx = (x - cx) / (float)radius, dy = (y - cy) / (float)radius;
            float d = dx * dx + dy * dy;
            if (d > 1) continue;
            // Light from the upper left.
            float light = -dx * 0.6f + dy * 0.8f;
            var c = light > 0.55f ? lit : light > -0.25f ? body : dark;
            if (d > 0.86f && light > 0.3f) c = rim;
            if ((y - cy + 40) % 9 == 0 && c != rim) c = Mix(c, dark, 0.35f); // faint bands
            img.SetPixel(x, y, c);
        }
        Ring(far: false);

        void Ring(bool far)
        {
            const float tilt = -0.22f;
            float rx = radius + 15, ry = 6;
            for (int i = 0; i < 720; i++)
            {
                float a = i / 720f * MathF.Tau;
                float ex = MathF.Cos(a) * rx, ey = MathF.Sin(a) * ry;
                if (ey > 0 != far) continue;
                int x = cx + (int)MathF.Round(ex * MathF.Cos(tilt) - ey * MathF.Sin(tilt));
                int y = cy + (int)MathF.Round(ex * MathF.Sin(tilt) + ey * MathF.Cos(tilt));
                if (inside(x, y, 2)) img.SetPixel(x, y, far ? ringFar : ringNear);
            }
        }
    }

    /// <summary>
    /// The shop counter across the bottom of the screen: a worn top, panelled front with a slot for
    /// the light strip, and a kick plate that runs on below the reference screen.
    /// </summary>
    static PixelImage PaintCounter()
    {
        const int w = 2 * RenderContext.ReferenceWidth;
        const int h = (int)CounterTop + RenderContext.ReferenceHeight;
        var img = new PixelImage(w, h);
        var outline = Rgb(0x07080d);
        var topLit = Rgb(0x9aa3b8);
        var topFace = Rgb(0x5f6880);
        var topWorn = Rgb(0x6a748c);
        var front = Rgb(0x2a3040);
        var seamDark = Rgb(0x1a1e29);
        var seamLit = Rgb(0x3a4257);
        var trim = Rgb(0x3d455b);
        var slot = Rgb(0x0e1018);
        var kick = Rgb(0x1c202b);
        var stripe = Rgb(0x242936);
        var rivet = Rgb(0x77819b);
        var rng = new Random(3);
        int slotLeft = w / 2 - LightHalfWidth - 4, slotRight = w / 2 + LightHalfWidth + 4;

        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            int r = h - 1 - y; // rows counted down from the counter's top edge
            Color32 c;
            if (r == 0) c = outline;
            else if (r == 1) c = topLit;
            else if (r <= 7) c = rng.Next(9) == 0 ? topWorn : topFace;
            else if (r == 8) c = outline;
            else if (r == 9) c = seamDark;
            else if (r < 100)
            {
                int px = x % 80;
                c = px == 0 ? seamDark : px == 1 ? seamLit : front;
                if (r is >= 84 and <= 87) c = r == 84 ? seamLit : trim;
                if (r >= LightSlot && r < LightSlot + 4 && x >= slotLeft && x < slotRight) c = slot;
            }
            else if (r == 100) c = outline;
            else c = (x + y) % 12 < 5 ? stripe : kick;
            img.SetPixel(x, y, c);
        }
        for (int x = 0; x < w; x += 80)
        foreach (int r in new[] { 15, 92 })
        foreach (int dx in new[] { 6, 74 })
        {
            img.SetPixel(x + dx, h - 1 - r, rivet);
            img.SetPixel(x + dx, h - 2 - r, seamDark);
        }
        return img;
    }

    /// <summary>Substance content on from the object's waking to its end.</summary>
    sealed class SubstanceContentOn : Behaviour
    {
        IDisposable? on;

        protected internal override void Awake() => on = TemporarilyDisabledContent.OverrideForTest(true, false, false);

        protected internal override void OnDestroy() => on?.Dispose();
    }
}
