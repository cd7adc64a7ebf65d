using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Engine.Storage;

public class PreferenceStoreTests : IDisposable
{
    readonly TempDataFolder data = new();

    public void Dispose() => data.Dispose();

    string PrefsPath => Path.Combine(data.Path, PreferenceStore.FileName);

    [Fact]
    public void ValuesSurviveSaveAndReload()
    {
        PreferenceStore.SetString("lang", "zh");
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
        PreferenceStore.SetString("lang", "7");

        Assert.Equal("none", PreferenceStore.GetString("music", "none"));
        Assert.Equal(-1f, PreferenceStore.GetFloat("music", -1f));
        Assert.Equal(-1, PreferenceStore.GetInt("lang", -1));
        Assert.Equal("", PreferenceStore.GetString("absent"));
        Assert.Equal(0, PreferenceStore.GetInt("absent"));

        // A key holds one value: setting another type replaces it.
        PreferenceStore.SetFloat("music", 0.5f);
        Assert.Equal(-1, PreferenceStore.GetInt("music", -1));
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
        File.WriteAllText(PrefsPath, "{\"ints\": {\"music\": ");
        using var log = new LogCapture();

        Assert.Equal(1, PreferenceStore.GetInt("music", 1));

        string aside = Assert.Single(Directory.GetFiles(data.Path, PreferenceStore.FileName + ".corrupt-*"));
        Assert.Equal("{\"ints\": {\"music\": ", File.ReadAllText(aside));
        Assert.Contains(log.Messages, m => m.Type == LogType.Error && m.Message.StartsWith("[PreferenceStore]"));

        PreferenceStore.SetInt("music", 0);
        PreferenceStore.Save();
        PreferenceStore.Reload();
        Assert.Equal(0, PreferenceStore.GetInt("music", 1));
    }

    [Fact]
    public void InterruptedSaveKeepsThePreviousFile()
    {
        PreferenceStore.SetString("lang", "en");
        PreferenceStore.Save();
        byte[] before = File.ReadAllBytes(PrefsPath);

        PreferenceStore.SetString("lang", "zh");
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
        Assert.Throws<ArgumentException>(() => PreferenceStore.SetFloat("volume", value));
        Assert.False(PreferenceStore.HasKey("volume"));
    }
}
