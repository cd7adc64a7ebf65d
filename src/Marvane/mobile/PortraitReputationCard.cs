/*
 * Shows one faction's standing on the overview and hands a tap on to the page. BuildTemplate makes
 * a hidden card and wires its parts to the fields; PortraitReputationView clones it for each
 * faction, activates the clone and calls Bind, which fills the texts and sizes the bars. A card
 * does not watch its faction, so a changed amount shows only after another Bind.
 */
using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>One faction's card on the portrait reputation page: its name, status, score, a bar each way, what is in force and the next reward. A tap opens its detail page.</summary>
public class PortraitReputationCard : Behaviour
{
    public static readonly Color Good = new(0.2f, 0.36f, 0.29f, 1), Bad = new(0.6f, 0.2f, 0.2f, 1);
    public const float BarLength = 220, BarThickness = 8;

    public Text? factionName, relationship, score, current, goal;
    public Image? accent, positive, negative;
    public Button? button;
    public PortraitReputationView? owner;
    public StoreReputation? faction;

    public StoreReputation? Faction => faction;

    /// <summary>
    /// The listener reads the owner and the faction at the tap, not when it is added, so it can be
    /// attached before Bind has run; a tap on an unbound card does nothing.
    /// </summary>
    protected override void Awake() => button?.OnClick.AddListener(() =>
    {
        if (owner != null && faction != null) owner.ShowFaction(faction);
    });

    public void Bind(PortraitReputationView view, StoreReputation faction)
    {
        ArgumentNullException.ThrowIfNull(faction);
        owner = view;
        this.faction = faction;
        if (factionName != null) factionName.Content = faction.factionDisplay;
        if (relationship != null)
        {
            relationship.Content = StoreReputation.GetReputationStatus(faction.GetReputation());
            // The colour follows the sign of the amount, zero counting as good, while the wording
            // comes from the status lookup.
            relationship.Color = faction.amount >= 0 ? Good : Bad;
        }
        if (score != null) score.Content = "Reputation " + PortraitReputationView.Number(faction.amount);
        if (accent != null) accent.Color = MetaHelper.HexToColor(faction.factionColor2);
        // Only the bars use the clamped amount; the score text above keeps the full one. At most
        // one bar has a length: within the limit, 50 gives 50 * 220 / 200 = 55 pixels to the
        // right, and -100 gives 110 to the left.
        double a = Math.Clamp(faction.amount, -StoreReputation.MAX_REPUTATION, StoreReputation.MAX_REPUTATION);
        if (positive?.Transform is RectTransform up) up.SizeDelta = new Vector2((float)(Math.Max(a, 0) * BarLength / 200), BarThickness);
        if (negative?.Transform is RectTransform down) down.SizeDelta = new Vector2((float)(Math.Max(-a, 0) * BarLength / 200), BarThickness);
        if (current != null) current.Content = CurrentLine(faction);
        if (goal != null) goal.Content = PortraitReputationView.NextGoal(faction);
    }

    /// <summary>
    /// One harmful perk in force switches the line from naming to counting. Three in force and none
    /// harmful name the first in list order plus "and others (3)", where the number includes the
    /// named one; two in force with one harmful give "In force: 2, 1 of them harmful".
    /// </summary>
    static string CurrentLine(StoreReputation faction)
    {
        var inForce = faction.perks.Where(p => p.IsInForce()).ToList();
        int n = inForce.Count, b = inForce.Count(p => p.perkThreshold < 0);
        if (n == 0) return "Now: no extra effects";
        if (b == 0) return "Now: " + inForce[0].GetLocalizedPerkName() + (n >= 2 ? " and others (" + n + ")" : "");
        return "In force: " + n + ", " + b + " of them harmful";
    }

    public const float Height = 132;

    internal static SceneObject BuildTemplate(RectTransform page)
    {
        var root = CanvasDialogParts.Box(page, "Reputation card template", Vector2.Zero, new Vector2(PortraitReputationView.ContentWidth, Height));
        var back = root.SceneObject.AddComponent<Image>();
        back.Color = Color32.FromRgb(0xf0e6cc).ToColor();
        var card = root.SceneObject.AddComponent<PortraitReputationCard>();
        card.button = root.SceneObject.AddComponent<Button>();
        card.button.TargetGraphic = back;
        card.button.Colors = WidgetStyle.ColorsFor(Color.White);
        var size = root.SceneObject.AddComponent<LayoutElement>();
        // The overview's column controls its children's heights, so the card states its own here.
        size.MinHeight = size.PreferredHeight = Height;

        var stripe = PortraitReputationView.InPage(root, "Accent", new Rect(0, 0, 6, Height));
        card.accent = stripe.SceneObject.AddComponent<Image>();
        card.accent.RaycastTarget = false;
        card.factionName = PortraitReputationView.Label(root, "Faction name", new Rect(16, 8, 260, 26), 20, bold: true);
        card.relationship = PortraitReputationView.Label(root, "Relationship", new Rect(280, 8, 176, 26), 16, bold: true);
        card.relationship.AlignX = TextAlignX.Right;
        card.score = PortraitReputationView.Label(root, "Score", new Rect(16, 36, 200, 22), 16);

        // The bars grow each way from the middle of the card's track.
        float mid = 16 + BarLength;
        // The track runs from 16 to 456 and its middle, 236, is half the content width of 472.
        var track = PortraitReputationView.InPage(root, "Track", new Rect(16, 62, 2 * BarLength, BarThickness));
        var trackImage = track.SceneObject.AddComponent<Image>();
        trackImage.Color = Color32.FromRgb(0xd8c8a0).ToColor();
        trackImage.RaycastTarget = false;
        var up = PortraitReputationView.InPage(root, "Positive", new Rect(mid, 62, 0, BarThickness));
        card.positive = up.SceneObject.AddComponent<Image>();
        card.positive.Color = Good;
        card.positive.RaycastTarget = false;
        var down = PortraitReputationView.InPage(root, "Negative", new Rect(mid, 62, 0, BarThickness));
        // With the pivot on its right edge the bar stays fixed at the middle and a larger width
        // reaches left. InPage set a left pivot, so this must come after it.
        down.Pivot = new Vector2(1, 1);
        card.negative = down.SceneObject.AddComponent<Image>();
        card.negative.Color = Bad;
        card.negative.RaycastTarget = false;

        card.current = PortraitReputationView.Label(root, "Current", new Rect(16, 76, 440, 22), 16);
        card.goal = PortraitReputationView.Label(root, "Goal", new Rect(16, 100, 440, 22), 16);
        // Clones start inactive like the template, which is why the view activates each one.
        root.SceneObject.SetActive(false);
        return root.SceneObject;
    }
}
