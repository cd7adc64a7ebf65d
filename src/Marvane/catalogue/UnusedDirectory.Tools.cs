using System.Numerics;

namespace Marvane;

// Documents, the analyser, lockpicks, fuel cells, materials, the wrench, the scrap heap and the test samples.
public partial class UnusedDirectory
{
    public const string EXOTIC_FUEL_TAG = "EXOTIC_FUEL_TAG";
    public const string DocumentTag = "DOCUMENT";
    public const string TestTint = "9b4a3d";
    public const int FuelStack = 99, SteelSheetStack = 10;
    public const int PileSearches = 20;

    const string WaterAtlas = "Items/water_container";

    GameItem Document(string sprite, string name, Action open)
    {
        var item = Empty();
        item.SetSpriteAndShape(ItemAtlas, sprite);
        item.SetName(name);
        item.SetGameItemType(TypeHelper.DOCUMENT);
        item.canActivateSlotItemFunc = Always;
        item.mayActivateSlotItemFunc = Always;
        item.onActivateSlotItemFunc = (_, _, _) => open();
        return item;
    }

    public GameItem LoanContract()
    {
        var item = Document("mentor_contract", "借贷契约", static () => LoanPanelUIManager.Instance?.OpenUI());
        item.shortDescription = "你与高利贷者签下的借贷文件。";
        item.EnableTag(DocumentTag);
        item.EnableTag(ContainerHelper.IMPORTANT_TAG);
        return item;
    }

    public GameItem SecCard()
    {
        var item = Document("sec_card", "治安部联系卡", static () => PaperUIManager.Instance?.OpenSecCard());
        item.flavorText = "注意安全，保持联系。";
        item.EnableTag(ContainerHelper.IMPORTANT_TAG);
        return item;
    }

    public GameItem CodeBook() => Document("codebook", "密码资料册", static () => PaperUIManager.Instance?.OpenCodeBook());

    /// <summary>A folder for the appraisal guides and the magnifier, a client's or the player's.</summary>
    public GameItem VisualInspectionBook()
    {
        var item = Empty();
        var (window, grid) = DirectoryUtils.CreateBookWindow();
        item.SetContentWindow(window);
        item.SetSpriteAndShape(ItemAtlas, "visual_book");
        item.SetName("验货鉴定资料册");
        item.shortDescription = "集中收纳外观检查与估价指南的资料册。";
        item.SetGameItemType(TypeHelper.DOCUMENT);
        item.EnableTag(DocumentTag);
        item.EnableTag(ContainerHelper.IMPORTANT_TAG);
        item.EnableTag(ContainerHelper.CONTAINER_TAG);
        ContainerHelper.AllowOnlyTaggedItemsOr(grid, [MiscItemDirectory.GUIDE_PAPER_TAG, ToolDirectory.MAGNIFYING_GLASS]);
        return item;
    }

    public GameItem CreateSpectralAnalyser()
    {
        var item = Empty();
        item.SetSpriteAndShape("Items/items_tool", "spectral_analyser");
        item.SetName("金属纯度分析仪");
        item.shortDescription = "用于检测金属锭的纯度。";
        item.unitValue = 50;
        item.SetGameItemType(TypeHelper.TOOL);
        item.maySelectSlotItemFunc = Always;
        item.canSelectSlotItemFunc = Always;
        item.mayThisTargetItemFunc += IsIngot;
        item.canThisTargetItemFunc += IsIngot;
        item.onThisTargetItemFunc += static (_, target) =>
        {
            if (target != null && target.IsTag(IngotPurityHelper.INGOT_PURITY_TAG)) IngotPurityHelper.HandleIngotCheckAnalyser(target);
        };
        return item;
    }

    static bool IsIngot(GameItem _, GameItem? target) => target != null && target.IsTag(IngotPurityHelper.INGOT_PURITY_TAG);

    public GameItem Lockpicks()
    {
        var item = Empty();
        item.SetSpriteAndShape("Items/items_misc", "lockpicks");
        item.SetName("开锁工具组");
        item.shortDescription = "包含优质开锁针、张力扳手及耙形工具的开锁套装。";
        item.unitValue = 20;
        SecuredContainerHelper.InitKey(item, "LOCK_TYPE_MECHANICAL", 1, true, "none", -1);
        return item;
    }

    /// <summary>Goods of one identifier pile up in a slot, up to <paramref name="max"/> units.</summary>
    static void Stacks(GameItem item, int max)
    {
        item.mayStackItemFunc = static (self, other) => other != null && other.identifier == self.identifier;
        item.maxSlotAmountItemFunc = (_, _, _) => max;
    }

    public GameItem ExoticFuel()
    {
        var item = Empty();
        item.SetSpriteAndShape(ItemAtlas, "exotic_matter_cell");
        item.SetName("超光速燃料电池");
        item.shortDescription = "现代推进系统使用的标准燃料电池，供超光速航行使用。";
        item.unitValue = 5;
        item.EnableTag(EXOTIC_FUEL_TAG);
        item.unitCount = 1;
        Stacks(item, FuelStack);
        return item;
    }

    public GameItem BoxNail()
    {
        var item = Empty();
        item.SetSpriteAndShape("Items/items_material", "box_nail");
        item.SetName("盒装钉子");
        item.shortDescription = "装满钉子的工具材料盒。";
        item.unitValue = 18;
        item.SetType(MaterialDirectory.MATERIAL_TAG);
        item.SetGameItemType(TypeHelper.MATERIAL);
        return item;
    }

    public GameItem SheetSteel(int count)
    {
        var item = Empty();
        item.SetSpriteAndShape("Items/items_construction", "steel_sheet_rough");
        item.SetName("钢板");
        item.unitValue = 8;
        item.SetType(ConstructionItemDirectory.CONSTRUCTION_MATERIAL_TAG);
        item.unitCount = count;
        Stacks(item, SteelSheetStack);
        return item;
    }

    public GameItem Wrench()
    {
        var item = Empty();
        item.SetSpriteAndShape("Items/items_construction", "wrench_orange");
        item.SetName("维修扳手");
        item.unitValue = 30;
        item.SetGameItemType(TypeHelper.TOOL);
        item.SetGameItemType(TypeHelper.WEAPON);
        item.SetGameItemType(TypeHelper.MELEE_WEAPON);
        return item;
    }

    GameItem TestSample(string name, string layer)
    {
        var item = Empty();
        item.SetSpriteAndShape(WaterAtlas, "water_test1");
        item.SetName(name);
        item.getItemSpriteModifierForItemFunc = _ =>
            [new ItemSpriteModifier(RenderHandler.LoadFromAtlas(WaterAtlas, layer), Vector2.Zero, color: MetaHelper.HexToColor(TestTint))];
        item.Validate();
        return item;
    }

    public GameItem TestWater() => TestSample("测试水样", "water_test2");

    public GameItem TestWater2() => TestSample("测试水样2（蓝色基底）", "blue_test_base");

    public GameItem TestWater3() => TestSample("测试水样3（红色基底）", "red_test_base");
}
