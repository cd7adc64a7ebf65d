namespace Marvane;

/// <summary>
/// The scratch screen, on which the player scratches a card's positions one by one. Only which card it is open
/// on so far; the panel, its scratch input and the reveals come with the scratch screen.
/// </summary>
public class ScratcherUIManager : SceneSingleton<ScratcherUIManager>
{
    /// <summary>The card the screen is open on.</summary>
    public GameItem? currentItem { get; private set; }

    public bool isOpen { get; private set; }

    /// <summary>Opens the screen on the card; nothing happens for no card.</summary>
    public void OpenUI(GameItem? gameItem)
    {
        if (gameItem == null) return;
        currentItem = gameItem;
        isOpen = true;
    }

    public void CloseUI()
    {
        currentItem = null;
        isOpen = false;
    }
}
