namespace Marvane;

/// <summary>
/// The item catalogue of mods: it has no goods of its own. Its fill step hands it to the mod handlers, which
/// add their item factories with <see cref="Directory{T}.Add(string?, Func{T}?)"/> and
/// <see cref="Directory{T}.Set(string?, Func{T}?)"/>; the registry then makes those goods like any other.
/// </summary>
public class ModItemDirectory : ItemDirectory
{
    protected override void InitDirectory() => ModHook.FireOnModItemDirectoryInit(this);
}
