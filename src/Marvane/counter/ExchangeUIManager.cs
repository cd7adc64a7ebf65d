using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The overnight exchange's panel. So far only what the store asks of it when the player leaves for the map: its
/// panel, and ClosePanel, which hides it; the deals come with the counter.
/// </summary>
public class ExchangeUIManager : SceneSingleton<ExchangeUIManager>
{
    /// <summary>The screen's panel; none until the scene has one.</summary>
    public SceneObject? panel;

    public void ClosePanel() => panel?.SetActive(false);
}
