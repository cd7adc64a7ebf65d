using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// Goods a careful look can tell genuine or forged: their mark, what a successful confrontation leaves on them,
/// and the tooltip's hint that the magnifier works on them.
/// </summary>
public static class InspectableHelper
{
    /// <summary>Any good a careful look can tell genuine or forged.</summary>
    public const string INSPECTABLE_TAG = "INSPECTABLE_TAG";

    /// <summary>A confrontation or talk over the good has succeeded; it is not offered again.</summary>
    public const string ALREADY_CONFRONTED_TAG = "ALREADY_CONFRONTED_TAG";

    public static void InitInspectableItem(GameItem gameItem)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        gameItem.EnableTag(INSPECTABLE_TAG);
    }

    /// <summary>The good is marked as disputed, the client takes 15 % off, and the panel hears of it.</summary>
    public static void OnConfrontSuccess(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.EnableTag(ALREADY_CONFRONTED_TAG);
        item.AddItemFeature(ItemFeatureList.ConfrontSucessDiscount());
        InspectionUIManager.Instance?.OnConfrontSuccess();
    }

    /// <summary>
    /// The client's answer to a wrong accusation, costing the player through the panel. Stamps charge once the line
    /// has been read, the other goods as soon as it appears.
    /// </summary>
    public static Dialogue CreateWrongConfrontDialogue(bool chargeAtEnd)
    {
        var dialogue = new Dialogue { priority = Dialogue.IMPORTANT_PRIORITY };
        dialogue.SetText("CLIENT", LocHelper.GetLocalizedMechanic("ins_cig_confront_wrong"));
        if (chargeAtEnd) dialogue.SetEndAction(() => InspectionUIManager.Instance?.OnConfrontFailed());
        else dialogue.SetStartAction(() => InspectionUIManager.Instance?.OnConfrontFailed());
        return dialogue;
    }

    /// <summary>The good carries the flaw named by the reason.</summary>
    public static bool IsConfrontCorrect(string? reason, GameItem item) =>
        !string.IsNullOrEmpty(reason) && item.IsTag(reason);

    /// <summary>Once visual inspection has been introduced, a hint that the magnifier works on the good.</summary>
    public static void CreateInspectableTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        if (!item.IsTag(INSPECTABLE_TAG) || !TemporarilyDisabledContent.AllowsInspection(item)) return;
        if (!PlayerStore.IsInstanceExist() || !PlayerStore.Instance.isVisualInspectionIntroduced) return;
        builder.AddLine(LocHelper.GetLocalizedMechanic("mech_inspectable_tooltip"), color: ColorPalette.LightOrange, italic: true);
    }
}
