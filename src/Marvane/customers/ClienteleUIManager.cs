using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The clientele forecast: which kinds of visitor the display case draws. So far its panel, the refresh the
/// display case asks for and closing it; the forecast itself comes with the customers.
/// </summary>
public class ClienteleUIManager : SceneSingleton<ClienteleUIManager>
{
    /// <summary>The forecast's panel, when the scene has one.</summary>
    public SceneObject? panel;

    /// <summary>Rebuilds the forecast when its panel is open; there is no forecast to build yet.</summary>
    public void RefreshUI() { }

    /// <summary>Hides the panel; the store closes it this way when the player leaves for the map.</summary>
    public void CloseUI() => panel?.SetActive(false);
}
