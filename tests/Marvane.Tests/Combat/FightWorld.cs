using Marvane.Engine;

namespace Marvane.Tests.Combat;

/// <summary>
/// A fight on an overlay with the effect catalogues: a fresh combat manager, scripted draws routed by their range
/// (so the floating texts' jitter never takes a roll meant for a hit), fighters with guns, and a queue held by a
/// long first step, so that every step the logic queues can be read in order, each with its wait, the combat log
/// lines its start writes and the texts it floats.
/// </summary>
sealed class FightWorld : IDisposable
{
    public readonly EffectWorld effects = new();
    public readonly Rolls rolls = new();
    public GameMaster? root;

    public FightWorld()
    {
        CombatManager.ResetInstance();
        RNG.source = rolls;
    }

    public void Dispose()
    {
        GameMaster.current = null;
        CombatManager.ResetInstance();
        effects.Dispose();
    }

    public List<string> Lines => effects.lines;

    public static CombatManager Manager => CombatManager.Instance;

    /// <summary>A fighter with a gun (the catalogue's weapon attack, -30) in its weapon slot unless told otherwise.</summary>
    public static GameCharacterItem Fighter(string name, int reaction = 10, int actions = 1, int health = 1000, string? gunEffect = "weapon_attack")
    {
        var fighter = new GameCharacterItem("crew", "Items/characteratlas", "character_outline", name) { name = name };
        fighter.reaction = reaction;
        fighter.maxAction = actions;
        fighter.action = actions;
        fighter.maxHealth = health;
        fighter.health = health;
        if (gunEffect != null && GraphUtils.TryAcceptAll(fighter, Gun(name + "'s gun", gunEffect)) != 0)
            throw new InvalidOperationException("the fighter's weapon slot does not take the gun");
        return fighter;
    }

    /// <summary>An ability item named as given, carrying a new effect of each identifier; it provokes overwatch.</summary>
    public static GameItem Gun(string name, params string[] effectIds)
    {
        var gun = ItemDirectory.CreateEmptyItem("test_gun");
        gun.SetName(name);
        gun.triggerOverwatch = true;
        foreach (var id in effectIds) gun.effects.Add(DirectoryMaster.CombatAbilityEffect(id));
        return gun;
    }

    /// <summary>Starts the fight, held by the root's raid manager so that the dead leave their parties.</summary>
    public CombatMaster Start(IEnumerable<CombatEntity?>? players, IEnumerable<CombatEntity?>? enemies, bool withRoot = true)
    {
        var master = new CombatMaster(players, enemies);
        if (withRoot)
        {
            root ??= new SceneObject("voyage").AddComponent<GameMaster>();
            root.turnManager ??= new TurnManager();
            root.raidManager = new RaidManager { combatMaster = master };
        }
        return master;
    }

    /// <summary>Holds the queue: every later step waits in it until <see cref="Drain"/> plays it by hand.</summary>
    public void Hold()
    {
        ActionQueue.current.Add(new EmptyAction(ActionQueue.RoutineSecondsLimit));
        ActionQueue.current.Next();
    }

    /// <summary>A queued step as it played: its wait, the lines it wrote and the texts it floated.</summary>
    public sealed record Step(double Wait, string[] Lines, string[] Floats)
    {
        public bool Equals(Step? other) =>
            other != null && Wait == other.Wait && Lines.SequenceEqual(other.Lines) && Floats.SequenceEqual(other.Floats);

        public override int GetHashCode() => HashCode.Combine(Wait, Lines.Length, Floats.Length);

        public override string ToString() => $"{Wait}s [{string.Join(" | ", Lines)}] ({string.Join(" | ", Floats)})";
    }

    /// <summary>Plays every waiting step by hand, in order, steps queued meanwhile included.</summary>
    public List<Step> Drain()
    {
        var steps = new List<Step>();
        var actions = ActionQueue.current.actions;
        while (!actions.IsEmpty)
        {
            var step = actions.PopLeft();
            int lines = Lines.Count, floats = FloatTexts().Count;
            step.beginFunc?.Invoke();
            steps.Add(new Step(step.nextTimeSeconds, Lines.Skip(lines).ToArray(), FloatTexts().Skip(floats).ToArray()));
        }
        return steps;
    }

    /// <summary>Every text floating on the overlay, its shadows left out.</summary>
    public static List<string> FloatTexts() =>
        RenderHandler.current!.overlayRoot!.Transform.Children.Select(c => c.SceneObject.GetComponent<Text>()).OfType<Text>()
            .Chunk(3).Select(t => t[^1].Content).ToList();

    /// <summary>The names announced as actors, and the turn banners, in the order the steps played.</summary>
    public static List<string> Turns(IEnumerable<Step> steps) => steps.SelectMany(s => s.Lines)
        .Where(l => l.StartsWith('―') || l.StartsWith('*')).Select(l => l.Trim('―').Replace("'s Turn to play", "")).ToList();

    /// <summary>
    /// Draws routed by range: scripted values first, then a default — 50 for a percentage (a hit at the default
    /// accuracy and dodge, an effect taking hold, death at the default death chance), 100 for a critical roll (never
    /// critical), the low end otherwise (the first member for a priority pick, no jitter to speak of).
    /// </summary>
    public sealed class Rolls : RandomSource
    {
        readonly Dictionary<(int, int), Queue<int>> scripted = new();

        public Rolls Script(int minInclusive, int maxExclusive, params int[] values)
        {
            if (!scripted.TryGetValue((minInclusive, maxExclusive), out var queue)) scripted[(minInclusive, maxExclusive)] = queue = new Queue<int>();
            foreach (var value in values) queue.Enqueue(value);
            return this;
        }

        /// <summary>The next percentage draws: hit rolls, chance rolls and death's door, in the order the logic takes them.</summary>
        public Rolls Percent(params int[] values) => Script(0, 100, values);

        public int Range(int minInclusive, int maxExclusive)
        {
            if (scripted.TryGetValue((minInclusive, maxExclusive), out var queue) && queue.Count > 0) return queue.Dequeue();
            return (minInclusive, maxExclusive) switch
            {
                (0, 100) => 50,
                (0, 101) => 100,
                _ => minInclusive,
            };
        }

        public float Range(float minInclusive, float maxInclusive) => minInclusive;
    }
}
