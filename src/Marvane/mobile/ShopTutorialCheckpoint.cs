namespace Marvane;

/// <summary>
/// The portrait tutorial's day checkpoint, kept in the run record. Only the save's and the load's calls so far: the
/// task tutorial that takes checkpoints comes with the portrait store, so there is never one to capture or restore.
/// </summary>
public static class ShopTutorialCheckpoint
{
    /// <summary>Before a save: the tutorial day's snapshot into the record. No tutorial day is running.</summary>
    public static void Capture(PlayerStore store) { }

    /// <summary>After a save: no checkpoint is pending any more.</summary>
    public static void Saved(PlayerStore store) { }

    /// <summary>After a load: the tutorial day's snapshot back, when it belongs to this run and day. There is none.</summary>
    public static void Restore(PlayerStore store) { }

    /// <summary>The task tutorial's progress changed and wants the day checkpoint saved; the checkpoint that saves it is not built.</summary>
    public static void Request() { }

    /// <summary>Saves a pending checkpoint at once, before the run is left; no checkpoint component exists to hold one.</summary>
    public static void FlushPending() { }
}
