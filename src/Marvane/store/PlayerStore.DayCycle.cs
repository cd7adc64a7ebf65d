using System.Globalization;
using System.Text;
using Marvane.Engine;

namespace Marvane;

// The day of a run: the morning's crimes and queue, the opening, the visitors the reputations send, calling and
// sending away clients, closing, the next day and the endings. The shutter, the bell and the end-of-day screen
// drive these steps; the state goes MORNING → OPEN → CLOSED → (the night) → MORNING.
public partial class PlayerStore
{
    // ---- morning ----

    /// <summary>The shutter asks before it opens; a day can always start.</summary>
    public bool CanStartDay() => true;

    /// <summary>
    /// The shutter opens: the newspaper from day 8 on, yesterday's trackers become crimes, yesterday's sales are
    /// reviewed, the shutter's lock is cleared, the day's queue is built with the clients due today, content
    /// switched off leaves the queue, the queue goes to the log and the goods on the counters are priced for the
    /// day's events.
    /// </summary>
    public void OnShutterOpened()
    {
        if (StoreStation.Instance.GetDayCounter() > 7) isNewspaperUnlocked = true;
        CheckCrime();
        SoldItem.HandleSoldItem();
        lockShutterButtonFlag = 0;
        storeClientManager.GenerateClient();
        HandleFutureClientQueue();
        int removed = RemoveUnavailableClients();
        if (removed > 0)
            Log.Info(string.Format(CultureInfo.InvariantCulture, "<color=red>Removed {0} unavailable clients.</color>", removed));
        LogQueuedClient();
        RefreshCounterItem();
    }

    /// <summary>The shutter is up: clients may be called.</summary>
    public void OpenShutter() => storeState = StoreState.OPEN;

    /// <summary>Takes out of the queue every client whose content is switched off; returns how many left.</summary>
    int RemoveUnavailableClients() =>
        storeClientManager.clientStack.RemoveAll(client => !TemporarilyDisabledContent.AllowsClient(client));

    /// <summary>One log line with the waiting clients' identifiers, each followed by ", "; broken entries are reported apart.</summary>
    public void LogQueuedClient()
    {
        var line = new StringBuilder();
        foreach (var client in storeClientManager.clientStack)
        {
            if (client == null)
            {
                Log.Warning("A StoreClient is not correctly initialized");
                continue;
            }
            if (string.IsNullOrEmpty(client.identifier))
            {
                Log.Warning("A StoreClient do not have a valid ID " + client.displayName);
                continue;
            }
            line.Append(client.identifier).Append(", ");
        }
        Log.Info(line.ToString());
    }

    public const string CRIME_ENDANGERMENT = "ENDANGERMENT";
    public const string CRIME_FRAUD = "FRAUD";
    public const string CRIME_BRIBERY = "BRIBERY";

    /// <summary>
    /// Turns what yesterday's sales put on the security record into crimes. The water and bribe trackers cool by 5
    /// first; each conversion keeps what is left over, and ghostwater and bad ammunition bring a threat note to
    /// the front counter.
    /// </summary>
    public void CheckCrime()
    {
        var sec = secData;
        sec.dirtyWaterTracker = Math.Max(0, sec.dirtyWaterTracker - 5);
        sec.mislabeledWaterTracker = Math.Max(0, sec.mislabeledWaterTracker - 5);
        sec.bribeTracker = Math.Max(0, sec.bribeTracker - 5);

        if (sec.dirtyWaterTracker >= 2500)
        {
            sec.CommitCrime(CRIME_ENDANGERMENT, 20 * (sec.dirtyWaterTracker / 500));
            sec.dirtyWaterTracker %= 500;
            AddDirectSellingItemToTable(PreBuiltItemHelper.CreateRandomGhostwaterThreatNote(), true, false, false, 0);
        }
        if (sec.mislabeledWaterTracker >= 2500)
        {
            sec.CommitCrime(CRIME_FRAUD, 20 * (sec.mislabeledWaterTracker / 500));
            sec.mislabeledWaterTracker %= 500;
            Log.Info("Mislabeled Water Crime Committed");
        }
        if (sec.badChemTrackerFraud >= 300)
        {
            sec.CommitCrime(CRIME_FRAUD, sec.badChemTrackerFraud / 300);
            sec.badChemTrackerFraud %= 300;
        }
        if (sec.badChemTrackerEndangerment >= 300)
        {
            sec.CommitCrime(CRIME_ENDANGERMENT, sec.badChemTrackerEndangerment / 300);
            sec.badChemTrackerEndangerment %= 300;
        }
        if (sec.endangermentItemTracker >= 300)
        {
            sec.CommitCrime(CRIME_ENDANGERMENT, sec.endangermentItemTracker / 300);
            sec.endangermentItemTracker %= 300;
        }
        // These two convert one share a morning; the rest waits for the next.
        if (sec.badAmmoTrackerLegal >= 300)
        {
            sec.badAmmoTrackerLegal -= 300;
            sec.CommitCrime(CRIME_FRAUD, 300);
        }
        if (sec.badAmmoTracker >= 500)
        {
            sec.badAmmoTracker = 0;
            AddDirectSellingItemToTable(PreBuiltItemHelper.CreateRandomAmmoThreatNote(), true, false, false, 0);
        }
        if (sec.bribeTracker >= 250)
        {
            sec.bribeTracker -= 250;
            sec.CommitCrime(CRIME_BRIBERY, 250);
        }
    }

    /// <summary>
    /// Counts down the clients scheduled for later days and queues those due. Entries without an identifier are
    /// dropped with a log line; an identifier the registry does not know comes as its fallback client.
    /// </summary>
    public void HandleFutureClientQueue()
    {
        var ids = futurStoreClientIdQueue;
        var days = futurStoreClientDayQueue;
        // The two lists run side by side; a damaged or hand-edited save can break that, which must not stop the morning.
        if (ids.Count != days.Count)
        {
            int kept = Math.Min(ids.Count, days.Count);
            Log.Warning(string.Format(CultureInfo.InvariantCulture,
                "Future Client Queue: {0} identifiers but {1} day counts; the {2} entries past the shorter list are dropped",
                ids.Count, days.Count, Math.Max(ids.Count, days.Count) - kept));
            ids.RemoveRange(kept, ids.Count - kept);
            days.RemoveRange(kept, days.Count - kept);
        }
        if (days.Count == 0) return;

        for (int i = 0; i < ids.Count; i++)
        {
            if (string.IsNullOrEmpty(ids[i]))
            {
                Log.Info("<color=red>A future client is null</color>");
                continue;
            }
            days[i]--;
            Log.Info("Future Client Queue: " + ids[i] + "/ In " + days[i].ToString(CultureInfo.InvariantCulture));
        }

        int removed = 0;
        for (int i = ids.Count - 1; i >= 0; i--)
        {
            if (!string.IsNullOrEmpty(ids[i])) continue;
            ids.RemoveAt(i);
            days.RemoveAt(i);
            removed++;
        }
        if (removed > 0)
            Log.Info(string.Format(CultureInfo.InvariantCulture, "<color=red>Removed {0} null clients from the future queue.</color>", removed));

        for (int i = 0; i < ids.Count;)
        {
            if (days[i] > 0)
            {
                i++;
                continue;
            }
            storeClientManager.AddClient(StoreClientListDict.CreateStoreClient(ids[i]));
            ids.RemoveAt(i);
            days.RemoveAt(i);
        }
    }

    /// <summary>
    /// Schedules a client for <paramref name="day"/> openings from now. A client queued in the morning, before that
    /// day's opening counts it down, gets one day more, so that 1 means the next day's opening whenever it is queued.
    /// </summary>
    public void QueueFuturClient(string storeClientId, int day)
    {
        futurStoreClientIdQueue.Add(storeClientId);
        futurStoreClientDayQueue.Add(storeState == StoreState.MORNING ? day + 1 : day);
    }

    /// <summary>
    /// After the shutter is up, the reputations' perks bring their morning visitors, each perk on its own and in this
    /// order, so that a later visitor replaces the one before at the counter.
    /// </summary>
    public void OnLateShutterOpen()
    {
        if (StoreReputation.IsPerkUnlocked("LLTIPS") && RNG.Roll(4)) StoreStation.Instance.storeEventManager.PickRumorEvent();
        if (StoreReputation.IsPerkUnlocked("LLLYNCH")) SetupWaitingClient("mob");
        if (StoreReputation.IsPerkUnlocked("SEC_IMMEDIATE_ARREST")) SetupWaitingClient("sec");
        if (StoreReputation.IsPerkUnlocked("UL_HITMAN")) SetupWaitingClient("hitman");
        if (StoreReputation.IsPerkUnlocked("REV_HIT"))
        {
            GraphUtils.TryAcceptAllOrDestroy(LiveHub()?.frontInvinvElement, DirectoryMaster.Item(BOMB_ID, true), "front counter full");
            StoreUIManager.Instance?.TriggerBombing();
        }
        if (StoreReputation.IsPerkUnlocked("CARTEL_RETIRED")) SetupWaitingClient("cartel");
    }

    const string BOMB_ID = "c4_set";

    static MarvaneEntry? LiveHub() => MarvaneEntry.Instance is { IsDestroyed: false } hub ? hub : null;

    /// <summary>
    /// A morning visitor stands at the counter when the shutter opens, without walking in: "mob" with two escorts
    /// and "sec" with two officers, "hitman", "cartel" and "lou". It becomes the client at the counter without
    /// entering the queue, and starts talking. Any other identifier brings nobody.
    /// </summary>
    public void SetupWaitingClient(string id)
    {
        var store = StoreUIManager.Instance is { IsDestroyed: false } s ? s : null;
        var figure = StoreClientMono.Instance is { IsDestroyed: false } f ? f : null;
        figure?.SetImmediatlyArrive();
        StoreClient? client = null;
        switch (id)
        {
            case "mob":
                ShowVisitor(figure, store, SpriteDict.getRandomPilotSpriteName, withEscorts: true);
                client = StoreClientListMorning.CreateMobLeader();
                break;
            case "sec":
                ShowVisitor(figure, store, SpriteDict.GetRandomSecSpriteName, withEscorts: true);
                client = StoreClientListMorning.CreateSecLeader();
                break;
            case "hitman":
                ShowVisitor(figure, store, SpriteDict.GetRandomMercSpriteName, withEscorts: false);
                client = StoreClientListMorning.CreateULHitman();
                break;
            case "cartel":
                ShowVisitor(figure, store, SpriteDict.GetRandomShadySpriteName, withEscorts: false);
                client = StoreClientListMorning.CreateCartelRetired();
                break;
            case "lou":
                figure?.SetSprite("wanted5");
                client = StoreClientListWanted.CreateWanted5Morning();
                break;
        }
        if (client != null) currentClientInstance = StoreClientInstance.CreateClientInstance(client);
        store?.RunMorningDialogue();
    }

    /// <summary>The visitor's portrait, then, when it comes escorted, both escorts at the counter with portraits of their own.</summary>
    static void ShowVisitor(StoreClientMono? figure, StoreUIManager? store, Func<string> portrait, bool withEscorts)
    {
        figure?.SetSprite(portrait());
        if (!withEscorts) return;
        foreach (var escort in new[] { store?.escort1, store?.escort2 })
        {
            string sprite = portrait();
            if (escort == null) continue;
            escort.SetImmediatlyArrive();
            escort.SetSprite(sprite);
        }
    }

    /// <summary>A bomb in the sold area, and the countdown. No step of the day plants one this way.</summary>
    public void SetupRevBombing()
    {
        GraphUtils.TryAcceptAllOrDestroy(LiveHub()?.soldElement, DirectoryMaster.Item(BOMB_ID, true), "sold area full");
        StoreUIManager.Instance?.TriggerBombing();
    }

    /// <summary>A week after the appraisal board came, once per run, the fuel guide is on the counter.</summary>
    public void CheckFuelIntroduction()
    {
        if (!isAppraisalIntroduced || isFuelIntroduced || StoreStation.Instance.GetDayCounter() < appraisalIntroducedDay + 7) return;
        isFuelIntroduced = true;
        AddDirectSellingItemToTable(DirectoryMaster.Item("fuel_guide", true), true, false, false, 0);
    }

    /// <summary>Twenty days after the appraisal board came, once per run, the ribwich guide is on the counter.</summary>
    public void CheckRibwichIntroduction()
    {
        if (!isAppraisalIntroduced || isRibwichIntroduced || StoreStation.Instance.GetDayCounter() < appraisalIntroducedDay + 20) return;
        isRibwichIntroduced = true;
        AddDirectSellingItemToTable(DirectoryMaster.Item("ribwich_guide", true), true, false, false, 0);
    }

    /// <summary>After a hundred animals butchered, once per run, a skinning knife is on the counter.</summary>
    public void CheckSkinningKnifeReward()
    {
        if (animalsButcheredTotal < 100 || isSkinningKnifeRewardGiven) return;
        isSkinningKnifeRewardGiven = true;
        AddDirectSellingItemToTable(DirectoryMaster.Item("skinning_knife", true), true, false, false, 0);
    }

    // ---- open ----

    /// <summary>Clients are waiting, no shot has been fired at the counter and no shoot-out is running.</summary>
    public bool CanNextClient() =>
        storeClientManager.clientStack.Count > 0 && StoreUIManager.Instance is not { IsDestroyed: false, isShot: true } && !isHandlingShootout;

    /// <summary>The bell, or the end of a walk out when asked: the head of the queue walks to the counter.</summary>
    public void TryCallNextClient()
    {
        if (!CanNextClient() || !TakeNextClient()) return;
        StoreUIManager.Instance?.QueueClientArriveAnimation();
    }

    /// <summary>
    /// The head of the queue becomes the client at the counter, after the clients whose content is switched off
    /// have left the queue; with nobody waiting nothing happens.
    /// </summary>
    public void GetNextClient() => TakeNextClient();

    bool TakeNextClient()
    {
        RemoveUnavailableClients();
        var queue = storeClientManager.clientStack;
        if (queue.Count == 0) return false;
        var client = queue[0];
        if (StoreClientMono.Instance is { IsDestroyed: false } figure) figure.SetSprite(client.GetSprite());
        queue.RemoveAt(0);
        if (NegociationUIManager.Instance is { IsDestroyed: false } negotiation) negotiation.currentNegociatedItem = null;
        currentClientInstance = StoreClientInstance.CreateClientInstance(client);
        return true;
    }

    public bool IsClientPresent() => currentClientInstance != null;

    /// <summary>A client stands at the counter and may be sent away. A client without a blueprint holds nothing up.</summary>
    public bool IsClientDimissable() => currentClientInstance is { storeClient: null or { dismissable: true } };

    /// <summary>
    /// Sends the client at the counter away, to the right when <paramref name="right"/>: its dismiss action runs,
    /// its goods leave the counters, its features leave the store's goods and it walks out. The next client comes
    /// once it is gone when <paramref name="callNextWhenPossible"/> holds or the options call clients on their own.
    /// </summary>
    public void DismissCurrentClient(bool callNextWhenPossible, bool right, bool interruptDialog)
    {
        var instance = currentClientInstance;
        if (instance == null) return;
        lastVisitedClient = instance;
        var client = instance.storeClient;
        if (client is { isAug: true } && StoreUIManager.Instance is not { IsDestroyed: false, isShot: true }) AugHelper.OnAugLeftAlive();
        client?.OnDismiss?.Invoke();
        currentClientInstance = null;
        dealMakerBargainBonus = 0;
        dealMakerActivatedThisCustomer = false;
        RemoveNotOwnedItemFromTable();
        MarvaneEntry.RemoveTemporaryClientFeatureFromItems();
        if (NegociationUIManager.Instance is { IsDestroyed: false } negotiation) negotiation.currentNegociatedItem = null;
        StoreUIManager.Instance?.OnClientStartLeaving(right);
        InspectionUIManager.Instance?.CloseConfrontPanel();
        this.callNextWhenPossible = callNextWhenPossible || MarvaneOption.IsAutoCallNext();
        if (!interruptDialog || DialogUIManager.Instance is not { IsDestroyed: false } dialog) return;
        dialog.InterruptDialog();
        dialog.HideChoiceBubble();
    }

    /// <summary>
    /// The client's goods leave the counters: any drag in the store ends, then every item not the player's is
    /// destroyed, on the front counter and then the back counter, each from its last item to its first.
    /// </summary>
    public void RemoveNotOwnedItemFromTable()
    {
        if (LiveHub() is not { } hub) return;
        hub.DeselectDragItem(false);
        DestroyNotOwned(hub.frontInvinvElement);
        DestroyNotOwned(hub.backInvinvElement);

        static void DestroyNotOwned(GameInventory? counter)
        {
            if (counter == null) return;
            var items = counter.childItems;
            for (int i = items.Count - 1; i >= 0; i--)
                if (!GeneralHelper.IsItemOwned(items[i])) items[i].Destroy();
        }
    }

    // ---- closing ----

    /// <summary>Every waiting client, and the client at the counter if any, may be sent away.</summary>
    public bool CanEndDay()
    {
        foreach (var client in storeClientManager.clientStack)
            if (client is { dismissable: false }) return false;
        return !IsClientPresent() || IsClientDimissable();
    }

    /// <summary>The shutter is down for the night: the queue goes home and the services are priced for tonight.</summary>
    public void EndDay()
    {
        storeState = StoreState.CLOSED;
        Log.Info("Ending Day");
        storeClientManager.DismissClientStack();
        UpdateServiceCost();
    }

    /// <summary>Every service is priced for tonight in list order; an available one on cooldown gets a day nearer.</summary>
    public void UpdateServiceCost()
    {
        foreach (var service in storeService)
        {
            if (service == null) continue;
            service.UpdateCost();
            if (service.unlocked && service.currentCooldown > 0) service.currentCooldown--;
        }
    }

    // ---- the next day ----

    /// <summary>A new day: the station moves on, the rent comes a day nearer, and the queue, the record and the commissary start their day.</summary>
    public void BeginDay()
    {
        StoreStation.Instance.StartDay();
        dayUntilRent -= 1;
        storeClientManager.OnNewDay();
        secData.OnNewDay();
        commissaryData.OnNewDay();
    }

    // ---- endings ----

    /// <summary>Every way a run can end; the two buy-outs let it go on.</summary>
    public static readonly IReadOnlyList<string> ENDINGS =
    [
        "rent", "repo", "buyout_mortgage", "buyout", "arrest", "execution", "mob", "sec", "hitman", "cartel_retired",
        "bombed", "aug", "sentinel", "vendor_permit",
    ];

    /// <summary>The reason and description keys of an ending; the mortgage's buy-out shares the buy-out's reason.</summary>
    public static (string reasonKey, string descriptionKey) GetEndingKeys(string ending) =>
        ("mech_end_" + (ending == "buyout_mortgage" ? "buyout" : ending) + "_reason", "mech_end_" + ending + "_desc");

    /// <summary>
    /// The run is over: the game-over screen shows the ending's texts, with the way on only after a buy-out. An
    /// ending the game does not know shows the rent ending. Nothing is saved and the slot is left alone.
    /// </summary>
    public void ExecuteGameOver(string? ending)
    {
        if (ending == null || !ENDINGS.Contains(ending))
        {
            Log.Warning("Unknown ending '" + ending + "'; the rent ending is shown");
            ending = "rent";
        }
        Log.Info("Game over: " + ending);
        var (reasonKey, descriptionKey) = GetEndingKeys(ending);
        bool canContinue = ending is "buyout" or "buyout_mortgage";
        if (GameOverUIManager.Instance is not { IsDestroyed: false } screen)
        {
            Log.Error("Game over '" + ending + "' without a game-over screen in the scene");
            return;
        }
        screen.DisplayUI(LocHelper.GetLocalizedMechanic(reasonKey), LocHelper.GetLocalizedMechanic(descriptionKey), canContinue);
    }
}
