namespace Marvane;

/// <summary>
/// The bargaining panel. So far only whether a threat is on offer, which the shotgun reads, and whether the client was coerced, which the report reads; the panel and its moves
/// come with the counter.
/// </summary>
public class BargainUIManager : SceneSingleton<BargainUIManager>
{
    /// <summary>A threat is on offer in the panel.</summary>
    public bool threatenOffered;

    /// <summary>The client at the counter has been coerced by a threat; such a client cannot be reported.</summary>
    public bool currentClientCoerced;

    public bool IsCurrentClientCoerced() => currentClientCoerced;

    /// <summary>Closes the bargaining panel; there is no panel to close yet.</summary>
    public void CloseUI() { }
}
