namespace Marvane;

/// <summary>The key-item catalogue; it registers nothing.</summary>
public class KeyItemDirectory : ItemDirectory
{
    protected override void InitDirectory() { }
}
