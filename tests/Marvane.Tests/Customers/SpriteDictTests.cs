/*
 * Checks how the portrait catalogue resolves a key and which keys its random name functions can
 * draw. A test fills the entry lists through Catalogue, which activates the component afterwards,
 * and then reads sprites, the built dictionary and the captured warnings. The random source is
 * global and is replaced by a script of fixed numbers, so Dispose has to put the saved one back.
 */
using System.Text.RegularExpressions;
using Marvane.Engine;
using Marvane.Tests.Items;
using Xunit;

namespace Marvane.Tests.Customers;

/// <summary>The portrait catalogue: its table, its fallbacks and the keys the factories draw.</summary>
public class SpriteDictTests : ItemTestBase
{
    readonly LogCapture log = new();
    /// <summary>
    /// Field initializers run before the base constructor, so this keeps the source that was in
    /// place before any of the test's setup.
    /// </summary>
    readonly RandomSource savedRandom = RNG.source;

    public override void Dispose()
    {
        RNG.source = savedRandom;
        foreach (var d in made) SceneObject.Destroy(d.SceneObject);
        log.Dispose();
        base.Dispose();
    }

    readonly List<SpriteDict> made = new();

    static Sprite Pixel(string name) => new(name, new PixelImage(2, 2), new PixelRect(0, 0, 2, 2));

    /// <summary>
    /// The entries go in while the object is inactive, because the lists must be complete when
    /// activation lets the component build its dictionary.
    /// </summary>
    SpriteDict Catalogue(Action<SpriteDict> fill)
    {
        var obj = new SceneObject("portraits");
        obj.SetActive(false);
        var dict = obj.AddComponent<SpriteDict>();
        fill(dict);
        obj.SetActive(true);
        made.Add(dict);
        return dict;
    }

    [Fact]
    public void AKeyInTwoListsResolvesToTheEarlierListAndBadEntriesAreSkipped()
    {
        var early = Pixel("early");
        var dict = Catalogue(d =>
        {
            // The late sprite is added first in time but sits in a later list, so the expected
            // result shows that list order decides.
            d.augUpperFemaleEntries.Add(new SpriteDict.SpriteEntry("maleScav1", Pixel("late")));
            d.scavMaleEntries.Add(new SpriteDict.SpriteEntry("maleScav1", early));
            // One entry lacks a key and the other a sprite; these are the two invalid entries
            // counted below. With the duplicate skipped too, four entries leave one in the
            // dictionary.
            d.specialEntries.Add(new SpriteDict.SpriteEntry { key = "", sprite = Pixel("x") });
            d.specialEntries.Add(new SpriteDict.SpriteEntry { key = "admin" });
        });
        Assert.Same(SpriteDict.Instance, dict);
        Assert.Same(early, dict.GetSprite("maleScav1"));
        Assert.Equal(37, dict.AllLists().Count());
        Assert.Contains("Duplicate key detected: maleScav1. Entry skipped.", log.Warnings);
        Assert.Equal(2, log.Warnings.Count(w => w == "Invalid sprite entry. Ensure all keys and sprites are assigned."));
        Assert.Single(dict.spriteDictionary!);
    }

    [Fact]
    public void AMissingKeyFallsBackToAScavengerAndThenToThePlaceholder()
    {
        var scav = Pixel("scav");
        var dict = Catalogue(d => d.scavFemaleEntries.Add(new SpriteDict.SpriteEntry("femaleScav4", scav)));

        RNG.source = new ScriptedSource([60, 4]); // the roll fails: female, number 4
        Assert.Same(scav, dict.GetSprite("nobody"));
        Assert.Equal(["Sprite Value not found for key in Dict: nobody"], log.Warnings);

        log.Messages.Clear();
        // The 10 picks the male side and the 2 gives maleScav2, which this catalogue lacks. The
        // lookup therefore warns twice and ends at the placeholder, which a second miss returns as
        // the same object.
        RNG.source = new ScriptedSource([10, 2]);
        var placeholder = dict.GetSprite(null);
        Assert.NotNull(placeholder);
        Assert.Equal(["Sprite Value not found for key in Dict: ", "Sprite Value not found for key in Dict: maleScav2"], log.Warnings);
        RNG.source = new ScriptedSource([10, 2]);
        Assert.Same(placeholder, dict.GetSprite("nobody"));
    }

    [Fact]
    public void ARandomKeyRollsTheGenderBeforeTheNumber()
    {
        var source = new ScriptedSource([49, 5, 50, 6]);
        RNG.source = source;
        Assert.Equal("maleLower5", SpriteDict.GetRandomLowerLevelSpriteName());
        Assert.Equal("femaleLower6", SpriteDict.GetRandomLowerLevelSpriteName());
        // The upper bound is exclusive: (1, 6) allows male numbers 1 to 5 and (1, 7) female
        // numbers 1 to 6.
        Assert.Equal([(0, 100), (1, 6), (0, 100), (1, 7)], source.IntRanges);

        var single = new ScriptedSource([3]);
        RNG.source = single;
        Assert.Equal("augBMFemale3", SpriteDict.GetRandomAugBMFemaleSpriteName());
        // A family of one gender draws its number without a gender roll.
        Assert.Equal([(1, 4)], single.IntRanges);
    }

    [Theory]
    [InlineData(nameof(SpriteDict.GetRandomScavSpriteName), "maleScav", 13, "femaleScav", 11)]
    [InlineData(nameof(SpriteDict.GetRandomUpperSpriteName), "maleUpper", 9, "femaleUpper", 8)]
    [InlineData(nameof(SpriteDict.GetRandomRevSpriteName), "maleRev", 3, "femaleRev", 6)]
    [InlineData(nameof(SpriteDict.GetRandomSecSpriteName), "maleSec", 6, "femaleSec", 5)]
    [InlineData(nameof(SpriteDict.GetRandomEngSpriteName), "maleEng", 6, "femaleEng", 2)]
    [InlineData(nameof(SpriteDict.GetRandomSecOffSpriteName), "maleSecOff", 3, "femaleSecOff", 2)]
    public void EachFamilyDrawsWithinItsRange(string function, string male, int maleMax, string female, int femaleMax)
    {
        var draw = typeof(SpriteDict).GetMethod(function)!;
        // A roll of 0 leads to the male name and 99 to the female one, each followed by the
        // highest number of its range.
        RNG.source = new ScriptedSource([0, maleMax, 99, femaleMax]);
        Assert.Equal(male + maleMax, draw.Invoke(null, null));
        Assert.Equal(female + femaleMax, draw.Invoke(null, null));
    }
}
