using Marvane.Engine;

namespace Marvane;

/// <summary>Keeps the windows that have no parent item.</summary>
public sealed class GraphHandler : Behaviour
{
    public static List<GraphNodeWindow> windowGraphNodeRoots { get; private set; } = new();

    protected override void Awake() => windowGraphNodeRoots = new List<GraphNodeWindow>();
}
