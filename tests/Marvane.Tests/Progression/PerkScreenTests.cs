/*
 * Clicks through the new-game menu to the perk page and checks it by its icons, counters and
 * tooltip. The first class records one finished run beforehand, because without one a blocker
 * covers the page, which is the case the second class checks. A chosen perk has to show in two
 * places that agree: its icon moves to the selected group, and the perk joins the hand-over's
 * startingPerks. Icon clicks call the pointer handler directly, while the press that unpins a
 * tooltip is fed through Input and is noticed only when the host steps a frame.
 */
using Marvane.Engine;
using Marvane.Tests.Shell;
using Xunit;

namespace Marvane.Tests.Progression;

/// <summary>The perk page of the new-game set-up, opened after one run as the menu opens it, and the perk tooltip.</summary>
public sealed class PerkScreenTests : IDisposable
{
    readonly MenuKit kit = new();

    public PerkScreenTests()
    {
        // The count has to be set before the menu opens the page, or the page would take this for
        // a first run and choose nothing.
        MenuKit.SetRunCount(1);
        Open();
    }

    public void Dispose() => kit.Dispose();

    static PerkUIController Page => PerkUIController.Instance!;

    void Open()
    {
        kit.Menu.OnNewGameClick();
        kit.Menu.OnGeneralistClick();
        kit.Menu.OnContinueClick();
        kit.Host.Step();
    }

    /// <summary>
    /// A click moves an icon between the two groups, so both are searched. Single throws when the
    /// perk is missing or appears in both, which makes every lookup a check of that move too.
    /// </summary>
    static StartingPerkElement Icon(string id) =>
        Page.Icons(Page.availablePerks).Concat(Page.Icons(Page.selectedPerks)).Single(i => i.id == id);

    static List<string> Available => Page.Icons(Page.availablePerks).Select(i => i.id).ToList();

    /// <summary>
    /// Calls the handler without a hit test, so nothing lying over the icon can stop the click; a
    /// refusal has to come from the icon or the page.
    /// </summary>
    void Click(string id) => Icon(id).OnPointerClick(new PointerEventData(EventSystem.Current!) { Button = PointerButton.Left });

    [Fact]
    public void ThePageListsEveryAllowedPerkDearestFirstThenByIdentifierWithTheirColoursAndIcons()
    {
        Assert.True(Page.ui!.ActiveSelf);
        Assert.False(Page.perkBlocker!.ActiveSelf);
        // The three substance addictions are off with substance content.
        Assert.Equal(22, Available.Count);
        Assert.DoesNotContain("nicotine_addiction", Available);
        // The order is worked out again from the perk list: cost downwards, with ties broken by
        // identifier in the invariant culture so that the machine's language cannot change it.
        var expected = StartingPerkList.Perks.Where(p => TemporarilyDisabledContent.AllowsPerk(p.id))
            .OrderByDescending(p => p.cost).ThenBy(p => p.id, StringComparer.InvariantCulture).Select(p => p.id);
        Assert.Equal(expected, Available);
        Assert.Equal("alert", Available[0]);
        Assert.Equal("sentinel", Available[^1]);

        kit.Host.Step();
        Assert.Equal(Page.green, Icon("saving").icon!.Color);
        Assert.Equal(Page.red, Icon("blackmail").icon!.Color);
        Assert.Equal(Page.orange, Icon("colorful_character").icon!.Color);
        Assert.NotNull(Icon("saving").icon!.Sprite);
        Assert.All(Page.Icons(Page.availablePerks), i => Assert.Same(Page.normalBackground, i.background!.Sprite));
    }

    [Fact]
    public void ChoosingPerksMovesTheirIconsKeepsTheCountersAndTheFinishButtonFollowsTheBudget()
    {
        // These three cost 5 of the 3 points but fill only three of the four slots, so the point
        // counter is red while the slot counter stays green. One counter over its limit is enough
        // to lock the button.
        Click("saving");
        Click("intimidating");
        Click("alert");
        Assert.Equal(["saving", "intimidating", "alert"], Page.Icons(Page.selectedPerks).Select(i => i.id));
        Assert.Equal(["saving", "intimidating", "alert"], kit.HandOver.startingPerks.Select(p => p.id));
        Assert.Equal("Points used: 5/3", Page.pointCount!.Content);
        Assert.Equal(Page.red, Page.pointCount.Color);
        Assert.Equal(Page.green, Page.slotCounter!.Color);
        Assert.False(Page.startButton!.Interactable);

        // Blackmail has a negative cost and gives 2 points back: 5 - 2 = 3. Points and slots now
        // stand exactly at their limits, which still counts as within budget.
        Click("blackmail");
        Assert.Equal("Points used: 3/3", Page.pointCount.Content);
        Assert.Equal("Perks: 4/4", Page.slotCounter.Content);
        Assert.Equal(Page.green, Page.pointCount.Color);
        Assert.True(Page.startButton.Interactable);

        // A fifth perk is one over the slots; the colourful character brings three more, and giving it back takes them.
        Click("bad_lease");
        Assert.Equal(Page.red, Page.slotCounter.Color);
        Assert.False(Page.startButton.Interactable);
        // This perk takes a slot itself, so five chosen become six, while the limit rises from 4
        // to 7.
        Click("colorful_character");
        Assert.Equal("Perks: 6/7", Page.slotCounter.Content);
        Assert.True(Page.startButton.Interactable);
        Click("colorful_character");
        Assert.Equal("Perks: 5/4", Page.slotCounter.Content);
        Assert.Equal(Page.red, Page.slotCounter.Color);
        Assert.Contains("colorful_character", Available);
        Assert.DoesNotContain(kit.HandOver.startingPerks, p => p.id == "colorful_character");

        // Giving one back puts it among the others in its sorted place.
        Click("alert");
        Assert.Equal("alert", Available[0]);
        // The hand-over keeps the order of choosing, not the sorted order of the page; giving one
        // back leaves the others where they were.
        Assert.Equal(["saving", "intimidating", "blackmail", "bad_lease"], kit.HandOver.startingPerks.Select(p => p.id));
    }

    [Fact]
    public void AConvictBlocksTheModelCitizenUntilGivenBack()
    {
        Click("convict");
        // The icon is held in a variable so that its background and selection can be followed
        // before and after the convict is chosen.
        var citizen = Icon("model_citizen");
        Assert.False(citizen.CanSelect());
        Assert.Same(Page.disabledBackground, citizen.background!.Sprite);
        // The handler still runs on a blocked icon, so the click itself has to respect CanSelect.
        Click("model_citizen");
        Assert.False(citizen.isSelected);
        Assert.Equal(["convict"], kit.HandOver.startingPerks.Select(p => p.id));

        // Giving the convict back has to refresh the other icons as well, or the citizen would
        // keep its disabled background.
        Click("convict");
        Assert.Same(Page.normalBackground, citizen.background.Sprite);
        Click("model_citizen");
        Assert.True(citizen.isSelected);

        // The switches have the last word, whatever the page shows.
        var addiction = Icon("saving");
        // The refused perk is slipped into an icon that may be chosen and passed straight to
        // SelectPerk, so only a check inside that method can keep it out of the hand-over.
        addiction.perk = StartingPerkList.AlcoholAddiction();
        Page.SelectPerk(addiction);
        Assert.DoesNotContain(kit.HandOver.startingPerks, p => p.id == "alcohol_addiction");
    }

    [Fact]
    public void HoveringAnIconFillsTheTooltipWithItsNameDescriptionAndCost()
    {
        var icon = Icon("convict");
        icon.OnPointerEnter(new PointerEventData(EventSystem.Current!));
        Assert.True(Page.startingPerkTooltip!.ActiveSelf);
        Assert.Same(icon, StartingPerkElement.tooltipOwner);
        Assert.Equal("Convict", Page.startingPerkTooltipTitle!.Content);
        Assert.Equal(LocHelper.GetLocalizedPerkTable("perk_convict_desc", -30, 25), Page.startingPerkTooltipDescription!.Content);
        // The line above would also hold if the text dropped its arguments on both sides; this
        // shows that the number really reaches the tooltip.
        Assert.Contains("-30", Page.startingPerkTooltipDescription.Content);
        Assert.Equal("-1 point", Page.startingPerkTooltipCost!.Content);
        // The convict excludes the model citizen, yet with nothing chosen the incompatibility line
        // stays empty.
        Assert.Equal("", Page.startingPerkTooltipIncompatible!.Content);

        icon.OnPointerExit(new PointerEventData(EventSystem.Current!));
        Assert.False(Page.startingPerkTooltip.ActiveSelf);
        Assert.Null(StartingPerkElement.tooltipOwner);
    }

    [Fact]
    public void OutsideTheMenuAClickPinsTheTooltipAndAPressElsewhereInALaterFrameUnpinsAndHidesIt()
    {
        // As the calendar's icons of a run in progress: the menu is gone.
        kit.HandOver.isInMainMenu = false;
        var icon = Icon("saving");
        var tooltip = Page.startingPerkTooltip!;
        Click("saving");
        Assert.True(icon.tooltipPinned);
        Assert.True(tooltip.ActiveSelf);
        Assert.Equal("Savings", Page.startingPerkTooltipTitle!.Content);
        Assert.Empty(kit.HandOver.startingPerks);
        // The pointer leaving does not hide a pinned tooltip, nor does the frame of the pin.
        icon.OnPointerExit(new PointerEventData(EventSystem.Current!));
        kit.Host.Step();
        Assert.True(tooltip.ActiveSelf);

        Input.Feed(new InputFrame().MoveTo(2, 2).Press(MouseButton.Left));
        kit.Host.Step();
        // The release and its own frame end the press, so no held button carries over into the
        // clicks that follow.
        Input.Feed(new InputFrame().Release(MouseButton.Left));
        kit.Host.Step();
        Assert.False(icon.tooltipPinned);
        Assert.False(tooltip.ActiveSelf);
        Assert.Null(StartingPerkElement.tooltipOwner);

        // A second click on the pinned icon unpins it at once.
        Click("saving");
        Assert.True(tooltip.ActiveSelf);
        Click("saving");
        Assert.False(tooltip.ActiveSelf);
    }

    [Fact]
    public void AnIconWithoutItsOwnSpriteShowsTheDefault()
    {
        // The constructor accepts an identifier that no list knows, and the loader falls back to
        // its default entry instead of throwing.
        var unknown = new StartingPerk("unlisted");
        Assert.Same(StartingPerkIconLoader.perkIcons[StartingPerkIconLoader.DefaultIcon], StartingPerkIconLoader.IconFor(unknown.id));
        Assert.Same(StartingPerkIconLoader.perkIcons["saving"], StartingPerkIconLoader.IconFor("saving"));
    }
}

/// <summary>The perk page before any run: the blocker covers it and no click chooses anything.</summary>
public sealed class FirstRunPerkScreenTests : IDisposable
{
    readonly MenuKit kit = new();

    public void Dispose() => kit.Dispose();

    [Fact]
    public void OnTheFirstRunTheBlockerShowsAndNoClickChoosesAPerk()
    {
        // The run count is left as the kit has it, which is what makes the page treat this as the
        // first run.
        kit.Menu.OnNewGameClick();
        kit.Menu.OnGeneralistClick();
        kit.Menu.OnContinueClick();
        kit.Host.Step();
        var page = PerkUIController.Instance!;
        Assert.True(page.isFirstRun);
        Assert.True(page.perkBlocker!.ActiveSelf);
        var saving = page.Icons(page.availablePerks).Single(i => i.id == "saving");
        // The direct call goes past the covering blocker, so the page has to refuse the choice
        // itself on a first run.
        saving.OnPointerClick(new PointerEventData(EventSystem.Current!) { Button = PointerButton.Left });
        Assert.False(saving.isSelected);
        Assert.Empty(kit.HandOver.startingPerks);
        Assert.Equal("Points used: 0/3", page.pointCount!.Content);
    }
}
