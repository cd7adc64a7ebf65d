namespace Marvane;

/// <summary>
/// How the selling clients lay their goods on the front counter: one placement per item, in the order of the
/// stock table, every percent roll drawn whether or not its good is laid.
/// </summary>
static class CounterStock
{
    /// <summary>
    /// A selling client's first steps, the portrait drawn first: who it is, its faction set-up, and the whole batch
    /// offered at a discount drawn from the range.
    /// </summary>
    public static StoreClient NewSeller(string identifier, string nameKey, Func<string> portrait, Action<StoreClient> faction, int minOff, int maxOff)
    {
        var client = new StoreClient
        {
            identifier = identifier,
            displayName = LocHelper.GetLocalizedClientName(nameKey),
            spriteName = portrait(),
        };
        faction(client);
        client.clientIntent = StoreClient.ClientIntent.SELL;
        client.SetWholesale(RNG.GetRandomInt(minOff, maxOff));
        return client;
    }

    /// <summary>Lays the item as the client's offer (not owned), stolen if asked.</summary>
    public static void Offer(GameItem item, bool isStolen = false) =>
        PlayerStore.Instance.AddDirectSellingItemToTable(item, false, isStolen, false, 0);

    public static void Offer(string identifier, bool isStolen = false) => Offer(DirectoryMaster.Item(identifier, true), isStolen);

    /// <summary>Lays the item already the player's: a gift.</summary>
    public static void Give(GameItem item) => PlayerStore.Instance.AddDirectSellingItemToTable(item, true, false, false, 0);

    /// <summary>n separate rolls of the chance, each success laying one new item of the identifier.</summary>
    public static void Rolls(int n, int chance, string identifier, bool isStolen = false) =>
        Rolls(n, chance, () => DirectoryMaster.Item(identifier, true), isStolen);

    /// <summary>n separate rolls of the chance, each success laying one item the maker builds after its roll.</summary>
    public static void Rolls(int n, int chance, Func<GameItem> make, bool isStolen = false)
    {
        for (int i = 0; i < n; i++)
            if (RNG.Roll(chance)) Offer(make(), isStolen);
    }

    /// <summary>One roll of the chance.</summary>
    public static void Roll(int chance, string identifier, bool isStolen = false) => Rolls(1, chance, identifier, isStolen);

    public static void Roll(int chance, Func<GameItem> make, bool isStolen = false) => Rolls(1, chance, make, isStolen);

    /// <summary>Count items of the maker, each built anew.</summary>
    public static void Times(int count, Func<GameItem> make)
    {
        for (int i = 0; i < count; i++) Offer(make());
    }
}
