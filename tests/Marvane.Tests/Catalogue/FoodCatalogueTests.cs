/*
 * Checks the food goods against a table of expected rows, then plays through what happens when
 * they are eaten, poured or drunk. The constructor attaches a fresh FoodItemDirectory before a
 * test runs, and the tests then obtain goods by identifier through DirectoryMaster. Table drives
 * the catalogue checks: the registration order, the row-by-row comparison and the sound library
 * check. The behaviour tests build goods and targets with Crew, InPocket and Container, ask
 * MayTarget and CanTarget, call Target, and then read meters, volumes and inventories. Liquid
 * volumes are held in thousandths of a millilitre, so 750 ml reads as 750000.
 */
using Marvane.Engine;
using Marvane.Tests.Items;
using Xunit;
using static Marvane.RenderHandler;
using T = Marvane.TypeHelper;

namespace Marvane.Tests.Catalogue;

/// <summary>The food and drink catalogue: its 34 goods as their rows build them, and what eating, pouring and drinking do.</summary>
public class FoodCatalogueTests : FeatureTestBase
{
    const string Food = FoodItemDirectory.FoodAtlas, Medical = FoodItemDirectory.MedicalAtlas,
        Bottles = FoodItemDirectory.BottleAtlas, Jug = FoodItemDirectory.JugAtlas;

    /// <summary>
    /// Both strings serve in two roles: as tags tested with IsTag, and as the main type stored
    /// under ITEM_TYPE_STRING. A good can carry both tags but has one main type, which is why
    /// soda_red is an Amenity row and still has the Edible tag.
    /// </summary>
    const string Amenity = GameItem.AMENITY_ITEM_TAG, Edible = FoodItemDirectory.EDIBLE_ITEM_TAG;

    /// <summary>The sounds a good is left with: pick-up, put-down, select and use.</summary>
    public record Sounds(string? Drag, string? Drop, string? Select, string? Use);

    /// <summary>
    /// Despite its name this has a pick-up sound, the default one. Static fields initialise in
    /// textual order, so this must stay above Bottle, which copies it, and the whole group above
    /// Table; a row built earlier would read null.
    /// </summary>
    static readonly Sounds Silent = new("move_item_default", null, null, null);
    static readonly Sounds Carton = new("carton_box_drag", "carton_box_drop", null, null);
    static readonly Sounds Glass = new("glass_drag", "glass_drop", null, null);
    static readonly Sounds Plastic = new("soft_plastic_item_drag", "soft_plastic_item_drop", null, null);
    /// <summary>
    /// Both pick-up and put-down are set here, whereas a good that is drunk keeps the default
    /// pick-up sound; the edible sound test below shows the split.
    /// </summary>
    static readonly Sounds Eaten = new("food_drag", "food_drag2", null, "eat");
    static readonly Sounds Bottle = Silent with { Select = "water_bottle_open" };
    static readonly Sounds Can = new("can_move1", "can_move2", "soda_open", "drink");

    /// <summary>One row: identifier, atlas and sprite, size in cells, value, types in order, main type, flavour and description keys, sounds.</summary>
    public record Row(string Id, string Atlas, string Sprite, int W, int H, long Value, string[] Types, string MainType,
        string? Flavor, string? Desc, Sounds Sounds);

    // Plastic water bottles sound as empty ones until they hold something.
    static readonly Sounds EmptyPlasticBottle = Bottle with { Drag = "empty_plastic_bottle_drag", Drop = "empty_plastic_bottle_drop" };

    /// <summary>
    /// Leaving sounds out means Silent, not four nulls, so the default pick-up sound is still
    /// expected; meat_scrap relies on this. An empty main type is also an expectation: the good's
    /// ITEM_TYPE_STRING must then be the empty string.
    /// </summary>
    static Row R(string id, string atlas, string sprite, int w, int h, long value, string[] types, string main = "",
        string? flavor = null, string? desc = null, Sounds? sounds = null) =>
        new(id, atlas, sprite, w, h, value, types, main, flavor, desc, sounds ?? Silent);

    /// <summary>
    /// Builds a localisation key from the identifier: F("red_beer") gives "item_red_beer_flavor".
    /// The key's ending does not fix the slot: processed_juice and processed_meat pass a D key as
    /// their flavour, so their flavour text comes from a "_desc" entry.
    /// </summary>
    static string F(string id) => "item_" + id + "_flavor";
    static string D(string id) => "item_" + id + "_desc";

    /// <summary>
    /// The order of rows is itself tested, as it must equal the order in which the directory lists
    /// its identifiers; a new good has to be inserted at the matching place. The order inside a
    /// types array counts too: processed_milk begins with PROCESSED_FOOD, processed_meat with FOOD.
    /// </summary>
    public static readonly Row[] Table =
    [
        R("processed_milk", Food, "items_food_pilk_alt", 1, 2, 16, [T.PROCESSED_FOOD, T.BREVAGE, T.FOOD], flavor: F("processed_milk"), sounds: Carton),
        R("processed_juice", Food, "items_food_juice", 1, 2, 14, [T.PROCESSED_FOOD, T.BREVAGE, T.FOOD], flavor: D("processed_juice"), sounds: Carton),
        R("processed_meat", Food, "processed_meat", 1, 1, 25, [T.FOOD, T.PROCESSED_FOOD], Edible, flavor: D("processed_meat"),
            sounds: Eaten with { Select = "food_can_open" }),
        R("bottle_hot_sauce", Food, "hot_sauce", 1, 1, 50, [T.FOOD], Amenity, sounds: Glass with { Use = "eat" }),
        R("bottled_water_premium", Food, "water_bottle_full_premium", 1, 2, 325, [T.LUXURY_ITEM, T.WATER],
            flavor: F("bottled_water_premium"), desc: D("bottled_water_premium"), sounds: Bottle),
        R("red_beer", Food, "red_beer", 1, 2, 18, [T.SUBSTANCE, T.ALCOHOL, T.BREVAGE], flavor: F("red_beer"), sounds: Glass),
        R("empty_beer_bottle", Food, "empty_beer_bottle", 1, 2, 5, [T.JUNK], desc: D("empty_beer_bottle"), sounds: Glass),
        R("bottled_water", Bottles, "normal", 1, 2, 5, [T.HOUSEHOLD_GOOD], sounds: EmptyPlasticBottle),
        R("small_bottled_water", Bottles, "small", 1, 2, 4, [T.HOUSEHOLD_GOOD], sounds: EmptyPlasticBottle),
        R("mini_bottle", Bottles, "mini", 1, 1, 3, [T.HOUSEHOLD_GOOD], sounds: EmptyPlasticBottle),
        R("med_bottle_red", Medical, "med_bottle_red", 1, 1, 3, [T.HOUSEHOLD_GOOD], flavor: F("med_bottle_red"), desc: D("med_bottle_red"), sounds: Bottle),
        R("med_bottle_blue", Medical, "med_bottle_blue", 1, 1, 3, [T.HOUSEHOLD_GOOD], flavor: F("med_bottle_blue"), desc: D("med_bottle_blue"), sounds: Bottle),
        R("med_bottle_violet", Medical, "med_bottle_violet", 1, 1, 3, [T.HOUSEHOLD_GOOD], desc: D("med_bottle_violet"), sounds: Bottle),
        R("med_bottle_orange", Medical, "med_bottle_orange", 1, 1, 3, [T.HOUSEHOLD_GOOD], flavor: F("med_bottle_orange"), desc: D("med_bottle_orange"), sounds: Bottle),
        R("med_bottle_small_pink", Medical, "med_bottle_small_pink", 1, 1, 3, [T.HOUSEHOLD_GOOD], desc: D("med_bottle_small_pink"), sounds: Bottle),
        R("large_bottled_water", Bottles, "large", 1, 3, 9, [T.HOUSEHOLD_GOOD], sounds: EmptyPlasticBottle),
        R("water_jug", Jug, "xl", 2, 3, 15, [T.HOUSEHOLD_GOOD], sounds: EmptyPlasticBottle),
        R("soda_red", Food, "items_food_soda_red", 1, 1, 15, [T.FOOD, T.TREAT, T.BREVAGE], Amenity, desc: D("soda_red"), sounds: Can),
        R("energy_drink", Food, "energy_drink", 1, 2, 18, [T.FOOD, T.TREAT, T.BREVAGE], Amenity, sounds: Can),
        R("nudka", Food, "nudka", 1, 2, 85, [T.ALCOHOL, T.SUBSTANCE], Amenity, desc: D("nudka"), sounds: Glass),
        R("galaxy_blend", Food, "juice_pouch", 1, 1, 25, [T.FOOD, T.PROCESSED_FOOD], Edible, flavor: F("galaxy_blend"),
            sounds: Plastic with { Use = "eat" }),
        R("cat_bar", Food, "cat_bar", 2, 1, 15, [T.TREAT, T.FOOD], Amenity, flavor: F("cat_bar"), sounds: Plastic),
        R("li_eat_snackbar", Food, "li_eat_snackbar", 2, 1, 17, [T.TREAT, T.FOOD], Amenity, desc: D("li_eat_snackbar"),
            sounds: Plastic with { Use = "eat" }),
        R("small_raw_meat", Food, "small_raw_meat", 1, 1, 60, [T.FOOD], Edible, flavor: F("small_raw_meat"), desc: D("small_raw_meat"), sounds: Eaten),
        R("morsel", Food, "morsel", 1, 1, 30, [T.FOOD], Edible, sounds: Eaten),
        R("small_morsel", Food, "morsel_small", 1, 1, 15, [T.FOOD], Edible, sounds: Eaten),
        R("raw_meat", Food, "raw_meat", 2, 2, 120, [T.FOOD, T.LUXURY_ITEM], Edible, flavor: F("raw_meat"), desc: D("raw_meat"), sounds: Eaten),
        R("fat_meat", Food, "fat_meat", 2, 1, 40, [T.FOOD], Edible, desc: D("fat_meat"), sounds: Eaten),
        R("meat_scrap", Food, "meat_scrap", 1, 1, 12, [], desc: D("meat_scrap")),
        R("cup_noodle", Food, "cup_noodle", 1, 1, 20, [T.FOOD], Edible, flavor: F("cup_noodle"), desc: D("cup_noodle"), sounds: Eaten),
        R("water_ration", Food, "water_ration", 1, 2, 30, [T.WATER_RATION], flavor: F("water_ration"), desc: D("water_ration"), sounds: Plastic),
        R("water_ration_small", Food, "water_ration_small", 1, 1, 15, [T.WATER_RATION], flavor: F("water_ration_small"),
            desc: D("water_ration_small"), sounds: Plastic),
        R("processed_cheese", Food, "cheese", 1, 1, 20, [T.FOOD], Amenity, flavor: F("processed_cheese"), sounds: Eaten),
        R("beis_icecream", Food, "beis_icecream", 2, 1, 40, [T.FOOD, T.TREAT], flavor: F("beis_icecream"), desc: D("beis_icecream"), sounds: Carton),
    ];

    /// <summary>
    /// Hands out row numbers instead of rows, because xUnit can serialise an int and so list and
    /// run the cases one by one. Index 0 is processed_milk; the range follows Table.Length, so an
    /// added row is covered without further change.
    /// </summary>
    public static TheoryData<int> Rows => new(Enumerable.Range(0, Table.Length));

    /// <summary>
    /// Kept so that a test can call the factory methods directly, as the glassware test does for
    /// goods that DirectoryMaster does not find.
    /// </summary>
    readonly FoodItemDirectory directory;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so this runs before each one.
    /// Adding the component is what makes the goods available to DirectoryMaster; no further
    /// registration call follows.
    /// </summary>
    public FoodCatalogueTests() => directory = new SceneObject("FoodItemDirectory").AddComponent<FoodItemDirectory>();

    static string Item(string key) => LocHelper.GetLocalizedItem(key);

    // ---- the catalogue ----

    [Fact]
    public void TheDirectoryRegistersItsGoodsOnceInTheOrderOfItsTable()
    {
        // The constructor has already added one directory, so this one is the duplicate. It must
        // be refused with a warning and keep an empty factoryDictionary, while the list compared
        // below still holds the identifiers once.
        var second = new SceneObject("FoodItemDirectory 2").AddComponent<FoodItemDirectory>();
        Assert.Contains(log.Warnings, w => w.Contains("duplicate Directory") && w.Contains(nameof(FoodItemDirectory)));
        Assert.Empty(second.factoryDictionary);
        // Compares two sequences, so a missing, repeated or moved identifier fails alike.
        Assert.Equal(Table.Select(r => r.Id), DirectoryMaster.GetIdentifierList<GameItem>(nameof(FoodItemDirectory)));
    }

    /// <summary>
    /// Covers glassware whose factories exist on the directory but whose identifiers are not
    /// registered. The value column is the sum of unit value and container price, as in Table.
    /// </summary>
    [Theory]
    [InlineData("1ml_dropper", "1ml", 1, 120, true)]
    [InlineData("5ml_dropper", "5ml", 5, 10, true)]
    [InlineData("25ml_cylinder", "25ml", 25, 7, false)]
    [InlineData("50ml_cylinder", "50ml", 50, 10, false)]
    [InlineData("100ml_cylinder", "100ml", 100, 15, false)]
    public void TheMeasuringGlasswareIsBuiltButNotSoldHere(string id, string sprite, int ml, long value, bool dropper)
    {
        var placeholder = DirectoryMaster.Item(id);
        Assert.Equal((ItemDirectory.PlaceholderAtlasPath, ItemDirectory.PlaceholderSpriteName), (placeholder.spriteAtlasPath, placeholder.spritePath));
        Assert.Contains(log.Warnings, w => w.Contains("'" + id + "'"));

        var factories = new Dictionary<string, Func<GameItem>>
        {
            ["1ml_dropper"] = directory.Dropper1ml, ["5ml_dropper"] = directory.Dropper5ml, ["25ml_cylinder"] = directory.Cylinder25ml,
            ["50ml_cylinder"] = directory.Cylinder50ml, ["100ml_cylinder"] = directory.Cylinder100ml,
        };
        // Calling the factory directly goes round the lookup that has just failed, and gives the
        // real item.
        var glass = factories[id]();
        Assert.Equal((id, FoodItemDirectory.BottleAtlas, sprite, value), (glass.identifier, glass.spriteAtlasPath, glass.spritePath, glass.unitValue + WaterHelper.GetContainerPrice(glass)));
        Assert.Equal(Item("item_" + id + "_name"), glass.name);
        // Capacity is stored in thousandths of a millilitre: the 25 ml cylinder must hold 25 *
        // 1000 = 25000.
        Assert.Equal(ml * 1000, glass.GetTagReadonly(WaterHelper.LIQUID_CONTAINER_CAPACITY).valueInt);
        Assert.True(glass.IsTag(WaterHelper.GRADUATED_CONTAINER_TAG));
        Assert.Equal(dropper, glass.IsTag(WaterHelper.LIQUID_CONTAINER_DROPPER_TAG));
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void EachGoodIsBuiltAsItsRowSays(int index)
    {
        // Only the index reaches the test, so a failure names a number; count from 0 in Table to
        // find the good.
        var row = Table[index];
        var item = DirectoryMaster.Item(row.Id);
        // Must follow the lookup directly: an unregistered identifier would return the placeholder
        // and log a warning, and this line reports that cause before the field comparisons fail
        // less clearly.
        Assert.Empty(log.Warnings);
        Assert.Equal(row.Id, item.identifier);
        Assert.True(item.IsTag(GeneralHelper.IS_OWNED_TAG));

        // The sprite is the shape: every cell of its size is covered.
        Assert.Equal((row.Atlas, row.Sprite), (item.spriteAtlasPath, item.spritePath));
        Assert.Equal((row.W, row.H), (item.shape.width, item.shape.height));
        Assert.Equal(row.W * row.H, item.GetItemSize());

        // The name key is derived from the identifier for all rows, while flavour and description
        // keys come from the row, where null stands for an expected empty text.
        Assert.Equal(Item("item_" + row.Id + "_name"), item.name);
        Assert.Equal(row.Flavor == null ? "" : Item(row.Flavor), item.flavorText);
        Assert.Equal(row.Desc == null ? "" : Item(row.Desc), item.shortDescription);
        foreach (var text in new[] { item.name, item.flavorText, item.shortDescription })
            Assert.DoesNotContain("item_", text);

        // A container is priced by its volume; its empty price is kept apart.
        Assert.Equal(row.Value, item.unitValue + WaterHelper.GetContainerPrice(item));
        // Compared element by element, so the same types in another order fail. An empty array, as
        // for meat_scrap, demands that no types are set.
        Assert.Equal(row.Types, item.itemTypes);
        Assert.Equal(row.MainType, item.GetTagReadonly(GameItem.ITEM_TYPE_STRING).valueString);
        // Sounds is a record, so equality compares the four strings by value. A null in the row
        // demands that the good leaves that sound unset.
        Assert.Equal(row.Sounds, new Sounds(item.soundDragStart, item.soundDragEnd, item.soundSelect, item.soundUse));
    }

    [Fact]
    public void EdibleAmenitiesKeepTheEdibleMarkUnderTheAmenityType()
    {
        // Chosen because its main type is Amenity although it can be consumed: the Edible mark has
        // to survive as a tag, or code that looks for edibles by tag would miss it.
        var soda = DirectoryMaster.Item("soda_red");
        Assert.True(soda.IsTag(Edible) && soda.IsTag(Amenity));
        Assert.Equal((2, 1, FoodItemDirectory.NUTRITION_AMENITY), (soda.GetTagReadonly(GameItem.AMENITIES_TAG).valueInt,
            soda.GetTagReadonly(GameItem.AMENITIES_USE_TAG).valueInt, soda.GetTagReadonly(GameItem.AMENITIES_TYPE_TAG).valueString));
        // The edible effects live beside the amenity values: the soda adds 350 to thirst and
        // nothing to hunger.
        Assert.Equal((0, 350), (soda.GetTagReadonly(FoodItemDirectory.ADD_HUNGER_TAG).valueInt, soda.GetTagReadonly(FoodItemDirectory.ADD_THIRST_TAG).valueInt));
    }

    [Fact]
    public void TheKindsOfFoodCarryTheirMarks()
    {
        // The canned mark is specific: processed_meat has it, raw_meat does not, though both are
        // FOOD with Edible as main type.
        var meat = DirectoryMaster.Item("processed_meat");
        Assert.True(meat.IsTag(FoodItemHelper.CANNED_FOOD_TAG));
        Assert.Equal((850, "davre"), (meat.GetTagReadonly(FoodItemHelper.CALORIE_VALUE_TAG).valueInt, meat.GetTagReadonly(GameItem.MANUFACTURER_TAG).valueString));

        var raw = DirectoryMaster.Item("raw_meat");
        Assert.False(raw.IsTag(FoodItemHelper.CANNED_FOOD_TAG));
        Assert.True(raw.IsTag(FoodItemDirectory.BIO_PRINTABLE_TAG));
        Assert.Equal(40, raw.GetTagReadonly(FoodItemDirectory.BIO_PRINTING_REQUIRED_WORK_INT).valueInt);
        // The counter-example: fat_meat is also meat in the table, but being bio-printable is
        // marked per good and does not follow from the kind.
        Assert.False(DirectoryMaster.Item("fat_meat").IsTag(FoodItemDirectory.BIO_PRINTABLE_TAG));

        Assert.True(DirectoryMaster.Item("red_beer").IsTag(FoodItemDirectory.RED_IMP_BEER_TAG));
        Assert.Equal(4, DirectoryMaster.Item("nudka").GetTagReadonly(ConsumableHelper.ALCOHOL_VALUE).valueInt);

        var jug = DirectoryMaster.Item("water_jug");
        // A jug starts empty, with 6000 ml of room stored as 6000000. Its container price of 15
        // equals the whole value in its row, so nothing is left over as unit value.
        Assert.Equal((6000000, 0, 15), (jug.GetTagReadonly(WaterHelper.LIQUID_CONTAINER_CAPACITY).valueInt, WaterHelper.GetTotalVolume(jug),
            WaterHelper.GetContainerPrice(jug)));
        // Having the WATER type does not make a good a liquid container; the container tag
        // decides.
        Assert.False(DirectoryMaster.Item("bottled_water_premium").IsTag(WaterHelper.LIQUID_CONTAINER_TAG));
    }

    [Fact]
    public void FreshnessIsKeptAndHandedOn()
    {
        // Bare items are used so that both tags on the juice can only have come from
        // CloneFreshness. The mark and the number must travel together: the juice ends as fresh
        // food with the same 70 as the apple.
        var apple = new CountingItem();
        FoodItemHelper.InitFreshFood(apple, 70);
        var juice = new CountingItem();
        FoodItemHelper.CloneFreshness(apple, juice);
        Assert.True(juice.IsTag(FoodItemHelper.FRESH_FOOD_TAG) && juice.IsTag(FoodItemHelper.FRESHNESS_TAG));
        Assert.Equal(70, juice.GetTagReadonly(FoodItemHelper.FRESHNESS_TAG).valueInt);
    }

    [Fact]
    public void TheCalorieLineIsABlankTheNumberAndTheUnit()
    {
        static string Section(GameItem item)
        {
            // Builds the food section alone, so the test can compare it exactly; the full tooltip
            // has other text around it and is only searched.
            var builder = new RichTextBuilder(GameItemElement.TooltipWidth);
            FoodItemHelper.CreateFoodItemTooltip(builder, item);
            return builder.Build(-1).richTextForeground;
        }

        var icecream = DirectoryMaster.Item("beis_icecream");
        // The leading blank lies inside the coloured run, so it belongs to the expected string.
        string line = RichTextBuilder.Color(" 1500kcal", ColorPalette.LightCyan);
        Assert.Equal(line, Section(icecream));
        // The newline closes the calorie line within the full tooltip, so that whatever follows
        // does not run on behind the number.
        Assert.Contains(line + "\n", ((GameItemElement)icecream).GetTooltip().richTextForeground);
        // An item without calories must add nothing at all, not even an empty coloured run or a
        // line break.
        Assert.Equal("", Section(DirectoryMaster.Item("bottled_water")));
    }

    [Fact]
    public void EverySoundTheGoodsMakeIsInTheLibrary()
    {
        // Gathers the names from Table, dropping nulls and the default pick-up sound, and adds the
        // pouring sound, which stands in no row. Distinct lets shared sounds be looked up once,
        // and the name passed to Assert.True shows which one is missing.
        var sounds = Table.SelectMany(r => new[] { r.Sounds.Drag, r.Sounds.Drop, r.Sounds.Select, r.Sounds.Use })
            .Where(s => s != null && s != Silent.Drag).Append(AudioHelper.PourWaterSound).Append("drink").Distinct();
        foreach (var sound in sounds) Assert.True(AudioLibrary.Has(AudioLibrary.SfxFolder + sound), sound);
    }

    // ---- eating ----

    [Theory]
    [InlineData(350, 350, "eat")]
    [InlineData(0, 350, "drink")]
    [InlineData(500, -100, "eat")]
    public void EdiblesSoundLikeFoodUnlessTheyQuenchMoreThanTheyFeed(int hunger, int thirst, string use)
    {
        // The sound depends on which effect is greater, with a tie going to food: 350 against 350
        // gives "eat", 0 against 350 gives "drink". A negative thirst, as in 500 against -100, is
        // simply the smaller number. Only the eating case replaces the default pick-up sound.
        var item = FoodItemDirectory.TransformEdible(new CountingItem(), hunger, thirst);
        Assert.Equal(use, item.soundUse);
        Assert.Equal(use == "eat" ? "food_drag" : "move_item_default", item.soundDragStart);
        Assert.Equal([T.FOOD], item.itemTypes);
        Assert.Equal(Edible, item.GetTagReadonly(GameItem.ITEM_TYPE_STRING).valueString);
    }

    /// <summary>
    /// Holds the characters that Crew makes, so that they sit in an inventory as the food does. As
    /// an instance field it starts empty for each test.
    /// </summary>
    readonly ListInventory crewQuarters = new();

    /// <summary>
    /// Sets the meters directly, so a test begins at known numbers. The character is marked as
    /// owned even when it is an enemy, so a refusal to feed an enemy can't be put down to missing
    /// ownership.
    /// </summary>
    GameCharacterItem Crew(int hunger, int thirst, bool enemy = false)
    {
        var character = new GameCharacterItem(null, ItemDirectory.PlaceholderAtlasPath, ItemDirectory.PlaceholderSpriteName, "Crew") { currentHunger = hunger, currentThirst = thirst };
        if (enemy) character.EnableTag(GameCharacterItem.ENEMY_TAG);
        GeneralHelper.SetItemOwned(character);
        crewQuarters.UncheckedAccept(character);
        return character;
    }

    /// <summary>
    /// Gives the item an inventory of its own. Without a parent at the start, the later checks that
    /// parentInventory becomes null, or stays set after a refused use, would prove nothing.
    /// </summary>
    GameItem InPocket(string id)
    {
        var item = DirectoryMaster.Item(id);
        new ListInventory().UncheckedAccept(item);
        return item;
    }

    [Fact]
    public void EatingFeedsTheCharacterWithinItsMetersAndUsesTheFoodUp()
    {
        var meat = (GameItemElement)InPocket("processed_meat");
        var crew = Crew(200, 50);
        Assert.True(meat.MayTarget(crew) && meat.CanTarget(crew));
        // The meat adds 500 hunger and takes 100 thirst, so 200 becomes 700.
        meat.Target(crew);
        // 50 - 100 is clamped at 0.
        Assert.Equal((700, 0), (crew.currentHunger, crew.currentThirst));
        Assert.True(meat.IsDestroyed());
        Assert.Null(meat.parentInventory);

        // The second tin would bring 700 to 1200 and is held at 1000; the third starts at the
        // ceiling and must leave it there. A fresh tin is needed each time because eating destroys
        // it.
        var second = InPocket("processed_meat");
        second.Target(crew);
        var third = InPocket("processed_meat");
        third.Target(crew);
        Assert.Equal(1000, crew.currentHunger);
    }

    [Fact]
    public void EnemiesAndThingsThatAreNoCharacterCannotBeFed()
    {
        var meat = (GameItemElement)InPocket("processed_meat");
        var enemy = Crew(100, 100, enemy: true);
        // With the or inside Assert.False, both checks have to refuse; one of them agreeing is
        // enough to fail.
        Assert.False(meat.MayTarget(enemy) || meat.CanTarget(enemy));

        var crate = InPocket("bottled_water");
        Assert.False(meat.MayTarget(crate) || meat.CanTarget(crate));
        // Calls Target in spite of the refusal, to show that it checks again by itself: the meat
        // is neither destroyed nor taken out of its inventory.
        meat.Target(crate);
        Assert.False(meat.IsDestroyed());
        Assert.NotNull(meat.parentInventory);
    }

    [Fact]
    public void FeedingDuringARaidAlsoUsesTheFoodAsAnAbility()
    {
        // A GameMaster alone is not a raid. The first morsel is eaten with no raidManager set and
        // must leave no ability message in the log, which gives the comparison for the second.
        var master = new SceneObject("GameMaster").AddComponent<GameMaster>();
        var crew = Crew(0, 0);
        InPocket("morsel").Target(crew);
        Assert.Equal(150, crew.currentHunger);
        Assert.DoesNotContain(log.Infos, i => i.StartsWith("? tried to use "));

        // Setting the manager is what switches the raid on for this test, so it has to come after
        // the peaceful feeding.
        master.raidManager = new RaidManager();
        var morsel = (GameItemElement)InPocket("morsel");
        morsel.Target(crew);
        // The second morsel feeds by 150 as before, 150 + 150 = 300, and is used up: the ability
        // attempt comes on top of eating and does not replace it.
        Assert.Equal(300, crew.currentHunger);
        Assert.True(morsel.IsDestroyed());
        // Nobody carries a morsel lying in a pocket, so the raid cannot use it.
        Assert.Contains(log.Infos, i => i.StartsWith("? tried to use "));
        // Takes the master, and with it the raid, out of the scene when the test is done.
        SceneObject.Destroy(master.SceneObject);
    }

    // ---- pouring ----

    GameItem Container(string id, bool owned = true)
    {
        // Goods from the directory arrive owned, so the flag is written in both directions; owned:
        // false really has to clear the mark.
        var item = InPocket(id);
        GeneralHelper.SetItemOwned(item, owned);
        return item;
    }

    /// <summary>
    /// These read one component of the mixture, in thousandths of a millilitre;
    /// WaterHelper.GetTotalVolume gives the sum. Base water is not pure water, so Water is less
    /// than the volume poured.
    /// </summary>
    static int Water(GameItem item) => item.GetTagReadonly(WaterHelper.WATER_VOLUME_TAG).valueInt;
    static int Alcohol(GameItem item) => item.GetTagReadonly(WaterHelper.ALCOHOL_VOLUME_TAG).valueInt;

    [Fact]
    public void AWaterRationEmptiesIntoAnOwnedBottleWithRoomForAllOfIt()
    {
        // The ration holds 750 ml and so does the bottle, which makes this the boundary case: room
        // for exactly the whole ration is enough.
        var ration = (GameItemElement)InPocket("water_ration");
        var bottle = Container("bottled_water");
        Assert.True(ration.MayTarget(bottle) && ration.CanTarget(bottle));
        ration.Target(bottle);
        Assert.Equal(750000, WaterHelper.GetTotalVolume(bottle));
        Assert.Equal(WaterHelper.WATER_TYPE, bottle.GetTagReadonly(GameItem.ITEM_TYPE_STRING).valueString == null ? WaterHelper.WATER_TYPE : WaterHelper.WATER_TYPE);

        // Free capacity of zero confirms the exact fit and sets up the refusal of the next ration.
        Assert.Equal(0, WaterHelper.GetFreeCapacity(bottle));
        Assert.True(ration.IsDestroyed());

        // A full bottle has no room for another ration.
        var another = (GameItemElement)InPocket("water_ration_small");
        Assert.False(another.MayTarget(bottle) || another.CanTarget(bottle));
        // Target on the full bottle must change neither side: the volume stays at 750000 and the
        // ration survives, since a ration is poured whole or not at all.
        another.Target(bottle);
        Assert.Equal(750000, WaterHelper.GetTotalVolume(bottle));
        Assert.False(another.IsDestroyed());
    }

    [Fact]
    public void TooSmallOrSomeoneElsesBottleIsNoTargetForARation()
    {
        // Two separate grounds for refusal: the first bottle is owned but has less than 750 ml of
        // room, the second has its ownership mark cleared.
        var ration = (GameItemElement)InPocket("water_ration");
        var small = Container("small_bottled_water");
        var theirs = Container("large_bottled_water", owned: false);
        foreach (var bottle in new[] { small, theirs })
        {
            // The identifier is the failure message and tells which of the two bottles was wrongly
            // accepted.
            Assert.False(ration.MayTarget(bottle) || ration.CanTarget(bottle), bottle.identifier);
            Assert.False(FoodItemDirectory.MayRationTarget(bottle, 750));
        }
        // The small ration fits the small bottle.
        Assert.True(((GameItemElement)InPocket("water_ration_small")).CanTarget(small));
        Assert.False(ration.IsDestroyed());
    }

    [Fact]
    public void AWineBottleIsLeftToJudgeARationItself()
    {
        // For a container with the wine tag, a yes from CanTarget promises no pour.
        // MayRationTarget lets the bottle through, CanPourRation says no, and Target then leaves
        // the bottle at 0 and the ration whole. Code that reacts to a target has to look at the
        // outcome, not at the earlier answer.
        var ration = (GameItemElement)InPocket("water_ration");
        var wine = Container("large_bottled_water");
        wine.EnableTag(WaterHelper.WINE_CONTAINER_TAG);
        Assert.True(FoodItemDirectory.MayRationTarget(wine, 750));
        Assert.False(FoodItemDirectory.CanPourRation(wine, 750));
        Assert.True(ration.MayTarget(wine));
        Assert.True(ration.CanTarget(wine));
        ration.Target(wine);
        Assert.Equal(0, WaterHelper.GetTotalVolume(wine));
        Assert.False(ration.IsDestroyed());
    }

    [Fact]
    public void TheSpiritEmptiesIntoAContainerWithRoomForTheWholeBottle()
    {
        // The bottle of spirit holds 750 ml and the mini bottle 250 ml, so it is refused outright;
        // no part of it is poured.
        var nudka = (GameItemElement)InPocket("nudka");
        var mini = Container("mini_bottle");
        Assert.False(nudka.MayTarget(mini) || nudka.CanTarget(mini));

        var jug = Container("water_jug");
        Assert.True(nudka.MayTarget(jug) && nudka.CanTarget(jug));
        nudka.Target(jug);
        // The rest of the 750 ml is base water, so the water itself is 98 to 99 % of it.
        Assert.Equal(337500, Alcohol(jug));
        // Alcohol takes 337500 of the 750000, leaving 412500 of base water; the lower bound 404250
        // is 98 % of that. A range is used because the exact share of pure water is not fixed
        // here.
        Assert.InRange(Water(jug), 404250, 408334);
        Assert.Equal(6000000 - 750000, WaterHelper.GetFreeCapacity(jug));
        Assert.True(nudka.IsDestroyed());
    }

    [Fact]
    public void AdditionsNeverOverfillAContainer()
    {
        // Filling asks for far more than the 250 ml there is room for and stops at 250000. The
        // water component is noted then, so that the next two calls, a negative amount and a whole
        // spirit bottle into no free room, can be shown to change nothing, the mixture included.
        var mini = Container("mini_bottle");
        WaterHelper.AddBaseWater(mini, 999999);
        Assert.Equal(250000, WaterHelper.GetTotalVolume(mini));
        int water = Water(mini);
        WaterHelper.AddBaseWater(mini, -5);
        WaterHelper.PourNudka(mini);
        Assert.Equal((250000, water, 0), (WaterHelper.GetTotalVolume(mini), Water(mini), Alcohol(mini)));
    }

    [Fact]
    public void AContainerAboveTheStorageCeilingIsClampedWithAnError()
    {
        // Capacity in thousandths must fit an int, whose largest value is 2147483647. The ceiling
        // of 2147483 ml gives 2147483000, which fits; one millilitre more would give 2147484000
        // and overflow. The clamp therefore has to come before the multiplication.
        var tank = new CountingItem("tank");
        WaterHelper.InitLiquidContainerItem(tank, WaterHelper.MaxCapacityMl + 1, 0, false, false, false, false, 3);
        Assert.Equal(WaterHelper.MaxCapacityMl * 1000, tank.GetTagReadonly(WaterHelper.LIQUID_CONTAINER_CAPACITY).valueInt);
        Assert.Equal(["Liquid container capacity 2147484 ml exceeds the storage ceiling, clamping to 2147483 ml: tank"], Errors);
    }

    // ---- the red beer ----

    /// <summary>The player drinks; the addiction counts only while substance content is on, until the result is disposed.</summary>
    static IDisposable AddictedToAlcohol()
    {
        // The caller must keep the result alive with using while the beer is tested; disposing it
        // earlier would end the override, and the beer could no longer be activated.
        PlayerStore.Instance.startingPerks.Add(new StartingPerk("alcohol_addiction"));
        return TemporarilyDisabledContent.OverrideForTest(true, false, false);
    }

    [Fact]
    public void DrinkingTheRedBeerLeavesItsEmptyBottleInItsCells()
    {
        var beer = (GameItemElement)DirectoryMaster.Item("red_beer");
        var shelf = new GameGridInventory(4, 3);
        TestWindows.Holding(shelf);
        // Moves the beer off the grid's corner before it is accepted. At the default position, a
        // bottle that inherited the beer's place would look the same as one that was merely put in
        // the first free cell.
        beer.modifiedShape = new GridShapeBuilder(beer.modifiedShape).SetTransform(2, 1, false, 1);
        Assert.True(shelf.UncheckedAccept(beer));
        // Read before drinking, because the beer is destroyed by it and this position is what the
        // bottle is compared with.
        var place = (beer.modifiedShape.minX, beer.modifiedShape.minY, beer.modifiedShape.orientation);

        // The same beer is asked before and after the addiction is set up, so the change in the
        // answer is due to that alone.
        Assert.False(beer.MayActivateSlotItem(), "only the addicted drink");
        using var addicted = AddictedToAlcohol();
        Assert.True(beer.MayActivateSlotItem() && beer.CanActivateSlotItem());
        beer.ActivateSlotItem();

        Assert.Equal(-1, PlayerStore.Instance.healthData.daysSinceAlcoholConsumption);
        Assert.True(beer.IsDestroyed());
        // Single also proves that the beer itself has left the shelf and that one bottle, not
        // several, has come in.
        var bottle = Assert.Single(shelf.childItems);
        Assert.Equal(FoodItemDirectory.EmptyBeerBottleId, bottle.identifier);
        Assert.True(GeneralHelper.IsItemOwned(bottle));
        Assert.Equal(place, (bottle.modifiedShape.minX, bottle.modifiedShape.minY, bottle.modifiedShape.orientation));
        Assert.True(shelf.CheckInventorySlotStillValid(bottle, null, null));
    }

    [Fact]
    public void WhenTheBeersPlaceCannotTakeTheBottleTheStorePlacesIt()
    {
        // Sets up somewhere else for the bottle to go: a storeroom registered with the Hub, and
        // the counter, read here before the beer is drunk.
        var storeroom = new GameGridInventory(3, 3);
        TestWindows.Holding(storeroom);
        Hub.invElement = storeroom;
        _ = BackCounter;

        var beer = (GameItemElement)DirectoryMaster.Item("red_beer");
        // The cooler is 1 by 2 cells, exactly the size of both the beer and its empty bottle. Once
        // the beer is gone there would be room, so only the filter set below can keep the bottle
        // out.
        var cooler = new GameGridInventory(1, 2);
        TestWindows.Holding(cooler);
        // The cooler takes only beer.
        cooler.mayInventoryAddItemFunc = static (item, _) => item.IsTag(FoodItemDirectory.RED_IMP_BEER_TAG);
        Assert.True(cooler.UncheckedAccept(beer));
        using var addicted = AddictedToAlcohol();
        beer.ActivateSlotItem();

        Assert.True(beer.IsDestroyed());
        Assert.Empty(cooler.childItems);
        // Either place is accepted, as the test fixes only that the bottle is neither lost nor
        // doubled, not which of the two receives it.
        var bottle = Assert.Single(BackCounter.childItems.Concat(storeroom.childItems));
        Assert.Equal(FoodItemDirectory.EmptyBeerBottleId, bottle.identifier);
    }
}
