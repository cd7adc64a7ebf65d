using BenchmarkDotNet.Attributes;
using Marvane.Engine;
using Kind = Marvane.PortraitDialogueHints.TargetKind;

namespace Marvane.Bench;

/// <summary>
/// The classic store's dialogue hints in one frame with all 24 bubbles up, each bound: dimming, the finders (the
/// end-of-day screen open, the player's goods on the counters), every pointer following its target and the input
/// mask handed its rectangles (goal: under 0.2 ms, no allocation once warm).
/// </summary>
[MemoryDiagnoser]
public class DialogueHintsBench
{
    HeadlessHost host = null!;
    string data = null!;
    PortraitDialogueHints hints = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = BenchStore.Open(out data);
        var hub = MarvaneEntry.Instance!;
        var tutorial = TutorialUIManager.Instance!;
        // The scene's own hints bind 23 bubbles; these bind all 24, kinds and finders spread over them.
        PortraitDialogueHints.Current!.Enabled = false;
        var holder = new SceneObject("Bench hints");
        holder.SetActive(false);
        hints = holder.AddComponent<PortraitDialogueHints>();
        Kind[] kinds = [Kind.Fixed, Kind.FrontCounter, Kind.BackCounter, Kind.Dossier, Kind.Showcase, Kind.Dialogue, Kind.Bargain, Kind.Use];
        var fixtures = hub.storeInteractables!.GetComponentsInChildren<InteractableArea>(true).Select(a => a.Transform).ToList();
        int i = 0;
        foreach (var bubble in tutorial.AllBubbles())
        {
            hints.hints.Add(bubble!);
            hints.targets.Add(new PortraitDialogueHints.Target { hint = bubble, kind = kinds[i % kinds.Length], target = fixtures[i % fixtures.Count] });
            i++;
        }
        holder.SetActive(true);
        PlayerStore.Instance.tutorialEnable = true;
        PlayerStore.Instance.storeService.Add(new StoreService { id = "BENCH", displayName = "Bench", unlocked = true, cost = 1 });
        EndOfDayUIManager.Instance!.OpenUI();
        BargainUIManager.Instance!.uiObject!.SetActive(true);
        hub.frontInvinvElement!.UncheckedAccept(Good(0));
        hub.backInvinvElement!.UncheckedAccept(Good(2));
        foreach (var bubble in tutorial.AllBubbles()) bubble!.SetActive(true);
        host.Steps(3);
        if (Frame() < 24 || !hints.inputMask!.SceneObject.ActiveSelf) throw new InvalidOperationException("the bench's bubbles are not all pointing");
    }

    static GameItem Good(int x)
    {
        var item = ItemDirectory.CreateEmptyItem("plain");
        GeneralHelper.SetItemOwned(item);
        item.modifiedShape = new GridShapeBuilder(item.modifiedShape).SetPosition(x, 0);
        return item;
    }

    [GlobalCleanup]
    public void Cleanup() => BenchStore.Close(data);

    [Benchmark]
    public int Frame()
    {
        hints.DimBubbles();
        hints.RefreshBubbles();
        return hints.occupied.Count;
    }
}
