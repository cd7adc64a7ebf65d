namespace Marvane;

/// <summary>
/// The fixed machines of the voyage's stations: the water fountain, which turns an energy credit into drinking water
/// for a container or for the crew at once, and the nutrition paste dispenser. Neither ever leaves the room it stands
/// in, and neither keeps any state beyond what lies in its slots.
/// </summary>
public sealed class StationMachinery : ItemDirectory
{
    public const string WaterFountainId = "water_fountain", PasteDispencerId = "nutrition_paste_dispencer";
    public const string MachineAtlas = "Items/items_machine", MachineSprite = "automatic_meat_processor";
    public const string ContainerHintAtlas = "Items/items_food", ContainerHintSprite = "water_bottle_full_premium";
    public const string CreditHintAtlas = "Items/itematlas", CreditHintSprite = "energy_credit";
    public const string PasteId = "galaxy_blend", DrinkSound = "drink";

    /// <summary>Millilitres of water one unit of energy buys.</summary>
    public const int WaterPerEnergy = 100;

    public const int PasteEnergy = 10;

    protected override void InitDirectory()
    {
        Add(WaterFountainId, () => CreateWaterFountain(false));
        Add(PasteDispencerId, CreateNutritionPasteDispencer);
    }

    /// <summary>The paying fountain differs in its name only.</summary>
    public GameItem CreateWaterFountain(bool isPaying) => BuildWaterFountain(isPaying).item;

    internal (GameItem item, GameSlotInventory container, GameSlotInventory credit, ButtonElement fill, ButtonElement drink)
        BuildWaterFountain(bool isPaying)
    {
        var item = Machine();
        var (window, container, credit, fill, drink) = DirectoryUtils.CreateWaterFountainWindow();
        item.SetContentWindow(window);
        item.SetSpriteAndShape(MachineAtlas, MachineSprite);
        container.SetBackgroundFadeSprite(ContainerHintAtlas, ContainerHintSprite, 0.5f, 0.5f);
        credit.SetBackgroundFadeSprite(CreditHintAtlas, CreditHintSprite, 0.5f, 0.5f);
        fill.SetColor(ButtonElement.Color.Red);
        drink.SetColor(ButtonElement.Color.Red);

        container.onSlotAddItemEndFunc += (_, _, _) => StationMachinerieHelper.WaterFountainUpdateFillButton(fill, container, credit);
        container.onSlotRemoveItemEndFunc += (_, _, _) => fill.SetColor(ButtonElement.Color.Red);
        credit.onSlotAddItemEndFunc += (_, _, _) =>
        {
            StationMachinerieHelper.WaterFountainUpdateFillButton(fill, container, credit);
            StationMachinerieHelper.WaterFountainUpdateDrinkButton(drink, credit);
        };
        credit.onSlotRemoveItemEndFunc += (_, _, _) =>
        {
            fill.SetColor(ButtonElement.Color.Red);
            drink.SetColor(ButtonElement.Color.Red);
        };

        item.SetName(LocHelper.GetLocalizedItem(isPaying ? "item_paying_water_fountain_name" : "item_water_fountain_name"));
        ContainerHelper.AllowOnlyTaggedItem(container, LiquidContainerHelper.LIQUID_CONTAINER_TAG);
        ContainerHelper.AllowOnlyTaggedItem(credit, PowerHelper.POWER_SOURCE_ITEM);
        fill.SetCallback(() => Fill(container, credit));
        drink.SetCallback(() => Drink(credit));
        return (item, container, credit, fill, drink);
    }

    public GameItem CreateNutritionPasteDispencer() => BuildNutritionPasteDispencer().item;

    internal (GameItem item, GameSlotInventory output, GameSlotInventory credit, ButtonElement dispense) BuildNutritionPasteDispencer()
    {
        var item = Machine();
        var (window, output, credit, dispense) = DirectoryUtils.CreatePasteDispencerWindow();
        item.SetContentWindow(window);
        item.SetSpriteAndShape(MachineAtlas, MachineSprite);
        item.SetName(LocHelper.GetLocalizedItem("item_nutrition_paste_dispencer_name"));
        output.SetBackgroundFadeSprite(ContainerHintAtlas, ContainerHintSprite, 0.5f, 0.5f);
        credit.SetBackgroundFadeSprite(CreditHintAtlas, CreditHintSprite, 0.5f, 0.5f);
        dispense.SetCallback(() => Dispense(output, credit));
        return (item, output, credit, dispense);
    }

    GameItem Machine()
    {
        var item = Empty();
        // Fixed to the room: no inventory lets it go.
        item.mayInventoryRemoveItemFunc = static (_, _) => false;
        return item;
    }

    // ---- actions ----

    /// <summary>
    /// Buys the container's room in water, a whole hundred millilitres per unit: the credit pays for what it
    /// can, a part of a hundred is never charged and a top-up under a hundred is free.
    /// </summary>
    public static void Fill(GameSlotInventory containerSlot, GameSlotInventory creditSlot)
    {
        if (StationMachinerieHelper.FirstContainer(containerSlot) is not { } container) return;
        if (StationMachinerieHelper.FirstCredit(creditSlot) is not { } credit) return;
        int energy = StationMachinerieHelper.Energy(credit);
        int room = StationMachinerieHelper.Room(container);
        long water = (long)energy * WaterPerEnergy;
        int cost = water > room ? room / WaterPerEnergy : energy;
        int taken = PowerHelper.TryRemoveEnergy(credit, cost, false);
        int added = (int)Math.Min(water, room);
        LiquidContainerHelper.AddLiquid(container, added);
        VoyageScene.StatusLine?.Invoke("fountain filled " + added + " ml for " + taken + " energy");
    }

    /// <summary>
    /// Lets the player's characters drink: all of them to the full when the credit covers their thirst, else a
    /// hundred each in turn, round after round, one unit a visit (a full character's visit still costs its unit).
    /// </summary>
    public static void Drink(GameSlotInventory creditSlot)
    {
        var crew = StationMachinerieHelper.PlayerCharacters();
        if (crew.Count == 0 || StationMachinerieHelper.FirstCredit(creditSlot) is not { } credit) return;
        int energy = StationMachinerieHelper.Energy(credit);
        long thirst = StationMachinerieHelper.Thirst(crew);
        if (thirst < (long)energy * WaterPerEnergy)
        {
            foreach (var c in crew) c.currentThirst = c.maxThirst;
            PowerHelper.TryRemoveEnergy(credit, (int)(thirst / WaterPerEnergy), false);
        }
        else
        {
            int counted = 0;
            while (counted < energy)
                foreach (var c in crew)
                {
                    if (counted >= energy) break;
                    c.currentThirst = Math.Min(c.maxThirst, c.currentThirst + WaterPerEnergy);
                    counted++;
                }
            PowerHelper.TryRemoveEnergy(credit, counted, false);
        }
        AudioManager.Instance.TryPlayOne(DrinkSound);
    }

    /// <summary>One portion of paste for 10 units, made only when the output slot has room for it: no energy is paid for nothing.</summary>
    public static void Dispense(GameSlotInventory outputSlot, GameSlotInventory creditSlot)
    {
        if (StationMachinerieHelper.FirstCredit(creditSlot) is not { } credit || StationMachinerieHelper.Energy(credit) < PasteEnergy) return;
        var paste = DirectoryMaster.Item(PasteId, true);
        if (!GraphUtils.CanAccept(outputSlot, paste)) return;
        if (GraphUtils.TryAcceptAll(outputSlot, paste) > 0) return;
        PowerHelper.TryRemoveEnergy(credit, PasteEnergy, false);
    }
}
