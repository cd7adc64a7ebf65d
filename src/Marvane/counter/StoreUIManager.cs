using System.Collections;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The controller of the store counter scene. So far what the item graph, the goods' features, the labelers, the
/// store hub and the day ask of it: which windows are the store's own, the typing flag, the client's walk in and
/// out with the bell lock kept balanced, the morning visitor, the bombing, whether the pointer is over the store's
/// own interface, the wall and the pipe behind the faucet, the display case's look, the notices, the darkness
/// without power, and the shotgun taken up and put down. The rest of the counter comes with the counter scene.
/// </summary>
public partial class StoreUIManager : SceneSingleton<StoreUIManager>
{
    /// <summary>True while a text field of a store screen is edited; the store's keyboard shortcuts are off meanwhile.</summary>
    public bool isTyping { get; private set; }

    public void StartTyping() => isTyping = true;

    public void StopTyping() => isTyping = false;

    public bool IsTyping() => isTyping;

    // ---- the dialogue's typewriters ----

    /// <summary>The store dialogue's typing pace, set from the options (twice the setting plus 0.2).</summary>
    public float dialogSpeed = MarvaneOption.StoreDialogSpeed(1f);

    /// <summary>The client's and the player's lines are typed by these; their texts come with the counter scene.</summary>
    public Typewriter? clientTypewriter, playerTypewriter;

    /// <summary>Characters a second the typewriters type at a pace of 1.</summary>
    public const float CharactersPerSecondAtPace1 = 12f;

    /// <summary>The pace the typewriters were last set to.</summary>
    public float typewriterSpeed { get; private set; } = 1f;

    /// <summary>Languages whose characters each carry a word or more are typed at a third of the pace.</summary>
    public static float LocaleTypingFactor(string? localeCode) =>
        localeCode is "ko" or "ja" or "zh" or "zh-Hans" ? 0.35f : 1f;

    /// <summary>The typing factor of the selected locale ("en" when none is selected).</summary>
    public static float GetLocaleSpeedMultiplier() =>
        LocaleTypingFactor(LocHelper.GetCurrentLocaleCode() is { Length: > 0 } code ? code : "en");

    /// <summary>Both typewriters to the dialogue pace of the selected locale.</summary>
    public void SetTypewriterSpeed()
    {
        typewriterSpeed = dialogSpeed * GetLocaleSpeedMultiplier();
        // The setting's sliders start above 0, but a pace of 0 from a hand-edited file must not stop the typing.
        float perSecond = Math.Max(0.01f, typewriterSpeed) * CharactersPerSecondAtPace1;
        foreach (var writer in new[] { clientTypewriter, playerTypewriter })
            if (writer is { IsDestroyed: false }) writer.CharactersPerSecond = perSecond;
    }

    /// <summary>Whether a line is being typed (or a text field edited).</summary>
    public bool IsAnyTypewriterRunning =>
        isTyping || clientTypewriter is { IsDestroyed: false, IsTyping: true } || playerTypewriter is { IsDestroyed: false, IsTyping: true };

    // ---- the store's menus ----

    /// <summary>The options screen and the escape menu of the store.</summary>
    public GameOptionUIManager? gameOptionUIManager;
    public EscapeUIManager? escapeUIManager;

    /// <summary>Seconds from the bomb's countdown to the end of the run.</summary>
    public const float BOMB_COUNTDOWN_SECONDS = 4.5f;

    /// <summary>Seconds after the client has left before the next one is called on its own.</summary>
    public const float AUTO_CALL_DELAY_SECONDS = 0.5f;

    /// <summary>The two security officers who escort a visitor or come for an arrest ("SEC" and "SEC2").</summary>
    public GenericClientMono? escort1, escort2;

    /// <summary>The bubble sprites the conversation screens are skinned from.</summary>
    public DialogBubbleList? dialogBubbleList;

    /// <summary>The officers are coming for a reported augmented client who has already left.</summary>
    public bool isReportedAug;

    /// <summary>The counter's own question before closing early; none until the counter scene has one.</summary>
    public SceneObject? closeShutterConfirmationPanel;

    /// <summary>The calendar's day, the credit display and the queued-client counter; off while the player is out.</summary>
    public SceneObject? storeCalendar, storeCreditDisplay, clientCounter;

    /// <summary>The wall behind the faucet, and the pipe feeding it.</summary>
    public SpriteRenderer? wallRenderer, wireRenderer;

    /// <summary>The display case behind the showcase, and its medium and large sizes after the upgrades.</summary>
    public SpriteRenderer? showcaseRenderer;
    public Sprite? showcaseMedium, showcaseLarge;

    /// <summary>The wall and the pipe without a tap upgrade (1) and with one (2).</summary>
    public Sprite? wall1, wall2, wire1, wire2;

    /// <summary>The dark overlay over the store while it has no power; shown and hidden by the night.</summary>
    public SceneObject? darknessPanel;

    /// <summary>The glowing face of the store's computer; a load shows it only with the marketplace's requests.</summary>
    public SceneObject? pcScreen;

    /// <summary>The computer's screen panel, shown while the player works at the computer; none until the computer screen exists.</summary>
    public SceneObject? pcScreenObject;

    /// <summary>Seconds a notice stays up.</summary>
    public const float NOTICE_SECONDS = 3;

    /// <summary>The notice on show and its bubble's style ("sec" for wounds, "default" for the rest); empty when none.</summary>
    public string noticeText = "", noticeStyle = "";

    Routine? noticeTimer;

    /// <summary>
    /// Shows the text in the notice bubble of that style for 3 s; a new notice replaces the one on show. The
    /// bubbles are drawn with the counter scene; until then the notice is kept here and written to the log.
    /// </summary>
    public void Notify(string text, string style)
    {
        noticeText = text ?? "";
        noticeStyle = style ?? "default";
        Log.Info("[Notice " + noticeStyle + "] " + noticeText);
        if (noticeTimer != null) StopRoutine(noticeTimer);
        noticeTimer = StartRoutine(ClearNoticeLater());
    }

    /// <summary>
    /// A notice the player must see at once (why a press did nothing, what it did): kept and logged as
    /// <see cref="Notify"/> does, and shown in the bubble at the top of the window for 3 s.
    /// </summary>
    public static void NotifyShown(string text)
    {
        Instance?.Notify(text, "default");
        ReputationUIManager.Instance?.Notify(text, "default");
    }

    IEnumerator ClearNoticeLater()
    {
        yield return new WaitForSeconds(NOTICE_SECONDS);
        noticeText = "";
        noticeStyle = "";
        noticeTimer = null;
    }

    /// <summary>Hears the identifier of each client that reaches the counter (the desktop prints it for --log-clicks).</summary>
    public static Action<string>? ClientReachedCounter;

    /// <summary>
    /// The next client is at the counter: its arrival action, its visit on record, the goods on the counters
    /// weighed in again for it, its first words a moment later, and the features it asks for on the goods lying
    /// directly on the back counter at once.
    /// </summary>
    public void OnNextClientArrived()
    {
        var run = PlayerStore.Instance;
        var instance = run.currentClientInstance;
        var client = instance?.storeClient;
        if (client != null)
        {
            client.OnArrival?.Invoke();
            Log.Info(client.identifier + " " + client.clientIntent);
            ClientReachedCounter?.Invoke(client.identifier);
            run.OnCriminalVisit(client);
        }
        run.RefreshCounterItem();
        isAboutToStartMainDialog = true;
        StartRoutine(MetaHelper.WaitAndDo(MAIN_DIALOGUE_DELAY_SECONDS, () => StartMainDialogueOf(client)));
        if (MarvaneEntry.Instance?.backInvinvElement is not { } back) return;
        foreach (var item in back.childItems) item.AddClientItemBuyingFeature();
    }

    /// <summary>Seconds between a client reaching the counter and its first words.</summary>
    public const float MAIN_DIALOGUE_DELAY_SECONDS = 0.25f;

    /// <summary>A client has reached the counter and is about to speak.</summary>
    public bool isAboutToStartMainDialog;

    void StartMainDialogueOf(StoreClient? client)
    {
        isAboutToStartMainDialog = false;
        if (PlayerStore.Instance.currentClientInstance == null || client == null) return;
        if (client.mainDialogue != null) client.mainDialogue.isMainDialog = true;
        RecorderUIManager.Instance?.AddSeperator();
        client.StartMainDialogue();
    }

    /// <summary>
    /// A tap (or the space key) on the conversations: while a line types, or when advancing is not the player's
    /// to do, it completes the typing; otherwise the chain goes on.
    /// </summary>
    public void AdvanceDialogueFromInput()
    {
        if (TutorialUIManager.Instance is { IsDestroyed: false } tutorial) tutorial.DismissAdvanceDialogHint();
        if (DialogUIManager.Instance is { IsDestroyed: false } dialog)
        {
            var node = dialog.currentDialog;
            bool clientTyping = dialog.clientBubble is { IsTyping: true };
            if (DialogOptions.AutoNextDialog || dialog.isChoiceBubbleShown || dialog.IsCurrentDialogEnd() || clientTyping)
            {
                if (node != null && !dialog.isChoiceBubbleShown && clientTyping) dialog.isSkipCurrentDialog = true;
                foreach (var bubble in new[] { dialog.clientBubble, dialog.playerBubble, dialog.secBubble })
                    if (bubble is { IsDestroyed: false } && bubble.SceneObject.ActiveInHierarchy) bubble.SkipTyping();
            }
            else
            {
                if (dialog.isSkipCurrentDialog)
                {
                    dialog.isSkipCurrentDialog = false;
                    node?.ExecuteEndAction();
                }
                dialog.ContinueConversation();
            }
        }
        if (DialoguePhoneUIManager.Instance is { IsDestroyed: false } phone)
        {
            bool typing = phone.clientBubble is { IsTyping: true };
            if (!DialogOptions.AutoNextDialog && !phone.IsCurrentDialogEnd() && !typing)
            {
                if (phone.isSkipCurrentDialog)
                {
                    phone.isSkipCurrentDialog = false;
                    phone.currentDialog?.ExecuteEndAction();
                }
                phone.ContinueConversation();
            }
            else
            {
                if (phone.currentDialog != null && typing) phone.isSkipCurrentDialog = true;
                foreach (var bubble in new[] { phone.clientBubble, phone.playerBubble })
                    if (bubble is { IsDestroyed: false } && bubble.SceneObject.ActiveInHierarchy) bubble.SkipTyping();
            }
        }
    }

    // ---- the client's walks ----

    /// <summary>Shows the client sprite.</summary>
    public void DisplayClient()
    {
        Log.Info("Displaying Client");
        StoreClientMono.Instance?.Show();
    }

    /// <summary>Hides the client sprite at once.</summary>
    public void HideClient()
    {
        Log.Info("Hiding Client");
        StoreClientMono.Instance?.Hide();
    }

    static StoreClientMono? Figure => StoreClientMono.Instance is { IsDestroyed: false } f ? f : null;

    /// <summary>
    /// The client just taken from the queue walks to the counter: the arrival, arrest and shoot-out marks start
    /// clear and the bell stays locked until it is there.
    /// </summary>
    public void QueueClientArriveAnimation()
    {
        Log.Info("Arriving");
        var run = PlayerStore.Instance;
        run.isClientArrived = false;
        run.isClientBeingArrested = false;
        run.isHandlingShootout = false;
        run.ClientFlagUp();
        DisplayClient();
        // Without a figure the client is there at once (a figure without a path arrives at once by itself).
        if (Figure is { } figure) figure.StartApprochingStore();
        else
        {
            run.isClientArrived = true;
            run.ClientFlagDown();
            OnNextClientArrived();
        }
    }

    /// <summary>
    /// The client walks out, to the right when asked. A client that had arrived locks the bell until it is gone;
    /// one sent away while still walking in keeps the lock of its walk in.
    /// </summary>
    public void OnClientStartLeaving(bool right)
    {
        Log.Info("Leaving");
        var run = PlayerStore.Instance;
        if (run.isClientArrived) run.ClientFlagUp();
        run.isClientBeingArrested = false;
        if (!isShot) run.isHandlingShootout = false;
        if (isShootingMode && !isShot) ExitShootingMode();
        WalkOut(right);
    }

    /// <summary>The same walks out, leaving every mark as it is.</summary>
    public void QueueClientLeaveAnimation(bool right) => WalkOut(right);

    void WalkOut(bool right)
    {
        var figure = Figure;
        // A figure that is not in the scene, or has no path that way, is gone at once.
        bool canWalk = figure is { IsShown: true } && (right ? figure.RightWalk != null : figure.ArrivalWalk != null);
        if (figure != null && canWalk)
        {
            if (right) figure.StartLeavingStoreRight();
            else figure.StartLeavingStore();
            return;
        }
        if (figure != null) figure.OnLeft();
        else
        {
            PlayerStore.Instance.ClientFlagDown();
            HideClient();
        }
    }

    // ---- the arrest ----

    /// <summary>
    /// Security answers a report: the client is marked as being arrested, the bell stays locked while the officers
    /// are in the store, and both officers walk in after <paramref name="delayBeforeSecArrive"/> seconds (at once for 0).
    /// </summary>
    public void StartArrestSequence(float delayBeforeSecArrive)
    {
        var run = PlayerStore.Instance;
        run.isClientBeingArrested = true;
        run.ClientFlagUp();
        run.ClientFlagUp();
        if (delayBeforeSecArrive > 0) StartRoutine(MetaHelper.WaitAndDo(delayBeforeSecArrive, () => OfficersWalkIn(both: true)));
        else OfficersWalkIn(both: true);
    }

    /// <summary>A shot brings the first officer alone; the bell stays locked until he has left.</summary>
    public void StartShootoutSequence()
    {
        var run = PlayerStore.Instance;
        run.isHandlingShootout = true;
        run.ClientFlagUp();
        run.ClientFlagUp();
        OfficersWalkIn(both: false);
    }

    IEnumerable<GenericClientMono> Officers(bool both)
    {
        foreach (var officer in new[] { escort1, escort2 })
            if (officer is { IsDestroyed: false } && (both || officer.id == "SEC")) yield return officer;
    }

    void OfficersWalkIn(bool both)
    {
        var officers = Officers(both).ToList();
        // Without the first officer in the scene the officers are there at once.
        if (!officers.Exists(o => o.id == "SEC"))
        {
            OnGenericArrived("SEC");
            return;
        }
        foreach (var officer in officers) officer.StartArrive();
    }

    /// <summary>
    /// An officer is at the counter; only "SEC" acts: after a shot the shoot-out lines; for a reported augmented
    /// client who got away the warning; with nobody at the counter the officers turn back; else the arrest.
    /// </summary>
    public void OnGenericArrived(string id)
    {
        if (id != "SEC") return;
        var run = PlayerStore.Instance;
        var dialog = DialogUIManager.Instance is { IsDestroyed: false } d ? d : null;
        if (run.isHandlingShootout)
        {
            if (dialog != null) dialog.isSecMonologuePlaying = true;
            Speak(dialog, StoreClientDialogList.SecShootoutDialog(AugHelper.GetShootResult()));
            return;
        }
        if (isReportedAug)
        {
            if (dialog != null) dialog.isSecMonologuePlaying = true;
            Speak(dialog, StoreClientDialogList.SecAugDialog());
            isReportedAug = false;
            return;
        }
        if (run.currentClientInstance?.storeClient is not { } client)
        {
            Log.Info("No customer found during arrest!");
            StartLeaveSec();
            return;
        }
        bool wanted = client.IsWanted();
        if (dialog != null)
        {
            dialog.InterruptDialog();
            dialog.HideChoiceBubble();
        }
        Log.Info("Starting Arrest Dialogue");
        Speak(dialog, client.customOnArrestDialogue
                      ?? (wanted ? StoreClientDialogList.ClientArrestDialogCriminal() : StoreClientDialogList.ClientArrestDialog()));
    }

    // Lines the officers would say run their end at once when there is no screen to say them on.
    static void Speak(DialogUIManager? dialog, Dialogue lines)
    {
        if (dialog != null)
        {
            dialog.StartDialogue(lines, false);
            return;
        }
        for (var node = lines; node != null; node = node.nextDialogue) node.ExecuteEndAction();
    }

    /// <summary>The arrest is said: the client leaves with the officers, who then walk out.</summary>
    public void OnArrestDialoguePlayed()
    {
        PlayerStore.Instance.DismissCurrentClient(false, false, true);
        StartLeaveSec();
    }

    /// <summary>The officers walk out; the shot and the shoot-out are over.</summary>
    public void StartLeaveSec()
    {
        isShot = false;
        shotClientInstance = null;
        PlayerStore.Instance.isHandlingShootout = false;
        if (DialogUIManager.Instance is { IsDestroyed: false } dialog) dialog.isSecMonologuePlaying = false;
        var officers = Officers(both: true).Where(o => o.IsShown).ToList();
        if (!officers.Exists(o => o.id == "SEC"))
        {
            OnGenericLeft("SEC");
            return;
        }
        foreach (var officer in officers) officer.StartLeave();
    }

    /// <summary>
    /// An officer has left; only "SEC" acts: the bell unlocks, the glass goes up and what the report earned is
    /// settled, once.
    /// </summary>
    public void OnGenericLeft(string id)
    {
        if (id != "SEC") return;
        var run = PlayerStore.Instance;
        run.ClientFlagDown();
        run.ClientFlagDown();
        StoreGlass.Instance?.OpenGlassDoor();
        if (run.onSecAlarmLeftAction is not { } outcome) return;
        Log.Info("Executing onSecAlarmLeftAction");
        run.onSecAlarmLeftAction = null;
        outcome();
    }

    /// <summary>Seconds before a morning visitor at the counter starts talking.</summary>
    public const float MORNING_DIALOGUE_DELAY_SECONDS = 2f;

    /// <summary>The morning visitor standing at the counter starts talking 2 s later.</summary>
    public void RunMorningDialogue() =>
        StartRoutine(MetaHelper.WaitAndDo(MORNING_DIALOGUE_DELAY_SECONDS, () =>
        {
            if (PlayerStore.Instance.currentClientInstance?.storeClient is { } client)
                DialogUIManager.Instance?.StartDialogue(client.mainDialogue, false);
        }));

    /// <summary>Nothing to do when the power goes.</summary>
    public void OnPowerOff() { }

    /// <summary>Nothing to do: the client's place does not move.</summary>
    public void ResetClientPosition() { }

    /// <summary>Nothing to do: the client's place does not move.</summary>
    public void SetClientPositionToDrJackson() { }

    /// <summary>The bomb left on the counter counts down and ends the run.</summary>
    public void TriggerBombing()
    {
        AudioManager.Instance.Play("countdown");
        StartRoutine(Bombing());
    }

    static IEnumerator Bombing()
    {
        yield return new WaitForSeconds(BOMB_COUNTDOWN_SECONDS);
        PlayerStore.Instance.ExecuteGameOver("bombed");
        AudioManager.Instance.Play("explosionDebris");
    }

    /// <summary>The medium display case is shown.</summary>
    public void OnDisplayCaseUpgradeI()
    {
        if (showcaseRenderer != null && showcaseMedium != null) showcaseRenderer.Sprite = showcaseMedium;
    }

    /// <summary>The large display case is shown.</summary>
    public void OnDisplayCaseUpgradeII()
    {
        if (showcaseRenderer != null && showcaseLarge != null) showcaseRenderer.Sprite = showcaseLarge;
    }
}
