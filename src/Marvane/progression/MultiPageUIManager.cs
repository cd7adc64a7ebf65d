/*
 * Pages through illustrated guides by switching scene objects on and off, with all texts written
 * once in Build. OpenUI hides every guide, activates the chosen one and shows its first page; the
 * arrows go through Flip, which moves currentPage and then refreshes page and arrows. The state is
 * currentBookIndex and currentPage, both counted from zero, and PageCount is read from the guide's
 * children. Keep books in the order of Guides, since callers choose a guide by its index.
 */
using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The page viewer of the multi-page guides. Each guide is an object whose children are its pages in order; the
/// catalogue's guides go by index: 0 fuel, 1 water, 2 hydroponics, 3 chemistry, 4 ribwich, 5 ingot, 6 hand, 7 wine.
/// </summary>
public class MultiPageUIManager : SceneSingleton<MultiPageUIManager>
{
    public SceneObject? panel;
    public int currentPage;
    public List<SceneObject> books = new();
    public int currentBookIndex;
    public SceneObject? buttonLeft, buttonRight;
    public Text? pageNumberText;

    protected override void Awake()
    {
        base.Awake();
        // Only the instance that holds the singleton puts its guides away; another copy leaves its
        // own untouched.
        if (Instance == this) Reset();
    }

    /// <summary>
    /// An index outside the list gives null instead of throwing, and the members that use it then
    /// treat the viewer as having no guide.
    /// </summary>
    SceneObject? CurrentGuide => currentBookIndex >= 0 && currentBookIndex < books.Count ? books[currentBookIndex] : null;

    int PageCount => CurrentGuide?.Transform.ChildCount ?? 0;

    /// <summary>Opens the guide of that index at its first page.</summary>
    public void OpenUI(int bookIndex)
    {
        // Puts away the guide opened before, as the viewer can be reopened on another index
        // without being closed first.
        Reset();
        currentBookIndex = bookIndex;
        panel?.SetActive(true);
        currentPage = 0;
        // Reset has just hidden this guide, and showing a page inside a hidden parent would
        // display nothing.
        CurrentGuide?.SetActive(true);
        ShowPage(0);
        UpdateButtons();
        PaperUIManager.Instance?.audioSourcePickup?.Play();
    }

    /// <summary>
    /// Switches the visible page without touching currentPage, so callers set that themselves. A
    /// page out of range hides all pages but still writes the label.
    /// </summary>
    public void ShowPage(int page)
    {
        if (CurrentGuide is not { } guide) return;
        var pages = guide.Transform.Children;
        foreach (var child in pages) child.SceneObject.SetActive(false);
        if (page >= 0 && page < pages.Count) pages[page].SceneObject.SetActive(true);
        // Pages count from zero in code and from one on screen: page 0 of a three-page guide
        // passes 1 and 3.
        if (pageNumberText != null) pageNumberText.Content = LocHelper.GetLocalizedUI("ui_page_indicator", page + 1, pages.Count);
    }

    public void UpdateButtons()
    {
        buttonLeft?.SetActive(currentPage > 0);
        // In a three-page guide the right arrow shows on pages 0 and 1 and hides on 2. With no
        // guide the count is 0, the test becomes 0 < -1 on page 0, and both arrows stay hidden.
        buttonRight?.SetActive(currentPage < PageCount - 1);
    }

    public void FlipLeftClicked()
    {
        if (currentPage <= 0) return;
        Flip(currentPage - 1);
    }

    public void FlipRightClicked()
    {
        // Repeats the arrow's own condition, so a call made while the arrow is hidden can't run
        // past the last page.
        if (currentPage >= PageCount - 1) return;
        Flip(currentPage + 1);
    }

    void Flip(int page)
    {
        if (MarvaneAudioPlayer.Instance is { } audio) audio.PlaySource(audio.flip1);
        // Set before UpdateButtons, which reads it to decide which arrows to show.
        currentPage = page;
        ShowPage(page);
        UpdateButtons();
    }

    public void CloseUI()
    {
        panel?.SetActive(false);
        // Only hides the guides; currentBookIndex and currentPage keep their values until the next
        // OpenUI overwrites them.
        Reset();
        PaperUIManager.Instance?.audioSourceDrop?.Play();
    }

    /// <summary>Every guide put away.</summary>
    public void Reset()
    {
        foreach (var guide in books) guide.SetActive(false);
    }

    // ---- the scene's screen ----

    /// <summary>The guides in index order, each with its page count; a page's text is "guide_NAME_pageN", its heading "guide_NAME_title".</summary>
    public static readonly (string Name, int Pages)[] Guides =
    [
        ("fuel", 3), ("water", 3), ("hydroponics", 3), ("chemistry", 3), ("ribwich", 3), ("ingot", 2), ("hand", 3), ("wine", 3),
    ];

    public const string PanelName = "multi_page";
    static readonly Vector2 Size = new(320, 260);

    /// <summary>The viewer, closed, in the paper group: the guides with their pages, the arrows and the page label.</summary>
    public static MultiPageUIManager Build(RectTransform group, PaperUIManager papers)
    {
        var viewer = papers.SceneObject.AddComponent<MultiPageUIManager>();
        var paper = PaperUIManager.Paper(group, PanelName, Vector2.Zero, Size, "paper_back2");
        viewer.panel = paper.SceneObject;
        foreach (var (name, count) in Guides)
        {
            // Each child of this object counts as a page, so a decoration added directly under it
            // would lengthen the guide by one; put extras inside a page or on the paper.
            var guide = CanvasDialogParts.Stretch(paper, "Guide " + name);
            for (int p = 1; p <= count; p++)
            {
                var page = CanvasDialogParts.Box(guide, "Page " + p, Vector2.Zero, Size);
                PaperUIManager.Title(page, "Title").Content =
                    LocHelper.GetLocalizedUI("guide_" + name + "_title");
                PaperUIManager.Block(page, "Body", new Vector2(0, 2), new Vector2(Size.X - 28, Size.Y - 60)).Content =
                    LocHelper.GetLocalizedUI("guide_" + name + "_page" + p);
            }
            viewer.books.Add(guide.SceneObject);
        }
        // Works out to -116, the common height of the page label, the arrows and the close button.
        float footY = -Size.Y / 2 + 14;
        viewer.pageNumberText = PaperUIManager.Line(paper, "Page number", new Vector2(0, footY), new Vector2(100, 12), PaperUIManager.BodyFontSize);
        viewer.buttonLeft = PaperUIManager.Arrow(paper, "Guide left", "<", new Vector2(-64, footY), viewer.FlipLeftClicked);
        viewer.buttonRight = PaperUIManager.Arrow(paper, "Guide right", ">", new Vector2(64, footY), viewer.FlipRightClicked);
        CanvasDialogParts.SpriteButton(paper, "Guide close", LocHelper.GetLocalizedUI("ui_close"), new Vector2(Size.X / 2 - 34, footY),
            new Vector2(56, 14), viewer.CloseUI).FontSize = PaperUIManager.BodyFontSize;
        // The guides joined the list after the component was added, so they are hidden here; their
        // pages are sorted out by ShowPage on opening.
        viewer.Reset();
        return viewer;
    }
}
