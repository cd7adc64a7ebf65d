using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Molar mass (g/mol), molar heat capacity (J/(mol·K)) and molar volume (ml/mol) per kind of matter, shared by the
/// whole program; a kind without an entry answers 1. Each new object starts the tables empty.
/// </summary>
public class ThingConstants : Behaviour
{
    public static Dictionary<MatterType, double> thingMolarMass = new();
    public static Dictionary<MatterType, double> thingMolarHeatCapacity = new();
    public static Dictionary<MatterType, double> thingMolarVolume = new();

    protected override void Awake()
    {
        thingMolarMass = new();
        thingMolarHeatCapacity = new();
        thingMolarVolume = new();
    }

    public static void SetMolarMass(MatterType type, double molarMass) => thingMolarMass[type] = molarMass;

    public static void SetMolarHeatCapacity(MatterType type, double molarHeatCapacity) => thingMolarHeatCapacity[type] = molarHeatCapacity;

    public static void SetMolarVolume(MatterType type, double molarVolume) => thingMolarVolume[type] = molarVolume;

    /// <summary>Per-mole figures; one of 0 or below leaves its table as it is.</summary>
    public static void SetWithMols(MatterType type, double molarMass, double molarHeatCapacity, double molarVolume)
    {
        if (molarMass > 0) SetMolarMass(type, molarMass);
        if (molarHeatCapacity > 0) SetMolarHeatCapacity(type, molarHeatCapacity);
        if (molarVolume > 0) SetMolarVolume(type, molarVolume);
    }

    /// <summary>Per-gram figures turned molar by the molar mass, which has to be above 0 for anything to be set.</summary>
    public static void SetWithMass(MatterType type, double molarMass, double joulesPerGramPerKelvin, double mLPerGram)
    {
        if (!(molarMass > 0)) return;
        SetMolarMass(type, molarMass);
        if (joulesPerGramPerKelvin > 0) SetMolarHeatCapacity(type, molarMass * joulesPerGramPerKelvin);
        if (mLPerGram > 0) SetMolarVolume(type, molarMass * mLPerGram);
    }

    public static double GetMolarMass(MatterType type) => Get(thingMolarMass, type);

    public static double GetMolarHeatCapacity(MatterType type) => Get(thingMolarHeatCapacity, type);

    public static double GetMolarVolume(MatterType type) => Get(thingMolarVolume, type);

    static double Get(Dictionary<MatterType, double> table, MatterType type) => table.TryGetValue(type, out var value) ? value : 1.0;
}
