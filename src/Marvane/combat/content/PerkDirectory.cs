using K = Marvane.CombatAbilityEffect.EffectType;
using S = Marvane.CombatEntity.EffectType;

namespace Marvane;

/// <summary>
/// A character's lasting traits, as effects that never run out and never show: the stat perks change a stat once
/// when applied, the craft perks may give the character an item at ship turns, and the on-apply perks are known to
/// the effect model's on-apply hook.
/// </summary>
public class PerkDirectory : CombatAbilityEffectDirectory
{
    public const string Hemophilia = "perk_hemophilia", Thrombophilia = "perk_thrombophilia", VenomAdapdation = "perk_venom_adapdation";
    public const string Crafty = "perk_crafty", Pyromaniac = "perk_pyromaniac";

    /// <summary>Perks that may give their character an item at ship turns; refilled by each registration.</summary>
    public static List<string> craftPerks = new();

    /// <summary>Perks the on-apply hook looks for; refilled by each registration.</summary>
    public static List<string> onEffectApplyPerks = new();

    protected override void InitDirectory()
    {
        craftPerks = new List<string>();
        onEffectApplyPerks = new List<string>();
        Perk("perk_annoying", K.buff, S.priority, 5);
        Perk("perk_discret", K.buff, S.priority, -3);
        Perk("perk_healthy", K.buff, S.maxHealth, 25);
        Perk("perk_sickly", K.debuff, S.maxHealth, -25);
        Perk("perk_tenacious", K.buff, S.deathchance, -20);
        Perk("perk_center_mass_acc_buff", K.buff, S.accuracyPercentage, 200);
        Perk("perk_center_mass_cc_debuff", K.buff, S.deathchance, -200);
        Perk(Hemophilia, K.buff, S.none, 0, onEffectApplyPerks);
        Perk(Thrombophilia, K.buff, S.none, 0, onEffectApplyPerks);
        Perk(VenomAdapdation, K.buff, S.none, 0, onEffectApplyPerks);
        Perk("perk_phagophobia", K.debuff, S.none, 0);
        Perk("perk_trypanophobia", K.debuff, S.none, 0);
        Perk(Crafty, K.buff, S.none, 0, craftPerks);
        Perk(Pyromaniac, K.buff, S.none, 0, craftPerks);
        Perk("perk_restorative_metabolism", K.buff, S.none, 0);
    }

    void Perk(string identifier, K kind, S stat, int value, List<string>? list = null)
    {
        Register(identifier, kind, CombatAbilityEffect.TargetType.self, stat, value, CombatAbilityEffectPermanentDirectory.PermanentDuration,
            true, permanent: true, invisible: true);
        list?.Add(identifier);
    }
}
