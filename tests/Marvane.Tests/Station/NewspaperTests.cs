/*
 * Checks the newspaper panel by putting events into the station's event manager, filling the panel
 * through ToggleUI or PopulateUI, and reading the visible articles of the layout it chose. The
 * event manager and NewsUIManager are shared instances, so the constructor empties the event lists
 * before each case. PopulateUI is enough to look at articles, while ToggleUI also opens or closes
 * the panel. The last tests follow the ways in from outside: the prop that opens the paper, and an
 * article used as a tool on an item's feature.
 */
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Station;

/// <summary>The newspaper: its articles and layouts, their end-date lines, the prop and the article as a counter tool.</summary>
public class NewspaperTests : StoreTestBase
{
    static StoreEventManager Events => StoreStation.Instance.storeEventManager;
    static NewsUIManager News => NewsUIManager.Instance!;

    /// <summary>
    /// xUnit creates a new instance for each case, so this runs before every one. An event left
    /// active would take up an article and could change the layout.
    /// </summary>
    public NewspaperTests()
    {
        Events.activeEvents.Clear();
        Events.futurEvents.Clear();
        Events.futurEventsDay.Clear();
        StoreStation.Instance.dayCounter = 7;
    }

    /// <summary>
    /// Makes the event active at once, without the queue, and returns the same instance so that a
    /// test can go on changing it.
    /// </summary>
    static StoreEvent Market(string id, int importance, int duration = 2)
    {
        var e = new StoreEvent { identifier = id, newsName = id + " news", newsDescription = id + " story", importance = importance, duration = duration };
        Events.ActivateEvent(e, false, true);
        return e;
    }

    /// <summary>
    /// Slots without an article are switched off, not removed, so only active objects count. The
    /// list is built anew on each read and follows a later PopulateUI.
    /// </summary>
    List<NewsUIElement> Shown => News.activeLayoutElements.Where(e => e.SceneObject.ActiveSelf).ToList();

    [Fact]
    public void A_day_with_only_calendar_dates_gets_the_quiet_placeholder_which_then_counts_as_active()
    {
        // Rent day is active but earns no article of its own, which is what brings in the
        // placeholder.
        Events.ActivateEvent(EventListInnate.CreateRentDayEvent(), false, true);
        News.ToggleUI();
        Assert.True(News.isOpen);
        Assert.Same(News.layout1, News.activeLayout);
        var article = Assert.Single(Shown);
        Assert.Equal("allQuiet", article.savedStoreEvent!.identifier);
        Assert.Equal(LocHelper.GetLocalizedMechanic("event_cosmetic_all_quiet_news"), article.title!.Content);
        Assert.Equal("     " + LocHelper.GetLocalizedMechanic("event_cosmetic_all_quiet_desc"), article.textContent!.Content);
        Assert.True(Events.IsEventActive("allQuiet"));
        News.ToggleUI();
        Assert.False(News.isOpen);
    }

    [Fact]
    public void The_mining_expedition_the_mentor_speaks_of_on_day_seven_is_in_the_next_mornings_paper()
    {
        var tip = StoreClientDialogList.MentorIntroDialog2();
        // Runs the end action of each line in the chain, as if the player had read the talk
        // through; this is what schedules the expedition.
        for (var node = tip; node != null; node = node.nextDialogue) node.ExecuteEndAction();
        // The day's paper has no word of it yet: the expedition is due tomorrow, as the mentor says.
        News.PopulateUI();
        Assert.Equal(["allQuiet"], Shown.Select(e => e.savedStoreEvent!.identifier));

        // Removes the placeholder, which filling the paper had made an active event.
        Events.activeEvents.Clear();
        // Moves the day from 7 to 8 and starts what is due. Other events may begin as well, so the
        // check below asks only that the expedition is among the articles.
        StoreStation.Instance.StartDay();
        Assert.Equal(8, StoreStation.Instance.dayCounter);
        News.PopulateUI();
        Assert.Contains(Shown, e => e.savedStoreEvent!.identifier == "miningExpeditionReturn");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_headline_fits_above_its_article_whatever_the_layout(int articles)
    {
        // The longest headlines the events have.
        var longest = StoreEventCatalogue().OrderByDescending(e => e.newsName?.Length ?? 0).Take(articles).ToList();
        foreach (var e in longest) Events.ActivateEvent(e, false, true);
        News.PopulateUI();
        // Lets the host run one step after the paper is filled, before any positions and sizes are
        // measured.
        host.Step();
        Assert.Equal(articles, Shown.Count);
        foreach (var article in Shown)
        {
            var title = (RectTransform)article.title!.Transform;
            var text = (RectTransform)article.textContent!.Transform;
            // The height the headline takes when wrapped to its own width; half a unit of
            // tolerance absorbs rounding.
            float needs = article.title.GetPreferredSize(title.Rect.Width).Y;
            Assert.True(needs <= title.Rect.Height + 0.5f, $"\"{article.title.Content}\" needs {needs}, its line is {title.Rect.Height} high");
            // World Y grows upwards, so the lower edge of the title must not lie below the upper
            // edge of the text.
            Assert.True(title.WorldRect.YMin >= text.WorldRect.YMax - 0.5f, $"\"{article.title.Content}\" runs into its article");
        }
    }

    /// <summary>
    /// Builds new events each time it is enumerated, so a caller that needs the same instances
    /// again must keep them in a list.
    /// </summary>
    static IEnumerable<StoreEvent> StoreEventCatalogue() =>
        StoreEventManager.normalEventBlueprints.Concat(StoreEventManager.cosmeticEventBlueprints).Select(b => b.storeEventFunc());

    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(3, 3, 3)]
    [InlineData(5, 4, 4)]
    public void The_layout_follows_the_number_of_articles_in_order_of_importance(int count, int layout, int shown)
    {
        // Importance rises with the index, so the last event added must come first in the paper.
        for (int i = 0; i < count; i++) Market("e" + i, i);
        News.ToggleUI();
        Assert.Same(new[] { News.layout1, News.layout2, News.layout3, News.layout4 }[layout - 1], News.activeLayout);
        // With five events the order is e4, e3, e2, e1; the fourth layout has no room for e0, the
        // least important.
        Assert.Equal(Enumerable.Range(0, count).Reverse().Take(shown).Select(i => "e" + i), Shown.Select(e => e.savedStoreEvent!.identifier));
        Assert.All(new[] { News.layout1, News.layout2, News.layout3, News.layout4 }.Where(l => l != News.activeLayout), l => Assert.False(l!.ActiveSelf));
    }

    [Theory]
    [InlineData(1, StoreEvent.EventType.NORMALE, false, false, "today")]
    [InlineData(3, StoreEvent.EventType.NORMALE, false, false, "days")]
    [InlineData(3, StoreEvent.EventType.NORMALE, false, true, "")]
    [InlineData(1, StoreEvent.EventType.NORMALE, true, false, "")]
    [InlineData(1, StoreEvent.EventType.COSMETIC, false, false, "")]
    public void An_article_says_when_its_event_ends_unless_it_is_cosmetic_or_permanent(int duration, StoreEvent.EventType type, bool permanent,
        bool hard, string line)
    {
        // Set in every row, false included, because hard mode is what hides the days left.
        PlayerStore.Instance.isHardMode = hard;
        var e = new StoreEvent { identifier = "x", newsName = "X", newsDescription = "story", duration = duration, eventType = type, isPermanent = permanent };
        // Fills one article directly, without the panel choosing events, so even a cosmetic event
        // can be tried.
        var article = News.allElements[0];
        article.PopulateUI(e);
        // The switch binds tighter than the plus, so its result is appended to the indented story.
        // A duration of 1 reads as ending today, 3 as ending in 3 days.
        string expected = "     story" + line switch
        {
            "today" => "\n<color=#BE514C>[" + LocHelper.GetLocalizedUI("ui_newspaper_end_today") + "]</color>",
            "days" => "\n<color=#BE514C>[" + LocHelper.GetLocalizedUI("ui_newspaper_end_in_days", duration) + "]</color>",
            _ => "",
        };
        Assert.Equal(expected, article.textContent!.Content);
        Assert.Same(e, article.savedStoreEvent);
        article.ClearElement();
        Assert.Null(article.savedStoreEvent);
    }

    [Fact]
    public void The_prop_reads_the_paper_and_closing_the_store_panels_puts_it_down()
    {
        Market("blackout", 5);
        var prop = SceneObject.FindAll<NewsPaper>().Single();
        Assert.Equal("Read the local newspaper", prop.GetTooltip());
        Assert.True(prop.IsTooltipEnabled());
        prop.OnClick();
        Assert.True(News.isOpen);
        // Closes the panel by its name through the store's UI manager, not through News itself.
        StoreUIManager.Instance!.CloseUI("newspaper_ui");
        Assert.False(News.isOpen);
        // Closing a paper that is already closed must leave it closed and not toggle it open.
        News.CloseUI();
        Assert.False(News.isOpen);
    }

    [Fact]
    public void An_article_is_the_news_tool_and_exposes_a_feature_that_the_news_removes()
    {
        var e = Market("shortage", 5);
        e.AddPriceChange("FOOD", 30);
        News.ToggleUI();
        var article = Shown.Single();
        Assert.Equal(("NEWS", true), (article.GetNegociationToolID(), article.IsNegociationTool()));
        // The article hands out the event's own list, not a copy, so price changes added to the
        // event show up there.
        Assert.Same(e.negociationDatas, article.GetNegociationData());

        var byNews = new ItemFeature { removedByTool = "NEWS" };
        var byScale = new ItemFeature { removedByTool = ItemFeature.NEGO_TOOL_SCALE };
        foreach (var feature in new[] { byNews, byScale })
        {
            var line = SceneObject.Create<RectTransform>("Feature line").AddComponent<ItemFeatureUI>();
            line.itemFeature = feature;
            // The click takes the tool from the previous selection, so the article must be the
            // only entry there before each click.
            RTSController.previousSelectedObjects.Clear();
            RTSController.previousSelectedObjects.Add(article.SceneObject);
            line.OnFeatureUIClick();
        }
        // The same click exposes only the feature whose removedByTool matches the article's tool
        // ID; the one meant for the scale stays hidden.
        Assert.True(byNews.IsExposed());
        Assert.False(byScale.IsExposed());
    }
}
