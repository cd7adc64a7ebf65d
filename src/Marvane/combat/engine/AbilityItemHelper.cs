using System.Globalization;

namespace Marvane;

/// <summary>The combat side of using a good on a target.</summary>
public static class AbilityItemHelper
{
    public const string HitChanceKey = "mech_combat_total_hit_chance";
    public const RenderHandler.ColorPalette HitChanceColor = RenderHandler.ColorPalette.LightTurquoise;

    /// <summary>
    /// Below the hint of an ability dragged over a character: the chance to hit it, the ability's bonus plus its
    /// holder's accuracy less the target's dodge, unclamped. Nothing for an ability that always hits, one without
    /// effects, one nobody holds, or a target that is not a character.
    /// </summary>
    public static void CreateHoverTargetTooltip(RichTextBuilder builder, GameItem source, GameItem target)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(target);
        if (source.effects.Count == 0 || source.IsAlwaysAccurate()) return;
        if (target is not GameCharacterItem character) return;
        if (GraphUtils.FindParentType<GameCharacterItem>(source) is not { } holder) return;
        int chance = source.bonusAccuracy + holder.accuracyPercentage - character.dodge;
        builder.NextLine();
        builder.Add(LocHelper.GetLocalizedMechanic(HitChanceKey) + chance.ToString(CultureInfo.InvariantCulture), HitChanceColor);
    }
}
