using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The chemical finisher's panel. So far only what the store asks of it when the player leaves for the map: its
/// panel, and HideUI, which hides it; its recipes come with the chemistry.
/// </summary>
public class ChemFinisherUIManager : SceneSingleton<ChemFinisherUIManager>
{
    /// <summary>The screen's panel; none until the scene has one.</summary>
    public SceneObject? UIPanel;

    public void HideUI() => UIPanel?.SetActive(false);
}
