using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// Characters of the voyage mode. Making one: its card, figure and bars, its two windows with their five slots, two
/// ability grids and six organ slots, its statistics and needs and its two survival stages (goal: under 1 ms each).
/// Twelve crew members' turn starts while the voyage clock runs a turn, each with five effects (a light bleeding, two
/// healings over time, a buff and a perk) besides its two stages: the ticks with their damage and healing, the needs
/// worn down and the stages checked, and every step these queue (hurt, heal and their texts) made and queued behind a
/// step already playing, as in a turn (goal: under 0.5 ms for the twelve).
/// </summary>
[MemoryDiagnoser]
public class CharacterBench
{
    public const int Made = 20, Crew = 12;

    static readonly string[] Effects = ["bleed_light", "aloe_vera_heal", "green_stim_heal", "combat_stim_acc_buff", "perk_healthy"];

    HeadlessHost host = null!;
    readonly List<GameCharacterItem> made = new(Made);
    GameCharacterItem[] crew = null!;

    /// <summary>A headless world with the pixel UI, the effect catalogues and an overlay for the fight's steps.</summary>
    internal static HeadlessHost CombatWorld()
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost();
        Screen.SetSize(1280, 720);
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        PixelUIScene.Build();
        DirectoryMaster.Reset();
        CoreCatalogues.AddEffectCatalogues(new SceneObject("Effects"));
        new SceneObject("Overlay").AddComponent<OverlayHandler>();
        return host;
    }

    /// <summary>A fresh queue held by a step that plays for as long as the bench runs, so what is queued behind it waits.</summary>
    internal static void HoldQueue()
    {
        ActionQueue.Reset();
        ActionQueue.current.Add(new EmptyAction(ActionQueue.RoutineSecondsLimit));
        ActionQueue.current.Next();
    }

    [GlobalSetup]
    public void Setup()
    {
        host = CombatWorld();
        var root = new SceneObject("Voyage").AddComponent<GameMaster>();
        root.turnManager = new TurnManager();
        host.Step();
        // Pictures are painted once, as in play.
        Character().Destroy();
        host.Step();

        crew = new GameCharacterItem[Crew];
        for (int i = 0; i < Crew; i++)
        {
            var member = crew[i] = Character();
            member.EnableTag(GameCharacterItem.PLAYER_TAG);
            foreach (var id in Effects) member.AppliedCombatEffect(DirectoryMaster.CombatAbilityEffect(id), null);
            if (member.abilityEffects.Count != Effects.Length + 2) throw new InvalidOperationException("a crew member keeps the wrong effects");
        }
        // Whatever a turn queues waits behind a step that plays for as long as the bench runs.
        HoldQueue();
        int queued = TurnStarts();
        if (queued < 3 * Crew) throw new InvalidOperationException($"the turn starts queued only {queued} steps");
        if (crew.Any(c => c.isDeadLogic)) throw new InvalidOperationException("a crew member died of its turn");
    }

    static GameCharacterItem Character() => new("bench_crew", "Characters/Characters0", "Characters0_0", "Bench");

    [Benchmark(OperationsPerInvoke = Made)]
    public int Construct()
    {
        for (int i = 0; i < Made; i++) made.Add(Character());
        return made.Count;
    }

    [IterationCleanup(Target = nameof(Construct))]
    public void DestroyMade()
    {
        foreach (var character in made) character.Destroy();
        made.Clear();
        host.Step();
    }

    /// <summary>The turn starts of the crew; the steps they queued.</summary>
    [Benchmark]
    public int TurnStarts()
    {
        foreach (var member in crew)
        {
            // The needs and the effects' turns come back without a layout, so every turn is the same.
            member.state.GetTag(GameCharacterItem.CURRENT_HUNGER_TAG).valueInt = 1000;
            member.state.GetTag(GameCharacterItem.CURRENT_THIRST_TAG).valueInt = 1000;
            foreach (var effect in member.abilityEffects)
                if (!effect.isPermanent) effect.duration = 10;
            member.OnTurnStart();
        }
        int queued = ActionQueue.current.actions.Count;
        ActionQueue.current.actions.Clear();
        return queued;
    }
}
