using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The clientele forecast screen. So far only what the store asks of it when the player leaves for the map: its
/// panel, and CloseUI, which hides it; the forecast comes with the customers.
/// </summary>
public class ClienteleUIManager : SceneSingleton<ClienteleUIManager>
{
    /// <summary>The screen's panel; none until the scene has one.</summary>
    public SceneObject? panel;

    public void CloseUI() => panel?.SetActive(false);
}
