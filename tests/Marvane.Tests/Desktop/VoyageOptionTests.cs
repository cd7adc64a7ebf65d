/*
 * Parses whole command lines and checks either the error text or, when none is expected, the
 * scene, developer mode and seed read from them.
 */
using Marvane.Desktop;
using Xunit;

namespace Marvane.Tests.Desktop;

/// <summary>The desktop's way into the voyage: "--scene voyage", with the developer mode and the seed but nothing of the store's run.</summary>
public sealed class VoyageOptionTests
{
    /// <summary>
    /// The third case has no --dev yet expects developer mode: a seed alone turns it on. The
    /// refusals hold whether the store option stands before or after --scene.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--scene", "voyage" }, false, null, null)]
    [InlineData(new[] { "--scene", "voyage", "--dev" }, true, null, null)]
    [InlineData(new[] { "--seed", "7", "--scene", "voyage" }, true, 7, null)]
    [InlineData(new[] { "--scene", "voyage", "--give", "wrench" }, false, null, StoreOnly)]
    [InlineData(new[] { "--scene", "voyage", "--give-loot", "t" }, false, null, StoreOnly)]
    [InlineData(new[] { "--client", "mentor", "--scene", "voyage" }, false, null, StoreOnly)]
    [InlineData(new[] { "--scene", "voyage", "--day", "3" }, false, null, StoreOnly)]
    [InlineData(new[] { "--scene", "voyage", "--start", "APPRENTICE" }, false, null, StoreOnly)]
    [InlineData(new[] { "--scene", "voyages" }, false, null, "--scene needs \"menu\", \"store\", \"start\", \"fight\" or \"voyage\", not 'voyages'")]
    public void The_voyage_takes_the_developer_mode_and_the_seed_and_refuses_the_stores_options(string[] args, bool dev, int? seed, string? expectedError)
    {
        var options = DesktopOptions.Parse(args, out var error);
        Assert.Equal(expectedError, error);
        // A refused line is checked by its message only; the options are read just when parsing
        // succeeded.
        if (expectedError != null) return;
        Assert.Equal(DesktopOptions.VoyageScene, options!.Scene);
        Assert.Equal((dev, seed), (options.Dev, options.Seed));
    }

    /// <summary>
    /// Compared as a whole with the parser's message, so a reworded message must be changed here
    /// too.
    /// </summary>
    const string StoreOnly = "--give, --give-loot, --give-loot-group, --client, --day, --start and --perk open the store: leave them out with --scene voyage";

    [Fact]
    public void The_help_names_the_voyage() => Assert.Contains("\"voyage\" (the ship voyage", DesktopOptions.HelpText);
}
