namespace Marvane;

/// <summary>
/// What a chemical good is bought for, kept on the good so that the buyer's verdict after the sale can be judged
/// against it. So far the intent and its mark; judging the contents and the buyers' feedback come with the
/// chemistry.
/// </summary>
public static class ChemicalFeedbackHelper
{
    public const string CHEMICAL_INTENT_TAG = "CHEMICAL_INTENT_TAG";

    public enum ChemicalIntent
    {
        NONE = 0,
        HYDRATION = 1,
        NUTRITION = 2,
        NARCOTIC = 3,
        MEDICAL = 4,
        POISON = 5,
        BIRTH_CONTROL = 6,
        SYNAPREST = 7,
    }

    /// <summary>A client who was shot comes back to nobody; the sales tracked for returns come with the chemistry.</summary>
    public static void CancelFeedbackForShotClient(string? clientIdentifier) { }

    public static void InitChemicalIntentItem(GameItem item, ChemicalIntent intent)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.ModifyTag(CHEMICAL_INTENT_TAG, t => t.Enable().SetInt((int)intent));
    }

    /// <summary>The good's intent; none for no item or a good without the mark.</summary>
    public static ChemicalIntent GetChemicalIntent(GameItem? item)
    {
        if (item == null) return ChemicalIntent.NONE;
        var tag = item.GetTagReadonly(CHEMICAL_INTENT_TAG);
        return tag.IsEnabled() ? (ChemicalIntent)tag.valueInt : ChemicalIntent.NONE;
    }
}
