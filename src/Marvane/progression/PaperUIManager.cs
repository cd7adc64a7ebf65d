using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The paper screens: guides, slips, cards and contracts laid open on the counter. So far the sound of a sheet put
/// down, the panel and closing it, as the store asks when the player leaves for the map; the screens come with
/// the papers.
/// </summary>
public class PaperUIManager : SceneSingleton<PaperUIManager>
{
    /// <summary>A sheet of paper put down.</summary>
    public AudioSource? audioSourceDrop;

    /// <summary>The screen's panel; none until the scene has one.</summary>
    public SceneObject? panel;

    public void CloseUI() => panel?.SetActive(false);

    /// <summary>Every open paper screen is put away; so far the one panel.</summary>
    public void CloseAllPaperUI() => CloseUI();
}
