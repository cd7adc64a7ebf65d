using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The scene's overlay layer. For now it only collects requests to refresh the inventory-state display of
/// the visible windows (many requests in one frame make one refresh) and names the trader of a barter.
/// </summary>
public class OverlayHandler : Behaviour
{
    public static OverlayHandler? current;

    /// <summary>A refresh was asked for and has not run yet.</summary>
    public bool inventoryStateRefreshPending { get; private set; }

    /// <summary>The character the player is bartering with in the barter window; none outside a barter (there is no barter window yet).</summary>
    public GameCharacterItem? currentBarterCharacter;

    protected override void Awake() => current = this;

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    /// <summary>Marks a refresh as pending; cheap, called on every accept, expel, split and shape change.</summary>
    public void UpdateInventoryStateUI() => inventoryStateRefreshPending = true;
}
