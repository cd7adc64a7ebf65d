/*
 * Calls the analytics hooks with a recording sink in place and expects no record, no initialised
 * state and no started run. Sink and player record are static, so the constructor sets them up
 * before each test and Dispose puts the discarding sink back.
 */
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Shell;

/// <summary>The analytics hooks: called from play, they do nothing, record nothing and send nothing.</summary>
public sealed class MarvaneAnalyticsTests : IDisposable
{
    sealed class RecordingSink : IAnalyticsSink
    {
        public readonly List<AnalyticsRecord> Records = new();
        public void Send(AnalyticsRecord record) => Records.Add(record);
    }

    readonly RecordingSink sink = new();

    public MarvaneAnalyticsTests()
    {
        new HeadlessHost();
        PlayerStore.ResetData();
        Analytics.Sink = sink;
    }

    public void Dispose()
    {
        Analytics.Sink = DiscardingAnalyticsSink.Instance;
        PlayerStore.ResetData();
    }

    [Fact]
    public void EveryHookTakesMissingArgumentsAndChangesNothing()
    {
        // Null, zero and false are passed throughout, so a hook that used its arguments would fail
        // here by throwing.
        MarvaneAnalytics.TrackNewGame();
        MarvaneAnalytics.TrackLoadGame();
        MarvaneAnalytics.TrackGameOver(null);
        MarvaneAnalytics.TrackOnSleep();
        MarvaneAnalytics.TrackLeaveToMainMenu();
        MarvaneAnalytics.TrackGameExit();
        MarvaneAnalytics.TrackWildUIOpened();
        MarvaneAnalytics.TrackWildUpgradePurchased(null);
        MarvaneAnalytics.TrackBusinessPermitBought();
        MarvaneAnalytics.TrackInspectorArrived(0, false);
        MarvaneAnalytics.TrackInspectionBribe(0);
        MarvaneAnalytics.TrackOnInspected(null, 0, 0, false);
        MarvaneAnalytics.TrackAppraisalGuildInteraction(null);
        MarvaneAnalytics.TrackAppraisalSent(null, 0, 0);
        MarvaneAnalytics.TrackConfront(null, null, null);
        MarvaneAnalytics.TrackItemOfInterestAcquisition(null);
        MarvaneAnalytics.TrackWantedNotReported();
        MarvaneAnalytics.TrackCustomerReported(null);
        MarvaneAnalytics.TrackStartingPerks();

        // Checked once after all the calls, so a record from any one of them fails the test.
        Assert.Empty(sink.Records);
        Assert.False(MarvaneAnalytics.isAnalyticsInitialized);
        // No hook starts a run either.
        Assert.False(PlayerStore.IsInstanceExist());
    }

    [Fact]
    public void ConsentNeverInitialisesAnything()
    {
        // The task must be complete on return, so no work is left running that could initialise
        // something after the checks.
        var started = MarvaneAnalytics.InitAnalytics();
        Assert.True(started.IsCompletedSuccessfully);
        Assert.False(MarvaneAnalytics.isAnalyticsInitialized);
        MarvaneAnalytics.StopAnalytics();
        Assert.False(MarvaneAnalytics.isAnalyticsInitialized);
        // The switch is pinned here as well, so turning it off has to be a deliberate change in
        // two places.
        Assert.True(MarvaneAnalytics.OVERWRITE_DISABLE_ANALYTICS);
        Assert.Empty(MarvaneAnalytics.SetEnvironment().Values);
        Assert.Empty(sink.Records);
    }
}
