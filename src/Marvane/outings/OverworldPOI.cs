namespace Marvane;

/// <summary>A destination the ship's navigation system offers after a scan.</summary>
public class OverworldPOI
{
    public string displayName = "";
    public string identifier = "";

    /// <summary>Distance units from the ship.</summary>
    public int distance;

    /// <summary>A picture of the "POICards" atlas, or none.</summary>
    public string? customSpritePath;
}
