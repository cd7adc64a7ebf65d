/*
 * Checks the shipped portraits against a hand-written list of the keys that customers can draw.
 * One class builds the catalogue alone and compares its keys, sizes, family lists and pixels with
 * that list; the other looks at the catalogue inside the store scene and applies a portrait
 * through the debug viewer. AllKeys is the shared yardstick of the first class: 149 family
 * portraits plus 20 fixed ones make the 169 that the second class expects. Adding or removing a
 * portrait therefore means changing the tables and that number together.
 */
using Marvane.Engine;
using Marvane.Tests.Items;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Customers;

/// <summary>The shipped portraits as the store scene's catalogue holds them.</summary>
public sealed class PortraitAtlasTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly LogCapture log = new();

    /// <summary>
    /// The resource root is static, so it is set here in case an earlier test moved it, and set
    /// again on disposal for the tests that follow.
    /// </summary>
    public PortraitAtlasTests() => Resources.SetRoot(Resources.DefaultRoot);

    public void Dispose()
    {
        log.Dispose();
        Resources.SetRoot(Resources.DefaultRoot);
    }

    /// <summary>Every family the key functions draw from, with its highest number.</summary>
    static readonly (string Family, int Max)[] Families =
    [
        ("maleScav", 13), ("femaleScav", 11), ("maleUpper", 9), ("femaleUpper", 8), ("maleBM", 6), ("femaleBM", 5),
        ("maleRev", 3), ("femaleRev", 6), ("maleLower", 5), ("femaleLower", 6), ("maleSec", 6), ("femaleSec", 5),
        ("maleSecCorpo", 2), ("femaleSecCorpo", 2), ("maleSecOff", 3), ("femaleSecOff", 2), ("maleFarmer", 3),
        ("femaleFarmer", 2), ("maleChef", 3), ("femaleChef", 2), ("maleMed", 2), ("femaleMed", 2), ("maleEng", 6),
        ("femaleEng", 2), ("maleMerc", 2), ("femaleMerc", 2), ("maleSci", 2), ("femaleSci", 2),
        ("augLLMale", 3), ("augLLFemale", 3), ("augBMMale", 3), ("augBMFemale", 3), ("augULMale", 3), ("augULFemale", 3),
        ("wanted", 9),
    ];

    static readonly string[] FixedKeys =
    [
        "merchant", "supplier", "shadyMerchant", "admin", "greytide", "scavElder", "foodieTourist", "eleanor1", "eleanor2", "eleanor3",
        "courrier", "inventor", "landlord", "mentor", "joe", "sawyer", "george", "officer_lun", "wanted_bait1", "default",
    ];

    /// <summary>
    /// Families number from 1 without gaps, so ("maleRev", 3) yields maleRev1, maleRev2 and
    /// maleRev3. The fixed keys are added as they stand.
    /// </summary>
    static IEnumerable<string> AllKeys() =>
        Families.SelectMany(f => Enumerable.Range(1, f.Max).Select(n => f.Family + n)).Concat(FixedKeys);

    [Fact]
    public void Every_key_the_factories_can_draw_has_its_own_portrait_of_the_common_size()
    {
        var dict = SpriteDict.Build();
        // Build also sets SpriteDict.Instance, so the object is destroyed in the finally block
        // even when an assertion fails.
        try
        {
            Assert.Same(dict, SpriteDict.Instance);
            foreach (var key in AllKeys())
            {
                // The key is passed as the failure message, so a failing run names the missing
                // portrait.
                Assert.True(dict.spriteDictionary!.TryGetValue(key, out var sprite), key);
                Assert.Equal((48, 60), (sprite!.Width, sprite.Height));
                Assert.Same(sprite, dict.GetSprite(key));
            }
            // Together with the loop above, equal counts mean that the catalogue holds no key
            // beyond the list, and that the list names none twice.
            Assert.Equal(AllKeys().Count(), dict.spriteDictionary!.Count);
            // Nothing was skipped, nothing fell back.
            Assert.DoesNotContain(log.Messages, m => m.type != LogType.Info);

            // Sorted by family into the lists the scene sets.
            Assert.Equal(Enumerable.Range(1, 13).Select(n => "maleScav" + n), dict.scavMaleEntries.Select(e => e.key));
            // "maleSec" is also the start of "maleSecCorpo" and "maleSecOff". Comparing whole
            // lists proves that the longer families do not end up among the plain maleSec entries.
            Assert.Equal(Enumerable.Range(1, 2).Select(n => "maleSecCorpo" + n), dict.secCorpoMaleEntries.Select(e => e.key));
            Assert.Equal(Enumerable.Range(1, 6).Select(n => "maleSec" + n), dict.secMaleEntries.Select(e => e.key));
            Assert.Equal(9, dict.wantedEntries.Count);
            Assert.Equal(3, dict.augUpperFemaleEntries.Count);
            Assert.Equal(["default"], dict.spriteEntries.Select(e => e.key));
            Assert.Contains(dict.specialEntries, e => e.key == "eleanor3");
            Assert.Contains(dict.specialEntries, e => e.key == "landlord");
            Assert.Contains(dict.specialEntries, e => e.key == "george");
        }
        finally { SceneObject.Destroy(dict.SceneObject); }
    }

    [Fact]
    public void No_two_people_look_alike_and_each_is_painted()
    {
        var seen = new Dictionary<ulong, string>();
        foreach (var path in SpriteDict.PortraitAtlases)
        foreach (var sprite in Resources.LoadAtlas(path).Sprites)
        {
            // The print is a 64-bit FNV-1a style hash, starting from that algorithm's offset basis
            // and multiplying by its prime. It takes a whole pixel per round instead of a byte,
            // and depends on the order of the pixels.
            ulong print = 14695981039346656037UL;
            int painted = 0;
            for (int y = 0; y < sprite.Height; y++)
            for (int x = 0; x < sprite.Width; x++)
            {
                var p = sprite.GetPixel(x, y);
                // The four channels are packed into 32 bits, and the cast to uint keeps a high
                // alpha from making the value negative. The multiplication is meant to wrap
                // around.
                print = (print ^ (uint)(p.R | p.G << 8 | p.B << 16 | p.A << 24)) * 1099511628211UL;
                if (p.A > 0) painted++;
            }
            // A portrait has 48 * 60 = 2880 pixels, so between 900 and 2480 must be at least
            // partly opaque. That rules out both a nearly empty picture and one with its
            // background filled in.
            Assert.InRange(painted, 900, 48 * 60 - 400);
            Assert.False(seen.TryGetValue(print, out var twin), $"{sprite.Name} is painted as {twin}");
            seen[print] = sprite.Name;
        }
        // As twins fail above, the number of prints is the number of sprites in the atlases, which
        // must match the key list.
        Assert.Equal(AllKeys().Count(), seen.Count);
    }
}

/// <summary>The catalogue in the real store scene and the viewer's "Apply to customer" there.</summary>
public sealed class StorePortraitTests : StoreTestBase
{
    [Fact]
    public void The_store_scene_holds_the_catalogue_and_the_viewer_puts_a_portrait_on_the_client_at_the_counter()
    {
        Assert.NotNull(SpriteDict.Instance);
        Assert.Equal(169, SpriteDict.Instance!.spriteDictionary!.Count);
        Assert.DoesNotContain(startLog, m => m.text.Contains("Sprite Value not found") || m.text.Contains("Invalid sprite entry"));

        var manager = CustomUITemplates.CreateManager();
        try
        {
            CustomUIDebugWindows.ResetState();
            CustomUIDebugWindows.OpenSpriteDictViewer();
            var viewer = manager.GetWindow(CustomUIDebugWindows.ViewerId)!;
            // Labels are picked out by object name and by their parent's name, inactive ones
            // included, so renaming either in the viewer would empty this list.
            var shown = viewer.root!.GetComponentsInChildren<Text>(true)
                .Where(t => t.SceneObject.Name == "label" && t.Transform.Parent!.Name == "column").Select(t => t.Content).ToList();
            Assert.Equal(CustomUIDebugWindows.SortKeys(SpriteDict.Instance.spriteDictionary.Keys), shown);
            var pictures = viewer.root.GetComponentsInChildren<Image>(true).Where(i => i.Sprite?.Width == 48).ToList();
            Assert.Equal(169, pictures.Count);
            Assert.All(pictures, p => Assert.True(p.PreserveAspect));
            // Both columns of the grid fit the scroll area.
            host.Step();
            // The needed width is 2 * 288 + 6 = 582. It is read after a frame, once the layout has
            // had a chance to run.
            Assert.True(viewer.root.GetComponentInChildren<ScrollRect>()!.RectTransform.WorldRect.Width >= 2 * 288 + 6);

            // The customer starts with another portrait, so finding "eleanor3" afterwards can only
            // come from the button.
            var blueprint = new StoreClient { spriteName = "maleScav1" };
            PlayerStore.Instance.currentClientInstance = new StoreClientInstance(blueprint);
            var apply = viewer.root.GetComponentsInChildren<Button>(true)
                .Where(b => b.SceneObject.GetComponentInChildren<Text>()?.Content == "Apply to customer").ToList();
            // The buttons carry no key. The test relies on them coming in the same order as the
            // labels, so that a label's index finds its button.
            apply[shown.IndexOf("eleanor3")].OnClick.Invoke();
            Assert.Equal("eleanor3", blueprint.spriteName);
            // The click must change both the customer's data and the figure shown at the counter.
            Assert.Equal("eleanor3", StoreClientMono.Instance!.spriteName);
            Assert.Same(SpriteDict.Instance.GetSprite("eleanor3"), SpriteDict.Instance.GetSprite(blueprint.GetSprite()));
        }
        finally
        {
            CustomUIDebugWindows.ResetState();
            SceneObject.Destroy(manager.SceneObject);
        }
    }
}
