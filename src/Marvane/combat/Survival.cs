namespace Marvane;

/// <summary>
/// A character's hunger and thirst: crew members wear them down at every turn start and drink from what they
/// carry; each need's value then holds one survival effect, from starving to well fed, from dehydrated to well
/// hydrated, and a need at zero kills.
/// </summary>
public static class Survival
{
    public static readonly int MAX_HUNGER = 1000;
    public static readonly int MAX_THIRST = 1000;
    public static readonly int HUNGER_LOSS = 10;
    public static readonly int THIRST_LOSS = 15;
    public static readonly int HUNGER_LOSS_IN_BASE = 5;
    public static readonly int THIRST_LOSS_IN_BASE = 7;
    public static readonly int EXTREME_STARVATION_THRESHOLD = 0;
    public static readonly int STARVATION_THRESHOLD = 150;
    public static readonly int HUNGRY_THRESHOLD = 500;
    public static readonly int WELL_FED = 800;
    public static readonly int EXTREME_DEHYDRATION_THRESHOLD = 0;
    public static readonly int DEHYDRATION_THRESHOLD = 150;
    public static readonly int THIRST_THRESHOLD = 500;
    public static readonly int WELL_HYDRATED = 800;

    public const string RestorativeMetabolismPerk = "perk_restorative_metabolism";

    /// <summary>Only crew characters wear their needs down.</summary>
    public const string PlayerTag = GameCharacterItem.PLAYER_TAG;

    /// <summary>One turn of needs; in base the losses are smaller.</summary>
    public static void UpdateSurvival(GameCharacterItem entity, bool isInBase)
    {
        ArgumentNullException.ThrowIfNull(entity);
        HandleRestorativeMetabolismPerk(entity);
        bool crew = entity.IsTag(PlayerTag);
        if (crew) entity.currentHunger -= isInBase ? HUNGER_LOSS_IN_BASE : HUNGER_LOSS;
        if (entity.currentHunger < 0) entity.currentHunger = 0;
        if (crew)
        {
            entity.currentThirst -= isInBase ? THIRST_LOSS_IN_BASE : THIRST_LOSS;
            CanteenHelper.CheckCanteen(entity);
            LiquidContainerHelper.CheckLiquidContainers(entity);
        }
        if (entity.currentThirst < 0) entity.currentThirst = 0;
        CheckSurvivalEffect(entity);
    }

    /// <summary>Clamps both needs, gives each its band's effect (or none in the middle band) and kills at zero.</summary>
    public static void CheckSurvivalEffect(GameCharacterItem entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        int hunger = Math.Clamp(entity.currentHunger, 0, MAX_HUNGER);
        if (hunger != entity.currentHunger) entity.currentHunger = hunger;
        int thirst = Math.Clamp(entity.currentThirst, 0, MAX_THIRST);
        if (thirst != entity.currentThirst) entity.currentThirst = thirst;

        Band(entity, hunger, CombatAbilityEffect.EffectTag.survivalHunger, HungerEffect(hunger));
        Band(entity, thirst, CombatAbilityEffect.EffectTag.survivalThirst, ThirstEffect(thirst));
        if (hunger < 1 || thirst < 1) entity.KillCurrentEntity();
    }

    /// <summary>The hunger band's effect; none for the middle band.</summary>
    public static string? HungerEffect(int hunger) =>
        hunger == EXTREME_STARVATION_THRESHOLD ? "extreme_starvation"
        : hunger <= STARVATION_THRESHOLD ? "starvation"
        : hunger <= HUNGRY_THRESHOLD ? "hungry"
        : hunger >= WELL_FED ? "well_fed"
        : null;

    /// <summary>The thirst band's effect; none for the middle band.</summary>
    public static string? ThirstEffect(int thirst) =>
        thirst == EXTREME_DEHYDRATION_THRESHOLD ? "extreme_dehydration"
        : thirst <= DEHYDRATION_THRESHOLD ? "dehydration"
        : thirst <= THIRST_THRESHOLD ? "thirsty"
        : thirst >= WELL_HYDRATED ? "well_hydrated"
        : null;

    static void Band(GameCharacterItem entity, int value, CombatAbilityEffect.EffectTag tag, string? effect)
    {
        if (effect == null) entity.RemoveEffectByTag(tag);
        // An effect already applied stays as it is, so there is no need for a fresh one.
        else if (!entity.HaveEffect(effect)) AddSurvivalEffect(entity, DirectoryMaster.CombatAbilityEffect(effect));
    }

    /// <summary>
    /// Applies the survival effect in place of the others of its need, with the character as its own caster;
    /// nothing when the same effect is applied already, or for an effect of neither need.
    /// </summary>
    public static void AddSurvivalEffect(GameCharacterItem entity, CombatAbilityEffect effect)
    {
        ArgumentNullException.ThrowIfNull(entity);
        ArgumentNullException.ThrowIfNull(effect);
        CombatAbilityEffect.EffectTag tag;
        if (effect.IsTag(CombatAbilityEffect.EffectTag.survivalHunger)) tag = CombatAbilityEffect.EffectTag.survivalHunger;
        else if (effect.IsTag(CombatAbilityEffect.EffectTag.survivalThirst)) tag = CombatAbilityEffect.EffectTag.survivalThirst;
        else return;
        if (entity.HaveEffect(effect.identifier)) return;
        entity.RemoveEffectByTag(tag);
        entity.AppliedCombatEffect(effect, entity);
    }

    /// <summary>The perk's turn hook: it looks at the character's health and, as yet, changes nothing.</summary>
    public static void HandleRestorativeMetabolismPerk(GameCharacterItem entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        if (!entity.HaveEffect(RestorativeMetabolismPerk)) return;
        _ = (entity.health, entity.maxHealth);
    }
}
