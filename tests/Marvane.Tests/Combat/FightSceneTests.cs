using Marvane.Engine;
using Marvane.Tests.UI;
using Xunit;

namespace Marvane.Tests.Combat;

/// <summary>The developer fight scene played headless: its script through the queue, the panel at the end and the replay on Space.</summary>
public sealed class FightSceneTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly List<string> lines = new();
    readonly RandomSource draws = RNG.source;
    readonly Random random = RNG.random;

    public FightSceneTests()
    {
        Marvane.Tests.Engine.ShippedAssets.Use();
        PixelUiWorld.Reset();
        OverlayWorld.ResetStatics();
        ActionQueue.Reset();
        Marvane.Engine.Screen.SetSize(1280, 720);
        CombatLog.Written = lines.Add;
        FightScene.Register();
        SceneManager.Load(FightScene.Name);
    }

    public void Dispose()
    {
        CombatLog.Written = null;
        ActionQueue.Reset();
        OverlayWorld.ResetStatics();
        PixelUiWorld.Reset();
        GraphHandler.windowGraphNodeRoots.Clear();
        RNG.source = draws;
        RNG.random = random;
    }

    static OverlayHandler Overlay => OverlayHandler.current!;

    static FightSceneDirector Director => SceneObject.Find("FightDirector")!.GetComponent<FightSceneDirector>()!;

    static CombatEndedUIController Panel => Director.endPanel;

    static int FloatingTexts() => RenderHandler.current!.overlayRoot!.Transform.Children.Count(c => c.SceneObject.GetComponent<Text>() != null);

    string[] Script =>
    [
        "Raiders ambush the corridor!", "Scav takes cover behind a crate.", "Raider received 25 damage.",
        "Scav patches a graze: +10 health.", "The raiders fall back!",
    ];

    [Fact]
    public void The_script_writes_its_lines_floats_its_texts_shakes_a_card_and_ends_on_the_panel_and_space_replays_it()
    {
        host.Step();
        Assert.True(Overlay.logWindow.IsVisible());
        Assert.Equal(["Raiders ambush the corridor!"], lines);
        Assert.False(Panel.SceneObject.ActiveSelf);

        int mostTexts = 0;
        bool shaken = false;
        var picture = Director.right.characterBackground.image!;
        for (int frame = 0; frame < 150; frame++)
        {
            host.Step();
            mostTexts = Math.Max(mostTexts, FloatingTexts());
            shaken |= picture.Color.G < 0.9f;
        }
        Assert.Equal(Script, lines);
        Assert.True(mostTexts >= 9, $"at most {mostTexts} floating texts at once");
        Assert.True(shaken);
        Assert.Equal(Color.White, picture.Color);
        Assert.True(Panel.SceneObject.ActiveSelf);
        Assert.Equal("The corridor is yours. Space replays the fight.", Panel.labelText!.Content);
        Assert.Contains("<color=#be514c>Raiders ambush the corridor!</color>", Overlay.logElement.textNode.text!.Content);
        Assert.Equal(0, Overlay.mouseBlockStacks);

        Input.Feed(new InputFrame().Press(Key.Space));
        host.Step();
        Assert.False(Panel.SceneObject.ActiveSelf);
        Assert.Equal("<color=#be514c>Raiders ambush the corridor!</color>", Overlay.logElement.textNode.text!.Content);
        Input.Feed(new InputFrame().Release(Key.Space));
        host.Step();
        // A second press while the script plays queues nothing more.
        Input.Feed(new InputFrame().Press(Key.Space));
        host.Step();
        host.Advance(2.5);
        Assert.Equal(Script.Concat(Script), lines);
        Assert.True(Panel.SceneObject.ActiveSelf);
    }

    void Press(Key key)
    {
        Input.Feed(new InputFrame().Press(key));
        host.Step();
        Input.Feed(new InputFrame().Release(key));
        host.Step();
    }

    [Fact]
    public void Number_keys_put_effects_on_the_left_card_and_letter_keys_treat_it_each_change_told_through_the_queue()
    {
        host.Step();
        host.Advance(2.5);
        lines.Clear();
        foreach (var key in new[] { Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.W, Key.E, Key.Q }) Press(key);
        host.Advance(3);
        // The survival stages every character starts with come first.
        const string Fed = "Scav keeps: Well Fed, Well Hydrated, ";
        Assert.Equal([
            Fed + "Stunned x2",
            Fed + "Stunned x2, C4 Breaching Stun x2",
            Fed + "Stunned x2, C4 Breaching Stun x2, Light Bleeding x9",
            Fed + "Stunned x2, C4 Breaching Stun x2, Light Bleeding x9, Picture of Health",
            "Scav's stun is removed",
            Fed + "Stunned x2, Light Bleeding x9, Picture of Health",
            "Scav's bleeding removed",
            Fed + "Stunned x2, Picture of Health",
            "Scav's stun duration decreased",
            Fed + "Stunned x1, Picture of Health",
        ], lines);
        Assert.Equal(["well_fed", "well_hydrated", "flashbang_stun", "perk_healthy"], Director.left.abilityEffects.Select(e => e.identifier));
        Assert.Equal(["well_fed", "well_hydrated"], Director.right.abilityEffects.Select(e => e.identifier));
    }

    [Fact]
    public void H_strikes_the_first_card_through_the_lining_it_wears_and_the_lining_line_plays_before_the_hit()
    {
        host.Advance(2.5);
        lines.Clear();
        var lining = Director.lining;
        Assert.Equal("armor_lining", lining.identifier);
        Assert.Same(Director.left.sideSlot1, lining.parentInventory);
        // Every roll succeeds and no mitigation: sweeps 0 to 10 stop a point each of the 20, 9 get through.
        RNG.source = new ScriptedDraws(0);

        Press(Key.H);
        host.Advance(1.5);

        Assert.Equal(["Scav's armor was able to defend against 11 damage!", "Scav received 9 damage."], lines);
        Assert.Equal(89, lining.GetTagReadonly(ArmorHelper.CURRENT_ARMOR_VALUE).valueInt);
        Assert.Equal(91, Director.left.health);
        Assert.Equal(0, Overlay.mouseBlockStacks);
    }

    [Fact]
    public void D_G_B_and_S_hit_heal_bleed_and_starve_the_second_card_through_its_own_rules_each_message_in_the_log()
    {
        host.Advance(2.5);
        lines.Clear();
        // No critical hit, and a death's door roll of 50 against the card's 40.
        RNG.source = new ScriptedDraws(50);

        foreach (var key in new[] { Key.S, Key.S, Key.B, Key.B, Key.G, Key.D }) Press(key);
        host.Advance(6);

        Assert.Equal([
            "Raider keeps: Well Hydrated",
            "Raider keeps: Well Hydrated, Hungry",
            "Raider received 2 damage.", "Raider keeps: Well Hydrated, Hungry, Light Bleeding x9",
            "Raider received 2 damage.", "Raider keeps: Well Hydrated, Hungry, Light Bleeding x18",
            "Raider was heal by 4 health",
            "Raider received 100 damage.", "Raider rolled a 50, they need 40 or more to survive", "Raider survived, this time...",
        ], lines);
        Assert.Equal((1, 400, false), (Director.right.health, Director.right.currentHunger, Director.right.isDeadLogic));
        Assert.Equal(0, Overlay.mouseBlockStacks);
    }
}
