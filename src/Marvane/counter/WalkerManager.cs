using System.Collections;
using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The passers-by behind the counter: figures on a far and a middle layer, made in advance and reused, that
/// come more often the more clients wait in the day's queue. Places are in the passers-by stage's units (the
/// layers' parents sit at the street's origin).
/// </summary>
public class WalkerManager : Behaviour
{
    public const float FAR_Y = 1.804f, FAR_X_LEFT = -1.011f, FAR_X_RIGHT = 1.011f;
    public const float MID_Y = 1.606f, MID_X_LEFT = -1.534f, MID_X_RIGHT = 1.49f;

    /// <summary>How far past its layer's far end a figure walks before it leaves.</summary>
    public const float DespawnMargin = 0.2f;

    /// <summary>How often an idle spawner looks again for waiting clients.</summary>
    public const float IdleCheckSeconds = 1;

    public static WalkerManager? Instance { get; private set; }

    public List<SceneObject> farWalkerTemplate = new(), midWalkerTemplate = new();
    public Transform? farWalkerParent, midWalkerParent;
    public int farPoolSize = 10, midPoolSize = 10;
    public float minSpawnDelay = 2, maxSpawnDelay = 5;
    public float farBaseSpeed = 0.2f, midBaseSpeed = 0.3f;
    public float speedVariance = 0.15f;

    [NotCopied] public readonly Queue<Walker> farPool = new(), midPool = new();

    /// <summary>Figures made since the manager started, warm-up included.</summary>
    [NotCopied] public int createdCount;

    protected override void Awake()
    {
        if (Instance is { IsDestroyed: false } && Instance != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    // The two spawners, stepped once a frame here: a routine run by the engine would cost a little garbage every frame.
    IEnumerator? farSpawner, midSpawner;

    protected override void Start()
    {
        WarmFarPool();
        WarmMidPool();
        farSpawner = FarWalkerSpawner();
        midSpawner = MidWalkerSpawner();
        farSpawner.MoveNext();
        midSpawner.MoveNext();
    }

    protected override void Update()
    {
        farSpawner?.MoveNext();
        midSpawner?.MoveNext();
    }

    public void WarmFarPool() => Warm(farPool, farPoolSize, farWalkerTemplate, farWalkerParent);

    public void WarmMidPool() => Warm(midPool, midPoolSize, midWalkerTemplate, midWalkerParent);

    void Warm(Queue<Walker> pool, int size, List<SceneObject> templates, Transform? parent)
    {
        for (int i = 0; i < size; i++)
        {
            var walker = Create(templates, parent);
            if (walker == null) return;
            walker.Deactivate();
            pool.Enqueue(walker);
        }
    }

    Walker? Create(List<SceneObject> templates, Transform? parent)
    {
        if (templates.Count == 0) return null;
        var template = templates[RNG.source.Range(0, templates.Count)];
        var figure = SceneObject.Instantiate(template, parent);
        createdCount++;
        return figure.GetComponent<Walker>() ?? figure.AddComponent<Walker>();
    }

    public IEnumerator FarWalkerSpawner() => Spawner(Walker.WalkerLayer.Far);

    public IEnumerator MidWalkerSpawner() => Spawner(Walker.WalkerLayer.Mid);

    IEnumerator Spawner(Walker.WalkerLayer layer)
    {
        while (true)
        {
            int waiting = GetCustomerCount();
            var parent = layer == Walker.WalkerLayer.Far ? farWalkerParent : midWalkerParent;
            float wait;
            if (parent is not { SceneObject.ActiveInHierarchy: true } || waiting == 0) wait = IdleCheckSeconds;
            else
            {
                if (layer == Walker.WalkerLayer.Far) SpawnFarWalker();
                else SpawnMidWalker();
                float multiplier = waiting >= 3 ? 1 : 0.25f;
                wait = RNG.source.Range(minSpawnDelay, maxSpawnDelay) / multiplier;
            }
            // Counted on the scaled clock, as a timed wait would, one frame a step.
            double until = Time.TimeAsDouble + wait;
            while (Time.TimeAsDouble < until - 1e-9) yield return null;
        }
    }

    public Walker? GetFarWalker() => farPool.Count > 0 ? farPool.Dequeue() : Create(farWalkerTemplate, farWalkerParent);

    public Walker? GetMidWalker() => midPool.Count > 0 ? midPool.Dequeue() : Create(midWalkerTemplate, midWalkerParent);

    public void SpawnFarWalker() => Spawn(GetFarWalker(), FAR_X_LEFT, FAR_X_RIGHT, FAR_Y, farBaseSpeed, Walker.WalkerLayer.Far);

    public void SpawnMidWalker() => Spawn(GetMidWalker(), MID_X_LEFT, MID_X_RIGHT, MID_Y, midBaseSpeed, Walker.WalkerLayer.Mid);

    void Spawn(Walker? walker, float left, float right, float y, float baseSpeed, Walker.WalkerLayer layer)
    {
        if (walker == null) return;
        int direction = RNG.source.Range(0f, 1f) > 0.5f ? 1 : -1;
        walker.Transform.LocalPosition = new Vector3(direction > 0 ? left : right, y, 0);
        walker.Init(this, baseSpeed, speedVariance, direction, layer);
    }

    public void DespawnFarWalker(Walker walker)
    {
        walker.Deactivate();
        farPool.Enqueue(walker);
    }

    public void DespawnMidWalker(Walker walker)
    {
        walker.Deactivate();
        midPool.Enqueue(walker);
    }

    public static bool IsOutOfFarBounds(float x) => x < FAR_X_LEFT - DespawnMargin || x > FAR_X_RIGHT + DespawnMargin;

    public static bool IsOutOfMidBounds(float x) => x < MID_X_LEFT - DespawnMargin || x > MID_X_RIGHT + DespawnMargin;

    /// <summary>The clients waiting in the day's queue; the one at the counter is not among them.</summary>
    public static int GetCustomerCount() =>
        PlayerStore.IsInstanceExist() && PlayerStore.Instance.storeClientManager?.clientStack is { } queue ? queue.Count : 0;

    /// <summary>How much busier the street is: none without waiting clients, a quarter for one or two, full from three.</summary>
    public static float GetSpawnRateMultiplier() => GetCustomerCount() switch { 0 => 0, 1 or 2 => 0.25f, _ => 1 };
}

/// <summary>One passer-by: walks its layer at its own pace, facing the way it goes, and goes back to its pool past the far end.</summary>
public class Walker : Behaviour
{
    public enum WalkerLayer { Far = 0, Mid = 1 }

    public float speed;

    /// <summary>+1 walking right, −1 walking left.</summary>
    public int direction = 1;

    public WalkerLayer layer;
    [NotCopied] public SpriteRenderer? spriteRenderer;
    [NotCopied] public WalkerManager? manager;
    [NotCopied] public Transform? cachedTransform;

    protected override void Awake()
    {
        spriteRenderer = SceneObject.GetComponentInChildren<SpriteRenderer>(true);
        cachedTransform = Transform;
    }

    public void Init(WalkerManager owner, float baseSpeed, float variance, int walkDirection, WalkerLayer walkLayer)
    {
        manager = owner;
        direction = walkDirection;
        layer = walkLayer;
        spriteRenderer ??= SceneObject.GetComponentInChildren<SpriteRenderer>(true);
        speed = baseSpeed * RNG.source.Range(1 - variance, 1 + variance);
        // The figures are drawn facing right.
        if (spriteRenderer != null) spriteRenderer.FlipX = direction < 0;
        SceneObject.SetActive(true);
    }

    public void Deactivate() => SceneObject.SetActive(false);

    protected override void Update()
    {
        var t = cachedTransform ??= Transform;
        var p = t.LocalPosition;
        p.X += direction * speed * Time.DeltaTime;
        t.LocalPosition = p;
        if (manager == null) return;
        if (layer == WalkerLayer.Mid)
        {
            if (WalkerManager.IsOutOfMidBounds(p.X)) manager.DespawnMidWalker(this);
        }
        else if (WalkerManager.IsOutOfFarBounds(p.X)) manager.DespawnFarWalker(this);
    }
}
