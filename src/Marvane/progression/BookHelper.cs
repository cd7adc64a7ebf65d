namespace Marvane;

/// <summary>The books and guides of the catalogue: the marks a book read in the reader carries, and the sounds of paper and of books.</summary>
public static class BookHelper
{
    public const string BOOK_TAG = "BOOK_TAG";
    public const string BOOK_ID = "BOOK_ID";
    public const string CURRENT_BOOK_PAGE = "CURRENT_BOOK_PAGE";

    /// <summary>A document that is a book of that identifier, opening on its index.</summary>
    public static void InitBookItem(GameItem gameItem, string bookID)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        gameItem.EnableTag(TypeHelper.DOCUMENT);
        gameItem.EnableTag(BOOK_TAG);
        gameItem.ModifyTag(BOOK_ID, t => t.Enable().SetString(bookID));
        gameItem.ModifyTag(CURRENT_BOOK_PAGE, t => t.Enable().SetInt(-1));
    }

    /// <summary>The page open on the book, -1 for its index.</summary>
    public static int CurrentPage(GameItem gameItem) => gameItem.GetTagReadonly(CURRENT_BOOK_PAGE).valueInt;

    public static void SetCurrentPage(GameItem gameItem, int page) => gameItem.ModifyTag(CURRENT_BOOK_PAGE, t => t.Enable().SetInt(page));

    /// <summary>Anywhere but the index there is a page, or the index, to the left.</summary>
    public static bool CanFlipLeft(GameItem gameItem) => CurrentPage(gameItem) != -1;

    /// <summary>A page follows the open one in the item's book; a book missing from the table has none.</summary>
    public static bool CanFlipRight(GameItem gameItem) =>
        StoreBookData.GetBookById(gameItem.GetTagReadonly(BOOK_ID).valueString) is { } book && CurrentPage(gameItem) + 1 < book.pageCount;

    /// <summary>A guide of loose sheets sounds like paper.</summary>
    public static void InitPaperGuide(GameItem gameItem) => AudioHelper.InitPaperSheet(gameItem);

    /// <summary>A bound guide sounds like a book.</summary>
    public static void InitGuide(GameItem gameItem) => AudioHelper.InitBook(gameItem);
}
