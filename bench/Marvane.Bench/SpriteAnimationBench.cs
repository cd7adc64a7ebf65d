using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// The animation driver's tick over 1,000 animated goods, half of them in a hidden window, at a moment when no
/// frame changes: it runs every frame, so the goal is at most 0.05 ms. Re-syncing a good whose frame tags did not
/// change must resolve no sprite.
/// </summary>
[MemoryDiagnoser]
public class SpriteAnimationBench
{
    HeadlessHost host = null!;
    GameItemElement last = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        host = new HeadlessHost();
        PixelUIScene.Build();
        SpriteAnimationHelper.entries.Clear();
        foreach (bool shown in new[] { true, false })
        {
            var grid = new GameGridInventory(25, 20);
            var window = new PixelWindow(true, shown ? "Shown" : "Hidden");
            window.Attach(grid);
            window.Show();
            for (int i = 0; i < 500; i++)
            {
                var item = (GameItemElement)GameItem.Create("Items/itematlas", "signal_lamp");
                // A frame lasts longer than the benchmark runs, so the index never changes.
                item.ModifyTag(SpriteAnimationHelper.SPRITE_ANIMATION_FRAME_MS_INT, t => t.Enable().SetInt(1_000_000_000), true);
                item.ModifyTag(SpriteAnimationHelper.SPRITE_ANIMATION_FRAME_COUNT_INT, t => t.Enable().SetInt(4), true);
                item.ModifyTag(SpriteAnimationHelper.SPRITE_ANIMATION_PLAYING_BOOL, t => t.Enable().SetBool(true), true);
                item.EnableTag(SpriteAnimationHelper.SPRITE_ANIMATION_TAG);
                if (grid.TryFindOneValidInventorySlot(item) is not { } slot || slot.AcceptUnchecked() == 0)
                    throw new InvalidOperationException("the bench grid has no room");
                last = item;
            }
            if (!shown) window.Hide();
        }
        host.Step();
        SpriteAnimationHelper.Tick();
        if (SpriteAnimationHelper.entries.Count != 1000) throw new InvalidOperationException("not every good joined the animation");
        var frames = SpriteAnimationHelper.FindEntry(last)!.frames;
        last.Validate();
        if (!ReferenceEquals(frames, SpriteAnimationHelper.FindEntry(last)!.frames))
            throw new InvalidOperationException("a validation with unchanged frame tags resolved the frames again");
    }

    [Benchmark]
    public void Tick() => SpriteAnimationHelper.Tick();

    [Benchmark]
    public void SyncUnchanged() => SpriteAnimationHelper.SyncSpriteAnimation(last);
}
