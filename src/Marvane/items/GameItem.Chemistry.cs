namespace Marvane;

public abstract partial class GameItem
{
    /// <summary>The container chemistry's looked-up tag entries; never saved, rebuilt when missing.</summary>
    internal ContainerLiquids? chemistryLiquids;
}
