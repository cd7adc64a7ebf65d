/*
 * Checks the store's sound effects as they play on a test audio device, then the negotiation
 * marker and the glow of the screen. The sound tests trigger an effect, ask its source whether it
 * is playing, and pull audio from the device to let it run out before they listen again. Footsteps
 * also depend on the host's clock and the static time scale. The prop tests build small scene
 * objects and send them selection events, or step a frame and read the renderer. Both classes put
 * back the static state they change, so that later tests start afresh.
 */
using Marvane.Engine;
using Marvane.Tests.Engine.Media;
using Xunit;

namespace Marvane.Tests.Store;

/// <summary>The store's sound-effect player, heard through the engine's mixer.</summary>
public class StoreSoundTests : StoreTestBase
{
    /// <summary>
    /// Field initialisers run before the base constructor, so the device is already installed when
    /// the base class sets up the store and its audio sources.
    /// </summary>
    readonly PullDevice.Scope audio = PullDevice.Install();

    public override void Dispose()
    {
        // The time scale is static, so the half-speed case would otherwise slow down later tests.
        Time.TimeScale = 1;
        audio.Dispose();
        base.Dispose();
    }

    static MarvaneAudioPlayer Player => MarvaneAudioPlayer.Instance!;

    /// <summary>Mixes long enough that every short effect has finished.</summary>
    void Drain() => audio.Device.Pull(8000 / 2);

    [Fact]
    public void TheStoreHoldsEveryStoreSoundOnItsOwnSource()
    {
        Assert.Equal(28, MarvaneAudioPlayer.Sources.Count);
        var sources = new HashSet<AudioSource>();
        foreach (var (name, clip, _) in MarvaneAudioPlayer.Sources)
        {
            var source = Player.SceneObject.Transform.Find(name)?.SceneObject.GetComponent<AudioSource>();
            Assert.NotNull(source);
            Assert.NotNull(source.Clip);
            // Add returns false for a source that is already in the set, which catches two names
            // resolving to one component.
            Assert.True(sources.Add(source), name + " shares its source");
            Assert.True(AudioLibrary.Has(AudioLibrary.SfxFolder + clip), clip);
        }
        AudioSource?[] fields =
        [
            Player.audioButton1, Player.audioButton2, Player.audioButton3, Player.audioButton4, Player.audioBeatVictory,
            Player.audioRegister, Player.audioStep1, Player.audioStep2, Player.audioClickClick, Player.audioNegativeTwoBeep,
            Player.audioExposeScam, Player.audioLabeler, Player.audioFail, Player.audioBedroll, Player.audioLampClick,
            Player.audioLampSnap, Player.audioWriting, Player.flip1, Player.alarm1, Player.alarm2, Player.airlock_ext_open,
            Player.airlock_ext_close, Player.cross, Player.dumpWater, Player.wirecutter, Player.ratchet, Player.ratchet2, Player.welder,
        ];
        // 28 different fields, all found among 28 different sources, means that each field has a
        // source to itself and none is null.
        Assert.Equal(28, fields.Distinct().Count());
        Assert.All(fields, f => Assert.Contains(f!, sources));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void FootstepsFallOnTheScaledClockInTheirPattern(float timeScale)
    {
        Time.TimeScale = timeScale;
        var heard = new List<(double at, string step)>();
        // Draining after each look lets the sound end. A source found playing at the next look
        // must therefore have been started again since.
        void Listen(double at)
        {
            if (Player.audioStep1!.IsPlaying) heard.Add((at, "step 1"));
            if (Player.audioStep2!.IsPlaying) heard.Add((at, "step 2"));
            Drain();
        }
        Player.PlayWalking();
        Listen(0);
        // Each step is listened for just after it falls, in real seconds.
        double scale = 1 / timeScale, now = 0;
        foreach (double at in new[] { 0.55, 1.10, 1.65, 2.20 })
        {
            host.Advance(at * scale - now + 0.02);
            now = at * scale + 0.02;
            Listen(at);
        }
        // Goes well past the last step and listens once more, so an extra step would show up as a
        // sixth entry.
        host.Advance(1);
        Listen(3);
        Assert.Equal([(0, "step 1"), (0.55, "step 1"), (1.10, "step 2"), (1.65, "step 1"), (2.20, "step 2")], heard);
        // Five steps are heard but four are counted: the one that sounds at once leaves the count
        // at 0, and the four delayed ones raise it.
        Assert.Equal(4, Player.stepPlaying);
    }

    [Fact]
    public void ASecondWalkResetsTheSharedStepCount()
    {
        Player.PlayWalking();
        // Just past 0.55, so one delayed step of the first walk has fallen and three are still to
        // come.
        host.Advance(0.6);
        Assert.Equal(1, Player.stepPlaying);
        Player.PlayWalking();
        // The new walk resets the count but does not cancel the steps still pending from the
        // first.
        Assert.Equal(0, Player.stepPlaying);
        host.Advance(3);
        // Three steps left of the first walk and four of the second, all on one count.
        Assert.Equal(7, Player.stepPlaying);
    }

    [Fact]
    public void AMissingSourceIsBrokenSetUpAndFailsLoudly()
    {
        Player.audioRegister = null;
        var e = Assert.Throws<InvalidOperationException>(Player.PlayRegister);
        Assert.Contains("audioRegister", e.Message);
        Player.alarm1 = null;
        // PlaySource is handed nothing but a null, yet the message must still name the field, so
        // that the broken set-up can be traced.
        Assert.Contains("alarm1", Assert.Throws<InvalidOperationException>(() => Player.PlaySource(Player.alarm1)).Message);
    }

    [Fact]
    public void TheRegisterRingsOnPaidRentAndTheStepsAsAClientWalksIn()
    {
        var run = PlayerStore.Instance;
        // Cash of 500 covers the rent of 100, so the payment goes through and the register rings.
        run.playerCash = 500;
        run.rentValue = 100;
        run.OnRentPaid();
        Assert.True(Player.audioRegister!.IsPlaying);
        Drain();

        // The store is opened and a client queued before the call, so that there is somebody to
        // let in and a walk to hear.
        run.storeState = PlayerStore.StoreState.OPEN;
        run.storeClientManager.clientStack.Add(new StoreClient { identifier = "walker" });
        run.TryCallNextClient();
        Assert.True(Player.audioStep1!.IsPlaying);
        Assert.False(Player.audioStep2!.IsPlaying);
    }

    [Theory]
    [InlineData(nameof(MarvaneAudioPlayer.Play), nameof(MarvaneAudioPlayer.audioButton1))]
    [InlineData(nameof(MarvaneAudioPlayer.PlayMatched), nameof(MarvaneAudioPlayer.audioButton3))]
    [InlineData(nameof(MarvaneAudioPlayer.PlayUnMatched), nameof(MarvaneAudioPlayer.audioButton4))]
    [InlineData(nameof(MarvaneAudioPlayer.PlayBeatVictory), nameof(MarvaneAudioPlayer.audioBeatVictory))]
    [InlineData(nameof(MarvaneAudioPlayer.PlayRegister), nameof(MarvaneAudioPlayer.audioRegister))]
    public void EachPlayOperationStartsItsOwnSource(string operation, string source)
    {
        // The empty type list picks the overload without parameters, which keeps the lookup
        // unambiguous if a method of that name has others.
        typeof(MarvaneAudioPlayer).GetMethod(operation, Type.EmptyTypes)!.Invoke(Player, null);
        var playing = MarvaneAudioPlayer.Sources
            .Select(s => Player.SceneObject.Transform.Find(s.source)!.SceneObject)
            .Where(o => o.GetComponent<AudioSource>()!.IsPlaying)
            .Select(o => o.Name);
        // Compares the full list of playing sources, so an operation that starts a second source
        // fails as well as one that starts the wrong one.
        Assert.Equal([source], playing);
    }
}

/// <summary>The negotiation marker that follows the click selection, and the glowing screen.</summary>
public class StorePropTests : StoreTestBase
{
    public override void Dispose()
    {
        // The selection lists are static and hold objects of this test's scene. The current list
        // is replaced and not cleared, because one test sets it to null.
        RTSController.selectedObjects = new();
        RTSController.previousSelectedObjects.Clear();
        base.Dispose();
    }

    static SceneObject Marker => MarvaneRTSController.Instance!.negociationTarget!;

    /// <summary>
    /// A null tool gives a plain interactable. For NegociationElement the component added is
    /// ScaleLikeTool, a subclass that answers as a tool.
    /// </summary>
    static Interactable Prop(string name, Type? tool)
    {
        var prop = new SceneObject(name);
        if (tool == typeof(NotebookElement)) prop.AddComponent<NotebookElement>();
        if (tool == typeof(NegociationElement)) prop.AddComponent<ScaleLikeTool>();
        return prop.AddComponent<Interactable>();
    }

    [Theory]
    [InlineData(typeof(NotebookElement))]
    [InlineData(typeof(NegociationElement))]
    public void SelectingANegotiationToolShowsTheMarkerUntilItIsDeselected(Type tool)
    {
        Assert.False(Marker.ActiveSelf);
        var instrument = Prop("instrument", tool);
        var lamp = Prop("lamp", null);

        instrument.OnSelected(true);
        Assert.True(Marker.ActiveSelf);
        Assert.True(MarvaneRTSController.IsNegociationToolSelected());

        // Something else joins and leaves the selection; the tool is still first, so the marker stays.
        lamp.OnSelected(false);
        lamp.OnDeselected();
        Assert.True(Marker.ActiveSelf);

        // Clearing the selection keeps it as the previous one.
        RTSController.DeselectCurrents();
        Assert.False(Marker.ActiveSelf);
        Assert.True(MarvaneRTSController.IsNegociationToolPreviouslySelected());
        Assert.False(MarvaneRTSController.IsNegociationToolSelected());
    }

    [Fact]
    public void AnyOtherSelectionLeavesTheMarkerHidden()
    {
        Prop("lamp", null).OnSelected(true);
        Assert.False(Marker.ActiveSelf);
        // Called directly, without any selection, to show that these two handlers alone switch the
        // marker on and off.
        MarvaneRTSController.Instance!.OnInvestigationToolSelected();
        Assert.True(Marker.ActiveSelf);
        MarvaneRTSController.Instance.OnInvestigationToolUnselected();
        Assert.False(Marker.ActiveSelf);
    }

    [Fact]
    public void TheToolTestAnswersFalseForAMissingOrEmptyListOrAGoneObject()
    {
        RTSController.selectedObjects = null;
        Assert.False(MarvaneRTSController.IsNegociationToolSelected());
        RTSController.selectedObjects = new();
        Assert.False(MarvaneRTSController.IsNegociationToolSelected());
        var notebook = Prop("entry", typeof(NotebookElement));
        notebook.OnSelected(true);
        Assert.True(MarvaneRTSController.IsNegociationToolSelected());
        // A notebook counts as a negotiation tool although GetNegociationElement finds nothing for
        // it. A true answer from the test above is therefore no promise of a non-null element.
        Assert.Null(MarvaneRTSController.GetNegociationElement());
        SceneObject.Destroy(notebook.SceneObject);
        // A frame is stepped after Destroy, so the question is put once the object has gone, with
        // no deselection in between.
        host.Step();
        Assert.False(MarvaneRTSController.IsNegociationToolSelected());
    }

    [Fact]
    public void TheScreenGlowsFromTheFirstFrameWithItsDefaultColour()
    {
        var screen = SceneObject.FindAll<MarvaneScreen>().Single();
        // Green and blue are 2, beyond the usual top of 1, and the renderer's emission must carry
        // them unclamped.
        Assert.Equal(new Color(0, 2, 2, 1), screen.glowColor);
        var renderer = screen.SceneObject.GetComponent<SpriteRenderer>()!;
        Assert.Same(renderer, screen.screen);
        Assert.Equal(new Color(0, 2, 2, 1), renderer.Emission);
    }

    [Fact]
    public void TheGlowKeepsTheRenderersOtherProperties()
    {
        var prop = new SceneObject("Monitor");
        var renderer = prop.AddComponent<SpriteRenderer>();
        var block = new MaterialPropertyBlock();
        // The tint is set before the screen component exists. If the glow wrote a fresh block
        // instead of adding to the renderer's present one, the tint would be lost.
        block.SetColor("_Tint", new Color(1, 0, 0));
        renderer.SetPropertyBlock(block);
        var screen = prop.AddComponent<MarvaneScreen>();
        // Set before the first step, so the glow is applied with this colour and not with the
        // default.
        screen.glowColor = new Color(3, 1, 0);
        host.Step();

        // Refills the same block from the renderer, so the values checked are those the renderer
        // now holds and not those put in above.
        renderer.GetPropertyBlock(block);
        Assert.Equal(new Color(1, 0, 0), block.GetColor("_Tint"));
        Assert.Equal(new Color(3, 1, 0), block.GetColor(MarvaneScreen.EmissionProperty));
        Assert.Equal(new Color(3, 1, 0), renderer.Emission);
    }
}

/// <summary>A negotiation tool as the scale is one.</summary>
public class ScaleLikeTool : NegociationElement
{
    public override string GetNegociationToolID() => "NEGO_TOOL_SCALE";
    public override bool IsNegociationTool() => true;
    /// <summary>
    /// Null is an allowed answer here; the marker tests need the tool to be recognised, not to
    /// supply any data.
    /// </summary>
    public override List<NegociationData>? GetNegociationData() => null;
}
