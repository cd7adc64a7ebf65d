namespace Marvane;

/// <summary>
/// Food stamps under inspection: the tells a careful look reads off a stamp (seal, logo, lettering, chip and the
/// printed amount) live in its tags. The genuine look and the stamp's name and price by amount so far; the forged
/// looks, the inspection views and their dialogues come with inspection.
/// </summary>
public static class InsStampHelper
{
    public const string FOOD_STAMP_TAG = "FOOD_STAMP_TAG";
    public const string STAMP_SEAL = "STAMP_SEAL";
    public const string STAMP_LOGO = "STAMP_LOGO";
    public const string STAMP_LETTERING = "STAMP_LETTERING";
    public const string STAMP_CHIP = "STAMP_CHIP";
    public const string STAMP_AMOUNT = "STAMP_AMOUNT";

    /// <summary>Stamps worth at least this much carry the seal.</summary>
    public const int SealedAmount = 160;

    public static void Init(GameItem gameItem)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        gameItem.EnableTag(FOOD_STAMP_TAG);
        gameItem.EnableTag(InspectableHelper.INSPECTABLE_TAG);
    }

    /// <summary>Every tell as a genuine stamp shows it, the amount, and the name and price that follow from it.</summary>
    public static void SetGenuine(GameItem gameItem, int amount)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        SetInt(gameItem, STAMP_LOGO, 0);
        SetInt(gameItem, STAMP_CHIP, 0);
        SetInt(gameItem, STAMP_LETTERING, 0);
        SetInt(gameItem, STAMP_SEAL, amount >= SealedAmount ? 0 : -1);
        SetInt(gameItem, STAMP_AMOUNT, amount);
        SetNameAndValue(gameItem, amount);
    }

    /// <summary>A stamp is named by its amount and sells for three quarters of it, truncated.</summary>
    public static void SetNameAndValue(GameItem gameItem, int amount)
    {
        gameItem.SetName(LocHelper.GetLocalizedMechanic("ins_stamp_name", amount));
        gameItem.unitValue = (long)(amount * 0.75);
    }

    static void SetInt(GameItem item, string tag, int value) => item.ModifyTag(tag, t => t.Enable().SetInt(value));

    /// <summary>Adds nothing yet.</summary>
    public static void CreateDebugTooltip(RichTextBuilder builder, GameItem item) { }
}
