/*
 * Builds the game's edible, drinkable and liquid-holding goods, and wires up what happens when a
 * player uses them. InitDirectory ties each string id to a factory method; a factory takes a blank
 * item from Empty(), fills in its fields and passes it through helper set-ups before returning it.
 * The behaviour lives in delegates stored on the item, installed by TransformEdible,
 * SetupWaterRationPour, SetupNudkaPour and RedBeer, and these run later, when the good is
 * activated or dropped on a target. What a delegate needs then comes from tags on the item, read
 * back with GetTagReadonly, or from a value captured at set-up. The directory itself holds no
 * changing state, so a good carries everything its hooks rely on.
 */
namespace Marvane;

/// <summary>
/// The store's food and drink: packaged food and treats, drinks and spirits, meats, water bottles and the jug,
/// empty medicine bottles and water rations. Each factory builds a new good in the order its good needs: the
/// blank item, name and sprite first, then texts, value, types, sounds and the set-ups of its kind as listed;
/// a later sound set-up overwrites an earlier one. Liquid containers set their identifier before their set-up,
/// which names them. Besides the factories the directory offers what makes any good edible or a water ration,
/// for the other catalogues to reuse.
/// </summary>
public class FoodItemDirectory : ItemDirectory
{
    /// <summary>
    /// Each atlas is the first argument of SetSpriteAndShape and the second names a sprite inside
    /// it, so a sprite name only makes sense together with its atlas. The droppers and cylinders
    /// draw from BottleAtlas, like the plastic water bottles.
    /// </summary>
    public const string FoodAtlas = "Items/items_food";
    public const string MedicalAtlas = "Items/items_medical";
    public const string BottleAtlas = "Items/water_container3";
    public const string JugAtlas = "Items/water_container4";

    /// <summary>The main type and flag of goods a character can eat.</summary>
    public const string EDIBLE_ITEM_TAG = "editable_item";

    /// <summary>What eating adds to a character's hunger and thirst meters; negative values lower them.</summary>
    public const string ADD_HUNGER_TAG = "add_hunger", ADD_THIRST_TAG = "add_thirst";

    /// <summary>Meat the bio-printer can make, and the work it takes.</summary>
    public const string BIO_PRINTABLE_TAG = "BIO_PRINTABLE_TAG", BIO_PRINTING_REQUIRED_WORK_INT = "BIO_PRINTING_REQUIRED_WORK_INT";

    /// <summary>
    /// Enabled by RedBeer in addition to the general alcohol types, which marks this beer apart
    /// from other alcohol such as Nudka.
    /// </summary>
    public const string RED_IMP_BEER_TAG = "RED_IMP_BEER_TAG";

    /// <summary>The amenity kind of food and drink.</summary>
    public const string NUTRITION_AMENITY = "amenities_nutrition";

    /// <summary>
    /// Shared by the registration and by DrinkRedBeer, which looks the bottle up under this id
    /// after a drink; a literal in either place could drift from the other and break the lookup.
    /// </summary>
    public const string EmptyBeerBottleId = "empty_beer_bottle";

    /// <summary>
    /// One delegate shared by the set-ups below for both select hooks. It captures nothing and
    /// ignores its arguments, so null arguments are fine, and the real restrictions sit in the
    /// target hooks.
    /// </summary>
    static readonly Func<GameItem, GameInventory, SlotMarker, bool> Always = static (_, _, _) => true;

    /// <summary>
    /// The factories are passed as method groups, so these lines do not call them themselves. For
    /// the liquid containers the id here is repeated as the identifier inside the factory
    /// ("bottled_water" in both places, for instance), so rename the two together.
    /// </summary>
    protected override void InitDirectory()
    {
        Add("processed_milk", ProcessedMilk);
        Add("processed_juice", ProcessedJuice);
        Add("processed_meat", ProcessedMeat);
        Add("bottle_hot_sauce", BottleHotSauce);
        Add("bottled_water_premium", BottledWaterPremium);
        Add("red_beer", RedBeer);
        Add(EmptyBeerBottleId, EmptyBeerBottle);
        Add("bottled_water", BottledWater);
        Add("small_bottled_water", SmallBottledWater);
        Add("mini_bottle", MiniBottle);
        Add("med_bottle_red", MedBottleRed);
        Add("med_bottle_blue", MedBottleBlue);
        Add("med_bottle_violet", MedBottleViolet);
        Add("med_bottle_orange", MedBottleOrange);
        Add("med_bottle_small_pink", MedBottleSmallPink);
        Add("large_bottled_water", LargeBottledWater);
        Add("water_jug", WaterJug);
        Add("soda_red", SodaRed);
        Add("energy_drink", EnergyDrink);
        Add("nudka", Nudka);
        Add("galaxy_blend", GalaxyBlend);
        Add("cat_bar", CatBar);
        Add("li_eat_snackbar", LiEatSnackbar);
        Add("small_raw_meat", SmallRawMeat);
        Add("morsel", Morsel);
        Add("small_morsel", SmallMorsel);
        Add("raw_meat", RawMeat);
        Add("fat_meat", FatMeat);
        Add("meat_scrap", MeatScrap);
        Add("cup_noodle", CupNoodle);
        Add("water_ration", WaterRation);
        Add("water_ration_small", WaterRationSmall);
        Add("processed_cheese", ProcessedCheese);
        Add("beis_icecream", BeisIcecream);
        // The measuring cylinders and droppers are built by their factories but not sold here: they belong to the
        // chemist's stock.
    }

    // ---- packaged food and drinks ----

    public GameItem ProcessedMilk()
    {
        // Milk does not go through TransformEdible, so this factory writes no hunger or thirst
        // tags and installs no feeding hook. It also has to add the FOOD type by hand, which
        // TransformEdible would otherwise do.
        var item = Empty();
        item.SetName(LocHelper.GetLocalizedItem("item_processed_milk_name"));
        item.SetSpriteAndShape(FoodAtlas, "items_food_pilk_alt");
        item.flavorText = LocHelper.GetLocalizedItem("item_processed_milk_flavor");
        item.unitValue = 16;
        item.SetGameItemType(TypeHelper.PROCESSED_FOOD);
        item.SetGameItemType(TypeHelper.BREVAGE);
        item.SetGameItemType(TypeHelper.FOOD);
        AudioHelper.InitCartonBox(item);
        FoodItemHelper.InitFoodItem(item, 600, false);
        return item;
    }

    public GameItem ProcessedJuice()
    {
        var item = Empty();
        item.SetName(LocHelper.GetLocalizedItem("item_processed_juice_name"));
        item.SetSpriteAndShape(FoodAtlas, "items_food_juice");
        // The text goes into flavorText although its key ends in _desc. Keys follow the
        // localisation entries, not the field they fill, so do not derive one from the other.
        item.flavorText = LocHelper.GetLocalizedItem("item_processed_juice_desc");
        item.unitValue = 14;
        item.SetGameItemType(TypeHelper.PROCESSED_FOOD);
        item.SetGameItemType(TypeHelper.BREVAGE);
        item.SetGameItemType(TypeHelper.FOOD);
        AudioHelper.InitCartonBox(item);
        FoodItemHelper.InitFoodItem(item, 450, false);
        return item;
    }

    public GameItem ProcessedMeat()
    {
        var item = Empty();
        item.SetName(LocHelper.GetLocalizedItem("item_processed_meat_name"));
        item.SetSpriteAndShape(FoodAtlas, "processed_meat");
        // Eating this raises the hunger meter by 500 and lowers the thirst meter by 100. The call
        // also installs eating sounds, so it has to stay ahead of InitCannedFood, whose sounds are
        // meant to win.
        TransformEdible(item, 500, -100);
        item.EnableManufacturer("davre");
        AudioHelper.InitCannedFood(item);
        item.unitValue = 25;
        item.flavorText = LocHelper.GetLocalizedItem("item_processed_meat_desc");
        item.SetGameItemType(TypeHelper.PROCESSED_FOOD);
        FoodItemHelper.InitFoodItem(item, 850, true);
        return item;
    }

    public GameItem BottleHotSauce()
    {
        var item = Empty();
        item.SetName(LocHelper.GetLocalizedItem("item_bottle_hot_sauce_name"));
        item.SetSpriteAndShape(FoodAtlas, "hot_sauce");
        // Almost purely a cost in thirst: hunger gains 1 and thirst loses 200. FOOD and the edible
        // main type come from this call, as nothing else in the factory sets a type.
        TransformEdible(item, 1, -200);
        item.AddAmenities(NUTRITION_AMENITY, 1, 100);
        item.unitValue = 50;
        AudioHelper.InitGlass(item);
        return item;
    }

    /// <summary>A sealed bottle sold as a luxury: it holds its water for good and is no container.</summary>
    public GameItem BottledWaterPremium()
    {
        // Gets neither an identifier nor a container set-up, unlike BottledWater, so its WATER
        // type is only a classification and no amount of liquid is stored here.
        var item = Empty();
        item.SetName(LocHelper.GetLocalizedItem("item_bottled_water_premium_name"));
        item.SetSpriteAndShape(FoodAtlas, "water_bottle_full_premium");
        item.shortDescription = LocHelper.GetLocalizedItem("item_bottled_water_premium_desc");
        item.flavorText = LocHelper.GetLocalizedItem("item_bottled_water_premium_flavor");
        item.unitValue = 325;
        AudioHelper.InitPlasticBottle(item);
        item.SetGameItemType(TypeHelper.LUXURY_ITEM);
        item.SetGameItemType(TypeHelper.WATER);
        return item;
    }

    /// <summary>Drunk like any alcohol, but it leaves its empty bottle behind where it lay.</summary>
    public GameItem RedBeer()
    {
        var item = Empty();
        item.SetName(LocHelper.GetLocalizedItem("item_red_beer_name"));
        item.SetSpriteAndShape(FoodAtlas, "red_beer");
        item.flavorText = LocHelper.GetLocalizedItem("item_red_beer_flavor");
        item.unitValue = 18;
        item.EnableManufacturer("spacer");
        item.EnableTag(RED_IMP_BEER_TAG);
        item.SetGameItemType(TypeHelper.SUBSTANCE);
        item.SetGameItemType(TypeHelper.ALCOHOL);
        item.SetGameItemType(TypeHelper.BREVAGE);
        // DrinkRedBeer reads the ALCOHOL_VALUE tag, and nothing else in this factory supplies it,
        // so the beer depends on this call even though its activation hook is set separately
        // below.
        ConsumableHelper.InitAlcohol(item, 1);
        // Assigned after InitAlcohol so that this hook is the one left standing. In the other
        // order the alcohol set-up could replace it, and drinking would no longer leave an empty
        // bottle.
        item.onActivateSlotItemFunc = static (beer, _, _) => DrinkRedBeer(beer);
        AudioHelper.InitGlass(item);
        return item;
    }

    public GameItem EmptyBeerBottle()
    {
        // DrinkRedBeer obtains this item through the directory. It has no liquid container set-up,
        // so unlike the plastic bottles it is plain junk with a small value.
        var item = Empty();
        item.SetName(LocHelper.GetLocalizedItem("item_empty_beer_bottle_name"));
        item.SetSpriteAndShape(FoodAtlas, "empty_beer_bottle");
        item.shortDescription = LocHelper.GetLocalizedItem("item_empty_beer_bottle_desc");
        item.unitValue = 5;
        AudioHelper.InitGlass(item);
        item.SetGameItemType(TypeHelper.JUNK);
        return item;
    }

    // ---- water bottles, the jug and medicine bottles: empty liquid containers ----

    public GameItem BottledWater()
    {
        var item = Empty();
        item.SetName(LocHelper.GetLocalizedItem("item_bottled_water_name"));
        item.SetSpriteAndShape(BottleAtlas, "normal");
        item.unitValue = 5;
        item.identifier = "bottled_water";
        // The first number is the capacity in millilitres and the second the value, here the same
        // 5 as unitValue; change both together. The identifier must already be set at this point.
        WaterHelper.InitLiquidContainerItem(item, 750, 5, false, false, false, true, 3);
        AudioHelper.InitPlasticBottle(item);
        return item;
    }

    public GameItem SmallBottledWater()
    {
        var item = Empty();
        item.SetName(LocHelper.GetLocalizedItem("item_small_bottled_water_name"));
        item.SetSpriteAndShape(BottleAtlas, "small");
        item.unitValue = 4;
        item.identifier = "small_bottled_water";
        WaterHelper.InitLiquidContainerItem(item, 450, 4, false, false, false, true, 3);
        AudioHelper.InitPlasticBottle(item);
        return item;
    }

    public GameItem MiniBottle()
    {
        var item = Empty();
        item.SetName(LocHelper.GetLocalizedItem("item_mini_bottle_name"));
        item.SetSpriteAndShape(BottleAtlas, "mini");
        item.unitValue = 3;
        item.identifier = "mini_bottle";
        WaterHelper.InitLiquidContainerItem(item, 250, 3, false, false, false, true, 3);
        AudioHelper.InitPlasticBottle(item);
        return item;
    }

    public GameItem MedBottleRed()
    {
        // The red, blue, violet and orange bottles differ only in name, sprite, identifier and
        // texts. Value, capacity and sounds come from MedBottle, which expects the identifier to
        // be set before it is called.
        var item = Empty();
        item.SetName(LocHelper.GetLocalizedItem("item_med_bottle_red_name"));
        item.SetSpriteAndShape(MedicalAtlas, "med_bottle_red");
        item.identifier = "med_bottle_red";
        item.flavorText = LocHelper.GetLocalizedItem("item_med_bottle_red_flavor");
        item.shortDescription = LocHelper.GetLocalizedItem("item_med_bottle_red_desc");
        return MedBottle(item, 3, 250);
    }

    public GameItem MedBottleBlue()
    {
        var item = Empty();
        item.SetName(LocHelper.GetLocalizedItem("item_med_bottle_blue_name"));
        item.SetSpriteAndShape(MedicalAtlas, "med_bottle_blue");
        item.identifier = "med_bottle_blue";
        item.flavorText = LocHelper.GetLocalizedItem("item_med_bottle_blue_flavor");
        item.shortDescription = LocHelper.GetLocalizedItem("item_med_bottle_blue_desc");
        return MedBottle(item, 3, 250);
    }

    public GameItem MedBottleViolet()
    {
        var item = Empty();
        item.SetName(LocHelper.GetLocalizedItem("item_med_bottle_violet_name"));
        item.SetSpriteAndShape(MedicalAtlas, "med_bottle_violet");
        item.identifier = "med_bottle_violet";
        // Violet sets no flavor text, while red, blue and orange do; the helper does not fill one
        // in.
        item.shortDescription = LocHelper.GetLocalizedItem("item_med_bottle_violet_desc");
        return MedBottle(item, 3, 250);
    }

    public GameItem MedBottleOrange()
    {
        var item = Empty();
        item.SetName(LocHelper.GetLocalizedItem("item_med_bottle_orange_name"));
        item.SetSpriteAndShape(MedicalAtlas, "med_bottle_orange");
        item.identifier = "med_bottle_orange";
        item.flavorText = LocHelper.GetLocalizedItem("item_med_bottle_orange_flavor");
        item.shortDescription = LocHelper.GetLocalizedItem("item_med_bottle_orange_desc");
        return MedBottle(item, 3, 250);
    }

    public GameItem MedBottleSmallPink()
    {
        // Makes its own set-up calls instead of using MedBottle, because its unit value of 1
        // differs from the 3 given to the container set-up, and MedBottle passes a single number
        // for both.
        var item = Empty();
        item.SetName(LocHelper.GetLocalizedItem("item_med_bottle_small_pink_name"));
        item.SetSpriteAndShape(MedicalAtlas, "med_bottle_small_pink");
        item.identifier = "med_bottle_small_pink";
        item.shortDescription = LocHelper.GetLocalizedItem("item_med_bottle_small_pink_desc");
        item.unitValue = 1;
        WaterHelper.InitLiquidContainerItem(item, 150, 3, false, false, false, false, 3);
        AudioHelper.InitPlasticBottle(item);
        return item;
    }

    // The rest of a medicine bottle, once named and described: value, an opaque container, plastic sounds.
    static GameItem MedBottle(GameItem item, int value, int capacityMl)
    {
        item.unitValue = value;
        // The order flips here: this method takes value then capacity, the helper capacity then
        // value. Both are ints, so a swap would compile. The callers' (3, 250) must arrive as 250,
        // 3.
        WaterHelper.InitLiquidContainerItem(item, capacityMl, value, false, false, false, false, 3);
        AudioHelper.InitPlasticBottle(item);
        return item;
    }

    public GameItem LargeBottledWater()
    {
        var item = Empty();
        item.SetName(LocHelper.GetLocalizedItem("item_large_bottled_water_name"));
        item.SetSpriteAndShape(BottleAtlas, "large");
        item.unitValue = 9;
        item.identifier = "large_bottled_water";
        // Holds 2000 ml, so an empty one has room for two full 750 ml water rations, which leave
        // 500 ml, and then for one small ration of 375 ml.
        WaterHelper.InitLiquidContainerItem(item, 2000, 9, false, false, false, true, 3);
        AudioHelper.InitPlasticBottle(item);
        return item;
    }

    public GameItem WaterJug()
    {
        var item = Empty();
        item.SetName(LocHelper.GetLocalizedItem("item_water_jug_name"));
        item.SetSpriteAndShape(JugAtlas, "xl");
        // The jug sets its value through SetValue instead of assigning unitValue, and it is the
        // one container here whose set-up ends in 4 rather than 3.
        item.SetValue(15);
        item.identifier = "water_jug";
        WaterHelper.InitLiquidContainerItem(item, 6000, 15, false, false, false, true, 4);
        AudioHelper.InitPlasticBottle(item);
        return item;
    }

    // ---- measuring cylinders and droppers, not registered here ----

    public GameItem Dropper1ml()
    {
        // Public although InitDirectory does not list it, so other code has to call the factory
        // directly. The identifier is therefore set here and does not come from a registration in
        // this class.
        var item = Empty();
        item.SetName(LocHelper.GetLocalizedItem("item_1ml_dropper_name"));
        item.SetSpriteAndShape(BottleAtlas, "1ml");
        item.identifier = "1ml_dropper";
        item.flavorText = LocHelper.GetLocalizedItem("item_1ml_dropper_flavor");
        item.unitValue = 120;
        // The flags separate the container kinds: the second is true for droppers and cylinders
        // and false for bottles, the third is true for droppers only, and the fourth is false for
        // droppers and medicine bottles. Copy from a container of the same kind when adding one.
        WaterHelper.InitLiquidContainerItem(item, 1, 120, false, true, true, false, 3);
        AudioHelper.InitPlasticBottle(item);
        return item;
    }

    public GameItem Dropper5ml()
    {
        var item = Empty();
        item.SetName(LocHelper.GetLocalizedItem("item_5ml_dropper_name"));
        item.SetSpriteAndShape(BottleAtlas, "5ml");
        item.identifier = "5ml_dropper";
        item.unitValue = 10;
        WaterHelper.InitLiquidContainerItem(item, 5, 10, false, true, true, false, 3);
        AudioHelper.InitPlasticBottle(item);
        return item;
    }

    public GameItem Cylinder25ml()
    {
        var item = Empty();
        item.SetName(LocHelper.GetLocalizedItem("item_25ml_cylinder_name"));
        item.SetSpriteAndShape(BottleAtlas, "25ml");
        item.identifier = "25ml_cylinder";
        item.unitValue = 7;
        // Cylinders share the second flag with the droppers, but have the third off and the fourth
        // on. The 50 ml and 100 ml ones repeat these flags and change only capacity and value.
        WaterHelper.InitLiquidContainerItem(item, 25, 7, false, true, false, true, 3);
        AudioHelper.InitPlasticBottle(item);
        return item;
    }

    public GameItem Cylinder50ml()
    {
        var item = Empty();
        item.SetName(LocHelper.GetLocalizedItem("item_50ml_cylinder_name"));
        item.SetSpriteAndShape(BottleAtlas, "50ml");
        item.identifier = "50ml_cylinder";
        item.unitValue = 10;
        WaterHelper.InitLiquidContainerItem(item, 50, 10, false, true, false, true, 3);
        AudioHelper.InitPlasticBottle(item);
        return item;
    }

    public GameItem Cylinder100ml()
    {
        var item = Empty();
        item.SetName(LocHelper.GetLocalizedItem("item_100ml_cylinder_name"));
        item.SetSpriteAndShape(BottleAtlas, "100ml");
        item.identifier = "100ml_cylinder";
        item.unitValue = 15;
        WaterHelper.InitLiquidContainerItem(item, 100, 15, false, true, false, true, 3);
        AudioHelper.InitPlasticBottle(item);
        return item;
    }

    // ---- treats, spirits and snacks ----

    public GameItem SodaRed()
    {
        var item = Empty();
        item.SetName(LocHelper.GetLocalizedItem("item_soda_red_name"));
        item.SetSpriteAndShape(FoodAtlas, "items_food_soda_red");
        // Raises thirst by 350 and leaves hunger alone. It also makes the soda FOOD, which is why
        // only TREAT and BREVAGE are added below, and its drinking sounds are set before the can's
        // so that the can's win.
        TransformEdible(item, 0, 350);
        item.AddAmenities(NUTRITION_AMENITY, 2, 1);
        item.unitValue = 15;
        item.shortDescription = LocHelper.GetLocalizedItem("item_soda_red_desc");
        item.SetGameItemType(TypeHelper.TREAT);
        item.SetGameItemType(TypeHelper.BREVAGE);
        AudioHelper.InitAluminumCan(item);
        return item;
    }

    public GameItem EnergyDrink()
    {
        var item = Empty();
        item.SetName(LocHelper.GetLocalizedItem("item_energy_drink_name"));
        item.SetSpriteAndShape(FoodAtlas, "energy_drink");
        // Feeds exactly like SodaRed; the two differ in amenity strength (3 against 2), in value
        // (18 against 15) and in that this one has no description.
        TransformEdible(item, 0, 350);
        item.AddAmenities(NUTRITION_AMENITY, 3, 1);
        item.unitValue = 18;
        item.SetGameItemType(TypeHelper.TREAT);
        item.SetGameItemType(TypeHelper.BREVAGE);
        AudioHelper.InitAluminumCan(item);
        return item;
    }

    /// <summary>A spirit: drunk by activation, or emptied into a container with room for the whole bottle.</summary>
    public GameItem Nudka()
    {
        var item = Empty();
        item.SetName(LocHelper.GetLocalizedItem("item_nudka_name"));
        item.SetSpriteAndShape(FoodAtlas, "nudka");
        item.AddAmenities(NUTRITION_AMENITY, 2, 20);
        item.unitValue = 85;
        item.shortDescription = LocHelper.GetLocalizedItem("item_nudka_desc");
        item.SetGameItemType(TypeHelper.ALCOHOL);
        item.SetGameItemType(TypeHelper.SUBSTANCE);
        ConsumableHelper.InitAlcohol(item, 4);
        // Only the select and target hooks are set here, so activation stays with InitAlcohol.
        // That is what lets one bottle be either drunk or poured. Called last of the two, it also
        // has the final say on the hooks it does set.
        SetupNudkaPour(item);
        AudioHelper.InitGlass(item);
        return item;
    }

    public GameItem GalaxyBlend()
    {
        var item = Empty();
        item.SetName(LocHelper.GetLocalizedItem("item_galaxy_blend_name"));
        item.SetSpriteAndShape(FoodAtlas, "juice_pouch");
        // Equal amounts count as food, since 350 < 350 is false and TransformEdible picks the
        // eating sounds. The pouch's own sounds follow at the end and take precedence.
        TransformEdible(item, 350, 350);
        item.EnableManufacturer("pastel");
        item.unitValue = 25;
        item.flavorText = LocHelper.GetLocalizedItem("item_galaxy_blend_flavor");
        item.SetGameItemType(TypeHelper.PROCESSED_FOOD);
        FoodItemHelper.InitFoodItem(item, 450, false);
        AudioHelper.InitSoftPlasticItem(item);
        return item;
    }

    public GameItem CatBar()
    {
        // No TransformEdible here, so the bar gets no hunger or thirst tags from this factory and
        // needs its FOOD type set explicitly. Its worth to a character is expressed through the
        // nutrition amenity.
        var item = Empty();
        item.SetName(LocHelper.GetLocalizedItem("item_cat_bar_name"));
        item.SetSpriteAndShape(FoodAtlas, "cat_bar");
        item.AddAmenities(NUTRITION_AMENITY, 4, 2);
        item.unitValue = 15;
        item.flavorText = LocHelper.GetLocalizedItem("item_cat_bar_flavor");
        item.SetGameItemType(TypeHelper.TREAT);
        item.SetGameItemType(TypeHelper.FOOD);
        FoodItemHelper.InitFoodItem(item, 210, false);
        AudioHelper.InitSoftPlasticItem(item);
        return item;
    }

    public GameItem LiEatSnackbar()
    {
        var item = Empty();
        item.SetName(LocHelper.GetLocalizedItem("item_li_eat_snackbar_name"));
        item.SetSpriteAndShape(FoodAtlas, "li_eat_snackbar");
        item.AddAmenities(NUTRITION_AMENITY, 4, 2);
        item.shortDescription = LocHelper.GetLocalizedItem("item_li_eat_snackbar_desc");
        item.unitValue = 17;
        item.SetGameItemType(TypeHelper.TREAT);
        item.SetGameItemType(TypeHelper.FOOD);
        // Must come before InitSoftPlasticItem: where both set the same sound, the wrapper's is
        // the one that remains.
        AudioHelper.InitEdibleAudio(item);
        FoodItemHelper.InitFoodItem(item, 250, false);
        AudioHelper.InitSoftPlasticItem(item);
        return item;
    }

    // ---- meats ----

    public GameItem SmallRawMeat()
    {
        var item = Empty();
        item.SetName(LocHelper.GetLocalizedItem("item_small_raw_meat_name"));
        item.SetSpriteAndShape(FoodAtlas, "small_raw_meat");
        // Gives 150 hunger and no thirst, so eating sounds are chosen, and no packaging sounds
        // follow to replace them. The same holds for the other edible meats.
        TransformEdible(item, 150, 0);
        item.unitValue = 60;
        item.shortDescription = LocHelper.GetLocalizedItem("item_small_raw_meat_desc");
        item.flavorText = LocHelper.GetLocalizedItem("item_small_raw_meat_flavor");
        SetBioPrintable(item, 25);
        item.SetGameItemType(TypeHelper.FOOD);
        FoodItemHelper.InitFoodItem(item, 550, false);
        return item;
    }

    public GameItem Morsel()
    {
        // As filling as SmallRawMeat (150 hunger) and just as much work to print (25), but with
        // half its value and half its InitFoodItem amount: 30 against 60 and 275 against 550.
        var item = Empty();
        item.SetName(LocHelper.GetLocalizedItem("item_morsel_name"));
        item.SetSpriteAndShape(FoodAtlas, "morsel");
        TransformEdible(item, 150, 0);
        item.unitValue = 30;
        SetBioPrintable(item, 25);
        item.SetGameItemType(TypeHelper.FOOD);
        FoodItemHelper.InitFoodItem(item, 275, false);
        return item;
    }

    public GameItem SmallMorsel()
    {
        // Half a Morsel in hunger (75) and value (15). The printing work does not halve, though:
        // it is 15 against 25, so two of these cost more work than one Morsel.
        var item = Empty();
        item.SetName(LocHelper.GetLocalizedItem("item_small_morsel_name"));
        item.SetSpriteAndShape(FoodAtlas, "morsel_small");
        TransformEdible(item, 75, 0);
        item.unitValue = 15;
        SetBioPrintable(item, 15);
        item.SetGameItemType(TypeHelper.FOOD);
        FoodItemHelper.InitFoodItem(item, 140, false);
        return item;
    }

    public GameItem RawMeat()
    {
        var item = Empty();
        item.SetName(LocHelper.GetLocalizedItem("item_raw_meat_name"));
        item.SetSpriteAndShape(FoodAtlas, "raw_meat");
        TransformEdible(item, 250, 0);
        item.unitValue = 120;
        item.shortDescription = LocHelper.GetLocalizedItem("item_raw_meat_desc");
        item.flavorText = LocHelper.GetLocalizedItem("item_raw_meat_flavor");
        SetBioPrintable(item, 40);
        item.SetGameItemType(TypeHelper.FOOD);
        // The only meat here that is also a luxury good. Types accumulate, so this adds to FOOD
        // and does not replace it.
        item.SetGameItemType(TypeHelper.LUXURY_ITEM);
        FoodItemHelper.InitFoodItem(item, 1200, false);
        return item;
    }

    public GameItem FatMeat()
    {
        var item = Empty();
        item.SetName(LocHelper.GetLocalizedItem("item_fat_meat_name"));
        item.SetSpriteAndShape(FoodAtlas, "fat_meat");
        // The least filling meat at 50 hunger, despite having the largest InitFoodItem amount
        // among them. It gets no SetBioPrintable call, so the printer tags are absent.
        TransformEdible(item, 50, 0);
        item.unitValue = 40;
        item.shortDescription = LocHelper.GetLocalizedItem("item_fat_meat_desc");
        item.SetGameItemType(TypeHelper.FOOD);
        FoodItemHelper.InitFoodItem(item, 1250, false);
        return item;
    }

    /// <summary>Feed for animals only: no type, nothing a character eats, no sounds of its own.</summary>
    public GameItem MeatScrap()
    {
        var item = Empty();
        item.SetName(LocHelper.GetLocalizedItem("item_meat_scrap_name"));
        item.SetSpriteAndShape(FoodAtlas, "meat_scrap");
        item.shortDescription = LocHelper.GetLocalizedItem("item_meat_scrap_desc");
        item.unitValue = 12;
        FoodItemHelper.InitFoodItem(item, 350, false);
        return item;
    }

    /// <summary>
    /// Writes two tags that belong together: the mark that the meat can be printed and the work it
    /// takes. Going through this method keeps a meat from having one without the other.
    /// </summary>
    static void SetBioPrintable(GameItem item, int work)
    {
        item.EnableTag(BIO_PRINTABLE_TAG);
        // The amount is handed to ModifyTag as an argument, so the lambda can be static and
        // captures nothing. The tag is enabled in the same step as its value is set.
        item.ModifyTag(BIO_PRINTING_REQUIRED_WORK_INT, work, static (t, v) => t.Enable().SetInt(v));
    }

    // ---- meals, rations and dairy ----

    public GameItem CupNoodle()
    {
        var item = Empty();
        item.SetName(LocHelper.GetLocalizedItem("item_cup_noodle_name"));
        item.SetSpriteAndShape(FoodAtlas, "cup_noodle");
        // The only source of this item's FOOD type and sounds: 75 hunger against 0 thirst selects
        // the eating sounds, and nothing below replaces them.
        TransformEdible(item, 75, 0);
        item.unitValue = 20;
        item.shortDescription = LocHelper.GetLocalizedItem("item_cup_noodle_desc");
        item.flavorText = LocHelper.GetLocalizedItem("item_cup_noodle_flavor");
        item.EnableManufacturer("davre");
        FoodItemHelper.InitFoodItem(item, 500, false);
        return item;
    }

    public GameItem WaterRation()
    {
        var item = Empty();
        item.SetName(LocHelper.GetLocalizedItem("item_water_ration_name"));
        item.SetSpriteAndShape(FoodAtlas, "water_ration");
        item.unitValue = 30;
        item.shortDescription = LocHelper.GetLocalizedItem("item_water_ration_desc");
        item.flavorText = LocHelper.GetLocalizedItem("item_water_ration_flavor");
        item.SetGameItemType(TypeHelper.WATER_RATION);
        // The target must have room for the whole 750 ml at once. An empty large bottle or jug
        // qualifies, while a 450 ml small bottle is refused even when empty, as a ration is not
        // split.
        SetupWaterRationPour(item, 750);
        AudioHelper.InitSoftPlasticItem(item);
        return item;
    }

    public GameItem WaterRationSmall()
    {
        var item = Empty();
        item.SetName(LocHelper.GetLocalizedItem("item_water_ration_small_name"));
        item.SetSpriteAndShape(FoodAtlas, "water_ration_small");
        item.unitValue = 15;
        item.shortDescription = LocHelper.GetLocalizedItem("item_water_ration_small_desc");
        item.flavorText = LocHelper.GetLocalizedItem("item_water_ration_small_flavor");
        item.SetGameItemType(TypeHelper.WATER_RATION);
        // Half the volume and half the value of the large ration. 375 ml goes into an empty 450 ml
        // small bottle, but not into a 250 ml mini or medicine bottle.
        SetupWaterRationPour(item, 375);
        AudioHelper.InitSoftPlasticItem(item);
        return item;
    }

    public GameItem ProcessedCheese()
    {
        var item = Empty();
        item.SetName(LocHelper.GetLocalizedItem("item_processed_cheese_name"));
        item.SetSpriteAndShape(FoodAtlas, "cheese");
        item.AddAmenities(NUTRITION_AMENITY, 4, 2);
        item.flavorText = LocHelper.GetLocalizedItem("item_processed_cheese_flavor");
        item.unitValue = 20;
        item.SetGameItemType(TypeHelper.FOOD);
        FoodItemHelper.InitFoodItem(item, 450, false);
        // Called directly because the cheese does not pass through TransformEdible, and placed
        // last so that no other sound set-up comes after it.
        AudioHelper.InitEdibleAudio(item);
        return item;
    }

    public GameItem BeisIcecream()
    {
        // Like the milk, classified as food without a feeding hook from TransformEdible, so FOOD
        // and TREAT are both set by hand and the carton supplies the sounds.
        var item = Empty();
        item.SetName(LocHelper.GetLocalizedItem("item_beis_icecream_name"));
        item.SetSpriteAndShape(FoodAtlas, "beis_icecream");
        item.flavorText = LocHelper.GetLocalizedItem("item_beis_icecream_flavor");
        item.shortDescription = LocHelper.GetLocalizedItem("item_beis_icecream_desc");
        item.unitValue = 40;
        item.SetGameItemType(TypeHelper.FOOD);
        item.SetGameItemType(TypeHelper.TREAT);
        AudioHelper.InitCartonBox(item);
        FoodItemHelper.InitFoodItem(item, 1500, false);
        return item;
    }

    // ---- set-ups other catalogues reuse ----

    /// <summary>
    /// Makes the item something a character eats: it may be used on any character that is no enemy, adding its
    /// hunger and thirst to the character's meters, and is gone once eaten. It becomes food and its main type the
    /// edible mark; it sounds like food unless it quenches more thirst than hunger.
    /// </summary>
    public static GameItem TransformEdible(GameItem item, int hunger, int thirst)
    {
        // A null item fails here, before any hook is touched. The hooks below are assigned, not
        // chained: combining this with one of the pour set-ups on the same item leaves only the
        // target hooks of whichever ran last.
        ArgumentNullException.ThrowIfNull(item);
        item.maySelectSlotItemFunc = Always;
        item.canSelectSlotItemFunc = Always;
        // The "may" and "can" hooks use the same test, so a target that is offered is also
        // accepted. Keep them in step when changing who can be fed.
        item.mayThisTargetItemFunc = static (_, target) => IsFeedable(target);
        item.canThisTargetItemFunc = static (_, target) => IsFeedable(target);
        item.SetGameItemType(TypeHelper.FOOD);
        item.EnableTag(EDIBLE_ITEM_TAG);
        // SetType sets the main type, separate from the types collected through SetGameItemType;
        // the same string also serves as a tag, so the item can be recognised either way.
        item.SetType(EDIBLE_ITEM_TAG);
        // Both tags are written even when the amount is 0, so Feed can read them without checking
        // which of the two a good uses. Negative amounts are stored as they are.
        item.ModifyTag(ADD_HUNGER_TAG, hunger, static (t, v) => t.Enable().SetInt(v));
        item.ModifyTag(ADD_THIRST_TAG, thirst, static (t, v) => t.Enable().SetInt(v));
        // The comparison is strict: 0 and 350 gives drinking sounds, while 350 and 350 or 500 and
        // -100 gives eating sounds. A factory wanting packaging sounds sets them after this method
        // returns.
        if (hunger < thirst) AudioHelper.InitDrinkableAudio(item);
        else AudioHelper.InitEdibleAudio(item);
        item.onItemTargetItemFunc = static (food, target) =>
        {
            // Anything but a character, null included, ends here with the food neither eaten nor
            // destroyed. The cast also supplies the character whose meters Feed changes.
            if (target is not GameCharacterItem character) return;
            Feed(food, character);
        };
        return item;
    }

    /// <summary>
    /// The type pattern does not match null, so an empty target gives false without a separate
    /// check, and IsEnemy is only asked of real characters.
    /// </summary>
    static bool IsFeedable(GameItem? target) => target is GameCharacterItem character && !character.IsEnemy();

    /// <summary>
    /// Applies one portion. The food must stay intact until the last line, since its tags are read
    /// first and a raid receives the item itself.
    /// </summary>
    static void Feed(GameItem food, GameCharacterItem character)
    {
        // Plain addition without limits: a meter at 300 becomes 800 after processed meat's 500.
        // unchecked makes an overflow wrap around instead of throwing, whatever the build
        // settings.
        character.currentHunger = unchecked(character.currentHunger + food.GetTagReadonly(ADD_HUNGER_TAG).valueInt);
        character.currentThirst = unchecked(character.currentThirst + food.GetTagReadonly(ADD_THIRST_TAG).valueInt);
        // Runs after both meters have changed, so that effects are judged on the final hunger and
        // thirst and not on a half-applied meal.
        Survival.CheckSurvivalEffect(character);
        // Eating is also a turn of a raid's fight; without a raid under way there is none to take.
        if (GameMaster.current?.raidManager is { } raid) raid.CastAbility(food, character);
        // Last on purpose: by now the tags have been read and CastAbility has had the food. It
        // runs with or without a raid, so a portion is used up once.
        food.Destroy();
    }

    /// <summary>
    /// Makes the item a water ration that empties that many millilitres of water into one of the player's
    /// containers with room for all of it. A wine bottle is offered as a target and then refused.
    /// </summary>
    public static void SetupWaterRationPour(GameItem item, int volumeMl)
    {
        // The volume is captured by the lambdas below and not stored in a tag, so these hooks
        // cannot be static like those of the other set-ups. Changing an item's volume later means
        // calling this method again.
        ArgumentNullException.ThrowIfNull(item);
        item.maySelectSlotItemFunc = Always;
        item.canSelectSlotItemFunc = Always;
        // A wine bottle passes both tests and decides itself whether the ration goes in; the ration's own pour leaves it alone.
        item.mayThisTargetItemFunc = (ration, target) => GeneralHelper.IsItemOwned(ration, target) && MayRationTarget(target, volumeMl);
        // Ownership is tested first, then MayRationTarget, the looser test that lets wine bottles
        // through. The hook below applies the stricter CanPourRation, so being selectable as a
        // target does not guarantee a pour.
        item.canThisTargetItemFunc = (ration, target) => GeneralHelper.IsItemOwned(ration, target) && MayRationTarget(target, volumeMl);
        item.onItemTargetItemFunc = (ration, target) =>
        {
            // Tests again at the moment of pouring. A wine bottle, or a container without enough
            // room left, ends here with the ration still whole, because nothing has been poured or
            // destroyed yet.
            if (target == null || !CanPourRation(target, volumeMl)) return;
            // AddBaseWater is given thousandths of a millilitre: 750 ml becomes 750000 and 375 ml
            // becomes 375000. As int arithmetic this has room up to about 2.1 million millilitres.
            WaterHelper.AddBaseWater(target, volumeMl * 1000);
            AudioHelper.PourWater();
            ration.Destroy();
        };
    }

    /// <summary>Whether the ration can pour into the container: never into a wine bottle.</summary>
    public static bool CanPourRation(GameItem? container, int volumeMl) =>
        container != null && !container.IsTag(WaterHelper.WINE_CONTAINER_TAG) && WaterHelper.CanPourVolume(container, volumeMl);

    /// <summary>Whether the container is offered as the ration's target: wine bottles are, for their own hooks to judge.</summary>
    public static bool MayRationTarget(GameItem? container, int volumeMl) =>
        container != null && (container.IsTag(WaterHelper.WINE_CONTAINER_TAG) || CanPourRation(container, volumeMl));

    /// <summary>The spirit bottle emptied into a container of the player's with room for all of it.</summary>
    public static void SetupNudkaPour(GameItem item)
    {
        // Replaces the item's select and target hooks but leaves its activation hook alone, so it
        // can be combined with InitAlcohol on the same bottle.
        ArgumentNullException.ThrowIfNull(item);
        item.maySelectSlotItemFunc = Always;
        item.canSelectSlotItemFunc = Always;
        // No volume appears here: WaterHelper decides both the room needed and the amount poured,
        // so CanPourNudka and PourNudka have to agree with each other.
        item.mayThisTargetItemFunc = static (_, target) => WaterHelper.CanPourNudka(target);
        item.canThisTargetItemFunc = static (_, target) => WaterHelper.CanPourNudka(target);
        item.onItemTargetItemFunc = static (bottle, target) =>
        {
            // Repeats the targeting test in case the container has changed since it was offered. A
            // refusal returns before the pour, and the spirit is kept.
            if (target == null || !WaterHelper.CanPourNudka(target)) return;
            WaterHelper.PourNudka(target);
            AudioHelper.PourWater();
            // The whole bottle goes with its contents; unlike the red beer, no empty one is
            // created in its place.
            bottle.Destroy();
        };
    }

    /// <summary>
    /// The player drinks the beer; its empty bottle takes the beer's cells, or the store's fallback places it when
    /// they are no longer free. The beer is gone either way.
    /// </summary>
    public static void DrinkRedBeer(GameItem beer)
    {
        ArgumentNullException.ThrowIfNull(beer);
        // The strength comes from the tag on the beer, so it is read while the beer still exists.
        // The effect goes to the player's own health data, not to a targeted character.
        PlayerStore.Instance.healthData.ConsumeAlcohol(beer.GetTagReadonly(ConsumableHelper.ALCOHOL_VALUE).valueInt);
        // Taken before the beer is expelled, while its shape still describes the cells it lies in;
        // this is where the empty bottle will be tried first.
        var place = new GridShapeBuilder(beer.modifiedShape);
        // Kept in a local because the beer is about to leave it. For a beer in no inventory this
        // is null: the expulsion and the slot attempt are then skipped, and the bottle goes
        // straight to the fallback.
        var inventory = beer.parentInventory;
        // Frees the beer's cells before the bottle is tried there. Without this the beer itself
        // would be in the way of its replacement.
        inventory?.Expel(beer);
        // Fetched through the directory because this method is static and has no instance on which
        // to call EmptyBeerBottle.
        var bottle = DirectoryMaster.Item(EmptyBeerBottleId, true);
        var marker = inventory?.TryInventorySlot(bottle, bottle.unitCount, place);
        // The condition also does the placing: TryAcceptOnce puts the bottle in and a positive
        // result means it went in. The order matters, as a null or invalid marker must stop the
        // test before that call. In all three failing cases the fallback gets the bottle, with a
        // null inventory if the beer had none.
        if (marker == null || !marker.IsValid() || marker.TryAcceptOnce(-1) <= 0) GraphUtils.MarvaneTryAdd(inventory, bottle);
        // Done once the bottle has gone through either placement route, so it covers both.
        bottle.Validate();
        beer.Destroy();
    }
}
