/*
 * Loads the developer fight scene without a window and plays it as a user would, through key
 * presses and pointer moves fed in frame by frame. Input.Feed hands over one frame's input and
 * host.Step runs that frame; Advance lets time pass so that queued messages and animations play
 * out. What happened is read from the combat log lines, the director's fighters and the overlay.
 * The logic runs ahead of what is shown, so a case waits before it compares lines and clears them
 * once the opening has played. Much of the state is static, so set-up and Dispose both reset it.
 */
using Marvane.Engine;
using Marvane.Tests.UI;
using Xunit;

namespace Marvane.Tests.Combat;

/// <summary>The developer fight scene played headless: its fight aimed and advanced by keys to the winner on the panel, and its developer keys.</summary>
public sealed class FightSceneTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly List<string> lines = new();
    /// <summary>
    /// Both random sources are kept before the scene loads, so Dispose can put them back whatever a
    /// case scripted.
    /// </summary>
    readonly RandomSource draws = RNG.source;
    readonly Random random = RNG.random;

    public FightSceneTests()
    {
        // Statics are reset before the scene is loaded, or it would build on what an earlier test
        // left. The log sink also has to be set by then, since the opening lines are part of what
        // is checked.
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
        // Let go first, so that nothing written during the teardown reaches this test's list.
        CombatLog.Written = null;
        GameMaster.current = null;
        CombatManager.ResetInstance();
        ActionQueue.Reset();
        OverlayWorld.ResetStatics();
        PixelUiWorld.Reset();
        GraphHandler.windowGraphNodeRoots.Clear();
        RNG.source = draws;
        RNG.random = random;
    }

    static OverlayHandler Overlay => OverlayHandler.current!;

    /// <summary>
    /// Looked up anew at each use, as the director exists just while the scene is loaded.
    /// </summary>
    static FightSceneDirector Director => SceneObject.Find("FightDirector")!.GetComponent<FightSceneDirector>()!;

    static CombatEndedUIController Panel => Director.endPanel;

    /// <summary>
    /// Counts direct children of the overlay that hold a Text, which is how a floating message
    /// shows up there.
    /// </summary>
    static int FloatingTexts() => RenderHandler.current!.overlayRoot!.Transform.Children.Count(c => c.SceneObject.GetComponent<Text>() != null);

    [Fact]
    public void One_and_space_play_the_fight_turn_by_turn_to_the_player_partys_win_and_the_panel_shows_the_winners_line()
    {
        host.Step();
        host.Advance(0.6);
        Assert.Equal(["Combat started, turn 0", "―Daniel's Turn to play―"], lines);
        Assert.True(GameMaster.current!.InCombat());
        // Aimed by the crew only: the enemies are not the player's to command.
        Assert.False(Director.Aim(3));

        bool shaken = false;
        int mostTexts = 0;
        // Collected before the first shot, so the pictures of fighters who die later are still
        // watched.
        var pictures = Director.fight.combatManager.GetMergeParty().Select(c => ((GameCharacterItem)c).characterBackground.image!).ToList();
        int presses = 0;
        // The limit of 40 turns an undecided fight into a failed check and not an endless loop.
        for (; presses < 40 && !lines.Contains("Combat finished, team 0 Won."); presses++)
        {
            Press(Key.Alpha1);
            Press(Key.Space);
            // Steps through single frames because the floating texts and the red tint of a hit are
            // brief and could be over after one long Advance. A green part below 0.9 counts as
            // tinted.
            for (int frame = 0; frame < 30; frame++)
            {
                host.Step();
                mostTexts = Math.Max(mostTexts, FloatingTexts());
                shaken |= pictures.Any(p => p.Color.G < 0.9f);
            }
        }
        host.Advance(0.5);

        Assert.Equal("Combat finished, team 0 Won.", lines[^1]);
        Assert.True(presses < 40);
        Assert.Contains("Daniel triggers Hostile Raider's overwatch!", lines);
        Assert.Contains(lines, l => l.Contains("'s ability connected by rolling a "));
        Assert.True(lines.Contains("*Turn 1 Started*"), string.Join(" / ", lines));
        Assert.Contains("Hostile Raider Died", lines);
        Assert.Contains("Xeno Drone Died", lines);
        Assert.True(shaken);
        Assert.True(mostTexts >= 3, $"at most {mostTexts} floating texts at once");
        Assert.True(Panel.SceneObject.ActiveSelf);
        Assert.Equal("Combat finished, team 0 Won.", Panel.labelText!.Content);
        Assert.Contains("<color=#877400>Combat finished, team 0 Won.</color>", Overlay.logElement.textNode.text!.Content);
        // Zero means that whatever blocked the mouse during the animations has let go of it again.
        Assert.Equal(0, Overlay.mouseBlockStacks);

        // Decided: more presses change nothing.
        int written = lines.Count;
        Press(Key.Alpha1);
        Press(Key.Space);
        host.Advance(1);
        Assert.Equal(written, lines.Count);
    }

    void Press(Key key)
    {
        // Press and release go into separate frames, so the key is seen going down in one and up
        // in the next. One call therefore moves the scene on by two frames.
        Input.Feed(new InputFrame().Press(key));
        host.Step();
        Input.Feed(new InputFrame().Release(key));
        host.Step();
    }

    [Fact]
    public void Number_keys_put_effects_on_the_left_card_and_letter_keys_treat_it_each_change_told_through_the_queue()
    {
        host.Step();
        // Lets the opening messages play out, so that after clearing, the list holds just what the
        // keys caused.
        host.Advance(2.5);
        lines.Clear();
        // Keys 4 to 7 add the two stuns, the bleeding and the healthy perk. W then takes off the
        // C4 stun but leaves Stunned, E ends the bleeding, and Q shortens Stunned from 2 to 1.
        // They are pressed without waiting, so the messages must queue up in this order.
        foreach (var key in new[] { Key.Alpha4, Key.Alpha5, Key.Alpha6, Key.Alpha7, Key.W, Key.E, Key.Q }) Press(key);
        host.Advance(3);
        // The survival stages every character starts with come first.
        const string Fed = "Albert keeps: Well Fed, Well Hydrated, ";
        Assert.Equal([
            Fed + "Stunned x2",
            Fed + "Stunned x2, C4 Breaching Stun x2",
            Fed + "Stunned x2, C4 Breaching Stun x2, Light Bleeding x9",
            Fed + "Stunned x2, C4 Breaching Stun x2, Light Bleeding x9, Picture of Health",
            "Albert's stun is removed",
            Fed + "Stunned x2, Light Bleeding x9, Picture of Health",
            "Albert's bleeding removed",
            Fed + "Stunned x2, Picture of Health",
            "Albert's stun duration decreased",
            Fed + "Stunned x1, Picture of Health",
        ], lines);
        // The log shows names and counts; this checks the effects really kept, and that the right
        // card got none of them.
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
        // The lining has to be worn, as a lining lying elsewhere would not take part in the hit.
        Assert.Same(Director.left.sideSlot1, lining.parentInventory);
        // Every roll succeeds and no mitigation: sweeps 0 to 10 stop a point each of the 20, 9 get through.
        RNG.source = new ScriptedDraws(0);

        Press(Key.H);
        host.Advance(1.5);

        // Of the 20 damage, eleven sweeps stop 11 and 9 reach Albert, which takes him from 115 to
        // 106.
        Assert.Equal(["Albert's armor was able to defend against 11 damage!", "Albert received 9 damage."], lines);
        Assert.Equal(89, lining.GetTagReadonly(ArmorHelper.CURRENT_ARMOR_VALUE).valueInt);
        Assert.Equal(115 - 9, Director.left.health);
        Assert.Equal(0, Overlay.mouseBlockStacks);
    }

    [Fact]
    public void D_G_B_and_S_hit_heal_bleed_and_starve_the_second_card_through_its_own_rules_each_message_in_the_log()
    {
        host.Advance(2.5);
        lines.Clear();
        // No critical hit, and a death's door roll of 50 against the card's 40.
        RNG.source = new ScriptedDraws(50);

        // The first S ends Well Fed and the second brings Hungry. Each B costs 2 health and adds 9
        // bleeding, the 4 from G make up for both, and the 100 from D then forces the survival
        // roll.
        foreach (var key in new[] { Key.S, Key.S, Key.B, Key.B, Key.G, Key.D }) Press(key);
        host.Advance(6);

        Assert.Equal([
            "Hostile Raider keeps: Well Hydrated",
            "Hostile Raider keeps: Well Hydrated, Hungry",
            "Hostile Raider received 2 damage.", "Hostile Raider keeps: Well Hydrated, Hungry, Light Bleeding x9",
            "Hostile Raider received 2 damage.", "Hostile Raider keeps: Well Hydrated, Hungry, Light Bleeding x18",
            "Hostile Raider was heal by 4 health",
            "Hostile Raider received 100 damage.", "Hostile Raider rolled a 50, they need 40 or more to survive", "Hostile Raider survived, this time...",
        ], lines);
        // A fighter who passes the survival roll is left with 1 health and does not count as dead.
        Assert.Equal((1, 400, false), (Director.right.health, Director.right.currentHunger, Director.right.isDeadLogic));
        Assert.Equal(0, Overlay.mouseBlockStacks);
    }

    static System.Numerics.Vector2 Centre(GameItem item) => ((GameItemElement)item).middle.surfaceRect.WorldRect.Center;

    /// <summary>
    /// Finds the ability grid through the first ability card below the character, so it needs a
    /// character who has at least one.
    /// </summary>
    static GameInventory? Grid(GameCharacterItem c) => GraphUtils.FindAllChildrenType<GameItem>(c).First(i => i.IsTag(PlayerAbilityItemDirectory.AbilityTag)).parentInventory;

    /// <summary>Press, move in steps, settle, release: the pointer's drag of whatever lies at the start.</summary>
    void Drag(System.Numerics.Vector2 from, System.Numerics.Vector2 to)
    {
        // The pointer rests on the start for a frame before the button goes down, then covers the
        // way in six equal parts. The half-unit nudge and the way back add two frames of movement
        // at the goal before the release.
        Frame(new InputFrame().MoveTo(from));
        Frame(new InputFrame().MoveTo(from).Press(MouseButton.Left));
        for (int i = 1; i <= 6; i++) Frame(new InputFrame().MoveTo(System.Numerics.Vector2.Lerp(from, to, i / 6f)));
        Frame(new InputFrame().MoveTo(to + new System.Numerics.Vector2(0.5f, 0)));
        Frame(new InputFrame().MoveTo(to));
        Frame(new InputFrame().Release(MouseButton.Left));
    }

    void Frame(InputFrame input)
    {
        // The input has to be fed before the step, which is the frame that reads it.
        Input.Feed(input);
        host.Step();
    }

    /// <summary>
    /// The lowest column and row that the member's shape covers in its present position.
    /// </summary>
    static (int, int) Cell(GameItem member) => (member.modifiedShape.minX, member.modifiedShape.minY);

    [Fact]
    public void Both_sides_stand_in_party_grids_and_pirates_fill_the_mirrored_enemy_grid_for_a_new_fight_a_charge_blasts_at_the_next_turn()
    {
        host.Advance(2.5);
        Assert.Equal([(0, 1), (4, 3), (1, 7), (5, 9)], Director.players.GetCharacterItems().Select(Cell));
        // The same cells as the first three of the crew, though the shapes are flipped: mirroring
        // does not change the cell numbers.
        Assert.Equal([(0, 1), (4, 3), (1, 7)], Director.enemies.GetCharacterItems().Select(Cell));
        Assert.All(Director.enemies.GetCharacterItems(), m => Assert.True(m.modifiedShape.flipped));
        // Kept before the refill, to show afterwards that the former enemies were destroyed and
        // not just moved out.
        var old = Director.enemies.GetCharacterItems();
        lines.Clear();

        Director.FillWithPirates();
        host.Advance(1);

        var pirates = Director.enemies.GetCharacterItems();
        Assert.Equal(["Pirate Rookie", "Pirate Veteran", "Pirate Chief"], pirates.Select(p => p.name));
        Assert.Equal(["Pirate", "Marine", "Marine"], pirates.Select(CharacterItemDirectory.GetClassName));
        Assert.All(pirates, p => Assert.NotNull(p.combatAI.CustomHandleTurn));
        Assert.All(old, o => Assert.True(o.IsDestroyed()));
        Assert.Equal([(0, 1), (4, 3), (1, 7)], pirates.Select(Cell));
        // The refill starts another fight, and the raid manager must hold that one and not its
        // predecessor.
        Assert.Same(Director.fight, GameMaster.current!.raidManager!.combatMaster);
        Assert.Equal(pirates, Director.fight.combatManager.Members(1));
        Assert.Equal("Combat started, turn 0", lines[0]);

        Press(Key.C);
        Assert.Contains("C4 Planted! it's going to explode in 1 turns!", lines);
        // The crew is included, because the blast hurts both sides.
        var everyone = Director.players.GetCharacterItems().Concat(pirates).ToList();
        // Copied into a list now: a lazy query would read the health after the blast and compare
        // it with itself.
        var before = everyone.Select(c => c.health).ToList();
        for (int presses = 0; presses < 10 && !lines.Contains("C4 Explode!!"); presses++)
        {
            Press(Key.Alpha1);
            Press(Key.Space);
            host.Advance(1);
        }

        // The blast is written as the logic starts the next turn, before that turn's banner plays.
        Assert.Contains("C4 Explode!!", lines);
        // A charge with one turn to go is due as turn 1 begins, so the loop has to stop there and
        // not a turn later.
        Assert.Equal(1, Director.fight.combatManager.currentTurn);
        Assert.All(everyone.Zip(before), pair => Assert.True(pair.First.health < pair.Second, pair.First.name + " was not hurt"));
    }

    [Fact]
    public void Xenos_fill_the_enemy_grid_as_their_species_carrying_the_cards_their_routines_play()
    {
        host.Advance(2.5);

        Director.FillWithXenos();
        host.Advance(1);

        var xenos = Director.enemies.GetCharacterItems();
        Assert.Equal(["Xeno Herald", "Xeno Hunter", "Xeno Brewer", "Xeno Drone"], xenos.Select(CharacterItemDirectory.GetClassName));
        Assert.All(xenos, x => Assert.True(x.IsTag(GameCharacterItem.SPECIES_XENO)));
        // Matches the carried ability items with the loadout of that species, in order. A routine
        // finds its abilities by identifier among what its character carries, so a missing one
        // would cost the xeno that move.
        Assert.All(xenos, x => Assert.Equal(Loadout.XenoItems[x.identifier!],
            GraphUtils.FindAllChildrenType<GameItem>(x).Where(i => i.IsTag(GameCharacterItem.ABILITY_TAG)).Select(i => i.identifier)));
        Assert.Equal([(0, 1), (4, 3), (1, 7), (5, 9)], xenos.Select(Cell));
        Assert.Same(xenos[0], Director.right);
        Assert.False(Director.fight.IsCombatDone());
    }

    [Fact]
    public void The_actors_cards_are_open_a_card_used_on_a_raider_casts_it_and_the_blade_cuts_up_the_fallen_on_the_floor()
    {
        host.Step();
        host.Advance(0.6);
        var crew = Director.players.GetCharacterItems();
        Assert.Equal(["Albert", "Benjamin", "Charlotte", "Daniel"], crew.Select(c => c.name));
        Assert.All(crew, c => Assert.True(GeneralHelper.IsItemOwned(c)));
        var daniel = crew[3];
        // Daniel is the first to act, which is why his window is the open one.
        Assert.True(daniel.examineWindow!.IsVisible());
        var cards = GraphUtils.FindAllChildrenType<GameItem>(daniel).Where(i => i.IsTag(PlayerAbilityItemDirectory.AbilityTag)).ToList();
        Assert.Equal(["weapon_attack", "mark_item_ability", "retaliate"], cards.Select(c => c.spritePath));
        Assert.All(cards, c => Assert.Equal("Daniel", c.GetTagReadonly(PlayerAbilityItemDirectory.CharacterTag).GetString()));
        // Just the start is compared: the name, the class in brackets and the line break.
        Assert.StartsWith("Hostile Raider (Scav)\n", ((GameItemElement)Director.right).GetTooltip().nakedText);

        var shot = cards[0];
        Assert.True(shot.MayTarget(Director.right) && shot.CanTarget(Director.right));
        Assert.False(shot.MayTarget(crew[0]));
        // Onto the raider's figure, which takes the pointer for its card.
        Drag(Centre(shot), Director.right.characterBackground.surfaceRect.WorldRect.Center);
        // Dropping the card on a target uses it and does not move it, so it is back in Daniel's
        // grid.
        Assert.Same(Grid(daniel), shot.parentInventory);
        host.Advance(2);
        Assert.Contains("Daniel attempt to use Weapon Attack on Hostile Raider", lines);

        // Plays on to the end, since the blade needs a fallen raider lying on the floor.
        for (int presses = 0; presses < 40 && !lines.Contains("Combat finished, team 0 Won."); presses++)
        {
            Press(Key.Alpha1);
            Press(Key.Space);
            host.Advance(1);
        }
        var raider = Director.right;
        Assert.True(raider.isDead);
        Assert.Same(Director.floor, raider.parentInventory);
        var blade = Director.blade;
        Assert.True(blade.MayTarget(raider) && blade.CanTarget(raider));
        Assert.False(blade.MayTarget(crew[0]));
        // Cutting up destroys the body and leaves its yield in the floor inventory.
        blade.Target(raider);
        Assert.True(raider.IsDestroyed());
        // Duplicates are dropped and the names sorted, so neither the number of pieces nor their
        // place on the floor matters.
        Assert.Equal(["fat_meat", "pipe_weapon", "raw_meat", "small_raw_meat"],
            Director.floor.childItems.Where(i => i is not GameCharacterItem).Select(i => i.identifier).Distinct().Order());
    }
}
