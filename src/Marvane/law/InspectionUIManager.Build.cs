/*
 * Builds the inspection panel's scene tree in code and stores its pieces in the manager's fields,
 * so the panel's behaviour can work through those fields. Build makes the canvas, the manager and
 * the board, then creates the seven kinds of view twice, small and large, and adds the confront
 * and estimate sub-panels with their buttons wired to manager methods. The view builders share a
 * few helpers: View makes a scaled, hidden root, and Picture, Pictures, Keyed and Hidden fill it
 * with sprites from one atlas. Creation order matters throughout, because later siblings are drawn
 * over earlier ones. The board is switched off at the end, so the panel starts closed.
 */
using System.Numerics;
using Marvane.Engine;

namespace Marvane;

// The panel as the store shows it: a dark board with the small views down its left edge, the large view in the
// middle under the magnifier, the tray below, and the claim with its five toggles and the confront button at the
// right. The views' pictures are layered in each view's own frame, so the small and large views are one build at
// two scales.
public partial class InspectionUIManager
{
    /// <summary>
    /// Sprites here are looked up in this one atlas by name, and many names are assembled from a
    /// prefix and an index or key, so renaming a picture in the atlas means changing the prefix or
    /// key that builds its name.
    /// </summary>
    public const string Atlas = "UI/inspection";

    /// <summary>
    /// Positions on the board are offsets from its centre, so x runs from -200 to 200 and y from
    /// -115 to 115. The right-hand sub-panels, centred at x 110 and 160 wide, end at 190, inside
    /// the edge.
    /// </summary>
    public const float PanelWidth = 400, PanelHeight = 230;

    /// <summary>The frame every view is drawn in, and the small views' share of it.</summary>
    static readonly Vector2 ViewFrame = new(120, 120);

    /// <summary>
    /// Small views keep the 120-unit layout and are only scaled: 120 * 0.4 = 48, which is also the
    /// size Build gives their column. Changing this value resizes both together.
    /// </summary>
    const float SmallScale = 0.4f;

    /// <summary>
    /// The text colour for labels on the dark boards. The stamp's amount uses Ink instead, because
    /// it is printed on the card picture.
    /// </summary>
    static readonly Color Light = Color32.FromRgb(0xe8dcc0).ToColor();

    /// <summary>The panel, closed, on a canvas of its own.</summary>
    public static InspectionUIManager Build(Transform? parent, int sortingOrder)
    {
        var canvas = CanvasDialogParts.Canvas("InspectionCanvas", parent, sortingOrder);
        // The manager sits on the canvas object and not on the board, so hiding the board does not
        // deactivate the object that carries the manager.
        var manager = canvas.SceneObject.AddComponent<InspectionUIManager>();
        var board = CanvasDialogParts.Box(canvas, "Inspection panel", Vector2.Zero, new Vector2(PanelWidth, PanelHeight));
        Sliced(board, "inspection_panel");
        var ui = board.SceneObject.AddComponent<StoreUI>();
        ui.isPaperUI = true;
        manager.panel = board.SceneObject;

        // The small views, one over the other at the left.
        var smallColumn = CanvasDialogParts.Box(board, "Small views", new Vector2(-165, 40), ViewFrame * SmallScale);
        Sliced(smallColumn, "inspection_view_frame");
        // The small and large fields must be filled by the same builder for a kind, since only the
        // scale and the parent differ. A new kind of good needs a builder, a call here and a
        // matching call under the large stage.
        manager.cigaretteUISmall = BuildCigarette(smallColumn, "Pack small", SmallScale);
        manager.fuelUISmall = BuildFuel(smallColumn, "Fuel small", SmallScale);
        manager.stampUISmall = BuildStamp(smallColumn, "Stamp small", SmallScale);
        manager.injectorUISmall = BuildInjector(smallColumn, "Injector small", SmallScale);
        manager.ribwichUISmall = BuildRibwich(smallColumn, "Ribwich small", SmallScale);
        manager.appHandUISmall = BuildHand(smallColumn, "Hand small", SmallScale);
        manager.insBerryUISmall = BuildBerry(smallColumn, "Berry small", SmallScale);

        // The large views, under the magnifier.
        var stage = CanvasDialogParts.Box(board, "Large views", new Vector2(-45, 15), ViewFrame + new Vector2(40, 40));
        // The stage is 160 by 160, the 120-unit frame plus 40, which leaves a 20-unit margin
        // around a large view at scale 1.
        Sliced(stage, "inspection_view_frame");
        manager.cigaretteUILarge = BuildCigarette(stage, "Pack large", 1);
        manager.fuelUILarge = BuildFuel(stage, "Fuel large", 1);
        manager.stampUILarge = BuildStamp(stage, "Stamp large", 1);
        manager.injectorUILarge = BuildInjector(stage, "Injector large", 1);
        manager.ribwichUILarge = BuildRibwich(stage, "Ribwich large", 1);
        manager.appHandUILarge = BuildHand(stage, "Hand large", 1);
        manager.insBerryUILarge = BuildBerry(stage, "Berry large", 1);
        // The holder fixes the lens's resting place, and the magnifier lies at zero inside it, so
        // its local position is its offset from rest. It is created after the large views so that
        // it is drawn over them.
        var lensHolder = CanvasDialogParts.Box(stage, "Lens holder", new Vector2(70, -70), new Vector2(48, 28));
        manager.magnifyingGlass = Picture(lensHolder, "Magnifier", "inspection_magnifier", Vector2.Zero, new Vector2(48, 28)).SceneObject;

        // The tray is nested like the magnifier: the holder carries the place on the board, and
        // the tray itself starts at zero within it.
        var trayHolder = CanvasDialogParts.Box(board, "Tray holder", new Vector2(-45, -92), new Vector2(160, 20));
        var tray = CanvasDialogParts.Box(trayHolder, "Tray", Vector2.Zero, new Vector2(160, 20));
        Sliced(tray, "inspection_tray");
        manager.blockerTray = tray.SceneObject;

        BuildConfrontPanel(manager, board);
        // This sub-panel is centred on the same spot as the confront panel and would cover it, so
        // it is built inactive while the confront panel is left active under the closed board.
        BuildAppraisalPanel(manager, board);

        CanvasDialogParts.SpriteButton(board, "Inspection close", LocHelper.GetLocalizedUI("ui_close"),
            new Vector2(-165, -92), new Vector2(56, 16), manager.CloseUI);
        board.SceneObject.SetActive(false);
        return manager;
    }

    static void BuildConfrontPanel(InspectionUIManager manager, RectTransform board)
    {
        var sub = CanvasDialogParts.Box(board, "Confront panel", new Vector2(110, 0), new Vector2(160, 210));
        Sliced(sub, "inspection_view_frame");
        manager.confrontPanel = sub.SceneObject;

        var title = CanvasDialogParts.Box(sub, "Title", new Vector2(0, 88), new Vector2(150, 24));
        manager.confrontTitle = CanvasDialogParts.Label(title, "", Light, wrap: true);
        // The info icon's link shows the claim's explanation under the pointer.
        manager.confrontTitle.RaycastTarget = true;
        title.SceneObject.AddComponent<TextIconHover>().text = manager.confrontTitle;

        // The toggles run from top to bottom at y = 60 - i * 24, that is 60, 36, 12, -12 and -36,
        // which keeps them clear of the title at 88 and the button at -84. The array order decides
        // which field gets which row, so toggle1 is the top one.
        var toggles = new Toggle[5];
        for (int i = 0; i < toggles.Length; i++)
            toggles[i] = BuildToggle(sub, "Toggle " + (i + 1), new Vector2(-64, 60 - i * 24));
        (manager.toggle1, manager.toggle2, manager.toggle3, manager.toggle4, manager.toggle5) =
            (toggles[0], toggles[1], toggles[2], toggles[3], toggles[4]);

        CanvasDialogParts.SpriteButton(sub, "Confront", LocHelper.GetLocalizedUI("ui_inspection_confront"),
            new Vector2(0, -84), new Vector2(90, 18), manager.OnConfront);
    }

    /// <summary>The steps of the estimate's step buttons, left to right.</summary>
    public static readonly int[] EstimateSteps = [-10, -1, 1, 10];

    /// <summary>The estimate sub-panel where the claim's sub-panel would be: its title, the entry, the steps and send.</summary>
    static void BuildAppraisalPanel(InspectionUIManager manager, RectTransform board)
    {
        var sub = CanvasDialogParts.Box(board, "Appraisal panel", new Vector2(110, 0), new Vector2(160, 130));
        Sliced(sub, "inspection_view_frame");
        manager.appraisalPanel = sub.SceneObject;
        CanvasDialogParts.Label(CanvasDialogParts.Box(sub, "Title", new Vector2(0, 46), new Vector2(150, 16)),
            LocHelper.GetLocalizedUI("ui_appraisal_panel_title"), Light);

        var field = WidgetFactory.CreateInputField(sub);
        field.SceneObject.Name = "Estimate";
        var fieldRect = (RectTransform)field.Transform;
        fieldRect.AnchoredPosition = new Vector2(0, 22);
        fieldRect.SizeDelta = new Vector2(110, 20);
        // The owner is set straight after the component is added; until then a selection event
        // does nothing, because OnSelect skips a null owner.
        field.SceneObject.AddComponent<EstimateFieldSelection>().owner = manager;
        field.OnValueChanged.AddListener(manager.OnValueChanged);
        // The final text passed by the event is dropped, since changes to the text already reach
        // the manager through OnValueChanged; this listener only reports that editing has ended.
        field.OnEndEdit.AddListener(_ => manager.FinishEditingAppraisalField());
        manager.apprisalServiceInputField = field;

        for (int i = 0; i < EstimateSteps.Length; i++)
        {
            // A copy per pass is needed because the click handler runs later. A handler reading
            // EstimateSteps[i] would see the loop's final i, 4, which is past the end of the
            // array.
            int step = EstimateSteps[i];
            // The buttons stand at x -57, -19, 19 and 57, each 34 wide with a gap of 4. The format
            // writes a plus sign on positive steps, giving -10, -1, +1 and +10, and the invariant
            // culture keeps the signs the same in every language.
            CanvasDialogParts.SpriteButton(sub, "Step " + step, step.ToString("+0;-0", System.Globalization.CultureInfo.InvariantCulture),
                new Vector2(-57 + i * 38, -6), new Vector2(34, 16), () => manager.ChangeAppraisalServicePrice(step));
        }
        CanvasDialogParts.SpriteButton(sub, "Send estimate", LocHelper.GetLocalizedUI("ui_appraisal_send"),
            new Vector2(0, -40), new Vector2(90, 18), manager.OnAppraisalServiceEstimated);
        sub.SceneObject.SetActive(false);
    }

    /// <summary>Tells the panel when its estimate entry is selected, so typing starts.</summary>
    internal sealed class EstimateFieldSelection : Behaviour, ISelectHandler
    {
        public InspectionUIManager? owner;

        public void OnSelect(BaseEventData e) => owner?.StartEditingAppraisalField();
    }

    /// <summary>A toggle box with its check mark on the first child and its label on the second.</summary>
    static Toggle BuildToggle(RectTransform parent, string name, Vector2 at)
    {
        var box = CanvasDialogParts.Box(parent, name, at, new Vector2(14, 14));
        var boxImage = Sliced(box, "inspection_toggle");
        // The check must be created before the label, because the child order is part of the
        // toggle's layout.
        var check = CanvasDialogParts.Stretch(box, "Check");
        var checkImage = check.SceneObject.AddComponent<Image>();
        checkImage.Sprite = RenderHandler.LoadFromAtlas(Atlas, "inspection_check");
        // The check covers the box, so it is kept out of pointer hits and the click lands on the
        // box behind it.
        checkImage.RaycastTarget = false;
        // The label is 120 wide and centred 70 to the right, so its left edge is at 10, three
        // units past the box's edge at 7. Left alignment keeps short and long texts starting
        // there.
        var label = CanvasDialogParts.Box(box, "Label", new Vector2(70, 0), new Vector2(120, 14));
        CanvasDialogParts.Label(label, "", Light).AlignX = TextAlignX.Left;
        var toggle = box.SceneObject.AddComponent<Toggle>();
        // The box image takes the tint for the pointer states, while the check is the graphic that
        // appears and disappears with the toggle's value.
        toggle.TargetGraphic = boxImage;
        toggle.Colors = WidgetStyle.ColorsFor(Color.White);
        toggle.Graphic = checkImage;
        return toggle;
    }

    static CigaretteUI BuildCigarette(RectTransform parent, string name, float scale)
    {
        var root = View(parent, name, scale);
        var view = root.SceneObject.AddComponent<CigaretteUI>();
        // The box pictures first, so the seal, logo and lettering lie on them.
        view.boxes = Pictures(root, "cig_box_", 5, Vector2.Zero, new Vector2(72, 96));
        view.seals = Pictures(root, "cig_seal_", 2, new Vector2(0, 40), new Vector2(32, 12));
        view.logos = Pictures(root, "cig_logo_", 5, new Vector2(0, 8), new Vector2(32, 32));
        view.letterings = Pictures(root, "cig_lettering_", 8, new Vector2(0, -24), new Vector2(56, 12));
        return view;
    }

    static StampUI BuildStamp(RectTransform parent, string name, float scale)
    {
        var root = View(parent, name, scale);
        var view = root.SceneObject.AddComponent<StampUI>();
        Picture(root, "Stamp card", "stamp_card", Vector2.Zero, new Vector2(112, 70));
        // The picture counts on a stamp match the values InsStampHelper writes into its tags. For
        // the logo, 0 is the genuine look and a forgery gets 1 to 5 or -1, so six pictures cover
        // every index and -1 has none. Widening a random range there calls for more pictures here.
        view.logos = Pictures(root, "stamp_logo_", 6, new Vector2(-34, 12), new Vector2(28, 28));
        // Chip values are 0 for genuine and 1 to 3 or -1 for forged, hence four pictures.
        view.chips = Pictures(root, "stamp_chip_", 4, new Vector2(-34, -18), new Vector2(20, 14));
        // One picture is enough, because the seal's tag holds only 0 or -1: a genuine stamp of 160
        // gets 0, and one of 159 gets -1.
        view.seals = Pictures(root, "stamp_seal_", 1, new Vector2(38, 20), new Vector2(22, 22));
        // Lettering values are 0 for genuine and 1 to 8 or -1 for forged, hence nine pictures.
        view.letterings = Pictures(root, "stamp_lettering_", 9, new Vector2(12, -22), new Vector2(64, 12));
        var amount = CanvasDialogParts.Box(root, "Amount", new Vector2(10, 4), new Vector2(60, 16));
        view.amountText = CanvasDialogParts.Label(amount, "", CanvasDialogParts.Ink);
        return view;
    }

    static InjectorUI BuildInjector(RectTransform parent, string name, float scale)
    {
        var root = View(parent, name, scale);
        var view = root.SceneObject.AddComponent<InjectorUI>();
        var bodySize = new Vector2(112, 34);
        // The body is left active, unlike the colour, damage and display pictures layered after
        // it, so it shows as soon as the view does. Colour and damage share its size and place and
        // cover it exactly.
        view.body = Picture(root, "Body", "injector_body", new Vector2(0, 20), bodySize).SceneObject;
        view.color = Pictures(root, "injector_color_", 2, new Vector2(0, 20), bodySize);
        view.broken = Pictures(root, "injector_broken_", 3, new Vector2(0, 20), bodySize);
        view.display = Pictures(root, "injector_display_", 4, new Vector2(-40, 20), new Vector2(14, 14));
        // The three text lines are 14 high and 16 apart, so they stack below the body with a gap
        // of 2.
        view.serialText = Line(root, "Serial", new Vector2(0, -12));
        view.companyText = Line(root, "Company", new Vector2(0, -28));
        view.modelText = Line(root, "Model", new Vector2(0, -44));
        return view;
    }

    /// <summary>One image set per material: the hand by condition, the add-ons over it and the interface's label.</summary>
    static AppHandUI BuildHand(RectTransform parent, string name, float scale)
    {
        var root = View(parent, name, scale);
        var view = root.SceneObject.AddComponent<AppHandUI>();
        (view.steelHands, view.steelAddons, view.steelFullInterfaces, view.steelSymbolInterfaces) = HandSet(root, "steel");
        (view.carbonHands, view.carbonAddons, view.carbonFullInterfaces, view.carbonSymbolInterfaces) = HandSet(root, "carbon");
        (view.goldHands, view.goldAddons, view.goldFullInterfaces, view.goldSymbolInterfaces) = HandSet(root, "gold");
        return view;
    }

    /// <summary>
    /// The four lists have the same type, so the compiler will not notice a swap: the order is
    /// hands, add-ons, full interfaces, symbol interfaces, and BuildHand unpacks it in that order.
    /// </summary>
    static (List<SceneObject>, List<SceneObject>, List<SceneObject>, List<SceneObject>) HandSet(RectTransform root, string material)
    {
        var hands = Pictures(root, "app_hand_" + material + "_", 3, new Vector2(0, 12), new Vector2(64, 80));
        // The add-ons are found by position, armour at 0 and blade at 1.
        var addons = new List<SceneObject>
        {
            Hidden(Picture(root, material + " armour", "app_hand_armor", new Vector2(-6, -8), new Vector2(40, 24))),
            Hidden(Picture(root, material + " blade", "app_hand_blade", new Vector2(34, 26), new Vector2(12, 48))),
        };
        // These names leave out the material, so the three sets show the same interface sprites,
        // though each set has its own objects to switch.
        var full = Pictures(root, "app_hand_full_", 3, new Vector2(0, -44), new Vector2(48, 10));
        var symbol = Pictures(root, "app_hand_symbol_", 3, new Vector2(0, -44), new Vector2(12, 12));
        return (hands, addons, full, symbol);
    }

    /// <summary>The cell with a picture per colour, casing condition and seal, keyed by the tag values.</summary>
    static FuelUI BuildFuel(RectTransform parent, string name, float scale)
    {
        var root = View(parent, name, scale);
        var view = root.SceneObject.AddComponent<FuelUI>();
        // The reinforcement frames the casing from behind.
        var reinforced = Keyed(root, "fuel_cond_", [PlasmaHelper.REINFORCED], Vector2.Zero, new Vector2(56, 100));
        // The body comes after the reinforcement and before the other layers. At 48 by 96 it
        // leaves 4 units of the 56 by 100 reinforcement visible at either side and 2 above and
        // below.
        Picture(root, "Cell", "fuel_body", Vector2.Zero, new Vector2(48, 96));
        // A key serves both as the tag value to match and, in lower case, as the end of the
        // sprite's name, so a new tag value needs an atlas picture named after it. Lower-casing is
        // invariant, so the names do not change with the player's language.
        view.color = Keyed(root, "fuel_color_", [PlasmaHelper.STANDARD, PlasmaHelper.HIGH_QUALITY, PlasmaHelper.POOR1, PlasmaHelper.POOR2],
            new Vector2(0, 8), new Vector2(20, 52));
        // The reinforcement was created earlier for its drawing order, but it joins the same list,
        // so it is looked up by key like the other conditions.
        view.condition =
        [
            .. reinforced,
            .. Keyed(root, "fuel_cond_", [PlasmaHelper.WEAR, PlasmaHelper.WEAR_HEAVY], Vector2.Zero, new Vector2(48, 96)),
            .. Keyed(root, "fuel_cond_", [PlasmaHelper.CRACK], new Vector2(-4, 14), new Vector2(32, 40)),
            .. Keyed(root, "fuel_cond_", [PlasmaHelper.UNCOVERED], new Vector2(14, -38), new Vector2(10, 10)),
        ];
        view.seal = Keyed(root, "fuel_seal_", [PlasmaHelper.LL, PlasmaHelper.IGNITION_LAB, PlasmaHelper.KESTREL, PlasmaHelper.REPUBLIC],
            new Vector2(0, -30), new Vector2(20, 20));
        // This runs after the colour, condition and seal lists are assigned; moved above them, it
        // would run before they are filled.
        view.InitializeDictionary();
        return view;
    }

    /// <summary>A hidden picture per key, named after the key in lower case.</summary>
    static List<KeyedPicture> Keyed(RectTransform root, string prefix, string[] keys, Vector2 at, Vector2 size) =>
        keys.Select(key => new KeyedPicture
        {
            Key = key,
            Value = Hidden(Picture(root, prefix + key.ToLowerInvariant(), prefix + key.ToLowerInvariant(), at, size)),
        }).ToList();

    /// <summary>The wrapper behind, the sandwich on it, the logos, barcode and facility stamp on its label.</summary>
    static RibwichUI BuildRibwich(RectTransform parent, string name, float scale)
    {
        var root = View(parent, name, scale);
        var view = root.SceneObject.AddComponent<RibwichUI>();
        view.wrap = Pictures(root, "rib_wrap_", 3, new Vector2(0, 14), new Vector2(112, 64));
        // Both meats share a bottom edge at y -2: the single one reaches up to 14 and the double
        // to 26. The pickles span 14 to 20 and the bun starts at 20, so the layers stack on the
        // single meat, while the pickles and bun are drawn over the double.
        view.meatNormal = Hidden(Picture(root, "Meat", "rib_meat_normal", new Vector2(0, 6), new Vector2(80, 16)));
        view.meatDouble = Hidden(Picture(root, "Double meat", "rib_meat_double", new Vector2(0, 12), new Vector2(80, 28)));
        view.pickles = Pictures(root, "rib_pickles_", 2, new Vector2(0, 17), new Vector2(72, 6));
        view.topBun = Pictures(root, "rib_bun_", 2, new Vector2(0, 30), new Vector2(88, 20));
        view.davreLogo = Pictures(root, "rib_davre_logo_", 8, new Vector2(-44, -34), new Vector2(20, 20));
        view.ribwichLogo = Pictures(root, "rib_ribwich_logo_", 4, new Vector2(-20, -34), new Vector2(20, 20));
        var barcode = Picture(root, "Barcode", "rib_barcode", new Vector2(14, -34), new Vector2(44, 22));
        view.barcode = Hidden(barcode);
        // The date is a child of the view and not of the barcode, so hiding the barcode does not
        // hide it. It is left active with empty text.
        view.barcodeText = Line(root, "Production date", new Vector2(14, -52));
        var stamp = Picture(root, "Facility stamp", "rib_stamp", new Vector2(46, -34), new Vector2(28, 28));
        view.facility = Hidden(stamp);
        // The number is parented to the stamp picture, so it appears and disappears with the
        // stamp.
        view.facilityText = CanvasDialogParts.Label(CanvasDialogParts.Box(stamp, "Facility number", Vector2.Zero, new Vector2(28, 14)), "", Light);
        return view;
    }

    static InsBerryUI BuildBerry(RectTransform parent, string name, float scale)
    {
        var root = View(parent, name, scale);
        var view = root.SceneObject.AddComponent<InsBerryUI>();
        // The looks share the same centre and start hidden. Only the small berry differs in size,
        // 32 against 48.
        SceneObject Berry(string look, int size) => Hidden(Picture(root, "berry_" + look, "berry_" + look, Vector2.Zero, new Vector2(size, size)));
        (view.normal, view.under1, view.under2, view.over1, view.mold, view.small) =
            (Berry("normal", 48), Berry("under1", 48), Berry("under2", 48), Berry("over1", 48), Berry("mold", 48), Berry("small", 32));
        return view;
    }

    /// <summary>
    /// Hides the object itself, so a picture has to be switched on individually even after its view
    /// has been shown.
    /// </summary>
    static SceneObject Hidden(RectTransform picture)
    {
        picture.SceneObject.SetActive(false);
        return picture.SceneObject;
    }

    static Text Line(RectTransform root, string name, Vector2 at) =>
        CanvasDialogParts.Label(CanvasDialogParts.Box(root, name, at, new Vector2(116, 14)), "", Light);

    /// <summary>A view's frame at its scale, hidden until its kind is examined.</summary>
    static RectTransform View(RectTransform parent, string name, float scale)
    {
        var root = CanvasDialogParts.Box(parent, name, Vector2.Zero, ViewFrame);
        // Scaling the root scales its contents, so the builders place their pictures in the same
        // 120-unit coordinates for small and large views.
        root.LocalScale = new Vector3(scale, scale, 1);
        root.SceneObject.SetActive(false);
        return root;
    }

    /// <summary>The pictures prefix0 … prefix(count-1), one over the other, all hidden.</summary>
    static List<SceneObject> Pictures(RectTransform root, string prefix, int count, Vector2 at, Vector2 size)
    {
        // The list index equals the number in the sprite's name, so an index taken from a tag
        // selects the matching picture. Code that shows one must check the range first, since -1
        // is a possible tag value.
        var list = new List<SceneObject>(count);
        for (int i = 0; i < count; i++)
        {
            var picture = Picture(root, prefix + i, prefix + i, at, size);
            picture.SceneObject.SetActive(false);
            list.Add(picture.SceneObject);
        }
        return list;
    }

    /// <summary>
    /// The picture is returned active; callers hide it through Hidden or Pictures when it depends
    /// on the good. It ignores the pointer, so layered pictures do not catch clicks.
    /// </summary>
    static RectTransform Picture(RectTransform parent, string name, string sprite, Vector2 at, Vector2 size)
    {
        var rt = CanvasDialogParts.Box(parent, name, at, size);
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = RenderHandler.LoadFromAtlas(Atlas, sprite);
        image.RaycastTarget = false;
        return rt;
    }

    static Image Sliced(RectTransform rt, string sprite)
    {
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = RenderHandler.LoadFromAtlas(Atlas, sprite);
        // Sliced drawing keeps the sprite's borders at their own size while the middle stretches,
        // so one frame sprite serves boxes as different as 48 by 48 and 160 by 210.
        image.Type = ImageType.Sliced;
        return image;
    }
}
