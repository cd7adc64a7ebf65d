/*
 * Checks the command-line options of a developer run and what the store does with them.
 * DesktopOptions.Parse turns arguments into options or a single error text, and
 * DevRun.UnknownIdentifierProblem then looks up the identifiers that Parse let through. The last
 * test skips parsing: it fills in a DevClientRunner component by hand and steps the host until a
 * client reaches the counter. It learns of that through the static hook
 * StoreUIManager.ClientReachedCounter, which Dispose clears.
 */
using Marvane.Desktop;
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Shell;

/// <summary>A developer run that meets chosen clients: its options, and the store opening on them.</summary>
public sealed class DevClientRunTests : StoreTestBase
{
    public override void Dispose()
    {
        // The hook is static, so left set it would go on calling this test's list from later
        // tests.
        StoreUIManager.ClientReachedCounter = null;
        base.Dispose();
    }

    /// <summary>
    /// Rows with an error leave the other columns null, and the test returns before comparing them.
    /// Values match in exact case: "apprentice" and "Saving" are refused. "NONE" and the number "3"
    /// are refused as start types too.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--client", "waterStockpiler", "--client=mentor", "--day", "30", "--start", "FENCE" }, "waterStockpiler|mentor", 30, "FENCE", null)]
    [InlineData(new[] { "--client", "hungrySpacer" }, "hungrySpacer", null, "APPRENTICE", null)]
    [InlineData(new[] { "--day", "0" }, null, null, null, "--day needs a whole number of at least 1, not '0'")]
    [InlineData(new[] { "--day", "2", "--day", "3" }, null, null, null, "option --day is given twice")]
    [InlineData(new[] { "--start", "apprentice" }, null, null, null, "--start needs a start type such as APPRENTICE, not 'apprentice'")]
    [InlineData(new[] { "--start", "NONE" }, null, null, null, "--start needs a start type such as APPRENTICE, not 'NONE'")]
    [InlineData(new[] { "--start", "3" }, null, null, null, "--start needs a start type such as APPRENTICE, not '3'")]
    [InlineData(new[] { "--client" }, null, null, null, "option --client needs a value")]
    [InlineData(new[] { "--perk", "expedition_organizer", "--perk=saving" }, "", null, "APPRENTICE", null, "expedition_organizer|saving")]
    [InlineData(new[] { "--perk", "Saving" }, null, null, null, "--perk needs a starting perk identifier such as expedition_organizer, not 'Saving'")]
    [InlineData(new[] { "--perk=" }, null, null, null, "--perk needs a starting perk identifier such as expedition_organizer, not ''")]
    [InlineData(new[] { "--perk", "saving", "--perk", "saving" }, null, null, null, "the perk saving is given twice")]
    public void TheClientOptionsMakeADeveloperRunInTheStore(string[] args, string? clients, int? day, string? start, string? expectedError,
        string perks = "")
    {
        var options = DesktopOptions.Parse(args, out var error);
        Assert.Equal(expectedError, error);
        if (expectedError != null) return;
        Assert.True(options!.Dev);
        Assert.Equal(DesktopOptions.StoreScene, options.Scene);
        // Joining keeps the order given, so "--client waterStockpiler --client=mentor" must read
        // "waterStockpiler|mentor". A run with only perks has an empty client list, which joins to
        // "" and not null.
        Assert.Equal(clients, string.Join("|", options.Clients));
        Assert.Equal(day, options.Day);
        Assert.Equal(start, options.Start.ToString());
        Assert.Equal(perks, string.Join("|", options.Perks));
    }

    /// <summary>
    /// Parse accepts these names, as its null error shows; the lookup is a second step. In
    /// "box:content" the part after the colon is checked as well, so the second row names
    /// 'water_rations' alone.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--client", "mentor", "--client", "mentr" }, "--client: no client is called 'mentr'")]
    [InlineData(new[] { "--give", "water_ration", "--give", "full_water_test_strip_box:water_rations" }, "--give: no good is called 'water_rations'")]
    [InlineData(new[] { "--give", "no_such_item" }, "--give: no good is called 'no_such_item'")]
    [InlineData(new[] { "--client", "hungrySpacer", "--give", "full_water_test_strip_box:water_ration", "--give-loot", "packedFoodTable" }, null)]
    public void AClientOrAGoodNobodyKnowsStopsTheStartNamingIt(string[] args, string? problem)
    {
        var options = DesktopOptions.Parse(args, out var error);
        Assert.Null(error);
        Assert.Equal(problem, DevRun.UnknownIdentifierProblem(options!));
    }

    [Fact]
    public void TheRunSetsTheDayOpensTheShutterAndCallsTheFirstNamedClient()
    {
        var run = PlayerStore.Instance;
        // Emptied so that the clients found in the stack later are the runner's own.
        run.storeClientManager.clientStack.Clear();
        var reached = new List<string>();
        StoreUIManager.ClientReachedCounter = reached.Add;
        var runner = new SceneObject("DevClientRunner").AddComponent<DevClientRunner>();
        runner.clients = ["waterStockpiler", "securityInspector"];
        runner.day = 30;
        host.Step();
        Assert.Equal(30, StoreStation.Instance.GetDayCounter());
        // Rent falls due on day 35: the countdown the calendar shows agrees with the wall calendar's.
        Assert.Equal(5, run.dayUntilRent);
        Assert.Equal(run.GetRentDayCounter(), run.dayUntilRent);
        Assert.Equal(PlayerStore.StoreState.OPEN, run.storeState);
        Assert.True(run.devMode);
        // At most 400 steps of 0.05, or 20 seconds of game time, so a client who never arrives
        // fails the next assertion instead of hanging the test.
        for (int i = 0; i < 400 && reached.Count == 0; i++) host.Step(0.05f);
        Assert.Equal(["waterStockpiler"], reached);
        // The first client has left the stack for the counter, so the second named one is now at
        // index 0.
        Assert.Equal("securityInspector", run.storeClientManager.clientStack[0].identifier);
        // Built on day 30: at least 500 + 30 before any bonus.
        Assert.True(run.currentClientInstance!.storeClient!.clientBudget >= 530);
    }
}
