/*
 * Offers two camera effects driven by tweens. ChangeTimeScale zooms through the FieldOfView
 * property, which hides whether a plain or a virtual camera is used, while Shake only sets up and
 * switches a CameraShakeEffect on the same object. OnStart must have read startView before a zoom,
 * since zooms start from it and return to it.
 */
using Tautline.Engine.Cameras;
using Tautline.Engine.Tweening;

namespace Ketch_CameraShake;

/// <summary>A field-of-view punch with a dip into slow motion, and a camera shake switched on for a while.</summary>
public sealed class CameraShake : SingletonManager<CameraShake>
{
    /// <summary>
    /// Inside this class the name hides the global CameraType, which lists camera roles instead of
    /// camera kinds.
    /// </summary>
    public enum CameraType { NormalCamera = 0, VirtualCamera = 1 }

    public CameraType m_CameraType;
    private CameraShakeEffect? m_Effect;
    public VirtualCamera? mainVirtualCamera;
    public Camera? mainCamera;
    private float startView;
    private float timing;

    public float StartView => startView;

    protected override void OnCreate()
    {
        base.OnCreate();
        m_Effect = GetComponent<CameraShakeEffect>();
        if (m_Effect is null) Log.Error($"CameraShake on '{Path}' has no CameraShakeEffect; Shake does nothing.");
    }

    protected override void OnStart() => startView = FieldOfView;

    private float FieldOfView
    {
        // Without a live camera of the chosen kind, reading gives 60 and writing does nothing.
        get => m_CameraType == CameraType.NormalCamera
            ? (mainCamera.Alive() ? mainCamera.fieldOfView : 60f)
            : (mainVirtualCamera.Alive() ? mainVirtualCamera.lens.FieldOfView : 60f);
        set
        {
            if (m_CameraType == CameraType.NormalCamera) { if (mainCamera.Alive()) mainCamera.fieldOfView = value; }
            else if (mainVirtualCamera.Alive()) mainVirtualCamera.lens.FieldOfView = value;
        }
    }

    /// <summary>Zooms in by <paramref name="viewOffest"/> in slow motion (time scale 0.2), then back out at normal speed.</summary>
    public void ChangeTimeScale(float viewOffest, float duration)
    {
        // With a start view of 60 and an offset of 10, this goes from 60 to 50, and the completion
        // below goes from 50 back to 60.
        DOFieldOfView(startView, startView - viewOffest, duration);
        Tweens.To(() => timing, v => timing = v, 1f, duration).SetLoops(1)
            .OnComplete(() => DOFieldOfView(startView - viewOffest, startView, duration));
        Tautline.Engine.Time.TimeScale = 0.2f;
        // Serves purely as a timer: its end sets the time scale to 1, whatever it was before the
        // call.
        Tweens.To(() => timing, v => timing = v, 1f, duration).SetLoops(1)
            .OnComplete(() => Tautline.Engine.Time.TimeScale = 1f);
    }

    public void DOFieldOfView(float startValue, float endValue, float duration)
    {
        // The start value is applied at once, so the tween sets out from it and not from the
        // present view.
        FieldOfView = startValue;
        Tweens.To(() => FieldOfView, v => FieldOfView = v, endValue, duration);
    }

    /// <summary>Shakes with <paramref name="strength"/> for <paramref name="duration"/> seconds of scaled time.</summary>
    public void Shake(Vector3 strength, float duration)
    {
        if (m_Effect is null) return;
        var effect = m_Effect;
        // Strength is set before enabling, so the first vector drawn already uses it. The effect's
        // own delay and duration window still applies while it is enabled.
        effect.shakeStrength = strength;
        effect.Enabled = true;
        float t = 0f;
        Tweens.To(() => t, v => t = v, 1f, duration).SetLoops(1).OnComplete(() => { if (effect.Alive()) effect.Enabled = false; });
    }
}
