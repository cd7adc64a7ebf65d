using Marvane.Engine;
using Marvane.Tests.Engine.Storage;

namespace Marvane.Tests.Store;

/// <summary>
/// A fresh data folder with the save layer on real files and no waits between retries, the run and station
/// singletons and the load screen's cache reset; everything put back afterwards.
/// </summary>
public sealed class SaveFilesFixture : IDisposable
{
    public readonly TempDataFolder Data = new();
    public readonly LogCapture Log = new();

    public SaveFilesFixture()
    {
        SaveFiles.Store = new SaveFilesStore();
        SaveFiles.RetryDelayMilliseconds = 0;
        SaveUIManager.InvalidateCache();
        PlayerStore.ResetData();
        StoreStation.ResetData();
    }

    public string IndexPath => Data.SaveFile(SaveFiles.IndexFile);

    /// <summary>Writes a slot file the way a save does: both records in one commit.</summary>
    public static void WriteSlot(string file, PlayerStore run, StoreStation? station)
    {
        using var writer = SaveFileStore.OpenWriter(file);
        writer.Write(SaveFiles.PlayerStoreKey, run);
        if (station != null) writer.Write(SaveFiles.StoreStationKey, station);
        writer.Commit();
    }

    public static PlayerStore Run(int cash, int runNumber = 1, float playTime = 0, NewGameData.StartType start = NewGameData.StartType.FENCE) => new()
    {
        playerCash = cash,
        runNumber = runNumber,
        totalPlayTimeSeconds = playTime,
        startType = start,
        saveVersion = "VERSION 040",
        startLocale = "en",
        lastSaveTime = new DateTime(2031, 4, 5, 6, 7, 8, DateTimeKind.Local),
    };

    public static StoreStation Station(int day) => new() { dayCounter = day };

    public void WriteRaw(string file, string text)
    {
        Directory.CreateDirectory(Data.SavesPath);
        File.WriteAllText(Data.SaveFile(file), text);
    }

    /// <summary>The stored file names, as the store lists them.</summary>
    public static string[] Files() => SaveFileStore.GetFiles();

    public List<string> Errors => Log.Messages.Where(m => m.Type == LogType.Error).Select(m => m.Message).ToList();
    public List<string> Warnings => Log.Messages.Where(m => m.Type == LogType.Warning).Select(m => m.Message).ToList();
    public List<string> Infos => Log.Messages.Where(m => m.Type == LogType.Info).Select(m => m.Message).ToList();

    public void Dispose()
    {
        Log.Dispose();
        SaveFiles.Store = new SaveFilesStore();
        SaveFiles.RetryDelayMilliseconds = 150;
        SaveUIManager.InvalidateCache();
        PlayerStore.ResetData();
        StoreStation.ResetData();
        Data.Dispose();
    }
}

/// <summary>
/// A store whose chosen operations fail with an input/output failure a number of times before they answer
/// (or for ever), counting every call.
/// </summary>
public sealed class BusyStore : SaveFilesStore
{
    public int FailuresLeft;
    public string Message = "busy";
    public readonly Dictionary<string, int> Calls = new();
    public Func<string, bool> Fails = _ => true;

    void Enter(string operation)
    {
        Calls[operation] = Calls.GetValueOrDefault(operation) + 1;
        if (FailuresLeft != 0 && Fails(operation))
        {
            if (FailuresLeft > 0) FailuresLeft--;
            throw new IOException(Message);
        }
    }

    public override T Load<T>(string key, T defaultValue, string file)
    {
        Enter("Load");
        return base.Load(key, defaultValue, file);
    }

    public override void Save<T>(string key, T value, string file)
    {
        Enter("Save");
        base.Save(key, value, file);
    }

    public override void DeleteKey(string key, string file)
    {
        Enter("DeleteKey");
        base.DeleteKey(key, file);
    }

    public override void Move(string from, string to)
    {
        Enter("Move");
        base.Move(from, to);
    }
}
