/*
 * Paints portrait sprites from trait lists and judges them by pixel counts instead of stored
 * pictures. Most tests build entries with Person, paint them through SpritePainter.Paint and
 * compare two results with Differing, where a lower bound proves a change is visible and an upper
 * bound keeps it small. The last two tests go through AtlasManifest.Parse, which reads traits from
 * JSON and refuses bad ones before painting starts.
 */
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Engine;

/// <summary>People painted from their traits: the bust, the same face twice, the augmented tell, and bad traits.</summary>
public class PortraitPainterTests
{
    const string AtlasPath = "Clients/test_portraits";

    /// <summary>
    /// Size and colours are fixed, so two people made here can differ by name and traits alone.
    /// </summary>
    static SpriteEntry Person(string name, params string[] traits) =>
        new() { Name = name, Width = 48, Height = 60, Kind = "portrait", Traits = traits, Colors = [Color32.FromRgb(0xb0402c), Color32.FromRgb(0x7a2a4a)] };

    static PixelImage Paint(SpriteEntry e) => SpritePainter.Paint(e, AtlasPath);

    /// <summary>
    /// Counts positions whose colours differ. Both images must have the same size, since b is read
    /// at the indexes of a.
    /// </summary>
    static int Differing(PixelImage a, PixelImage b)
    {
        int n = 0;
        for (int i = 0; i < a.Pixels.Length; i++)
            if (a.Pixels[i] != b.Pixels[i]) n++;
        return n;
    }

    [Theory]
    [InlineData("male", "rags", "hood")]
    [InlineData("female", "uniform", "cap")]
    [InlineData("male", "labcoat", "goggles")]
    [InlineData("female", "collar", "hat")]
    public void A_person_is_a_bust_with_clear_air_beside_the_head_not_a_filled_grid(params string[] traits)
    {
        var img = Paint(Person("someone", traits));
        // Image rows count from the bottom: the top corners are clear (the item painter would fill whole cells),
        // the shoulders reach the bottom edge across most of the width.
        for (int y = 44; y < 60; y++)
        for (int x = 0; x < 6; x++)
        {
            Assert.Equal(0, img.GetPixel(x, y).A);
            Assert.Equal(0, img.GetPixel(47 - x, y).A);
        }
        int bottom = Enumerable.Range(0, 48).Count(x => img.GetPixel(x, 0).A > 0);
        Assert.InRange(bottom, 30, 48);
        // A face: skin with dark eyes in it, about a third of the way down.
        var eyeRow = Enumerable.Range(14, 20).Select(x => img.GetPixel(x, 59 - 23)).ToList();
        Assert.True(eyeRow.Distinct().Count() >= 4, "the eye row is flat");
    }

    /// <summary>
    /// The look follows the "face:" trait when there is one, and otherwise the sprite's name. Moods
    /// of one person must therefore share a "face:" value, or each sprite becomes someone else.
    /// </summary>
    [Fact]
    public void One_face_painted_under_several_names_is_the_same_person_and_the_mood_only_touches_the_face()
    {
        var first = Paint(Person("eleanor1", "female", "collar", "face:eleanor"));
        var again = Paint(Person("eleanor2", "female", "collar", "face:eleanor"));
        Assert.Equal(first.Pixels.ToArray(), again.Pixels.ToArray());

        var sad = Paint(Person("eleanor3", "female", "collar", "sad", "face:eleanor"));
        int changed = Differing(first, sad);
        // At least one pixel must change or the mood would not show; more than 16 would reach
        // beyond the features.
        Assert.InRange(changed, 1, 16);

        // Without the shared face two names are two people.
        var stranger = Paint(Person("eleanor2", "female", "collar"));
        Assert.True(Differing(first, stranger) > 40);
    }

    [Theory]
    [InlineData("augLLMale1", "male", "work")]
    [InlineData("augLLFemale2", "female", "overalls")]
    [InlineData("augBMMale3", "male", "jacket")]
    [InlineData("augULFemale1", "female", "collar", "jewel")]
    [InlineData("augULMale2", "male", "suit", "hat")]
    public void An_augmented_person_looks_like_their_class_but_for_a_small_tell(string name, params string[] traits)
    {
        var plain = Paint(Person(name, traits));
        // Keeps the name and adds "aug" at the end, so the 1 to 12 differing pixels come from that
        // trait alone.
        var aug = Paint(Person(name, [.. traits, "aug"]));
        Assert.InRange(Differing(plain, aug), 1, 12);
    }

    [Theory]
    [InlineData("rags")]
    [InlineData("overalls")]
    [InlineData("collar")]
    [InlineData("hood")]
    [InlineData("uniform")]
    [InlineData("labcoat")]
    [InlineData("vest")]
    [InlineData("suit")]
    [InlineData("chef")]
    [InlineData("armor")]
    [InlineData("jacket")]
    [InlineData("tourist")]
    public void Every_outfit_dresses_the_person_differently_from_work_clothes(string outfit)
    {
        // Both share a name, so the person stays the same and the difference comes from the
        // outfit.
        var work = Paint(Person("citizen", "male", "work"));
        var other = Paint(Person("citizen", "male", outfit));
        Assert.True(Differing(work, other) > 60, $"{outfit} barely differs from work clothes");
    }

    [Fact]
    public void Other_sizes_keep_the_bust_centred_on_the_bottom_edge_without_failing()
    {
        // Extreme shapes, down to 1x1 and a 7x300 strip, must paint without an exception and keep
        // the requested size; their pixels are not checked.
        foreach (var (w, h) in new[] { (1, 1), (16, 16), (32, 48), (64, 80), (7, 300) })
        {
            var img = SpritePainter.Paint(new SpriteEntry { Name = "p", Width = w, Height = h, Kind = "portrait", Traits = ["female", "hood", "aug"] }, AtlasPath);
            Assert.Equal((w, h), (img.Width, img.Height));
        }
        var wide = SpritePainter.Paint(new SpriteEntry { Name = "p", Width = 64, Height = 80, Kind = "portrait", Traits = ["male", "vest"] }, AtlasPath);
        // Column 32 is the middle of 64: filled at row 0, the bottom edge, and clear at row 79,
        // the top one.
        Assert.True(wide.GetPixel(32, 0).A > 0);
        Assert.Equal(0, wide.GetPixel(32, 79).A);
    }

    /// <summary>
    /// A "face:" with no name after it is refused as an unknown trait. Traits on another kind of
    /// sprite are an error too, not ignored. The message must name the sprite, so that its author
    /// can find it in a long manifest.
    /// </summary>
    [Theory]
    [InlineData("""{"name":"p","w":48,"h":64,"kind":"portrait","traits":["male","cape"]}""", "unknown trait 'cape'")]
    [InlineData("""{"name":"p","w":48,"h":64,"kind":"portrait","traits":["face:"]}""", "unknown trait 'face:'")]
    [InlineData("""{"name":"p","w":48,"h":64,"kind":"box","traits":["male"]}""", "only portraits have traits, not box")]
    [InlineData("""{"name":"p","w":48,"h":64,"kind":"portrait","traits":[3]}""", "traits must be strings")]
    [InlineData("""{"name":"p","w":48,"h":64,"kind":"portrait","traits":"male"}""", "\"traits\" must be an array")]
    public void Bad_traits_are_refused_naming_the_sprite(string sprite, string message)
    {
        var e = Assert.Throws<InvalidDataException>(() => AtlasManifest.Parse("{\"sprites\":[" + sprite + "]}", "test.atlas.json"));
        Assert.Contains(message, e.Message);
        Assert.Contains("'p'", e.Message);
    }

    [Fact]
    public void Traits_are_read_in_order()
    {
        var m = AtlasManifest.Parse("""{"sprites":[{"name":"p","w":48,"h":64,"kind":"portrait","traits":["female","labcoat","face:doc"]}]}""", "t");
        Assert.Equal(["female", "labcoat", "face:doc"], m.Sprites[0].Traits);
        // A manifest without the field gives null, not an empty list, so readers of Traits must
        // allow for null.
        Assert.Null(AtlasManifest.Parse("""{"sprites":[{"name":"p","w":48,"h":64,"kind":"portrait"}]}""", "t").Sprites[0].Traits);
    }
}
