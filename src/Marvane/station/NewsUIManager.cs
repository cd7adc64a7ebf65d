using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The newspaper screen with the station's news of the day. So far whether it is shown, with the sounds of picking
/// the paper up and putting it down; the articles about the active events come with the station.
/// </summary>
public class NewsUIManager : SceneSingleton<NewsUIManager>
{
    /// <summary>The screen's panel; none until the scene has one.</summary>
    public SceneObject? panel;

    public AudioSource? audioSourcePickup;
    public AudioSource? audioSourceDrop;

    public bool isOpen { get; private set; }

    /// <summary>Puts the newspaper down when it is open, else picks it up.</summary>
    public void ToggleUI()
    {
        isOpen = !isOpen;
        (isOpen ? audioSourcePickup : audioSourceDrop)?.Play();
        panel?.SetActive(isOpen);
    }
}
