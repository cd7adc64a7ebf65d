/*
 * Checks how MarvaneOption reads, mends, applies and saves the settings, and how the settings
 * screen's dropdowns map to them. Most tests first put values in PreferenceStore or set the
 * display size, then call Start, which adds the options object and steps the host, and then look
 * at its fields, the Screen and the log. A restart is played by a new host and a reload of the
 * preferences from the same folder. Preferences, screen and the command-line flag are static, so
 * the constructor sets a known state and Dispose clears it again.
 */
using System.Text.Json;
using Marvane.Engine;
using Marvane.Tests.Engine.Storage;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Shell;

/// <summary>The settings object on its own, in a fresh world on a fresh data folder with a display that can be set.</summary>
public sealed class OptionsTests : IDisposable
{
    /// <summary>
    /// Not readonly, because Restart replaces it with a new world.
    /// </summary>
    HeadlessHost host = new();
    readonly TempDataFolder data = new();
    readonly Marvane.Tests.Items.LogCapture log = new();

    public OptionsTests()
    {
        StoreKit.ResetStatics();
        // Must be off before Start, or the stored size would not be applied.
        MarvaneOption.screenSizeFromCommandLine = false;
        // Differs from the default 1920 by 1080, so an applied size can be told from an untouched
        // one. The command-line test relies on exactly this size staying.
        Screen.SetSize(1280, 720);
    }

    public void Dispose()
    {
        log.Dispose();
        data.Dispose();
        MarvaneOption.screenSizeFromCommandLine = false;
        StoreKit.ResetStatics();
    }

    /// <summary>
    /// The cast holds only while the headless backend is in use; it gives access to SetDisplaySize.
    /// </summary>
    static HeadlessScreenBackend Display => (HeadlessScreenBackend)Screen.Backend;

    /// <summary>A new options object, started: it has read and applied the settings.</summary>
    MarvaneOption Start()
    {
        // Stored values and display size must be set before this call, since the settings are read
        // and applied within it.
        var options = new SceneObject("MarvaneOption").AddComponent<MarvaneOption>();
        host.Step();
        return options;
    }

    /// <summary>A restart of the program on the same data folder: a new world, the preferences read afresh.</summary>
    MarvaneOption Restart()
    {
        host = new HeadlessHost();
        // Values that were held only in memory are lost here, so what a test finds afterwards came
        // from the file.
        PreferenceStore.Reload();
        return Start();
    }

    /// <summary>
    /// Parses the file at each call; values lie in sections by type, such as "floats" and "ints".
    /// </summary>
    JsonElement PrefsFile() => JsonDocument.Parse(File.ReadAllText(Path.Combine(data.Path, PreferenceStore.FileName))).RootElement;

    [Fact]
    public void WithNothingStoredTheDefaultsApplyEveryKeyIsWrittenByTypeAndARestartReadsThemBack()
    {
        var options = Start();

        Assert.Equal((0.5f, 0.5f, 1, 0), (options.masterVolume, options.musicVolume, options.fullscreenMode, options.resolution));
        Assert.Equal((1f, 1f, true, true), (options.dialogSpeed, options.dialogVolume, options.enableTypewriterEffect, options.autoNextDialog));
        Assert.False(options.autoCallNext || options.consentAnalytics || options.instantDismissCustomer || options.instantCallSecurity
            || options.instantCallNextCustomer || options.swapDragRotateFlip);
        Assert.Contains("Option NOT loaded", log.Infos);
        Assert.Equal("Option Saved", log.Infos.Last(i => i.StartsWith("Option", StringComparison.Ordinal)));
        // The 1920 by 1080 display's closest size, as a full-screen window.
        Assert.Equal((1920, 1080, FullScreenMode.FullScreenWindow), (Screen.Width, Screen.Height, Screen.FullScreenMode));
        Assert.Equal(0.5f, AudioListener.Volume);

        var file = PrefsFile();
        var floats = file.GetProperty("floats");
        var ints = file.GetProperty("ints");
        // The float keys are compared as a complete list, while the integer keys below are only
        // checked for presence, so a new switch would not fail this test but a new float would.
        Assert.Equal(["dialogSpeed", "dialogVolume", "masterVolume", "musicVolume"], floats.EnumerateObject().Select(p => p.Name).Order());
        foreach (var key in new[] { "fullscreenMode", "resolution", "enableTypewriterEffect", "autoNextDialog", "fastQuietDialogPreset",
                     "typingAudioEnabledPreset", "autoCallNext", "instantDismissCustomer", "instantCallSecurity", "instantCallNextCustomer",
                     "swapDragRotateFlip", "consentAnalytics", "optionSave" })
            Assert.True(ints.TryGetProperty(key, out _), key);
        // Both preset markers and "optionSave" are stored as 1 by the first save, so the next
        // start keeps the stored dialogue values.
        Assert.Equal((1, 1, 1, 0), (ints.GetProperty("optionSave").GetInt32(), ints.GetProperty("fastQuietDialogPreset").GetInt32(),
            ints.GetProperty("fullscreenMode").GetInt32(), ints.GetProperty("autoCallNext").GetInt32()));

        // A second options object goes with its object; the first stays the one.
        var second = new SceneObject("Another").AddComponent<MarvaneOption>();
        host.Step();
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.Same(options, MarvaneOption.Instance);

        // Each value differs from its default, so the checks after the restart cannot pass on
        // defaults.
        options.masterVolume = 0.25f;
        options.dialogSpeed = 1.5f;
        options.autoNextDialog = false;
        options.autoCallNext = true;
        options.swapDragRotateFlip = true;
        options.fullscreenMode = 2;
        options.resolution = 1;
        options.ApplySetting(true);
        // Mode 2 is a window, and size index 1 is 960 by 540.
        Assert.Equal((960, 540, FullScreenMode.Windowed), (Screen.Width, Screen.Height, Screen.FullScreenMode));

        // Cleared so that "Option loaded" can only come from the restart.
        log.Messages.Clear();
        var again = Restart();
        Assert.Contains("Option loaded", log.Infos);
        Assert.Equal((0.25f, 1.5f, false, true, true, 2, 1), (again.masterVolume, again.dialogSpeed, again.autoNextDialog, again.autoCallNext,
            again.swapDragRotateFlip, again.fullscreenMode, again.resolution));
        Assert.Equal((960, 540), (Screen.Width, Screen.Height));
    }

    [Theory]
    // Both markers: every stored dialogue value holds.
    [InlineData(true, true, 1.5f, 0.3f, false)]
    // The speed marker alone: speed, typewriter and auto-advance hold; the volume goes back to 1.
    [InlineData(true, false, 1.5f, 1f, false)]
    // Neither: the current dialogue defaults.
    [InlineData(false, false, 1f, 1f, true)]
    public void ThePresetMarkersDecideWhetherStoredDialogueValuesAreKept(bool fastQuiet, bool typingAudio, float speed, float volume, bool onAgain)
    {
        // All four differ from the defaults (speed 1, volume 1, both switches on), so a kept value
        // can be told from a replaced one.
        PreferenceStore.SetFloat("dialogSpeed", 1.5f);
        PreferenceStore.SetFloat("dialogVolume", 0.3f);
        PreferenceStore.SetInt("enableTypewriterEffect", 0);
        PreferenceStore.SetInt("autoNextDialog", 0);
        // When false the marker is left out altogether, not stored as 0.
        if (fastQuiet) PreferenceStore.SetInt("fastQuietDialogPreset", 1);
        if (typingAudio) PreferenceStore.SetInt("typingAudioEnabledPreset", 1);

        var options = Start();

        Assert.Equal((speed, volume, onAgain, onAgain), (options.dialogSpeed, options.dialogVolume, options.enableTypewriterEffect, options.autoNextDialog));
    }

    /// <summary>
    /// The index is a place in the size table, which is not sorted by size: 0 is 1920 by 1080, 1 is
    /// 960 by 540, 2 is 3840 by 2160, 3 is 1280 by 720 and 4 is 1366 by 768. Width and height must
    /// both fit: a 1360 by 768 display is 6 too narrow for index 4 and gets 3.
    /// </summary>
    [Theory]
    [InlineData(1440, 900, 4)]
    [InlineData(1024, 600, 1)]
    [InlineData(1366, 768, 4)]
    [InlineData(1360, 768, 3)]
    [InlineData(1200, 700, 1)]
    [InlineData(3840, 2160, 2)]
    public void TheClosestWindowSizeIsTheLargestThatFitsTheDisplay(int width, int height, int index)
    {
        Display.SetDisplaySize(width, height);
        Assert.Equal(index, MarvaneOption.GetClosestWindowResolution());
        // The settings screen must arrive at the same index as the options object.
        Assert.Equal(index, GameOptionUIManager.MapResolution());
    }

    [Fact]
    public void TheTableCountsAnUnknownIndexAsFullHdAndFindsSizesExactly()
    {
        Assert.Equal((1920, 1080, true), MarvaneOption.GetResolutionDimensions(9));
        Assert.Equal((1920, 1080, true), MarvaneOption.GetResolutionDimensions(-1));
        Assert.Equal((1366, 768, false), MarvaneOption.GetResolutionDimensions(4));
        Assert.Equal(6, MarvaneOption.GetResolutionValueFromDimensions(2560, 1440));
        // The width alone is in the table, but only a full match counts. The lookup gives -1,
        // while the dropdown falls back to 0 with a warning.
        Assert.Equal(-1, MarvaneOption.GetResolutionValueFromDimensions(2560, 1080));
        Assert.False(GameOptionUIManager.IsResolutionSupported(2560, 1080));
        Assert.Equal(0, GameOptionUIManager.GetDropdownValueFromResolution(2560, 1080));
        Assert.Contains("Unknown resolution. Defaulting to 1920x1080.", log.Warnings);

        // Stored as 9 it is read as it stands and shown at 1920 by 1080.
        PreferenceStore.SetInt("resolution", 9);
        // A window takes its size from the table, and the larger display makes sure that 1920 by
        // 1080 is not simply the display's own size.
        PreferenceStore.SetInt("fullscreenMode", 2);
        Display.SetDisplaySize(2560, 1440);
        var options = Start();
        Assert.Equal(9, options.resolution);
        Assert.Equal((1920, 1080), (Screen.Width, Screen.Height));
    }

    [Fact]
    public void AWideDisplayTakesItsOwnSizeInFullScreenWithoutThePixelPerfectCamera()
    {
        Display.SetDisplaySize(2560, 1080);
        // 2560 / 1080 is about 2.37 against 1.78 for 16:9, far outside the tolerance of 0.05.
        Assert.False(MarvaneOption.IsMonitor16by9(0.05f));
        Assert.Contains("Monitor Aspect Ratio: 2.3703704, Is 16:9: False", log.Infos);
        // In the full-screen window mode even a size beyond the display counts as available; in a
        // window 2560 by 1440 does not, being 360 too tall for this display.
        Assert.True(MarvaneOption.IsResolutionAvailableForMode(3840, 2160, 1));
        Assert.False(MarvaneOption.IsResolutionAvailableForMode(2560, 1440, 2));
        Assert.True(MarvaneOption.IsResolutionAvailableForMode(1920, 1080, 0));

        var options = Start();
        Assert.Equal((2560, 1080, FullScreenMode.FullScreenWindow), (Screen.Width, Screen.Height, Screen.FullScreenMode));
        options.fullscreenMode = 0;
        options.ApplySetting(true);
        Assert.Equal((2560, 1080, FullScreenMode.ExclusiveFullScreen), (Screen.Width, Screen.Height, Screen.FullScreenMode));
        // Only the window uses the chosen size, here index 3; both full-screen modes above took
        // the display's own.
        options.fullscreenMode = 2;
        options.resolution = 3;
        options.ApplySetting(true);
        Assert.Equal((1280, 720, FullScreenMode.Windowed), (Screen.Width, Screen.Height, Screen.FullScreenMode));
    }

    [Fact]
    public void OutOfRangeAndWronglyTypedStoredValuesAreMended()
    {
        // Without the markers the dialogue values would be replaced by defaults before their range
        // mattered.
        PreferenceStore.SetInt("fastQuietDialogPreset", 1);
        PreferenceStore.SetInt("typingAudioEnabledPreset", 1);
        PreferenceStore.SetFloat("masterVolume", 3f);
        PreferenceStore.SetFloat("musicVolume", -1f);
        PreferenceStore.SetFloat("dialogVolume", 7f);
        PreferenceStore.SetFloat("dialogSpeed", -2f);
        // Hand-edited into the wrong section: a number as text, a switch as a number.
        PreferenceStore.SetString("fullscreenMode", "2");
        PreferenceStore.SetFloat("autoCallNext", 1f);

        var options = Start();

        // The volumes are clamped to 0 to 1: 3 becomes 1 and -1 becomes 0, not the default 0.5.
        // The negative speed goes back to its default 1 instead.
        Assert.Equal((1f, 0f, 1f, 1f), (options.masterVolume, options.musicVolume, options.dialogVolume, options.dialogSpeed));
        // The text "2" is not converted; the mode falls back to its default 1.
        Assert.Equal(1, options.fullscreenMode);
        Assert.False(options.autoCallNext);
        Assert.Single(log.Warnings, w => w.Contains("'fullscreenMode'"));
        Assert.Single(log.Warnings, w => w.Contains("'autoCallNext'"));
        // Written back in their own types.
        Assert.Equal(1, PreferenceStore.GetInt("fullscreenMode", -1));
        // The fallback -1 would show if no integer had been written.
        Assert.Equal(0, PreferenceStore.GetInt("autoCallNext", -1));
    }

    [Fact]
    public void AnUnreadablePrefsFileIsSetAsideAndTheDefaultsWriteAFreshOne()
    {
        File.WriteAllText(Path.Combine(data.Path, PreferenceStore.FileName), "{ not json");
        // The store is told to read again, so that it meets the broken file.
        PreferenceStore.Reload();

        var options = Start();

        Assert.Equal((0.5f, 1), (options.masterVolume, options.fullscreenMode));
        // The broken file is kept under a new name, not overwritten.
        Assert.Single(Directory.GetFiles(data.Path, PreferenceStore.FileName + ".corrupt-*"));
        Assert.Equal(1, PrefsFile().GetProperty("ints").GetProperty("optionSave").GetInt32());
    }

    [Fact]
    public void ASizeFromTheCommandLineHoldsAtStartAndLeavesTheStoredSizeAsItWas()
    {
        // Stored as a window of 960 by 540, which would be applied if the flag did not hold it
        // back.
        PreferenceStore.SetInt("fullscreenMode", 2);
        PreferenceStore.SetInt("resolution", 1);
        MarvaneOption.screenSizeFromCommandLine = true;

        var options = Start();

        Assert.Equal((1280, 720), (Screen.Width, Screen.Height));
        Assert.Equal((2, 1), (PreferenceStore.GetInt("fullscreenMode"), PreferenceStore.GetInt("resolution")));
        // The flag holds beyond the start: applying again does not resize either.
        options.ApplySetting(true);
        Assert.Equal((1280, 720), (Screen.Width, Screen.Height));
    }

    /// <summary>
    /// Sizes keep the table's order and those that don't fit drop out, so a row's position is not
    /// the table index: at 1366 by 768, row 0 is index 1.
    /// </summary>
    [Theory]
    [InlineData(3840, 2160, new[] { "1920 x 1080 (best)", "960 x 540 (best)", "3840 x 2160 (best)", "1280 x 720", "1366 x 768", "1600 x 900", "2560 x 1440" })]
    [InlineData(1920, 1080, new[] { "1920 x 1080 (best)", "960 x 540 (best)", "1280 x 720", "1366 x 768", "1600 x 900" })]
    [InlineData(1366, 768, new[] { "960 x 540 (best)", "1280 x 720", "1366 x 768" })]
    [InlineData(800, 600, new[] { "960 x 540 (best)" })] // smaller than every size: the smallest still
    public void TheResolutionListOffersTheSizesThatFitTheDisplayInOneFormatTheFirstThreeRowsRecommended(int width, int height, string[] offered)
    {
        Display.SetDisplaySize(width, height);
        var canvas = CanvasDialogParts.Canvas("Canvas", null, 0);
        var screen = GameOptionUIManager.Build(canvas);
        Assert.Equal(offered, screen.resolutionDropdown!.Options);
        // Here the position is the mode number itself: 0 exclusive, 1 full-screen window, 2
        // window.
        Assert.Equal(["Full screen", "Full-screen window", "Window"], screen.fullScreenDropdown!.Options);

        // Every caption whole beside the list's arrow (the pixel font's characters are 8 wide).
        foreach (var list in new[] { screen.fullScreenDropdown, screen.resolutionDropdown })
        {
            // The longest texts have 18 characters, such as "1920 x 1080 (best)", and so need a
            // caption at least 144 wide.
            var caption = list.CaptionText!.RectTransform;
            foreach (var option in list.Options)
                Assert.True(option.Length * 8 <= caption.Rect.Width, $"'{option}' is cut in a caption {caption.Rect.Width} wide");
        }
    }

    [Fact]
    public void APositionOfTheListAppliesTheSizeItShowsAndTheStoredSizeShowsAtItsPosition()
    {
        Display.SetDisplaySize(1366, 768);
        var options = Start();
        var canvas = CanvasDialogParts.Canvas("Canvas", null, 0);
        var screen = GameOptionUIManager.Build(canvas);
        host.Step();
        options.resolution = 4; // 1366 x 768
        options.LoadSetting(screen);
        // The rows are 960, 1280 and 1366 wide, so table index 4 shows at row 2.
        Assert.Equal(2, screen.resolutionDropdown!.Value);

        screen.fullScreenDropdown!.Value = 2;
        screen.resolutionDropdown.Value = 1;
        // Carries the screen's choices into the options, turning row 1 back into table index 3.
        options.FlushSetting(screen);
        Assert.Equal(3, options.resolution); // 1280 x 720

        // A size the display cannot take shows as the closest window size that fits.
        options.resolution = 2; // 3840 x 2160
        options.LoadSetting(screen);
        // Compared by text, as the stored size has no row of its own in this list.
        Assert.Equal("1366 x 768", screen.resolutionDropdown.Options[screen.resolutionDropdown.Value]);
    }
}
