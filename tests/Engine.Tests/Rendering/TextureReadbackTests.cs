/*
 * Checks the ways pixels leave a texture or render target: PNG encoding, reading a target back,
 * copying, and screenshots. Textures keep row 0 at the bottom while a PNG starts at the top, so
 * the encoding test flips the row when it compares. The read-back test relies on the order of
 * calls logged by a recording device, and the screenshot test on a request staying pending until
 * FrameDrawn is called.
 */
using StbImageSharp;

namespace Tautline.Engine.Tests.Rendering;

public class TextureReadbackTests
{
    [Fact]
    public void Png_encoding_round_trips_with_the_top_row_first()
    {
        var tex = new Texture2D(3, 2);
        // Red depends on x, green on y and alpha on x, so a flipped row, a mirrored column or
        // swapped channels would all show. Pixel (2, 1) becomes (160, 200, 7, 253).
        for (int y = 0; y < 2; y++)
            for (int x = 0; x < 3; x++)
                tex.SetPixel(x, y, Color.FromBytes((byte)(x * 80), (byte)(y * 200), 7, (byte)(255 - x)));

        var image = ImageResult.FromMemory(tex.EncodeToPng(), ColorComponents.RedGreenBlueAlpha);

        Assert.Equal(3, image.Width);
        Assert.Equal(2, image.Height);
        for (int row = 0; row < 2; row++)
            for (int x = 0; x < 3; x++)
            {
                Color32 c = tex.Pixels[(1 - row) * 3 + x]; // file row 0 is the texture's top row
                // The decoded data has four bytes per pixel: row 1, x 2 starts at (3 + 2) * 4 =
                // 20.
                int i = (row * 3 + x) * 4;
                Assert.Equal(new[] { c.R, c.G, c.B, c.A }, image.Data[i..(i + 4)]);
            }
    }

    [Fact]
    public void Render_texture_read_back_restores_the_previous_target()
    {
        using var t = new TestHost();
        var device = new RecordingDevice();
        var ctx = t.Host.GetSystem<GraphicsContext>();
        ctx.Device = device;
        var previous = new RenderTexture(8, 8) { Name = "previous" };
        var source = new RenderTexture(4, 2) { Name = "source" };
        ctx.ActiveRenderTarget = previous;
        // Clearing after the target is set leaves only the calls made by the read-back in the
        // list.
        device.Calls.Clear();

        Texture2D tex = source.ToTexture2D();

        Assert.Equal(new[] { "target source", "read source", "target previous" }, device.Calls);
        Assert.Same(previous, ctx.ActiveRenderTarget);
        Assert.Equal((4, 2), (tex.Width, tex.Height));
        Assert.All(tex.Pixels, p => Assert.Equal(device.Fill, p));

        device.Calls.Clear();
        new Texture2D(8, 8).ReadPixels(previous); // already active: no switching
        Assert.Equal(new[] { "read previous" }, device.Calls);
    }

    [Fact]
    public void Readable_copy_has_its_own_pixels()
    {
        var tex = new Texture2D(2, 2);
        tex.SetPixel(1, 1, Color.Red);
        var copy = tex.CreateReadableCopy();
        copy.SetPixel(1, 1, Color.Blue);
        Assert.Equal(Color.Red, tex.GetPixel(1, 1));
        Assert.Equal(Color.Blue, copy.GetPixel(1, 1));
    }

    [Fact]
    public void Screenshot_is_written_after_the_frame_is_drawn_and_dropped_when_none_is()
    {
        using var t = new TestHost();
        string dir = Path.Combine(Path.GetTempPath(), "tautline-shot-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Neither dir nor "sub" exists yet, so reading the file back also proves that the
            // capture creates missing folders.
            string path = Path.Combine(dir, "sub", "shot.png");
            ScreenCapture.CaptureScreenshot(path);
            t.Host.GetSystem<ScreenCapture>().FrameDrawn(new RecordingDevice());
            var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((4, 2), (image.Width, image.Height));

            // This request is never followed by FrameDrawn, so the step must drop it with a
            // warning instead of keeping it for a later frame.
            ScreenCapture.CaptureScreenshot(Path.Combine(dir, "never.png"));
            t.Step(); // headless: nothing drew the frame
            Assert.False(File.Exists(Path.Combine(dir, "never.png")));
            Assert.Contains(t.LogLines, l => l.Level == LogLevel.Warning && l.Message.Contains("screenshot"));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
