using System.Globalization;
using System.Numerics;
using Marvane.Engine;
using K = Marvane.CombatAbilityEffect.EffectType;
using Mode = Marvane.SplashTextManager.TextMode;

namespace Marvane;

// The character's side of a fight and of the voyage's turns: effects arriving, damage, healing, death's door and
// death, turn start and turn end. Every change of state is made at once; what the player sees of it is queued as
// steps that read the character's name when they play.
public partial class GameCharacterItem
{
    /// <summary>The wait of every message step but the hurt step's.</summary>
    public const double MessageSeconds = 0.5;

    /// <summary>The hurt step waits and shakes this long.</summary>
    public const double HurtSeconds = 1;

    public const string CoagulentId = "coagulent", AntitoxinId = "antitoxin", ToxinId = "toxin", DeadEffectId = "dead";

    /// <summary>Bleeding an applied "coagulent" keeps off.</summary>
    public static readonly IReadOnlyList<string> CoagulentResists =
    [
        CombatAbilityEffectStandardDirectory.BleedLight, CombatAbilityEffectStandardDirectory.BleedHeavy,
        CombatAbilityEffectStandardDirectory.RedStimBleed,
    ];

    /// <summary>The proficiencies, in the order the first one carried is taken; each has a counter of uses left.</summary>
    public static readonly IReadOnlyList<string> ProficiencyTags =
        [CombatAbility.MEDICAL_PROFICIENCY, CombatAbility.TACTICAL_PROFICIENCY, CombatAbility.TECHNICAL_PROFICIENCY, CombatAbility.GHETTO_PROFICIENCY];

    public const string ProficiencyCounterSuffix = CombatAbility._CURRENT;
    public const string ActionFreeModeTag = CombatAbility.ACTION_FREE_MODE;

    /// <summary>What each craft perk may make, on a roll of this chance per voyage turn.</summary>
    public const string CraftySoapId = "soap", PyromaniacMolotovId = "molotov_cocktail";
    public const int CraftPerkChance = 1;

    static SplashTextManager Splash => SplashTextManager.Instance;

    static void Queue(double seconds, Action begin) => ActionQueue.current.AddStep(seconds, begin);

    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    // ---- the fight's view of the character ----

    public CombatAbility? CastSelectedAbility() => currentSelectedAbility;

    public CombatAbility? GetSelectedAbility() => currentSelectedAbility;

    public void SelectAbility(CombatAbility? combatAbility) => currentSelectedAbility = combatAbility;

    public int getTeam() => isPlayerControlled ? 0 : 1;

    public int getAdverseTeam() => isPlayerControlled ? 1 : 0;

    public CombatAbility? GetEntityWeaponAbility() => primaryWeaponSlot.currentItem;

    public void resetCurrentAction() => action = maxAction;

    // ---- effects arriving ----

    /// <summary>
    /// An effect arrives: instant ones act once, resisted bleeding and toxin are told and dropped, lasting ones act
    /// (buffs and over-time effects) or are announced (overwatch, retaliation, stun, berserk) and are kept. Every
    /// arrival ends with the bleeding check. A character dead for the logic ignores everything.
    /// </summary>
    public void AppliedCombatEffect(CombatAbilityEffect effect, CombatEntity? caster)
    {
        ArgumentNullException.ThrowIfNull(effect);
        if (isDeadLogic) return;
        effect.HandlePerkOnEffectApply();
        effect.OnApply(this, caster);
        if (effect.IsInstant()) ResolveEffect(effect, caster);
        else if (Resisted(effect) is { } line) Queue(MessageSeconds, () => CombatLog.log(name + line));
        else Keep(effect, caster);
        EffectHelper.UpdateBleedingEffect(this);
    }

    /// <summary>The resistance line of an effect the character keeps off; none when it takes hold.</summary>
    string? Resisted(CombatAbilityEffect effect)
    {
        if (effect.identifier is { } id && CoagulentResists.Contains(id) && HaveEffect(CoagulentId)) return " resisted bleeding!";
        if (effect.identifier == ToxinId && HaveEffect(AntitoxinId)) return " resisted toxin!";
        return null;
    }

    void Keep(CombatAbilityEffect effect, CombatEntity? caster)
    {
        switch (effect.abilityEffectType)
        {
            case K.setOverwatch:
                KeepStance(effect, caster, "overwatch", "On Overwatch");
                break;
            case K.setRetaliate:
                KeepStance(effect, caster, "retaliate", "On Retaliation");
                break;
            case K.berserk:
                Queue(MessageSeconds, () => CombatLog.log(name + " became berserk for " + Number(effect.duration) + " turns!"));
                AddCombatEffect(effect);
                break;
            case K.stun:
                Queue(MessageSeconds, () =>
                {
                    CombatLog.log(name + " was stunned for " + Number(effect.duration) + " turns!");
                    Splash.DisplayFloatText(this, "Stunned x" + Number(effect.duration), Mode.Stun);
                });
                CancelOverwatch();
                CancelRetaliate();
                AddCombatEffect(effect);
                break;
            case var kind when effect.IsBuff() || effect.IsOvertime():
                ResolveEffect(effect, caster);
                if (!effect.isPermanent && !effect.isInvisible && kind is K.buff or K.debuff)
                {
                    var (label, mode) = kind == K.buff ? ("Buffed x", Mode.Buffed) : ("Debuffed x", Mode.Debuffed);
                    Queue(MessageSeconds, () => Splash.DisplayFloatText(this, label + Number(effect.duration), mode));
                }
                AddCombatEffect(effect);
                break;
        }
    }

    /// <summary>Overwatch or retaliation: told with its turns and floated over the caster, then kept.</summary>
    void KeepStance(CombatAbilityEffect effect, CombatEntity? caster, string stance, string floatText)
    {
        Queue(MessageSeconds, () =>
        {
            CombatLog.log(name + " is set to " + stance + " " + Number(effect.duration) + " turns.");
            Splash.DisplayFloatText(caster, floatText, Mode.Normal);
        });
        AddCombatEffect(effect);
    }

    /// <summary>
    /// The effect acts once: damage (doubled on a critical hit) or healing on health, any other stat moved by the
    /// value; a callback effect then runs its callback.
    /// </summary>
    public void ResolveEffect(CombatAbilityEffect effect, CombatEntity? caster)
    {
        ArgumentNullException.ThrowIfNull(effect);
        if (isDeadLogic) return;
        switch (effect.affectedStat)
        {
            case CombatEntity.EffectType.none:
                break;
            case CombatEntity.EffectType.health when effect.value < 0:
                long damage = IsCritialHit(effect, caster) ? 2L * effect.value : effect.value;
                DamageEntity((int)Math.Max(int.MinValue, damage), effect.IsArmorPercing());
                break;
            case CombatEntity.EffectType.health:
                if (effect.value > 0) HealEntity(effect.value);
                break;
            default:
                SetStat(effect.affectedStat, unchecked(GetStat(effect.affectedStat) + effect.value));
                break;
        }
        if (effect.abilityEffectType == K.callback) effect.OnUpdate(this, null);
    }

    /// <summary>
    /// The critical roll, 0 to 100, under the caster's dealing chance (none without a caster) plus this character's
    /// receiving chance. The effect is not looked at.
    /// </summary>
    public bool IsCritialHit(CombatAbilityEffect? effect, CombatEntity? caster)
    {
        int chance = (caster?.criticalChanceDealing ?? 0) + criticalChanceReceving;
        if (RNG.GetRandomInt(0, 100) >= chance) return false;
        Queue(MessageSeconds, () =>
        {
            // An over-time tick has no caster to name.
            CombatLog.log(caster != null ? caster.name + " landed a crital hit on " + name + "!" : "A critical hit landed on " + name + "!");
            Splash.DisplayFloatText(this, "Critial!", Mode.Damage);
        });
        return true;
    }

    // ---- damage, healing and death ----

    /// <summary>
    /// A hit (negative): overwatch ends, the worn armour takes its share unless the hit pierces it, and the rest
    /// comes off health. A hit that reaches the last health point leaves 1 and sends the character to death's
    /// door. True only when the character died of it.
    /// </summary>
    public bool DamageEntity(int damage, bool isArmorPercing)
    {
        int remaining = damage == int.MinValue ? int.MaxValue : -damage;
        CancelOverwatch();
        if (!isArmorPercing) remaining = HandleArmorItem(damage);
        if (remaining == 0)
        {
            CombatLog.log(name + "'s armor blocked all the damage.");
            return false;
        }
        if (health > remaining)
        {
            health -= remaining;
            QueueHurt(remaining);
            return false;
        }
        if (isDead) return false;
        QueueHurt(remaining);
        health = 1;
        if (!CheckDeathDoor()) return false;
        KillCurrentEntity();
        return true;
    }

    /// <summary>The figure pulses red and jolts sideways for a second, telling the damage as it begins.</summary>
    void QueueHurt(int amount)
    {
        var hurt = new CharacterGameAction(this)
            .ModulateColor(static t =>
            {
                float a = (float)((Math.Cos(10 * t) + 1) / 2);
                return new Color(1, a, a, 1);
            })
            .ModulatePosition(static t => new Vector2((float)(5 * Math.Cos(40 * t)), 0))
            .SetSyncTime(HurtSeconds, HurtSeconds)
            .SetBeginFunc(() =>
            {
                CombatLog.log(name + " received " + Number(amount) + " damage.");
                Splash.DisplayFloatText(this, Number(amount), Mode.Damage);
            });
        ActionQueue.current.Add(hurt);
    }

    /// <summary>A roll of 0 to 99 under <see cref="deathchance"/> kills; the roll is shown unless the chance is 100.</summary>
    public bool CheckDeathDoor()
    {
        int roll = RNG.GetRandomInt(0, 99);
        if (deathchance != 100)
            Queue(MessageSeconds, () =>
            {
                CombatLog.log(name + " rolled a " + Number(roll) + ", they need " + Number(deathchance) + " or more to survive");
                Splash.DisplayFloatText(this, "Death's Door", Mode.Bleed);
            });
        if (roll < deathchance) return true;
        Queue(MessageSeconds, () => CombatLog.log(name + " survived, this time..."));
        return false;
    }

    /// <summary>
    /// Marks the character dead for the logic at once and shows it dead when the queued step plays. A character
    /// already dead for the logic dies only once.
    /// </summary>
    public void KillCurrentEntity()
    {
        if (isDeadLogic) return;
        AppliedCombatEffect(DirectoryMaster.CombatAbilityEffect(DeadEffectId), null);
        isDeadLogic = true;
        action = 0;
        Queue(MessageSeconds, () =>
        {
            health = 0;
            isDead = true;
            CombatLog.log(name + " Died");
            Validate();
        });
        if (GameMaster.IsFightRunning()) CombatManager.Instance.EntityDied(this);
    }

    /// <summary>
    /// Heals up to the maximum; the amount shown is what it adds. Its step is paced by the fight's delay and writes
    /// no line while the voyage clock runs a turn. A character shown dead is not healed.
    /// </summary>
    public void HealEntity(int healing)
    {
        if (isDead) return;
        int current = health, max = maxHealth;
        int shown = current + (long)healing > max ? max - current : healing;
        // The step runs after the turn is over, so whether a turn healed is taken now.
        bool quiet = GameMaster.current?.turnManager?.isProcessingTurn == true;
        ActionQueue.current.Add(new EmptyAction(CombatManager.GetActionQueueDelay()).SetBeginFunc(() =>
        {
            Splash.DisplayFloatText(this, Number(shown), Mode.Heal);
            if (!quiet) CombatLog.log(name + " was heal by " + Number(shown) + " health");
        }));
        health = (int)Math.Min(current + (long)healing, max);
    }

    public void CancelOverwatch() =>
        Cancel(K.setOverwatch, "'s Overwatch is cancelled", "Overwatch Cancelled");

    public void CancelRetaliate() =>
        Cancel(K.setRetaliate, "'s Retaliation is cancelled", "Retaliation Cancelled");

    /// <summary>Takes off every effect of the kind, last first, each removal told by its own step.</summary>
    void Cancel(K kind, string line, string floatText)
    {
        for (int i = abilityEffects.Count - 1; i >= 0; i--)
        {
            if (abilityEffects[i].abilityEffectType != kind) continue;
            abilityEffects.RemoveAt(i);
            Queue(MessageSeconds, () =>
            {
                CombatLog.log(name + line);
                Splash.DisplayFloatText(this, floatText, Mode.Debuffed);
            });
        }
    }

    // ---- turns ----

    /// <summary>
    /// The proficiency's uses come back, the selection is cleared, every effect ticks once, the needs wear down and
    /// the queue starts playing; true when the character's health is then below 1.
    /// </summary>
    public bool OnTurnStart()
    {
        ResetProficiency();
        currentSelectedAbility = null;
        UpdateCombatEffect();
        Survival.UpdateSurvival(this, false);
        ActionQueue.current.Next();
        return health < 1;
    }

    /// <summary>
    /// Every kept effect ticks once, last first: its duration goes down (unless it is permanent) and an over-time
    /// effect acts while the character lives. The walk follows the effects themselves, so one that an earlier tick
    /// took off (overwatch, cancelled by damage) is skipped and none ticks twice.
    /// </summary>
    public void UpdateCombatEffect()
    {
        var effects = abilityEffects.ToArray();
        for (int i = effects.Length - 1; i >= 0; i--)
        {
            var effect = effects[i];
            if (!IsKept(effect)) continue;
            effect.DecrementDuration();
            AppliedOverTimeEffect(effect);
        }
    }

    bool IsKept(CombatAbilityEffect effect)
    {
        foreach (var kept in abilityEffects)
            if (ReferenceEquals(kept, effect)) return true;
        return false;
    }

    /// <summary>An over-time effect acts once, with no caster, on a character alive for the logic.</summary>
    public void AppliedOverTimeEffect(CombatAbilityEffect effect)
    {
        ArgumentNullException.ThrowIfNull(effect);
        if (!isDeadLogic && effect.IsOvertime()) ResolveEffect(effect, null);
    }

    /// <summary>The bleeding check after an effect arrived by another way.</summary>
    public void PostAppliedEffect() => EffectHelper.UpdateBleedingEffect(this);

    /// <summary>Effects whose duration is exactly 0 give their stat back and expire; then every one below 1 goes.</summary>
    public void EntityTurnDone()
    {
        foreach (var effect in abilityEffects.ToArray())
        {
            if (effect.duration != 0) continue;
            ReverseBuffStat(effect);
            effect.OnExpire(this, null);
        }
        RemoveWhere(static e => e.duration < 1, reverse: false);
    }

    /// <summary>One tick of that effect now; at 0 it gives its stat back, expires and goes.</summary>
    public void ForceUpdateThisEffect(CombatAbilityEffect effect)
    {
        ArgumentNullException.ThrowIfNull(effect);
        effect.DecrementDuration();
        if (effect.duration != 0) return;
        ReverseBuffStat(effect);
        effect.OnExpire(this, null);
        RemoveEffect(effect);
    }

    /// <summary>The first proficiency the character carries gets all its uses back for the turn.</summary>
    public void ResetProficiency()
    {
        foreach (var tag in ProficiencyTags)
        {
            if (!IsTag(tag)) continue;
            SetTagInt(tag + ProficiencyCounterSuffix, GetTagInt(tag));
            return;
        }
    }

    /// <summary>After a battle: the proficiency's uses come back and free actions end.</summary>
    public void CleanUpProficiency()
    {
        ResetProficiency();
        DisableTag(ActionFreeModeTag);
    }

    /// <summary>
    /// A voyage turn's craft perks: each one the character has applied may make its item, which goes into the
    /// character's inventories (and is thrown away when it fits nowhere).
    /// </summary>
    public void HandlePerkCrafty()
    {
        foreach (var effect in abilityEffects.ToArray())
        {
            if (effect.identifier is not { } id || !PerkDirectory.craftPerks.Contains(id)) continue;
            string? made = id switch
            {
                PerkDirectory.Crafty => CraftySoapId,
                PerkDirectory.Pyromaniac => PyromaniacMolotovId,
                _ => null,
            };
            if (made == null || !RNG.Roll(CraftPerkChance)) continue;
            GraphUtils.TryAcceptAllOrDestroy(this, DirectoryMaster.Item(made, true), id + ": no room in " + name);
        }
    }
}
