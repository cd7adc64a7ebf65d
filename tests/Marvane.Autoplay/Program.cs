/*
 * Parses the command line and then takes one of two paths, each ending in an exit code: 0 for a
 * clean run, 1 for a failed one, 2 for a bad option. With "window" as the first argument it hands
 * over to RandomInputRun and returns its verdict. Otherwise it plays the seeds one after another,
 * collects an AutoplayReport from each, and builds the closing table from that list. Console
 * logging and LogWatch.Full are process-wide settings, so they are set before the first player is
 * made.
 */
using System.Globalization;
using Marvane.Tests.Autoplay;

// The long form of the seeded autoplayer: every seed plays its days headless, a line per finished day, then the
// table. Run with: dotnet run -c Release --project tests/Marvane.Autoplay -- [--seeds N] [--days N] [--first S]
// "window [--seconds N] [--seed S]" runs the random-input run of the real window instead (Xvfb and xdotool).
const string Usage = "usage: Marvane.Autoplay [--seeds N] [--days N] [--first SEED] [--log FILE] | window [--seconds N] [--seed S]";

if (args is ["window", ..])
{
    int seconds = 600, windowSeed = 1;
    // Options come in name and value pairs after "window", hence the start at 1 and the step of 2.
    // A name without a value gets null, which fails to parse and ends in the usage error.
    for (int i = 1; i < args.Length; i += 2)
    {
        string? value = i + 1 < args.Length ? args[i + 1] : null;
        bool known = args[i] switch
        {
            "--seconds" => Positive(value, out seconds),
            "--seed" => int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out windowSeed),
            _ => false,
        };
        if (!known)
        {
            Console.Error.WriteLine($"Marvane.Autoplay: bad option '{args[i]}'\n{Usage}");
            return 2;
        }
    }
    Marvane.Engine.Log.WriteToConsole = false;
    var outcome = Marvane.Tests.Window.RandomInputRun.RunAlone(windowSeed, seconds);
    Console.WriteLine(outcome);
    if (!outcome.Passed) Console.WriteLine(outcome.Output);
    return outcome.Passed ? 0 : 1;
}

// These defaults stand only for options not given: a failed parse writes 0 over them, but the
// program then returns before using it.
int seeds = 10, days = 100, first = 1;
string? logFile = null;
for (int i = 0; i < args.Length; i++)
{
    string? value = i + 1 < args.Length ? args[i + 1] : null;
    bool ok = args[i] switch
    {
        "--seeds" => Positive(value, out seeds),
        "--days" => Positive(value, out days),
        "--first" => int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out first),
        "--log" => (logFile = value) != null,
        "--help" => Help(),
        _ => false,
    };
    if (!ok)
    {
        Console.Error.WriteLine($"Marvane.Autoplay: bad option '{args[i]}'\n{Usage}");
        return 2;
    }
    // Skips the value just read; with the loop's own step, "--seeds 5 --days 20" is read at
    // indexes 0 and 2.
    i++;
}

Marvane.Engine.Log.WriteToConsole = false;
// Disposed when the program returns, so the log stays open across all seeds; an existing file is
// overwritten.
using var full = logFile != null ? new StreamWriter(logFile) : null;
LogWatch.Full = full;
var reports = new List<AutoplayReport>();
// The end is exclusive: --first 5 --seeds 3 plays 5, 6 and 7. Each player is disposed before the
// next seed starts, so its ledger must be read inside the body.
for (int seed = first; seed < first + seeds; seed++)
{
    using var player = new Autoplayer(seed, Console.WriteLine);
    var report = player.Play(days);
    reports.Add(report);
    if (report.Breach != null) Console.WriteLine("BREACH " + report.Breach);
    Console.WriteLine($"seed {report.Seed}: {report.Reloads} days started over from the menu; runs: {string.Join("; ", report.Runs)}");
    foreach (var error in report.Errors) Console.WriteLine("ERROR " + error);
    // Moves are grouped by the first two words of their source and sorted by rising sum, so the
    // largest net losses come first.
    if (Environment.GetEnvironmentVariable("MARVANE_AUTOPLAY_LEDGER") == "1")
        foreach (var g in player.Ledger.Moves.GroupBy(m => string.Join(' ', m.Source.Split(' ').Take(2))).OrderBy(g => g.Sum(m => m.Amount)))
            Console.WriteLine($"LEDGER {g.Key}: {g.Sum(m => m.Amount)} in {g.Count()}");
    if (Environment.GetEnvironmentVariable("MARVANE_AUTOPLAY_LEDGER") == "1")
        foreach (var (call, count) in player.Ledger.Calls.OrderByDescending(c => c.Value)) Console.WriteLine($"CALL {call}: {count}");
    if (Environment.GetEnvironmentVariable("MARVANE_AUTOPLAY_WARNINGS") == "1")
        foreach (var (text, count) in report.Warnings.OrderByDescending(w => w.Value)) Console.WriteLine($"WARNING x{count} {text}");
}

Console.WriteLine();
Console.WriteLine("| seed | days played | clients served | endings | errors | breaches | ms per day (median) | ms per day (worst) | ms per night's checks (median) |");
Console.WriteLine("|---|---|---|---|---|---|---|---|---|");
foreach (var r in reports)
    Console.WriteLine($"| {r.Seed} | {r.DaysPlayed} | {r.ClientsServed} | {r.Endings.Count}{(r.Endings.Count > 0 ? " (" + string.Join(", ", r.Endings) + ")" : "")} | "
                      + $"{r.Errors.Count} | {(r.Breach == null ? 0 : 1)} | {r.MedianMilliseconds:0} | {r.WorstMilliseconds:0} | {AutoplayReport.Median(r.CheckMilliseconds):0} |");
// The last row takes its median over the pooled days of all seeds, not over the seeds' medians.
// Max throws on an empty list, hence the 0 when no day was timed.
var all = reports.SelectMany(r => r.DayMilliseconds).ToList();
Console.WriteLine($"| all | {reports.Sum(r => r.DaysPlayed)} | {reports.Sum(r => r.ClientsServed)} | {reports.Sum(r => r.Endings.Count)} | "
                  + $"{reports.Sum(r => r.Errors.Count)} | {reports.Count(r => r.Breach != null)} | {AutoplayReport.Median(all):0} | {(all.Count > 0 ? all.Max() : 0):0} | "
                  + $"{AutoplayReport.Median(reports.SelectMany(r => r.CheckMilliseconds).ToList()):0} |");
// Warnings do not affect the exit code.
return reports.Any(r => r.Breach != null || r.Errors.Count > 0) ? 1 : 0;

static bool Positive(string? value, out int result) =>
    int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out result) && result > 0;

// Returns bool only to fit the option switch; Exit ends the process before the return is reached.
static bool Help()
{
    Console.WriteLine(Usage);
    Environment.Exit(0);
    return true;
}
