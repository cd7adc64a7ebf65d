namespace Marvane;

/// <summary>
/// Grenades and demolition charges. The grenades are thrown at an enemy in the voyage mode and used up when their
/// ability goes off; the two charges are plain contraband goods. Here the picture comes before the name.
/// </summary>
public class ExplosiveItemDirectory : ItemDirectory
{
    public const string ExplosiveAtlas = "Items/itematlas";
    public const string TACTICAL_PROFICIENCY = "TACTICAL_PROFICIENCY";
    public const string TACTICAL_EQUIPMENT_TAG = "TACTICAL_EQUIPMENT_TAG";

    /// <summary>The tag of hostile characters, read from a target's modified state.</summary>
    public const string EnemyTag = "enemy";

    public const int GrenadeContrabandLevel = 2, ChargeContrabandLevel = 3;

    protected override void InitDirectory()
    {
        Add("smoke_grenade", SmokeGrenade);
        Add("flashbang_grenade", Flashbang);
        Add("c4", C4Breaching);
        Add("c4_set", C4Set);
    }

    GameItem SmokeGrenade()
    {
        var item = Empty();
        item.SetSpriteAndShape(ExplosiveAtlas, "small_smoke");
        item.SetName(ItemName("smoke_grenade"));
        InitGrenade(item);
        item.SetValue(60);
        AudioHelper.InitGrenade(item);
        ContrabandHelper.InitContrabandItem(item, GrenadeContrabandLevel);
        item.SetGameItemType(TypeHelper.WEAPON);
        item.SetGameItemType(TypeHelper.MUNITION);
        item.EnableProficiency(TACTICAL_PROFICIENCY);
        item.SetType(TACTICAL_EQUIPMENT_TAG);
        return item;
    }

    // The same grenade with its steps in another order.
    GameItem Flashbang()
    {
        var item = Empty();
        item.SetSpriteAndShape(ExplosiveAtlas, "small_flash");
        item.SetName(ItemName("flashbang_grenade"));
        InitGrenade(item);
        item.SetValue(75);
        ContrabandHelper.InitContrabandItem(item, GrenadeContrabandLevel);
        AudioHelper.InitGrenade(item);
        item.EnableProficiency(TACTICAL_PROFICIENCY);
        item.SetType(TACTICAL_EQUIPMENT_TAG);
        item.SetGameItemType(TypeHelper.WEAPON);
        item.SetGameItemType(TypeHelper.MUNITION);
        return item;
    }

    GameItem C4Breaching() => Charge("c4");

    GameItem C4Set() => Charge("c4_set");

    /// <summary>A demolition charge as goods: no hooks, contraband of the high level after its types.</summary>
    GameItem Charge(string stem)
    {
        var item = Empty();
        item.SetSpriteAndShape(ExplosiveAtlas, "c4");
        item.SetName(ItemName(stem));
        item.shortDescription = ItemDescription(stem);
        item.SetValue(250);
        item.SetGameItemType(TypeHelper.WEAPON);
        item.SetGameItemType(TypeHelper.MUNITION);
        ContrabandHelper.InitContrabandItem(item, ChargeContrabandLevel);
        return item;
    }

    /// <summary>
    /// The usable charge: planted by the character carrying it, it casts the "c4" ability and is used up when that
    /// goes off. It has no name and is not registered.
    /// </summary>
    public GameItem C4()
    {
        var item = Empty();
        item.SetSpriteAndShape(ExplosiveAtlas, "c4");
        item.SetValue(80);
        item.maySelectSlotItemFunc = static (_, _, _) => true;
        item.canSelectSlotItemFunc = static (_, _, _) => true;
        item.mayItemTargetItemFunc = static (charge, target) => IsCarrier(charge, target);
        item.canItemTargetItemFunc = static (charge, target) => IsCarrier(charge, target);
        item.onItemTargetItemFunc = static (charge, target) => Cast(charge, target);
        item.ability = DirectoryMaster.CombatAbility("c4");
        return item;
    }

    /// <summary>The target is the character nearest above the charge in the item graph.</summary>
    static bool IsCarrier(GameItem charge, GameItem? target) =>
        target != null && GraphUtils.FindParentType<GameCharacterItem>(charge) is { } carrier && carrier == target;

    /// <summary>Always selectable; thrown only at an enemy.</summary>
    static void InitGrenade(GameItem item)
    {
        item.maySelectSlotItemFunc = static (_, _, _) => true;
        item.canSelectSlotItemFunc = static (_, _, _) => true;
        item.mayItemTargetItemFunc = static (_, target) => IsEnemy(target);
        item.canItemTargetItemFunc = static (_, target) => IsEnemy(target);
        item.onItemTargetItemFunc = static (grenade, target) => Cast(grenade, target);
    }

    static bool IsEnemy(GameItem? target) => target != null && target.IsTag(EnemyTag);

    /// <summary>
    /// Casts the item's ability on the target through the running voyage's raid; used up when it went off. Without
    /// a voyage or a raid nothing is cast and the item stays.
    /// </summary>
    static void Cast(GameItem item, GameItem? target)
    {
        if (target == null || GameMaster.current?.raidManager is not { } raid) return;
        if (raid.CastAbility(item, target)) item.Destroy();
    }
}
