/*
 * Checks what a fight draws: a card's shake, floating texts and the hit chance in a tooltip. The
 * shake runs through an action queue whose time the test advances by hand, and the floating texts
 * are read back from the children of the overlay root, where two shadows precede the main text.
 * Random offsets come from a static source that some tests replace with scripted draws; Dispose
 * restores the one captured when the instance was made. The tooltip tests build an ability, its
 * holder and a target, then read the rich text produced.
 */
using System.Numerics;
using Marvane.Engine;
using Marvane.Tests.UI;
using Xunit;

namespace Marvane.Tests.Combat;

/// <summary>What a fight shows: the hurt shake of a card, the floating texts and the hit chance under an ability's hint.</summary>
public sealed class CombatVisualsTests : IDisposable
{
    readonly OverlayWorld world = new();
    readonly ActionQueue queue = new();
    readonly RandomSource draws = RNG.source;

    public void Dispose()
    {
        // The source is static, so a scripted one left in place would feed its fixed numbers to
        // later tests.
        RNG.source = draws;
        world.Dispose();
    }

    static double Now => Time.TimeAsDouble;

    static GameCharacterItem Card(string name = "Scav") => new("scav", "Items/characteratlas", "character_outline", name) { name = name };

    /// <summary>Hands out the given draws in turn, then the last one again.</summary>
    sealed class Draws(params int[] values) : RandomSource
    {
        /// <summary>
        /// Counts the integer draws and, capped at the last index, picks the value: -10 and 9 give
        /// -10, 9, 9 and so on. Float draws do not advance it. At least one value is needed, or the
        /// index would be -1.
        /// </summary>
        int next;
        public int Range(int minInclusive, int maxExclusive) => values[Math.Min(next++, values.Length - 1)];
        public float Range(float minInclusive, float maxInclusive) => minInclusive;
    }

    static Color Rgb(int rgb) => Color32.FromRgb(rgb).ToColor();

    // ---- the shaking card ----

    [Fact]
    public void A_shake_outlives_its_wait_and_puts_the_picture_back_opaque_white()
    {
        var card = Card();
        var rect = card.handler.surfaceRect;
        var origin = rect.Position;
        var picture = card.characterBackground.image!;
        double start = Now;
        var seen = new List<double>();
        queue.Add(new CharacterGameAction(card)
            .ModulateColor(t =>
            {
                seen.Add(t);
                return new Color(1, 0, 0, 1);
            })
            .ModulatePosition(_ => new Vector2(5, -3))
            .SetSyncTime(0.5, 1));
        // The empty step records when the queue moves on, which tells the shake's wait of 0.5 s
        // apart from its animation of 1 s.
        double? nextAt = null;
        queue.Add(new EmptyAction(0).SetBeginFunc(() => nextAt = Now));

        queue.Next();
        // The first colour and offset are applied within Next itself, before any time passes, and
        // the function receives the absolute clock rather than the time elapsed.
        Assert.Equal(start, seen[0]);
        Assert.Equal(origin + new Vector3(5, -3, 0), rect.Position);
        Assert.Equal(new Color(1, 0, 0, 1), picture.Color);

        // At 0.6 s the following step has begun, yet the card is still displaced; the next
        // advance, to 1.1 s, passes the end of the animation and restores it.
        world.Host.Advance(0.6);
        Assert.InRange(nextAt!.Value - start, 0.5, 0.55);
        Assert.Equal(origin + new Vector3(5, -3, 0), rect.Position);
        world.Host.Advance(0.5);
        Assert.Equal(origin, rect.Position);
        Assert.Equal(Color.White, picture.Color);
        Assert.InRange(seen[^1] - start, 1, 1.05);
    }

    [Fact]
    public void A_shake_is_dropped_for_a_card_shown_dead_and_needs_something_to_animate()
    {
        var dead = Card();
        dead.isDead = true;
        var shake = new CharacterGameAction(dead).ModulateColor(_ => Color.Black).SetSyncTime(1);
        Assert.False(shake.IsValid());
        queue.Add(shake);
        // The dead card's shake is the sole step, so dropping it leaves nothing to run and Next
        // returns false.
        Assert.False(queue.Next());
        Assert.Equal(Color.White, dead.characterBackground.image!.Color);

        // Without a colour or position function there is nothing to animate, and without a card
        // nothing to animate it on; either makes the step invalid.
        Assert.False(new CharacterGameAction(Card()).SetSyncTime(1).IsValid());
        Assert.False(new CharacterGameAction(null).ModulateColor(_ => Color.Black).IsValid());
        // A single time serves as both the wait and the animation length.
        var still = new CharacterGameAction(Card()).ModulatePosition(_ => Vector2.Zero).SetSyncTime(0.7);
        Assert.Equal((0.7, 0.7), (still.nextTimeSeconds, still.animationTimeSeconds));
    }

    // ---- floating texts ----

    public static TheoryData<int, int?> ModeColours() => new()
    {
        { 0, null }, { 1, 0x93964A }, { 2, 0xA8BECF }, { 3, 0xC3A9AE }, { 4, 0xB8855A },
        { 5, 0x88948A }, { 6, 0x7A9D4A }, { 7, 0x84BCC4 }, { 8, 0xC3A9AE }, { 9, 0xC3A9AE }, { -1, 0xC3A9AE },
    };

    /// <summary>The texts floating on the overlay, in the order they were made.</summary>
    static List<Text> FloatingTexts() =>
        RenderHandler.current!.overlayRoot!.Transform.Children.Select(c => c.SceneObject.GetComponent<Text>()).OfType<Text>().ToList();

    /// <summary>
    /// Mode 0 has no colour of its own and keeps the prefab's. The values 8, 9 and -1 end up with
    /// the same colour as mode 3.
    /// </summary>
    [Theory]
    [MemberData(nameof(ModeColours))]
    public void A_floating_text_takes_its_modes_colour_over_two_dark_red_shadows(int mode, int? rgb)
    {
        // Texts already on the overlay are counted first and skipped, so the indices below refer
        // to the new three: shadows at 0 and 1, main text at 2.
        int before = FloatingTexts().Count;
        SplashTextManager.Instance.DisplayFloatText("Stunned x2", (SplashTextManager.TextMode)mode);
        var texts = FloatingTexts().Skip(before).ToList();
        Assert.Equal(3, texts.Count);
        Assert.All(texts, t => Assert.Equal("Stunned x2", t.Content));
        var template = RenderHandler.current!.renderNodeTextPrefab!.GetComponent<Text>()!.Color;
        Assert.Equal(rgb is { } c ? Rgb(c) : template, texts[2].Color);
        Assert.Equal(Rgb(0x63375A), texts[0].Color);
        Assert.Equal(Rgb(0x63375A), texts[1].Color);
    }

    [Fact]
    public void A_screen_text_stands_a_quarter_across_and_down_the_game_area_with_its_shadows_two_pixels_off()
    {
        Marvane.Engine.Screen.SetSize(1080, 1920);
        // The first draw shifts x and the second y. With y pointing up, a quarter across and down
        // is (1080 / 4, 1920 * 3 / 4) = (270, 1440), and the draws make it (260, 1449).
        RNG.source = new Draws(-10, 9);
        SplashTextManager.Instance.DisplayFloatText("Round 1");
        var texts = FloatingTexts();
        var at = texts.Select(t => new Vector2(t.Transform.Position.X, t.Transform.Position.Y)).ToList();
        Assert.Equal(new Vector2(260, 1449), at[2]);
        Assert.Equal(at[2] + new Vector2(-2, 2), at[0]);
        Assert.Equal(at[2] + new Vector2(2, -2), at[1]);
        Assert.All(texts, t => Assert.Equal(new Vector2(1500, 1500), t.RectTransform.SizeDelta));
        Assert.All(texts, t => Assert.True(t.Enabled));
    }

    [Fact]
    public void A_text_over_a_combatant_is_centred_on_its_picture_and_none_shows_without_one()
    {
        var card = Card();
        RNG.source = new Draws(3, -4);
        SplashTextManager.Instance.DisplayFloatText(card, "25", SplashTextManager.TextMode.Damage);
        var main = FloatingTexts()[2].Transform.Position;
        Assert.Equal(card.GetRotatorCenteredPosition() + new Vector2(3, -4), new Vector2(main.X, main.Y));

        // Without a combatant the call adds nothing, so the three texts of the first call remain
        // the total.
        SplashTextManager.Instance.DisplayFloatText(null, "nobody");
        Assert.Equal(3, FloatingTexts().Count);
    }

    [Fact]
    public void A_floating_text_stays_opaque_for_fifty_ticks_then_fades_a_hundredth_a_tick_and_goes_at_one_and_a_half_seconds()
    {
        SplashTextManager.Instance.DisplayFloatText("Miss", SplashTextManager.TextMode.Miss);
        var main = FloatingTexts()[2];
        var alphas = new List<float>();
        // Index 50 holds tick 51, the first faded one, at 0.99; index 99 holds tick 100, at 0.5.
        // After tick 149 the text is almost transparent but still exists.
        for (int tick = 1; tick <= 149; tick++)
        {
            world.Host.Step(0.01f);
            alphas.Add(main.Color.A);
        }
        Assert.All(alphas.Take(50), a => Assert.Equal(1f, a));
        Assert.Equal(0.99f, alphas[50], 3);
        Assert.Equal(0.5f, alphas[99], 3);
        Assert.Equal(3, FloatingTexts().Count);
        // Two steps carry the time past 1.5 s whichever way float rounding leaves the 150th tick.
        world.Host.Step(0.01f);
        world.Host.Step(0.01f);
        Assert.Empty(FloatingTexts());
    }

    // ---- the hit chance ----

    sealed record Hover(GameItem Ability, GameItem Target);

    /// <summary>
    /// Builds an ability and a target whose chance is accuracy 70 plus bonus 10 less dodge 15,
    /// which is 65. Each flag removes one condition for showing it.
    /// </summary>
    static Hover Hovering(int bonus = 10, bool effects = true, bool held = true, bool characterTarget = true)
    {
        var ability = OverlayWorld.Good("med_pill");
        ability.bonusAccuracy = bonus;
        if (effects) ability.effects.Add(new CombatAbilityEffect());
        var holder = Card();
        holder.accuracyPercentage = 70;
        if (held)
        {
            // Holding means lying in the character's content window; the 0 asserts that nothing of
            // the ability was left over.
            var (window, hands) = DirectoryUtils.CreateInventoryWindow(5, 5);
            holder.SetContentWindow(window);
            Assert.Equal(0, GraphUtils.TryAcceptAll(hands, ability));
        }
        var target = Card("Raider");
        target.dodge = 15;
        return new Hover(ability, characterTarget ? target : OverlayWorld.Good("wrench"));
    }

    [Fact]
    public void A_held_ability_over_a_character_adds_its_hit_chance_on_a_line_of_its_own()
    {
        var (ability, target) = Hovering();
        var builder = new RichTextBuilder().Add("Use it");
        AbilityItemHelper.CreateHoverTargetTooltip(builder, ability, target);
        var text = builder.Build();
        Assert.Equal("Use it\n<color=#42a28b>Total hit chance:65</color>", text.richTextForeground);

        ((GameCharacterItem)target).dodge = 200;
        // The chance is not clamped: 70 + 10 - 200 gives -120. The line break is written even
        // though the builder was just emptied.
        builder.Clear();
        AbilityItemHelper.CreateHoverTargetTooltip(builder, ability, target);
        Assert.Equal("\n<color=#42a28b>Total hit chance:-120</color>", builder.Build().richTextForeground);
    }

    [Theory]
    [InlineData(1000, true, true, true)]
    [InlineData(10, false, true, true)]
    [InlineData(10, true, false, true)]
    [InlineData(10, true, true, false)]
    public void No_hit_chance_for_a_sure_hit_an_ability_without_effects_or_holder_or_a_target_that_is_no_character(int bonus, bool effects, bool held, bool characterTarget)
    {
        // Every row spoils one condition and keeps the others, so an empty builder can be put down
        // to that condition alone.
        var (ability, target) = Hovering(bonus, effects, held, characterTarget);
        var builder = new RichTextBuilder();
        AbilityItemHelper.CreateHoverTargetTooltip(builder, ability, target);
        Assert.True(builder.IsEmpty());
    }
}
