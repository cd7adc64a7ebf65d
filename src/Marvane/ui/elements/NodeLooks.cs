using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>The small looks the pixel buttons, cards and lamps share: a sprite that stretches by its rims, and a picture upright or turned.</summary>
static class NodeLooks
{
    /// <summary>Shows a sprite on an image, sliced when it has borders, so it stretches without smearing its rims.</summary>
    public static void SetSprite(Image image, Sprite? sprite)
    {
        image.Sprite = sprite;
        image.Type = sprite is { Border: not (0, 0, 0, 0) } ? ImageType.Sliced : ImageType.Simple;
    }

    /// <summary>Shows a sprite at its own size, sliced when it has borders; the owner's layout sizes it afterwards.</summary>
    public static void Show(Image image, Sprite? sprite)
    {
        SetSprite(image, sprite);
        image.SetNativeSize();
        image.Enabled = true;
    }

    /// <summary>A button's caption: bold, on one line, centred both ways, letting the pointer through to the button.</summary>
    public static void ButtonCaption(Text caption, string content)
    {
        caption.Content = content;
        caption.Bold = true;
        caption.Wrap = false;
        caption.AlignX = TextAlignX.Center;
        caption.AlignY = TextAlignY.Middle;
        caption.RaycastTarget = false;
    }

    /// <summary>Upright: pivot at the top-left corner, unmirrored. The position stays.</summary>
    public static void Upright(RectTransform r)
    {
        r.Pivot = new Vector2(0, 1);
        r.LocalScale = new Vector3(1, 1, 0);
    }

    /// <summary>
    /// Turned half a turn about its own centre: pivot at the bottom-right corner, mirrored both ways, so it covers
    /// the same pixels with its light falling the other way. The position stays.
    /// </summary>
    public static void Turned(RectTransform r)
    {
        r.Pivot = new Vector2(1, 0);
        r.LocalScale = new Vector3(-1, -1, 0);
    }
}
