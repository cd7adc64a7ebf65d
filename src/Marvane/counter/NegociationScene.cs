/*
 * Builds the whole deal interface in code: it creates the objects, places them, and stores
 * references to them in the fields of the two managers, which run the panels afterwards. Build
 * makes one canvas for the sheet, the bargain parts and the notebook, while the three props get
 * their own canvas under the fixture root. Both panels and many of their controls are left
 * inactive, so nothing of the sheet or the notebook is seen until a manager shows it. The small
 * helpers at the end turn a corner, a size and a sprite name into a finished part. Positions
 * inside a panel count from that panel's own top-left corner, not from the frame's.
 */
using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The deal sheet of the store counter in the store scene: the negotiation panel on the floor right of the
/// counters with its budget confirmation, the notebook panel over the left wall, and the three props that open
/// them and show the money: the tablet and the notebook on the counter and the credit display on the wall.
/// Places are frame points (top-left, y down) like the fixtures'.
/// </summary>
public static class NegociationScene
{
    /// <summary>
    /// Every sprite loaded here comes from this atlas, because the Sprite helper adds it to the
    /// bare name.
    /// </summary>
    public const string Atlas = "Store/negotiation";

    /// <summary>Over the store windows, under the conversation's bubbles.</summary>
    public const int PanelCanvasOrder = 3;

    /// <summary>
    /// The sheet covers x 360 to 632 and y 196 to 352. The budget confirmation is placed from these
    /// two values as well, so it moves and widens with the sheet, but the controls inside have
    /// fixed coordinates made for 272 by 156.
    /// </summary>
    public static readonly Vector2 PanelAt = new(360, 196), PanelSize = new(272, 156);
    public static readonly Vector2 NotebookPanelAt = new(8, 100), NotebookPanelSize = new(172, 108);
    /// <summary>
    /// Only corners are given here, as a prop's size comes from its sprite.
    /// </summary>
    public static readonly Vector2 TabletAt = new(168, 198), NotebookAt = new(30, 202), CreditDisplayAt = new(306, 98);

    /// <summary>Feature lines on the sheet: three section titles and a few features fit under the price.</summary>
    public const int FeatureLineCount = 4;

    /// <summary>
    /// Each prop name is given both to the object in the world and to the pointer area laid over
    /// it.
    /// </summary>
    public const string TabletName = "Tablet", NotebookName = "Notebook", CreditDisplayName = "Credit display";
    public const string AcceptName = "Accept deal", AcceptMultipleName = "Accept all", WholesaleName = "Wholesale";

    static readonly Color Cream = CanvasDialogParts.Cream, Ink = CanvasDialogParts.Ink;
    static readonly Color Muted = Color32.FromRgb(0xa8b0c8).ToColor();
    static readonly Color Gold = Color32.FromRgb(0xe8c060).ToColor();

    /// <summary>
    /// The order matters: the bargain parts are handed the manager that BuildPanel returns, so the
    /// sheet has to exist first. The caller gets only the negotiation manager back.
    /// </summary>
    public static NegociationUIManager Build(SceneObject fixtureRoot)
    {
        var canvas = CanvasDialogParts.Canvas("NegotiationCanvas", null, PanelCanvasOrder);
        var panel = BuildPanel(canvas);
        BargainScene.Build(canvas, panel);
        BuildNotebook(canvas);
        BuildProps(fixtureRoot);
        return panel;
    }

    /// <summary>The sheet, closed: every control of the panel wired to the manager.</summary>
    public static NegociationUIManager BuildPanel(RectTransform canvas)
    {
        // The manager comes first because its methods are passed as click handlers below. It lives
        // on an object of its own, outside the sheet, so switching the sheet off does not switch
        // the manager off with it.
        var nego = new SceneObject("NegociationUIManager").AddComponent<NegociationUIManager>();
        nego.audioSourceCashRegister = Sound(nego.SceneObject, "Cash register", "cash_register");

        var root = At(canvas, "Negotiation panel", PanelAt, PanelSize);
        var back = root.SceneObject.AddComponent<Image>();
        back.Sprite = Sprite("nego_panel");
        back.Type = ImageType.Sliced;
        // The sheet keeps the pointer off the store behind it.
        back.RaycastTarget = true;
        var panelUI = root.SceneObject.AddComponent<StoreUI>();
        panelUI.identifier = "negociation_ui";
        // Shares the bottom row with the two offer arrows, the second of which ends at x 48.
        CounterPropsScene.AddZoomControl(panelUI, root, new(54, 135));
        nego.uiObject = root.SceneObject;

        nego.titleText = Label(root, "Title", new(8, 5), new(150, 14), Gold);
        nego.titleText.Bold = true;
        // The group is 104 wide: 60 for the label, a gap of 5 and 39 for the figure. The manager
        // holds the group's object, so label and figure are shown and hidden together.
        var budget = At(root, "Budget", new(160, 5), new(104, 14));
        nego.clientBudgetText = budget.SceneObject;
        var budgetLabel = Label(budget, "Budget label", Vector2.Zero, new(60, 14), Muted);
        budgetLabel.Content = LocHelper.GetLocalizedUI("ui_nego_budget") + ":";
        budgetLabel.AlignX = TextAlignX.Right;
        // A space's width between the label and the figure.
        nego.clientBudget = Label(budget, "Budget figure", new(65, 0), new(39, 14), Cream);

        // The chips' row ends at x 208, just before the client traits at 212. With forced
        // expansion off, chips keep their own widths and pack from the left, 2 apart.
        var chips = At(root, "Buying types", new(8, 21), new(200, 12));
        var row = chips.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 2;
        row.ChildAlignment = LayoutAnchor.UpperLeft;
        row.ChildControlWidth = row.ChildControlHeight = true;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;
        nego.typeElementContainer = chips;
        // The template hangs on the sheet and not in the row, so the row's layout does not count
        // it as a chip.
        nego.typeElementTemplate = ChipTemplate(root);

        // Three marks of 16 with gaps of 2 make the width of 52, which gives the offsets 0, 18 and
        // 36.
        var bubbles = At(root, "Client traits", new(212, 21), new(52, 12));
        nego.clientBubbleContainer = bubbles.SceneObject;
        nego.requireVarietyBubble = Trait(bubbles, "Variety trait", "trait_variety", 0, "V");
        nego.noContrabandBubble = Trait(bubbles, "No contraband trait", "trait_no_contraband", 18, "C");
        nego.securityBubble = Trait(bubbles, "Security trait", "trait_security", 36, "S");

        var attractedTitle = At(root, "Attracted by", new(8, 35), new(6, 10));
        var star = attractedTitle.SceneObject.AddComponent<Image>();
        star.Sprite = Sprite("nego_chip");
        star.Type = ImageType.Sliced;
        star.Color = Gold;
        star.RaycastTarget = false;
        nego.attractedByTitle = attractedTitle.SceneObject;
        nego.attractedByText = Label(root, "Attracted by text", new(18, 33), new(246, 14), Muted);

        nego.itemName = Label(root, "Item name", new(8, 48), new(256, 14), Cream);
        nego.itemName.Bold = true;
        nego.costText = Label(root, "Cost", new(8, 63), new(256, 14), Gold);

        // The body covers x 8 to 184 and y 79 to 131, clear of the accept buttons that start at x
        // 188. The feature lines use the same place and start hidden.
        nego.bodyText = ScrollingBody(root, new(8, 79), BodySize);
        for (int i = 0; i < FeatureLineCount; i++) nego.itemFeatureUIs.Add(FeatureLine(root, i));

        // One handler serves every kind of client: OnOfferAcceptClick picks the action from the
        // client's intent and from who owns the good.
        var (accept, _) = NegoButton(root, AcceptName, LocHelper.GetLocalizedUI("ui_nego_accept"), new(188, 79), new(76, 18), "nego_button", nego.OnOfferAcceptClick);
        nego.acceptOfferButton = accept.SceneObject;
        nego.acceptOfferButtonButton = accept;
        // The caption is empty because ShowAcceptMultipleButton writes it with the number of
        // goods.
        var (multiple, multipleCaption) = NegoButton(root, AcceptMultipleName, "", new(188, 99), new(76, 30), "nego_button", nego.OnAcceptMultipleButtonClick);
        // Raising the lower anchor to the middle keeps the caption in the button's upper half. The
        // button runs from y 99 to 129, so the total price fits in the lower half from y 114.
        multipleCaption.RectTransform.AnchorMin = new Vector2(0, 0.5f);
        multipleCaption.RectTransform.OffsetMin = new Vector2(0, -1);
        nego.acceptMultipleButton = multiple;
        nego.acceptMultipleButtonText = multipleCaption;
        // This label is a child of the sheet, not of the button, so hiding the button alone would
        // leave the price standing. ShowAcceptMultipleButton and HideAcceptMultipleButton
        // therefore switch both.
        nego.acceptMultipleCostText = Label(root, "Accept all cost", new(188, 114), new(76, 14), Cream);
        nego.acceptMultipleCostText.AlignX = TextAlignX.Center;
        // The button's own caption serves as the price text: HandleWholesaleButton writes the
        // credits and the percentage into it.
        var (wholesale, wholesaleCaption) = NegoButton(root, WholesaleName, "", new(144, 131), new(120, 18), "nego_button_warm", nego.OnWholesaleClick);
        nego.wholesaleButton = wholesale;
        nego.wholesaleCostText = wholesaleCaption;

        // The two buttons share the "attracted by" row: 160 to 210, then 214 to 264, which leaves
        // the margin of 8 at the sheet's right edge.
        var (ask, _) = NegoButton(root, "Interrogate", LocHelper.GetLocalizedUI("ui_nego_interrogate"), new(160, 33), new(50, 14), "nego_button_alt", nego.OnInterogationButtonClick);
        nego.interogationButton = ask.SceneObject;
        var (look, _) = NegoButton(root, "Glasses", LocHelper.GetLocalizedUI("ui_nego_glasses"), new(214, 33), new(50, 14), "nego_button_alt", nego.OnGlasseButtonClick);
        nego.glassButton = look.SceneObject;
        var (left, _) = NegoButton(root, "Previous offer", "<", new(8, 135), new(18, 14), "nego_button_alt", nego.OnLeftArrowButtonClick);
        var (right, _) = NegoButton(root, "Next offer", ">", new(30, 135), new(18, 14), "nego_button_alt", nego.OnRightArrowButtonClick);
        nego.leftArrowButton = left.SceneObject;
        nego.rightArrowButton = right.SceneObject;

        // The confirmation is a sibling of the sheet on the canvas, not its child, so hiding one
        // does not hide the other. OpenConfirmPanel moves it to the last place among its siblings
        // when it opens.
        BuildConfirmPanel(canvas, nego);

        // These depend on the client or the goods, so each stays off until the manager turns it
        // on. The title, item name, price and body are not listed and appear as soon as the sheet
        // does. A new conditional control belongs in this list, or it shows on a freshly opened
        // sheet.
        foreach (var o in new[] { nego.interogationButton, nego.glassButton, nego.leftArrowButton, nego.rightArrowButton, nego.acceptOfferButton,
                     multiple.SceneObject, nego.acceptMultipleCostText.SceneObject, wholesale.SceneObject, nego.clientBudgetText,
                     nego.attractedByTitle, nego.attractedByText.SceneObject })
            o?.SetActive(false);
        root.SceneObject.SetActive(false);
        return nego;
    }

    /// <summary>The budget warning over the sheet: the text, and yes or no.</summary>
    static void BuildConfirmPanel(RectTransform canvas, NegociationUIManager nego)
    {
        // With the present sizes it covers x 368 to 624 and y 224 to 324, inside the sheet with 8
        // to spare on each side.
        var panel = At(canvas, "Budget confirmation", PanelAt + new Vector2(8, 28), new(PanelSize.X - 16, 100));
        var back = panel.SceneObject.AddComponent<Image>();
        back.Sprite = Sprite("nego_confirm");
        back.Type = ImageType.Sliced;
        back.RaycastTarget = true;
        nego.confirmPanel = panel.SceneObject;
        // Left empty here: OpenConfirmPanel fills in the budget and the amount beyond it. The text
        // ends at y 72, above the buttons at 78.
        nego.confirmPanelText = Label(panel, "Budget warning", new(8, 6), new(PanelSize.X - 32, 66), Cream);
        nego.confirmPanelText.Wrap = true;
        nego.confirmPanelText.AlignY = TextAlignY.Top;
        // Neither button is kept, since they appear and vanish with the panel. Both handlers close
        // it, and only yes sells, with the budget ignored.
        NegoButton(panel, "Budget yes", LocHelper.GetLocalizedUI("ui_yes"), new(40, 78), new(70, 16), "nego_button", nego.OnConfirmPanelYes);
        NegoButton(panel, "Budget no", LocHelper.GetLocalizedUI("ui_no"), new(146, 78), new(70, 16), "nego_button_alt", nego.OnConfirmPanelNo);
        panel.SceneObject.SetActive(false);
    }

    /// <summary>The body's visible area on the sheet: a longer list scrolls in it.</summary>
    public static readonly Vector2 BodySize = new(176, 52);

    /// <summary>
    /// The body: a text as tall as its lines in a clipped view that the wheel or a drag scrolls, so a list of
    /// goods longer than the view is never cut short.
    /// </summary>
    static Text ScrollingBody(RectTransform root, Vector2 at, Vector2 size)
    {
        var (content, _) = CanvasDialogParts.ScrollContent(At(root, "Body view", at, size), "Body");
        var text = CanvasDialogParts.Label(content, "", Cream, wrap: true);
        text.AlignX = TextAlignX.Left;
        text.AlignY = TextAlignY.Top;
        return text;
    }

    /// <summary>
    /// Lines are 16 apart, so the four start at y 79, 95, 111 and 127. The last reaches y 141,
    /// beside the wholesale button that starts at x 144 and y 131, so it is 132 wide and ends at x
    /// 140.
    /// </summary>
    static ItemFeatureUI FeatureLine(RectTransform root, int index)
    {
        // The last line stops short of the wholesale button beside it.
        var text = Label(root, "Feature line " + index, new(8, 79 + 16 * index), new(index == FeatureLineCount - 1 ? 132 : 176, 14), Cream);
        // The text is the only graphic on this object, so it has to take the pointer for the
        // button added below to be clicked.
        text.RaycastTarget = true;
        var line = text.SceneObject.AddComponent<ItemFeatureUI>();
        line.text = text;
        text.SceneObject.AddComponent<Button>().OnClick.AddListener(line.OnFeatureUIClick);
        text.SceneObject.SetActive(false);
        return line;
    }

    /// <summary>A chip: the type's name on a patch of its colour, sized to the name.</summary>
    static SceneObject ChipTemplate(RectTransform root)
    {
        var chip = (RectTransform)SceneObject.Create<RectTransform>("Type chip template", root).Transform;
        var patch = chip.SceneObject.AddComponent<Image>();
        patch.Sprite = Sprite("nego_chip");
        patch.Type = ImageType.Sliced;
        patch.RaycastTarget = false;
        var group = chip.SceneObject.AddComponent<HorizontalLayoutGroup>();
        // The negative top padding lifts the text by 2, as the marks on the traits and type
        // markers are lifted.
        group.Padding = new RectOffset(2, 2, -2, 0);
        // The group gives the text its preferred width and adds 2 on each side, and the row then
        // takes the chip's width from the group. A name 20 wide makes a chip 24 wide.
        group.ChildControlWidth = group.ChildControlHeight = true;
        group.ChildForceExpandWidth = group.ChildForceExpandHeight = false;
        var textRt = (RectTransform)SceneObject.Create<RectTransform>("Type", chip).Transform;
        var text = CanvasDialogParts.Label(textRt, "", Cream);
        var element = chip.SceneObject.AddComponent<TypeElement>();
        element.typeText = text;
        element.bgImage = patch;
        // The pattern stays inactive so that it is not itself seen on the sheet, where it has no
        // text yet.
        chip.SceneObject.SetActive(false);
        return chip.SceneObject;
    }

    /// <summary>
    /// The letter's box is 14 high in a patch of 12 and starts 2 above it, so both end at the same
    /// bottom edge. The mark starts hidden, and the caller stores the returned object for the
    /// manager to switch.
    /// </summary>
    static SceneObject Trait(RectTransform parent, string name, string sprite, float x, string letter)
    {
        var rt = At(parent, name, new(x, 0), new(16, 12));
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = Sprite(sprite);
        image.Type = ImageType.Sliced;
        image.RaycastTarget = false;
        var mark = Label(rt, "Mark", new(0, -2), new(16, 14), Cream);
        mark.Content = letter;
        mark.AlignX = TextAlignX.Center;
        rt.SceneObject.SetActive(false);
        return rt.SceneObject;
    }

    // ---- the notebook ----

    /// <summary>The notebook, closed: its panel with the item's name, the seven type markers and the entries' column.</summary>
    public static NotebookUIManager BuildNotebook(RectTransform canvas)
    {
        var notebook = new SceneObject("NotebookUIManager").AddComponent<NotebookUIManager>();
        // The sounds hang under the manager and not the panel, so closing the panel does not
        // deactivate the source of its closing sound.
        notebook.audioSourcePickup = Sound(notebook.SceneObject, "Notebook open", "book_drag");
        notebook.audioSourceDrop = Sound(notebook.SceneObject, "Notebook close", "book_drop");
        notebook.audioSourceWriting = Sound(notebook.SceneObject, "Notebook writing", "store_writing");

        var panel = At(canvas, "Notebook panel", NotebookPanelAt, NotebookPanelSize);
        var paper = panel.SceneObject.AddComponent<Image>();
        paper.Sprite = Sprite("notebook_panel");
        paper.Type = ImageType.Sliced;
        paper.RaycastTarget = true;
        panel.SceneObject.AddComponent<StoreUI>();
        notebook.panelObject = panel.SceneObject;

        notebook.itemName = Label(panel, "Notebook item", new(6, 4), new(NotebookPanelSize.X - 12, 14), Ink);
        notebook.itemName.Bold = true;

        // The order is tied to the assignment below, which reads the markers by index: a type
        // moved here alone would put its marker in another type's field.
        string[] types = ["CONTRABAND", "MEDICAL", "HOUSEHOLD_GOOD", "FOOD", "MATERIAL", "WEAPON", "WATER"];
        var markers = new SceneObject[types.Length];
        // Steps of 23 leave gaps of 2 between markers 21 wide. The seventh starts at 144 and ends
        // at 165, just inside the right margin at 166.
        for (int i = 0; i < types.Length; i++) markers[i] = Marker(panel, types[i], new(6 + 23 * i, 20));
        (notebook.contrabandType, notebook.medicalType, notebook.houseHoldType, notebook.foodType, notebook.materialType, notebook.weaponType, notebook.waterType)
            = (markers[0], markers[1], markers[2], markers[3], markers[4], markers[5], markers[6]);

        // The column is what the title and markers leave: 160 by 68, ending at y 102 with 6 free
        // below.
        var entries = At(panel, "Notebook entries", new(6, 34), new(NotebookPanelSize.X - 12, NotebookPanelSize.Y - 40));
        var column = entries.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.ChildAlignment = LayoutAnchor.UpperLeft;
        column.ChildControlWidth = column.ChildControlHeight = true;
        column.ChildForceExpandWidth = column.ChildForceExpandHeight = false;
        notebook.layoutGroup = entries;

        // Like the chip template, it is a child of the panel and not of the column, so the
        // column's layout leaves it out.
        var template = (RectTransform)SceneObject.Create<RectTransform>("Notebook entry template", panel).Transform;
        var line = CanvasDialogParts.Label(template, "", Ink);
        line.AlignX = TextAlignX.Left;
        line.RaycastTarget = true;
        var entry = template.SceneObject.AddComponent<NotebookElement>();
        entry.text = line;
        // Pressed, an entry is selected as the instrument for its feature's line, and clicks.
        template.SceneObject.AddComponent<InteractableUI>();
        template.SceneObject.AddComponent<Button>();
        template.SceneObject.SetActive(false);
        notebook.notebookElementTemplate = template.SceneObject;
        panel.SceneObject.SetActive(false);
        return notebook;
    }

    /// <summary>A type marker: a patch of the type's colour with the first letter of its name.</summary>
    static SceneObject Marker(RectTransform panel, string type, Vector2 at)
    {
        var rt = At(panel, "Type marker " + type, at, new(21, 12));
        var patch = rt.SceneObject.AddComponent<Image>();
        patch.Sprite = Sprite("nego_chip");
        patch.Type = ImageType.Sliced;
        // The colour and the name are looked up by the same type key, so the array of keys is the
        // only place to name a type.
        patch.Color = TypeHelper.GetTypeColor(type);
        patch.RaycastTarget = false;
        string name = TypeHelper.GetTypeDisplayName(type);
        var mark = Label(rt, "Mark", new(0, -2), new(21, 14), Cream);
        // Shows at most two characters. "Water" would give "Wa", while a name of one or two
        // characters is used whole, because cutting two from a single one would throw.
        mark.Content = name.Length > 2 ? name[..2] : name;
        mark.AlignX = TextAlignX.Center;
        rt.SceneObject.SetActive(false);
        return rt.SceneObject;
    }

    // ---- the props ----

    static void BuildProps(SceneObject fixtureRoot)
    {
        // Laid over the game area like the fixtures' areas, so a letterboxed window finds the props where they are drawn.
        var areas = GameAreaFitter.Under(CanvasDialogParts.Canvas("Deal prop areas", fixtureRoot.Transform, StoreFixtures.CanvasOrder), "Game area");
        // The returned parts are dropped for the tablet and the notebook, as only the credit
        // display needs more wiring.
        Prop<StoreTablet>(fixtureRoot, areas, TabletName, "tablet", TabletAt);
        Prop<StoreNotebook>(fixtureRoot, areas, NotebookName, "notebook", NotebookAt);
        var (display, look) = Prop<StoreCreditDisplay>(fixtureRoot, areas, CreditDisplayName, "credit_display", CreditDisplayAt);
        // The fallback of 52 by 14 gives the figure a usable box when the sprite is missing.
        var size = new Vector2(look.Sprite?.Width ?? 52, look.Sprite?.Height ?? 14);
        // The figure is a canvas label beside the pointer areas, not part of the prop in the
        // world, so moving the prop does not move it. It is inset by 3 on both sides: on a display
        // 52 wide it runs from x 309 to 355.
        display.creditDisplayText = Label(areas, "Credit figure", CreditDisplayAt + new Vector2(3, -1), size - new Vector2(6, 0), Color32.FromRgb(0x7ee0a0).ToColor());
        display.creditDisplayText.AlignX = TextAlignX.Right;
    }

    /// <summary>
    /// Makes the prop twice from one corner and size: as a sprite in the world, and as an invisible
    /// area on the canvas that passes the pointer on to it. A missing sprite counts as 16 by 16, so
    /// both still get a size.
    /// </summary>
    static (T Prop, SpriteRenderer Look) Prop<T>(SceneObject root, RectTransform canvas, string name, string sprite, Vector2 at) where T : Behaviour, new()
    {
        var image = Sprite(sprite);
        var size = new Vector2(image?.Width ?? 16, image?.Height ?? 16);
        var o = new SceneObject(name, root.Transform);
        // The world position is the prop's centre, so half the size is added to the corner. A 16
        // by 16 prop at (168, 198) is centred on frame point (176, 206).
        o.Transform.LocalPosition = new Vector3(StoreScene.FrameToWorld(at + size / 2), 0);
        var look = o.AddComponent<SpriteRenderer>();
        look.Sprite = image;
        look.SortingOrder = 5;
        var prop = o.AddComponent<T>();
        o.AddComponent<Outlinable>();
        // Comes after the renderer has its sprite, which the collider is fitted to.
        o.AddComponent<BoxCollider>().FitToSprite();
        var press = o.AddComponent<Interactable>();
        press.isControlable = false;
        // This goes last because Over looks up the prop's TooltipInterface once, during the call,
        // and a component added later would be missed. The area's box and camera stay unset, so
        // FollowBox returns at once and the area keeps this rectangle even if the prop moves.
        InteractableArea.Over(canvas, name, at, size, press);
        return (prop, look);
    }

    // ---- parts ----

    static RectTransform At(Transform parent, string name, Vector2 at, Vector2 size) => CanvasDialogParts.TopLeft(parent, name, at, size);

    static Text Label(Transform parent, string name, Vector2 at, Vector2 size, Color color) => CanvasDialogParts.LeftLabel(parent, name, at, size, color);

    /// <summary>
    /// Returns the caption along with the button, so callers can keep it for text written later or
    /// drop it when the wording is fixed.
    /// </summary>
    static (Button Button, Text Caption) NegoButton(Transform parent, string name, string caption, Vector2 at, Vector2 size, string sprite, Action onClick) =>
        CanvasDialogParts.PanelButton(parent, name, caption, at, size, Sprite(sprite), onClick);

    /// <summary>
    /// Each sound gets its own child object under the owner. It is only loaded here; playing it is
    /// left to the manager that stores the source.
    /// </summary>
    static AudioSource Sound(SceneObject owner, string name, string clip)
    {
        var source = new SceneObject(name, owner.Transform).AddComponent<AudioSource>();
        source.Clip = AudioLibrary.Get(AudioLibrary.SfxFolder + clip);
        return source;
    }

    /// <summary>
    /// The result can be null, which is why Prop and BuildProps have fallback sizes.
    /// </summary>
    static Sprite? Sprite(string name) => RenderHandler.LoadFromAtlas(Atlas, name);
}
