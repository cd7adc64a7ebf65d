using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The station calendar screen. So far only what the store asks of it when the player leaves for the map and
/// what the wall calendar asks: its panel, CloseUI, which hides it, and ToggleUI; its days and events come with the station.
/// </summary>
public class AdvCalendarUIManager : SceneSingleton<AdvCalendarUIManager>
{
    /// <summary>The screen's panel; none until the scene has one.</summary>
    public SceneObject? UIPanel;

    public void CloseUI() => UIPanel?.SetActive(false);

    /// <summary>Opens the screen, or closes it when it is open; without a panel there is nothing to open.</summary>
    public void ToggleUI() => UIPanel?.SetActive(!UIPanel.ActiveSelf);
}
