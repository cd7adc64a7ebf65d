namespace Marvane;

/// <summary>
/// Gives an item the sounds of its kind of good. Each setter writes only the sounds it names, so a later setter
/// overrides the fields an earlier one wrote and leaves the others. Only the kinds the catalogues use so far.
/// </summary>
public static class AudioHelper
{
    /// <summary>The pick-up sound is the kind followed by "_drag", the drop sound the kind followed by "_drop".</summary>
    static void DragAndDrop(GameItem item, string kind)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.soundDragStart = kind + "_drag";
        item.soundDragEnd = kind + "_drop";
    }

    public static void InitBlade(GameItem item) => DragAndDrop(item, "blade");
    public static void InitGlassVial(GameItem item) => DragAndDrop(item, "glass_vial");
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
}
