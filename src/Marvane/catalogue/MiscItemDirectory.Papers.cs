namespace Marvane;

// Guides, books and reading papers; slips, notes, cards and permits. Reading one is its activation: it opens the
// screen the paper belongs to and uses nothing up.
public partial class MiscItemDirectory
{
    public const string ItemAtlas = "Items/itematlas";

    /// <summary>The identifier of the book the ingot guide is.</summary>
    public const string IngotBookId = "INGOT_BOOK";

    /// <summary>The fixed arguments the registry binds the tutorial page and the mentor contract to.</summary>
    public const string BoundTitle = "Title", BoundBody = "Body", BoundSignature = "";

    /// <summary>The tutorial book, empty and holding pages.</summary>
    public const string TutorialBookSprite = "tutorial_book", TutorialBookFullSprite = "tutorial_book_full";

    /// <summary>What the paper's reader asks before it is offered or read; asked anew each time.</summary>
    static bool CanRead(GameItem _, GameInventory __, SlotMarker ___) => HealthData.CanRead();

    static bool Always(GameItem _, GameInventory __, SlotMarker ___) => true;

    /// <summary>
    /// A reading paper: a document with its picture, texts and value; the sounds of its kind; and, with a gate, an
    /// activation that asks the gate for both offering and allowing it and then reads it. No gate, no activation.
    /// </summary>
    GameItem Paper(string atlas, string sprite, string name, string? desc, string? flavor, int value,
        Action<GameItem>? sounds, Func<GameItem, GameInventory, SlotMarker, bool>? gate, Action<GameItem>? read, params string[] tags)
    {
        var item = Empty();
        item.SetSpriteAndShape(atlas, sprite);
        item.SetName(name);
        if (flavor != null) item.flavorText = LocHelper.GetLocalizedItem(flavor);
        if (desc != null) item.shortDescription = LocHelper.GetLocalizedItem(desc);
        item.SetValue(value);
        item.SetGameItemType(TypeHelper.DOCUMENT);
        sounds?.Invoke(item);
        foreach (var tag in tags) item.EnableTag(tag);
        if (gate != null)
        {
            item.mayActivateSlotItemFunc = gate;
            item.canActivateSlotItemFunc = gate;
            if (read != null) item.onActivateSlotItemFunc = (paper, _, _) => read(paper);
        }
        return item;
    }

    static readonly string[] GuideTags = [ContainerHelper.IMPORTANT_TAG, GUIDE_PAPER_TAG];
    static readonly string[] ImportantTag = [ContainerHelper.IMPORTANT_TAG];

    static PaperUIManager? Papers => PaperUIManager.Instance;

    /// <summary>A trade guide by its stem's "item_…" name and description keys.</summary>
    GameItem Guide(string sprite, string stem, int value, Action<GameItem>? sounds, Action<GameItem> read, bool desc = true) =>
        Paper(MiscAtlas, sprite, ItemName(stem), desc ? "item_" + stem + "_desc" : null, null, value, sounds, CanRead, read, GuideTags);

    static Action<GameItem> Book(int index) => _ => MultiPageUIManager.Instance?.OpenUI(index);

    // ---- guides and books ----

    GameItem CigaretteGuide() => Guide("guide1", "cigarette_guide", 50, BookHelper.InitPaperGuide, _ => Papers?.OpenCigaretteGuide());

    GameItem HandGuide() =>
        Paper(MiscAtlas, "manual5", LocHelper.GetLocalizedUI("book_hand_name"), "item_hand_guide_desc", null, 50, BookHelper.InitPaperGuide,
            CanRead, Book(6), GuideTags);

    GameItem FuelGuide() => Guide("manual1", "fuel_guide", 50, BookHelper.InitPaperGuide, Book(0));
    GameItem RibwichGuide() => Guide("manual4", "ribwich_guide", 50, BookHelper.InitPaperGuide, Book(4));
    GameItem WaterGuide() => Guide("book1", "water_guide", 25, BookHelper.InitGuide, Book(1));
    GameItem HydroponicGuide() => Guide("book3", "hydroponic_guide", 25, BookHelper.InitGuide, Book(2));
    GameItem ChemistryGuide() => Guide("book2", "chemistry_guide", 50, BookHelper.InitGuide, Book(3));

    GameItem AugIdGuide() =>
        Paper(MiscAtlas, "aug_id_guide", LocHelper.GetLocalizedUI("ui_aug_guide_name"), null, null, 50, null, CanRead,
            _ => Papers?.OpenAugIdGuide(), GuideTags);

    GameItem InjectorGuide() => Guide("guide5", "injector_guide", 50, BookHelper.InitPaperGuide, _ => Papers?.OpenInjectorGuide());
    GameItem StampGuide() => Guide("guide3", "stamp_guide", 50, BookHelper.InitPaperGuide, _ => Papers?.OpenStampGuide());
    GameItem LotteryInfo() => Guide("guide0", "lottery_info", 1, BookHelper.InitPaperGuide, _ => Papers?.OpenLotteryInfo(), desc: false);

    /// <summary>Holding a logo against the checker needs no reading.</summary>
    GameItem LogoChecker() =>
        Paper(MiscAtlas, "republic_logo_checker", ItemName("logo_checker"), "item_logo_checker_desc", null, 50, null, Always,
            _ => RepublicLogoUIManager.Instance?.OpenPanel(), GuideTags);

    /// <summary>A colour card, read without reading.</summary>
    GameItem CigaretteColor() =>
        Paper(ItemAtlas, "cigarette_color_guide", ItemName("cigarette_color"), "item_cigarette_color_desc", null, 50, null, Always,
            _ => Papers?.OpenCigaretteColor(), ImportantTag);

    /// <summary>A bound book among the books; not a trade guide, so the binder of guides does not take it.</summary>
    GameItem IngotGuide()
    {
        var item = Empty();
        item.SetSpriteAndShape(MiscAtlas, "book4");
        item.SetName(ItemName("ingot_book"));
        item.SetValue(25);
        BookHelper.InitBookItem(item, IngotBookId);
        item.SetGameItemType(TypeHelper.DOCUMENT);
        item.EnableTag(ContainerHelper.IMPORTANT_TAG);
        BookHelper.InitGuide(item);
        item.mayActivateSlotItemFunc = CanRead;
        item.canActivateSlotItemFunc = CanRead;
        item.onActivateSlotItemFunc = static (_, _, _) => MultiPageUIManager.Instance?.OpenUI(5);
        return item;
    }

    GameItem WineGuide() => Guide("book5", "wine_book", 25, BookHelper.InitGuide, Book(7), desc: false);

    /// <summary>The mentor's contract. Whoever hands it out binds a title, body and signature; the contract shows its own text.</summary>
    GameItem MentorContract(string title, string body, string signature) =>
        Paper(MiscAtlas, "deed", ItemName("mentor_contract"), "item_mentor_contract_desc", null, 0, BookHelper.InitPaperGuide, CanRead,
            _ => Papers?.OpenContract(), ImportantTag);

    /// <summary>The store's business permit: kept, never read.</summary>
    GameItem BusinessPermit() =>
        Paper(MiscAtlas, "deed", ItemName("business_permit"), "item_business_permit_desc", null, 0, BookHelper.InitPaperGuide, null, null,
            ImportantTag);

    /// <summary>The security folder opens the player's record; no reading needed.</summary>
    GameItem IntelSec() =>
        Paper(MiscAtlas, "intel_sec", ItemName("intel_sec"), "item_intel_sec_desc", "item_intel_sec_flavor", 0, null, Always,
            _ => RecordUIManager.Instance?.OpenUI(), ImportantTag);

    /// <summary>Today's paper: the morning brings the next one and the night takes this one.</summary>
    GameItem Newspaper()
    {
        var item = Paper(ItemAtlas, "newspaper", ItemName("newspaper"), "item_newspaper_desc", null, 0, null, CanRead,
            _ => NewsUIManager.Instance?.ToggleUI(), ImportantTag);
        item.onCycleEndSlotItemFunc = static (paper, _, _) => paper.Destroy();
        return item;
    }

    // ---- the tutorial book and its pages ----

    /// <summary>
    /// The book the mentor's pages go in: a book window that takes tutorial pages, anyone's, and shows whether it
    /// holds any.
    /// </summary>
    GameItem TutorialBook()
    {
        var (window, grid) = DirectoryUtils.CreateBookWindow();
        var item = Empty();
        item.SetContentWindow(window);
        item.SetSpriteAndShape(ItemAtlas, TutorialBookSprite);
        item.SetName(ItemName("tutorial_book"));
        item.shortDescription = ItemDescription("tutorial_book");
        item.SetValue(0);
        item.SetGameItemType(TypeHelper.DOCUMENT);
        item.EnableTag(ContainerHelper.IMPORTANT_TAG);
        item.EnableTag(ContainerHelper.CONTAINER_TAG);
        ContainerHelper.AllowOnlyTaggedItem(grid, TUTORIAL_PAPER_TAG, ownedOnly: false, excludeContainer: false);
        grid.onSlotAddItemFunc = (_, _, _) =>
        {
            TutorialUIManager.Instance?.OnDrag();
            item.SetSpriteAndShape(ItemAtlas, TutorialBookFullSprite);
        };
        grid.onSlotRemoveItemEndFunc = (_, _, _) =>
        {
            if (grid.childItems.Count == 0) item.SetSpriteAndShape(ItemAtlas, TutorialBookSprite);
        };
        return item;
    }

    /// <summary>
    /// A page of the mentor's: named by the title it is made with; its texts are the tags whoever hands it out
    /// writes, read when the page is.
    /// </summary>
    GameItem TutorialPage(string title, string body, string signature) =>
        Paper(ItemAtlas, "tutorial_page", title, null, null, 0, BookHelper.InitPaperGuide, CanRead, ReadTutorialPage,
            ContainerHelper.IMPORTANT_TAG, TUTORIAL_PAPER_TAG);

    /// <summary>The page's own texts on the first paper, then the tutorials hear that it was read.</summary>
    public static void ReadTutorialPage(GameItem page)
    {
        Papers?.OpenUI(page.GetTagReadonly(IntelHelper.TUTORIAL_PAGE_TITLE).valueString,
            page.GetTagReadonly(IntelHelper.TUTORIAL_PAGE_BODY).valueString,
            page.GetTagReadonly(IntelHelper.TUTORIAL_PAGE_SIGNATURE).valueString, 1);
        ShopTutorialTasks.Current?.PageRead(page);
        TutorialUIManager.Instance?.OnDoubleClick();
        TutorialUIManager.Instance?.OnPageRead();
    }

    // ---- slips and notes ----

    /// <summary>An order's slip: shown from its tags, and counting its days down each night until it is due and gone.</summary>
    GameItem ProcurementSlip()
    {
        var item = Paper(ItemAtlas, "slip", ItemName("procurement_slip"), null, null, 0, null, Always, slip => Papers?.OpenSlipUI(slip));
        item.onCycleEndSlotItemFunc = static (slip, _, _) => CountDownProcurementSlip(slip);
        return item;
    }

    /// <summary>A day less on the slip; one past its last day is thrown away (a slip with no day has none left).</summary>
    public static void CountDownProcurementSlip(GameItem slip)
    {
        int day = slip.GetTagReadonly(PaperUIManager.PROCUREMENT_DAY).valueInt - 1;
        if (day < 0)
        {
            slip.Destroy();
            return;
        }
        slip.ModifyTag(PaperUIManager.PROCUREMENT_DAY, t => t.Enable().SetInt(day));
    }

    /// <summary>A general slip; one that tells of a coming station event counts its days down each night.</summary>
    GameItem Slip()
    {
        var item = Paper(MiscAtlas, "slip", ItemName("slip"), null, null, 0, null, Always, slip => Papers?.OpenGeneralSlipUI(slip));
        item.onCycleEndSlotItemFunc = static (slip, _, _) => StoreEvent.CountDownSlip(slip);
        return item;
    }

    /// <summary>A blank handwritten note in the notebook's hand; whoever leaves it writes the texts in.</summary>
    GameItem Handnote()
    {
        var item = Paper(MiscAtlas, "handnote", ItemName("handnote"), "item_handnote_desc", null, 0, null, Always,
            note => HandnoteUIManager.Instance?.OpenPanel(note));
        item.EnableTag(PreBuiltItemHelper.HANDNOTE_TITLE);
        item.EnableTag(PreBuiltItemHelper.HANDNOTE_BODY);
        item.EnableTag(PreBuiltItemHelper.HANDNOTE_SIGN);
        item.ModifyTag(PreBuiltItemHelper.HANDNOTE_FONT, t => t.Enable().SetInt(HandnoteUIManager.NotebookFont));
        item.EnableTag(ContainerHelper.IMPORTANT_TAG);
        return item;
    }

    /// <summary>A post-it: kept, never read. Made without the directory, from the same blank item.</summary>
    public static GameItem Note()
    {
        var item = CreateEmptyItem(null);
        item.SetSpriteAndShape(ToolAtlas, "postit");
        item.SetName(ItemName("postit"));
        item.SetValue(0);
        item.SetGameItemType(TypeHelper.DOCUMENT);
        item.EnableTag(ContainerHelper.IMPORTANT_TAG);
        return item;
    }

    /// <summary>An expedition's log, played back on the recorder.</summary>
    GameItem ExpeditionLog() =>
        Paper(MiscAtlas, "handnote", ItemName("expedition_log"), null, null, 0, null, Always, log => LogUIManager.Instance?.Toggle(log),
            ImportantTag);

    GameItem ExchangeDirective() =>
        Paper(MiscAtlas, "exchange_directive", ItemName("exchange_directive"), null, null, 0, AudioHelper.InitPaperSheet, Always,
            directive => ExchangeUIManager.Instance?.OpenPanel(directive), ImportantTag);

    GameItem SecSlip() =>
        Paper(MiscAtlas, "sec_slip", ItemName("sec_slip"), "item_sec_slip_desc", null, 0, AudioHelper.InitPaperSheet, Always,
            slip => Papers?.OpenCard(PaperUIManager.SEC_SLIP, slip));

    GameItem WantedPaper() =>
        Paper(ItemAtlas, "paper_wanted", ItemName("wanted_paper"), null, null, 0, AudioHelper.InitPaperSheet, Always,
            _ => Papers?.OpenWantedPaper(), ImportantTag);

    /// <summary>An appraisal certificate: kept, never read.</summary>
    GameItem AppraisalCertificate1() =>
        Paper(MiscAtlas, "cert1", ItemName("cert1"), "item_cert1_desc", "item_cert1_flavor", 0, null, null, null, ImportantTag);

    // ---- business cards ----

    GameItem BusinessCard(string sprite, string stem, Action<GameItem> read) =>
        Paper(MiscAtlas, sprite, ItemName(stem), null, "item_" + stem + "_flavor", 0, AudioHelper.InitCartonCard, Always, read, ImportantTag);

    GameItem JoeWildCard() => BusinessCard("card_wild", "joe_card", _ => Papers?.ToggleJoeCard());
    GameItem CardBrewer() => BusinessCard("card_brewer", "card_brewer", _ => Papers?.OpenBrewerCard());
    GameItem CardMining() => BusinessCard("card_mining", "card_mining", _ => Papers?.OpenMiningCard());
    GameItem CardPharma() => BusinessCard("card_pharma", "card_pharma", _ => Papers?.OpenPharmaCard());
    GameItem CardChem() => BusinessCard("card_chem", "card_chem", _ => Papers?.OpenChemCard());
    GameItem CardRev() => BusinessCard("card_rev", "card_rev", _ => Papers?.OpenCard(PaperUIManager.CARD_REV, null));

    /// <summary>The revolution's codeword: a general slip written out by the intel helper, saved under its own identifier.</summary>
    GameItem RevCodeword() => IntelHelper.CreateRevCodeword();

    // ---- permits ----

    /// <summary>A gun permit of its level: firearms and their ammunition. Granted by the store, never read.</summary>
    GameItem GunPermit(int level)
    {
        string stem = "permit_gun_" + level;
        var item = Paper(MiscAtlas, stem, ItemName(stem), "item_" + stem + "_desc", "item_" + stem + "_flavor", 0, null, null, null, ImportantTag);
        PermitHelper.InitPermitItem(item, level, TypeHelper.FIREARM, TypeHelper.AMMUNITION);
        return item;
    }

    GameItem GunPermit1() => GunPermit(1);
    GameItem GunPermit2() => GunPermit(2);
    GameItem GunPermit3() => GunPermit(3);
}
