using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Disguised augmented clients: how well an intruder hides, the faction and portrait it wears, its request, and
/// how security judges a shot at the counter. One left alive makes the station more dangerous.
/// </summary>
public static class AugHelper
{
    /// <summary>
    /// An augmented client walked out alive: the next morning report says so, and the presence rises by 10, by
    /// 15 in hard mode.
    /// </summary>
    public static void OnAugLeftAlive()
    {
        Log.Info("Aug left alive, increasing presence");
        NightLog.AugLeftAlive();
        var run = PlayerStore.Instance;
        run.augPresence += run.isHardMode ? 15 : 10;
    }

    /// <summary>
    /// How a shot at the counter is judged: 0 when the shot client was augmented, 1 when it was not but the security
    /// grace covers it (the grace is used up), 2 otherwise. With nobody to judge the shot the error is logged and the
    /// answer is -1, which pays and punishes nothing.
    /// </summary>
    public static int GetShootResult()
    {
        var store = StoreUIManager.Instance;
        var shot = store?.shotClientInstance ?? PlayerStore.Instance.currentClientInstance;
        if (shot?.storeClient is not { } client)
        {
            Log.Error("[AugHelper] GetShootResult: no shot client available; the shot is not judged.");
            return -1;
        }
        if (client.isAug) return 0;
        if (NetworkUpgrade.GetUpgradeById("SEC_GRACE") is { } grace && grace.IsUnlocked())
        {
            grace.state = 1;
            return 1;
        }
        return 2;
    }

    static readonly string[] unholsterReactions = Keys("unholster_", 5);
    static readonly string[] unholsterReactions2 = Keys("unholster2_", 3);
    static readonly string[] unholsterReactionsObvious = Keys("unholster_ob_", 3);
    static readonly string[] unholsterReactionsObvious2 = Keys("unholster_ob2_", 3);

    static string[] Keys(string stem, int count) => Enumerable.Range(0, count).Select(i => "aug_dialog_" + stem + i).ToArray();

    /// <summary>
    /// The client's two lines at the sight of the drawn gun; an obvious intruder (tier 4) gives itself away even
    /// here.
    /// </summary>
    public static Dialogue GetRandomClientReactionUnholster()
    {
        bool obvious = PlayerStore.Instance.currentClientInstance?.storeClient is { augTier: >= 4 };
        var first = new Dialogue().SetText("CLIENT",
            LocHelper.GetLocalizedDialogue(RNG.GetRandomElement(obvious ? unholsterReactionsObvious : unholsterReactions)));
        first.NextDialogue().SetText("CLIENT",
            LocHelper.GetLocalizedDialogue(RNG.GetRandomElement(obvious ? unholsterReactionsObvious2 : unholsterReactions2)));
        return first;
    }

    /// <summary>The shoot-out is over: under a black screen the body is taken away, then the officers go.</summary>
    public static void OnShootoutLeave()
    {
        if (StoreUIManager.Instance is not { IsDestroyed: false } store) return;
        store.StartBlackscreenSequence(true, () => store.body?.SetActive(false), store.OnArrestDialoguePlayed,
            StoreUIManager.MODE_BLACK_WAIT, StoreUIManager.MODE_BLACK_FADE);
    }

    /// <summary>What a good kill pays before the perks: the day plus 88, between 100 and 250.</summary>
    public static int GoodKillReward(int day) => Math.Max(100, Math.Min(day + 88, 250));

    // The report perks scale the reward and the standing gained alike.
    static int Reported(int amount) => StartingPerkContent.HandleReportRewardModelCitizen(StartingPerkContent.HandleReportRewardConvict(amount));

    /// <summary>
    /// An augmented client was shot: the reward, standing with the revolution, the black market, the lower level
    /// and most of all security, fewer intruders about, and security's slip on the counter.
    /// </summary>
    public static void OnGoodKill()
    {
        var run = PlayerStore.Instance;
        int day = StoreStation.IsInstanceExist() ? StoreStation.Instance.dayCounter : 1;
        int reward = Reported(GoodKillReward(day));
        run.ModCash(reward, false);
        StoreReputation.ModRevReputation(Reported(2));
        StoreReputation.ModBMReputation(Reported(2));
        StoreReputation.ModLLReputation(Reported(2));
        StoreReputation.ModSecReputation(Reported(8));
        run.augPresence = Math.Max(0, run.augPresence - (run.isHardMode ? 10 : 25));
        MarvaneAudioPlayer.Instance?.PlayRegister();
        run.DeliverReport(DirectoryMaster.Item(PlayerStore.SEC_SLIP_ID, true), LocHelper.GetLocalizedMechanic("mech_report_title"),
            LocHelper.GetLocalizedMechanic("mech_aug_kill_slip", reward));
    }

    /// <summary>An innocent was shot and the security grace covered it: no crime, but every faction remembers.</summary>
    public static void OnBadKillWithSecGrace() => TurnAway(30);

    // The factions' loss over a dead innocent; security's share depends on the outcome.
    static void TurnAway(int security)
    {
        StoreReputation.ModRevReputation(-10);
        StoreReputation.ModBMReputation(-10);
        StoreReputation.ModLLReputation(-15);
        StoreReputation.ModSecReputation(-security);
    }

    /// <summary>The manslaughter's price by the day: 250 before day 25, 500 before day 50, 750 after.</summary>
    public static int ManslaughterAmount(int day) => day < 25 ? 250 : day < 50 ? 500 : 750;

    /// <summary>An innocent was shot: the shoot-out ends, the manslaughter goes on the record and the factions turn away.</summary>
    public static void CleanupKill()
    {
        OnShootoutLeave();
        int day = StoreStation.IsInstanceExist() ? StoreStation.Instance.dayCounter : 1;
        PlayerStore.Instance.secData.CommitCrime("MANSLAUGHTER", ManslaughterAmount(day));
        TurnAway(15);
    }

    /// <summary>The intruders' disguises are kept back while the station's day is below 20.</summary>
    public static bool IsInTierHoldWindow() => !StoreStation.IsInstanceExist() || StoreStation.Instance.dayCounter < 20;

    /// <summary>
    /// How well the intruder hides, 1 subtle to 4 obvious, in single precision as it has always been rolled: the
    /// subtle tiers grow likelier over the hundred days after day 19.
    /// </summary>
    public static int RollAugTier() => AugTierFor(StoreStation.IsInstanceExist() ? StoreStation.Instance.dayCounter : 0, RNG.GetRandomInt(0, 99));

    public static int AugTierFor(int day, int roll)
    {
        float t = Math.Clamp((day - 19) / 100f, 0f, 1f);
        float p1 = 5f + 70f * t;
        float p2 = p1 + 15f + 10f * t;
        float p3 = p2 + 40f - 40f * t;
        if (p1 > roll) return 1;
        if (p2 > roll) return 2;
        return roll >= p3 ? 4 : 3;
    }

    static readonly string[] CoreFactions = [StoreClient.FACTION_UPPER, StoreClient.FACTION_CRIME, StoreClient.FACTION_LOWER];

    public static string FactionNameKey(string faction) => faction switch
    {
        StoreClient.FACTION_UPPER => "name_upper_level_citizen",
        StoreClient.FACTION_LOWER => "name_lower_levels_citizen",
        _ => "name_thief",
    };

    public static string GetRandomFactionSprite(string faction) => faction switch
    {
        StoreClient.FACTION_UPPER => SpriteDict.GetRandomUpperSpriteName(),
        StoreClient.FACTION_LOWER => SpriteDict.getRandomPilotSpriteName(),
        _ => SpriteDict.GetRandomShadySpriteName(),
    };

    public static string GetRandomAugSprite(string faction) => faction switch
    {
        StoreClient.FACTION_UPPER => SpriteDict.GetRandomAugUpperSpriteName(),
        StoreClient.FACTION_CRIME => SpriteDict.GetRandomAugBMSpriteName(),
        _ => SpriteDict.GetRandomAugLowerSpriteName(),
    };

    public static string RandomOtherCoreFaction(string faction)
    {
        var others = CoreFactions.Where(f => f != faction).ToArray();
        return others[RNG.GetRandomInt(0, others.Length - 1)];
    }

    /// <summary>A portrait of some other walk of life than the faction's own.</summary>
    public static string RandomMismatchSprite(string ownFaction)
    {
        var pickers = new List<Func<string>>();
        if (ownFaction != StoreClient.FACTION_UPPER) pickers.Add(SpriteDict.GetRandomUpperSpriteName);
        if (ownFaction != StoreClient.FACTION_LOWER) pickers.Add(SpriteDict.GetRandomLowerLevelSpriteName);
        if (ownFaction != StoreClient.FACTION_CRIME) pickers.Add(SpriteDict.GetRandomShadySpriteName);
        pickers.AddRange([SpriteDict.GetRandomScavSpriteName, SpriteDict.GetRandomFarmerSpriteName, SpriteDict.GetRandomChefSpriteName,
            SpriteDict.GetRandomMedSpriteName, SpriteDict.GetRandomEngSpriteName, SpriteDict.GetRandomMinerSpriteName,
            SpriteDict.GetRandomMercSpriteName, SpriteDict.GetRandomSciSpriteName]);
        return pickers[RNG.GetRandomInt(0, pickers.Count - 1)]();
    }

    /// <summary>
    /// A new intruder claims one of the three core factions by name, its own faction left as it is, and wears a
    /// portrait that gives it away more often the higher its tier: an aug portrait, one of another walk of life, or
    /// an aug portrait of another faction.
    /// </summary>
    public static void SetRandomAugFaction(StoreClient client, int tier)
    {
        ArgumentNullException.ThrowIfNull(client);
        string faction = CoreFactions[RNG.GetRandomInt(0, CoreFactions.Length - 1)];
        client.displayName = LocHelper.GetLocalizedClientName(FactionNameKey(faction));
        bool honest = tier == 1 || !RNG.Roll(20);
        bool auged = RNG.Roll(Math.Clamp(45 - 5 * tier, 25, 40));
        if (tier <= 2 && honest)
            client.spriteName = auged || IsInTierHoldWindow() ? GetRandomAugSprite(faction) : GetRandomFactionSprite(faction);
        else if (!auged)
            client.spriteName = honest ? GetRandomFactionSprite(faction) : RandomMismatchSprite(faction);
        else
            client.spriteName = GetRandomAugSprite(honest ? faction : RandomOtherCoreFaction(faction));
    }

    /// <summary>What a line's format argument is: nothing, the item word, or the budget.</summary>
    public enum AugArg { None, Item, Budget }

    /// <summary>One spoken line of an intruder's request: a key of the dialogue table and what it is formatted with.</summary>
    public readonly record struct AugLine(string key, AugArg arg);

    static AugLine L(string shortName, AugArg arg) => new("aug_dialog_" + shortName, arg);

    // Most requests are a pair: the first line names the goods, the second adds to it.
    static AugLine[] Pair(string a, string b) => [L(a, AugArg.Item), L(b, AugArg.None)];

    /// <summary>The intruder's request for medical goods; the higher its tier, the more its lines give it away.</summary>
    public static Dialogue CreateRandomMedAugDialogue(int budget, int tier) =>
        CreateRandomAugBuyDialogue("aug_dialog_item_medical", budget, tier,
            [Pair("tier2_hint_unit_a", "med_t2_0_b"), Pair("tier2_clean_0_a", "med_t2_1_b"), Pair("tier2_clean_0_a", "med_t2_2_b")],
            [Pair("med_t3_0_a", "med_t3_0_b"), Pair("med_t3_1_a", "med_t3_1_b"), Pair("med_t3_2_a", "med_t3_2_b"), Pair("tier2_clean_0_a", "med_t3_3_b")],
            [Pair("tier2_hint_unit_a", "med_t3o_0_b"), Pair("tier2_clean_0_a", "med_t2_1_b"), Pair("tier2_clean_0_a", "med_t3o_2_b")],
            [
                [L("med_t4_0_a", AugArg.None), L("med_t4_0_b", AugArg.None), L("med_t4_0_c", AugArg.Budget)],
                [L("med_t4_1_a", AugArg.Item), L("med_t4_1_b", AugArg.None), L("med_t4_1_c", AugArg.Budget)],
            ]);

    /// <summary>The intruder's request for materials and energy cells.</summary>
    public static Dialogue CreateRandomMaterialAugDialogue(int budget, int tier) =>
        CreateRandomAugBuyDialogue("aug_dialog_item_materials", budget, tier,
            [Pair("tier2_hint_unit_a", "mat_t2_0_b"), Pair("tier2_clean_0_a", "mat_t2_1_b"), Pair("tier2_clean_0_a", "mat_t2_2_b")],
            [Pair("tier2_clean_0_a", "mat_t3_0_b"), Pair("mat_t3_1_a", "mat_t3_1_b"), Pair("mat_t3_2_a", "mat_t3_2_b"), Pair("mat_t3_3_a", "mat_t3_3_b")],
            [Pair("tier2_hint_unit_a", "mat_t3o_0_b"), Pair("tier2_clean_0_a", "mat_t2_1_b"), Pair("tier2_clean_0_a", "mat_t3o_2_b")],
            [
                [L("mat_t4_0_a", AugArg.Item), L("mat_t4_0_b", AugArg.None), L("mat_t4_0_c", AugArg.Budget)],
                [L("mat_t4_1_a", AugArg.None), L("mat_t4_1_b", AugArg.Item), L("mat_t4_1_c", AugArg.Budget)],
            ]);

    /// <summary>
    /// Adds the lines every intruder shares to the type's own hints and builds the request; half the time the
    /// intruder names its budget.
    /// </summary>
    public static Dialogue CreateRandomAugBuyDialogue(string itemWordKey, int budget, int tier, List<AugLine[]> tier2Hints,
        List<AugLine[]> tier3TwoHints, List<AugLine[]> tier3OneHint, List<AugLine[]> tier4Lines)
    {
        List<AugLine[]> tier1 = [Pair("tier1_0_a", "tier1_0_b"), Pair("tier1_1_a", "tier1_1_b")];
        List<AugLine[]> tier2Clean = [Pair("tier2_clean_0_a", "tier2_clean_0_b"), Pair("tier2_clean_1_a", "tier1_1_b")];
        List<AugLine[]> tier2Hint = [.. tier2Hints, Pair("tier2_hint_req_a", "tier2_hint_req_b"), Pair("tier2_hint_unit_a", "tier2_hint_unit_b")];
        List<AugLine[]> tier3One = [.. tier3OneHint, Pair("tier3_req_a", "tier2_clean_0_b")];
        return BuildTieredAugDialogue(tier, RNG.Roll(50), budget, LocHelper.GetLocalizedDialogue(itemWordKey),
            tier1, tier2Clean, tier2Hint, tier3TwoHints, tier3One, tier4Lines);
    }

    /// <summary>
    /// Picks the intruder's lines by tier. An obvious one speaks a triple naming its budget itself; the others
    /// speak a pair and perhaps a budget line, and a telling pair comes with a plain budget line, a plain pair
    /// with a telling one, so no request of tier 2 or 3 is wholly clean.
    /// </summary>
    public static Dialogue BuildTieredAugDialogue(int tier, bool showBudget, int budget, string itemWord, List<AugLine[]> tier1,
        List<AugLine[]> tier2Clean, List<AugLine[]> tier2Hint, List<AugLine[]> tier3TwoHints, List<AugLine[]> tier3OneHint,
        List<AugLine[]> tier4Lines)
    {
        AugLine[] lines;
        string? budgetLine = null;
        if (tier >= 4)
            lines = RNG.GetRandomElement(tier4Lines);
        else if (tier <= 1)
        {
            lines = RNG.GetRandomElement(tier1);
            if (showBudget) budgetLine = RandCleanBudget(budget);
        }
        else
        {
            var (plain, telling) = tier == 2 ? (tier2Clean, tier2Hint) : (tier3OneHint, tier3TwoHints);
            if (showBudget && RNG.Roll(50))
            {
                lines = RNG.GetRandomElement(plain);
                budgetLine = RandSuspiciousBudget(budget);
            }
            else
            {
                lines = RNG.GetRandomElement(telling);
                if (showBudget) budgetLine = RandCleanBudget(budget);
            }
        }

        var first = new Dialogue();
        var node = first;
        for (int i = 0; i < lines.Length; i++)
        {
            if (i > 0) node = node.NextDialogue();
            var line = lines[i];
            object?[] args = line.arg switch { AugArg.Item => [itemWord], AugArg.Budget => [budget], _ => [] };
            node.SetText("CLIENT", LocHelper.GetLocalizedDialogue(line.key, args));
        }
        if (budgetLine != null) node.NextDialogue().SetText("CLIENT", budgetLine);
        return first;
    }

    /// <summary>A budget said the way anybody would.</summary>
    public static string RandCleanBudget(int budget) =>
        LocHelper.GetLocalizedDialogue("aug_dialog_budget_clean_" + RNG.GetRandomInt(0, 2), budget);

    /// <summary>A budget said a little too precisely.</summary>
    public static string RandSuspiciousBudget(int budget) =>
        LocHelper.GetLocalizedDialogue("aug_dialog_budget_sus_" + RNG.GetRandomInt(0, 2), budget);

    /// <summary>An existing client turns out an intruder of that tier: a tell in its idle look, and perhaps a telling portrait.</summary>
    public static void MakeDisguisedAug(StoreClient client, int tier) => MakeDisguisedAug(client, tier, RNG.GetRandomInt(0, 99));

    public static void MakeDisguisedAug(StoreClient client, int tier, int roll)
    {
        ArgumentNullException.ThrowIfNull(client);
        client.isAug = true;
        client.augTier = tier;
        var (tell, portrait) = roll switch
        {
            < 35 => (StoreClient.AugIdleTell.Freeze, Portrait.Mismatch),
            < 55 => (StoreClient.AugIdleTell.Normal, Portrait.Aug),
            < 75 => (StoreClient.AugIdleTell.Seizure, Portrait.Kept),
            < 85 => (StoreClient.AugIdleTell.Freeze, Portrait.Aug),
            < 95 => (StoreClient.AugIdleTell.Seizure, Portrait.Mismatch),
            _ => (StoreClient.AugIdleTell.Seizure, Portrait.Aug),
        };
        client.augIdleTell = tell;
        if (portrait == Portrait.Mismatch) client.spriteName = RandomMismatchSprite(client.clientFaction);
        else if (portrait == Portrait.Aug) client.spriteName = GetRandomAugSprite(client.clientFaction);
    }

    enum Portrait { Kept, Mismatch, Aug }
}
