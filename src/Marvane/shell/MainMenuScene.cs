/*
 * Builds the main menu as a tree of scene objects and hands its pieces to one
 * MainMenuUIController. Register gives the scene manager a callback to Build, which makes the
 * controller first, then the title pieces, the panels and the fade image, storing in the
 * controller's fields what it must reach later. Click and toggle handlers are bound to controller
 * or manager methods as the widgets are made, so nothing here reacts to input by itself.
 * BuildPortraitLayout must follow the panel builders, because it reads the fields and the static
 * instances they leave. Small helpers at the end make the panels, overlays and buttons and set
 * text alignment.
 */
using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The main-menu scene "MarvaneMenu", built in code on one canvas of the 640 by 360 frame: the backdrop and the
/// logo, the four menu buttons (and the hidden link, mods and credits buttons, the locale dropdown, the credits and
/// welcome panels), the new-game panel with its tabs and toggles, the load screen, the perk page, the options and
/// mod screens, the yes/no panel, and the full-screen image the fade darkens.
/// </summary>
public static partial class MainMenuScene
{
    /// <summary>
    /// Taken from PortraitMenuLayout, so the registered scene name and the one that class uses
    /// cannot drift apart.
    /// </summary>
    public const string Name = PortraitMenuLayout.MenuScene;
    public const int BuildIndex = 1;

    public const string Atlas = "UI/menu";

    /// <summary>The atlases the menu's first frame draws.</summary>
    public static readonly string[] Atlases = [Atlas, CanvasDialogParts.Atlas, PerkAtlas];
    public const string ClickSound = "menu_click", MenuMusic = "menu_theme";

    public static readonly Color Amber = Color32.FromRgb(0xe1c070).ToColor();
    static readonly Color Backdrop = Color32.FromRgb(0x17141c).ToColor();

    /// <summary>
    /// Only leaves a builder with the scene manager: no object is made until the callback runs. The
    /// callback's argument is ignored, and the controller Build returns is of use to direct
    /// callers.
    /// </summary>
    public static void Register() => SceneManager.Register(Name, BuildIndex, _ => Build());

    /// <summary>
    /// Looks in the "UI/menu" atlas only. Perk pictures live in another atlas and go through
    /// PerkArt, so a picture moved between the two needs its caller changed as well.
    /// </summary>
    static Sprite? Art(string name) => RenderHandler.LoadFromAtlas(Atlas, name);

    static string Menu(string key) => LocHelper.GetLocalizedMainMenu(key);

    /// <summary>Builds the menu's objects into the current scene; the controller starts on the next frame.</summary>
    public static MainMenuUIController Build()
    {
        // Made only when none is current, so building the menu again while an event system lives
        // does not add a second one.
        if (EventSystem.Current == null) new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = CanvasDialogParts.Canvas("MainMenuCanvas", null, 0);

        var menuObject = new SceneObject("MainMenuUIController");
        // Made before the widgets, since the buttons below bind to this instance's methods as they
        // are created. Its fields are filled during the rest of Build, so code that runs in its
        // Awake cannot count on them yet.
        var menu = menuObject.AddComponent<MainMenuUIController>();
        BuildSounds(menu, menuObject.Transform);
        BuildIcons();
        menu.tab = Art("tab");
        menu.tabSelected = Art("tab_selected");

        var backdrop = CanvasDialogParts.Stretch(canvas, "Backdrop").SceneObject.AddComponent<Image>();
        backdrop.Color = Backdrop;
        var picture = CanvasDialogParts.Stretch(canvas, "Station").SceneObject.AddComponent<Image>();
        picture.Sprite = Art("menu_backdrop");
        picture.RaycastTarget = false;
        // Everything but the backdrop hangs from the design root, which a portrait window fits into its frame.
        var backdropCanvas = canvas;
        // From here on "canvas" names the design root, not the real canvas. The real one stays in
        // backdropCanvas, which BuildPortraitLayout needs because the Canvas and CanvasScaler
        // components sit on that object.
        canvas = CanvasDialogParts.Stretch(canvas, "Design root");
        // Positions are measured from the frame's centre to the piece's centre, y upwards, in a
        // frame reaching 320 to each side and 180 up and down. The vista, 56 high at y 64, so
        // covers 36 to 92, and the logo, 40 high at 128, covers 108 to 148.
        var vista = CanvasDialogParts.Box(canvas, "Vista", new Vector2(0, 64), new Vector2(160, 56)).SceneObject.AddComponent<Image>();
        vista.Sprite = Art("station_vista");
        vista.RaycastTarget = false;

        var logo = CanvasDialogParts.Box(canvas, "Logo", new Vector2(0, 128), new Vector2(192, 40));
        // The call is used for the Image it makes and for its pointer setting; the panel sprite it
        // puts on is replaced by the logo on the next line.
        menu.logoImage = CanvasDialogParts.Sliced(logo, "menu_panel", catchesPointer: false);
        menu.logoImage.Sprite = Art("logo");
        menu.logoSprite = Art("logo");
        menu.logolessSprite = Art("logoless");
        CanvasDialogParts.Label(CanvasDialogParts.Stretch(logo, "Title"), "M A R V A N E", Amber);

        var size = new Vector2(120, 20);
        // The four buttons are 20 high and 26 apart, which leaves gaps of 6. Their object names,
        // like those of the vista and the logo, are listed in PortraitTitlePieces: a piece renamed
        // here without changing that list would keep its single size and wide-frame position in a
        // portrait window.
        Button(canvas, "New game", Menu("new_game"), new Vector2(0, 20), size, menu.OnNewGameClick);
        Button(canvas, "Load", Menu("load_game"), new Vector2(0, -6), size, menu.OnLoadGameClick);
        Button(canvas, "Options", Menu("options"), new Vector2(0, -32), size, () =>
        {
            menu.OnOptionClick();
            // The instance is looked up at the click, not now, because BuildOptions has not yet
            // run at this point of Build. Without an options screen the click still runs the
            // controller's part above.
            GameOptionUIManager.Instance?.OpenUI();
        });
        Button(canvas, "Quit", Menu("quit"), new Vector2(0, -58), size, menu.OnExitClick);

        var small = new Vector2(90, 16);
        // The four small buttons are kept as scene objects, so the controller can show or hide
        // them whole. Their right edge is at 262 + 45 = 307, inside the wide frame's 320 but
        // outside a 540-wide one, where KeepInsideFrame moves them in.
        menu.communityButton = Button(canvas, "Community", Menu("community"), new Vector2(262, -96), small, menu.OnCommunityClick).SceneObject;
        menu.creatorButton = Button(canvas, "Creator", Menu("creator"), new Vector2(262, -116), small, menu.OnCreatorClick).SceneObject;
        menu.moddingButton = Button(canvas, "Mods", Menu("mods"), new Vector2(262, -136), small, menu.OpenModPanel).SceneObject;
        menu.creditButton = Button(canvas, "Credits", Menu("credits"), new Vector2(262, -156), small, menu.OnCreditClick).SceneObject;

        var version = CanvasDialogParts.Box(canvas, "Version", new Vector2(-220, -168), new Vector2(184, 16));
        menu.versionText = Left(CanvasDialogParts.Label(version, "", CanvasDialogParts.Cream));

        var dropdown = WidgetFactory.CreateDropdown(canvas, ["English"]);
        ((RectTransform)dropdown.Transform).AnchoredPosition = new Vector2(232, 160);
        dropdown.OnValueChanged.AddListener(menu.OnLocaleChanged);
        menu.localeDropdown = dropdown;

        // Order matters from here: pieces made later lie over earlier ones. This overlay covers
        // the title screen but lies under the panels built next, while "Darkness 2" comes after
        // them and covers them too. A new panel therefore belongs between the two.
        menu.darknessOverlay = Overlay(canvas, "Darkness");
        BuildNewGamePanel(menu, canvas);
        BuildLoadScreen(menu, canvas);
        BuildPerkPage(menu, canvas);
        BuildOptions(menu, canvas);
        BuildMods(menu, canvas);
        BuildCredits(menu, canvas);
        BuildWelcome(menu, canvas);
        menu.darknessOverlay2 = Overlay(canvas, "Darkness 2");

        menu.confirmPanelUIManager = ConfirmPanelUIManager.Build(null, 40);
        // Must come after the panels: it reads saveUIManager, newGamePanel, the career texts and
        // the version text from the controller, and the perk and options screens through their
        // static instances. Missing pieces are skipped by null checks, so calling it too early
        // would quietly leave them in their wide layout.
        BuildPortraitLayout(menu, backdropCanvas, canvas);

        // The fade has a canvas of its own outside the design root, so the portrait layout neither
        // scales nor moves it. Its image starts fully clear and inactive; inactive, it cannot take
        // pointer input from the menu beneath.
        var fadeCanvas = CanvasDialogParts.Canvas("BlackscreenCanvas", null, 100);
        menu.blackscreen = CanvasDialogParts.Stretch(fadeCanvas, "Blackscreen").SceneObject.AddComponent<Image>();
        menu.blackscreen.Color = MainMenuUIController.FadeColor.WithAlpha(0);
        menu.blackscreen.SceneObject.SetActive(false);
        return menu;
    }

    /// <summary>
    /// Clicks and music get separate sources, so each has its own clip and loop setting. When the
    /// library lacks a sound, its source is still made, just without a clip, so the controller's
    /// fields are set either way. Nothing is played here.
    /// </summary>
    static void BuildSounds(MainMenuUIController menu, Transform parent)
    {
        menu.audioSource = new SceneObject("Menu click", parent).AddComponent<AudioSource>();
        if (AudioLibrary.TryGet(AudioLibrary.SfxFolder + ClickSound, out var click)) menu.audioSource.Clip = click;
        menu.themeSource = new SceneObject("Menu music", parent).AddComponent<AudioSource>();
        menu.themeSource.Loop = true;
        if (AudioLibrary.TryGet(AudioLibrary.MusicFolder + MenuMusic, out var music)) menu.themeSource.Clip = music;
    }

    /// <summary>
    /// The provider is neither returned nor stored in the controller; it stays in the scene on its
    /// own object, holding the career icons out of the menu atlas.
    /// </summary>
    static void BuildIcons()
    {
        var icons = new SceneObject("IconProvider").AddComponent<IconProvider>();
        icons.waterMerchant = Art("icon_water_merchant");
        icons.apprentice = Art("icon_apprentice");
        icons.junker = Art("icon_junker");
        icons.fence = Art("icon_fence");
        icons.chemist = Art("icon_chemist");
        icons.organTrader = Art("icon_organ_trader");
        icons.streetFoodVendor = Art("icon_street_food_vendor");
        icons.farmer = Art("icon_farmer");
        icons.gunsmith = Art("icon_gunsmith");
        icons.rockBottom = Art("icon_rock_bottom");
        icons.rancher = Art("icon_rancher");
    }

    // ---- the new-game panel ----

    const float TabX = -216, TabWidth = 152, TextX = 80, TextWidth = 420;

    /// <summary>
    /// Tabs fill the left column, x from -292 to -140, and the texts the rest, from 80 - 210 = -130
    /// to 290, so widening either by more than a few pixels makes them meet. The portrait layout
    /// finds "Back", "Coming soon" and "Skip intro lock" by object name and the other pieces
    /// through controller fields; both have to be kept when a piece changes.
    /// </summary>
    static void BuildNewGamePanel(MainMenuUIController menu, RectTransform canvas)
    {
        var panel = Panel(canvas, "New game panel", new Vector2(600, 324));
        menu.newGamePanel = panel.SceneObject;

        // Shared by the Tab calls: each places its tab at y and then lowers y by 20, so the order
        // of the calls is the order down the column. The fourteenth and last stands at 146 - 13 *
        // 20 = -114. One more would fit; a sixteenth, at -154 and 18 high, would end at -163, past
        // the panel's edge at -162.
        float y = 146;
        Image Tab(string name, string caption, Action onClick)
        {
            var image = TabButton(panel, name, caption, new Vector2(TabX, y), onClick);
            y -= 20;
            return image;
        }
        // The object names must go on ending in " tab": the portrait layout picks the tabs by that
        // ending and sets them three to a row in this same order. The fourteen make (14 + 2) / 3 =
        // 5 rows there.
        menu.tabWelcome = Tab("Welcome tab", Menu("welcome"), menu.OnWelcomeClick);
        menu.tabGeneralist = Tab("Generalist tab", NewGame("generalist"), menu.OnGeneralistClick);
        menu.tabWaterMerchant = Tab("Water merchant tab", NewGame("water_merchant"), menu.OnWaterMerchantClick);
        menu.tabJunker = Tab("Junker tab", NewGame("junker"), menu.OnScavengerClick);
        menu.tabFence = Tab("Fence tab", NewGame("fence"), menu.OnFenceClick);
        // The moonshiner lights the fence's tab; its own image stays plain, as does the pharmacist's.
        Tab("Moonshiner tab", NewGame("moonshiner"), menu.OnMoonshinerClick);
        menu.tabChemist = Tab("Chemist tab", NewGame("chemist"), menu.OnDrugDealer);
        menu.tabOrganTrader = Tab("Organ trader tab", NewGame("organ_dealer"), menu.OnOrganTrader);
        Tab("Pharmacist tab", NewGame("pharmacist"), menu.OnPharmacist);
        menu.tabStreetFoodVendor = Tab("Street food vendor tab", NewGame("street_food_vendor"), menu.OnStreetFood);
        menu.tabFarmer = Tab("Farmer tab", NewGame("hydroponic_farmer"), menu.OnFarmer);
        menu.tabGunsmith = Tab("Gunsmith tab", NewGame("gunsmith"), menu.OnGunsmithClick);
        menu.tabRockBottom = Tab("Rock bottom tab", NewGame("rock_bottom"), menu.OnRockBottomClick);
        menu.tabRancher = Tab("Rancher tab", NewGame("rancher"), menu.OnRancher);

        // These four texts start empty and change with the chosen career. In a wide window they
        // have fixed places that just clear one another: title 134 to 150, body 50 to 130,
        // equipment -32 to 48, note -50 to -34. A longer text is therefore not given more room; in
        // a portrait window they move into a content of their own.
        menu.title = Left(CanvasDialogParts.Label(CanvasDialogParts.Box(panel, "Title", new Vector2(TextX, 142), new Vector2(TextWidth, 16)), "", Amber));
        menu.body = TopLeft(CanvasDialogParts.Label(CanvasDialogParts.Box(panel, "Body", new Vector2(TextX, 90), new Vector2(TextWidth, 80)), "", CanvasDialogParts.Cream, wrap: true));
        menu.startingEquipment = TopLeft(CanvasDialogParts.Label(CanvasDialogParts.Box(panel, "Starting equipment", new Vector2(TextX, 8), new Vector2(TextWidth, 80)), "", CanvasDialogParts.Cream, wrap: true));
        menu.note = Left(CanvasDialogParts.Label(CanvasDialogParts.Box(panel, "Note", new Vector2(TextX, -42), new Vector2(TextWidth, 16)), "", Amber));

        var soon = CanvasDialogParts.Box(panel, "Coming soon", new Vector2(TextX, -62), new Vector2(TextWidth, 16));
        Left(CanvasDialogParts.Label(soon, Menu("coming_soon"), Amber));
        menu.comingsoon = soon.SceneObject;

        menu.skipToggle = Toggle(panel, Menu("skip_intro"), new Vector2(-60, -86), menu.OnSkipIntroToggled);
        menu.hardToggle = Toggle(panel, Menu("hard_mode"), new Vector2(80, -86), menu.OnHardToggled);
        menu.endlessToggle = Toggle(panel, Menu("endless_mode"), new Vector2(220, -86), menu.OnEndlessToggled);

        var locked = CanvasDialogParts.Box(panel, "Skip intro lock", new Vector2(TextX, -108), new Vector2(TextWidth, 14));
        // Half the icon's width is added to the row's left end, -210 + 5 = -205, so the icon
        // starts flush with the texts above. The caption, 404 wide about x 8, begins at -194,
        // clear of the icon's right edge at -200.
        var lockIcon = CanvasDialogParts.Box(locked, "Lock", new Vector2(-TextWidth / 2 + 5, 0), new Vector2(10, 10)).SceneObject.AddComponent<Image>();
        lockIcon.Sprite = Art("lock");
        lockIcon.RaycastTarget = false;
        var lockText = CanvasDialogParts.Box(locked, "Text", new Vector2(8, 0), new Vector2(TextWidth - 16, 14));
        Left(CanvasDialogParts.Label(lockText, Menu("intro_skipped"), Amber));
        menu.skipIntroLock = locked.SceneObject;

        Button(panel, "Back", Menu("back"), new Vector2(120, -140), new Vector2(100, 20), menu.CloseNewGameMenu);
        menu.startGameButton = Button(panel, "Continue", Menu("continue"), new Vector2(236, -140), new Vector2(100, 20), menu.OnContinueClick);
        panel.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The portrait layout of the menu: the design root and the load screen's rows and, in a portrait window, the
    /// menu's pieces laid out for the frame (see MainMenuScene.Portrait).
    /// </summary>
    static void BuildPortraitLayout(MainMenuUIController menu, RectTransform canvas, RectTransform design)
    {
        var o = new SceneObject("PortraitMenuLayout");
        // Switched off before the component is added and on again at the end, so the layout's
        // start-up methods do not run until its fields are filled and the portrait pieces are in
        // place. Setting a field after the final SetActive would be too late for them.
        o.SetActive(false);
        var layout = o.AddComponent<PortraitMenuLayout>();
        layout.menuCanvas = canvas.SceneObject.GetComponent<Canvas>();
        // A scaler already on the canvas is reused; adding a second would leave two components
        // setting the scale of one canvas.
        layout.scaler = canvas.SceneObject.GetComponent<CanvasScaler>() ?? canvas.SceneObject.AddComponent<CanvasScaler>();
        layout.root = design;
        layout.saveContent = menu.saveUIManager?.scrollViewContent as RectTransform;
        layout.slotFrame = Art("save_row");
        layout.careerTitle = menu.title;
        layout.careerBody = menu.body;
        layout.careerEquipment = menu.startingEquipment;
        layout.careerNote = menu.note;
        // Moves the career texts under a new content object and keeps that object for restacking
        // them. In a wide window careerContent is left unset and the texts stay direct children of
        // the panel.
        if (PortraitMenuLayout.Portrait && menu.newGamePanel?.Transform is RectTransform page)
            layout.careerContent = LayOutNewGameForPortrait(menu, page);
        if (PortraitMenuLayout.Portrait)
        {
            LayOutTitleForPortrait(design);
            if (menu.versionText?.Transform is RectTransform version) PlaceVersionForPortrait(version);
            if (PerkUIController.Instance?.ui?.Transform is RectTransform perks) LayOutPerksForPortrait(perks);
            GameOptionUIManager.Instance?.LayOutForPortrait();
            // Runs last, so it measures the sizes, scales and positions the portrait layouts above
            // have set rather than the wide ones.
            KeepInsideFrame(design);
        }
        o.SetActive(true);
    }

    /// <summary>How far the menu's pieces keep inside a portrait frame's sides.</summary>
    public const float PortraitSideMargin = 8;

    /// <summary>
    /// The menu's pieces were placed for a wide frame: in a portrait one each centred piece is moved in from the
    /// sides. None is shrunk: a piece drawn below its own scale loses rows and columns of its letters, so every
    /// piece wider than the frame has a portrait layout of its own.
    /// </summary>
    static void KeepInsideFrame(RectTransform design)
    {
        // Half the frame less the margin, the farthest a piece may reach from the centre: 270 - 8
        // = 262 for a frame 540 wide.
        float room = PortraitShopViewport.Width / 2f - PortraitSideMargin;
        foreach (var child in design.Children)
        {
            // Pieces not anchored to the centre point are left alone. For a stretched one, such as
            // the darkness overlays, SizeDelta is the difference from the parent's size and not a
            // width, so the sum below would mean nothing.
            if (child is not RectTransform rt || rt.AnchorMin != new Vector2(0.5f, 0.5f) || rt.AnchorMax != rt.AnchorMin) continue;
            float half = rt.SizeDelta.X * rt.LocalScale.X / 2, x = rt.AnchoredPosition.X;
            // Keeps the side the piece is on and pulls it in until its outer edge meets the
            // margin. The "Mods" button, at 262 and 90 wide, reaches 307, so it moves to 262 - 45
            // = 217. A piece wider than the whole room gets 0 from Math.Max and ends centred,
            // overhanging both sides alike. The height never changes.
            if (Math.Abs(x) + half > room) rt.AnchoredPosition = new Vector2(Math.Sign(x) * Math.Max(0, room - half), rt.AnchoredPosition.Y);
        }
    }

    static string NewGame(string key) => LocHelper.GetLocalizedNewGame(key);

    /// <summary>
    /// Built by hand instead of through the Button helper because the tab has its own art, and the
    /// Image is what the controller needs: it holds the plain and the selected sprite to mark the
    /// current tab with.
    /// </summary>
    static Image TabButton(RectTransform parent, string name, string caption, Vector2 at, Action onClick)
    {
        var rt = CanvasDialogParts.Box(parent, name, at, new Vector2(TabWidth, 18));
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = Art("tab");
        image.Type = ImageType.Sliced;
        var button = rt.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Colors = WidgetStyle.ColorsFor(Color.White);
        button.OnClick.AddListener(onClick);
        CanvasDialogParts.Label(CanvasDialogParts.Stretch(rt, "Label"), caption, CanvasDialogParts.Cream);
        return image;
    }

    static Toggle Toggle(RectTransform parent, string caption, Vector2 at, Action onChange)
    {
        var toggle = WidgetFactory.CreateToggle(parent, caption);
        var rt = (RectTransform)toggle.Transform;
        // The caption is localized, so this object's name changes with the language. Code that
        // needs the toggle should use the controller's field and not a search by name, as the
        // portrait layout does.
        rt.SceneObject.Name = caption;
        rt.AnchoredPosition = at;
        rt.SizeDelta = new Vector2(130, 20);
        // The new value is dropped; the handler has to read the toggle itself to learn its state.
        toggle.OnValueChanged.AddListener(_ => onChange());
        return toggle;
    }

    // ---- the load screen ----

    /// <summary>A landscape row: three lines of text with room between them and the frame, the two buttons beside them.</summary>
    public const float RowWidth = 420, RowHeight = 56, RowLineStep = 15;

    static void BuildLoadScreen(MainMenuUIController menu, RectTransform canvas)
    {
        // A portrait window's rows are 460 wide and 136 high: the scroll view leaves them that width inside its
        // bar and padding, and shows four of them.
        bool portrait = PortraitMenuLayout.Portrait;
        var panel = Panel(canvas, "Load screen", portrait ? new Vector2(500, 700) : new Vector2(460, 284));
        // The manager sits on the panel itself, so hiding the panel makes the component inactive
        // too. The perk and mod managers differ: they are on objects of their own and stay active
        // while their pages are hidden.
        var manager = panel.SceneObject.AddComponent<SaveUIManager>();
        menu.saveUIManager = manager;
        CanvasDialogParts.Label(CanvasDialogParts.Box(panel, "Title", new Vector2(0, portrait ? 330 : 124), new Vector2(400, 16)), Menu("saved_runs"), Amber);
        var scroll = WidgetFactory.CreateScrollView(panel, portrait ? new Vector2(PortraitMenuLayout.RowRect.Width + 18, 600) : new Vector2(440, 206));
        ((RectTransform)scroll.Transform).AnchoredPosition = new Vector2(0, 6);
        manager.scrollViewContent = scroll.Content!;
        // Hung from the panel and not from the scroll content, so the template is never laid out
        // or counted among the rows.
        manager.rowTemplate = BuildRowTemplate(panel);
        Button(panel, "Back", Menu("back"), new Vector2(0, portrait ? -322 : -120), new Vector2(100, 20), manager.CloseUI);
        panel.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Text stands between the icon and the buttons: the icon ends at x -184, the texts start at
    /// -180, and the widest reach, the version's, is 36 + 76 = 112, short of the buttons at 130.
    /// Info and version share the middle line and meet at -40, so widening one means narrowing the
    /// other. The box size is repeated in the LayoutElement so that a layout group keeps it.
    /// </summary>
    static SaveSlotElement BuildRowTemplate(RectTransform parent)
    {
        var row = CanvasDialogParts.Box(parent, "Save slot", Vector2.Zero, new Vector2(RowWidth, RowHeight));
        var layout = row.SceneObject.AddComponent<LayoutElement>();
        layout.PreferredWidth = RowWidth;
        layout.PreferredHeight = RowHeight;
        var frame = row.SceneObject.AddComponent<Image>();
        frame.Sprite = Art("save_row");
        frame.Type = ImageType.Sliced;
        frame.RaycastTarget = false;
        var slot = row.SceneObject.AddComponent<SaveSlotElement>();
        var icon = CanvasDialogParts.Box(row, "Icon", new Vector2(-192, 0), new Vector2(16, 16)).SceneObject.AddComponent<Image>();
        icon.RaycastTarget = false;
        slot.icon = icon;
        slot.title = RowText(row, "Title", new Vector2(-62, RowLineStep), 236, Amber);
        slot.info = RowText(row, "Info", new Vector2(-110, 0), 140, CanvasDialogParts.Cream);
        slot.version = RowText(row, "Version", new Vector2(36, 0), 152, CanvasDialogParts.Cream);
        slot.date = RowText(row, "Date", new Vector2(-62, -RowLineStep), 236, CanvasDialogParts.Cream);
        // The template's buttons carry empty actions. What a row does on a click depends on its
        // save, so it has to be attached per copy through the slot's loadButton and deleteButton.
        // The names come from PortraitMenuLayout's constants, to keep one spelling in both
        // classes.
        slot.loadButton = Button(row, PortraitMenuLayout.LoadButtonName, Menu("load_slot"), new Vector2(162, 11), new Vector2(64, 18), () => { });
        slot.deleteButton = Button(row, PortraitMenuLayout.DeleteButtonName, Menu("delete_slot"), new Vector2(162, -11), new Vector2(64, 18), () => { });
        row.SceneObject.SetActive(false);
        return slot;
    }

    static Text RowText(RectTransform row, string name, Vector2 at, float width, Color color) =>
        Left(CanvasDialogParts.Label(CanvasDialogParts.Box(row, name, at, new Vector2(width, 12)), "", color));

    // ---- the perk page, options, mods, credits and welcome ----

    public const string PerkAtlas = "UI/perks";

    static Sprite? PerkArt(string name) => RenderHandler.LoadFromAtlas(PerkAtlas, name);

    /// <summary>The perk icon's size and the gap between icons.</summary>
    public const float PerkIconSize = 28, PerkIconGap = 6;

    static void BuildPerkPage(MainMenuUIController menu, RectTransform canvas)
    {
        var holder = new SceneObject("PerkUIController");
        var loader = holder.AddComponent<StartingPerkIconLoader>();
        // Must precede the loop below, which reads the perk list to load one icon per perk, named
        // "perk_" and the perk's id. A new perk needs a picture of that name in the perk atlas.
        StartingPerkList.InitStartingPerk();
        foreach (var perk in StartingPerkList.Perks) loader.perkIconList.Add(new(perk.id, PerkArt("perk_" + perk.id)));
        loader.perkIconList.Add(new(StartingPerkIconLoader.DefaultIcon, PerkArt("perk_default")));
        var perks = holder.AddComponent<PerkUIController>();
        perks.normalBackground = PerkArt("perk_background");
        perks.disabledBackground = PerkArt("perk_background_blocked");

        var panel = Panel(canvas, "Perk page", new Vector2(600, 290));
        perks.ui = panel.SceneObject;
        CanvasDialogParts.Label(CanvasDialogParts.Box(panel, "Title", new Vector2(0, 130), new Vector2(560, 16)), Menu("starting_perks"), Amber);
        perks.pointCount = CanvasDialogParts.Label(CanvasDialogParts.Box(panel, "Points", new Vector2(-140, 110), new Vector2(200, 14)), "", CanvasDialogParts.Cream);
        perks.slotCounter = CanvasDialogParts.Label(CanvasDialogParts.Box(panel, "Slots", new Vector2(140, 110), new Vector2(200, 14)), "", CanvasDialogParts.Cream);

        Left(CanvasDialogParts.Label(CanvasDialogParts.Box(panel, "Chosen heading", new Vector2(0, 92), new Vector2(560, 12)), Menu("perks_chosen"), Amber));
        perks.selectedPerks = PerkRow(panel, "Chosen perks", new Vector2(0, 68), 1);
        Left(CanvasDialogParts.Label(CanvasDialogParts.Box(panel, "Available heading", new Vector2(0, 44), new Vector2(560, 12)), Menu("perks_available"), Amber));
        perks.availablePerks = PerkRow(panel, "Available perks", new Vector2(0, 0), 2);

        // Made after the available row so that it lies over it, and 4 pixels larger on every side:
        // 576 by 78 over 568 by 70. Its image takes the pointer, so icons beneath cannot be
        // clicked while it shows. If the row changes size or place, the blocker must follow, as it
        // does in the portrait layout.
        var blocker = CanvasDialogParts.Box(panel, "Perk blocker", new Vector2(0, 0), new Vector2(576, 78));
        var cover = blocker.SceneObject.AddComponent<Image>();
        cover.Sprite = PerkArt("perk_blocker");
        cover.Type = ImageType.Sliced;
        CanvasDialogParts.Label(CanvasDialogParts.Stretch(blocker, "Text"), Menu("perks_after_first_run"), Amber, wrap: true);
        perks.perkBlocker = blocker.SceneObject;

        Button(panel, "Back", Menu("back"), new Vector2(-60, -120), new Vector2(100, 20), perks.CloseUI);
        perks.startButton = Button(panel, "Done", Menu("done"), new Vector2(60, -120), new Vector2(100, 20), perks.OnStartClick);
        perks.perkElementPrefab = PerkIconTemplate(panel);
        BuildPerkTooltip(perks, panel);
        panel.SceneObject.SetActive(false);
    }

    /// <summary>A well the icons line up in, left to right and top to bottom.</summary>
    static RectTransform PerkRow(RectTransform panel, string name, Vector2 at, int rows)
    {
        // The height comes from the icon size: 28 + 8 = 36 for one row, 2 * 28 + 6 + 8 = 70 for
        // two. The 8 is the grid's top and bottom padding of 4 each, set below, so the two must
        // change together.
        float height = PerkRowHeight(rows);
        var row = CanvasDialogParts.Box(panel, name, at, new Vector2(568, height));
        var well = row.SceneObject.AddComponent<Image>();
        well.Sprite = PerkArt("perk_well");
        well.Type = ImageType.Sliced;
        well.RaycastTarget = false;
        var grid = row.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(PerkIconSize, PerkIconSize);
        grid.Spacing = new Vector2(PerkIconGap, PerkIconGap);
        // Sixteen icons take 16 * 28 + 15 * 6 = 538, and 550 with the side padding, which fits the
        // well's 568. A narrower well needs fewer columns, which is why the portrait layout sets
        // its own count.
        grid.ColumnCount = 16;
        grid.Padding = new RectOffset(6, 6, 4, 4);
        grid.ChildAlignment = LayoutAnchor.UpperLeft;
        return row;
    }

    /// <summary>The hidden icon every perk's is copied from: its background takes the pointer, the picture over it does not.</summary>
    static SceneObject PerkIconTemplate(RectTransform panel)
    {
        var rt = CanvasDialogParts.Box(panel, "Perk icon template", Vector2.Zero, new Vector2(PerkIconSize, PerkIconSize));
        var element = rt.SceneObject.AddComponent<StartingPerkElement>();
        element.background = rt.SceneObject.AddComponent<Image>();
        element.background.Type = ImageType.Sliced;
        element.background.Sprite = PerkArt("perk_background");
        var picture = CanvasDialogParts.Box(rt, "Icon", Vector2.Zero, new Vector2(20, 20)).SceneObject.AddComponent<Image>();
        picture.RaycastTarget = false;
        element.icon = picture;
        rt.SceneObject.SetActive(false);
        return rt.SceneObject;
    }

    static void BuildPerkTooltip(PerkUIController perks, RectTransform panel)
    {
        var box = CanvasDialogParts.Box(panel, "Perk tooltip", Vector2.Zero, new Vector2(PerkUIController.TooltipWidth, 60));
        // With the pivot at the top-left corner the tooltip's position names that corner, and a
        // change of height grows the box downwards. Its four lines are all made at the same spot
        // with no text, so they need placing whenever a perk is shown.
        box.Pivot = new Vector2(0, 1);
        var frame = box.SceneObject.AddComponent<Image>();
        frame.Sprite = PerkArt("perk_tooltip");
        frame.Type = ImageType.Sliced;
        Text Line(string name, Color color)
        {
            var text = TopLeft(CanvasDialogParts.Label(CanvasDialogParts.Box(box, name, Vector2.Zero, new Vector2(188, 12)), "", color, wrap: true));
            return text;
        }
        perks.startingPerkTooltipTitle = Line("Perk name", Amber);
        perks.startingPerkTooltipCost = Line("Perk cost", CanvasDialogParts.Cream);
        perks.startingPerkTooltipDescription = Line("Perk description", CanvasDialogParts.Cream);
        perks.startingPerkTooltipIncompatible = Line("Perk hint", CanvasDialogParts.Cream);
        perks.startingPerkTooltip = box.SceneObject;
        perks.startingPerkTooltipRect = box;
        box.SceneObject.SetActive(false);
    }

    /// <summary>The settings object of the whole application (a second one, as the menu comes up again, goes at once) and the options screen.</summary>
    static void BuildOptions(MainMenuUIController menu, RectTransform canvas)
    {
        new SceneObject("MarvaneOption").AddComponent<MarvaneOption>();
        // The options screen is given the same controller method that the "Options" button calls,
        // so that method serves two callers. The screen hangs from the design root, like the other
        // panels.
        GameOptionUIManager.Build(canvas, menu.OnOptionClick);
    }

    static void BuildMods(MainMenuUIController menu, RectTransform canvas)
    {
        // The loader lives from the menu's first load on; a copy made by a later load goes again at once.
        new SceneObject("ModLoader").AddComponent<ModLoader>();

        var mods = new SceneObject("ModUIManager").AddComponent<ModUIManager>();
        var panel = Panel(canvas, "Mod screen", new Vector2(320, 220));
        mods.panel = panel.SceneObject;
        CanvasDialogParts.Label(CanvasDialogParts.Box(panel, "Title", new Vector2(0, 94), new Vector2(280, 16)), Menu("mods_title"), Amber);

        mods.activeModLayoutObject = ModList(panel, "Active mods", Menu("mods_active"), new Vector2(-76, 46));
        mods.inactiveModLayoutObject = ModList(panel, "Inactive mods", Menu("mods_inactive"), new Vector2(-76, -30));

        // The lines inside are placed relative to this box, not to the panel. It is 150 high, and
        // the description, 56 high about -20, runs from 8 down to -48, between the game version's
        // line and the toggle; a further line needs room made for it.
        var details = CanvasDialogParts.Box(panel, "Details", new Vector2(76, 10), new Vector2(144, 150));
        Text Line(string name, float y, float height = 12)
        {
            var box = CanvasDialogParts.Box(details, name, new Vector2(0, y), new Vector2(140, height));
            return TopLeft(CanvasDialogParts.Label(box, "", CanvasDialogParts.Cream, wrap: true));
        }
        mods.titleText = Line("Mod title", 66);
        mods.titleText.Color = Amber;
        mods.authorText = Line("Author", 52);
        mods.idText = Line("ID", 40);
        mods.modVersionText = Line("Mod version", 28);
        mods.gameVersionText = Line("Game version", 16);
        mods.descriptionText = Line("Description", -20, 56);
        var toggle = WidgetFactory.CreateToggle(details, Menu("mods_enabled"));
        var toggleRect = (RectTransform)toggle.Transform;
        toggleRect.AnchoredPosition = new Vector2(0, -62);
        toggleRect.SizeDelta = new Vector2(140, 16);
        toggle.OnValueChanged.AddListener(mods.OnToggleChanged);
        mods.modActiveToggle = toggle;

        mods.modElementTemplate = ElementTemplate(panel);

        Button(panel, "Apply", Menu("mods_apply"), new Vector2(-100, -88), new Vector2(90, 20), mods.SaveAndApply);
        Button(panel, "Open folder", Menu("mods_open_folder"), new Vector2(0, -88), new Vector2(90, 20), mods.OpenModFolder);
        Button(panel, "Back", Menu("back"), new Vector2(100, -88), new Vector2(90, 20), menu.CloseModPanel);
        // Puts the details into their state for no chosen mod. It comes after the texts and the
        // toggle are stored in the manager, so that they are there to be cleared.
        mods.OpenMod(null);
        panel.SceneObject.SetActive(false);
    }

    /// <summary>A headed column the mods' elements stack in, top first.</summary>
    static RectTransform ModList(RectTransform panel, string name, string heading, Vector2 at)
    {
        CanvasDialogParts.Label(CanvasDialogParts.Box(panel, name + " heading", at + new Vector2(0, 30), new Vector2(144, 12)), heading, Amber);
        var list = CanvasDialogParts.Box(panel, name, at - new Vector2(0, 6), new Vector2(144, 60));
        var well = list.SceneObject.AddComponent<Image>();
        well.Color = new Color(0, 0, 0, 0.35f);
        well.RaycastTarget = false;
        var column = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        // Keeps the elements at their preferred height of 14; otherwise a list with a single mod
        // would stretch that row over the whole column.
        column.ChildForceExpandHeight = false;
        return list;
    }

    /// <summary>The hidden row every listed mod is copied from: its name on a button that can be dragged.</summary>
    static ModElement ElementTemplate(RectTransform panel)
    {
        var row = CanvasDialogParts.Box(panel, "Mod element template", Vector2.Zero, new Vector2(144, 14));
        // Hidden before its components are added, so the mod element's start-up code does not run
        // for the template, only for copies that are switched on.
        row.SceneObject.SetActive(false);
        var layout = row.SceneObject.AddComponent<LayoutElement>();
        layout.PreferredHeight = 14;
        layout.FlexibleWidth = 1;
        var element = row.SceneObject.AddComponent<ModElement>();
        var button = row.SceneObject.AddComponent<Button>();
        button.TargetGraphic = CanvasDialogParts.Sliced(row, "dialog_button");
        button.Colors = WidgetStyle.ColorsFor(Color.White);
        element.nameText = CanvasDialogParts.Label(CanvasDialogParts.Stretch(row, "Name"), "", CanvasDialogParts.Cream);
        return element;
    }

    /// <summary>
    /// Unlike the new-game, load, perk and mod panels, this one and the welcome panel are left
    /// active by their builders, so whether they show at first rests with the controller that
    /// receives them.
    /// </summary>
    static void BuildCredits(MainMenuUIController menu, RectTransform canvas)
    {
        var panel = Panel(canvas, "Credit panel", new Vector2(300, 140));
        CanvasDialogParts.Label(CanvasDialogParts.Box(panel, "Body", new Vector2(0, 16), new Vector2(260, 80)), Menu("credits_body"), CanvasDialogParts.Cream, wrap: true);
        Button(panel, "Close", Menu("close"), new Vector2(0, -48), new Vector2(100, 20), menu.CloseCreditPanel);
        menu.creditPanel = panel.SceneObject;
    }

    static void BuildWelcome(MainMenuUIController menu, RectTransform canvas)
    {
        var panel = Panel(canvas, "Welcome panel", new Vector2(340, 170));
        CanvasDialogParts.Label(CanvasDialogParts.Box(panel, "Body", new Vector2(0, 40), new Vector2(300, 64)), Menu("welcome_panel_body"), CanvasDialogParts.Cream, wrap: true);
        var consent = WidgetFactory.CreateToggle(panel, Menu("data_consent"));
        var rt = (RectTransform)consent.Transform;
        rt.AnchoredPosition = new Vector2(0, -12);
        rt.SizeDelta = new Vector2(260, 20);
        // No listener is attached: the controller holds the toggle and can read the answer from it
        // when it is needed.
        menu.welcomePanelDataConsentToggle = consent;
        Button(panel, "Privacy policy", Menu("privacy_policy"), new Vector2(-70, -60), new Vector2(120, 20), menu.OnPrivacyPolicyClick);
        Button(panel, "Close", Menu("close"), new Vector2(70, -60), new Vector2(100, 20), menu.CloseWelcomePanel);
        menu.welcomePanel = panel.SceneObject;
    }

    // ---- pieces ----

    static RectTransform Panel(RectTransform canvas, string name, Vector2 size)
    {
        var panel = CanvasDialogParts.Box(canvas, name, Vector2.Zero, size);
        // The logo's call turns pointer catching off; a panel leaves it at the default, so that
        // clicks beside its buttons do not reach the title screen behind it.
        CanvasDialogParts.Sliced(panel, "menu_panel");
        return panel;
    }

    /// <summary>A darkening over the whole frame, hidden; it keeps the pointer off what lies behind it.</summary>
    static SceneObject Overlay(RectTransform canvas, string name)
    {
        var overlay = CanvasDialogParts.Stretch(canvas, name);
        CanvasDialogParts.Backdrop(overlay);
        overlay.SceneObject.SetActive(false);
        return overlay.SceneObject;
    }

    /// <summary>A dialog-art button; the caption names it for the click log.</summary>
    static Button Button(Transform parent, string name, string caption, Vector2 at, Vector2 size, Action onClick)
    {
        var label = CanvasDialogParts.SpriteButton(parent, name, caption, at, size, onClick);
        // SpriteButton returns the caption's text, which is a direct child of the button's object,
        // so the Button component is found one step up. If that nesting changed, this lookup would
        // give null to callers that expect a button.
        return label.Transform.Parent!.SceneObject.GetComponent<Button>()!;
    }

    /// <summary>
    /// Changes the given text and returns the same one, so it can wrap a Label call inside an
    /// assignment.
    /// </summary>
    static Text Left(Text text)
    {
        text.AlignX = TextAlignX.Left;
        return text;
    }

    static Text TopLeft(Text text)
    {
        text.AlignX = TextAlignX.Left;
        text.AlignY = TextAlignY.Top;
        return text;
    }
}
