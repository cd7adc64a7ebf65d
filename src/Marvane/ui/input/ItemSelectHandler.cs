namespace Marvane;

/// <summary>
/// The input handler that selects an item for one use or equips it as a cursor tool. So far a handler that
/// hears nothing and never holds a selection, with the flags the store switches; selecting comes with the
/// item handlers.
/// </summary>
public class ItemSelectHandler : EmptyActionHandler
{
    public static ItemSelectHandler? current;

    /// <summary>A click on a selectable item selects it when nothing is selected.</summary>
    public bool auto = true;

    /// <summary>The selection is the equipped cursor tool.</summary>
    public bool isEquipped;

    protected override void Awake() => current = this;

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    /// <summary>Ends the selection, with <paramref name="nonOwnedOnly"/> only when the selected item is not the player's; nothing is selected yet.</summary>
    public void EndSelect(bool nonOwnedOnly) { }
}
