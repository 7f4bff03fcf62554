namespace Tautline.Engine.Effects;

/// <summary>
/// Steps every enabled particle system after the late updates and draws them: world particles in each
/// camera's view after its transparent meshes, screen particles in the screen overlay at
/// <see cref="ScreenRenderOrder"/>, above overlay UI drawn at lower orders.
/// </summary>
public sealed class ParticleSystems : EngineSystem
{
    /// <summary>Order of the world particles' render hook.</summary>
    public const int WorldRenderOrder = 100;
    /// <summary>Order of the screen particles' render hook; overlay UI draws below it.</summary>
    public const int ScreenRenderOrder = 1000;

    private readonly List<ParticleSystem> _systems = new();
    private Hook? _world, _screen;

    public override int Order => 200;

    public IReadOnlyList<ParticleSystem> Systems => _systems;

    internal void Add(ParticleSystem ps)
    {
        if (_world is null)
        {
            _world = new Hook(this, ParticleRenderSpace.World, WorldRenderOrder);
            _screen = new Hook(this, ParticleRenderSpace.Screen, ScreenRenderOrder);
            var hooks = Host.GetSystem<RenderHookRegistry>();
            hooks.Add(_world);
            hooks.Add(_screen);
        }
        if (!_systems.Contains(ps)) _systems.Add(ps);
    }

    internal void Remove(ParticleSystem ps) => _systems.Remove(ps);

    protected internal override void PostLateUpdate()
    {
        var time = Host.Time;
        for (int i = 0; i < _systems.Count; i++)
        {
            var ps = _systems[i];
            if (ps.IsActiveAndEnabled) ps.Simulate(ps.FrameDelta(time));
        }
    }

    private void Draw(ParticleRenderSpace space, RenderPhase phase, Camera? camera, IGraphicsDevice device)
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            var ps = _systems[i];
            if (ps.renderSpace != space || ps.ParticleCount == 0 || !ps.IsActiveAndEnabled) continue;
            if (space == ParticleRenderSpace.World)
            {
                if ((camera!.cullingMask & (1 << ps.SceneObject.Layer)) == 0) continue;
                ps.DrawWorld(camera, device);
            }
            else ps.DrawScreen(device);
        }
    }

    private sealed class Hook : IRenderHook
    {
        private readonly ParticleSystems _owner;
        private readonly ParticleRenderSpace _space;
        public int RenderOrder { get; }

        public Hook(ParticleSystems owner, ParticleRenderSpace space, int order) { _owner = owner; _space = space; RenderOrder = order; }

        public void Render(RenderPhase phase, Camera? camera, IGraphicsDevice device)
        {
            bool mine = _space == ParticleRenderSpace.World
                ? phase == RenderPhase.AfterTransparent && camera is not null
                : phase == RenderPhase.ScreenOverlay;
            if (mine) _owner.Draw(_space, phase, camera, device);
        }
    }
}
