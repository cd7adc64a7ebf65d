namespace Marvane;

// The voyage mode's gear: throwables, the mirage projector, revolvers, the suppressed pistol and armour plates.
public partial class UnusedDirectory
{
    public const string TECHNICAL_EQUIPMENT_TAG = "TECHNICAL_EQUIPMENT_TAG";
    public const string MirageChargingLine = "Mirage Projector is still charging...";

    const string ItemAtlas = "Items/itematlas", SecAtlas = "Items/items_sec", ArmorAtlas = "Items/items_armor";
    const string RevolverFlavor = "结构简单、可靠耐用，可应对严苛环境，维护需求很低。";

    public GameItem MolotovCocktail()
    {
        var item = Empty();
        item.SetSpriteAndShape(ItemAtlas, "molotov_cocktail");
        item.SetName("燃烧瓶");
        item.unitValue = 35;
        AudioHelper.InitGrenade(item);
        AddEffect(item, "molotov_cocktail_burn");
        Throwable(item);
        return item;
    }

    /// <summary>Thrown at an enemy through the raid; gone only when the throw succeeded.</summary>
    static void Throwable(GameItem item)
    {
        item.maySelectSlotItemFunc = Always;
        item.canSelectSlotItemFunc = Always;
        item.mayItemTargetItemFunc = IsEnemy;
        item.canItemTargetItemFunc = IsEnemy;
        item.onItemTargetItemFunc = static (thrown, target) =>
        {
            if (target != null && Cast(thrown, target)) thrown.Destroy();
        };
    }

    static bool IsEnemy(GameItem _, GameItem? target) => target != null && target.IsTag("enemy");

    public GameItem AntiqueGrenade()
    {
        var item = Empty();
        item.SetSpriteAndShape(ItemAtlas, "frag");
        item.SetName("旧式破片手榴弹");
        item.shortDescription = "年代久远的手榴弹，杀伤力依然不可小觑。";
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
        var (window, modules, battery) = DirectoryUtils.CreateEquipmentWindow(8, 2, true, true, 150);
        item.SetContentWindow(window);
        item.SetSpriteAndShape(ItemAtlas, "mirage_generator");
        // Its name and description are the ability's; the combat registries bring it with the fights.
        if (DirectoryMaster.Has<CombatAbility>("mirage_generator")) item.ability = DirectoryMaster.CombatAbility("mirage_generator");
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

    static bool IsCarrier(GameItem generator, GameItem? target) =>
        target != null && ReferenceEquals(GraphUtils.FindParentType<GameCharacterItem>(generator), target);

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
        Revolver("revolver_long", "兰斯维尔长管左轮（7英寸）", 200, "采用.45 AFP弹药的兰斯维尔左轮，配7英寸长枪管，弹道表现更佳。");

    public GameItem CreateRevolverShort() =>
        Revolver("revolver_short", "兰斯维尔短管左轮", 180, "采用.45 AFP弹药的小型左轮，便于隐蔽携带。");

    public GameItem CreateRevolverShortTactical()
    {
        var item = Revolver("revolver_short_tac", "兰斯维尔战术短管左轮", 230, "采用.45 AFP弹药的小型战术左轮，内置改装件，便于隐蔽携带。",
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
        item.SetName("“铁铸10S”手枪");
        item.shortDescription = "使用10毫米弹药的重型开源手枪，内置包含一体消音器在内的改装件。";
        item.flavorText = "据说共和国情报机构会在需要否认介入的行动中使用这一型号。";
        item.EnableManufacturer("spacer");
        item.SetValue(225);
        item.SetGameItemType(TypeHelper.WEAPON);
        item.SetGameItemType(TypeHelper.FIREARM);
        item.SetGameItemType(TypeHelper.LOWTECH);
        ContrabandHelper.InitContrabandItem(item, 2);
        GunHelper.InitGun(item, 38, 45, 40, 40, 40, 45, 10, 70, false);
        item.EnableTag(GunHelper.GUN_BUILTIN_SUPPRESSOR_TAG);
        item.ModifyTag(GunHelper.GUN_SUPPRESSED_TAG, t => t.Enable().SetInt(1));
        return item;
    }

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
        var item = Plate("titan_armor", "泰坦石X型护甲板", 50, "共和国新一代制式护甲。防护有所降低，换来更好的耐用性与更低的生产成本。");
        ArmorHelper.InitArmorItem(item, 100, 15, 0, 0, 0, -5, -5);
        return item;
    }

    /// <summary>A good of type ARMOR only: it carries no armour values.</summary>
    public GameItem ArmorTitan10L()
    {
        var item = Plate("titan_armor10l", "泰坦石X型轻量护甲板", 150, "X型护甲的轻量版，灵活轻便，配发安保与低风险驻军，也受共和国远程侦察部队青睐。");
        item.SetGameItemType(TypeHelper.ARMOR);
        return item;
    }

    public GameItem ArmorTitan10H()
    {
        var item = Plate("titan_armor10h", "泰坦石X型重型护甲板", 90, "X型护甲的重型版，坚固耐用，适合持续作战并提供更强防护，但长时间穿着较为沉重累赘。");
        ArmorHelper.InitArmorItem(item, 150, 20, 5, 3, 0, -6, -8);
        return item;
    }

    public GameItem ArmorTitan10S()
    {
        var item = Plate("titan_armor10s", "泰坦石X型特战护甲板", 120, "少量配发特种部队的X型变体，兼顾机动、防护与耐用性。造价高昂，无法量产，外表没有共和国标记。");
        ArmorHelper.InitArmorItem(item, 125, 18, 5, 1, 0, -2, -3);
        return item;
    }

    public GameItem ArmorTitan9()
    {
        var item = Plate("titan_armor9", "泰坦石IX型护甲板", 100, "旧式泰坦石护甲，防护高于新X型但耐用性较低。一些共和国老兵仍偏爱它。");
        ArmorHelper.InitArmorItem(item, 65, 30, 0, 3, 0, -6, -6);
        return item;
    }
}
