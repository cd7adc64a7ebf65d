using Marvane.Engine;
using Marvane.Tests.Engine.Media;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Law;

/// <summary>The wanted board on the wanted paper, and the logo checker laid over the store.</summary>
public class WantedBoardTests : StoreTestBase
{
    readonly PullDevice.Scope audio = PullDevice.Install();

    public override void Dispose()
    {
        StoreSoundPlayer.Instance?.ambianceAudioSource?.Stop();
        audio.Dispose();
        base.Dispose();
    }

    static PlayerStore Run => PlayerStore.Instance;
    static PaperUIManager Papers => PaperUIManager.Instance!;
    static AudioSource CrossSound => MarvaneAudioPlayer.Instance!.cross!;

    static List<WantedElement> Posters(string id) => WantedUIManager.Instance!.wantedElements.Where(p => p.identifier == id).ToList();

    static bool Crossed(string id) => Posters(id).All(p => p.cross!.ActiveSelf);

    [Fact]
    public void TheWantedPaperShowsTheBoardWithAPosterPerCriminalAndNoCrossWithoutAnArrest()
    {
        Assert.Null(WantedUIManager.Instance);
        Activate("wanted_paper");
        Assert.True(Papers.wantedPanel!.ActiveSelf);
        Assert.True(Papers.audioSourcePickup!.IsPlaying);
        var board = WantedUIManager.Instance!;
        Assert.Equal(StoreClientListWanted.POSTER_IDS.Order(StringComparer.Ordinal), board.wantedElements.Select(p => p.identifier));
        Assert.DoesNotContain(board.wantedElements, p => p.cross!.ActiveSelf);

        // The store's panel closer puts it away with the drop sound.
        StoreUIManager.Instance!.CloseUI("wanted_paper");
        Assert.False(Papers.wantedPanel.ActiveSelf);
        Assert.True(Papers.audioSourceDrop!.IsPlaying);
    }

    [Fact]
    public void AnArrestWhileTheBoardIsShownCrossesOutEveryPosterOfThatCriminalAMomentLaterWithTheSound()
    {
        Papers.OpenWantedPaper();
        var board = WantedUIManager.Instance!;
        // A second poster of the same face, as a scene may hang.
        var copy = SceneObject.Instantiate(Posters("wanted3")[0].SceneObject, Papers.wantedPanel!.Transform);
        Assert.Equal(2, Posters("wanted3").Count);

        Run.wantedStatus["wanted3"] = 1;
        board.OnArrested("wanted3");
        host.Advance(1.4);
        Assert.DoesNotContain(Posters("wanted3"), p => p.cross!.ActiveSelf);
        Assert.False(CrossSound.IsPlaying);
        host.Advance(0.2);
        Assert.True(Crossed("wanted3"));
        Assert.True(CrossSound.IsPlaying);
        Assert.False(Crossed("wanted2"));

        // A poster taken down leaves the board.
        SceneObject.Destroy(copy);
        host.Step();
        Assert.Single(Posters("wanted3"));
    }

    [Fact]
    public void AnArrestWhileTheBoardIsHiddenShowsItsCrossAtTheNextShowingAtOnceAndSilently()
    {
        Papers.OpenWantedPaper();
        Papers.CloseWantedPaper();
        var board = WantedUIManager.Instance!;
        Assert.False(board.IsActiveAndEnabled);

        // What the report does when the officers have gone: the board is not active, so it is not told.
        Run.wantedStatus["wanted5"] = 1;
        board.OnArrested("wanted5");
        host.Advance(2);
        Papers.OpenWantedPaper();
        Assert.True(Crossed("wanted5"));
        Assert.False(CrossSound.IsPlaying);

        // Shown and hidden again before the delay ends: no cross and no sound from that arrest.
        Run.wantedStatus["wanted6"] = 1;
        board.OnArrested("wanted6");
        Papers.CloseWantedPaper();
        host.Advance(2);
        Assert.False(CrossSound.IsPlaying);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.5f)]
    public void TheLogoCheckerSliderSetsOnlyTheLogosOpacity(float value, float alpha)
    {
        var checker = RepublicLogoUIManager.Instance!;
        Activate("logo_checker");
        Assert.True(checker.isOpen && checker.panel!.ActiveSelf);
        Assert.True(Papers.audioSourcePickup!.IsPlaying);
        host.Step();
        var colour = checker.image!.Color;
        checker.slider!.Value = value;
        Assert.Equal(colour with { A = alpha }, checker.image.Color);

        checker.ClosePanel();
        Assert.False(checker.isOpen || checker.panel.ActiveSelf);
        Assert.True(Papers.audioSourceDrop!.IsPlaying);
    }

    [Fact]
    public void TheLogoCheckersOpacityIsClampedToTheUsualRange()
    {
        var checker = RepublicLogoUIManager.Instance!;
        checker.HandleSliderValueChanged(3);
        Assert.Equal(1, checker.image!.Color.A);
        checker.HandleSliderValueChanged(-1);
        Assert.Equal(0, checker.image.Color.A);
    }

    /// <summary>The paper is made in the main inventory and used in place, as its context menu does.</summary>
    void Activate(string id)
    {
        var paper = Put(Hub.invElement!, DirectoryMaster.Item(id, true));
        Assert.True(paper.MayActivateSlotItem() && paper.CanActivateSlotItem());
        paper.ActivateSlotItem();
    }
}
