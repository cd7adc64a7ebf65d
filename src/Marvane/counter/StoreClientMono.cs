using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The client's figure at the counter. It walks in along its arrival path out of a flat silhouette into full
/// colour, stands bobbing at the counter, and walks out back along that path or off to the right, sinking into the
/// silhouette again. The ends of the walks report to the counter controller, which keeps the bell lock. Its idle
/// motion gives away some disguised augmented clients: they stand stock still or shake sideways.
/// </summary>
public class StoreClientMono : SceneSingleton<StoreClientMono>, IClickable
{
    public enum FadeMode { None = 0, MainPath = 1, RightPathLeaving = 2 }

    /// <summary>Percent of disguised augmented clients (with no tell of their own) who stand stock still.</summary>
    public const int AUG_STILL_CHANCE = 25;

    /// <summary>Percent of the others who shake sideways instead of bobbing.</summary>
    public const int AUG_SHAKE_CHANCE = 5;

    public const float AUG_SHAKE_AMPLITUDE = 0.035f;
    public const float AUG_SHAKE_FREQUENCY = 4f;

    public SpriteRenderer? image;
    public IdleAnimator? idleAnimator;

    /// <summary>The client the idle style was last decided for.</summary>
    public StoreClient? idleDecisionClient;
    public bool idleSuppressed;
    public bool idleShakeHorizontal;

    public Vector3 defaultIdleAxis = Vector3.UnitY;
    public float defaultIdleAmplitude, defaultIdleFrequency;

    /// <summary>From outside to the counter; played backwards to leave the same way.</summary>
    public PathTween? arrivalPath;

    /// <summary>From the counter out to the right.</summary>
    public PathTween? pathRight;

    /// <summary>While set, reaching the start or end of a path is not a leaving.</summary>
    public bool ignoreOnLeftFlag;

    /// <summary>While set, reaching the counter is not an arrival.</summary>
    public bool restoringArrival;

    public Color shadowColor = new(0.15f, 0.15f, 0.2f, 1f);

    /// <summary>Closeness to colour; linear unless the scene gives another.</summary>
    public Func<float, float> fadeInCurve = x => x;

    /// <summary>The part of the walk in during which the silhouette fades out.</summary>
    public float solidPhaseFraction = 0.66f;

    public FadeMode fadeMode = FadeMode.None;

    MaterialPropertyBlock? mpb;

    public static readonly string SolidBlendId = SpriteRenderer.SolidBlendProperty, SolidColorId = SpriteRenderer.SolidColorProperty;

    /// <summary>The portrait key the figure shows.</summary>
    public string spriteName = "";

    /// <summary>The figure is in the scene.</summary>
    public bool IsShown => SceneObject.ActiveSelf;

    /// <summary>Seconds the longer of the two walks takes.</summary>
    public float WalkSeconds => Math.Max(arrivalPath?.Duration ?? 0, pathRight?.Duration ?? 0);

    protected override void Awake()
    {
        base.Awake();
        if (Instance != this) return;
        image ??= GetComponent<SpriteRenderer>();
        arrivalPath ??= GetComponent<PathTween>();
        idleAnimator ??= GetComponent<IdleAnimator>();
        if (idleAnimator != null)
        {
            defaultIdleAxis = idleAnimator.axis;
            defaultIdleAmplitude = idleAnimator.amplitude;
            defaultIdleFrequency = idleAnimator.frequency;
        }
        if (arrivalPath != null)
        {
            arrivalPath.Completed += OnArrived;
            arrivalPath.Rewound += OnLeft;
        }
        if (pathRight != null) pathRight.Completed += OnLeft;
    }

    /// <summary>Hooks up a right-hand path the scene gives after waking.</summary>
    public void SetRightPath(PathTween path)
    {
        if (pathRight != null) pathRight.Completed -= OnLeft;
        pathRight = path;
        path.Completed += OnLeft;
    }

    /// <summary>The portrait of that key, from the scene's catalogue.</summary>
    public void SetSprite(string key)
    {
        spriteName = key ?? "";
        if (image != null && SpriteDict.Instance is { IsDestroyed: false } dict) image.Sprite = dict.GetSprite(spriteName);
    }

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    protected override void Update()
    {
        switch (fadeMode)
        {
            case FadeMode.MainPath when arrivalPath is { IsPlaying: true } path:
                ApplyFade(path.ElapsedFraction);
                break;
            case FadeMode.RightPathLeaving when pathRight is { IsPlaying: true } path:
                ApplyFade(1 - path.ElapsedFraction);
                break;
        }
    }

    /// <summary>Colour and silhouette for how close to the counter the figure is (0 outside, 1 there).</summary>
    public void ApplyFade(float closeness) => ApplyFade(image, closeness, shadowColor, fadeInCurve, solidPhaseFraction, ref mpb);

    public void SetSolidBlend(float blend) => SetSolidBlend(image, blend, shadowColor, ref mpb);

    internal static void ApplyFade(SpriteRenderer? image, float closeness, Color shadow, Func<float, float> curve, float solidFraction, ref MaterialPropertyBlock? mpb)
    {
        float c = Math.Clamp(curve(closeness), 0f, 1f);
        if (image != null)
            image.Color = new Color(shadow.R + (1 - shadow.R) * c, shadow.G + (1 - shadow.G) * c, shadow.B + (1 - shadow.B) * c, shadow.A + (1 - shadow.A) * c);
        float blend = solidFraction <= 0 ? 0 : Math.Clamp(1 - closeness / solidFraction, 0f, 1f);
        SetSolidBlend(image, blend, shadow, ref mpb);
    }

    internal static void SetSolidBlend(SpriteRenderer? image, float blend, Color shadow, ref MaterialPropertyBlock? mpb)
    {
        if (image == null) return;
        mpb ??= new MaterialPropertyBlock();
        image.GetPropertyBlock(mpb);
        mpb.SetFloat(SolidBlendId, blend);
        mpb.SetColor(SolidColorId, shadow);
        image.SetPropertyBlock(mpb);
    }

    // ---- the walks ----

    public void StartApprochingStore()
    {
        Log.Info("Approching Store");
        MarvaneAudioPlayer.Instance?.PlayWalking();
        if (image != null)
        {
            image.Color = shadowColor;
            SetSolidBlend(1);
            fadeMode = FadeMode.MainPath;
        }
        // Both paths go back to their starts: a walk in begins outside, wherever the last walk out ended.
        // Rewinding raises no end event, so it is no leaving.
        RightWalk?.Rewind();
        ArrivalWalk?.Rewind();
        ignoreOnLeftFlag = false;
        if (ArrivalWalk is { } walk) walk.Play();
        // Nowhere to walk: there at once.
        else OnArrived();
    }

    /// <summary>Back the way the client came.</summary>
    public void StartLeavingStore()
    {
        if (ArrivalWalk is not { } walk) return;
        idleAnimator?.Stop();
        MarvaneAudioPlayer.Instance?.PlayWalking();
        if (image != null) fadeMode = FadeMode.MainPath;
        walk.PlayBackwards();
    }

    /// <summary>Out along the right-hand side, from the counter.</summary>
    public void StartLeavingStoreRight()
    {
        if (RightWalk is not { } right) return;
        idleAnimator?.Stop();
        MarvaneAudioPlayer.Instance?.PlayWalking();
        if (ArrivalWalk is { } arrival)
        {
            // Snapping to the counter is no arrival.
            bool restoring = restoringArrival;
            restoringArrival = true;
            try { arrival.Complete(); }
            finally { restoringArrival = restoring; }
        }
        if (image != null) fadeMode = FadeMode.RightPathLeaving;
        right.Restart();
    }

    /// <summary>The arrival path reached the counter.</summary>
    public void OnArrived()
    {
        if (restoringArrival) return;
        Log.Info("Client Arrived");
        var run = PlayerStore.Instance;
        run.isClientArrived = true;
        foreach (var button in SceneObject.FindAll<StoreSecButton>()) button.ResetLight();
        run.ClientFlagDown();
        StoreUIManager.Instance?.OnNextClientArrived();
        if (image != null)
        {
            fadeMode = FadeMode.None;
            image.Color = Color.White;
            SetSolidBlend(0);
        }
        PlayIdleForCurrentClient();
    }

    /// <summary>A walk out ended outside.</summary>
    public void OnLeft()
    {
        if (ignoreOnLeftFlag) return;
        Log.Info("Client Left");
        var run = PlayerStore.Instance;
        run.ClientFlagDown();
        var store = StoreUIManager.Instance is { IsDestroyed: false } s ? s : null;
        if (store != null) store.HideClient();
        else Hide();
        fadeMode = FadeMode.None;
        if (store is { isShootingMode: true }) store.ExitShootingMode();
        if (store is { isMagnifyingMode: true }) store.ExitMagnifyingMode();
        if (run.storeClientManager.clientStack.Count == 0 && TutorialUIManager.Instance is { IsDestroyed: false } tutorial) tutorial.NoMoreCustomer();
        if (!run.callNextWhenPossible) return;
        run.callNextWhenPossible = false;
        if (run.storeState != PlayerStore.StoreState.OPEN) return;
        run.ClientFlagUp();
        void CallNext()
        {
            run.TryCallNextClient();
            run.ClientFlagDown();
        }
        // The routine runs on the controller: this figure is hidden meanwhile.
        if (store != null) store.StartRoutine(MetaHelper.WaitAndDo(StoreUIManager.AUTO_CALL_DELAY_SECONDS, CallNext));
        else CallNext();
    }

    /// <summary>At the counter at once, for the close-up views and the morning visitors; the path's end still reports.</summary>
    public void SetImmediatlyArrive()
    {
        if (StoreUIManager.Instance is { IsDestroyed: false } store) store.DisplayClient();
        else Show();
        if (ArrivalWalk is { } arrival)
        {
            // A client still walking in arrives now, which settles its walk's lock; a figure put there without
            // a walk (a morning visitor, a close-up of one already there) is no arrival.
            bool walkingIn = arrival is { IsPlaying: true, IsBackwards: false };
            bool restoring = restoringArrival;
            if (!walkingIn) restoringArrival = true;
            try { arrival.Complete(); }
            finally { restoringArrival = restoring; }
        }
        if (image != null)
        {
            fadeMode = FadeMode.None;
            image.Color = Color.White;
            SetSolidBlend(0);
        }
        PlayIdleForCurrentClient();
    }

    /// <summary>A restored client stands at the counter; neither end of a walk counts.</summary>
    public void RestoreArrivedClient()
    {
        bool ignoring = ignoreOnLeftFlag;
        restoringArrival = true;
        ignoreOnLeftFlag = true;
        try { SetImmediatlyArrive(); }
        finally
        {
            restoringArrival = false;
            ignoreOnLeftFlag = ignoring;
        }
    }

    /// <summary>Decides, once per client, how it stands, and starts that motion.</summary>
    public void PlayIdleForCurrentClient()
    {
        var client = PlayerStore.IsInstanceExist() ? PlayerStore.Instance.currentClientInstance?.storeClient : null;
        if (!ReferenceEquals(client, idleDecisionClient))
        {
            (idleSuppressed, idleShakeHorizontal) = DecideIdle(client);
            idleDecisionClient = client;
        }
        if (idleAnimator == null) return;
        if (idleSuppressed)
        {
            idleAnimator.Freeze();
            return;
        }
        if (idleShakeHorizontal)
        {
            idleAnimator.axis = Vector3.UnitX;
            idleAnimator.amplitude = AUG_SHAKE_AMPLITUDE;
            idleAnimator.frequency = AUG_SHAKE_FREQUENCY;
        }
        else
        {
            idleAnimator.axis = defaultIdleAxis;
            idleAnimator.amplitude = defaultIdleAmplitude;
            idleAnimator.frequency = defaultIdleFrequency;
        }
        idleAnimator.Play();
    }

    /// <summary>Whether the client stands still, and whether it shakes sideways.</summary>
    public static (bool Still, bool Shake) DecideIdle(StoreClient? client)
    {
        if (client == null) return (false, false);
        switch (client.augIdleTell)
        {
            case StoreClient.AugIdleTell.Normal: return (false, false);
            case StoreClient.AugIdleTell.Freeze: return (true, false);
            case StoreClient.AugIdleTell.Seizure: return (false, true);
        }
        if (!client.isAug) return (false, false);
        if (RNG.Roll(AUG_STILL_CHANCE)) return (true, false);
        return (false, RNG.Roll(AUG_SHAKE_CHANCE));
    }

    /// <summary>A click on the client opens or closes the deal sheet, when this visit has one.</summary>
    public virtual void OnClick()
    {
        if (PlayerStore.Instance.currentClientInstance?.storeClient is not { } client) return;
        if (StoreUIManager.Instance is { IsDestroyed: false } store && (store.isShootingMode || store.isMagnifyingMode)) return;
        if (client.clientIntent is StoreClient.ClientIntent.INSPECTION or StoreClient.ClientIntent.DIALOGUE
            or StoreClient.ClientIntent.RENT or StoreClient.ClientIntent.SPECIAL) return;
        if (NegociationUIManager.Instance is not { IsDestroyed: false } negotiation) return;
        if (negotiation.uiObject is { ActiveSelf: true })
        {
            negotiation.CloseUI();
            MarvaneAudioPlayer.Instance?.PlayUnMatched();
        }
        else negotiation.OpenUI();
    }

    /// <summary>A walk is under way.</summary>
    public bool IsMoving() => arrivalPath is { IsPlaying: true } || pathRight is { IsPlaying: true };

    /// <summary>A path there is to walk: one without points is no path.</summary>
    public static bool Walkable(PathTween? path) => path is { IsDestroyed: false, Points.Count: > 0 };

    /// <summary>The arrival path, when it can be walked.</summary>
    public PathTween? ArrivalWalk => Walkable(arrivalPath) ? arrivalPath : null;

    /// <summary>The right-hand path, when it can be walked.</summary>
    public PathTween? RightWalk => Walkable(pathRight) ? pathRight : null;
}
