using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The counter's conversation in the store scene: the client's bubble under its name tag and the officer's in the
/// same place, the player's bubble, the column of choice bubbles and the bubble sprites they are skinned from, on
/// a canvas over the store windows; the recorder on the counter and its panel of the day's lines. Places are
/// frame points (top-left, y down) like the fixtures'.
/// </summary>
public static class CounterConversationScene
{
    public const string Atlas = "Store/conversation";

    /// <summary>Over the store windows, under the overlay that carries a dragged good.</summary>
    public const int BubblesCanvasOrder = 4;

    /// <summary>Over the bubbles, under the day's screens.</summary>
    public const int RecorderCanvasOrder = 20;

    /// <summary>The most choices a node can show.</summary>
    public const int ChoiceBubbleCount = 4;

    /// <summary>A bubble wraps its line at this width, so it stays between the display case and the main inventory.</summary>
    public const float BubbleMaxWidth = 232;

    /// <summary>The client's bubble hangs from its top-left corner; the name tag sits on it.</summary>
    public static readonly Vector2 ClientBubbleAt = new(134, 31), ClientNameAt = new(136, 33);

    /// <summary>The player's bubble stands on the counter by its bottom-right corner; the choices by their bottom-left one.</summary>
    public static readonly Vector2 PlayerBubbleAt = new(366, 206), ChoicesAt = new(134, 206);

    /// <summary>The recorder lies on the counter between the shotgun's place and the bell.</summary>
    public static readonly Vector2 RecorderAt = new(258, 202);

    public const string RecorderName = "Recorder";

    /// <summary>The bubble keys of the store: each is a name tag, and with "p" a bubble.</summary>
    public static readonly string[] BubbleKeys = ["default", "sec", "dark", "greenrev", "upper", "pink"];

    public static readonly Vector2 RecorderPanelSize = new(300, 240);

    public static DialogUIManager Build(StoreUIManager counter, SceneObject fixtureRoot)
    {
        // Frame points count from the store picture's corner, which a window of another shape moves off the canvas's.
        var canvas = CanvasDialogParts.GameArea(CanvasDialogParts.Canvas("DialogCanvas", null, BubblesCanvasOrder));
        var dialog = new SceneObject("DialogUIManager").AddComponent<DialogUIManager>();

        var list = dialog.AddComponent<DialogBubbleList>();
        foreach (string key in BubbleKeys)
        {
            list.spriteEntries.Add(new DialogBubbleList.SpriteEntry(key, Sprite(key)));
            list.spriteEntries.Add(new DialogBubbleList.SpriteEntry(key + "p", Sprite(key + "p")));
        }
        list.Build();
        counter.dialogBubbleList = list;

        dialog.clientBubble = Bubble(canvas, "Client bubble", ClientBubbleAt, new Vector2(0, 1), "defaultp");
        dialog.secBubble = Bubble(canvas, "Security bubble", ClientBubbleAt, new Vector2(0, 1), "secp");
        dialog.playerBubble = Bubble(canvas, "Player bubble", PlayerBubbleAt, new Vector2(1, 0), "player_bubble");
        var (clientTag, clientTagImage, clientTagText) = NameTag(canvas, "Client name tag", "default");
        dialog.clientNameBubble = clientTag;
        dialog.clientNameBubbleImage = clientTagImage;
        dialog.clientNameText = clientTagText;
        var (secTag, _, secTagText) = NameTag(canvas, "Security name tag", "sec");
        secTagText.Text = "Security Officer";
        dialog.secNameBubble = secTag;

        Choices(canvas, "Choices", ChoicesAt, dialog.dialogChoiceBubbles, 0);

        // The typing pace the options set is the client's and the player's bubbles'.
        counter.clientTypewriter = dialog.clientBubble.typewriter;
        counter.playerTypewriter = dialog.playerBubble.typewriter;

        dialog.HideBubbles();
        dialog.HideChoiceBubble();
        BuildRecorder(fixtureRoot);
        return dialog;
    }

    /// <summary>The phone's bubbles sit further left than the counter's, clear of the phone beside them.</summary>
    public static readonly Vector2 PhoneShift = new(64, 0), PhonePlayerBubbleAt = new(310, 206);

    /// <summary>
    /// The phone's conversation screen: the caller's bubble with its name tag, the player's bubble and the answers,
    /// left of the phone, on a canvas above it.
    /// </summary>
    public static DialoguePhoneUIManager BuildPhone(int sortingOrder)
    {
        var root = CanvasDialogParts.Canvas("PhoneDialogCanvas", null, sortingOrder);
        var phone = root.SceneObject.AddComponent<DialoguePhoneUIManager>();
        var canvas = CanvasDialogParts.GameArea(root);
        phone.clientBubble = Bubble(canvas, "Caller bubble", ClientBubbleAt - PhoneShift, new Vector2(0, 1), "defaultp");
        phone.playerBubble = Bubble(canvas, "Player phone bubble", PhonePlayerBubbleAt, new Vector2(1, 0), "player_bubble");
        var (tag, tagImage, tagText) = NameTag(canvas, "Caller name tag", "default", ClientNameAt - PhoneShift);
        phone.clientNameBubble = tag;
        phone.clientNameBubbleImage = tagImage;
        phone.clientNameText = tagText;
        Choices(canvas, "Phone choices", ChoicesAt - PhoneShift, phone.dialogChoiceBubbles, 1);
        phone.HideAllDialogUI();
        return phone;
    }

    /// <summary>A rectangle placed by a frame point on the canvas's top-left corner, with its own pivot there.</summary>
    static void TopLeftAnchored(RectTransform rt, Vector2 at, Vector2 pivot)
    {
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
        rt.Pivot = pivot;
        rt.AnchoredPosition = new Vector2(at.X, -at.Y);
    }

    static void Fit(SceneObject o)
    {
        var fit = o.AddComponent<ContentSizeFitter>();
        fit.HorizontalFit = FitMode.PreferredSize;
        fit.VerticalFit = FitMode.PreferredSize;
    }

    /// <summary>A sliced bubble sized to its line (at most <see cref="BubbleMaxWidth"/> wide), growing from its pivot.</summary>
    static (RectTransform Rect, Image Image, Text Text) Card(Transform parent, string name, string sprite, RectOffset padding, Color ink)
    {
        var rt = (RectTransform)SceneObject.Create<RectTransform>(name, parent).Transform;
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = Sprite(sprite);
        image.Type = ImageType.Sliced;
        image.RaycastTarget = false;
        var group = rt.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = padding;
        group.ChildControlWidth = group.ChildControlHeight = true;
        group.ChildForceExpandWidth = group.ChildForceExpandHeight = false;

        var textRt = (RectTransform)SceneObject.Create<RectTransform>("Text", rt).Transform;
        var text = textRt.SceneObject.AddComponent<Text>();
        text.Wrap = true;
        text.AlignX = TextAlignX.Left;
        text.AlignY = TextAlignY.Top;
        text.Color = ink;
        text.RaycastTarget = false;
        var width = textRt.SceneObject.AddComponent<DialogBubbleWidth>();
        width.tmp = text;
        width.layoutElement = textRt.SceneObject.AddComponent<LayoutElement>();
        width.maxWidth = BubbleMaxWidth;
        return (rt, image, text);
    }

    /// <summary>The text keeps as far from the bubble's right border as from its left one.</summary>
    public static readonly RectOffset BubblePadding = new(6, 7, 3, 4);

    static TextBubble Bubble(RectTransform canvas, string name, Vector2 at, Vector2 pivot, string sprite)
    {
        var (rt, image, text) = Card(canvas, name, sprite, BubblePadding, CanvasDialogParts.Ink);
        TopLeftAnchored(rt, at, pivot);
        Fit(rt.SceneObject);
        var bubble = rt.SceneObject.AddComponent<TextBubble>();
        bubble.textfield = text;
        bubble.backgroundImage = image;
        return bubble;
    }

    /// <summary>The name tag over the client's bubble: its picture takes the skin, its text the speaker's name.</summary>
    static (SceneObject Tag, Image Image, TextBubble Text) NameTag(RectTransform canvas, string name, string sprite) =>
        NameTag(canvas, name, sprite, ClientNameAt);

    static (SceneObject Tag, Image Image, TextBubble Text) NameTag(RectTransform canvas, string name, string sprite, Vector2 at)
    {
        var (rt, image, text) = Card(canvas, name, sprite, new RectOffset(4, 4, 1, 1), CanvasDialogParts.Cream);
        TopLeftAnchored(rt, at, new Vector2(0, 0));
        Fit(rt.SceneObject);
        var label = text.SceneObject.AddComponent<TextBubble>();
        label.textfield = text;
        return (rt.SceneObject, image, label);
    }

    /// <summary>The answers' column, stacked upwards from its bottom-left corner; type 1 answers go to the phone.</summary>
    static void Choices(RectTransform canvas, string name, Vector2 at, List<DialogChoiceBubble> into, int type)
    {
        var column = (RectTransform)SceneObject.Create<RectTransform>(name, canvas).Transform;
        TopLeftAnchored(column, at, new Vector2(0, 0));
        var stack = column.SceneObject.AddComponent<VerticalLayoutGroup>();
        stack.Spacing = 2;
        stack.ChildAlignment = LayoutAnchor.LowerLeft;
        stack.ChildControlWidth = stack.ChildControlHeight = true;
        stack.ChildForceExpandWidth = stack.ChildForceExpandHeight = false;
        Fit(column.SceneObject);
        for (int i = 0; i < ChoiceBubbleCount; i++) into.Add(Choice(column, i, type));
    }

    static DialogChoiceBubble Choice(RectTransform column, int index, int type)
    {
        var (rt, image, text) = Card(column, "Choice " + index, "choice_bubble", BubblePadding, CanvasDialogParts.Ink);
        image.RaycastTarget = true;
        var choice = rt.SceneObject.AddComponent<DialogChoiceBubble>();
        choice.index = index;
        choice.type = type;
        choice.labelText = text;
        var button = rt.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Colors = WidgetStyle.ColorsFor(Color.White);
        button.OnClick.AddListener(choice.OnDialogChoiceClick);
        choice.button = button;
        return choice;
    }

    /// <summary>
    /// The recorder on the counter, found by the pointer through an area of its own, and its panel: the day's lines
    /// in a scroll view, with a row and a separator template the panel copies its rows from.
    /// </summary>
    static void BuildRecorder(SceneObject fixtureRoot)
    {
        var areas = GameAreaFitter.Under(CanvasDialogParts.Canvas("Recorder area", fixtureRoot.Transform, StoreFixtures.CanvasOrder), "Game area");
        var look = Sprite("recorder");
        var size = new Vector2(look?.Width ?? 16, look?.Height ?? 10);
        var prop = new SceneObject(RecorderName, fixtureRoot.Transform);
        prop.Transform.LocalPosition = new Vector3(StoreScene.FrameToWorld(RecorderAt + size / 2), 0);
        var renderer = prop.AddComponent<SpriteRenderer>();
        renderer.Sprite = look;
        renderer.SortingOrder = 5;
        prop.AddComponent<StoreRecorder>();
        prop.AddComponent<Outlinable>();
        prop.AddComponent<BoxCollider>().FitToSprite();
        var press = prop.AddComponent<Interactable>();
        // The recorder clicks; it is not selected by a press.
        press.isControlable = false;
        InteractableArea.Over(areas, RecorderName, RecorderAt, size, press);

        var canvas = CanvasDialogParts.Canvas("RecorderCanvas", null, RecorderCanvasOrder);
        var recorder = new SceneObject("RecorderUIManager").AddComponent<RecorderUIManager>();
        var panel = CanvasDialogParts.Box(canvas, "Recorder panel", Vector2.Zero, RecorderPanelSize);
        var back = panel.SceneObject.AddComponent<Image>();
        back.Sprite = Sprite("recorder_panel");
        back.Type = ImageType.Sliced;
        // The panel keeps the pointer off the store behind it.
        back.RaycastTarget = true;

        var title = CanvasDialogParts.Box(panel, "Recorder title", new Vector2(0, RecorderPanelSize.Y / 2 - 16), new Vector2(RecorderPanelSize.X - 20, 16));
        CanvasDialogParts.Label(title, LocHelper.GetLocalizedUI("ui_recorder_title"), CanvasDialogParts.Cream);

        var style = WidgetFactory.DefaultStyle with
        {
            Field = Color32.FromRgb(0x141824).ToColor(),
            Panel = Color32.FromRgb(0x1d2233).ToColor(),
            Frame = Color32.FromRgb(0x4f5a78).ToColor(),
        };
        var scroll = WidgetFactory.CreateScrollView(panel, new Vector2(RecorderPanelSize.X - 20, RecorderPanelSize.Y - 64), style);
        var scrollRt = (RectTransform)scroll.Transform;
        scrollRt.AnchorMin = scrollRt.AnchorMax = scrollRt.Pivot = new Vector2(0.5f, 0.5f);
        scrollRt.AnchoredPosition = new Vector2(0, 4);
        var content = scroll.Content!;
        var rows = content.SceneObject.GetComponent<VerticalLayoutGroup>()!;
        rows.ChildControlWidth = rows.ChildControlHeight = true;
        rows.ChildForceExpandWidth = true;
        rows.ChildForceExpandHeight = false;

        var row = (RectTransform)SceneObject.Create<RectTransform>("Recorder row template", panel).Transform;
        var line = row.SceneObject.AddComponent<Text>();
        line.Wrap = true;
        line.AlignX = TextAlignX.Left;
        line.AlignY = TextAlignY.Top;
        line.Color = CanvasDialogParts.Cream;
        line.RaycastTarget = false;
        row.SceneObject.AddComponent<RecorderRow>().textfield = line;
        row.SceneObject.SetActive(false);

        var separator = (RectTransform)SceneObject.Create<RectTransform>("Recorder separator template", panel).Transform;
        var rule = separator.SceneObject.AddComponent<Image>();
        rule.Sprite = Sprite("recorder_separator");
        rule.RaycastTarget = false;
        var ruleSize = separator.SceneObject.AddComponent<LayoutElement>();
        ruleSize.PreferredHeight = ruleSize.MinHeight = 3;
        separator.SceneObject.SetActive(false);

        CanvasDialogParts.SpriteButton(panel, "Recorder close", LocHelper.GetLocalizedUI("ui_close"),
            new Vector2(0, -RecorderPanelSize.Y / 2 + 16), new Vector2(64, 18), recorder.CloseUI);

        recorder.UIPanel = panel.SceneObject;
        recorder.ScrollViewContent = content.SceneObject;
        recorder.scrollRect = scroll;
        recorder.recorderElementTemplate = row.SceneObject;
        recorder.seperatorTemplate = separator.SceneObject;
        panel.SceneObject.SetActive(false);
    }

    static Sprite? Sprite(string name) => RenderHandler.LoadFromAtlas(Atlas, name);
}
