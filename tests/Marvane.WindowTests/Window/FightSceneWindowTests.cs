using Marvane.Desktop.Rendering;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>
/// The developer fight scene in the real window: Daniel's weapon card, in his open abilities, is dragged onto the
/// first raider and cast; then 1 aims the current player actor at the first enemy standing and Space advances the fight, until the log tells the player party's win, drawn inside the log window; then the
/// "Pirates" button fills the mirrored enemy grid for a new fight, C plants a charge and the fight goes on until it
/// goes off, the pirates standing in their staggered cells.
/// </summary>
public sealed class FightSceneWindowTests() : WindowTest("fight")
{
    const string Winner = "Combat finished, team 0 Won.";

    protected override void Cleanup()
    {
        GameMaster.current = null;
        CombatManager.ResetInstance();
        ActionQueue.Reset();
        RenderHandler.ResetStatics();
        GraphHandler.windowGraphNodeRoots.Clear();
    }

    static (int X, int Y) Pixel(Rect r) => ((int)r.Center.X, StartLayout.Height - 1 - (int)r.Center.Y);

    /// <summary>
    /// From the same scene headless: Daniel's weapon card and the first raider's figure as the scene opens, where the
    /// Pirates button is, and the pirates' figures once it was pressed (window pixels, y down).
    /// </summary>
    static ((int X, int Y) Card, (int X, int Y) Raider, (int X, int Y) Button, (int Left, int Top, int Right, int Bottom)[] Figures) Measure()
    {
        var host = new HeadlessHost();
        RenderHandler.ResetStatics();
        GraphHandler.windowGraphNodeRoots.Clear();
        Marvane.Engine.Screen.SetSize(StartLayout.Width, StartLayout.Height);
        FightScene.Register();
        SceneManager.Load(FightScene.Name);
        CanvasPass.FollowZoom();
        host.Step();
        var director = SceneObject.Find("FightDirector")!.GetComponent<FightSceneDirector>()!;
        var daniel = director.players.GetCharacterItems().Single(c => c.name == "Daniel");
        var card = GraphUtils.FindAllChildrenType<GameItem>(daniel).First(i => i.spritePath == PlayerAbilityItemDirectory.WeaponAttackId);
        var cardAt = Pixel(((GameItemElement)card).middle.surfaceRect.WorldRect);
        var raiderAt = Pixel(director.right.characterBackground.surfaceRect.WorldRect);
        var button = Pixel(director.piratesButton.handler.surfaceRect.WorldRect);
        director.FillWithPirates();
        CanvasPass.FollowZoom();
        host.Step();
        var figures = director.enemies.GetCharacterItems().Select(c =>
        {
            var r = c.characterBackground.surfaceRect.WorldRect;
            return ((int)r.XMin, StartLayout.Height - (int)r.YMax, (int)r.XMax, StartLayout.Height - (int)r.YMin);
        }).ToArray();
        new HeadlessHost();
        return (cardAt, raiderAt, button, figures);
    }

    [WindowFact(NeedsXdotool = true)]
    public void A_card_dragged_onto_a_raider_casts_and_one_and_space_play_the_fight_to_the_player_partys_win_in_the_log_window()
    {
        string png = Path.Combine(dir, "fight.png");
        var (card, raider, button, figures) = Measure();
        // The card is cast as it is dropped. The logic runs ahead at each Space; the win is told once the steps have
        // played. The blast is written as the next turn starts in the logic.
        string steps = $$"""
            drag {{card.X}} {{card.Y}} {{raider.X}} {{raider.Y}}
            await '^log: Daniel attempt to use Weapon Attack on Hostile Raider' 3
            for i in $(seq 40); do key 1; key space; await 'log: Combat finished, team 0 Won\.' 1 && break; done
            press {{button.X}} {{button.Y}}
            await '^pressed Pirates' 2
            key c
            for i in $(seq 10); do key 1; key space; await 'log: C4 Explode!!' 1 && break; done
            sleep 1
            quit
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "fight", "--log-clicks", "--screenshot", png, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        var log = run.StdOut.Split('\n', StringSplitOptions.TrimEntries).Where(l => l.StartsWith("log: ", StringComparison.Ordinal))
            .Select(l => l["log: ".Length..]).ToList();
        int won = log.IndexOf(Winner);
        Assert.True(log.Count > 2 && log[0] == "Combat started, turn 0" && won > 0, run.ToString());
        Assert.True(log.IndexOf("Daniel attempt to use Weapon Attack on Hostile Raider") is > 0 and var cast && cast < won,
            $"card at {card}, raider at {raider}: " + run);
        Assert.True(run.StdOut.Contains("pressed Pirates"), $"Pirates at {button}: " + run);
        var after = log.Skip(won + 1).ToList();
        Assert.True(after.IndexOf("Combat started, turn 0") is >= 0 and var started
            && after.IndexOf("C4 Planted! it's going to explode in 1 turns!") > started && after.Contains("C4 Explode!!"), run.ToString());
        Assert.Contains(log, l => l.EndsWith(" Died", StringComparison.Ordinal));
        Assert.Contains(log, l => l.Contains(" to connect.", StringComparison.Ordinal));

        // The log window in window pixels (y down): its corner and size in art pixels at the frame's zoom. Its lines
        // are drawn in the log's light grey.
        var shot = PngReader.Read(png);
        int zoom = PixelArtFrame.ZoomFor(shot.Width, shot.Height);
        var (areaX, areaY, _, areaH) = PixelArtFrame.For(shot.Width, shot.Height);
        int left = areaX + (int)FightScene.LogTopLeft.X * zoom, top = shot.Height - areaY - areaH - (int)FightScene.LogTopLeft.Y * zoom;
        var grey = Color32.FromRgb((int)RenderHandler.ColorPalette.VeryLightGray);
        int greyPixels = 0;
        for (int y = top; y < top + FightScene.LogHeight * zoom; y++)
        for (int x = left; x < left + FightScene.LogWidth * zoom; x++)
        {
            var (r, g, b, _) = shot[x, y];
            if ((r, g, b) == (grey.R, grey.G, grey.B)) greyPixels++;
        }
        Assert.True(greyPixels > 100, $"{greyPixels} pixels of the fight's lines inside the log window");

        // Each pirate's figure is drawn where its staggered cell puts it: rookie, veteran one file over and two rows
        // lower, chief back in the first file further down.
        Assert.True(figures[1].Left > figures[0].Left && figures[1].Top > figures[0].Top && figures[2].Top > figures[1].Top
            && figures[2].Left < figures[1].Left, string.Join(", ", figures));
        var empty = shot[figures[2].Left, figures[2].Bottom + 8 * zoom];
        foreach (var (l, t, r, b) in figures)
        {
            int drawn = 0;
            for (int y = t; y < b; y++)
            for (int x = l; x < r; x++)
                if (shot[x, y] != empty) drawn++;
            Assert.True(drawn > (r - l) * (b - t) / 4, $"{drawn} pixels of the figure at ({l}, {t}) to ({r}, {b})");
        }
    }
}
