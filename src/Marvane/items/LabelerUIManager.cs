using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The labeler's window. So far only what the store asks of it when the player leaves for the map: its panel, and
/// CloseUI, which hides it; the label rows come with the labelers.
/// </summary>
public class LabelerUIManager : SceneSingleton<LabelerUIManager>
{
    /// <summary>The screen's panel; none until the scene has one.</summary>
    public SceneObject? panel;

    public void CloseUI() => panel?.SetActive(false);
}
