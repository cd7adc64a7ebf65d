namespace Marvane;

/// <summary>
/// The modules and compact systems fitted in the technician's backpack. The directory registers none of them, so
/// none can be made by identifier; its factories are called directly.
/// </summary>
public class TechnicianBackpackDirectory : ItemDirectory
{
    public const string Atlas = "Items/itematlas", Sprite = "coin";
    public const string TECHNICAL_PROFICIENCY = "TECHNICAL_PROFICIENCY";

    protected override void InitDirectory() { }

    GameItem Module(string nameStem, int chargeRate, int capacity, bool adjacent = false, int powerEco = 0, int effectiveness = 0)
    {
        var item = Empty();
        item.SetSpriteAndShape(Atlas, Sprite);
        item.SetName(ItemName(nameStem));
        TechnicianBackpackHelper.InitComplexeModule(item, chargeRate, capacity, adjacent, powerEco, effectiveness);
        return item;
    }

    public GameItem Capacitor() => Module("energy_capacitor", 0, 5);

    public GameItem Charger() => Module("charging_unit", 1, 0);

    public GameItem ComplexeEfficiencyModule() => Module("compact_efficiency_module", 0, 0, true, powerEco: -1);

    public GameItem ComplexeEffectivenessModule(int effectiveness) =>
        Module("compact_effectiveness_module", 0, 0, true, powerEco: 1, effectiveness: effectiveness);

    /// <summary>An ability of one effect, fired only in a fight, that may set off overwatch and costs its power use a cast.</summary>
    GameItem CompactSystem(string name, string effect, int powerUse)
    {
        var item = Empty();
        item.SetSpriteAndShape(Atlas, Sprite);
        PlayerAbilityItemDirectory.InitCombatItem(item, [effect], 0, name, false, true);
        // The set-up leaves the item's own flag alone.
        item.canUseOutsideCombat = false;
        AudioHelper.InitUMP(item);
        item.EnableProficiency(TECHNICAL_PROFICIENCY);
        TechnicianBackpackHelper.InitComplexeSystem(item, powerUse);
        return item;
    }

    public GameItem TurretCompactSystem() => CompactSystem("Turret Compact System", "ump_attack", 5);

    public GameItem LaserAutocanonSystem() => CompactSystem("Laser Autocanon Compact System", "laser_autocanon_attack", 10);

    public GameItem LoudspeakerCompactSystem() => CompactSystem("Loud Speaker Compact System", "ump_attack", 5);

    public GameItem TargetPainterCompactSystem() => CompactSystem("Target Painter Compact System", "ump_attack", 5);
}
