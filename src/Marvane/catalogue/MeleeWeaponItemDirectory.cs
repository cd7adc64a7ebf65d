namespace Marvane;

/// <summary>
/// Melee weapons: knives, a box cutter, a cleaver, a pipe, a stun baton, a crowbar, a hatchet, a glass shiv, a
/// skinning knife and a combat machete. As goods they are typed, priced and traded like any other; the blades can
/// kill or butcher an animal and the hatchet can also cut a plant out of a hydroponic machine. Three of them call
/// for the overwatch reaction in a fight. They are known by their item types, never by a tag of their own.
/// </summary>
public class MeleeWeaponItemDirectory : ItemDirectory
{
    // Read as tag keys by other catalogues; no weapon here carries them.
    public static readonly string MELEE_WEAPON_TAG = "MELEE_WEAPON_TAG";
    public static readonly string MELEE_SHARP_WEAPON_TAG = "MELEE_SHARP_WEAPON_TAG";
    public static readonly string MELEE_BLUNT_WEAPON_TAG = "MELEE_BLUNT_WEAPON_TAG";

    public const string MeleeAtlas = "Items/items_weapons_melee";

    protected override void InitDirectory()
    {
        Add("kitchen_knife", CreateKitchenKnife);
        Add("box_cutter", CreateBoxCutter);
        Add("combat_knife", CreateCombatKnife);
        Add("kitchen_cleaver", CreateKitchenCleaver);
        Add("pipe_weapon", CreatePipeWeapon);
        Add("stun_baton", StunBaton);
        Add("crowbar", CreateCrowbarWeapon);
        Add("hatchet", CreateHatchetWeapon);
        Add("glass_shard_shiv", CreateGlassShiv);
        Add("skinning_knife", CreateSkinningKnife);
        Add("combat_machete", CreateCombatMachete);
    }

    /// <summary>The picture and name, then the flavour text or the description, the value and the types in order.</summary>
    GameItem Weapon(string id, string sprite, bool flavor, int value, params string[] types)
    {
        var item = Empty();
        item.SetSpriteAndShape(MeleeAtlas, sprite);
        item.SetName(ItemName(id));
        if (flavor) item.flavorText = ItemFlavor(id);
        else item.shortDescription = ItemDescription(id);
        item.SetValue(value);
        foreach (var type in types) item.SetGameItemType(type);
        return item;
    }

    GameItem Blade(string id, string sprite, int value, params string[] types)
    {
        var item = Weapon(id, sprite, true, value, types);
        HusbandryHelper.InitBladeItem(item);
        return item;
    }

    GameItem CreateKitchenKnife() =>
        Blade("kitchen_knife", "kitchen_knife", 35, TypeHelper.WEAPON, TypeHelper.MELEE_WEAPON, TypeHelper.HOUSEHOLD_GOOD);

    GameItem CreateBoxCutter() =>
        Blade("box_cutter", "box_cutter", 28, TypeHelper.WEAPON, TypeHelper.MELEE_WEAPON, TypeHelper.TOOL, TypeHelper.HOUSEHOLD_GOOD);

    GameItem CreateCombatKnife() => Blade("combat_knife", "combat_knife_2", 75, TypeHelper.WEAPON, TypeHelper.MELEE_WEAPON);

    // The cleaver has a name only.
    GameItem CreateKitchenCleaver()
    {
        var item = Empty();
        item.SetSpriteAndShape(MeleeAtlas, "kitchen_cleaver");
        item.SetName(ItemName("kitchen_cleaver"));
        item.SetValue(50);
        item.SetGameItemType(TypeHelper.WEAPON);
        item.SetGameItemType(TypeHelper.MELEE_WEAPON);
        item.SetGameItemType(TypeHelper.HOUSEHOLD_GOOD);
        HusbandryHelper.InitBladeItem(item);
        return item;
    }

    GameItem CreatePipeWeapon()
    {
        var item = Weapon("pipe_weapon", "pipe", false, 15, TypeHelper.WEAPON, TypeHelper.MELEE_WEAPON, TypeHelper.MAKESHIFT, TypeHelper.JUNK);
        item.triggerOverwatch = true;
        return item;
    }

    // Its value comes before its name; contraband, but no blade.
    GameItem StunBaton()
    {
        var item = Empty();
        item.SetSpriteAndShape(MeleeAtlas, "stun_baton");
        item.SetValue(165);
        item.SetName(ItemName("stun_baton"));
        item.shortDescription = ItemDescription("stun_baton");
        item.SetGameItemType(TypeHelper.MELEE_WEAPON);
        item.SetGameItemType(TypeHelper.WEAPON);
        ContrabandHelper.InitContrabandItem(item, 1);
        return item;
    }

    GameItem CreateCrowbarWeapon()
    {
        var item = Weapon("crowbar", "crowbar", true, 75, TypeHelper.TOOL, TypeHelper.WEAPON, TypeHelper.MELEE_WEAPON);
        item.triggerOverwatch = true;
        return item;
    }

    // A blade that also cuts plants: both sets of targeting stay, and either may answer yes.
    GameItem CreateHatchetWeapon()
    {
        var item = Weapon("hatchet", "hatchet", false, 45, TypeHelper.TOOL, TypeHelper.WEAPON, TypeHelper.MELEE_WEAPON);
        HusbandryHelper.InitBladeItem(item);
        HydroponicHelper.InitHatchetPlantRemoval(item);
        item.triggerOverwatch = true;
        return item;
    }

    GameItem CreateGlassShiv() =>
        Blade("glass_shard_shiv", "glass_shard_shiv", 8, TypeHelper.WEAPON, TypeHelper.MELEE_WEAPON, TypeHelper.MAKESHIFT, TypeHelper.JUNK);

    GameItem CreateSkinningKnife()
    {
        var item = Blade("skinning_knife", "skinning_knife", 100, TypeHelper.WEAPON, TypeHelper.MELEE_WEAPON);
        item.EnableTag(HusbandryHelper.BUTCHER_TALLY_TAG);
        return item;
    }

    GameItem CreateCombatMachete() => Blade("combat_machete", "combat_machete", 185, TypeHelper.WEAPON, TypeHelper.MELEE_WEAPON);
}
