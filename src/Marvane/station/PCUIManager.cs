using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The store PC's screen. So far only what the store asks of it when the player leaves for the map: its panel, and
/// HideUI, which hides it, and the computer's ToggleUI; its pages come with the station.
/// </summary>
public class PCUIManager : SceneSingleton<PCUIManager>
{
    /// <summary>The screen's panel; none until the scene has one.</summary>
    public SceneObject? panel;

    public void HideUI() => panel?.SetActive(false);

    /// <summary>Opens or hides the screen; nothing while the scene has no screen.</summary>
    public void ToggleUI() => panel?.SetActive(!panel.ActiveSelf);
}
