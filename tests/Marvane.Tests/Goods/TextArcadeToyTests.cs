/*
 * Drives a text-drawn shooter through its input, frame and step methods and checks both its fields
 * and the picture it prints. Toy builds the object, lets the headless host run the first frame and
 * then disables it, so later host steps move the input on without moving the game. The tests that
 * play on set fields directly, feed keys through Keys, and call HandleInput, Step or Frame
 * themselves. Positions count from the top left, so character x of picture line y is the cell (x,
 * y) of a bullet or the cannon.
 */
using Marvane.Engine;
using Marvane.Tests.Items;
using Xunit;

namespace Marvane.Tests.Goods;

/// <summary>The text arcade toy, started in a headless scene and then driven frame by frame.</summary>
public class TextArcadeToyTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly LogCapture log = new();

    public void Dispose() => log.Dispose();

    /// <summary>
    /// The setup runs before the first host step, so its settings are in place when the toy starts;
    /// anything a test changes on the returned toy comes after the start. The fixed seed makes the
    /// random choices repeat from run to run.
    /// </summary>
    TextArcadeToy Toy(Action<TextArcadeToy>? setup = null, bool withText = true)
    {
        var o = SceneObject.Create<RectTransform>("Arcade");
        if (withText) o.AddComponent<Text>();
        var toy = o.AddComponent<TextArcadeToy>();
        toy.rng = new Random(3);
        setup?.Invoke(toy);
        host.Step();
        // From here on the tests run the frames themselves.
        toy.Enabled = false;
        return toy;
    }

    /// <summary>Keys held or pressed for the next frame of the toy.</summary>
    void Keys(params (Key key, bool down)[] keys)
    {
        // A key not named in the frame keeps its state: after A and D are pressed, a frame that
        // releases A leaves D held. The host step then makes the fed frame the current one.
        var frame = new InputFrame();
        foreach (var (key, down) in keys)
            if (down) frame.Press(key);
            else frame.Release(key);
        Input.Feed(frame);
        host.Step();
    }

    static string[] Lines(TextArcadeToy toy) => toy.Picture.Split('\n');

    [Fact]
    public void Start_logs_turns_rich_text_off_and_draws_the_board_with_the_header_cut_to_the_width()
    {
        var toy = Toy();
        Assert.Contains("TextArcadeToy started.", log.Infos);
        Assert.False(toy.displayText!.RichText);
        var lines = Lines(toy);
        Assert.Equal(" SCORE: 0  LIVES: 3  (A/D move, SPACE sh", lines[0]);
        Assert.Equal(24, lines.Length - 1);
        Assert.All(lines[1..24], l => Assert.Equal((40, '\u2588', '\u2588'), (l.Length, l[0], l[39])));
        // Ten invaders start at character 4, so invader column c stands at x = 4 + enemyBaseX + c,
        // and row r at y = enemyStartY + r.
        Assert.Equal("WWWWWWWWWW", lines[2][4..14]);
        Assert.Equal('^', lines[22][20]);
        Assert.Equal((20, 22), (toy.playerX, toy.playerY));
    }

    [Fact]
    public void Without_a_text_field_it_logs_an_error_and_disables_itself()
    {
        var o = SceneObject.Create<RectTransform>("Arcade");
        var toy = o.AddComponent<TextArcadeToy>();
        host.Step();
        Assert.Contains(log.Messages, m => m.type == LogType.Error && m.text.Contains("text field"));
        Assert.False(toy.Enabled);
    }

    [Fact]
    public void A_scene_setting_under_10_by_6_is_raised()
    {
        var toy = Toy(t => { t.cols = 4; t.rows = 2; t.enemyCols = 2; t.enemyRows = 1; });
        // The raised sizes are written back to the fields, not just used while drawing.
        Assert.Equal((10, 6), (toy.cols, toy.rows));
        Assert.Equal(6, Lines(toy).Length - 1);
        Assert.All(Lines(toy)[..6], l => Assert.Equal(10, l.Length));
    }

    [Fact]
    public void The_cannon_stays_off_the_walls_moves_once_per_cooldown_and_goes_left_when_both_keys_are_held()
    {
        var toy = Toy();
        Keys((Key.A, true), (Key.D, true));
        toy.HandleInput(0.016f);
        Assert.Equal(19, toy.playerX);
        // Within the cooldown nothing moves.
        toy.HandleInput(0.05f);
        Assert.Equal(19, toy.playerX);
        // Each 0.13 s call outlasts the cooldown and moves one cell. From 19 it takes 18 calls to
        // reach 1; the other 22 push against the wall in column 0.
        for (int i = 0; i < 40; i++) toy.HandleInput(0.13f);
        Assert.Equal(1, toy.playerX);
        Keys((Key.A, false));
        // D is still held from the first frame, so the cannon turns right: 37 moves to column 38,
        // then it is stopped by the wall in column 39.
        for (int i = 0; i < 60; i++) toy.HandleInput(0.13f);
        Assert.Equal(38, toy.playerX);
        Assert.Equal('^', Lines(toy)[22][38]);
    }

    [Fact]
    public void A_second_shot_is_refused_while_the_last_stands_right_above_the_cannon()
    {
        var toy = Toy(t => t.enemyShootChancePerStep = 0);
        Keys((Key.Space, true));
        toy.HandleInput(0.016f);
        Assert.Equal([new TextArcadeToy.Bullet(20, 21, -1, false)], toy.bullets);
        toy.HandleInput(0.016f);
        // Releasing and pressing in separate frames makes a fresh press, so the refusal comes from
        // the shot still at (20, 21) and not from a key held down.
        Keys((Key.Space, false));
        Keys((Key.Space, true));
        toy.HandleInput(0.016f);
        Assert.Single(toy.bullets);
        toy.Step();
        Assert.Equal('|', Lines(toy)[20][20]);
        Keys((Key.Space, false));
        Keys((Key.Space, true));
        toy.HandleInput(0.016f);
        Assert.Equal(2, toy.bullets.Count);
    }

    [Fact]
    public void A_shot_kills_an_invader_for_10_points()
    {
        var toy = Toy(t => t.enemyShootChancePerStep = 0);
        toy.bullets.Add(new TextArcadeToy.Bullet(5, 5, -1, false));
        toy.Step();
        Assert.False(toy.enemiesAlive[2, 1]);
        Assert.Empty(toy.bullets);
        Assert.Equal(10, toy.score);
        Assert.StartsWith(" SCORE: 10  LIVES: 3", Lines(toy)[0]);
    }

    [Fact]
    public void A_hit_on_the_last_life_ends_the_game_while_the_step_goes_on_and_R_restarts_it()
    {
        var toy = Toy(t => t.enemyShootChancePerStep = 0);
        toy.livesLeft = 1;
        // This shot drops onto the cannon at (20, 22); the second is far from it and shows whether
        // the step continues past the end of the game.
        toy.bullets.Add(new TextArcadeToy.Bullet(20, 21, 1, true));
        toy.bullets.Add(new TextArcadeToy.Bullet(30, 10, 1, true));
        toy.Step();
        Assert.True(toy.gameOver);
        Assert.Equal(0, toy.livesLeft);
        // The rest of the step: the other shot and the formation moved.
        Assert.Equal([new TextArcadeToy.Bullet(30, 11, 1, true)], toy.bullets);
        Assert.Equal(1, toy.enemyBaseX);
        Assert.EndsWith("\n   GAME OVER - Press R to restart", toy.Picture);

        toy.Frame(1f);
        Assert.True(toy.gameOver);
        Keys((Key.R, true));
        toy.Frame(0.016f);
        Assert.False(toy.gameOver);
        Assert.Equal((3, 0, 2), (toy.livesLeft, toy.score, toy.enemyStartY));
    }

    [Fact]
    public void With_the_defaults_the_formation_wins_when_its_first_row_reaches_line_19_and_R_keeps_the_speed()
    {
        var toy = Toy(t => t.enemyShootChancePerStep = 0);
        int lastLine = 2, steps = 0;
        // The cap ends the loop if the formation never gets down, and the assertion after it then
        // fails instead of the test hanging.
        while (!toy.gameOver && steps++ < 2000)
        {
            int before = toy.enemyBaseX;
            lastLine = toy.enemyStartY;
            toy.Step();
            // On the step that meets a wall the formation only steps down.
            if (toy.enemyStartY != lastLine) Assert.Equal(before, toy.enemyBaseX);
        }
        Assert.True(toy.gameOver);
        // The formation is three rows deep, so with its first row on 19 the last is on 21, right
        // above the cannon's line.
        Assert.Equal((18, 19), (lastLine, toy.enemyStartY));
        Assert.EndsWith("GAME OVER - Press R to restart", toy.Picture);

        toy.stepInterval = 0.1f;
        Keys((Key.R, true));
        toy.Frame(0.016f);
        Assert.Equal((false, 2, 3, 0.1f), (toy.gameOver, toy.enemyStartY, toy.livesLeft, toy.stepInterval));
    }

    [Fact]
    public void A_cleared_wave_restarts_on_line_2_moving_right_5_percent_faster_but_never_under_30_ms()
    {
        var toy = Toy(t => t.enemyShootChancePerStep = 0);
        toy.enemyStartY = 7;
        toy.enemyDir = -1;
        toy.enemyBaseX = 3;
        toy.score = 300;
        toy.bullets.Add(new TextArcadeToy.Bullet(10, 15, 1, true));
        Array.Clear(toy.enemiesAlive);
        toy.Step();
        Assert.Equal((2, 1, 0, 300), (toy.enemyStartY, toy.enemyDir, toy.enemyBaseX, toy.score));
        // 0.2 s times 0.95. Further down, 0.031 times 0.95 would be 0.02945, so the floor of 0.03
        // applies.
        Assert.Equal(0.19f, toy.stepInterval, 5);
        Assert.Single(toy.bullets);

        toy.stepInterval = 0.031f;
        Array.Clear(toy.enemiesAlive);
        toy.Step();
        Assert.Equal(0.03f, toy.stepInterval);
    }

    [Fact]
    public void One_step_at_most_per_frame_and_the_invaders_shoot_from_a_seeded_source()
    {
        var toy = Toy(t => t.enemyShootChancePerStep = 1);
        // Clearing the timer drops any time left from the first host step: 1 s less one interval
        // of 0.2 s leaves 0.8 s, which this frame does not spend.
        toy.stepTimer = 0;
        toy.Frame(1f);
        Assert.Equal(1, toy.enemyBaseX);
        Assert.Equal(0.8f, toy.stepTimer, 5);
        // Every invader fired one line below itself.
        Assert.Equal(30, toy.bullets.Count(b => b.fromEnemy && b.dy == 1));
        Assert.Contains(new TextArcadeToy.Bullet(5, 5, 1, true), toy.bullets);
        Assert.Equal('!', Lines(toy)[5][5]);
    }
}
