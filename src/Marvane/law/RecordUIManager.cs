using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The security record screen. So far whether it is shown, with the button's click as it opens; the record's pages
/// come with law enforcement.
/// </summary>
public class RecordUIManager : SceneSingleton<RecordUIManager>
{
    /// <summary>The screen's panel; none until the scene has one.</summary>
    public SceneObject? UIPanel;

    public bool isOpen { get; private set; }

    /// <summary>Shows the player's record.</summary>
    public void OpenUI()
    {
        MarvaneAudioPlayer.Instance?.audioButton1?.Play();
        isOpen = true;
        UIPanel?.SetActive(true);
    }

    public void CloseUI()
    {
        isOpen = false;
        UIPanel?.SetActive(false);
    }
}
