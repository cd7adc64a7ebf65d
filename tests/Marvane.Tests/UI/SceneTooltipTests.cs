/*
 * Checks tooltips from two sources: a TooltipContainer on a scene prop, and a TextIconHover that
 * reads the links inside a Text. Each test builds its props in a SceneTooltipWorld, moves the
 * pointer with PointAt, and reads the result from world.Showing and world.Shown. The prop tests
 * step one more Frame between the pointer's entry and the check, while the link tests expect the
 * tooltip straight after PointAt. Leaving the prop or the link hides the tooltip without a further
 * frame.
 */
using System.Numerics;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.UI;

/// <summary>A prop that words its own tooltip.</summary>
public sealed class WordyProp : TooltipInterface
{
    /// <summary>
    /// Read through GetTooltip on each call, so a test can reword the tooltip while it is showing.
    /// </summary>
    public string text = "The door. Hold to open.";
    public bool wanted = true;
    public override string GetTooltip() => text;
    public override bool IsTooltipEnabled() => wanted;
}

/// <summary>Tooltips of scene props and of the links in screen texts.</summary>
public sealed class SceneTooltipTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so a case starts with its own
    /// world and pointer.
    /// </summary>
    readonly SceneTooltipWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The first two points are the middles of the 40 by 40 props: the bell starts at (10, 10), so
    /// 10 + 40 / 2 = 30, and the door starts at x 110, giving 130. Moving a prop means moving its
    /// point too.
    /// </summary>
    static readonly Vector2 OnBell = new(30, 30), OnDoor = new(130, 30), Nowhere = new(500, 500);

    /// <summary>
    /// A null content is passed on as it is, which the empty-text test needs. The Interactable is
    /// left out unless asked for, since a prop without one is a case of its own.
    /// </summary>
    SceneObject Bell(string? content = "The bell calls the next client.", bool withInteractable = false) =>
        world.Prop("Bell", 10, 10, 40, 40, o =>
        {
            if (withInteractable) o.AddComponent<Interactable>();
            o.AddComponent<TooltipContainer>().content = content;
        });

    [Fact]
    public void AFixedTextShowsFromTheFrameAfterTheEntryAndGoesWithTheExit()
    {
        var bell = Bell();
        var container = bell.GetComponent<TooltipContainer>()!;
        world.PointAt(OnBell);
        // The entry itself raises the flag; the visible tooltip is checked only after one more
        // frame.
        Assert.True(container.showTooltip);
        world.Frame();
        Assert.True(world.Showing);
        Assert.Equal("The bell calls the next client.", world.Shown);
        Assert.Same(container, world.manager.tooltipOwner);

        world.PointAt(Nowhere);
        // No Frame is stepped after the exit, so both the flag and the tooltip must already be
        // gone when PointAt returns.
        Assert.False(container.showTooltip);
        Assert.False(world.Showing);
    }

    [Theory]
    [InlineData(false, false, "The bell calls the next client.")]
    [InlineData(true, true, "The bell calls the next client.")]
    [InlineData(true, false, "<color=grey><i>*Unavailable*</i></color> The bell calls the next client.")]
    public void AnUnavailablePropIsMarkedAndOneWithNothingToAskIsNot(bool withInteractable, bool available, string shown)
    {
        var bell = Bell(withInteractable: withInteractable);
        // Without an Interactable the pattern does not match and the available argument is
        // ignored. That is why the (false, false) row expects the plain text: only an Interactable
        // that is present and unavailable adds the mark.
        if (bell.GetComponent<Interactable>() is { } interactable) interactable.isAvailable = available;
        world.PointAt(OnBell);
        world.Frame();
        Assert.Equal(shown, world.Shown);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    public void AnEmptyTextShowsNoTooltip(string? content)
    {
        // Null, empty and whitespace-only content must all count as no text, so a container may be
        // left unfilled without showing an empty box.
        Bell(content);
        world.PointAt(OnBell);
        world.Frame();
        Assert.False(world.Showing);
    }

    [Fact]
    public void APropsOwnTextIsAskedEveryFrameAndCanTurnTheTooltipOff()
    {
        var door = world.Prop("Door", 110, 10, 40, 40, o =>
        {
            // With a TooltipInterface on the same object its text wins over the container's
            // content, so "never shown" must not appear.
            o.AddComponent<WordyProp>();
            o.AddComponent<TooltipContainer>().content = "never shown";
        });
        var wordy = door.GetComponent<WordyProp>()!;
        world.PointAt(OnDoor);
        world.Frame();
        Assert.Equal("The door. Hold to open.", world.Shown);
        wordy.text = "The door. It is locked.";
        world.Frame();
        Assert.Equal("The door. It is locked.", world.Shown);
        // The pointer has not moved, so the tooltip disappears only because the prop is asked
        // again on this frame.
        wordy.wanted = false;
        world.Frame();
        Assert.False(world.Showing);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APropEnteredDuringAPauseOrACinematicStaysQuietUntilEnteredAgain(bool cinematic)
    {
        Bell();
        // Runs the same steps against either of two separate switches, the player's cinematic mode
        // or the container's static pause flag.
        void Pause(bool on)
        {
            if (cinematic) PlayerStore.Instance.cinematicMode = on;
            else TooltipContainer.isPaused = on;
        }

        Pause(true);
        world.PointAt(OnBell);
        world.Frame();
        Assert.False(world.Showing);
        Pause(false);
        // The pointer still rests on the bell, yet lifting the pause is not enough: whether to
        // show is settled at entry, and that entry was turned down.
        world.Frame();
        Assert.False(world.Showing);

        // Leaving first is what makes the following move count as a new entry.
        world.PointAt(Nowhere);
        world.PointAt(OnBell);
        world.Frame();
        Assert.True(world.Showing);
        // One already showing goes on through a pause.
        Pause(true);
        world.Frame();
        // (33, 33) is still inside the bell, which spans 10 to 50, so this move causes no exit.
        world.PointAt(OnBell + new Vector2(3, 3));
        Assert.True(world.Showing);
    }

    [Fact]
    public void SwitchingTheContainerOffHidesItsTooltip()
    {
        var bell = Bell();
        world.PointAt(OnBell);
        world.Frame();
        // Hiding must follow from the switch itself, as no frame runs before the check.
        bell.GetComponent<TooltipContainer>()!.Enabled = false;
        Assert.False(world.Showing);
    }

    [Fact]
    public void InTouchModeNothingShows()
    {
        Bell();
        world.Touch();
        world.PointAt(OnBell);
        world.Frame();
        Assert.False(world.Showing);
    }

    [Fact]
    public void WithoutAManagerAContainerShowsNothingAndDoesNotFail()
    {
        using var log = new Marvane.Tests.Items.LogCapture();
        // The manager is destroyed and a frame stepped before the bell exists, so entry, update
        // and exit all run without one.
        SceneObject.Destroy(world.manager.SceneObject);
        world.Frame();
        Bell();
        world.PointAt(OnBell);
        world.Frame();
        world.PointAt(Nowhere);
        // Warnings are allowed; only errors and exceptions fail the test.
        Assert.DoesNotContain(log.Messages, m => m.type is LogType.Error or LogType.Exception);
    }

    // ---- links in screen texts ----

    Text LinkText()
    {
        // Only two of the three links used below get an entry. ui_nothing_here is left out so that
        // the fallback to the key can be tested.
        StringTables.Install([new StringTable("UI", "en", new Dictionary<string, string>
        {
            ["ui_icon_credits"] = "Credits: the station's money.",
            ["ui_icon_notice"] = "A notice from the landlord.",
        })], "en");
        var o = world.Prop("Links", 10, 200, 400, 16, p =>
        {
            var t = SceneObject.Create<RectTransform>("Text", p.Transform).AddComponent<Text>();
            var rt = t.RectTransform;
            // Anchors from zero to one with no size delta stretch the text over the whole 400 by
            // 16 prop, so PointsOver can scan at a known height.
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.One;
            rt.SizeDelta = Vector2.Zero;
            t.Content = "<link=ui_icon_credits>credits</link>  <link=ui_icon_notice>notice</link>  <link=ui_nothing_here>odd</link>";
            p.AddComponent<TextIconHover>().text = t;
        });
        return o.GetComponentInChildren<Text>()!;
    }

    /// <summary>Screen points over the given link, found by asking the text itself.</summary>
    static List<Vector2> PointsOver(Text text, string id)
    {
        // Samples pixel middles from left to right at y 208, the middle of the strip (200 + 16 /
        // 2). Callers index the list, so its order matters; an id that is not found gives an empty
        // list.
        var points = new List<Vector2>();
        for (int x = 0; x < 500; x++)
        {
            var p = new Vector2(x + 0.5f, 208);
            if (text.GetLinkAt(p)?.Id == id) points.Add(p);
        }
        return points;
    }

    [Fact]
    public void ALinkShowsItsUiStringAndTheNextLinkReplacesItAtOnce()
    {
        var text = LinkText();
        world.Frame();
        var credits = PointsOver(text, "ui_icon_credits");
        var notice = PointsOver(text, "ui_icon_notice");
        // Guards the indexes used below and ensures that each link is wide enough for two distinct
        // points.
        Assert.True(credits.Count > 20 && notice.Count > 20);
        var hover = text.SceneObject.GetComponentInParent<TextIconHover>()!;

        world.PointAt(credits[2]);
        Assert.Equal("Credits: the station's money.", world.Shown);
        Assert.True(world.Showing);
        Assert.Equal("ui_icon_credits", hover.currentHoveredLink);

        // Within the same link the tooltip is not set again.
        world.manager.HideTooltip();
        // The tooltip was hidden by hand, so if this move within the same link set it again,
        // Showing would be true.
        world.PointAt(credits[^3]);
        Assert.False(world.Showing);

        world.PointAt(notice[3]);
        Assert.True(world.Showing);
        Assert.Equal("A notice from the landlord.", world.Shown);

        // Between the links, and off the text, nothing shows.
        world.PointAt(notice[0] - new Vector2(6, 0));
        Assert.False(world.Showing);
        Assert.Null(hover.currentHoveredLink);
        // Puts the tooltip up again, so that leaving the text starts from a visible one.
        world.PointAt(notice[3]);
        world.PointAt(Nowhere);
        Assert.False(world.Showing);
    }

    [Fact]
    public void ALinkWithoutAnEntryShowsItsKey()
    {
        var text = LinkText();
        world.Frame();
        using var log = new Marvane.Tests.Items.LogCapture();
        // The text still reports a link whose key has no string, so points over it can be found.
        world.PointAt(PointsOver(text, "ui_nothing_here")[1]);
        Assert.Equal("ui_nothing_here", world.Shown);
    }
}
