/*
 * Turns a fixed table of rows into combat abilities on request. Registration hands over one
 * factory per row instead of a finished ability; when run, the factory looks up the texts from the
 * identifier and passes them with the row's figures to StandardAbility, which fills a blank
 * ability with newly requested effects. A new row therefore needs effects known to the effect
 * registry and a name text, plus a description text if it is marked Described. Generic cards are
 * copied from these abilities and follow a changed row, while cards such as overwatch or diversion
 * carry their own effect lists and do not.
 */
namespace Marvane;

/// <summary>
/// The fights' abilities by identifier: weapon attacks, grenades, injectors, pills, melee blows, overwatch, brace
/// and the crew's tactics. Every request builds a new ability holding new effects, so no two users share one.
/// </summary>
public class StandardCombatAbilityDirectory : CombatAbilityDirectory
{
    /// <summary>
    /// Shorthand for the Bonus column. Rows without it give a plain figure, from -15 for
    /// double_tap_attack to 30 for knife_attack, and either kind reaches the ability's
    /// bonusAccuracy unchanged.
    /// </summary>
    const int Always = CombatAbility.ALWAYSACCURATE;

    /// <summary>One row of the catalogue: identifier, bonus accuracy, overwatch trigger and effect identifiers in order.</summary>
    public sealed record Row(string Id, int Bonus, bool Overwatch, string[] Effects, bool Described = false);

    /// <summary>The catalogue in registration order. Names and descriptions come from the English tables under the identifier.</summary>
    public static readonly IReadOnlyList<Row> Rows =
    [
        new("nothing", Always, false, ["null"]),
        new("combat_scav", Always, false, ["combat_scavenge"]),
        new("smoke_grenade", Always, false, ["smoke_accuracy"]),
        new("flashbang", Always, false, ["flashbang_stun"]),
        new("frag_grenade", Always, false, ["frag_damage"]),
        new("c4", Always, false, ["event_c4_effect"], Described: true),
        new("weapon_attack", 0, true, ["weapon_attack"], Described: true),
        // No catalogue makes "mp9_attack": the ability carries the placeholder effect and reaches nobody.
        new("mp9_attack_ability", 5, true, ["mp9_attack"], Described: true),
        new("glock_attack_ability", 5, true, ["glock_attack"], Described: true),
        new("glock_attack_ability2", 10, true, ["glock_attack"], Described: true),
        new("ump_attack_ability", 5, true, ["ump_attack"], Described: true),
        new("overwatch", Always, false, ["overwatch_effect"], Described: true),
        new("retaliate", Always, false, ["retaliate_effect"], Described: true),
        new("stun_baton", 5, true, ["stun_baton_damage", "stun_baton_stun"]),
        new("taser", -5, false, ["taser_stun"]),
        new("double_tap_attack", -15, true, ["weapon_attack", "weapon_attack"], Described: true),
        new("combat_stim", Always, false, ["combat_stim_acc_buff", "combat_stim_cc_buff"], Described: true),
        new("experimental_injector_red", Always, false, ["red_stim_heal", "red_stim_bleed"]),
        new("experimental_injector_black", Always, false, ["null"], Described: true),
        new("experimental_injector_green", Always, false, ["green_stim_heal"]),
        new("experimental_injector_white", Always, false, ["white_stim_heal"]),
        new("experimental_injector_purple", Always, false, ["white_stim_heal", "green_stim_heal", "red_stim_heal", "red_stim_bleed"]),
        new("birth_control_pill", Always, false, ["null"], Described: true),
        new("bicarsole_pill", Always, false, ["bicarsole_heal"]),
        new("food", Always, false, ["null"]),
        new("knife_attack", 30, true, ["knife_attack", "bleed_light"], Described: true),
        new("combat_knife_attack", 30, true, ["combat_knife_attack", "bleed_light"]),
        new("cleaver_attack", 20, true, ["cleaver_attack", "bleed_heavy"], Described: true),
        new("combat_machete_attack", 25, true, ["combat_machete_attack", "bleed_heavy"]),
        new("baseball_bat_attack", 25, true, ["baseball_bat_attack", "blunt_melee_stun"], Described: true),
        new("lead_pipe_attack", 30, true, ["lead_pipe_attack", "blunt_melee_stun"], Described: true),
        new("bandage_ability", Always, false, ["bandage_stop_bleed"]),
        new("stop_block_bleed", Always, false, ["stop_bleed", "coagulent"]),
        new("mirage_generator", Always, false, ["mirage_dodge"]),
        new("dev_damage", Always, false, ["dev_damage_all"]),
        new("mark", Always, false, ["mark_dodge_debuff", "mark_priority_increase"]),
        new("medical_proficiency", Always, false, ["null"], Described: true),
        new("medical_proficiency_2", Always, false, ["null"], Described: true),
        new("diversion_ability", Always, false, ["diversion_priority_increase"]),
        new("spotter_ability", Always, false, ["spotter_accuracy_buff"]),
        new("take_aim_ability", Always, false, ["take_aim_acc_buff", "take_aim_crit_chance_buff", "take_aim_dodge_debuff"]),
        new("mark_ability", Always, false, ["mark_dodge_debuff", "mark_priority_increase"]),
        new("medical_assist_ability", Always, false, ["medical_assist_stun_reduce"]),
        new("brace_ability", Always, false, ["brace_priority_decrease", "brace_dodge_buff"]),
        // The xenos' own abilities, carried as cards by the xeno routines.
        new("xeno_scratch_item_ability", 0, true, ["xeno_scratch_attack"], Described: true),
        new("xeno_consume_item_ability", Always, false, ["xeno_consume_attack", "xeno_consume_heal"], Described: true),
        new("xeno_warcry_item_ability", Always, false, ["xeno_warcry_acc_buff"], Described: true),
        new("xeno_mark_item_ability", Always, false, ["xeno_mark_dodge_debuff", "xeno_mark_priority_increase"], Described: true),
        new("xeno_empower_item_ability", Always, false, ["xeno_empower_effect"], Described: true),
        new("xeno_knockdown_item_ability", 0, true, ["xeno_knockdown_stun"], Described: true),
        new("xeno_laceration_item_ability", 0, true, ["xeno_laceration_attack"], Described: true),
        new("xeno_prey_item_ability", Always, false, ["xeno_prey_acc_buff", "xeno_prey_dodge_debuff"], Described: true),
        new("xeno_healing_spray_item_ability", Always, false, ["xeno_healing_spray_heal"], Described: true),
        new("xeno_irritant_item_ability", 0, true, ["xeno_irritant_acc_debuff"], Described: true),
        new("xeno_toxin_item_ability", 0, true, ["xeno_toxin_attack"], Described: true),
    ];

    /// <summary>
    /// Every row needs a text under this key, for example "ability_name_taser".
    /// PlayerAbilityItemDirectory writes some keys with the same prefix out in full, such as
    /// "ability_name_wait", so a new prefix has to be changed there too.
    /// </summary>
    public static string NameKey(string identifier) => "ability_name_" + identifier;

    public static string DescriptionKey(string identifier) => "ability_desc_" + identifier;

    /// <summary>
    /// Fills the registry from Rows in table order, so the table is the one place to add or change
    /// an ability.
    /// </summary>
    protected override void InitDirectory()
    {
        // The loop variable is new on each pass, so each factory keeps its own row. Texts are
        // looked up inside the factory, when an ability is built and not at registration; a row
        // not marked Described gets an empty description without any lookup.
        foreach (var row in Rows)
            Add(row.Id, () => StandardAbility(NameOf(row.Id), row.Described ? Description(row.Id) : "", row.Bonus, row.Overwatch, row.Effects));
    }

    /// <summary>
    /// Static, so the item directory can title its cards without building an ability. The
    /// identifier is not checked against Rows.
    /// </summary>
    public static string NameOf(string identifier) => LocHelper.GetLocalizedMechanic(NameKey(identifier));

    /// <summary>The ability's description; only described rows have a key.</summary>
    public static string Description(string identifier) => LocHelper.GetLocalizedMechanic(DescriptionKey(identifier));

    /// <summary>A blank ability given the texts, bonus and overwatch trigger, then a new effect of each identifier in order.</summary>
    public CombatAbility StandardAbility(string name, string description, int bonusAccuracy, bool triggerOverwatch, string[] effectsList)
    {
        // Checked before the blank is made, so a null list leaves no half-built ability behind. An
        // empty list passes and gives an ability without effects; rows that do nothing name the
        // effect "null" instead, which is an ordinary identifier.
        ArgumentNullException.ThrowIfNull(effectsList);
        var ability = Empty();
        ability.name = name;
        ability.shortDescription = description;
        ability.bonusAccuracy = bonusAccuracy;
        ability.triggerOverwatch = triggerOverwatch;
        // Effects are requested anew for each ability, so changing one ability's numbers leaves
        // others alone. A repeated identifier counts twice: double_tap_attack ends up with two
        // separate weapon_attack records. A misspelt identifier shows only here, when the ability
        // is requested, not at registration.
        foreach (var id in effectsList) ability.effects.Add(DirectoryMaster.CombatAbilityEffect(id));
        // No reference is kept here, so the ability is the caller's to dispose of;
        // CreateGenericCombatAbilityItem, for one, destroys it once its card has taken the
        // contents.
        return ability;
    }
}
