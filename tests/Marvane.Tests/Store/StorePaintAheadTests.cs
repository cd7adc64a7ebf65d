using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Store;

/// <summary>
/// A launch into the store paints its atlases ahead and sends the first frame's to the graphics card while the world
/// builds; a painting ahead that fails is passed over in silence, so a path that names no atlas would only show as a
/// slower start.
/// </summary>
public sealed class StorePaintAheadTests : IDisposable
{
    public StorePaintAheadTests() => Resources.SetRoot(Resources.DefaultRoot);

    public void Dispose() => Resources.SetRoot(Resources.DefaultRoot);

    public static TheoryData<string> PaintedAhead() => new(StoreScene.Atlases.Distinct());

    [Theory]
    [MemberData(nameof(PaintedAhead))]
    public void EachAtlasPaintedAheadIsShipped(string path)
    {
        Assert.True(Resources.TryLoadAtlas(path, out var atlas), $"'{path}' names no atlas");
        Assert.NotEmpty(atlas.Sprites);
    }

    [Fact]
    public void TheFirstFramesAtlasesArePaintedAheadToo()
    {
        // Sent to the graphics card on the window's thread: one not painted ahead would be painted there.
        Assert.Empty(StoreScene.FirstFrameAtlases.Except(StoreScene.Atlases));
        Assert.Equal(StoreScene.Atlases.Length, StoreScene.Atlases.Distinct().Count());
    }
}
