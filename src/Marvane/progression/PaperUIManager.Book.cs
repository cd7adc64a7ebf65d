using System.Globalization;

namespace Marvane;

/// <summary>
/// The book reader: a book's title, the open page's heading and text, the arrows and the index. The open page lives
/// on the book item (-1 its index), so a book reopens where it was left, also after a save; every flip rustles.
/// </summary>
public partial class PaperUIManager
{
    public void OpenBook(GameItem gameItem)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        Show(bookPanel);
        currentBook = gameItem;
        BookOnFlipPage();
    }

    public void CloseBook()
    {
        Hide(bookPanel);
        currentBook = null;
    }

    static StoreBookData? BookOf(GameItem item) => StoreBookData.GetBookById(item.GetTagReadonly(BookHelper.BOOK_ID).valueString);

    /// <summary>Shows the page the current book is open at, or its index.</summary>
    public void BookOnFlipPage()
    {
        if (currentBook is not { } item) return;
        int p = BookHelper.CurrentPage(item);
        if (p == -1)
        {
            OpenIndex();
            return;
        }
        indexGroup?.SetActive(false);
        var book = BookOf(item);
        Set(bookTitle, book?.title ?? "");
        // A page outside the book, from a damaged save, shows blank rather than failing.
        bool inBook = book != null && p >= 0 && p < book.subtitle.Length && p < book.body.Length;
        Set(bookSubtitle, inBook ? book!.subtitle[p] : "");
        Set(bookBody, inBook ? book!.body[p] : "");
        UpdateBookArrows(item);
        Set(bookPage, "Page " + (p + 1).ToString(CultureInfo.InvariantCulture));
    }

    void UpdateBookArrows(GameItem item)
    {
        leftButton?.SetActive(BookHelper.CanFlipLeft(item));
        rightButton?.SetActive(BookHelper.CanFlipRight(item));
    }

    /// <summary>The current book's index: one line per page.</summary>
    public void OpenIndex()
    {
        Drop();
        if (currentBook is not { } item) return;
        Set(bookSubtitle, "");
        Set(bookBody, "");
        BookHelper.SetCurrentPage(item, -1);
        var book = BookOf(item);
        Set(bookTitle, book?.title ?? "");
        UpdateBookArrows(item);
        indexGroup?.SetActive(true);
        foreach (var line in indexElements) line.SceneObject.SetActive(false);
        for (int i = 0; book != null && i < book.pageCount && i < book.subtitle.Length && i < indexElements.Count; i++)
        {
            indexElements[i].Content = "Page " + (i + 1).ToString(CultureInfo.InvariantCulture) + ": " + book.subtitle[i];
            indexElements[i].SceneObject.SetActive(true);
        }
        Set(bookPage, "Index Page");
    }

    /// <summary>Opens the current book at that page; a page beyond the book is ignored.</summary>
    public void BookOnFlipPage(int page)
    {
        if (currentBook is not { } item) return;
        if (BookOf(item) is not { } book || page >= book.pageCount || page < -1) return;
        BookHelper.SetCurrentPage(item, page);
        BookOnFlipPage();
    }

    /// <summary>From the index to the first page.</summary>
    public void BookIndexClick()
    {
        if (currentBook is not { } item) return;
        BookHelper.SetCurrentPage(item, 0);
        BookOnFlipPage();
        Drop();
    }

    /// <summary>One page back; from the first page, the index.</summary>
    public void BookLeftClick()
    {
        if (currentBook is not { } item || !BookHelper.CanFlipLeft(item)) return;
        BookHelper.SetCurrentPage(item, BookHelper.CurrentPage(item) - 1);
        BookOnFlipPage();
        Drop();
    }

    public void BookRightClick()
    {
        if (currentBook is not { } item || !BookHelper.CanFlipRight(item)) return;
        BookHelper.SetCurrentPage(item, BookHelper.CurrentPage(item) + 1);
        BookOnFlipPage();
        Drop();
    }

    public void OnIndexClick(int page)
    {
        BookOnFlipPage(page);
        Drop();
    }

    public void CloseIndex() => indexGroup?.SetActive(false);
}
