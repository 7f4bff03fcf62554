using StbImageSharp;

namespace Tautline.Engine.Tests.Rendering;

public class ScreenCaptureTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tautline-capture-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Requested_screenshot_exists_when_the_callback_fires()
    {
        using var t = new TestHost();
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.backgroundColor = new Color(1f, 0.5f, 0f);
        string path = Path.Combine(_dir, "shots", "frame.png");
        bool? result = null;
        bool existed = false;

        // Headless: the null device draws the frame and the capture happens at the end of the frame.
        var device = new NullGraphicsDevice();
        ScreenCapture.Request(path, ok => { result = ok; existed = File.Exists(path); });
        t.Host.Tick();
        t.Host.GetSystem<SceneRenderer>().Render(device);
        ScreenCapture.TakePending(device);
        t.Host.EndFrame();

        Assert.True(result);
        Assert.True(existed);
        Assert.False(ScreenCapture.HasPending);
        var png = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((540, 960), (png.Width, png.Height));
        Assert.Equal(new byte[] { 255, 128, 0, 255 }, png.Data[..4]);
    }

    [Fact]
    public void Headless_frames_take_pending_requests_and_report_failures()
    {
        using var t = new TestHost();
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(_dir).FullName, "file"), "x");
        string good = Path.Combine(_dir, "good.png"), bad = Path.Combine(_dir, "file", "bad.png");
        var results = new Dictionary<string, bool>();
        ScreenCapture.Request(good, ok => results["good"] = ok);
        ScreenCapture.Request(bad, ok => results["bad"] = ok);

        t.Step();

        Assert.True(results["good"]);
        Assert.True(File.Exists(good));
        Assert.False(results["bad"]);
        Assert.Contains(t.Errors, e => e.Contains("bad.png"));
    }
}
