using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The paper screens: guides, slips, cards and contracts laid open on the counter. Only the sound of a sheet put
/// down so far; the screens come with the papers.
/// </summary>
public class PaperUIManager : SceneSingleton<PaperUIManager>
{
    /// <summary>A sheet of paper put down.</summary>
    public AudioSource? audioSourceDrop;
}
