using System.Numerics;
using Marvane.Desktop;
using Marvane.Desktop.Rendering;
using Marvane.Engine;

namespace Marvane.Tests.Window;

/// <summary>
/// What the tests of a start-screen window share: a folder of their own for the program's data and screenshots,
/// the start scene laid out headless at the window's size with a fresh run, a pointer to drive it, and the points
/// and pixel checks that tell the headless picture from the real window's.
/// </summary>
public abstract class StartSceneWindowTest : WindowTest
{
    readonly HeadlessHost host;

    protected StartSceneWindowTest(string name) : base(name)
    {
        host = new HeadlessHost();
        RenderHandler.ResetStatics();
        GraphHandler.windowGraphNodeRoots.Clear();
        PlayerStore.ResetData();
        Marvane.Engine.Screen.SetSize(StartLayout.Width, StartLayout.Height);
        StartScene.Register();
        SceneManager.Load(StartScene.BuildIndex);
        Frame(new InputFrame().MoveTo(10, 10));
    }

    protected override void Cleanup()
    {
        RenderHandler.ResetStatics();
        GraphHandler.windowGraphNodeRoots.Clear();
        DirectoryMaster.Reset();
        PlayerStore.ResetData();
    }

    protected void Frame(InputFrame input)
    {
        Input.Feed(input);
        CanvasPass.FollowZoom();
        host.Step();
    }

    protected void Click(Vector2 at)
    {
        Frame(new InputFrame().MoveTo(at));
        Frame(new InputFrame().MoveTo(at).Press(MouseButton.Left));
        Frame(new InputFrame().MoveTo(at).Release(MouseButton.Left));
    }

    protected static Vector2 Centre(Button button) => button.RectTransform.WorldRect.Center;

    protected static Vector2 Centre(CaptionedButtonElement button) => button.buttonNode.surfaceRect.WorldRect.Center;

    /// <summary>A screen point (y up) where the pointer finds the good: its picture has see-through gaps.</summary>
    protected static Vector2 Centre(GameItem good)
    {
        var item = (GameItemElement)good;
        var r = item.background.surfaceRect.WorldRect;
        for (float fy = 0.5f; fy > 0.05f; fy -= 0.1f)
        for (float fx = 0.5f; fx > 0.05f; fx -= 0.1f)
        {
            var p = new Vector2(MathF.Floor(r.XMin + r.Width * fx), MathF.Floor(r.YMin + r.Height * fy));
            if (RenderHandler.RaycastFindParentElement<GameItemElement>(p, null) == item) return p;
        }
        throw new InvalidOperationException($"the pointer finds '{good.identifier}' nowhere on its picture");
    }

    protected static bool Near((byte R, byte G, byte B, byte A) a, Color32 b) => Math.Abs(a.R - b.R) <= 3 && Math.Abs(a.G - b.G) <= 3 && Math.Abs(a.B - b.B) <= 3;

    /// <summary>
    /// The pixels inside the area where the two headless pictures differ, and how many of them the screenshot
    /// shows as the wanted picture and as the other one.
    /// </summary>
    private protected static (int Changed, int AsWanted, int AsOther) Compare(PngReader.Picture shot, Rect area, PixelImage wanted, PixelImage other)
    {
        int changed = 0, asWanted = 0, asOther = 0;
        for (int y = (int)area.YMin; y < (int)area.YMax; y++)
        for (int x = (int)area.XMin; x < (int)area.XMax; x++)
        {
            var want = wanted.GetPixel(x, y);
            var had = other.GetPixel(x, y);
            if (want == had) continue;
            changed++;
            var got = shot[x, StartLayout.Height - 1 - y];
            if (Near(got, want)) asWanted++;
            if (Near(got, had)) asOther++;
        }
        return (changed, asWanted, asOther);
    }
}
