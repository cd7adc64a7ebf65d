namespace Marvane;

/// <summary>The value amenities add to an item.</summary>
public static class AmenitiesManager
{
    /// <summary>Amenity level times its uses, halved; 0 without amenities.</summary>
    public static int GetAmenitiesItemValue(GameItem item)
    {
        if (!item.IsTag("amenities")) return 0;
        return unchecked(item.GetTagReadonly("amenities").valueInt * item.GetTagReadonly("amenities_use").valueInt) / 2;
    }
}
