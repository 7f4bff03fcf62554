namespace Tautline.Engine.Effects;

public enum ParticleSimulationSpace
{
    /// <summary>Particles move with the system's object.</summary>
    Local,
    /// <summary>Particles stay where they were emitted when the object moves.</summary>
    World,
}

/// <summary>Where particles start and which way they fly, in the object's local axes.</summary>
public enum ParticleShape
{
    /// <summary>Inside a ball of the radius, outwards.</summary>
    Sphere,
    /// <summary>From a disc of the radius in the XY plane, along +Z, spreading up to the angle at the rim.</summary>
    Cone,
    /// <summary>Inside a disc of the radius in the XY plane, outwards within that plane.</summary>
    Circle,
}

public enum ParticleBlend { Alpha, Additive }

public enum ParticleRenderSpace
{
    /// <summary>Camera-facing quads in the 3D views, after the transparent meshes.</summary>
    World,
    /// <summary>
    /// Flat quads in the screen overlay, above the UI. Without <see cref="ParticleSystem.screenCamera"/>
    /// world x and y are pixels (a screen-overlay canvas); with it, positions are projected through that camera.
    /// </summary>
    Screen,
}

public enum ParticleStopBehavior
{
    /// <summary>No new particles; the living ones finish their lives.</summary>
    StopEmitting,
    /// <summary>No new particles, and the living ones are removed.</summary>
    StopEmittingAndClear,
}

/// <summary>A number of particles emitted at once, at a time of each cycle.</summary>
[Serializable]
public struct ParticleBurst
{
    public float time;
    public int count;
    public ParticleBurst(float time, int count) { this.time = time; this.count = count; }
}

/// <summary>
/// Emits, moves and draws particles. A play cycle lasts <see cref="duration"/> seconds and repeats when
/// <see cref="loop"/> is set; particles come at <see cref="rateOverTime"/> per second and in
/// <see cref="bursts"/>. Stepped after the late updates on scaled time (or real time with
/// <see cref="useUnscaledTime"/>).
/// <para>
/// States: <see cref="IsPlaying"/> from <see cref="Play"/> until <see cref="Stop"/>, or, without loop, until the
/// cycle has ended and the last particle died. <see cref="IsStopped"/> is its opposite. <see cref="IsAlive"/>
/// holds while playing or while particles remain (after a stop that let them finish).
/// </para>
/// </summary>
public partial class ParticleSystem : Behaviour
{
    // Main.
    public float duration = 5f;
    public bool loop = true;
    public float startLifetime = 5f;
    public float startSpeed = 5f;
    public float startSize = 1f;
    public Color startColor = Color.White;
    /// <summary>Share of standard gravity (9.81 units/s² down, in world space) that pulls the particles.</summary>
    public float gravityModifier;
    public int maxParticles = 1000;
    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.Local;
    /// <summary>Play whenever the object becomes active (the first time included).</summary>
    public bool playOnCreate = true;
    public bool useUnscaledTime;

    // Emission.
    public float rateOverTime = 10f;
    public List<ParticleBurst> bursts = new();

    // Shape.
    public ParticleShape shape = ParticleShape.Cone;
    public float radius = 1f;
    /// <summary>Cone spread at the rim, in degrees from +Z.</summary>
    public float angle = 25f;

    // Over lifetime (null: unchanged).
    /// <summary>Multiplies the start colour over each particle's life (0 at birth, 1 at death).</summary>
    public Gradient? colorOverLifetime;
    /// <summary>Multiplies the start size over each particle's life.</summary>
    public FloatCurve? sizeOverLifetime;

    // Drawing.
    public Texture2D? texture;
    public ParticleBlend blend = ParticleBlend.Alpha;
    public ParticleRenderSpace renderSpace = ParticleRenderSpace.World;
    /// <summary>For <see cref="ParticleRenderSpace.Screen"/>: the camera whose view the positions are in (a camera-space canvas's camera).</summary>
    public Camera? screenCamera;

    private bool _playing;
    private bool _emitting;
    private float _time;

    protected internal override bool WantsFrameCalls => false;

    public bool IsPlaying => _playing;
    public bool IsStopped => !_playing;
    public bool IsAlive => _playing || _count > 0;
    /// <summary>Whether new particles still come (playing and, without loop, within the cycle).</summary>
    public bool IsEmitting => _playing && _emitting;
    public int ParticleCount => _count;
    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    /// <summary>Starts a new cycle; does nothing while playing. Living particles stay.</summary>
    public void Play()
    {
        if (_playing) return;
        _playing = true;
        _emitting = true;
        _time = 0f;
        _cycleFresh = true;
        _emitCarry = 0f;
        EnsureCapacity();
    }

    public void Stop(ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        _playing = false;
        _emitting = false;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear) Clear();
    }

    /// <summary>Removes every living particle; playing goes on.</summary>
    public void Clear() => _count = 0;

    protected internal override void OnEnable()
    {
        EngineHost.Current.GetSystem<ParticleSystems>().Add(this);
        if (playOnCreate) { _playing = false; Play(); }
    }

    protected internal override void OnDisable()
    {
        EngineHost.Current.GetSystem<ParticleSystems>().Remove(this);
        Stop(ParticleStopBehavior.StopEmittingAndClear);
    }

    internal float FrameDelta(GameTime time) => time.Delta(useUnscaledTime);
}
