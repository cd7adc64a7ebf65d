namespace Marvane;

/// <summary>The catalogue of ready-made features.</summary>
public static class ItemFeatureList
{
    /// <summary>Features that clients ask for by identifier (for goods laid on the back counter while they visit).</summary>
    public static readonly Dictionary<string, Func<ItemFeature>> SpecialFeature = new(StringComparer.Ordinal);
}
