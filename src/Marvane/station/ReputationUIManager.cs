using System.Globalization;
using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The reputation screen: one bar per faction with its status word, its number and its perks pinned at their
/// thresholds, a tooltip for the perk under the pointer, and the notifier bubble that tells of gains, losses and
/// other short notices. The portrait store shows its card page instead of the bars. Rebuilt at every opening;
/// nothing of it is saved.
/// </summary>
public class ReputationUIManager : SceneSingleton<ReputationUIManager>
{
    /// <summary>The screen's root; none until the scene has one.</summary>
    public SceneObject? uiPanel;
    /// <summary>Where the faction bars go.</summary>
    public RectTransform? layout;
    public SceneObject? reputationElementTemplate;
    public SceneObject? perkElementTemplate;

    public SceneObject? reputationTooltip;
    public RectTransform? reputationTooltipRect;
    public Text? perkTitle, perkStatus, perkProgress, perkdescription, perkFlavorText;

    public SceneObject? reputationNotifier;
    public Text? reputationNotifierText;
    public Image? reputationNotifierImage;
    public float notifierTimerDelay = 3;
    public float notifierTimer;

    public Sprite? spriteStar, spriteHappy, spriteSmile, spriteSad, spriteAngry, spriteSkull;

    [NotCopied] Canvas? tooltipCanvas;
    [NotCopied] Transform? tooltipParent;

    /// <summary>The portrait page on the panel, when the scene has one.</summary>
    public PortraitReputationView? portraitView;

    public bool IsOpen => uiPanel is { IsDestroyed: false, ActiveSelf: true };

    public void OpenUI()
    {
        foreach (var text in new[] { perkTitle, perkStatus, perkProgress, perkdescription, perkFlavorText })
            if (text != null) text.Content = "";
        MarvaneAudioPlayer.Instance?.Play();
        uiPanel?.SetActive(true);
        StoreReputation.UpdateReputation();
        bool portrait = PortraitShopLayout.IsScene && portraitView is { IsDestroyed: false };
        if (uiPanel?.Transform is RectTransform panel)
        {
            panel.SizeDelta = portrait ? PortraitReputationView.PageSize : PanelSize;
            // The portrait page has its own heading; the wide screen's half-size title would lie over it.
            panel.Find("Title")?.SceneObject.SetActive(!portrait);
            // A finger needs a bigger close button than the pointer.
            if (panel.Find(CloseName) is RectTransform close)
            {
                close.SizeDelta = portrait ? new Vector2(72, 28) : CloseSize;
                close.AnchoredPosition = portrait ? new Vector2(-52, -26) : CloseAt;
                if (close.SceneObject.GetComponentInChildren<Text>() is { } caption) caption.FontSize = LineHeight;
            }
        }
        if (portrait && portraitView is { } page)
        {
            page.SceneObject.SetActive(true);
            if (layout != null) layout.SceneObject.SetActive(false);
            ShopPopupPresentation.Attach(uiPanel, null);
            page.ShowOverview();
        }
        else RebuildBars();
        TutorialUIManager.Instance?.OnReputationTutorialOpened();
    }

    void RebuildBars()
    {
        if (layout == null) return;
        layout.SceneObject.SetActive(true);
        for (int i = layout.ChildCount - 1; i >= 0; i--) SceneObject.Destroy(layout.GetChild(i).SceneObject);
        if (reputationElementTemplate == null) return;
        var factions = PlayerStore.Instance.storeReputations ?? [];
        for (int i = 0; i < factions.Count; i++)
        {
            var bar = SceneObject.Instantiate(reputationElementTemplate, layout);
            bar.SetActive(true);
            if (bar.Transform is RectTransform rt) rt.AnchoredPosition = new Vector2((i - (factions.Count - 1) / 2f) * Spacing(factions.Count), 0);
            bar.GetComponent<ReputationElement>()!.Init(factions[i]);
        }
    }

    public void CloseUI()
    {
        MarvaneAudioPlayer.Instance?.Play();
        uiPanel?.SetActive(false);
        HideTooltip();
    }

    /// <summary>Opens the screen, or closes it when it is open.</summary>
    public void ToggleUI()
    {
        if (IsOpen) CloseUI();
        else OpenUI();
    }

    /// <summary>The tooltip's texts for a perk: its name with whether it is in force and its threshold, its description and its flavour.</summary>
    public void UpdateToolTipContent(StoreReputationPerk perk)
    {
        ArgumentNullException.ThrowIfNull(perk);
        if (perkTitle != null)
            perkTitle.Content = perk.GetLocalizedPerkName() + " " + LocHelper.GetLocalizedUI(perk.IsInForce() ? "ui_rep_active" : "ui_rep_inactive")
                                + " " + perk.perkThreshold.ToString(CultureInfo.InvariantCulture) + "/200";
        if (perkdescription != null) perkdescription.Content = perk.GetLocalizedDescription();
        if (perkFlavorText != null) perkFlavorText.Content = "\"" + perk.GetLocalizedFlavorText() + "\"";
    }

    public void ShowTooltip(StoreReputationPerk perk)
    {
        UpdateToolTipContent(perk);
        if (reputationTooltip == null) return;
        StackTooltip();
        reputationTooltip.SetActive(true);
        reputationTooltip.Transform.SetAsLastSibling();
        PlaceTooltip();
    }

    /// <summary>The tooltip's lines one under the other, each as tall as its text, and the frame round them.</summary>
    void StackTooltip()
    {
        if (reputationTooltipRect is not { } box) return;
        float top = TooltipPadding, width = TooltipSize.X - 2 * TooltipPadding;
        foreach (var text in new[] { perkTitle, perkStatus, perkProgress, perkdescription, perkFlavorText })
        {
            if (text?.Transform is not RectTransform rt) continue;
            float height = text.Content.Length == 0 ? 0 : text.GetPreferredSize(width).Y + 1;
            rt.OffsetMin = new Vector2(TooltipPadding, -top - height);
            rt.OffsetMax = new Vector2(-TooltipPadding, -top);
            if (height > 0) top += height + 3;
        }
        box.SizeDelta = new Vector2(TooltipSize.X, top - 3 + TooltipPadding);
    }

    public void HideTooltip() => reputationTooltip?.SetActive(false);

    /// <summary>The gained or lost bubble naming the faction, for 3 seconds; the bubble keeps its picture.</summary>
    public void NotifyReputation(string factionId, int value)
    {
        string name = StoreReputation.GetFactionNameByID(factionId);
        ShowNotifier(LocHelper.GetLocalizedUI(value > 0 ? "ui_rep_gained" : "ui_rep_lost", name));
    }

    /// <summary>A short notice in the bubble, drawn as the dialogue bubble of that colour.</summary>
    public void Notify(string message, string color)
    {
        if (reputationNotifierImage != null && StoreUIManager.Instance is { IsDestroyed: false, dialogBubbleList: { } list })
            reputationNotifierImage.Sprite = list.GetSprite(color + "p");
        ShowNotifier(message);
    }

    void ShowNotifier(string text)
    {
        reputationNotifier?.SetActive(true);
        notifierTimer = notifierTimerDelay;
        if (reputationNotifierText != null)
        {
            reputationNotifierText.Content = text;
            // The bubble grows with its line.
            if (reputationNotifier?.Transform is RectTransform box)
                box.SizeDelta = new Vector2(Math.Max(NotifierSize.X, reputationNotifierText.PreferredWidth + 20), NotifierSize.Y);
        }
    }

    protected override void Update()
    {
        if (reputationTooltip is { ActiveSelf: true }) PlaceTooltip();
        if (notifierTimer > 0) notifierTimer -= Time.DeltaTime;
        else if (reputationNotifier is { ActiveSelf: true } bubble) bubble.SetActive(false);
    }

    void PlaceTooltip()
    {
        if (reputationTooltipRect is not { } rect) return;
        // The portrait frame only where a portrait layout was built; the classic store keeps the whole window.
        if (PortraitShopLayout.IsScene && PortraitShopLayout.Current != null)
        {
            if (tooltipCanvas == null || tooltipParent != rect.Parent)
            {
                tooltipParent = rect.Parent;
                tooltipCanvas = FindCanvas(rect);
            }
            var p = TouchInputAdapter.PointerPosition;
            PortraitOverlayText.PlaceTooltip(rect, tooltipCanvas, new Vector2(p.X + 10, p.Y + 10));
            return;
        }
        float s = FindCanvas(rect)?.ScaleFactor ?? 1;
        var at = UIHelper.GetTooltipPosition(rect.Rect.Width * s, rect.Rect.Height * s, 10, 10);
        rect.Position = new Vector3(at.X, at.Y, rect.Position.Z);
    }

    static Canvas? FindCanvas(Transform t)
    {
        for (var at = t; at != null; at = at.Parent)
            if (at.SceneObject.GetComponent<Canvas>() is { } canvas) return canvas;
        return null;
    }

    public Sprite? IconFor(int threshold) => threshold switch
    {
        >= 100 => spriteStar,
        >= 50 => spriteHappy,
        >= 0 => spriteSmile,
        >= -50 => spriteSad,
        >= -99 => spriteAngry,
        _ => spriteSkull,
    };

    // ---- the scene ----

    public const string Atlas = "UI/reputation";
    public static readonly Vector2 PanelSize = new(624, 348);
    /// <summary>The bars share the panel's width, at most this far apart.</summary>
    public const float BarSpacing = 120;

    public static float Spacing(int count) => Math.Min(BarSpacing, (PanelSize.X - 24) / Math.Max(1, count));
    /// <summary>Where the bars' zero lies in the panel: low enough for the three lines above the top.</summary>
    public const float BarZeroY = -34;
    public static readonly Vector2 TooltipSize = new(240, 96);
    public const float TooltipPadding = 6;
    /// <summary>The font's own cell height: smaller sizes would crowd wrapped lines into each other.</summary>
    public const int TooltipFontSize = 12;
    public static readonly Vector2 NotifierSize = new(220, 28);
    public const string CloseName = "Reputation close";

    /// <summary>The title and the close caption take a whole line of the pixel font: a lower box cuts the caption.</summary>
    public const int LineHeight = 16;
    public static readonly Vector2 CloseSize = new(56, LineHeight), CloseAt = new(-34, -13);
    public const string PanelName = "Reputation panel", NotifierName = "Reputation notifier", TooltipName = "Reputation tooltip";

    static Sprite? Sprite(string name) => RenderHandler.LoadFromAtlas(Atlas, name);

    /// <summary>The screen, closed, on a canvas of its own, with its templates, its tooltip and its bubble.</summary>
    public static ReputationUIManager Build(Transform? parent, int sortingOrder)
    {
        var canvas = CanvasDialogParts.Canvas("ReputationCanvas", parent, sortingOrder);
        var screen = canvas.SceneObject.AddComponent<ReputationUIManager>();
        screen.spriteStar = Sprite("rep_star");
        screen.spriteHappy = Sprite("rep_happy");
        screen.spriteSmile = Sprite("rep_smile");
        screen.spriteSad = Sprite("rep_sad");
        screen.spriteAngry = Sprite("rep_angry");
        screen.spriteSkull = Sprite("rep_skull");

        var panel = CanvasDialogParts.Box(canvas, PanelName, Vector2.Zero, PanelSize);
        CanvasDialogParts.Sliced(panel, "paper_panel");
        screen.uiPanel = panel.SceneObject;
        CanvasDialogParts.Label(CanvasDialogParts.Box(panel, "Title", new Vector2(0, PanelSize.Y / 2 - 13), new Vector2(PanelSize.X - 80, LineHeight)),
            LocHelper.GetLocalizedUI("ui_rep_title"), CanvasDialogParts.Ink);
        CanvasDialogParts.SpriteButton(panel, CloseName, LocHelper.GetLocalizedUI("ui_close"), CloseAt, CloseSize, screen.CloseUI);
        // The panel's top-right corner, whatever size the layout gives the panel.
        var closeRect = (RectTransform)panel.Find(CloseName)!;
        closeRect.AnchorMin = closeRect.AnchorMax = Vector2.One;
        screen.layout = CanvasDialogParts.Box(panel, "Factions", new Vector2(0, BarZeroY), Vector2.Zero);

        screen.reputationElementTemplate = ReputationElement.BuildTemplate(panel, screen);
        screen.perkElementTemplate = PerkElement.BuildTemplate(panel, screen);
        BuildTooltip(canvas, screen);
        BuildNotifier(canvas, screen);
        panel.SceneObject.SetActive(false);
        return screen;
    }

    static void BuildTooltip(RectTransform canvas, ReputationUIManager screen)
    {
        var box = CanvasDialogParts.Box(canvas, TooltipName, Vector2.Zero, TooltipSize);
        box.Pivot = new Vector2(0, 1);
        var frame = box.SceneObject.AddComponent<Image>();
        frame.Sprite = Sprite("rep_tooltip");
        frame.Type = ImageType.Sliced;
        frame.RaycastTarget = false;
        Text Line(string name, float top, float height, Color color)
        {
            var rt = CanvasDialogParts.Box(box, name, Vector2.Zero, Vector2.Zero);
            rt.AnchorMin = new Vector2(0, 1);
            rt.AnchorMax = new Vector2(1, 1);
            rt.Pivot = new Vector2(0.5f, 1);
            rt.OffsetMin = new Vector2(6, -top - height);
            rt.OffsetMax = new Vector2(-6, -top);
            var text = CanvasDialogParts.Label(rt, "", color, wrap: true);
            text.AlignX = TextAlignX.Left;
            text.AlignY = TextAlignY.Top;
            text.FontSize = TooltipFontSize;
            return text;
        }
        screen.perkTitle = Line("Perk title", 5, 12, CanvasDialogParts.Cream);
        screen.perkStatus = Line("Perk status", 17, 0, CanvasDialogParts.Cream);
        screen.perkProgress = Line("Perk progress", 17, 0, CanvasDialogParts.Cream);
        screen.perkdescription = Line("Perk description", 19, 46, CanvasDialogParts.Cream);
        screen.perkFlavorText = Line("Perk flavour", 66, 26, Color32.FromRgb(0xa8b0c8).ToColor());
        screen.reputationTooltip = box.SceneObject;
        screen.reputationTooltipRect = box;
        box.SceneObject.SetActive(false);
    }

    static void BuildNotifier(RectTransform canvas, ReputationUIManager screen)
    {
        // Under the top edge of the store's picture, not of the window.
        var box = CanvasDialogParts.Box(CanvasDialogParts.GameArea(canvas), NotifierName, Vector2.Zero, NotifierSize);
        box.AnchorMin = box.AnchorMax = new Vector2(0.5f, 1);
        box.Pivot = new Vector2(0.5f, 1);
        box.AnchoredPosition = new Vector2(0, -8);
        var image = box.SceneObject.AddComponent<Image>();
        image.Sprite = RenderHandler.LoadFromAtlas(CounterConversationScene.Atlas, DialogBubbleList.DEFAULT + "p");
        image.Type = ImageType.Sliced;
        image.RaycastTarget = false;
        var text = CanvasDialogParts.Label(CanvasDialogParts.Stretch(box, "Notifier text"), "", CanvasDialogParts.Ink);
        text.FontSize = 8;
        screen.reputationNotifier = box.SceneObject;
        screen.reputationNotifierImage = image;
        screen.reputationNotifierText = text;
        box.SceneObject.SetActive(false);
    }
}
