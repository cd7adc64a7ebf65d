using Marvane.Engine;

namespace Marvane;

/// <summary>
/// A security officer's figure, "SEC" or "SEC2": it walks in along its path out of a silhouette, stands at the
/// counter and walks back out. The ends of its walks report to the counter controller with its identifier.
/// </summary>
public class GenericClientMono : Behaviour
{
    public SpriteRenderer? image;

    /// <summary>"SEC" or "SEC2".</summary>
    public string id = "";

    public IdleAnimator? idleAnimator;
    public PathTween? arrivalPath;

    public Color shadowColor = new(0.15f, 0.15f, 0.2f, 1f);
    public Func<float, float> fadeInCurve = x => x;

    /// <summary>The officers lose their silhouette quickly, in the first eighth of the walk.</summary>
    public float solidPhaseFraction = 0.12f;

    public bool fading;

    MaterialPropertyBlock? mpb;

    public static readonly string SolidBlendId = SpriteRenderer.SolidBlendProperty, SolidColorId = SpriteRenderer.SolidColorProperty;

    /// <summary>The portrait key the figure shows.</summary>
    public string spriteName = "";

    /// <summary>Times the second officer draws again while it looks like the first.</summary>
    public const int REDRAWS = 10;

    public bool IsShown => SceneObject.ActiveSelf;

    /// <summary>A walk is under way.</summary>
    public bool IsMoving() => arrivalPath is { IsPlaying: true };

    protected override void Awake()
    {
        image ??= GetComponent<SpriteRenderer>();
        arrivalPath ??= GetComponent<PathTween>();
        idleAnimator ??= GetComponent<IdleAnimator>();
        if (arrivalPath != null)
        {
            arrivalPath.Completed += OnArrived;
            arrivalPath.Rewound += OnLeft;
        }
        SceneObject.SetActive(false);
    }

    public void SetSprite(string key)
    {
        spriteName = key ?? "";
        if (image != null && SpriteDict.Instance is { IsDestroyed: false } dict) image.Sprite = dict.GetSprite(spriteName);
    }

    public void Hide() => SceneObject.SetActive(false);

    protected override void Update()
    {
        if (fading && arrivalPath is { IsPlaying: true } path) ApplyFade(path.ElapsedFraction);
    }

    public void ApplyFade(float closeness) =>
        StoreClientMono.ApplyFade(image, closeness, shadowColor, fadeInCurve, solidPhaseFraction, ref mpb);

    public void SetSolidBlend(float blend) => StoreClientMono.SetSolidBlend(image, blend, shadowColor, ref mpb);

    /// <summary>Walks in with a security officer's face; the second officer looks unlike the first where it can.</summary>
    public void StartArrive()
    {
        SceneObject.SetActive(true);
        string key = SpriteDict.GetRandomSecSpriteName();
        if (id == "SEC2" && StoreUIManager.Instance?.escort1 is { } first && first != this)
            for (int i = 0; i < REDRAWS && key == first.spriteName; i++) key = SpriteDict.GetRandomSecSpriteName();
        SetSprite(key);
        MarvaneAudioPlayer.Instance?.PlayWalking();
        if (image != null)
        {
            image.Color = shadowColor;
            SetSolidBlend(1);
            fading = true;
        }
        if (!StoreClientMono.Walkable(arrivalPath))
        {
            // Nowhere to walk: there at once.
            OnArrived();
            return;
        }
        arrivalPath!.Rewind();
        arrivalPath.Play();
    }

    public void StartLeave()
    {
        idleAnimator?.Stop();
        MarvaneAudioPlayer.Instance?.PlayWalking();
        if (!StoreClientMono.Walkable(arrivalPath))
        {
            OnLeft();
            return;
        }
        if (image != null) fading = true;
        arrivalPath!.PlayBackwards();
    }

    public void OnArrived()
    {
        if (image != null)
        {
            fading = false;
            image.Color = Color.White;
            SetSolidBlend(0);
        }
        StoreUIManager.Instance?.OnGenericArrived(id);
        idleAnimator?.Play();
    }

    public void OnLeft()
    {
        fading = false;
        StoreUIManager.Instance?.OnGenericLeft(id);
        SceneObject.SetActive(false);
    }

    /// <summary>At the counter at once, in full colour; the caller gives the face.</summary>
    public void SetImmediatlyArrive()
    {
        SceneObject.SetActive(true);
        if (StoreClientMono.Walkable(arrivalPath))
        {
            // Standing there is no arrival: the controller hears nothing.
            arrivalPath!.Completed -= OnArrived;
            try { arrivalPath.Complete(); }
            finally { arrivalPath.Completed += OnArrived; }
        }
        if (image != null)
        {
            fading = false;
            image.Color = Color.White;
            SetSolidBlend(0);
        }
        idleAnimator?.Play();
    }
}
