using System.Numerics;
using Marvane.Desktop;
using Marvane.Desktop.Rendering;
using Marvane.Engine;
using Marvane.Tests.Shell;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>
/// What a player reads in the real window is English: the texts of the frames the driven steps ask for, read back
/// from the scene's labels (see <see cref="ShownTexts"/>), one game start per window size.
/// </summary>
public sealed class EnglishWindowTests() : WindowTest("english")
{
    protected override void Cleanup() => StoreKit.ResetStatics();

    /// <summary>The texts of each frame the steps asked for with "texts", in order.</summary>
    static List<List<string>> Snapshots(DesktopProgram.Outcome run)
    {
        var snapshots = new List<List<string>>();
        foreach (var line in run.StdOut.Split('\n').Select(l => l.TrimEnd('\r')))
        {
            if (line == "texts") snapshots.Add([]);
            else if (line.StartsWith("text ", StringComparison.Ordinal) && snapshots.Count > 0) snapshots[^1].Add(line[5..]);
        }
        return snapshots;
    }

    static void AllEnglish(List<string> texts, DesktopProgram.Outcome run)
    {
        Assert.NotEmpty(texts);
        var cjk = texts.Where(t => t.Any(EnglishOnlyTests.IsCjk)).ToList();
        Assert.True(cjk.Count == 0, "not English:\n" + string.Join("\n", cjk) + "\n" + run);
    }

    static (int X, int Y) Pixel(Vector2 world, int height) => ((int)world.X, height - 1 - (int)world.Y);

    static (int X, int Y) Centre(Transform t, int height) => Pixel(((RectTransform)t).WorldRect.Center, height);

    /// <summary>
    /// The farmer's perk page of a run after the first, laid out headless in a window of that size: its first icon and
    /// its back button, and the back button of the new game panel it goes back to.
    /// </summary>
    static ((int X, int Y) Icon, (int X, int Y) PerkBack, (int X, int Y) NewGameBack) PerkPage(int width, int height)
    {
        var host = new HeadlessHost();
        StoreKit.ResetStatics();
        MarvaneOption.screenSizeFromCommandLine = true;
        try
        {
            using var saves = new SaveFilesFixture();
            SaveFiles.IndexSave(SaveFiles.TotalRunCountKey, 1);
            var menu = MainMenuWindowTests.LoadMenu(host, width, height);
            Transform Back(SceneObject under) =>
                under.GetComponentsInChildren<Button>(includeInactive: true).First(b => b.SceneObject.Name == "Back").Transform;
            var newGameBack = Centre(Back(menu.newGamePanel!), height);
            menu.OnNewGameClick();
            menu.OnFarmer();
            menu.OnContinueClick();
            host.Step();
            CanvasPass.FollowZoom();
            host.Step();
            var page = PerkUIController.Instance!;
            return (Centre(page.Icons(page.availablePerks).First().Transform, height), Centre(Back(page.ui!), height), newGameBack);
        }
        finally
        {
            StoreKit.ResetStatics();
        }
    }

    /// <summary>The driven steps from the menu to the farmer's perk page, <paramref name="onPage"/> there, and back to the menu.</summary>
    static string VisitThePerkPage(MainMenuWindowTests.Spots at, ((int X, int Y) Icon, (int X, int Y) PerkBack, (int X, int Y) NewGameBack) page,
        string onPage) => $$"""
        press {{at.NewGame.X}} {{at.NewGame.Y}}
        press {{at.FarmerTab.X}} {{at.FarmerTab.Y}}
        press {{at.Continue.X}} {{at.Continue.Y}}
        {{onPage}}
        texts
        press {{page.PerkBack.X}} {{page.PerkBack.Y}}
        press {{page.NewGameBack.X}} {{page.NewGameBack.Y}}
        """;

    /// <summary>
    /// A first morning of the portrait store with the tutorials on and a container on the back counter, saved into
    /// <paramref name="data"/>: where that good lies in the 540 by 960 window.
    /// </summary>
    static (int X, int Y) SavePortraitMorning(string data)
    {
        const int h = 960;
        var host = new HeadlessHost();
        StoreKit.ResetStatics();
        MarvaneOption.screenSizeFromCommandLine = true;
        Marvane.Engine.Screen.SetSize(540, h);
        try
        {
            using var kit = StoreKit.Load(host, StoreScene.PortraitName);
            host.Step();
            var run = PlayerStore.Instance;
            run.tutorialEnable = true;
            run.tutorialTasksJSON = null;
            // A container: its panel offers "Open" before its details.
            var pack = DirectoryMaster.Item("fanny_pack", true);
            GeneralHelper.SetItemOwned(pack, true);
            Assert.NotNull(pack.contentWindow);
            Assert.NotEqual(-1, GraphUtils.TryAccept(kit.Hub.backInvinvElement!, pack));
            host.Step();
            var good = Pixel(StoreWindowTest.PointOn((GameItemElement)pack), h);
            StoreWindowTest.SaveRunInto(data);
            return good;
        }
        finally
        {
            StoreKit.ResetStatics();
        }
    }

    /// <summary>
    /// One start at 540 by 960: the perk page of a new run and its hint, then, back in the menu, a saved first morning
    /// loaded with the tutorials on: the first task's card, and the touch panel of a good tapped on the back counter.
    /// </summary>
    [WindowFact(NeedsXdotool = true)]
    public void In_the_portrait_window_the_perk_hint_the_first_tasks_card_and_a_tapped_goods_touch_panel_read_English()
    {
        string data = Path.Combine(dir, "data-portrait");
        var good = SavePortraitMorning(data);
        var at = MainMenuWindowTests.Measure(540, 960);
        var page = PerkPage(540, 960);
        string steps = VisitThePerkPage(at, page, $"press {page.Icon.X} {page.Icon.Y}") + "\n" + $$"""
            {{at.LoadFirstSlot}}
            sleep 1
            texts
            press 270 300
            press {{good.X}} {{good.Y}}
            texts
            quit
            """;
        var run = DesktopProgram.RunDrivenOn("2000x2000", steps, ["--scene", "menu", "--size", "540x960", "--log-clicks", "--touch",
            "--channel", "none", "--frames", "1500", "--data-dir", data]);
        Assert.True(run.ExitCode == 0, run.ToString());
        var shots = Snapshots(run);
        Assert.True(shots.Count == 3, run.ToString());
        foreach (var texts in shots) AllEnglish(texts, run);

        // The perk page says what a tap on the icon does.
        string[] hints = [StartingPerkElement.HintFirstRun, StartingPerkElement.HintSelected, StartingPerkElement.HintSelectable, StartingPerkElement.HintBlocked];
        Assert.Contains(shots[0], hints.Contains);
        // The first task's card: its title, its steps and its reward.
        Assert.Contains("Open for business", shots[1]);
        Assert.Contains("Details: Tap “Open” to start the day's business.", shots[1]);
        Assert.Contains("Funds +10", shots[1]);
        // The tapped good's panel: its category and values, and the captions of the buttons the portrait store shows.
        Assert.Contains(shots[2], t => t.StartsWith("Category: ", StringComparison.Ordinal) && t.Contains("Estimated value: ", StringComparison.Ordinal));
        foreach (var caption in new[] { "Open", "Details", "Cancel" }) Assert.Contains(caption, shots[2]);
    }

    /// <summary>
    /// An evening after closing, saved into <paramref name="data"/>: the way out is open, the commissary known and the
    /// token balance empty. Gives the way to the commissary in the 1280 by 720 window.
    /// </summary>
    static StationScreensWindowTests.CommissaryWay SaveAnEveningWithoutTokens(string data)
    {
        var host = new HeadlessHost();
        try
        {
            using var kit = StoreWindowTest.OpenFreshStore(host);
            var run = StoreWindowTest.WithoutIntroduction(PlayerStore.Instance);
            run.storeClientManager.clientStack.Clear();
            run.isAfterhoursIntroduced = true;
            run.isStampIntroduced = true;
            run.commissaryData.redeemedCredit = 0;
            run.storeState = PlayerStore.StoreState.CLOSED;
            run.visitLeftTonight = 1;
            var way = StationScreensWindowTests.MeasureCommissaryWay(host, kit);
            StoreWindowTest.SaveRunInto(data);
            return way;
        }
        finally
        {
            StoreKit.ResetStatics();
        }
    }

    /// <summary>
    /// One start at 1280 by 720: the perk page of a new run with an icon's tooltip, then, back in the menu, a saved
    /// evening: out through the door to the commissary, where a purchase without tokens is refused with a notice.
    /// </summary>
    [WindowFact(NeedsXdotool = true)]
    public void In_the_landscape_window_the_perk_page_and_a_commissary_refusal_read_English()
    {
        string data = Path.Combine(dir, "data-landscape");
        var way = SaveAnEveningWithoutTokens(data);
        var at = MainMenuWindowTests.Measure();
        var page = PerkPage(StartLayout.Width, StartLayout.Height);
        // On the landscape page the pointer resting on an icon shows its tooltip.
        string hover = $"xdotool mousemove --window \"$window\" {page.Icon.X} {page.Icon.Y}\nsleep 0.5";
        string steps = VisitThePerkPage(at, page, hover) + "\n" + $$"""
            {{at.LoadFirstSlot}}
            sleep 1.5
            {{way.ToTheCommissary}}
            press {{way.Buy.X}} {{way.Buy.Y}}
            texts
            quit
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "menu", "--log-clicks", "--channel", "none", "--frames", "1800", "--data-dir", data);
        Assert.True(run.ExitCode == 0, run.ToString());
        var shots = Snapshots(run);
        Assert.True(shots.Count == 2, run.ToString());
        foreach (var texts in shots) AllEnglish(texts, run);

        // The perk page and the tooltip of the icon under the pointer, with its cost.
        Assert.Contains(LocHelper.GetLocalizedMainMenu("starting_perks"), shots[0]);
        Assert.Contains(shots[0], t => t.EndsWith(" " + LocHelper.GetLocalizedPerkTable("perk_points"), StringComparison.Ordinal));
        // The refused purchase's notice says why.
        Assert.Contains(CommissaryData.NoTokensHeading, shots[1]);
        Assert.Contains(CommissaryData.NoTokensBody, shots[1]);
    }
}
