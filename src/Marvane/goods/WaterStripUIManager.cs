using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The water test strip's panel. So far only what the store asks of it when the player leaves for the map: its
/// panel, and Close, which hides it; the read-out comes with the water trade.
/// </summary>
public class WaterStripUIManager : SceneSingleton<WaterStripUIManager>
{
    /// <summary>The screen's panel; none until the scene has one.</summary>
    public SceneObject? panel;

    public void Close() => panel?.SetActive(false);
}
