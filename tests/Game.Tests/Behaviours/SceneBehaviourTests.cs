/*
 * Checks the components that move, turn, colour or light scene objects: BaseRotation, RandomMove,
 * the two camera-facing ones, TrailRender, Star and IK. Each test builds its objects in code on a
 * new ComponentHost, steps a known number of frames and compares the transforms, colours or
 * weights with values worked out by hand. The small helpers supply a tagged main camera, the angle
 * between two rotations and a row of stars. Several tests depend on order, such as adding a
 * component before the camera exists or after its children are in place.
 */
using System.Numerics;
using Tautline.Engine;
using Tautline.Engine.Animation;
using Tautline.Engine.Effects;
using Tautline.Engine.UI;
using Tautline.Game.Tests.Fixtures;

namespace Tautline.Game.Tests.Behaviours;

public class SceneBehaviourTests
{
    /// <summary>
    /// Makes the camera that the camera-facing components wait for. The tag is set before the
    /// Camera component is added, so the camera is tagged from the start.
    /// </summary>
    private static Camera MainCamera(Vector3 at)
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.Transform.Position = at;
        return cam;
    }

    /// <summary>
    /// Angle in degrees between two rotations, from twice the arc cosine of their dot product; a
    /// dot of 0.7071 gives 90. The absolute value is needed because q and -q are the same rotation,
    /// and the cap at 1 keeps a rounding error from making Acos return NaN.
    /// </summary>
    private static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))))) * 180f / MathF.PI;

    /// <summary>
    /// The turn must depend neither on the frame rate nor on the time scale, so the cases include
    /// slow motion, fast motion and a scale of 0, where scaled time stands still.
    /// </summary>
    [Theory]
    [InlineData(60, 1f)]
    [InlineData(30, 1f)]
    [InlineData(60, 0.25f)]
    [InlineData(144, 3f)]
    [InlineData(60, 0f)]
    public void BaseRotation_turns_100_degrees_a_second_of_real_time_about_minus_x(int fps, float timeScale)
    {
        using var h = new ComponentHost(frameSeconds: 1f / fps);
        var spin = new SceneObject("Coin").AddComponent<BaseRotation>();
        // One frame passes at normal speed before the time scale changes, and the starting
        // rotation is read only after that, so the first frame does not count in the turn.
        h.Step();
        Tautline.Engine.Time.TimeScale = timeScale;
        var before = spin.Transform.LocalRotation;
        // Half the frame rate in frames is half a second: 72 frames at 144 a second, and so 50 of
        // the 100 degrees.
        h.Host.Step(fps / 2);
        // Undoing the earlier rotation leaves only what was added since, expressed in the object's
        // own axes.
        var turned = Quaternion.Inverse(before) * spin.Transform.LocalRotation;
        var expected = Quaternion.CreateFromAxisAngle(-Vector3.UnitX, 50f * MathF.PI / 180f);
        Assert.True(AngleBetween(turned, expected) < 0.5f, $"off by {AngleBetween(turned, expected)} degrees");
    }

    [Fact]
    public void BaseRotation_stands_still_when_stopped_and_bobs_only_when_started()
    {
        using var h = new ComponentHost();
        var spin = new SceneObject("Coin").AddComponent<BaseRotation>();
        spin.stop = true;
        spin.direction = DirectionEnum.Y;
        spin.offest = 0.5f;
        spin.Transform.Position = new Vector3(0f, 2f, 0f);
        h.Seconds(1f);
        // Stopped means no turning, though the direction still sets the axis; the offset alone
        // does not move the object until the routine is started.
        Assert.Equal(Quaternion.Identity, spin.Transform.LocalRotation);
        Assert.Equal(new Vector3(0f, 1f, 0f), spin.Axis);
        Assert.Equal(2f, spin.Transform.Position.Y);

        // The bob runs even while the rotation is stopped. It rises 0.5 in 0.9 seconds, from 2 to
        // 2.5, takes as long to come down, and then repeats, so 0.45 seconds later it is on its
        // way up again.
        spin.StartRoutine(spin.MoneyMove());
        h.Seconds(0.9f);
        Assert.Equal(2.5f, spin.Transform.Position.Y, 2);
        h.Seconds(0.9f);
        Assert.Equal(2f, spin.Transform.Position.Y, 2);
        h.Seconds(0.45f);
        Assert.True(spin.Transform.Position.Y > 2.2f, "the bob goes round again");
    }

    [Fact]
    public void RandomMove_walks_from_3_4_to_the_origin_in_10_seconds_then_idles_facing_away()
    {
        using var h = new ComponentHost();
        var walker = new SceneObject("Walker").AddComponent<RandomMove>();
        walker.Transform.LocalPosition = new Vector3(3f, 4f, 0f);
        h.Step();
        // The walker starts 5 units from the origin and faces away from it, so its forward is
        // (3/5, 4/5, 0).
        Vector3 facing = walker.Transform.Forward;
        Assert.Equal(0.6f, facing.X, 3);
        Assert.Equal(0.8f, facing.Y, 3);
        // Five units in 10 seconds is 0.5 a second, so half the time covers half the way, to (1.5,
        // 2).
        h.Seconds(5f);
        Assert.Equal(1.5f, walker.Transform.LocalPosition.X, 1);
        Assert.Equal(2f, walker.Transform.LocalPosition.Y, 1);
        // The extra 0.1 second allows for frames lost at the start. The walker must then be
        // exactly on the origin, not just near it or past it.
        h.Seconds(5.1f);
        Assert.Equal(Vector3.Zero, walker.Transform.LocalPosition);
        h.Seconds(1f);
        Assert.False(walker.IsMoving);
        Assert.Equal(facing, walker.Transform.Forward);
    }

    /// <summary>
    /// NaN belongs with zero and the negatives: it compares false with everything, so a test for
    /// speed &lt;= 0 would let it through where a test for speed &gt; 0 would not.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    public void RandomMove_without_a_positive_speed_stays_put(float speed)
    {
        using var h = new ComponentHost();
        var walker = new SceneObject("Walker").AddComponent<RandomMove>();
        walker.speed = speed;
        walker.Transform.LocalPosition = new Vector3(3f, 4f, 0f);
        h.Seconds(1f);
        Assert.Equal(new Vector3(3f, 4f, 0f), walker.Transform.LocalPosition);
        Assert.False(walker.IsMoving);
        Assert.Empty(h.Messages(LogLevel.Error));
    }

    /// <summary>
    /// The board is at the origin and the camera at (0, 10, -10). Keeping y flattens the target to
    /// (0, 0, -10), hence a forward of (0, 0, -1). Keeping x changes nothing, as both have x = 0,
    /// so it matches None: (0, 10, -10) scaled to length 1.
    /// </summary>
    [Theory]
    [InlineData(SelectXYZ.y, 0f, 0f, -1f)]
    [InlineData(SelectXYZ.None, 0f, 0.7071f, -0.7071f)]
    [InlineData(SelectXYZ.x, 0f, 0.7071f, -0.7071f)]
    public void ObjLookAtCamera_faces_the_camera_keeping_the_chosen_coordinate(SelectXYZ keep, float fx, float fy, float fz)
    {
        using var h = new ComponentHost();
        var board = new SceneObject("Board").AddComponent<ObjLookAtCamera>();
        board.selectXYZ = keep;
        h.Step(2);
        Assert.Empty(h.Messages(LogLevel.Error)); // no camera yet: it waits
        MainCamera(new Vector3(0f, 10f, -10f));
        h.Step();
        var f = board.Transform.Forward;
        Assert.Equal(fx, f.X, 3);
        Assert.Equal(fy, f.Y, 3);
        Assert.Equal(fz, f.Z, 3);
    }

    [Fact]
    public void LookAtCamera_takes_the_cameras_orientation_never_with_once_and_waits_for_a_camera()
    {
        using var h = new ComponentHost();
        // Added before there is a camera, so that it has to wait without errors and still pick the
        // camera up later.
        var early = new SceneObject("Early").AddComponent<LookAtCamera>();
        h.Step(3);
        Assert.Empty(h.Messages(LogLevel.Error));
        var cam = MainCamera(new Vector3(0f, 5f, -5f));
        cam.Transform.LookAt(Vector3.Zero);
        var fixedOne = new SceneObject("Fixed").AddComponent<LookAtCamera>();
        fixedOne.once = true;
        var reversed = new SceneObject("Reversed").AddComponent<LookAtCamera>();
        reversed.reverse = true;
        h.Step(3);
        Assert.True(AngleBetween(cam.Transform.Rotation, early.Transform.Rotation) < 0.1f);
        // With once set the rotation is left untouched, even though the camera was there before
        // the component.
        Assert.Equal(Quaternion.Identity, fixedOne.Transform.Rotation);
        // Reverse flips forward but keeps up, which is a half turn about the camera's up axis and
        // not a mirror or a roll.
        Assert.True(Vector3.Distance(-cam.Transform.Forward, reversed.Transform.Forward) < 1e-3f);
        Assert.True(Vector3.Distance(cam.Transform.Up, reversed.Transform.Up) < 1e-3f);
    }

    [Fact]
    public void TrailRender_gives_a_sprite_material_and_fades_red_to_transparent_blue()
    {
        using var h = new ComponentHost();
        var go = new SceneObject("Trail");
        var trail = go.AddComponent<TrailRenderer>();
        var colours = new TrailRender { startColor = new Color(1f, 0f, 0f, 0.3f), endColor = new Color(0f, 0f, 1f, 1f) };
        // The colours are set before the component is added, because the material and gradient are
        // checked without stepping a frame.
        go.AddComponent(colours);
        Assert.Equal("Sprites/Default", trail.material!.ShaderName);
        Assert.Equal(ShaderProgram.Particle, Shader.ProgramOf(trail.material));
        // The alphas given are ignored: the start's 0.3 becomes 1 and the end's 1 becomes 0, so
        // the trail fades out whatever colours are chosen.
        Assert.Equal(new Color(1f, 0f, 0f, 1f), trail.colorGradient.Evaluate(0f));
        Assert.Equal(new Color(0f, 0f, 1f, 0f), trail.colorGradient.Evaluate(1f));
        // Setting the property updates the gradient at once, again with no step, and the end stays
        // transparent.
        colours.EndColor = Color.White;
        Assert.Equal(new Color(1f, 1f, 1f, 0f), trail.colorGradient.Evaluate(1f));
        Assert.Empty(h.Messages(LogLevel.Warning));
    }

    /// <summary>A row "Stars" (with or without its own image) of five stars; star 1 has no particle system.</summary>
    private static (Star Row, List<Image> Stars, List<ParticleSystem?> Parts) StarRow(bool rowImage)
    {
        var canvas = UiFactory.CreateCanvas("UI");
        var row = UiFactory.CreateElement("Stars", canvas.Transform, new Vector2(500f, 100f));
        if (rowImage) row.SceneObject.AddComponent<Image>();
        var stars = new List<Image>();
        var parts = new List<ParticleSystem?>();
        for (int i = 0; i < 5; i++)
        {
            var star = UiFactory.CreateImage("Star" + i, row.Transform, new Vector2(80f), Color.White);
            stars.Add(star);
            ParticleSystem? ps = null;
            if (i != 1)
            {
                var sparkle = new SceneObject("Sparkle" + i);
                sparkle.SetActive(false); // so that it does not play when made
                ps = sparkle.AddComponent<ParticleSystem>();
                ps.playOnCreate = false;
                ps.Transform.SetParent(star.Transform, false);
                sparkle.SetActive(true);
            }
            // The null is stored too, so that index i means the same star in both lists.
            parts.Add(ps);
        }
        // Star comes last because it gathers the images and particle systems beneath it when
        // added; children made later would be missing from its lists.
        var component = row.SceneObject.AddComponent<Star>();
        return (component, stars, parts);
    }

    /// <summary>
    /// When the row has an image of its own, that image must not be taken for a star, or the
    /// indexes would shift by one.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Star_keeps_every_star_and_its_particles_by_index(bool rowImage)
    {
        using var h = new ComponentHost();
        var (row, stars, parts) = StarRow(rowImage);
        Assert.Equal(stars, row.stars);
        Assert.Equal(parts, row.starParts);
        h.Step();
        Assert.All(stars, s => Assert.Equal(Star.DimColor, s.Color));
    }

    [Fact]
    public void ShowStar_3_of_5_lights_one_every_0_7_seconds_with_its_particles()
    {
        using var h = new ComponentHost();
        var (row, stars, parts) = StarRow(rowImage: true);
        h.Step();
        row.ShowStar(3);
        h.Step();
        // The first star's particles start with its wait, well before the star itself lights at
        // 0.7 seconds.
        Assert.True(parts[0]!.IsPlaying);
        // Star i lights 0.7 s after the last, plus the frame the routine waits after each.
        float[] lit = { 0.7f, 1.4f + 1f / 60f, 2.1f + 2f / 60f };
        // Time since ShowStar, which already includes the one frame stepped above.
        float t = 1f / 60f;
        for (int i = 0; i < 3; i++)
        {
            // Stops about 0.03 seconds short of the expected moment, where the star must still be
            // dim, then goes about 0.02 past it, where it must be lit.
            h.Seconds(lit[i] - t - 0.03f);
            Assert.Equal(Star.DimColor, stars[i].Color);
            h.Seconds(0.05f);
            Assert.Equal(Color.White, stars[i].Color);
            t = lit[i] + 0.02f;
        }
        Assert.True(parts[2]!.IsPlaying);
        // Long enough for stars 3 and 4 to light too if the count of 3 were not kept.
        h.Seconds(2f);
        Assert.Equal(Star.DimColor, stars[3].Color);
        Assert.Equal(Star.DimColor, stars[4].Color);
        Assert.False(parts[3]!.IsPlaying);
    }

    [Fact]
    public void ShowStar_beyond_the_row_lights_all_five_without_failing()
    {
        using var h = new ComponentHost();
        var (row, stars, _) = StarRow(rowImage: true);
        h.Step();
        row.ShowStar(9);
        // Five stars need about 5 x 0.7 + 4/60 = 3.57 seconds, so 4 seconds covers the row and
        // leaves time for a sixth step to fail if one were tried.
        h.Seconds(4f);
        Assert.All(stars, s => Assert.Equal(Color.White, s.Color));
        Assert.Empty(h.Messages(LogLevel.Error));
    }

    [Fact]
    public void IK_pins_the_hands_to_their_follow_objects_and_lets_go_when_off()
    {
        using var h = new ComponentHost();
        var body = new SceneObject("Character");
        // The controller has the IK pass on and a looping state to play, so the animator keeps
        // running while the hands are checked.
        var controller = new AnimatorControllerData { ikPass = true };
        controller.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        var animator = body.AddComponent<Animator>();
        animator.controller = controller;
        var ik = body.AddComponent<IK>();
        var left = new SceneObject("LeftTarget").Transform;
        left.Position = new Vector3(-1f, 1f, 0f);
        ik.leftHandFollowObj = left;
        h.Step(2);
        Assert.Equal(1f, animator.GetIKPositionWeight(AvatarIKGoal.LeftHand));
        // The right hand has no follow object, yet its weight is raised as well; only its position
        // stays at zero.
        Assert.Equal(1f, animator.GetIKPositionWeight(AvatarIKGoal.RightHand));
        Assert.Equal(new Vector3(-1f, 1f, 0f), animator.GetIKPosition(AvatarIKGoal.LeftHand));
        Assert.Equal(Vector3.Zero, animator.GetIKPosition(AvatarIKGoal.RightHand));
        // Switching off must reset both weights, or the hands would stay pinned to the last
        // positions.
        ik.isIK = false;
        h.Step();
        Assert.Equal(0f, animator.GetIKPositionWeight(AvatarIKGoal.LeftHand));
        Assert.Equal(0f, animator.GetIKPositionWeight(AvatarIKGoal.RightHand));
    }
}
