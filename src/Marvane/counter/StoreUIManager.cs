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

    /// <summary>A shot was fired at the counter; cleared when the officers leave.</summary>
    public bool isShot;

    /// <summary>The officers are coming for a reported augmented client who has already left.</summary>
    public bool isReportedAug;

    /// <summary>The player holds the shotgun over the counter.</summary>
    public bool isShootingMode;

    /// <summary>The shotgun under the counter, shown once shooting is unlocked.</summary>
    public SceneObject? shotgun;

    /// <summary>The counter's own question before closing early; none until the counter scene has one.</summary>
    public SceneObject? closeShutterConfirmationPanel;

    /// <summary>The counter is seen through the magnifier.</summary>
    public bool isMagnifyingMode { get; private set; }

    /// <summary>The magnifier's view of the client at the counter; its camera and zoom come with the magnifying mode.</summary>
    public void EnterMagnifyingMode() => isMagnifyingMode = true;

    public void ExitMagnifyingMode() => isMagnifyingMode = false;

    /// <summary>Switches the magnifier between its two zoom levels; they come with the magnifying mode.</summary>
    public void ToggleMagnifyZoom() { }

    /// <summary>The player takes up the shotgun. The black screen and the aim come with the counter scene.</summary>
    public void EnterShootingMode() => isShootingMode = true;

    /// <summary>The player puts the shotgun down.</summary>
    public void ExitShootingMode() => isShootingMode = false;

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

    /// <summary>
    /// The black screen fades out and hides; with <paramref name="skipHold"/> its first half second of dark is
    /// left out. The store has no black screen up yet, so there is nothing to fade.
    /// </summary>
    public void FinishBlackscreenSequence(bool skipHold) { }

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

    IEnumerator ClearNoticeLater()
    {
        yield return new WaitForSeconds(NOTICE_SECONDS);
        noticeText = "";
        noticeStyle = "";
        noticeTimer = null;
    }

    /// <summary>
    /// The next client is at the counter: the goods on the counters are weighed in again for it, and the goods
    /// lying directly on the back counter get the features it asks for.
    /// </summary>
    public void OnNextClientArrived()
    {
        var run = PlayerStore.Instance;
        var instance = run.currentClientInstance;
        if (instance?.storeClient is { } client)
        {
            client.OnArrival?.Invoke();
            Log.Info(client.identifier + " " + client.clientIntent);
        }
        run.RefreshCounterItem();
        isAboutToStartMainDialog = true;
        StartRoutine(MetaHelper.WaitAndDo(MAIN_DIALOGUE_DELAY_SECONDS, () => StartMainDialogueOf(instance)));
        if (MarvaneEntry.Instance?.backInvinvElement is not { } back) return;
        foreach (var item in back.childItems) item.AddClientItemBuyingFeature();
    }

    /// <summary>Seconds between a client reaching the counter and its first words.</summary>
    public const float MAIN_DIALOGUE_DELAY_SECONDS = 0.25f;

    /// <summary>A client has reached the counter and is about to speak.</summary>
    public bool isAboutToStartMainDialog;

    void StartMainDialogueOf(StoreClientInstance? arrived)
    {
        isAboutToStartMainDialog = false;
        if (PlayerStore.Instance.currentClientInstance == null || arrived?.storeClient is not { } client) return;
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
        if (TutorialUIManager.Instance is { IsDestroyed: false } tutorial) tutorial.HideAdvanceDialogHint();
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
        if (StoreClientMono.Instance is { IsDestroyed: false } sprite) sprite.StartApprochingStore();
        else OnClientSpriteArrived();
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
        if (isShootingMode && !isShot) isShootingMode = false;
        if (StoreClientMono.Instance is { IsDestroyed: false } sprite)
        {
            if (right) sprite.StartLeavingStoreRight();
            else sprite.StartLeavingStore();
        }
        else OnClientSpriteLeft();
    }

    /// <summary>The client sprite has reached the counter.</summary>
    internal void OnClientSpriteArrived()
    {
        Log.Info("Client Arrived");
        var run = PlayerStore.Instance;
        run.isClientArrived = true;
        run.ClientFlagDown();
        if (run.currentClientInstance?.storeClient is { } client) run.OnCriminalVisit(client);
        OnNextClientArrived();
    }

    /// <summary>The client sprite is out of the store: the bell unlocks, and the next client comes when one was asked for.</summary>
    internal void OnClientSpriteLeft()
    {
        Log.Info("Client Left");
        var run = PlayerStore.Instance;
        run.ClientFlagDown();
        HideClient();
        if (isShootingMode) isShootingMode = false;
        if (!run.callNextWhenPossible) return;
        run.callNextWhenPossible = false;
        if (run.storeState != PlayerStore.StoreState.OPEN) return;
        run.ClientFlagUp();
        StartRoutine(CallNextClientSoon(run));
    }

    IEnumerator CallNextClientSoon(PlayerStore run)
    {
        yield return new WaitForSeconds(AUTO_CALL_DELAY_SECONDS);
        run.TryCallNextClient();
        run.ClientFlagDown();
    }

    // ---- the arrest ----

    /// <summary>
    /// Security answers a report: the client is marked as being arrested, the bell stays locked while the officers
    /// are in the store, and both officers walk in after <paramref name="delay"/> seconds (at once for 0).
    /// </summary>
    public void StartArrestSequence(float delay)
    {
        var run = PlayerStore.Instance;
        run.isClientBeingArrested = true;
        run.ClientFlagUp();
        run.ClientFlagUp();
        if (delay > 0) StartRoutine(MetaHelper.WaitAndDo(delay, OfficersWalkIn));
        else OfficersWalkIn();
    }

    void OfficersWalkIn()
    {
        var officers = new[] { escort1, escort2 }.Where(o => o is { IsDestroyed: false }).ToList();
        // Without officers in the scene they are there at once.
        if (officers.Count == 0 || !officers.Exists(o => o!.id == "SEC"))
        {
            OnGenericArrived("SEC");
            return;
        }
        foreach (var officer in officers) officer!.StartArrive();
    }

    /// <summary>
    /// An officer is at the counter; only "SEC" acts. For a reported augmented client there is nobody to take;
    /// with no client either the officers turn back; otherwise the client is taken away. The officers' lines come
    /// with the conversation screen, so the arrest follows at once.
    /// </summary>
    public void OnGenericArrived(string id)
    {
        if (id != "SEC") return;
        if (isReportedAug)
        {
            isReportedAug = false;
            StartLeaveSec();
            return;
        }
        if (PlayerStore.Instance.currentClientInstance == null)
        {
            Log.Info("No customer found during arrest!");
            StartLeaveSec();
            return;
        }
        if (DialogUIManager.Instance is { IsDestroyed: false } dialog)
        {
            dialog.InterruptDialog();
            dialog.HideChoiceBubble();
        }
        Log.Info("Starting Arrest Dialogue");
        OnArrestDialoguePlayed();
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
        PlayerStore.Instance.isHandlingShootout = false;
        var officers = new[] { escort1, escort2 }.Where(o => o is { IsDestroyed: false }).ToList();
        if (!officers.Exists(o => o!.id == "SEC"))
        {
            OnGenericLeft("SEC");
            return;
        }
        foreach (var officer in officers) officer!.StartLeave();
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

    /// <summary>
    /// The morning visitor standing at the counter starts talking 2 s later. The conversation screen comes with
    /// the customers, so there is nothing to start yet.
    /// </summary>
    public void RunMorningDialogue() { }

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
