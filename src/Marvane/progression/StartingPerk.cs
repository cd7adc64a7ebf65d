namespace Marvane;

/// <summary>
/// A perk chosen when a run starts. Only what the player's health, the security record and the night ask of it
/// so far; the perk catalogue, its content groups and its effects come with progression.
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
    public static bool IsDiplomatic() => IsPerkActive("diplomatic");
    public static bool IsConvict() => IsPerkActive("convict");
    public static bool IsModelCitizen() => IsPerkActive("model_citizen");

    /// <summary>No newspaper is delivered to an unsubscribed reader.</summary>
    public static bool IsUnsubscribed() => IsPerkActive("unsubscribed");

    /// <summary>An agoraphobe never goes out, so the mentor sends nothing about the commissary.</summary>
    public static bool IsAgoraphobia() => IsPerkActive("agoraphobia");

    /// <summary>A watchful owner: burglars keep away.</summary>
    public static bool IsAlert() => IsPerkActive("alert");

    /// <summary>No starting perk takes reading away.</summary>
    public static bool IsIlliterate() => false;

    // Every keeper knows their chemistry: containers always show exact volumes.
    public static bool IsExperiencedChemist() => true;

    /// <summary>The current run's perk with that identifier, or none.</summary>
    public static StartingPerk? GetPerkById(string id) =>
        PlayerStore.IsInstanceExist() ? PlayerStore.Instance.startingPerks.Find(p => p.identifier == id) : null;

    /// <summary>The perk's name as the player reads it.</summary>
    public string GetLocalizedDisplayName() => LocHelper.GetLocalizedPerkTable("perk_" + identifier + "_name");

    /// <summary>Takes the perk away from the current run; without a run there is nothing to take.</summary>
    public static void RemovePerk(string id)
    {
        if (PlayerStore.IsInstanceExist()) PlayerStore.Instance.startingPerks.RemoveAll(p => p.identifier == id);
    }

    public static bool IsKnownSnitch() => IsPerkActive("known_snitch");
    public static bool IsSideStreet() => IsPerkActive("side_street");
    public static bool IsSawyerCrew() => IsPerkActive("sawyer_crew");
    public static bool IsBlackmail() => IsPerkActive("blackmail");

    /// <summary>No starting perk brings an extra client or spares the outing's lost one.</summary>
    public static bool IsPrimeRealEstate() => false;
    public static bool IsShortSleeper() => false;
}
