namespace Marvane;

/// <summary>
/// The factions' power and operations, saved with the station. Nothing of it is read yet; the factions' night
/// step comes with the station.
/// </summary>
public class StoreOperationManager;
