namespace Marvane;

/// <summary>
/// A perk chosen when a run starts. Only what the player's addictions and the disease ask of it so far; the perk catalogue,
/// its texts and its content groups come with progression.
/// </summary>
public class StartingPerk
{
    public string identifier;

    public StartingPerk(string identifier) => this.identifier = identifier ?? throw new ArgumentNullException(nameof(identifier));

    /// <summary>Whether the current run has the perk; asking does not start a run.</summary>
    public static bool IsPerkActive(string id) =>
        PlayerStore.IsInstanceExist() && PlayerStore.Instance.startingPerks.Exists(p => p.identifier == id);

    public static bool IsNicotineAddiction() => IsPerkActive("nicotine_addiction");
    public static bool IsAlcoholAddiction() => IsPerkActive("alcohol_addiction");
    public static bool IsNarcoticAddiction() => IsPerkActive("narcotic_addiction");
    public static bool IsGamblingAddiction() => IsPerkActive("gambling_addiction");
    public static bool IsSentinel() => IsPerkActive("sentinel");
    public static bool IsIntimidating() => IsPerkActive("intimidating");
    public static bool IsBlabbermouth() => IsPerkActive("blabbermouth");
    public static bool IsConvict() => IsPerkActive("convict");
    public static bool IsModelCitizen() => IsPerkActive("model_citizen");

    /// <summary>Takes the perk away from the current run; without a run there is nothing to take.</summary>
    public static void RemovePerk(string id)
    {
        if (PlayerStore.IsInstanceExist()) PlayerStore.Instance.startingPerks.RemoveAll(p => p.identifier == id);
    }
}
