using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The plant analyser's panel. So far only what the store asks of it when the player leaves for the map: its panel,
/// and HideUI, which hides it; the read-out comes with the hydroponics.
/// </summary>
public class PlantAnalyserUIManager : SceneSingleton<PlantAnalyserUIManager>
{
    /// <summary>The screen's panel; none until the scene has one.</summary>
    public SceneObject? UIPanel;

    public void HideUI() => UIPanel?.SetActive(false);
}
