/*
 * Splits a shake into choosing and applying. OnUpdate advances the clock and picks a shake vector,
 * BeforeRender saves a camera's local position and adds the vector, and AfterRender puts the saved
 * position back, so other code sees the camera unshaken between draws. The render callbacks arrive
 * only while the effect is enabled, because OnEnable and OnDisable add and remove it as a
 * listener; enabling also restarts the clock.
 */
using Tautline.Engine.Effects;

namespace Ketch_CameraShake;

public enum ShakeSpace { Screen = 0, World = 1 }

/// <summary>
/// While enabled and between its delay and delay + duration, offsets its cameras' local positions by a
/// random shake vector just while each is drawn (time scale above 0 only), and puts them back afterwards.
/// </summary>
public sealed class CameraShakeEffect : Behaviour, ICameraRenderListener
{
    public float delay;
    public float duration = 1f;
    public Vector3 shakeStrength = new(0.1f, 0.1f, 0f);
    /// <summary>Intensity over the shake's normalised time.</summary>
    public FloatCurve? curve;
    /// <summary>Seconds between new shake vectors (0 to 0.1); 0 draws one every frame.</summary>
    public float minInterval;
    public ShakeSpace shakeSpace = ShakeSpace.Screen;
    public bool useMainCamera = true;
    public List<Camera> cameras = new();

    private float elapsed;
    private float sinceDraw;
    private Vector3 shake;
    private readonly Dictionary<Camera, Vector3> saved = new();

    public Vector3 CurrentShake => shake;

    protected override void OnEnable()
    {
        elapsed = 0f;
        // The largest float makes the first active frame draw a vector at once, whatever the
        // interval.
        sinceDraw = float.MaxValue;
        shake = Vector3.Zero;
        EngineHost.Current.GetSystem<CameraRenderEvents>().Add(this);
    }

    protected override void OnDisable()
    {
        EngineHost.Current.GetSystem<CameraRenderEvents>().Remove(this);
        shake = Vector3.Zero;
    }

    protected override void OnUpdate()
    {
        float dt = Tautline.Engine.Time.DeltaTime;
        elapsed += dt;
        sinceDraw += dt;
        // With a delay of 0.5 and a duration of 1, the shake lives from 0.5 s to 1.5 s. Refusing a
        // duration of zero or less also protects the division below.
        if (elapsed < delay || elapsed > delay + duration || duration <= 0f)
        {
            shake = Vector3.Zero;
            return;
        }
        float interval = Math.Clamp(minInterval, 0f, 0.1f);
        // Returning here keeps the previous vector, so the camera holds its offset until the
        // interval has passed.
        if (interval > 0f && sinceDraw < interval) return;
        sinceDraw = 0f;
        var v = new Vector3(Rng.Range(0f, 1f) * shakeStrength.X, Rng.Range(0f, 1f) * shakeStrength.Y, Rng.Range(0f, 1f) * shakeStrength.Z);
        // One coin flip turns the whole vector, so with a positive strength the axes are either
        // all positive or all negative, never mixed.
        if (Rng.Range(0f, 1f) < 0.5f) v = -v;
        float t = (elapsed - delay) / duration;
        shake = v * (curve?.Evaluate(t) ?? 1f);
    }

    private bool Affects(Camera camera) => useMainCamera ? camera == Camera.Main : cameras.Contains(camera);

    public void BeforeRender(Camera camera)
    {
        if (!Affects(camera) || Tautline.Engine.Time.TimeScale <= 0f || shake == Vector3.Zero) return;
        var t = camera.Transform;
        saved[camera] = t.LocalPosition;
        // Screen space turns the vector by the camera's rotation, so X shakes along the camera's
        // own right axis.
        Vector3 offset = shakeSpace == ShakeSpace.Screen ? Vector3.Transform(shake, t.Rotation) : shake;
        t.LocalPosition += offset;
    }

    public void AfterRender(Camera camera)
    {
        // A camera that BeforeRender skipped has no saved position and is left alone.
        if (!saved.Remove(camera, out var p)) return;
        if (camera.Alive()) camera.Transform.LocalPosition = p;
    }
}
