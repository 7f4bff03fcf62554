namespace Tautline.Engine;

/// <summary>The drawing programs the backend has; every shader name maps to one of them.</summary>
public enum ShaderProgram
{
    /// <summary>Lit by the scene's lights: base colour, main texture, emission.</summary>
    Lit,
    /// <summary>Base colour times main texture times vertex colour, no lighting.</summary>
    Unlit,
    /// <summary>Like <see cref="Unlit"/>, for camera-facing effects (particles, trails): no depth writes.</summary>
    Particle,
}

/// <summary>
/// A shader by name. The engine knows "Lit", "Unlit", "Particle" and "Sprites/Default" (sprites and
/// trails: unlit, vertex-coloured, no depth writes); other names (those a game's content
/// uses) are registered with <see cref="Register"/>. <see cref="Find"/> of an unknown name logs once and
/// gives "Lit". A material names its shader in <see cref="Material.ShaderName"/>.
/// </summary>
public sealed class Shader
{
    public const string LitName = "Lit";
    public const string UnlitName = "Unlit";
    public const string ParticleName = "Particle";
    public const string SpritesDefaultName = "Sprites/Default";

    public string Name { get; }
    public ShaderProgram Program { get; }

    private Shader(string name, ShaderProgram program) { Name = name; Program = program; }

    public static Shader Lit { get; } = new(LitName, ShaderProgram.Lit);
    public static Shader Unlit { get; } = new(UnlitName, ShaderProgram.Unlit);
    public static Shader Particle { get; } = new(ParticleName, ShaderProgram.Particle);
    public static Shader SpritesDefault { get; } = new(SpritesDefaultName, ShaderProgram.Particle);

    /// <summary>The shader of this name; unknown names log a warning (once per name) and give <see cref="Lit"/>.</summary>
    public static Shader Find(string name)
    {
        var known = TryFind(name);
        if (known is not null) return known;
        var lib = EngineHost.CurrentOrNull?.GetSystem<ShaderLibrary>();
        if (lib is null || lib.FirstMiss(name)) Log.Warning($"Shader \"{name}\" not found; \"{LitName}\" is used.");
        return Lit;
    }

    /// <summary>The shader of this name, or null; never logs.</summary>
    public static Shader? TryFind(string? name)
    {
        switch (name)
        {
            case LitName: return Lit;
            case UnlitName: return Unlit;
            case ParticleName: return Particle;
            case SpritesDefaultName: return SpritesDefault;
            case null: return null;
        }
        return EngineHost.CurrentOrNull?.TryGetSystem<ShaderLibrary>()?.Get(name);
    }

    /// <summary>Makes another name stand for one of the programs (for names that content uses).</summary>
    public static Shader Register(string name, ShaderProgram program) => EngineHost.Current.GetSystem<ShaderLibrary>().Add(name, program);

    /// <summary>The program the backend uses for a material.</summary>
    public static ShaderProgram ProgramOf(Material material) => TryFind(material.ShaderName)?.Program ?? ShaderProgram.Lit;

    public override string ToString() => $"Shader \"{Name}\" ({Program})";

    /// <summary>Shader names registered on the running host.</summary>
    internal sealed class ShaderLibrary : EngineSystem
    {
        private readonly Dictionary<string, Shader> _byName = new(StringComparer.Ordinal);
        private readonly HashSet<string> _missed = new(StringComparer.Ordinal);

        public Shader Add(string name, ShaderProgram program)
        {
            var s = new Shader(name, program);
            _byName[name] = s;
            _missed.Remove(name);
            return s;
        }

        public Shader? Get(string name) => _byName.GetValueOrDefault(name);

        public bool FirstMiss(string name) => _missed.Add(name);
    }
}
