/*
 * Builds a fixed still life out of built-in meshes, with no content files and no physics, so
 * nothing placed here moves by itself. Build sets the light and the camera first, then lays
 * objects out in depth along z: the camera sits at z = -16.5, so a smaller z is nearer to the
 * viewer. Slots, pegs and ropes share one set of hand-written coordinates, and moving one of them
 * means moving the others to match. Rope, Solid and Hex are small helpers over SceneArt.
 */
using System.Numerics;
using Tautline.Engine;

namespace Tautline.App;

/// <summary>
/// A small lit scene that stands in for the game until it lands: a board with slots, coloured pegs, a
/// rope between two of them and two shiny balls, seen from the front by the main camera.
/// </summary>
internal static class PlaceholderScene
{
    public const string Name = "Placeholder";

    public static void Build(EngineHost host)
    {
        host.GetSystem<RenderSettings>().AmbientColor = new Color(0.4f, 0.42f, 0.48f);

        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.fieldOfView = 45f;
        cam.backgroundColor = Hex("#9DB8D3");
        // The camera is in front of the board and a little above its middle, and LookAt tips it
        // down to a point just below the centre.
        cam.Transform.Position = new Vector3(0f, 3.5f, -16.5f);
        cam.Transform.LookAt(new Vector3(0f, -0.9f, 0f));

        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.color = new Color(1f, 0.96f, 0.9f);
        sun.intensity = 0.7f;
        sun.Transform.Rotation = MathUtil.Euler(35f, 25f, 0f);

        var fill = new SceneObject("Fill").AddComponent<Light>();
        fill.type = LightKind.Point;
        fill.color = new Color(0.75f, 0.85f, 1f);
        fill.intensity = 0.35f;
        fill.range = 25f;
        fill.Transform.Position = new Vector3(-5f, 4f, -8f);

        // The board is 0.6 deep around z = 0.3, which puts its front face at z = 0; the slots and
        // pegs are placed against that plane.
        var board = Solid("Board", BuiltinMeshes.Cube, Hex("#EBD9BA"), 0.1f);
        board.Transform.Position = new Vector3(0f, 0f, 0.3f);
        board.Transform.LocalScale = new Vector3(6.6f, 10f, 0.6f);
        var rim = Solid("Rim", BuiltinMeshes.Cube, Hex("#C99E73"), 0.3f);
        // Wider and taller than the board but set further back, so only a border of it shows
        // around the edge.
        rim.Transform.Position = new Vector3(0f, 0f, 0.45f);
        rim.Transform.LocalScale = new Vector3(7f, 10.4f, 0.5f);

        // Slots in a grid; pegs stand in some of them.
        Color[] pegColours = { Hex("#E8505B"), Hex("#E8505B"), Hex("#2BB3A3"), Hex("#2BB3A3"), Hex("#F5B83D"), Hex("#8E6CD9") };
        // Runs parallel to pegColours, so both arrays need the same length. Each position is a
        // slot centre: (2, -0.5) is row 2, column 2.
        Vector2[] pegAt = { new(-2f, 3.5f), new(2f, -0.5f), new(-2f, -0.5f), new(2f, 1.5f), new(2f, 3.5f), new(0f, -4.5f) };
        for (int row = 0; row < 5; row++)
            for (int col = 0; col < 3; col++)
            {
                var slot = Solid($"Slot {row}-{col}", BuiltinMeshes.Cylinder, Hex("#C9AE86"), 0.1f);
                // Columns fall at x = -2, 0 and 2, and rows run down from y = 3.5 to -4.5. The
                // -0.01 lifts the discs off the board's face so the two surfaces do not flicker.
                slot.Transform.Position = new Vector3(-2f + 2f * col, 3.5f - 2f * row, -0.01f);
                // A cylinder stands along y; the quarter turn about x points its flat end at the
                // camera.
                slot.Transform.Rotation = MathUtil.Euler(-90f, 0f, 0f);
                slot.Transform.LocalScale = new Vector3(1.1f, 0.02f, 1.1f);
            }
        for (int i = 0; i < pegAt.Length; i++)
        {
            var peg = Solid($"Peg {i}", BuiltinMeshes.Cylinder, pegColours[i], 0.55f);
            peg.Transform.Position = new Vector3(pegAt[i].X, pegAt[i].Y, -0.45f);
            peg.Transform.Rotation = MathUtil.Euler(-90f, 0f, 0f);
            peg.Transform.LocalScale = new Vector3(0.7f, 0.45f, 0.7f);
            var cap = Solid($"Peg {i} Cap", BuiltinMeshes.Sphere, pegColours[i], 0.6f);
            // The flattened sphere sits nearer the camera than the peg and rounds off its end.
            cap.Transform.Position = new Vector3(pegAt[i].X, pegAt[i].Y, -0.9f);
            cap.Transform.LocalScale = new Vector3(0.7f, 0.7f, 0.35f);
        }

        // Joins pegs 0 and 1, which share its colour; Rope B does the same for pegs 2 and 3. Rope
        // B lies 0.15 nearer the camera, so it passes in front where the two cross, at about
        // (0.67, 0.83).
        Rope("Rope A", new Vector3(-2f, 3.5f, -1f), new Vector3(2f, -0.5f, -1f), pegColours[0]);
        Rope("Rope B", new Vector3(-2f, -0.5f, -1.15f), new Vector3(2f, 1.5f, -1.15f), pegColours[2]);

        var ballA = Solid("Ball A", BuiltinMeshes.Sphere, Hex("#FF7A59"), 0.92f);
        // The centre is 0.55 above Rope A, which is at y = 2.5 where x = -1. Ball B is placed over
        // Rope B by the same amount.
        ballA.Transform.Position = new Vector3(-1f, 3.05f, -1.1f);
        ballA.Transform.LocalScale = new Vector3(0.9f);
        var ballB = Solid("Ball B", BuiltinMeshes.Sphere, Hex("#4C9BE8"), 0.92f);
        ballB.Transform.Position = new Vector3(-1.1f, 0.5f, -1.25f);
        ballB.Transform.LocalScale = new Vector3(0.9f);

        var tray = Solid("Container", BuiltinMeshes.Cube, Hex("#5E6A7D"), 0.4f);
        tray.Transform.Position = new Vector3(0f, -6.3f, -0.6f);
        tray.Transform.LocalScale = new Vector3(5f, 1f, 1.6f);
    }

    /// <summary>
    /// Draws a straight capsule between two points: centred on their midpoint and turned so its y
    /// axis follows the span. Rope A spans (4, -4, 0), about 5.66 long, so its height scale is
    /// 2.83. The two points must differ, or there is no direction to turn to.
    /// </summary>
    private static void Rope(string name, Vector3 from, Vector3 to, Color colour)
    {
        var rope = Solid(name, BuiltinMeshes.Capsule, colour, 0.45f);
        Vector3 d = to - from;
        rope.Transform.Position = (from + to) * 0.5f;
        rope.Transform.Rotation = Transform.FromToRotation(Vector3.UnitY, d);
        // The capsule is 2 units tall: scale its height to the span, its girth to a cord.
        rope.Transform.LocalScale = new Vector3(0.24f, d.Length() * 0.5f, 0.24f);
    }

    private static SceneObject Solid(string name, string mesh, Color colour, float smoothness) => SceneArt.Solid(name, mesh, colour, smoothness);

    private static Color Hex(string hex) => SceneArt.Hex(hex);
}
