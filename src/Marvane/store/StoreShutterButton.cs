using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The shutter's wall switch, which drives the day: in the morning it raises the shutter and hands out the
/// morning's deliveries, while open it closes the store for the night once the player confirms. The shutter
/// itself is two pieces moved together: the shutter graphic in the world (shown by the portrait store only) and the
/// blocker over the front counter, inside its mask. Every refusal is a notice.
/// </summary>
public class StoreShutterButton : PressableProp, IClickable
{
    public static StoreShutterButton? Instance { get; private set; }

    public const string ClosedTitle = "The store is closed for today";
    public const string ClosedBody = "Rest on the bedroll and open again tomorrow.";
    public const string BusyTitle = "The shutter can't be worked yet";
    public const string BusyBody = "The shutter is moving or an event isn't over yet. Try again later.";
    public const string CantCloseTitle = "You can't close yet";
    public const string CantCloseBody = "Some clients still have to be served. Serve them before you close.";
    public const string ConfirmCloseText = "Close for the day now?\nThe shutter comes down, the client at the counter and those waiting are sent away, and goods not bought are taken back.";

    /// <summary>After the shutter is down, the client still at the counter is sent off this much later.</summary>
    public const float DismissAfterClosing = 1.25f;

    /// <summary>The log's lines once the shutter has finished rising and falling.</summary>
    public const string UpLine = "The shutter is up", DownLine = "The shutter is down";

    /// <summary>The end-of-closing thud comes this much before the movement ends.</summary>
    public const float ClosedSoundLead = 0.2f;

    // ---- set in the scene ----

    /// <summary>The shutter graphic; off in the store, the portrait presentation shows it.</summary>
    public SceneObject? shutterObject;

    /// <summary>The panel over the front counter while the shutter is down.</summary>
    public SceneObject? blockerObject;

    /// <summary>The mask the blocker moves in; it hides the front counter while the shutter moves or is down.</summary>
    public Image? blockerMaskObject;

    /// <summary>How far the shutter graphic (world units) and the blocker (local units) rise to open.</summary>
    public float shutterRise = 2.42f, blockerRise = 241;

    /// <summary>Where the mask stands across the canvas, set as the shutter starts.</summary>
    public float maskAnchoredX = 480;

    public AudioSource? audioSource, audioSourceShutterOpen, audioSourceShutterClose, audioSourceShutterClosed;

    // ---- state ----

    /// <summary>The closed (as the scene starts) and open poses of the shutter graphic, in the world.</summary>
    public Vector3 startPosition, endPosition;

    /// <summary>The closed and open poses of the blocker, local to its mask.</summary>
    public Vector3 blockerStartPosition, blockerEndPosition;

    public float duration = 2.75f;
    public float elapsedTime;

    /// <summary>The shutter is down or going down.</summary>
    public bool isClosed = true;

    protected override void Awake()
    {
        if (Instance is { IsDestroyed: false } && Instance != this)
        {
            SceneObject.Destroy(this);
            return;
        }
        Instance = this;
        shutterObject?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    // The blocker hangs among the store windows: it goes with the fixtures when the store is put away.
    protected override void OnDisable() => blockerMaskObject?.SceneObject.SetActive(false);

    protected override void OnEnable()
    {
        if (isClosed) blockerMaskObject?.SceneObject.SetActive(true);
    }

    protected override void Start()
    {
        if (shutterObject != null)
        {
            startPosition = shutterObject.Transform.Position;
            endPosition = startPosition + new Vector3(0, shutterRise, 0);
        }
        if (blockerObject != null)
        {
            blockerStartPosition = blockerObject.Transform.LocalPosition;
            blockerEndPosition = blockerStartPosition + new Vector3(0, blockerRise, 0);
        }
        // The blocker's mask draws right over the front counter window.
        if (blockerObject?.Transform.Parent is { } mask && MarvaneEntry.Instance?.frontInvWindow?.surfaceRect is { } front
            && front.Parent is { } windows)
        {
            mask.SetParent(windows, false);
            mask.SetSiblingIndex(front.GetSiblingIndex() + 1);
        }
        if (blockerMaskObject?.Transform is RectTransform maskRect)
            maskRect.AnchoredPosition = new Vector2(maskAnchoredX, maskRect.AnchoredPosition.Y);
        SetLook(spriteNormal);
    }

    // ---- the click ----

    static bool IsEventRunning(PlayerStore run) => run.isClientBeingArrested || run.isHandlingShootout;

    public void OnClick()
    {
        var run = PlayerStore.Instance;
        // The closed notice comes first: after closing the lock stays up all evening.
        if (run.storeState == PlayerStore.StoreState.CLOSED)
        {
            ShopActionConfirmDialog.ShowNotice(ClosedTitle, ClosedBody);
            return;
        }
        if (run.lockShutterButtonFlag > 0 || IsEventRunning(run))
        {
            ShopActionConfirmDialog.ShowNotice(BusyTitle, BusyBody);
            return;
        }
        if (run.storeState == PlayerStore.StoreState.OPEN)
        {
            if (run.CanEndDay() || run.devMode) EndAndClose();
            else ShopActionConfirmDialog.ShowNotice(CantCloseTitle, CantCloseBody);
            return;
        }
        TutorialUIManager.Instance?.ShutterClicked();
        OpenShutter();
    }

    // ---- opening ----

    /// <summary>The morning's opening: the day starts, the shutter rises, the deliveries land and the day's visitors come.</summary>
    public void OpenShutter()
    {
        var run = PlayerStore.Instance;
        run.OnShutterOpened();
        run.OpenShutter();
        ToggleShutterDoor();
        run.lockShutterButtonFlag++;
        OnShutterDoorOpenMorning();
        var hub = MarvaneEntry.Instance;
        hub?.ShowFrontArea();
        run.OnLateShutterOpen();
        StartRoutine(MetaHelper.WaitAndDo(duration, () =>
        {
            run.lockShutterButtonFlag--;
            blockerMaskObject?.SceneObject.SetActive(false);
            Log.Info(UpLine);
        }));
        hub?.Validate(true);
    }

    /// <summary>What the morning brings to the front counter, the player's own, in this order.</summary>
    public void OnShutterDoorOpenMorning()
    {
        var run = PlayerStore.Instance;
        ModHook.FireOnShutterOpenedEarly();
        if (run.isNewspaperUnlocked && !StartingPerk.IsUnsubscribed()) Offer(DirectoryMaster.Item("newspaper", true));
        HandlePermit();
        if (NetworkUpgrade.IsMarketplaceRequestsUnlocked() && StoreReputation.IsPerkUnlocked("REV_REQUEST")
            && StoreReputation.GetPerkByID("REV_REQUEST") is { firstTimeUnlockActionDone: false } request)
        {
            Offer(IntelHelper.CreateRevCodeword());
            request.firstTimeUnlockActionDone = true;
        }
        if (!run.skipIntro) DeliverIntroductions(run);
        StartingPerkContent.HandleSecretAdmirerOnOpenShutter();
        StartingPerkContent.HandleWelfareProgram();
        run.CheckFuelIntroduction();
        run.CheckRibwichIntroduction();
        run.CheckSkinningKnifeReward();
        if (PlayerStore.GetStoreClientData() is { } clients)
        {
            for (int i = 0; i < clients.nuclearWasteLeftOnCounter; i++) Offer(DirectoryMaster.Item("nuclear_waste", true));
            clients.nuclearWasteLeftOnCounter = 0;
        }
        ModHook.FireOnShutterOpenedLate();
    }

    /// <summary>The mentor's papers of the first weeks, by the day.</summary>
    static void DeliverIntroductions(PlayerStore run)
    {
        switch (StoreStation.Instance.GetDayCounter())
        {
            case 2:
                Offer(DirectoryMaster.Item("tutorial_book", true));
                Offer(IntelHelper.CreateMentorNote13());
                break;
            case 4:
                Offer(DirectoryMaster.Item("labeler", true));
                Offer(IntelHelper.CreateLabelerNote());
                break;
            case 6:
                Offer(IntelHelper.CreateMentorNoteUpgrade());
                Offer(IntelHelper.CreateMentorNote21());
                break;
            case 9:
                Offer(IntelHelper.CreateMentorNoteContraband());
                Offer(IntelHelper.CreateMentorNoteInspection());
                run.isContrabandIntroduced = true;
                break;
            case 11:
                // An agoraphobe gets nothing about the commissary and its stamps.
                if (StartingPerk.IsAgoraphobia()) break;
                Offer(IntelHelper.CreateMentorNoteStamp());
                Offer(IntelHelper.CreateMentorNoteCommissary());
                run.isStampIntroduced = true;
                Offer(DirectoryMaster.Item("stamp_guide", true));
                var checker = DirectoryMaster.Item("logo_checker", true);
                GeneralHelper.SetItemOwned(checker, true);
                GraphUtils.MarvaneTryAdd(MarvaneEntry.Instance?.invElement, checker);
                break;
            case 13:
                Offer(IntelHelper.CreateMentorNoteStolenItem());
                run.isStolenItemIntroduced = true;
                break;
            case 25:
                Offer(DirectoryMaster.Item("injector_guide", true));
                run.isInjectorIntroduced = true;
                break;
        }
    }

    static void Offer(GameItem item) => PlayerStore.Instance.AddDirectSellingItemToTable(item, true, false, false, 0);

    /// <summary>The security forces' firearm permits of each class the player qualifies for and lacks, lowest first.</summary>
    public static void HandlePermit()
    {
        int reputation = StoreReputation.GetSecReputation();
        if (NetworkUpgrade.IsGunPermitIUnlocked() && reputation >= 30 && !PermitHelper.HavePermit("FIREARM", 1)) Grant("permit_gun_1");
        if (NetworkUpgrade.IsGunPermitIIUnlocked() && reputation >= 60 && !PermitHelper.HavePermit("FIREARM", 2)) Grant("permit_gun_2");
        if (NetworkUpgrade.IsGunPermitIIIUnlocked() && reputation >= 90 && !PermitHelper.HavePermit("FIREARM", 3)) Grant("permit_gun_3");

        static void Grant(string id)
        {
            Offer(DirectoryMaster.Item(id, true));
            PermitHelper.GrantedFromPermit(DirectoryMaster.Item(id, true));
        }
    }

    // ---- closing ----

    /// <summary>The store can close now: open, the shutter still, no arrest or shoot-out, and nobody who must be served.</summary>
    public static bool CanConfirmClose(PlayerStore store) =>
        store.storeState == PlayerStore.StoreState.OPEN && store.lockShutterButtonFlag <= 0 && !IsEventRunning(store)
        && (store.CanEndDay() || store.devMode);

    public void CloseShutter() => EndAndClose();

    public void ShowConfirmCloseUI() => EndAndClose();

    /// <summary>
    /// Asks before closing; a yes closes only if nothing changed meanwhile: the same run and client, the shutter
    /// still there and usable, the store not paused and still closable.
    /// </summary>
    public void EndAndClose()
    {
        var run = PlayerStore.Instance;
        if (!CanConfirmClose(run)) return;
        var client = run.currentClientInstance;
        var interactable = GetComponent<Interactable>();
        StoreUIManager.Instance?.closeShutterConfirmationPanel?.SetActive(false);
        ShopActionConfirmDialog.Show(ConfirmCloseText, () =>
        {
            if (IsDestroyed || !IsActiveAndEnabled || Interactable.isPaused) return;
            if (interactable != null && (interactable.IsDestroyed || !interactable.isAvailable)) return;
            if (!PlayerStore.IsInstanceExist() || !ReferenceEquals(PlayerStore.Instance, run)) return;
            if (!ReferenceEquals(run.currentClientInstance, client) || !CanConfirmClose(run)) return;
            ExecuteEndAndClose();
        }, null, null);
    }

    /// <summary>The shutter comes down: the client's goods go, the day ends, and the client leaves once it is down.</summary>
    public void ExecuteEndAndClose()
    {
        var run = PlayerStore.Instance;
        TutorialUIManager.Instance?.ShutterClicked();
        ModHook.FireOnShutterClosedEarly();
        run.visitLeftTonight = 1;
        var counter = StoreUIManager.Instance is { IsDestroyed: false } c ? c : null;
        counter?.closeShutterConfirmationPanel?.SetActive(false);
        run.RemoveNotOwnedItemFromTable();
        // Raised until the night lowers it: the shutter stays shut all evening.
        run.lockShutterButtonFlag++;
        run.healthData.wentToAfterhoursLastNight = false;
        var dialog = DialogUIManager.Instance is { IsDestroyed: false } d ? d : null;
        dialog?.InterruptDialog();
        dialog?.HideChoiceBubble();
        var client = run.currentClientInstance;
        if (client?.storeClient is { } leaving) dialog?.StartDialogue(StoreClientDialogList.CreateShutterDownClose(leaving.displayName), false);
        run.EndDay();
        ToggleShutterDoor();

        var hub = MarvaneEntry.Instance;
        StartRoutine(MetaHelper.WaitAndDo(duration, () =>
        {
            hub?.HideFrontArea();
            Log.Info(DownLine);
        }));
        StartRoutine(MetaHelper.WaitAndDo(duration + DismissAfterClosing, () =>
        {
            if (client == null || !ReferenceEquals(run.currentClientInstance, client)) return;
            StoreUIManager.Instance?.HideClient();
            // Outside the store the conversation is not the counter's to cut.
            bool inStore = MapUIManager.Instance is not { IsDestroyed: false, isOutside: true };
            run.DismissCurrentClient(false, true, inStore);
        }));
        StartRoutine(MetaHelper.WaitAndDo(duration - ClosedSoundLead, () => audioSourceShutterClosed?.Play()));
        ModHook.FireOnShutterClosedLate();
    }

    // ---- the movement ----

    /// <summary>Starts the shutter the other way, from its far pose, with the motor and the opening or closing sound.</summary>
    public void ToggleShutterDoor()
    {
        if (shutterObject == null)
        {
            Log.Error("[StoreShutterButton] The store has no shutter to move.");
            return;
        }
        audioSource?.Play();
        if (isClosed) audioSourceShutterOpen?.Play();
        else
        {
            audioSourceShutterClose?.Play();
            blockerMaskObject?.SceneObject.SetActive(true);
        }
        isClosed = !isClosed;
        elapsedTime = 0;
    }

    protected override void Update()
    {
        var (shutterTarget, blockerTarget) = Targets(isClosed);
        var (shutterFrom, blockerFrom) = Targets(!isClosed);
        bool shutterRests = shutterObject == null || shutterObject.Transform.Position == shutterTarget;
        bool blockerRests = blockerObject == null || blockerObject.Transform.LocalPosition == blockerTarget;
        if (shutterRests && blockerRests) return;
        elapsedTime += Time.DeltaTime;
        float t = Math.Clamp(elapsedTime / duration, 0, 1);
        if (shutterObject != null) shutterObject.Transform.Position = shutterFrom + t * (shutterTarget - shutterFrom);
        if (blockerObject != null) blockerObject.Transform.LocalPosition = blockerFrom + t * (blockerTarget - blockerFrom);
    }

    (Vector3 Shutter, Vector3 Blocker) Targets(bool closed) =>
        closed ? (startPosition, blockerStartPosition) : (endPosition, blockerEndPosition);

    void JumpToTargets()
    {
        var (shutter, blocker) = Targets(isClosed);
        if (shutterObject != null) shutterObject.Transform.Position = shutter;
        if (blockerObject != null) blockerObject.Transform.LocalPosition = blocker;
    }

    /// <summary>The shutter where the store's state has it, at once, with the front counter shown only while open.</summary>
    public void RestoreShutterPoseFromStoreState()
    {
        isClosed = PlayerStore.Instance.storeState != PlayerStore.StoreState.OPEN;
        elapsedTime = duration;
        JumpToTargets();
        blockerMaskObject?.SceneObject.SetActive(isClosed);
        if (isClosed) MarvaneEntry.Instance?.HideFrontArea();
        else MarvaneEntry.Instance?.ShowFrontArea();
    }

    /// <summary>Down at once and silent: the day ended or the player went out.</summary>
    public void ForceImmediateClose()
    {
        isClosed = true;
        elapsedTime = 0;
        JumpToTargets();
        audioSource?.Stop();
        audioSourceShutterClose?.Stop();
        audioSourceShutterClosed?.Stop();
    }

    // ---- the switch's tooltip ----

    public override string GetTooltip() => LocHelper.GetLocalizedUI(TooltipKey());

    public string TooltipKey()
    {
        var run = PlayerStore.Instance;
        bool busy = run.lockShutterButtonFlag > 0;
        return run.storeState switch
        {
            PlayerStore.StoreState.OPEN when busy || IsEventRunning(run) => "inte_shutter_please_wait",
            PlayerStore.StoreState.OPEN => run.CanEndDay() ? "inte_shutter_dismiss" : "inte_shutter_cant",
            PlayerStore.StoreState.MORNING => busy ? "inte_shutter_please_wait" : "inte_shutter_start",
            _ => "inte_shutter_ended",
        };
    }

    public override bool IsTooltipEnabled() => true;
}
