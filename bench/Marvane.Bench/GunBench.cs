using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// Recomputing the current statistics of a gun with all eight mod slots filled. It runs on every mod put in or
/// taken out (twice for a stock), so the goal is under 50 µs.
/// </summary>
[MemoryDiagnoser]
public class GunBench
{
    HeadlessHost host = null!;
    GameItem gun = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        host = new HeadlessHost();
        PixelUIScene.Build();
        CoreCatalogues.Create();
        gun = DirectoryMaster.Item("smg", true);
        Action<GameItem>[] kinds =
        [
            GunModHelper.InitGunModStock, GunModHelper.InitGunModRail, GunModHelper.InitGunModMagazine, GunModHelper.InitGunModUnderRail,
            m => GunModHelper.InitGunModBarrel(m, true), GunModHelper.InitGunModSpecial, GunModHelper.InitGunModSpecial, GunModHelper.InitGunModSpecial,
        ];
        var slots = GraphUtils.FindAllChildrenType<GameSlotInventory>(gun.contentWindow);
        for (int i = 0; i < kinds.Length; i++)
        {
            var mod = ItemDirectory.CreateEmptyItem("bench_mod_" + i);
            GeneralHelper.SetItemOwned(mod);
            kinds[i](mod);
            GunModHelper.InitGunMod(mod, 5, -3, 2, 4, -1, 6);
            GunModHelper.InitGunModBaseStats(mod, 1, 0, 2, 0, 0, 1);
            if (slots[i].TryInventorySlot(mod, null).TryAcceptOnce(-1) == 0)
                throw new InvalidOperationException("the bench gun refused mod " + i);
        }
        GunHelper.UpdateCurrentGunStats(gun);
        if (gun.GetTagReadonly(GunHelper.GUN_SUPPRESSED_TAG).valueInt != 1)
            throw new InvalidOperationException("the bench gun's mods were not counted");
    }

    [Benchmark]
    public void UpdateCurrentGunStats() => GunHelper.UpdateCurrentGunStats(gun);
}
