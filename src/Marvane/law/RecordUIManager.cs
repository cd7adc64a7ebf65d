using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The security record screen. So far only what the store asks of it when the player leaves for the map: its panel,
/// and CloseUI, which hides it; the record's pages come with law enforcement.
/// </summary>
public class RecordUIManager : SceneSingleton<RecordUIManager>
{
    /// <summary>The screen's panel; none until the scene has one.</summary>
    public SceneObject? UIPanel;

    public void CloseUI() => UIPanel?.SetActive(false);
}
