/*
 * Tests the image cursor by rendering a scene into a RecordingDevice and reading the recorded
 * quads, and checks that the sprite shader can be found by name. Cursor is set through static
 * members, so its state is not tied to one host.
 */
using System.Numerics;

namespace Tautline.Engine.Tests.UI;

public class CursorTests
{
    [Fact]
    public void An_image_cursor_is_drawn_last_at_the_pointer_by_its_hot_spot_and_hides_the_system_cursor()
    {
        using var t = new TestHost();
        var canvas = UiTestKit.Canvas();
        UiTestKit.Box("Panel", canvas.Transform, new Vector2(400f));
        new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        t.Host.Script!.PointerMove(new Vector2(100f, 200f));
        Assert.False(Cursor.HidesSystemCursor);

        var image = new Texture2D(32, 48);
        Cursor.SetCursor(image, new Vector2(4f, 2f), CursorMode.Auto);
        t.Host.Step();
        var device = new RecordingDevice();
        t.Host.GetSystem<SceneRenderer>().Render(device);
        var last = device.Quads[^1];
        Assert.Same(image, last.Texture);
        // The hot spot counts from the image's top left while screen Y goes up. Left is 100 - 4 =
        // 96, top is 200 + 2 = 202, and bottom is 202 - 48 = 154.
        Assert.Equal(new Vector2(96f, 154f), last.Bl);
        Assert.Equal(new Vector2(128f, 202f), last.Tr);
        Assert.True(Cursor.HidesSystemCursor);

        Cursor.Visible = false;
        device = new RecordingDevice();
        t.Host.GetSystem<SceneRenderer>().Render(device);
        Assert.DoesNotContain(device.Quads, q => q.Texture == image);
        // A hidden cursor shows neither the image nor the system cursor.
        Assert.True(Cursor.HidesSystemCursor);
        Cursor.Visible = true;
        // Only a visible cursor without an image hands the pointer back to the system; this also
        // clears the static state.
        Cursor.SetCursor(null, Vector2.Zero, CursorMode.Auto);
        Assert.False(Cursor.HidesSystemCursor);
    }

    [Fact]
    public void The_sprite_shader_is_known_to_the_engine()
    {
        using var t = new TestHost();
        var sprite = Shader.Find("Sprites/Default");
        Assert.Same(Shader.SpritesDefault, sprite);
        Assert.Equal(ShaderProgram.Particle, sprite.Program);
        Assert.DoesNotContain(t.LogLines, l => l.Level == LogLevel.Warning);
    }
}
