/*
 * Builds the voyage mode's fighting gear, each item configured step by step on what Empty returns.
 * Revolver and Plate hold what their families share, and the calling method adds gun or armour
 * figures where the item has them. Usable gear is wired through callbacks: a may/can pair decides
 * what can be aimed at, and onItemTargetItemFunc then hands the item and its target to Cast. The
 * outcome differs by item: a thrown bottle is destroyed if Cast returns true, while the projector
 * stays and loses its charge. ItemAtlas and IsEnemy also serve the ability items and receivers.
 */
namespace Marvane;

// The voyage mode's gear: throwables, the mirage projector, revolvers, the suppressed pistol and armour plates.
public partial class UnusedDirectory
{
    /// <summary>
    /// Despite its name, MirageGenerator hands this to SetType, not to EnableTag, so an IsTag check
    /// is not the obvious way to find such gear.
    /// </summary>
    public const string TECHNICAL_EQUIPMENT_TAG = "TECHNICAL_EQUIPMENT_TAG";
    public const string MirageChargingLine = "Mirage Projector is still charging...";

    const string ItemAtlas = "Items/itematlas", SecAtlas = "Items/items_sec", ArmorAtlas = "Items/items_armor";
    const string RevolverFlavor = "Simple and reliable, it copes with harsh conditions and needs little upkeep.";

    /// <summary>
    /// The bottle's own part is its look, price, sound and burn effect; how it is aimed and used up
    /// comes from Throwable.
    /// </summary>
    public GameItem MolotovCocktail()
    {
        var item = Empty();
        item.SetSpriteAndShape(ItemAtlas, "molotov_cocktail");
        item.SetName("Incendiary Bottle");
        item.unitValue = 35;
        AudioHelper.InitGrenade(item);
        AddEffect(item, "molotov_cocktail_burn");
        Throwable(item);
        return item;
    }

    /// <summary>Thrown at an enemy through the raid; gone only when the throw succeeded.</summary>
    static void Throwable(GameItem item)
    {
        // These are plain assignments, so they replace whatever the item had in the five
        // callbacks; a special rule for one throwable has to be set after this call.
        item.maySelectSlotItemFunc = Always;
        item.canSelectSlotItemFunc = Always;
        item.mayItemTargetItemFunc = IsEnemy;
        item.canItemTargetItemFunc = IsEnemy;
        item.onItemTargetItemFunc = static (thrown, target) =>
        {
            // The order of the test matters: a null target never reaches Cast, and a throw that
            // returns false leaves the item in the carrier's hands to be tried again.
            if (target != null && Cast(thrown, target)) thrown.Destroy();
        };
    }

    /// <summary>
    /// Goes by the tag alone and does not look at isDead or at the target's type. A null target
    /// counts as no enemy, so callers need no check of their own. The receivers aim by this same
    /// rule, so a change here reaches them too.
    /// </summary>
    static bool IsEnemy(GameItem _, GameItem? target) => target != null && target.IsTag("enemy");

    /// <summary>
    /// Set up as a good with types, a sound and a contraband mark. It gets no effect and does not
    /// pass through Throwable, so this method gives it no aiming rule.
    /// </summary>
    public GameItem AntiqueGrenade()
    {
        var item = Empty();
        item.SetSpriteAndShape(ItemAtlas, "frag");
        item.SetName("Old Fragmentation Grenade");
        item.shortDescription = "A grenade from long ago, and still not to be taken lightly.";
        item.unitValue = 40;
        item.SetGameItemType(TypeHelper.WEAPON);
        item.SetGameItemType(TypeHelper.MUNITION);
        AudioHelper.InitGrenade(item);
        ContrabandHelper.InitContrabandItem(item, 2);
        return item;
    }

    /// <summary>A projector its carrier turns on itself; it needs its charge, and every use spends it.</summary>
    public GameItem MirageGenerator()
    {
        var item = Empty();
        // The window call returns modules before battery, while InitEquipment below takes battery
        // before modules; keep the names matched when editing either line.
        var (window, modules, battery) = DirectoryUtils.CreateEquipmentWindow(8, 2, true, true, 150);
        item.SetContentWindow(window);
        item.SetSpriteAndShape(ItemAtlas, "mirage_generator");
        // Its name and description are the ability's.
        item.ability = DirectoryMaster.CombatAbility("mirage_generator");
        item.unitValue = 100;
        item.SetType(TECHNICAL_EQUIPMENT_TAG);
        EquipmentHelper.InitEquipment(item, battery, modules, 2, 10, true);
        item.maySelectSlotItemFunc = Always;
        item.canSelectSlotItemFunc = Always;
        item.mayItemTargetItemFunc = IsCarrier;
        item.canItemTargetItemFunc = IsCarrier;
        item.onItemTargetItemFunc = (generator, target) => UseMirage(item, target);
        return item;
    }

    /// <summary>
    /// Compares by reference with the character FindParentType finds above the projector, so
    /// another character with the same name does not pass. A projector that no character carries
    /// finds null, which cannot equal the non-null target, and the answer is false.
    /// </summary>
    static bool IsCarrier(GameItem generator, GameItem? target) =>
        target != null && ReferenceEquals(GraphUtils.FindParentType<GameCharacterItem>(generator), target);

    /// <summary>
    /// The checks run in order: without a target it returns silently, and without a charge it logs
    /// the charging line and keeps the progress made so far. Past both, it casts and then resets
    /// the draw progress. Unlike Throwable it does not look at what Cast returns, so the charge is
    /// spent even if the cast reports false.
    /// </summary>
    public static void UseMirage(GameItem generator, GameItem? target)
    {
        ArgumentNullException.ThrowIfNull(generator);
        if (target == null) return;
        if (!EquipmentHelper.IsEquipmentCharged(generator))
        {
            CombatLog.log(MirageChargingLine, RenderHandler.ColorPalette.VeryLightGray);
            return;
        }
        Cast(generator, target);
        EquipmentHelper.ResetEquipmentDrawProgress(generator);
    }

    /// <summary>
    /// Gives the look, texts, price, contraband mark and the weapon and firearm types, but no gun
    /// statistics or sound; a caller that wants those adds them to the returned item. A null tier
    /// adds no third type, as with the long and the snub revolver.
    /// </summary>
    GameItem Revolver(string sprite, string name, long value, string description, string? tier = null)
    {
        var item = Empty();
        item.SetSpriteAndShape(SecAtlas, sprite);
        item.SetName(name);
        item.shortDescription = description;
        item.flavorText = RevolverFlavor;
        item.EnableManufacturer("frontier");
        item.SetValue(value);
        item.SetGameItemType(TypeHelper.WEAPON);
        item.SetGameItemType(TypeHelper.FIREARM);
        if (tier != null) item.SetGameItemType(tier);
        ContrabandHelper.InitContrabandItem(item, 2);
        return item;
    }

    public GameItem CreateRevolverLong() =>
        Revolver("revolver_long", "Lanceville Long Revolver (7-inch)", 200, "A Lanceville revolver in .45 AFP with a long 7-inch barrel for better ballistics.");

    public GameItem CreateRevolverShort() =>
        Revolver("revolver_short", "Lanceville Snub Revolver", 180, "A small revolver in .45 AFP, easy to carry concealed.");

    public GameItem CreateRevolverShortTactical()
    {
        var item = Revolver("revolver_short_tac", "Lanceville Tactical Snub Revolver", 230, "A small tactical revolver in .45 AFP with built-in modifications, easy to carry concealed.",
            TypeHelper.MIDLINE);
        AudioHelper.InitPistol(item);
        GunHelper.InitGun(item, 25, 55, 85, 40, 65, 35, 10, 75, false);
        return item;
    }

    /// <summary>Its suppressor is built in, so the mark survives every recomputation of its statistics.</summary>
    public GameItem CreateHeavyHandmadePistolSuppressed()
    {
        var item = Empty();
        item.SetSpriteAndShape(SecAtlas, "heavy_handmade_pistol_s");
        item.SetName("“Ironcast 10S” Pistol");
        item.shortDescription = "A heavy open-source pistol in 10 mm with built-in modifications, an integral suppressor among them.";
        item.flavorText = "The Republic's intelligence service is said to use this model in operations it needs to deny.";
        item.EnableManufacturer("spacer");
        item.SetValue(225);
        item.SetGameItemType(TypeHelper.WEAPON);
        item.SetGameItemType(TypeHelper.FIREARM);
        item.SetGameItemType(TypeHelper.LOWTECH);
        ContrabandHelper.InitContrabandItem(item, 2);
        GunHelper.InitGun(item, 38, 45, 40, 40, 40, 45, 10, 70, false);
        // Both tags are written after InitGun, so nothing that call sets on them can overwrite
        // these values.
        item.EnableTag(GunHelper.GUN_BUILTIN_SUPPRESSOR_TAG);
        item.ModifyTag(GunHelper.GUN_SUPPRESSED_TAG, t => t.Enable().SetInt(1));
        return item;
    }

    /// <summary>
    /// Shared base of the Titanite plates. It sets no armour values and no ARMOR type, so each
    /// caller must follow up with InitArmorItem or, like the light plate, set the type itself.
    /// </summary>
    GameItem Plate(string sprite, string name, long value, string description)
    {
        var item = Empty();
        item.SetSpriteAndShape(ArmorAtlas, sprite);
        item.SetName(name);
        item.shortDescription = description;
        item.EnableManufacturer("republic");
        item.unitValue = value;
        AudioHelper.InitArmour(item);
        return item;
    }

    public GameItem ArmorTitan10()
    {
        var item = Plate("titan_armor", "Titanite X Armour Plate", 50, "The Republic's new standard-issue armour. It gives up some protection for better durability and a lower cost to make.");
        ArmorHelper.InitArmorItem(item, 100, 15, 0, 0, 0, -5, -5);
        return item;
    }

    /// <summary>A good of type ARMOR only: it carries no armour values.</summary>
    public GameItem ArmorTitan10L()
    {
        var item = Plate("titan_armor10l", "Titanite X Light Armour Plate", 150, "The light version of the X armour, nimble and easy to wear. It is issued to security and low-risk garrisons, and the Republic's long-range scouts favour it too.");
        item.SetGameItemType(TypeHelper.ARMOR);
        return item;
    }

    /// <summary>
    /// The description and the armour figures are separate literals, so a change of balance here
    /// needs the wording checked by hand.
    /// </summary>
    public GameItem ArmorTitan10H()
    {
        var item = Plate("titan_armor10h", "Titanite X Heavy Armour Plate", 90, "The heavy version of the X armour, tough and durable. It suits long fights and protects better, but it is heavy and cumbersome to wear for long.");
        ArmorHelper.InitArmorItem(item, 150, 20, 5, 3, 0, -6, -8);
        return item;
    }

    public GameItem ArmorTitan10S()
    {
        var item = Plate("titan_armor10s", "Titanite X Special Forces Armour Plate", 120, "A variant of the X issued in small numbers to special forces, balancing mobility, protection and durability. Too costly to mass-produce, it bears no Republic markings.");
        ArmorHelper.InitArmorItem(item, 125, 18, 5, 1, 0, -2, -3);
        return item;
    }

    public GameItem ArmorTitan9()
    {
        var item = Plate("titan_armor9", "Titanite IX Armour Plate", 100, "Older Titanite armour. It protects better than the new X but wears out sooner. Some Republic veterans still prefer it.");
        ArmorHelper.InitArmorItem(item, 65, 30, 0, 3, 0, -6, -6);
        return item;
    }
}
