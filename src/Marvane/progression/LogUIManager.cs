using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The recorder window that plays back an expedition's log. So far whether it is open and on which log; the log's
/// entries come with the expeditions.
/// </summary>
public class LogUIManager : SceneSingleton<LogUIManager>
{
    /// <summary>The screen's panel; none until the scene has one.</summary>
    public SceneObject? UIPanel;

    public bool isOpen { get; private set; }
    public GameItem? currentItem { get; private set; }

    /// <summary>Closes the window when it is open, else opens it on the log.</summary>
    public void Toggle(GameItem gameItem)
    {
        if (isOpen)
        {
            CloseUI();
            return;
        }
        currentItem = gameItem;
        isOpen = true;
        UIPanel?.SetActive(true);
        TutorialUIManager.Instance?.OnRecorderOpen();
    }

    public void CloseUI()
    {
        isOpen = false;
        currentItem = null;
        UIPanel?.SetActive(false);
    }
}
