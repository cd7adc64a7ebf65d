namespace Marvane;

/// <summary>
/// Goods the paid appraisal service values. Marking a good and its starting estimate so far; the tooltip's
/// true-value and hint lines and the estimate entry come with appraisal.
/// </summary>
public static class AppraisalHelper
{
    public const string APPRAISAL_ITEM = "APPRAISAL_ITEM";

    /// <summary>The estimate currently entered for the good.</summary>
    public const string APPRAISAL_DEFAULT_VALUE = "APPRAISAL_DEFAULT_VALUE";

    /// <summary>The value the client puts on the good.</summary>
    public const string APPRAISAL_CLIENT_VALUE = "APPRAISAL_CLIENT_VALUE";

    public static void InitAppraisalItem(GameItem gameItem, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        gameItem.EnableTag(APPRAISAL_ITEM);
        SetDefaultAppraisalValue(gameItem, defaultValue);
    }

    public static void SetDefaultAppraisalValue(GameItem gameItem, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        gameItem.ModifyTag(APPRAISAL_DEFAULT_VALUE, t => t.Enable().SetInt(defaultValue));
        gameItem.ModifyTag(APPRAISAL_CLIENT_VALUE, t => t.Enable().SetInt(defaultValue));
    }

    /// <summary>Adds nothing yet.</summary>
    public static void CreateAppraisalTooltip(RichTextBuilder builder, GameItem item) { }
}
