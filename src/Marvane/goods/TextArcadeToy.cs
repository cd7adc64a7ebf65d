/*
 * Runs a character-grid shooter that keeps its state in plain fields and redraws the grid as one
 * string. Start sizes the drawing buffers and sets up a game; after that Update feeds the frame
 * time to Frame, which reads the keys and lets Step run at a fixed pace. Step moves the shots
 * first, then the formation, then draws, so hits are judged against where the formation stood in
 * the last picture. Once gameOver is set, Frame only waits for the restart key.
 */
using System.Globalization;
using System.Text;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// A small shooting game drawn as characters in one text field: a formation sweeps from wall to wall and steps
/// down at each wall, the cannon moves along the bottom and shoots up, and the formation shoots back. Nothing of
/// it is saved.
/// </summary>
public class TextArcadeToy : Behaviour
{
    /// <summary>A shot in flight: its column and line, -1 going up (the player's) or +1 going down.</summary>
    public readonly record struct Bullet(int x, int y, int dy, bool fromEnemy);

    public Text? displayText;
    public int cols = 40;
    public int rows = 24;
    public char emptyChar = ' ';
    public char playerChar = '^';
    public char enemyChar = 'W';
    public char playerBulletChar = '|';
    public char enemyBulletChar = '!';
    public char wallChar = '\u2588';
    public int enemyRows = 3;
    public int enemyCols = 10;
    /// <summary>
    /// Seconds between steps: 0.2 gives five a second. ResetEnemies shortens it with each cleared
    /// wave.
    /// </summary>
    public float stepInterval = 0.2f;
    /// <summary>
    /// Rolled for each living enemy on its own, so a full formation of 30 averages 30 * 0.02 = 0.6
    /// shots a step.
    /// </summary>
    public float enemyShootChancePerStep = 0.02f;
    public int playerLives = 3;
    public Key leftKey = Key.A, rightKey = Key.D, shootKey = Key.Space;

    [NotCopied] StringBuilder? buffer;
    /// <summary>
    /// One grid line, reused for each row in Render. Its length is fixed from cols in Start, so
    /// raising cols later would index past its end.
    /// </summary>
    [NotCopied] char[] lineChars = [];
    public float stepTimer;
    public int playerX, playerY;
    public readonly List<Bullet> bullets = new();
    /// <summary>
    /// Indexed [row, column]. Enemy [i, j] stands at column enemyBaseX + enemyOffsetX + j and line
    /// enemyStartY + i; moving the formation changes only those offsets, never this array.
    /// </summary>
    public bool[,] enemiesAlive = new bool[0, 0];
    public int enemyOffsetX = 4;
    public int enemyStartY = 2;
    public int enemyDir = 1;
    public int enemyBaseX;
    public int score;
    public int livesLeft;
    public bool gameOver;
    public float moveCooldown = 0.12f;
    public float moveTimer;

    /// <summary>Decides the formation's shots; tests give it a seed.</summary>
    public Random rng = new();

    public const string Header = " SCORE: {0}  LIVES: {1}  (A/D move, SPACE shoot, R restart)";
    public const string GameOverLine = "\n   GAME OVER - Press R to restart";

    /// <summary>The picture last drawn, as the text field shows it.</summary>
    public string Picture => displayText?.Content ?? "";

    protected override void Start()
    {
        Log.Info("TextArcadeToy started.");
        displayText ??= GetComponent<Text>();
        if (displayText == null)
        {
            Log.Error("TextArcadeToy needs a text field, assigned or on the same scene object.");
            Enabled = false;
            return;
        }
        displayText.RichText = false;
        cols = Math.Max(cols, 10);
        rows = Math.Max(rows, 6);
        buffer = new StringBuilder((cols + 1) * rows);
        lineChars = new char[cols];
        SetupGame();
        Render();
    }

    public void SetupGame()
    {
        bullets.Clear();
        // A negative size would make the array allocation throw, so it counts as 0.
        enemiesAlive = new bool[Math.Max(enemyRows, 0), Math.Max(enemyCols, 0)];
        for (int i = 0; i < enemiesAlive.GetLength(0); i++)
            for (int j = 0; j < enemiesAlive.GetLength(1); j++) enemiesAlive[i, j] = true;
        score = 0;
        livesLeft = playerLives;
        gameOver = false;
        playerX = cols / 2;
        playerY = rows - 2;
        stepTimer = 0;
        enemyDir = 1;
        enemyBaseX = 0;
        enemyStartY = 2;
    }

    protected override void Update() => Frame(Time.DeltaTime);

    /// <summary>One frame of the game: restart when over, else input and at most one step.</summary>
    public void Frame(float dt)
    {
        if (displayText == null) return;
        if (gameOver)
        {
            // SetupGame does not draw, so the final picture stays until the next step or cannon
            // move.
            if (Input.GetKeyDown(Key.R)) SetupGame();
            return;
        }
        HandleInput(dt);
        stepTimer += dt;
        if (stepTimer >= stepInterval)
        {
            // Subtracting keeps the overshoot, where setting 0 would lose time. After a frame of
            // 0.5 s at a 0.2 s interval, 0.3 s remains and the next frame steps again.
            stepTimer -= stepInterval;
            Step();
        }
    }

    public void HandleInput(float dt)
    {
        bool moved = false;
        // The timer keeps falling below zero while no key is held, so the first press moves at
        // once and only a held key waits out moveCooldown.
        moveTimer -= dt;
        if (moveTimer <= 0)
        {
            if (Input.GetKey(leftKey))
            {
                playerX = Math.Max(playerX - 1, 1);
                moved = true;
            }
            else if (Input.GetKey(rightKey))
            {
                playerX = Math.Min(playerX + 1, cols - 2);
                moved = true;
            }
            if (moved) moveTimer = moveCooldown;
        }
        // Shots move only in Step, so a second press before then would stack another shot in the
        // same cell; the check refuses it.
        if (Input.GetKeyDown(shootKey) && !PlayerShotAt(playerX, playerY - 1))
            bullets.Add(new Bullet(playerX, playerY - 1, -1, false));
        if (moved) Render();
    }

    bool PlayerShotAt(int x, int y)
    {
        foreach (var b in bullets)
            if (!b.fromEnemy && b.x == x && b.y == y) return true;
        return false;
    }

    public void Step()
    {
        // Runs backwards because RemoveAt shifts only the later entries, which have already been
        // handled.
        for (int k = bullets.Count - 1; k >= 0; k--)
        {
            var b = bullets[k];
            int ny = b.y + b.dy;
            if (ny < 0 || ny >= rows)
            {
                bullets.RemoveAt(k);
                continue;
            }
            if (b.fromEnemy)
            {
                // Tests the line the shot is about to enter. One that misses flies on below the
                // cannon and is dropped at the bottom edge.
                if (b.x == playerX && ny == playerY)
                {
                    bullets.RemoveAt(k);
                    livesLeft--;
                    if (livesLeft <= 0) gameOver = true;
                }
                else bullets[k] = b with { y = ny };
                continue;
            }
            int i = ny - enemyStartY, j = b.x - enemyBaseX - enemyOffsetX;
            if (i >= 0 && i < enemiesAlive.GetLength(0) && j >= 0 && j < enemiesAlive.GetLength(1) && enemiesAlive[i, j])
            {
                enemiesAlive[i, j] = false;
                bullets.RemoveAt(k);
                score += 10;
            }
            else bullets[k] = b with { y = ny };
        }
        MoveFormation();
        Render();
    }

    void MoveFormation()
    {
        if (enemyRows < 1 || !AnyAlive(out int smallest, out int largest))
        {
            ResetEnemies();
            return;
        }
        // Measured from living enemies, so losing an outer column lets the rest travel further.
        // With 40 columns the turn comes at column 38 going right and at column 1 going left.
        bool atWall = enemyDir > 0 ? largest + 1 >= cols - 1 : smallest - 1 <= 0;
        if (atWall)
        {
            enemyStartY++;
            enemyDir = -enemyDir;
            if (enemyStartY + enemyRows >= playerY)
            {
                gameOver = true;
                return;
            }
        }
        else enemyBaseX += enemyDir;
        // Runs after the shots have moved, so a new one, placed a line below its shooter, is drawn
        // there before it first advances.
        for (int i = 0; i < enemiesAlive.GetLength(0); i++)
            for (int j = 0; j < enemiesAlive.GetLength(1); j++)
                if (enemiesAlive[i, j] && rng.NextDouble() < enemyShootChancePerStep)
                    bullets.Add(new Bullet(enemyBaseX + enemyOffsetX + j, enemyStartY + i + 1, 1, true));
    }

    /// <summary>
    /// On false the two bounds hold only their starting extremes and must not be used.
    /// </summary>
    bool AnyAlive(out int smallest, out int largest)
    {
        smallest = int.MaxValue;
        largest = int.MinValue;
        for (int i = 0; i < enemiesAlive.GetLength(0); i++)
            for (int j = 0; j < enemiesAlive.GetLength(1); j++)
                if (enemiesAlive[i, j])
                {
                    int x = enemyBaseX + enemyOffsetX + j;
                    smallest = Math.Min(smallest, x);
                    largest = Math.Max(largest, x);
                }
        return largest != int.MinValue;
    }

    /// <summary>A new wave, 5 % faster than the last, down to 0.03 s a step; shots, score and lives stay.</summary>
    public void ResetEnemies()
    {
        for (int i = 0; i < enemiesAlive.GetLength(0); i++)
            for (int j = 0; j < enemiesAlive.GetLength(1); j++) enemiesAlive[i, j] = true;
        enemyBaseX = 0;
        enemyStartY = 2;
        enemyDir = 1;
        // From 0.2 s the first cleared wave gives 0.19 s, and the 37th reaches the floor.
        stepInterval = Math.Max(0.03f, stepInterval * 0.95f);
    }

    public void Render()
    {
        if (buffer == null || displayText == null) return;
        buffer.Clear();
        AppendLinePadded(string.Format(CultureInfo.InvariantCulture, Header, score, livesLeft));
        for (int r = 1; r < rows; r++)
        {
            Array.Fill(lineChars, emptyChar);
            lineChars[0] = wallChar;
            lineChars[cols - 1] = wallChar;
            int i = r - enemyStartY;
            if (i >= 0 && i < enemiesAlive.GetLength(0))
                for (int j = 0; j < enemiesAlive.GetLength(1); j++)
                {
                    int x = enemyBaseX + enemyOffsetX + j;
                    if (enemiesAlive[i, j] && x > 0 && x < cols - 1) lineChars[x] = enemyChar;
                }
            // Later writes win: shots cover enemies, and the cannon covers both.
            foreach (var b in bullets)
                if (b.y == r && b.x > 0 && b.x < cols - 1) lineChars[b.x] = b.fromEnemy ? enemyBulletChar : playerBulletChar;
            if (r == playerY && playerX > 0 && playerX < cols - 1) lineChars[playerX] = playerChar;
            buffer.Append(lineChars).Append('\n');
        }
        if (gameOver) buffer.Append(GameOverLine);
        displayText.Content = buffer.ToString();
    }

    public void AppendLinePadded(string text)
    {
        if (buffer == null) return;
        // Longer text is cut to keep the grid's width: the default header takes 55 characters with
        // a one-digit score, so 40 columns lose its last 15.
        int n = Math.Min(text.Length, cols);
        buffer.Append(text, 0, n).Append(' ', cols - n).Append('\n');
    }

    /// <summary>Ends the game; nothing in the game calls it.</summary>
    public void GameOver(bool playerWon) => gameOver = true;
}
