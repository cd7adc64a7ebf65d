using System.Collections;
using System.Numerics;
using Marvane.Engine;

namespace Marvane;

// The two close views of the client at the counter: the magnifier, with its breathing, mouse-led pan and two
// zoom steps, and the shotgun, with the arm, the shot, the wound, the fall of the body and the officer it brings.
// Both switch views under a short black screen.
public partial class StoreUIManager
{
    /// <summary>The dark hold and the fades of the close views' black screens.</summary>
    public const float MODE_BLACK_WAIT = 0.25f, MODE_BLACK_FADE = 0.1f;

    /// <summary>The normal view, and the close view both modes look through.</summary>
    public SceneObject? mainCamera, shootingCamera;

    /// <summary>Put away in the close views: the store's windows, the fixtures' pointer areas and (shooting only) the paper panels.</summary>
    public SceneObject? inventoryCanvas, worldInteractCanvas;

    public bool isShootingMode;

    /// <summary>Raised by every entry and exit; the late step of an older entry does nothing.</summary>
    public int shootingModeSequence;

    /// <summary>The player's arm with the gun.</summary>
    public SceneObject? arm;

    public SpriteRenderer? muzzleFlash;

    /// <summary>The body on the floor after a shot.</summary>
    public SceneObject? body;

    /// <summary>A shot was fired at the counter; cleared when the officers leave.</summary>
    public bool isShot;

    public StoreClientInstance? shotClientInstance;

    /// <summary>The aiming overlay.</summary>
    public SceneObject? shootingUI;

    /// <summary>The shotgun under the counter, shown once shooting is unlocked.</summary>
    public SceneObject? shotgun;

    public SpriteRenderer? shootingWoundRenderer, shootingBodyRenderer;
    public List<Sprite> shootingWoundSprites = new(), shootingBodySprites = new();
    public float woundFrameDuration = 0.06f, bodyFrameDuration = 0.06f;

    /// <summary>The client's tint on the second wound frame.</summary>
    public Color shotDarkenColor = new(57 / 255f, 46 / 255f, 60 / 255f, 1f);

    /// <summary>The magnifier's frame, its folded-away counterpart and the zoom controls.</summary>
    public SceneObject? magnifyingScreen, magnifyingScreenCollapsed, zoomUI;

    public bool isMagnifyingMode;

    public float magnifyZoomFactor = 2f;
    public float magnifyZoomCameraY = 1.6f;
    public float magnifyPanFactor = 0.08f;
    public float magnifyPanSmoothing = 8f;
    public float magnifyBreathAmplitudeX = 0.02f, magnifyBreathAmplitudeY = 0.035f;
    public float magnifyBreathFrequency = 0.22f;
    public float magnifyBaseOrthoSize;
    public float magnifyBaseCameraX, magnifyBaseCameraY, magnifyBaseCameraZ;
    public Vector3 magnifyPanCurrent;
    public bool isMagnifyZoomedIn;

    public SceneObject? magnifyCameraOwner;
    public Camera? magnifyCamera;
    public Transform? magnifyCameraTransform;

    const string ShootSound = "shotgun_fire", PumpSound = "shotgun_pump", CockSound = "shotgun_cock",
        CollapseSound = "body_collapse_floor", MagnifierSound = "click_vintage";

    static void Play(string sound) => AudioManager.Instance.Play2(sound);

    static DialogUIManager? Dialog => DialogUIManager.Instance is { IsDestroyed: false } d ? d : null;

    void SwitchCameras(bool close)
    {
        mainCamera?.SetActive(!close);
        shootingCamera?.SetActive(close);
    }

    // ---- the shotgun ----

    /// <summary>The player takes up the shotgun, under a black screen; the aim shows once the view is clear.</summary>
    public void EnterShootingMode()
    {
        if (PlayerStore.Instance.currentClientInstance == null) return;
        int entry = ++shootingModeSequence;
        StartBlackscreenSequence(true, () =>
        {
            Figure?.SetImmediatlyArrive();
            // The deal sheet would hang over the close view, in front of the client the gun is aimed at.
            if (NegociationUIManager.Instance is { IsDestroyed: false } negotiation) negotiation.CloseUI();
            SwitchCameras(close: true);
            isShootingMode = true;
            arm?.SetActive(true);
            inventoryCanvas?.SetActive(false);
            UIFamilyLayer.SetRaisedCanvasActive(false);
            worldInteractCanvas?.SetActive(false);
            paperUICanvasObject?.SetActive(false);
            isShot = false;
            shootingWoundRenderer?.SceneObject.SetActive(false);
            shootingBodyRenderer?.SceneObject.SetActive(false);
            body?.SetActive(false);
            if (Figure?.image is { } look) look.Color = Color.White;
            if (Dialog is { } dialog)
            {
                dialog.SetShootingMode();
                dialog.InterruptDialog();
                dialog.RemoveCustomerDialogue();
            }
            Play(PumpSound);
        }, () =>
        {
            if (entry != shootingModeSequence || !isShootingMode) return;
            shootingUI?.SetActive(true);
            Dialog?.StartDialogue(AugHelper.GetRandomClientReactionUnholster(), false);
        }, MODE_BLACK_WAIT, MODE_BLACK_FADE);
    }

    /// <summary>The player puts the gun down, under a black screen; a client who was not shot is sent away to the right.</summary>
    public void ExitShootingMode()
    {
        shootingModeSequence++;
        StartBlackscreenSequence(true, () =>
        {
            if (NegociationUIManager.Instance is { IsDestroyed: false } negotiation) negotiation.CloseUI();
            SwitchCameras(close: false);
            isShootingMode = false;
            arm?.SetActive(false);
            inventoryCanvas?.SetActive(true);
            UIFamilyLayer.SetRaisedCanvasActive(true);
            worldInteractCanvas?.SetActive(true);
            paperUICanvasObject?.SetActive(true);
            Dialog?.SetNormalMode();
            shootingUI?.SetActive(false);
            Play(CockSound);
            if (!isShot) PlayerStore.Instance.DismissCurrentClient(true, true, true);
        }, null, MODE_BLACK_WAIT, MODE_BLACK_FADE);
    }

    /// <summary>The gun goes off at the client at the counter.</summary>
    public void Shoot()
    {
        // No one at the counter, no shot: the last visitor has already gone and cannot be hit.
        if (PlayerStore.Instance.currentClientInstance is not { } target) return;
        if (arm?.GetComponent<Arm>() is { } gunArm)
        {
            gunArm.TriggerMuzzleFlash();
            gunArm.TriggerRecoil();
        }
        Dialog?.InterruptDialog();
        isShot = true;
        shotClientInstance = target;
        ChemicalFeedbackHelper.CancelFeedbackForShotClient(target.storeClient?.identifier);
        Play(ShootSound);
        shootingUI?.SetActive(false);
        AchievementTracker.Instance?.CheckAugHunter();
        StartRoutine(WoundAnimationRoutine());
    }

    /// <summary>The wound's frames over the client; from the third the client is gone and the body falls.</summary>
    public IEnumerator WoundAnimationRoutine()
    {
        shootingWoundRenderer?.SceneObject.SetActive(true);
        bool falling = false;
        for (int i = 0; i < shootingWoundSprites.Count; i++)
        {
            if (shootingWoundRenderer != null) shootingWoundRenderer.Sprite = shootingWoundSprites[i];
            var look = Figure?.image;
            if (i == 0 && look != null) look.Color = Color.White;
            else if (i == 1 && look != null) look.Color = shotDarkenColor;
            else if (i == 2)
            {
                HideClient();
                falling = true;
                StartRoutine(BodyFallRoutine());
            }
            yield return new WaitForSeconds(woundFrameDuration);
        }
        shootingWoundRenderer?.SceneObject.SetActive(false);
        if (falling) yield break;
        HideClient();
        StartRoutine(BodyFallRoutine());
    }

    /// <summary>The body falls, the gun goes down and the first officer comes.</summary>
    public IEnumerator BodyFallRoutine()
    {
        shootingBodyRenderer?.SceneObject.SetActive(true);
        int collapse = Math.Max(0, shootingBodySprites.Count - 2);
        for (int i = 0; i < shootingBodySprites.Count; i++)
        {
            if (shootingBodyRenderer != null) shootingBodyRenderer.Sprite = shootingBodySprites[i];
            if (i == collapse) Play(CollapseSound);
            yield return new WaitForSeconds(bodyFrameDuration);
        }
        body?.SetActive(true);
        shootingBodyRenderer?.SceneObject.SetActive(false);
        Dialog?.InterruptDialog();
        ExitShootingMode();
        StartShootoutSequence();
    }

    // ---- the magnifier ----

    /// <summary>A close look at the client, under a black screen.</summary>
    public void EnterMagnifyingMode()
    {
        if (isMagnifyingMode || isShootingMode || PlayerStore.Instance.currentClientInstance == null) return;
        StartBlackscreenSequence(true, () =>
        {
            Figure?.SetImmediatlyArrive();
            SwitchCameras(close: true);
            isMagnifyingMode = true;
            inventoryCanvas?.SetActive(false);
            UIFamilyLayer.SetRaisedCanvasActive(false);
            worldInteractCanvas?.SetActive(false);
            magnifyingScreen?.SetActive(true);
            magnifyingScreenCollapsed?.SetActive(false);
            CacheMagnifyCamera(force: true);
            if (magnifyCamera != null)
            {
                float fit = LetterboxManager.Instance != null && Screen.Height > 0 ? (float)LetterboxManager.GameAreaHeight / Screen.Height : 1f;
                magnifyBaseOrthoSize = magnifyCamera.OrthographicSize * fit;
                var at = magnifyCamera.Transform.Position;
                (magnifyBaseCameraX, magnifyBaseCameraY, magnifyBaseCameraZ) = (at.X, at.Y, at.Z);
            }
            isMagnifyZoomedIn = false;
            magnifyPanCurrent = Vector3.Zero;
            zoomUI?.SetActive(true);
            Play(MagnifierSound);
            Dialog?.SetShootingMode();
        }, null, MODE_BLACK_WAIT, MODE_BLACK_FADE);
    }

    /// <summary>Back to the counter view, with the camera as it was.</summary>
    public void ExitMagnifyingMode()
    {
        if (!isMagnifyingMode) return;
        StartBlackscreenSequence(true, () =>
        {
            SwitchCameras(close: false);
            isMagnifyingMode = false;
            inventoryCanvas?.SetActive(true);
            UIFamilyLayer.SetRaisedCanvasActive(true);
            worldInteractCanvas?.SetActive(true);
            magnifyingScreen?.SetActive(false);
            magnifyingScreenCollapsed?.SetActive(true);
            CacheMagnifyCamera(force: false);
            if (magnifyCamera != null)
            {
                magnifyCamera.OrthographicSize = magnifyBaseOrthoSize;
                magnifyCamera.Transform.Position = new Vector3(magnifyBaseCameraX, magnifyBaseCameraY, magnifyBaseCameraZ);
            }
            isMagnifyZoomedIn = false;
            magnifyPanCurrent = Vector3.Zero;
            zoomUI?.SetActive(false);
            Play(MagnifierSound);
            Dialog?.SetNormalMode();
        }, null, MODE_BLACK_WAIT, MODE_BLACK_FADE);
    }

    /// <summary>Flips between the two zoom steps.</summary>
    public void ToggleMagnifyZoom()
    {
        if (!isMagnifyingMode) return;
        CacheMagnifyCamera(force: false);
        isMagnifyZoomedIn = !isMagnifyZoomedIn;
        if (magnifyCamera != null) magnifyCamera.OrthographicSize = isMagnifyZoomedIn ? magnifyBaseOrthoSize / magnifyZoomFactor : magnifyBaseOrthoSize;
        Play(MagnifierSound);
    }

    void CacheMagnifyCamera(bool force)
    {
        if (!force && magnifyCameraOwner == shootingCamera && magnifyCamera is { IsDestroyed: false } && magnifyCameraTransform != null) return;
        magnifyCameraOwner = shootingCamera;
        magnifyCamera = shootingCamera?.GetComponent<Camera>();
        magnifyCameraTransform = magnifyCamera?.Transform;
    }

    /// <summary>Every frame of the magnifier: the view leans towards the pointer and breathes.</summary>
    public void UpdateMagnifyCamera()
    {
        CacheMagnifyCamera(force: false);
        if (magnifyCamera == null || magnifyCameraTransform == null) return;
        float areaX = LetterboxManager.GameAreaX, areaY = LetterboxManager.GameAreaY;
        float areaW = Math.Max(1, LetterboxManager.GameAreaWidth), areaH = Math.Max(1, LetterboxManager.GameAreaHeight);
        var mouse = Input.MousePosition;
        float nx = Math.Clamp((mouse.X - areaX) / areaW * 2 - 1, -1f, 1f);
        float ny = Math.Clamp((mouse.Y - areaY) / areaH * 2 - 1, -1f, 1f);
        float size = magnifyCamera.OrthographicSize;
        var target = new Vector3(nx * size * magnifyCamera.Aspect * magnifyPanFactor, ny * size * magnifyPanFactor, 0);
        float k = Math.Clamp(1 - MathF.Exp(-magnifyPanSmoothing * Time.DeltaTime), 0f, 1f);
        magnifyPanCurrent += (target - magnifyPanCurrent) * k;
        float baseY = isMagnifyZoomedIn ? magnifyZoomCameraY : magnifyBaseCameraY;
        float p = Time.Seconds * magnifyBreathFrequency * MathF.PI;
        magnifyCameraTransform.Position = new Vector3(
            magnifyBaseCameraX + magnifyPanCurrent.X + MathF.Sin(1.4f * p) * magnifyBreathAmplitudeX,
            baseY + magnifyPanCurrent.Y + MathF.Sin(2 * p) * magnifyBreathAmplitudeY,
            magnifyBaseCameraZ);
    }
}
