/*
 * Shared kit for the input tests: a probe handler that records what it hears, and a fixture that
 * builds a host and a manager around one journal. Handler creates a probe and points it at the
 * fixture's journal, Step feeds a frame and runs the host, and StepAndRead returns the lines of
 * that step. Entries have the form "label.event details", which the tests compare literally.
 */
using System.Numerics;
using Marvane.Engine;

namespace Marvane.Tests.UI;

/// <summary>A handler that writes every event it hears into a shared journal.</summary>
public class ProbeHandler : EmptyActionHandler
{
    public List<string> journal = new();
    public string label = "";
    public Key[] keys = [];
    public bool consumes;
    public bool ready = true;
    public int resets;

    public override IReadOnlyList<Key> keyListeners
    {
        get
        {
            // Refilled on each read, so a test may replace keys at any time. The same list
            // instance is returned, so callers must not keep it as a snapshot.
            cachedKeyListeners.Clear();
            cachedKeyListeners.AddRange(keys);
            return cachedKeyListeners;
        }
    }

    public override bool OnEventInit() => ready;

    /// <summary>
    /// A set promises no order, so the keys are sorted to keep the text stable for comparison.
    /// </summary>
    public override void OnEventPress(IReadOnlySet<Key> keysPressed) =>
        journal.Add($"{label}.press {string.Join(",", keysPressed.OrderBy(k => k))}");

    public override void OnEventRelease(IReadOnlySet<Key> keysReleased) =>
        journal.Add($"{label}.release {string.Join(",", keysReleased.OrderBy(k => k))}");

    public override void OnEventMouseMove(Vector3 mousePosition, Vector3 mouseDelta) =>
        journal.Add($"{label}.move {mousePosition.X},{mousePosition.Y} by {mouseDelta.X},{mouseDelta.Y}");

    public override void OnEventMouseScroll(Vector2 scrollDelta) => journal.Add($"{label}.scroll {scrollDelta.Y}");

    public override bool OnEventUpdate()
    {
        journal.Add($"{label}.update");
        // True ends the dispatch for this frame, so handlers of lower priority hear nothing.
        return consumes;
    }

    public override void OnEventReset()
    {
        resets++;
        journal.Add($"{label}.reset");
    }
}

/// <summary>Its name puts it in the item family, which touch mode takes over.</summary>
public sealed class ItemProbeHandler : ProbeHandler { }

/// <summary>A fresh world with an input manager; touch and portrait state never leak into other tests.</summary>
public class InputFixture : IDisposable
{
    public readonly HeadlessHost host = new();
    public readonly List<string> journal = new();
    public readonly InputActionManager manager;

    public InputFixture()
    {
        TouchInputAdapter.instance = null;
        manager = new SceneObject("input").AddComponent<InputActionManager>();
    }

    public T Handler<T>(string label, int priority, params Key[] keys) where T : ProbeHandler, new()
    {
        var h = new SceneObject(label).AddComponent<T>();
        // These values are set after AddComponent, so they replace whatever creation assigned,
        // including the priority. The handler must not be stepped before this method returns.
        h.label = label;
        h.priority = priority;
        h.keys = keys;
        h.journal = journal;
        return h;
    }

    public ProbeHandler Handler(string label, int priority, params Key[] keys) => Handler<ProbeHandler>(label, priority, keys);

    public void Step(InputFrame? frame = null)
    {
        if (frame != null) Input.Feed(frame);
        host.Step();
    }

    /// <summary>Events of the last step only.</summary>
    public List<string> StepAndRead(InputFrame? frame = null)
    {
        journal.Clear();
        Step(frame);
        // A copy, because the next call clears the shared journal.
        return journal.ToList();
    }

    public virtual void Dispose() => TouchInputAdapter.instance = null;
}
