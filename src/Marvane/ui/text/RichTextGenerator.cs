using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>The one-line hints shown while an item is dragged over another item or a character.</summary>
public static class RichTextGenerator
{
    static RichTextBuilder? shared;

    /// <summary>The builder used when a caller brings none; made on first use and kept for the run.</summary>
    public static RichTextBuilder builder => shared ??= new RichTextBuilder(60);

    public static string Underline(string text) => "<u>" + text + "</u>";

    /// <summary>The hint for dropping an item into another item or onto a character.</summary>
    public static RichText InsertItemInOtherItem(GameItem sourceItem, GameItem targetItem, SlotMarker? targetSlot,
        bool canInsert, RichTextBuilder? customBuilder = null)
    {
        ArgumentNullException.ThrowIfNull(sourceItem);
        ArgumentNullException.ThrowIfNull(targetItem);
        var b = (customBuilder ?? builder).Clear();
        string source = sourceItem.GetDisplayName();
        string target = targetItem.GetDisplayName();
        bool character = targetItem is GameCharacterItem;
        if (!canInsert)
        {
            b.Add(LocHelper.GetLocalizedMechanic(character ? "mech_drag_cant_give" : "mech_drag_cant_insert", source, target),
                ColorPalette.Red);
            return b.Build();
        }

        string text;
        if (!character)
            text = LocHelper.GetLocalizedMechanic("mech_drag_insert_into", source, Underline(target));
        else if (targetSlot?.inventory is { } inventory && GraphUtils.FindParentType<GameItem>(inventory) is { } holder
                 && !ReferenceEquals(holder, targetItem))
            // Into a bag the character carries: name the bag as well.
            text = LocHelper.GetLocalizedMechanic("mech_drag_insert_into_owned", source, target, Underline(holder.GetDisplayName()));
        else
            text = LocHelper.GetLocalizedMechanic("mech_drag_give_to", source, Underline(target));
        b.Add(text, ColorPalette.LightGreen);
        return b.Build();
    }

    /// <summary>The hint for using an item on another item; tools with a hint of their own write it themselves.</summary>
    public static RichText UseItemOnOtherItem(GameItem sourceItem, GameItem targetItem, SlotMarker? targetSlot,
        bool canInsert, RichTextBuilder? customBuilder = null)
    {
        ArgumentNullException.ThrowIfNull(sourceItem);
        ArgumentNullException.ThrowIfNull(targetItem);
        var b = (customBuilder ?? builder).Clear();
        if (!canInsert)
            b.Add(LocHelper.GetLocalizedMechanic("mech_drag_cant_use_on", sourceItem.GetDisplayName(), targetItem.GetDisplayName()),
                ColorPalette.Red);
        else if (TooltipUseHelper.HasUseTooltip(sourceItem, targetItem))
            TooltipUseHelper.HandleUseTooltip(sourceItem, targetItem, b);
        else
            b.Add(LocHelper.GetLocalizedMechanic("mech_drag_use_on", sourceItem.GetDisplayName(), Underline(targetItem.GetDisplayName())),
                ColorPalette.LightGreen);
        return b.Build();
    }
}
