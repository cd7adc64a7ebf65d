/*
 * Shows one perk as a block whose height follows its texts. BuildTemplate makes a hidden block
 * that PortraitReputationView clones for each perk in a section; Bind then writes the texts, picks
 * the accent and stacks the texts from top to bottom. The final height goes to the LayoutElement,
 * from which the page's column spaces the blocks.
 */
using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>One perk on a faction's portrait detail page: whether it is in force, when it is, and what it does.</summary>
public class PortraitReputationEffect : Behaviour
{
    public static readonly Color NegativeAccent = new(0.63f, 0.26f, 0.23f, 1), InForceAccent = new(0.29f, 0.47f, 0.36f, 1),
        WaitingAccent = new(0.42f, 0.47f, 0.44f, 1);
    public const float TextWidth = 440, TextLeft = 16;

    public Text? title, condition, description;
    public Image? accent;
    public LayoutElement? layout;
    public StoreReputationPerk? perk;

    public StoreReputationPerk? Perk => perk;

    /// <summary>
    /// Needs a non-null perk. The state is read once here, so a perk that takes hold later shows it
    /// only after another Bind.
    /// </summary>
    public void Bind(StoreReputationPerk perk, StoreReputation faction)
    {
        this.perk = perk ?? throw new ArgumentNullException(nameof(perk));
        bool negative = perk.perkThreshold < 0, inForce = perk.IsInForce();
        // An always active perk is tested first, so its threshold affects neither the prefix nor
        // the condition line. A perk that is not in force gets no prefix.
        string prefix = perk.isAlwaysActive ? "Always in force · " : inForce ? negative ? "Triggered · " : "In force · " : "";
        if (title != null) title.Content = prefix + perk.GetLocalizedPerkName();
        if (condition != null)
            condition.Content = perk.isAlwaysActive ? "Holds at any reputation"
                : negative ? "Triggers at reputation " + perk.perkThreshold + " or lower"
                : "In force at reputation " + perk.perkThreshold + " or higher";
        if (description != null) description.Content = perk.GetLocalizedDescription();
        // A negative threshold wins over the state: a harmful perk keeps the same accent whether
        // or not it has been triggered.
        if (accent != null) accent.Color = negative ? NegativeAccent : inForce ? InForceAccent : WaitingAccent;

        // Each call returns the bottom of its text, from which the next top is counted. With every
        // text at its minimum height: title 14 to 36, condition 42 to 60, description 70 to 92,
        // and a block height of 92 + 16 = 108.
        float top = Place(title, 14, 22);
        top = Place(condition, top + 6, 18);
        top = Place(description, top + 10, 22);
        if (layout != null) layout.MinHeight = layout.PreferredHeight = top + 16;
    }

    /// <summary>Gives a text its height at the effect's width and puts it at that top; the next top is below it.</summary>
    static float Place(Text? text, float top, float minHeight)
    {
        // A missing text takes no height, though the caller still adds the gap before the next
        // one.
        if (text == null) return top;
        float height = Math.Max(minHeight, text.GetPreferredSize(TextWidth).Y + 4);
        if (text.Transform is RectTransform rt)
        {
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1);
            rt.AnchoredPosition = new Vector2(TextLeft, -top);
            rt.SizeDelta = new Vector2(TextWidth, height);
        }
        return top + height;
    }

    internal static SceneObject BuildTemplate(RectTransform page)
    {
        var root = CanvasDialogParts.Box(page, "Reputation effect template", Vector2.Zero, new Vector2(PortraitReputationView.ContentWidth, 80));
        var back = root.SceneObject.AddComponent<Image>();
        back.Color = Color32.FromRgb(0xf0e6cc).ToColor();
        back.RaycastTarget = false;
        var effect = root.SceneObject.AddComponent<PortraitReputationEffect>();
        effect.layout = root.SceneObject.AddComponent<LayoutElement>();
        var stripe = PortraitReputationView.InPage(root, "Accent", new Rect(0, 0, 6, 0));
        // The anchors span the block's left edge from bottom to top, so the stripe grows with the
        // height Bind sets; the offsets leave it 6 pixels wide.
        stripe.AnchorMin = new Vector2(0, 0);
        stripe.AnchorMax = new Vector2(0, 1);
        stripe.OffsetMin = Vector2.Zero;
        stripe.OffsetMax = new Vector2(6, 0);
        effect.accent = stripe.SceneObject.AddComponent<Image>();
        effect.accent.RaycastTarget = false;
        effect.title = PortraitReputationView.Label(root, "Title", new Rect(TextLeft, 14, TextWidth, 22), 18, bold: true);
        effect.condition = PortraitReputationView.Label(root, "Condition", new Rect(TextLeft, 40, TextWidth, 18), 16);
        effect.description = PortraitReputationView.Label(root, "Description", new Rect(TextLeft, 64, TextWidth, 22), 16);
        foreach (var text in new[] { effect.title, effect.condition, effect.description })
        {
            // Wrapping lets a long text grow in height at the fixed width, and top alignment
            // leaves any spare height below it.
            text.Wrap = true;
            text.AlignY = TextAlignY.Top;
        }
        root.SceneObject.SetActive(false);
        return root.SceneObject;
    }
}
