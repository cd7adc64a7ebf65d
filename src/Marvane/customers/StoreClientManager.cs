namespace Marvane;

/// <summary>
/// The day's client queue, first in, first out, owned and saved by the run state. Only its data so far; the
/// scheduling rules that fill it each morning come with the customers.
/// </summary>
public class StoreClientManager
{
    /// <summary>The clients waiting, head first.</summary>
    public List<StoreClient> clientStack = new();

    /// <summary>Identifiers of the clients arrested at the counter.</summary>
    public List<string> arrestedClients = new();

    /// <summary>Days until the next inspection.</summary>
    public int dayUntilInspection;
}
