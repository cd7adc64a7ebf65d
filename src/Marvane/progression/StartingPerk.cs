using System.Text.Json.Serialization;

namespace Marvane;

/// <summary>
/// A trait picked for a run on the perk screen: what it costs of the point budget (negative perks give points
/// back), the extra slots it grants, the perks it cannot be chosen with, and its kind. The run's copies are saved
/// with the run record; the static queries answer for the run in progress.
/// </summary>
public class StartingPerk
{
    public enum StartingPerkType { POSITIVE = 0, NEGATIVE = 1, NEUTRAL = 2 }

    public string id = "";
    public int cost;
    public int maxSlot;
    public List<string> incompatiblePerks = new();
    public StartingPerkType type;

    /// <summary>Fixed texts that stand in for the string tables' name and description; empty for every catalogue perk.</summary>
    public string rawName = "";
    public string rawDescription = "";

    [JsonConstructor]
    public StartingPerk() { }

    public StartingPerk(string id) => this.id = id ?? throw new ArgumentNullException(nameof(id));

    static List<StartingPerk>? RunList => PlayerStore.IsInstanceExist() ? PlayerStore.Instance.startingPerks : null;

    /// <summary>
    /// Whether the run in progress holds the perk and the content switches allow it; asking does not start a run.
    /// An identifier the catalogue lacks, kept from an old save, is found like any other.
    /// </summary>
    public static bool IsPerkActive(string perkId)
    {
        if (!TemporarilyDisabledContent.AllowsPerk(perkId) || RunList is not { } perks) return false;
        // A plain loop: screens ask every frame, and a capturing predicate would allocate each time.
        foreach (var perk in perks)
            if (perk.id == perkId) return true;
        return false;
    }

    /// <summary>The run's first perk with that identifier, or none.</summary>
    public static StartingPerk? GetPerkById(string perkId) => RunList?.Find(p => string.Equals(p.id, perkId, StringComparison.Ordinal));

    /// <summary>Takes the first perk with that identifier out of the run; without one nothing changes.</summary>
    public static void RemovePerk(string perkId)
    {
        if (GetPerkById(perkId) is { } perk) RunList!.Remove(perk);
    }

    public static bool IsSaving() => IsPerkActive("saving");
    public static bool IsBadLease() => IsPerkActive("bad_lease");
    public static bool IsConvict() => IsPerkActive("convict");
    public static bool IsModelCitizen() => IsPerkActive("model_citizen");
    public static bool IsWellConnected() => IsPerkActive("well_connected");
    public static bool IsAlert() => IsPerkActive("alert");
    public static bool IsSawyerCrew() => IsPerkActive("sawyer_crew");
    public static bool IsDiplomatic() => IsPerkActive("diplomatic");
    public static bool IsIntimidating() => IsPerkActive("intimidating");
    public static bool IsSideStreet() => IsPerkActive("side_street");
    public static bool IsNicotineAddiction() => IsPerkActive("nicotine_addiction");
    public static bool IsNarcoticAddiction() => IsPerkActive("narcotic_addiction");
    public static bool IsAlcoholAddiction() => IsPerkActive("alcohol_addiction");
    public static bool IsSecretAdmirer() => IsPerkActive("secret_admirer");
    public static bool IsBlackmail() => IsPerkActive("blackmail");
    public static bool IsBlabbermouth() => IsPerkActive("blabbermouth");
    public static bool IsMinimalist() => IsPerkActive("minimalist");
    public static bool IsSentinel() => IsPerkActive("sentinel");
    public static bool IsWelfareProgram() => IsPerkActive("welfare_program");
    public static bool IsProficientScavenger() => IsPerkActive("proficient_scavenger");
    public static bool IsGamblingAddiction() => IsPerkActive("gambling_addiction");
    public static bool IsTapehead() => IsPerkActive("tapehead");
    public static bool IsDegenerativeOsteoarthritis() => IsPerkActive("degenerative_osteoarthritis");
    public static bool IsKnownSnitch() => IsPerkActive("known_snitch");

    // Not offered on the perk screen: only a run whose saved list holds them has them.
    public static bool IsUnsubscribed() => IsPerkActive("unsubscribed");
    public static bool IsAgoraphobia() => IsPerkActive("agoraphobia");
    public static bool IsExpeditionOrganizer() => IsPerkActive("expedition_organizer");

    // Every keeper knows their chemistry: containers always show exact volumes.
    public static bool IsExperiencedChemist() => true;

    // Traits no run can have.
    public static bool IsShortSleeper() => false;
    public static bool IsWorkingPipes() => false;
    public static bool IsIlliterate() => false;
    public static bool IsPrimeRealEstate() => false;
    public static bool IsRevolutionSympathizer() => false;

    /// <summary>The perk's name as the player reads it.</summary>
    public string GetLocalizedDisplayName() =>
        !string.IsNullOrEmpty(rawName) ? rawName : LocHelper.GetLocalizedPerkTable("perk_" + id + "_name");

    /// <summary>The perk's description with its numbers filled in.</summary>
    public string GetLocalizedDescription() =>
        !string.IsNullOrEmpty(rawDescription) ? rawDescription : LocHelper.GetLocalizedPerkTable("perk_" + id + "_desc", GetDescriptionArguments());

    /// <summary>The numbers the perk's description shows, in order; none for a perk without them.</summary>
    public object[] GetDescriptionArguments() => StartingPerkList.DescriptionArguments(id);
}
