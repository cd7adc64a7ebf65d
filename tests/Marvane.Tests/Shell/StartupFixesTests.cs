/*
 * Checks three things settled at start-up: number formatting, the removal of developer consoles
 * and the shipped touch setting. Culture and the touch adapter's instance are process-wide state,
 * so Dispose puts them back after each test. The culture test does its work on threads of its own
 * through OnThread, while the console test drives scene loads through the headless host.
 */
using System.Globalization;
using Marvane.Engine;
using Marvane.Tests.Engine.Storage;
using Xunit;

namespace Marvane.Tests.Shell;

/// <summary>The invariant culture, the console remover and the shipped input settings.</summary>
public sealed class StartupFixesTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose()
    {
        // Every test leaves the process as the game's start-up set it.
        CultureBootstrap.PinInvariantCulture();
        // The touch test adds an adapter, and a static reference to it would outlive the test.
        TouchInputAdapter.instance = null;
    }

    /// <summary>
    /// A culture set inside work ends with its thread and does not reach the test runner's. Join
    /// guarantees that result is written before it is read; the asserts stay on the calling thread.
    /// </summary>
    static T OnThread<T>(Func<T> work)
    {
        T result = default!;
        var thread = new Thread(() => result = work());
        thread.Start();
        thread.Join();
        return result;
    }

    [Fact]
    public void AfterThePinNumbersUseTheDotOnTheRunningThreadAndOnThreadsStartedLater()
    {
        // A culture that writes the decimal comma, as many machines are set to.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        // Threads started later would take the comma from this default, so the last check passes
        // only if the pin replaces the default as well as the running thread's culture.
        CultureInfo.DefaultThreadCurrentCulture = comma;
        var (before, pinned, later) = OnThread(() =>
        {
            CultureInfo.CurrentCulture = comma;
            string b = 1.5.ToString();
            CultureBootstrap.PinInvariantCulture();
            string p = 1.5.ToString();
            // The inner thread starts after the pin. The invariant culture has an empty name,
            // hence the trailing space in the expected text.
            return (b, p, OnThread(() => $"{1.5} {double.Parse("2.25")} {CultureInfo.CurrentUICulture.Name}"));
        });

        Assert.Equal("1,5", before);
        Assert.Equal("1.5", pinned);
        Assert.Equal("1.5 2.25 ", later);
    }

    [Fact]
    public void SettingsRoundTripWithTheDot()
    {
        using var data = new TempDataFolder();
        CultureBootstrap.PinInvariantCulture();
        // 0.75 and 0.5 are exact in binary, so the values read back can be compared without a
        // tolerance.
        SaveFileStore.Save("masterVolume", 0.75f);
        PreferenceStore.SetFloat("musicVolume", 0.5f);
        PreferenceStore.Save();

        Assert.Equal(0.75f, SaveFileStore.Load<float>("masterVolume"));
        PreferenceStore.Reload();
        Assert.Equal(0.5f, PreferenceStore.GetFloat("musicVolume"));
        // The texts of the folder's files are joined, so the check does not depend on which file
        // holds which setting.
        var written = string.Concat(Directory.GetFiles(data.Path, "*", SearchOption.AllDirectories).Select(File.ReadAllText));
        Assert.Contains("0.75", written);
        Assert.Contains("0.5", written);
        Assert.DoesNotContain("0,5", written);
    }

    [Fact]
    public void ConsolesGoNowAndAfterEveryLaterSceneLoadInactiveOnesToo()
    {
        var early = new SceneObject("console");
        early.AddComponent<DeveloperConsole>();
        var plain = new SceneObject("plain");
        LimitedBuildConsoleStripper.Init();
        LimitedBuildConsoleStripper.Init(); // armed once: a second call adds no handler
        host.Step();
        Assert.True(early.IsDestroyed);
        Assert.False(plain.IsDestroyed);

        int loads = 0;
        SceneObject? brought = null;
        host.Runtime.RegisterScene("later", 5, _ =>
        {
            loads++;
            var holder = new SceneObject("holder");
            // The console hangs under a holder and is switched off, so the stripper must search
            // inactive objects and must destroy the console without its parent.
            brought = new SceneObject("console", holder.Transform);
            brought.AddComponent<DeveloperConsole>();
            brought.SetActive(false);
        });
        host.Runtime.LoadScene("later");
        host.Step();
        // Guards the asserts below: the scene's builder really ran, and ran once.
        Assert.Equal(1, loads);
        Assert.True(brought!.IsDestroyed);
        Assert.False(SceneObject.Find("holder")!.IsDestroyed);
        Assert.Empty(SceneObject.FindAll<DeveloperConsole>(includeInactive: true));
    }

    [Fact]
    public void TheShippedInputSettingsTurnTouchOff()
    {
        Assert.True(Resources.TryLoadText(TouchInputAdapter.SettingsResource, out var json));
        Assert.False(JsonSettings.FromJson<GameInputSettings>(json)!.useTouchInput);
        // With the shipped settings, adding the adapter must leave touch off both on the component
        // and in the static flag.
        var adapter = new SceneObject("touch").AddComponent<TouchInputAdapter>();
        Assert.False(adapter.touchMode);
        Assert.False(TouchInputAdapter.IsActive);
    }
}
