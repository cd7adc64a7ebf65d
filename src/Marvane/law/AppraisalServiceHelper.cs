using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The paid appraisal service: judges an estimate against the good's correct value, pays the fee that grows with
/// the estimate's precision, lays the written slip on the counter and gives the client's lines.
/// </summary>
public static class AppraisalServiceHelper
{
    public const int BaseFee = 20;

    /// <summary>What each unacceptable estimate costs the client's patience; above 99 the client leaves.</summary>
    public const int ImpatiencePerMiss = 49;

    const string CLIENT = "CLIENT";

    /// <summary>The name key and fee percentage of each precision class, best first.</summary>
    static readonly (string Quality, int Percentage)[] Classes =
    [
        ("appraisal_quality_perfect", 15), ("appraisal_quality_excellent", 12), ("appraisal_quality_good", 10),
        ("appraisal_quality_mediocre", 8), ("appraisal_quality_awful", 5),
    ];

    static PlayerStore? Run => PlayerStore.IsInstanceExist() ? PlayerStore.Instance : null;

    /// <summary>The player sends an estimate for the good of the appraisal client at the counter.</summary>
    public static void OnEstimate(GameItem item, int value)
    {
        ArgumentNullException.ThrowIfNull(item);
        int correct = AppraisalHelper.GetCorrectBaseValue(item);
        MarvaneAnalytics.TrackAppraisalSent(item, value, correct);
        int verdict = IsAppraisalAcceptable(item, value);
        AchievementTracker.Instance?.CheckMasterAppraiser(GetEstimatePrecision(correct, value) == 1);
        var client = Run?.currentClientInstance?.storeClient;
        Dialogue dialogue;
        if (verdict != 0)
        {
            if (client != null) client.clientImpatience += ImpatiencePerMiss;
            dialogue = client is { clientImpatience: > 99 } ? GetPatienceRunOutDialog()
                : verdict < 0 ? GetTooLowDialog() : GetTooHighDialog();
        }
        else
        {
            dialogue = GetAcceptEstimateDialog(item, value);
            // The client takes the good back.
            item.Destroy();
            if (client != null && MarvaneEntry.Instance is { IsDestroyed: false } hub && hub.GetAllNonOwendItemCount() == 0)
            {
                client.CompleteBusiness();
                var last = dialogue;
                while (last.nextDialogue != null) last = last.nextDialogue;
                if (client.allDoneDialogue != null) last.SetNextDialogue(client.allDoneDialogue);
                else last.SetEndAction(() => PlayerStore.Instance.DismissCurrentClient(false, true, true));
            }
        }
        DialogUIManager.Instance?.StartDialogue(dialogue, false);
    }

    /// <summary>-1 below half the correct value, 1 above one and a half times it, 0 between (both bounds included).</summary>
    public static int IsAppraisalAcceptable(GameItem item, int value)
    {
        int correct = AppraisalHelper.GetCorrectBaseValue(item);
        Log.Info("CorrectValue" + correct);
        if (value < RNG.CalculatePercentage(correct, 50)) return -1;
        if (value > RNG.CalculatePercentage(correct, 150)) return 1;
        return 0;
    }

    /// <summary>1 (perfect, a closed band) to 5 (awful); every other boundary falls into the worse class.</summary>
    public static int GetEstimatePrecision(int correctValue, int value)
    {
        int P(int percentage) => RNG.CalculatePercentage(correctValue, percentage);
        if (value >= P(95) && value <= P(105)) return 1;
        if ((value > P(90) && value < P(95)) || (value > P(105) && value < P(110))) return 2;
        if ((value > P(85) && value <= P(90)) || (value >= P(110) && value < P(115))) return 3;
        if ((value > P(75) && value <= P(85)) || (value >= P(115) && value < P(125))) return 4;
        return 5;
    }

    /// <summary>Pays the fee, lays the slip and gives the lines of an accepted estimate.</summary>
    public static Dialogue GetAcceptEstimateDialog(GameItem item, int value)
    {
        int correct = AppraisalHelper.GetCorrectBaseValue(item);
        int precision = GetEstimatePrecision(correct, value);
        GiveAppraisalFee(value, precision, correct);
        return BuildAcceptDialogue(precision, value < correct);
    }

    /// <summary>A share of the estimate (not of the correct value) by precision, plus the base fee, and the slip.</summary>
    public static void GiveAppraisalFee(int value, int precision, int correctValue)
    {
        var (qualityKey, percentage) = Classes[Math.Clamp(precision, 1, 5) - 1];
        // Worked out wide, so no estimate can wrap into a negative fee.
        int fee = (int)((long)value * percentage / 100);
        string text = SetString(fee, BaseFee, percentage, LocHelper.GetLocalizedMechanic(qualityKey), "", value, correctValue);
        if (Run is not { } run) return;
        run.playerCash += fee + BaseFee;
        NegociationUIManager.Instance?.audioSourceCashRegister?.Play();
        var slip = PreBuiltItemHelper.CreatePaperWithText(text, LocHelper.GetLocalizedMechanic("appraisal_slip_name"));
        run.AddDirectSellingItemToTable(slip, true, false, false, 0);
    }

    /// <summary>The slip's text; <paramref name="slipValue"/> is not used.</summary>
    public static string SetString(int fee, int baseFee, int percentage, string quality, string slipValue, int estimate, int correctValue) =>
        LocHelper.GetLocalizedMechanic("appraisal_slip_title", quality)
        + " (" + Accuracy(estimate, correctValue) + "%)\n"
        + LocHelper.GetLocalizedUI("ui_appraisal_estimate", estimate) + "\n"
        + LocHelper.GetLocalizedUI("ui_appraisal_true_value", correctValue) + "\n\n"
        + LocHelper.GetLocalizedMechanic("appraisal_slip_body", fee, percentage, baseFee);

    /// <summary>How close the estimate came, in percent; a good worth nothing reads 0 rather than dividing by it.</summary>
    public static int Accuracy(int estimate, int correctValue)
    {
        if (correctValue == 0) return 0;
        float off = Math.Abs((long)estimate - correctValue) * 100L / (float)correctValue;
        return 100 - (int)MathF.Round(off, MidpointRounding.ToEven);
    }

    // ---- the client's lines ----

    public static Dialogue BuildAcceptDialogue(int precision, bool isLow) => BuildClientDialogue(precision switch
    {
        1 => ["appraisal_accept_perfect_1", "appraisal_accept_thanks"],
        2 => ["appraisal_accept_great", "appraisal_accept_thanks"],
        3 => ["appraisal_accept_good", "appraisal_accept_thanks"],
        4 => ["appraisal_accept_about_right", isLow ? "appraisal_accept_bit_lower" : "appraisal_accept_bit_higher", "appraisal_accept_thanks"],
        _ => ["appraisal_accept_hmm", isLow ? "appraisal_accept_lower" : "appraisal_accept_higher", "appraisal_accept_thanks"],
    });

    public static Dialogue GetTooHighDialog() => BuildClientDialogue(["appraisal_too_high_1", "appraisal_too_high_2"]);

    /// <summary>Opens with the too-high chain's first line.</summary>
    public static Dialogue GetTooLowDialog() => BuildClientDialogue(["appraisal_too_high_1", "appraisal_too_low_2"]);

    /// <summary>The client leaves at the second line.</summary>
    public static Dialogue GetPatienceRunOutDialog()
    {
        var dialogue = BuildClientDialogue(["appraisal_patience_1", "appraisal_patience_2"]);
        dialogue.nextDialogue!.SetEndAction(() => PlayerStore.Instance.DismissCurrentClient(false, true, true));
        return dialogue;
    }

    /// <summary>One client line per key, in order.</summary>
    public static Dialogue BuildClientDialogue(string[] localizationKeys)
    {
        ArgumentNullException.ThrowIfNull(localizationKeys);
        var first = new Dialogue();
        var node = first;
        for (int i = 0; i < localizationKeys.Length; i++)
        {
            if (i > 0) node = node.NextDialogue();
            node.SetText(CLIENT, LocHelper.GetLocalizedMechanic(localizationKeys[i]));
        }
        return first;
    }
}
