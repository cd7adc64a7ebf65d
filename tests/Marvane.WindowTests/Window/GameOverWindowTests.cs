using Marvane.Desktop;
using Marvane.Desktop.Rendering;
using Marvane.Engine;
using Marvane.Tests.Items;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>
/// A run ended as a player ends one, in the real window: a saved hard-mode run with too strong an augmented presence
/// loaded from the menu, the day closed and slept through, and End Day bringing the game-over screen instead of the
/// morning; its menu button leads back to the main menu.
/// </summary>
public sealed class GameOverWindowTests() : WindowTest("gameover")
{
    protected override void Cleanup()
    {
        StoreKit.ResetStatics();
    }

    static (int X, int Y) Centre(Transform t)
    {
        var r = ((RectTransform)t).WorldRect;
        return ((int)r.Center.X, StartLayout.Height - 1 - (int)r.Center.Y);
    }

    sealed record Layout((int X, int Y) Shutter, (int X, int Y) Bedroll, (int X, int Y) ConfirmClose, (int X, int Y) EndDay,
        (int X, int Y) MenuButton, List<(int X, int Y, Color32 Want)> Continue);

    /// <summary>
    /// The props and buttons worked out headless, and the hard-mode run written into the data folder by the game's own
    /// save: a new apprentice run, made hard and with an augmented presence of 120, saved again.
    /// </summary>
    static Layout PrepareRun(string data)
    {
        var host = new HeadlessHost();
        StoreKit.ResetStatics();
        MarvaneOption.screenSizeFromCommandLine = true;
        Directory.CreateDirectory(data);
        DataPaths.Override(data);
        PreferenceStore.Reload();
        SaveFiles.Store = new SaveFilesStore();
        SaveUIManager.InvalidateCache();
        try
        {
            Marvane.Engine.Screen.SetSize(StartLayout.Width, StartLayout.Height);
            Program.HandOverApprenticeRun();
            StoreScene.Register();
            host.Runtime.LoadScene(StoreScene.Name);
            CanvasPass.FollowZoom();
            host.Step();
            host.Step();
            // The new run's fade from black is over before anything is measured.
            for (int i = 0; i < 300 && StoreUIManager.Instance is { isBlackscreenRunning: true }; i++) host.Step();
            var run = PlayerStore.Instance;
            run.isHardMode = true;
            run.augPresence = 120;
            // The story's first clients could not be sent away before the shutter comes down.
            StoreWindowTest.WithoutIntroduction(run).storeClientManager.clientStack.Clear();
            run.SaveGame();

            var hub = MarvaneEntry.Instance!;
            var areas = hub.storeInteractables!.GetComponentsInChildren<InteractableArea>().ToDictionary(a => a.SceneObject.Name);
            ShopActionConfirmDialog.Show(StoreShutterButton.ConfirmCloseText, null, null, null);
            host.Step();
            var dialog = ShopActionConfirmDialog.Current!;
            var confirm = Centre(dialog.confirm!.Transform);
            dialog.Close();
            host.Step();
            var endOfDay = EndOfDayUIManager.Instance!;
            endOfDay.OpenUI();
            host.Step();
            var endDay = Centre(endOfDay.endDayButton!.Transform);
            endOfDay.CloseUI();

            var black = new Color32(0, 0, 0);
            var screen = GameOverUIManager.Instance!;
            screen.DisplayUI("", "", false);
            host.Step();
            var menuButton = Centre(screen.uiPanel!.GetComponentsInChildren<Button>().First(b => b.SceneObject.Name == "Main menu").Transform);
            var hidden = ItemDraw.Render(StartLayout.Width, StartLayout.Height, black);
            screen.continuePlayButton!.SetActive(true);
            host.Step();
            var shown = ItemDraw.Render(StartLayout.Width, StartLayout.Height, black);
            var rect = ((RectTransform)screen.continuePlayButton.Transform).WorldRect;
            var button = new List<(int, int, Color32)>();
            for (int y = (int)rect.YMin; y < (int)rect.YMax; y++)
            for (int x = (int)rect.XMin; x < (int)rect.XMax; x++)
                if (shown.GetPixel(x, y) != hidden.GetPixel(x, y)) button.Add((x, y, hidden.GetPixel(x, y)));
            return new Layout(Centre(areas[StoreFixtures.ShutterName].Transform), Centre(areas[StoreFixtures.BedrollName].Transform),
                confirm, endDay, menuButton, button);
        }
        finally
        {
            StoreKit.ResetStatics();
            PreferenceStore.Reload();
            DataPaths.ResetOverride();
        }
    }

    [WindowFact(NeedsXdotool = true)]
    public void A_hard_run_overrun_by_augmented_clients_ends_at_End_Day_with_the_game_over_screen_whose_menu_button_leaves()
    {
        string data = Path.Combine(dir, "data");
        var at = PrepareRun(data);
        var menu = MainMenuWindowTests.Measure();
        Assert.True(at.Continue.Count > 200, $"the continue button shows only {at.Continue.Count} pixels");
        string toTheEnd = $$"""
            {{menu.LoadFirstSlot}}
            sleep 1
            press {{at.Shutter.X}} {{at.Shutter.Y}}
            await 'The shutter is up' 10
            press {{at.Shutter.X}} {{at.Shutter.Y}}
            press {{at.ConfirmClose.X}} {{at.ConfirmClose.Y}}
            await 'The shutter is down' 10
            press {{at.Bedroll.X}} {{at.Bedroll.Y}}
            press {{at.EndDay.X}} {{at.EndDay.Y}}
            await 'Game over: aug' 10
            sleep 2
            xdotool mousemove --window "$window" 5 5
            """;
        string png = Path.Combine(dir, "gameover.png");
        string first = toTheEnd + """

            quit
            """;
        var run = DesktopProgram.RunDriven(first, "--scene", "menu", "--log-clicks", "--frames", "1800", "--screenshot", png, "--data-dir", data);
        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = run.StdOut.Split('\n').Select(l => l.Trim()).ToList();
        int over = lines.FindIndex(l => l.EndsWith("Game over: aug", StringComparison.Ordinal));
        Assert.True(over > 0, run.ToString());
        Assert.Single(lines.Skip(over), l => l.EndsWith("changeState3", StringComparison.Ordinal));
        // The ending is not saved: only the load's own slot stays as the test wrote it.
        Assert.DoesNotContain(lines.SkipWhile(l => !l.Contains("Loaded save slot: 0", StringComparison.Ordinal)), l => l.Contains("Game Saved in Slot", StringComparison.Ordinal));
        var shot = PngReader.Read(png);
        int plain = at.Continue.Count(p =>
        {
            var got = shot[p.X, StartLayout.Height - 1 - p.Y];
            return Math.Abs(got.R - p.Want.R) <= 3 && Math.Abs(got.G - p.Want.G) <= 3 && Math.Abs(got.B - p.Want.B) <= 3;
        });
        Assert.True(plain >= at.Continue.Count * 9 / 10, $"the continue button shows: {plain} of {at.Continue.Count} pixels are the bare panel's\n{run}");

        // Again from the same save, which the ending left alone, and the menu button this time.
        string second = toTheEnd + $$"""

            press {{at.MenuButton.X}} {{at.MenuButton.Y}}
            sleep 1.5
            finish
            """;
        var back = DesktopProgram.RunDriven(second, "--scene", "menu", "--log-clicks", "--data-dir", data);
        var backLines = back.StdOut.Split('\n').Select(l => l.Trim()).ToList();
        int clicked = backLines.FindIndex(l => l.Contains("Main menu Button Clicked", StringComparison.Ordinal));
        Assert.True(clicked > 0, back.ToString());
        Assert.Contains(backLines.Skip(clicked), l => l.EndsWith("changeState1", StringComparison.Ordinal));
    }
}
