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

    /// <summary>The client's lines at the sight of the drawn gun; none so far.</summary>
    public static Dialogue? GetRandomClientReactionUnholster() => null;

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

    /// <summary>The intruder's request for medical goods, naming its budget; its tier hints come with law enforcement.</summary>
    public static Dialogue CreateRandomMedAugDialogue(int budget, int tier) =>
        new Dialogue().SetText("CLIENT", LocHelper.GetLocalizedDialogue("dialog_aug_med_request", budget));

    /// <summary>The intruder's request for materials and energy cells, naming its budget.</summary>
    public static Dialogue CreateRandomMaterialAugDialogue(int budget, int tier) =>
        new Dialogue().SetText("CLIENT", LocHelper.GetLocalizedDialogue("dialog_aug_material_request", budget));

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
