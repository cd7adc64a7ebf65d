namespace Marvane.Engine;

/// <summary>
/// State that belongs to one running world: a fresh world (a new test, say) gets a fresh copy,
/// so nothing from an earlier world leaks into it.
/// </summary>
internal sealed class PerRuntime<T>(Func<EngineRuntime, T> create) where T : class
{
    EngineRuntime? owner;
    T? value;

    public T Value
    {
        get
        {
            var rt = Engine.Current;
            if (!ReferenceEquals(rt, owner) || value == null)
            {
                owner = rt;
                value = create(rt);
            }
            return value;
        }
    }
}

/// <summary>Marks components that only make sense on a rect transform.</summary>
internal interface INeedsRectTransform;
