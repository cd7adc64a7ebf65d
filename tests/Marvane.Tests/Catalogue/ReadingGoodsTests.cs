/*
 * Checks the reading goods of the catalogue against a table of expected rows, then follows the
 * goods that have behaviour of their own. The main theory finds a row by identifier, builds the
 * screens, makes the item in the pocket, compares its data and reads it. Shown puts whatever is
 * open into the words the row's last column uses, so one string comparison settles which screen
 * came up. A test that wants to see a screen must build the screens before it activates the item.
 * Later tests cover rereading, toggling, the tutorial book, the passing of nights, permits and
 * saving.
 */
using Marvane.Engine;
using Xunit;
using static Marvane.TypeHelper;

namespace Marvane.Tests.Catalogue;

/// <summary>
/// One reading good of the miscellaneous catalogue: identifier, atlas and sprite, its size in cells, its name
/// ("item_…" key, "ui:…" key of the UI table, "=text" fixed), description and flavour keys (empty for none), value,
/// tags beside its type, sound set ("paper", "book", "card" or "default"), read gate ("read", "always" or "none")
/// and the screen reading it opens (see <see cref="ReadingGoodsTests.Shown"/>; empty for none).
/// </summary>
public sealed record ReadingRow(string Id, string Atlas, string Sprite, int Width, int Height, string Name, string Desc, string Flavor,
    long Value, string[] Tags, string Sound, string Gate, string Screen);

/// <summary>The reading goods: guides, books, papers, the tutorial book and page, slips, notes, cards and permits.</summary>
public class ReadingGoodsTests : CatalogueTestBase
{
    const string Misc = "Items/items_misc", Atlas = "Items/itematlas";
    const string Important = ContainerHelper.IMPORTANT_TAG, Guide = MiscItemDirectory.GUIDE_PAPER_TAG;

    /// <summary>
    /// Derives the text keys from the identifier, so "fuel_guide" expects "item_fuel_guide_name"
    /// and "item_fuel_guide_desc". A good that departs from the pattern passes desc: false, which
    /// expects an empty description, or replaces a column with a "with" expression, as
    /// "logo_checker" does for its gate.
    /// </summary>
    static ReadingRow TradeGuide(string id, string sprite, int w, int h, long value, string sound, string screen, bool desc = true) =>
        new(id, Misc, sprite, w, h, "item_" + id + "_name", desc ? "item_" + id + "_desc" : "", "", value, [Important, Guide], sound, "read", screen);

    /// <summary>
    /// Cards have a flavour text but expect an empty description, are worth 0 and can be read by an
    /// unlettered player. The sprite is passed apart from the identifier because "joe_card" is
    /// drawn with "card_wild".
    /// </summary>
    static ReadingRow Card(string id, string sprite, string screen) =>
        new(id, Misc, sprite, 2, 1, "item_" + id + "_name", "", "item_" + id + "_flavor", 0, [Important], "card", "always", screen);

    /// <summary>
    /// The level runs through the identifier, the sprite and all three text keys, so level 2
    /// expects "permit_gun_2" and "item_permit_gun_2_name". With the gate "none" and no screen, the
    /// main theory ends for a permit once it has found no activation functions.
    /// </summary>
    static ReadingRow Permit(int level) =>
        new("permit_gun_" + level, Misc, "permit_gun_" + level, 2, 1, "item_permit_gun_" + level + "_name", "item_permit_gun_" + level + "_desc",
            "item_permit_gun_" + level + "_flavor", 0, [Important, PermitHelper.PERMIT_ITEM_TAG], "default", "none", "");

    /// <summary>The 40 reading goods in the order the catalogue registers them.</summary>
    public static readonly ReadingRow[] Rows =
    [
        new("intel_sec", Misc, "intel_sec", 2, 2, "item_intel_sec_name", "item_intel_sec_desc", "item_intel_sec_flavor", 0, [Important],
            "default", "always", "record"),
        new("newspaper", Atlas, "newspaper", 2, 2, "item_newspaper_name", "item_newspaper_desc", "", 0, [Important], "default", "read", "news"),
        new("tutorial_book", Atlas, "tutorial_book", 2, 2, "item_tutorial_book_name", "item_tutorial_book_desc", "", 0,
            [Important, ContainerHelper.CONTAINER_TAG], "default", "none", ""),
        new("tutorial_page", Atlas, "tutorial_page", 1, 2, "=Title", "", "", 0, [Important, MiscItemDirectory.TUTORIAL_PAPER_TAG], "paper",
            "read", "paper:sheet"),
        TradeGuide("cigarette_guide", "guide1", 1, 2, 50, "paper", "paper:cigarette_guide"),
        new("cigarette_color", Atlas, "cigarette_color_guide", 2, 1, "item_cigarette_color_name", "item_cigarette_color_desc", "", 50, [Important],
            "default", "always", "paper:cigarette_color"),
        TradeGuide("hand_guide", "manual5", 2, 2, 50, "paper", "book:6") with { Name = "ui:book_hand_name" },
        TradeGuide("fuel_guide", "manual1", 2, 2, 50, "paper", "book:0"),
        TradeGuide("ribwich_guide", "manual4", 2, 2, 50, "paper", "book:4"),
        TradeGuide("stamp_guide", "guide3", 1, 2, 50, "paper", "paper:stamp_guide"),
        TradeGuide("injector_guide", "guide5", 1, 2, 50, "paper", "paper:injector_guide"),
        TradeGuide("water_guide", "book1", 2, 3, 25, "book", "book:1"),
        new("ingot_book", Misc, "book4", 2, 3, "item_ingot_book_name", "", "", 25, [Important, BookHelper.BOOK_TAG], "book", "read", "book:5"),
        TradeGuide("wine_book", "book5", 2, 3, 25, "book", "book:7", desc: false),
        TradeGuide("aug_id_guide", "aug_id_guide", 2, 2, 50, "default", "paper:aug_id_guide", desc: false) with { Name = "ui:ui_aug_guide_name" },
        TradeGuide("logo_checker", "republic_logo_checker", 2, 1, 50, "default", "logo") with { Gate = "always" },
        new("mentor_contract", Misc, "deed", 2, 2, "item_mentor_contract_name", "item_mentor_contract_desc", "", 0, [Important], "paper", "read",
            "paper:contract"),
        new("business_permit", Misc, "deed", 2, 2, "item_business_permit_name", "item_business_permit_desc", "", 0, [Important], "paper", "none", ""),
        new("procurement_slip", Atlas, "slip", 1, 1, "item_procurement_slip_name", "", "", 0, [], "default", "always", "paper:procurement_slip"),
        new("slip", Misc, "slip", 1, 2, "item_slip_name", "", "", 0, [], "default", "always", "paper:general_slip"),
        new("handnote", Misc, "handnote", 1, 1, "item_handnote_name", "item_handnote_desc", "", 0,
            [Important, PreBuiltItemHelper.HANDNOTE_TITLE, PreBuiltItemHelper.HANDNOTE_BODY, PreBuiltItemHelper.HANDNOTE_SIGN,
                PreBuiltItemHelper.HANDNOTE_FONT], "default", "always", "handnote"),
        Card("joe_card", "card_wild", "paper:joe_card"),
        Card("card_brewer", "card_brewer", "paper:brewer_card"),
        Card("card_mining", "card_mining", "paper:mining_card"),
        Card("card_pharma", "card_pharma", "paper:pharma_card"),
        Card("card_chem", "card_chem", "paper:chem_card"),
        Card("card_rev", "card_rev", "paper:card_rev"),
        new("sec_slip", Misc, "sec_slip", 1, 2, "item_sec_slip_name", "item_sec_slip_desc", "", 0, [], "paper", "always", "paper:sec_slip"),
        new("wanted_paper", Atlas, "paper_wanted", 2, 2, "item_wanted_paper_name", "", "", 0, [Important], "paper", "always", "paper:wanted_paper"),
        new("rev_codeword", Misc, "slip", 1, 2, "ui:intel_rev_codeword_title", "ui:intel_rev_codeword_short_desc", "", 0,
            [PaperUIManager.SLIP_TITLE, PaperUIManager.SLIP_BODY], "default", "always", "paper:general_slip"),
        new("cert1", Misc, "cert1", 2, 2, "item_cert1_name", "item_cert1_desc", "item_cert1_flavor", 0, [Important], "default", "none", ""),
        new("postit", "Items/items_tool", "postit", 1, 1, "item_postit_name", "", "", 0, [Important], "default", "none", ""),
        new("exchange_directive", Misc, "exchange_directive", 2, 2, "item_exchange_directive_name", "", "", 0, [Important], "paper", "always",
            "exchange"),
        new("expedition_log", Misc, "handnote", 1, 1, "item_expedition_log_name", "", "", 0, [Important], "default", "always", "log"),
        Permit(1),
        Permit(2),
        Permit(3),
        TradeGuide("lottery_info", "guide0", 1, 2, 1, "paper", "paper:lottery_info", desc: false),
        TradeGuide("hydroponic_guide", "book3", 2, 3, 25, "book", "book:2"),
        TradeGuide("chemistry_guide", "book2", 2, 3, 50, "book", "book:3"),
    ];

    /// <summary>
    /// Hands the theory identifiers rather than rows, so each case is named by its good. The test
    /// looks the row up again with Single, which throws if two rows share an identifier.
    /// </summary>
    public static TheoryData<string> Ids => new(Rows.Select(r => r.Id));

    /// <summary>Every screen a paper opens: the paper screens as the store builds them, the others each on its own scene object.</summary>
    sealed record Screens(PaperUIManager Paper, MultiPageUIManager Pages, HandnoteUIManager Note, LogUIManager Log, RecordUIManager Record,
        RepublicLogoUIManager Logo, NewsUIManager News, ExchangeUIManager Exchange, RecordingTutorial Tutorial)
    {
        /// <summary>
        /// The paper screens are built first, and the three instances are read only afterwards. The
        /// "!" marks check nothing at run time, so an instance still missing here would show up
        /// later as a null reference in Shown or Note.
        /// </summary>
        public static Screens Build()
        {
            var paper = PaperUIManager.Build(null, StoreScene.PaperOrder);
            return Build(paper, MultiPageUIManager.Instance!, HandnoteUIManager.Instance!, LogUIManager.Instance!);
        }

        /// <summary>
        /// The tutorial is added as the recording subclass, so hooks that goods call on the store
        /// tutorial end up in a list the tests can read.
        /// </summary>
        static Screens Build(PaperUIManager paper, MultiPageUIManager pages, HandnoteUIManager note, LogUIManager log) => new(
            paper, pages, note, log,
            new SceneObject("Record").AddComponent<RecordUIManager>(), new SceneObject("Logo").AddComponent<RepublicLogoUIManager>(),
            new SceneObject("News").AddComponent<NewsUIManager>(), new SceneObject("Exchange").AddComponent<ExchangeUIManager>(),
            new SceneObject("Tutorial").AddComponent<RecordingTutorial>());

        /// <summary>The hand the note's texts are in: 2 for the scrawl, else 1.</summary>
        public int Hand => Note.title!.Font == Note.fontScrawl ? 2 : 1;

        /// <summary>
        /// Title, body and signature as they stand on the sheet, then the paper's back: 1 for
        /// paperBack1 and 2 for any other sprite.
        /// </summary>
        public (string, string, string, int) Sheet =>
            (Paper.title!.Content, Paper.body!.Content, Paper.signature!.Content, Paper.panelImage!.Sprite == Paper.paperBack1 ? 1 : 2);
    }

    /// <summary>The store tutorial, writing down which of its hooks are called.</summary>
    public sealed class RecordingTutorial : TutorialUIManager
    {
        /// <summary>
        /// Keeps the calls in the order they came, so a test can compare the sequence and not just
        /// the count. Each Screens.Build adds a new tutorial whose list starts empty.
        /// </summary>
        public readonly List<string> calls = new();
        /// <summary>
        /// The three overrides do not call the base method, so a hook leaves its mark in the list
        /// and the base tutorial's own reaction does not run.
        /// </summary>
        public override void OnDrag() => calls.Add("drag");
        public override void OnDoubleClick() => calls.Add("double click");
        public override void OnPageRead() => calls.Add("page read");
    }

    /// <summary>What is open, in the words of the table: "paper:NAME" (with "" when opened on the item), "book:INDEX" at page 0, and so on.</summary>
    static string Shown(Screens s, GameItem item)
    {
        // Collects everything that is open, first the active panels in child order, then the four
        // separate screens. Two open at once are joined, as in "paper:joe_card, news", which
        // equals no single entry of the table, so a stray second screen fails the comparison. A
        // book on its first page reads "book:6", on another "book:6 page 2". Nothing open gives an
        // empty string.
        var open = new List<string>();
        foreach (var panel in s.Paper.paperUIGroup!.Transform.Children.Select(c => c.SceneObject).Where(o => o.ActiveSelf))
            open.Add(panel.Name switch
            {
                MultiPageUIManager.PanelName => "book:" + s.Pages.currentBookIndex + (s.Pages.currentPage == 0 ? "" : " page " + s.Pages.currentPage),
                HandnoteUIManager.PanelName => "handnote",
                LogUIManager.PanelName => "log",
                var name => "paper:" + name,
            });
        if (s.Record.isOpen) open.Add("record");
        if (s.Logo.isOpen) open.Add("logo");
        if (s.News.isOpen) open.Add("news");
        if (s.Exchange.isOpen) open.Add("exchange");
        return string.Join(", ", open);
    }

    /// <summary>
    /// Resolves a key from the table: an empty one stays empty, "ui:book_hand_name" loses its first
    /// three characters and is looked up in the UI table as "book_hand_name", and the rest go
    /// through the item texts. Fixed names starting with "=" must be handled before calling this.
    /// </summary>
    static string Text(string key) => key.Length == 0 ? "" : key.StartsWith("ui:") ? LocHelper.GetLocalizedUI(key[3..]) : Item(key);

    /// <summary>
    /// The default set has a drag sound and no drop sound, hence the null. Any name other than the
    /// three listed falls through to it, so a misspelt set in a row is compared with the default
    /// sounds.
    /// </summary>
    static (string?, string?) SoundsOf(string set) => set switch
    {
        "paper" => ("paper_sheet_drag", "paper_sheet_drop"),
        "book" => ("book_drag", "book_drop"),
        "card" => ("carton_card_drag", "carton_card_drop"),
        _ => ("move_item_default", null),
    };

    /// <summary>
    /// Both questions must be answered yes: whether reading is offered at all, and whether it is
    /// let through when tried.
    /// </summary>
    static bool Activatable(GameItem item) => item.MayActivateSlotItem() && item.CanActivateSlotItem();

    /// <summary>
    /// Both values are static and would outlive the test. The main theory clears the reading
    /// override itself, but an assertion that fails before that point would skip the clearing and
    /// leave later tests with an unlettered player.
    /// </summary>
    public override void Dispose()
    {
        HealthData.readingOverride = null;
        ShopTutorialTasks.Current = null;
        base.Dispose();
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void Each_reading_good_matches_its_row_reads_behind_its_gate_and_is_kept(string id)
    {
        var row = Rows.Single(r => r.Id == id);
        var screens = Screens.Build();
        // Drops whatever building the screens wrote to the log, so the check below judges only the
        // making of the item. Anything above the Info type fails the test.
        log.Messages.Clear();
        var item = InPocket(id);
        Assert.DoesNotContain(log.Messages, m => m.type != LogType.Info);

        Assert.Equal((row.Atlas, row.Sprite), (item.spriteAtlasPath, item.spritePath));
        // Matching paths alone would pass for a picture that does not exist, so the sprite is also
        // loaded and must differ from the placeholder for unknown ones.
        Assert.NotSame(RenderHandler.unknownSprite, RenderHandler.LoadFromAtlas(row.Atlas, row.Sprite));
        Assert.Equal((row.Width, row.Height), (item.shape.width, item.shape.height));
        // Every paper fits the dossier, every page the tutorial book.
        Assert.True(row.Width <= MiscItemDirectory.FixtureGridSize && row.Height <= MiscItemDirectory.FixtureGridSize);
        // A name such as "=Title" is compared as the plain word "Title", without a lookup.
        string name = row.Name.StartsWith('=') ? row.Name[1..] : Text(row.Name);
        Assert.Equal((name, Text(row.Desc), Text(row.Flavor)), (item.name, item.shortDescription, item.flavorText));
        // The comparison above takes its expected texts from the same lookup, so it cannot notice
        // a bad text that turns up on both sides. This check looks at the texts themselves.
        foreach (var text in new[] { item.name, item.shortDescription, item.flavorText }) Assert.DoesNotContain("[", text);
        Assert.Equal((row.Value, 0L), (item.unitValue, item.unitBaseValue));
        Assert.Equal([DOCUMENT], item.itemTypes);
        // The loop proves that listed tags are present. The two lines after it also prove absence
        // for the important and guide tags: "slip" lists no tags, so it fails if it is marked
        // important. Other unlisted tags go unchecked.
        foreach (var tag in row.Tags) Assert.True(item.IsTag(tag), id + " lacks " + tag);
        Assert.Equal(row.Tags.Contains(Important), item.IsTag(Important));
        Assert.Equal(row.Tags.Contains(Guide), item.IsTag(Guide));
        Assert.Equal(SoundsOf(row.Sound), (item.soundDragStart, item.soundDragEnd));

        // The gate is asked anew: an unlettered player is neither offered the paper nor lets it be read.
        HealthData.readingOverride = () => false;
        // With reading denied, only "always" rows pass; once the override is cleared, "read" rows
        // pass as well. So "joe_card" gives true then true, "newspaper" false then true, and
        // "cert1" false both times.
        Assert.Equal(row.Gate == "always", item.MayActivateSlotItem());
        Assert.Equal(row.Gate == "always", item.CanActivateSlotItem());
        HealthData.readingOverride = null;
        Assert.Equal(row.Gate != "none", Activatable(item));
        // Goods that cannot be read must have no activation functions at all, not merely ones that
        // refuse. They have no screen to compare either, so the test ends here.
        if (row.Gate == "none")
        {
            Assert.Null(item.mayActivateSlotItemFunc);
            Assert.Null(item.onActivateSlotItemFunc);
            return;
        }

        // Nothing may be open beforehand; otherwise the screen found after the activation could
        // not be put down to this item.
        Assert.Equal("", Shown(screens, item));
        item.ActivateSlotItem();
        Assert.Equal(row.Screen, Shown(screens, item));
        // Reading must not use the good up or move it out of the pocket.
        Assert.False(Gone(item));
        Assert.Same(pocket, item.parentInventory);
    }

    [Theory]
    [InlineData("cigarette_guide")]
    [InlineData("water_guide")]
    [InlineData("chemistry_guide")]
    [InlineData("card_brewer")]
    public void Reading_a_guide_or_card_again_opens_it_again_and_keeps_it(string id)
    {
        var screens = Screens.Build();
        var item = InPocket(id);
        item.ActivateSlotItem();
        string first = Shown(screens, item);
        // Both managers are closed because the cases differ: "water_guide" and "chemistry_guide"
        // open on the book pages, the other two as paper panels. After this, the second activation
        // has to open the screen anew.
        screens.Paper.CloseUI();
        screens.Pages.CloseUI();
        item.ActivateSlotItem();
        Assert.Equal(first, Shown(screens, item));
        // Guards the comparison above, which would also hold if neither reading had opened
        // anything.
        Assert.NotEqual("", first);
        Assert.False(Gone(item));
    }

    [Theory]
    [InlineData("joe_card", "paper:joe_card")]
    [InlineData("newspaper", "news")]
    [InlineData("expedition_log", "log")]
    public void A_second_read_of_a_toggled_paper_puts_it_away(string id, string open)
    {
        // Three activations without closing anything in between: the first opens, the second
        // closes, the third opens again. The third shows that putting the paper away leaves it
        // readable.
        var screens = Screens.Build();
        var item = InPocket(id);
        item.ActivateSlotItem();
        Assert.Equal(open, Shown(screens, item));
        item.ActivateSlotItem();
        Assert.Equal("", Shown(screens, item));
        item.ActivateSlotItem();
        Assert.Equal(open, Shown(screens, item));
        Assert.False(Gone(item));
    }

    [Fact]
    public void Reading_needs_no_screen_in_the_scene()
    {
        // Screens.Build is deliberately not called, so each activation has to cope with its screen
        // being absent. Rows with the gate "none" are left out since they have nothing to
        // activate. The identifier is passed as the message because one test walks all the rows.
        foreach (var row in Rows.Where(r => r.Gate != "none"))
        {
            var item = InPocket(row.Id);
            item.ActivateSlotItem();
            Assert.False(Gone(item), row.Id);
        }
    }

    // ---- the tutorial page and the contract ----

    [Fact]
    public void A_tutorial_page_shows_its_own_texts_on_the_first_paper_and_tells_the_tutorials_in_order()
    {
        // Building the screens also puts the recording tutorial in place, which has to happen
        // before the page is read for its calls to be caught.
        var screens = Screens.Build();
        var page = InPocket("tutorial_page");
        Assert.Equal("Title", page.name);

        // From the registry alone: an empty sheet, whatever the factory was given.
        page.ActivateSlotItem();
        Assert.Equal(("", "", "", 1), screens.Sheet);
        // One reading calls two hooks in this order, the double click before the page read. The
        // second reading below brings the count to 4.
        Assert.Equal(["double click", "page read"], screens.Tutorial.calls);

        // The texts are written into the tags after the page has been read once blank, so the
        // sheet can show them only if each reading fetches the tags again.
        page.ModifyTag(IntelHelper.TUTORIAL_PAGE_TITLE, t => t.Enable().SetString("Mornings"));
        page.ModifyTag(IntelHelper.TUTORIAL_PAGE_BODY, t => t.Enable().SetString("Sweep first."));
        page.ModifyTag(IntelHelper.TUTORIAL_PAGE_SIGNATURE, t => t.Enable().SetString("M."));
        page.ActivateSlotItem();
        Assert.Equal(("Mornings", "Sweep first.", "M.", 1), screens.Sheet);
        Assert.Equal(4, screens.Tutorial.calls.Count);
        // Read from the page as it is now, not as it was made.
        Assert.Equal("Title", page.name);
    }

    [Fact]
    public void The_contract_opens_its_own_panel_whatever_it_was_bound_to()
    {
        var screens = Screens.Build();
        var contract = InPocket("mentor_contract");
        contract.ActivateSlotItem();
        Assert.Equal("paper:contract", Shown(screens, contract));
        // The name is compared after the reading, so opening the panel must leave it as it was.
        Assert.Equal(Item("item_mentor_contract_name"), contract.name);
    }

    // ---- the tutorial book ----

    [Fact]
    public void The_tutorial_book_takes_any_tutorial_page_and_shows_whether_it_holds_one()
    {
        // The screens are not looked at here, but they bring the recording tutorial that catches
        // the drag calls checked below.
        var screens = Screens.Build();
        var book = InPocket("tutorial_book");
        var pages = GraphUtils.FindChildType<GameGridInventory>(book)!;
        Assert.Null(book.mayActivateSlotItemFunc);
        Assert.Equal(("move_item_default", null), (book.soundDragStart, book.soundDragEnd));

        // Anything else is refused, the player's own or not.
        foreach (var owned in new[] { true, false })
        {
            var guide = Make("cigarette_guide", owned);
            // TryAcceptAll gives 0 when the good was taken, so anything else means refusal. Trying
            // an owned and an unowned guide shows that the kind of good decides and not its owner.
            Assert.NotEqual(0, GraphUtils.TryAcceptAll(pages, guide));
        }
        Assert.Empty(pages.childItems);
        Assert.Equal("tutorial_book", book.spritePath);

        // A client's page goes in as readily as the player's.
        var theirs = Make("tutorial_page", owned: false);
        var mine = Make("tutorial_page");
        Assert.Equal(0, GraphUtils.TryAcceptAll(pages, theirs));
        Assert.Equal("tutorial_book_full", book.spritePath);
        Assert.Equal(0, GraphUtils.TryAcceptAll(pages, mine));
        // Exactly one drag for each page put in. The two guides refused earlier must have added
        // none, or the list would be longer.
        Assert.Equal(["drag", "drag"], screens.Tutorial.calls);

        // Taking out one of two pages must leave the full picture in place; it may change back
        // only when the last page has gone.
        Assert.Equal(0, GraphUtils.TryAcceptAll(pocket, mine));
        Assert.Equal("tutorial_book_full", book.spritePath);
        Assert.Equal(0, GraphUtils.TryAcceptAll(pocket, theirs));
        Assert.Empty(pages.childItems);
        Assert.Equal("tutorial_book", book.spritePath);
        // The picture has changed twice by now, so the shape is compared with that of a newly made
        // book to show that the cells it covers did not change along with it.
        Assert.Equal(book.shape.ToString(), Make("tutorial_book").shape.ToString());
    }

    // ---- the night ----

    static void Night(GameItem item) =>
        item.onCycleEndSlotItemFunc?.Invoke(item, item.parentInventory!, item.parentInventory!.GetIncompleteItemInventorySlot(item));

    [Fact]
    public void A_newspaper_lasts_one_night()
    {
        // Night runs the item's own end-of-cycle function in its present inventory. It does
        // nothing when the item has no such function, so the check that follows also proves that
        // the newspaper has one.
        var paper = InPocket("newspaper");
        Night(paper);
        Assert.True(Gone(paper));
    }

    [Fact]
    public void A_procurement_slip_counts_its_days_down_and_goes_the_night_after_its_last()
    {
        // A slip without a day count goes on the very first night.
        var fresh = InPocket("procurement_slip");
        Night(fresh);
        Assert.True(Gone(fresh));

        // With a count of 2 the slip goes to 1 on the first night and to 0 on the second, and is
        // still there. Reaching 0 does not remove it; the third night does.
        var slip = InPocket("procurement_slip");
        slip.ModifyTag(PaperUIManager.PROCUREMENT_DAY, t => t.Enable().SetInt(2));
        Night(slip);
        Assert.Equal(1, slip.GetTagReadonly(PaperUIManager.PROCUREMENT_DAY).valueInt);
        Night(slip);
        Assert.Equal(0, slip.GetTagReadonly(PaperUIManager.PROCUREMENT_DAY).valueInt);
        Assert.False(Gone(slip));
        Night(slip);
        Assert.True(Gone(slip));
    }

    // ---- notes, permits and the codeword ----

    [Fact]
    public void A_handnote_from_the_registry_opens_blank_in_the_notebook_hand_and_a_written_one_in_its_own()
    {
        var screens = Screens.Build();
        var note = InPocket("handnote");
        note.ActivateSlotItem();
        Assert.Equal(("", "", "", 1), Note(screens));
        // The body comes first and the title second in this call, while Note lists the title
        // first. Swapping the two strings here would break the expected result below.
        var written = PreBuiltItemHelper.CreateHandnote("Pay up.", "To the keeper", "A friend", 2);
        Assert.True(pocket.UncheckedAccept(written));
        written.ActivateSlotItem();
        Assert.Equal(("To the keeper", "Pay up.", "A friend", 2), Note(screens));
        // A hand the screen does not know keeps the one it had.
        written.ModifyTag(PreBuiltItemHelper.HANDNOTE_FONT, t => t.SetInt(7));
        written.ActivateSlotItem();
        Assert.Equal(2, screens.Hand);
    }

    static (string, string, string, int) Note(Screens s) => (s.Note.title!.Content, s.Note.body!.Content, s.Note.sign!.Content, s.Hand);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_gun_permit_covers_firearms_and_ammunition_at_its_level(int level)
    {
        var permit = InPocket("permit_gun_" + level);
        Assert.True(permit.IsTag(PermitHelper.PERMIT_ITEM_TAG));
        // The count of 2 goes with the numbered tags: the first names firearms, the second
        // ammunition, and a third must not exist.
        Assert.Equal(2, permit.GetTagReadonly(PermitHelper.PERMIT_ITEM_COUNT).valueInt);
        Assert.Equal(level, permit.GetTagReadonly(PermitHelper.PERMIT_ITEM_LEVEL).valueInt);
        Assert.Equal(FIREARM, permit.GetTagReadonly("PERMIT_ITEM_TAG1").valueString);
        Assert.Equal(AMMUNITION, permit.GetTagReadonly("PERMIT_ITEM_TAG2").valueString);
        Assert.False(permit.IsTag("PERMIT_ITEM_TAG3"));
        Assert.False(Activatable(permit));
    }

    [Fact]
    public void The_ingot_book_is_a_book_and_not_a_trade_guide()
    {
        var book = Make("ingot_book");
        Assert.True(book.IsTag(BookHelper.BOOK_TAG));
        // The book's identifier is stored in upper case, unlike the item's own "ingot_book".
        Assert.Equal("INGOT_BOOK", book.GetTagReadonly(BookHelper.BOOK_ID).valueString);
        Assert.True(book.IsTag(BookHelper.CURRENT_BOOK_PAGE));
        Assert.False(book.IsTag(MiscItemDirectory.GUIDE_PAPER_TAG));
    }

    [Fact]
    public void The_codeword_is_saved_under_its_own_identifier_and_comes_back_with_its_texts()
    {
        var codeword = Make("rev_codeword");
        Assert.Equal("rev_codeword", codeword.identifier);
        string title = LocHelper.GetLocalizedUI("intel_rev_codeword_title");
        Assert.Equal(title, codeword.GetTagReadonly(PaperUIManager.SLIP_TITLE).valueString);
        Assert.Equal(LocHelper.GetLocalizedUI("intel_rev_codeword_body"), codeword.GetTagReadonly(PaperUIManager.SLIP_BODY).valueString);

        // Saves the item and loads it again. The first record must carry the codeword's own
        // identifier, although it shares its picture and its screen with the general slip. Name,
        // description and body are then compared on the loaded item, and reading it proves that
        // the activation came back too.
        var records = SaveManager.EncodeNodes(codeword);
        Assert.Equal("rev_codeword", records[0].identifier);
        var back = SaveManager.DecodeNodes(records)!;
        Assert.Equal(("rev_codeword", title), (back.identifier, back.name));
        Assert.Equal(LocHelper.GetLocalizedUI("intel_rev_codeword_short_desc"), back.shortDescription);
        Assert.Equal(LocHelper.GetLocalizedUI("intel_rev_codeword_body"), back.GetTagReadonly(PaperUIManager.SLIP_BODY).valueString);
        Assert.True(pocket.UncheckedAccept(back));
        var screens = Screens.Build();
        back.ActivateSlotItem();
        Assert.Equal("paper:general_slip", Shown(screens, back));
    }
}
