namespace Marvane;

/// <summary>
/// Gives an item the sounds of its kind of good. Each setter writes only the sounds it names, so a later setter
/// overrides the fields an earlier one wrote and leaves the others. Only the kinds the catalogues use so far.
/// </summary>
public static class AudioHelper
{
    public const string PourWaterSound = "pour_water2";

    /// <summary>The sound of liquid poured into a container.</summary>
    public static void PourWater() => AudioManager.Instance.Play(PourWaterSound);

    /// <summary>The pick-up sound is the kind followed by "_drag", the drop sound the kind followed by "_drop".</summary>
    static void DragAndDrop(GameItem item, string kind)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.soundDragStart = kind + "_drag";
        item.soundDragEnd = kind + "_drop";
    }

    public static void InitBattery(GameItem item) => DragAndDrop(item, "battery");
    public static void InitBlade(GameItem item) => DragAndDrop(item, "blade");
    public static void InitCartonBox(GameItem item) => DragAndDrop(item, "carton_box");
    public static void InitCassette(GameItem item) => DragAndDrop(item, "cassette");
    public static void InitGlass(GameItem item) => DragAndDrop(item, "glass");
    public static void InitSoftPlasticItem(GameItem item) => DragAndDrop(item, "soft_plastic_item");
    public static void InitGlassVial(GameItem item) => DragAndDrop(item, "glass_vial");
    public static void InitPaperSheet(GameItem item) => DragAndDrop(item, "paper_sheet");
    public static void InitPlasticCard(GameItem item) => DragAndDrop(item, "plastic_card");
    public static void InitScrapMetal(GameItem item) => DragAndDrop(item, "scrap_metal");
    public static void InitSolidMetal(GameItem item) => DragAndDrop(item, "solid_metal");
    public static void InitTextile(GameItem item) => DragAndDrop(item, "textile");
    public static void InitTinyItem(GameItem item) => DragAndDrop(item, "tiny_item");
    public static void InitTinyMetal(GameItem item) => DragAndDrop(item, "tiny_metal");

    public static void InitMetalMachine(GameItem item)
    {
        DragAndDrop(item, "metal_machine");
        item.soundContainerOpen = "open_machine";
        item.soundContainerClose = "close_machine";
    }

    public static void InitDossier(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.soundContainerOpen = "open_dossier";
        item.soundContainerClose = "close_dossier";
    }

    public static void InitTrashcan(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.soundContainerOpen = "trash_open";
        item.soundContainerClose = "trash_close";
    }

    public static void InitScanner(GameItem item)
    {
        DragAndDrop(item, "scanner");
        item.soundActivate = "scanner_activate";
    }

    public static void InitPillAudio(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.soundDragStart = "drag_pill";
        item.soundDragEnd = "drag_pill";
        item.soundUse = "swallow_pill";
        item.soundActivate = "swallow_pill";
    }

    public static void InitInjectorAudio(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.soundDragStart = "injector_move2";
        item.soundDragEnd = "injector_move";
        item.soundSelect = "injector_select";
        item.soundUse = "injector_use";
        item.soundActivate = "injector_use";
    }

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
}
