/*
 * Pins how a good's picture follows its state: fill stages of containers, the water refresh,
 * animation frames, toggled variants and highlighted cells. The animation tests work on a static
 * registry, SpriteAnimationHelper.entries: validating a marked good syncs its entry from the frame
 * tags, and Tick reads the unscaled clock and swaps the sprite of goods that are shown. The tests
 * move the clock with host.Step and then call Tick by hand, except the one that starts the driver.
 * Several write tag entries directly, past ModifyTag, and so must validate the good before they
 * look at its entry.
 */
using Marvane.Engine;
using Xunit;
using static Marvane.SpriteAnimationHelper;

namespace Marvane.Tests.Items;

/// <summary>Sprites by fill, the water containers' refresh, sprite animation on one clock, toggled looks and highlights.</summary>
public class SpriteStateTests : ItemTestBase
{
    const string Atlas = "Tests/anim";
    readonly LogCapture log = new();

    // Animated goods lie here, in a shown window: loose items have no shown node and stand still.
    GameGridInventory? shelf;

    /// <summary>
    /// The registry is static, so it is emptied before and after each test, or entries of another
    /// test's goods would be ticked and counted here. A lamp picture is four blocks of 4 pixels a
    /// side, 16 by 16 in all and so one grid cell. The one named wide is 32 by 16, the odd size
    /// that the frame check needs.
    /// </summary>
    public SpriteStateTests()
    {
        SpriteAnimationHelper.entries.Clear();
        for (int i = 0; i < 3; i++) TestSprites.Paint(Atlas, "lamp_" + i, 16 * i, 0, 4, "####", "####", "####", "#..#");
        TestSprites.Paint(Atlas, "lamp", 60, 0, 4, "####", "####", "####", "####");
        TestSprites.Paint(Atlas, "wide", 0, 30, 4, "########", "########", "########", "########");
    }

    public override void Dispose()
    {
        SpriteAnimationHelper.entries.Clear();
        log.Dispose();
        base.Dispose();
    }

    // ---- fill ----

    /// <summary>A grid of 100 cells with one item covering <paramref name="percent"/> of them.</summary>
    static GameGridInventory Filled(int percent)
    {
        // With 100 cells in the grid, the number of cells covered is the percentage itself.
        var grid = new GameGridInventory(100, 1);
        if (percent == 0) return grid;
        var item = new CountingItem();
        item.SetShape(new GridShapeBuilder().SetDataFill(percent, 1));
        // Without this throw, a good that found no room would leave the grid empty and the test
        // would go on with a wrong fill.
        if (grid.TryFindOneValidInventorySlot(item) is not { } slot || slot.AcceptUnchecked() == 0) throw new InvalidOperationException("no room");
        return grid;
    }

    /// <summary>
    /// The rows sit on both sides of each step. The dossier changes in thirds, rounded up: 33 still
    /// shows stage 1, 34 stage 2 and 67 stage 3. The trash can does the same in quarters, so 25
    /// shows trashcan25 and 26 trashcan50. The level of MapCapacity has steps of its own, at 1, 16,
    /// 36, 66 and 91, which is why 26 reads 25 there while the can already shows 50. Only an empty
    /// grid gives the empty picture; a single percent leaves it.
    /// </summary>
    [Theory]
    [InlineData(0, "dossier_0", "trashcan0", "0")]
    [InlineData(1, "dossier_1", "trashcan25", "10")]
    [InlineData(15, "dossier_1", "trashcan25", "10")]
    [InlineData(16, "dossier_1", "trashcan25", "25")]
    [InlineData(25, "dossier_1", "trashcan25", "25")]
    [InlineData(26, "dossier_1", "trashcan50", "25")]
    [InlineData(33, "dossier_1", "trashcan50", "25")]
    [InlineData(34, "dossier_2", "trashcan50", "25")]
    [InlineData(35, "dossier_2", "trashcan50", "25")]
    [InlineData(36, "dossier_2", "trashcan50", "50")]
    [InlineData(51, "dossier_2", "trashcan75", "50")]
    [InlineData(65, "dossier_2", "trashcan75", "50")]
    [InlineData(66, "dossier_2", "trashcan75", "75")]
    [InlineData(67, "dossier_3", "trashcan75", "75")]
    [InlineData(76, "dossier_3", "trashcan100", "75")]
    [InlineData(90, "dossier_3", "trashcan100", "75")]
    [InlineData(91, "dossier_3", "trashcan100", "100")]
    [InlineData(100, "dossier_3", "trashcan100", "100")]
    public void The_dossier_and_the_trash_can_show_how_full_they_are(int percent, string dossierSprite, string trashSprite, string level)
    {
        var grid = Filled(percent);
        Assert.Equal(percent, SpriteHelper.GetInventoryCapacity(grid));
        var dossier = new CountingItem("dossier");
        var trash = new CountingItem("trashcan");
        SpriteHelper.UpdateDossierSprite(grid, dossier);
        SpriteHelper.UpdateTrashcanSprite(grid, trash);
        Assert.Equal(("Items/dossier", dossierSprite), (dossier.spriteAtlasPath, dossier.spritePath));
        Assert.Equal(("Items/items_furniture", trashSprite), (trash.spriteAtlasPath, trash.spritePath));
        // Each family shares one size and one mask, so the shape never changes with the fill.
        Assert.Equal(4, dossier.GetItemSize());
        Assert.Equal(6, trash.GetItemSize());
        Assert.Equal(level, SpriteHelper.MapCapacity(percent));
        Assert.Empty(log.Warnings);
    }

    /// <summary>
    /// Each row holds an atlas and the names one good may swap between. Rows are checked apart, so
    /// two families in the same atlas may differ in size from each other. A new stage or frame
    /// belongs in its family's row.
    /// </summary>
    public static TheoryData<string, string[]> Families => new()
    {
        { "Items/dossier", ["dossier_0", "dossier_1", "dossier_2", "dossier_3"] },
        { "Items/items_furniture", ["trashcan0", "trashcan25", "trashcan50", "trashcan75", "trashcan100"] },
        { "Items/itematlas", ["signal_lamp", "signal_lamp_0", "signal_lamp_1", "signal_lamp_2", "signal_lamp_3"] },
        { "Items/itematlas", ["desk_lamp", "desk_lamp1", "desk_lamp2"] },
    };

    /// <summary>Sprites swapped on one item (fill stages, animation frames, toggled looks) must give it one size and one shape.</summary>
    [Theory]
    [MemberData(nameof(Families))]
    public void Every_shipped_family_of_swapped_sprites_shares_one_size_and_one_shape(string atlas, string[] names)
    {
        static string Cells(GridShape g) =>
            string.Join("/", Enumerable.Range(0, g.height).Select(y => string.Concat(Enumerable.Range(0, g.width).Select(x => g.GetLocal(x, y)))));
        var looks = names.Select(n => GameItem.Create(atlas, n)).Select(i => (i.spritePath, Cells(i.shape))).ToList();
        // A good whose sprite is missing keeps the name it was asked for, so this comparison would
        // not reveal one; the check for no warnings at the end does.
        Assert.Equal(names, looks.Select(l => l.spritePath));
        // Distinct leaves a single element only when all looks have the same cells. The pixel
        // sizes are compared separately below, because two masks can agree in cells while the
        // pictures differ in pixels.
        Assert.Single(looks.Select(l => l.Item2).Distinct());
        Assert.Single(names.Select(n => RenderHandler.LoadFromAtlas(atlas, n)).Select(sp => (sp.Width, sp.Height)).Distinct());
        Assert.Empty(log.Warnings);
    }

    /// <summary>
    /// The shape is 2 by 2 with one cell clear: the good's own size is 3, but it takes up its whole
    /// box, 4 of 100 cells, so the grid is 4 percent full. A grid of no cells has nothing to divide
    /// by and reads 0.
    /// </summary>
    [Fact]
    public void An_item_counts_its_whole_bounding_box_and_a_grid_without_cells_is_empty()
    {
        var grid = new GameGridInventory(10, 10);
        var corner = new CountingItem();
        corner.SetShape(new GridShapeBuilder().SetData([1, 1, 1, 0], 2));
        Assert.Equal(3, corner.GetItemSize());
        grid.TryFindOneValidInventorySlot(corner)!.AcceptUnchecked();
        Assert.Equal(4, SpriteHelper.GetInventoryCapacity(grid));
        Assert.Equal(0, SpriteHelper.GetInventoryCapacity(new GameGridInventory(0, 0)));
    }

    // ---- water containers ----

    /// <summary>A liquid container with a fill overlay hook that counts how often it is asked.</summary>
    static (CountingItem item, Func<int> overlays) Container(string id, int microlitres)
    {
        var item = new CountingItem(id);
        // Shown: a good's own overlays are asked for while it has a picture.
        item.MakeNodes();
        // Both lambdas capture this one variable, so the function handed back reads the count as
        // it stands when called, not as it was when the container was made.
        int asked = 0;
        item.getItemSpriteModifierForItemFunc = _ =>
        {
            asked++;
            return null;
        };
        item.EnableTag(WaterHelper.LIQUID_CONTAINER_TAG);
        item.ModifyTag(WaterHelper.LIQUID_CONTAINER_BASE_PRICE_TAG, t => t.Enable().SetInt(5));
        item.ModifyTag(WaterHelper.LIQUID_CONTAINER_CAPACITY, t => t.Enable().SetInt(1_000_000));
        item.ModifyTag(WaterHelper.LIQUID_VOLUME_TAG_PREFIX + "WATER", t => t.Enable().SetInt(microlitres));
        // A marker value: a test that still finds it knows that the refresh did not set the
        // sounds.
        item.soundDragStart = "untouched";
        return (item, () => asked);
    }

    /// <summary>
    /// Follows one bottle of 1,000,000 microlitres down through three fills. Half full it has the
    /// full drag sound and the type WATER. At 100,000, a tenth, the sound is already the empty one
    /// but the type stays WATER. Only at 0 does it count as empty and become a HOUSEHOLD_GOOD.
    /// Sound and type therefore turn at different fills. The base picture is not touched; the
    /// refresh asks for the overlay instead, once per call here.
    /// </summary>
    [Fact]
    public void A_water_bottle_takes_its_type_overlay_and_sounds_from_its_fill()
    {
        var (bottle, overlays) = Container("bottled_water", 500_000);
        SpriteHelper.UpdateWaterContainerSprite(bottle);
        Assert.True(bottle.IsGameItemType("WATER"));
        Assert.False(bottle.IsGameItemType("HOUSEHOLD_GOOD"));
        Assert.Equal(1, overlays());
        Assert.Equal(WaterHelper.FullBottleDrag, bottle.soundDragStart);
        Assert.Equal(("Items/itematlas", "unknown"), (bottle.spriteAtlasPath, bottle.spritePath));

        bottle.ModifyTag(WaterHelper.LIQUID_VOLUME_TAG_PREFIX + "WATER", t => t.SetInt(100_000));
        SpriteHelper.UpdateWaterContainerSprite(bottle);
        Assert.Equal(WaterHelper.EmptyBottleDrag, bottle.soundDragStart);
        Assert.True(bottle.IsGameItemType("WATER"));

        bottle.ModifyTag(WaterHelper.LIQUID_VOLUME_TAG_PREFIX + "WATER", t => t.SetInt(0));
        SpriteHelper.UpdateWaterContainerSprite(bottle);
        Assert.True(WaterHelper.IsEmpty(bottle));
        Assert.True(bottle.IsGameItemType("HOUSEHOLD_GOOD"));
        Assert.False(bottle.IsGameItemType("WATER"));
    }

    /// <summary>
    /// Both containers are half full like the bottle above, so the difference comes from the wine
    /// tag or the id alone: the type still becomes WATER, but no overlay is asked for and the
    /// sounds stay.
    /// </summary>
    [Theory]
    [InlineData("wine_bottle", true)]
    [InlineData("water_barrel", false)]
    public void A_wine_container_or_another_container_only_has_its_type_refreshed(string id, bool wine)
    {
        var (item, overlays) = Container(id, 500_000);
        if (wine) item.EnableTag(WaterHelper.WINE_CONTAINER_TAG);
        SpriteHelper.UpdateWaterContainerSprite(item);
        Assert.True(item.IsGameItemType("WATER"));
        Assert.Equal(0, overlays());
        Assert.Equal("untouched", item.soundDragStart);
    }

    [Fact]
    public void Anything_but_a_liquid_container_is_left_as_it_is_and_counts_as_empty()
    {
        // The id is that of the water bottle, but the liquid container tag is missing, and the
        // refresh goes by the tag: no type is given. IsEmpty must answer true for such a good
        // rather than fail on the absent volume.
        var box = new CountingItem("bottled_water");
        SpriteHelper.UpdateWaterContainerSprite(box);
        Assert.Empty(box.itemTypes);
        Assert.True(WaterHelper.IsEmpty(box));
    }

    // ---- animation ----

    CountingAnimated Animated(string sprite = "lamp", int frameMs = 100, int frames = 3, bool playing = true, string names = "", bool onShelf = true)
    {
        var item = new CountingAnimated(sprite, null);
        if (onShelf)
        {
            // Made on first use and shared by the goods of one test, so that they all lie in a
            // single shown window.
            if (shelf == null)
            {
                shelf = new GameGridInventory(8, 8);
                TestWindows.Holding(shelf).Show();
            }
            shelf.TryFindOneValidInventorySlot(item)!.AcceptUnchecked();
        }
        item.ModifyTag(SPRITE_ANIMATION_FRAME_MS_INT, t => t.Enable().SetInt(frameMs), true);
        item.ModifyTag(SPRITE_ANIMATION_FRAME_COUNT_INT, t => t.Enable().SetInt(frames), true);
        item.ModifyTag(SPRITE_ANIMATION_PLAYING_BOOL, t => t.Enable().SetBool(playing), true);
        item.ModifyTag(SPRITE_ANIMATION_FRAMES_STRING, t => t.Enable().SetString(names), true);
        // The mark goes on last, because enabling it makes the registry entry at once: by then the
        // frame tags are written and the first sync reads them complete. With no names listed, the
        // frames are the sprite's name with _0, _1 and so on, up to the frame count.
        item.EnableTag(SPRITE_ANIMATION_TAG);
        return item;
    }

    /// <summary>A rendered item of the test atlas that counts the animation frames it is given.</summary>
    sealed class CountingAnimated(string sprite, PixelWindow? window) : GameItemElement(null, Atlas, sprite, window)
    {
        /// <summary>
        /// Reads the sprite from the node on screen rather than the good's spritePath, since a tick
        /// shows a frame there and that is what these tests are about.
        /// </summary>
        public string Shown => background.image!.Sprite!.Name;
    }

    /// <summary>
    /// Works out the expected frame independently of the entry: whole frame times since the clock's
    /// start, modulo the frame count. At 0.45 s with 100 ms and 3 frames that is floor(4.5) = 4,
    /// and 4 % 3 = 1. The modulo is taken on the long, and only the small remainder is cast to int.
    /// </summary>
    static int ClockIndex(int frameMs, int frames) => (int)((long)Math.Floor(Time.UnscaledTimeAsDouble * 1000 / frameMs) % frames);

    [Fact]
    public void Animated_items_share_one_clock_and_swap_a_sprite_only_when_the_frame_changes()
    {
        var a = Animated();
        host.Step(0.35f);
        // Made 0.35 s after the first, yet it must show the same frame: the index comes from the
        // clock and not from when a good joined.
        var b = Animated();
        var entry = FindEntry(a)!;
        Assert.Equal(3, entry.frames.Length);
        // -1 stands for no frame shown yet. It still holds after the step above, so moving the
        // clock alone swaps nothing without a Tick.
        Assert.Equal(-1, entry.lastFrameIndex);
        Tick();
        Assert.Equal(ClockIndex(100, 3), entry.lastFrameIndex);
        Assert.Equal(entry.lastFrameIndex, FindEntry(b)!.lastFrameIndex);
        Assert.Equal("lamp_" + entry.lastFrameIndex, a.Shown);
        Assert.Equal(a.Shown, b.Shown);
        // A step of 45 ms is less than half a frame time, so some ticks find the index unchanged
        // and others find it moved; seven steps, 315 ms, pass through about three changes.
        for (int i = 0; i < 7; i++)
        {
            host.Step(0.045f);
            Tick();
            Assert.Equal("lamp_" + ClockIndex(100, 3), a.Shown);
            Assert.Equal(a.Shown, b.Shown);
        }

        // Changing the frame time alone keeps the frames; the frame count rebuilds them.
        var frames = entry.frames;
        // Stopping writes only the playing flag, so the entry keeps its frame array, and two frame
        // times later the picture is still the one it stopped on.
        a.ModifyTag(SPRITE_ANIMATION_PLAYING_BOOL, t => t.SetBool(false));
        Assert.Same(frames, entry.frames);
        Assert.False(entry.playing);
        string still = a.Shown;
        host.Step(0.2f);
        Tick();
        Assert.Equal(still, a.Shown);
        a.ModifyTag(SPRITE_ANIMATION_FRAME_COUNT_INT, t => t.SetInt(2));
        Assert.NotSame(frames, entry.frames);
        Assert.Equal(2, entry.frames.Length);
        // New frames make the old index meaningless, so it goes back to -1. The good is still
        // stopped, which is why the picture has not moved when it is compared below.
        Assert.Equal(-1, entry.lastFrameIndex);

        // Losing the tag leaves the registry and the last frame on screen.
        a.DisableTag(SPRITE_ANIMATION_TAG);
        Assert.Null(FindEntry(a));
        Assert.Equal(still, a.Shown);

        // An item whose entry went with a cleared registry joins it again at its next validation, once.
        entries.Clear();
        Assert.Null(FindEntry(b));
        b.ModifyTag(SPRITE_ANIMATION_FRAME_MS_INT, t => t.SetInt(50));
        b.ModifyTag(SPRITE_ANIMATION_FRAME_MS_INT, t => t.SetInt(60));
        // Two validations after the clearing give one entry, not two, and it carries the later
        // frame time. The first good does not come back, because its mark is off.
        Assert.Equal(60, Assert.Single(entries).frameMs);
        Assert.Same(b, entries[0].item);
    }

    /// <summary>
    /// The frame time divides the clock, so 0 is raised to 1. A good with one frame is never given
    /// it: it keeps its plain sprite, lamp and not lamp_0, and its index stays at -1 however often
    /// it is ticked.
    /// </summary>
    [Fact]
    public void A_frame_time_of_zero_runs_at_one_millisecond_and_a_single_frame_never_changes_the_sprite()
    {
        var fast = Animated(frameMs: 0);
        Assert.Equal(1, FindEntry(fast)!.frameMs);
        var single = Animated(frames: 1);
        for (int i = 0; i < 5; i++)
        {
            host.Step(0.013f);
            Tick();
        }
        Assert.Equal("lamp", single.Shown);
        Assert.Equal(-1, FindEntry(single)!.lastFrameIndex);
        Assert.Equal("lamp_" + ClockIndex(1, 3), fast.Shown);
    }

    [Fact]
    public void An_item_in_a_hidden_window_stands_still_and_jumps_to_the_clocks_frame_when_shown()
    {
        var grid = new GameGridInventory(4, 4);
        var window = TestWindows.Holding(grid);
        var item = Animated(frameMs: 100, onShelf: false);
        window.Show();
        grid.TryFindOneValidInventorySlot(item)!.AcceptUnchecked();
        Tick();
        string before = item.Shown;
        int index = FindEntry(item)!.lastFrameIndex;
        window.Hide();
        // Exactly one frame time, so that the clock's index moves on by one. With three frames it
        // cannot come round to the same picture, which the last assertion relies on.
        host.Step(0.1f);
        Tick();
        Assert.Equal(before, item.Shown);
        Assert.Equal(index, FindEntry(item)!.lastFrameIndex);
        window.Show();
        Tick();
        // Nothing is replayed for the time spent hidden: the next tick takes the frame that the
        // clock stands at.
        Assert.Equal("lamp_" + ClockIndex(100, 3), item.Shown);
        Assert.NotEqual(before, item.Shown);
    }

    [Fact]
    public void The_frame_index_never_overflows_on_a_long_running_clock()
    {
        var item = Animated(frameMs: 1, frames: 3);
        // Past 2^31 milliseconds, about 24.8 days.
        host.Step(30 * 24 * 3600f);
        Tick();
        long ms = (long)Math.Floor(Time.UnscaledTimeAsDouble * 1000);
        Assert.True(ms > int.MaxValue);
        Assert.Equal((int)(ms % 3), FindEntry(item)!.lastFrameIndex);
        Assert.Equal("lamp_" + ms % 3, item.Shown);
    }

    [Fact]
    public void Listed_frames_are_trimmed_a_missing_or_odd_sized_one_is_warned_about_and_kept()
    {
        // The names win over the frame count of 3 and give four frames. Spaces are trimmed, and
        // the gap between two commas is not skipped but becomes a placeholder frame, so the later
        // names keep their positions. The wide one, at index 3, is 32 by 16 against the 16 by 16
        // of frame 0; it is warned about and stays in the list.
        var item = Animated(names: " lamp_2 ,lamp_0,,wide");
        var frames = FindEntry(item)!.frames;
        Assert.Equal(["lamp_2", "lamp_0", "unknown", "wide"], frames.Select(f => f.Name));
        Assert.Contains(log.Warnings, w => w.Contains("Sprite name '' in atlas 'Tests/anim' was not found", StringComparison.Ordinal));
        Assert.Contains("Sprite animation frame 3 of item '' has a different pixel size than frame 0. All frames must share the same size.", log.Warnings);
        // Validating again with the same tags resolves nothing.
        int warnings = log.Warnings.Count;
        // The same array must survive: resolving the frames at each validation would repeat both
        // warnings each time.
        item.Validate();
        Assert.Same(frames, FindEntry(item)!.frames);
        Assert.Equal(warnings, log.Warnings.Count);
    }

    // A layout keeps the mark's entry while the effective state and its keys stay; the entry's value is read
    // at every layout, so a mark written in place, a key added or a state replaced is seen at the next one.
    [Fact]
    public void A_layout_sees_the_animation_mark_however_it_was_written_since_the_last()
    {
        var item = Animated();
        var mark = item.modifiedState.GetTag(SPRITE_ANIMATION_TAG);
        // Written on the entry itself, so no validation is set off; the explicit one after it is
        // what takes the good out of the registry.
        mark.valueEnabled = false;
        item.Validate();
        Assert.Null(FindEntry(item));
        mark.valueEnabled = true;
        item.Validate();
        Assert.NotNull(FindEntry(item));

        // The same key under a new entry: the old one, written, no longer counts.
        var other = new CountingAnimated("lamp", null);
        shelf!.TryFindOneValidInventorySlot(other)!.AcceptUnchecked();
        other.Validate();
        // This good was never marked, so a layout has already looked for the key and found none
        // before the entry is put in below.
        Assert.Null(FindEntry(other));
        other.modifiedState.dict[SPRITE_ANIMATION_TAG] = new TagState(SPRITE_ANIMATION_TAG, null).Enable();
        other.Validate();
        Assert.NotNull(FindEntry(other));

        // A state replaced whole, without the mark.
        item.modifiedState = new TagSystem();
        // The old mark is no longer part of the good's state; turning it on must not bring the
        // entry back.
        mark.valueEnabled = true;
        item.Validate();
        Assert.Null(FindEntry(item));
        Assert.Equal(item.IsTag(SPRITE_ANIMATION_TAG), FindEntry(item) != null);
    }

    // A re-validation copies the base state anew, most often over the same keys: a mark written in place, put
    // under a new entry, beside a new key or in a new state is seen at the next layout all the same.
    [Theory]
    [InlineData("nothing", true)]
    [InlineData("mark turned off in place", false)]
    [InlineData("mark under a new entry", false)]
    [InlineData("another key added", true)]
    [InlineData("another key added, mark turned off", false)]
    [InlineData("base state replaced", false)]
    [InlineData("effective state of another good", false)]
    public void Each_new_copy_of_the_base_state_shows_the_animation_mark_it_holds(string change, bool animated)
    {
        // Each change is tried with a layout batch open and without. The checks stand after the
        // block, when the batch has been closed.
        foreach (bool batched in new[] { false, true })
        {
            var item = Animated();
            var plain = new CountingAnimated("lamp", null);
            // Two re-validations with nothing changed: the second copy holds the keys of the first.
            item.ValidateShapeState();
            item.ValidateShapeState();
            Assert.NotNull(FindEntry(item));
            // A using over null does nothing, so one block serves both passes.
            using (batched ? ItemLayoutBatch.Begin() : null)
            {
                switch (change)
                {
                    case "mark turned off in place":
                        item.state.GetTag(SPRITE_ANIMATION_TAG).valueEnabled = false;
                        break;
                    case "mark under a new entry":
                        // A new entry starts disabled, so replacing the mark turns it off even
                        // though the key is still there.
                        item.state.dict[SPRITE_ANIMATION_TAG] = new TagState(SPRITE_ANIMATION_TAG, null);
                        break;
                    case "another key added":
                        item.state.GetTag("LIT").valueEnabled = true;
                        break;
                    case "another key added, mark turned off":
                        item.state.GetTag("LIT").valueEnabled = true;
                        item.state.GetTag(SPRITE_ANIMATION_TAG).valueEnabled = false;
                        break;
                    case "base state replaced":
                        item.state = new TagSystem();
                        break;
                }
                // This case writes the effective state, so it may only lay out again:
                // ValidateShapeState would copy the base state over it and undo the change.
                if (change == "effective state of another good")
                {
                    item.modifiedState = plain.modifiedState.Clone();
                    item.Validate();
                }
                else item.ValidateShapeState();
            }
            // The uncached look-up.
            bool marked = item.modifiedState.TryGetValue(SPRITE_ANIMATION_TAG, out var mark) && mark.valueEnabled;
            Assert.Equal(animated, marked);
            Assert.Equal(marked, FindEntry(item) != null);
            Assert.Equal(marked, item.IsTag(SPRITE_ANIMATION_TAG));
            // And back on, in place on the entry the copies share, when there is one.
            if (item.state.TryGetValue(SPRITE_ANIMATION_TAG, out var base_) && change != "effective state of another good")
            {
                base_.valueEnabled = true;
                item.ValidateShapeState();
                Assert.NotNull(FindEntry(item));
            }
        }
    }

    // Whatever is written of the frame tags between two syncs, in place, under a new entry, beside a new key or in
    // a new state, a sync of the entry ends as a fresh entry's first sync would.
    [Theory]
    [InlineData("nothing")]
    [InlineData("frame time written in place")]
    [InlineData("stopped in place")]
    [InlineData("frame count written in place")]
    [InlineData("frames named in place")]
    [InlineData("frame time under a new entry")]
    [InlineData("another key added, then the frame time written")]
    [InlineData("base state replaced, marked again")]
    [InlineData("effective state written in place")]
    public void An_entry_reads_the_frame_tags_however_they_were_written_since_the_last_sync(string change)
    {
        foreach (bool batched in new[] { false, true })
        {
            var item = Animated(frameMs: 100, frames: 3);
            // Validated twice before the change, so that the entry has already been synced against
            // a repeated copy with the same keys and any value kept from that sync would show up
            // as stale.
            item.ValidateShapeState();
            item.ValidateShapeState();
            var kept = FindEntry(item)!;
            using (batched ? ItemLayoutBatch.Begin() : null)
            {
                switch (change)
                {
                    case "frame time written in place":
                        item.state.GetTag(SPRITE_ANIMATION_FRAME_MS_INT).valueInt = 40;
                        break;
                    case "stopped in place":
                        item.state.GetTag(SPRITE_ANIMATION_PLAYING_BOOL).valueBool = false;
                        break;
                    case "frame count written in place":
                        item.state.GetTag(SPRITE_ANIMATION_FRAME_COUNT_INT).valueInt = 2;
                        break;
                    case "frames named in place":
                        item.state.GetTag(SPRITE_ANIMATION_FRAMES_STRING).valueString = "lamp_2,lamp_1";
                        break;
                    case "frame time under a new entry":
                        item.state.dict[SPRITE_ANIMATION_FRAME_MS_INT] = new TagState(SPRITE_ANIMATION_FRAME_MS_INT, null) { valueInt = 7 };
                        break;
                    case "another key added, then the frame time written":
                        item.state.GetTag("LIT").valueEnabled = true;
                        item.state.GetTag(SPRITE_ANIMATION_FRAME_MS_INT).valueInt = 55;
                        break;
                    case "base state replaced, marked again":
                        item.state = new TagSystem();
                        // The new state holds no tags, so the mark has to be set again; without it
                        // the good would leave the registry and there would be no entry to
                        // compare.
                        item.state.GetTag(SPRITE_ANIMATION_TAG).valueEnabled = true;
                        item.state.GetTag(SPRITE_ANIMATION_FRAME_COUNT_INT).valueInt = 1;
                        break;
                }
                // Runs before the effective state is written in the last case, because it makes
                // that state anew from the base; the plain Validate that follows only syncs.
                item.ValidateShapeState();
                if (change == "effective state written in place")
                {
                    item.modifiedState.GetTag(SPRITE_ANIMATION_FRAME_MS_INT).valueInt = 9;
                    item.modifiedState.GetTag(SPRITE_ANIMATION_PLAYING_BOOL).valueBool = false;
                    item.Validate();
                }
            }
            var entry = FindEntry(item)!;
            // A sync updates the entry in place. A replaced one would make the comparison below
            // pass without testing anything.
            Assert.Same(kept, entry);
            // Taken before the entry is removed. The frames are compared by name, since a fresh
            // entry has an array of its own.
            var seen = (entry.frameMs, entry.playing, entry.framesNames, entry.framesCount, Frames: string.Join(",", entry.frames.Select(f => f.Name)));
            // The uncached path: a fresh entry made by the next sync.
            RemoveEntry(item);
            item.Validate();
            var fresh = FindEntry(item)!;
            Assert.NotSame(entry, fresh);
            Assert.Equal((fresh.frameMs, fresh.playing, fresh.framesNames, fresh.framesCount, string.Join(",", fresh.frames.Select(f => f.Name))), seen);
        }
    }

    [Fact]
    public void A_destroyed_items_entry_is_gone_after_the_next_tick()
    {
        var item = Animated();
        var other = Animated();
        item.Destroy();
        // Destroying leaves the entry in the registry; the next Tick clears it out and must keep
        // the entries of living goods.
        Assert.NotNull(FindEntry(item));
        Tick();
        Assert.Null(FindEntry(item));
        Assert.NotNull(FindEntry(other));
    }

    [Fact]
    public void The_driver_starts_once_survives_scene_changes_and_ticks_every_frame()
    {
        SceneManager.Register("one", 0, _ => { });
        SceneManager.Register("two", 1, _ => { });
        SceneManager.Load("one");
        SpriteAnimationManager.Bootstrap();
        var driver = SpriteAnimationManager.Instance;
        Assert.NotNull(driver);
        // A second start must find the driver already there: two of them would tick the registry
        // twice a frame.
        SpriteAnimationManager.Bootstrap();
        Assert.Single(SceneObject.FindAll<SpriteAnimationManager>());
        SceneManager.Load("two");
        host.Step();
        Assert.Same(driver, SpriteAnimationManager.Instance);
        Assert.False(driver!.IsDestroyed);

        // The new scene brings its own pixel UI.
        PixelUIScene.Build();
        var item = Animated();
        // No Tick by hand here: the frame on screen can only come from the driver's own update
        // within the step.
        host.Step(0.25f);
        Assert.Equal("lamp_" + ClockIndex(100, 3), item.Shown);
    }

    // ---- toggled looks ----

    [Theory]
    [InlineData("lamp_0", "lamp_1")]
    [InlineData("lamp_2", "lamp_0")]
    [InlineData("lamp", "lamp_0")]
    public void Toggling_shows_the_next_variant_keeping_the_shape(string from, string next)
    {
        var shelf = new ListInventory();
        var item = new CountingAnimated(from, null);
        shelf.UncheckedAccept(item);
        var shape = item.shape;
        ToggleAppearanceHelper.MakeSpriteCyclable(item, Atlas, ["lamp_0", "lamp_1", "lamp_2"]);
        Assert.True(item.MayToggleSlotItem() && item.CanToggleSlotItem());
        item.ToggleSlotItem();
        Assert.Equal(next, item.spritePath);
        Assert.Equal(next, item.Shown);
        // The same object, not merely equal cells: toggling swaps the picture and leaves the shape
        // alone.
        Assert.Same(shape, item.shape);
        Assert.Contains(RichTextBuilder.Color("<i>" + LocHelper.GetLocalizedMechanic("mech_toggle_appearance_hint") + "</i>", RenderHandler.ColorPalette.LightGray),
            item.GetTooltip().richTextForeground);
    }

    [Fact]
    public void Cycling_without_variants_is_refused_and_the_item_stays_as_it_was()
    {
        var shelf = new ListInventory();
        var item = new CountingAnimated("lamp", null);
        shelf.UncheckedAccept(item);
        // Kept from before the call, so that the check holds whether or not the good already had a
        // toggle function. The refusal must leave tag, function and tooltip alike untouched, or
        // the good would offer a toggle with nothing to show.
        var before = item.onToggleSlotItemFunc;
        ToggleAppearanceHelper.MakeSpriteCyclable(item, Atlas, []);
        Assert.Contains(log.Warnings, w => w.Contains("no variants", StringComparison.Ordinal));
        Assert.False(item.IsTag(ToggleAppearanceHelper.TOGGLE_APPEARANCE_TAG));
        Assert.Same(before, item.onToggleSlotItemFunc);
        Assert.DoesNotContain(LocHelper.GetLocalizedMechanic("mech_toggle_appearance_hint"), item.GetTooltip().richTextForeground);
    }

    // ---- highlights ----

    [Fact]
    public void A_highlight_manager_keeps_one_highlight_and_a_slot_without_place_only_clears()
    {
        // The good is not put into the grid; the marker's inventory and its placed shape are
        // enough to light the cells.
        var grid = new GameGridInventory(4, 4);
        TestWindows.Holding(grid).Show();
        var item = new CountingItem();
        var manager = new HighlightManager();
        var slot = new SlotMarker { item = item, inventory = grid, itemGridShape = new GridShapeBuilder(item.modifiedShape).SetTransform(1, 1, false, 0) };
        manager.Try(slot, RenderHandler.BackgroundColor.Green);
        // Copied, because the manager changes its own list at the next Try and the nodes lit
        // before must still be checked afterwards.
        var first = manager.highlightedThisNodes.ToList();
        Assert.NotEmpty(first);
        Assert.All(first, n => Assert.True(n.image!.Enabled));

        // Position (3, 3) is the last cell of the 4 by 4 grid, apart from (1, 1), so the nodes of
        // the two highlights do not overlap.
        var other = new SlotMarker { item = item, inventory = grid, itemGridShape = new GridShapeBuilder(item.modifiedShape).SetTransform(3, 3, false, 0) };
        manager.Try(other, RenderHandler.BackgroundColor.Red);
        Assert.All(first, n => Assert.False(n.image!.Enabled));
        Assert.NotEmpty(manager.highlightedThisNodes);

        var lit = manager.highlightedThisNodes.ToList();
        // No marker, one with nothing in it, and one with only an inventory. The first clears the
        // red highlight; the others find nothing lit and must still pass quietly.
        foreach (var empty in new SlotMarker?[] { null, new SlotMarker(), new SlotMarker { inventory = grid } })
        {
            manager.Try(empty, RenderHandler.BackgroundColor.Blue);
            Assert.Empty(manager.highlightedThisNodes);
        }
        Assert.All(lit, n => Assert.False(n.image!.Enabled));
    }
}
