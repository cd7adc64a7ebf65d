namespace Marvane;

/// <summary>
/// The overnight exchange, owned and saved by the run state: goods left in the trash can are swapped for
/// rewards at night. Only its data so far; the deal catalogue and the night's swap come with the counter.
/// </summary>
public class ExchangeManager
{
    /// <summary>The permanent deals, in catalogue order.</summary>
    public List<ExchangeBarter> activeBarter = new();

    /// <summary>The exchange has been revealed to the player.</summary>
    public bool isExchangeUnlocked;
}

/// <summary>One deal of the overnight exchange.</summary>
public class ExchangeBarter
{
    public string identifier = "";
}
