using System.Text;
using Marvane.Engine;

namespace Marvane.SaveWorker;

/// <summary>A late-game run of many goods, and one round of saving it the way the day's save does.</summary>
public static class SaveWorkerRun
{
    static readonly string[] Goods =
        ["water_jug", "processed_meat", "toilet_paper", "scrap_metal", "pink_injector", "battery_cell", "cassette3d", "storage_bay"];

    /// <summary>
    /// Starts a fresh run whose inventory strings hold <paramref name="items"/> item records, laid out as the
    /// item-graph encoding lays them: identifier, number, cell, count and a few tags each.
    /// </summary>
    public static PlayerStore StartRun(int items)
    {
        PlayerStore.ResetData();
        StoreStation.ResetData();
        var run = PlayerStore.Instance;
        run.saveSlotId = 0;
        run.playerCash = 600;
        run.runNumber = 1;
        run.startType = NewGameData.StartType.FENCE;
        run.saveVersion = PlayerStore.VERSION;
        run.startLocale = "en";
        // Most goods sit in the main inventory; the rest spread over the counter, the showcase and the dossier.
        run.mainInvJSON = Inventory(items * 6 / 10, 1);
        run.backInvJSON = Inventory(items / 10, 100_000);
        run.showcaseInvJSON = Inventory(items / 10, 200_000);
        run.docInvJSON = Inventory(items - items * 6 / 10 - 2 * (items / 10), 300_000);
        return run;
    }

    static string Inventory(int count, int firstId)
    {
        var s = new StringBuilder("{\"nodes\":[");
        for (int i = 0; i < count; i++)
        {
            if (i > 0) s.Append(',');
            string id = Goods[i % Goods.Length];
            s.Append("{\"identifier\":\"").Append(id)
             .Append("\",\"uniqueId\":").Append(firstId + i)
             .Append(",\"parentId\":").Append(firstId - 1)
             .Append(",\"x\":").Append(i % 12).Append(",\"y\":").Append(i / 12 % 40)
             .Append(",\"orientation\":").Append(i % 4)
             .Append(",\"count\":").Append(1 + i % 5)
             .Append(",\"name\":\"").Append(id.Replace('_', ' ')).Append(" \\\"#").Append(i).Append("\\\"\"")
             .Append(",\"tags\":{\"IS_OWNED_TAG\":{\"enabled\":true},\"PURITY_INT\":{\"enabled\":true,\"intValue\":")
             .Append(8000 + i % 1000).Append("},\"STOLEN_VALUE_INT\":{\"enabled\":false,\"intValue\":0}}}");
        }
        return s.Append("]}").ToString();
    }

    /// <summary>
    /// Writes the run and the station into slot 0 in one commit, then the index keys a save writes. The round's
    /// number goes into both records, so a reader can tell whether they come from the same round.
    /// </summary>
    public static void WriteRound(PlayerStore run, StoreStation station, int round)
    {
        run.totalSales = round;
        run.totalPlayTimeSeconds = round;
        run.lastSaveTime = DateTime.Now;
        station.dayCounter = round;

        string slot = SaveFiles.Slot(run.saveSlotId);
        SaveFiles.WithIORetry(() =>
        {
            using var writer = SaveFileStore.OpenWriter(slot);
            writer.Write(SaveFiles.PlayerStoreKey, run);
            writer.Write(SaveFiles.StoreStationKey, station);
            writer.Commit();
        });

        var active = SaveFiles.IndexLoad(SaveFiles.ActiveSaveSlotIdKey, new List<int>());
        if (!active.Contains(run.saveSlotId))
        {
            active.Add(run.saveSlotId);
            SaveFiles.IndexSave(SaveFiles.ActiveSaveSlotIdKey, active);
        }
        SaveFiles.IndexSave(SaveFiles.TotalPlayTimeSecondsKey, run.totalPlayTimeSeconds);
        var preview = SavePreviewData.GenerateData();
        SaveFiles.IndexSave(SaveFiles.PreviewKey(run.saveSlotId), preview);
        SaveUIManager.UpdateCacheEntry(run.saveSlotId, preview);
    }
}
