using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>The tools' own drag hints: the screwdriver and the gun part over a firearm.</summary>
public static class TooltipUseHelper
{
    public const string Screwdriver = "screwdriver";
    public const string GunPart = "gun_part";

    public static bool HasUseTooltip(GameItem? sourceItem, GameItem? targetItem) =>
        sourceItem != null && targetItem != null && targetItem.IsTag(GunHelper.ADV_GUN_TAG)
        && (sourceItem.IsID(Screwdriver) || sourceItem.IsID(GunPart));

    /// <summary>Adds the pair's hint to the builder as one run; nothing for any other pair.</summary>
    public static void HandleUseTooltip(GameItem? sourceItem, GameItem? targetItem, RichTextBuilder customBuilder)
    {
        ArgumentNullException.ThrowIfNull(customBuilder);
        if (!HasUseTooltip(sourceItem, targetItem)) return;
        string name = "<u>" + targetItem!.GetDisplayName() + "</u>";
        if (sourceItem!.IsID(Screwdriver))
            customBuilder.Add(LocHelper.GetLocalizedMechanic("mech_drag_disassemble", name), ColorPalette.LightRed, "");
        else
            customBuilder.Add(LocHelper.GetLocalizedMechanic("mech_drag_refurbish", name, GunHelper.GetRefurbishChance(targetItem)),
                ColorPalette.LightOrange, "");
    }
}
