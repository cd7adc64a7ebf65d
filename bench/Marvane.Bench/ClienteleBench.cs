using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// The flexible buyer's choice of what to buy over a store of 3,000 owned goods of mixed kinds, machines and
/// containers among them. Goal: under 10 ms.
/// </summary>
[MemoryDiagnoser]
public class FlexiBuyerBench
{
    static readonly string[][] Kinds = [["MATERIAL"], ["FOOD"], ["MEDICAL", "FOOD"], ["HOUSEHOLD_GOOD"], ["MACHINE"], ["TOOL"]];
    readonly List<GameItem> owned = new();
    HeadlessHost host = null!;
    string data = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = BenchStore.Open(out data);
        for (int i = 0; i < 3000; i++)
        {
            var item = ItemDirectory.CreateEmptyItem("good_" + (i % 400));
            item.itemTypes = [.. Kinds[i % Kinds.Length]];
            item.unitValue = 5 + i % 90;
            if (i % 50 == 0) item.EnableTag("CONTAINER_TAG");
            owned.Add(item);
        }
    }

    [Benchmark]
    public string? Choose() => StoreClientList.ChooseFlexiType(StoreClientList.FlexiCandidates(owned));

    [GlobalCleanup]
    public void Cleanup() => BenchStore.Close(data);
}

/// <summary>
/// The clientele forecast rebuilt over a full display case: goods of six kinds in most of its cells, with black
/// lamps on all three thieves, scavenger tokens and every sign. Goal: under 2 ms.
/// </summary>
[MemoryDiagnoser]
public class ClienteleForecastBench
{
    static readonly string[] Kinds = ["MEDICAL", "FOOD", "HOUSEHOLD_GOOD", "TOOL", "MATERIAL", "WATER"];
    static readonly string[] Specials =
        ["black_lamp", "black_lamp", "black_lamp", "scav_token", "scav_token", "sign_water", "sign_food", "sign_medical", "sign_household", "sign_material"];
    HeadlessHost host = null!;
    string data = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = BenchStore.Open(out data);
        RNG.Seed(60);
        var run = PlayerStore.Instance;
        run.baseStoreAttractiveness = 650;
        StoreStation.Instance.dayCounter = 60;
        var showcase = MarvaneEntry.Instance!.showcaseElement!;
        for (int i = 0; i < Specials.Length; i++)
        {
            var special = DirectoryMaster.Item(Specials[i], true)!;
            if (i < 3) special.ModifyTag(BlackLampHelper.LAMP_TARGET_TAG, t => t.Enable().SetString(BlackLampHelper.TARGETS[i]));
            showcase.UncheckedAccept(special);
        }
        for (int i = 0; i < 53; i++)
        {
            var item = ItemDirectory.CreateEmptyItem("case_" + i);
            item.SetGameItemType(Kinds[i % Kinds.Length]);
            item.unitValue = 20 + 40 * (i % 9);
            showcase.UncheckedAccept(item);
        }
    }

    [Benchmark]
    public int Rebuild()
    {
        var (buyers, title, customers) = ClienteleUIManager.BuildForecast();
        return buyers.Length + title.Length + customers.Length;
    }

    [GlobalCleanup]
    public void Cleanup() => BenchStore.Close(data);
}
