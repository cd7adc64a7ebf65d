namespace Marvane;

/// <summary>The books and guides of the catalogue: the book marks a multi-page book carries, and the sounds of paper and of books.</summary>
public static class BookHelper
{
    public const string BOOK_TAG = "BOOK_TAG";
    public const string BOOK_ID = "BOOK_ID";
    public const string CURRENT_BOOK_PAGE = "CURRENT_BOOK_PAGE";

    /// <summary>A document that is a book of that identifier, open at its first page.</summary>
    public static void InitBookItem(GameItem gameItem, string bookID)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        gameItem.EnableTag(TypeHelper.DOCUMENT);
        gameItem.EnableTag(BOOK_TAG);
        gameItem.ModifyTag(BOOK_ID, t => t.Enable().SetString(bookID));
        gameItem.ModifyTag(CURRENT_BOOK_PAGE, t => t.Enable().SetInt(0));
    }

    /// <summary>A guide of loose sheets sounds like paper.</summary>
    public static void InitPaperGuide(GameItem gameItem) => AudioHelper.InitPaperSheet(gameItem);

    /// <summary>A bound guide sounds like a book.</summary>
    public static void InitGuide(GameItem gameItem) => AudioHelper.InitBook(gameItem);
}
