using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The network broker's screen. So far only what the store asks of it when the player leaves for the map: its
/// panel, and CloseUI, which hides it; its offers come with progression.
/// </summary>
public class WildUIManager : SceneSingleton<WildUIManager>
{
    /// <summary>The screen's panel; none until the scene has one.</summary>
    public SceneObject? panel;

    public void CloseUI() => panel?.SetActive(false);

    /// <summary>Opens the screen on a catalogue page (1: the network upgrades); the pages come with progression.</summary>
    public void OpenUI(int page) => panel?.SetActive(true);
}
