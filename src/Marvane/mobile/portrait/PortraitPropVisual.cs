/*
 * Turns the state that game code leaves on one sprite renderer into a picture, colour and pose on
 * another. LateUpdate and the pointer methods all end in Sync, which compares the source's sprite,
 * colour and enabled flag and the hover and press flags with the previous values and repaints on a
 * difference. Sync calls SetAlternatePose only when the alternate look begins or ends, because
 * entering it reads the current placement as the authored one. OnEnable takes over the source's
 * drawing and forces a first Sync; OnDisable undoes the pose and hands drawing back.
 */
using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>A picture of the source renderer's state and the portrait picture drawn for it.</summary>
public class PortraitPropSpriteState
{
    /// <summary>
    /// Matched by reference, not by name; Sync skips a pair with either side null.
    /// </summary>
    public Sprite? sourceSprite;
    public Sprite? displaySprite;

    public PortraitPropSpriteState() { }

    public PortraitPropSpriteState(Sprite? source, Sprite? display) => (sourceSprite, displaySprite) = (source, display);
}

/// <summary>
/// Draws a store prop in portrait art. The prop's own renderer is still driven by game code but no longer drawn; a
/// second renderer draws the picture its state stands for, with hover, press, locked and alternate looks, and the
/// alternate pose moves and scales the drawing and the prop's hit boxes.
/// </summary>
public class PortraitPropVisual : Behaviour, IPropPointerLook
{
    public static readonly Color LockFactor = new(0.32f, 0.32f, 0.35f, 1), HoverFactor = new(1.12f, 1.12f, 1.12f, 1);

    public SpriteRenderer? source;
    public SpriteRenderer? visual;
    /// <summary>
    /// Applied to the source on the first enable only; later enables keep whatever game code has
    /// set.
    /// </summary>
    public bool sourceStartsEnabled = true;
    public Sprite? normalSprite;
    public Sprite? alternateSprite;
    public Sprite? sourceAlternateSprite;
    public Sprite? sourceLockedSprite;
    /// <summary>
    /// The normal and alternate poses are never applied as they stand: only their difference and
    /// the alternate scale, taken relative to the authored placement, reach the drawing.
    /// </summary>
    public Vector3 normalLocalPosition;
    public Vector3 normalLocalScale = Vector3.One;
    public Vector3 alternateLocalPosition;
    public Vector3 alternateLocalScale = Vector3.One;
    public Vector2 normalColliderOffset, normalColliderSize, alternateColliderOffset, alternateColliderSize;
    public Color tint = Color.White;
    public Sprite? pressedSprite;
    public Color pressedTint = new(0.82f, 0.86f, 0.88f, 1);
    /// <summary>
    /// When set, its sprite picks from spriteStates in place of the source's; the alternate and
    /// locked looks still follow the source's own sprite.
    /// </summary>
    public SpriteRenderer? stateSource;
    public List<PortraitPropSpriteState> spriteStates = new();

    [NotCopied] public BoxCollider2D[] colliders = [];
    [NotCopied] public Interactable? interaction;
    [NotCopied] public Sprite? previousSprite, previousStateSprite;
    [NotCopied] public Color previousColor;
    [NotCopied] public bool previousPressed, previousHover, previousEnabled;
    [NotCopied] public bool initialized, hovering, pressed, showingAlternate;
    [NotCopied] public Vector3 authoredPosition, authoredScale = Vector3.One;
    /// <summary>
    /// Entry i belongs to colliders[i].
    /// </summary>
    [NotCopied] public Vector2[] authoredOffsets = [], authoredSizes = [];
    [NotCopied] bool authoredRead;

    protected override void OnEnable()
    {
        hovering = pressed = false;
        colliders = SceneObject.GetComponentsInChildren<BoxCollider2D>(includeInactive: true).ToArray();
        interaction = GetComponent<Interactable>();
        if (visual != null && !authoredRead)
        {
            authoredRead = true;
            ReadAuthored();
        }
        if (source != null)
        {
            // Enabled stays free for game code, and Sync reads it to decide whether the drawing
            // shows.
            source.ForceRenderingOff = true;
            if (!initialized)
            {
                source.Enabled = sourceStartsEnabled;
                initialized = true;
            }
        }
        // Forced, because OnDisable resets the pose but not the previous values; an unforced call
        // could find nothing changed and leave an alternate picture in the normal pose.
        Sync(true);
    }

    void ReadAuthored()
    {
        if (visual == null) return;
        authoredPosition = visual.Transform.LocalPosition;
        authoredScale = visual.Transform.LocalScale;
        authoredOffsets = colliders.Select(c => c.Offset).ToArray();
        authoredSizes = colliders.Select(c => c.Size).ToArray();
    }

    protected override void LateUpdate() => Sync(false);

    /// <summary>Draws what the source shows now; unforced, only when something it reads changed.</summary>
    public void Sync(bool force)
    {
        if (source == null || visual == null) return;
        // Runs before the comparison, so a pause in the middle of a press also repaints the prop
        // unpressed.
        if (pressed && !CanPress()) pressed = false;
        if (!source.ForceRenderingOff) source.ForceRenderingOff = true;
        bool enabled = source.Enabled && source.Sprite != null;
        var stateSprite = stateSource != null ? stateSource.Sprite : source.Sprite;
        var color = source.Color;
        // Tint, the sprite fields and spriteStates are not compared, so changing them at run time
        // needs Sync(true) to show at once.
        if (!force && ReferenceEquals(source.Sprite, previousSprite) && ReferenceEquals(stateSprite, previousStateSprite)
            && Distance2(color, previousColor) <= 1e-10f && hovering == previousHover && pressed == previousPressed && enabled == previousEnabled)
            return;
        previousSprite = source.Sprite;
        previousStateSprite = stateSprite;
        previousColor = color;
        previousHover = hovering;
        previousPressed = pressed;
        previousEnabled = enabled;

        // The null checks matter: without them a source with no sprite would match an unset
        // alternate.
        bool alternate = alternateSprite != null && sourceAlternateSprite != null && ReferenceEquals(source.Sprite, sourceAlternateSprite);
        // Later choices override earlier ones: normal, first matching state, pressed, alternate. A
        // pressed prop in its alternate look therefore shows the alternate picture.
        Sprite? drawn = normalSprite;
        foreach (var state in spriteStates)
            if (state.sourceSprite != null && state.displaySprite != null && ReferenceEquals(state.sourceSprite, stateSprite))
            {
                drawn = state.displaySprite;
                break;
            }
        if (pressed && pressedSprite != null) drawn = pressedSprite;
        if (alternate) drawn = alternateSprite;

        if (visual.Enabled != enabled) visual.Enabled = enabled;
        visual.Sprite = drawn;
        if (alternate != showingAlternate) SetAlternatePose(alternate);

        bool locked = sourceLockedSprite != null && ReferenceEquals(source.Sprite, sourceLockedSprite);
        var lockFactor = locked ? LockFactor : Color.White;
        // Pressing wins over hovering, while the lock factor multiplies with either: locked and
        // pressed with the default tint gives red 0.32 * 0.82, about 0.26 of the source's.
        var stateFactor = pressed ? pressedTint : hovering ? HoverFactor : Color.White;
        visual.Color = color * tint * lockFactor * stateFactor;
    }

    static float Distance2(Color a, Color b)
    {
        float r = a.R - b.R, g = a.G - b.G, bl = a.B - b.B, al = a.A - b.A;
        return r * r + g * g + bl * bl + al * al;
    }

    /// <summary>The alternate pose moves and scales the drawing and the hit boxes from their authored placement; leaving it restores that.</summary>
    public void SetAlternatePose(bool alternate)
    {
        if (visual == null) return;
        // Must start from the normal pose. Entering twice in a row would compound: with authored
        // and normal scale 1 and alternate 1.5, the second call would give 2.25.
        if (alternate) ReadAuthored();
        var r = new Vector2(Ratio(authoredScale.X, normalLocalScale.X), Ratio(authoredScale.Y, normalLocalScale.Y));
        var position = authoredPosition;
        var scale = authoredScale;
        if (alternate)
        {
            // The offset is stretched by how far the authored scale departs from the normal one:
            // authored 2 over normal 1 turns an offset of 0.5 into 1. Depth is not stretched.
            var d = alternateLocalPosition - normalLocalPosition;
            position += new Vector3(r.X * d.X, r.Y * d.Y, d.Z);
            scale = new Vector3(r.X * alternateLocalScale.X, r.Y * alternateLocalScale.Y, alternateLocalScale.Z);
        }
        visual.Transform.LocalPosition = position;
        visual.Transform.LocalScale = scale;
        // Colliders are gathered again on each enable, so their count can differ from the stored
        // placements.
        for (int i = 0; i < colliders.Length && i < authoredOffsets.Length; i++)
        {
            var box = colliders[i];
            if (box == null || box.IsDestroyed) continue;
            box.Offset = alternate ? authoredOffsets[i] + alternateColliderOffset - normalColliderOffset : authoredOffsets[i];
            box.Size = alternate
                ? new Vector2(authoredSizes[i].X * Ratio(alternateColliderSize.X, normalColliderSize.X), authoredSizes[i].Y * Ratio(alternateColliderSize.Y, normalColliderSize.Y))
                : authoredSizes[i];
        }
        showingAlternate = alternate;
    }

    /// <summary>
    /// A zero divisor yields the first value unchanged: Ratio(3, 2) is 1.5, Ratio(3, 0) is 3.
    /// </summary>
    static float Ratio(float a, float b) => b == 0 ? a : a / b;

    /// <summary>A prop without a store interaction, or one that is available while the store's interactions run.</summary>
    public bool CanPress() => interaction == null || interaction.IsDestroyed || (interaction.isAvailable && !Interactable.isPaused);

    public void PointerEnter()
    {
        hovering = true;
        Sync(false);
    }

    public void PointerExit()
    {
        // Leaving also ends the press, so coming back with the button still held shows only the
        // hover look.
        hovering = pressed = false;
        Sync(false);
    }

    public void PointerDown(PointerButton button = PointerButton.Left)
    {
        if (button == PointerButton.Left && IsActiveAndEnabled) pressed = CanPress();
        Sync(false);
    }

    public void PointerUp(PointerButton button = PointerButton.Left)
    {
        if (button == PointerButton.Left) pressed = false;
        Sync(false);
    }

    // The store's click handling forwards the primary button only.
    void IPropPointerLook.OnPointerEnter() => PointerEnter();
    void IPropPointerLook.OnPointerExit() => PointerExit();
    void IPropPointerLook.OnPointerDown() => PointerDown();
    void IPropPointerLook.OnPointerUp() => PointerUp();

    protected override void OnDisable()
    {
        hovering = pressed = false;
        // Done here so that the next reading of the authored placement doesn't start from the
        // alternate pose.
        if (showingAlternate) SetAlternatePose(false);
        if (source != null) source.ForceRenderingOff = false;
    }
}
