using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Disguised augmented clients: the disguise and request of an intruder posing as a buyer, and what a dismissal
/// asks (one left alive makes the station more dangerous). Their scanning, tells and shoot-outs come with law
/// enforcement.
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
    /// How a shot at the counter is judged: 0 when the shot client was augmented (or nobody can be found), 1 when
    /// it was not but the security grace upgrade covers it, 2 otherwise.
    /// </summary>
    public static int GetShootResult()
    {
        var store = StoreUIManager.Instance;
        var shot = store?.shotClientInstance ?? PlayerStore.Instance.currentClientInstance;
        if (shot?.storeClient is not { } client)
        {
            Log.Error("[AugHelper] GetShootResult: no shot client available, defaulting to good kill.");
            return 0;
        }
        if (client.isAug) return 0;
        if (PlayerStore.Instance.networkUpgrade.TryGetValue("SEC_GRACE", out var grace) && grace.IsUnlocked())
        {
            // The grace covers one bad kill.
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

    // The shoot-out's rewards, crimes and reputation changes are not built yet; only its exit is.

    /// <summary>An augmented client was shot. Its reward is not built yet.</summary>
    public static void OnGoodKill() => Log.Info("[AugHelper] The good kill's reward is not built yet.");

    /// <summary>An innocent was shot and the security grace covered it. Its consequences are not built yet.</summary>
    public static void OnBadKillWithSecGrace() => Log.Info("[AugHelper] The covered bad kill's consequences are not built yet.");

    /// <summary>An innocent was shot: the shoot-out ends. The crime and reputation losses are not built yet.</summary>
    public static void CleanupKill() => OnShootoutLeave();

    /// <summary>A tier from 1 to 4. How the odds climb with the days comes with law enforcement; until then each is as likely.</summary>
    public static int RollAugTier() => RNG.GetRandomInt(1, 4);

    /// <summary>
    /// A disguised intruder passes for a citizen of the upper level, the black market or the lower level, each as
    /// likely, with that class's name and portrait. How the tier shapes the disguise comes with law enforcement.
    /// </summary>
    public static void SetRandomAugFaction(StoreClient client, int tier)
    {
        ArgumentNullException.ThrowIfNull(client);
        switch (RNG.GetRandomInt(0, 2))
        {
            case 0:
                StoreClientFactionSetup.InitUpperLevelCitizen(client);
                client.displayName = LocHelper.GetLocalizedClientName("name_upper_level_citizen");
                client.spriteName = SpriteDict.GetRandomUpperSpriteName();
                break;
            case 1:
                StoreClientFactionSetup.InitBlackMarket(client);
                client.displayName = LocHelper.GetLocalizedClientName("name_shady_buyer");
                client.spriteName = SpriteDict.GetRandomShadySpriteName();
                break;
            default:
                StoreClientFactionSetup.InitLowerLevelCitizen(client);
                client.displayName = LocHelper.GetLocalizedClientName("name_lower_level_citizen");
                client.spriteName = SpriteDict.getRandomPilotSpriteName();
                break;
        }
    }

    /// <summary>The intruder's request for medical goods, naming its budget; its tier hints come with law enforcement.</summary>
    public static Dialogue CreateRandomMedAugDialogue(int budget, int tier) =>
        new Dialogue().SetText("CLIENT", LocHelper.GetLocalizedDialogue("dialog_aug_med_request", budget));

    /// <summary>The intruder's request for materials and energy cells, naming its budget.</summary>
    public static Dialogue CreateRandomMaterialAugDialogue(int budget, int tier) =>
        new Dialogue().SetText("CLIENT", LocHelper.GetLocalizedDialogue("dialog_aug_material_request", budget));

    /// <summary>The client is augmented, of that tier. Its tells and sprite come with law enforcement.</summary>
    public static void MakeDisguisedAug(StoreClient client, int tier)
    {
        client.isAug = true;
        client.augTier = tier;
    }
}
