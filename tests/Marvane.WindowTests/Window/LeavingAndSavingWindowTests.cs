using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>
/// What the real window tells a player about saving, in one program run: End Day with the saves folder made
/// unwritable shows the notice at once, the next End Day with it writable again says the run is saved again, and
/// with a good moved since then the escape menu's Main menu asks before leaving: Stay keeps the store, Leave goes.
/// On the way, with settings kept nowhere yet, the closing question reads at the store's scale, and the menu woken
/// twice keeps the English locale without looking for another.
/// </summary>
public sealed class LeavingAndSavingWindowTests() : StoreWindowTest("leaving")
{
    sealed record Spots((int X, int Y) FailedOk, (int X, int Y) SavedOk, (int X, int Y) MainMenu, (int X, int Y) Leave,
        (int X, int Y) Stay, (int X, int Y) Good, (int X, int Y) Back);

    static (int X, int Y) Pixel(System.Numerics.Vector2 p) => ((int)p.X, StartLayout.Height - 1 - (int)p.Y);

    static (int X, int Y) Centre(SceneObject? o) => Pixel(((RectTransform)o!.Transform).WorldRect.Center);

    /// <summary>The notices, the question, the escape menu's button and a good to move, on the saved run loaded headless.</summary>
    static Spots Measure(string data)
    {
        var host = new HeadlessHost();
        Marvane.Engine.Screen.SetSize(StartLayout.Width, StartLayout.Height);
        using var kit = LoadSavedSlot(host, data);
        Marvane.Desktop.Rendering.CanvasPass.FollowZoom();
        host.Step();
        var panel = GenericConfirmationUIManager.Instance!;
        (int, int) Ok(string text)
        {
            panel.OpenPanelSingleButton(text, LocHelper.GetLocalizedUI("ui_ok"), null);
            host.Step();
            var at = Centre(panel.confirmButton);
            panel.ClosePanel();
            return at;
        }
        var failed = Ok(LocHelper.GetLocalizedUI("ui_save_failed", LocHelper.GetLocalizedUI("ui_save_failed_not_writable")));
        var saved = Ok(LocHelper.GetLocalizedUI("ui_save_recovered"));
        panel.OpenPanel(LocHelper.GetLocalizedUI("ui_leave_run"), LocHelper.GetLocalizedUI("ui_leave"), LocHelper.GetLocalizedUI("ui_stay"), null, null);
        host.Step();
        var (leave, stay) = (Centre(panel.confirmButton), Centre(panel.cancelButton));
        panel.ClosePanel();
        var escape = StoreUIManager.Instance!.escapeUIManager!;
        escape.OpenEscapeMenu();
        host.Step();
        var mainMenu = Centre(escape.SceneObject.GetComponentsInChildren<Button>(includeInactive: true).First(b => b.SceneObject.Name == "Main menu").SceneObject);
        escape.CloseEscapeMenu();
        var good = (GameItemElement)kit.Hub.invElement!.items.First();
        var spots = new Spots(failed, saved, mainMenu, leave, stay, Pixel(PointOn(good)),
            Pixel(Marvane.Tests.UI.DragWorld.Cell(kit.Hub.backInvinvElement!, 1, 1)));
        StoreKit.ResetStatics();
        return spots;
    }

    /// <summary>A new run's first morning with nobody queued and one good in the main inventory, saved into the data folder.</summary>
    static void PrepareTheMorning(string data)
    {
        var host = new HeadlessHost();
        using (var kit = OpenFreshStore(host))
        {
            var run = PlayerStore.Instance;
            run.enableStoryClient = false;
            run.storeClientManager.clientStack.Clear();
            var good = DirectoryMaster.Item("scrap_metal", true)!;
            good.modifiedShape = new GridShapeBuilder(good.modifiedShape).SetPosition(0, 0);
            Assert.True(kit.Hub.invElement!.UncheckedAccept(good));
            SaveRunInto(data);
        }
        StoreKit.ResetStatics();
        // The settings as a first start finds them: none kept.
        File.Delete(Path.Combine(data, PreferenceStore.FileName));
    }

    /// <summary>Waits until the line has been printed <paramref name="times"/> times in all.</summary>
    static string AwaitCount(string line, int times) =>
        $"""for i in $(seq 200); do [ "$(grep -c -- '{line}' "$out")" -ge {times} ] && break; sleep 0.05; done""";

    [WindowFact(NeedsXdotool = true)]
    public void An_unwritable_saves_folder_is_told_at_End_Day_a_later_save_says_it_worked_and_leaving_unsaved_progress_asks_first()
    {
        var day = EndOfDayWindowTests.WorkOutLayout();
        var menu = MainMenuWindowTests.Measure();
        string data = Path.Combine(dir, "data");
        PrepareTheMorning(data);
        var at = Measure(data);
        string saves = Path.Combine(data, SaveFileStore.FolderName), kept = saves + "-kept";
        string png = Path.Combine(dir, "leaving.png");
        string playTheDay(int nth) => $$"""
            press {{day.Shutter.X}} {{day.Shutter.Y}}
            {{AwaitCount("The shutter is up", nth)}}
            press {{day.Shutter.X}} {{day.Shutter.Y}}
            {{(nth == 1 ? "texts" : "")}}
            press {{day.ConfirmClose.X}} {{day.ConfirmClose.Y}}
            {{AwaitCount("The shutter is down", nth)}}
            press {{day.Bedroll.X}} {{day.Bedroll.Y}}
            press {{day.EndDay.X}} {{day.EndDay.Y}}
            """;
        // After End Day: the notice, once the black screen has gone, then the morning report.
        string readTheNoticeAndStart(string notice, (int X, int Y) ok) => $$"""
            await '{{notice}}' 10
            sleep 2.5
            press {{ok.X}} {{ok.Y}}
            press {{day.StartDay.X}} {{day.StartDay.Y}}
            press {{day.CloseCalendar.X}} {{day.CloseCalendar.Y}}
            """;
        string steps = $$"""
            {{menu.LoadFirstSlot}}
            sleep 1.5
            mv '{{saves}}' '{{kept}}' && : > '{{saves}}'
            {{playTheDay(1)}}
            {{readTheNoticeAndStart("The run could not be saved", at.FailedOk)}}
            rm '{{saves}}' && mv '{{kept}}' '{{saves}}'
            {{playTheDay(2)}}
            {{readTheNoticeAndStart("The run was saved again", at.SavedOk)}}
            drag {{at.Good.X}} {{at.Good.Y}} {{at.Back.X}} {{at.Back.Y}}
            key Escape
            press {{at.MainMenu.X}} {{at.MainMenu.Y}}
            press {{at.Stay.X}} {{at.Stay.Y}}
            key Escape
            press {{at.MainMenu.X}} {{at.MainMenu.Y}}
            press {{at.Leave.X}} {{at.Leave.Y}}
            {{AwaitCount("changeState1", 2)}}
            sleep 0.5
            {{MainMenuWindowTests.QuitSteps(menu)}}
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "menu", "--log-clicks", "--frames", "3000", "--screenshot", png, "--data-dir", data);
        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = run.StdOut.Split('\n').Select(l => l.Trim()).SkipWhile(l => !l.Contains("Loaded save slot: 0")).ToList();
        int failed = lines.FindIndex(l => l.Contains(LocHelper.GetLocalizedUI("ui_save_failed", LocHelper.GetLocalizedUI("ui_save_failed_not_writable")), StringComparison.Ordinal));
        int saved = lines.FindIndex(l => l.EndsWith("Game Saved in Slot: 0", StringComparison.Ordinal));
        int again = lines.FindIndex(l => l.Contains(LocHelper.GetLocalizedUI("ui_save_recovered"), StringComparison.Ordinal));
        Assert.True(failed >= 0 && saved > failed && again > saved, run.ToString());
        Assert.Single(lines, l => l.EndsWith("Game Saved in Slot: 0", StringComparison.Ordinal));

        var clicks = MainMenuWindowTests.Clicks(run.StdOut);
        string ok = "clicked " + LocHelper.GetLocalizedUI("ui_ok"), endDay = "clicked " + LocHelper.GetLocalizedUI("ui_endofday_end_day");
        // Each notice was on screen under the pointer: after each End Day its OK took the press.
        var afterEndDay = clicks.Select((c, i) => (c, i)).Where(x => x.c == endDay).Select(x => clicks.ElementAtOrDefault(x.i + 1)).ToList();
        Assert.Equal([ok, ok], afterEndDay);
        var leaving = clicks.SkipWhile(c => c != "clicked Main menu").ToList();
        Assert.Equal(["clicked Main menu", "clicked " + LocHelper.GetLocalizedUI("ui_stay"), "clicked Main menu", "clicked " + LocHelper.GetLocalizedUI("ui_leave"), "clicked Quit"],
            leaving);
        Assert.Contains(lines, l => l.StartsWith("dropped scrap_metal x1 into BackInvWindow", StringComparison.Ordinal));
        // Stay kept the run (the moved good still asked the second time); Leave went to the menu, which Quit then left.
        Assert.Equal(2, run.StdOut.Split('\n').Count(l => l.Contains("changeState1", StringComparison.Ordinal)));

        // The closing question, read back as drawn: in the pixel font at the store's whole-number scale.
        var all = run.StdOut.Split('\n').Select(l => l.Trim()).ToList();
        int question = all.FindIndex(l => l.StartsWith("text " + StoreShutterButton.ConfirmCloseText.Replace("\n", "\\n", StringComparison.Ordinal), StringComparison.Ordinal));
        Assert.True(question >= 0, run.ToString());
        Assert.Equal("at " + Marvane.Engine.PixelArtFrame.ZoomFor(StartLayout.Width, StartLayout.Height), all[question + 1]);
        // The menu woke twice over settings it made itself: English kept, no other locale looked for.
        Assert.DoesNotContain("Locale not found", run.StdOut + run.StdErr);
        using var prefs = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(data, PreferenceStore.FileName)));
        Assert.Equal("en", prefs.RootElement.GetProperty("strings").GetProperty("locale").GetString());
    }
}
