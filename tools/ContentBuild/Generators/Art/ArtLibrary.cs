using System.Numerics;
using Tautline.Engine;
using Tautline.Engine.Content;

namespace Tautline.ContentBuild.Generators.Art;

/// <summary>
/// The game's shared art, all made here: meshes, materials and icon textures, packed as archive
/// <see cref="ArchiveName"/>. Templates refer to these objects; the packed references name them, and the
/// archive is a dependency of every archive whose templates use it.
/// </summary>
public sealed class ArtLibrary
{
    public const string ArchiveName = "art";

    // Depths of the board's layers (the camera looks along +z; ropes and balls move in z = 0).
    public const float BoardFront = 0.75f;
    public const float SlotColliderZ = 0.7f;

    public const float BallRadius = 0.22f;
    public const float RopeParticleRadius = 0.07f;

    private static readonly Lazy<ArtLibrary> Lazy = new(() => new ArtLibrary());
    public static ArtLibrary Shared => Lazy.Value;

    private readonly Dictionary<string, Mesh> _meshes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Material> _materials = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (Texture2D Texture, byte[] Png)> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    private ArtLibrary()
    {
        BuildTextures();
        BuildMaterials();
        BuildMeshes();
    }

    public Mesh Mesh(string name) => _meshes.TryGetValue(name, out var m) ? m : throw new InvalidOperationException($"no art mesh \"{name}\"");
    public Material Material(string name) => _materials.TryGetValue(name, out var m) ? m : throw new InvalidOperationException($"no art material \"{name}\"");
    public Texture2D Texture(string name) => _textures.TryGetValue(name, out var t) ? t.Texture : throw new InvalidOperationException($"no art texture \"{name}\"");

    /// <summary>A texture used as a UI sprite; content names the texture, loaded as a sprite.</summary>
    public Sprite Sprite(string name)
    {
        if (_sprites.TryGetValue(name, out var s)) return s;
        var t = Texture(name);
        return _sprites[name] = new Sprite(t, new Rect(0, 0, t.Width, t.Height), new Vector2(0.5f, 0.5f)) { Name = name };
    }

    public PackArchive ToArchive(string source)
    {
        var assets = new List<PackAsset>();
        foreach (var (name, t) in _textures.OrderBy(k => k.Key, StringComparer.Ordinal))
            assets.Add(new PackAsset(name, AssetKinds.Texture, t.Png, source));
        foreach (var (name, m) in _materials.OrderBy(k => k.Key, StringComparer.Ordinal))
            assets.Add(new PackAsset(name, AssetKinds.Material, System.Text.Encoding.UTF8.GetBytes(MaterialDocument.Write(m, ArchiveName)), source));
        foreach (var (name, m) in _meshes.OrderBy(k => k.Key, StringComparer.Ordinal))
            assets.Add(new PackAsset(name, AssetKinds.Mesh, MeshDocument.Write(m), source));
        return new PackArchive(ArchiveName, Array.Empty<string>(), assets, source);
    }

    // ----- materials -----

    private Material Mat(string name, string hex, float smoothness = 0.5f, string shader = "Lit")
    {
        var m = new Material(name) { ShaderName = shader };
        m.SetColor(Tautline.Engine.Material.BaseColor, Hex(hex));
        m.SetFloat("_Smoothness", smoothness);
        _materials[name] = m;
        return m;
    }

    public static Color Hex(string hex) => Color.TryParseHex(hex, out var c) ? c : throw new FormatException(hex);

    private void BuildMaterials()
    {
        Mat("M_Backdrop", "#FFFFFFFF", 0f, "Unlit");
        Mat("M_Board", "#F4F2FBFF", 0.25f);
        Mat("M_BoardEdge", "#C9C2E8FF", 0.3f);
        Mat("M_SlotSocket", "#B9B1DCFF", 0.15f);
        Mat("M_SlotRim", "#FFFFFFFF", 0.6f);
        // Pegs are white under the rope colour their "_Tint" gets.
        var peg = Mat("M_Peg", "#FFFFFFFF", 0.75f);
        peg.SetColor("_Tint", Color.White);
        var fixedPeg = Mat("M_PegFixed", "#8A90A6FF", 0.8f);
        fixedPeg.SetColor("_Tint", Color.White);
        Mat("M_PegShaft", "#E9E6F5FF", 0.5f);
        var rope = Mat("M_Rope", "#FFFFFFFF", 0.55f);
        rope.SetColor(Tautline.Engine.Material.EmissionColor, Color.Black);
        Mat("M_Ball", "#FF5E8AFF", 0.95f);
        Mat("M_Container", "#5B4BDBFF", 0.7f);
        Mat("M_ContainerRim", "#8E80FFFF", 0.8f);
        Mat("M_Gear", "#5C6273FF", 0.85f);
        Mat("M_GearHub", "#F2545BFF", 0.7f);
        Mat("M_Obstacle", "#6B6F86FF", 0.45f);
        Mat("M_ObstacleTop", "#8D91A8FF", 0.45f);
        Mat("M_Steel", "#D9DEE8FF", 0.95f);
        Mat("M_Handle", "#F2545BFF", 0.6f);
        var glass = Mat("M_Glass", "#FFFFFF40", 0.9f);
        glass.Blend = BlendMode.Transparent;
        glass.RenderQueue = 3000;
    }

    // ----- meshes -----

    private void Add(Mesh m) => _meshes[m.Name] = m;

    private static readonly Color SkyTop = Hex("#8EC5FFFF"), SkyBottom = Hex("#E0C3FCFF");

    // Slots and rope ends are at most about 60 pixels across: 24 sides keep their outline within a
    // third of a pixel of a circle, at 60 % of the triangles 40 sides took. The socket and the rim share
    // it so that their edges meet.
    private const int RoundSegments = 24;

    private void BuildMeshes()
    {
        // Rope end: a round head in front of the rope and a shaft down into the board.
        Add(new Geometry().Lathe(new[]
        {
            new Vector2(0f, -0.50f), new Vector2(0.17f, -0.50f), new Vector2(0.24f, -0.46f), new Vector2(0.26f, -0.40f),
            new Vector2(0.24f, -0.32f), new Vector2(0.17f, -0.27f), new Vector2(0f, -0.27f),
        }, RoundSegments, 30f).Build("Mesh_PegHead"));
        Add(new Geometry().Lathe(new[]
        {
            new Vector2(0f, -0.28f), new Vector2(0.10f, -0.28f), new Vector2(0.10f, BoardFront), new Vector2(0f, BoardFront),
        }, 24, 30f).Build("Mesh_PegShaft"));
        // A fixed end: a six-sided bolt head.
        Add(new Geometry().Lathe(new[]
        {
            new Vector2(0f, -0.46f), new Vector2(0.22f, -0.46f), new Vector2(0.25f, -0.42f), new Vector2(0.25f, -0.30f), new Vector2(0f, -0.30f),
        }, 6, 30f).Build("Mesh_Bolt"));
        // Collision shapes of a rope end: the shaft at rest, a thin pin while it is lifted and dragged.
        Add(new Geometry().Lathe(new[]
        {
            new Vector2(0f, -0.25f), new Vector2(0.11f, -0.25f), new Vector2(0.11f, 0.3f), new Vector2(0f, 0.3f),
        }, 16, 30f).Build("Mesh_PegUpColl"));
        Add(new Geometry().Lathe(new[]
        {
            new Vector2(0f, -0.1f), new Vector2(0.04f, -0.1f), new Vector2(0.04f, 0.1f), new Vector2(0f, 0.1f),
        }, 8, 30f).Build("Mesh_PegDownColl"));

        // Slot: a shallow socket with a raised white rim, just in front of the board.
        Add(new Geometry().Lathe(new[]
        {
            new Vector2(0f, BoardFront - 0.02f), new Vector2(0.27f, BoardFront - 0.02f),
        }, RoundSegments).Build("Mesh_SlotSocket"));
        Add(new Geometry().Lathe(new[]
        {
            new Vector2(0.27f, BoardFront - 0.01f), new Vector2(0.29f, BoardFront - 0.06f), new Vector2(0.35f, BoardFront - 0.08f),
            new Vector2(0.40f, BoardFront - 0.05f), new Vector2(0.42f, BoardFront + 0.01f),
        }, RoundSegments, 40f).Build("Mesh_SlotRim"));

        // A ball is about 50 pixels across: 28 x 18 faces keep its outline round at a third of the triangles.
        Add(new Geometry().Sphere(0.5f, 28, 18).Build("Mesh_Ball"));
        // The sky behind everything: a square facing the camera, its gradient in the corners' colours (it
        // covers the whole window; a texture sample per pixel costs a software renderer a good part of a frame).
        var sky = new Geometry().Extrude(new List<Vector2> { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) }, 0f, 0.01f, backCap: false).Build("Mesh_Backdrop");
        sky.Colors = sky.UVs.Select(uv => Color.Lerp(SkyBottom, SkyTop, uv.Y)).ToArray();
        sky.MarkChanged();
        Add(sky);

        // Gear: a toothed disc with a hub, about the view axis.
        Add(new Geometry().Extrude(Geometry.Gear(0.78f, 1f, 12), -0.22f, 0.22f, 20f).Build("Mesh_Gear"));
        Add(new Geometry().Lathe(new[]
        {
            new Vector2(0f, -0.32f), new Vector2(0.2f, -0.32f), new Vector2(0.26f, -0.26f), new Vector2(0.26f, 0f), new Vector2(0f, 0f),
        }, 32, 30f).Build("Mesh_GearHub"));

        // A round post of radius 1 (scaled per obstacle) and a glass tube wall.
        Add(new Geometry().Extrude(Geometry.Circle(1f, 40), -0.35f, BoardFront, 30f).Build("Mesh_Post"));

        // Scissor blades (pivot at the origin, pointing up) and ring handles below.
        foreach (var (name, side) in new[] { ("Mesh_BladeA", 1f), ("Mesh_BladeB", -1f) })
        {
            var blade = new List<Vector2> { new(0.06f * side, 0f), new(0.09f * side, 0.3f), new(0.02f * side, 0.85f), new(-0.03f * side, 0.3f), new(-0.02f * side, 0f) };
            var g = new Geometry().Extrude(blade, -0.03f * (1 + side) - 0.01f, -0.03f * (1 + side) + 0.03f, 20f, new Vector2(0.02f * side, 0.3f));
            var ring = new List<Vector2>();
            for (int k = 0; k <= 16; k++)
            {
                float a = MathF.Tau * k / 16;
                ring.Add(new Vector2(0.13f + 0.035f * MathF.Cos(a), 0.035f * MathF.Sin(a)));
            }
            g.Lathe(ring, 24, 60f, new Vector3(0.12f * side, -0.28f, -0.03f * (1 + side)));
            g.Box(new Vector3(0.06f * side, -0.1f, -0.03f * (1 + side) + 0.01f), new Vector3(0.05f, 0.22f, 0.04f));
            Add(g.Build(name));
        }
    }

    /// <summary>A rounded slab (board, obstacle, container wall) for one size; made per level, packed with it.</summary>
    public static Mesh Slab(string name, float w, float h, float radius, float zFront, float zBack) =>
        new Geometry().Extrude(Geometry.RoundedRect(w, h, radius, 8), zFront, zBack, 30f).Build(name);

    // ----- textures -----

    private void Tex(string name, Raster r)
    {
        var png = r.ToPng();
        var t = new Texture2D(r.Width, r.Height) { Name = name };
        _textures[name] = (t, png);
    }

    private void BuildTextures()
    {

        const int S = 128;
        var c = new Vector2(S / 2f);
        // Lifted: a soft white halo around the socket.
        Tex("T_SlotUp", new Raster(S, S)
            .Glow(p => SignedDistance2D.Ring(p, c, 44, 4), new Color(1, 1, 1, 0.55f), 14)
            .Shape(p => SignedDistance2D.Ring(p, c, 44, 3), new Color(1, 1, 1, 0.95f)));
        // Aimed at: a bright green ring with a glow, and a dot in the middle.
        Color chosen = Hex("#3BE08CFF");
        Tex("T_SlotChosen", new Raster(S, S)
            .Glow(p => SignedDistance2D.Ring(p, c, 46, 6), chosen.WithAlpha(0.6f), 16)
            .Shape(p => SignedDistance2D.Ring(p, c, 46, 5), chosen)
            .Shape(p => SignedDistance2D.Circle(p, c, 10), chosen.WithAlpha(0.9f)));
        // Locked: a padlock on a dark disc.
        Tex("T_SlotLock", new Raster(S, S)
            .Shape(p => SignedDistance2D.Circle(p, c, 50), Hex("#3B3360E6"))
            .Shape(p => SignedDistance2D.Ring(p, c + new Vector2(0, 10), 16, 5) + MathF.Max(0, c.Y + 10 - p.Y) * 10, Hex("#FFD15CFF"))
            .Shape(p => SignedDistance2D.RoundBox(p, c + new Vector2(0, -10), new Vector2(24, 19), 5), Hex("#FFD15CFF"))
            .Shape(p => SignedDistance2D.Circle(p, c + new Vector2(0, -8), 5), Hex("#3B3360FF"))
            .Shape(p => SignedDistance2D.Segment(p, c + new Vector2(0, -8), c + new Vector2(0, -20), 2.5f), Hex("#3B3360FF")));
        // A tick in a green disc, for a counted-out container.
        Tex("T_Check", new Raster(S, S)
            .Shape(p => SignedDistance2D.Circle(p, c, 56), Hex("#2FC27EFF"))
            .Shape(p => SignedDistance2D.Ring(p, c, 56, 3), new Color(1, 1, 1, 0.9f))
            .Shape(p => MathF.Min(SignedDistance2D.Segment(p, new(36, 66), new(56, 44), 8), SignedDistance2D.Segment(p, new(56, 44), new(94, 84), 8)), Color.White));
        // A soft round spark for particles.
        Tex("T_Spark", new Raster(64, 64).Glow(p => SignedDistance2D.Circle(p, new Vector2(32), 4), Color.White, 28));
        // A gold coin with a bright rim.
        Tex("T_Coin", new Raster(S, S)
            .Shape(p => SignedDistance2D.Circle(p, c, 58), Hex("#E89B12FF"))
            .Shape(p => SignedDistance2D.Circle(p, c, 50), Hex("#FFC83DFF"))
            .Shape(p => SignedDistance2D.Ring(p, c, 36, 5), Hex("#FFE9A3FF"))
            .Shape(p => SignedDistance2D.RoundBox(p, c, new Vector2(7, 22), 4), Hex("#E89B12FF")));
        // A rounded dark pill behind the container's count.
        Tex("T_Pill", new Raster(S, 64).Shape(p => SignedDistance2D.RoundBox(p, new Vector2(S / 2f, 32), new Vector2(62, 30), 28), Hex("#2A2350D0")));
    }
}
