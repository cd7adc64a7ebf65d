namespace Marvane;

/// <summary>
/// Sounds by kind of object. The set-ups give an item the sounds of what it is made of or how it is used; each
/// sets only its own sounds and leaves the others as they are, so a later set-up overwrites an earlier one only
/// where both speak. Only the kinds the catalogues use so far.
/// </summary>
public static class AudioHelper
{
    public const string PourWaterSound = "pour_water2";

    /// <summary>The sound of liquid poured into a container.</summary>
    public static void PourWater() => AudioManager.Instance.Play(PourWaterSound);

    public static void InitCartonBox(GameItem item) => SetMoves(item, "carton_box");

    public static void InitGlass(GameItem item) => SetMoves(item, "glass");

    public static void InitSoftPlasticItem(GameItem item) => SetMoves(item, "soft_plastic_item");

    public static void InitEdibleAudio(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.soundDragStart = "food_drag";
        item.soundDragEnd = "food_drag2";
        item.soundUse = "eat";
    }

    public static void InitDrinkableAudio(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.soundUse = "drink";
    }

    public static void InitPlasticBottle(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.soundSelect = "water_bottle_open";
    }

    public static void InitCannedFood(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.soundSelect = "food_can_open";
    }

    public static void InitAluminumCan(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.soundDragStart = "can_move1";
        item.soundDragEnd = "can_move2";
        item.soundSelect = "soda_open";
    }

    // The material's pick-up and put-down sounds: its word with "_drag" and "_drop".
    static void SetMoves(GameItem item, string kind)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.soundDragStart = kind + "_drag";
        item.soundDragEnd = kind + "_drop";
    }
}
