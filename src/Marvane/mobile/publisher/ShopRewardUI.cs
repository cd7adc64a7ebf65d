/*
 * Runs the rewards panel: it shows or hides the wall props, opens and closes the pages, and pays
 * out claims. Update refits the panel when the screen changes and rechecks whether the props may
 * show. A claim goes through AskForVideo, whose callback changes the run, saves it and then
 * refreshes the texts. Supplies are first counted in the run's modData and then moved into the
 * inventories by DeliverSupplies, so whatever finds no room is still recorded. The panel raises
 * the store's backing block while open, and ownsBacking records that it must lower it again.
 */
using System.Globalization;
using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The portrait store's rewarded-video panel: capital (50 credits), the settlement subsidy (twice the running
/// services' costs) and supplies (water, food or bandages). Every benefit is paid inside the video's callback and
/// followed by a save. Supplies that do not fit wait in the run record until collected.
/// </summary>
public class ShopRewardUI : Behaviour
{
    /// <summary>
    /// The panel enabled last. A panel clears this only while it still points to itself, so
    /// disabling an old one does not drop its successor.
    /// </summary>
    public static ShopRewardUI? Current { get; private set; }

    public Canvas? canvas;
    public CanvasScaler? scaler;
    public Raycaster? raycaster;
    public RectTransform? designRoot;
    public SceneObject? entrances;
    public SceneObject? modal;
    public SceneObject? capitalPanel, supplyPanel;
    public ShopRewardEntrance? capitalEntry, supplyEntry;
    public Button? capitalClaim, subsidyClaim, supplyClaim, collectSupplies;
    public Button?[] supplyChoices = new Button?[3];
    public Image?[] selectionFrames = new Image?[3];
    public Text? selectedSupply, capitalFeedback, supplyFeedback, subsidyFeedback;
    public EndOfDayUIManager? settlement;

    public const int CapitalAmount = 50;
    /// <summary>
    /// Prefix of the modData keys, as in "shopReward.delivery.water_ration". After a change to it
    /// or to a supply id, counts stored under the old key are no longer read.
    /// </summary>
    public const string DeliveryKey = "shopReward.delivery.";
    public const int MaxUnitsPerPass = 64;
    public const string SubsidyLabelName = "Reward";
    public const int SubsidyLabelMinSize = 16;

    /// <summary>
    /// Ids, names and counts are matched by index, 0 to 2. The button and frame arrays, the page
    /// builder's loop, the Choose methods and StoredSupplyTotal also assume three supplies, so a
    /// new one has to be added in each place.
    /// </summary>
    public static readonly string[] SupplyIds = ["water_ration", "processed_meat", "bandage_item"];
    public static readonly string[] SupplyNames = ["Water", "Food", "Bandage"];
    public static readonly int[] SupplyCounts = [1, 1, 2];

    public static readonly Color SelectedFrame = new(0.85f, 0.36f, 0.14f, 1), OtherFrame = new(0.57f, 0.55f, 0.43f, 1);

    public const string FitsText = "Put in the warehouse or on the back counter", KeptText = "No room; the supplies are kept for you. Take them out once there is room",
        StillKeptText = "No room; the rest of the supplies stay kept";

    [NotCopied] public Text? subsidyAmountText, subsidyLabelSource;
    [NotCopied] public Transform? subsidyLabelParent;
    /// <summary>
    /// Index of the chosen supply. It survives closing, and Open applies it again.
    /// </summary>
    [NotCopied] public int selection;
    [NotCopied] public int width, height;
    [NotCopied] public Rect safe;
    /// <summary>
    /// True from Open to Close, so that Close lowers only a backing block this panel raised.
    /// </summary>
    [NotCopied] public bool ownsBacking;
    [NotCopied] readonly List<RaycastResult> pointerHits = new();

    /// <summary>The store hub with its warehouse and the run with its health record.</summary>
    public static bool Ready =>
        MarvaneEntry.Instance is { IsDestroyed: false, invElement: not null } && PlayerStore.IsInstanceExist() && PlayerStore.Instance.healthData != null;

    public bool IsOpen => modal is { IsDestroyed: false, ActiveSelf: true };

    public int SelectedSupply => selection;

    /// <summary>Whether the panel's canvas has any element under the pointer.</summary>
    public bool Hits(Vector2 pointer)
    {
        // The list is reused between calls, so it is emptied even when the panel turns out to be
        // closed.
        pointerHits.Clear();
        if (raycaster is not { IsDestroyed: false } || !IsOpen) return false;
        raycaster.Raycast(pointer, pointerHits);
        // A page dressed as a popup is a canvas layer of its own, which the panel's raycaster leaves to it.
        if (pointerHits.Count == 0)
            foreach (var layer in modal!.GetComponentsInChildren<Raycaster>())
                layer.Raycast(pointer, pointerHits);
        return pointerHits.Count > 0;
    }

    protected override void OnEnable() => Current = this;

    protected override void OnDisable()
    {
        // Closing comes first, so a panel disabled while open does not leave the store behind its
        // backing block.
        Close();
        if (Current == this) Current = null;
    }

    protected override void OnDestroy()
    {
        if (Current == this) Current = null;
    }

    protected override void Update()
    {
        // The screen values are compared each frame, so a rotation, a resize or a new safe area
        // refits the panel without any event.
        if (Screen.Width != width || Screen.Height != height || Screen.SafeArea != safe) FitScreen();
        RefreshEntrances();
    }

    public void FitScreen()
    {
        width = Screen.Width;
        height = Screen.Height;
        safe = Screen.SafeArea;
        var frame = PortraitShopViewport.Calculate(width, height, safe, out float s);
        if (scaler != null)
        {
            scaler.UiScaleMode = CanvasScaleMode.ConstantPixelSize;
            scaler.ScaleFactor = s;
        }
        // Moves the root by the distance between the frame's centre and the screen's centre, in
        // pixels, divided by the scale to get canvas units. With a frame at y 100 and height 1700
        // on a screen 2000 high, that is 950 - 1000 = -50, or -25 at scale 2. A scale of 0 is
        // skipped, as it cannot divide.
        if (designRoot != null && s > 0)
            designRoot.AnchoredPosition = new Vector2(frame.X + frame.Width / 2 - width / 2f, frame.Y + frame.Height / 2 - height / 2f) / s;
    }

    static bool On(SceneObject? o) => o is { IsDestroyed: false, ActiveSelf: true };

    /// <summary>Whether the panel may offer itself at all: a run in the store, inside, with the game going on.</summary>
    static bool MayOffer(out StoreUIManager? store)
    {
        store = StoreUIManager.Instance is { IsDestroyed: false } s ? s : null;
        if (!Ready || store == null) return false;
        if (MarvaneEntry.Instance!.storePhysical is not { IsDestroyed: false, ActiveInHierarchy: true }) return false;
        if (PlayerStore.Instance.playerLocation != PlayerStore.PlayerLocation.IN_STORE) return false;
        if (MapUIManager.Instance is { IsDestroyed: false, isOutside: true }) return false;
        if (GameOverUIManager.Instance is { IsDestroyed: false, IsShown: true }) return false;
        return true;
    }

    void RefreshEntrances()
    {
        bool show;
        if (!MayOffer(out var store))
        {
            // An open panel is closed as soon as the conditions fail, for example when the player
            // leaves the store or the game ends.
            if (IsOpen) Close();
            show = false;
        }
        else
        {
            // The props also hide behind the panel itself and behind the store's other overlays,
            // but those do not close the panel: its own backing block is one of them.
            show = !IsOpen && !On(store!.backingBlock) && !On(store.blackscreen?.SceneObject) && !On(store.controlHintOverlay)
                && store.escapeUIManager is not { IsDestroyed: false, IsOpen: true }
                && store.gameOptionUIManager is not { IsDestroyed: false, IsOpen: true };
        }
        if (entrances != null && entrances.ActiveSelf != show) entrances.SetActive(show);
    }

    public void OpenSupplies() => Open(true);

    public void OpenCapital() => Open(false);

    public void Open(bool supplies)
    {
        // A second call while open is ignored, so the backing block is raised once per opening.
        if (!Ready || IsOpen) return;
        var store = StoreUIManager.Instance is { IsDestroyed: false } s ? s : null;
        // An active block belongs to another popup; opening over it would make Close lower a block
        // that popup still needs.
        if (On(store?.backingBlock)) return;
        TouchInputAdapter.Current?.CancelSelection();
        store?.EnableBackingBlock();
        ownsBacking = true;
        capitalPanel?.SetActive(!supplies);
        supplyPanel?.SetActive(supplies);
        SetText(capitalFeedback, "");
        SetText(supplyFeedback, "");
        // Reapplies the kept selection, which also refreshes the collect button, before the modal
        // becomes visible.
        SelectSupply(selection);
        modal?.SetActive(true);
        if (entrances != null && entrances.ActiveSelf) entrances.SetActive(false);
        FitScreen();
    }

    public void Close()
    {
        if (modal != null && modal.ActiveSelf) modal.SetActive(false);
        // Close may be called when nothing is open; without ownsBacking another popup's block
        // stays up.
        if (ownsBacking && StoreUIManager.Instance is { IsDestroyed: false } store) store.DisableBackingBlock();
        ownsBacking = false;
    }

    public void ChooseWater() => SelectSupply(0);

    public void ChooseFood() => SelectSupply(1);

    public void ChooseBandage() => SelectSupply(2);

    public void SelectSupply(int index)
    {
        // An index out of range is moved to the nearest supply: -1 selects water and 7 selects
        // bandages.
        selection = Math.Clamp(index, 0, SupplyIds.Length - 1);
        SetText(selectedSupply, "This claim: " + SupplyNames[selection] + " ×" + SupplyCounts[selection].ToString(CultureInfo.InvariantCulture));
        for (int i = 0; i < selectionFrames.Length; i++)
            if (selectionFrames[i] is { } frame) frame.Color = i == selection ? SelectedFrame : OtherFrame;
        RefreshDelivery();
    }

    // ---- claims ----

    public void ClaimCapital()
    {
        if (!Ready) return;
        // The run is captured now, so AskForVideo can compare it with the current run when the
        // video ends.
        var run = PlayerStore.Instance;
        AskForVideo("capital", run, () =>
        {
            run.ModCash(CapitalAmount, true);
            run.SaveGame();
            SetText(capitalFeedback, Gained(CapitalAmount));
            RefreshFunds();
        });
    }

    public void ClaimSubsidy()
    {
        if (!Ready) return;
        var run = PlayerStore.Instance;
        // The amount is fixed when the video is asked for; a service that goes on cooldown
        // meanwhile does not change the payout.
        int amount = GetSettlementSubsidyAmount();
        AskForVideo("subsidy", run, () =>
        {
            run.ModCash(amount, true);
            run.SaveGame();
            SetText(subsidyFeedback, Gained(amount));
            RefreshFunds();
        });
    }

    public void ClaimSupply()
    {
        if (!Ready) return;
        var run = PlayerStore.Instance;
        // A copy, because the player can choose another supply before the callback arrives.
        int chosen = selection;
        AskForVideo("supply", run, () =>
        {
            run.modData ??= new Dictionary<string, string>();
            // The claim is added to what already waits, before any delivery. With 1 bandage kept,
            // a claim of 2 stores 3; if two fit, 1 stays stored.
            run.modData[Key(chosen)] = (StoredCount(run, chosen) + SupplyCounts[chosen]).ToString(CultureInfo.InvariantCulture);
            DeliverSupplies();
            run.SaveGame();
            // The total covers all three supplies, so the "kept" text also appears when only an
            // earlier claim of another kind is still waiting.
            SetText(supplyFeedback, StoredSupplyTotal > 0 ? KeptText : FitsText);
            RefreshDelivery();
        });
    }

    public void CollectSupplies()
    {
        if (!Ready) return;
        // Collecting needs no video: these units were paid for when claimed, and this only retries
        // placing them.
        DeliverSupplies();
        PlayerStore.Instance.SaveGame();
        SetText(supplyFeedback, StoredSupplyTotal > 0 ? StillKeptText : FitsText);
        RefreshDelivery();
    }

    static string Gained(int amount) => "Received +" + amount.ToString(CultureInfo.InvariantCulture) + " credits";

    /// <summary>
    /// Asks for a video whose payout runs once, and only into the run it was asked for: a repeated success message
    /// or a payout after the run was replaced is logged and dropped. The desktop plays no video and says so.
    /// </summary>
    static void AskForVideo(string claim, PlayerStore run, Action payout)
    {
        bool paid = false;
        Constant.instance.openVideo(() =>
        {
            if (paid)
            {
                Log.Info($"[ShopReward] the {claim} reward was already paid; the repeated video callback is ignored");
                return;
            }
            // Set before the run check and the payout, so a callback that is dropped or fails
            // part-way still uses up the claim.
            paid = true;
            if (!PlayerStore.IsInstanceExist() || !ReferenceEquals(run, PlayerStore.Instance))
            {
                Log.Warning($"[ShopReward] the run the {claim} reward was asked for is gone; the payout is dropped");
                return;
            }
            payout();
        });
        // Without a host the notice is shown in addition to the request; the payout itself still
        // depends on the callback.
        if (Constant.host == null)
            ShopActionConfirmDialog.ShowNotice(LocHelper.GetLocalizedUI(NoticeHeadingKey), LocHelper.GetLocalizedUI(NoticeTextKey));
    }

    public const string NoticeHeadingKey = "ui_reward_video_heading", NoticeTextKey = "ui_reward_video_desktop";

    // ---- subsidy ----

    /// <summary>Twice the costs of the run's unlocked services that are not on cooldown; a negative cost counts 0.</summary>
    public static int GetSettlementSubsidyAmount()
    {
        // Unlocked services costing 30, 20 and -5, none on cooldown, give (30 + 20 + 0) * 2 = 100.
        // With no such service the result is 0.
        int sum = 0;
        foreach (var service in PlayerStore.Instance.storeService)
            if (service is { unlocked: true } && !service.IsOnCooldown()) sum += Math.Max(0, service.cost);
        return sum * 2;
    }

    /// <summary>The subsidy's amount label, the "Reward" beside the subsidy caption: two lines, written on a change only.</summary>
    public void RefreshSubsidyAmount()
    {
        var parent = subsidyFeedback?.Transform.Parent;
        // The label is looked up again only when the feedback text or its parent has changed, so
        // moving the subsidy block elsewhere finds the label there.
        if (!ReferenceEquals(subsidyLabelSource, subsidyFeedback) || !ReferenceEquals(subsidyLabelParent, parent))
        {
            subsidyLabelSource = subsidyFeedback;
            subsidyLabelParent = parent;
            subsidyAmountText = parent?.Find(SubsidyLabelName)?.SceneObject.GetComponent<Text>();
            if (subsidyAmountText != null)
            {
                // The label's own font size becomes the upper limit: built at 20, it may shrink to
                // 16 to fit its box. This runs once per lookup.
                subsidyAmountText.AutoSizeMax = subsidyAmountText.FontSize;
                subsidyAmountText.AutoSizeMin = SubsidyLabelMinSize;
                subsidyAmountText.AutoSize = true;
            }
        }
        if (subsidyAmountText == null) return;
        SetText(subsidyAmountText, "Business subsidy\n+" + GetSettlementSubsidyAmount().ToString(CultureInfo.InvariantCulture) + " credits");
    }

    // ---- supplies ----

    static string Key(int index) => DeliveryKey + SupplyIds[index];

    /// <summary>
    /// A missing record or key, text that is not a number, and a count of zero or less all read as
    /// 0.
    /// </summary>
    static int StoredCount(PlayerStore run, int index) =>
        run.modData != null && run.modData.TryGetValue(Key(index), out var text)
        && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : 0;

    /// <summary>
    /// Gives 0 for an index out of range or when no run exists, so callers need no check of their
    /// own.
    /// </summary>
    public static int StoredSupplyCount(int index) =>
        index >= 0 && index < SupplyIds.Length && PlayerStore.IsInstanceExist() ? StoredCount(PlayerStore.Instance, index) : 0;

    public static int StoredSupplyTotal => StoredSupplyCount(0) + StoredSupplyCount(1) + StoredSupplyCount(2);

    /// <summary>
    /// Places waiting supplies unit by unit into the warehouse, else the back counter, at most 64 of each per pass;
    /// the first unit that fits nowhere ends its supply. What is left is written back, or the key removed.
    /// </summary>
    public static void DeliverSupplies()
    {
        // Without a hub or a run nothing is touched, and the stored counts wait for a later pass.
        if (MarvaneEntry.Instance is not { IsDestroyed: false } hub || !PlayerStore.IsInstanceExist()) return;
        var run = PlayerStore.Instance;
        if (run.modData == null) return;
        for (int i = 0; i < SupplyIds.Length; i++)
        {
            int count = StoredCount(run, i);
            // The cap limits the work of one pass: of 70 stored units with room for all, 64 are
            // placed and 6 are written back for the next pass.
            for (int placed = 0; count > 0 && placed < MaxUnitsPerPass; placed++)
            {
                var item = DirectoryMaster.Item(SupplyIds[i]);
                GeneralHelper.SetItemOwned(item);
                // A result of 0 counts as placed. The back counter is tried only when the
                // warehouse did not take the unit.
                bool fits = GraphUtils.TryAcceptAll(hub.invElement, item) == 0 || GraphUtils.TryAcceptAll(hub.backInvinvElement, item) == 0;
                // Comes before the break, so a unit that found no place is cleaned up as well.
                if (item.parentInventory == null) GraphUtils.DestroyIfUnplaced(item);
                // Leaves before the count goes down, so the unit that did not fit stays owed.
                if (!fits) break;
                count--;
            }
            if (count > 0) run.modData[Key(i)] = count.ToString(CultureInfo.InvariantCulture);
            else run.modData.Remove(Key(i));
        }
    }

    /// <summary>The collect button, shown with the waiting total while anything waits.</summary>
    public void RefreshDelivery()
    {
        if (!Ready || collectSupplies == null) return;
        int total = StoredSupplyTotal;
        bool show = total > 0;
        if (collectSupplies.SceneObject.ActiveSelf != show) collectSupplies.SceneObject.SetActive(show);
        if (show) SetText(collectSupplies.SceneObject.GetComponentInChildren<Text>(includeInactive: true), "Take out kept supplies (" + total.ToString(CultureInfo.InvariantCulture) + ")");
    }

    /// <summary>After a payment the settlement's figures follow the new cash.</summary>
    public void RefreshFunds()
    {
        // Uses the assigned settlement screen while it exists, else the current instance, and
        // redraws it only when its UI is actually showing.
        var screen = settlement is { IsDestroyed: false } s ? s : EndOfDayUIManager.Instance;
        if (screen is { IsDestroyed: false } && screen.UI is { IsDestroyed: false, ActiveInHierarchy: true }) screen.RefreshUI();
    }

    static void SetText(Text? text, string content)
    {
        // Accepts a missing label, and skips the write when the text is unchanged.
        if (text != null && text.Content != content) text.Content = content;
    }
}
