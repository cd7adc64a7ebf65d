using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The screen of a handwritten note. So far only what the store asks of it when the player leaves for the map: its
/// panel, and ClosePanel, which hides it; the notes come with progression.
/// </summary>
public class HandnoteUIManager : SceneSingleton<HandnoteUIManager>
{
    /// <summary>The screen's panel; none until the scene has one.</summary>
    public SceneObject? panel;

    public void ClosePanel() => panel?.SetActive(false);
}
