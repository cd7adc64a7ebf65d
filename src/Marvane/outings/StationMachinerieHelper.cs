namespace Marvane;

/// <summary>The colours of the water fountain's buttons: green when the credit covers the need, orange when it falls short.</summary>
public static class StationMachinerieHelper
{
    /// <summary>Leaves the colour as it is while the container or the credit is missing.</summary>
    public static void WaterFountainUpdateFillButton(ButtonElement fillButton, GameSlotInventory containerSlot, GameSlotInventory creditSlot)
    {
        ArgumentNullException.ThrowIfNull(fillButton);
        if (FirstContainer(containerSlot) is not { } container || FirstCredit(creditSlot) is not { } credit) return;
        fillButton.SetColor(Room(container) < (long)Energy(credit) * StationMachinery.WaterPerEnergy ? ButtonElement.Color.Green : ButtonElement.Color.Orange);
    }

    /// <summary>Leaves the colour as it is while no player character is about or the credit is missing.</summary>
    public static void WaterFountainUpdateDrinkButton(ButtonElement drinkButton, GameSlotInventory creditSlot)
    {
        ArgumentNullException.ThrowIfNull(drinkButton);
        var crew = PlayerCharacters();
        if (crew.Count == 0 || FirstCredit(creditSlot) is not { } credit) return;
        drinkButton.SetColor(Thirst(crew) < (long)Energy(credit) * StationMachinery.WaterPerEnergy ? ButtonElement.Color.Green : ButtonElement.Color.Orange);
    }

    internal static GameItem? FirstContainer(GameSlotInventory? slot) =>
        slot == null ? null : GraphUtils.FindAllChildrenType<GameItem>(slot, static i => i.IsTag(LiquidContainerHelper.LIQUID_CONTAINER_TAG)).FirstOrDefault();

    internal static GameItem? FirstCredit(GameSlotInventory? slot) =>
        slot == null ? null : GraphUtils.FindAllChildrenType<GameItem>(slot, PowerHelper.IsPowerSource).FirstOrDefault();

    /// <summary>A charge saved below 0 buys nothing.</summary>
    internal static int Energy(GameItem credit) => Math.Max(0, PowerHelper.GetEnergy(credit));

    internal static int Room(GameItem container) =>
        Math.Max(0, container.GetTagReadonly(LiquidContainerHelper.LIQUID_CONTAINER_MAX).valueInt - container.GetTagReadonly(LiquidContainerHelper.LIQUID_CONTAINER_CURRENT).valueInt);

    internal static List<GameCharacterItem> PlayerCharacters() =>
        GameMaster.current?.raidManager?.GetAllPlayerCharacters() ?? new List<GameCharacterItem>();

    /// <summary>What the characters lack of full thirst; one already full lacks nothing.</summary>
    internal static long Thirst(List<GameCharacterItem> crew) => crew.Sum(static c => (long)Math.Max(0, c.maxThirst - c.currentThirst));
}
