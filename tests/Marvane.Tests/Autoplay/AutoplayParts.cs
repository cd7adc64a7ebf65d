using Marvane.Engine;

namespace Marvane.Tests.Autoplay;

/// <summary>What one seed's play found: its runs, days, clients, endings, errors, the first breach and each day's cost.</summary>
public sealed class AutoplayReport(int seed)
{
    public int Seed { get; } = seed;
    public List<string> Runs { get; } = [];
    public int DaysPlayed { get; set; }
    public int ClientsServed { get; set; }

    /// <summary>Days started over: left for the main menu and loaded again.</summary>
    public int Reloads { get; set; }
    public List<string> Endings { get; } = [];
    public List<string> Errors { get; } = [];
    public string? Breach { get; set; }
    /// <summary>Each day's play, the night's checks left out.</summary>
    public List<double> DayMilliseconds { get; } = [];

    /// <summary>Each night's checks.</summary>
    public List<double> CheckMilliseconds { get; } = [];
    public Dictionary<string, int> Warnings { get; } = new();

    public double MedianMilliseconds => Median(DayMilliseconds);

    public double WorstMilliseconds => DayMilliseconds.Count == 0 ? 0 : DayMilliseconds.Max();

    public static double Median(IReadOnlyCollection<double> values)
    {
        if (values.Count == 0) return 0;
        var sorted = values.Order().ToArray();
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    /// <summary>Everything wrong, for a failing test's message.</summary>
    public string Faults() => string.Join("\n", new[] { Breach }.OfType<string>().Concat(Errors.Select(e => "error: " + e)));
}

/// <summary>
/// The errors and unhandled exceptions the game logs while it is played, less those the game logs on purpose
/// (each with its reason), and the ending the game-over screen announced last.
/// </summary>
public sealed class LogWatch : IDisposable
{
    /// <summary>Errors the game logs on purpose, by the start of their text, each with why it is expected.</summary>
    public static readonly IReadOnlyList<(string Start, string Reason)> Allowed = [];

    readonly List<string> errors = [];

    public LogWatch() => Log.MessageLogged += OnMessage;

    public IReadOnlyList<string> Errors => errors;

    public string? LastEnding { get; private set; }

    /// <summary>Warnings by their start, counted: not faults by themselves, but where to look.</summary>
    public Dictionary<string, int> Warnings { get; } = new();

    readonly Queue<string> recent = new();

    /// <summary>The last lines the game logged, for a breach's report.</summary>
    public string Recent => string.Join("\n    ", recent);

    /// <summary>Where every line the game logs is written as well, for a breach to be read in full; none by default.</summary>
    public static TextWriter? Full { get; set; }

    void OnMessage(LogType type, string text, string stack)
    {
        Full?.WriteLine($"[{type}] {text}");
        recent.Enqueue(text.Length > 160 ? text[..160] : text);
        while (recent.Count > 12) recent.Dequeue();
        if (type == LogType.Info && text.StartsWith("Game over: ", StringComparison.Ordinal)) LastEnding = text["Game over: ".Length..];
        if (type == LogType.Warning)
        {
            string key = (text.Length > 90 ? text[..90] : text)
                         + (PlayerStore.IsInstanceExist() ? " [client " + PlayerStore.Instance.currentClientInstance?.storeClient?.identifier + ", front "
                            + MarvaneEntry.Instance?.frontInvinvElement?.childItems.Count + "]" : "");
            Warnings[key] = Warnings.GetValueOrDefault(key) + 1;
        }
        if (type is not (LogType.Error or LogType.Exception)) return;
        if (Allowed.Any(a => text.StartsWith(a.Start, StringComparison.Ordinal))) return;
        errors.Add(type == LogType.Exception ? text + "\n" + stack : text + "\n" + FirstFrames(stack));
    }

    static string FirstFrames(string stack) => string.Join("\n", stack.Split('\n').Skip(2).Take(8));

    public void Clear() => LastEnding = null;

    public void Dispose() => Log.MessageLogged -= OnMessage;
}

/// <summary>
/// The new-game panel's choices drawn from a seed, and made on the main menu as a player makes them: a start tab that
/// can be played, the skip-intro and hard toggles, Continue, then perk icons clicked until the page lets Done through.
/// </summary>
public sealed class NewGame(Random pick)
{
    public NewGameData.StartType Start { get; private set; }
    public bool SkipIntro { get; private set; }
    public bool Hard { get; private set; }
    public List<string> Perks { get; } = [];

    /// <summary>Runs the menu from the main screen to Done; false when the menu refused somewhere on the way.</summary>
    public bool Make(MainMenuUIController menu, Action settle)
    {
        menu.OnNewGameClick();
        settle();
        var starts = MainMenuUIController.StartTabs.Where(t => !t.ComingSoon).ToList();
        var tab = starts[pick.Next(starts.Count)];
        Start = tab.Type;
        ClickTab(menu, tab.Type);
        settle();
        if (pick.Next(3) == 0 && menu.skipToggle is { IsActiveAndEnabled: true } skip) Autoplayer.Click(skip);
        Yes(menu);
        if (pick.Next(3) == 0 && menu.hardToggle is { IsActiveAndEnabled: true } hard) Autoplayer.Click(hard);
        menu.OnContinueClick();
        Yes(menu);
        settle();
        var page = PerkUIController.Instance;
        if (page is not { ui.ActiveSelf: true }) return false;
        int clicks = pick.Next(7);
        for (int i = 0; i < clicks; i++)
        {
            var icons = page.Icons(page.availablePerks).Concat(page.Icons(page.selectedPerks)).ToList();
            if (icons.Count == 0) break;
            Autoplayer.Click(icons[pick.Next(icons.Count)]);
        }
        // Over the points or slots the page keeps Done disabled: the player takes perks back until it lets go.
        while (!page.CanStart() && page.Icons(page.selectedPerks).FirstOrDefault() is { } back) Autoplayer.Click(back);
        if (page.startButton is not { } done || !done.IsInteractable()) return false;
        var handOver = NewGameData.Instance!;
        Perks.AddRange(handOver.startingPerks.Select(p => p.id));
        Hard = handOver.hardMode;
        SkipIntro = tab.SkipsIntro || menu.skipToggle is { IsOn: true };
        Autoplayer.Click(done);
        return true;
    }

    static void Yes(MainMenuUIController menu)
    {
        if (menu.confirmPanelUIManager is { IsOpen: true } confirm) confirm.OnYesClick();
    }

    static void ClickTab(MainMenuUIController menu, NewGameData.StartType type)
    {
        Action click = type switch
        {
            NewGameData.StartType.WATER_MERCHANT => menu.OnWaterMerchantClick,
            NewGameData.StartType.APPRENTICE => menu.OnGeneralistClick,
            NewGameData.StartType.SCAV => menu.OnScavengerClick,
            NewGameData.StartType.FENCE => menu.OnFenceClick,
            NewGameData.StartType.MOONSHINER => menu.OnMoonshinerClick,
            NewGameData.StartType.DRUG_DEALER => menu.OnDrugDealer,
            NewGameData.StartType.ORGAN_TRADER => menu.OnOrganTrader,
            NewGameData.StartType.PHARMACIST => menu.OnPharmacist,
            NewGameData.StartType.STREET_FOOD_VENDOR => menu.OnStreetFood,
            NewGameData.StartType.FARMER => menu.OnFarmer,
            NewGameData.StartType.GUNSMITH => menu.OnGunsmithClick,
            NewGameData.StartType.ROCK_BOTTOM => menu.OnRockBottomClick,
            NewGameData.StartType.RANCHER => menu.OnRancher,
            _ => throw new ArgumentOutOfRangeException(nameof(type)),
        };
        click();
    }

    public override string ToString() =>
        $"{Start}{(SkipIntro ? " skip" : "")}{(Hard ? " hard" : "")}{(Perks.Count > 0 ? " [" + string.Join(",", Perks) + "]" : "")}";
}
