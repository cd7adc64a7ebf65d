using K = Marvane.CombatAbilityEffect.EffectType;
using S = Marvane.CombatEntity.EffectType;
using T = Marvane.CombatAbilityEffect.TargetType;

namespace Marvane;

/// <summary>
/// The effects that never count down: the eight stages of hunger and thirst, each marked with its need's tag so a
/// character holds at most one of each, and the death marker.
/// </summary>
public class CombatAbilityEffectPermanentDirectory : CombatAbilityEffectDirectory
{
    public const int PermanentDuration = 999;

    protected override void InitDirectory()
    {
        Stage("extreme_starvation", K.debuff, T.singleFriendly, -6, CombatAbilityEffect.EffectTag.survivalHunger);
        Stage("starvation", K.debuff, T.singleFriendly, -4, CombatAbilityEffect.EffectTag.survivalHunger);
        Stage("hungry", K.debuff, T.singleFriendly, -2, CombatAbilityEffect.EffectTag.survivalHunger);
        Stage("well_fed", K.buff, T.singleFriendly, 5, CombatAbilityEffect.EffectTag.survivalHunger);
        Stage("extreme_dehydration", K.debuff, T.singleFriendly, -6, CombatAbilityEffect.EffectTag.survivalThirst);
        Stage("dehydration", K.debuff, T.singleFriendly, -4, CombatAbilityEffect.EffectTag.survivalThirst);
        Stage("thirsty", K.debuff, T.singleFriendly, -2, CombatAbilityEffect.EffectTag.survivalThirst);
        Stage("well_hydrated", K.buff, T.self, 5, CombatAbilityEffect.EffectTag.survivalThirst);
        Register("dead", K.debuff, T.none, S.none, 1, PermanentDuration, true, permanent: true);
    }

    /// <summary>A survival stage: a lasting change to accuracy, tagged with its need.</summary>
    void Stage(string identifier, K kind, T target, int accuracy, CombatAbilityEffect.EffectTag need) =>
        Register(identifier, kind, target, S.accuracyPercentage, accuracy, PermanentDuration, true, permanent: true,
            setUp: e => e.EnableTag(need));
}
