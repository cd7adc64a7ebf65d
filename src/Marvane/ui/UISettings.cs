using Marvane.Engine;

namespace Marvane;

/// <summary>Pixel UI metrics of the scene.</summary>
public class UISettings : Behaviour
{
    public const int DefaultGridSize = 16;

    public static UISettings? current;

    /// <summary>Pixels per inventory cell edge.</summary>
    public int gridSize = DefaultGridSize;

    /// <summary>The grid size of the scene, or the default when the scene sets none.</summary>
    public static int GridSize => current != null ? current.gridSize : DefaultGridSize;

    protected override void Awake() => current = this;
}
