using System.Globalization;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The load screen of the main menu. Its previews live in a static cache that outlasts scene changes:
/// loaded from the index when the screen first opens, then kept current by every save, orphan
/// registration and slot deletion, and thrown away by an index repair.
/// </summary>
public class SaveUIManager : Behaviour
{
    public const string DateFormat = "dd/MM/yyyy HH:mm:ss";

    // ---- set in the scene; the screen is this object ----

    /// <summary>The row every slot's row is copied from; it carries a <see cref="SaveSlotElement"/>.</summary>
    public SaveSlotElement? rowTemplate;

    /// <summary>Where the rows go.</summary>
    public Transform? scrollViewContent;

    public bool IsOpen => SceneObject is { IsDestroyed: false, ActiveSelf: true };

    /// <summary>Rebuilds the rows and shows the screen.</summary>
    public void OpenUI()
    {
        Reset();
        SceneObject.SetActive(true);
        EnsureCacheLoaded();
        PopulateSlots();
    }

    public void CloseUI()
    {
        SceneObject.SetActive(false);
        MainMenuUIController.Instance?.OnOptionClick();
        MainMenuUIController.Instance?.darknessOverlay?.SetActive(false);
    }

    /// <summary>Every row goes, the last first.</summary>
    public void Reset()
    {
        if (scrollViewContent == null) return;
        var rows = scrollViewContent.Children;
        for (int i = rows.Count - 1; i >= 0; i--)
        {
            var row = rows[i].SceneObject;
            // Gone from the list at once, so rows built in the same frame are the only ones left.
            row.Transform.SetParent(null, false);
            SceneObject.Destroy(row);
        }
    }

    /// <summary>Fills the cache from the index, once: afterwards only saves, registrations and deletions change it.</summary>
    public static void EnsureCacheLoaded()
    {
        if (s_cachedSlotIds != null) return;
        s_cachedSlotIds = SaveFiles.IndexLoad(SaveFiles.ActiveSaveSlotIdKey, new List<int>());
        foreach (int slotId in s_cachedSlotIds)
        {
            if (s_cachedPreviews.ContainsKey(slotId)) continue;
            if (SaveFiles.IndexLoad<SavePreviewData?>(SaveFiles.PreviewKey(slotId), null) is { } preview)
                s_cachedPreviews[slotId] = preview;
        }
    }

    /// <summary>The cached slots that have a preview, newest save first; slots saved at the same time keep the index order.</summary>
    public static List<SavePreviewData> OrderedPreviews() =>
        (s_cachedSlotIds ?? [])
            .Where(s_cachedPreviews.ContainsKey)
            .Select(id => s_cachedPreviews[id])
            .OrderByDescending(p => p.lastSaveDateTime)
            .ToList();

    /// <summary>One row per cached preview.</summary>
    public void PopulateSlots()
    {
        if (rowTemplate == null || scrollViewContent == null) return;
        foreach (var preview in OrderedPreviews())
        {
            var row = SceneObject.Instantiate(rowTemplate, scrollViewContent);
            row.SceneObject.Name = "Save slot " + preview.slotId.ToString(CultureInfo.InvariantCulture);
            row.SceneObject.SetActive(true);
            row.Fill(preview);
        }
    }

    /// <summary>Registers slot files the index lost and lists them.</summary>
    public void DiscoverSaves()
    {
        EnsureCacheLoaded();
        int registered = SaveFiles.ScanAndRegisterOrphans().Count;
        Log.Info("[SaveUIManager] DiscoverSaves registered " + registered.ToString(CultureInfo.InvariantCulture) + " save file(s)");
        if (registered <= 0) return;
        Reset();
        PopulateSlots();
    }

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
