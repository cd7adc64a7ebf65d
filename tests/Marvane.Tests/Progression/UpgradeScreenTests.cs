/*
 * Drives the broker's upgrade screen through its own handlers and reads back the widgets and the
 * run. A test sets favour, cash or upgrade state, opens the screen, picks an upgrade with
 * OnElementClicked and buys with OnUnlockClicked, which works on the current selection. The
 * outcome shows in three places that must agree: Run's balances, the upgrade's state, and the
 * button, message and price texts. Closing has side effects too, depending on the broker's
 * introduction or the client at the counter.
 */
using Marvane.Engine;
using System.Numerics;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Progression;

/// <summary>The broker's network screen in the store: layout, selection, purchase and closing.</summary>
public class UpgradeScreenTests : DayTestBase
{
    public UpgradeScreenTests()
    {
        Run.networkUpgrade = NetworkUpgrade.InitUpgradeDict();
        Run.storeService = StoreService.InitService();
    }

    static WildUIManager Screen => WildUIManager.Instance!;

    /// <summary>
    /// Elements of hidden upgrades stay in networkElements but inactive, so layout and counts are
    /// checked on the active ones.
    /// </summary>
    static List<NetworkElement> Shown => Screen.networkElements.Where(e => e.SceneObject.ActiveSelf).ToList();

    /// <summary>
    /// The heights fit 44 plus 128 for each started row of three: 3 icons need one row, 172; 4 need
    /// two, 300; 7 need three, 428.
    /// </summary>
    [Theory]
    [InlineData(1, 172)]
    [InlineData(3, 172)]
    [InlineData(4, 300)]
    [InlineData(7, 428)]
    public void AGroupIsAsHighAsItsRowsOfThree(int icons, float height) => Assert.Equal(height, WildUIManager.GroupHeight(icons));

    [Fact]
    public void OpeningShowsTheUpgradesWithAnActionInStackedGroupsAndSelectsTheFirst()
    {
        Run.daySinceLastBrowseUpgrade = 5;
        Screen.OpenUI(true);
        Assert.True(Screen.panel!.ActiveSelf);
        bool substances = TemporarilyDisabledContent.SubstanceEventsEnabled;
        Assert.Equal(substances ? 20 : 18, Shown.Count);
        Assert.Equal(0, Run.daySinceLastBrowseUpgrade);
        Assert.Equal(Shown[0].id, Screen.currentSelectedId);
        Assert.Equal(Run.networkUpgrade[Shown[0].id].GetLocalizedTitle(), Screen.title!.Content);

        // The "Service" group shows seven icons in three rows; its fifth sits in the middle of the second row.
        var services = Shown.Where(e => Run.networkUpgrade[e.id].subtitle == "Service").ToList();
        // Index 4 is row 1, column 1, counted from zero. Seven icons take three rows, which gives
        // the group the height of 428 checked below.
        Assert.Equal(new Vector2(236, -222), ((RectTransform)services[4].Transform).AnchoredPosition);
        var group = (RectTransform)services[0].Transform.Parent!;
        Assert.Equal(new Vector2(476, 428), group.SizeDelta);

        // Groups stack 12 apart from the top.
        var groups = Shown.Select(e => (RectTransform)e.Transform.Parent!).Distinct().ToList();
        Assert.Equal(0, groups[0].AnchoredPosition.Y);
        // Y runs downwards as negative values, so a first group 172 high would put the second at
        // -184.
        Assert.Equal(-(groups[0].SizeDelta.Y + 12), groups[1].AnchoredPosition.Y);
    }

    [Fact]
    public void WithSubstanceContentOffTheBrewerAndWinemakerAreHidden()
    {
        TemporarilyDisabledContent.SetDeveloperContent(false);
        Assert.False(WildUIManager.IsCatalogEntryAvailable("BREWER"));
        Assert.False(WildUIManager.IsCatalogEntryAvailable("WINEMAKER"));
        Assert.True(WildUIManager.IsCatalogEntryAvailable("MINER"));
        Assert.False(WildUIManager.IsCatalogEntryAvailable("SHOWCASE_II"));
        // An unknown identifier counts as unavailable and does not throw.
        Assert.False(WildUIManager.IsCatalogEntryAvailable("NO_SUCH"));
        Screen.OpenUI(true);
        Assert.Equal(18, Shown.Count);
        // The first selection has to skip hidden entries, or the screen would open on an upgrade
        // that the player cannot see.
        Assert.Equal("MINER", Screen.currentSelectedId);
    }

    /// <summary>
    /// SHOWCASE_I costs 200. With 150 favour all of it goes and cash pays the other 50, 300 to 250;
    /// with 250 favour the cash is untouched and 50 favour is left.
    /// </summary>
    [Theory]
    [InlineData(150, 300, 0, 250)]
    [InlineData(250, 300, 50, 300)]
    [InlineData(100, 500, 0, 400)]
    public void BuyingSpendsTheFavourFirstThenCash(int favour, int cash, int favourAfter, int cashAfter)
    {
        Run.wildFavor = favour;
        Run.playerCash = cash;
        Screen.OpenUI(true);
        Screen.OnElementClicked("SHOWCASE_I");
        Assert.True(Screen.unlockButton!.Interactable);
        Screen.OnUnlockClicked();
        Assert.Equal((favourAfter, cashAfter), (Run.wildFavor, Run.playerCash));
        Assert.True(NetworkUpgrade.IsShowcaseIUnlocked());
        Assert.False(Screen.unlockButton.Interactable);
        var icon = Screen.networkElements.Single(e => e.id == "SHOWCASE_I");
        icon.Refresh(false);
        Assert.True(icon.checkIcon!.ActiveSelf);
        Assert.Same(icon.costAreaBought, icon.costArea!.Sprite);
    }

    /// <summary>
    /// SplitPrice takes as much favour as the price allows and leaves the rest to credits: 350 with
    /// 100 favour gives 100 and 250, with 400 favour 350 and 0. The screen's line is then compared
    /// using the upgrade's real cost, not the price in the table.
    /// </summary>
    [Theory]
    [InlineData(100, 500, 350, 100, 250)]
    [InlineData(400, 0, 350, 350, 0)]
    [InlineData(0, 900, 350, 0, 350)]
    public void BeforeAPurchaseTheScreenSaysWhatFavourAndCreditsItTakes(int favour, int cash, int price, int paidFavour, int paidCredits)
    {
        Assert.Equal((paidFavour, paidCredits), WildUIManager.SplitPrice(price, favour));
        Run.wildFavor = favour;
        Run.playerCash = cash;
        Screen.OpenUI(true);
        Screen.OnElementClicked("SHOWCASE_I");
        var (f, c) = WildUIManager.SplitPrice(Run.networkUpgrade["SHOWCASE_I"].GetCost(), favour);
        Assert.Equal(LocHelper.GetLocalizedUI("network_ui_pay_with", f, c), Screen.payment!.Content);
        // Favour earned while the screen is open shows at once.
        Run.wildFavor = favour + 1000;
        host.Step();
        Assert.Equal(LocHelper.GetLocalizedUI("network_ui_pay_with", Run.networkUpgrade["SHOWCASE_I"].GetCost(), 0), Screen.payment.Content);
    }

    [Fact]
    public void ABoughtUpgradeSaysSoInPlaceOfTheBuyButton()
    {
        Run.playerCash = 5000;
        Screen.OpenUI(true);
        Screen.OnElementClicked("MINER");
        Assert.True(Screen.unlockButton!.SceneObject.ActiveSelf && Screen.unlockButton.Interactable);
        Screen.OnUnlockClicked();
        Assert.False(Screen.unlockButton.SceneObject.ActiveSelf);
        Assert.Equal(Run.networkUpgrade["MINER"].GetLocalizedAlreadyBought(), Screen.alreadyMessageText!.Content);
        Assert.Equal("", Screen.payment!.Content);
        int cash = Run.playerCash;
        // The handler is called although the button is gone, so it has to refuse a second purchase
        // itself and not charge twice.
        Screen.OnUnlockClicked();
        Assert.Equal(cash, Run.playerCash);
    }

    [Fact]
    public void EveryUpgradesTextsFitTheirBoxesOnTheScreenAndOnItsIcon()
    {
        // Turns on the gated content for the length of the test, so that the texts of those
        // entries are measured too.
        using var content = TemporarilyDisabledContent.OverrideForTest(true, true, true);
        Run.wildFavor = 123;
        Screen.OpenUI(true);
        host.Step();
        // Measures the text as wrapped at the width of its box and allows half a unit for
        // rounding.
        static void Fits(Text text, string what)
        {
            var box = ((RectTransform)text.Transform).Rect;
            var (w, h) = (text.GetPreferredSize(box.Width).X, text.GetPreferredSize(box.Width).Y);
            Assert.True(w <= box.Width + 0.5f && h <= box.Height + 0.5f, $"{what}: \"{text.Content}\" needs {w}x{h}, its box is {box.Width}x{box.Height}");
        }
        foreach (var element in Screen.networkElements.Where(e => WildUIManager.IsCatalogEntryAvailable(e.id)))
        {
            var upgrade = Run.networkUpgrade[element.id];
            // Unbought comes first because state 2 is not taken back within the loop. The full
            // cooldown makes the waiting text appear with its starting value.
            foreach (bool bought in new[] { false, true })
            {
                if (bought) upgrade.state = 2;
                if (!bought) upgrade.cooldownCurrent = upgrade.cooldownDuration;
                Screen.OnElementClicked(element.id);
                foreach (var text in new[] { Screen.title!, Screen.subtitle!, Screen.description!, Screen.cooldown!, Screen.cost!, Screen.payment!, Screen.alreadyMessageText! })
                    Fits(text, element.id + " " + text.SceneObject.Name);
            }
            Fits(element.SceneObject.GetComponentsInChildren<Text>(true).Single(t => t.SceneObject.Name == "Name"), element.id + " on its icon");
        }
    }

    [Fact]
    public void OneCreditShortDisablesTheButtonAndAStaleClickBuysNothing()
    {
        // 100 favour and 99 cash make 199 against a price of 200. The direct call to
        // OnUnlockClicked passes by the disabled button, so the handler must check the funds
        // again.
        Run.wildFavor = 100;
        Run.playerCash = 99;
        Screen.OpenUI(true);
        Screen.OnElementClicked("SHOWCASE_I");
        Assert.True(Screen.unlockButton!.SceneObject.ActiveSelf);
        Assert.False(Screen.unlockButton.Interactable);
        Screen.OnUnlockClicked();
        Assert.Equal((100, 99), (Run.wildFavor, Run.playerCash));
        Assert.False(NetworkUpgrade.IsShowcaseIUnlocked());
    }

    [Fact]
    public void AMissingPrerequisiteShowsItsMessageInsteadOfTheButton()
    {
        Run.playerCash = 1000;
        Screen.OpenUI(true);
        Screen.OnElementClicked("GUTTERFLOW_TAP");
        Assert.False(Screen.unlockButton!.SceneObject.ActiveSelf);
        Assert.True(Screen.alreadyMessageText!.SceneObject.ActiveSelf);
        Assert.Equal(LocHelper.GetLocalizedUI("network_ui_prerequisite", Run.networkUpgrade["GUTTERFLOW_TAP"].GetMissingPrerequisite()),
            Screen.alreadyMessageText.Content);
        Assert.Contains(LocHelper.GetLocalizedNetworkUpgrade("network_WATER_TRADER_title"), Screen.alreadyMessageText.Content);
    }

    /// <summary>
    /// This upgrade can be bought again, so the button stays visible but disabled for the 14 days
    /// of waiting, unlike a single purchase, which hides it. The first costs 500, and the price
    /// shown afterwards is 600.
    /// </summary>
    [Fact]
    public void EvidenceRemovalJustBoughtShowsItsWaitWithTheButtonDisabled()
    {
        Run.playerCash = 1000;
        Screen.OpenUI(true);
        Screen.OnElementClicked("EVIDENCE_REMOVAL");
        Screen.OnUnlockClicked();
        Assert.Equal(500, Run.playerCash);
        Assert.True(Screen.unlockButton!.SceneObject.ActiveSelf);
        Assert.False(Screen.unlockButton.Interactable);
        Assert.Equal(LocHelper.GetLocalizedUI("network_ui_cooldown", 14), Screen.cooldown!.Content);
        Assert.Equal(LocHelper.GetLocalizedUI("network_ui_cost", 600), Screen.cost!.Content);
    }

    [Fact]
    public void ABoughtGraceShowsItsAlreadyBoughtLine()
    {
        Run.playerCash = 1000;
        Screen.OpenUI(true);
        Screen.OnElementClicked("SEC_GRACE");
        Screen.OnUnlockClicked();
        Assert.False(Screen.unlockButton!.SceneObject.ActiveSelf);
        Assert.Equal(Run.networkUpgrade["SEC_GRACE"].GetLocalizedAlreadyBought(), Screen.alreadyMessageText!.Content);
    }

    [Fact]
    public void ClosingInTheBrokersIntroductionGoesOnWithHisLines()
    {
        Screen.OpenUI(false);
        // Set after opening, so that closing finds the flag. It must then clear the flag and start
        // the broker's next dialogue, or the introduction would stop here.
        TutorialUIManager.Ensure().isIntroBrowsingUpgrade = true;
        Screen.OnCloseButtonClicked();
        Assert.False(Screen.panel!.ActiveSelf);
        Assert.False(TutorialUIManager.Instance!.isIntroBrowsingUpgrade);
        Assert.NotNull(DialogUIManager.Instance!.currentDialog);
    }

    /// <summary>
    /// Closing the screen also dismisses the reminder client, leaving no one at the counter.
    /// </summary>
    [Fact]
    public void ClosingWithTheReminderAtTheCounterSendsItAway()
    {
        Register("wild_upgrade_reminder");
        Run.currentClientInstance = StoreClientInstance.CreateClientInstance(Client("wild_upgrade_reminder"));
        Screen.OpenUI(true);
        Screen.OnCloseButtonClicked();
        Assert.Null(Run.currentClientInstance);
    }
}
