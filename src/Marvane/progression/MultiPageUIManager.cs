using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The screen of a document of several pages: the guide books. So far which book lies open at which page, with the
/// sound of picking it up; the books' pages come with the screen.
/// </summary>
public class MultiPageUIManager : SceneSingleton<MultiPageUIManager>
{
    /// <summary>The screen's panel; none until the scene has one.</summary>
    public SceneObject? panel;

    /// <summary>A sheet of paper picked up.</summary>
    public AudioSource? audioSourcePickup;

    public bool isOpen { get; private set; }

    /// <summary>The index of the open book in the screen's list of books, and its page.</summary>
    public int currentBook { get; private set; } = -1;
    public int currentPage { get; private set; }

    /// <summary>Opens the book of that index at its first page.</summary>
    public void OpenUI(int bookIndex)
    {
        currentBook = bookIndex;
        currentPage = 0;
        isOpen = true;
        panel?.SetActive(true);
        audioSourcePickup?.Play();
    }

    public void CloseUI()
    {
        isOpen = false;
        panel?.SetActive(false);
    }
}
