namespace Marvane.Tests.Store;

/// <summary>
/// What the selection tests' goods do when picked or clicked: a receipt slip is picked with a double click and pinned to
/// another good (a good takes one); the desk lamp asks before it swaps its shade (bone, red, green); the pipe
/// wrench is taken in hand with a double click and swaps the lamp's shade each time it is used on it.
/// </summary>
public static class ShowcaseUses
{
    public const string Slip = "slip", Lamp = "desk_lamp", Wrench = "wrench";

    /// <summary>The receipt slip's identifier; its sprite is <see cref="Slip"/>.</summary>
    public const string SlipId = "receipt_slip";

    /// <summary>The tag a good carries once a receipt is pinned to it.</summary>
    public const string PinnedTag = "showcase_receipt_pinned";

    /// <summary>The lamp's shades, in turn.</summary>
    public static readonly string[] LampShades = [Lamp, "desk_lamp1", "desk_lamp2"];

    /// <summary>Gives the good of that sprite its uses; the others are left as they are.</summary>
    public static void Fit(string sprite, GameItem item)
    {
        switch (sprite)
        {
            case Slip:
                Selectable(item);
                item.mayThisTargetItemFunc = static (_, target) => target != null && target.identifier != SlipId;
                item.canThisTargetItemFunc = static (_, target) => target != null && !target.IsTag(PinnedTag);
                item.onThisTargetItemFunc = static (slip, target) => Pin(slip, target!);
                break;
            case Lamp:
                item.activateDefault = true;
                item.mayActivateSlotItemFunc = static (_, _, _) => true;
                item.canActivateSlotItemFunc = static (_, _, _) => true;
                item.onActivateSlotItemFunc = static (lamp, _, _) => NextShade(lamp);
                break;
            case Wrench:
                Selectable(item);
                // Taken in hand by activating it; once in hand there is nothing more to activate.
                item.mayActivateSlotItemFunc = static (wrench, _, _) => !ReferenceEquals(ItemSelectHandler.current?.GetEquippedItem(), wrench);
                item.canActivateSlotItemFunc = static (_, _, _) => true;
                item.onActivateSlotItemFunc = static (wrench, _, _) => ItemSelectHandler.current?.TryEquipItem(wrench);
                item.mayThisTargetItemFunc = static (_, target) => target?.identifier == Lamp;
                item.canThisTargetItemFunc = static (_, target) => target?.identifier == Lamp;
                item.onThisTargetItemFunc = static (_, lamp) => NextShade(lamp!);
                break;
        }
    }

    static void Selectable(GameItem item)
    {
        item.maySelectSlotItemFunc = static (_, _, _) => true;
        item.canSelectSlotItemFunc = static (_, _, _) => true;
    }

    /// <summary>One slip of the stack goes onto the good, which says so in its description.</summary>
    static void Pin(GameItem slip, GameItem target)
    {
        target.EnableTag(PinnedTag);
        target.shortDescription = (target.shortDescription + " " + LocHelper.GetLocalizedItem("item_slip_pinned")).Trim();
        if (slip.unitCount > 1) slip.SetUnitCount(slip.unitCount - 1);
        else slip.Destroy();
    }

    static void NextShade(GameItem lamp)
    {
        int i = Array.IndexOf(LampShades, lamp.spritePath);
        lamp.SetSpriteQuick(lamp.spriteAtlasPath, LampShades[(i + 1) % LampShades.Length]);
    }
}
