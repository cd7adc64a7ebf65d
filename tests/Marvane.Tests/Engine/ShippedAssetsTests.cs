using System.Text.RegularExpressions;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Engine;

/// <summary>The atlases shipped in assets/, as copied next to the test binaries.</summary>
public partial class ShippedAssetsTests : IDisposable
{
    public ShippedAssetsTests() => Resources.SetRoot(Resources.DefaultRoot);

    public void Dispose() => Resources.SetRoot(Resources.DefaultRoot);

    [GeneratedRegex("^[a-z0-9]+(_[a-z0-9]+)*$")]
    private static partial Regex SnakeCase();

    /// <summary>Sprites looked up by a path the game itself spells this way: the event window's empty card, the ships' pictures and the raid conversations' stand-in speaker.</summary>
    static readonly HashSet<string> FixedNames =
    [
        "EventCards/EmptyCard", "Ships/TransportMedical/Background", "Ships/military_transport_ship/Background", "Ships/utility_ship/Background",
        "Ships/refugee_ship/Background", "Portraits/Unknown/Idle",
    ];

    /// <summary>
    /// The client portraits are named by the keys the client factories draw ("maleScav7"), the characters' pose sheets
    /// by their sheet and number ("Characters0_12").
    /// </summary>
    static bool PortraitAtlas(string path) =>
        path.StartsWith("Clients/", StringComparison.Ordinal) || path.StartsWith("Characters/", StringComparison.Ordinal);

    [Fact]
    public void EveryShippedAtlasPaintsCleanly()
    {
        using var log = new LogCapture();
        var paths = Resources.AllAtlasPaths();
        Assert.Contains("Items/itematlas", paths);
        Assert.Contains("Window/background", paths);
        Assert.Contains("UI/icons", paths);

        foreach (var path in paths)
        {
            var atlas = Resources.LoadAtlas(path);
            var manifest = AtlasManifest.Parse(File.ReadAllText(Path.Combine(Resources.Root, path + Resources.AtlasSuffix)), path);
            Assert.Equal(manifest.Sprites.Count, atlas.Count);
            var mip = atlas.Texture!.GetMip(4);
            foreach (var entry in manifest.Sprites)
            {
                if (!FixedNames.Contains(path + "/" + entry.Name) && !PortraitAtlas(path)) Assert.Matches(SnakeCase(), entry.Name);
                var sprite = atlas.Get(entry.Name)!;
                Assert.Equal((entry.Width, entry.Height), (sprite.Width, sprite.Height));
                // People are pictures, not goods: no grid shape to read from their cells; nor is the liquid laid over a container.
                if (entry.Width % 16 != 0 || entry.Height % 16 != 0 || entry.Kind is "panel" or "liquid_fill" || entry.Traits != null) continue;
                int rows = entry.Height / 16;
                for (int r = 0; r < rows; r++)
                for (int c = 0; c < entry.Width / 16; c++)
                {
                    bool full = mip.GetPixel(sprite.Rect.X / 16 + c, sprite.Rect.Y / 16 + rows - 1 - r).A > 0;
                    Assert.True(full == entry.CellOpen(c, r), $"{path}/{entry.Name} cell ({c}, {r})");
                }
            }
        }
        Assert.DoesNotContain(log.Messages, m => m.Type != LogType.Info);
    }

    [Fact]
    public void SpritesTheEngineReliesOnAreThere()
    {
        var unknown = Resources.GetSprite(Resources.FallbackAtlas, Resources.FallbackSprite);
        Assert.Equal((16, 16), (unknown.Width, unknown.Height));
        var credit = Resources.GetSprite("UI/icons", "credit");
        Assert.Equal((8, 8), (credit.Width, credit.Height));
        Assert.Equal("icon", credit.Kind);
        Assert.Equal((8, 8, 8, 8), Resources.GetSprite("Window/background", "window_frame").Border);
        Assert.Equal((4, 4, 4, 4), Resources.GetSprite("Window/background", "button").Border);
        var kinds = Resources.LoadAtlas("Items/itematlas").Sprites.Select(s => s.Kind).ToHashSet();
        Assert.True(kinds.Count >= 12, $"the sample items cover only {string.Join(", ", kinds)}");
    }
}
