namespace Marvane;

/// <summary>The store's furniture and machines. So far the cassette player, a fixture of every store.</summary>
public sealed class FurnitureItemDirectory : ItemDirectory
{
    protected override void InitDirectory()
    {
        Add("cassette_player", MachineCassettePlayer.CassettePlayer);
    }
}
