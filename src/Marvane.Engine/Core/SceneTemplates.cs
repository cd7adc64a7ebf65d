namespace Marvane.Engine;

/// <summary>
/// Scene objects built in code and loaded by resource name, the way a scene asks for a made-up piece of UI. Each
/// world has its own list; a template builds a fresh object on every request.
/// </summary>
public static class SceneTemplates
{
    sealed class State { public readonly Dictionary<string, Func<SceneObject>> ByName = new(StringComparer.Ordinal); }

    static readonly PerRuntime<State> state = new(_ => new State());

    public static void Register(string name, Func<SceneObject> build)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(build);
        state.Value.ByName[name] = build;
    }

    public static bool Unregister(string name) => state.Value.ByName.Remove(name);

    public static bool Contains(string name) => state.Value.ByName.ContainsKey(name);

    /// <summary>A new object from the template of that name, as a root of the active scene; null when there is none.</summary>
    public static SceneObject? Instantiate(string name) =>
        state.Value.ByName.TryGetValue(name, out var build) ? build() : null;
}
