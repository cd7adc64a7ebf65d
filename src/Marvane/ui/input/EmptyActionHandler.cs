using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>The base of every input handler: hears nothing, is ready at once and never consumes a frame.</summary>
public abstract class EmptyActionHandler : InputActionHandler
{
    public readonly List<Key> cachedKeyListeners = new();

    public override IReadOnlyList<Key> keyListeners
    {
        get
        {
            cachedKeyListeners.Clear();
            return cachedKeyListeners;
        }
    }

    public override bool OnEventInit() => true;

    public override void OnEventPress(IReadOnlySet<Key> keysPressed) { }

    public override void OnEventRelease(IReadOnlySet<Key> keysReleased) { }

    public override void OnEventMouseMove(Vector3 mousePosition, Vector3 mouseDelta) { }

    public override void OnEventMouseScroll(Vector2 scrollDelta) { }

    public override bool OnEventUpdate() => false;

    public override void OnEventReset() { }

    /// <summary>The cache holding exactly <paramref name="key"/>, refilled only when it holds anything else.</summary>
    protected static List<Key> CachedKeys(List<Key> cache, Key key)
    {
        if (cache.Count != 1 || cache[0] != key)
        {
            cache.Clear();
            cache.Add(key);
        }
        return cache;
    }

    /// <summary>The cache holding exactly <paramref name="first"/> then <paramref name="second"/>, refilled only when it differs.</summary>
    protected static List<Key> CachedKeys(List<Key> cache, Key first, Key second)
    {
        if (cache.Count != 2 || cache[0] != first || cache[1] != second)
        {
            cache.Clear();
            cache.Add(first);
            cache.Add(second);
        }
        return cache;
    }
}
