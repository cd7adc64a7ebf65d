namespace Marvane;

/// <summary>Something the cancel key can close.</summary>
public interface Cancelable
{
    /// <summary>Closes or aborts the topmost open thing; false when there was nothing to cancel.</summary>
    bool Cancel();
}

/// <summary>Something the confirm key can confirm.</summary>
public interface Confirmable
{
    /// <summary>Confirms the topmost open thing; false when there was nothing to confirm.</summary>
    bool Confirm();
}
