/*
 * Checks the resource registry reached through Engine.Resources, which serves the host that is
 * current. Load takes a path and a wanted type and gives the stored object, a component of a
 * stored template, or the result of a recipe that is run on demand. Failures are expected as null
 * plus a logged error, not as an exception. Each test therefore opens a TestHost first, then adds
 * or loads, and reads the host's errors where a failure is expected.
 */
using Tautline.Engine;

namespace Tautline.Engine.Tests.Resources;

public class ResourceRegistryTests
{
    /// <summary>
    /// A component type private to these tests, so a lookup by this type can only find the one
    /// added to the template.
    /// </summary>
    private sealed class Marker : Behaviour { }

    [Theory]
    [InlineData("Sprites/Block")]
    [InlineData("/Sprites/Block/")]
    [InlineData("Sprites\\Block")]
    public void The_shape_sprites_are_there_by_path_and_made_once(string path)
    {
        // The outer slashes and the backslash must be normalised to the same key, otherwise the
        // two loads could not give the same object.
        using var t = new TestHost();
        var a = Engine.Resources.Load<Sprite>(path);
        var b = Engine.Resources.Load<Sprite>("Sprites/Block");
        Assert.NotNull(a);
        Assert.Same(a, b);
        // Pixels divided by pixels per unit is the width in world units, so the sprite is one unit
        // wide whatever its resolution.
        Assert.Equal(1f, a!.Rect.Width / a.PixelsPerUnit);
        Assert.Empty(t.Errors);
    }

    [Theory]
    [InlineData("Sprites/Missing", "No resource at \"Sprites/Missing\"")]
    [InlineData("", "No resource at \"\"")]
    [InlineData("sprites/block", "No resource at \"sprites/block\"")]
    public void A_missing_path_logs_and_gives_null(string path, string expected)
    {
        using var t = new TestHost();
        // The third case differs from a real path only in letter case, which shows that lookup is
        // case-sensitive; an empty path is looked up and reported like other unknown ones.
        Assert.Null(Engine.Resources.Load<Sprite>(path));
        Assert.Contains(t.Errors, e => e.StartsWith(expected));
    }

    [Fact]
    public void An_entry_of_another_type_logs_and_gives_null()
    {
        using var t = new TestHost();
        Assert.Null(Engine.Resources.Load<Texture2D>("Sprites/Circle"));
        Assert.Contains(t.Errors, e => e.Contains("\"Sprites/Circle\" is a Sprite, not a Texture2D"));
    }

    [Fact]
    public void A_template_loads_as_itself_or_as_one_of_its_components()
    {
        using var t = new TestHost();
        var template = SceneObject.CreateTemplate("Ground");
        var marker = template.AddComponent<Marker>();
        Engine.Resources.Add("Ground", template);

        Assert.Same(template, Engine.Resources.Load<SceneObject>("Ground"));
        Assert.Same(marker, Engine.Resources.Load<Marker>("Ground"));
        // Instantiating a loaded template gives an ordinary scene object, while the registry goes
        // on holding the template itself.
        var copy = SceneObject.Instantiate(Engine.Resources.Load<SceneObject>("Ground")!);
        Assert.False(copy.IsTemplateObject);
        // The entry exists but has no Camera on it, so asking for one gives null.
        Assert.Null(Engine.Resources.Load<Camera>("Ground"));
    }

    [Fact]
    public void A_recipe_runs_on_first_load_and_again_after_its_result_was_unloaded()
    {
        using var t = new TestHost();
        int made = 0;
        // The counter in the recipe tells a cached result from a new one: it stays 0 after Add, is
        // 1 after two loads, and becomes 2 only once the first texture has been unloaded.
        Engine.Resources.Add("Textures/Dot", () => { made++; return new Texture2D(1, 1); });
        Assert.Equal(0, made);
        var first = Engine.Resources.Load<Texture2D>("Textures/Dot")!;
        Engine.Resources.Load<Texture2D>("Textures/Dot");
        Assert.Equal(1, made);
        first.Unload();
        var second = Engine.Resources.Load<Texture2D>("Textures/Dot");
        Assert.Equal(2, made);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void A_failing_recipe_and_an_unloaded_object_without_one_log_and_give_null()
    {
        using var t = new TestHost();
        // Add accepts this because the recipe does not run until Load, where its exception is
        // caught and logged.
        Engine.Resources.Add("Broken", () => throw new InvalidOperationException("no paint"));
        var tex = new Texture2D(1, 1);
        Engine.Resources.Add("Gone", tex);
        // "Gone" was added as a finished object, so after the unload there is nothing to make it
        // from again, unlike an entry with a recipe.
        tex.Unload();

        Assert.Null(Engine.Resources.Load<Texture2D>("Broken"));
        Assert.Null(Engine.Resources.Load<Texture2D>("Gone"));
        Assert.Contains(t.Errors, e => e.StartsWith("Making the resource \"Broken\" failed") && e.Contains("no paint"));
        Assert.Contains(t.Errors, e => e.StartsWith("The resource \"Gone\" was unloaded"));
    }

    [Fact]
    public void Each_host_has_its_own_registry()
    {
        // Declared outside the block so the first host's sprite can still be compared after that
        // host is disposed.
        Sprite? first;
        using (var t = new TestHost())
        {
            Engine.Resources.Add("Only/Here", new Texture2D(1, 1));
            first = Engine.Resources.Load<Sprite>("Sprites/Circle");
        }
        using var t2 = new TestHost();
        Assert.False(Engine.Resources.Contains("Only/Here"));
        Assert.NotSame(first, Engine.Resources.Load<Sprite>("Sprites/Circle"));
    }

    [Fact]
    public void The_triangle_points_up_and_the_circle_leaves_its_corners_clear()
    {
        using var t = new TestHost();
        var tri = Engine.Resources.Load<Sprite>("Sprites/Triangle")!.Texture;
        var circle = Engine.Resources.Load<Sprite>("Sprites/Circle")!.Texture;
        // A pixel's index is row * Width + x, so top * Width is where the top row starts.
        int top = tri.Height - 1, mid = tri.Width / 2;
        // Row 0 is the bottom row: the base is solid, the top row is solid only in the middle.
        Assert.Equal(255, tri.Pixels[mid].A);
        Assert.Equal(255, tri.Pixels[3].A);
        Assert.True(tri.Pixels[top * tri.Width + mid].A > 0);
        Assert.Equal(0, tri.Pixels[top * tri.Width + 3].A);
        // Width - 4 mirrors column 3: in a texture 64 wide they are columns 60 and 3, each with
        // three pixels between it and the edge.
        Assert.Equal(0, tri.Pixels[top * tri.Width + tri.Width - 4].A);

        Assert.Equal(0, circle.Pixels[0].A);
        Assert.Equal(0, circle.Pixels[circle.Pixels.Length - 1].A);
        Assert.Equal(255, circle.Pixels[(circle.Height / 2) * circle.Width + circle.Width / 2].A);
    }
}
