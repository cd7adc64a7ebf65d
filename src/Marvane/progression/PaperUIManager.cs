using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The screen that shows a paper document. So far only what the store asks of it when the player leaves for the
/// map: its panel, and CloseUI, which hides it; the documents come with progression.
/// </summary>
public class PaperUIManager : SceneSingleton<PaperUIManager>
{
    /// <summary>The screen's panel; none until the scene has one.</summary>
    public SceneObject? panel;

    public void CloseUI() => panel?.SetActive(false);
}
