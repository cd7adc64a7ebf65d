/*
 * Tests how an item's wear is stored in tags, priced, and shown through its single durability
 * feature. An item carries a real and a shown durability, a maximum and a default; the set-up call
 * must come first, because later changes need the feature it adds. Changes clamp both durabilities
 * and refresh the feature's texts and price modifiers. The shown side rules the price until the
 * feature is exposed, and the tooltip section appears once the feature is discovered.
 */
using Marvane.Engine;
using Marvane.Tests.Items;
using Xunit;
using static Marvane.RenderHandler;

namespace Marvane.Tests.Catalogue;

/// <summary>Wear kept in an item's tags and its one durability feature: pricing, texts, exposure and the tooltip section.</summary>
public class DurabilityTests : FeatureTestBase
{
    static string Display(int cur, int max) => LocHelper.GetLocalizedMechanic("mech_durability_display", cur, max);

    /// <summary>
    /// Assert.Single also fails on a duplicate, so each use of this helper checks again that set-up
    /// has not added a second feature.
    /// </summary>
    static ItemFeature Feature(GameItem item) => Assert.Single(item.itemFeatures, f => f.identifier == DurabilityHelper.DURABILITY_TAG);

    /// <summary>
    /// Reads the four stored values in one go, so that a test comparing them also notices a change
    /// to a value it did not mean to touch.
    /// </summary>
    static (int real, int shown, int max, int def) Tags(GameItem item) =>
        (DurabilityHelper.GetRealDurability(item), DurabilityHelper.GetFakeDurability(item),
            DurabilityHelper.GetMaxDurability(item), DurabilityHelper.GetDefDurability(item));

    // ---- pricing ----

    [Theory]
    [InlineData(400, 400, 400, 0)]
    [InlineData(200, 400, 400, -25)]
    [InlineData(0, 400, 400, -50)]
    [InlineData(1, 3, 3, -33)]
    [InlineData(200, 200, 400, -25)]
    [InlineData(0, 200, 400, -75)]
    [InlineData(800, 800, 400, 50)]
    [InlineData(0, 0, 400, -100)]
    // Saved tags come back as stored: a default of 0 divides by nothing and counts 0.
    [InlineData(100, 100, 0, -50)]
    [InlineData(7, 0, 0, -100)]
    // Each half is truncated toward zero on its own: -(67 / 2) - (65 / 2) is -65, where -(132 / 2) would be -66.
    [InlineData(35, 100, 300, -65)]
    public void StandardPricingCountsWearAndALoweredMaximum(int cur, int max, int def, int modifier)
    {
        // The modifier is the sum of two halves, each half of the percentage missing: current
        // against maximum, and maximum against default. For 0, 200, 400 that is -(100 / 2) - (50 /
        // 2) = -75. A maximum above the default adds value: 800 of 800 with default 400 gives +50.
        Assert.Equal(modifier, DurabilityHelper.GetValueModifier(cur, max, def));
        // An item prices the standard way unless its mode says 2.
        var item = new CountingItem();
        // Mode 1 is stored and enabled, yet the item overload must still agree with the plain
        // formula.
        item.ModifyTag(DurabilityHelper.DURABILITY_PRICING_MODE_TAG, t => t.Enable().SetInt(1));
        Assert.Equal(modifier, DurabilityHelper.GetValueModifier(item, cur, max, def));
    }

    [Fact]
    public void StandardPricingNeverOverflowsOnDamagedTags()
    {
        // These values would break plain int arithmetic: int.MaxValue times 100 does not fit, and
        // int.MinValue divided by -1 throws in C#. The results are discarded; the test passes when
        // no call throws.
        foreach (var (cur, max, def) in new[] { (int.MaxValue, -1, -1), (int.MinValue, -1, 1), (int.MaxValue, int.MaxValue, 1) })
            _ = DurabilityHelper.GetValueModifier(cur, max, def);
    }

    [Theory]
    [InlineData(225, 25, 400, 400, 0)]
    [InlineData(225, 25, 400, 200, -44)]
    [InlineData(225, 25, 400, 0, -89)]
    // Outside 0..maximum the ratio is clamped.
    [InlineData(225, 25, 400, 900, 0)]
    [InlineData(225, 25, 400, -50, -89)]
    [InlineData(0, 25, 400, 200, 0)]
    [InlineData(-10, 25, 400, 0, 0)]
    [InlineData(225, 25, 0, 0, 0)]
    // -12.5 rounds to the even -12.
    [InlineData(200, 100, 4, 1, -38)]
    [InlineData(100, 75, 2, 1, -12)]
    public void LinearPricingFallsFromTheUnitValueToTheZeroValue(long unitValue, int zeroValue, int max, int cur, int modifier)
    {
        // The modifier runs in a straight line from 0 at full durability to the loss at zero. With
        // unit value 225 and zero value 25 that loss is 200 / 225, or -89 percent; half worn gives
        // -44. A unit value of zero or less, or a maximum of 0, yields 0.
        var item = new CountingItem();
        item.SetValue(unitValue);
        DurabilityHelper.InitItemWithDurabilityPricingMode2(item, 400, zeroValue);
        // The current and maximum passed in are used, not those in the item's tags. The default
        // plays no part in mode 2, so the call without it must give the same result.
        Assert.Equal(modifier, DurabilityHelper.GetValueModifier(item, cur, max, 400));
        Assert.Equal(modifier, DurabilityHelper.GetValueModifierMode2(item, cur, max));
    }

    [Fact]
    public void AMaximumOfZeroCostsEverythingInStandardPricingAndNothingInLinearPricing()
    {
        var standard = new CountingItem().SetValue(100);
        DurabilityHelper.InitItemWithDurability(standard, 0);
        var linear = new CountingItem().SetValue(100);
        DurabilityHelper.InitItemWithDurabilityPricingMode2(linear, 0, 10);
        // With maximum and default both 0, both halves of standard pricing count as fully lost:
        // -50 - 50 = -100. Linear pricing has no ratio to work from and leaves the price alone.
        Assert.Equal(-100, Feature(standard).valueModifier);
        Assert.Equal(0, Feature(linear).valueModifier);
        Assert.Equal((2, 10), (linear.GetTagReadonly(DurabilityHelper.DURABILITY_PRICING_MODE_TAG).valueInt,
            linear.GetTagReadonly(DurabilityHelper.DURABILITY_ZERO_VALUE_TAG).valueInt));
        Assert.True(linear.IsTag(DurabilityHelper.DURABILITY_PRICING_MODE_TAG) && linear.IsTag(DurabilityHelper.DURABILITY_ZERO_VALUE_TAG));
    }

    // ---- set-up and changes ----

    [Fact]
    public void ANewItemIsFullAndTruthfullyLabelledAndASecondSetUpKeepsItsFeature()
    {
        var item = new CountingItem();
        DurabilityHelper.InitItemWithDurability(item, 250);
        Assert.Equal((250, 250, 250, 250), Tags(item));
        Assert.True(item.IsTag(DurabilityHelper.DURABILITY_TAG));
        // The other durability tags are values only.
        Assert.False(item.IsTag(DurabilityHelper.DURABILITY_FAKE_TAG) || item.IsTag(DurabilityHelper.MAX_DURABILITY_TAG)
                     || item.IsTag(DurabilityHelper.DEFAULT_DURABILITY_TAG) || item.IsTag(DurabilityHelper.DURABILITY_PRICING_MODE_TAG));

        var feature = Feature(item);
        Assert.Equal(DurabilityHelper.DURABILITY_TAG, feature.category);
        Assert.True(feature.isFeatureMatch);
        Assert.True(feature.usePreExposeValue);
        // Real and shown values are equal on a new item, so the modifiers before and after
        // exposure are both 0.
        Assert.Equal((0, 0), (feature.preExposeValueModifier, feature.valueModifier));
        Assert.Equal((Display(250, 250), Display(250, 250)), (feature.publicDisplay, feature.actualDisplay));
        // A leftover "mech_" would mean that the text key was shown in place of its translation.
        Assert.DoesNotContain("mech_", feature.publicDisplay);

        // The item is worn to 150 of 250 first, so the second set-up is seen to refill it and
        // raise the maximum, while the feature object stays the same instance.
        DurabilityHelper.ChangeDurability(item, -100);
        DurabilityHelper.InitItemWithDurability(item, 400);
        Assert.Same(feature, Feature(item));
        Assert.Equal((400, 400, 400, 400), Tags(item));
        Assert.Equal(Display(400, 400), feature.actualDisplay);
    }

    [Fact]
    public void AFreshFeatureCarriesItsPlaceholders()
    {
        var feature = DurabilityHelper.FeatureDurability();
        Assert.Equal((DurabilityHelper.DURABILITY_TAG, DurabilityHelper.DURABILITY_TAG), (feature.identifier, feature.category));
        // These texts are placeholders: setting up an item replaces them with the current and
        // maximum durability.
        Assert.Equal(("Durability: ", "Durability"), (feature.publicDisplay, feature.actualDisplay));
        Assert.True(feature.usePreExposeValue && feature.initiallyShown && feature.isExposable);
        Assert.Equal(0, feature.preExposeValueModifier);
    }

    [Theory]
    [InlineData(400, 400, -1000, 0, 0, -50)]
    [InlineData(380, 380, 50, 400, 400, 0)]
    // A worn item passed off as sound: both sides move by the amount and stay within 0..maximum.
    [InlineData(100, 300, -150, 0, 150, -50)]
    [InlineData(100, 300, 150, 250, 400, -19)]
    public void ChangingDurabilityKeepsBothSidesWithinTheMaximum(int real, int shown, int amount, int newReal, int newShown, int modifier)
    {
        var item = new CountingItem();
        DurabilityHelper.InitItemWithDurability(item, 400);
        // Sets the real and shown sides apart where the case asks for it, which ChangeDurability
        // alone would not do from a full item.
        DurabilityHelper.SetDurability(item, real, shown, 400, 400);
        DurabilityHelper.ChangeDurability(item, amount);
        Assert.Equal((newReal, newShown, 400, 400), Tags(item));
        // The modifier follows the real side. In the last case 100 + 150 = 250 of 400 is 62
        // percent after truncation, and (100 - 62) / 2 gives -19, although the shown side has
        // reached 400.
        Assert.Equal(modifier, Feature(item).valueModifier);
        Assert.Equal(newReal == newShown, Feature(item).isFeatureMatch);

        // The largest amounts do not overflow.
        DurabilityHelper.ChangeDurability(item, int.MaxValue);
        // Adding int.MaxValue to a positive durability would wrap to a negative int and clamp to
        // 0, so reaching 400 shows that the sum is handled without wrapping.
        Assert.Equal((400, 400), (DurabilityHelper.GetRealDurability(item), DurabilityHelper.GetFakeDurability(item)));
        DurabilityHelper.ChangeDurability(item, int.MinValue);
        Assert.Equal((0, 0), (DurabilityHelper.GetRealDurability(item), DurabilityHelper.GetFakeDurability(item)));
    }

    [Theory]
    [InlineData(-5, 0)]
    [InlineData(9999, 400)]
    [InlineData(123, 123)]
    public void SettingTheCurrentDurabilityShowsItAsItIs(int value, int stored)
    {
        var item = new CountingItem();
        DurabilityHelper.InitItemWithDurability(item, 400);
        // Starts from a mismatch of 50 real and 350 shown, so the test can tell that both sides
        // are overwritten with the clamped value and the feature matches again.
        DurabilityHelper.SetDurability(item, 50, 350, 400, 400);
        DurabilityHelper.SetCurrentDurability(item, value);
        Assert.Equal((stored, stored, 400, 400), Tags(item));
        Assert.True(Feature(item).isFeatureMatch);
    }

    [Fact]
    public void AnItemWithoutTheFeatureIsWarnedAboutAndLeftAlone()
    {
        var item = new CountingItem("pipe");
        DurabilityHelper.SetDurability(item, 10, 20, 30);
        DurabilityHelper.SetDurability(item, 10, 5, 20, 30);
        DurabilityHelper.ChangeDurability(item, -5);
        DurabilityHelper.SetCurrentDurability(item, 3);
        // Four calls, four warnings: both SetDurability overloads, ChangeDurability and
        // SetCurrentDurability each report the item by name.
        Assert.Equal(4, log.Warnings.Count(w => w.Contains("'pipe'") && w.Contains("no durability feature")));
        foreach (var tag in new[] { DurabilityHelper.DURABILITY_TAG, DurabilityHelper.DURABILITY_FAKE_TAG, DurabilityHelper.MAX_DURABILITY_TAG, DurabilityHelper.DEFAULT_DURABILITY_TAG })
            Assert.False(item.state.dict.ContainsKey(tag), tag);
        Assert.Empty(item.itemFeatures);
    }

    // ---- shown and real durability at the counter ----

    [Fact]
    public void ARealDurabilityAboveTheShownOneIsPricedAndShownAsShownUntilExposed()
    {
        var item = OnCounter("Drill");
        item.SetValue(200);
        DurabilityHelper.InitItemWithDurability(item, 400);
        // Puts 999 in the default tag, while the call below passes 400. The tag keeps 999, so
        // SetDurability prices with its argument and does not store it.
        item.ModifyTag(DurabilityHelper.DEFAULT_DURABILITY_TAG, t => t.SetInt(999));
        DurabilityHelper.SetDurability(item, 300, 100, 400, 400);
        var feature = Feature(item);

        Assert.Equal((300, 100, 400, 999), Tags(item));
        Assert.False(feature.isFeatureMatch);
        // Before exposure the shown 100 of 400 counts: 25 percent, so -(75 / 2) = -37, and 200
        // less 37 percent is 126.
        Assert.Equal(-37, feature.GetCurrentValueMod());
        Assert.Equal(Display(100, 400), feature.GetBaseCurrentDisplay());
        Assert.Equal(126, item.GetCurrentValue());

        var dialogue = feature.GetExposeDialog()!;
        Assert.Equal(("PLAYER", "The thing's durability is actually higher"), (dialogue.title, dialogue.plainText));
        Assert.Equal(("CLIENT", "Really? Thank you for being honest."), (dialogue.nextDialogue!.title, dialogue.nextDialogue.plainText));
        // Exposure happens through the dialogue's start action, so it is run here as the counter
        // would run it.
        dialogue.startAction!();

        Assert.True(feature.IsExposed());
        // Now the real 300 of 400 counts: 75 percent, so -(25 / 2) = -12, and 200 less 12 percent
        // is 176.
        Assert.Equal(-12, feature.GetCurrentValueMod());
        Assert.Equal(Display(300, 400), feature.GetBaseCurrentDisplay());
        Assert.Equal(176, item.GetCurrentValue());
    }

    // ---- the tooltip section ----

    static string C(string text, ColorPalette color) => RichTextBuilder.Color(text, color);

    static string Section(GameItem item)
    {
        var builder = new RichTextBuilder(GameItemElement.TooltipWidth);
        // Builds the section alone, without the rest of the item's tooltip. An item with nothing
        // to show must add no text and no line break, which leaves exactly "next".
        DurabilityHelper.CreateIngotTooltip(builder, item);
        // Whatever follows starts on a line of its own.
        builder.Add("next");
        return builder.Build(-1).richTextForeground;
    }

    [Fact]
    public void TheTooltipShowsTheTestedDurabilityOnlyOnceDiscovered()
    {
        var plain = new CountingItem();
        Assert.Equal("next", Section(plain));

        var item = new CountingItem();
        DurabilityHelper.InitItemWithDurability(item, 400);
        DurabilityHelper.SetDurability(item, 300, 100, 400, 400);
        Assert.Equal("next", Section(item));

        Feature(item).DiscoverFeature();
        // The section shows the real 300 and not the shown 100. The bar has ten cells, and 300 of
        // 400 fills 7.5 of them, cut down to 7.
        string expected = C(LocHelper.GetLocalizedMechanic("mech_tooltip_tested"), ColorPalette.LightCyan) + "\n"
                          + C(Display(300, 400), ColorPalette.LightCyan) + "\n"
                          + C("[=======   ]", ColorPalette.LightCyan) + "\nnext";
        Assert.Equal(expected, Section(item));
        Assert.Contains(C(Display(300, 400), ColorPalette.LightCyan), item.GetTooltip().richTextForeground);

        // A durability tag switched off hides the section again.
        item.DisableTag(DurabilityHelper.DURABILITY_TAG);
        Assert.Equal("next", Section(item));
    }

    [Fact]
    public void AZeroMaximumDrawsAnEmptyBar()
    {
        var item = new CountingItem();
        // A maximum of 0 gives no ratio to fill the bar with, so it must come out as ten blanks
        // and not fail on a division by zero.
        DurabilityHelper.InitItemWithDurability(item, 0);
        Feature(item).DiscoverFeature();
        Assert.Contains(C("[          ]", ColorPalette.LightCyan), Section(item));
    }
}
