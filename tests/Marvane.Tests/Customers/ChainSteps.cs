namespace Marvane.Tests.Customers;

/// <summary>Steps for walking a client's conversation chain headless.</summary>
static class ChainSteps
{
    /// <summary>The chain's nodes from the first, in order.</summary>
    public static List<Dialogue> Nodes(Dialogue? first) => CatalogueTextCheck.Chain(first);

    /// <summary>Puts the client at the counter of the running store.</summary>
    public static StoreClient AtCounter(StoreClient client)
    {
        PlayerStore.Instance.currentClientInstance = StoreClientInstance.CreateClientInstance(client);
        return client;
    }

    /// <summary>Plays the line as the counter's screen does: its start action, shown, then its end action.</summary>
    public static void Play(Dialogue line)
    {
        line.startAction?.Invoke();
        DialogUIManager.Instance?.SetCurrentDialog(line);
        line.ExecuteEndAction();
    }

    public static void PlayAll(IEnumerable<Dialogue> lines)
    {
        foreach (var line in lines.ToList()) Play(line);
    }
}
