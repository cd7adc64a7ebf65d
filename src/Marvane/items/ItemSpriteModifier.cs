using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>One overlay sprite an item asks to be drawn on itself or on the item it lies in.</summary>
public readonly struct ItemSpriteModifier
{
    public readonly Sprite sprite;
    public readonly Vector2 position;
    public readonly int orientation;
    public readonly bool isFlipped;
    public readonly int priority;
    public readonly bool haveMask;
    public readonly Color color;

    public ItemSpriteModifier(Sprite sprite, Vector2 position, int orientation = 0, bool isFlipped = false,
        int priority = 0, bool haveMask = false, Color? color = null)
    {
        this.sprite = sprite;
        this.position = position;
        this.orientation = orientation;
        this.isFlipped = isFlipped;
        this.priority = priority;
        this.haveMask = haveMask;
        var c = color ?? default;
        // No colour (all zero) means untinted.
        bool none = c.R * c.R + c.G * c.G + c.B * c.B + c.A * c.A < 1e-10f;
        this.color = none ? Color.White : c;
    }
}
