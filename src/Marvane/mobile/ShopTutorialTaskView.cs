using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The screen side of the guided tasks: the cash display prop becomes the pulsing task button while a task is on
/// offer, the task's card opens pinned under it, and while the card is closed a strip near the bottom says what
/// blocks the step.
/// </summary>
public class ShopTutorialTaskView : Behaviour
{
    public const string ButtonLabel = "Task";
    /// <summary>The pixel font's own size, one texel a design pixel.</summary>
    public const int PixelFontSize = 16;

    public const float CardMargin = 16, TextInset = 12, BodyTop = 32, ExtraHeight = 62, ButtonGap = 12, BottomGap = 8, TopGap = 12, NotchInset = 20;

    public static readonly Color CardColor = new(211 / 255f, 211 / 255f, 185 / 255f, 1), CardOutline = new(0.29f, 0.31f, 0.25f, 1),
        LabelColor = new(0.18f, 0.23f, 0.22f, 1), ButtonLabelColor = new(0.92f, 0.93f, 0.81f, 1), FeedbackColor = new(1, 0.91f, 0.65f, 1),
        FeedbackOutline = new(0.08f, 0.1f, 0.12f, 1);

    public const string FinanceCaptionName = "Finance label";
    public const string ButtonName = "Task button", CardName = "Current task", LayerName = "Task popup layer", NotchName = "Pointer to task button";

    Canvas? canvas;
    RectTransform? modal, card, notch, buttonRect, buttonHost;
    Text? heading, body, reward, feedback, buttonLabel;
    Button? taskButton;
    Rect buttonBounds;
    CardPlacement placed;
    (Rect button, Rect frame, Rect? avoid, bool dirty) lastInputs;

    ShopTutorialTasks? owner;
    SceneObject? original;
    Vector3 originalScale = Vector3.One;
    bool open;
    int openedFrame = -1;
    int displayedTask = -1;

    public string Heading { get; private set; } = "";
    public string Body { get; private set; } = "";
    public string Reward { get; private set; } = "";

    public bool IsOpen => open;

    /// <summary>The card's last placement in screen units (y upwards), for the hit check.</summary>
    public Rect CardRect { get; private set; }

    public Text? HeadingLabel => heading;
    public Text? FeedbackLabel => feedback;
    public Button? TaskButton => taskButton;
    public RectTransform? Card => card;
    public RectTransform? ButtonTarget => buttonRect;

    public void Build(ShopTutorialTasks tasks, SceneObject? prop)
    {
        owner = tasks;
        original = prop;
        if (prop != null) originalScale = prop.Transform.LocalScale;
        canvas = SceneObject.GetComponent<Canvas>() ?? AddComponent<Canvas>();
        canvas.SortingOrder = 900;
        // The view sets its own scale, the design frame's.
        canvas.FollowsZoom = false;
        if (GetComponent<Raycaster>() == null) AddComponent<Raycaster>();
        var root = Transform;

        // The button sits on the prop, in the layout beside the finance caption, whose text becomes the button's label.
        var caption = FindFinanceCaption();
        buttonHost = caption?.Transform.Parent as RectTransform ?? PortraitShopLayout.Current?.root ?? (RectTransform)root;
        buttonRect = CanvasDialogParts.Box(buttonHost, ButtonName, Vector2.Zero, Vector2.Zero);
        buttonRect.AnchorMin = buttonRect.AnchorMax = buttonRect.Pivot = Vector2.Zero;
        if (caption != null) buttonRect.SetSiblingIndex(caption.Transform.GetSiblingIndex());
        var clear = new Color(0, 0, 0, 0);
        var buttonImage = buttonRect.SceneObject.AddComponent<Image>();
        buttonImage.Color = clear;
        taskButton = buttonRect.SceneObject.AddComponent<Button>();
        taskButton.TargetGraphic = buttonImage;
        // Set from the constant: taking the target graphic tints it with the default block first.
        taskButton.Colors = Still(clear);
        taskButton.OnClick.AddListener(OpenTask);
        if (caption != null)
        {
            caption.Transform.SetParent(buttonRect, false);
            caption.SceneObject.SetActive(true);
            buttonLabel = caption;
            buttonLabel.Font = FontLoader.Instance?.simplifiedChineseFont ?? buttonLabel.Font;
            buttonLabel.FontSize = 22;
            buttonLabel.Bold = true;
            buttonLabel.Color = ButtonLabelColor;
        }
        else buttonLabel = Label(CanvasDialogParts.Box(buttonRect, "Label", Vector2.Zero, Vector2.Zero), 22, bold: true, ButtonLabelColor);
        var labelRect = buttonLabel.RectTransform;
        labelRect.LocalScale = Vector3.One;
        labelRect.QuarterTurns = 0;
        labelRect.AnchorMin = new Vector2(0.12f, 0.22f);
        labelRect.AnchorMax = new Vector2(0.78f, 0.82f);
        labelRect.OffsetMin = labelRect.OffsetMax = Vector2.Zero;
        buttonLabel.RaycastTarget = false;
        buttonLabel.Content = ButtonLabel;
        buttonLabel.AlignX = TextAlignX.Center;
        buttonLabel.AlignY = TextAlignY.Middle;

        modal = CanvasDialogParts.Stretch(root, LayerName);
        var layer = modal.SceneObject.AddComponent<Canvas>();
        layer.OverrideSorting = true;
        layer.SortingOrder = 2000;
        modal.SceneObject.AddComponent<Raycaster>();

        card = CanvasDialogParts.Box(modal, CardName, Vector2.Zero, new Vector2(508, 110));
        card.AnchorMin = card.AnchorMax = card.Pivot = Vector2.Zero;
        var cardImage = card.SceneObject.AddComponent<Image>();
        cardImage.Color = CardColor;
        var outline = card.SceneObject.AddComponent<Outline>();
        outline.EffectColor = CardOutline;
        outline.EffectDistance = new Vector2(2, -2);
        var cardButton = card.SceneObject.AddComponent<Button>();
        cardButton.TargetGraphic = cardImage;
        cardButton.Colors = Still(CardColor);
        heading = Label(Corner(card, "Heading"), 20, bold: true, LabelColor);
        // The pixel font draws below one texel a pixel at a smaller size: the card's lines take its own size.
        body = Label(Corner(card, "Body"), PixelFontSize, bold: false, LabelColor);
        body.Wrap = true;
        reward = Label(Corner(card, "Reward"), PixelFontSize, bold: false, LabelColor);

        notch = CanvasDialogParts.Box(card, NotchName, Vector2.Zero, new Vector2(14, 11));
        notch.AnchorMin = notch.AnchorMax = new Vector2(0, 1);
        notch.Pivot = new Vector2(0.5f, 0);
        var notchImage = notch.SceneObject.AddComponent<ShopTaskPopupNotch>();
        notchImage.Color = CardColor;
        notchImage.RaycastTarget = false;
        modal.SceneObject.SetActive(false);

        var strip = CanvasDialogParts.Box(root, "Feedback", Vector2.Zero, Vector2.Zero);
        strip.AnchorMin = strip.AnchorMax = strip.Pivot = Vector2.Zero;
        feedback = Label(strip, 19, bold: true, FeedbackColor);
        feedback.AlignX = TextAlignX.Center;
        feedback.AlignY = TextAlignY.Middle;
        feedback.Wrap = true;
        var feedbackOutline = strip.SceneObject.AddComponent<Outline>();
        feedbackOutline.EffectColor = FeedbackOutline;
        RefreshLayout();
    }

    void OpenTask()
    {
        owner?.OpenTask();
    }

    /// <summary>A button that keeps its picture's colour whatever the pointer does.</summary>
    static ColorBlock Still(Color c) => new(c, c, c, c, c);

    static RectTransform Corner(RectTransform parent, string name)
    {
        var rt = CanvasDialogParts.Box(parent, name, Vector2.Zero, Vector2.Zero);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1);
        return rt;
    }

    static Text Label(RectTransform rt, int size, bool bold, Color color)
    {
        var text = CanvasDialogParts.Label(rt, "", color);
        text.Font = FontLoader.Instance?.simplifiedChineseFont ?? text.Font;
        text.FontSize = size;
        text.Bold = bold;
        text.AlignX = TextAlignX.Left;
        text.AlignY = TextAlignY.Top;
        return text;
    }

    /// <summary>The design frame on screen and its scale.</summary>
    static Rect Frame(out float scale) => PortraitShopViewport.Calculate(Screen.Width, Screen.Height, Screen.SafeArea, out scale);

    /// <summary>Puts a rectangle at a screen rectangle of the view, written only when it changes.</summary>
    void Fit(RectTransform? rt, Rect screen)
    {
        if (rt == null) return;
        float k = canvas?.ScaleFactor is > 0 and var f ? f : 1;
        var at = new Vector2(screen.X / k, screen.Y / k);
        var size = new Vector2(screen.Width / k, screen.Height / k);
        if (rt.AnchoredPosition != at) rt.AnchoredPosition = at;
        if (rt.SizeDelta != size) rt.SizeDelta = size;
    }

    /// <summary>Puts the task button over a screen rectangle, in its host's own space (the host may sit in another canvas).</summary>
    void FitButton(Rect screen)
    {
        if (buttonRect == null) return;
        if (buttonHost is not { IsDestroyed: false } host) return;
        if (!host.ScreenPointToLocalPoint(new Vector2(screen.X, screen.Y), out var lo)
            || !host.ScreenPointToLocalPoint(new Vector2(screen.X + screen.Width, screen.Y + screen.Height), out var hi)) return;
        var origin = new Vector2(host.Rect.XMin, host.Rect.YMin);
        var at = Vector2.Min(lo, hi) - origin;
        var size = Vector2.Abs(hi - lo);
        if (buttonRect.AnchoredPosition != at) buttonRect.AnchoredPosition = at;
        if (buttonRect.SizeDelta != size) buttonRect.SizeDelta = size;
    }

    /// <summary>The caption "Finance label" under the portrait layout's root, hidden or not, or none.</summary>
    public static Text? FindFinanceCaption()
    {
        if (PortraitShopLayout.Current?.root is not { IsDestroyed: false } root) return null;
        foreach (var text in root.SceneObject.GetComponentsInChildren<Text>(true))
            if (text.SceneObject.Name == FinanceCaptionName) return text;
        return null;
    }

    public void RefreshLayout()
    {
        var frame = Frame(out float s);
        if (canvas != null && canvas.ScaleFactor != s) canvas.ScaleFactor = s;
        Fit(feedback?.RectTransform, new Rect(frame.X + 20 * s, frame.Y + 50 * s, frame.Width - 40 * s, 65 * s));
        if (open) LayoutCard();
    }

    /// <summary>Places the card and its texts; skipped while nothing it depends on changed.</summary>
    void LayoutCard()
    {
        if (card == null || heading == null || body == null) return;
        var frame = Frame(out float s);
        Rect? avoid = owner != null && owner.TryPopupAvoidanceBounds(out var t) ? t : null;
        var inputs = (buttonBounds, frame, avoid, false);
        if (!cardDirty && inputs == lastInputs) return;
        lastInputs = inputs;
        cardDirty = false;
        float w = frame.Width / s - 2 * CardMargin - 2 * TextInset;
        float preferred = body.GetPreferredSize(w).Y;
        placed = LayoutCard(frame, s, buttonBounds, Math.Min(preferred, 1000), avoid);
        CardRect = new Rect(placed.Left, placed.Top - placed.Height * s, placed.Width * s, placed.Height * s);
        Fit(card, CardRect);
        float b = placed.Height - ExtraHeight;
        Place(heading.RectTransform, new Vector2(TextInset, -6), new Vector2(placed.TextWidth, 26));
        Place(body.RectTransform, new Vector2(TextInset, -BodyTop), new Vector2(placed.TextWidth, b));
        if (reward != null) Place(reward.RectTransform, new Vector2(TextInset, -BodyTop - b), new Vector2(placed.TextWidth, 20));
        if (notch != null) Place(notch, new Vector2(placed.NotchX, 0), notch.SizeDelta);
    }

    static void Place(RectTransform rt, Vector2 at, Vector2 size)
    {
        if (rt.AnchoredPosition != at) rt.AnchoredPosition = at;
        if (rt.SizeDelta != size) rt.SizeDelta = size;
    }

    bool cardDirty = true;

    public void RefreshText()
    {
        cardDirty = true;
        displayedTask = owner?.ActiveTask ?? 0;
        Heading = owner?.Title ?? "";
        Body = "Details: " + (owner?.Detail ?? "");
        Reward = owner?.RewardText ?? "";
        if (heading != null) heading.Content = Heading;
        if (body != null) body.Content = Body;
        if (reward != null) reward.Content = Reward;
    }

    public void Open()
    {
        if (owner is not { HasTask: true }) return;
        if (original != null)
        {
            original.SetActive(true);
            original.Transform.LocalScale = originalScale;
        }
        RefreshText();
        open = true;
        modal?.SceneObject.SetActive(true);
        owner.BuildTargets();
        openedFrame = Time.FrameCount;
        LayoutCard();
    }

    public void Close()
    {
        if (!open) return;
        open = false;
        modal?.SceneObject.SetActive(false);
        owner?.PopupClosed();
    }

    EventSystem? pointerEvents;
    PointerEventData? cardPointer;
    readonly List<RaycastResult> cardHits = new();

    /// <summary>Whether a screen position lies on the open card: the UI's first hit there is the card or lies on it.</summary>
    public bool HitsCard(Vector2 position)
    {
        if (!open || card == null || !CardRect.Contains(position)) return false;
        if (EventSystem.Current is not { } events) return true;
        if (!ReferenceEquals(events, pointerEvents) || cardPointer == null)
        {
            pointerEvents = events;
            cardPointer = new PointerEventData(events);
        }
        cardPointer.Position = position;
        events.RaycastAll(cardPointer, cardHits);
        return cardHits.Count > 0 && cardHits[0].Object is { } hit && (hit == card.SceneObject || hit.Transform.IsChildOf(card));
    }

    /// <summary>A press outside the open card closes it; not the press that opened it, and never a two-finger one.</summary>
    public void Press(Vector2 position, int touches, int frame)
    {
        if (!open || frame == openedFrame || touches >= 2 || HitsCard(position)) return;
        Close();
    }

    int lastWidth, lastHeight;
    Rect lastSafe;

    protected override void Update()
    {
        if (owner is not { IsDestroyed: false } || original is not { IsDestroyed: false }) return;
        if (open && (Input.GetMouseButtonDown(MouseButton.Left) && Input.TouchCount == 0 || Input.TouchCount == 1 && Input.GetTouch(0).Phase == TouchPhase.Began))
        {
            var at = Input.TouchCount == 1 ? Input.GetTouch(0).Position : Input.MousePosition;
            bool wasOpen = open;
            Press(at, Input.TouchCount, Time.FrameCount);
            if (wasOpen && !open) StoreUIManager.Instance?.CheckRaycast();
        }
        if (Screen.Width != lastWidth || Screen.Height != lastHeight || Screen.SafeArea != lastSafe)
        {
            (lastWidth, lastHeight, lastSafe) = (Screen.Width, Screen.Height, Screen.SafeArea);
            RefreshLayout();
        }
        bool offered = owner.HasTask;
        if (original.ActiveSelf != offered) original.SetActive(offered);
        if (buttonRect != null && buttonRect.SceneObject.ActiveSelf != offered) buttonRect.SceneObject.SetActive(offered);
        if (feedback != null)
        {
            bool shown = FeedbackShown;
            if (feedback.SceneObject.ActiveSelf != shown) feedback.SceneObject.SetActive(shown);
            if (shown && feedback.Content != owner.Feedback) feedback.Content = owner.Feedback;
        }
        var text = original.GetComponent<StoreCreditDisplay>()?.creditDisplayText;
        if (text is { SceneObject.ActiveSelf: true }) text.SceneObject.SetActive(false);
        if (displayedTask != owner.ActiveTask) RefreshText();
        if (!offered) return;
        float f = open ? 1 : 1 + 0.07f * (0.5f + 0.5f * MathF.Sin(2 * MathF.PI * Time.UnscaledSeconds));
        var scale = originalScale * f;
        if ((original.Transform.LocalScale - scale).LengthSquared() >= 1e-10f) original.Transform.LocalScale = scale;
        if (PropBounds() is { } bounds)
        {
            buttonBounds = bounds;
            FitButton(bounds);
        }
        if (open) LayoutCard();
    }

    /// <summary>The prop's rectangle on screen: its picture's bounds through the camera that draws it.</summary>
    Rect? PropBounds()
    {
        var camera = PortraitShopLayout.Current?.shopCamera ?? Camera.Main;
        if (original == null) return null;
        if (camera == null)
        {
            // The classic store draws its props without a camera: the figure's text shows where the prop is.
            if (original.GetComponent<StoreCreditDisplay>()?.creditDisplayText?.RectTransform is not { } rt) return null;
            var c = rt.GetWorldCorners();
            return new Rect(Math.Min(c[0].X, c[2].X), Math.Min(c[0].Y, c[2].Y), Math.Abs(c[2].X - c[0].X), Math.Abs(c[2].Y - c[0].Y));
        }
        Vector3 min, max;
        if (original.GetComponentInChildren<SpriteRenderer>() is { } look && PortraitShutterPresentation.CurtainBounds(look) is var (centre, extent))
            (min, max) = (centre - extent, centre + extent);
        else if (original.GetComponent<BoxCollider2D>() is { } box) (min, max) = box.Bounds;
        else return null;
        return PortraitDialogueHints.ScreenBox(camera, min, max, out var rect) ? rect : null;
    }

    /// <summary>Shown only with a task on offer, the card closed and something to say.</summary>
    public bool FeedbackShown => owner is { HasTask: true } && !open && owner.Feedback.Length > 0;

    protected override void OnDestroy()
    {
        if (original is { IsDestroyed: false }) original.Transform.LocalScale = originalScale;
        // The button lives in the layout, not under the view.
        if (buttonRect is { IsDestroyed: false }) SceneObject.Destroy(buttonRect.SceneObject);
    }

    /// <summary>The card's size and place in screen units (y upwards) within the design frame.</summary>
    public readonly record struct CardPlacement(float Width, float TextWidth, float Height, float Left, float Top, float NotchX);

    /// <summary>
    /// Where the card goes: 12 units under the task button, inside the frame, off the target when it would cover it;
    /// the notch points at the button but keeps 20 units from either end.
    /// </summary>
    public static CardPlacement LayoutCard(Rect frame, float scale, Rect button, float bodyPreferredHeight, Rect? avoid)
    {
        float w = frame.Width / scale - 2 * CardMargin, textWidth = w - 2 * TextInset;
        float body = Math.Max(20, MathF.Ceiling(bodyPreferredHeight));
        float h = body + ExtraHeight;
        float frameTop = frame.Y + frame.Height;
        float wanted = button.Y - ButtonGap * scale;
        float lower = frame.Y + BottomGap * scale + h * scale, upper = frameTop - TopGap * scale;
        float top = wanted < lower ? lower : wanted > upper ? upper : wanted;
        float left = frame.X + CardMargin * scale;
        if (avoid is { } t)
        {
            var card = new Rect(left, top - h * scale, w * scale, h * scale);
            if (Overlaps(card, t))
            {
                float under = t.Y - ButtonGap * scale;
                if (under - frame.Y >= (h + BottomGap) * scale) top = under;
                else if (t.Y + t.Height + ButtonGap * scale + h * scale <= upper) top = t.Y + t.Height + ButtonGap * scale + h * scale;
            }
        }
        float notch = Math.Clamp((button.X + button.Width / 2 - left) / scale, NotchInset, w - NotchInset);
        return new CardPlacement(w, textWidth, h, left, top, notch);
    }

    static bool Overlaps(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}

/// <summary>The card's notch: an outlined triangle whose apex points up at the task button; never a pointer target.</summary>
public class ShopTaskPopupNotch : Graphic
{
    [NotCopied] public readonly CalloutMesh mesh = new();

    public ShopTaskPopupNotch() => RaycastTarget = false;

    /// <summary>The outline triangle, then the fill a little inside it, over the rectangle with its pivot on the base.</summary>
    public void RebuildMesh(Rect r)
    {
        mesh.Clear();
        mesh.Triangle(new Vector2(r.XMin - 1, 0), new Vector2(0, r.YMax + 1), new Vector2(r.XMax + 1, 0), ShopTutorialTaskView.CardOutline);
        mesh.Triangle(new Vector2(r.XMin + 2, -2), new Vector2(0, r.YMax - 2), new Vector2(r.XMax - 2, -2), Color);
    }

    protected override void Populate(UiMeshBuilder builder, in Rect rect)
    {
        RebuildMesh(rect);
        var v = mesh.vertices;
        for (int k = 0; k + 2 < v.Count; k += 3)
            builder.AddQuad(null, v[k].Position, v[k + 1].Position, v[k + 2].Position, v[k + 2].Position,
                Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, v[k].Color);
    }
}
