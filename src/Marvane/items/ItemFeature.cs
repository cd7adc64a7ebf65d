namespace Marvane;

/// <summary>One price-relevant property of one item, with a shown and a real side.</summary>
public class ItemFeature
{
    public enum FeatureType
    {
        Normale = 0,
        Event = 1,
        Special = 2,
        Temporary = 3,
        TemporaryBuying = 4,
        TemporarySelling = 5,
        ClientTemporary = 6,
    }

    public FeatureType featureType = FeatureType.Normale;

    /// <summary>Unique number of the item that carries the feature, stamped when it is added.</summary>
    public int parentItemUniqueId;

    /// <summary>Identity within one item: an item never holds two features with equal identifiers.</summary>
    public string? identifier { get; set; }

    public string category { get; set; } = "";

    public ItemFeature() { }

    public ItemFeature(string category) => this.category = category ?? "";

    public ItemFeature(FeatureType featureType) => this.featureType = featureType;
}
