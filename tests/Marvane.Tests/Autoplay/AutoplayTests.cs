using Xunit;

namespace Marvane.Tests.Autoplay;

/// <summary>The short form of the seeded autoplayer, and its checker caught breaking on purpose.</summary>
public class AutoplayTests
{
    public const int Days = 20;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TwentyPlayedDaysKeepEveryInvariant(int seed)
    {
        using var player = new Autoplayer(seed);
        var report = player.Play(Days);
        Assert.True(report.Breach == null && report.Errors.Count == 0, report.Faults());
        Assert.Equal(Days, report.DaysPlayed);
        Assert.True(report.ClientsServed > Days, $"only {report.ClientsServed} clients were served in {Days} days");
        // The sheet's figures were there to hold the presses to: the cash check did not pass for want of them.
        Assert.True(player.Ledger.Checked > 0, "no press of the deal sheet showed a figure to check");
    }

    [Theory]
    [InlineData("cash booked twice", "the sales book recorded|the sheet showed")]
    [InlineData("a sold good kept", "the main inventory")]
    public void ABrokenInvariantFailsTheNightWithTheSeedAndTheDay(string fault, string found)
    {
        using var player = new Autoplayer(2);
        int sales = 0;
        player.AfterDeal = () =>
        {
            var run = PlayerStore.Instance;
            // The morning's checks empty the sales book: a sale is a record more than the press found.
            bool sold = run.soldItemsTracker.Count > sales;
            sales = run.soldItemsTracker.Count;
            if (!sold) return;
            if (fault == "cash booked twice") run.ModCash(run.soldItemsTracker[^1].soldPrice, false);
            // Listed by the main inventory as well, as a sale that forgot to take it out would leave it.
            else if (MarvaneEntry.Instance!.soldElement!.childItems is [.., var good]) MarvaneEntry.Instance.invElement!.items.Add(good);
        };
        var report = player.Play(Days);
        Assert.NotNull(report.Breach);
        Assert.Matches(@"^seed 2 \(run seed \d+\), day \d+: ", report.Breach);
        Assert.Matches(found, report.Breach);
    }
}
