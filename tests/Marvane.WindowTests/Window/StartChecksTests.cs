using Marvane.Desktop;
using Marvane.Engine;
using Marvane.Tests.Engine.Storage;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>Paths refused before the window opens, and the screenshot written as saves are.</summary>
public sealed class StartChecksTests : WindowTest
{
    readonly string file;

    public StartChecksTests() : base("checks")
    {
        file = Path.Combine(dir, "a-file");
        File.WriteAllText(file, "not a folder");
        // A data folder another test set for its headless store would win over "--data-dir".
        DataPaths.ResetOverride();
    }

    protected override void Cleanup()
    {
        AtomicFile.WriteInterceptor = null;
        DataPaths.ParseArgs([]);
    }

    [Fact]
    public void A_screenshot_path_that_cannot_be_written_is_refused_saying_why()
    {
        Assert.Equal($"--screenshot: {dir} is a folder", StartChecks.ScreenshotProblem(dir));
        Assert.Equal($"--screenshot: {file}/shot.png cannot be created: {file} is a file", StartChecks.ScreenshotProblem(file + "/shot.png"));
        Assert.Equal($"--screenshot: {file}/deeper/shot.png cannot be created: {file} is a file", StartChecks.ScreenshotProblem(file + "/deeper/shot.png"));
        // A folder that takes no new files, whoever runs the tests.
        Assert.Equal("--screenshot: /proc/shot.png cannot be written: /proc does not take new files", StartChecks.ScreenshotProblem("/proc/shot.png"));

        // A missing folder is made; an existing picture will be replaced.
        var fresh = Path.Combine(dir, "new", "shot.png");
        Assert.Null(StartChecks.ScreenshotProblem(fresh));
        Assert.True(Directory.Exists(Path.GetDirectoryName(fresh)));
        Assert.Null(StartChecks.ScreenshotProblem(file));
    }

    [Fact]
    public void The_data_folder_is_refused_in_one_sentence_when_it_is_a_file_cannot_be_made_or_takes_no_files()
    {
        DataPaths.ParseArgs(["--data-dir", file]);
        Assert.Equal($"the data folder {file} is a file, not a folder", StartChecks.DataFolderProblem(out _));
        DataPaths.ParseArgs(["--data-dir", file + "/saves"]);
        Assert.Equal($"the data folder {file}/saves cannot be made: {file} is a file", StartChecks.DataFolderProblem(out _));
        // A folder no new folder can be made in, whoever runs the tests.
        DataPaths.ParseArgs(["--data-dir", "/proc/marvane/data"]);
        Assert.Equal("the data folder /proc/marvane/data cannot be made: /proc does not take new folders", StartChecks.DataFolderProblem(out _));
        DataPaths.ParseArgs(["--data-dir", "/proc"]);
        Assert.Equal("the data folder /proc is not writable: saves and settings would be lost", StartChecks.DataFolderProblem(out _));
        var good = Path.Combine(dir, "data");
        DataPaths.ParseArgs(["--data-dir", good]);
        Assert.Null(StartChecks.DataFolderProblem(out var resolved));
        Assert.Equal(good, resolved);
        Assert.True(Directory.Exists(good));
    }

    [Fact]
    public void Bad_paths_end_the_program_with_code_2_before_it_looks_for_a_display()
    {
        // Run without a display: a path checked only after the window would answer 1 "cannot open its window".
        var folder = DesktopProgram.Run("--frames", "1", "--screenshot", dir, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(folder.ExitCode == 2, folder.ToString());
        Assert.Equal($"Marvane: --screenshot: {dir} is a folder", folder.StdErr.Trim());

        var byOption = DesktopProgram.Run("--frames", "1", "--data-dir", file);
        var byVariable = DesktopProgram.RunWithEnvironment(new Dictionary<string, string> { [DataPaths.EnvironmentVariable] = file }, "--frames", "1");
        Assert.True(byOption.ExitCode == 2, byOption.ToString());
        Assert.True(byVariable.ExitCode == 2, byVariable.ToString());
        Assert.Equal($"Marvane: the data folder {file} is a file, not a folder", byOption.StdErr.Trim());
        Assert.Equal(byOption.StdErr, byVariable.StdErr);
    }

    [Fact]
    public void A_screenshot_replaces_the_old_one_whole_or_not_at_all()
    {
        var path = Path.Combine(dir, "shot.png");
        var red = new PixelImage(4, 2);
        red.Fill(new Color32(255, 0, 0, 255));
        StartChecks.WriteScreenshot(red, path);
        var before = File.ReadAllBytes(path);
        Assert.Equal((4, 2), (PngReader.Read(before).Width, PngReader.Read(before).Height));

        // Killed halfway through the next one: the old picture is still there, whole, and nothing else.
        AtomicFile.WriteInterceptor = s => new FailingStream(s, 10, () => new IOException("the disk is full"));
        var blue = new PixelImage(8, 8);
        blue.Fill(new Color32(0, 0, 255, 255));
        Assert.Throws<IOException>(() => StartChecks.WriteScreenshot(blue, path));
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Equal(["shot.png"], Directory.GetFiles(dir).Select(Path.GetFileName).Where(n => n != "a-file"));

        AtomicFile.WriteInterceptor = null;
        StartChecks.WriteScreenshot(blue, path);
        Assert.Equal(8, PngReader.Read(path).Width);
    }
}
