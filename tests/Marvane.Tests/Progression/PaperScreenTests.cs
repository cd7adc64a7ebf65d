/*
 * Exercises a PaperUIManager built anew for the test at hand: an item is put in a pocket and
 * activated, or a manager method is called directly, and the test then reads which panels are
 * active, what their texts hold and which of the two paper sounds plays. The viewer, the note and
 * the recorder are reached through static instances, yet they share the manager's panel group. A
 * sound lingers from one action to the next, so both sources are silenced before the action that
 * is to be heard. The open book is held in a static field, which teardown clears.
 */
using Marvane.Engine;
using Marvane.Tests.Catalogue;
using Marvane.Tests.Engine.Media;
using Xunit;

namespace Marvane.Tests.Progression;

/// <summary>The paper screens as the store builds them: the slips, the book reader, the guide viewer, the note, the recorder and putting them all away.</summary>
public class PaperScreenTests : CatalogueTestBase
{
    /// <summary>
    /// Field initializers run before the base constructor, so the pull device is installed before
    /// the catalogue set-up and before the manager and its audio sources are built.
    /// </summary>
    readonly PullDevice.Scope audio = PullDevice.Install();
    readonly PaperUIManager papers;

    /// <summary>
    /// xUnit makes a new instance for every test and every row of a theory, so no panel, page or
    /// sound state on this manager passes from one to the next.
    /// </summary>
    public PaperScreenTests() => papers = PaperUIManager.Build(null, StoreScene.PaperOrder);

    public override void Dispose()
    {
        // The field is static and outlives the test instance; left set, it would hand this test's
        // open book to the next one.
        PaperUIManager.currentBook = null;
        audio.Dispose();
        base.Dispose();
    }

    /// <summary>Silences both paper sounds, so the next action's sound can be heard alone.</summary>
    void Hush()
    {
        papers.audioSourcePickup!.Stop();
        papers.audioSourceDrop!.Stop();
    }

    (bool Pickup, bool Drop) Heard() => (papers.audioSourcePickup!.IsPlaying, papers.audioSourceDrop!.IsPlaying);

    /// <summary>
    /// Reads the group's direct children by their own active flag, so the names come in child order
    /// and not in the order of opening. A test that opens several panels has to sort them or only
    /// count them.
    /// </summary>
    List<string> OpenPanels() =>
        papers.paperUIGroup!.Transform.Children.Select(c => c.SceneObject).Where(o => o.ActiveSelf).Select(o => o.Name).ToList();

    // ---- the slips ----

    [Theory]
    [InlineData(0, "Due today")]
    [InlineData(1, "Due tomorrow")]
    [InlineData(5, "Due in 5 Days")]
    public void A_procurement_slip_shows_its_order_reward_and_due_line(int days, string due)
    {
        var slip = InPocket("procurement_slip");
        slip.ModifyTag(PaperUIManager.PROCUREMENT_HEADER, t => t.Enable().SetString("Purchase Order"));
        slip.ModifyTag(PaperUIManager.PROCUREMENT_CLIENT_NAME, t => t.Enable().SetString("Dena"));
        slip.ModifyTag(PaperUIManager.PROCUREMENT_ORDER_BODY, t => t.Enable().SetString("3 bottles of water"));
        slip.ModifyTag(PaperUIManager.PROCUREMENT_FINAL_REWARD, t => t.Enable().SetInt(120));
        slip.ModifyTag(PaperUIManager.PROCUREMENT_DAY, t => t.Enable().SetInt(days));
        Hush();
        slip.ActivateSlotItem();

        Assert.Equal([PaperUIManager.SlipName], OpenPanels());
        Assert.Equal((true, false), Heard());
        Assert.Equal(("Purchase Order", "By Dena", due),
            (papers.procurementHeader!.Content, papers.procurementClient!.Content, papers.procurementDueDate!.Content));
        // The body is put together from the order text and the reward, each indented by four
        // spaces under its heading. The line between them holds four spaces too, so trimming it
        // would break the match.
        Assert.Equal("Order:\n    3 bottles of water\n    \nReward:\n    120 Credits", papers.procurementBody!.Content);
        // The pickup sound from opening would still count as playing; without this second silence
        // the pair after closing could not be drop alone.
        Hush();
        papers.CloseSlipUI();
        Assert.Empty(OpenPanels());
        Assert.Equal((false, true), Heard());
    }

    [Fact]
    public void A_general_slip_and_the_security_slip_show_their_own_texts()
    {
        // No tags are filled here, because the general slip takes its texts from localisation keys
        // made of the item's identifier. The security slip below reads them from its own title and
        // body tags instead.
        var codeword = InPocket("rev_codeword");
        codeword.ActivateSlotItem();
        Assert.Equal((LocHelper.GetLocalizedUI("intel_rev_codeword_title"), LocHelper.GetLocalizedUI("intel_rev_codeword_body")),
            (papers.generalSlipTitle!.Content, papers.generalSlipBody!.Content));

        var sec = InPocket("sec_slip");
        sec.ModifyTag("title", t => t.Enable().SetString("Notice"));
        sec.ModifyTag("body", t => t.Enable().SetString("Report at once."));
        sec.ActivateSlotItem();
        var card = papers.secSlip!.GetComponent<SecuritySlip>()!;
        Assert.Equal(("Notice", "Report at once."), (card.title!.Content, card.body!.Content));
        // Both lie open at once.
        Assert.Equal([PaperUIManager.GeneralSlipName, PaperUIManager.SecSlipName], OpenPanels().Order().ToList());
    }

    // ---- the book reader ----

    [Fact]
    public void The_water_book_opens_on_its_index_flips_through_its_pages_and_back_to_the_index()
    {
        // The book stores a zero-based page with -1 for the index, while the screen shows that
        // number plus one: stored 3 reads "Page 4".
        var book = ItemDirectory.CreateEmptyItem(null);
        BookHelper.InitBookItem(book, StoreBookData.WATER_BOOK);
        Hush();
        papers.OpenBook(book);
        Assert.True(papers.audioSourcePickup!.IsPlaying);
        Assert.True(PaperUIManager.IsShown(papers.indexGroup));
        // Only active lines are compared, so spare lines left inactive in the list do not count.
        // The water book fills four.
        Assert.Equal(["Page 1: Introduction", "Page 2: Water Types", "Page 3: Testings Water Purity", "Page 4: Purification Methods"],
            papers.indexElements.Where(l => l.SceneObject.ActiveSelf).Select(l => l.Content));
        Assert.Equal(("Water Trading Guide", "Index Page", "", ""),
            (papers.bookTitle!.Content, papers.bookPage!.Content, papers.bookSubtitle!.Content, papers.bookBody!.Content));
        // The index is the leftmost position, so only the way forward is offered.
        Assert.Equal((false, true), (papers.leftButton!.ActiveSelf, papers.rightButton!.ActiveSelf));

        Hush();
        papers.BookRightClick();
        Assert.True(papers.audioSourceDrop!.IsPlaying);
        Assert.False(PaperUIManager.IsShown(papers.indexGroup));
        Assert.Equal(("Page 1", "Introduction"), (papers.bookPage.Content, papers.bookSubtitle.Content));
        Assert.Equal(StoreBookData.GetBookById(StoreBookData.WATER_BOOK)!.body[0], papers.bookBody.Content);
        Assert.Equal((true, true), (papers.leftButton.ActiveSelf, papers.rightButton.ActiveSelf));
        // From stored page 0 these three flips lead to 1, 2 and 3. Page 3 is the last of four,
        // which is why the right button goes.
        papers.BookRightClick();
        papers.BookRightClick();
        papers.BookRightClick();
        Assert.Equal(("Page 4", 3), (papers.bookPage.Content, BookHelper.CurrentPage(book)));
        Assert.False(papers.rightButton.ActiveSelf);
        // Nothing lies beyond the last page.
        papers.BookRightClick();
        // A jump by number does not pass through the button, so the upper bound has to hold here
        // as well: with four pages the valid numbers end at 3, and 4 is ignored.
        papers.BookOnFlipPage(4);
        Assert.Equal(3, BookHelper.CurrentPage(book));

        // The index entry leads to stored page 0, from where a single step left gives -1, the
        // index again.
        papers.OnIndexClick(0);
        papers.BookLeftClick();
        Assert.Equal((-1, "Index Page"), (BookHelper.CurrentPage(book), papers.bookPage.Content));
        Assert.True(PaperUIManager.IsShown(papers.indexGroup));

        // Closed on the third page, it reopens there: the page is the book's own.
        papers.OnIndexClick(2);
        papers.CloseBook();
        Assert.Null(PaperUIManager.currentBook);
        Assert.False(papers.bookPanel!.ActiveSelf);
        papers.OpenBook(book);
        Assert.Equal(("Page 3", "Testings Water Purity"), (papers.bookPage.Content, papers.bookSubtitle.Content));
    }

    [Fact]
    public void The_book_table_is_there_before_any_new_run_and_a_new_run_builds_it_anew()
    {
        // The reference is taken before the rebuild, so that a new table can be told from the old
        // one refilled in place.
        var table = StoreBookData.bookDatas;
        Assert.Equal(4, StoreBookData.GetBookById(StoreBookData.WATER_BOOK)!.pageCount);
        StoreBookData.InitBookDatas();
        Assert.NotSame(table, StoreBookData.bookDatas);
        var water = StoreBookData.GetBookById(StoreBookData.WATER_BOOK)!;
        // The page number indexes both arrays, so their lengths have to equal the page count.
        Assert.Equal((4, 4, 4), (water.pageCount, water.subtitle.Length, water.body.Length));
        Assert.Null(StoreBookData.GetBookById("NO_SUCH_BOOK"));

        // A book whose identifier the table lacks opens blank, without a way forward.
        var stray = ItemDirectory.CreateEmptyItem(null);
        // Setting up the item does not reject an unknown identifier; the missing entry only shows
        // when the reader looks it up and gets null.
        BookHelper.InitBookItem(stray, "NO_SUCH_BOOK");
        papers.OpenBook(stray);
        Assert.False(BookHelper.CanFlipRight(stray));
        Assert.Equal("", papers.bookTitle!.Content);
    }

    // ---- the viewer, the note, the sheet ----

    [Fact]
    public void The_viewer_opens_the_ribwich_guide_on_its_first_page_and_flips_within_it()
    {
        var viewer = MultiPageUIManager.Instance!;
        var guide = viewer.books[4];
        InPocket("ribwich_guide").ActivateSlotItem();
        Assert.Equal(4, viewer.currentBookIndex);
        Assert.Equal([guide], viewer.books.Where(b => b.ActiveSelf));
        int count = guide.Transform.ChildCount;
        Assert.Equal(LocHelper.GetLocalizedUI("ui_page_indicator", 1, count), viewer.pageNumberText!.Content);
        Assert.Equal((false, true), (viewer.buttonLeft!.ActiveSelf, viewer.buttonRight!.ActiveSelf));
        Assert.True(guide.Transform.GetChild(0).SceneObject.ActiveSelf);

        // The viewer already stands on page 0, so a step left must leave it there and not go
        // negative.
        viewer.FlipLeftClicked();
        Assert.Equal(0, viewer.currentPage);
        // Reaching the last page from 0 takes count - 1 clicks, so three of these are surplus and
        // must not move past it.
        for (int i = 0; i < count + 2; i++) viewer.FlipRightClicked();
        Assert.Equal(count - 1, viewer.currentPage);
        // Exactly one page child may be active; a flip that forgot to hide the page it left would
        // show up as a second number.
        Assert.Equal([count - 1], Enumerable.Range(0, count).Where(p => guide.Transform.GetChild(p).SceneObject.ActiveSelf));
        Assert.Equal((true, false), (viewer.buttonLeft.ActiveSelf, viewer.buttonRight.ActiveSelf));

        Hush();
        viewer.CloseUI();
        // The viewer closes with the manager's own drop source, so its sound is looked for there.
        Assert.Equal((false, true), (PaperUIManager.IsShown(viewer.panel), papers.audioSourceDrop!.IsPlaying));
        Assert.DoesNotContain(viewer.books, b => b.ActiveSelf);
    }

    [Fact]
    public void A_note_in_the_second_hand_after_one_in_the_first_switches_all_three_texts()
    {
        var note = HandnoteUIManager.Instance!;
        // The arguments are body, title, signature and hand, in that order: "one" ends up in the
        // body and "First" in the title.
        note.OpenPanel(PreBuiltItemHelper.CreateHandnote("one", "First", "A", 1));
        Assert.All(new[] { note.title!, note.body!, note.sign! }, t => Assert.Same(note.fontNotebook, t.Font));
        // The second note opens over the first without a close between them, so a text whose font
        // was not set again would keep the notebook font.
        note.OpenPanel(PreBuiltItemHelper.CreateHandnote("two", "Second", "B", 2));
        Assert.All(new[] { note.title!, note.body!, note.sign! }, t => Assert.Same(note.fontScrawl, t.Font));
        // Were both fonts the same object, the two checks above would pass without any switch.
        Assert.NotSame(note.fontNotebook, note.fontScrawl);
        Assert.Equal(("Second", "two", "B"), (note.title!.Content, note.body!.Content, note.sign!.Content));
    }

    [Fact]
    public void The_sheet_takes_the_background_of_its_page_type_and_keeps_it_for_any_other()
    {
        papers.OpenUI("T", "B", "S", 2);
        Assert.Same(papers.paperBack2, papers.panelImage!.Sprite);
        // Type 0 matches neither background, so the sheet keeps what it last had. Opening with
        // type 2 first makes that visible.
        papers.OpenUI("T", "B", "S", 0);
        Assert.Same(papers.paperBack2, papers.panelImage.Sprite);
        papers.OpenUI("T", "B", "S", 1);
        Assert.Same(papers.paperBack1, papers.panelImage.Sprite);
    }

    // ---- the recorder ----

    [Fact]
    public void An_expedition_log_shows_a_line_per_entry_scrolled_to_the_end_and_at_most_a_hundred()
    {
        var recorder = LogUIManager.Instance!;
        Assert.Equal(LogUIManager.MaxLines, recorder.elementList.Count);
        var log = InPocket("expedition_log");
        log.ModifyTag(LogUIManager.LOG_CONTENT_TAG, t => t.Enable().SetString("a/b//c"));
        log.ActivateSlotItem();
        Assert.True(PaperUIManager.IsShown(recorder.UIPanel));
        // The log is split at the slashes and each entry gets a leading space. The empty entry
        // inside the double slash is kept, so "a/b//c" gives four lines, the third a lone space.
        Assert.Equal([" a", " b", " ", " c"], recorder.elementList.Where(l => l.SceneObject.ActiveSelf).Select(l => l.Content));
        // Activating the log while its panel is open closes it, so the item works as a toggle.
        log.ActivateSlotItem();
        Assert.False(PaperUIManager.IsShown(recorder.UIPanel));

        log.ModifyTag(LogUIManager.LOG_CONTENT_TAG, t => t.SetString(string.Join("/", Enumerable.Range(1, 120))));
        // The recorder was closed above, so this activation opens it again and reads the new
        // content. Of the 120 entries the first 100 fill the rows, and 101 to 120 are left out.
        log.ActivateSlotItem();
        var shown = recorder.elementList.Where(l => l.SceneObject.ActiveSelf).Select(l => l.Content).ToList();
        Assert.Equal(100, shown.Count);
        Assert.Equal((" 1", " 100"), (shown[0], shown[^1]));
        // A log longer than the window opens at its latest line.
        Assert.Equal(System.Numerics.Vector2.Zero, recorder.scrollRect!.NormalizedPosition);
    }

    // ---- the fixed panels and putting everything away ----

    [Fact]
    public void Papers_lie_open_together_and_only_putting_all_away_closes_them_at_once_without_a_sound()
    {
        InPocket("cigarette_guide").ActivateSlotItem();
        InPocket("card_brewer").ActivateSlotItem();
        InPocket("handnote").ActivateSlotItem();
        InPocket("water_guide").ActivateSlotItem();
        InPocket("expedition_log").ActivateSlotItem();
        // Five activations have to leave five panels; if one paper closed another or shared its
        // panel, the count would fall short.
        Assert.Equal(5, OpenPanels().Count);
        // The openings leave the pickup sound playing, so silence afterwards proves nothing unless
        // both sources are stopped first.
        Hush();
        papers.CloseAllPaperUI();
        Assert.Empty(OpenPanels());
        Assert.Equal((false, false), Heard());
    }

    [Fact]
    public void The_brokers_card_toggles_with_its_sounds_and_a_scene_without_the_aug_guide_stays_silent()
    {
        Hush();
        papers.ToggleJoeCard();
        Assert.Equal((true, true, false), (papers.JoeWildBusinessCard!.ActiveSelf, papers.audioSourcePickup!.IsPlaying, papers.audioSourceDrop!.IsPlaying));
        Hush();
        papers.ToggleJoeCard();
        Assert.Equal((false, false, true), (papers.JoeWildBusinessCard.ActiveSelf, papers.audioSourcePickup.IsPlaying, papers.audioSourceDrop.IsPlaying));

        // A scene that never had the panel.
        papers.augIdGuide = null;
        Hush();
        // With the panel null both methods have to return before they touch it or play a sound;
        // the pair of false values covers opening and closing together.
        papers.OpenAugIdGuide();
        papers.CloseAugIdGuide();
        Assert.Equal((false, false), Heard());
    }

    [Theory]
    [InlineData("mentor_note", "tutorial_page", PaperUIManager.SheetName)]
    [InlineData("stamp_guide", "stamp_guide", PaperUIManager.StampGuideName)]
    [InlineData("cig_guide", "cigarette_guide", PaperUIManager.CigaretteGuideName)]
    [InlineData("injector_guide", "injector_guide", PaperUIManager.InjectorGuideName)]
    [InlineData("wanted_paper", "wanted_paper", PaperUIManager.WantedPaperName)]
    [InlineData("aug_guide", "aug_id_guide", PaperUIManager.AugIdGuideName)]
    [InlineData("multi_page", "fuel_guide", MultiPageUIManager.PanelName)]
    public void The_stores_panel_closer_closes_the_paper_of_its_identifier_alone(string identifier, string document, string panel)
    {
        var counter = new SceneObject("Counter").AddComponent<StoreUIManager>();
        // The mining card is the bystander: it must still be open when the other paper has been
        // closed.
        InPocket("card_mining").ActivateSlotItem();
        InPocket(document).ActivateSlotItem();
        // Confirms that the document really opened its panel; otherwise the final check would pass
        // with nothing closed.
        Assert.Contains(panel, OpenPanels());
        // The closer has identifiers of its own, which need not match the item's: "mentor_note"
        // closes the sheet that "tutorial_page" opened, and "multi_page" the viewer holding
        // "fuel_guide".
        counter.CloseUI(identifier);
        Assert.Equal([PaperUIManager.MiningCardName], OpenPanels());
    }
}
