using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The end-of-day screen. So far only its panel and the opening the bedroll asks for; the services, their total
/// and End Day come with the screen.
/// </summary>
public class EndOfDayUIManager : SceneSingleton<EndOfDayUIManager>
{
    /// <summary>The screen's panel; none until the scene has one.</summary>
    public SceneObject? panel;

    /// <summary>Whether the screen was opened and not closed since.</summary>
    public bool isOpen;

    public void OpenUI()
    {
        isOpen = true;
        panel?.SetActive(true);
    }

    public void CloseUI()
    {
        isOpen = false;
        panel?.SetActive(false);
    }
}
