using System.Numerics;
using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// The blurred backdrop behind the portrait store's popups on a 1080 by 1920 screen. Goals: both blur passes (a
/// quarter-size downscale with the horizontal blur, then the vertical blur) under 15 ms, and an idle frame with a
/// popup open allocating nothing and taking no capture.
/// </summary>
[MemoryDiagnoser]
public class PopupBackdropBench
{
    HeadlessHost host = null!;
    PixelImage screen = null!;
    RenderTarget small = null!, blurred = null!;
    Material blur = null!;
    int captures;

    sealed class CountingCapture(PopupBackdropBench owner) : IFrameCapture
    {
        public void CaptureNextFrame(Action<PixelImage> done)
        {
            owner.captures++;
            done(owner.screen);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        host = new HeadlessHost();
        Screen.SetSize(1080, 1920);
        screen = new PixelImage(1080, 1920);
        var rng = new Random(7);
        for (int y = 0; y < 1920; y++)
        for (int x = 0; x < 1080; x++)
            screen.SetPixel(x, y, new Color32((byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256)));
        small = new RenderTarget(270, 480);
        blurred = new RenderTarget(270, 480) { Bilinear = true };
        blur = new Material(Shader.Find(ImageBlur.PopupBlurShader)!);

        host.Runtime.RegisterScene(PortraitShopLayout.StoreScene, 3, _ => new SceneObject("EventSystem").AddComponent<EventSystem>());
        host.Runtime.LoadScene(PortraitShopLayout.StoreScene);
        host.Step();
        FrameCapture.SetBackend(new CountingCapture(this));
        var canvas = CanvasDialogParts.Canvas("Store canvas", null, 10);
        var panel = CanvasDialogParts.Box(canvas, "Popup", Vector2.Zero, new Vector2(300, 200));
        panel.SceneObject.AddComponent<Image>();
        ShopPopupPresentation.Attach(panel.SceneObject, null);
        host.Step();
        host.Step();
        if (!ShopPopupBackdrop.IsOpen) throw new InvalidOperationException("the popup did not open");
    }

    [GlobalCleanup]
    public void Cleanup() => Engine.Engine.Reset();

    [Benchmark]
    public int BothBlurPasses()
    {
        blur.SetVector(ImageBlur.AxisParameter, ShopPopupBackdrop.FirstAxis);
        Blitter.Blit(screen, small, blur);
        blur.SetVector(ImageBlur.AxisParameter, ShopPopupBackdrop.SecondAxis);
        Blitter.Blit(small, blurred, blur);
        return blurred.Image.Version;
    }

    /// <summary>The backdrop's own work in a frame with a popup open and nothing changed: no capture may be taken.</summary>
    [Benchmark]
    public int IdleFrameWithPopup()
    {
        int before = captures;
        ShopPopupBackdrop.Current!.Tick();
        if (captures != before) throw new InvalidOperationException("an idle frame took a capture");
        return captures;
    }
}
