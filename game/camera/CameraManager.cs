/*
 * Keeps a list of virtual cameras keyed by role. Methods that aim, blend or tween a virtual camera
 * first resolve its role through Require and give up after its error line when no live camera is
 * found. SetCurrentCamera then stores the camera together with its framing body, and the lens and
 * offset tweens work on that pair. Which view is live is a separate matter, decided by the
 * priorities and the brain's blend that the blending CutCinemaCamera overload sets.
 */
using Tautline.Engine.Cameras;
using Tautline.Engine.Framework;
using Tautline.Engine.Tweening;

/// <summary>
/// Holds the scene's virtual cameras by role, frames each level on the main one, switches the live view with
/// blends, tweens lenses and offsets, and re-centres on the player without damping.
/// </summary>
public sealed class CameraManager : BaseFuncManager
{
    public List<CameraMessage> cameraMess = new();
    private Camera? mainCamera;
    private FramingBody? framingTransposer;
    private CameraBrain? cinemaBrain;
    private VirtualCamera? currentCamera;

    public VirtualCamera? CurrentCamera => currentCamera;
    public CameraBrain? CinemaBrain => cinemaBrain;

    protected override void OnCreate()
    {
        mainCamera = Camera.Main;
        cinemaBrain = mainCamera?.GetComponent<CameraBrain>();
        if (mainCamera is null) Log.Error("CameraManager: there is no main camera yet; it is looked up again when needed.");
    }

    /// <summary>
    /// Replaces a cached camera that is gone with the present Camera.Main, which may itself be
    /// null, so callers check the result.
    /// </summary>
    private Camera? MainCamera => mainCamera.Alive() ? mainCamera : mainCamera = Camera.Main;
    private CameraBrain? Brain => cinemaBrain.Alive() ? cinemaBrain : cinemaBrain = MainCamera?.GetComponent<CameraBrain>();

    public void Init() { }

    public void AddCamera(CameraType cameraType, VirtualCamera targetCamera)
    {
        // The first registration of a role wins. An entry whose camera is gone still holds its
        // role, so RemoveCamera has to come before a replacement is added.
        if (DicIsHasCamera(cameraType)) return;
        cameraMess.Add(new CameraMessage(cameraType, targetCamera));
    }

    public void RemoveCamera(CameraType cameraType)
    {
        var entry = GetCamera(cameraType);
        if (entry is not null) cameraMess.Remove(entry);
    }

    /// <summary>
    /// May return an entry whose camera is gone; Require adds the check for a live one.
    /// </summary>
    public CameraMessage? GetCamera(CameraType cameraType) => cameraMess.FirstOrDefault(m => m.CameraType == cameraType);

    private bool DicIsHasCamera(CameraType cameraType) => cameraMess.Any(m => m.CameraType == cameraType);

    /// <summary>The role's entry with a live camera, or null after the error line naming the role.</summary>
    private CameraMessage? Require(CameraType cameraType)
    {
        var entry = GetCamera(cameraType);
        if (entry?.Camera.Alive() == true) return entry;
        Log.Error("字典中不存在该Key值: " + cameraType);
        return null;
    }

    /// <summary>
    /// Both fields must change together, or an offset tween would move the body of one camera while
    /// a lens tween changes another. The body is null for a camera without a FramingBody.
    /// </summary>
    private void SetCurrentCamera(VirtualCamera targetCamera)
    {
        currentCamera = targetCamera;
        framingTransposer = targetCamera.GetBody<FramingBody>();
    }

    public void SetFollowTarget(CameraType cameraType, Transform followTarget)
    {
        var entry = Require(cameraType);
        if (entry is null) return;
        SetCurrentCamera(entry.Camera!);
        entry.Camera!.follow = followTarget;
    }

    /// <summary>Frames a level on the main virtual camera: follow target, then orthographic size or camera distance.</summary>
    public void SetCameraMessage(LevelCameraMess levelCameraMess)
    {
        var entry = Require(CameraType.MainCamera);
        if (entry is null) return;
        var cam = entry.Camera!;
        SetCurrentCamera(cam);
        cam.follow = levelCameraMess.FollowTarget;
        // The level's one view number has two meanings: an orthographic size when the main camera
        // is orthographic, otherwise the framing body's distance. The lens's field of view is not
        // touched in either case.
        if (MainCamera is { orthographic: true }) cam.lens.OrthographicSize = levelCameraMess.FieldOfView;
        else if (framingTransposer is not null) framingTransposer.cameraDistance = levelCameraMess.FieldOfView;
        else Log.Error($"CameraManager: the main virtual camera '{cam.Path}' has no FramingBody; its distance is not set.");
    }

    /// <summary>Blends the live view to the role's camera: it gets priority 2, every other registered camera 1.</summary>
    public void CutCinemaCamera(CameraType cameraType, float cutTime, CameraBlendStyle cutEase, Action? startAction, Action? completedAction)
    {
        var entry = Require(cameraType);
        if (entry is null) return;
        startAction?.Invoke();
        // The completion callback runs on its own timer of cutTime, not on a signal from the
        // brain, so it comes even when there is no brain to blend.
        this.Delay(cutTime, () => completedAction?.Invoke());
        var chosen = entry.Camera!;
        // The blend is set before the priorities change, so that it is in place when the brain has
        // a new camera to switch to.
        if (Brain is { } brain) brain.defaultBlend = new CameraBlend(cutEase, cutTime);
        else Log.Error("CameraManager: the main camera has no CameraBrain; the switch does not blend.");
        foreach (var m in cameraMess)
            if (m.Camera.Alive()) m.Camera.priority = m.Camera == chosen ? 2 : 1;
    }

    /// <summary>
    /// Tweens the field of view of the role's camera and makes it current, but leaves priorities
    /// alone, so the live view does not switch.
    /// </summary>
    public void CutCinemaCamera(CameraType cameraType, float view, float cutTime, Action? completedCallback)
    {
        var entry = Require(cameraType);
        if (entry is null) return;
        SetCurrentCamera(entry.Camera!);
        FieldOfViewTween(view, cutTime).OnComplete(completedCallback);
    }

    /// <summary>
    /// Does the same for the framing body's tracked offset instead of the lens.
    /// </summary>
    public void CutCinemaCamera(CameraType cameraType, Vector3 objOffset, float cutTime, Action? completedCallback)
    {
        var entry = Require(cameraType);
        if (entry is null) return;
        SetCurrentCamera(entry.Camera!);
        OffsetTween(objOffset, cutTime).OnComplete(completedCallback);
    }

    public void CutCinemaCamera(CameraType cameraType, Vector3 objOffset, float view, float cutTime, Action? completedCallback)
    {
        var entry = Require(cameraType);
        if (entry is null) return;
        SetCurrentCamera(entry.Camera!);
        // Join runs the zoom alongside the offset move, so both take cutTime together and the
        // callback fires once, at the end of the pair.
        var seq = Tweens.Sequence();
        seq.Append(OffsetTween(objOffset, cutTime));
        seq.Join(FieldOfViewTween(view, cutTime));
        seq.SetTarget(this).OnComplete(completedCallback);
    }

    // These read the current camera at every step, so a camera made current meanwhile takes over the tween.
    private Tween FieldOfViewTween(float view, float time) =>
        Tweens.To(() => currentCamera.Alive() ? currentCamera.lens.FieldOfView : view,
            v => { if (currentCamera.Alive()) currentCamera.lens.FieldOfView = v; }, view, time).SetEase(Ease.Linear);

    /// <summary>
    /// Without a live framing body the getter answers the end value and the setter does nothing, so
    /// the tween has nothing to change.
    /// </summary>
    private Tween OffsetTween(Vector3 offset, float time) =>
        Tweens.To(() => framingTransposer.Alive() ? framingTransposer.trackedObjectOffset : offset,
            v => { if (framingTransposer.Alive()) framingTransposer.trackedObjectOffset = v; }, offset, time).SetEase(Ease.Linear);

    public void CutCameraClipPlane(CameraType cameraType, float endValue, float cutTime, Action? completedCallback)
    {
        var entry = Require(cameraType);
        if (entry is null) return;
        // The clip plane tween holds on to this camera, unlike the lens and offset tweens, so
        // making another camera current meanwhile does not redirect it.
        var cam = entry.Camera!;
        SetCurrentCamera(cam);
        Tweens.To(() => cam.lens.NearClipPlane, v => cam.lens.NearClipPlane = v, endValue, cutTime).SetTarget(cam).OnComplete(completedCallback);
    }

    /// <summary>Switches between two plain engine cameras: the one at depth 0 draws on top.</summary>
    public void CutCamera(Camera targetCamera, bool isReset)
    {
        var main = MainCamera;
        if (main is null) { Log.Error("CameraManager: there is no main camera to switch from."); return; }
        // The two depths are swapped as a pair: a switch gives main -1 and target 0, a reset gives
        // main 0 and target -1. The registry is told afterwards because the drawing order depends
        // on these values.
        main.depth = isReset ? 0f : -1f;
        targetCamera.depth = isReset ? -1f : 0f;
        EngineHost.Current.GetSystem<CameraRegistry>().MarkOrderChanged();
    }

    /// <summary>Jumps the main virtual camera onto the player without damping; normal following resumes 0.1 s later.</summary>
    public void HaulBackVirtualCameraByDampingZero()
    {
        var entry = Require(CameraType.MainCamera);
        var brain = Camera.Main?.GetComponent<CameraBrain>();
        var body = entry?.Camera!.GetBody<FramingBody>();
        // The body and the player are checked before anything is changed, so an early return
        // leaves damping, blend and follow target as they were.
        if (entry is null || body is null)
        {
            if (entry is not null) Log.Error("CameraManager: the main virtual camera has no FramingBody; no re-centre.");
            return;
        }
        // The player object is the one that carries the PlayerController singleton.
        var player = PlayerController.Instance;
        if (!player.Alive())
        {
            Log.Error("CameraManager: no PlayerController is registered to re-centre on.");
            return;
        }
        // Only the style becomes a cut; the blend time is carried along so that the delayed step
        // can put it back with the entry's style.
        if (brain is not null) brain.defaultBlend = new CameraBlend(CameraBlendStyle.Cut, brain.defaultBlend.Time);
        // Damping has to be zero before the camera follows the player, or it would glide there
        // instead of jumping.
        body.xDamping = body.yDamping = body.zDamping = 0f;
        SetFollowTarget(CameraType.MainCamera, player.Transform);
        // Style and damping are restored from the registered entry, not from what the brain and
        // body held before the jump. Either object may be gone after the delay, so each is checked
        // again.
        ExtendTools.TweenForDelay(0.1f, 1, () =>
        {
            if (brain.Alive()) brain.defaultBlend = new CameraBlend(entry.blendDefinitionstyle, brain.defaultBlend.Time);
            if (!body.Alive()) return;
            body.xDamping = entry.XDamping;
            body.yDamping = entry.YDamping;
            body.zDamping = entry.ZDamping;
        });
    }
}
