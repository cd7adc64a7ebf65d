using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The overnight exchange's panel. So far whether it is shown, with the sound of the directive picked up; the deals
/// on offer come with the counter.
/// </summary>
public class ExchangeUIManager : SceneSingleton<ExchangeUIManager>
{
    /// <summary>The screen's panel; none until the scene has one.</summary>
    public SceneObject? panel;

    /// <summary>A sheet of paper picked up.</summary>
    public AudioSource? audioSourcePickup;

    public bool isOpen { get; private set; }

    /// <summary>Shows the exchange's deals; the directive it is opened from plays no part.</summary>
    public void OpenPanel(GameItem? gameItem)
    {
        audioSourcePickup?.Play();
        isOpen = true;
        panel?.SetActive(true);
    }

    public void ClosePanel()
    {
        isOpen = false;
        panel?.SetActive(false);
    }
}
