namespace Marvane;

// The goods appraisal clients bring. So far the plain item of each; their hidden grades, states and origins come
// with the appraisal service.
public static partial class PreBuiltItemHelper
{
    /// <summary>A prosthetic hand.</summary>
    public static GameItem CreateHandRandom() => DirectoryMaster.Item("hand", true);

    /// <summary>A ribwich.</summary>
    public static GameItem CreateRibwichRandom() => DirectoryMaster.Item("ribwich", true);

    /// <summary>A plasma fuel canister; the client's value it is made for is not used yet.</summary>
    public static GameItem CreatePlasmaRandom(int value) => DirectoryMaster.Item("plasma_fuel", true);
}
