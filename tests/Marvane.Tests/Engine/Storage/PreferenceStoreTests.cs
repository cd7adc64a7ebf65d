/*
 * Checks PreferenceStore, a static key-value store of strings, ints and floats, against a real
 * file in a temporary data folder. Many tests set values, call Save, then Reload and read again;
 * Reload drops what memory holds, so the values that come back have passed through the file.
 * Others put a prepared file in place first and count on the store reading it at the first access.
 * Failed writes are staged through the static AtomicFile.WriteInterceptor, which has to be cleared
 * before a later save can succeed.
 */
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Engine.Storage;

public class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each starts with its own
    /// folder and ends with Dispose.
    /// </summary>
    readonly TempDataFolder data = new();

    public void Dispose() => data.Dispose();

    string PrefsPath => Path.Combine(data.Path, PreferenceStore.FileName);

    [Fact]
    public void ValuesSurviveSaveAndReload()
    {
        PreferenceStore.SetString("lang", "zh");
        // Zero is read back below with a default of 1, so a stored zero can't pass for a missing
        // key.
        PreferenceStore.SetInt("music", 0);
        PreferenceStore.SetInt("budanORDER_7", int.MinValue);
        PreferenceStore.SetFloat("volume", 0.1f);
        PreferenceStore.Save();

        PreferenceStore.Reload();

        Assert.Equal("zh", PreferenceStore.GetString("lang"));
        Assert.Equal(0, PreferenceStore.GetInt("music", 1));
        Assert.Equal(int.MinValue, PreferenceStore.GetInt("budanORDER_7"));
        Assert.Equal(0.1f, PreferenceStore.GetFloat("volume"));
        Assert.True(PreferenceStore.HasKey("music"));
        // The preference file is alone in the folder, so the save left no temporary file behind.
        Assert.Equal([PreferenceStore.FileName], data.AllFiles());
    }

    [Fact]
    public void ChangesWithoutSaveAreGoneAfterReload()
    {
        PreferenceStore.SetString("lang", "en");
        PreferenceStore.Save();
        PreferenceStore.SetString("lang", "zh");

        PreferenceStore.Reload();

        Assert.Equal("en", PreferenceStore.GetString("lang"));
    }

    [Fact]
    public void ReadingAsAnotherTypeGivesTheDefault()
    {
        PreferenceStore.SetInt("music", 1);
        // A string of digits is not parsed: GetInt must give the default of -1, not 7.
        PreferenceStore.SetString("lang", "7");

        Assert.Equal("none", PreferenceStore.GetString("music", "none"));
        Assert.Equal(-1f, PreferenceStore.GetFloat("music", -1f));
        Assert.Equal(-1, PreferenceStore.GetInt("lang", -1));
        // With no default passed, an absent key gives the empty string for GetString and 0 for
        // GetInt.
        Assert.Equal("", PreferenceStore.GetString("absent"));
        Assert.Equal(0, PreferenceStore.GetInt("absent"));

        // A key holds one value: setting another type replaces it.
        PreferenceStore.SetFloat("music", 0.5f);
        Assert.Equal(-1, PreferenceStore.GetInt("music", -1));
        // The old int entry must be gone from the file as well. Were the 1 still saved beside the
        // float, GetInt would give 1 after the reload instead of -1.
        PreferenceStore.Save();
        PreferenceStore.Reload();
        Assert.Equal(0.5f, PreferenceStore.GetFloat("music"));
        Assert.Equal(-1, PreferenceStore.GetInt("music", -1));
    }

    [Fact]
    public void DeletedKeysStayDeleted()
    {
        PreferenceStore.SetInt("music", 1);
        PreferenceStore.SetString("lang", "zh");
        PreferenceStore.Save();

        // A deletion needs a Save just as a change does, because Reload goes back to what the file
        // holds.
        PreferenceStore.DeleteKey("music");
        PreferenceStore.Save();
        PreferenceStore.Reload();
        Assert.False(PreferenceStore.HasKey("music"));
        Assert.True(PreferenceStore.HasKey("lang"));

        PreferenceStore.DeleteAll();
        PreferenceStore.Save();
        PreferenceStore.Reload();
        Assert.False(PreferenceStore.HasKey("lang"));
    }

    [Fact]
    public void UnreadableFileIsSetAsideAndPreferencesStartEmpty()
    {
        // The text stops inside the ints object, so it can't be parsed.
        File.WriteAllText(PrefsPath, "{\"ints\": {\"music\": ");
        // Must be in place before the first Get, since that call reads the file and logs the
        // error.
        using var log = new LogCapture();

        Assert.Equal(1, PreferenceStore.GetInt("music", 1));

        // The bad text is kept whole under a new name that starts with the preference file's own.
        // Single also holds that it was set aside once.
        string aside = Assert.Single(Directory.GetFiles(data.Path, PreferenceStore.FileName + ".corrupt-*"));
        Assert.Equal("{\"ints\": {\"music\": ", File.ReadAllText(aside));
        Assert.Contains(log.Messages, m => m.Type == LogType.Error && m.Message.StartsWith("[PreferenceStore]"));

        PreferenceStore.SetInt("music", 0);
        PreferenceStore.Save();
        PreferenceStore.Reload();
        Assert.Equal(0, PreferenceStore.GetInt("music", 1));
    }

    /// <summary>
    /// All of these parse as JSON but have the wrong shape: a root that is null or an array, a part
    /// that is an array, or a value of the wrong type for its part. 1.5 is no integer and
    /// 3000000000 is above int.MaxValue, 2147483647, so neither is rounded or cut to fit.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("{\"ints\": [1]}")]
    [InlineData("{\"ints\": {\"music\": \"0\"}}")]
    [InlineData("{\"ints\": {\"music\": 1.5}}")]
    [InlineData("{\"ints\": {\"music\": 3000000000}}")]
    [InlineData("{\"floats\": {\"volume\": true}}")]
    [InlineData("{\"strings\": {\"lang\": 5}}")]
    public void A_file_of_the_wrong_shape_is_set_aside_as_an_unreadable_one_is(string json)
    {
        File.WriteAllText(PrefsPath, json);
        using var log = new LogCapture();

        Assert.Equal(1, PreferenceStore.GetInt("music", 1));
        Assert.Single(Directory.GetFiles(data.Path, PreferenceStore.FileName + ".corrupt-*"));
    }

    [Fact]
    public void Null_parts_and_null_strings_are_skipped_and_unknown_parts_ignored()
    {
        // One file holds all the tolerated oddities: lang is dropped alone while name beside it
        // loads, ints as null counts as empty, and extra is passed over although it is an array.
        File.WriteAllText(PrefsPath, "{\"strings\": {\"lang\": null, \"name\": \"Ada\"}, \"ints\": null, \"extra\": [1], \"floats\": {\"volume\": 0.25}}");

        Assert.False(PreferenceStore.HasKey("lang"));
        Assert.Equal("Ada", PreferenceStore.GetString("name"));
        Assert.Equal(0.25f, PreferenceStore.GetFloat("volume"));
        Assert.Empty(Directory.GetFiles(data.Path, PreferenceStore.FileName + ".corrupt-*"));
    }

    [Fact]
    public void InterruptedSaveKeepsThePreviousFile()
    {
        PreferenceStore.SetString("lang", "en");
        PreferenceStore.Save();
        byte[] before = File.ReadAllBytes(PrefsPath);

        PreferenceStore.SetString("lang", "zh");
        // The stream throws while the new text is being written, with an exception that must reach
        // the caller of Save as it is.
        AtomicFile.WriteInterceptor = s => new FailingStream(s, 5, () => new InvalidOperationException("power cut"));
        Assert.Throws<InvalidOperationException>(PreferenceStore.Save);

        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        Assert.Equal([PreferenceStore.FileName], data.AllFiles());

        // Still pending: the next save writes it.
        AtomicFile.WriteInterceptor = null;
        PreferenceStore.Save();
        PreferenceStore.Reload();
        Assert.Equal("zh", PreferenceStore.GetString("lang"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void NonFiniteFloatsAreRefused(float value)
    {
        // JSON has no number for these values, so they are turned away when set and never reach a
        // Save. The key must not exist afterwards.
        Assert.Throws<ArgumentException>(() => PreferenceStore.SetFloat("volume", value));
        Assert.False(PreferenceStore.HasKey("volume"));
    }

    [Fact]
    public async Task Preparing_the_write_ahead_writes_nothing_and_leaves_the_file_as_a_save_writes_it()
    {
        await PreferenceStore.PrepareAhead();
        Assert.Empty(data.AllFiles());
        // Looks at memory as well as disk: preparing must not leave an entry behind under this
        // key.
        Assert.False(PreferenceStore.HasKey(""));

        PreferenceStore.SetString("lang", "en \"x\"");
        PreferenceStore.SetInt("music", 1);
        PreferenceStore.SetFloat("volume", 0.1f);
        PreferenceStore.Save();

        // The parts stand in a fixed order, strings, ints, floats, whatever the order of the
        // calls. A quote is escaped with a backslash, and 0.1f is written in its short form, not
        // widened to a double's 0.10000000149011612.
        Assert.Equal("{\"strings\":{\"lang\":\"en \\\"x\\\"\"},\"ints\":{\"music\":1},\"floats\":{\"volume\":0.1}}", File.ReadAllText(PrefsPath));
    }
}
