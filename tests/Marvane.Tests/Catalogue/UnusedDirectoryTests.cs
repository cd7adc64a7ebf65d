using Xunit;
using static Marvane.TypeHelper;

namespace Marvane.Tests.Catalogue;

/// <summary>The older catalogue: its 59 goods, their pictures, names and values, and what each does.</summary>
public class UnusedDirectoryTests : CatalogueTestBase
{
    /// <summary>Identifier, atlas, sprite, shape width and height (0: not checked), value, main type then item types, maker, name.</summary>
    public sealed record LegacyRow(string Id, string Atlas, string Sprite, int W, int H, long Value, string[] Types, string? Maker, string Name);

    const string BP = "Items/items_backpack2", CO = "Items/items_container", ME = "Items/items_medical", IA = "Items/itematlas",
        SE = "Items/items_sec", AR = "Items/items_armor", OR = "Items/items_organ", WA = "Items/water_container";

    public static readonly LegacyRow[] Rows =
    [
        new("lootbox_small", BP, "simple_backpack", 2, 3, 0, [BACKPACK_TAG], null, "战利品袋"),
        new("lootbox_medium", BP, "simple_backpack", 2, 3, 0, [BACKPACK_TAG], null, "战利品袋"),
        new("lootbox_large", BP, "simple_backpack", 2, 3, 0, [BACKPACK_TAG], null, "战利品袋"),
        new("technician_backpack", "Items/items_backpack", "satchel", 3, 3, 150, [BACKPACK_TAG], null, "技师背包"),
        new("firstaid_box", ME, "first_aid_box", 3, 2, 15, [], null, "急救用品箱"),
        new("pill_bottle", ME, "pill_bottle", 1, 2, 1, [], null, "药片瓶"),
        new("bicarsole_pill_bottle", ME, "bicarsole_pill_bottle", 1, 2, 1, [], "carmicheal", "碧卡索药片瓶"),
        new("ocutol_pill_bottle", ME, "ocutol_pill_bottle", 1, 2, 1, [], "carmicheal", "奥库托药片瓶"),
        new("fixalin_pill_bottle", ME, "fixalin_pill_bottle", 1, 2, 1, [], "carmicheal", "菲克萨林药片瓶"),
        new("phagimycin_pill_bottle", ME, "pillbottle1", 1, 2, 1, [], "carmicheal", "噬菌霉素药片瓶"),
        new("unlicensed_phagimycin_pill_bottle", ME, "pillbottle2", 1, 2, 1, [], "spacer", "噬菌霉素药片瓶（无证）"),
        new("oxycodone_pill_bottle", ME, "oxycodone_pill_bottle", 1, 2, 1, [], "carmicheal", "奥昔止痛片瓶"),
        new("pouch_injector", CO, "injector_pouch", 2, 2, 25, [POUCH_TAG], "mnsl", "注射器收纳包"),
        new("pouch_injector_large", CO, "pouch_injector_large", 3, 2, 25, [POUCH_TAG], "mnsl", "大型注射器包"),
        new("pouch_injector_large_double", CO, "pouch_injector_large_double", 3, 3, 25, [POUCH_TAG], "mnsl", "大型双层注射器包"),
        new("pouch_medical", CO, "pouch_medical", 2, 2, 40, [POUCH_TAG], "mnsl", "医疗收纳包"),
        new("pouch_general", CO, "pouch_general", 2, 2, 30, [POUCH_TAG], "mnsl", "通用小包"),
        new("pouch_general_large", CO, "pouch_general_large", 2, 3, 50, [POUCH_TAG], "mnsl", "大型通用包"),
        new("pouch_hydration", CO, "pouch_hydration", 2, 3, 85, [POUCH_TAG, WATER], "mnsl", "饮水袋"),
        new("organ_transport_container", CO, "organ_transport_box", 3, 3, 500, [], "carmicheal", "器官恒温运输箱"),
        new("loan_contract", IA, "mentor_contract", 2, 2, 0, [DOCUMENT], null, "借贷契约"),
        new("lockpicks", "Items/items_misc", "lockpicks", 2, 1, 20, [], null, "开锁工具组"),
        new("exotic_fuel", IA, "exotic_matter_cell", 1, 2, 5, [], null, "超光速燃料电池"),
        new("box_nail", "Items/items_material", "box_nail", 2, 1, 18, [MATERIAL_TAG, MATERIAL], null, "盒装钉子"),
        new("trash_pile", IA, "trash_pile", 3, 2, 0, [], null, "待搜废料堆"),
        new("wrench_orange", "Items/items_construction", "wrench_orange", 3, 1, 30, [TOOL, WEAPON, MELEE_WEAPON], null, "维修扳手"),
        new("steel_sheet", "Items/items_construction", "steel_sheet_rough", 2, 2, 8, [CONSTRUCTION_TAG], null, "钢板"),
        new("spectral_analyser", "Items/items_tool", "spectral_analyser", 0, 0, 50, [TOOL], null, "金属纯度分析仪"),
        new("backpack_small_modular", BP, "simple_backpack_modular", 3, 3, 60, [BACKPACK_TAG], null, "小型模块背包"),
        new("backpack_medium_modular", BP, "simple_backpack_modular_medium", 3, 4, 130, [BACKPACK_TAG], null, "标准模块背包"),
        new("backpack_large_modular", BP, "simple_backpack_modular_large", 4, 4, 280, [BACKPACK_TAG], null, "大型模块背包"),
        new("molotov_cocktail", IA, "molotov_cocktail", 1, 2, 35, [], null, "燃烧瓶"),
        new("safe", "Items/items_furniture", "safe", 3, 3, 225, [], null, "保险储物箱"),
        new("large_storage_bay", "Items/items_ship", "large_storage_bay", 4, 3, 300, [], null, "大型货物仓"),
        new("aloe_vera", "Items/items_hydroponic_plant", "aloe_vera", 2, 2, 10, [HydroponicHelper.SEED_ITEM_TAG], null, "芦荟枝条"),
        new("mirage_generator", IA, "mirage_generator", 2, 2, 100, [TECH_TAG], null, ""),
        new("antique_grenade", IA, "frag", 1, 1, 40, [WEAPON, MUNITION, CONTRABAND], null, "旧式破片手榴弹"),
        new("sec_card", IA, "sec_card", 2, 1, 0, [DOCUMENT], null, "治安部联系卡"),
        new("inspection_book", IA, "visual_book", 2, 2, 0, [DOCUMENT], null, "验货鉴定资料册"),
        new("organ_heart", OR, "organ_heart", 2, 2, 300, [OrganHelper.HEART_SLOT_ITEM, ORGAN], null, "心脏"),
        new("organ_lung", OR, "organ_lung_left", 2, 3, 1, [OrganHelper.LUNG_SLOT_ITEM], null, "肺脏"),
        new("organ_kidney", OR, "organ_kidney_left", 1, 2, 1, [OrganHelper.KIDNEY_SLOT_ITEM], null, "肾脏"),
        new("organ_liver", OR, "organ_liver", 3, 2, 1, [OrganHelper.LIVER_SLOT_ITEM], null, "肝脏"),
        new("revolver_short_tac", SE, "revolver_short_tac", 2, 2, 230, [WEAPON, FIREARM, MIDLINE, CONTRABAND], "frontier", "兰斯维尔战术短管左轮"),
        new("revolver_long", SE, "revolver_long", 3, 2, 200, [WEAPON, FIREARM, CONTRABAND], "frontier", "兰斯维尔长管左轮（7英寸）"),
        new("revolver_short", SE, "revolver_short", 2, 2, 180, [WEAPON, FIREARM, CONTRABAND], "frontier", "兰斯维尔短管左轮"),
        new("ammo_box", SE, "ammo_box", 2, 1, 1, [], null, AmmoBoxHelper.UnpackagedName),
        new("codebook", IA, "codebook", 2, 2, 0, [DOCUMENT], null, "密码资料册"),
        new("hemostatic_agent", ME, "hemostatic_agent", 1, 2, 10, [], null, "瓶装止血粉"),
        new("aloe_vera_gel", ME, "hemostatic_agent", 1, 2, 7, [], null, "瓶装芦荟凝胶"),
        new("test_water", WA, "water_test1", 1, 2, 0, [], null, "测试水样"),
        new("test_water2", WA, "water_test1", 1, 2, 0, [], null, "测试水样2（蓝色基底）"),
        new("test_water3", WA, "water_test1", 1, 2, 0, [], null, "测试水样3（红色基底）"),
        new("heavy_handmade_pistol_s", SE, "heavy_handmade_pistol_s", 3, 2, 225, [WEAPON, FIREARM, LOWTECH, CONTRABAND], "spacer", "“铁铸10S”手枪"),
        new("armor_titan10", AR, "titan_armor", 2, 2, 50, [ArmorHelper.ARMOR_ITEM_TAG, ARMOR], "republic", "泰坦石X型护甲板"),
        new("armor_titan10l", AR, "titan_armor10l", 2, 2, 150, [ARMOR], "republic", "泰坦石X型轻量护甲板"),
        new("armor_titan10h", AR, "titan_armor10h", 2, 2, 90, [ArmorHelper.ARMOR_ITEM_TAG, ARMOR], "republic", "泰坦石X型重型护甲板"),
        new("armor_titan10s", AR, "titan_armor10s", 2, 2, 120, [ArmorHelper.ARMOR_ITEM_TAG, ARMOR], "republic", "泰坦石X型特战护甲板"),
        new("armor_titan9", AR, "titan_armor9", 2, 2, 100, [ArmorHelper.ARMOR_ITEM_TAG, ARMOR], "republic", "泰坦石IX型护甲板"),
    ];

    const string BACKPACK_TAG = ContainerHelper.BACKPACK_TAG, POUCH_TAG = ContainerHelper.POUCH_TAG, MATERIAL_TAG = MaterialDirectory.MATERIAL_TAG,
        CONSTRUCTION_TAG = ConstructionItemDirectory.CONSTRUCTION_MATERIAL_TAG, TECH_TAG = UnusedDirectory.TECHNICAL_EQUIPMENT_TAG;

    public static TheoryData<string> Ids => new(Rows.Select(r => r.Id));

    [Fact]
    public void It_registers_the_59_goods_in_order_and_the_others_stay_unknown()
    {
        // After them the blank intel folder the reports are written into, and its developer spawner.
        Assert.Equal(Rows.Select(r => r.Id).Concat([IntelUnusedHelper.IntelItemId, UnusedDirectory.IntelSpawnerId]),
            DirectoryMaster.GetIdentifierList<GameItem>(nameof(UnusedDirectory)));
        Assert.Equal(59, Rows.Length);
        foreach (var id in new[] { "lifeweed", "highweed_leaf", "nutrifruit_crate", "nutrifruit_packaged", "frag_grenade" })
        {
            log.Messages.Clear();
            Assert.Equal(ItemDirectory.PlaceholderSpriteName, Make(id).spritePath);
            Assert.Contains(log.Messages, m => m.type == Marvane.Engine.LogType.Warning);
        }
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void Each_good_matches_its_row_and_comes_new_and_empty(string id)
    {
        var row = Rows.Single(r => r.Id == id);
        log.Messages.Clear();
        var item = Make(id);
        Assert.DoesNotContain(log.Messages, m => m.type != Marvane.Engine.LogType.Info);
        Assert.Equal((row.Id, row.Atlas, row.Sprite), (item.identifier, item.spriteAtlasPath, item.spritePath));
        if (row.W > 0) Assert.Equal((row.W, row.H), (item.shape.width, item.shape.height));
        Assert.Equal((row.Name, row.Value), (item.name, item.unitValue));
        // The main type first, then the item types.
        string? main = item.IsTag(GameItem.ITEM_TYPE_STRING) ? item.GetTagReadonly(GameItem.ITEM_TYPE_STRING).valueString : null;
        Assert.Equal(row.Types, (main == null ? item.itemTypes : item.itemTypes.Prepend(main)).ToArray());
        Assert.Equal(row.Maker, item.IsTag(GameItem.MANUFACTURER_TAG) ? item.GetTagReadonly(GameItem.MANUFACTURER_TAG).valueString : null);
        Assert.Equal(1, item.unitCount);
        if (item.contentWindow != null)
        {
            var again = Make(id);
            Assert.NotSame(item.contentWindow, again.contentWindow);
            Assert.Empty(GraphUtils.FindAllChildrenType<GameItem>(item));
        }
    }
}
