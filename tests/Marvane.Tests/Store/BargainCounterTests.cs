/*
 * Plays bargaining moves in the full store scene and checks what they do to goods and panel. A
 * test puts a client at the counter, scripts the percentile rolls, calls a move on the
 * BargainUIManager and reads the negotiated values of goods on the front and back counters. The
 * panel tests open the UI and step frames, since groups, buttons and the reputation line catch up
 * with the state on a frame. The helpers forward to BargainKit, and client, reputations and rolls
 * are shared static state, so a roll must be scripted before the move that uses it.
 */
using Marvane.Engine;
using Xunit;
using Intent = Marvane.StoreClient.ClientIntent;

namespace Marvane.Tests.Store;

/// <summary>Bargaining in the store scene: the price features on the counters' goods, the panel and its previews.</summary>
public class BargainCounterTests : TradeTestBase
{
    const string Lower = BargainKit.Lower, Upper = BargainKit.Upper;

    static BargainUIManager bargain => BargainKit.Bargain;

    static void Draws(params int[] draws) => BargainKit.Draws(draws);

    static void SetReputation(string faction, double amount) => BargainKit.SetReputation(faction, amount);

    static StoreClient Client(Intent intent, string faction = Lower) => BargainKit.Client(intent, faction);

    static string Mechanic(string key, object arg) => BargainKit.Mechanic(key, arg);

    /// <summary>
    /// A missing object counts as not shown. ActiveSelf is the object's own switch, so an inactive
    /// parent does not show up here.
    /// </summary>
    bool Shown(SceneObject? o) => o is { ActiveSelf: true };

    /// <summary>
    /// Drops the line on screen before stepping, because a running dialogue locks the move buttons
    /// and would hide what the frame does to them.
    /// </summary>
    void Frame()
    {
        dialog.currentDialog = null;
        host.Step();
    }

    [Fact]
    public void BlackmailAndAThreatPriceBothSidesOnlyWhenTheyWork()
    {
        // A criminal gives in: the player's goods cost it more, its own goods the player less, also those it lays out later.
        var criminal = Client(Intent.SELLNBUY);
        criminal.isWanted = true;
        var mine = Put(Back, Worth("radio", 100));
        var theirs = Put(Front, Worth("drill", 50, owned: false));
        // A roll of 0 lies below the criminal's chance of giving in, so the blackmail works and
        // prices both sides by 20 %: 100 rises to 120 and 50 falls to 40.
        Draws(0);
        bargain.Blackmail();
        Assert.Equal((120L, 40L), (mine.GetNegociatedValue(), theirs.GetNegociatedValue()));
        var later = Put(Front, Worth("saw", 50, owned: false), 4, 0);
        Assert.Equal(40, later.GetNegociatedValue());
        // The price change belongs to the visit: once the client is dismissed, the radio that
        // stays on the counter is back at 100.
        Run.DismissCurrentClient(false, true, true);
        Assert.Equal(100, mine.GetNegociatedValue());

        // An innocent client is never priced by blackmail, whether it stays or not.
        Client(Intent.SELLNBUY);
        theirs = Put(Front, Worth("drill", 50, owned: false));
        // For an innocent client the roll decides only whether it leaves, and 99 keeps it at the
        // counter, so the unchanged prices are read with the client still there.
        Draws(99);
        bargain.Blackmail();
        Assert.Equal((100L, 50L), (mine.GetNegociatedValue(), theirs.GetNegociatedValue()));
        Run.DismissCurrentClient(false, true, true);

        // A threat on an augmented client always works.
        Client(Intent.BUY).isAug = true;
        // 99 is the highest percentile roll and would fail any chance below 100, so only a certain
        // success can still raise the radio to 120.
        Draws(99);
        bargain.ThreatenAug();
        Assert.Equal(120, mine.GetNegociatedValue());
    }

    [Fact]
    public void AnAcceptedMarkupPricesThePlayersGoodsOnTheBackCounterNowAndLaterOncePerGood()
    {
        Client(Intent.SELLNBUY);
        var now = Put(Back, Worth("radio", 100));
        var theirs = Put(Back, Worth("drill", 100, owned: false), 4, 0);
        var elsewhere = Put(Hub.invElement!, Worth("lamp", 100));
        Draws(0);
        // 10 % falls only on what the player owns on the back counter: the radio goes to 110,
        // while the client's drill beside it and the lamp in the inventory stay untouched.
        bargain.OfferMarkup(10);
        Assert.Equal((110L, 100L), (now.GetNegociatedValue(), theirs.GetNegociatedValue()));
        Assert.False(elsewhere.IsAlreadyContainFeatureWithId("bargainMarkup"));

        var later = Put(Back, Worth("lamp2", 100), 0, 3);
        Assert.Equal(110, later.GetNegociatedValue());
        // Refreshing goes over goods that already carry the markup; a second feature on the radio
        // would charge the 10 % twice.
        Run.RefreshCounterItem();
        Assert.Single(now.itemFeatures, f => f.identifier == "bargainMarkup");

        // A reaction the screen refuses still leaves the price as it is.
        var important = new Dialogue().SetText("Haggler", "Hold on.");
        important.priority = 7;
        dialog.StartDialogue(important, true);
        // The important dialogue keeps the screen, yet the move still counts: the client's drill
        // goes from 100 to 125. The earlier markup does not block it, since selling and buying
        // moves are made separately.
        bargain.OfferBuyingMarkup(25);
        Assert.Same(important, dialog.currentDialog);
        Assert.Equal(125, theirs.GetNegociatedValue());
    }

    [Fact]
    public void TheSheetsTabOpensThePanelWithTheGroupsThatFitTheClientAndTwoReputationLinesSellFirst()
    {
        Run.isBargainIntroduced = true;
        SetReputation(Upper, 0);
        Client(Intent.SELLNBUY, faction: Upper);
        negotiation.OpenUI();
        Assert.True(Shown(negotiation.bargainButton));
        // Goes through the button's own click event, so the link from tab to panel is tested too.
        negotiation.bargainButton!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.True(bargain.isOpen);
        Frame();

        Assert.True(new[] { bargain.SellingOfferDiscountGroup, bargain.SellingAddMarkupGroup, bargain.BuyingOfferMarkupGroup, bargain.BuyingDemandDiscountGroup,
            bargain.BlackmailCriminalGroup, bargain.repGainGroup }.All(Shown));
        Assert.False(Shown(bargain.ThreatenAugGroup));
        // Each side in the player's words, with what a 1000-credit trade earns; no bare multiplier.
        string Line(string key) => "<color=#CC7755>" + LocHelper.GetLocalizedUI(key) + ": +3.0 reputation per 1000 credits <link=\"bargain_ui_rep_mult_info2\"><sprite name=\"info\" tint=1></link></color>";
        // The keys are named from the client's side: the client's buying is the player's selling,
        // which is why the first line reads "You sell".
        Assert.Equal(Line("ui_nego_title_buying") + "\n" + Line("ui_nego_title_selling"), bargain.repGainMultiplierText!.Content);
        Assert.StartsWith("<color=#CC7755>You sell: ", bargain.repGainMultiplierText.Content);
        Assert.Equal(3, bargain.discountButtons.Count);
        Assert.All(bargain.discountButtons.Concat(bargain.buyingDiscountButtons), b => Assert.True(b!.Interactable));

        Run.isAugIntroduced = true;
        Frame();
        Assert.True(Shown(bargain.ThreatenAugGroup));

        // A buyer alone: the selling groups and one line.
        Client(Intent.BUY, faction: Upper);
        Frame();
        Assert.False(Shown(bargain.BuyingOfferMarkupGroup) || Shown(bargain.BuyingDemandDiscountGroup));
        Assert.DoesNotContain("\n", bargain.repGainMultiplierText.Content);

        // Closing the sheet closes the panel; the moves made stay.
        bargain.OfferDiscount(10);
        // Only the panel closes. DiscountOffered belongs to the client's visit, so reopening the
        // sheet cannot win a second discount.
        negotiation.CloseUI();
        Assert.False(bargain.isOpen);
        Assert.True(bargain.DiscountOffered);
    }

    [Fact]
    public void EveryMoveIsLockedWhileAnythingElseGoesOnAtTheCounterAndAQuietFrameWritesNothing()
    {
        Client(Intent.SELLNBUY);
        bargain.OpenUI();
        Frame();
        // The second frame lets the panel settle, so that the counters read below start from a
        // state with nothing left to write.
        Frame();
        var buttons = bargain.discountButtons.Concat(bargain.markupButtons).Concat(bargain.buyingMarkupButtons).Concat(bargain.buyingDiscountButtons)
            .Append(bargain.blackmailButton).ToList();
        Assert.All(buttons, b => Assert.True(b!.Interactable));
        int writes = bargain.WriteCount, builds = bargain.RepLineBuildCount;
        Frame();
        Assert.Equal((writes, builds), (bargain.WriteCount, bargain.RepLineBuildCount));
        // A changed preview must rebuild the reputation line, and exactly once, not on every frame
        // it stays up.
        bargain.SetRepPreview(BargainType.Discount, 10);
        Frame();
        Assert.Equal(builds + 1, bargain.RepLineBuildCount);

        var counter = StoreUIManager.Instance!;
        foreach (var what in new[] { "line", "main dialogue", "arrest", "shoot-out", "shot" })
        {
            switch (what)
            {
                case "line": dialog.StartDialogue(new Dialogue().SetText("Haggler", "Let me think."), false); break;
                case "main dialogue": counter.isAboutToStartMainDialog = true; break;
                case "arrest": Run.isClientBeingArrested = true; break;
                case "shoot-out": Run.isHandlingShootout = true; break;
                case "shot": counter.isShot = true; break;
            }
            // Steps the host directly, as Frame would first clear the dialogue that the "line"
            // case has just started.
            host.Step();
            Assert.True(buttons.All(b => !b!.Interactable), what);
            (counter.isAboutToStartMainDialog, counter.isShot, Run.isClientBeingArrested, Run.isHandlingShootout) = (false, false, false, false);
            // With the flags reset and the dialogue dropped the buttons must open again, which
            // also gives the next case an unlocked start.
            Frame();
            Assert.True(buttons.All(b => b!.Interactable), what);
        }
    }

    [Fact]
    public void RestingOnAMovePreviewsItsReputationAndExplainsItsChancesExceptOnATouchScreen()
    {
        SetReputation(Upper, 0);
        Client(Intent.BUY, faction: Upper);
        bargain.OpenUI();
        Frame();
        var discount30 = bargain.discountButtons[0]!.SceneObject.GetComponent<BargainButton>()!;
        // Set by hand so that the expected gain is known: a 30 % discount multiplies the plain
        // +3.0 per 1000 credits by 3.5, giving +10.5.
        discount30.percent = 30;

        discount30.OnPointerEnter(new PointerEventData(EventSystem.Current!));
        Frame();
        Assert.Equal("<color=#7ab053>" + LocHelper.GetLocalizedUI("ui_nego_title_buying") + ": +10.5 reputation per 1000 credits <link=\"bargain_ui_rep_mult_info2\"><sprite name=\"info\" tint=1></link></color>",
            bargain.repGainMultiplierText!.Content);
        Assert.Equal(Mechanic("mech_bargain_always_accepted"), TooltipManager.Live!.content!.Content);
        Assert.True(TooltipManager.Live.tooltipGameobject!.ActiveSelf);

        discount30.OnPointerExit(new PointerEventData(EventSystem.Current!));
        Frame();
        Assert.StartsWith("<color=#CC7755>", bargain.repGainMultiplierText.Content);
        Assert.Contains(": +3.0 reputation", bargain.repGainMultiplierText.Content);
        Assert.False(TooltipManager.Live.tooltipGameobject.ActiveSelf);

        // The diplomatic perk raises a gain by a third.
        Run.startingPerks.Add(new StartingPerk("diplomatic"));
        Frame();
        Assert.Contains(": +4.0 reputation", bargain.repGainMultiplierText.Content);
        Run.startingPerks.Clear();

        // A move no longer open shows the current values.
        Draws(0);
        // The accepted markup rules out the discount, so the preview asked for next has no open
        // move behind it and the line keeps its ordinary colour.
        bargain.OfferMarkup(10);
        bargain.SetRepPreview(BargainType.Discount, 30);
        Frame();
        Assert.StartsWith("<color=#CC7755>", bargain.repGainMultiplierText.Content);

        // On a touch screen neither the preview nor the tooltip appears.
        bargain.ClearRepPreview();
        var adapter = new SceneObject("touch").AddComponent<TouchInputAdapter>();
        adapter.touchMode = true;
        var touched = bargain.discountButtons[1]!.SceneObject.GetComponent<BargainButton>()!;
        touched.OnPointerEnter(new PointerEventData(EventSystem.Current!));
        Assert.False(bargain.repPreviewActive);
        Assert.False(TooltipManager.Live!.tooltipGameobject!.ActiveSelf);
        // Removes the adapter again, so that touch mode does not outlast this test.
        SceneObject.Destroy(adapter.SceneObject);
    }
}
