using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>One sprite at its natural size: a picture in a window, or a backdrop behind its siblings.</summary>
public class SpritePixelElement : PixelElement
{
    /// <summary>The plain node whose image shows the sprite.</summary>
    public readonly TreeNodeRender background;

    public bool canResize => false;
    public int widthPixels { get; private set; }
    public int heightPixels { get; private set; }
    public TreeNodeRender handler { get; }
    public TreeNodeRender? inner => handler;
    public RectTransform surfaceRect => handler.surfaceRect;

    public SpritePixelElement(string atlasPath, string spriteName) : this()
    {
        SetSprite(atlasPath, spriteName);
        Validate();
    }

    public SpritePixelElement(string spritePath) : this()
    {
        SetSprite(spritePath);
        Validate();
    }

    SpritePixelElement()
    {
        handler = TreeNodeRender.Instantiate(this, "Element") ?? throw TextNodes.NoNode();
        background = TextNodes.Plain(handler);
        background.image!.Enabled = true;
    }

    Image Picture => background.image ?? throw new InvalidOperationException("[SpritePixelElement] the picture node has no image");

    public void SetSprite(string atlasPath, string spriteName) => Show(RenderHandler.LoadFromAtlas(atlasPath, spriteName));

    public void SetSprite(string spritePath) => Show(RenderHandler.LoadFromFile(spritePath));

    /// <summary>A missing sprite leaves the picture as it is.</summary>
    public void SetSprite(Sprite? sprite)
    {
        if (sprite != null) Show(sprite);
    }

    // The reported size waits for the next layout, so a container sees the change when it lays out again.
    void Show(Sprite sprite)
    {
        Picture.Sprite = sprite;
        Picture.SetNativeSize();
    }

    public void ResizePixels(int width, int height) => Validate();

    public void Validate()
    {
        Picture.SetNativeSize();
        var size = Picture.NativeSize;
        widthPixels = (int)size.X;
        heightPixels = (int)size.Y;
        background.surfaceRect.AnchoredPosition = Vector2.Zero;
        TextNodes.Size(handler, widthPixels, heightPixels);
    }

    public void Hide() => handler.SceneObject.SetActive(false);

    public void Show() => handler.SceneObject.SetActive(true);

    /// <summary>First among its siblings, so it draws behind them.</summary>
    public void ToBack() => handler.surfaceRect.SetAsFirstSibling();
}
