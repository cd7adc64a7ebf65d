using Marvane.Engine;
using Marvane.Tests.Engine.Storage;
using Marvane.Tests.Shell;
using Marvane.Tests.Store;
using Xunit;
using Intent = Marvane.StoreClient.ClientIntent;

namespace Marvane.Tests.UI;

/// <summary>
/// Every screen a portrait player reaches, laid out headless as the desktop lays it out (its safe area, its canvas
/// zoom) in three portrait windows: each visible text is drawn at one texel a pixel or more, lies in the design
/// frame and fits its box, and each button that can be pressed lies in the frame (see <see cref="PortraitScreenAudit"/>).
/// </summary>
public sealed class PortraitScreensLayoutTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly List<string> faults = new();

    public void Dispose()
    {
        ShopTutorialTasks.Current = null;
        TouchInputAdapter.instance = null;
        StoreKit.ResetStatics();
    }

    public static TheoryData<int, int> Sizes => new() { { 540, 960 }, { 720, 1280 }, { 1080, 1920 } };

    /// <summary>A window of that size, its safe area the desktop's portrait frame, the interface at the desktop's zoom.</summary>
    HeadlessScreenBackend Window(int width, int height)
    {
        StoreKit.ResetStatics();
        var screen = new HeadlessScreenBackend();
        Screen.SetBackend(screen);
        Resize(screen, width, height);
        MarvaneOption.screenSizeFromCommandLine = true;
        PixelArtFrame.InterfaceAtZoom = true;
        return screen;
    }

    static void Resize(HeadlessScreenBackend screen, int width, int height)
    {
        Screen.SetSize(width, height);
        screen.SetSafeArea(Marvane.Desktop.DesktopSafeArea.For(width, height, default, portrait: true));
    }

    /// <summary>Lays the screen out as two desktop frames do and notes what is wrong with it.</summary>
    void Check(string screen)
    {
        for (int i = 0; i < 2; i++)
        {
            Marvane.Desktop.Rendering.CanvasPass.FollowZoom();
            host.Step();
        }
        faults.AddRange(PortraitScreenAudit.Faults().Select(f => $"{screen}: {f}"));
    }

    void Check(string screen, Action open, Action close)
    {
        open();
        Check(screen);
        close();
        host.Step();
    }

    void NoFaults() => Assert.True(faults.Count == 0, string.Join("\n", faults));

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_menu_the_new_game_page_the_perks_the_options_and_the_load_list_read_well(int width, int height)
    {
        Window(width, height);
        using var saves = new SaveFilesFixture();
        // A run before this one: the perks can be chosen, and each shows its tooltip.
        SaveFiles.IndexSave(SaveFiles.TotalRunCountKey, 1);
        MainMenuScene.Register();
        host.Runtime.LoadScene(MainMenuScene.Name);
        var menu = MainMenuUIController.Instance!;
        Check("main menu");
        menu.OnNewGameClick();
        Check("new game");
        foreach (var (start, show) in new (string, Action)[]
                 {
                     ("generalist", menu.OnGeneralistClick), ("water merchant", menu.OnWaterMerchantClick), ("junker", menu.OnScavengerClick),
                     ("fence", menu.OnFenceClick), ("moonshiner", menu.OnMoonshinerClick), ("chemist", menu.OnDrugDealer), ("organ trader", menu.OnOrganTrader),
                     ("pharmacist", menu.OnPharmacist), ("street food", menu.OnStreetFood), ("farmer", menu.OnFarmer), ("gunsmith", menu.OnGunsmithClick),
                     ("rock bottom", menu.OnRockBottomClick), ("rancher", menu.OnRancher),
                 })
        {
            show();
            Check("new game, " + start);
        }
        menu.OnGeneralistClick();
        menu.OnContinueClick();
        Check("starting perks");
        var perks = PerkUIController.Instance!;
        foreach (var icon in perks.Icons(perks.availablePerks).ToList())
        {
            icon.ShowDescription(null);
            Check("perk tooltip " + icon.id);
        }
        perks.CloseUI();
        menu.CloseNewGameMenu();
        Check("options", () => GameOptionUIManager.Instance!.OpenUI(), () => GameOptionUIManager.Instance!.CloseUI());
        SaveUIManager.EnsureCacheLoaded();
        SaveUIManager.UpdateCacheEntry(0, new SavePreviewData { slotId = 0, startType = NewGameData.StartType.APPRENTICE, startName = "Generalist", dayCount = 12, credit = 1234, version = "049-Rev5-L", lastSaveDateTime = new DateTime(2026, 12, 30, 18, 45, 0) });
        menu.OnLoadGameClick();
        Check("load list");
        NoFaults();
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_store_and_every_screen_over_it_read_well(int width, int height)
    {
        Window(width, height);
        using var kit = StoreKit.Load(host, StoreScene.PortraitName, keepTutorial: true);
        var run = PlayerStore.Instance;
        run.tutorialEnable = true;
        run.tutorialTasksJSON = ShopTutorialTasks.Serialize(new ShopTutorialTasks.Progress { version = 3, current = 3 });
        ShopTutorialTasks.Current!.Initialize();
        // The desktop's line of the keys that turn a held good lies on the floor.
        new SceneObject("DragKeysLine").AddComponent<Marvane.Desktop.DragKeysLine>();
        // The store with the third task's card open over it.
        Check("store and task card");
        ShopTutorialTasks.Current.Finish(skip: true);

        var sheet = OpenSellersDeal(run);
        Check("deal sheet");
        Check("bargain", () => BargainUIManager.Instance!.OpenUI(), () => BargainUIManager.Instance!.CloseUI());
        sheet.CloseUI();

        var layout = PortraitShopLayout.Current!;
        Check("storage page", () => layout.SetWarehouseOpen(true), () => layout.SetWarehouseOpen(false));
        var calendar = AdvCalendarUIManager.Instance!;
        calendar.OpenUI();
        Check("calendar");
        calendar.OnNightlyReportButtonClicked();
        Check("calendar, night's report");
        calendar.OnStatusButtonClicked();
        Check("calendar, status");
        calendar.CloseUI();
        host.Step();
        Check("reputation", () => ReputationUIManager.Instance!.OpenUI(), () => ReputationUIManager.Instance!.CloseUI());
        Check("phone", () => PhoneUIManager.Instance!.OpenUI(), () =>
        {
            // A call's conversation plays beside the phone: not blurred behind a backdrop, not lying over the sheet.
            Assert.False(ShopPopupBackdrop.IsOpen, "the phone opened over the blurred backdrop");
            var call = DialoguePhoneUIManager.Instance!;
            foreach (var bubble in new[] { call.clientBubble!, call.playerBubble! })
            {
                bubble.SceneObject.SetActive(true);
                bubble.Text = "Word on the lower ring is that you pay fair for salvage. I have a crate of it, if you want it.";
            }
            host.Step();
            host.Step();
            var sheet = ((RectTransform)PhoneUIManager.Instance!.phonePanel!.Transform).WorldRect;
            foreach (var part in new[] { call.clientBubble!.Transform, call.playerBubble!.Transform, call.Transform.Find(CanvasDialogParts.GameAreaName + "/Phone choices") })
            {
                var rect = ((RectTransform)part!).WorldRect;
                Assert.True(rect.YMin >= sheet.YMax - 0.5f, $"{part.SceneObject.Name} at {rect} reaches into the phone at {sheet}");
            }
            call.HideAllDialogUI();
            PhoneUIManager.Instance.CloseUI();
        });
        Check("paper", () => PaperUIManager.Instance!.OpenUI("A note from the mentor",
            "Buy low, sell high, and keep the rent paid. The counter is yours now: the clients come to it one at a time.", "The mentor", 0),
            () => PaperUIManager.Instance!.CloseUI());
        Check("notice", () => ShopActionConfirmDialog.ShowNotice(StoreBedroll.CantSleepTitle, StoreBedroll.MorningBody),
            () => ShopActionConfirmDialog.Current!.Close());
        var escape = StoreUIManager.Instance!.escapeUIManager!;
        Check("escape menu", escape.OpenEscapeMenu, escape.CloseEscapeMenu);
        Check("options", () => GameOptionUIManager.Instance!.OpenUI(), () => GameOptionUIManager.Instance!.CloseUI());
        Check("end of day", () => EndOfDayUIManager.Instance!.OpenUI(), () => EndOfDayUIManager.Instance!.CloseUI());
        Check("game over", () => GameOverUIManager.Instance!.DisplayUI("Evicted", "The landlord changed the locks while you slept.", false),
            () => GameOverUIManager.Instance!.ContinuePlayClick());
        NoFaults();
    }

    /// <summary>
    /// The seller's deal sheet answers where it is drawn, to the mouse and to a finger in touch mode: the Bargain tab
    /// opens the bargaining panel, its first price step (a markup offered on the seller's good) raises the price,
    /// and Accept buys the good at that price.
    /// </summary>
    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(540, 960, true)]
    [InlineData(1080, 1920, true)]
    public void The_deal_sheet_and_its_price_steps_answer_a_click_or_a_tap_where_they_are_drawn(int width, int height, bool touch)
    {
        Window(width, height);
        TouchInputAdapter.Install();
        using var kit = StoreKit.Load(host, StoreScene.PortraitName);
        TouchInputAdapter.Current!.SetTouchMode(touch);
        var run = PlayerStore.Instance;
        run.isBargainIntroduced = true;
        var sheet = OpenSellersDeal(run);
        var good = sheet.currentNegociatedItem!;
        Check("deal sheet");
        int finger = 0;
        void Press(Behaviour control)
        {
            Assert.True(control.IsActiveAndEnabled, Path(control) + " is not shown");
            var at = ((RectTransform)control.Transform).WorldRect.Center;
            // Under "--touch" the left button is the finger: its press comes as a touch and as the pointer alike.
            var frames = new[] { new InputFrame().MoveTo(at), new InputFrame().Press(MouseButton.Left), new InputFrame().Release(MouseButton.Left) };
            if (touch)
            {
                finger++;
                frames[1].Touch(finger, TouchPhase.Began, at);
                frames[2].Touch(finger, TouchPhase.Ended, at);
            }
            foreach (var frame in frames)
            {
                Input.Feed(frame);
                host.Step();
            }
        }

        Press(sheet.bargainButton!.GetComponent<Button>()!);
        var bargain = BargainUIManager.Instance!;
        Assert.True(bargain.isOpen, "the Bargain tab opened nothing");
        Check("bargain");
        long price = good.GetNegociatedValue();
        Press(bargain.uiObject!.GetComponentsInChildren<BargainButton>().First(b => b.bargainType == BargainType.BuyingMarkup).button!);
        long raised = good.GetNegociatedValue();
        Assert.True(raised > price, $"the price step left the price at {raised}");
        int cash = run.playerCash;
        Press(sheet.acceptOfferButtonButton!);
        Assert.True(GeneralHelper.IsItemOwned(good), "Accept bought nothing");
        Assert.Equal(cash - raised, run.playerCash);
        NoFaults();
    }

    static string Path(Behaviour b) => b.SceneObject.Name;

    /// <summary>A seller at the counter, its radio on the back counter, the deal sheet open on it.</summary>
    static NegociationUIManager OpenSellersDeal(PlayerStore run)
    {
        var client = new StoreClient { identifier = "seller", displayName = "A seller", clientIntent = Intent.SELL, clientFaction = StoreClient.FACTION_LOWER };
        run.currentClientInstance = StoreClientInstance.CreateClientInstance(client);
        run.isClientArrived = true;
        var good = ItemDirectory.CreateEmptyItem("radio");
        GeneralHelper.SetItemOwned(good, false);
        good.SetValue(40);
        Assert.NotEqual(-1, GraphUtils.TryAccept(MarvaneEntry.Instance!.backInvinvElement!, good));
        var sheet = NegociationUIManager.Instance!;
        sheet.OpenUI();
        Assert.Same(good, sheet.currentNegociatedItem);
        return sheet;
    }

    /// <summary>
    /// A portrait store whose window is made wider (and taller) keeps its frame centred at the largest whole scale
    /// that fits, everything in it, the scale's read-out on the counter included, laid out again.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1)]
    [InlineData(1300, 2000, 2)]
    public void A_wider_window_keeps_the_store_in_its_frame_centred_at_a_whole_scale(int width, int height, int scale)
    {
        var screen = Window(540, 960);
        using var kit = StoreKit.Load(host, StoreScene.PortraitName);
        Check("store at 540x960");
        Resize(screen, width, height);
        Check($"store made {width}x{height}");
        var frame = PortraitScreenAudit.Frame();
        Assert.Equal(new Rect((width - 540 * scale) / 2, (height - 960 * scale) / 2, 540 * scale, 960 * scale), frame);
        var readout = Hub.storeInteractables!.GetComponentsInChildren<Text>(true).Concat(PortraitShopLayout.Current!.root!.SceneObject.GetComponentsInChildren<Text>(true))
            .First(t => t.SceneObject.Name == "Scale read-out");
        Assert.Equal(scale, readout.RectTransform.LossyScale.X, 3);
        NoFaults();
    }

    static MarvaneEntry Hub => MarvaneEntry.Instance!;

    /// <summary>The desktop keeps the portrait store's window no smaller than its frame, where the monitor holds one.</summary>
    [Theory]
    [InlineData(true, 1920, 1080, 540, 960)]
    [InlineData(true, 1366, 768, 0, 0)]
    [InlineData(false, 1920, 1080, 0, 0)]
    public void The_portrait_store_window_has_its_frame_as_its_least_size(bool portraitStore, int monitorWidth, int monitorHeight, int width, int height) =>
        Assert.Equal((width, height), Marvane.Desktop.PortraitWindowFloor.For(portraitStore, monitorWidth, monitorHeight));
}
