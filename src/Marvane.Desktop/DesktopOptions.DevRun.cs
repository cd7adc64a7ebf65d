using System.Globalization;

namespace Marvane.Desktop;

/// <summary>
/// The developer run's options: "--dev" and the options that imply it, "--give", "--give-loot",
/// "--give-loot-group", "--seed", "--client", "--day", "--start" and "--perk". Debug builds only; the run opens the store on a new run.
/// </summary>
public sealed partial record DesktopOptions
{
    /// <summary>A developer run: the store on a new run in developer mode (debug builds only).</summary>
    public bool Dev { get; init; }

    /// <summary>The goods given into the main inventory as the store opens, in the order asked.</summary>
    public IReadOnlyList<DevGive.Request> Gives { get; init; } = [];

    /// <summary>Seeds the game's random draws before the world is built.</summary>
    public int? Seed { get; init; }

    /// <summary>The clients queued first as the shutter opens, in the order asked.</summary>
    public IReadOnlyList<string> Clients { get; init; } = [];

    /// <summary>The day the developer run is set to; none keeps the new run's first day.</summary>
    public int? Day { get; init; }

    /// <summary>The start the new developer run is made with.</summary>
    public NewGameData.StartType Start { get; init; } = NewGameData.StartType.APPRENTICE;

    /// <summary>The start came from "--start".</summary>
    public bool StartGiven { get; init; }

    /// <summary>The starting perks the new developer run is made with, in the order asked, the perk screen's or not.</summary>
    public IReadOnlyList<string> Perks { get; init; } = [];

    const string DevRunHelp =
        """
          --dev               open the store on a new run in developer mode,
                              outside production so "d" switches it (debug
                              builds only)
          --give ID[:ID,...]  put the good ID into the main inventory, with the
                              goods listed after ':' placed inside it; repeatable;
                              implies --dev (with --log-clicks each good given
                              prints "give REQUEST -> IDENTIFIER")
          --give-loot TABLE   put the good of one roll of the loot table TABLE
                              into the main inventory; repeatable; implies --dev
          --give-loot-group GROUP
                              put the good of one roll of the loot table group
                              GROUP into the main inventory; repeatable; implies
                              --dev
          --seed N            seed the game's random draws with the whole number N;
                              implies --dev
          --client ID         queue the client ID first and open the shutter;
                              repeatable, in order; implies --dev (with
                              --log-clicks each client reaching the counter
                              prints "client IDENTIFIER")
          --day N             set the developer run to day N (N >= 1); implies
                              --dev
          --start TYPE        make the new developer run with that start
                              (default APPRENTICE); implies --dev
          --perk ID           make the new developer run with the starting perk
                              ID, such as expedition_organizer, which the perk
                              screen does not offer; repeatable; implies --dev
        """;

    /// <summary>Reads one developer-run option; false when the option is not one of them, with an error when it is bad.</summary>
    static bool TryParseDevRun(string name, string? inline, IReadOnlyList<string> args, ref int i, ref DesktopOptions o, ref string? error)
    {
        if (name is not ("--dev" or "--give" or "--give-loot" or "--give-loot-group" or "--seed" or "--client" or "--day" or "--start" or "--perk")) return false;
        // The developer run writes goods into a run and changes how the store answers: not in a player's build.
        if (!CustomUIManager.IsDebugBuild)
        {
            error = $"{name} is only in debug builds";
            return true;
        }
        if (name == "--dev")
        {
            if (inline != null) error = "--dev takes no value";
            else o = o with { Dev = true };
            return true;
        }

        string? value = inline;
        if (value == null)
        {
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                error = $"option {name} needs a value";
                return true;
            }
            value = args[++i];
        }
        switch (name)
        {
            case "--seed":
                if (o.Seed != null) error = "option --seed is given twice";
                else if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                    error = $"--seed needs a whole number, not '{value}'";
                else o = o with { Seed = seed, Dev = true };
                return true;
            case "--client":
                if (string.IsNullOrWhiteSpace(value)) error = "--client needs a client identifier";
                else o = o with { Clients = [.. o.Clients, value], Dev = true };
                return true;
            case "--day":
                if (o.Day != null) error = "option --day is given twice";
                else if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int day) || day < 1)
                    error = $"--day needs a whole number of at least 1, not '{value}'";
                else o = o with { Day = day, Dev = true };
                return true;
            case "--start":
                // Only a start's name, as written: no number, no other letter case, not "NONE".
                if (value == nameof(NewGameData.StartType.NONE) || !Enum.GetNames<NewGameData.StartType>().Contains(value))
                    error = $"--start needs a start type such as APPRENTICE, not '{value}'";
                else o = o with { Start = Enum.Parse<NewGameData.StartType>(value), StartGiven = true, Dev = true };
                return true;
            case "--perk":
                // A perk's identifier as the game writes them: lower-case letters, digits and underscores.
                if (value.Length == 0 || !value.All(c => c is (>= 'a' and <= 'z') or (>= '0' and <= '9') or '_'))
                    error = $"--perk needs a starting perk identifier such as expedition_organizer, not '{value}'";
                else if (o.Perks.Contains(value)) error = $"the perk {value} is given twice";
                else o = o with { Perks = [.. o.Perks, value], Dev = true };
                return true;
            case "--give":
                if (!IsGiveList(value))
                {
                    error = $"--give needs an identifier, optionally followed by ':' and identifiers separated by ',', not '{value}'";
                    return true;
                }
                return Give(ref o, DevGive.Source.Item, value);
            case "--give-loot":
                if (string.IsNullOrWhiteSpace(value)) error = "--give-loot needs a loot table identifier";
                else Give(ref o, DevGive.Source.LootTable, value);
                return true;
            default:
                if (string.IsNullOrWhiteSpace(value)) error = "--give-loot-group needs a table group identifier";
                else Give(ref o, DevGive.Source.LootGroup, value);
                return true;
        }
    }

    static bool Give(ref DesktopOptions o, DevGive.Source source, string value)
    {
        o = o with { Gives = [.. o.Gives, new DevGive.Request(source, value)], Dev = true };
        return true;
    }

    static bool IsGiveList(string value)
    {
        int colon = value.IndexOf(':');
        var head = colon < 0 ? value : value[..colon];
        if (string.IsNullOrWhiteSpace(head)) return false;
        return colon < 0 || value[(colon + 1)..].Split(',').All(id => !string.IsNullOrWhiteSpace(id) && !id.Contains(':'));
    }
}
