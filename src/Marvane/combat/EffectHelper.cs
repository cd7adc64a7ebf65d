namespace Marvane;

/// <summary>Light bleeding that has lasted long enough turns heavy.</summary>
public static class EffectHelper
{
    /// <summary>A light bleeding lasting longer than this becomes a heavy one.</summary>
    public const int LightBleedingLimit = 21;

    public const double EscalationStepSeconds = 0.5;

    /// <summary>
    /// The latest light bleeding, once its duration passes the limit, is taken off (nothing given back) and a fresh
    /// heavy bleeding applied in its place, with no caster; a step tells the turn.
    /// </summary>
    public static void UpdateBleedingEffect(GameCharacterItem gci)
    {
        ArgumentNullException.ThrowIfNull(gci);
        var light = gci.GetEffect(CombatAbilityEffectStandardDirectory.BleedLight);
        if (light == null || light.duration <= LightBleedingLimit) return;
        gci.RemoveEffect(light);
        ActionQueue.current.Add(new EmptyAction(EscalationStepSeconds).SetBeginFunc(() =>
            CombatLog.log(gci.name + "'s light bleeding turn into heavy bleeding!")));
        gci.AppliedCombatEffect(DirectoryMaster.CombatAbilityEffect(CombatAbilityEffectStandardDirectory.BleedHeavy), null);
    }
}
