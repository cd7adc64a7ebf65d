namespace Marvane;

/// <summary>
/// The bargaining panel. So far only whether a threat is on offer, which the shotgun reads; the panel and its moves
/// come with the counter.
/// </summary>
public class BargainUIManager : SceneSingleton<BargainUIManager>
{
    /// <summary>A threat is on offer in the panel.</summary>
    public bool threatenOffered;
}
