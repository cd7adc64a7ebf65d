/*
 * Drives the store's reputation screen by clicks, pointer moves and frame steps, then checks the
 * texts, colours, sizes and sprites that result. A typical test writes a faction's amount straight
 * into its record, opens the screen and reads the scene back. The screen and the records are
 * reached through static members, so amounts must be in place before Open fills the page. The
 * portrait tests also fetch their page before opening. The second class saves a run with edited
 * records, loads it into a fresh store, and checks what survives, what is brought into range and
 * when stale perk flags are corrected.
 */
using System.Numerics;
using Marvane.Engine;
using Xunit;
using Perk = Marvane.StoreReputationPerk;
using Rep = Marvane.StoreReputation;

namespace Marvane.Tests.Store;

/// <summary>The store's reputation screen: its bars and perk icons, the tooltip, the bubble and the portrait page.</summary>
public sealed class ReputationScreenTests : DayTestBase
{
    static ReputationUIManager Screen => ReputationUIManager.Instance!;

    /// <summary>
    /// The lookup is by faction id and the result is the live record, so writing its amount changes
    /// what the screen shows at its next opening.
    /// </summary>
    static Rep Faction(string id) => Rep.GetStoreReputation(id)!;

    /// <summary>
    /// Queried from the scene on each access, so it reflects the bars present now, even after a
    /// rebuild. The order follows Run.storeReputations, which is why the tests can use index 0 for
    /// the lower level and 2 for security.
    /// </summary>
    List<ReputationElement> Bars => Screen.layout!.SceneObject.GetComponentsInChildren<ReputationElement>().ToList();

    /// <summary>
    /// Steps one frame after opening so the tests read the screen after the game loop has run once
    /// with it open. Amounts written after this call are not part of what it opened with.
    /// </summary>
    void Open()
    {
        Screen.OpenUI();
        host.Step();
    }

    [Fact]
    public void TheFeedbackBoxOpensOneBarPerFactionAndASecondClickClosesIt()
    {
        // The fraction is deliberate: 59.5 must read as 59, cut towards zero and not rounded to
        // 60.
        Faction(Rep.FACTION_LOWER_LEVEL).amount = 59.5;
        var box = Hub.storeInteractables!.GetComponentInChildren<FeedbackBox>()!;
        box.OnClick();
        host.Step();
        Assert.True(Screen.IsOpen);
        Assert.Equal(5, Bars.Count);
        Assert.Equal(Run.storeReputations!.Select(r => r.factionDisplay), Bars.Select(b => b.reputationTitle!.Content));
        Assert.Equal(10, Bars[0].SceneObject.GetComponentsInChildren<PerkElement>().Count());
        Assert.Equal("59/200", Bars[0].reputationNumber!.Content);
        Assert.Equal(MetaHelper.HexToColor("645355"), Bars[0].reputationTitle!.Color);

        // Opening again rebuilds rather than adds.
        box.OnClick();
        // The screen is open at this point, so the clicks go close, open, and the later one closes
        // it for good. A rebuild that added bars would leave ten here instead of five.
        box.OnClick();
        host.Step();
        Assert.Equal(5, Bars.Count);
        box.OnClick();
        Assert.False(Screen.IsOpen);
        Assert.False(Screen.reputationTooltip!.ActiveSelf);
    }

    /// <summary>
    /// Heights follow 131 units for the full 200 points, or 0.655 a point, on the amount cut to a
    /// whole number. So -19.5 counts as -19 and gives 19 * 0.655 = 12.445, while 0.32 counts as 0
    /// and gives no height. Only an amount above zero after the cut shows the green half; zero
    /// itself falls to the red one.
    /// </summary>
    [Theory]
    [InlineData(-200, false, 131)]
    [InlineData(0, false, 0)]
    [InlineData(100, true, 65.5)]
    [InlineData(-19.5, false, 12.445)]
    [InlineData(0.32, false, 0)]
    public void TheBarAndTheNumberShowTheWholeNumber(double amount, bool green, float height)
    {
        Faction(Rep.FACTION_SECURITY).amount = amount;
        Open();
        var bar = Bars[2];
        Assert.Equal(green, bar.greenImage!.SceneObject.ActiveSelf);
        Assert.Equal(!green, bar.redImage!.SceneObject.ActiveSelf);
        var shown = (RectTransform)(green ? bar.greenImage : bar.redImage).Transform;
        Assert.Equal(height, shown.SizeDelta.Y, 3);
        Assert.Equal(24, shown.SizeDelta.X);
        // Neutral is decided on the cut number too, so 0.32 reads as neutral just like 0.
        if ((int)amount == 0) Assert.Equal(LocHelper.GetLocalizedMechanic("rep_neutral"), bar.reputationStatus!.Content);
        Assert.Equal((int)amount + "/200", bar.reputationNumber!.Content);
        // Whatever the standing, the zero line shows across the bar's middle, drawn over the halves.
        var zero = (RectTransform)bar.zeroMark!.Transform;
        // The mark must be wider than the 24 units of the halves, so it sticks out at the sides
        // and can still be seen when both halves are flat.
        Assert.True(zero.SceneObject.ActiveInHierarchy && zero.WorldRect.Width > 24 && zero.WorldRect.Height > 0);
        Assert.Equal(((RectTransform)bar.Transform).WorldRect.Center.Y, zero.WorldRect.Center.Y, 3);
        // A later sibling is drawn over an earlier one, so the mark needs the higher index or the
        // filled half would cover it.
        Assert.True(zero.Transform.GetSiblingIndex() > shown.Transform.GetSiblingIndex());
        // Outside the range the bar stays as it was.
        bar.UpdateBar(250);
        Assert.Equal(height, shown.SizeDelta.Y, 3);
    }

    [Fact]
    public void PerkIconsSitAtTheirThresholdsWithTheirFaces()
    {
        Faction(Rep.FACTION_LOWER_LEVEL).amount = 12.5;
        Open();
        Assert.Equal("12/200", Bars[0].reputationNumber!.Content);
        var icons = Bars[0].SceneObject.GetComponentsInChildren<PerkElement>().ToList();
        var rareGoods = icons.Single(i => i.perk!.perkId == Perk.LLRAREGOOD);
        var at = ((RectTransform)rareGoods.Transform).AnchoredPosition;
        // The icon's height uses the same scale as the bar: a threshold of 40 sits at 40 * 131 /
        // 200 = 26.2. If one scale changes without the other, icons no longer line up with the
        // fill.
        Assert.Equal(-19, at.X);
        Assert.Equal(26.2f, at.Y, 3);
        Assert.Same(Screen.spriteSmile, rareGoods.image!.Sprite);
        Assert.Equal(Color.White, rareGoods.image.Color);
        Assert.Same(Screen.spriteStar, icons.Single(i => i.perk!.perkId == Perk.LLPILLAR).image!.Sprite);
        Assert.Same(Screen.spriteSkull, icons.Single(i => i.perk!.perkId == Perk.LLLYNCH).image!.Sprite);
    }

    /// <summary>
    /// The cases pin both sides of each border: 50 is still happy and 40 drops to smile, -50 is
    /// still sad and -60 turns angry. Zero belongs with the smiles, and the star and skull are kept
    /// for the two ends tested, 100 and -100, since -99 is still angry.
    /// </summary>
    [Theory]
    [InlineData(100, "star")]
    [InlineData(60, "happy")]
    [InlineData(50, "happy")]
    [InlineData(40, "smile")]
    [InlineData(0, "smile")]
    [InlineData(-20, "sad")]
    [InlineData(-50, "sad")]
    [InlineData(-60, "angry")]
    [InlineData(-99, "angry")]
    [InlineData(-100, "skull")]
    public void EachThresholdHasItsFace(int threshold, string face)
    {
        var expected = face switch
        {
            "star" => Screen.spriteStar, "happy" => Screen.spriteHappy, "smile" => Screen.spriteSmile,
            "sad" => Screen.spriteSad, "angry" => Screen.spriteAngry, _ => Screen.spriteSkull,
        };
        // Without this check, a sprite that failed to load would be null on both sides and
        // Assert.Same would pass.
        Assert.NotNull(expected);
        Assert.Same(expected, Screen.IconFor(threshold));
    }

    [Fact]
    public void ThePointerOverAPerkShowsItsTooltipAndLeavingHidesIt()
    {
        Open();
        var icon = Bars[0].SceneObject.GetComponentsInChildren<PerkElement>().Single(i => i.perk!.perkId == Perk.LLRAREGOOD);
        var perk = icon.perk!;
        var centre = ((RectTransform)icon.Transform).WorldRect.Center;
        // Hovering goes through the real input path: the pointer is placed at the icon's centre in
        // world space and two frames run before the tooltip is read. The move 200 units to the
        // right further down must leave the icon for the tooltip to hide.
        Input.Feed(new InputFrame().MoveTo(centre));
        host.Step();
        host.Step();
        Assert.True(Screen.reputationTooltip!.ActiveSelf);
        Assert.Equal(perk.GetLocalizedPerkName() + " " + LocHelper.GetLocalizedUI("ui_rep_inactive") + " 40/200", Screen.perkTitle!.Content);
        Assert.Equal(perk.GetLocalizedDescription(), Screen.perkdescription!.Content);
        Assert.Equal("\"" + perk.GetLocalizedFlavorText() + "\"", Screen.perkFlavorText!.Content);
        Assert.Equal("", Screen.perkStatus!.Content);

        Input.Feed(new InputFrame().MoveTo(centre + new Vector2(200, 0)));
        host.Step();
        host.Step();
        Assert.False(Screen.reputationTooltip.ActiveSelf);

        Faction(Rep.FACTION_BLACK_MARKET).amount = -100;
        // The amount was written directly, so the perk states are refreshed by hand before the
        // tooltip is filled. The perk has to read as active even at -100, with its own threshold
        // of 0 in the title.
        Rep.UpdateReputation();
        Screen.UpdateToolTipContent(Rep.GetPerkByID(Perk.BM_HONOR)!);
        Assert.StartsWith(Rep.GetPerkByID(Perk.BM_HONOR)!.GetLocalizedPerkName() + " " + LocHelper.GetLocalizedUI("ui_rep_active") + " 0/200", Screen.perkTitle.Content);
    }

    [Fact]
    public void TheBubbleTellsOfChangesAndTheLatestNoticeRestartsItsTime()
    {
        var bubble = Screen.reputationNotifier!;
        Rep.ModReputation(Rep.FACTION_LOWER_LEVEL, 2, true);
        Assert.True(bubble.ActiveSelf);
        Assert.Equal(LocHelper.GetLocalizedUI("ui_rep_gained", Faction(Rep.FACTION_LOWER_LEVEL).factionDisplay), Screen.reputationNotifierText!.Content);

        // The timer is lowered to 1 first so that the reset to 3 by the next notice can be told
        // apart from a timer that was never touched.
        Screen.notifierTimer = 1;
        Rep.ReportedClient(Rep.FACTION_BLACK_MARKET);
        Assert.Equal(LocHelper.GetLocalizedUI("ui_rep_lost", Faction(Rep.FACTION_BLACK_MARKET).factionDisplay), Screen.reputationNotifierText.Content);
        Assert.Equal(3, Screen.notifierTimer);

        Screen.Notify("A prize!", "default");
        Assert.Equal("A prize!", Screen.reputationNotifierText.Content);
        // The bubble's sprite name is the notice's style with a "p" appended, so "default" looks
        // up "defaultp".
        Assert.Same(StoreUIManager.Instance!.dialogBubbleList!.GetSprite("defaultp"), Screen.reputationNotifierImage!.Sprite);

        // Run down, the bubble goes.
        Screen.notifierTimer = 0;
        host.Step();
        Assert.False(bubble.ActiveSelf);

        // A trade changes the standing without a word.
        Rep.OnItemTraded(Rep.FACTION_UPPER_LEVEL, 100, 100, new StoreClient { identifier = "t", clientFaction = Rep.FACTION_UPPER_LEVEL }, true, null);
        Assert.False(bubble.ActiveSelf);
    }

    /// <summary>
    /// Builds the page only when the screen has none yet, so repeated calls give the same page. The
    /// tests call it before Open, because opening is what fills the cards.
    /// </summary>
    PortraitReputationView Portrait()
    {
        var page = Screen.portraitView ?? PortraitReputationView.Build(Screen);
        return page;
    }

    [Fact]
    public void ThePortraitPageListsTheFactionsAsCards()
    {
        var page = Portrait();
        Faction(Rep.FACTION_LOWER_LEVEL).amount = 12.25;
        Faction(Rep.FACTION_SECURITY).amount = -45;
        Open();
        Assert.True(page.SceneObject.ActiveSelf);
        Assert.Equal(5, page.CardCount);
        Assert.Equal(PortraitReputationView.OverviewHeading, page.heading!.Content);
        var cards = page.cards!.SceneObject.GetComponentsInChildren<PortraitReputationCard>().ToList();
        var lower = cards[0];
        Assert.Same(Faction(Rep.FACTION_LOWER_LEVEL), lower.Faction);
        Assert.Equal("Reputation 12.25", lower.score!.Content);
        // The goal is the distance to the nearest reward not yet reached: 20 - 12.25 = 7.75.
        // Unlike the bars, the portrait page keeps the fraction.
        Assert.Equal("7.75 more reputation → " + Rep.GetPerkByID(Perk.LLREFERAL)!.GetLocalizedPerkName(), lower.goal!.Content);
        Assert.Equal("Now: no extra effects", lower.current!.Content);
        Assert.Equal(PortraitReputationCard.Good, lower.relationship!.Color);
        // The portrait bars are 220 units for 200 points and use the uncut amount, so 12.25 gives
        // 13.475. The negative side uses the size without its sign: 45 gives 49.5.
        Assert.Equal(12.25f * 220 / 200, ((RectTransform)lower.positive!.Transform).SizeDelta.X, 3);

        // Security at -45: the requisition lost, the watchlist and the ignored alarm in force.
        var security = cards[2];
        Assert.Equal("In force: 2, 2 of them harmful", security.current!.Content);
        Assert.Equal(PortraitReputationCard.Bad, security.relationship!.Color);
        Assert.Equal(45f * 220 / 200, ((RectTransform)security.negative!.Transform).SizeDelta.X, 3);
        Assert.Equal(0, ((RectTransform)security.positive!.Transform).SizeDelta.X);
        // The black market's honour is always in force.
        Assert.StartsWith("Now: " + Rep.GetPerkByID(Perk.BM_HONOR)!.GetLocalizedPerkName(), cards[3].current!.Content);
    }

    [Theory]
    [InlineData(12, "12")]
    [InlineData(12.5, "12.5")]
    [InlineData(-0.5, "-0.5")]
    public void NumbersShowAtMostTwoDecimals(double amount, string shown) => Assert.Equal(shown, PortraitReputationView.Number(amount));

    [Fact]
    public void TheGoalNamesTheNearestRewardOrSaysAllAreInForce()
    {
        var lower = Faction(Rep.FACTION_LOWER_LEVEL);
        // At 59.5 the next reward, at 60, is half a point away. UpdateReputation follows each
        // direct write so that the perk states match the amount before the goal is asked for.
        lower.amount = 59.5;
        Rep.UpdateReputation();
        Assert.Equal("0.5 more reputation → " + Rep.GetPerkByID(Perk.LLTIPS)!.GetLocalizedPerkName(), PortraitReputationView.NextGoal(lower));
        lower.amount = 100;
        Rep.UpdateReputation();
        Assert.Equal(PortraitReputationView.AllRewards, PortraitReputationView.NextGoal(lower));
    }

    [Fact]
    public void TheDetailPageSortsThePerksIntoItsThreeSections()
    {
        var page = Portrait();
        Faction(Rep.FACTION_SECURITY).amount = -45;
        Open();
        var security = page.cards!.SceneObject.GetComponentsInChildren<PortraitReputationCard>().ToList()[2];
        security.button!.OnClick.Invoke();
        host.Step();
        Assert.Same(Faction(Rep.FACTION_SECURITY), page.Selected);
        Assert.False(page.overview!.ActiveSelf);
        Assert.True(page.detail!.ActiveSelf);
        Assert.Equal(LocHelper.GetLocalizedMechanic("rep_shady") + "  ·  Reputation -45", page.detailSummary!.Content);

        var rows = page.effects!.Children.Select(c => c.SceneObject).ToList();
        // Turns a row into a comparable string: a perk row gives its perk id, a heading gives its
        // text. One list comparison can then check headings, membership and order together.
        string Row(SceneObject o) => o.GetComponent<PortraitReputationEffect>() is { } e ? e.Perk!.perkId : o.GetComponent<Text>()!.Content;
        Assert.Equal(
        [
            PortraitReputationView.InForceLabel, Perk.SECALARM_IGNORED, Perk.SEC_WATCHLIST,
            PortraitReputationView.ReachableLabel, Perk.SEC_REQUISITION, Perk.SEC_SURPLUS, Perk.SEC_PROTECTION, Perk.SEC_TRUSTED,
            Perk.SEC_RELIABLE_VENDOR, Perk.SEC_VIP,
            PortraitReputationView.NegativeLabel, Perk.SEC_PRIORITY, Perk.SEC_THOROUGH_INSPECTION, Perk.SEC_IMMEDIATE_ARREST,
        ], rows.Select(Row));
        // The indices count the headings as rows: 0 is the first heading, so 2 is the watchlist,
        // and 5 is the surplus perk after the second heading at 3.
        var watch = rows[2].GetComponent<PortraitReputationEffect>()!;
        Assert.Equal("Triggered · " + watch.Perk!.GetLocalizedPerkName(), watch.title!.Content);
        Assert.Equal("Triggers at reputation -20 or lower", watch.condition!.Content);
        Assert.Equal(PortraitReputationEffect.NegativeAccent, watch.accent!.Color);
        var surplus = rows[5].GetComponent<PortraitReputationEffect>()!;
        Assert.Equal(surplus.Perk!.GetLocalizedPerkName(), surplus.title!.Content);
        Assert.Equal("In force at reputation 20 or higher", surplus.condition!.Content);
        Assert.Equal(PortraitReputationEffect.WaitingAccent, surplus.accent!.Color);
        // The sum is 108 and is only a lower bound, so a row made taller by longer text still
        // passes.
        Assert.True(watch.layout!.PreferredHeight >= 14 + 22 + 6 + 18 + 10 + 22 + 16);

        // The lower level at 100: all rewards in force, nothing negative waiting is not the case, so only the reachable text is empty.
        Faction(Rep.FACTION_LOWER_LEVEL).amount = 100;
        Rep.UpdateReputation();
        page.ShowFaction(Faction(Rep.FACTION_LOWER_LEVEL));
        var texts = page.effects.Children.Select(c => c.SceneObject.GetComponent<Text>()?.Content).Where(t => t != null).ToList();
        Assert.Contains(PortraitReputationView.ReachableEmpty, texts);
        var empty = page.effects.Children.Select(c => c.SceneObject.GetComponent<Text>()).Single(t => t?.Content == PortraitReputationView.ReachableEmpty)!;
        Assert.Equal((16, false, PortraitReputationView.EmptyColor), (empty.FontSize, empty.Bold, empty.Color));
        var honour = Faction(Rep.FACTION_BLACK_MARKET);
        page.ShowFaction(honour);
        var always = page.effects.SceneObject.GetComponentsInChildren<PortraitReputationEffect>().Single(e => e.Perk!.perkId == Perk.BM_HONOR);
        Assert.Equal("Always in force · " + always.Perk!.GetLocalizedPerkName(), always.title!.Content);
        Assert.Equal("Holds at any reputation", always.condition!.Content);

        page.back!.OnClick.Invoke();
        Assert.Null(page.Selected);
        Assert.True(page.overview.ActiveSelf);
        Assert.False(page.detail.ActiveSelf);
    }

    [Fact]
    public void TheOverviewKeepsItsScrollAcrossADetailVisitAndAFreshOpeningStartsAtTheTop()
    {
        var page = Portrait();
        Open();
        host.Step();
        page.overviewScroll!.SetNormalizedPosition(0.25f, RectAxis.Vertical);
        // The position is read back instead of assuming exactly 0.25, because what matters is that
        // the detail visit returns to wherever the scroll really stood.
        float kept = page.overviewScroll.VerticalNormalizedPosition;
        page.ShowFaction(Faction(Rep.FACTION_UPPER_LEVEL));
        host.Step();
        Assert.Equal(kept, page.overviewPosition);
        page.ShowOverviewAgain();
        host.Step();
        Assert.Equal(kept, page.overviewScroll.VerticalNormalizedPosition, 3);
        Screen.CloseUI();
        Open();
        // A vertical position of 1 is the top. Closing the screen must drop the kept position,
        // while going back from a detail page must not.
        Assert.Equal(1, page.overviewPosition);
    }
}

/// <summary>The factions' records saved with the run and loaded back.</summary>
public sealed class ReputationSaveTests : SavedRunTestBase
{
    [Fact]
    public void ARunLoadsItsFactionsWithTheirPerksAndBringsAnEditedReputationBackIntoRange()
    {
        var security = Rep.GetSecFaction()!;
        security.amount = -45.5;
        // Runs before the edits below, so the watchlist perk is properly unlocked at -45.5 while
        // the mismatched flag set later is not corrected before the save.
        Rep.UpdateReputation();
        security.currentReportPenalty = -12;
        Rep.GetPerkByID(StoreReputationPerk.REV_REQUEST)!.firstTimeUnlockActionDone = true;
        // An edited save: out of range, and a flag that does not match its reputation.
        Rep.GetULFaction()!.amount = 250;
        Rep.GetPerkByID(StoreReputationPerk.LLLYNCH)!.isUnlocked = true;
        Run.SaveGame();

        LoadIntoFreshStore(Run.saveSlotId);
        var loaded = Rep.GetSecFaction()!;
        Assert.Equal((-45.5, -12, "853737"), (loaded.amount, loaded.currentReportPenalty, loaded.factionColor2));
        Assert.True(Rep.IsPerkUnlocked(StoreReputationPerk.SEC_WATCHLIST));
        Assert.True(Rep.GetPerkByID(StoreReputationPerk.REV_REQUEST)!.firstTimeUnlockActionDone);
        Assert.Equal(1.5f, Rep.GetBMFaction()!.repLossMultiplier);
        // The edited 250 comes back as the upper limit of 200, and the load reports it in a single
        // warning. The other amounts are in range and must add none.
        Assert.Equal(200, Rep.GetULFaction()!.amount);
        Assert.Single(log.Messages, m => m.type == LogType.Warning && m.text.Contains("[StoreReputation]"));
        // The saved flags stand until the next change.
        Assert.True(Rep.IsPerkUnlocked(StoreReputationPerk.LLLYNCH));
        // Any change of reputation works out the perk flags again, so even a change of 1 clears
        // the flag that did not fit.
        Rep.ModLLReputation(1);
        Assert.False(Rep.IsPerkUnlocked(StoreReputationPerk.LLLYNCH));
    }
}
