using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The logo checker panel, the republic's logos to hold a good's logo against. So far whether it is shown, with the
/// sound of the sheet picked up; the logos come with inspection.
/// </summary>
public class RepublicLogoUIManager : SceneSingleton<RepublicLogoUIManager>
{
    /// <summary>The screen's panel; none until the scene has one.</summary>
    public SceneObject? panel;

    /// <summary>A sheet of paper picked up.</summary>
    public AudioSource? audioSourcePickup;

    public bool isOpen { get; private set; }

    public void OpenPanel()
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
