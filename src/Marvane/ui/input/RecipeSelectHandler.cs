using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Hands the item under the mouse to a pick callback when its key goes down: the overlay's item choice sets the
/// callback while it is open. A press over no item, or with no callback, does nothing; it never consumes the frame.
/// </summary>
public class RecipeSelectHandler : EmptyActionHandler
{
    public static RecipeSelectHandler? current;

    /// <summary>The pick key.</summary>
    public Key key = InputHandlerSettings.KeyOf(nameof(RecipeSelectHandler), "key");

    /// <summary>The pick callback; set only while the item choice is open.</summary>
    public Action<GameItem>? callback;

    protected override void Awake() => current = this;

    public override IReadOnlyList<Key> keyListeners => CachedKeys(cachedKeyListeners, key);

    public override void OnEventPress(IReadOnlySet<Key> keysPressed)
    {
        if (callback == null || !keysPressed.Contains(key)) return;
        var item = RenderHandler.RaycastElement<GameItem>(Input.MousePosition, null);
        if (item != null) callback(item);
    }
}
