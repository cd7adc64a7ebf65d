using Marvane.Engine;

namespace Marvane;

/// <summary>
/// What a chemical good is bought for, and the buyer's verdict the morning after: the sold good's contents are
/// judged against its intent (deadly, toxic, too weak, not what the label said, laced), which gives a feedback level
/// per sale; a buyer who reacts sends a note or comes to complain, a satisfied one may come back to buy again.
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

    public static void InitChemicalIntentItem(GameItem item, ChemicalIntent intent)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.ModifyTag(CHEMICAL_INTENT_TAG, (int)intent, static (t, v) => t.Enable().SetInt(v));
    }

    /// <summary>The good's intent; none for no item, a good without the mark, or a value no intent has.</summary>
    public static ChemicalIntent GetChemicalIntent(GameItem? item)
    {
        if (item == null) return ChemicalIntent.NONE;
        var tag = item.GetTagReadonly(CHEMICAL_INTENT_TAG);
        if (!tag.IsEnabled()) return ChemicalIntent.NONE;
        var intent = (ChemicalIntent)tag.valueInt;
        return Enum.IsDefined(intent) ? intent : ChemicalIntent.NONE;
    }

    // ---- measures of the contents ----

    // The liquids that weigh in each sum, in table order: a term of weight 0 adds nothing to it.
    static readonly (string Tag, double Weight)[] LethalWeights =
        Liquid.Liquids.Where(static l => l.lethality != 0).Select(static l => (l.currentPart, l.lethality)).ToArray();

    static readonly (string Tag, double Weight)[] EuphoriaWeights =
        Liquid.Liquids.Where(static l => l.euphoria != 0).Select(static l => (l.currentPart, l.euphoria)).ToArray();

    static double LethalitySum(GameItem item) => Sum(item, LethalWeights);

    static double EuphoriaSum(GameItem item) => Sum(item, EuphoriaWeights);

    static double Sum(GameItem item, (string Tag, double Weight)[] weights)
    {
        double sum = 0;
        foreach (var (tag, weight) in weights) sum += weight * Volume(item, tag);
        return sum;
    }

    // The effective entry read in place, without the copy GetTagReadonly makes; a missing one holds nothing.
    static int Volume(GameItem item, string tag) => item.modifiedState.TryGetValue(tag, out var entry) ? entry.valueInt : 0;

    static int VolumeOf(GameItem item, string liquidId) => Liquid.GetCurrentPartFromId(liquidId) is { } tag ? Volume(item, tag) : 0;

    public static bool IsLethal(GameItem item) => LethalitySum(item) >= 1000;

    public static bool IsToxic(GameItem item) => LethalitySum(item) >= 750;

    public static int GetLethalDose(GameItem item) => (int)(LethalitySum(item) / 1000);

    public static bool IsNarcotic(GameItem item) => EuphoriaSum(item) >= 750;

    public static int GetEuphoriaLevel(GameItem item) => EuphoriaLevel(EuphoriaSum(item));

    static int EuphoriaLevel(double e) => e >= 2200 ? 4 : e >= 1600 ? 3 : e >= 1000 ? 2 : e >= 750 ? 1 : 0;

    public static bool IsSynaprest(GameItem item) => VolumeOf(item, "synaprest") >= 1000;

    public static bool IsBirthControl(GameItem item) => VolumeOf(item, "contraceptive") >= 50;

    /// <summary>How many grades the label claims above the truth; 0 for anything that is no graded product.</summary>
    public static int GetPurityGradeDifference(GameItem item)
    {
        if (!item.IsTag(ChemicalProductHelper.CHEMICAL_PRODUCT_TAG)) return 0;
        var feature = ChemicalProductHelper.GetChemicalFeature(item);
        if (feature == null) return 0;
        return ChemicalProductHelper.GetGradeDifference(feature.GetCurrentItemCondition()?.identifier, feature.realCondition?.identifier);
    }

    /// <summary>
    /// How much the buyer has to say about the good: a poison is judged by whether it worked; anything else by its
    /// harm, what it holds that its intent does not want, and the larger of its euphoria and its purity shortfall.
    /// </summary>
    public static int GetItemFeedbackLevel(GameItem? item)
    {
        if (item == null) return 0;
        var intent = GetChemicalIntent(item);
        if (intent == ChemicalIntent.NONE) return 0;
        // Each sum is worked out once for the whole judgement.
        double lethality = LethalitySum(item);
        bool lethal = lethality >= 1000, toxic = lethality >= 750;
        if (intent == ChemicalIntent.POISON) return (lethal ? 0 : 2) + (toxic ? 0 : 2);

        int level = lethal ? 5 : toxic ? 4 : 0;
        double euphoriaSum = EuphoriaSum(item);
        bool contraceptive = IsBirthControl(item), narcotic = euphoriaSum >= 750;
        switch (intent)
        {
            case ChemicalIntent.BIRTH_CONTROL:
                if (!contraceptive) level += 2;
                if (narcotic) level += 2;
                break;
            case ChemicalIntent.SYNAPREST:
                if (contraceptive) level += 2;
                if (!IsSynaprest(item)) level += 2;
                if (narcotic) level += 2;
                break;
            case ChemicalIntent.NARCOTIC:
                if (contraceptive) level += 2;
                if (!narcotic) level += 4;
                break;
            default:
                if (contraceptive) level += 2;
                if (narcotic) level += 2;
                break;
        }

        int euphoria = EuphoriaLevel(euphoriaSum) switch { 3 => 5, 4 => 6, var e => e };
        int purity = GetPurityGradeDifference(item);
        if (ChemicalProductHelper.HasChemicalPurity(item) && intent != ChemicalIntent.NARCOTIC)
        {
            double p = ChemicalProductHelper.GetPurity(item);
            if (p < 30) purity += 2;
            else if (p < 45) purity += 1;
        }
        return level + Math.Max(euphoria, purity);
    }

    /// <summary>The security record may look at a chemical sold to anyone but the underworld, unless it is contraband.</summary>
    public static bool CanReport(GameItem? item, SoldItem record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (item == null)
        {
            Log.Warning("CanReport called with null item");
            return false;
        }
        return item.IsTag(CHEMICAL_INTENT_TAG)
            && record.factionId != StoreReputation.FACTION_BLACK_MARKET && record.factionId != StoreReputation.FACTION_REVOLUTION
            && !ContrabandHelper.IsContraband(item);
    }

    // ---- the reaction ----

    /// <summary>
    /// What the buyer makes of the good: the lines of a note or a complaint with the faction's reputation change,
    /// or, when all went well, the buyer coming back to buy the same.
    /// </summary>
    public static void GenerateReaction(GameItem? item, SoldItem record, List<SoldItem> related)
    {
        ArgumentNullException.ThrowIfNull(record);
        ArgumentNullException.ThrowIfNull(related);
        if (item == null) return;
        var lines = new List<string>();
        string name = item.GetDisplayName();
        void Say(string key) => lines.Add(LocHelper.GetLocalizedMechanic(key));
        void SayNamed(string key) => lines.Add(LocHelper.GetLocalizedMechanic(key, name));
        int rep = -2;
        bool compensation = false;

        var intent = GetChemicalIntent(item);
        int difference = GetPurityGradeDifference(item);
        bool lethal = IsLethal(item), toxic = IsToxic(item);

        if (intent == ChemicalIntent.POISON)
        {
            if (!lethal)
            {
                if (toxic)
                {
                    SayNamed("mech_chem_poison_not_finished");
                    Say("mech_chem_poison_still_alive");
                }
                else SayNamed("mech_chem_poison_no_harm");
                compensation = true;
            }
            if (IsNarcotic(item)) Say("mech_chem_poison_made_high");
            Deliver();
            return;
        }
        if (lethal)
        {
            SayNamed("mech_chem_lethal_killed_friend");
            Say("mech_chem_pay_for_this");
            QueueHandnoteFeedback(lines, record, -17);
            return;
        }
        if (toxic)
        {
            SayNamed("mech_chem_toxic_almost_killed");
            Say("mech_chem_toxic_what_the_hell");
            compensation = true;
            rep = -7;
            Deliver();
            return;
        }

        bool well = true, sideEffect = true;
        switch (intent)
        {
            case ChemicalIntent.NARCOTIC:
                int euphoria = GetEuphoriaLevel(item);
                if (euphoria == 1)
                {
                    compensation = true;
                    rep = -3;
                    SayNamed("mech_chem_narcotic_weak");
                    Say("mech_chem_narcotic_barely_felt");
                    well = false;
                }
                else if (euphoria == 0)
                {
                    compensation = true;
                    rep = -4;
                    SayNamed("mech_chem_narcotic_no_effect");
                    if (RNG.Roll(50)) Say("mech_chem_narcotic_any_drugs");
                    Say("mech_chem_narcotic_no_high");
                    well = false;
                }
                break;
            case ChemicalIntent.SYNAPREST:
                if (!IsSynaprest(item))
                {
                    compensation = true;
                    rep = -6;
                    SayNamed("mech_chem_synaprest_didnt_work");
                    Say("mech_chem_synaprest_still_addicted");
                    if (IsNarcotic(item))
                    {
                        Say("mech_chem_synaprest_made_high");
                        rep = -7;
                    }
                    Say("mech_chem_synaprest_saved_credit");
                    well = false;
                }
                break;
            case ChemicalIntent.BIRTH_CONTROL:
                sideEffect = false;
                if (IsBirthControl(item))
                {
                    if (difference >= 1)
                    {
                        PurityLines();
                        Deliver();
                    }
                    else if (record.CanReturnAsBuyer) QueueChemicalReturningClient(record);
                    return;
                }
                compensation = true;
                rep = -4;
                SayNamed("mech_chem_birthcontrol_didnt_work");
                Say(RNG.Roll(50) ? "mech_chem_birthcontrol_pregnant_self" : "mech_chem_birthcontrol_pregnant_her");
                well = false;
                break;
            case ChemicalIntent.MEDICAL:
                if (ChemicalProductHelper.GetPurity(item) < 45)
                {
                    rep -= 3;
                    SayNamed("mech_chem_medical_weak");
                    Say("mech_chem_medical_pretty_weak");
                    well = false;
                }
                break;
        }
        if (sideEffect && IsBirthControl(item))
        {
            rep -= 1;
            Say("mech_chem_side_effect_weird");
            well = false;
        }

        if (difference >= 1)
        {
            PurityLines();
            Deliver();
        }
        else if (well)
        {
            if (record.CanReturnAsBuyer) QueueChemicalReturningClient(record);
        }
        else Deliver();

        void PurityLines()
        {
            if (difference == 1)
            {
                SayNamed("mech_chem_purity_slightly_off");
                rep -= 1;
            }
            else
            {
                SayNamed("mech_chem_purity_scam");
                Say("mech_chem_purity_way_off");
                rep -= 2;
            }
        }

        void Deliver()
        {
            if (RNG.Roll(50)) QueueHandnoteFeedback(lines, record, rep);
            else QueueFeedbackClient(record, related, lines, compensation, rep);
        }
    }

    // ---- deliveries ----

    /// <summary>A handwritten note from the buyer on the front counter, and the buyer's faction thinks less of the store.</summary>
    public static void QueueHandnoteFeedback(List<string> lines, SoldItem record, int reputationChange)
    {
        ArgumentNullException.ThrowIfNull(lines);
        ArgumentNullException.ThrowIfNull(record);
        if (lines.Count == 0)
        {
            Log.Warning("reactions HandnoteFeedback called with no reactions");
            return;
        }
        PlayerStore.Instance.AddDirectSellingItemToTable(PreBuiltItemHelper.CreateHandNoteFromList(lines, "", "", 1), false, false, false, 0);
        StoreReputation.ModReputation(record.factionId, reputationChange, true);
    }

    /// <summary>The buyer comes in the morning to buy the same again.</summary>
    public static void QueueChemicalReturningClient(SoldItem record)
    {
        ArgumentNullException.ThrowIfNull(record);
        PlayerStore.Instance.storeClientManager.chemicalFeedbackStack.Add(StoreClientListSpec.CreateChemicalReturningClient(record));
    }

    /// <summary>The buyer comes in the morning to complain.</summary>
    public static void QueueFeedbackClient(SoldItem record, List<SoldItem> related, List<string> lines, bool askingCompensation, int reputationChange)
    {
        ArgumentNullException.ThrowIfNull(record);
        PlayerStore.Instance.storeClientManager.chemicalFeedbackStack.Add(
            StoreClientListSpec.CreateChemicalFeedbackClient(record, related, lines, askingCompensation, reputationChange));
    }

    /// <summary>A client who was shot neither complains nor comes back to buy.</summary>
    public static void CancelFeedbackForShotClient(string? clientIdentifier)
    {
        if (string.IsNullOrEmpty(clientIdentifier) || !PlayerStore.IsInstanceExist()) return;
        foreach (var record in PlayerStore.Instance.soldItemsTracker)
        {
            if (record.clientId != clientIdentifier) continue;
            record.CanReturn = false;
            record.CanReturnAsBuyer = false;
        }
    }
}
