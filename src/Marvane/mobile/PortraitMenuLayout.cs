using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The main menu in a portrait window: the menu's design root fitted into the safe frame, the load screen's rows
/// laid out by a fixed row table and the new-game page's four career texts stacked. In a landscape window the menu
/// keeps its own layout and the component stands aside. <see cref="IsScene"/> tells other code the menu is the
/// active scene.
/// </summary>
public class PortraitMenuLayout : Behaviour
{
    public const string MenuScene = "MarvaneMenu";

    /// <summary>The store scene the portrait menu starts and loads runs in.</summary>
    public const string GameSceneName = PortraitShopLayout.StoreScene;

    /// <summary>The main menu is the active scene; asked afresh on every call.</summary>
    public static bool IsScene => Engine.Engine.Current.ActiveScene.Name == MenuScene;

    /// <summary>The colour of the rows' texts.</summary>
    public static readonly Color RowTextColor = new(0.65f, 0.8f, 0.78f, 1);

    /// <summary>The career texts' width and their content's, and the least height of a text.</summary>
    public const float CareerTextWidth = 444, CareerWidth = 460, CareerMinHeight = 28;

    /// <summary>A save row and its parts: rectangles from the row's top-left corner (y down) and text sizes.</summary>
    public static readonly Rect RowRect = new(0, 0, 460, 136), TitleRect = new(54, 10, 270, 30), InfoRect = new(54, 44, 270, 24),
        DateRect = new(12, 92, 260, 24), VersionRect = new(278, 94, 164, 22), IconRect = new(12, 12, 32, 32),
        LoadButtonRect = new(340, 12, 104, 44), DeleteButtonRect = new(380, 66, 64, 28);

    /// <summary>
    /// The rows' texts in the pixel font, which draws at whole multiples of 16 only: a smaller size would lose rows
    /// and columns of its letters, so every line takes the font's own size.
    /// </summary>
    public const int TitleSize = 16, InfoSize = 16, DateSize = 16, VersionSize = 16;

    public const string LoadButtonName = "LoadButton", DeleteButtonName = "DeleteButton";

    // ---- set in the scene ----

    public Canvas? menuCanvas;
    public CanvasScaler? scaler;
    public RectTransform? root;
    public RectTransform? saveContent;
    public Sprite? slotFrame;
    public RectTransform? careerContent;
    public Text? careerTitle, careerBody, careerEquipment, careerNote;

    // ---- at run time ----

    [NotCopied] public int width, height;
    [NotCopied] public int saveCount = -1;
    [NotCopied] public Transform? firstSaveRow, lastSaveRow;
    [NotCopied] public Rect safeArea;
    [NotCopied] public string? lastTitle, lastBody, lastEquipment, lastNote;

    /// <summary>The window stands upright: only then is the menu laid out for portrait.</summary>
    public static bool Portrait => Screen.Height > Screen.Width;

    protected override void Awake() => ApplyViewport();

    protected override void Update()
    {
        if (Screen.Width != width || Screen.Height != height || Screen.SafeArea != safeArea) ApplyViewport();
        if (!Portrait) return;
        if (saveContent != null && SaveRowsChanged()) FitSaveSlots();
        if (CareerChanged()) ReflowCareer();
    }

    /// <summary>Fits the design root into the safe frame; the canvas scales by the whole screen's ratio.</summary>
    public void ApplyViewport()
    {
        int W = Screen.Width, H = Screen.Height;
        width = W;
        height = H;
        safeArea = Screen.SafeArea;
        if (W < 1 || H < 1) return;
        if (!Portrait)
        {
            if (scaler != null && scaler.UiScaleMode != CanvasScaleMode.Platform) scaler.UiScaleMode = CanvasScaleMode.Platform;
            if (root != null)
            {
                // Over the whole canvas, as the menu was laid out.
                root.AnchorMin = Vector2.Zero;
                root.AnchorMax = Vector2.One;
                root.Pivot = new Vector2(0.5f, 0.5f);
                root.OffsetMin = Vector2.Zero;
                root.OffsetMax = Vector2.Zero;
                root.LocalScale = Vector3.One;
            }
            return;
        }
        if (root != null)
        {
            var centre = new Vector2(0.5f, 0.5f);
            root.AnchorMin = centre;
            root.AnchorMax = centre;
            root.Pivot = centre;
            root.SizeDelta = new Vector2(PortraitShopViewport.Width, PortraitShopViewport.Height);
        }
        var frame = PortraitShopViewport.Calculate(W, H, safeArea, out float s);
        float a = Math.Min(W / (float)PortraitShopViewport.Width, H / (float)PortraitShopViewport.Height);
        if (menuCanvas != null) PortraitShopLayout.HoldScale(menuCanvas, a);
        if (root == null) return;
        root.AnchoredPosition = new Vector2((frame.X + frame.Width / 2 - W / 2f) / a, (frame.Y + frame.Height / 2 - H / 2f) / a);
        root.LocalScale = new Vector3(s / a, s / a, s / a);
    }

    bool SaveRowsChanged()
    {
        var rows = saveContent!.Children;
        int count = rows.Count;
        var first = count > 0 ? rows[0] : null;
        var last = count > 0 ? rows[count - 1] : null;
        return count != saveCount || !ReferenceEquals(first, firstSaveRow) || !ReferenceEquals(last, lastSaveRow);
    }

    bool CareerChanged() =>
        careerContent != null && (careerTitle?.Content != lastTitle || careerBody?.Content != lastBody
            || careerEquipment?.Content != lastEquipment || careerNote?.Content != lastNote);

    /// <summary>Every save row gets the row frame and the row table.</summary>
    public void FitSaveSlots()
    {
        if (saveContent == null) return;
        var rows = saveContent.Children;
        saveCount = rows.Count;
        firstSaveRow = saveCount > 0 ? rows[0] : null;
        lastSaveRow = saveCount > 0 ? rows[saveCount - 1] : null;
        foreach (var row in rows)
        {
            var slot = row.SceneObject.GetComponent<SaveSlotElement>();
            if (slot == null) continue;
            if (row.SceneObject.GetComponent<Image>() is { } frame && slotFrame != null)
            {
                frame.Sprite = slotFrame;
                frame.Type = ImageType.Sliced;
            }
            FitRow(slot);
        }
    }

    static void FitRow(SaveSlotElement slot)
    {
        var row = slot.Transform as RectTransform;
        Place(row, RowRect);
        if (slot.SceneObject.GetComponent<LayoutElement>() is { } element)
        {
            element.PreferredWidth = RowRect.Width;
            element.PreferredHeight = RowRect.Height;
        }
        SetText(slot.title, TitleRect, TitleSize);
        SetText(slot.info, InfoRect, InfoSize);
        SetText(slot.date, DateRect, DateSize);
        SetText(slot.version, VersionRect, VersionSize);
        Place(slot.icon?.Transform as RectTransform, IconRect);
        Place(slot.Transform.Find(LoadButtonName) as RectTransform, LoadButtonRect);
        Place(slot.Transform.Find(DeleteButtonName) as RectTransform, DeleteButtonRect);
    }

    /// <summary>A rectangle at (x, y) from its parent's top-left corner, y down.</summary>
    public static void Place(RectTransform? rect, Rect at)
    {
        if (rect == null) return;
        var corner = new Vector2(0, 1);
        rect.Pivot = corner;
        rect.AnchorMin = corner;
        rect.AnchorMax = corner;
        rect.AnchoredPosition = new Vector2(at.X, -at.Y);
        rect.SizeDelta = at.Size;
    }

    static void SetText(Text? text, Rect at, int size)
    {
        if (text == null) return;
        Place(text.Transform as RectTransform, at);
        text.FontSize = size;
        text.AutoSizeMax = size;
        text.AutoSizeMin = size;
        text.AutoSize = true;
        text.Color = RowTextColor;
    }

    /// <summary>The four career texts stacked down the career content, each as high as its text, at least 28.</summary>
    public void ReflowCareer()
    {
        lastTitle = careerTitle?.Content;
        lastBody = careerBody?.Content;
        lastEquipment = careerEquipment?.Content;
        lastNote = careerNote?.Content;
        var texts = new[] { careerTitle, careerBody, careerEquipment, careerNote }.OfType<Text>().ToArray();
        foreach (var text in texts)
        {
            text.AutoSize = false;
            // A line longer than the page goes on to the next, as the body's do.
            text.Wrap = true;
        }
        var spots = Stack(texts.Select(PreferredHeight).ToArray(), out float total);
        for (int i = 0; i < texts.Length; i++) Place(texts[i].Transform as RectTransform, spots[i]);
        if (careerContent == null) return;
        careerContent.SizeDelta = new Vector2(CareerWidth, total);
        careerContent.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Texts of these preferred heights stacked from y 4, 12 apart, each 8 higher than its text and at least 28.</summary>
    public static Rect[] Stack(IReadOnlyList<float> preferred, out float total)
    {
        var spots = new Rect[preferred.Count];
        float y = 4;
        for (int i = 0; i < spots.Length; i++)
        {
            float h = Math.Max(preferred[i] + 8, CareerMinHeight);
            spots[i] = new Rect(0, y, CareerTextWidth, h);
            y += h + 12;
        }
        total = y;
        return spots;
    }

    /// <summary>A text's height at the career width with no limit below; an empty text has none.</summary>
    static float PreferredHeight(Text text) =>
        string.IsNullOrEmpty(text.Content) ? 0 : text.GetPreferredSize(CareerTextWidth).Y;
}
