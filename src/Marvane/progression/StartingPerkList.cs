/*
 * Builds the perk catalogue from one factory per perk and supplies the numbers for the perks'
 * descriptions. InitStartingPerk calls the factories in screen order and swaps the resulting list
 * into Perks; each factory goes through Make, which sets the identifier, cost, type and
 * exclusions. DescriptionArguments is separate from the records: it matches the identifier's text
 * against its own cases, so an identifier changed in a factory must be changed there too, or the
 * perk silently falls back to NoArgs.
 */
using static Marvane.StartingPerk.StartingPerkType;

namespace Marvane;

/// <summary>
/// The perks the perk screen offers, in the screen's catalogue order, each made fresh by its own factory, and the
/// numbers each perk's description shows.
/// </summary>
public static class StartingPerkList
{
    /// <summary>The catalogue as last built; empty until the perk screen builds it.</summary>
    public static List<StartingPerk> Perks { get; private set; } = new();

    /// <summary>
    /// Returned for null and for perks without numbers, such as "alert", so a caller gets an empty
    /// array and not null.
    /// </summary>
    public static readonly object[] NoArgs = [];
    /// <summary>
    /// DescriptionArguments hands out these arrays themselves, not copies: readonly fixes the field
    /// only, and a write to an element would show in later descriptions.
    /// </summary>
    public static readonly object[] ArgsSaving = [150];
    public static readonly object[] ArgsBadLease = [40];
    /// <summary>
    /// Position matters where there are several numbers: here index 0 is -30 and index 1 is 25.
    /// </summary>
    public static readonly object[] ArgsConvict = [-30, 25];
    public static readonly object[] ArgsModelCitizen = [30, 50];
    public static readonly object[] ArgsWellConnected = [15];
    public static readonly object[] ArgsDiplomatic = [33];
    /// <summary>
    /// Also serves "blabbermouth", so changing 33 here changes both descriptions.
    /// </summary>
    public static readonly object[] ArgsIntimidating = [33];
    /// <summary>
    /// Shared by the nicotine, narcotic and alcohol perks; "gambling_addiction" has no case and
    /// gets NoArgs.
    /// </summary>
    public static readonly object[] ArgsAddiction = [8];
    public static readonly object[] ArgsColorfulCharacter = [3];
    public static readonly object[] ArgsOsteoarthritis = [3, 5, 2];
    public static readonly object[] ArgsKnownSnitch = [-10];

    /// <summary>Replaces the catalogue with a new list of fresh records.</summary>
    public static void InitStartingPerk()
    {
        // The whole list is replaced, so a reference taken earlier keeps the old records, and
        // changes made to those do not carry over. A new factory joins the catalogue only when it
        // is called here.
        Perks =
        [
            Saving(), BadLease(), Convict(), ModelCitizen(), WellConnected(), Alert(), SawyerCrew(), Diplomatic(),
            Intimidating(), SideStreet(), NicotineAddiction(), NarcoticAddiction(), AlcoholAddiction(), SecretAdmirer(),
            ColorfulCharacter(), Blackmail(), Blabbermouth(), Minimalist(), Sentinel(), WelfareProgram(),
            ProficientScavenger(), GamblingAddiction(), Tapehead(), DegenerativeOsteoarthritis(), KnownSnitch(),
        ];
    }

    /// <summary>
    /// Positive perks carry a cost above zero and negative ones a cost below it, from 2 down to -3
    /// in this catalogue. Without exclusions the params array is empty, and so is
    /// incompatiblePerks.
    /// </summary>
    static StartingPerk Make(string id, int cost, StartingPerk.StartingPerkType type, params string[] incompatible) =>
        new(id) { cost = cost, type = type, incompatiblePerks = [.. incompatible] };

    public static StartingPerk Saving() => Make("saving", 1, POSITIVE);
    public static StartingPerk BadLease() => Make("bad_lease", -1, NEGATIVE);
    /// <summary>
    /// The exclusion is written on both sides, here and in ModelCitizen; Make does not add the
    /// reverse entry.
    /// </summary>
    public static StartingPerk Convict() => Make("convict", -1, NEGATIVE, "model_citizen");
    public static StartingPerk ModelCitizen() => Make("model_citizen", 1, POSITIVE, "convict");
    public static StartingPerk WellConnected() => Make("well_connected", 2, POSITIVE);
    public static StartingPerk Alert() => Make("alert", 2, POSITIVE);
    public static StartingPerk SawyerCrew() => Make("sawyer_crew", 1, POSITIVE);
    public static StartingPerk Diplomatic() => Make("diplomatic", 2, POSITIVE);
    public static StartingPerk Intimidating() => Make("intimidating", 2, POSITIVE);
    // The prime spot on the main street is no perk of the catalogue, but a side street rules it out all the same.
    public static StartingPerk SideStreet() => Make("side_street", -1, NEGATIVE, "prime_real_estate");
    public static StartingPerk NicotineAddiction() => Make("nicotine_addiction", -1, NEGATIVE);
    public static StartingPerk NarcoticAddiction() => Make("narcotic_addiction", -1, NEGATIVE);
    public static StartingPerk AlcoholAddiction() => Make("alcohol_addiction", -1, NEGATIVE);
    public static StartingPerk SecretAdmirer() => Make("secret_admirer", 1, POSITIVE);
    public static StartingPerk ColorfulCharacter()
    {
        var perk = Make("colorful_character", 1, NEUTRAL);
        // Set after Make, which has no parameter for it. ArgsColorfulCharacter holds its own 3, so
        // changing one leaves the other as it was.
        perk.maxSlot = 3;
        return perk;
    }
    public static StartingPerk Blackmail() => Make("blackmail", -2, NEGATIVE);
    public static StartingPerk Blabbermouth() => Make("blabbermouth", -2, NEGATIVE);
    public static StartingPerk Minimalist() => Make("minimalist", -3, NEGATIVE);
    public static StartingPerk Sentinel() => Make("sentinel", -3, NEGATIVE);
    public static StartingPerk WelfareProgram() => Make("welfare_program", 1, POSITIVE);
    public static StartingPerk ProficientScavenger() => Make("proficient_scavenger", 1, POSITIVE);
    public static StartingPerk GamblingAddiction() => Make("gambling_addiction", -1, NEGATIVE);
    public static StartingPerk Tapehead() => Make("tapehead", 1, POSITIVE);
    public static StartingPerk DegenerativeOsteoarthritis() => Make("degenerative_osteoarthritis", -1, NEGATIVE);
    public static StartingPerk KnownSnitch() => Make("known_snitch", -2, NEGATIVE);

    /// <summary>The numbers a perk's description shows, in order; <see cref="NoArgs"/> for any other identifier.</summary>
    public static object[] DescriptionArguments(string? id) => id switch
    {
        "saving" => ArgsSaving,
        "bad_lease" => ArgsBadLease,
        "convict" => ArgsConvict,
        "model_citizen" => ArgsModelCitizen,
        "well_connected" => ArgsWellConnected,
        "diplomatic" => ArgsDiplomatic,
        "intimidating" or "blabbermouth" => ArgsIntimidating,
        "nicotine_addiction" or "narcotic_addiction" or "alcohol_addiction" => ArgsAddiction,
        "colorful_character" => ArgsColorfulCharacter,
        "degenerative_osteoarthritis" => ArgsOsteoarthritis,
        "known_snitch" => ArgsKnownSnitch,
        _ => NoArgs,
    };
}
