/*
 * Follows one screenshot from request to file: the request is made first, then a frame is ticked,
 * rendered and ended, and the written PNG is decoded to check its size and colour. The files go
 * into a temporary folder that is deleted afterwards.
 */
using StbImageSharp;

namespace Tautline.Engine.Tests.Rendering;

public class ScreenCaptureTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the random name keeps runs apart.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tautline-capture-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Drawing_a_frame_takes_the_requested_screenshot_before_the_callback()
    {
        using var t = new TestHost();
        var cam = new SceneObject("cam").AddComponent<Camera>();
        // Green at 0.5 is 127.5 on the byte scale and is expected as 128.
        cam.backgroundColor = new Color(1f, 0.5f, 0f);
        string path = Path.Combine(_dir, "shots", "frame.png");
        bool? result = null;
        bool existed = false;

        // Whether the file exists is noted inside the callback, since a check after the frame
        // could not tell which came first.
        ScreenCapture.CaptureScreenshot(path, ok => { result = ok; existed = File.Exists(path); });
        t.Host.Tick();
        t.Host.GetSystem<SceneRenderer>().Render(new NullGraphicsDevice());
        t.Host.EndFrame();

        Assert.True(result);
        Assert.True(existed);
        var png = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((540, 960), (png.Width, png.Height));
        // The null device's picture is the camera's clear colour.
        Assert.Equal(new byte[] { 255, 128, 0, 255 }, png.Data[..4]);
    }
}
