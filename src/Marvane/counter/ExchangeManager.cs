namespace Marvane;

/// <summary>
/// The overnight exchange, owned and saved by the run state: goods left in the trash can are swapped for
/// rewards at night. Its data and the night's four steps so far; the deal catalogue, the promotional deals and
/// the swap itself come with the counter, so the steps have no deal to work on yet.
/// </summary>
public class ExchangeManager
{
    /// <summary>The permanent deals, in catalogue order.</summary>
    public List<ExchangeBarter> activeBarter = new();

    /// <summary>The exchange has been revealed to the player.</summary>
    public bool isExchangeUnlocked;

    /// <summary>Every deal may be used again tonight. Deals carry no uses yet.</summary>
    public void Reset() { }

    /// <summary>Each deal whose goods lie in the trash can and that has uses left is accepted. No deal can be matched yet.</summary>
    public void HandleExchange() { }

    /// <summary>The rewards of tonight's accepted deals go into the trash can; none are buffered yet.</summary>
    public void TransferBuffer() { }

    /// <summary>
    /// The week's promotional deals are drawn anew, and once the exchange is known the night log says so. The
    /// promotional catalogue comes with the counter, so none is drawn yet.
    /// </summary>
    public void ResetPromotional()
    {
        if (isExchangeUnlocked) NightLog.AddNewPromotionalOffer();
    }
}

/// <summary>One deal of the overnight exchange.</summary>
public class ExchangeBarter
{
    public string identifier = "";
}
