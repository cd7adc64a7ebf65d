using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The naming labeler's panel. So far only what the store asks of it when the player leaves for the map: its panel,
/// and CloseUI, which hides it; the name input comes with the labelers.
/// </summary>
public class LabelerBlueUIManager : SceneSingleton<LabelerBlueUIManager>
{
    /// <summary>The screen's panel; none until the scene has one.</summary>
    public SceneObject? panel;

    public void CloseUI() => panel?.SetActive(false);
}
