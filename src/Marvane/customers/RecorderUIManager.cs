using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The voice recorder's screen. So far only what the store asks of it when the player leaves for the map: its
/// panel, and CloseUI, which hides it; the recordings come with the customers.
/// </summary>
public class RecorderUIManager : SceneSingleton<RecorderUIManager>
{
    /// <summary>The screen's panel; none until the scene has one.</summary>
    public SceneObject? UIPanel;

    public void CloseUI() => UIPanel?.SetActive(false);

    /// <summary>Forgets the recorded history of client lines; nothing is recorded until the recordings come.</summary>
    public void ClearAllElement() { }
}
