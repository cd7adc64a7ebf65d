using System.Text.Json;

namespace Marvane.Engine;

/// <summary>
/// A local stand-in for a storefront's achievements and statistics: the same kinds of calls, kept in
/// a JSON file of the data folder instead of an online account. Changes count once
/// <see cref="StoreStats"/> writes them.
/// </summary>
public static class Achievements
{
    public const string FileName = "achievements.json";

    /// <summary>The application identifier the stand-in reports; there is no storefront to give one.</summary>
    public const uint LocalAppId = 1;

    /// <summary>The result code of a successful statistics delivery.</summary>
    public const int ResultOk = 1;

    sealed class Saved
    {
        public List<string> achievements { get; set; } = new();
        public Dictionary<string, int> stats { get; set; } = new();
    }

    static readonly HashSet<string> unlocked = new(StringComparer.Ordinal);
    static readonly Dictionary<string, int> stats = new(StringComparer.Ordinal);

    public static bool IsInitialized { get; private set; }

    /// <summary>Names whose reads fail, as an online storefront's reads may; tests set them. Cleared by <see cref="Shutdown"/>.</summary>
    internal static readonly HashSet<string> FailingReads = new(StringComparer.Ordinal);

    public static uint AppId => LocalAppId;

    /// <summary>Raised with the application identifier and a result code when statistics arrive.</summary>
    public static event Action<uint, int>? UserStatsReceived;

    /// <summary>Reads the file. An unreadable file is set aside (nothing is lost) and the stand-in starts empty.</summary>
    public static void Initialize()
    {
        unlocked.Clear();
        stats.Clear();
        IsInitialized = true;
        if (!DataFiles.Exists(FileName)) return;
        try
        {
            var saved = JsonSerializer.Deserialize<Saved>(DataFiles.ReadAllText(FileName)) ?? new Saved();
            foreach (var a in saved.achievements)
                if (!string.IsNullOrEmpty(a)) unlocked.Add(a);
            foreach (var (k, v) in saved.stats)
                if (!string.IsNullOrEmpty(k)) stats[k] = v;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            string aside = $"{FileName}.corrupt-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
            Log.Error($"achievements file unreadable ({e.Message}); kept as '{aside}'");
            try
            {
                var folder = DataPaths.PersistentDataPath;
                File.Move(Path.Combine(folder, FileName), Path.Combine(folder, aside), overwrite: true);
            }
            catch (Exception move) when (move is IOException or UnauthorizedAccessException)
            {
                Log.Error($"could not set the achievements file aside: {move.Message}");
            }
        }
    }

    /// <summary>Back to not initialised and empty; the file is untouched.</summary>
    public static void Shutdown()
    {
        IsInitialized = false;
        FailingReads.Clear();
        unlocked.Clear();
        stats.Clear();
    }

    /// <summary>Delivers this user's statistics through <see cref="UserStatsReceived"/>; false when not initialised.</summary>
    public static bool RequestCurrentStats()
    {
        if (!IsInitialized) return false;
        UserStatsReceived?.Invoke(AppId, ResultOk);
        return true;
    }

    /// <summary>False when not initialised or the name is empty; otherwise gives whether it is held.</summary>
    public static bool TryGetAchievement(string name, out bool achieved)
    {
        achieved = false;
        if (!IsInitialized || string.IsNullOrEmpty(name) || FailingReads.Contains(name)) return false;
        achieved = unlocked.Contains(name);
        return true;
    }

    public static bool SetAchievement(string name)
    {
        if (!IsInitialized || string.IsNullOrEmpty(name)) return false;
        unlocked.Add(name);
        return true;
    }

    public static bool ClearAchievement(string name)
    {
        if (!IsInitialized || string.IsNullOrEmpty(name)) return false;
        unlocked.Remove(name);
        return true;
    }

    /// <summary>A statistic never set reads as 0.</summary>
    public static bool TryGetStat(string name, out int value)
    {
        value = 0;
        if (!IsInitialized || string.IsNullOrEmpty(name) || FailingReads.Contains(name)) return false;
        value = stats.GetValueOrDefault(name);
        return true;
    }

    public static bool SetStat(string name, int value)
    {
        if (!IsInitialized || string.IsNullOrEmpty(name)) return false;
        stats[name] = value;
        return true;
    }

    /// <summary>Writes achievements and statistics to the file; false when not initialised or the write failed.</summary>
    public static bool StoreStats()
    {
        if (!IsInitialized) return false;
        var saved = new Saved
        {
            achievements = unlocked.Order(StringComparer.Ordinal).ToList(),
            stats = stats.OrderBy(p => p.Key, StringComparer.Ordinal).ToDictionary(p => p.Key, p => p.Value),
        };
        try
        {
            DataFiles.WriteAllText(FileName, JsonSerializer.Serialize(saved, new JsonSerializerOptions { WriteIndented = true }));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"achievements not stored: {e.Message}");
            return false;
        }
    }
}
