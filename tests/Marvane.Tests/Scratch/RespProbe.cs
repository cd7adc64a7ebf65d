/*
 * Opens the after-hours response window in a stepped store scene, writes its scales and those of
 * the warehouse window to the test output, and renders the screen to a PNG. It makes no
 * assertions: the figures and the picture are for a person to read.
 */
using Marvane.Engine;
using Xunit;
using Xunit.Abstractions;
namespace Marvane.Tests.Store;
public class RespProbe(ITestOutputHelper o) : StoreTestBase
{
    [Fact]
    public void Probe()
    {
        Marvane.Desktop.Rendering.CanvasPass.FollowZoom();
        host.Step();
        o.WriteLine("before " + Hub.responseWindowClosable!.surfaceRect.LocalScale + " fixed " + Hub.responseWindow!.surfaceRect.LocalScale);
        Hub.ShowResponseWindow(ResponseList.CreateAfterhoursResponse());
        o.WriteLine("aftershow " + Hub.responseWindowClosable!.surfaceRect.LocalScale);
        host.Step(); host.Step();
        var w = Hub.responseWindowClosable!;
        o.WriteLine("scale " + w.surfaceRect.LossyScale + " rect " + w.surfaceRect.WorldRect + " main " + Hub.invWindow!.surfaceRect.LossyScale + " screen " + Screen.Width + "x" + Screen.Height);
        // A lossy scale combines the local scales up the parent chain, so listing each ancestor
        // shows where a factor comes in.
        for (var t = (Transform?)w.surfaceRect; t != null; t = t.Parent) o.WriteLine(" up " + t.SceneObject.Name + " local " + t.LocalScale + " lossy " + t.LossyScale);
        for (var t = (Transform?)Hub.invWindow!.surfaceRect; t != null; t = t.Parent) o.WriteLine(" inv up " + t.SceneObject.Name + " local " + t.LocalScale);
        var img = Marvane.Tests.Items.ItemDraw.Render(Screen.Width, Screen.Height, new Color32(0,0,0));
        Marvane.Engine.PngWriter.Write(img, "/tmp/i131_resp.png");
    }
}
