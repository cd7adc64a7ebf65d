/*
 * Builds the paper screens in code and wires their buttons to the manager's open, close and page
 * methods. Build creates the canvas, puts the manager on it, then adds the panels to one group and
 * stores them in the manager's fields, which the rest of the class shows, hides and fills. The
 * small builders stack up: Paper makes a closed panel, Title, Line and Block put text on it,
 * Closer adds its button, and Fixed combines them for papers whose text does not change. The book
 * reader gets its own builder because its index lines and arrows call back into the paging code.
 */
using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>The paper screens as the store lays them out: one canvas, one group, a panel per paper, all closed.</summary>
public partial class PaperUIManager
{
    public const string Atlas = "UI/papers";

    /// <summary>The object names of the panels, which the store's screens and their checks go by.</summary>
    public const string SheetName = "sheet", ContractName = "contract", DeedName = "deed", CigaretteGuideName = "cigarette_guide",
        StampGuideName = "stamp_guide", InjectorGuideName = "injector_guide", WantedPaperName = WANTED_PAPER, SecCardName = "sec_card",
        CigaretteColorName = "cigarette_color", CodeBookName = "code_book", BrewerCardName = "brewer_card", MiningCardName = "mining_card",
        ChemCardName = "chem_card", PharmaCardName = "pharma_card", LotteryInfoName = "lottery_info", AugIdGuideName = "aug_id_guide",
        JoeCardName = "joe_card", CardRevName = CARD_REV, SecSlipName = SEC_SLIP, SlipName = "procurement_slip",
        GeneralSlipName = "general_slip", BookName = "book";

    /// <summary>How many pages a book's index can list.</summary>
    public const int IndexLines = 10;

    /// <summary>
    /// Shared by the text and button captions built here; the line heights of 12 to 16 are set
    /// separately, so a larger font needs those checked too.
    /// </summary>
    public const int BodyFontSize = 16;

    /// <summary>
    /// Positions are offsets from a paper's centre and mostly derived from these sizes, so half the
    /// height is the top edge. Some measures are fixed numbers, such as the procurement slip's body
    /// height of 112, and do not follow a change here.
    /// </summary>
    static readonly Vector2 SheetSize = new(320, 300), GuideSize = new(320, 260), CardSize = new(240, 150), SlipSize = new(220, 240),
        BookSize = new(440, 330);

    public static Sprite PaperSprite(string name) => RenderHandler.LoadFromAtlas(Atlas, name);

    /// <summary>A sound on its own object under the owner; silent when the clip is missing.</summary>
    public static AudioSource Sound(SceneObject owner, string name, string clip)
    {
        // The source is returned with or without a clip, so callers need no null check for a
        // missing sound.
        var source = new SceneObject(name, owner.Transform).AddComponent<AudioSource>();
        if (AudioLibrary.TryGet(AudioLibrary.SfxFolder + clip, out var sound)) source.Clip = sound;
        return source;
    }

    /// <summary>
    /// The paper screens, closed, on a canvas of their own; the page viewer, the handwritten note and the recorder
    /// window are built into the same group, so the group closes them too.
    /// </summary>
    public static PaperUIManager Build(Transform? parent, int sortingOrder)
    {
        var canvas = CanvasDialogParts.Canvas("PaperCanvas", parent, sortingOrder);
        var papers = canvas.SceneObject.AddComponent<PaperUIManager>();
        papers.audioSourcePickup = Sound(canvas.SceneObject, "Paper pickup", "paper");
        papers.audioSourceDrop = Sound(canvas.SceneObject, "Paper drop", "paper_drop");
        var group = CanvasDialogParts.Stretch(canvas, "Paper group");
        // Panels below are parented to this object, which lets one switch hide them together.
        papers.paperUIGroup = group.SceneObject;
        papers.paperBack1 = PaperSprite("paper_back1");
        papers.paperBack2 = PaperSprite("paper_back2");

        var sheet = Paper(group, SheetName, new Vector2(0, 6), SheetSize, "paper_back1");
        papers.panel = sheet.SceneObject;
        // Finds the image that Paper added to the panel; Paper must go on adding it to that same
        // object.
        papers.panelImage = sheet.SceneObject.GetComponent<Image>();
        papers.title = Title(sheet, "Title");
        papers.body = Block(sheet, "Body", new Vector2(0, 2), new Vector2(SheetSize.X - 24, SheetSize.Y - 74));
        // On the 320 by 300 sheet this is centred at y -116, just above the close button at -136,
        // and its right end stops 10 short of the sheet's edge.
        papers.signature = Line(sheet, "Signature", new Vector2(30, -SheetSize.Y / 2 + 34), new Vector2(SheetSize.X - 80, 12), BodyFontSize);
        papers.signature.AlignX = TextAlignX.Right;
        Closer(sheet, papers.CloseUI);

        // The name passed to Fixed does double duty as object name and as part of the text keys,
        // so renaming a constant also requires renaming its UI texts.
        papers.contractPanel = Fixed(group, ContractName, GuideSize, "paper_back1", papers.CloseContract);
        papers.deedPanel = Fixed(group, DeedName, GuideSize, "paper_back1", papers.CloseDeed);
        papers.cigaretteGuidePanel = Fixed(group, CigaretteGuideName, GuideSize, "paper_back2", papers.CloseCigaretteGuide);
        papers.foodStampGuidePanel = Fixed(group, StampGuideName, GuideSize, "paper_back2", papers.CloseStampGuide);
        papers.injectorGuidePanel = Fixed(group, InjectorGuideName, GuideSize, "paper_back2", papers.CloseInjectorGuide);
        papers.wantedPanel = WantedBoard(group);
        papers.secCardPanel = Fixed(group, SecCardName, CardSize, "paper_card", papers.CloseSecCard);
        papers.cigaretteColorPanel = Fixed(group, CigaretteColorName, GuideSize, "paper_back2", papers.CloseCigaretteColor);
        papers.codeBookPanel = Fixed(group, CodeBookName, GuideSize, "paper_back2", papers.CloseCodeBook);
        papers.cardBrewer = Fixed(group, BrewerCardName, CardSize, "paper_card", papers.CloseBrewerCard);
        papers.cardMining = Fixed(group, MiningCardName, CardSize, "paper_card", papers.CloseMiningCard);
        papers.cardChem = Fixed(group, ChemCardName, CardSize, "paper_card", papers.CloseChemCard);
        papers.cardPharma = Fixed(group, PharmaCardName, CardSize, "paper_card", papers.ClosePharmaCard);
        papers.lotteryInfo = Fixed(group, LotteryInfoName, GuideSize, "paper_back1", papers.CloseLotteryInfo);
        papers.augIdGuide = Fixed(group, AugIdGuideName, GuideSize, "paper_back2", papers.CloseAugIdGuide);
        // The button lies on the card and can only be pressed while the card is shown, so the
        // toggle acts as a close.
        papers.JoeWildBusinessCard = Fixed(group, JoeCardName, CardSize, "paper_card", papers.ToggleJoeCard);
        // CloseCard needs the card's name, hence the lambda. The dark sprite takes cream text in
        // place of the default ink.
        papers.cardRev = Fixed(group, CardRevName, CardSize, "paper_card_dark", () => papers.CloseCard(CARD_REV), CanvasDialogParts.Cream);

        var secSlip = Paper(group, SecSlipName, Vector2.Zero, SlipSize, "paper_slip");
        // This slip's texts belong to a component on the panel itself, not to fields of the
        // manager.
        var securityCard = secSlip.SceneObject.AddComponent<SecuritySlip>();
        securityCard.title = Title(secSlip, "Title");
        securityCard.body = Block(secSlip, "Body", new Vector2(0, 4), new Vector2(SlipSize.X - 20, SlipSize.Y - 64));
        Closer(secSlip, () => papers.CloseCard(SEC_SLIP));
        papers.secSlip = secSlip.SceneObject;

        var slip = Paper(group, SlipName, Vector2.Zero, SlipSize, "paper_slip");
        papers.procurementHeader = Title(slip, "Header");
        papers.procurementClient = Line(slip, "Client", new Vector2(0, SlipSize.Y / 2 - 30), new Vector2(SlipSize.X - 16, 14), BodyFontSize);
        // The body spans y -66 to 46, between the client line centred at 90 and the due date at
        // -86.
        papers.procurementBody = Block(slip, "Body", new Vector2(0, -10), new Vector2(SlipSize.X - 24, 112));
        papers.procurementDueDate = Line(slip, "Due", new Vector2(0, -SlipSize.Y / 2 + 34), new Vector2(SlipSize.X - 16, 12), BodyFontSize);
        Closer(slip, papers.CloseSlipUI);
        papers.slipPanel = slip.SceneObject;

        var general = Paper(group, GeneralSlipName, Vector2.Zero, SlipSize, "paper_slip");
        papers.generalSlipTitle = Title(general, "Title");
        papers.generalSlipBody = Block(general, "Body", new Vector2(0, 4), new Vector2(SlipSize.X - 20, SlipSize.Y - 64));
        Closer(general, papers.CloseGeneralSlipUI);
        papers.generalSlipPanel = general.SceneObject;

        BuildBookReader(papers, group);
        MultiPageUIManager.Build(group, papers);
        HandnoteUIManager.Build(group);
        LogUIManager.Build(group);
        return papers;
    }

    /// <summary>The wanted board, moved off its own canvas into the group: the wanted paper's panel, closed.</summary>
    static SceneObject WantedBoard(RectTransform group)
    {
        var board = WantedUIManager.Build(null, 0).SceneObject;
        // The canvas must be noted before the board is moved: afterwards the board's parent is the
        // paper group, and destroying that would take the papers with it.
        var canvas = board.Transform.Parent!.SceneObject;
        board.Transform.SetParent(group, false);
        board.Name = WantedPaperName;
        // Only the emptied canvas goes; the board has already left it and survives.
        SceneObject.Destroy(canvas);
        return board;
    }

    static void BuildBookReader(PaperUIManager papers, RectTransform group)
    {
        var book = Paper(group, BookName, Vector2.Zero, BookSize, "paper_book");
        papers.bookPanel = book.SceneObject;
        papers.bookTitle = Title(book, "Title");
        papers.bookSubtitle = Line(book, "Subtitle", new Vector2(0, BookSize.Y / 2 - 34), new Vector2(BookSize.X - 24, 14), BodyFontSize);
        papers.bookSubtitle.Bold = true;
        papers.bookBody = Block(book, "Body", new Vector2(0, -4), new Vector2(BookSize.X - 32, BookSize.Y - 100));
        papers.bookPage = Line(book, "Page", new Vector2(0, -BookSize.Y / 2 + 34), new Vector2(120, 12), BodyFontSize);

        // The index covers the same middle area as the subtitle and body, which is why OpenIndex
        // blanks those two and turning to a page hides this box.
        var index = CanvasDialogParts.Box(book, "Index", new Vector2(0, 0), new Vector2(BookSize.X - 40, BookSize.Y - 94));
        papers.indexGroup = index.SceneObject;
        for (int i = 0; i < IndexLines; i++)
        {
            // A copy for each line's click handler. The loop variable is shared by the lambdas, so
            // without the copy each line would ask for page 10 once the loop had ended.
            int page = i;
            // Lines run down from y 110 in steps of 18, so the tenth sits at -52. The box reaches
            // to -118, which leaves room for 13 lines before IndexLines outgrows it.
            var line = CanvasDialogParts.TextButton(index, "Index line " + (i + 1), "", new Vector2(0, (BookSize.Y - 94) / 2 - 8 - 18 * i),
                new Vector2(BookSize.X - 40, 16), () => papers.OnIndexClick(page));
            line.FontSize = BodyFontSize;
            line.Color = CanvasDialogParts.Ink;
            line.AlignX = TextAlignX.Left;
            // Hidden until OpenIndex shows one line for each page of the open book.
            line.SceneObject.SetActive(false);
            // List position equals page number counted from 0: OpenIndex writes page i's subtitle
            // into element i, and that line opens page i. Keep the order.
            papers.indexElements.Add(line);
        }
        index.SceneObject.SetActive(false);

        // -131, level with the page number, which sits between the two arrows.
        float arrowY = -BookSize.Y / 2 + 34;
        // UpdateBookArrows shows or hides the arrows through these fields, depending on whether
        // the book can turn that way.
        papers.leftButton = Arrow(book, "Book left", "<", new Vector2(-BookSize.X / 2 + 30, arrowY), papers.BookLeftClick);
        papers.rightButton = Arrow(book, "Book right", ">", new Vector2(BookSize.X / 2 - 30, arrowY), papers.BookRightClick);
        // Not kept in a field, so unlike the arrows it stays visible on each page and on the
        // index.
        CanvasDialogParts.SpriteButton(book, "Book index", "Index", new Vector2(-BookSize.X / 2 + 76, -BookSize.Y / 2 + 14), new Vector2(48, 14),
            papers.OpenIndex).FontSize = BodyFontSize;
        Closer(book, papers.CloseBook);
    }

    /// <summary>A page-flip arrow: a small button of the dialog art.</summary>
    public static SceneObject Arrow(Transform parent, string name, string caption, Vector2 at, Action onClick)
    {
        var label = CanvasDialogParts.SpriteButton(parent, name, caption, at, new Vector2(20, 14), onClick);
        label.FontSize = BodyFontSize;
        // SpriteButton hands back the caption; its parent is the button, so hiding the returned
        // object hides art and caption together.
        return label.Transform.Parent!.SceneObject;
    }

    /// <summary>A closed paper panel of the papers' art, centred on the group.</summary>
    public static RectTransform Paper(Transform group, string name, Vector2 at, Vector2 size, string sprite)
    {
        var rt = CanvasDialogParts.Box(group, name, at, size);
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = PaperSprite(sprite);
        // Slicing keeps the sprite's borders unstretched, so one picture serves papers of
        // different sizes.
        image.Type = ImageType.Sliced;
        // Closed from the start; an open method has to activate it.
        rt.SceneObject.SetActive(false);
        return rt;
    }

    /// <summary>One line of text on a paper, centred on the box.</summary>
    public static Text Line(RectTransform paper, string name, Vector2 at, Vector2 size, int fontSize, Color? color = null)
    {
        // Starts empty for the caller to fill. A null colour means the standard ink.
        var text = CanvasDialogParts.Label(CanvasDialogParts.Box(paper, name, at, size), "", color ?? CanvasDialogParts.Ink);
        text.FontSize = fontSize;
        return text;
    }

    /// <summary>A paper's heading: bold, across the top.</summary>
    public static Text Title(RectTransform paper, string name, Color? color = null)
    {
        // Reads the size the paper was built with, so the paper must have its final size first. On
        // a 240 by 150 card the heading is 224 wide and centred at y 61.
        var size = paper.SizeDelta;
        var text = Line(paper, name, new Vector2(0, size.Y / 2 - 14), new Vector2(size.X - 16, 14), BodyFontSize, color);
        text.Bold = true;
        return text;
    }

    /// <summary>A wrapped block of text on a paper, read from its top-left corner.</summary>
    public static Text Block(RectTransform paper, string name, Vector2 at, Vector2 size, Color? color = null)
    {
        // Wrapping keeps long text within the given width; the alignment below makes it fill from
        // the top instead of around the middle.
        var text = CanvasDialogParts.Label(CanvasDialogParts.Box(paper, name, at, size), "", color ?? CanvasDialogParts.Ink, wrap: true);
        text.FontSize = BodyFontSize;
        text.AlignX = TextAlignX.Left;
        text.AlignY = TextAlignY.Top;
        return text;
    }

    /// <summary>The close button at the foot of a paper.</summary>
    public static void Closer(RectTransform paper, Action close) =>
        CanvasDialogParts.SpriteButton(paper, paper.SceneObject.Name + " close", LocHelper.GetLocalizedUI("ui_close"),
            new Vector2(paper.SizeDelta.X / 2 - 34, -paper.SizeDelta.Y / 2 + 14), new Vector2(56, 14), close).FontSize = BodyFontSize;

    /// <summary>A fixed paper: its title and text are the UI texts "paper_NAME_title" and "paper_NAME_body".</summary>
    static SceneObject Fixed(RectTransform group, string name, Vector2 size, string sprite, Action close, Color? ink = null)
    {
        var paper = Paper(group, name, Vector2.Zero, size, sprite);
        // The text is looked up once, at build: "contract" reads "paper_contract_title" and
        // "paper_contract_body".
        Title(paper, "Title", ink).Content =
            LocHelper.GetLocalizedUI("paper_" + name + "_title");
        // The 58 taken off the height leaves room for heading and close button: on a 150 high card
        // the body spans y -44 to 48, the heading starts at 54 and the button ends at -54.
        Block(paper, "Body", new Vector2(0, 2), new Vector2(size.X - 24, size.Y - 58), ink).Content = LocHelper.GetLocalizedUI("paper_" + name + "_body");
        Closer(paper, close);
        return paper.SceneObject;
    }
}
