/*
 * Registers a factory for each plant good under its identifier; an item is built when its factory
 * runs. Seed factories go through Seed, which builds on Good; crops and the analyser call Good
 * directly, and each factory then adds its own types, composition, contraband level or sounds. A
 * seed names its crop by identifier string, so the two are tied only by matching text. The
 * analyser works through delegates set on the item: they test the tool and its target, then open
 * the panel, and they recognise a seed by the type that Seed sets.
 */
namespace Marvane;

/// <summary>
/// The plant goods: seeds with the work their plant needs and what it yields, the crops and produce they grow into,
/// and the plant analyser that reads a seed's needs.
/// </summary>
public class HydroponicDirectory : ItemDirectory
{
    /// <summary>
    /// The seed packet among the containers draws from this same atlas through its own constant, so
    /// a renamed atlas must be changed in both places.
    /// </summary>
    public const string Atlas = "Items/items_hydroponic_plant";
    /// <summary>
    /// Serves as registered identifier, sprite name and text stem at once; changing it moves all
    /// three.
    /// </summary>
    public const string PlantAnalyserId = "plant_analyser";
    public const string ScannerActivateSound = "scanner_activate";

    protected override void InitDirectory()
    {
        // The crop identifiers here must match the strings the seed factories pass to
        // InitSeedItem, as "nutrifruit" does in NutrifruitSeed.
        Add("nutrifruit", Nutrifruit);
        Add("nutrifruit_seed", NutrifruitSeed);
        Add("kotton_fiber", KottonFiber);
        Add("kotton_seed", KottonSeed);
        Add("dream_cap", DreamCap);
        Add("dream_cap_seed", DreamCapSeed);
        Add("meal_cap", MealCap);
        Add("nightmare_cap", NightmareCap);
        Add("coffee_bean", CoffeeBean);
        Add("fillerweed", Fillerweed);
        Add("fillerweed_seed", FillerweedSeed);
        Add("hydroreed_seed", HydroreedSeed);
        Add("bloomberry_seed", BloomberrySeed);
        // Clients stock the analyser by this identifier.
        Add(PlantAnalyserId, PlantAnalyser);
    }

    /// <summary>A good of this catalogue's atlas with its name, description and value.</summary>
    GameItem Good(string sprite, string stem, long value, bool described = true)
    {
        // Sprite and stem are separate because they can differ: the cotton-like crop is drawn as
        // "kotton_plant" but takes its name and description from "kotton_fiber".
        var item = Empty();
        item.SetSpriteAndShape(Atlas, sprite);
        item.SetName(ItemName(stem));
        if (described) item.shortDescription = ItemDescription(stem);
        item.SetValue(value);
        return item;
    }

    GameItem Seed(string sprite, string stem, long value, bool described = true)
    {
        var item = Good(sprite, stem, value, described);
        // This type is what CanAnalyse and the seed packet's filter look for, so a seed built with
        // Good alone would be refused by both.
        item.SetGameItemType(TypeHelper.SEED);
        return item;
    }

    // ---- seeds ----

    GameItem NutrifruitSeed()
    {
        var item = Seed("nutrifruit_seed", "nutrifruit_seed", 10);
        item.EnableManufacturer("pastel");
        HydroponicHelper.InitSeedItem(item, 14, 6, "nutrifruit", 150, 100, 50, 1.0, 50);
        return item;
    }

    GameItem KottonSeed()
    {
        var item = Seed("kotton_plant_seed", "kotton_seed", 20);
        item.EnableManufacturer("pastel");
        HydroponicHelper.InitSeedItem(item, 35, 10, "kotton_fiber", 350, 150, 75, 1.26, 100);
        return item;
    }

    GameItem DreamCapSeed()
    {
        // Built without a short description, so no description text is looked up for this stem.
        var item = Seed("dream_cap_seed", "dream_cap_seed", 24, described: false);
        ContrabandHelper.InitContrabandItem(item, 1);
        HydroponicHelper.InitSeedItem(item, 28, 8, "dream_cap", 250, 75, 30, 1.01, 100);
        return item;
    }

    // Seed and crop at once: it harvests itself.
    GameItem CoffeeBean()
    {
        var item = Seed("coffee_bean", "coffee_bean", 28);
        // A second type on top of the seed type, since the bean is also sold as a good in its own
        // right.
        item.SetGameItemType(TypeHelper.HOUSEHOLD_GOOD);
        ChemicalCompositionHelper.SetCoffeeBeanComposition(item, 80f);
        HydroponicHelper.InitSeedItem(item, 21, 8, "coffee_bean", 250, 75, 30, 1.01, 100);
        return item;
    }

    GameItem FillerweedSeed()
    {
        var item = Seed("fillerweed_seed", "fillerweed_seed", 9);
        HydroponicHelper.InitSeedItem(item, 8, 5, "fillerweed", 100, 100, 75, 0, 200);
        return item;
    }

    GameItem HydroreedSeed()
    {
        var item = Seed("hydroreed_seed", "hydroreed_seed", 20);
        HydroponicHelper.InitSeedItem(item, 18, 0, "hydroreed", 100, 100, 25, 0, 20);
        return item;
    }

    GameItem BloomberrySeed()
    {
        var item = Seed("bloomberry_seed", "bloomberry_seed", 40);
        item.EnableManufacturer("pastel");
        HydroponicHelper.InitSeedItem(item, 36, 4, "bloomberry", 200, 75, 50, 1.25, 100);
        // An extra set-up step that no other seed here takes, run after the common seed set-up.
        HydroponicHelper.InitBloomberrySeed(item, 16);
        return item;
    }

    // ---- crops and produce ----

    GameItem Nutrifruit()
    {
        var item = Good("nutrifruit", "nutrifruit", 12);
        item.EnableManufacturer("pastel");
        FoodItemDirectory.TransformEdible(item, 100, 100);
        ChemicalCompositionHelper.SetPotatoComposition(item, 250f);
        AudioHelper.InitProduce(item);
        return item;
    }

    GameItem KottonFiber()
    {
        var item = Good("kotton_plant", "kotton_fiber", 28);
        item.SetGameItemType(TypeHelper.MATERIAL);
        item.EnableManufacturer("pastel");
        AudioHelper.InitLeafy(item);
        return item;
    }

    GameItem DreamCap()
    {
        var item = Good("dream_cap", "dream_cap", 23);
        item.SetGameItemType(TypeHelper.CHEMICAL_SUPPLIES);
        AudioHelper.InitProduce(item);
        // One level above its own seed, which is contraband 1; the nightmare cap is 3.
        ContrabandHelper.InitContrabandItem(item, 2);
        ChemicalCompositionHelper.SetDreamCapComposition(item, 32.5f, false);
        return item;
    }

    GameItem MealCap()
    {
        var item = Good("meal_cap", "meal_cap", 19);
        item.SetGameItemType(TypeHelper.FOOD);
        AudioHelper.InitProduce(item);
        // Shares the dream cap's composition call and amount, 32.5, and differs only in the last
        // flag; it is typed as food and gets no contraband level.
        ChemicalCompositionHelper.SetDreamCapComposition(item, 32.5f, true);
        return item;
    }

    GameItem NightmareCap()
    {
        // No seed in this catalogue names this cap as its crop.
        var item = Good("nightmare_cap", "nightmare_cap", 26);
        item.SetGameItemType(TypeHelper.CHEMICAL_SUPPLIES);
        item.SetGameItemType(TypeHelper.POISON);
        AudioHelper.InitProduce(item);
        ContrabandHelper.InitContrabandItem(item, 3);
        ChemicalCompositionHelper.SetNightmareCapComposition(item, 32.5f);
        return item;
    }

    GameItem Fillerweed()
    {
        var item = Good("fillerweed", "fillerweed", 9);
        item.flavorText = ItemFlavor("fillerweed");
        item.SetGameItemType(TypeHelper.FOOD);
        AudioHelper.InitLeafy(item);
        FoodItemHelper.InitFoodItem(item, 150, false);
        return item;
    }

    // ---- the analyser ----

    /// <summary>The hand tool that reads a seed's needs onto the analyser's panel; it reads clients' seeds too.</summary>
    public GameItem PlantAnalyser()
    {
        var item = Good(PlantAnalyserId, PlantAnalyserId, 200);
        item.SetGameItemType(TypeHelper.FARMING_SUPPLIES);
        item.SetGameItemType(TypeHelper.TOOL);
        AudioHelper.InitScanner(item);
        // Lets the tool be used on goods the player does not own; the tool itself must still be
        // owned, as the tests below require.
        item.EnableTag(GeneralHelper.CAN_USE_ON_NON_OWNED_TAG);
        item.maySelectSlotItemFunc = static (tool, _, _) => GeneralHelper.IsItemOwned(tool);
        item.canSelectSlotItemFunc = static (tool, _, _) => GeneralHelper.IsItemOwned(tool);
        // The container test in CanAnalyse matters because the nutrifruit seed packet carries the
        // seed type too and would otherwise count as a seed.
        item.mayItemTargetItemFunc = static (tool, target) => CanAnalyse(tool, target);
        // Adds no condition of its own; the filtering of targets is done by the may test above.
        item.canItemTargetItemFunc = static (_, _) => true;
        item.onItemTargetItemFunc = static (_, target) =>
        {
            // Tested again here because the target may be null and the can test accepts anything.
            if (target == null || !target.IsTag(TypeHelper.SEED)) return;
            // Without a panel in the scene nothing opens, yet the scan sound below still plays.
            PlantAnalyserUIManager.Instance?.OpenUI(target);
            AudioManager.Instance.Play3(ScannerActivateSound);
        };
        return item;
    }

    /// <summary>An owned analyser reads any seed that is no container.</summary>
    public static bool CanAnalyse(GameItem tool, GameItem? target) =>
        GeneralHelper.IsItemOwned(tool) && target != null && target.IsTag(TypeHelper.SEED) && !target.IsTag(ContainerHelper.CONTAINER_TAG);
}
