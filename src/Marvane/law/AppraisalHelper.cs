namespace Marvane;

/// <summary>
/// Goods the paid appraisal service values. Only the tooltip section so far; its true-value and hint lines come
/// with appraisal.
/// </summary>
public static class AppraisalHelper
{
    /// <summary>Adds nothing yet.</summary>
    public static void CreateAppraisalTooltip(RichTextBuilder builder, GameItem item) { }
}
