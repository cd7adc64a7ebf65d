using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The screen of a document of several pages. So far only what the store asks of it when the player leaves for the
/// map: its panel, and CloseUI, which hides it; the pages come with progression.
/// </summary>
public class MultiPageUIManager : SceneSingleton<MultiPageUIManager>
{
    /// <summary>The screen's panel; none until the scene has one.</summary>
    public SceneObject? panel;

    public void CloseUI() => panel?.SetActive(false);
}
