/*
 * Registers non-player characters by identifier and builds each one on request. InitDirectory
 * passes Add an identifier and a delegate; the delegate either runs the inherited Humanoid set-up
 * with a body builder from DirectoryCombatEntity, or calls one of that class's creators, which
 * does the whole set-up itself. Names come from NameOf and behaviours from DirectoryCombatAI, both
 * fetched inside the delegate, so once per character. Gear is left to callers such as EnemyFactory
 * and Loadout.
 */
using A = Marvane.CharacterItemDirectory.Allegiance;

namespace Marvane;

/// <summary>
/// The characters who are not the player's: raiders of every kind, the station guard, the merchant, deserters,
/// xenos and pirates. Each comes bare, with its body, class, side and behaviour; callers give it its gear.
/// </summary>
public class NpcCharacterItemDirectory : CharacterItemDirectory
{
    static DirectoryCombatEntity Bodies => DirectoryCombatEntity.Instance;
    static DirectoryCombatAI Behaviours => DirectoryCombatAI.Instance;

    /// <summary>
    /// The identifier is also the tail of the text key: "raider_scav" looks up
    /// "character_name_raider_scav". A new identifier therefore needs a matching text entry.
    /// </summary>
    public static string NameOf(string identifier) => LocHelper.GetLocalizedMechanic("character_name_" + identifier);

    /// <summary>
    /// These strings are shared: EnemyFactory asks for several of them and Loadout.XenoItems uses
    /// the four xeno ones as keys, so a rename has to be made there too. A null last argument to
    /// Humanoid supplies no behaviour.
    /// </summary>
    protected override void InitDirectory()
    {
        Add("raider_technician", () => Human(Humanoid(NameOf("raider_technician"), A.Hostile, Bodies.BuildFieldTechnician, null)));
        Add("raider_scav", () => Human(Humanoid(NameOf("raider_scav"), A.Hostile, Bodies.BuildScav, null)));
        Add("raider_medic", () => Human(Humanoid(NameOf("raider_medic"), A.Hostile, Bodies.BuildCombatMedic, null)));
        Add("raider_marine", () => Human(Humanoid(NameOf("raider_marine"), A.Hostile, Bodies.BuildMarine, null)));
        // Same body builder as raider_marine, but on the neutral side; the merchant likewise
        // shares the scav's reaction of 7 and health of 90.
        Add("guard_marine", () => Human(Humanoid(NameOf("guard_marine"), A.Neutral, Bodies.BuildMarine, null)));
        Add("merchant", () => Human(Humanoid(NameOf("merchant"), A.Neutral, Bodies.BuildScav, null)));
        Add("raider_scav_murderous", () => Human(Humanoid(NameOf("raider_scav_murderous"), A.Hostile, Bodies.BuildScav, Behaviours.CreateMurderousAI())));
        Add("raider_technician_murderous",
            () => Human(Humanoid(NameOf("raider_technician_murderous"), A.Hostile, Bodies.BuildFieldTechnician, Behaviours.CreateMurderousAI())));
        Add("raider_medic_murderous", () => Human(Humanoid(NameOf("raider_medic_murderous"), A.Hostile, Bodies.BuildCombatMedic, Behaviours.CreateMurderousAI())));
        Add("raider_marine_overwatch", () => Human(Humanoid(NameOf("raider_marine_overwatch"), A.Hostile, Bodies.BuildMarine, Behaviours.CreateOverwatchAI())));
        Add("raider_marine_sadistic", () => Human(Humanoid(NameOf("raider_marine_sadistic"), A.Hostile, Bodies.BuildMarine, Behaviours.CreateSadisticAI())));
        Add("raider_boss", () => Human(Humanoid(NameOf("raider_boss"), A.Hostile, Bodies.BuildRaiderBoss, Behaviours.CreateRaiderBossAI())));
        // Junkers come from a creator rather than a body builder, so the behaviour is set in
        // GCIInit after the statistics and class name.
        Add("raider_junker", () => Human(Bodies.CreateJunker(NameOf("raider_junker"), A.Hostile, Behaviours.CreateJunkerAI())));
        Add("deserter_marine", CreateDeserterMarine);
        Add("deserter_combat_medic", CreateDeserterCombatMedic);
        Add("xeno_herald", CreateXenoHerald);
        Add("xeno_hunter", CreateXenoHunter);
        Add("xeno_brewer", CreateXenoBrewer);
        Add("xeno_drone", CreateXenoDrone);
        Add("pirate_rookie", CreatePirateRookie);
        Add("pirate_veteran", CreatePirateVeteran);
        Add("pirate_chief", CreatePirateChief);
    }

    public static GameCharacterItem CreateDeserterMarine() =>
        Human(Bodies.CreateMarine(NameOf("deserter_marine"), A.Hostile, Behaviours.CreateDeserterMarineAI()));

    public static GameCharacterItem CreateDeserterCombatMedic() =>
        Human(Bodies.CreateCombatMedic(NameOf("deserter_combat_medic"), A.Hostile, Behaviours.CreateDeserterCombatMedicAI()));

    /// <summary>
    /// The xenos are not passed through Human: their creators end by setting the species to
    /// SPECIES_XENO. Their cards are not dealt here but by Loadout.CreateXenoLoadout.
    /// </summary>
    public static GameCharacterItem CreateXenoHerald() => Bodies.CreateXenoHerald(NameOf("xeno_herald"), A.Hostile, Behaviours.CreateXenoHerealdAI());

    public static GameCharacterItem CreateXenoHunter() => Bodies.CreateXenoHunter(NameOf("xeno_hunter"), A.Hostile, Behaviours.CreateXenoHunterAI());

    public static GameCharacterItem CreateXenoBrewer() => Bodies.CreateXenoBrewer(NameOf("xeno_brewer"), A.Hostile, Behaviours.CreateXenoBrewerAI());

    public static GameCharacterItem CreateXenoDrone() => Bodies.CreateXenoDrone(NameOf("xeno_drone"), A.Hostile, Behaviours.CreateXenoDroneAI());

    /// <summary>
    /// The rookie's own body has reaction 9 and both maximum health and health at 80.
    /// </summary>
    public static GameCharacterItem CreatePirateRookie() =>
        Human(Bodies.CreatePirateRookie(NameOf("pirate_rookie"), A.Hostile, Behaviours.CreatePirateRookieAI()));

    /// <summary>
    /// Built on the marine body with the rookie's behaviour: reaction is 11 instead of 9, health is
    /// not cut to 80, the accuracy bonus is the same 10, and the class name is the marine's.
    /// </summary>
    public static GameCharacterItem CreatePirateVeteran() =>
        Human(Bodies.CreateMarine(NameOf("pirate_veteran"), A.Hostile, Behaviours.CreatePirateRookieAI()));

    /// <summary>
    /// Differs from the veteran only in the name looked up; body, side and behaviour come from the
    /// same calls, so a change to CreateMarine reaches both, and the deserter marine as well.
    /// </summary>
    public static GameCharacterItem CreatePirateChief() =>
        Human(Bodies.CreateMarine(NameOf("pirate_chief"), A.Hostile, Behaviours.CreatePirateRookieAI()));
}
