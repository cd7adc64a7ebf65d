/*
 * Parses argument arrays with DesktopOptions.Parse and checks both results together: accepted
 * input gives a null error and the channel text unchanged, refused input gives null options and an
 * exact message.
 */
using Marvane.Desktop;
using Xunit;

namespace Marvane.Tests.Publisher;

/// <summary>The desktop's developer option that sets the channel the publisher bridge answers with.</summary>
public sealed class ChannelOptionTests
{
    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--channel", "none" }, "none")]
    [InlineData(new[] { "--channel=overseas" }, "overseas")]
    [InlineData(new[] { "--scene", "store", "--channel", "store_a" }, "store_a")]
    public void TheChannelIsTakenAsGiven(string[] args, string? channel)
    {
        var options = DesktopOptions.Parse(args, out var error);
        Assert.Null(error);
        Assert.Equal(channel, options!.Channel);
    }

    /// <summary>
    /// A bare "--channel" and "--channel=" fail differently: the first has no following argument to
    /// take, the second carries a value that is blank, so each has its own message.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--channel" }, "option --channel needs a value")]
    [InlineData(new[] { "--channel", "none", "--channel", "overseas" }, "option --channel is given twice")]
    [InlineData(new[] { "--channel=" }, "--channel needs a channel identifier")]
    public void AChannelOptionWithoutOneValueIsRefused(string[] args, string message)
    {
        Assert.Null(DesktopOptions.Parse(args, out var error));
        Assert.Equal(message, error);
    }
}
