using System.Globalization;
using System.Text;
using Marvane.Desktop.Rendering;
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>What a random-input run of the window came to.</summary>
public sealed record RandomInputOutcome(int Seed, int Seconds, int ExitCode, bool AnsweredAtTheEnd, IReadOnlyList<string> LoggedErrors, string Output)
{
    public bool Passed => ExitCode == 0 && AnsweredAtTheEnd && LoggedErrors.Count == 0;

    public override string ToString() =>
        $"seed {Seed}, {Seconds} s: exit code {ExitCode}, {(AnsweredAtTheEnd ? "answering" : "NOT answering")} at the end, "
        + $"{LoggedErrors.Count} errors logged{(LoggedErrors.Count > 0 ? ":\n" + string.Join("\n", LoggedErrors) : "")}";
}

/// <summary>
/// The desktop program started as a player starts it, a run begun from its menu, then seeded random clicks, drags,
/// wheel turns, key presses and typing inside the window; at the end the program must still answer and quit through
/// its menus with exit code 0, its log file free of errors and unhandled exceptions.
/// </summary>
public static class RandomInputRun
{
    /// <summary>Runs it from outside a window test (the long form's command): the game state's gate is taken meanwhile.</summary>
    public static RandomInputOutcome RunAlone(int seed, int seconds)
    {
        WindowTest.Gate.Enter();
        try { return Run(seed, seconds); }
        finally { WindowTest.Gate.Leave(); }
    }

    /// <summary>The keys a player may press in the store and the menus; the developer keys do nothing outside a developer run.</summary>
    static readonly string[] Keys =
    [
        "Escape", "Escape", "space", "space", "Return", "Delete", "BackSpace", "p", "d", "g", "k", "o", "Tab", "Up", "Down", "Left", "Right",
        "1", "2", "3", "4", "5", "6", "7", "8", "9", "0", "KP_1", "KP_5", "KP_Enter",
    ];

    static readonly string[] Words = ["hello", "8376", "water 12", "Marvane", "abc def", "3319", "?!"];

    internal static RandomInputOutcome Run(int seed, int seconds)
    {
        var at = MainMenuWindowTests.Measure();
        var (exit, leave) = EscapeMenuExit();
        var backs = MenuWaysBack();
        string data = Path.Combine(Path.GetTempPath(), "marvane-random-" + seed.ToString(CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            // Read from a file: a long run's steps are more than a command line may hold.
            string randomSteps = Path.Combine(data, "random-input.sh");
            File.WriteAllText(randomSteps, Script(seed, seconds, [Around(at.Quit), Around(exit)]));
            string steps = $$"""
                {{at.NewFarmerRun(20)}}
                sleep 0.5
                . '{{randomSteps}}'

                answering=0
                kill -0 "$game" 2>/dev/null && xdotool search --name '^Marvane$' >/dev/null && answering=1
                echo "random input over, answering=$answering"
                for round in $(seq 8); do
                  kill -0 "$game" 2>/dev/null || break
                  key Escape
                  press {{exit.X}} {{exit.Y}}
                  press {{leave.X}} {{leave.Y}}
                  sleep 0.8
                  kill -0 "$game" 2>/dev/null || break
                  key Escape
                  {{string.Join("\n      ", backs.Select(b => $"press {b.X} {b.Y}"))}}
                  press {{at.Quit.X}} {{at.Quit.Y}}
                  sleep 0.8
                done
                kill -0 "$game" 2>/dev/null && { echo "still running after the quits"; finish; exit 6; }
                runout
                """;
            var run = DesktopProgram.RunDriven(TimeSpan.FromSeconds(seconds + 150), steps, "--scene", "menu", "--log-clicks", "--data-dir", data);
            bool answering = run.StdOut.Contains("random input over, answering=1", StringComparison.Ordinal);
            var errors = Directory.GetFiles(data, "GameLog_*.txt").SelectMany(File.ReadAllLines)
                .Where(l => l.Contains("] [Error] ", StringComparison.Ordinal) || l.Contains("] [Exception] ", StringComparison.Ordinal)).ToList();
            return new RandomInputOutcome(seed, seconds, run.ExitCode, answering, errors, run.ToString());
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Bash steps of random input for about that many seconds, from the seed. Clicks spare the places of the two
    /// quit buttons: a run that quit early would test nothing more.
    /// </summary>
    internal static string Script(int seed, int seconds, IReadOnlyList<(int X0, int Y0, int X1, int Y1)> spared)
    {
        var pick = new Random(seed);
        var script = new StringBuilder();
        double elapsed = 0;
        (int X, int Y) Spot()
        {
            while (true)
            {
                int x = pick.Next(StartLayout.Width), y = pick.Next(StartLayout.Height);
                if (!spared.Any(r => x >= r.X0 && x <= r.X1 && y >= r.Y0 && y <= r.Y1)) return (x, y);
            }
        }
        string Move((int X, int Y) p) => $"xdotool mousemove --window \"$window\" {p.X} {p.Y}";
        while (elapsed < seconds)
        {
            double pause = 0.05 + pick.NextDouble() * 0.3;
            int roll = pick.Next(100);
            if (roll < 40)
            {
                var p = Spot();
                script.AppendLine($"{Move(p)}; xdotool mousedown 1; sleep 0.06; xdotool mouseup 1");
                if (pick.Next(6) == 0) script.AppendLine("sleep 0.08; xdotool mousedown 1; sleep 0.05; xdotool mouseup 1");
            }
            else if (roll < 48)
            {
                var from = Spot();
                var to = Spot();
                script.Append($"{Move(from)}; xdotool mousedown 1; sleep 0.08");
                for (int i = 1; i <= 5; i++) script.Append($"; {Move((from.X + (to.X - from.X) * i / 5, from.Y + (to.Y - from.Y) * i / 5))}; sleep 0.03");
                script.AppendLine("; sleep 0.1; xdotool mouseup 1");
                elapsed += 0.35;
            }
            else if (roll < 55)
                script.AppendLine($"{Move(Spot())}; xdotool click --repeat {1 + pick.Next(3)} {(pick.Next(2) == 0 ? 4 : 5)}");
            else if (roll < 60) script.AppendLine($"{Move(Spot())}; xdotool mousedown 3; sleep 0.06; xdotool mouseup 3");
            else if (roll < 66)
                script.AppendLine($"{Move(Spot())}; xdotool keydown shift; sleep 0.05; xdotool mousedown 1; sleep 0.06; xdotool mouseup 1; sleep 0.05; xdotool keyup shift");
            else if (roll < 92)
            {
                string key = Keys[pick.Next(Keys.Length)];
                script.AppendLine($"xdotool keydown {key}; sleep 0.07; xdotool keyup {key}");
            }
            else
            {
                string word = Words[pick.Next(Words.Length)];
                script.AppendLine($"xdotool type --delay 40 '{word}'");
                elapsed += word.Length * 0.04;
            }
            script.AppendLine($"sleep {pause.ToString("0.00", CultureInfo.InvariantCulture)}");
            elapsed += pause + 0.1;
        }
        return script.ToString();
    }

    /// <summary>
    /// Where the menu's ways back lie (the game-over screen's to the menu, then the back, close and no buttons of each
    /// page, innermost first): the menu and its pages opened headless at the window's size.
    /// </summary>
    static List<(int X, int Y)> MenuWaysBack()
    {
        var spots = new List<(int X, int Y)>();
        var host = new HeadlessHost();
        StoreKit.ResetStatics();
        MarvaneOption.screenSizeFromCommandLine = true;
        using (new SaveFilesFixture())
        {
            Marvane.Engine.Screen.SetSize(StartLayout.Width, StartLayout.Height);
            MainMenuScene.Register();
            host.Runtime.LoadScene(MainMenuScene.Name);
            host.Step();
            var menu = MainMenuUIController.Instance!;
            void Note(Action open, params string[] names)
            {
                open();
                host.Step();
                CanvasPass.FollowZoom();
                host.Step();
                foreach (var button in host.Runtime.RootObjects.SelectMany(o => o.GetComponentsInChildren<Button>(includeInactive: false)))
                    if (names.Contains(button.SceneObject.Name) && button.IsInteractable())
                    {
                        var r = ((RectTransform)button.Transform).WorldRect;
                        var at = ((int)r.Center.X, StartLayout.Height - 1 - (int)r.Center.Y);
                        if (!spots.Contains(at)) spots.Add(at);
                    }
            }
            Note(() => { menu.OnNewGameClick(); menu.OnFenceClick(); menu.OnContinueClick(); }, "No");
            Note(() => menu.confirmPanelUIManager!.OnYesClick(), "Back");
            Note(() => PerkUIController.Instance!.CloseUI(), "Back");
            Note(() => { menu.CloseNewGameMenu(); menu.OnLoadGameClick(); }, "Back");
            Note(() => { menu.saveUIManager!.CloseUI(); GameOptionUIManager.Instance?.OpenUI(); }, "Back");
            Note(() => { GameOptionUIManager.Instance?.CloseUI(); menu.OpenModPanel(); }, "Back", "Close");
        }
        StoreKit.ResetStatics();
        return spots;
    }

    static (int X0, int Y0, int X1, int Y1) Around((int X, int Y) p) => (p.X - 90, p.Y - 24, p.X + 90, p.Y + 24);

    /// <summary>
    /// Where the store's escape menu puts its exit button, and the question's leave button that follows it when the
    /// run holds unsaved progress: the store started headless at the window's size.
    /// </summary>
    static ((int X, int Y) Exit, (int X, int Y) Leave) EscapeMenuExit()
    {
        var host = new HeadlessHost();
        StoreKit.ResetStatics();
        MarvaneOption.screenSizeFromCommandLine = true;
        Marvane.Engine.Screen.SetSize(StartLayout.Width, StartLayout.Height);
        Marvane.Desktop.Program.HandOverApprenticeRun();
        (int X, int Y) exit, leave;
        static (int X, int Y) Centre(Transform t)
        {
            var r = ((RectTransform)t).WorldRect;
            return ((int)r.Center.X, StartLayout.Height - 1 - (int)r.Center.Y);
        }
        using (StoreKit.Load(host))
        {
            CanvasPass.FollowZoom();
            host.Step();
            var escape = StoreUIManager.Instance!.escapeUIManager!;
            escape.OpenEscapeMenu();
            host.Step();
            exit = Centre(escape.SceneObject.GetComponentsInChildren<Button>(includeInactive: true).First(b => b.SceneObject.Name == "Exit").Transform);
            var ask = GenericConfirmationUIManager.Instance!;
            ask.OpenPanel(LocHelper.GetLocalizedUI("ui_leave_run"), LocHelper.GetLocalizedUI("ui_leave"), LocHelper.GetLocalizedUI("ui_stay"), null, null);
            host.Step();
            leave = Centre(ask.confirmButton!.Transform);
        }
        StoreKit.ResetStatics();
        return (exit, leave);
    }
}

/// <summary>The one window test of random input: a minute of it in CI, longer with the long form's command.</summary>
public sealed class RandomInputWindowTests : WindowTest
{
    protected override void Cleanup() => StoreKit.ResetStatics();

    [WindowFact(NeedsXdotool = true)]
    public void A_minute_of_random_input_leaves_the_program_answering_quitting_through_its_menus_with_0_and_its_log_clean()
    {
        var outcome = RandomInputRun.Run(seed: 1, seconds: 60);
        Assert.True(outcome.Passed, outcome + "\n" + outcome.Output);
    }
}
