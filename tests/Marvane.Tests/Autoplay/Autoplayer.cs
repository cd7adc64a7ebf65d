using System.Diagnostics;
using Marvane.Engine;
using Marvane.Tests.Engine.Storage;
using Marvane.Tests.Store;

namespace Marvane.Tests.Autoplay;

/// <summary>
/// Plays seeded runs of the store headless, through the calls the screens and props make when a player uses them:
/// the main menu's new-game panel and perk page, the shutter's switch, the bell, the choice bubbles, the quick
/// transfer of a good, a double click on one, the deal sheet's and the bargain panel's buttons, the counter's alarm,
/// dismiss button and shotgun, the store's other props, the phone's keypad, the escape menu, the bedroll, the
/// end-of-day screen and the morning report. A press a player could not make at that moment (a hidden or disabled
/// button, a prop under a question) is never made. Every night the run's invariants are checked; the first breach
/// stops the play with its seed and day.
/// </summary>
public sealed class Autoplayer : IDisposable
{
    /// <summary>Seconds of the frame after a move: coarser than the window's, the timers and walks only need their sums.</summary>
    public const float FrameSeconds = 0.05f;

    /// <summary>Seconds waited at a time while nothing can be done: a walk, a line, the shutter.</summary>
    public const float IdleSeconds = 0.25f;

    /// <summary>Game seconds a day may take before the player is deemed stuck.</summary>
    public const float DayLimitSeconds = 3600;

    /// <summary>Moves made with one client before the player sends it away.</summary>
    const int MovesPerClient = 14;

    readonly HeadlessHost host = new();
    readonly LogWatch log = new();
    readonly Action<string>? progress;
    Random pick = new(0);

    public int Seed { get; private set; }

    /// <summary>Everything the play found so far.</summary>
    public AutoplayReport Report { get; }

    public Ledger Ledger { get; } = new();

    /// <summary>Run after every press of the deal sheet: the checker's own test breaks the run here on purpose.</summary>
    public Action? AfterDeal { get; set; }

    public Autoplayer(int seed, Action<string>? progress = null)
    {
        this.progress = progress;
        Report = new AutoplayReport(seed);
        Seed = seed;
    }

    static PlayerStore Run => PlayerStore.Instance;

    static MarvaneEntry Hub => MarvaneEntry.Instance ?? throw new InvalidOperationException("no store hub");

    /// <summary>The size of the slot file the last night's check saved.</summary>
    public long SaveBytes { get; set; }

    float dayClock;
    TimeSpan checkTime;
    int frames;

    /// <summary>Plays <paramref name="days"/> days, starting new runs after endings; stops at the first breach.</summary>
    public AutoplayReport Play(int days)
    {
        bool console = Log.WriteToConsole;
        Log.WriteToConsole = false;
        try
        {
            StartRun(Seed, first: true);
            for (int played = 0; played < days && Report.Breach == null; played++)
            {
                var watch = Stopwatch.StartNew();
                int day = Day;
                checkTime = TimeSpan.Zero;
                frameTime = TimeSpan.Zero;
                var ended = PlayDay();
                watch.Stop();
                Report.DayMilliseconds.Add((watch.Elapsed - checkTime).TotalMilliseconds);
                Report.DaysPlayed++;
                progress?.Invoke($"seed {Report.Seed} run {Seed} day {day}: {(ended != null ? "ended (" + ended + ")" : "done")}, "
                                 + $"cash {(PlayerStore.IsInstanceExist() ? Run.playerCash : 0)}, {(watch.Elapsed - checkTime).TotalMilliseconds:0} ms "
                                 + $"({frames} frames in {frameTime.TotalMilliseconds:0} ms, {dayClock:0} s; the night's checks {checkTime.TotalMilliseconds:0} ms; save {SaveBytes / 1024} KB)"
                                 + (Report.Breach != null ? ", breach" : ""));
                if (Report.Breach != null || ended == null) continue;
                Report.Endings.Add(ended);
                if (GameOverUIManager.Instance!.continuePlayButton is { ActiveSelf: true } keepPlaying)
                    Click(keepPlaying.GetComponent<Button>()!);
                else StartRun(Seed + 1_000_003, first: false);
            }
        }
        catch (Exception e)
        {
            Breach("the play threw " + e);
        }
        finally
        {
            Log.WriteToConsole = console;
        }
        Report.Errors.AddRange(log.Errors);
        foreach (var (text, count) in log.Warnings) Report.Warnings[text] = count;
        return Report;
    }

    // ---- the run ----

    TempDataFolder? data;
    int? retryDelay;

    /// <summary>
    /// A new run from the main menu: on the first, the program's start on a fresh data folder (most seeds as a player
    /// who has started a run before); later, the game-over screen's way back to the menu.
    /// </summary>
    void StartRun(int seed, bool first)
    {
        Seed = seed;
        pick = new Random(seed);
        RNG.Seed(seed);
        Ledger.Close();
        if (first)
        {
            StoreKit.ResetStatics();
            data = new TempDataFolder();
            retryDelay = SaveFiles.RetryDelayMilliseconds;
            SaveFiles.RetryDelayMilliseconds = 0;
            Screen.SetSize(MarvaneEntry.FrameWidth, MarvaneEntry.FrameHeight);
            PixelArtFrame.InterfaceAtZoom = true;
            DialogOptions.Reset();
            // The options a player may have kept: lines that go on by themselves or wait for a press, typed out or
            // shown at once, and the next client called at once or by the bell.
            PreferenceStore.SetInt(MarvaneOption.FastQuietDialogPresetKey, 1);
            PreferenceStore.SetInt(nameof(MarvaneOption.autoNextDialog), pick.Next(4) != 0 ? 1 : 0);
            PreferenceStore.SetInt(nameof(MarvaneOption.enableTypewriterEffect), pick.Next(4) != 0 ? 1 : 0);
            PreferenceStore.SetInt(nameof(MarvaneOption.autoCallNext), pick.Next(3) == 0 ? 1 : 0);
            PreferenceStore.Save();
            MainMenuScene.Register();
            StoreScene.Register();
            if (pick.Next(4) != 0) SaveFiles.IndexSave(SaveFiles.TotalRunCountKey, 1);
            host.Runtime.LoadScene(MainMenuScene.Name);
            Settle();
        }
        else
        {
            Click(GameOverUIManager.Instance!.uiPanel!.GetComponentsInChildren<Button>().First(b => b.SceneObject.Name == "Main menu"));
            for (int i = 0; i < 40 && MainMenuUIController.Instance is not { IsDestroyed: false }; i++) Frame(FrameSeconds);
        }
        if (MainMenuUIController.Instance is not { IsDestroyed: false } menu)
        {
            Breach("the main menu never opened");
            return;
        }
        var game = new NewGame(pick);
        if (!game.Make(menu, Settle))
        {
            Breach("the new-game panel refused the run " + game);
            return;
        }
        for (int i = 0; i < 40 && !(MarvaneEntry.Instance is { IsDestroyed: false } && PlayerStore.IsInstanceExist()); i++) Frame(FrameSeconds);
        Settle();
        if (MarvaneEntry.Instance is not { IsDestroyed: false })
        {
            Breach("the store never opened for the run " + game);
            return;
        }
        // The pointer rests outside the window: the player acts through the calls, not by pointing.
        Input.Feed(new InputFrame().MoveTo(-50, -50));
        log.Clear();
        Ledger.Reset(Run.playerCash);
        Report.Runs.Add(game.ToString());
        progress?.Invoke($"seed {Report.Seed} run {Seed}: a new run, {game}");
    }

    /// <summary>One day from the morning report to the next; the ending's identifier when the run ended.</summary>
    string? PlayDay()
    {
        dayClock = 0;
        frames = 0;
        CloseMorningScreens();
        if (pick.Next(2) == 0) Tidy();
        if (!Open()) return Ending();
        // Now and then the player leaves for the main menu in the middle of the day and loads the run again: the
        // day starts over from the morning's save.
        float leaveAt = pick.Next(12) == 0 ? 10 + pick.Next(60) : float.MaxValue;
        while (Run.storeState == PlayerStore.StoreState.OPEN && Report.Breach == null)
        {
            if (Ending() is { } over) return over;
            if (dayClock > leaveAt && Run.currentClientInstance == null && !Busy())
            {
                if (!ReloadFromMenu()) return null;
                return PlayDay();
            }
            Wait(Tick() ? FrameSeconds : IdleSeconds);
            if (dayClock > DayLimitSeconds)
            {
                Breach("the day never ended: " + Situation());
                return null;
            }
        }
        if (Ending() is { } ending) return ending;
        if (Report.Breach != null) return null;
        Night();
        return Ending();
    }

    string? Ending() => GameOverUIManager.Instance is { IsDestroyed: false, IsShown: true } ? log.LastEnding ?? "unknown" : null;

    void CloseMorningScreens()
    {
        if (StartOfDayUIManager.Instance is { UIPanel.ActiveSelf: true } report) report.OnStartDayButtonClicked();
        if (AdvCalendarUIManager.Instance is { IsOpen: true } calendar) calendar.CloseUI();
        Settle();
    }

    /// <summary>
    /// The escape menu's way to the main menu, then the menu's Load screen and the run's row: the store opens again
    /// on the slot's last save.
    /// </summary>
    bool ReloadFromMenu()
    {
        int slot = Run.saveSlotId;
        var escape = StoreUIManager.Instance!.escapeUIManager!;
        // Escape closes what is open first (a slip, a selection, a window), then opens the menu.
        for (int i = 0; i < 8 && !escape.IsOpen; i++)
        {
            Ledger.Call(this, "the escape key", () => StoreUIManager.Instance!.ResolveEscape());
            Settle();
        }
        if (!escape.IsOpen)
        {
            Breach("eight presses of escape opened no menu: " + Situation());
            return false;
        }
        Ledger.Close();
        Click(escape.SceneObject.GetComponentsInChildren<Button>(includeInactive: false).First(b => b.SceneObject.Name == "Main menu"));
        // With something done since the morning's save the menu asks first: the player leaves it behind.
        Settle();
        AnswerQuestion(true);
        for (int i = 0; i < 40 && MainMenuUIController.Instance is not { IsDestroyed: false }; i++) Frame(FrameSeconds);
        if (MainMenuUIController.Instance is not { IsDestroyed: false } menu)
        {
            Breach("the escape menu's main menu never opened the menu");
            return false;
        }
        Settle();
        menu.OnLoadGameClick();
        Settle();
        var row = menu.saveUIManager?.scrollViewContent?.Children.Select(c => c.SceneObject.GetComponent<SaveSlotElement>())
            .FirstOrDefault(r => r is { slotId: var id } && id == slot);
        if (row?.loadButton is not { } load)
        {
            Breach($"the load screen lists no row for the slot {slot}");
            return false;
        }
        Click(load);
        if (menu.confirmPanelUIManager is { IsOpen: true } confirm) confirm.OnYesClick();
        for (int i = 0; i < 60 && !(MarvaneEntry.Instance is { IsDestroyed: false } && PlayerStore.IsInstanceExist()); i++) Frame(FrameSeconds);
        Settle();
        if (MarvaneEntry.Instance is not { IsDestroyed: false } || Run.storeState != PlayerStore.StoreState.MORNING)
        {
            Breach($"the run loaded from the menu is not in its morning: {(PlayerStore.IsInstanceExist() ? Run.storeState.ToString() : "no run")}");
            return false;
        }
        Input.Feed(new InputFrame().MoveTo(-50, -50));
        Ledger.Reset(Run.playerCash);
        Report.Reloads++;
        return true;
    }

    /// <summary>The shutter's switch, until the store is open and the shutter still.</summary>
    bool Open()
    {
        var shutter = Prop<StoreShutterButton>();
        if (Run.storeClientManager.clientStack.Count > 0)
            Breach($"{Run.storeClientManager.clientStack.Count} clients wait in the morning before the shutter opens: yesterday's queue was kept");
        var future = RunChecks.FutureQueue();
        ClickProp(shutter);
        AnswerQuestion(true);
        if (RunChecks.FutureQueueMoved(future) is { } moved) Breach(moved);
        for (int i = 0; i < 200 && (Run.storeState != PlayerStore.StoreState.OPEN || Run.lockShutterButtonFlag > 0); i++)
        {
            Wait(FrameSeconds * 4);
            if (Ending() != null) return false;
        }
        if (Run.storeState != PlayerStore.StoreState.OPEN) Breach("the shutter did not open: " + Situation());
        return Run.storeState == PlayerStore.StoreState.OPEN;
    }

    int movesWithClient;
    StoreClientInstance? lastClient;

    /// <summary>One decision while the store is open; false when nothing could be done yet.</summary>
    bool Tick()
    {
        if (AnswerQuestion(pick.Next(4) != 0)) return true;
        var dialog = DialogUIManager.Instance;
        if (dialog is { isChoiceBubbleShown: true })
        {
            var open = dialog.dialogChoiceBubbles.Where(b => b.SceneObject.ActiveInHierarchy && b.IsInteractable()).ToList();
            if (open.Count > 0)
            {
                var choice = Prefer(dialog, open) ?? open[pick.Next(open.Count)];
                Ledger.Call(this, $"choice '{choice.label}'", choice.OnDialogChoiceClick);
                return true;
            }
        }
        // The player reads faster than the lines type: a press shows the whole line, and moves on when the
        // conversation waits for one.
        if (dialog is { currentDialog: not null, isChoiceBubbleShown: false }
            && (dialog.isWaitingForManualAdvance || dialog.clientBubble is { IsTyping: true } || dialog.playerBubble is { IsTyping: true }
                || dialog.secBubble is { IsTyping: true }))
        {
            StoreUIManager.Instance!.AdvanceDialogueFromInput();
            return true;
        }
        if (WildUIManager.Instance is { IsDestroyed: false, IsOpen: true } network)
        {
            // The broker's network: a few looks and purchases, then the player closes it.
            var buttons = network.panel != null ? Buttons(network.panel).ToList() : [];
            if (buttons.Count > 0 && pick.Next(3) != 0)
            {
                var button = buttons[pick.Next(buttons.Count)];
                Ledger.Call(this, $"the network's '{button.SceneObject.Name}'", () => Press(button));
            }
            else StoreUIManager.Instance!.ResolveEscape();
            return true;
        }
        if (Busy()) return false;
        var client = Run.currentClientInstance;
        if (client == null)
        {
            if (Run.storeClientManager.clientStack.Count > 0)
            {
                Ledger.Settled();
                ClickProp(Prop<StoreBell>());
                return true;
            }
            Close();
            return true;
        }
        if (!Run.isClientArrived || dialog?.currentDialog != null) return false;
        if (!ReferenceEquals(client, lastClient))
        {
            lastClient = client;
            movesWithClient = 0;
            Ledger.Visit(client.storeClient?.identifier);
            Report.ClientsServed++;
        }
        movesWithClient++;
        if (movesWithClient > MovesPerClient || pick.Next(10) == 0)
        {
            if (!Run.IsClientDimissable()) return false;
            ClickProp(pick.Next(2) == 0 ? Prop<StoreBell>() : Prop<StoreDismissButton>());
            AnswerQuestion(true);
            return true;
        }
        return CounterMove(client);
    }

    /// <summary>The answer a player who means to keep the store gives most of the time: the rent is paid when it can be.</summary>
    DialogChoiceBubble? Prefer(DialogUIManager dialog, List<DialogChoiceBubble> open)
    {
        if (pick.Next(10) == 0 || dialog.currentDialog is not { } node) return null;
        return open.FirstOrDefault(b => b.index < node.choices.Count
                                        && node.choices[b.index].item.GetDisplayName(false) == StoreClientList.LANDLORD_PAY_CHOICE);
    }

    /// <summary>Something runs that a player waits for: a walk, a black screen, the shutter, an arrest.</summary>
    static bool Busy() =>
        Run.lockNextBellFlag > 0 || Run.lockShutterButtonFlag > 0 || Run.isClientBeingArrested || Run.isHandlingShootout
        || StoreUIManager.Instance is { isBlackscreenRunning: true };

    /// <summary>
    /// One seeded move at the counter among those the counter offers now, weighted as a trader plays: the client's
    /// goods looked at and bought, the goods it wants laid out and sold, a bargain tried, now and then a good taken
    /// back or a report.
    /// </summary>
    bool CounterMove(StoreClientInstance client)
    {
        var blueprint = client.storeClient;
        bool sheet = NegociationUIManager.Instance is { isOpen: true } || BargainUIManager.Instance is { uiObject.ActiveInHierarchy: true };
        bool theirs = Hub.frontInvinvElement!.childItems.Any(i => !GeneralHelper.IsItemOwned(i));
        bool ours = Hub.backInvinvElement!.childItems.Any(GeneralHelper.IsItemOwned);
        bool buying = blueprint?.IsClientBuying() == true;
        var moves = new List<(int Weight, Func<bool> Move)>
        {
            (sheet ? 6 : 1, PressDealButton),
            (theirs ? 4 : 0, MoveClientGood),
            (buying ? 5 : 1, () => OfferOwnGood(blueprint)),
            (ours ? 1 : 0, TakeBackOwnGood),
            (1, CollectFrontGood),
            (1, LookAround),
        };
        if (pick.Next(40) == 0) moves.Add((1, ReportClient));
        if (Shotgun.CanPickUp() && pick.Next(60) == 0) moves.Add((1, ShootClient));
        for (int tries = 0; tries < 4; tries++)
            if (Weighted(moves)()) return true;
        return false;

        bool ReportClient()
        {
            ClickProp(Prop<StoreSecButton>());
            AnswerQuestion(true);
            // The officers' verdict pays the reward or takes the fine once they have left.
            if (client.storeClient is { reported: true } reported) Ledger.Await("the report of " + reported.identifier);
            return true;
        }
    }

    /// <summary>The shotgun taken up after its question; then the shot the arm's click fires, or the gun put down.</summary>
    bool ShootClient()
    {
        var gun = Hub.storeInteractables!.GetComponentInChildren<Shotgun>(includeInactive: false);
        if (gun == null || StoreUIManager.Instance is not { } counter) return false;
        var target = Run.currentClientInstance?.storeClient?.identifier;
        ClickProp(gun);
        AnswerQuestion(true);
        Settle();
        if (!counter.isShootingMode) return true;
        if (pick.Next(2) == 0 && counter.CanShoot())
        {
            Ledger.Call(this, "a shot", counter.Shoot);
            // The officers' verdict on the shot, a bounty or a charge, comes once they have been.
            Ledger.Await("the shot at " + target);
        }
        else Ledger.Call(this, "putting the gun down", counter.ExitShootingMode);
        return true;
    }

    T Weighted<T>(IReadOnlyList<(int Weight, T Value)> choices)
    {
        int total = choices.Sum(c => c.Weight);
        int roll = pick.Next(total);
        foreach (var (weight, value) in choices)
        {
            if (roll < weight) return value;
            roll -= weight;
        }
        return choices[^1].Value;
    }

    /// <summary>The props a player looks at or uses now and then: the screens they open are closed again at once.</summary>
    static readonly Type[] Looks =
    [
        typeof(StoreCalendar), typeof(FeedbackBox), typeof(StoreClienteleDisplay), typeof(StoreTablet), typeof(StoreNotebook),
        typeof(StoreCreditDisplay), typeof(StoreScale), typeof(StoreLamp), typeof(StorePC), typeof(StoreRecorder), typeof(StorePoster),
        typeof(NewsPaper), typeof(StoreTransferButton), typeof(StoreVendingMachine), typeof(StoreVendingFountain), typeof(NegociationTarget),
    ];

    // The store's props, found once for each store: a walk over the whole world is dear.
    readonly List<Interactable> looks = [];
    MarvaneEntry? looksOf;

    bool LookAround()
    {
        if (!ReferenceEquals(looksOf, MarvaneEntry.Instance))
        {
            looksOf = MarvaneEntry.Instance;
            looks.Clear();
            foreach (var root in host.Runtime.RootObjects)
                foreach (var prop in root.GetComponentsInChildren<Interactable>(includeInactive: true))
                    if (prop.SceneObject.GetComponent<IClickable>() is { } look && Looks.Contains(look.GetType())) looks.Add(prop);
        }
        var props = looks.Where(p => !p.IsDestroyed && p.isAvailable && p.IsActiveAndEnabled).ToList();
        if (props.Count == 0) return false;
        ClickProp(props[pick.Next(props.Count)]);
        AnswerQuestion(pick.Next(2) == 0);
        Settle();
        CloseWindows();
        return true;
    }

    bool CollectFrontGood()
    {
        var goods = Hub.frontInvinvElement!.childItems.Where(GeneralHelper.IsItemOwned).ToList();
        return goods.Count > 0 && QuickTransfer(goods[pick.Next(goods.Count)]);
    }

    /// <summary>A shown, enabled button of the deal sheet or the bargain panel.</summary>
    bool PressDealButton()
    {
        var buttons = new List<Button>();
        if (NegociationUIManager.Instance is { uiObject: { } sheet } && sheet.ActiveInHierarchy) buttons.AddRange(Buttons(sheet));
        if (BargainUIManager.Instance is { uiObject: { ActiveInHierarchy: true } moves }) buttons.AddRange(Buttons(moves));
        // The budget warning over the sheet takes the presses while it is up.
        if (NegociationUIManager.Instance is { confirmPanel: { ActiveInHierarchy: true } warning }) buttons = Buttons(warning).ToList();
        if (buttons.Count == 0) return false;
        var button = Weighted(buttons.Select(b => (Weight(b), b)).ToList());
        // A player keeps the rent: a purchase that would eat into it is left most of the time.
        if (Ledger.Expected(button) is < 0 and var cost && Run.playerCash + cost < Reserve() && pick.Next(10) != 0) return false;
        Ledger.Press(this, button, () =>
        {
            Press(button);
            AfterDeal?.Invoke();
        });
        return true;
    }

    /// <summary>The deals first, the bargain next, the sheet's size and feature lines seldom.</summary>
    static int Weight(Button button) => button.SceneObject.Name switch
    {
        "Accept deal" or "Accept all" or "Wholesale" => 6,
        "Bargain" => 1,
        var name when name.StartsWith("Zoom", StringComparison.Ordinal) || name.StartsWith("Feature", StringComparison.Ordinal) => 1,
        _ => 3,
    };

    /// <summary>What the player keeps back: the next rent or instalment, and a little more.</summary>
    static int Reserve()
    {
        var run = Run;
        int due = run.IsPayingRent() ? run.GetRentValue() : run.isPayingMortgage ? run.mortgageWeeklyPayment : 0;
        return due + 100;
    }

    static IEnumerable<Button> Buttons(SceneObject root) =>
        root.GetComponentsInChildren<Button>(includeInactive: false).Where(b => b.IsActiveAndEnabled && b.IsInteractable());

    /// <summary>One of the client's goods on the front counter onto the back counter.</summary>
    bool MoveClientGood()
    {
        var goods = Hub.frontInvinvElement!.childItems.Where(i => !GeneralHelper.IsItemOwned(i)).ToList();
        if (goods.Count == 0) return false;
        return QuickTransfer(goods[pick.Next(goods.Count)]);
    }

    /// <summary>One of the player's goods from the inventory or the showcase onto the back counter, one the client buys if any.</summary>
    bool OfferOwnGood(StoreClient? client)
    {
        var goods = new List<GameItem>();
        goods.AddRange(Hub.invElement!.childItems);
        goods.AddRange(Hub.showcaseElement!.childItems);
        goods.RemoveAll(g => !GeneralHelper.IsItemOwned(g) || !g.MayRemove());
        if (goods.Count == 0) return false;
        var wanted = client == null ? [] : goods.Where(client.IsClientBuyingThisItem).ToList();
        var good = wanted.Count > 0 && pick.Next(4) != 0 ? wanted[pick.Next(wanted.Count)] : goods[pick.Next(goods.Count)];
        return QuickTransfer(good, ItemQuickTransferAltHandler1.current);
    }

    bool TakeBackOwnGood()
    {
        var goods = Hub.backInvinvElement!.childItems.Where(GeneralHelper.IsItemOwned).ToList();
        if (goods.Count == 0) return false;
        return QuickTransfer(goods[pick.Next(goods.Count)]);
    }

    /// <summary>The modifier-held click on a good: the whole stack along the handler's table.</summary>
    bool QuickTransfer(GameItem good, ItemQuickTransferBase? handler = null)
    {
        handler ??= ItemQuickTransferHandler.current;
        if (handler == null || good is not GameItemElement element || !good.MayRemove()) return false;
        var before = good.parentInventory;
        Ledger.Call(this, $"moving '{good.identifier}' #{good.uniqueId}", () => handler.Transfer(good, element.handler.FindParentWindow()));
        return !ReferenceEquals(before, good.parentInventory);
    }

    /// <summary>A few goods moved between the player's places and a few used, then every window the uses opened closed.</summary>
    void Tidy()
    {
        CollectFrontCounter();
        for (int i = pick.Next(5); i > 0 && Report.Breach == null; i--)
        {
            switch (pick.Next(11))
            {
                case <= 3: MoveOwnGood(); break;
                case <= 7: UseGood(); break;
                case <= 9: LookAround(); break;
                default: Phone(); break;
            }
            Settle();
        }
        CloseWindows();
    }

    /// <summary>The morning's deliveries and gifts on the front counter, taken in one by one, most of the time.</summary>
    void CollectFrontCounter()
    {
        foreach (var good in Hub.frontInvinvElement!.childItems.Where(GeneralHelper.IsItemOwned).ToList())
            if (pick.Next(5) != 0) QuickTransfer(good);
    }

    /// <summary>The store phone's contacts; now and then a number of no one.</summary>
    static readonly long[] Numbers = [8376, 8815, 56371, 4615, 3319, 51189];

    /// <summary>
    /// The phone picked up, a number keyed in on its keypad, the call waited for and talked through (the choices
    /// answered, the lines moved on), then the phone put down.
    /// </summary>
    void Phone()
    {
        if (PhoneUIManager.Instance is not { } phone) return;
        var prop = host.Runtime.RootObjects.SelectMany(r => r.GetComponentsInChildren<StorePhoneObject>(includeInactive: false)).FirstOrDefault();
        if (prop?.SceneObject.GetComponent<Interactable>() is not { isAvailable: true }) return;
        ClickProp(prop);
        Settle();
        if (!phone.IsPanelShown) return;
        long number = pick.Next(6) == 0 ? 1000 + pick.Next(9000) : Numbers[pick.Next(Numbers.Length)];
        Ledger.Await($"the call to {number}");
        foreach (char digit in number.ToString(System.Globalization.CultureInfo.InvariantCulture))
        {
            int key = digit - '0';
            Ledger.Call(this, "keying " + key, () => phone.PressKeypad(key));
            Frame(FrameSeconds);
        }
        for (float waited = 0; waited < 40 && Report.Breach == null; waited += IdleSeconds)
        {
            var talk = DialoguePhoneUIManager.Instance;
            if (talk is { isChoiceBubbleShown: true })
            {
                var open = talk.dialogChoiceBubbles.Where(b => b.SceneObject.ActiveInHierarchy && b.IsInteractable()).ToList();
                if (open.Count > 0)
                {
                    var choice = open[pick.Next(open.Count)];
                    Ledger.Call(this, $"phone choice '{choice.label}'", choice.OnDialogChoiceClick);
                }
            }
            else if (talk is { currentDialog: not null }) StoreUIManager.Instance!.AdvanceDialogueFromInput();
            else if (!phone.isCalling && !phone.isTalking && waited > 8) break;
            Frame(IdleSeconds);
        }
        Wait(1);
        if (phone.IsPanelShown) Ledger.Call(this, "putting the phone down", phone.CloseUI);
        Settle();
        Ledger.Settled();
        CloseWindows();
    }

    List<GameItem> OwnGoods()
    {
        var goods = new List<GameItem>();
        foreach (var place in new GameInventory?[] { Hub.invElement, Hub.showcaseElement, Hub.backInvinvElement, Hub.hiddenElement })
            if (place != null) goods.AddRange(place.childItems);
        goods.RemoveAll(g => !GeneralHelper.IsItemOwned(g) || (g is GameItemElement e && e.IsDestroyed()));
        return goods;
    }

    /// <summary>A good sent along one of the three quick transfers: towards the back counter, the showcase or home.</summary>
    void MoveOwnGood()
    {
        var goods = OwnGoods().Where(g => g.MayRemove()).ToList();
        if (goods.Count == 0) return;
        ItemQuickTransferBase? handler = pick.Next(3) switch
        {
            0 => ItemQuickTransferHandler.current,
            1 => ItemQuickTransferAltHandler.current,
            _ => ItemQuickTransferAltHandler1.current,
        };
        QuickTransfer(goods[pick.Next(goods.Count)], handler);
    }

    /// <summary>
    /// A double click on a good: its window opens, it is read or switched, or it is taken up for a use, which the
    /// player then makes on another good it can be used on, or drops; now and then a good goes into the open window.
    /// </summary>
    void UseGood()
    {
        var goods = OwnGoods();
        if (goods.Count == 0 || ItemMouseDoubleClickHandler.current is not { } doubleClick) return;
        var good = goods[pick.Next(goods.Count)];
        Ledger.Call(this, $"using '{good.identifier}' #{good.uniqueId}", () => doubleClick.DoubleClickAction(good, new System.Numerics.Vector2(320, 180)));
        Settle();
        if (ItemSelectHandler.current is { currentItem: { } source } select)
        {
            var targets = OwnGoods().Where(t => !ReferenceEquals(t, source) && source.MayTarget(t)).ToList();
            if (targets.Count > 0 && pick.Next(4) != 0)
            {
                var target = targets[pick.Next(targets.Count)];
                Ledger.Call(this, $"using '{source.identifier}' on '{target.identifier}'", () =>
                {
                    ItemBehaviourManager.current?.Target(source, target);
                    if (!Gone(source) && !Gone(target) && source.MayTarget(target) && source.CanTarget(target)) source.Target(target);
                });
            }
            select.OnEventReset();
        }
        else if (good.contentWindow is { } window && window.IsVisible() && pick.Next(2) == 0)
        {
            var inside = OwnGoods().Where(g => !ReferenceEquals(g, good) && g.MayRemove()).ToList();
            if (inside.Count > 0) QuickTransfer(inside[pick.Next(inside.Count)]);
        }
    }

    static bool Gone(GameItem item) => item is GameItemElement element && element.IsDestroyed();

    /// <summary>Escape, as long as a window or paper is open; never so often that the escape menu opens.</summary>
    void CloseWindows()
    {
        static bool AnyOpen() =>
            StoreUIManager.GetTopmostEscapeTarget() != null || AdvCalendarUIManager.Instance is { IsOpen: true }
            || ReputationUIManager.Instance is { IsOpen: true } || WildUIManager.Instance is { IsOpen: true };
        for (int i = 0; i < 12 && AnyOpen(); i++)
        {
            StoreUIManager.Instance!.ResolveEscape();
            Settle();
        }
    }

    void Close()
    {
        Ledger.Settled();
        ClickProp(Prop<StoreShutterButton>());
        AnswerQuestion(true);
    }

    /// <summary>After closing: the bedroll, the services, End Day, the night and the morning.</summary>
    void Night()
    {
        Wait(StoreShutterButton.Instance!.duration + StoreShutterButton.DismissAfterClosing + 0.2f);
        if (Run.storeState != PlayerStore.StoreState.CLOSED || Run.storeClientManager.clientStack.Count > 0)
            Breach($"the store closed into {Run.storeState} with {Run.storeClientManager.clientStack.Count} clients still queued");
        Tidy();
        int day = Day, rent = Run.dayUntilRent;
        ClickProp(Prop<StoreBedroll>());
        var screen = EndOfDayUIManager.Instance!;
        if (!screen.isOpen)
        {
            Breach("the bedroll opened no end-of-day screen: " + Situation());
            return;
        }
        // Now and then the player switches a service on or off for the night.
        if (pick.Next(4) == 0)
        {
            var rows = screen.serviceElements.Where(r => r.SceneObject.ActiveInHierarchy && r.toggle is { Interactable: true }).ToList();
            if (rows.Count > 0) Click(rows[pick.Next(rows.Count)].toggle!);
        }
        // A purse too short for what could be switched off: the player switches the optional services off.
        if (screen.endDayButton is { Interactable: false })
            foreach (var row in screen.serviceElements)
                if (row.toggle is { IsOn: true, Interactable: true } toggle && row.SceneObject.ActiveInHierarchy) Click(toggle);
        if (screen.endDayButton is not { Interactable: true } endDay)
        {
            Breach("End Day stays refused with every service off: " + Situation());
            return;
        }
        Ledger.BeginNight(this, EndOfDayUIManager.TotalCost());
        Press(endDay);
        Wait(EndOfDayUIManager.FadeSeconds * 2 + EndOfDayUIManager.HoldSeconds + 0.3f);
        if (Ending() != null) return;
        Ledger.EndNight(this);
        if (Day != day + 1 || Run.dayUntilRent != rent - 1 || Run.storeState != PlayerStore.StoreState.MORNING)
            Breach($"the night took day {day} (rent in {rent}) to day {Day} (rent in {Run.dayUntilRent}) in {Run.storeState}");
        CloseMorningScreens();
        var check = Stopwatch.StartNew();
        RunChecks.Nightly(this);
        Report.CheckMilliseconds.Add(check.Elapsed.TotalMilliseconds);
        checkTime += check.Elapsed;
        Input.Feed(new InputFrame().MoveTo(-50, -50));
        Settle();
    }

    // ---- input ----

    /// <summary>A click on a prop, as the pointer gives it.</summary>
    void ClickProp(Component prop) =>
        Ledger.Call(this, "a click on " + prop.SceneObject.Name, prop.SceneObject.GetComponent<Interactable>()!.HandleClick);

    /// <summary>A left click on what the pointer is over.</summary>
    public static void Click(IPointerClickHandler target) => target.OnPointerClick(new PointerEventData(EventSystem.Current!) { Button = PointerButton.Left });

    static void Press(Button button) => Click(button);

    /// <summary>The store's question or notice on show is answered; false when none was on show.</summary>
    bool AnswerQuestion(bool yes)
    {
        if (GenericConfirmationUIManager.Instance is { IsDestroyed: false, IsOpen: true } ask)
        {
            var button = (yes || ask.cancelButton is not { ActiveInHierarchy: true } ? ask.confirmButton : ask.cancelButton)?.GetComponent<Button>();
            if (button == null) return false;
            Ledger.Call(this, $"answering '{ask.bodyLabel?.Content}' with {button.SceneObject.Name}", () => Press(button));
            return true;
        }
        if (ShopActionConfirmDialog.Current is not { IsOpen: true } dialog) return false;
        var cancel = dialog.cancel is { } c && c.IsActiveAndEnabled ? c : null;
        var answer = yes || cancel == null ? dialog.confirm! : cancel;
        Ledger.Call(this, $"answering '{dialog.body?.Content}' with {answer.SceneObject.Name}", () => Press(answer));
        return true;
    }

    static T Prop<T>() where T : Component =>
        Hub.storeInteractables!.GetComponentInChildren<T>(includeInactive: true) ?? throw new InvalidOperationException("the store has no " + typeof(T).Name);

    /// <summary>Time passes in frames of at most <see cref="IdleSeconds"/>.</summary>
    void Wait(float seconds)
    {
        for (float left = seconds; left > 1e-4f; left -= IdleSeconds) Frame(Math.Min(left, IdleSeconds));
    }

    // The day's time in frames, for the progress line.
    TimeSpan frameTime;

    void Frame(float seconds)
    {
        long t0 = Stopwatch.GetTimestamp();
        host.Step(seconds);
        frameTime += Stopwatch.GetElapsedTime(t0);
        frames++;
        dayClock += seconds;
        Ledger.Observe(this);
    }

    /// <summary>A few frames for what a press started to settle.</summary>
    void Settle() => Frame(FrameSeconds);

    // ---- findings ----

    public int Day => StoreStation.Instance.GetDayCounter();

    /// <summary>Records the first breach, with the seed and the day.</summary>
    public void Breach(string what)
    {
        Report.Breach ??= $"seed {Report.Seed} (run seed {Seed}), day {(PlayerStore.IsInstanceExist() ? Day : 0)}: {what}\n  the last lines logged:\n    {log.Recent}";
    }

    public string Situation()
    {
        var run = Run;
        return $"state {run.storeState}, client {run.currentClientInstance?.storeClient?.identifier ?? "none"} (arrived {run.isClientArrived}, "
               + $"dismissable {run.IsClientDimissable()}), queue {run.storeClientManager.clientStack.Count}, bell lock {run.lockNextBellFlag}, "
               + $"shutter lock {run.lockShutterButtonFlag}, line '{DialogUIManager.Instance?.currentDialog?.plainText}'";
    }

    internal HeadlessHost Host => host;



    public void Dispose()
    {
        data?.Dispose();
        if (retryDelay is { } delay) SaveFiles.RetryDelayMilliseconds = delay;
        log.Dispose();
        StoreKit.ResetStatics();
    }
}
