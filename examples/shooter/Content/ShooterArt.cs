/*
 * Turns grids of characters into textures and sprites, so the game's pictures need no image files.
 * AddTo files one factory per picture under a string path, and nothing is painted until a path is
 * loaded. A factory calls Paint, which looks each character up in the shared palette and writes
 * the pixels. Prefab code then fetches sprites by path through Load, so AddTo must have run first;
 * ShooterSceneBuilder.Prepare sees to that. EarthStrip is the exception, filing its own entry on
 * demand for each width asked for.
 */
using System.Numerics;
using Tautline.Engine;

namespace Brackwater;

/// <summary>
/// The shooter's pixel art, drawn in code from character grids (top row first) with one palette, and
/// filed as resources under "Shooter/": 16 pixels to a world unit, sampled without smoothing.
/// </summary>
public static class ShooterArt
{
    /// <summary>
    /// These strings are the resource keys shared by AddTo and the prefabs. GunPickPrefix is not a
    /// key itself: a gun's name is appended to it.
    /// </summary>
    public const string Player = "Shooter/Player", Enemy = "Shooter/Enemy", Ground = "Shooter/Ground", GroundInner = "Shooter/GroundInner",
        Bullet = "Shooter/Bullet", AmmoBox = "Shooter/AmmoBox", Supply = "Shooter/Supply", Exit = "Shooter/Exit", GunSprite = "Shooter/Gun",
        Cloud = "Shooter/Cloud", GunPickPrefix = "Shooter/GunPick/";

    /// <summary>
    /// Fixes the world size of each grid: 16 x 16 characters make a 1 x 1 tile, and the 10 x 5 gun
    /// is 0.625 x 0.3125 units. The prefabs' colliders and offsets are set in units, so changing
    /// this rescales the pictures but not the physics.
    /// </summary>
    public const int PixelsPerUnit = 16;

    /// <summary>The sky behind every scene.</summary>
    public static readonly Color Sky = new(0.35f, 0.55f, 0.78f, 1f);

    /// <summary>
    /// Keys are case-sensitive, the capital usually being the darker shade of the small letter.
    /// Every grid shares these entries, so editing one recolours all pictures that use it. The
    /// letter 't' is absent because GunBadge supplies it per gun.
    /// </summary>
    private static readonly Dictionary<char, Color32> Palette = new()
    {
        ['.'] = new(0, 0, 0, 0),
        ['k'] = new(28, 24, 36, 255),     // outline
        ['r'] = new(206, 62, 58, 255),    // cap
        ['R'] = new(150, 38, 42, 255),
        ['s'] = new(246, 200, 160, 255),  // skin
        ['w'] = new(255, 255, 255, 255),
        ['b'] = new(58, 110, 196, 255),   // shirt
        ['B'] = new(38, 72, 140, 255),
        ['d'] = new(60, 52, 70, 255),     // trousers
        ['g'] = new(96, 186, 72, 255),    // grass
        ['G'] = new(58, 132, 52, 255),
        ['e'] = new(150, 98, 60, 255),    // earth
        ['E'] = new(112, 70, 42, 255),
        ['o'] = new(184, 130, 84, 255),
        ['p'] = new(150, 84, 190, 255),   // enemy
        ['P'] = new(104, 52, 140, 255),
        ['y'] = new(255, 220, 80, 255),   // brass
        ['Y'] = new(214, 160, 40, 255),
        ['m'] = new(120, 124, 132, 255),  // metal
        ['M'] = new(78, 82, 92, 255),
        ['c'] = new(242, 242, 236, 255),  // crate
        ['C'] = new(196, 196, 186, 255),
        ['x'] = new(60, 180, 90, 255),    // cross
        ['v'] = new(90, 60, 150, 255),    // portal
        ['V'] = new(170, 140, 240, 255),
        ['l'] = new(224, 240, 255, 255),
        ['h'] = new(255, 255, 255, 200),  // cloud
        ['H'] = new(226, 236, 248, 200),
    };

    /// <summary>
    /// Drawn looking right, which is what Player.FacesRight assumes for a positive x scale; a turn
    /// to the left is made by negating that scale.
    /// </summary>
    private static readonly string[] PlayerArt =
    [
        "................",
        ".....kkkkkk.....",
        "....krrrrrrk....",
        "...krrrrrrrrk...",
        "...kkkkkRRRRRk..",
        "....kssssssk....",
        "....ksskskwk....",
        "....ksssssk.....",
        ".....kkkkkk.....",
        "....kbbbbbbk....",
        "...kbbbbbbbbk...",
        "...ksbbbbbbsk...",
        "....kBBBBBBk....",
        "....kddkkddk....",
        "....kddk.kddk...",
        "...kkkk..kkkk...",
    ];

    /// <summary>
    /// The pupils sit to the right of the eye whites, so the picture looks right and the negative x
    /// scale of a left-facing enemy mirrors it.
    /// </summary>
    private static readonly string[] EnemyArt =
    [
        "................",
        "................",
        "......kkkk......",
        "....kkppppkk....",
        "...kppppppppk...",
        "..kppppppppppk..",
        "..kppwwppwwppk..",
        ".kpppwkppwkpppk.",
        ".kpppwkppwkpppk.",
        ".kppppppppppppk.",
        ".kpppkkkkkkpppk.",
        ".kppppppppppppk.",
        ".kPPPPPPPPPPPPk.",
        "..kPPkPPPPkPPk..",
        "...kk.kkkk.kk...",
        "................",
    ];

    /// <summary>
    /// Exactly 16 wide and without an outline, because GroundRun sets tiles one unit apart: a
    /// narrower grid would leave gaps and an outline would show at every joint.
    /// </summary>
    private static readonly string[] GroundArt =
    [
        "gggggggggggggggg",
        "ggggGggggggGgggg",
        "GgGGGGgGGGgGGGgG",
        "eGeeeGeeeeeeGeee",
        "eeeeeeeeEeeeeeee",
        "eeoeeeeeeeeeeoee",
        "eeeeeeEeeeeeeeee",
        "eeeeeeeeeeeeeEee",
        "eEeeeeeeeoeeeeee",
        "eeeeeoeeeeeeeeee",
        "eeeeeeeeeeeEeeee",
        "eeeEeeeeeeeeeeee",
        "eeeeeeeeeeeeeeoe",
        "eeeeeeeoeeeeeeee",
        "eoeeeeeeeeEeeeee",
        "EEEEEEEEEEEEEEEE",
    ];

    /// <summary>
    /// Also the source of EarthStrip, which repeats each row sideways, so the left and right edges
    /// must meet without a visible seam.
    /// </summary>
    private static readonly string[] GroundInnerArt =
    [
        "eeeeeeeeeeeeeeee",
        "eeeEeeeeeeeeoeee",
        "eeeeeeeeEeeeeeee",
        "eeoeeeeeeeeeeeee",
        "eeeeeeeeeeeeeEee",
        "eeeeeeEeeeeeeeee",
        "eEeeeeeeeeeoeeee",
        "eeeeeeeeeeeeeeee",
        "eeeeeoeeeeeeeeee",
        "eeeeeeeeeeeEeeee",
        "eeeEeeeeeeeeeeee",
        "eeeeeeeeeeeeeeoe",
        "eeeeeeeoeeeeeeee",
        "eoeeeeeeeeEeeeee",
        "eeeeeeeeeeeeeeee",
        "EEEEEEEEEEEEEEEE",
    ];

    /// <summary>
    /// 5 x 4 pixels, about 0.31 x 0.25 units, slightly larger than the 0.2-unit-wide circle the
    /// bullet collides with.
    /// </summary>
    private static readonly string[] BulletArt =
    [
        ".kkk.",
        "kyyYk",
        "kyYYk",
        ".kkk.",
    ];

    /// <summary>
    /// The barrel points right; with the pivot at the centre its tip lies about 0.31 units out,
    /// close to the x of 0.3 where the prefab puts the bullet template.
    /// </summary>
    private static readonly string[] GunArt =
    [
        "kkkkkkkkk.",
        "kmmmmmmmmk",
        "kMMMkkkkk.",
        "kMMk......",
        "kkk.......",
    ];

    /// <summary>
    /// The empty rows count towards the size and keep the picture one cell large; the four at the
    /// bottom lift the crate 4 / 16 = 0.25 units off the cell's floor.
    /// </summary>
    private static readonly string[] AmmoArt =
    [
        "................",
        "................",
        "...ky.ky.ky.....",
        "...kyykyykyy....",
        "...kYykYykYy....",
        "..kkkkkkkkkkkk..",
        "..kGGGGGGGGGGk..",
        "..kGggggggggGk..",
        "..kGgyyyyyygGk..",
        "..kGggggggggGk..",
        "..kGGGGGGGGGGk..",
        "..kkkkkkkkkkkk..",
        "................",
        "................",
        "................",
        "................",
    ];

    private static readonly string[] SupplyArt =
    [
        "kkkkkkkkkkkkkkkk",
        "kccccccccccccCCk",
        "kcCCCCCCCCCCCcCk",
        "kcCcccccccccCcCk",
        "kcCcccxxxcccCcCk",
        "kcCcccxxxcccCcCk",
        "kcCcxxxxxxxcCcCk",
        "kcCcxxxxxxxcCcCk",
        "kcCcxxxxxxxcCcCk",
        "kcCcccxxxcccCcCk",
        "kcCcccxxxcccCcCk",
        "kcCcccccccccCcCk",
        "kcCCCCCCCCCCCcCk",
        "kccccccccccccCCk",
        "kCCCCCCCCCCCCCCk",
        "kkkkkkkkkkkkkkkk",
    ];

    /// <summary>
    /// 32 rows make this picture two units tall, twice a cell, which is why AddTo gives it a pivot
    /// of its own.
    /// </summary>
    private static readonly string[] ExitArt =
    [
        "....kkkkkkkk....",
        "..kkvvvvvvvvkk..",
        ".kvvVVVVVVVVvvk.",
        ".kvVVllllllVVvk.",
        "kvVVllllllllVVvk",
        "kvVlllllllllllVk",
        "kvVllllwwlllllVk",
        "kvVlllwwwwllllVk",
        "kvVllllwwlllllVk",
        "kvVlllllllllllVk",
        "kvVlllllllllllVk",
        "kvVlllllllllllVk",
        "kvVlllllllllllVk",
        "kvVlllllllllllVk",
        "kvVlllllllllllVk",
        "kvVlllllllllllVk",
        "kvVlllllllllllVk",
        "kvVlllllllllllVk",
        "kvVlllllllllllVk",
        "kvVlllllllllllVk",
        "kvVlllllllllllVk",
        "kvVlllllllllllVk",
        "kvVlllllllllllVk",
        "kvVlllllllllllVk",
        "kvVlllllllllllVk",
        "kvVlllllllllllVk",
        "kvVlllllllllllVk",
        "kvVlllllllllllVk",
        "kvVlllllllllllVk",
        "kvVVVVVVVVVVVVVk",
        "kvvvvvvvvvvvvvvk",
        "kkkkkkkkkkkkkkkk",
    ];

    /// <summary>
    /// 32 x 8 pixels, so 2 x 0.5 units; both cloud colours have alpha 200, which lets some of the
    /// sky through.
    /// </summary>
    private static readonly string[] CloudArt =
    [
        "..........hhhh..................",
        "........hhhhhhhh....hhhh........",
        "......hhhhhhhhhhhhhhhhhhhh......",
        "....hhhhhhhhhhhhhhhhhhhhhhhh....",
        "..hhhhhhhhhhhhhhhhhhhhhhhhhhhh..",
        ".hhhhhhhhhhhhhhhhhhhhhhhhhhhhhh.",
        "HHHHHHHHHHHHHHHHHHHHHHHHHHHHHHHH",
        ".HHHHHHHHHHHHHHHHHHHHHHHHHHHHHH.",
    ];

    /// <summary>The colour of each gun's pick-up badge, in table order.</summary>
    public static readonly (string Gun, Color32 Tint)[] GunTints =
    [
        (GunConfigModel.Pistol, new(200, 200, 210, 255)),
        (GunConfigModel.SubmachineGun, new(90, 200, 255, 255)),
        (GunConfigModel.Rifle, new(255, 150, 60, 255)),
        (GunConfigModel.SniperRifle, new(120, 230, 120, 255)),
        (GunConfigModel.RocketLauncher, new(255, 90, 90, 255)),
        (GunConfigModel.Shotgun, new(250, 210, 80, 255)),
    ];

    /// <summary>Files every sprite in the host's resources (made on first load).</summary>
    public static void AddTo(ResourceRegistry resources)
    {
        // Prepare tests for this key alone to decide whether the whole set is filed, so it has to
        // stay among the entries added here.
        resources.Add(Player, () => Paint("Player", PlayerArt));
        resources.Add(Enemy, () => Paint("Enemy", EnemyArt));
        resources.Add(Ground, () => Paint("Ground", GroundArt));
        resources.Add(GroundInner, () => Paint("GroundInner", GroundInnerArt));
        resources.Add(Bullet, () => Paint("Bullet", BulletArt));
        resources.Add(GunSprite, () => Paint("Gun", GunArt));
        resources.Add(AmmoBox, () => Paint("AmmoBox", AmmoArt));
        resources.Add(Supply, () => Paint("Supply", SupplyArt));
        // A quarter of 32 rows is 8 pixels, or 0.5 units: placed at a cell's centre, the door
        // reaches from the cell's floor at -0.5 up to 1.5.
        resources.Add(Exit, () => Paint("Exit", ExitArt, pivot: new Vector2(0.5f, 0.25f)));
        resources.Add(Cloud, () => Paint("Cloud", CloudArt));
        // GunPickUp builds the same key from the gun's name, so a gun without a row in GunTints
        // makes Load throw when its pick-up is built. Each factory captures its own gun and tint.
        foreach (var (gun, tint) in GunTints) resources.Add(GunPickPrefix + gun, () => GunBadge(gun, tint));
    }

    /// <summary>
    /// Throws on a missing path, so a misspelt key or a skipped AddTo shows up while the prefab is
    /// built, with the path in the message.
    /// </summary>
    public static Sprite Load(string path) => Resources.Load<Sprite>(path) ?? throw new InvalidOperationException($"The shooter's sprite \"{path}\" is missing.");

    /// <summary>A sprite from a grid of palette characters, top row first.</summary>
    public static Sprite Paint(string name, string[] rows, Vector2? pivot = null, IReadOnlyDictionary<char, Color32>? extra = null)
    {
        // The widest row sets the width; an empty grid makes Max throw.
        int h = rows.Length, w = rows.Max(r => r.Length);
        var tex = new Texture2D(w, h) { Name = name, Smooth = false };
        for (int y = 0; y < h; y++)
            for (int x = 0; x < rows[y].Length; x++)
            {
                char ch = rows[y][x];
                // The extra colours win over the palette. A character found in neither gets the
                // default Color32, all zeros like '.', so a typing slip in a grid shows as a hole
                // and raises no error.
                Color32 c = extra is not null && extra.TryGetValue(ch, out var e) ? e : Palette.GetValueOrDefault(ch);
                // Grids list the top row first while the pixel array starts at the bottom, so rows
                // are flipped. In the 5 x 4 bullet, row 0 fills indices 15 to 19 and row 3 fills 0
                // to 4.
                tex.Pixels[(h - 1 - y) * w + x] = c;
            }
        tex.Apply();
        // The sprite covers the whole texture, and without a given pivot it is centred on its
        // object's position.
        return new Sprite(tex, new Rect(0, 0, w, h), pivot ?? new Vector2(0.5f, 0.5f), PixelsPerUnit) { Name = name };
    }

    /// <summary>The inner earth tile repeated <paramref name="columns"/> times across one picture (one quad to draw), filed as "Shooter/Earth/N".</summary>
    public static Sprite EarthStrip(int columns)
    {
        // The width is part of the key, so each width has its own picture. The title and the
        // levels both ask for 29 columns and so share one key, a strip of 464 x 16 pixels.
        string path = "Shooter/Earth/" + columns;
        // Filed only once per width: the rows of earth below a scene all ask for the same strip,
        // and later calls go straight to Load.
        if (!Resources.Contains(path))
            Resources.Add(path, () => Paint("Earth x" + columns, GroundInnerArt.Select(r => string.Concat(Enumerable.Repeat(r, columns))).ToArray()));
        return Load(path);
    }

    /// <summary>
    /// The gun's shape is drawn in palette colours over a disc of 't', the one character whose
    /// colour differs between badges.
    /// </summary>
    private static readonly string[] BadgeArt =
    [
        "................",
        ".....kkkkkk.....",
        "...kkttttttkk...",
        "..kttttttttttk..",
        "..kttttttttttk..",
        ".kttkkkkkkkkttk.",
        ".kttkmmmmmmmmttk",
        ".kttkMMMkkkkttk.",
        ".kttkMMkttttttk.",
        ".kttkkktttttttk.",
        "..kttttttttttk..",
        "..kttttttttttk..",
        "...kkttttttkk...",
        ".....kkkkkk.....",
        "................",
        "................",
    ];

    private static Sprite GunBadge(string gun, Color32 tint) =>
        Paint("GunPick " + gun, BadgeArt, extra: new Dictionary<char, Color32> { ['t'] = tint });
}
