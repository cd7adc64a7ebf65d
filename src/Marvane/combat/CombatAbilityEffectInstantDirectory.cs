namespace Marvane;

/// <summary>
/// The catalogue of combat effects that act the moment they are applied. So far the two the medicine asks for:
/// "null", which does nothing and is complete as it is, and "smelling_salt_stun_remove", which will shorten a stun
/// once fights exist and until then does nothing either.
/// </summary>
public class CombatAbilityEffectInstantDirectory : CombatAbilityEffectDirectory
{
    protected override void InitDirectory()
    {
        Add("null", static () => new CombatAbilityEffect { abilityTargetType = CombatAbilityEffect.TargetType.singleFriendly });
        Add("smelling_salt_stun_remove",
            static () => new CombatAbilityEffect { abilityTargetType = CombatAbilityEffect.TargetType.singleFriendlyExceptSelf });
    }
}
