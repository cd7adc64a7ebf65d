/*
 * Install attaches this component to the tutorial manager, and Update then drives Tick, which
 * loads the saved record through Initialize whenever the store instance changes or a new game was
 * announced. On each scan Evaluate first tests whether the task in hand is done and then whether
 * the next may be offered; Accept starts a task and Finish pays for it and clears it. Signal,
 * TradeCompleted, PageRead and the other reports either set flags in the shared Progress record,
 * which a later scan reads, or call Finish directly. Changes to the record go through Persist,
 * which writes it to the store as JSON and asks for a checkpoint.
 */
using System.Text.Json;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The portrait store's guided tasks: one paid task on offer at a time, learnt from polling the store every tenth of a
/// second, from the hooks' named signals and from a few direct reports of the store. The progress lives as JSON in the
/// run record, so a task survives saves, loads and the day checkpoint.
/// </summary>
public partial class ShopTutorialTasks : Behaviour
{
    /// <summary>
    /// A task number indexes Titles, Details and Rewards and selects a bit in the saved masks, so
    /// renumbering a task needs a migration of stored records.
    /// </summary>
    public const int RecorderTask = 10;
    public const string ReadTag = "TASK_TUTORIAL_READ";
    public const string NoteIdentifier = "tutorial_page";
    const float ScanInterval = 0.1f;

    /// <summary>
    /// Indexed by task number, with entry 0 standing for no task. The length, 11, also bounds the
    /// valid numbers in Accept and Initialize, so Details and Rewards must keep the same length.
    /// </summary>
    public static readonly string[] Titles =
    [
        "", "Open for business", "Read the mentor's note", "Buy a good", "Sell a good", "Clear the counters", "Close for the day",
        "Go out after closing", "Set up the showcase", "Check the clientele", "The conversation recorder",
    ];

    public static readonly string[] Details =
    [
        "",
        "Tap “Open” to start the day's business.",
        "Select the note, tap “Use”, read it, then close the reading window.",
        "Tap the good the client brought and move it to the back counter (tap a free spot, or drag it there), check the price and confirm the purchase, then close the bargaining window once the deal is done.",
        "Find a good that meets the client's wants and put it on the back counter (tap a free spot, or drag it there), check the price and confirm the sale. If nothing fits, call the next client.",
        "Tap the transfer button to gather everything on the back counter, then tap it again to put all the goods in the warehouse.",
        "Tap Close, then tap the bedroll, check the night's costs and tap “End Day”.",
        "First use the transfer button to take the counter goods back to the warehouse. Once they are clear, tap the door to go out, choose a backpack and tap “Use”, head to the “Dumping Grounds”, then tap “Scavenge” once.",
        "Select the display sign from your mentor and drag it into the showcase at the top left, or tap a free spot in the case. If the sign is in the warehouse, move it to the back counter first, then close the warehouse to place it.",
        "Tap the “Clientele” panel.",
        "Tap the conversation recorder, look back over the current client's conversation, then close the recorder.",
    ];

    /// <summary>
    /// Finish adds the entry to the player's cash, so completing task 6 pays 15; a skipped or
    /// retired task pays nothing.
    /// </summary>
    public static readonly int[] Rewards = [0, 10, 5, 10, 10, 10, 15, 5, 10, 5, 15];

    /// <summary>The order the tasks are offered in; the recorder came later and slots in after the first day.</summary>
    public static readonly int[] OfferOrder = [1, 2, 3, 4, 5, 6, 10, 7, 8, 9];

    /// <summary>The saved progress; its members are written in this order.</summary>
    public sealed class Progress
    {
        /// <summary>
        /// Selects the migrations in Initialize. A stored text without this member reads as 0 and
        /// is treated like version 1.
        /// </summary>
        public int version;
        /// <summary>
        /// Bit mask with task n at bit n - 1, so tasks 1, 2 and 3 resolved give 7. Skipped and
        /// retired tasks are set here as well.
        /// </summary>
        public int resolved;
        public int skipped;
        /// <summary>
        /// Number of the task in hand, 0 for none.
        /// </summary>
        public int current;
        /// <summary>
        /// Day on which the current task was accepted; MorningReportOpened compares it with the
        /// present day.
        /// </summary>
        public int acceptedDay;
        /// <summary>
        /// Unique id of the note FindNote settled on, 0 until one is found. Once set, notes with
        /// other ids are passed over.
        /// </summary>
        public int noteId;
        public bool read;
        public bool traded;
        public bool clienteleOpened;
        public bool doorClicked;
        /// <summary>
        /// Gates the offer of task 2, so Accept leaves it alone when it clears the per-task flags.
        /// </summary>
        public bool mentorIntroductionFinished;
        /// <summary>
        /// Saved so that loading a run does not reopen the popup of a task whose popup was already
        /// closed.
        /// </summary>
        public bool popupClosed;
        public bool recorderOpened;
    }

    /// <summary>
    /// Progress holds its data in fields, which System.Text.Json ignores by default; without this
    /// option every record would be written as an empty object.
    /// </summary>
    static readonly JsonSerializerOptions JsonOptions = new() { IncludeFields = true };

    static ShopTutorialTasks? current;

    /// <summary>The live tutorial, or none.</summary>
    public static ShopTutorialTasks? Current
    {
        get => current is { IsDestroyed: false } c ? c : null;
        set => current = value;
    }

    /// <summary>The portrait store runs the tasks instead of the hint bubbles; the classic store keeps its own tutorial.</summary>
    public static bool ReplacesBubbles => Engine.Engine.Current.ActiveScene.Name == PortraitShopLayout.StoreScene;

    /// <summary>The tutorial manager woke: in the store scenes it carries the tasks and the day checkpoint.</summary>
    public static void Install(TutorialUIManager manager)
    {
        // Outside the portrait store scene nothing is attached, so the manager is left as it was.
        if (!ReplacesBubbles) return;
        // An existing component is reused, so a second call for the same manager does not add
        // another set of tasks.
        var tasks = manager.GetComponent<ShopTutorialTasks>() ?? manager.AddComponent<ShopTutorialTasks>();
        tasks.legacy = manager;
        if (manager.GetComponent<ShopTutorialCheckpoint>() == null) manager.AddComponent<ShopTutorialCheckpoint>();
    }

    /// <summary>
    /// Null means no tasks run: nothing was loaded yet, or the store has tutorials disabled and no
    /// readable record.
    /// </summary>
    public Progress? progress;
    PlayerStore? store;
    MarvaneEntry? entry;
    TutorialUIManager? legacy;
    GameItem? note;
    bool newGame, initialized, awaitingPopup;
    internal bool closingReminderAvailable;
    double nextScan;

    /// <summary>What blocks the step in hand, empty for nothing.</summary>
    public string Feedback { get; internal set; } = "";

    /// <summary>The one thing to touch next, or none.</summary>
    public Transform? PrimaryTarget { get; internal set; }

    public bool Initialized => initialized;
    public bool AwaitingPopup => awaitingPopup;

    protected override void Awake() => Current = this;

    protected override void OnDestroy()
    {
        // Clears the static reference only if it still points here, so a newer instance that has
        // already woken stays registered.
        if (ReferenceEquals(current, this)) current = null;
        if (view is { IsDestroyed: false }) SceneObject.Destroy(view.SceneObject);
    }

    // ---- queries ----

    public int ActiveTask => progress?.current ?? 0;
    public bool HasTask => ActiveTask != 0;
    public int NoteId => progress?.noteId ?? 0;
    /// <summary>
    /// The index is not checked here; Initialize resets an out-of-range saved number to 0, which
    /// gives the empty title.
    /// </summary>
    public string Title => Titles[ActiveTask];
    public string Detail => Details[ActiveTask];
    public string RewardText => HasTask ? PortraitShopLayout.FundsCaption + " +" + Rewards[ActiveTask].ToString(System.Globalization.CultureInfo.InvariantCulture) : "";

    /// <summary>
    /// Gives 0 without a station, which matches none of the day conditions in Evaluate.
    /// </summary>
    static int Day => StoreStation.IsInstanceExist() ? StoreStation.Instance.dayCounter : 0;

    /// <summary>
    /// Falls back to the live instance until Initialize has cached one.
    /// </summary>
    PlayerStore? Run => store ?? (PlayerStore.IsInstanceExist() ? PlayerStore.Instance : null);

    MarvaneEntry? Hub => entry is { IsDestroyed: false } e ? e : MarvaneEntry.Instance;

    /// <summary>The blueprint of the client at the counter, or none.</summary>
    public StoreClient? Client => Run?.currentClientInstance?.storeClient;

    /// <summary>
    /// Task 1 gives 1 and task 10 gives 512. Task 0 would shift by -1, which C# masks to 31, so it
    /// lands on the sign bit that no task uses.
    /// </summary>
    public static int Bit(int task) => 1 << (task - 1);

    public bool Resolved(int task) => progress != null && (progress.resolved & Bit(task)) != 0;

    /// <summary>
    /// A missing or destroyed panel counts as closed, so the tasks that wait for a window to close
    /// are not held up by an absent one.
    /// </summary>
    static bool Active(SceneObject? panel) => panel is { IsDestroyed: false, ActiveInHierarchy: true };

    public static bool Owned(GameItem? item) =>
        item != null && item.unitCount >= 1 && GeneralHelper.IsItemOwned(item) && !(item is GameItemElement e && e.IsDestroyed());

    public static bool HasOwned(GameInventory? inventory) => inventory != null && inventory.childItems.Exists(Owned);

    public static bool IsDisplaySign(GameItem? item) =>
        item?.identifier != null && item.identifier.StartsWith("sign_", StringComparison.Ordinal) && Owned(item)
        && item.IsTag(ShowcaseHelper.SHOWCASE_SPECIAL_ITEM_TAG);

    /// <summary>
    /// Without a hub both halves are false, which reads as clear counters; Update does not reach
    /// Tick in that state.
    /// </summary>
    public bool CounterStock => HasOwned(Hub?.frontInvinvElement) || HasOwned(Hub?.backInvinvElement);

    /// <summary>
    /// Needs an empty client stack, nobody present and no client object still visible, so the last
    /// client must have left the screen too.
    /// </summary>
    public bool DayQueueFinished =>
        Run is { } run && run.storeClientManager.clientStack.Count == 0 && !run.IsClientPresent()
        && StoreClientMono.Instance is not { IsDestroyed: false, SceneObject.ActiveInHierarchy: true };

    /// <summary>
    /// A store already closed counts as closable, so task 6 is still offered if the player closed
    /// before the offer. In the morning, or without a store, the answer is false.
    /// </summary>
    public bool CanCloseShop => Run switch
    {
        { storeState: PlayerStore.StoreState.CLOSED } => true,
        { storeState: PlayerStore.StoreState.OPEN } run => run.lockShutterButtonFlag == 0 && !run.isClientBeingArrested
                                                           && !run.isHandlingShootout && run.CanEndDay(),
        _ => false,
    };

    /// <summary>The client at the counter, arrived, wanting <paramref name="intent"/> (a seller-and-buyer wants both).</summary>
    bool ArrivedClient(StoreClient.ClientIntent intent) =>
        Run is { isClientArrived: true } && Client is { } c && (c.clientIntent == intent || c.clientIntent == StoreClient.ClientIntent.SELLNBUY);

    static bool MapOutside => MapUIManager.Instance is { IsDestroyed: false, isOutside: true };

    // ---- the frame ----

    protected override void Update()
    {
        // Tick and Initialize use these instances without checking them, so nothing runs until all
        // of them exist.
        if (Hub == null || FontLoader.Instance == null || !StoreStation.IsInstanceExist() || !PlayerStore.IsInstanceExist()) return;
        Tick(Time.UnscaledTimeAsDouble);
    }

    /// <summary>One frame at unscaled time <paramref name="now"/>; the store and the station exist.</summary>
    public void Tick(double now)
    {
        // A different store instance carries its own saved record, so everything cached from the
        // previous one must be reloaded before the scan below.
        if (!initialized || !ReferenceEquals(PlayerStore.Instance, store)) Initialize();
        if (now >= nextScan)
        {
            // Counted from the present time rather than the last due time, so a long frame causes
            // one scan and not a burst of them.
            nextScan = now + ScanInterval;
            var run = Run!;
            // Worked out even when there is no progress record, so the reminder does not depend on
            // the tasks being enabled.
            closingReminderAvailable = run.storeState != PlayerStore.StoreState.MORNING && run.playerLocation == PlayerStore.PlayerLocation.IN_STORE
                                       && !MapOutside && DayQueueFinished && storeDoor != null && !StoreDoor.CanGoOutside;
            if (progress != null) Evaluate();
        }
        // Checked every frame, outside the scan. The popup stays pending while the black screen
        // runs and opens on the first frame after it.
        if (progress != null && awaitingPopup && HasTask && StoreUIManager.Instance is not { IsDestroyed: false, isBlackscreenRunning: true })
        {
            awaitingPopup = false;
            PortraitShopLayout.Current?.SetWarehouseOpen(false);
            view?.Open();
        }
    }

    /// <summary>A new game starts: the next frame begins with an empty record.</summary>
    public void BeginNewGame()
    {
        // Only marks the request; the stored text is wiped in Initialize, when the store instance
        // is at hand.
        newGame = true;
        initialized = false;
    }

    public void Initialize()
    {
        store = PlayerStore.Instance;
        entry = MarvaneEntry.Instance;
        // The cached note belongs to the previous run, so it is dropped and searched for again.
        note = null;
        ForgetDisplaySign();
        legacy ??= TutorialUIManager.Instance;
        legacy?.CloseAllTutorial();
        if (newGame)
        {
            // Must come before Parse, or the new game would pick up the old record.
            store.tutorialTasksJSON = null;
            newGame = false;
        }
        progress = Parse(store.tutorialTasksJSON);
        // The enable flag matters only when there is no record; an existing one is continued
        // regardless.
        if (progress == null && store.tutorialEnable)
        {
            progress = new Progress { version = 3 };
            // A run that is already past day 1 without a record skips the first-day tasks.
            // Retiring 1 to 6 gives a mask of 63, which leaves the recorder as the next offer.
            if (Day >= 2)
                for (int task = 1; task <= 6; task++) Retire(task, persist: false);
        }
        if (progress != null)
        {
            // The steps chain: MigrateProgress leaves version 2, so an old record also passes
            // through the next block and ends at 3.
            if (progress.version <= 1) MigrateProgress(progress);
            if (progress.version == 2)
            {
                // A version 2 record that has reached tasks 7 to 9 is already beyond the
                // recorder's slot. Without retiring it, Evaluate would offer the recorder late and
                // hold back the tasks that wait for it.
                bool later = progress.current is 7 or 8 or 9 || Resolved(7) || Resolved(8) || Resolved(9);
                if (later) Retire(RecorderTask, persist: false);
                progress.version = 3;
            }
        }
        // Makes the scan due in the same Tick that called this.
        nextScan = 0;
        initialized = true;
        closingReminderAvailable = false;
        BindScene();
        if (progress != null)
        {
            // Drops a number outside the tables, or a task already marked resolved, so Evaluate
            // can offer the next one.
            if (progress.current < 0 || progress.current >= Titles.Length || Resolved(progress.current)) progress.current = 0;
            EnsureView();
            awaitingPopup = HasTask && !progress.popupClosed;
            // One write covers the new record, the retirements and the migrations above, which is
            // why they pass persist: false.
            Persist();
        }
        else
        {
            HideCashDisplay();
            view?.Close();
        }
    }

    /// <summary>The stored text as a record; a text that does not parse counts as none and is replaced on the next write.</summary>
    static Progress? Parse(string? json)
    {
        // No text is the normal case for a fresh run and gives no warning. Malformed JSON, or the
        // literal null, is logged and also returns null.
        if (string.IsNullOrEmpty(json)) return null;
        try
        {
            var parsed = JsonSerializer.Deserialize<Progress>(json, JsonOptions);
            if (parsed != null) return parsed;
        }
        catch (JsonException) { }
        Log.Warning("Task tutorial: the stored progress (" + json.Length + " characters) does not parse; starting over.");
        return null;
    }

    public static string Serialize(Progress record) => JsonSerializer.Serialize(record, JsonOptions);

    /// <summary>Old task numbers of new tasks 1 to 9; the first records had a task 2 that no longer exists and no recorder task.</summary>
    static readonly int[] OldTaskOf = [0, 1, 3, 4, 5, 6, 7, 8, 9, 10];

    /// <summary>
    /// Collects the result in locals because old and new bits overlap. Old tasks 1, 2 and 3
    /// resolved (7) become new tasks 1 and 2 (3), old task 10 becomes 9, and a current old task 2
    /// becomes none.
    /// </summary>
    public static void MigrateProgress(Progress record)
    {
        int resolved = 0, skipped = 0, now = 0;
        for (int task = 1; task < OldTaskOf.Length; task++)
        {
            int old = OldTaskOf[task];
            if ((record.resolved & Bit(old)) != 0) resolved |= Bit(task);
            if ((record.skipped & Bit(old)) != 0) skipped |= Bit(task);
            if (record.current == old) now = task;
        }
        record.resolved = resolved;
        record.skipped = skipped;
        record.current = now;
        record.version = 2;
    }

    /// <summary>Writes the record when it changed, and asks the day checkpoint to save it.</summary>
    public void Persist()
    {
        if (progress == null || Run is not { } run) return;
        string json = Serialize(progress);
        // Comparing the text makes repeated calls cheap and avoids asking for a checkpoint when
        // nothing changed.
        if (json == run.tutorialTasksJSON) return;
        run.tutorialTasksJSON = json;
        ShopTutorialCheckpoint.Request();
    }

    // ---- the tasks' life ----

    public void Evaluate()
    {
        if (progress == null || Run is not { } run) return;
        // Tasks 6, 7 and 8 fall to the default because they end through MorningReportOpened,
        // Signal and DisplaySignPlaced. Where a panel is tested, the task ends only after the
        // player closes it, so the next popup does not cover an open window.
        bool done = progress.current switch
        {
            1 => run.storeState == PlayerStore.StoreState.OPEN,
            2 => progress.read && !Active(PaperUIManager.Instance?.panel),
            3 => progress.traded && !Active(NegociationUIManager.Instance?.uiObject),
            4 => progress.traded,
            5 => !CounterStock,
            9 => progress.clienteleOpened && !Active(ClienteleUIManager.Instance?.panel),
            10 => progress.recorderOpened && !Active(RecorderUIManager.Instance?.UIPanel),
            _ => false,
        };
        if (done) Finish(false);
        // Finish has cleared the current task if it was done, so the next one can be offered in
        // this same scan. The conditions below fix the real order, so a change to OfferOrder must
        // be matched here.
        if (HasTask) return;
        int d = Day;
        if (d == 1 && !Resolved(1) && run.storeState == PlayerStore.StoreState.MORNING) { Accept(1); return; }
        // FindNote comes last because it searches the inventories and may store the note's id.
        if (Resolved(1) && !Resolved(2) && progress.mentorIntroductionFinished && FindNote() != null) { Accept(2); return; }
        if (Resolved(2) && !Resolved(3) && ArrivedClient(StoreClient.ClientIntent.SELL) && StoreClientInstance.IsCurrentClientStillHaveThingToSell()) { Accept(3); return; }
        if (Resolved(3) && !Resolved(4) && ArrivedClient(StoreClient.ClientIntent.BUY)) { Accept(4); return; }
        if (Resolved(4) && !Resolved(5) && DayQueueFinished)
        {
            if (CounterStock) { Accept(5); return; }
            // With the counters already clear there is nothing to do, so task 5 is retired unpaid
            // and control falls through to the check for task 6.
            Retire(5);
        }
        if (Resolved(5) && !Resolved(6) && DayQueueFinished && CanCloseShop) { Accept(6); return; }
        if (Resolved(6) && !Resolved(RecorderTask) && run.isClientArrived && Client != null
            && run.playerLocation == PlayerStore.PlayerLocation.IN_STORE && !MapOutside) { Accept(RecorderTask); return; }
        if (Resolved(RecorderTask) && !Resolved(7) && run.storeState == PlayerStore.StoreState.CLOSED) { Accept(7); return; }
        // Waits for day 6 and for the calendar panel to be closed, so the popup does not compete
        // with it.
        if (Resolved(7) && !Resolved(8) && d >= 6 && !Active(AdvCalendarUIManager.Instance?.UIPanel)) { Accept(8); return; }
        if (Resolved(8) && !Resolved(9)) Accept(9);
    }

    public void Accept(int task)
    {
        // Refuses to replace a task in hand, to go outside the tables or to restart a resolved
        // task.
        if (progress == null || HasTask || task < 1 || task >= Titles.Length || Resolved(task)) return;
        progress.current = task;
        progress.acceptedDay = Day;
        // Flags left by earlier tasks would otherwise complete this one; traded, for example, is
        // tested for both task 3 and task 4.
        progress.popupClosed = progress.recorderOpened = progress.doorClicked = progress.traded = progress.clienteleOpened = false;
        // A note read before the offer carries the tag, so the task starts as read and needs no
        // second reading.
        progress.read = task == 2 && FindNote() is { } found && found.IsTag(ReadTag);
        Feedback = "";
        PortraitShopLayout.Current?.SetWarehouseOpen(false);
        if (task is 3 or 4 or 5 or 6 or 9 or 10) TouchInputAdapter.Current?.CancelSelection();
        Persist();
        // The popup is not opened here; Tick does it once the screen is clear.
        awaitingPopup = true;
    }

    /// <summary>The current task is done: its bit set and its reward paid, unless skipped.</summary>
    public void Finish(bool skip)
    {
        // The resolved check keeps a task from being paid twice.
        if (progress == null || !HasTask || Resolved(progress.current) || Run is not { } run) return;
        int task = progress.current;
        if (task is 2 or 3) TouchInputAdapter.Current?.CancelSelection();
        progress.resolved |= Bit(task);
        if (skip) progress.skipped |= Bit(task);
        else run.playerCash += Rewards[task];
        // Cleared after the bit and the reward, which are both looked up by the number copied
        // above.
        progress.current = 0;
        PrimaryTarget = null;
        Feedback = "";
        view?.Close();
        awaitingPopup = false;
        Persist();
    }

    /// <summary>Marks a task done without a reward; it is never offered.</summary>
    public void Retire(int task) => Retire(task, persist: true);

    /// <summary>
    /// Leaves the current task untouched. Initialize passes false because it writes the record once
    /// at its end.
    /// </summary>
    void Retire(int task, bool persist)
    {
        if (progress == null) return;
        progress.resolved |= Bit(task);
        progress.skipped |= Bit(task);
        if (persist) Persist();
    }

    // ---- what the game tells ----

    public void Signal(string name)
    {
        // Names without a case below are ignored, as is every signal while there is no record.
        if (progress == null) return;
        switch (name)
        {
            case "OnMentorIntroductionFinished":
                // Requires the mentor to be the arrived client, so the signal does not count
                // during another client's visit.
                if (Run is { isClientArrived: true } && Client?.identifier == "mentor" && !progress.mentorIntroductionFinished)
                {
                    progress.mentorIntroductionFinished = true;
                    Persist();
                }
                break;
            case "OnRecorderOpen":
                // The signal alone is not enough; the panel must be visible. Evaluate then
                // finishes the task when it closes.
                if (progress.current == RecorderTask && Active(RecorderUIManager.Instance?.UIPanel))
                {
                    progress.recorderOpened = true;
                    Persist();
                }
                break;
            case "OnScavengeCompleted":
                // The door must have been clicked during this task, and the map must show the
                // scavenging location outside; a scavenge reached otherwise does not count.
                if (progress.current == 7 && progress.doorClicked && MapUIManager.Instance is { IsDestroyed: false, isOutside: true } map
                    && map.currentLocation == MapUIManager.MapLocation.SCAVENGING)
                    Finish(false);
                break;
            case "OnClienteleUIOpened":
                if (progress.current == 9)
                {
                    progress.clienteleOpened = true;
                    Persist();
                }
                break;
            case "OnStoreDoorClicked":
                if (progress.current == 7)
                {
                    progress.doorClicked = true;
                    Persist();
                }
                break;
        }
    }

    /// <summary>A trade at the counter was completed; barters never count.</summary>
    public void TradeCompleted(StoreClient? client, bool buying, bool barter)
    {
        if (progress == null || client == null || !HasTask || barter) return;
        // A purchase only sets the flag, as task 3 also waits for the bargaining window to close;
        // a sale under task 4 finishes at once.
        if (progress.current == 3 && buying)
        {
            progress.traded = true;
            Persist();
        }
        else if (progress.current == 4 && !buying) Finish(false);
    }

    /// <summary>A page was read; the mentor's note is tagged so a later task 2 starts as read.</summary>
    public void PageRead(GameItem? source)
    {
        // FindNote must run before the id comparison, since it may be the call that fills in
        // noteId.
        if (source == null || progress == null || FindNote() == null || source.uniqueId != progress.noteId) return;
        source.EnableTag(ReadTag);
        if (progress.current != 2) return;
        progress.read = true;
        Persist();
    }

    public void DisplaySignPlaced(GameItem item)
    {
        // The sign must lie in the showcase inventory itself, compared by reference; the same sign
        // on a counter does not count.
        if (progress?.current == 8 && IsDisplaySign(item) && Hub?.showcaseElement is { } showcase && ReferenceEquals(item.parentInventory, showcase))
            Finish(false);
    }

    /// <summary>The morning report appeared: a day ended since the closing task was taken.</summary>
    public void MorningReportOpened(SceneObject? report)
    {
        // Accepted on day 1, the task ends with a visible report on day 2; a report on the day of
        // acceptance is ignored.
        if (progress?.current == 6 && progress.acceptedDay < Day && report is { ActiveInHierarchy: true }) Finish(false);
    }

    public void PopupClosed()
    {
        if (progress == null || !HasTask || progress.popupClosed) return;
        progress.popupClosed = true;
        Persist();
    }

    /// <summary>The mentor's note, on the back counter, the front counter or in the warehouse; its id is kept.</summary>
    public GameItem? FindNote()
    {
        if (progress == null) return null;
        // The cached note is reused while it exists and matches the saved id, which spares a
        // search of the inventories.
        if (note is GameItemElement cached && !cached.IsDestroyed() && cached.uniqueId == progress.noteId) return note;
        var hub = Hub;
        foreach (var inventory in new[] { hub?.backInvinvElement, hub?.frontInvinvElement, hub?.invElement })
        {
            if (inventory == null) continue;
            foreach (var item in inventory.childItems)
            {
                if (!item.IsID(NoteIdentifier) || item is not GameItemElement || !Owned(item)) continue;
                // With no id saved the first owned note found is adopted; afterwards only that
                // same note is accepted, even if another copy turns up.
                if (progress.noteId != 0 && item.uniqueId != progress.noteId) continue;
                note = item;
                progress.noteId = item.uniqueId;
                Persist();
                return item;
            }
        }
        return null;
    }
}
