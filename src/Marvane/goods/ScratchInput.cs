using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// One scratch surface of the scratch screen, over one position of the card. The pointer rubs a 56 by 56 coverage
/// mask (0 covered, 255 uncovered) where it passes, throwing flakes of coating; once enough of the central block is
/// uncovered the position is revealed whole. The picture of symbol and coating is composed from the mask and
/// redrawn when the mask changes.
/// </summary>
public class ScratchInput : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public const int MaskSize = 56, MaskTexels = MaskSize * MaskSize;

    /// <summary>Radius of the brush in texels.</summary>
    public const int BrushRadius = 4;

    /// <summary>The central block the reveal test counts: rows and columns 12 to 43.</summary>
    public const int CentreFrom = 12, CentreTo = 43, CentreTexels = (CentreTo - CentreFrom + 1) * (CentreTo - CentreFrom + 1);

    /// <summary>A texel counts as uncovered above this value.</summary>
    public const byte UncoveredAbove = 128;

    /// <summary>Stamps between two reveal tests, and between two scratch sounds.</summary>
    public const int RevealTestEvery = 20, SoundEvery = 15;

    public const string ScratchSound = "scratch";

    /// <summary>A scratch stroke is under way on one of the surfaces; panel dragging waits for it.</summary>
    public static bool isScratching;

    /// <summary>Shows the composed picture.</summary>
    public RawImage? ticketImage;

    /// <summary>The symbol's picture and the coating's, as the scene gives them.</summary>
    public Sprite? symbolSprite, coatingSprite;

    /// <summary>Coverage mask, row 0 at the surface's top edge.</summary>
    public readonly byte[] mask = new byte[MaskTexels];

    /// <summary>The card position, 1 to 3, this surface reveals.</summary>
    public int slot = 1;

    public float revealThreshold = 0.75f;
    public bool revealed;
    public bool pointerInside;
    public int frameCounter;
    public int previousX, previousY;
    public bool hasDrawnPixel;
    public Vector2 lastScratchPos;
    public bool hasLastPos;

    /// <summary>The texel this stroke last touched, while the held pointer has stayed on the surface since.</summary>
    public int strokeX, strokeY;
    public bool inStroke;

    public SceneObject? flakePrefab;
    public Transform? flakeParent;
    public readonly List<ScratchFlake> flakePool = new();

    [NotCopied] PixelImage? picture;
    [NotCopied] bool pictureDirty = true;

    RectTransform? surfaceRect => Transform as RectTransform;

    /// <summary>The composed picture; made on first use.</summary>
    public PixelImage Picture => picture ??= new PixelImage(MaskSize, MaskSize);

    protected override void Awake()
    {
        Array.Clear(mask);
        pictureDirty = true;
    }

    public void OnPointerEnter(PointerEventData e) => pointerInside = true;

    public void OnPointerExit(PointerEventData e) => pointerInside = false;

    protected override void Update()
    {
        bool held = Input.GetMouseButton(MouseButton.Left), released = Input.GetMouseButtonUp(MouseButton.Left);
        if (released) hasLastPos = inStroke = false;
        if (held && pointerInside) isScratching = true;
        else if (released && !pointerInside) isScratching = false;
        if (!revealed && held) ScratchAt(Input.MousePosition);
        if (pictureDirty) ComposePicture();
    }

    /// <summary>One frame of a held pointer at a screen point: flakes, the first scratch of the card and a brush stamp.</summary>
    public void ScratchAt(Vector2 screenPoint)
    {
        if (surfaceRect is not { } rt || !rt.ScreenPointToLocalPoint(screenPoint, out var local))
        {
            inStroke = false;
            return;
        }
        var r = rt.Rect;
        if (!r.Contains(local))
        {
            // Off the surface the path is not known: the next touch starts a new stretch.
            inStroke = false;
            return;
        }
        if (hasLastPos && isScratching && !revealed && Vector2.DistanceSquared(local, lastScratchPos) > 0.01f)
        {
            var move = local - lastScratchPos;
            float length = move.Length();
            EmitFlakes(local, length > 0.00001f ? move / length : Vector2.Zero);
        }
        lastScratchPos = local;
        hasLastPos = true;
        if (ScratcherUIManager.Instance?.currentActiveScratcherItem is { } card && card.IsTag(ScratcherHelper.SCRATCHER_NEW_TAG))
        {
            // The first stroke spends the card: it is no longer a fresh ticket to sell.
            card.DisableTag(ScratcherHelper.SCRATCHER_NEW_TAG);
            card.unitValue = 0;
            card.RemoveGameItemType(TypeHelper.LOTTERY);
        }
        int x = (int)MathF.Floor((local.X - r.XMin) / r.Width * MaskSize);
        int y = (int)MathF.Floor((r.YMax - local.Y) / r.Height * MaskSize);
        // A fast stroke moves many texels between two frames: the whole way between is scratched.
        if (inStroke && StampLine(mask, strokeX, strokeY, x, y, BrushRadius)) pictureDirty = true;
        (strokeX, strokeY, inStroke) = (x, y, true);
        DrawPixel(x, y);
    }

    /// <summary>
    /// Stamps every texel on the way from one texel to another, both ends left out (the caller stamps the end);
    /// true when the way had any texel between them.
    /// </summary>
    public static bool StampLine(byte[] mask, int x0, int y0, int x1, int y1, int radius)
    {
        int steps = Math.Max(Math.Abs(x1 - x0), Math.Abs(y1 - y0));
        for (int i = 1; i < steps; i++)
            Stamp(mask, x0 + (int)MathF.Round((x1 - x0) * i / (float)steps), y0 + (int)MathF.Round((y1 - y0) * i / (float)steps), radius);
        return steps > 1;
    }

    /// <summary>A brush stamp on a texel; a stamp on the texel of the last one is skipped, so a still pointer counts nothing.</summary>
    public void DrawPixel(int x, int y)
    {
        if (hasDrawnPixel && x == previousX && y == previousY) return;
        Stamp(mask, x, y, BrushRadius);
        pictureDirty = true;
        frameCounter++;
        previousX = x;
        previousY = y;
        hasDrawnPixel = true;
        if (frameCounter % RevealTestEvery == 0) RevealWhenUncovered(CentralShare(mask));
        if (frameCounter % SoundEvery == 0) AudioManager.Instance.Play2(ScratchSound);
    }

    /// <summary>Whitens the texels within the radius of the centre; parts outside the mask are left out.</summary>
    public static void Stamp(byte[] mask, int cx, int cy, int radius)
    {
        int r2 = radius * radius;
        int y0 = Math.Max(0, cy - radius), y1 = Math.Min(MaskSize - 1, cy + radius);
        int x0 = Math.Max(0, cx - radius), x1 = Math.Min(MaskSize - 1, cx + radius);
        for (int y = y0; y <= y1; y++)
        {
            int dy = y - cy, row = y * MaskSize;
            for (int x = x0; x <= x1; x++)
            {
                int dx = x - cx;
                if (dx * dx + dy * dy <= r2) mask[row + x] = 255;
            }
        }
    }

    /// <summary>Uncovered share of the central 32 by 32 block.</summary>
    public static float CentralShare(byte[] mask)
    {
        int count = 0;
        for (int y = CentreFrom; y <= CentreTo; y++)
        {
            int row = y * MaskSize;
            for (int x = CentreFrom; x <= CentreTo; x++)
                if (mask[row + x] > UncoveredAbove) count++;
        }
        return count / (float)CentreTexels;
    }

    /// <summary>Uncovered share of the whole mask.</summary>
    public static float WholeShare(byte[] mask)
    {
        int count = 0;
        foreach (byte b in mask)
            if (b > UncoveredAbove) count++;
        return count / (float)MaskTexels;
    }

    /// <summary>The reveal test over the whole mask rather than its centre.</summary>
    public void CheckScratchCompletion() => RevealWhenUncovered(WholeShare(mask));

    /// <summary>Enough uncovered: the surface shows its symbol whole and the card's position is marked.</summary>
    void RevealWhenUncovered(float share)
    {
        if (share < revealThreshold) return;
        RevealAll();
        if (ScratcherUIManager.Instance?.currentActiveScratcherItem is { } card) ScratcherHelper.MarkSymbolScratched(card, slot);
    }

    public void ResetScratch()
    {
        hasLastPos = hasDrawnPixel = revealed = inStroke = false;
        frameCounter = 0;
        Array.Clear(mask);
        pictureDirty = true;
        isScratching = false;
        pointerInside = false;
    }

    public void RevealAll()
    {
        revealed = true;
        Array.Fill(mask, (byte)255);
        pictureDirty = true;
        UIDragHandler.isDraggingAnyUI = false;
        pointerInside = false;
    }

    public void SetTexture(Sprite? sprite)
    {
        symbolSprite = sprite;
        pictureDirty = true;
    }

    /// <summary>Paper under the symbol, where the symbol's picture is clear.</summary>
    static readonly Color32 Paper = new(0xf6, 0xf0, 0xd8);

    static readonly Color32 PlainCoating = new(0x9a, 0x9a, 0xa6);

    /// <summary>Draws the symbol where the mask is uncovered and the coating where it is covered.</summary>
    public void ComposePicture()
    {
        var image = Picture;
        var coat = coatingSprite is { } c ? c.GetPixel(c.Width / 2, c.Height / 2) : PlainCoating;
        var sym = symbolSprite;
        for (int row = 0; row < MaskSize; row++)
        {
            int y = MaskSize - 1 - row;
            for (int x = 0; x < MaskSize; x++)
            {
                Color32 colour;
                if (mask[row * MaskSize + x] > UncoveredAbove)
                {
                    colour = Paper;
                    if (sym != null)
                    {
                        var p = sym.GetPixel(x * sym.Width / MaskSize, y * sym.Height / MaskSize);
                        if (p.A > 0) colour = p;
                    }
                }
                else
                {
                    // A fine speckle, so the coating reads as foil rather than flat paint.
                    int h = (x * 73856093) ^ (row * 19349663);
                    int shade = (h >> 3 & 7) switch { 0 => -18, 1 => 14, _ => 0 };
                    colour = new Color32(Shade(coat.R, shade), Shade(coat.G, shade), Shade(coat.B, shade));
                }
                image.SetPixel(x, y, colour);
            }
        }
        pictureDirty = false;
        if (ticketImage != null) ticketImage.Texture = image;
    }

    static byte Shade(byte v, int by) => (byte)Math.Clamp(v + by, 0, 255);

    /// <summary>One or two flakes fly off the point along the stroke, spread by up to 40 degrees.</summary>
    void EmitFlakes(Vector2 at, Vector2 direction)
    {
        if (flakePrefab == null) return;
        int count = RNG.GetRandomInt(1, 2);
        for (int i = 0; i < count; i++)
        {
            ScratchFlake? flake = null;
            foreach (var pooled in flakePool)
                if (pooled is { IsDestroyed: false } && !pooled.SceneObject.ActiveSelf) { flake = pooled; break; }
            if (flake == null)
            {
                var made = SceneObject.Instantiate(flakePrefab, flakeParent ?? Transform);
                flake = made.GetComponent<ScratchFlake>() ?? made.AddComponent<ScratchFlake>();
                flakePool.Add(flake);
            }
            flake.SceneObject.SetActive(true);
            var t = flake.Transform;
            // The point is in this surface's space; the flake lives in its parent's.
            var world = Transform.TransformPoint(new Vector3(at, 0));
            t.LocalPosition = t.Parent != null ? t.Parent.InverseTransformPoint(world) with { Z = 0 } : world with { Z = 0 };
            t.LocalRotation = Quaternion.Identity;
            float scale = RNG.source.Range(0.6f, 1f);
            t.LocalScale = new Vector3(scale, scale, 1);
            float angle = RNG.source.Range(-40f, 40f) * MathF.PI / 180f;
            flake.Launch(Vector2.Transform(direction, Matrix3x2.CreateRotation(angle)));
        }
    }

    protected override void OnDisable() => isScratching = false;

    protected override void OnDestroy() => picture = null;
}
