using Marvane.Engine;

namespace Marvane;

/// <summary>The fuller record per kind of matter, shared by the whole program; each new object starts it empty.</summary>
public class MatterConstants : Behaviour
{
    public static Dictionary<MatterType, MatterData> matterDict = new();

    protected override void Awake() => matterDict = new();
}
