namespace Marvane;

/// <summary>
/// Prosthetic hands under appraisal. Marking a hand so far; its parts, materials, profiles and correct value, and
/// the developer tooltip, come with the appraisal goods.
/// </summary>
public static class AppHandHelper
{
    public const string HAND_TAG = "HAND_TAG";

    /// <summary>The estimate a new hand starts from.</summary>
    public const int DefaultAppraisalValue = 100;

    /// <summary>An inspectable appraisal good marked as a hand; its default parts come with the appraisal goods.</summary>
    public static void InitAppHandItem(GameItem gameItem)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        gameItem.EnableTag(InspectableHelper.INSPECTABLE_TAG);
        AppraisalHelper.InitAppraisalItem(gameItem, DefaultAppraisalValue);
        gameItem.EnableTag(HAND_TAG);
    }

    /// <summary>Adds nothing yet.</summary>
    public static void CreateDebugTooltip(RichTextBuilder builder, GameItem item) { }
}
