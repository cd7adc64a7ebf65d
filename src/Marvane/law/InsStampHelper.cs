using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// Food stamps under inspection: the tells a careful look reads off a stamp (seal, logo, lettering, chip and the
/// printed amount) live in its tags; a stamp is named and priced by the amount it shows. The genuine and forged
/// looks and the inspection panel's confrontation and talk over a stamp.
/// </summary>
public static class InsStampHelper
{
    public const string FOOD_STAMP_TAG = "FOOD_STAMP_TAG";
    public const string STAMP_SEAL = "STAMP_SEAL";
    public const string STAMP_LOGO = "STAMP_LOGO";
    public const string STAMP_LETTERING = "STAMP_LETTERING";
    public const string STAMP_CHIP = "STAMP_CHIP";
    public const string STAMP_AMOUNT = "STAMP_AMOUNT";

    // The flaws a careful look finds.
    public const string STAMP_LOGO_ISSUE = "STAMP_LOGO_ISSUE";
    public const string STAMP_CHIP_ISSUE = "STAMP_CHIP_ISSUE";
    public const string STAMP_LETTERING_ISSUE = "STAMP_LETTERING_ISSUE";
    public const string STAMP_AMOUNT_ISSUE = "STAMP_AMOUNT_ISSUE";
    public const string STAMP_SEAL_ISSUE = "STAMP_SEAL_ISSUE";

    /// <summary>The shown condition of a stamp presented as genuine.</summary>
    public const string GenuineCondition = "genuineStamp";

    /// <summary>Stamps worth at least this much carry the seal.</summary>
    public const int SealedAmount = 160;

    /// <summary>How much a forger adds to the printed amount.</summary>
    public const int AmountFlaw = 10;

    /// <summary>Empty passes after which the next pass's logo roll counts as a hit, so a stuck source cannot hang a forgery.</summary>
    public const int MaxEmptyPasses = 100;

    /// <summary>The developer tooltip's order.</summary>
    static readonly string[] Issues = [STAMP_SEAL_ISSUE, STAMP_LOGO_ISSUE, STAMP_CHIP_ISSUE, STAMP_AMOUNT_ISSUE, STAMP_LETTERING_ISSUE];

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
        SetInt(gameItem, STAMP_SEAL, Seal(amount));
        SetInt(gameItem, STAMP_AMOUNT, amount);
        SetNameAndValue(gameItem, amount);
    }

    /// <summary>
    /// A random forgery of a stamp of that amount: passes roll the logo, chip, lettering, amount and seal until one
    /// hits; the stamp keeps the flaws of its last pass, at least one, and its other tells as they were.
    /// </summary>
    public static void SetCounterfeit(GameItem gameItem, int amount)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        SetNameAndValue(gameItem, amount);
        SetInt(gameItem, STAMP_AMOUNT, amount);
        int shown = amount;
        for (int pass = 0; ; pass++)
        {
            bool hit = false;
            if (pass >= MaxEmptyPasses || RNG.Roll(20))
            {
                hit = true;
                gameItem.EnableTag(STAMP_LOGO_ISSUE);
                int k = RNG.GetRandomIntExculsive(0, 6);
                SetInt(gameItem, STAMP_LOGO, k == 0 ? -1 : k);
            }
            if (RNG.Roll(20))
            {
                hit = true;
                gameItem.EnableTag(STAMP_CHIP_ISSUE);
                int k = RNG.GetRandomIntExculsive(0, 4);
                SetInt(gameItem, STAMP_CHIP, k == 0 ? -1 : k);
            }
            if (RNG.Roll(20))
            {
                hit = true;
                gameItem.EnableTag(STAMP_LETTERING_ISSUE);
                int k = RNG.GetRandomIntExculsive(0, 9);
                SetInt(gameItem, STAMP_LETTERING, k == 0 ? -1 : k);
            }
            if (RNG.Roll(12))
            {
                hit = true;
                shown = amount + AmountFlaw;
                gameItem.EnableTag(STAMP_AMOUNT_ISSUE);
                SetInt(gameItem, STAMP_AMOUNT, shown);
                SetNameAndValue(gameItem, shown);
            }
            SetInt(gameItem, STAMP_SEAL, Seal(shown));
            if (RNG.Roll(10))
            {
                // The seal missing where it belongs, or present where it does not.
                gameItem.EnableTag(STAMP_SEAL_ISSUE);
                SetInt(gameItem, STAMP_SEAL, shown >= SealedAmount ? -1 : 0);
                return;
            }
            if (hit) return;
        }
    }

    static int Seal(int amount) => amount >= SealedAmount ? 0 : -1;

    /// <summary>A stamp is named by its amount and sells for three quarters of it, truncated.</summary>
    public static void SetNameAndValue(GameItem gameItem, int amount)
    {
        gameItem.SetName(LocHelper.GetLocalizedMechanic("ins_stamp_name", amount));
        gameItem.unitValue = (long)(amount * 0.75);
    }

    /// <summary>The stamp carries the flaw the player named.</summary>
    public static bool IsConfrontCorrect(string? reason, GameItem item) => InspectableHelper.IsConfrontCorrect(reason, item);

    /// <summary>
    /// The player names a flaw of a stamp presented as genuine. The outcome comes once the client's last line has
    /// been shown: the stamp exposed and marked, or the cost of a wrong accusation.
    /// </summary>
    public static Dialogue CreateConfrontDialogue(string? reason, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!IsConfrontCorrect(reason, item)) return InspectableHelper.CreateWrongConfrontDialogue(true);
        var dialogue = new Dialogue { priority = Dialogue.IMPORTANT_PRIORITY };
        dialogue.SetText("CLIENT", LocHelper.GetLocalizedMechanic("ins_stamp_confront_correct"))
            .NextDialogue().SetText("CLIENT", LocHelper.GetLocalizedMechanic("ins_stamp_confront_lower_price"))
            .SetEndAction(() =>
            {
                item.FindItemFeatureByCategory(ItemConditionList.CATEGORY_GENUINE_STAMP)?.ExposeFeature(false, false);
                InspectableHelper.OnConfrontSuccess(item);
            });
        return dialogue;
    }

    /// <summary>
    /// The player insists a stamp presented as counterfeit is genuine. When it really is, the client's thanks end by
    /// exposing it, raising the client's faction by 2 and marking it.
    /// </summary>
    public static Dialogue CreateTalkDialogue(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var dialogue = new Dialogue().SetText("PLAYER", LocHelper.GetLocalizedMechanic("ins_cig_talk_genuine"));
        var feature = item.FindItemFeatureByCategory(ItemConditionList.CATEGORY_GENUINE_STAMP);
        if (feature?.realCondition?.identifier == GenuineCondition)
            dialogue.NextDialogue().SetText("CLIENT", LocHelper.GetLocalizedMechanic("ins_cig_talk_thanks"))
                .SetEndAction(() =>
                {
                    feature.ExposeFeature(false, false);
                    StoreReputation.ModCurrentClientReputation(2, true);
                    InspectableHelper.OnConfrontSuccess(item);
                });
        else dialogue.NextDialogue().SetText("CLIENT", LocHelper.GetLocalizedMechanic("ins_cig_talk_genuine_deny"));
        return dialogue;
    }

    /// <summary>In developer mode, the stamp's flaws by their tag names, in red.</summary>
    public static void CreateDebugTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        if (!item.IsTag(FOOD_STAMP_TAG) || !PlayerStore.IsInstanceExist() || !PlayerStore.Instance.devMode) return;
        foreach (var tag in Issues)
            if (item.IsTag(tag)) builder.AddLine(tag, color: ColorPalette.Red);
    }

    static void SetInt(GameItem item, string tag, int value) => item.ModifyTag(tag, value, static (t, v) => t.Enable().SetInt(v));
}
