using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The hover light on the good under the pointer (white; while it is pressed green when it may be picked up, else
/// red) and the wheel scrolling the list it lies in. The colour is chosen only when the hovered good changes. It
/// never consumes the frame.
/// </summary>
public class ItemMouseHandler : EmptyActionHandler
{
    public static ItemMouseHandler? current;

    /// <summary>The pick-up button.</summary>
    public Key key = InputHandlerSettings.KeyOf(nameof(ItemMouseHandler), "key");

    /// <summary>The good under the pointer at the press, until the release.</summary>
    public GameItem? currentItem;

    /// <summary>The good under the pointer at the last update; kept through a reset.</summary>
    public GameItem? previousItem;

    public readonly HighlightManager highlightManager = new();

    protected override void Awake() => current = this;

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    public override IReadOnlyList<Key> keyListeners => CachedKeys(cachedKeyListeners, key);

    static GameItem? ItemUnderMouse() =>
        RenderHandler.RaycastElement<GameItem>(Input.MousePosition, null) is { } item && !(item is GameItemElement e && e.IsDestroyed())
            ? item
            : null;

    public override void OnEventPress(IReadOnlySet<Key> keysPressed)
    {
        if (keysPressed.Contains(key)) currentItem = ItemUnderMouse();
    }

    public override void OnEventRelease(IReadOnlySet<Key> keysReleased)
    {
        if (keysReleased.Contains(key)) currentItem = null;
    }

    public override void OnEventMouseScroll(Vector2 scrollDelta)
    {
        if (ItemUnderMouse()?.parentInventory is GameGridScrollableInventory list) list.Scroll(scrollDelta);
    }

    public override bool OnEventUpdate()
    {
        var hovered = ItemUnderMouse();
        if (ReferenceEquals(hovered, previousItem)) return false;
        highlightManager.Clear();
        if (hovered != null)
        {
            var color = !ReferenceEquals(hovered, currentItem) ? RenderHandler.BackgroundColor.White
                : hovered.MayRemove() && hovered.MaxNumRemove() >= 1 ? RenderHandler.BackgroundColor.Green
                : RenderHandler.BackgroundColor.Red;
            highlightManager.Try(hovered.GetIncompleteSlotInInventory(), color);
        }
        previousItem = hovered;
        return false;
    }

    public override void OnEventReset()
    {
        highlightManager.Clear();
        currentItem = null;
    }
}
