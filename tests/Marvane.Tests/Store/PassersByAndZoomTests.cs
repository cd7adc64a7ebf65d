/*
 * Runs the strolling figures of WalkerManager and the zoom levels of StoreUI in a headless world
 * with no store scene. Both test classes derive from BareWorldTestBase, which starts from a
 * cleared PlayerStore and puts the shared random source back afterwards, since both are static and
 * would otherwise leak into the next test. The figure tests fix the float draws, fill the client
 * queue and step the host, then count active figures or follow one across. The panel tests build a
 * panel, toggle or re-show it, and compare its scale with the level stored in the run under its
 * identifier.
 */
using System.Numerics;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Store;

/// <summary>Every float draw at one end of its range; integer draws at their lower end.</summary>
sealed class EdgeDraws(bool high) : RandomSource
{
    /// <summary>
    /// Integer draws do not depend on the chosen end, so a test with high draws and one with low
    /// draws differ in their float values only.
    /// </summary>
    public int Range(int minInclusive, int maxExclusive) => minInclusive;
    public float Range(float minInclusive, float maxInclusive) => high ? maxInclusive : minInclusive;
}

/// <summary>A bare world with a run record, for the scene services that need no store.</summary>
public abstract class BareWorldTestBase : IDisposable
{
    protected readonly HeadlessHost host = new();
    /// <summary>
    /// Taken before a test swaps the source in Stage, so that Dispose can put the same one back.
    /// </summary>
    readonly RandomSource draws = RNG.source;

    protected BareWorldTestBase()
    {
        PlayerStore.ResetData();
        // The run the panels and the queue read.
        _ = PlayerStore.Instance;
    }

    public virtual void Dispose()
    {
        RNG.source = draws;
        PlayerStore.ResetData();
    }

    /// <summary>
    /// Replaces the queue instead of adding to it, so a test may call it again with a smaller
    /// number; zero leaves it empty.
    /// </summary>
    protected static void Queue(int waiting)
    {
        var queue = PlayerStore.Instance.storeClientManager.clientStack;
        queue.Clear();
        for (int i = 0; i < waiting; i++) queue.Add(new StoreClient { identifier = "passer" + i });
    }
}

/// <summary>The figures behind the counter: when they come, where they walk and how they are reused.</summary>
public class PassersByTests : BareWorldTestBase
{
    /// <summary>
    /// Builds a manager with one template per layer and fixes the draws first, because intervals,
    /// directions and speeds are drawn from RNG.source. High draws give figures walking right at
    /// 1.15 of the base speed, low draws figures walking left at 0.85 of it.
    /// </summary>
    WalkerManager Stage(bool highDraws, bool farActive = true)
    {
        RNG.source = new EdgeDraws(highDraws);
        var stage = new SceneObject("Stage");
        var templates = new SceneObject("Templates", stage.Transform);
        // The templates hang under an inactive parent, so the originals do not act as figures
        // themselves.
        templates.SetActive(false);
        var manager = stage.AddComponent<WalkerManager>();
        manager.farWalkerParent = new SceneObject("Far", stage.Transform).Transform;
        manager.midWalkerParent = new SceneObject("Mid", stage.Transform).Transform;
        manager.farWalkerParent.SceneObject.SetActive(farActive);
        foreach (var list in new[] { manager.farWalkerTemplate, manager.midWalkerTemplate })
        {
            var figure = new SceneObject("Figure", templates.Transform);
            figure.AddComponent<Walker>();
            new SceneObject("Look", figure.Transform).AddComponent<SpriteRenderer>();
            list.Add(figure);
        }
        // The step comes after the parents and templates are set. The tests rely on the manager
        // having filled both pools by then, with ten figures each.
        host.Step();
        return manager;
    }

    /// <summary>
    /// Counts a figure's own active flag, not whether its layer is active. A figure spawned into a
    /// switched-off layer would therefore still be counted, not merely hidden.
    /// </summary>
    static int Walking(Transform? layer) => layer!.Children.Count(c => c.SceneObject.ActiveSelf);

    // Spawners look at the queue once a second while nobody waits, so the first figure comes at 1 s; none leaves
    // within the 9.5 s watched (the fastest needs more than 9 s to cross).
    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(1, false, 2)] // 2 s ÷ 0.25: at 1 and 9 s
    [InlineData(2, false, 2)]
    [InlineData(3, false, 5)] // every 2 s from 1 s
    [InlineData(6, false, 5)]
    [InlineData(1, true, 1)] // 5 s ÷ 0.25: the next at 21 s
    [InlineData(3, true, 2)] // at 1 and 6 s
    public void EachLayerSpawnsMoreOftenAsTheQueueGrows(int waiting, bool highDraws, int expected)
    {
        var manager = Stage(highDraws);
        Queue(waiting);
        host.Advance(9.5);
        Assert.Equal(expected, Walking(manager.farWalkerParent));
        Assert.Equal(expected, Walking(manager.midWalkerParent));
        // Ten figures for each of the two layers; even five spawns come out of the pool and create
        // nothing new.
        Assert.Equal(20, manager.createdCount);
    }

    /// <summary>
    /// The factor is 0 for an empty queue, 0.25 for one or two clients and 1 from three on. With
    /// low draws and three clients the middle layer spawns at 1 and 3 s, which makes two figures
    /// within the 4 s.
    /// </summary>
    [Fact]
    public void AnInactiveLayerSpawnsNothingAndTheRateFactorFollowsTheQueue()
    {
        var manager = Stage(false, farActive: false);
        Queue(3);
        host.Advance(4);
        Assert.Equal(0, Walking(manager.farWalkerParent));
        Assert.Equal(2, Walking(manager.midWalkerParent));
        Assert.Equal(1, WalkerManager.GetSpawnRateMultiplier());
        Queue(2);
        Assert.Equal(0.25f, WalkerManager.GetSpawnRateMultiplier());
        Queue(0);
        Assert.Equal(0, WalkerManager.GetSpawnRateMultiplier());
    }

    /// <summary>
    /// The queue is empty here, so the spawners add nothing and the one figure made by hand is the
    /// only active one, which Single depends on.
    /// </summary>
    [Fact]
    public void AFigureWalkingRightStartsAtTheLeftAndGoesBackToItsPoolPastTheRightEnd()
    {
        var manager = Stage(highDraws: true);
        manager.SpawnFarWalker();
        var walker = manager.farWalkerParent!.Children.Select(c => c.SceneObject.GetComponent<Walker>()!).Single(w => w.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(WalkerManager.FAR_X_LEFT, WalkerManager.FAR_Y, 0), walker.Transform.LocalPosition);
        Assert.Equal(1, walker.direction);
        Assert.Equal(0.2f * 1.15f, walker.speed, 5);
        Assert.False(walker.spriteRenderer!.FlipX);
        Assert.Equal(9, manager.farPool.Count);

        float lastX = 0;
        // The position is noted before each step, so lastX ends as the last place where the figure
        // was still walking. That must lie inside the right end at 1.211, while the position after
        // the final step lies beyond it.
        while (walker.SceneObject.ActiveSelf)
        {
            lastX = walker.Transform.LocalPosition.X;
            host.Step();
        }
        Assert.InRange(lastX, 1.0f, 1.211f);
        Assert.True(walker.Transform.LocalPosition.X > 1.211f);
        Assert.Equal(10, manager.farPool.Count);
        // A returning figure goes to the end of the pool.
        Assert.Same(walker, manager.farPool.Last());
    }

    /// <summary>
    /// The mirror case on the middle layer: low draws choose direction -1 and 0.3 × 0.85 = 0.255 as
    /// speed, and the sprite is flipped because the figure faces left.
    /// </summary>
    [Fact]
    public void AFigureWalkingLeftStartsAtTheRightFacingLeftAndLeavesPastTheLeftEnd()
    {
        var manager = Stage(highDraws: false);
        manager.SpawnMidWalker();
        var walker = manager.midWalkerParent!.Children.Select(c => c.SceneObject.GetComponent<Walker>()!).Single(w => w.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(WalkerManager.MID_X_RIGHT, WalkerManager.MID_Y, 0), walker.Transform.LocalPosition);
        Assert.Equal(-1, walker.direction);
        Assert.Equal(0.3f * 0.85f, walker.speed, 5);
        Assert.True(walker.spriteRenderer!.FlipX);
        while (walker.SceneObject.ActiveSelf) host.Step();
        Assert.True(walker.Transform.LocalPosition.X < -1.734f);
        Assert.True(WalkerManager.IsOutOfMidBounds(-1.735f) && !WalkerManager.IsOutOfMidBounds(1.69f) && WalkerManager.IsOutOfFarBounds(1.212f));
    }

    /// <summary>
    /// Ten spawns empty the pool and the eleventh has to create a figure, so the count goes from 20
    /// to 21. The extra one is kept on return, leaving eleven in the pool.
    /// </summary>
    [Fact]
    public void AnEmptyPoolMakesOneMoreFigureWhichJoinsThePoolWhenItLeaves()
    {
        var manager = Stage(highDraws: true);
        for (int i = 0; i < 11; i++) manager.SpawnFarWalker();
        Assert.Equal(21, manager.createdCount);
        Assert.Empty(manager.farPool);
        host.Advance(12);
        Assert.Equal(11, manager.farPool.Count);
        Assert.Equal(0, Walking(manager.farWalkerParent));
    }

    /// <summary>
    /// The first manager stays the shared instance. The later one destroys the object it sits on,
    /// not just its own component, so nothing else should be placed on that object.
    /// </summary>
    [Fact]
    public void ASecondManagerTakesItsWholeObjectAway()
    {
        var first = Stage(false);
        var second = new SceneObject("Another stage");
        second.AddComponent<WalkerManager>();
        host.Step();
        Assert.True(second.IsDestroyed);
        Assert.Same(first, WalkerManager.Instance);
    }
}

/// <summary>A store panel's three zoom levels, kept by its identifier in the run.</summary>
public class PanelZoomTests : BareWorldTestBase
{
    /// <summary>
    /// The object is inactive while the component gets its identifier, because a panel reads its
    /// saved level when it is shown; set afterwards, the identifier would come too late for that
    /// first reading.
    /// </summary>
    StoreUI Panel(string identifier, bool zoomable = true, Vector2? size = null)
    {
        var o = SceneObject.Create<RectTransform>("Panel");
        var rt = (RectTransform)o.Transform;
        rt.SizeDelta = size ?? new Vector2(200, 100);
        o.SetActive(false);
        var panel = o.AddComponent<StoreUI>();
        panel.identifier = identifier;
        panel.zoomable = zoomable;
        o.SetActive(true);
        return panel;
    }

    static float Scale(StoreUI panel) => panel.Transform.LocalScale.X;

    /// <summary>
    /// Levels run 1, 2, 3 and back to 1, with scales 1, 0.5 and 0.75. Four toggles thus give 2, 3,
    /// 1, 2 and end at 0.5. Z stays at 1 throughout.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 0.5f)]
    [InlineData(2, 3, 0.75f)]
    [InlineData(3, 1, 1f)]
    [InlineData(4, 2, 0.5f)]
    public void ToggleCyclesTheLevelsAndKeepsThemForTheIdentifier(int toggles, int level, float scale)
    {
        var panel = Panel("negociation_ui");
        Assert.Equal(1f, Scale(panel));
        for (int i = 0; i < toggles; i++) panel.ToggleZoom();
        Assert.Equal((level, scale), (panel.currentZoomLevel, Scale(panel)));
        Assert.Equal(level, PlayerStore.Instance.storeUIZoomLevels["negociation_ui"]);
        Assert.Equal(1f, panel.Transform.LocalScale.Z);
    }

    [Fact]
    public void AShownPanelTakesTheRunsLevelAndAPanelWithoutAnIdentifierOnlyKeepsItsOwn()
    {
        PlayerStore.Instance.storeUIZoomLevels["recorder_ui"] = 3;
        var kept = Panel("recorder_ui");
        Assert.Equal(0.75f, Scale(kept));

        // A record loaded later, with another level: the panel shows it the next time it is shown.
        PlayerStore.ResetData();
        PlayerStore.Instance.storeUIZoomLevels = new() { ["recorder_ui"] = 2 };
        kept.SceneObject.SetActive(false);
        kept.SceneObject.SetActive(true);
        Assert.Equal(0.5f, Scale(kept));

        // Two toggles bring this panel from 1 to 3. Hiding and showing it keeps level 3 from the
        // panel itself, and the run's map gains no key.
        var nameless = Panel("");
        nameless.ToggleZoom();
        nameless.ToggleZoom();
        Assert.Equal(3, nameless.GetSavedZoom());
        nameless.SceneObject.SetActive(false);
        nameless.SceneObject.SetActive(true);
        Assert.Equal(0.75f, Scale(nameless));
        Assert.Equal(["recorder_ui"], PlayerStore.Instance.storeUIZoomLevels.Keys);
    }

    /// <summary>
    /// A bad level is read as 1 before the toggle counts on, so 4 leads to 2 and not to 5.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(-2)]
    public void ALevelOutsideOneToThreeOrAMissingMapReadsAsOne(int saved)
    {
        PlayerStore.Instance.storeUIZoomLevels["negociation_ui"] = saved;
        var panel = Panel("negociation_ui");
        Assert.Equal((1, 1f), (panel.currentZoomLevel, Scale(panel)));
        panel.ToggleZoom();
        Assert.Equal(2, panel.currentZoomLevel);

        // The panel stands at level 2 here, yet the toggle gives 2 again: it counts from the saved
        // level, which reads as 1 without a map, and makes a new map to store the result.
        PlayerStore.Instance.storeUIZoomLevels = null!;
        Assert.Equal(1, panel.GetSavedZoom());
        panel.ToggleZoom();
        Assert.Equal(2, PlayerStore.Instance.storeUIZoomLevels["negociation_ui"]);
    }

    /// <summary>
    /// Only X and Y are scaled; the root's Z of 3 must survive.
    /// </summary>
    [Fact]
    public void TheZoomRootScalesInsteadOfThePanel()
    {
        var panel = Panel("negociation_ui");
        var root = new SceneObject("Content", panel.Transform).Transform;
        root.LocalScale = new Vector3(1, 1, 3);
        panel.zoomRoot = root;
        panel.ToggleZoom();
        Assert.Equal(new Vector3(0.5f, 0.5f, 3), root.LocalScale);
        Assert.Equal(1f, Scale(panel));
    }

    [Fact]
    public void InThePortraitStoreTogglingDoesNothingAndPanelsShowLevelOneFittedToTheView()
    {
        SceneManager.Register(PortraitShopLayout.StoreScene, 3, _ => { });
        host.Runtime.LoadScene(PortraitShopLayout.StoreScene);
        host.Step();
        PlayerStore.Instance.storeUIZoomLevels["negociation_ui"] = 2;
        // The 0.5 comes from fitting a width of 1016, not from the saved level 2, as the current
        // level of 1 shows. The saved level is left alone for other store scenes.
        var wide = Panel("negociation_ui", size: new Vector2(1016, 600));
        Assert.Equal((1, 0.5f), (wide.currentZoomLevel, Scale(wide)));
        wide.ToggleZoom();
        Assert.Equal(0.5f, Scale(wide));
        Assert.Equal(2, PlayerStore.Instance.storeUIZoomLevels["negociation_ui"]);
        // Height can be the tighter limit too: 1760 is halved. A panel that already fits keeps
        // scale 1 and is not enlarged.
        var tall = Panel("recorder_ui", size: new Vector2(300, 1760));
        Assert.Equal(0.5f, Scale(tall));
        var small = Panel("adv_calendar", size: new Vector2(200, 100));
        Assert.Equal(1f, Scale(small));
    }
}
