using System.Collections;
using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Plays a list of frames on the object's UI image and sprite renderer at a fixed rate in scaled game time; a long
/// frame advances several frames at once. It restarts whenever the object becomes active, unless told not to.
/// </summary>
public class SimpleAnimator : Behaviour
{
    public List<Sprite> sprites = new();
    public float framesPerSecond = 8;
    public bool loop = true;
    public bool playOnEnable = true;
    public Image? image;
    public SpriteRenderer? spriteRenderer;
    public int currentFrame;
    public float timer;
    public bool playing;

    protected override void Awake()
    {
        image = GetComponent<Image>();
        spriteRenderer = GetComponent<SpriteRenderer>();
    }

    protected override void OnEnable()
    {
        if (playOnEnable) Play();
    }

    public void Play()
    {
        playing = true;
        currentFrame = 0;
        timer = 0;
        ApplyFrame();
    }

    /// <summary>Stops where it is; the frame shown stays.</summary>
    public void Stop() => playing = false;

    protected override void Update()
    {
        if (!playing || sprites.Count == 0 || framesPerSecond <= 0) return;
        timer += Time.DeltaTime;
        float interval = 1f / framesPerSecond;
        while (playing && timer >= interval)
        {
            timer -= interval;
            Advance();
        }
    }

    void Advance()
    {
        int next = currentFrame + 1;
        if (next >= sprites.Count)
        {
            if (!loop)
            {
                playing = false;
                return;
            }
            next = 0;
        }
        currentFrame = next;
        ApplyFrame();
    }

    void ApplyFrame()
    {
        if (sprites.Count == 0) return;
        var sprite = sprites[Math.Clamp(currentFrame, 0, sprites.Count - 1)];
        if (image is { IsDestroyed: false }) image.Sprite = sprite;
        if (spriteRenderer is { IsDestroyed: false }) spriteRenderer.Sprite = sprite;
    }
}

/// <summary>Shows its frames on the object's sprite renderer one after another, forever, a set time each; from the first again on every activation.</summary>
public class SimpleSpriteAnimator : Behaviour
{
    public Sprite[] frames = [];

    /// <summary>Seconds each frame shows, in scaled game time.</summary>
    public float frameRate = 0.15f;

    public SpriteRenderer? sr;
    public int index;
    [NotCopied] public Routine? animationRoutine;

    protected override void Awake() => sr = GetComponent<SpriteRenderer>();

    protected override void OnEnable()
    {
        index = 0;
        animationRoutine = StartRoutine(Animate());
    }

    protected override void OnDisable()
    {
        StopRoutine(animationRoutine);
        animationRoutine = null;
    }

    IEnumerator Animate()
    {
        while (true)
        {
            // No frames: nothing to show, and nothing fails.
            if (frames is { Length: > 0 })
            {
                if (sr is { IsDestroyed: false }) sr.Sprite = frames[index % frames.Length];
                index = (index + 1) % frames.Length;
            }
            yield return new WaitForSeconds(frameRate);
        }
    }
}

/// <summary>
/// Turns its object with the mouse while switched on (T): about its own up axis by the smoothed sideways motion and
/// its own left axis by the up and down motion, never more than <see cref="maxSpeed"/> degrees a frame.
/// </summary>
public class SmoothMouseMovement : Behaviour
{
    public float smoothSpeed = 0.1f;

    /// <summary>Degrees per frame at most.</summary>
    public float maxSpeed = 5;

    public bool isEnabled;
    public Vector2 mouseDelta, smoothDelta, previousDelta;
    [NotCopied] Transform? cachedTransform;

    public Key toggleKey = Key.T;

    protected override void Update()
    {
        if (Input.GetKeyDown(toggleKey)) isEnabled = !isEnabled;
        if (isEnabled)
        {
            // "Mouse X" and "Mouse Y": the pointer's motion this frame in screen pixels.
            mouseDelta = Input.MousePositionDelta;
            float t = Math.Clamp(smoothSpeed, 0f, 1f);
            smoothDelta = previousDelta + (mouseDelta - previousDelta) * t;
            if (smoothDelta.Length() > maxSpeed) smoothDelta = Vector2.Normalize(smoothDelta) * maxSpeed;
            previousDelta = smoothDelta;
            cachedTransform ??= Transform;
            cachedTransform.Rotate(Vector3.UnitY, smoothDelta.X);
            cachedTransform.Rotate(-Vector3.UnitX, smoothDelta.Y);
        }
        else if (smoothDelta.LengthSquared() >= 1e-10f || previousDelta.LengthSquared() >= 1e-10f)
        {
            smoothDelta = Vector2.Zero;
            previousDelta = Vector2.Zero;
        }
    }
}

/// <summary>Holds the object's animator back for a random moment (up to half a second) so copies side by side start out of step.</summary>
public class DelayedAnimatorEnable : Behaviour
{
    public const float MaxDelay = 0.5f;

    public Behaviour? animator;

    /// <summary>The delay drawn, in scaled seconds.</summary>
    public float delay;

    protected override void Awake()
    {
        animator = (Behaviour?)GetComponent<SimpleAnimator>() ?? GetComponent<SimpleSpriteAnimator>();
        if (animator == null) return;
        animator.Enabled = false;
        delay = RNG.source.Range(0f, MaxDelay);
    }

    protected override void OnEnable()
    {
        if (animator is { IsDestroyed: false, Enabled: false }) StartRoutine(EnableLater());
    }

    IEnumerator EnableLater()
    {
        yield return new WaitForSeconds(delay);
        if (animator is { IsDestroyed: false }) animator.Enabled = true;
    }
}
