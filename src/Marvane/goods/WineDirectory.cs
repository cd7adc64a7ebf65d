/*
 * Builds the winemaking items, each from a factory method that InitDirectory registers under an
 * identifier. Most factories call Good for sprite, texts, value and type, then hand the item to
 * WineHelper, which adds the tags and hooks that the fermentation works with. WineHelper holds the
 * rules; here stand the prices, powers and sprite names.
 */
namespace Marvane;

/// <summary>
/// The winemaking goods: four yeasts, the wine bottle and the berry. The fermentation airlock has a factory but is
/// not registered, so it cannot be made by identifier.
/// </summary>
public class WineDirectory : ItemDirectory
{
    public const string Atlas = WineHelper.Atlas;

    /// <summary>
    /// Registers the factories without calling them. Each identifier is also the stem its factory
    /// uses for the name and other texts, so renaming one means changing both.
    /// </summary>
    protected override void InitDirectory()
    {
        Add("wine_yeast", CreateYeast);
        Add("wine_superyeast", CreateSuperYeast);
        Add("wine_yeast_red", CreateIllegalYeast);
        Add("wine_yeast_infinite", CreateInfiniteYeast);
        Add("wine_bottle", CreateWineBottle);
        Add("wine_berry", CreateBerry);
    }

    /// <summary>
    /// The two flags pick which texts are looked up; the berry, for example, has a flavor text but
    /// no description.
    /// </summary>
    GameItem Good(string sprite, string stem, bool description, bool flavor, int value, string type)
    {
        var item = Empty();
        item.SetSpriteAndShape(Atlas, sprite);
        item.SetName(ItemName(stem));
        if (description) item.shortDescription = ItemDescription(stem);
        if (flavor) item.flavorText = ItemFlavor(stem);
        item.SetValue(value);
        item.SetGameItemType(type);
        return item;
    }

    /// <summary>
    /// Power 2 takes two off the four-night count each night, so the wine is ready after two.
    /// </summary>
    GameItem CreateYeast()
    {
        var item = Good("yeast", "wine_yeast", false, true, 10, TypeHelper.HOUSEHOLD_GOOD);
        WineHelper.InitYeast(item, 2);
        return item;
    }

    /// <summary>
    /// Power 4 uses up the whole count in a single night.
    /// </summary>
    GameItem CreateSuperYeast()
    {
        var item = Good("superyeast", "wine_superyeast", false, true, 20, TypeHelper.HOUSEHOLD_GOOD);
        WineHelper.InitYeast(item, 4);
        return item;
    }

    GameItem CreateIllegalYeast()
    {
        var item = Good("illegal_yeast", "wine_yeast_red", true, false, 8, TypeHelper.HOUSEHOLD_GOOD);
        WineHelper.InitIllegalYeast(item, 2);
        ContrabandHelper.InitContrabandItem(item, 1);
        return item;
    }

    GameItem CreateInfiniteYeast()
    {
        var item = Good("yeast_gen", "wine_yeast_infinite", true, true, 250, TypeHelper.HOUSEHOLD_GOOD);
        WineHelper.InitInfiniteYeast(item, 2);
        return item;
    }

    GameItem CreateWineBottle()
    {
        // Good is not used, because InitWineBottle sets the item type itself, as it must again
        // when a used bottle is reset.
        var item = Empty();
        item.SetSpriteAndShape(Atlas, WineHelper.EmptyBottleSprite);
        item.SetName(ItemName("wine_bottle"));
        item.shortDescription = ItemDescription("wine_bottle");
        item.SetValue(12);
        AudioHelper.InitGlass(item);
        WineHelper.InitWineBottle(item);
        return item;
    }

    GameItem CreateBerry()
    {
        var item = Good("wine_berry", "wine_berry", false, true, 14, TypeHelper.FOOD);
        AudioHelper.InitProduce(item);
        FoodItemHelper.InitFoodItem(item, 150, false);
        InspectableHelper.InitInspectableItem(item);
        WineHelper.InitBerry(item);
        return item;
    }

    /// <summary>An airlock that would turn a plastic bottle into a fermenter; nothing registers or uses it.</summary>
    public static GameItem CreateFermentationAirlock()
    {
        var item = CreateEmptyItem(null);
        item.SetSpriteAndShape(Atlas, "fermentation_airlock");
        // The texts are literals here, not looked up by a stem as in Good.
        item.SetName("Fermentation Airlock");
        item.shortDescription = "Fits a 750 ml plastic water bottle and turns it into a fermenter.";
        item.flavorText = "Lets the gases of fermentation out and keeps contaminants from getting in.";
        item.SetValue(10);
        return item;
    }
}
