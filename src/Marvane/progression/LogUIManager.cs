using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The screen of the player's log book. So far only what the store asks of it when the player leaves for the map:
/// its panel, and CloseUI, which hides it; its entries come with progression.
/// </summary>
public class LogUIManager : SceneSingleton<LogUIManager>
{
    /// <summary>The screen's panel; none until the scene has one.</summary>
    public SceneObject? UIPanel;

    public void CloseUI() => UIPanel?.SetActive(false);
}
