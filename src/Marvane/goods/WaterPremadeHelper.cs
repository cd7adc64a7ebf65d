namespace Marvane;

/// <summary>
/// Filled containers as clients bring them to the counter: honestly labelled water of a grade, or water labelled
/// one class better than it is. Each builder makes the container owned; whoever lays it on the counter decides.
/// </summary>
public static class WaterPremadeHelper
{
    /// <summary>How the non-water part of water of every grade but base water divides among the contaminants.</summary>
    public static readonly IReadOnlyList<(string tag, float share)> waterContaminantDistribution = WaterHelper.waterContaminantDistribution;

    /// <summary>The same for base water.</summary>
    public static readonly IReadOnlyList<(string tag, float share)> baseWaterContaminantDistribution = WaterHelper.baseWaterContaminantDistribution;

    /// <summary>The waters a random water seller brings, drawn by <see cref="waterOdds"/>.</summary>
    public static readonly Func<string, GameItem>[] waterActions =
        [AccurateBaseWater, AccurateGhostWater, AccurateRustWater, GhostWaterAsBaseWater, BaseWaterAsHQWater];

    public static readonly int[] waterOdds = [30, 20, 10, 10, 10];

    static GameItem Create(string size) => DirectoryMaster.Item(size, true);

    static GameItem Filled(string size, Action<GameItem> fill)
    {
        var container = Create(size);
        fill(container);
        return container;
    }

    public static GameItem AccurateHighQualityWater(string size) => Filled(size, WaterHelper.FillWithHighQualityWater);

    public static GameItem AccurateBaseWater(string size) => Filled(size, WaterHelper.FillWithBaseWater);

    public static GameItem AccurateGhostWater(string size) => Filled(size, WaterHelper.FillWithGhostwater);

    public static GameItem AccurateRustWater(string size) => Filled(size, WaterHelper.FillWithRustWaterLowEnd);

    public static GameItem GhostWaterAsBaseWater(string size) => Mislabelled(size, 9800, 9899, WaterHelper.FillWithGhostwaterHighEnd);

    public static GameItem GhostWaterAsPureWater(string size) => Mislabelled(size, 9990, 9999, WaterHelper.FillWithGhostwaterHighEnd);

    public static GameItem BaseWaterAsHQWater(string size) => Mislabelled(size, 9900, 9989, WaterHelper.FillWithBaseWater);

    // The label's purity is drawn before the container is made and filled.
    static GameItem Mislabelled(string size, int shownLow, int shownHigh, Action<GameItem> fill)
    {
        int shown = RNG.GetRandomInt(shownLow, shownHigh);
        var container = Filled(size, fill);
        // Nothing went in (a full container or no container at all): it stays truthfully labelled.
        if (!WaterHelper.IsEmpty(container)) WaterFeatureHelper.UpdateWaterFeatureFake(container, shown);
        return container;
    }

    public static GameItem GetRandomWater(string size) => waterActions[RNG.GetOdd(waterOdds)](size);
}
