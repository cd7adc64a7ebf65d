namespace Marvane;

/// <summary>A destination the ship's navigation system offers after a scan.</summary>
public class OverworldPOI
{
    /// <summary>Every point starts at this weight in the encounter draw and returns to it after each draw.</summary>
    public const int DefaultSpawnOdd = 10;

    public string displayName = "";
    public string identifier = "";

    /// <summary>A picture of the "POICards" atlas, or none.</summary>
    public string? customSpritePath;

    /// <summary>Weight in the encounter draw now, and the weight it goes back to.</summary>
    public int spawnOdd = DefaultSpawnOdd;
    public int defaultSpawnOdd = DefaultSpawnOdd;

    /// <summary>Distance units from the ship: 20 to 100 unless a kind of point draws its own.</summary>
    public int distance = RNG.GetRandomInt(20, 100);
}

/// <summary>A point out in open space: an encounter of the navigation table, or where a voyage starts.</summary>
public class OverworldSpace : OverworldPOI
{
    /// <summary>Nothing reads it yet: arriving at a space point does nothing further.</summary>
    public bool isEventTriggered;

    public OverworldSpace() => distance = RNG.GetRandomInt(10, 90);

    public OverworldSpace(string displayName, string identifier, string? customSpritePath) : this()
    {
        this.displayName = displayName;
        this.identifier = identifier;
        this.customSpritePath = customSpritePath;
    }
}

/// <summary>
/// A station point. Its hostility, size and kind are drawn when a scan prepares it, and it is named and generated
/// then; a point made otherwise is prepared on arrival.
/// </summary>
public class OverworldStation : OverworldPOI
{
    public enum StationType { None = 0, Waystation = 1, Military = 2, Hydroponics = 3, Hospital = 4, Research = 5 }

    public const string TradeStationName = "Trade Station", StationSprite = "trade_station", SmallPrefix = "Small ";

    /// <summary>The chance in a hundred that a station is hostile.</summary>
    public const int HostileChance = 75;

    // Small weighs nothing, so it only comes when the draw lands on the total itself.
    static readonly Schematic.StationSize[] Sizes = [Schematic.StationSize.Small, Schematic.StationSize.Medium, Schematic.StationSize.Large];
    static readonly int[] SizeOdds = [0, 35, 25];

    static readonly StationType[] Types =
        [StationType.Military, StationType.Hydroponics, StationType.Hospital, StationType.Research, StationType.Waystation];
    static readonly int[] TypeOdds = [15, 20, 20, 15, 20];

    public bool isHostile;
    public Schematic.StationSize size;
    public StationType type;

    /// <summary>The station itself; none until the point is prepared.</summary>
    public Station? generatedStation;

    /// <summary>The name part a kind of station adds; none for <see cref="StationType.None"/>.</summary>
    public static string NamePart(StationType type) => type switch
    {
        StationType.Waystation => "Waystation",
        StationType.Military => "Military Station",
        StationType.Hydroponics => "Hydroponics Station",
        StationType.Hospital => "Hospital Station",
        StationType.Research => "Research Station",
        _ => "",
    };

    /// <summary>Draws hostility, size and kind in that order, names the point and generates its station.</summary>
    public OverworldStation PrepareEncounter(bool forceTrade)
    {
        isHostile = PickStationHostility();
        size = PickStationSize();
        type = PickStationType();
        if (forceTrade) isHostile = false;
        GenerateDisplayName(forceTrade || !isHostile);
        generatedStation = SchematicStandard.SchematicStandardPrepare(size, displayName, type, isHostile).Generate();
        return this;
    }

    /// <summary>A trade station is "Trade Station"; any other is named by its size and kind.</summary>
    public void GenerateDisplayName(bool isTrade)
    {
        customSpritePath = StationSprite;
        displayName = isTrade ? TradeStationName : (size == Schematic.StationSize.Small ? SmallPrefix : "") + NamePart(type);
    }

    public static bool PickStationHostility() => RNG.Roll(HostileChance);

    public static Schematic.StationSize PickStationSize() => Sizes[RNG.GetOdd(SizeOdds)];

    public static StationType PickStationType() => Types[RNG.GetOdd(TypeOdds)];
}
