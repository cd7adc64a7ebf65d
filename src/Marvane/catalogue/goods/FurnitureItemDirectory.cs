using static Marvane.RenderHandler;
using IndicatorColor = Marvane.IndicatorElement.IndicatorColor;

namespace Marvane;

/// <summary>
/// The store's machines and fixtures. Twelve rows are the machines' own factories, which build the machine with
/// its window and behaviour; this catalogue adds nothing to them. The other two are made here: the power block,
/// which tops up the cells and rechargeable machines beside it every night while the store has power, and a test
/// gizmo, a panel of push buttons and lamps.
/// </summary>
public class FurnitureItemDirectory : ItemDirectory
{
    public const string PowerBlockId = "powerblock";
    public const string ToolAtlas = "Items/items_tool";
    public const string PowerBlockSprite = "powerblock", PowerBlockOnSprite = "powerblock_on";

    /// <summary>What the power block gives each neighbour a night, and on a commercial line.</summary>
    public const int PowerBlockCharge = 2, CommercialPowerBlockCharge = 4;

    /// <summary>The gizmo's name and captions: fixed texts, the same in every language.</summary>
    public const string TestGizmoName = "Test Gizmo";
    public static readonly string[] TestGizmoChoices = ["Choice ( 10g)", "Choice (200g)", "Choice (360g)"];
    public static readonly IndicatorColor[] TestGizmoToggleColors = [IndicatorColor.Red, IndicatorColor.Yellow, IndicatorColor.Green];
    public const string ModuleAtlas = "Items/items_module";

    /// <summary>Every identifier in the order of registration, with its factory.</summary>
    static readonly (string Id, Func<GameItem> Factory)[] Rows =
    [
        ("furnace", MachineFurnace.Furnace),
        ("recharger", MachineRecharger.Recharger),
        (PowerBlockId, CreatePowerBlock),
        ("security_alarm", MachineAlarm.Alarme),
        ("mirage_projector", MachineProjector.Projector),
        ("moisture_farm", MachineMoistureFarm.MoistureFarm),
        ("water_purifier", MachinePurifier.WaterPurifier),
        ("desequencer", MachineDesequencer.Desequencer),
        ("bottle_printer", MachineBottlePrinter.BottlePrinter),
        ("box_dispenser", MachineBoxDispenser.BoxDispenser),
        ("cassette_player", MachineCassettePlayer.CassettePlayer),
        ("test_gizmo", CreateTestGizmo),
        ("wine_rack", MachineWineRack.AgeWell),
        ("fridge", MachineFridge.Fridge),
    ];

    public static IEnumerable<string> RegistrationOrder => Rows.Select(r => r.Id);

    protected override void InitDirectory()
    {
        foreach (var (id, factory) in Rows) Add(id, factory);
    }

    // ---- the power block ----

    public static GameItem CreatePowerBlock()
    {
        var item = CreateEmptyItem(null);
        item.SetName(ItemName("powerblock"));
        item.SetSpriteAndShape(ToolAtlas, PowerBlockSprite);
        item.EnableTag(ContainerHelper.IMPORTANT_TAG);
        item.flavorText = ItemFlavor("powerblock");
        item.shortDescription = ItemDescription("powerblock");
        item.SetValue(200);
        AudioHelper.InitSmallMachine(item);
        item.SetGameItemType(TypeHelper.MACHINE);
        item.onCycleEndEarlySlotItemFunc = static (block, _, _) => ChargeNeighbours(block);
        return item;
    }

    /// <summary>
    /// The block's early night: dark without the store's power; lit with it, and each cell beside it, or the battery
    /// of each rechargeable machine beside it, gains the night's charge. Anything else beside it is left alone.
    /// </summary>
    public static void ChargeNeighbours(GameItem block)
    {
        ArgumentNullException.ThrowIfNull(block);
        if (!PlayerStore.Instance.isPowerOn)
        {
            block.SetSprite(ToolAtlas, PowerBlockSprite);
            return;
        }
        block.SetSprite(ToolAtlas, PowerBlockOnSprite);
        int amount = NetworkUpgrade.IsCommercialPowerUnlocked() ? CommercialPowerBlockCharge : PowerBlockCharge;
        foreach (var neighbour in block.FindAdjacentType<GameItem>())
        {
            if (neighbour == block) continue;
            if (neighbour.IsTag(PowerHelper.POWER_SOURCE_ITEM)) PowerHelper.ChargeBattery(neighbour, amount);
            else if (neighbour.IsTag(MachineHelper.MACHINE_RECHARGABLE_TAG)) MachineHelper.RechargeMachineBattery(neighbour, amount);
        }
    }

    // ---- the test gizmo ----

    /// <summary>
    /// A panel to try the push buttons and lamps on: a momentary Cyan button that flips its own light and both
    /// lamps', and three toggles that behave as radio buttons beside their captions, the Red one chosen.
    /// </summary>
    public static GameItem CreateTestGizmo()
    {
        var item = CreateEmptyItem(null);
        item.SetName(TestGizmoName);
        var window = new PixelWindow(true, null);
        item.SetContentWindow(window);
        item.SetSpriteAndShape(ModuleAtlas, "core");

        var outer = new GridPixelElement(3, 3, true);
        var inner = new GridPixelElement(2, 3, true);
        outer.Attach(inner, 0, 2, 0, 0);

        var button = new PushButtonElement().SetColor(IndicatorColor.Cyan);
        var lit = new IndicatorElement().SetColor(IndicatorColor.Red).Light();
        var plain = new IndicatorElement();
        button.onDown = () =>
        {
            button.ToggleLight();
            lit.ToggleLight();
            plain.ToggleLight();
        };
        outer.Attach(button, 100, 50);
        outer.Attach(lit, 30, 0);
        outer.Attach(plain, 30, 0);

        var toggles = TestGizmoToggleColors.Select(c => new PushButtonElement().SetColor(c).SetToggle(true)).ToArray();
        foreach (var toggle in toggles)
        {
            var chosen = toggle;
            chosen.onDown = () =>
            {
                chosen.Lock().Light();
                foreach (var other in toggles)
                    if (other != chosen) other.Reset().Unlock().Dark();
            };
        }
        toggles[0].Activate();
        for (int i = 0; i < toggles.Length; i++)
        {
            inner.Attach(toggles[i]);
            inner.Attach(new TagElement(-1, true).SetText(TestGizmoChoices[i], 10000, ColorPalette.VeryLightRed));
        }
        window.Attach(outer);
        return item;
    }
}
