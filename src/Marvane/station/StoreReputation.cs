namespace Marvane;

/// <summary>
/// One faction's standing with the store, kept and saved in the run state. Only the standing as a whole number
/// and the perk query exist so far; the run creates no faction records yet, so no perk is in force.
/// </summary>
public class StoreReputation
{
    /// <summary>The standing, from −200 to 200.</summary>
    public double amount;

    public string factionId = "";

    public List<StoreReputationPerk> perks = new();

    /// <summary>The standing as a whole number, cut toward zero (−19.5 reads −19).</summary>
    public int GetReputation() => (int)amount;

    /// <summary>Whether the first perk with that identifier, over all factions in order, is in force; false when none has it.</summary>
    public static bool IsPerkUnlocked(string? perkId)
    {
        if (perkId == null) return false;
        // A record holds no reputations until a new run creates them.
        foreach (var faction in PlayerStore.Instance.storeReputations ?? [])
        foreach (var perk in faction.perks)
            if (perk.perkId == perkId) return perk.IsInForce();
        return false;
    }
}

/// <summary>An effect a faction's standing switches on or off.</summary>
public class StoreReputationPerk
{
    public string perkId = "";

    /// <summary>The faction's reputation has reached the perk's threshold.</summary>
    public bool isUnlocked;

    /// <summary>In force whatever the reputation.</summary>
    public bool isAlwaysActive;

    public bool IsInForce() => isUnlocked || isAlwaysActive;
}
