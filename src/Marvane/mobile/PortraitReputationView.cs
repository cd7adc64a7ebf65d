/*
 * Switches the reputation page between a list of faction cards and one faction's perks, both
 * inside the same root. Build creates the page once, with hidden templates for cards, perks and
 * section lines, and stores it on the screen. ShowOverview starts a visit by rebuilding the cards;
 * a tapped card calls ShowFaction, which rebuilds the perk list; the back button calls
 * ShowOverviewAgain, which only reveals the existing cards. The selected faction and the saved
 * scroll position are the state these three share.
 */
using System.Globalization;
using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The reputation screen's page in the portrait store: an overview with one card per faction, and a detail page
/// per faction listing the perks in force, those a better standing brings and those a worse one would set off.
/// The overview keeps its scroll position across a visit to a detail page.
/// </summary>
public class PortraitReputationView : Behaviour
{
    public const string OverviewHeading = "Connections";
    public const string OverviewSubtitle = "Good relations make business easier; bad ones can bring trouble.";
    public const string DetailSubtitle = "Each effect and its condition is listed below; it takes hold by itself once the condition is met.";
    public const string InForceLabel = "In force now", InForceEmpty = "No extra effects for now.";
    public const string ReachableLabel = "Better relations bring", ReachableEmpty = "All of these effects are already in force.";
    public const string NegativeLabel = "Watch out if relations sour", NegativeEmpty = "No other harmful effects left to trigger.";
    public const string AllRewards = "Every relation reward is in force";

    public static readonly Color EmptyColor = new(0.30f, 0.34f, 0.34f, 1);

    public Text? heading, subtitle, detailSummary;
    public SceneObject? overview, detail;
    public ScrollRect? overviewScroll, detailScroll;
    public RectTransform? cards, effects;
    public Button? back;
    public SceneObject? cardTemplate, effectTemplate, sectionTemplate;
    public StoreReputation? selected;
    /// <summary>
    /// Normalized vertical position; 1 is the value both lists start from.
    /// </summary>
    public float overviewPosition = 1;

    public StoreReputation? Selected => selected;
    public int CardCount => cards?.ChildCount ?? 0;
    /// <summary>
    /// Counts section headings and empty-section lines as well as perks: a faction without perks
    /// gives 6 when all templates are set.
    /// </summary>
    public int EffectCount => effects?.ChildCount ?? 0;

    /// <summary>
    /// Going back must not call ShowOverview, which would reset the scroll position and rebuild the
    /// cards.
    /// </summary>
    protected override void Awake() => back?.OnClick.AddListener(ShowOverviewAgain);

    /// <summary>
    /// With the card list and template set, this needs a PlayerStore instance; a null faction list
    /// counts as empty. The saved position is reset before ShowOvervewAgain applies it.
    /// </summary>
    public void ShowOverview()
    {
        selected = null;
        overviewPosition = 1;
        Clear(cards);
        if (cards != null && cardTemplate != null)
            foreach (var faction in PlayerStore.Instance.storeReputations ?? [])
            {
                var card = SceneObject.Instantiate(cardTemplate, cards);
                card.SetActive(true);
                card.GetComponent<PortraitReputationCard>()!.Bind(this, faction);
            }
        ShowOverviewAgain();
    }

    /// <summary>
    /// The cards keep what they were bound with, so amounts that changed during the detail visit
    /// are not updated here.
    /// </summary>
    public void ShowOverviewAgain()
    {
        selected = null;
        if (heading != null) heading.Content = OverviewHeading;
        if (subtitle != null) subtitle.Content = OverviewSubtitle;
        detail?.SetActive(false);
        overview?.SetActive(true);
        // The position is a fraction of the scrollable height, so the list is activated and laid
        // out before it is applied.
        if (cards != null) LayoutRebuilder.ForceRebuild(cards);
        overviewScroll?.SetNormalizedPosition(overviewPosition, RectAxis.Vertical);
    }

    public void ShowFaction(StoreReputation faction)
    {
        ArgumentNullException.ThrowIfNull(faction);
        // Read before the overview is hidden, and only while it is active: going straight from one
        // faction to another must not overwrite the position saved when the overview was left.
        if (overviewScroll != null && overview is { ActiveSelf: true }) overviewPosition = overviewScroll.VerticalNormalizedPosition;
        selected = faction;
        if (heading != null) heading.Content = faction.factionDisplay;
        if (subtitle != null) subtitle.Content = DetailSubtitle;
        if (detailSummary != null)
            detailSummary.Content = StoreReputation.GetReputationStatus(faction.GetReputation()) + "  ·  Reputation " + Number(faction.amount);
        Clear(effects);
        // Each perk lands in one of three groups: in force whatever its sign, waiting with a
        // threshold of zero or more, or waiting with a negative one. Both waiting groups start
        // nearest to zero, so 20 comes before 50 and -20 before -50.
        var inForce = faction.perks.Where(p => p.IsInForce()).ToList();
        var reachable = faction.perks.Where(p => !p.IsInForce() && p.perkThreshold >= 0).OrderBy(p => p.perkThreshold).ToList();
        var negative = faction.perks.Where(p => !p.IsInForce() && p.perkThreshold < 0).OrderByDescending(p => p.perkThreshold).ToList();
        AddSection(InForceLabel, inForce, InForceEmpty, faction);
        AddSection(ReachableLabel, reachable, ReachableEmpty, faction);
        AddSection(NegativeLabel, negative, NegativeEmpty, faction);
        overview?.SetActive(false);
        detail?.SetActive(true);
        if (effects != null) LayoutRebuilder.ForceRebuild(effects);
        detailScroll?.SetNormalizedPosition(1, RectAxis.Vertical);
    }

    /// <summary>
    /// Adds a heading, then either one block per perk or a single line saying there are none.
    /// Sections stack in call order, since each clone is appended to the same container.
    /// </summary>
    public void AddSection(string label, List<StoreReputationPerk> perks, string empty, StoreReputation faction)
    {
        if (effects == null || sectionTemplate == null) return;
        Section(label);
        if (perks.Count == 0)
        {
            // The empty line is a clone of the heading template, restyled on the clone so that
            // later headings keep their look.
            var text = Section(empty);
            text.FontSize = 16;
            text.Bold = false;
            text.Color = EmptyColor;
            return;
        }
        if (effectTemplate == null) return;
        foreach (var perk in perks)
        {
            var effect = SceneObject.Instantiate(effectTemplate, effects);
            effect.SetActive(true);
            effect.GetComponent<PortraitReputationEffect>()!.Bind(perk, faction);
        }

        Text Section(string content)
        {
            var o = SceneObject.Instantiate(sectionTemplate, effects);
            o.SetActive(true);
            var text = o.GetComponent<Text>()!;
            text.Content = content;
            return text;
        }
    }

    /// <summary>At most two decimals, none when whole, in the invariant culture.</summary>
    public static string Number(double amount) => amount.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>The nearest reward a better standing brings, or that all of them are in force.</summary>
    public static string NextGoal(StoreReputation faction)
    {
        ArgumentNullException.ThrowIfNull(faction);
        // Harmful perks are left out, so a faction with only those waiting still reports that
        // every reward is in force.
        var next = faction.perks.Where(p => !p.IsInForce() && p.perkThreshold >= 0).OrderBy(p => p.perkThreshold).FirstOrDefault();
        if (next == null) return AllRewards;
        // Rounded up to hundredths so that the text does not understate the need: a threshold of
        // 50 at 42.126 leaves 7.874, shown as 7.88. A perk whose threshold is met but which is not
        // in force gives 0, not a negative gap.
        double gap = Math.Ceiling(Math.Max(0, next.perkThreshold - faction.amount) * 100) / 100;
        return Number(gap) + " more reputation → " + next.GetLocalizedPerkName();
    }

    public static void Clear(RectTransform? container)
    {
        if (container == null) return;
        // Runs backwards because detaching a child shifts the indexes of those after it.
        for (int i = container.ChildCount - 1; i >= 0; i--)
        {
            var child = container.GetChild(i).SceneObject;
            child.SetActive(false);
            // Detached before being destroyed, so the child counts and the next layout leave it
            // out whenever the destruction takes effect.
            child.Transform.SetParent(null);
            SceneObject.Destroy(child);
        }
    }

    // ---- the scene ----

    public static readonly Vector2 PageSize = new(496, 760);
    /// <summary>
    /// The page width of 496 less 12 on each side; cards, perk blocks and section lines share it.
    /// </summary>
    public const float ContentWidth = 472;

    /// <summary>The page on the screen's panel, hidden until the screen opens in the portrait store.</summary>
    public static PortraitReputationView Build(ReputationUIManager screen)
    {
        // The screen must already have its panel, placed by a RectTransform.
        ArgumentNullException.ThrowIfNull(screen);
        var panel = (RectTransform)screen.uiPanel!.Transform;
        var root = CanvasDialogParts.Box(panel, "Portrait reputation page", Vector2.Zero, PageSize);
        CanvasDialogParts.Sliced(root, "paper_panel");
        var page = root.SceneObject.AddComponent<PortraitReputationView>();
        page.heading = Label(root, "Heading", new Rect(16, 12, ContentWidth - 170, 30), 24, bold: true);
        page.subtitle = Label(root, "Subtitle", new Rect(16, 44, ContentWidth - 16, 40), 16);
        page.subtitle.Wrap = true;

        var style = WidgetFactory.DefaultStyle with
        {
            Field = new Color(0, 0, 0, 0),
            Panel = Color32.FromRgb(0xc4b088).ToColor(),
            Frame = Color32.FromRgb(0x6e5238).ToColor(),
        };
        var overview = CanvasDialogParts.Box(root, "Overview", Vector2.Zero, PageSize);
        page.overview = overview.SceneObject;
        page.overviewScroll = Scroll(overview, new Rect(8, 92, PageSize.X - 16, PageSize.Y - 104), style);
        page.cards = page.overviewScroll.Content;

        var detail = CanvasDialogParts.Box(root, "Detail", Vector2.Zero, PageSize);
        page.detail = detail.SceneObject;
        page.detailSummary = Label(detail, "Detail summary", new Rect(16, 88, ContentWidth - 16, 24), 16, bold: true);
        // Starts 24 lower than the overview's list to make room for the summary line; both end at
        // 748, 12 above the page's bottom.
        page.detailScroll = Scroll(detail, new Rect(8, 116, PageSize.X - 16, PageSize.Y - 128), style);
        page.effects = page.detailScroll.Content;
        detail.SceneObject.SetActive(false);

        // Beside the screen's close button, which stays over the page.
        var backRect = InPage(root, "Back", new Rect(PageSize.X - 164, 12, 72, 28));
        CanvasDialogParts.Sliced(backRect, "dialog_button");
        page.back = backRect.SceneObject.AddComponent<Button>();
        page.back.TargetGraphic = backRect.SceneObject.GetComponent<Image>();
        CanvasDialogParts.Label(CanvasDialogParts.Stretch(backRect, "Label"), "Back", CanvasDialogParts.Cream).FontSize = 16;
        page.back.OnClick.AddListener(page.ShowOverviewAgain);

        // The templates hang on the page root, not in the card or perk lists, so Clear does not
        // destroy them and the counts leave them out.
        var section = CanvasDialogParts.Box(root, "Section template", Vector2.Zero, new Vector2(ContentWidth, 28));
        var sectionText = CanvasDialogParts.Label(section, "", CanvasDialogParts.Ink, wrap: true);
        sectionText.FontSize = 20;
        sectionText.Bold = true;
        sectionText.AlignX = TextAlignX.Left;
        var sectionSize = section.SceneObject.AddComponent<LayoutElement>();
        sectionSize.MinHeight = sectionSize.PreferredHeight = 28;
        section.SceneObject.SetActive(false);
        page.sectionTemplate = section.SceneObject;
        page.cardTemplate = PortraitReputationCard.BuildTemplate(root);
        page.effectTemplate = PortraitReputationEffect.BuildTemplate(root);

        screen.portraitView = page;
        // The page was just added to the panel, so the close button is moved behind it in sibling
        // order to be drawn on top.
        panel.Find(ReputationUIManager.CloseName)?.SetAsLastSibling();
        root.SceneObject.SetActive(false);
        return page;
    }

    static ScrollRect Scroll(RectTransform parent, Rect at, WidgetStyle style)
    {
        var scroll = WidgetFactory.CreateScrollView(parent, new Vector2(at.Width, at.Height), style);
        Place((RectTransform)scroll.Transform, at);
        var column = scroll.Content!.SceneObject.GetComponent<VerticalLayoutGroup>()!;
        // The column sizes its children from their layout elements, which is why every template
        // carries one: 132 for a card, 28 for a section line, and the measured height for a perk.
        column.ChildControlWidth = column.ChildControlHeight = true;
        column.ChildForceExpandWidth = true;
        column.Spacing = 8;
        return scroll;
    }

    /// <summary>A rectangle by its top-left corner in the page (y down).</summary>
    internal static RectTransform InPage(RectTransform parent, string name, Rect at)
    {
        var rt = (RectTransform)SceneObject.Create<RectTransform>(name, parent).Transform;
        Place(rt, at);
        return rt;
    }

    /// <summary>
    /// Anchors and pivot sit at the parent's top-left corner, where y points up, hence the sign
    /// change: a top of 44 becomes -44.
    /// </summary>
    static void Place(RectTransform rt, Rect at)
    {
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(at.X, -at.Y);
        rt.SizeDelta = new Vector2(at.Width, at.Height);
    }

    internal static Text Label(RectTransform parent, string name, Rect at, int size, bool bold = false)
    {
        var text = CanvasDialogParts.Label(InPage(parent, name, at), "", CanvasDialogParts.Ink);
        text.AlignX = TextAlignX.Left;
        text.FontSize = size;
        text.Bold = bold;
        return text;
    }
}
