/*
 * Runs the desktop program as a separate process and judges it from outside, by exit code, output
 * text and the files it leaves. One test opens a real window and inspects the screenshot pixel by
 * pixel; the others cover the help text, rejected arguments and a start without a display. The
 * base constructor takes the process-wide gate and creates the folder `dir`, which disposal
 * deletes, so nothing written there outlives its test.
 */
using Xunit;

namespace Marvane.Tests.Window;

public sealed class WindowSmokeTests() : WindowTest("window")
{
    [WindowFact]
    public void Thirty_frames_leave_a_screenshot_with_a_picture_in_it()
    {
        string png = Path.Combine(dir, "last-frame.png");
        string data = Path.Combine(dir, "data");

        var run = DesktopProgram.RunWindowed("--frames", "30", "--screenshot", png, "--data-dir", data);

        // The exit code comes first, with the whole run as the message, so a crash is reported as
        // such and not as a missing file.
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(png), $"no screenshot at {png}\n{run}");
        Assert.True(Directory.Exists(data), "the data folder given by --data-dir was not created");
        Assert.Contains("RESTORED_LOCALIZATION_READY locales=1 tables=14 selected=en", run.StdOut);

        var picture = PngReader.Read(png);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        // The top left pixel is the reference: a frame filled with one colour gives 0 differing
        // pixels and fails, while a single other pixel is enough to pass.
        var first = picture[0, 0];
        int differing = 0;
        for (int y = 0; y < picture.Height; y++)
        for (int x = 0; x < picture.Width; x++)
            if (picture[x, y] != first) differing++;
        Assert.True(differing > 0, "every pixel of the screenshot has the same colour");
    }

    [Fact]
    public void Help_lists_every_option_with_its_own_description_and_exits_0()
    {
        var run = DesktopProgram.Run("--help");

        Assert.True(run.ExitCode == 0, run.ToString());
        var described = HelpEntries(run.StdOut);
        string[] options = ["--help", "--frames", "--screenshot", "--size", "--safe-insets", "--data-dir", "--log-clicks", "--touch",
            "--echo-input", "--scene", "--check-drawing", "--ui-test", "--channel", "--dev", "--give", "--give-loot", "--give-loot-group", "--seed",
            "--client", "--day", "--start", "--perk"];
        foreach (var option in options)
            Assert.True(described.TryGetValue(option, out var text) && text.Length > 10, $"{option} has no description of its own:\n{run.StdOut}");
        // A note sits under the option it is about.
        Assert.Contains("give REQUEST -> IDENTIFIER", described["--give"]);
        // The note must end where the next option begins, so this guards against text running on
        // into a neighbour's entry.
        Assert.DoesNotContain("give REQUEST", described["--seed"]);
    }

    /// <summary>Each option of the help list with the words under it, up to the next option.</summary>
    static Dictionary<string, string> HelpEntries(string help)
    {
        // An option line opens an entry, lines indented by eight spaces extend it, and any other
        // line, even a blank one, closes it. A repeated option overwrites its earlier entry.
        var entries = new Dictionary<string, string>();
        string? option = null;
        foreach (var line in help.Split('\n'))
        {
            var trimmed = line.Trim();
            if (line.StartsWith("  --", StringComparison.Ordinal))
            {
                var words = trimmed.Split(' ', 2, StringSplitOptions.RemoveEmptyEntries);
                option = words[0];
                // The value's name ("N", "WxH") is no description.
                var rest = words.Length > 1 ? words[1].Trim() : "";
                // Two spaces part the value's name from the description: "N  Stop after N frames"
                // gives "Stop after N frames". Without that gap, text with a space is all
                // description, and a lone word such as "WxH" gives "", to be filled by the lines
                // below.
                int gap = rest.IndexOf("  ", StringComparison.Ordinal);
                entries[option] = gap >= 0 ? rest[gap..].Trim() : (rest.Contains(' ') ? rest : "");
            }
            else if (option != null && line.StartsWith("        ", StringComparison.Ordinal)) entries[option] = (entries[option] + " " + trimmed).Trim();
            else option = null;
        }
        return entries;
    }

    /// <summary>
    /// The cases cover unknown and stray words, missing, malformed or out-of-range values, a
    /// repeated option, and an option name standing where a value is due.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("stray")]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames", "-5")]
    [InlineData("--frames", "3", "--frames", "4")]
    [InlineData("--size", "1280")]
    [InlineData("--size", "0x720")]
    [InlineData("--size", "1280x-1")]
    [InlineData("--screenshot", "--frames", "3")]
    [InlineData("--data-dir=")]
    [InlineData("--log-clicks=yes")]
    public void A_bad_option_exits_2_with_a_message(params string[] args)
    {
        var run = DesktopProgram.Run(args);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.StartsWith("Marvane: ", run.StdErr);
        Assert.Contains("--help", run.StdErr);
    }

    [Fact]
    public void Without_a_display_the_program_says_so_and_exits_1()
    {
        // The arguments are valid, so exit code 1 sets a failed window apart from the 2 of a bad
        // option.
        var run = DesktopProgram.Run("--frames", "1", "--data-dir", Path.Combine(dir, "data"));

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains("cannot open its window", run.StdErr);
    }
}
