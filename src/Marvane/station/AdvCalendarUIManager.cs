using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The station calendar screen. So far only what the store asks of it when the player leaves for the map: its
/// panel, and CloseUI, which hides it; its days and events come with the station.
/// </summary>
public class AdvCalendarUIManager : SceneSingleton<AdvCalendarUIManager>
{
    /// <summary>The screen's panel; none until the scene has one.</summary>
    public SceneObject? UIPanel;

    public void CloseUI() => UIPanel?.SetActive(false);
}
