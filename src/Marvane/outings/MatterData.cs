namespace Marvane;

/// <summary>The fuller physical record of one kind of matter: molar figures and the names of its three states.</summary>
public readonly record struct MatterData(
    double molarMass,
    double molarVolumeSolid,
    double molarVolumeLiquid,
    double temperatureLiquid,
    double temperatureGas,
    double pressureTemperatureGas,
    double molarHeatCapacitySolid,
    double molarHeatTransitionLiquid,
    double molarHeatCapacityLiquid,
    double molarHeatTransitionGas,
    double molarHeatCapacityGas,
    string nameSolid,
    string nameLiquid,
    string nameGas);
