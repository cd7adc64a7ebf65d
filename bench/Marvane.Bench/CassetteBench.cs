using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// The store's cassette player with its cassette grid full: 36 cassettes, the one playing last. The track list is
/// built afresh at every press and every grid change, and a grid change (a cassette dropped in or taken out)
/// finds the playing track again; both run on the player's click (goal under 20 µs each).
/// </summary>
[MemoryDiagnoser]
public class CassetteBench
{
    HeadlessHost host = null!;
    string data = null!;
    GameItem player = null!;
    GameGridInventory cassettes = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = BenchStore.Open(out data);
        player = MarvaneEntry.Instance!.cassettePlayer!;
        cassettes = MachineCassettePlayer.GetCassetteInventory()!;
        for (int i = 0; i < MachineCassettePlayer.GridSize * MachineCassettePlayer.GridSize; i++)
        {
            var cassette = ItemDirectory.CreateEmptyItem("bench_cassette");
            GeneralHelper.SetItemOwned(cassette);
            CassetteHelper.InitCassetteItem(cassette, "track" + (i % 7 + 1));
            cassette.modifiedShape = new GridShapeBuilder(cassette.modifiedShape).SetPosition(i % 6, i / 6);
            if (!cassettes.UncheckedAccept(cassette)) throw new InvalidOperationException("the cassette grid has no room for 36 cassettes");
        }
        var last = cassettes.childItems[^1];
        last.ModifyTag(CassetteHelper.CASSETTE_CONTENT, t => t.Enable().SetString("track_last"));
        // Playing the last cassette, without sound: the change only has to find it again.
        player.ModifyTag(MachineCassettePlayer.CASETTE_PLAYER_STATE_INT, t => t.Enable().SetInt(MachineCassettePlayer.PLAYING));
        player.ModifyTag(MachineCassettePlayer.CURRENT_PLAYING_TRACK_ID_TAG, t => t.Enable().SetString("track_last"));
        player.ModifyTag(MachineCassettePlayer.CURRENT_PLAYING_CASSETTE_INDEX_TAG, t => t.Enable().SetInt(0));
    }

    [Benchmark]
    public int TrackList() => MachineCassettePlayer.GetTrackListFromCassette(cassettes).Count;

    [Benchmark]
    public int GridChange()
    {
        MachineCassettePlayer.OnCassetteInventoryChanged(player, cassettes);
        return player.GetTagReadonly(MachineCassettePlayer.CURRENT_PLAYING_CASSETTE_INDEX_TAG).valueInt;
    }

    [GlobalCleanup]
    public void Cleanup() => BenchStore.Close(data);
}
