namespace Marvane;

/// <summary>Content groups switched off across the whole game; whatever a switch refuses is skipped silently.</summary>
public static class TemporarilyDisabledContent
{
    /// <summary>Drugs, alcohol and tobacco: their events, clients and addictions.</summary>
    public static readonly bool SubstanceEventsEnabled = false;

    const string DrugWaveEventId = "oxymoreWave";

    /// <summary>Every station event is allowed but the drug wave while substance content is off.</summary>
    public static bool AllowsEvent(string? id) => SubstanceEventsEnabled || id != DrugWaveEventId;
}
