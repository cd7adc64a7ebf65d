using Marvane.Engine;

namespace Marvane;

/// <summary>The vending machine prop: a press opens, in the middle of the screen, the machine in the hub's vending-machine slot.</summary>
public class StoreVendingMachine : SceneSingleton<StoreVendingMachine>, IClickable
{
    public SpriteRenderer? image;

    public void OnClick() => StoreVendingFountain.OpenSlot(MarvaneEntry.Instance?.vendingMachineElement);
}

/// <summary>The vending fountain prop: a press opens, in the middle of the screen, the fountain in the hub's vending-fountain slot.</summary>
public class StoreVendingFountain : SceneSingleton<StoreVendingFountain>, IClickable
{
    public SpriteRenderer? image;

    public void OnClick() => OpenSlot(MarvaneEntry.Instance?.vendingFountainElement);

    /// <summary>Shows and centres the content window of the slot's item; an empty slot opens nothing.</summary>
    internal static void OpenSlot(GameSlotInventory? slot)
    {
        if (slot?.currentItem?.contentWindow is not { } window) return;
        window.Show();
        window.Center();
    }
}
