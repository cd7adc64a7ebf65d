using System.Globalization;
using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The after-hours map: the station map the store door opens, the three places it leads to (the commissary, the
/// upgrade merchant and the dumping grounds) and the road home. Every move runs under the counter's black screen;
/// the store hub puts the store away and brings it back, and the player carries the after-hours kit (the ground,
/// two pockets and a backpack slot). Each night allows one outing; closing the map or sleeping from it uses none.
/// At the grounds the map keeps the scavenging panel's three lines current, rebuilding them only when something
/// they show changed.
/// </summary>
public partial class MapUIManager : SceneSingleton<MapUIManager>
{
    public enum MapLocation { COMMISSARY = 0, UPGRADE_MERCHANT = 1, SCAVENGING = 2, STORE = 3 }

    /// <summary>Where the player is; the store until the player reaches a place.</summary>
    public MapLocation currentLocation = MapLocation.STORE;

    // ---- set in the scene ----

    /// <summary>The station map.</summary>
    public SceneObject? mapPanel;

    /// <summary>The controls of each place.</summary>
    public SceneObject? UICommissaryPanel, UIUpgradeMerchantPanel, UIScavengingPanel;

    /// <summary>The backdrop of each place.</summary>
    public SceneObject? commissaryScene, upgradeStoreScene, scavengingScene;

    /// <summary>The scavenging panel's lines: the searches left, the minor and the major wound chance.</summary>
    public Text? scavTimeRemainingText, minorWoundChanceText, majorWoundChanceText;

    /// <summary>The map's buttons for the dumping grounds, the commissary and the merchant.</summary>
    public Button? dumpingGroundButton, bazarButton, upgradeMerchantButton;

    /// <summary>The question the door asks before going out with goods on the back counter.</summary>
    public SceneObject? confirmationPanel;

    // ---- state ----

    /// <summary>A move to or from a place runs; further travel clicks are ignored.</summary>
    public bool inTransit;

    /// <summary>The player is at a place: neither in the store nor merely looking at the map.</summary>
    public bool isOutside;

    /// <summary>The inventories whose changes the scavenging panel hears.</summary>
    [NotCopied] public List<GameInventory> scavInventoryHooks = new();

    /// <summary>The four after-hours inventories last hooked.</summary>
    [NotCopied] public GameInventory? scavGroundSource, scavBackpackSource, scavLeftSource, scavRightSource;

    /// <summary>An after-hours inventory changed since the last refresh.</summary>
    [NotCopied] public bool scavInventoryDirty = true;

    /// <summary>What the scavenging lines were last built from.</summary>
    [NotCopied] public Text? scavTimeSource, scavMinorSource, scavMajorSource;
    [NotCopied] public HealthData? scavHealthSource;
    [NotCopied] public string? scavLocale;
    [NotCopied] public int scavLastAttempts = int.MinValue;
    [NotCopied] public int scavLastDay;
    [NotCopied] public bool scavLastWounded;
    [NotCopied] public bool scavLastProficient, scavLastDegenerative;

    /// <summary>What the store's credit text was last built from, and the label built.</summary>
    [NotCopied] public Text? creditSource;
    [NotCopied] public PlayerStore? creditStore;
    [NotCopied] public int creditCash;
    [NotCopied] public string? creditLabel;

    /// <summary>Hears every arrival, home included (the desktop's click log prints it).</summary>
    public static Action<MapLocation>? Arrived;

    /// <summary>Hears each new line of the searches left (the desktop's click log prints it).</summary>
    public static Action<string>? AttemptsLineShown;

    /// <summary>The black screen of every move: held 0.25 s between fades of 0.2 s.</summary>
    public const float TransitionHold = 0.25f, TransitionFade = 0.2f;

    /// <summary>Where the credit text stands at the merchant's, and its colour there.</summary>
    public static readonly Vector2 MerchantCreditPosition = new(-525.9f, 215.9f);
    public static readonly Color MerchantCreditColor = Color32.FromRgb(0xCC7755).ToColor();

    public const string ReputationPerkAvoided = "LLAVOIDED";

    Action<GameItem, GameInventory, SlotMarker>? onScavInventoryChanged;

    static MarvaneEntry? Hub => MarvaneEntry.Instance is { IsDestroyed: false } hub ? hub : null;

    static PlayerStore Run => PlayerStore.Instance;

    static string Mechanic(string key, params object?[] arguments) => LocHelper.GetLocalizedMechanic(key, arguments);

    /// <summary>Where the player is; a scene without a map counts as the store.</summary>
    public static MapLocation CurrentLocation =>
        Instance is { IsDestroyed: false } map ? map.currentLocation : MapLocation.STORE;

    // ---- the map ----

    /// <summary>
    /// Opens the map after the door's question: the door closes behind the player and, while the screen is black,
    /// the commissary's button shows once stamps are part of the run, the merchant's once he has been met (or the
    /// introduction was skipped) while the lower levels do not shun the player, the map shows, the store is put away
    /// and the shutter comes down at once. The player is not outside yet.
    /// </summary>
    public void OpenUI()
    {
        AudioManager.Instance.Play("close_door");
        Blackscreen(() =>
        {
            var run = Run;
            bazarButton?.SceneObject.SetActive(run.isStampIntroduced);
            bool merchantMet = run.storeClientData?.isJacksonIntroduced == true || run.skipIntro;
            upgradeMerchantButton?.SceneObject.SetActive(merchantMet && !StoreReputation.IsPerkUnlocked(ReputationPerkAvoided));
            mapPanel?.SetActive(true);
            Hub?.OnLeaveStore();
            StoreShutterButton.Instance?.ForceImmediateClose();
        });
    }

    /// <summary>
    /// Closes the map and brings the store back without using an outing. Only a player who was merely looking at
    /// the map tells the tutorial; an arrival closes the map too, while travelling.
    /// </summary>
    public void CloseUI()
    {
        bool lookingAtTheMap = mapPanel is { IsDestroyed: false, ActiveSelf: true } && !inTransit && !isOutside;
        mapPanel?.SetActive(false);
        Hub?.OnArriveStore(true);
        if (lookingAtTheMap && TutorialUIManager.Instance is { IsDestroyed: false } tutorial) tutorial.OnReturnFromAfterhours();
    }

    /// <summary>Sleeps straight from the map: the store comes back and the end-of-day screen opens.</summary>
    public void Sleep()
    {
        CloseUI();
        EndOfDayUIManager.Instance?.OpenUI();
    }

    /// <summary>Whether the door asks first: goods lie on the back counter.</summary>
    public static bool IsShowingGoOutsideConfirm() => Hub?.backInvinvElement is { childItems.Count: > 0 };

    public void OpenGoOutsideConfirm() => confirmationPanel?.SetActive(true);

    /// <summary>The question's yes: on to the choice of what to carry.</summary>
    public void OnGoOutsideConfirm()
    {
        confirmationPanel?.SetActive(false);
        StoreResponse.ShowAfterhourResponse();
    }

    /// <summary>The question's no: the player stays in the store.</summary>
    public void OnGoOutsideCancel() => confirmationPanel?.SetActive(false);

    // ---- travelling ----

    /// <summary>Runs the action in the middle of the counter's black screen; without a counter it runs at once.</summary>
    static void Blackscreen(Action whileBlack)
    {
        if (StoreUIManager.Instance is { IsDestroyed: false } counter)
            counter.StartBlackscreenSequence(true, whileBlack, null, TransitionHold, TransitionFade);
        else whileBlack();
    }

    /// <summary>One move at a time: a click while a move runs does nothing.</summary>
    void Travel(Action whileBlack)
    {
        if (inTransit) return;
        inTransit = true;
        Blackscreen(whileBlack);
    }

    public void Bazar() => Travel(ArriveAtCommissary);

    public void VisitUpgradeMerchant() => Travel(ArriveAtUpgradeMerchant);

    public void VisitScavenging() => Travel(ArriveAtScavenging);

    public void LeaveCommissary() => Leave("afterhour_items_lost_warning", HandleLeaveCommissary);

    public void LeaveUpgradeMerchant() => Leave("afterhour_jackson_warning", HandleLeaveUpgradeMerchant);

    public void LeaveScavenging() => Leave("afterhour_items_lost_warning", HandleLeaveScavenging);

    /// <summary>With goods on the ground the player is asked first; staying only closes the question.</summary>
    static void Leave(string warningKey, Action goHome)
    {
        if (Hub?.afterhourInventory is not { childItems.Count: > 0 })
        {
            goHome();
            return;
        }
        if (GenericConfirmationUIManager.Instance is not { IsDestroyed: false } confirmation)
        {
            // Nothing may be left behind unasked: without the question the player stays.
            Log.Warning("[MapUIManager] No confirmation dialog to ask before leaving goods on the ground; staying.");
            return;
        }
        confirmation.OpenPanel(Mechanic(warningKey), Mechanic("afterhour_confirm_leave"), Mechanic("afterhour_confirm_cancel"), goHome, null);
    }

    void HandleLeaveCommissary() => Travel(DepartFromCommissary);

    void HandleLeaveUpgradeMerchant() => Travel(DepartFromUpgradeMerchant);

    void HandleLeaveScavenging() => Travel(DepartFromScavenging);

    public void CommissaryTradeButton() => CommissaryUIManager.Instance?.OpenUI();

    // ---- arrivals ----

    static SceneObject? ShutterBlockerParent => StoreShutterButton.Instance is { IsDestroyed: false, blockerObject: { } blocker }
        ? blocker.Transform.Parent?.SceneObject : null;

    /// <summary>
    /// The part of every arrival: the map closes (while travelling, so the tutorial is not told), papers and item
    /// windows close and the store is put away; the after-hours window shows with the chosen backpack in its slot,
    /// and the night counts as one spent outside.
    /// </summary>
    void OnGoingOutside()
    {
        CloseUI();
        if (PaperUIManager.Instance is { IsDestroyed: false } paper) paper.CloseAllPaperUI();
        var hub = Hub;
        hub?.CloseItemWindowUIWindow();
        hub?.OnLeaveStore();
        inTransit = false;
        hub?.ShowAfterhourInv();
        hub?.TransferBackpackToInv();
        isOutside = true;
        Run.healthData.wentToAfterhoursLastNight = true;
        ShutterBlockerParent?.SetActive(false);
    }

    void ArriveAtCommissary()
    {
        OnGoingOutside();
        commissaryScene?.SetActive(true);
        UICommissaryPanel?.SetActive(true);
        currentLocation = MapLocation.COMMISSARY;
        Hub?.Validate(true);
        StoreSoundPlayer.Instance?.PlayCommissaryAmbient();
        Arrived?.Invoke(currentLocation);
    }

    /// <summary>
    /// The merchant's shop: the counters show, the player's goods on the back counter are put aside in the second
    /// back grid, his stock is laid on the widened front counter and he stands at the counter, unseen; the credit
    /// text moves to where his shop shows it.
    /// </summary>
    void ArriveAtUpgradeMerchant()
    {
        OnGoingOutside();
        upgradeStoreScene?.SetActive(true);
        UIUpgradeMerchantPanel?.SetActive(true);
        var run = Run;
        run.playerLocation = PlayerStore.PlayerLocation.INVENTOR;
        var hub = Hub;
        hub?.frontInvWindow?.Show();
        hub?.backInvWindow?.Show();
        if (hub is { backInvinvElement: { } back, backInvinvElementCounter: { } stash })
            foreach (var item in back.childItems)
            {
                back.Expel(item);
                stash.UncheckedAccept(item);
            }
        hub?.ExpandFrontCounterGrid();
        currentLocation = MapLocation.UPGRADE_MERCHANT;
        StoreClientList.PlaceInventorInventory(false);

        var merchant = StoreClientList.CreateInventor();
        run.currentClientInstance = StoreClientInstance.CreateClientInstance(merchant);
        if (StoreClientMono.Instance is { IsDestroyed: false, image: { } image } && SpriteDict.Instance is { IsDestroyed: false } sprites)
            image.Sprite = sprites.GetSprite(merchant.GetSprite());
        StoreUIManager.Instance?.HideClient();
        run.isClientArrived = true;

        hub?.Validate(true);
        StoreSoundPlayer.Instance?.PlayInventorAmbient();
        if (CreditText() is { } credit)
        {
            credit.SceneObject.SetActive(true);
            credit.RectTransform.AnchoredPosition = MerchantCreditPosition;
            credit.Color = MerchantCreditColor;
        }
        run.daySinceLastBrowseUpgrade = 0;
        Arrived?.Invoke(currentLocation);
    }

    void ArriveAtScavenging()
    {
        scavengingScene?.SetActive(true);
        UIScavengingPanel?.SetActive(true);
        ScavHelper.ResetScavenging();
        OnGoingOutside();
        currentLocation = MapLocation.SCAVENGING;
        UpdateScavUI();
        Hub?.Validate(true);
        StoreSoundPlayer.Instance?.PlayDumpingGroundAmbient();
        Arrived?.Invoke(currentLocation);
    }

    /// <summary>
    /// Back at the dumping grounds as a tutorial checkpoint left the player there, without a move: the searches
    /// made and the night outside stay as they were.
    /// </summary>
    public void RestoreTutorialScavenging()
    {
        CloseUI();
        var hub = Hub;
        hub?.OnLeaveStore();
        hub?.ShowAfterhourInv();
        inTransit = false;
        isOutside = true;
        currentLocation = MapLocation.SCAVENGING;
        scavengingScene?.SetActive(true);
        UIScavengingPanel?.SetActive(true);
        ShutterBlockerParent?.SetActive(false);
        UpdateScavUI();
        hub?.Validate(true);
        StoreSoundPlayer.Instance?.PlayDumpingGroundAmbient();
        Arrived?.Invoke(currentLocation);
    }

    // ---- departures ----

    void DepartFromCommissary()
    {
        if (CommissaryUIManager.Instance is { IsDestroyed: false } commissary) commissary.panel?.SetActive(false);
        if (MarvaneAudioPlayer.Instance is { IsDestroyed: false, audioButton2: { IsDestroyed: false } button } player) player.PlaySource(button);
        UICommissaryPanel?.SetActive(false);
        commissaryScene?.SetActive(false);
        OnReturning();
    }

    void DepartFromScavenging()
    {
        scavengingScene?.SetActive(false);
        UIScavengingPanel?.SetActive(false);
        OnReturning();
    }

    /// <summary>
    /// Leaving the merchant: his unsold stock goes and the front counter is the store's again; of what lies on the
    /// back counter only his goods go, the player's own are set aside. The goods put aside on arrival come back to
    /// their places first, then what the player left on the ground and the goods set aside are placed around them,
    /// so nothing overlaps and nothing of the player's is lost. He leaves the counter.
    /// </summary>
    void DepartFromUpgradeMerchant()
    {
        upgradeStoreScene?.SetActive(false);
        UIUpgradeMerchantPanel?.SetActive(false);
        NegociationUIManager.Instance?.CloseUI();

        var hub = Hub;
        var kept = new List<GameItem>();
        if (hub != null)
        {
            hub.ResetFrontCounterGrid();
            hub.ClearFrontInv();
            if (hub.backInvinvElement is { } back)
                foreach (var item in back.childItems)
                    if (GeneralHelper.IsItemOwned(item) && back.Expel(item)) kept.Add(item);
            hub.ClearBackInvNonOwned();
        }
        var ground = hub?.afterhourInventory?.childItems ?? new List<GameItem>();
        foreach (var item in ground) Log.Info("Adding item left on ground to back inv: " + item.GetDisplayName());

        if (CreditText() is { } credit && StoreCreditDisplayOf() is { } display)
        {
            credit.RectTransform.AnchoredPosition = display.DefaultAnchoredPosition;
            credit.Color = display.DefaultColor;
        }

        if (hub is { backInvinvElement: { } counter, backInvinvElementCounter: { } stash })
            foreach (var item in stash.childItems)
            {
                stash.Expel(item);
                counter.UncheckedAccept(item);
            }
        foreach (var item in ground) BackOntoTheCounter(hub!, item);
        foreach (var item in kept) BackOntoTheCounter(hub!, item);

        var run = Run;
        run.currentClientInstance = null;
        if (NegociationUIManager.Instance is { IsDestroyed: false } negotiation) negotiation.currentNegociatedItem = null;
        run.isClientArrived = false;
        OnReturning();
    }

    /// <summary>
    /// Onto the back counter through the store's fallback chain; a good that fell back onto the ground, which is
    /// cleared on the way home, tries the chain once more from there, which skips the ground.
    /// </summary>
    static void BackOntoTheCounter(MarvaneEntry hub, GameItem item)
    {
        GraphUtils.MarvaneTryAdd(hub.backInvWindow, item);
        if (item.parentInventory != null && item.parentInventory == hub.afterhourInventory) GraphUtils.MarvaneTryAdd(hub.backInvWindow, item);
    }

    /// <summary>
    /// Coming home: the store is back and tonight's outing is used up; the pockets and the backpack bring one unit
    /// each home and whatever lies on the ground is lost.
    /// </summary>
    void OnReturning()
    {
        var hub = Hub;
        hub?.OnArriveStore(false);
        if (PaperUIManager.Instance is { IsDestroyed: false } paper) paper.CloseAllPaperUI();
        hub?.CloseItemWindowUIWindow();
        AudioManager.Instance.Play("close_door");
        inTransit = false;
        hub?.HideAfterhourInv();
        hub?.TransferAfterhourToInv();
        isOutside = false;
        ShutterBlockerParent?.SetActive(true);
        currentLocation = MapLocation.STORE;
        StoreSoundPlayer.Instance?.PlayStoreAmbient();
        if (TutorialUIManager.Instance is { IsDestroyed: false } tutorial) tutorial.OnReturnFromAfterhours();
        Arrived?.Invoke(currentLocation);
    }

    // ---- scavenging ----

    /// <summary>One search; the guided tasks hear of it when it was made.</summary>
    public void ScavengeButtonClick()
    {
        int before = Run.scavengingAttempts;
        ScavHelper.ScavengeDumpingGrounds();
        UpdateScavUI();
        if (Run.scavengingAttempts > before && ShopTutorialTasks.Current is { } tasks) tasks.Signal("OnScavengeCompleted");
    }

    /// <summary>The searches left (or that the wound stops them) and both wound chances, two decimals; each written only when it differs.</summary>
    public void UpdateScavUI()
    {
        var health = Run.healthData;
        string attempts = health.isWoundedFresh ? Mechanic("afterhour_attempts_wounded")
            : Mechanic("afterhour_attempts_remaining", ScavHelper.GetScavTimeLeft().ToString(CultureInfo.InvariantCulture));
        if (Write(scavTimeRemainingText, attempts)) AttemptsLineShown?.Invoke(attempts);
        Write(minorWoundChanceText, Mechanic("afterhour_minor_wound_chance", ScavHelper.GetMinorWoundChance().ToString("F2", CultureInfo.InvariantCulture)));
        Write(majorWoundChanceText, Mechanic("afterhour_major_wound_chance", ScavHelper.GetMajorWoundChance().ToString("F2", CultureInfo.InvariantCulture)));
    }

    /// <summary>Writes the text when it differs; true when it was written.</summary>
    static bool Write(Text? text, string content)
    {
        if (text == null || text.Content == content) return false;
        text.Content = content;
        return true;
    }

    // ---- every frame ----

    [NotCopied] SceneObject? creditDisplayObject;
    [NotCopied] StoreCreditDisplay? creditDisplay;
    [NotCopied] bool creditDisplaySearched;

    /// <summary>
    /// The store's credit display: the counter's when it names one, else the one the scene holds, looked for once
    /// (and again only when the one found is gone).
    /// </summary>
    StoreCreditDisplay? StoreCreditDisplayOf()
    {
        var prop = StoreUIManager.Instance is { IsDestroyed: false } counter ? counter.storeCreditDisplay : null;
        if (prop is { IsDestroyed: false })
        {
            if (!ReferenceEquals(prop, creditDisplayObject))
            {
                creditDisplayObject = prop;
                creditDisplay = prop.GetComponent<StoreCreditDisplay>();
            }
        }
        else if (creditDisplay is not { IsDestroyed: false } && (!creditDisplaySearched || creditDisplay != null))
        {
            creditDisplaySearched = true;
            creditDisplayObject = null;
            creditDisplay = SceneObject.FindAll<StoreCreditDisplay>(true).FirstOrDefault();
        }
        return creditDisplay is { IsDestroyed: false } display ? display : null;
    }

    Text? CreditText() => StoreCreditDisplayOf()?.creditDisplayText is { IsDestroyed: false } text ? text : null;

    protected override void Update() => Tick();

    /// <summary>The frame's work: the credit text and, at the grounds, the scavenging lines, each rebuilt only when an input changed.</summary>
    public void Tick()
    {
        if (!PlayerStore.IsInstanceExist()) return;
        RefreshCreditText();
        if (isOutside && currentLocation == MapLocation.SCAVENGING && UIScavengingPanel is { IsDestroyed: false, ActiveInHierarchy: true })
            RefreshScavengingPanel();
    }

    void RefreshCreditText()
    {
        if (CreditText() is not { IsActiveAndEnabled: true } text) return;
        var run = Run;
        if (creditLabel == null || !ReferenceEquals(text, creditSource) || !ReferenceEquals(run, creditStore) || run.playerCash != creditCash)
        {
            creditSource = text;
            creditStore = run;
            creditCash = run.playerCash;
            creditLabel = run.playerCash.ToString(CultureInfo.InvariantCulture) + GeneralHelper.CreditIcon();
        }
        if (text.Content != creditLabel) text.Content = creditLabel;
    }

    void RefreshScavengingPanel()
    {
        var hub = Hub;
        bool rebound = false;
        if (hub != null && (!ReferenceEquals(hub.afterhourInventory, scavGroundSource) || !ReferenceEquals(hub.afterhourPocketSlotInvBackpack, scavBackpackSource)
            || !ReferenceEquals(hub.afterhourPocketSlotInvLeft, scavLeftSource) || !ReferenceEquals(hub.afterhourPocketSlotInvRight, scavRightSource)))
        {
            scavInventoryDirty = true;
            Rebind(hub);
            rebound = true;
        }
        else if (scavInventoryDirty)
        {
            Rebind(hub);
            rebound = true;
        }

        var run = Run;
        var health = run.healthData;
        string locale = StringTables.SelectedLocale;
        int day = StoreStation.Instance.GetDayCounter();
        bool proficient = StartingPerk.IsProficientScavenger(), degenerative = StartingPerk.IsDegenerativeOsteoarthritis();
        if (!rebound && ReferenceEquals(health, scavHealthSource) && run.scavengingAttempts == scavLastAttempts && health.isWoundedFresh == scavLastWounded
            && string.Equals(locale, scavLocale, StringComparison.Ordinal) && day == scavLastDay && proficient == scavLastProficient
            && degenerative == scavLastDegenerative && ReferenceEquals(scavTimeRemainingText, scavTimeSource)
            && ReferenceEquals(minorWoundChanceText, scavMinorSource) && ReferenceEquals(majorWoundChanceText, scavMajorSource))
            return;
        scavHealthSource = health;
        scavLastAttempts = run.scavengingAttempts;
        scavLastWounded = health.isWoundedFresh;
        scavLocale = locale;
        scavLastDay = day;
        scavLastProficient = proficient;
        scavLastDegenerative = degenerative;
        scavTimeSource = scavTimeRemainingText;
        scavMinorSource = minorWoundChanceText;
        scavMajorSource = majorWoundChanceText;
        UpdateScavUI();
    }

    /// <summary>
    /// Hears the four after-hours inventories and every inventory below them afresh, the old subscriptions dropped
    /// first; a change there only marks the panel for the next frame.
    /// </summary>
    void Rebind(MarvaneEntry? hub)
    {
        Unhook();
        scavGroundSource = hub?.afterhourInventory;
        scavBackpackSource = hub?.afterhourPocketSlotInvBackpack;
        scavLeftSource = hub?.afterhourPocketSlotInvLeft;
        scavRightSource = hub?.afterhourPocketSlotInvRight;
        var gathered = new HashSet<GameInventory>();
        foreach (var source in new[] { scavGroundSource, scavBackpackSource, scavLeftSource, scavRightSource })
        {
            if (source == null) continue;
            gathered.Add(source);
            foreach (var nested in GraphUtils.FindAllChildrenType<GameInventory>(source)) gathered.Add(nested);
        }
        onScavInventoryChanged ??= (_, _, _) => scavInventoryDirty = true;
        foreach (var inventory in gathered)
        {
            inventory.onSlotAddItemEndFunc += onScavInventoryChanged;
            inventory.onSlotRemoveItemEndFunc += onScavInventoryChanged;
            scavInventoryHooks.Add(inventory);
        }
        scavInventoryDirty = false;
    }

    void Unhook()
    {
        if (onScavInventoryChanged != null)
            foreach (var inventory in scavInventoryHooks)
            {
                inventory.onSlotAddItemEndFunc -= onScavInventoryChanged;
                inventory.onSlotRemoveItemEndFunc -= onScavInventoryChanged;
            }
        scavInventoryHooks.Clear();
    }

    protected override void OnDisable()
    {
        Unhook();
        scavInventoryDirty = true;
    }
}
