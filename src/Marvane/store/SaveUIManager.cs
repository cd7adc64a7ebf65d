using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The load screen of the main menu. Its previews live in a static cache that outlasts scene changes:
/// loaded from the index when the screen first opens, then kept current by every save, orphan
/// registration and slot deletion, and thrown away by an index repair.
/// </summary>
public class SaveUIManager : Behaviour
{
    /// <summary>The slot numbers in index order; null while the cache is not loaded.</summary>
    public static List<int>? s_cachedSlotIds;

    /// <summary>The previews by slot number.</summary>
    public static readonly Dictionary<int, SavePreviewData> s_cachedPreviews = new();

    /// <summary>Forgets everything; the next opening reads the index afresh.</summary>
    public static void InvalidateCache()
    {
        s_cachedSlotIds = null;
        s_cachedPreviews.Clear();
    }

    /// <summary>Caches the slot's preview, and lists the slot when the cache is loaded and lacks it.</summary>
    public static void UpdateCacheEntry(int slotId, SavePreviewData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (s_cachedSlotIds != null && !s_cachedSlotIds.Contains(slotId)) s_cachedSlotIds.Add(slotId);
        s_cachedPreviews[slotId] = data;
    }

    public static void RemoveCacheEntry(int slotId)
    {
        s_cachedSlotIds?.RemoveAll(id => id == slotId);
        s_cachedPreviews.Remove(slotId);
    }
}
