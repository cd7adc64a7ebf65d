namespace Marvane;

/// <summary>The station generator's shared parts. So far only the sizes a station comes in.</summary>
public class Schematic
{
    public enum StationSize { Small = 1, Medium = 2, Large = 3 }
}

/// <summary>
/// The generator of the stations the space map offers. Rooms, parties and traders are not laid out yet: a
/// generated station is its dock alone, named after its point, so that every station can be docked at.
/// </summary>
public class SchematicStandard : Schematic
{
    public StationSize size;
    public string name = "";
    public OverworldStation.StationType type;
    public bool isHostile;

    /// <summary>A generator prepared for one station.</summary>
    public static SchematicStandard SchematicStandardPrepare(StationSize size, string name, OverworldStation.StationType type, bool isHostile) =>
        new() { size = size, name = name ?? "", type = type, isHostile = isHostile };

    /// <summary>The station the generator was prepared for.</summary>
    public static Station Generate(SchematicStandard schematic)
    {
        ArgumentNullException.ThrowIfNull(schematic);
        return Station.GenerateDockOnly(schematic.name);
    }
}
