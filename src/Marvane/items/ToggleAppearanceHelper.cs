using Marvane.Engine;

namespace Marvane;

/// <summary>Items whose looks cycle through a list of sprites, one step each time the player toggles them.</summary>
public static class ToggleAppearanceHelper
{
    public const string TOGGLE_APPEARANCE_TAG = "TOGGLE_APPEARANCE_TAG";

    /// <summary>
    /// Makes toggling the item show the next sprite of the list (after the last, the first; from a sprite not in
    /// the list, the first). The item's toggle hooks are replaced, and its shape stays as it is. The variants
    /// must share the sprite's size and cells. A list without variants is refused, leaving the item as it was.
    /// </summary>
    public static void MakeSpriteCyclable(GameItem item, string atlasPath, List<string> spriteVariants)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(atlasPath);
        ArgumentNullException.ThrowIfNull(spriteVariants);
        if (spriteVariants.Count == 0)
        {
            Log.Warning("[ToggleAppearanceHelper] '" + item.GetDisplayName() + "' cannot cycle its sprite: no variants were given");
            return;
        }
        var variants = spriteVariants.ToArray();
        item.EnableTag(TOGGLE_APPEARANCE_TAG);
        item.mayToggleSlotItemFunc = static (_, _, _) => true;
        item.canToggleSlotItemFunc = static (_, _, _) => true;
        item.onToggleSlotItemFunc = (gameItem, _, _) =>
        {
            int i = Array.IndexOf(variants, gameItem.spritePath);
            gameItem.SetSpriteQuick(atlasPath, variants[(i + 1) % variants.Length]);
        };
    }

    /// <summary>The hint that the item changes its looks when toggled.</summary>
    public static void CreateToggleAppearanceTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        if (item.IsTag(TOGGLE_APPEARANCE_TAG))
            builder.AddLine(LocHelper.GetLocalizedMechanic("mech_toggle_appearance_hint"), color: RenderHandler.ColorPalette.LightGray, italic: true);
    }
}
