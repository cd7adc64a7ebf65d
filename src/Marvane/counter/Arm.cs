/*
 * Places the arm anew in every Update as its rest position plus a breathing sway, a heartbeat bump
 * and a recoil offset, and turns mouse clicks into calls on the store UI. Start records the rest
 * position that the sway is measured from. The kick and the flash are two independent coroutines,
 * begun by TriggerRecoil and TriggerMuzzleFlash and not by the click handling in Update. The
 * recoil coroutine writes only _recoilOffset, which Update adds in, while the flash coroutine
 * drives the flash sprite's scale, alpha and visibility itself.
 */
using System.Collections;
using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The player's arm holding the shotgun over the counter in shooting mode: it sways with the breath and the
/// heartbeat, kicks back at a shot with a muzzle flash, and takes the mouse: left shoots, right holsters.
/// </summary>
public class Arm : Behaviour
{
    public SpriteRenderer? muzzleFlash;
    public float flashDuration = 0.24f;
    public float flashPeakScale = 0.5f;
    public float flashRiseFraction = 0.2f;
    public float breathingAmplitudeX = 0.02f, breathingAmplitudeY = 0.04f;
    public float breathingFrequency = 0.25f;
    public float heartbeatAmplitude = 0.005f;
    public float heartbeatFrequency = 1.1f;
    /// <summary>
    /// Measured in heartbeats, not seconds: 0.15 of a beat at 1.1 beats a second puts the weaker
    /// second thump about 0.14 s after the first.
    /// </summary>
    public float heartbeatDubDelay = 0.15f;
    public float heartbeatPulseWidth = 0.08f;
    public float recoilX = 0.25f, recoilY = 0.15f;
    public float recoilRiseDuration = 0.05f, recoilFallDuration = 0.25f;

    public Vector3 _restPosition;
    public Routine? _flashRoutine, _recoilRoutine;
    public Vector3 _recoilOffset;
    public Transform? armTransform;

    protected override void Start()
    {
        armTransform = Transform;
        _restPosition = Transform.LocalPosition;
    }

    protected override void OnEnable() => muzzleFlash?.SceneObject.SetActive(false);

    protected override void Update()
    {
        if (StoreUIManager.Instance is { IsDestroyed: false } counter)
        {
            if (Input.GetMouseButtonDown(MouseButton.Right)) counter.ExitShootingMode();
            else if (Input.GetMouseButtonDown(MouseButton.Left) && counter.CanShoot()) counter.Shoot();
        }
        armTransform ??= Transform;
        float t = Time.Seconds;
        float h = t * heartbeatFrequency;
        h -= MathF.Floor(h);
        float beat = GaussianPulse(h, 0, heartbeatPulseWidth) + 0.5f * GaussianPulse(h, heartbeatDubDelay, 0.6f * heartbeatPulseWidth);
        // With the defaults the vertical sway (2b) repeats every 4 s and the horizontal one (1.4b)
        // about every 5.7 s, so the combined path takes 40 s to repeat.
        float b = t * breathingFrequency * MathF.PI;
        armTransform.LocalPosition = _restPosition + new Vector3(
            breathingAmplitudeX * MathF.Sin(1.4f * b) + _recoilOffset.X,
            breathingAmplitudeY * MathF.Sin(2 * b) + heartbeatAmplitude * beat + _recoilOffset.Y, 0);
    }

    /// <summary>A bell of the given width round the centre, on a phase that wraps round 0..1.</summary>
    public static float GaussianPulse(float phase, float centre, float width)
    {
        // Takes the shorter way round the cycle: phase 0.95 against centre 0 gives 0.95, wrapped
        // to -0.05, so the first thump already swells before the phase rolls over.
        float d = phase - centre;
        if (d > 0.5f) d -= 1;
        else if (d < -0.5f) d += 1;
        return MathF.Exp(-d * d / (2 * width * width));
    }

    public void SetFlashAlpha(float alpha)
    {
        if (muzzleFlash != null) muzzleFlash.Color = muzzleFlash.Color.WithAlpha(alpha);
    }

    public void TriggerRecoil()
    {
        // Two running kicks would both write _recoilOffset, so the older one is stopped first.
        if (_recoilRoutine != null) StopRoutine(_recoilRoutine);
        _recoilRoutine = StartRoutine(Recoil());
    }

    IEnumerator Recoil()
    {
        var peak = new Vector3(recoilX, recoilY, 0);
        // The exit test follows the write, so the full peak is reached whatever the frame time:
        // steps of 0.02 s over 0.05 s give 0, 0.4, 0.8, then 1.
        for (float e = 0; ;)
        {
            float t = recoilRiseDuration <= 0 ? 1 : Math.Clamp(e / recoilRiseDuration, 0f, 1f);
            _recoilOffset = Vector3.Lerp(Vector3.Zero, peak, t);
            if (t >= 1) break;
            yield return null;
            e += Time.DeltaTime;
        }
        for (float e = 0; ;)
        {
            float t = recoilFallDuration <= 0 ? 1 : Math.Clamp(e / recoilFallDuration, 0f, 1f);
            _recoilOffset = Vector3.Lerp(peak, Vector3.Zero, t);
            if (t >= 1) break;
            yield return null;
            e += Time.DeltaTime;
        }
        _recoilOffset = Vector3.Zero;
        _recoilRoutine = null;
    }

    public void TriggerMuzzleFlash()
    {
        if (muzzleFlash == null) return;
        if (_flashRoutine != null) StopRoutine(_flashRoutine);
        _flashRoutine = StartRoutine(Flash());
    }

    IEnumerator Flash()
    {
        var flash = muzzleFlash!;
        flash.SceneObject.SetActive(true);
        float rise = flashRiseFraction * flashDuration, fall = flashDuration - rise;
        // A rise of zero skips the loop, which also keeps e / rise from dividing by zero.
        for (float e = 0; e < rise; e += Time.DeltaTime)
        {
            float t = Math.Clamp(e / rise, 0f, 1f);
            flash.Transform.LocalScale = Vector3.One * Lerp(0.25f, flashPeakScale, t);
            SetFlashAlpha(t);
            yield return null;
        }
        for (float e = 0; e < fall; e += Time.DeltaTime)
        {
            float t = Math.Clamp(e / fall, 0f, 1f);
            flash.Transform.LocalScale = Vector3.One * Lerp(flashPeakScale, 0.25f, t);
            SetFlashAlpha(1 - t);
            yield return null;
        }
        flash.Transform.LocalScale = Vector3.One;
        flash.SceneObject.SetActive(false);
        _flashRoutine = null;
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
