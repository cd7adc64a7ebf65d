using System.Numerics;
using Marvane.Engine;

namespace Marvane;

// The panel as the store shows it: a dark board with the small views down its left edge, the large view in the
// middle under the magnifier, the tray below, and the claim with its five toggles and the confront button at the
// right. The views' pictures are layered in each view's own frame, so the small and large views are one build at
// two scales.
public partial class InspectionUIManager
{
    public const string Atlas = "UI/inspection";

    public const float PanelWidth = 400, PanelHeight = 230;

    /// <summary>The frame every view is drawn in, and the small views' share of it.</summary>
    static readonly Vector2 ViewFrame = new(120, 120);

    const float SmallScale = 0.4f;

    static readonly Color Light = Color32.FromRgb(0xe8dcc0).ToColor();

    /// <summary>The panel, closed, on a canvas of its own.</summary>
    public static InspectionUIManager Build(Transform? parent, int sortingOrder)
    {
        var canvas = CanvasDialogParts.Canvas("InspectionCanvas", parent, sortingOrder);
        var manager = canvas.SceneObject.AddComponent<InspectionUIManager>();
        var board = CanvasDialogParts.Box(canvas, "Inspection panel", Vector2.Zero, new Vector2(PanelWidth, PanelHeight));
        Sliced(board, "inspection_panel");
        var ui = board.SceneObject.AddComponent<StoreUI>();
        ui.isPaperUI = true;
        manager.panel = board.SceneObject;

        // The small views, one over the other at the left.
        var smallColumn = CanvasDialogParts.Box(board, "Small views", new Vector2(-165, 40), ViewFrame * SmallScale);
        Sliced(smallColumn, "inspection_view_frame");
        manager.cigaretteUISmall = BuildCigarette(smallColumn, "Pack small", SmallScale);
        manager.stampUISmall = BuildStamp(smallColumn, "Stamp small", SmallScale);
        manager.injectorUISmall = BuildInjector(smallColumn, "Injector small", SmallScale);

        // The large views, under the magnifier.
        var stage = CanvasDialogParts.Box(board, "Large views", new Vector2(-45, 15), ViewFrame + new Vector2(40, 40));
        Sliced(stage, "inspection_view_frame");
        manager.cigaretteUILarge = BuildCigarette(stage, "Pack large", 1);
        manager.stampUILarge = BuildStamp(stage, "Stamp large", 1);
        manager.injectorUILarge = BuildInjector(stage, "Injector large", 1);
        var lensHolder = CanvasDialogParts.Box(stage, "Lens holder", new Vector2(70, -70), new Vector2(48, 28));
        manager.magnifyingGlass = Picture(lensHolder, "Magnifier", "inspection_magnifier", Vector2.Zero, new Vector2(48, 28)).SceneObject;

        var trayHolder = CanvasDialogParts.Box(board, "Tray holder", new Vector2(-45, -92), new Vector2(160, 20));
        var tray = CanvasDialogParts.Box(trayHolder, "Tray", Vector2.Zero, new Vector2(160, 20));
        Sliced(tray, "inspection_tray");
        manager.blockerTray = tray.SceneObject;

        BuildConfrontPanel(manager, board);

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

        var toggles = new Toggle[5];
        for (int i = 0; i < toggles.Length; i++)
            toggles[i] = BuildToggle(sub, "Toggle " + (i + 1), new Vector2(-64, 60 - i * 24));
        (manager.toggle1, manager.toggle2, manager.toggle3, manager.toggle4, manager.toggle5) =
            (toggles[0], toggles[1], toggles[2], toggles[3], toggles[4]);

        CanvasDialogParts.SpriteButton(sub, "Confront", LocHelper.GetLocalizedUI("ui_inspection_confront"),
            new Vector2(0, -84), new Vector2(90, 18), manager.OnConfront);
    }

    /// <summary>A toggle box with its check mark on the first child and its label on the second.</summary>
    static Toggle BuildToggle(RectTransform parent, string name, Vector2 at)
    {
        var box = CanvasDialogParts.Box(parent, name, at, new Vector2(14, 14));
        var boxImage = Sliced(box, "inspection_toggle");
        var check = CanvasDialogParts.Stretch(box, "Check");
        var checkImage = check.SceneObject.AddComponent<Image>();
        checkImage.Sprite = RenderHandler.LoadFromAtlas(Atlas, "inspection_check");
        checkImage.RaycastTarget = false;
        var label = CanvasDialogParts.Box(box, "Label", new Vector2(70, 0), new Vector2(120, 14));
        CanvasDialogParts.Label(label, "", Light).AlignX = TextAlignX.Left;
        var toggle = box.SceneObject.AddComponent<Toggle>();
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
        view.logos = Pictures(root, "stamp_logo_", 6, new Vector2(-34, 12), new Vector2(28, 28));
        view.chips = Pictures(root, "stamp_chip_", 4, new Vector2(-34, -18), new Vector2(20, 14));
        view.seals = Pictures(root, "stamp_seal_", 1, new Vector2(38, 20), new Vector2(22, 22));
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
        view.body = Picture(root, "Body", "injector_body", new Vector2(0, 20), bodySize).SceneObject;
        view.color = Pictures(root, "injector_color_", 2, new Vector2(0, 20), bodySize);
        view.broken = Pictures(root, "injector_broken_", 3, new Vector2(0, 20), bodySize);
        view.display = Pictures(root, "injector_display_", 4, new Vector2(-40, 20), new Vector2(14, 14));
        view.serialText = Line(root, "Serial", new Vector2(0, -12));
        view.companyText = Line(root, "Company", new Vector2(0, -28));
        view.modelText = Line(root, "Model", new Vector2(0, -44));
        return view;
    }

    static Text Line(RectTransform root, string name, Vector2 at) =>
        CanvasDialogParts.Label(CanvasDialogParts.Box(root, name, at, new Vector2(116, 14)), "", Light);

    /// <summary>A view's frame at its scale, hidden until its kind is examined.</summary>
    static RectTransform View(RectTransform parent, string name, float scale)
    {
        var root = CanvasDialogParts.Box(parent, name, Vector2.Zero, ViewFrame);
        root.LocalScale = new Vector3(scale, scale, 1);
        root.SceneObject.SetActive(false);
        return root;
    }

    /// <summary>The pictures prefix0 … prefix(count-1), one over the other, all hidden.</summary>
    static List<SceneObject> Pictures(RectTransform root, string prefix, int count, Vector2 at, Vector2 size)
    {
        var list = new List<SceneObject>(count);
        for (int i = 0; i < count; i++)
        {
            var picture = Picture(root, prefix + i, prefix + i, at, size);
            picture.SceneObject.SetActive(false);
            list.Add(picture.SceneObject);
        }
        return list;
    }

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
        image.Type = ImageType.Sliced;
        return image;
    }
}
