namespace Marvane;

/// <summary>The organ catalogue. It registers nothing: the four human organs are made by the older catalogue.</summary>
public class OrganDirectory : ItemDirectory
{
    protected override void InitDirectory() { }
}
