/*
 * Checks the debugging helpers: screenshots, freezing time with a key, texture copies and
 * overlays, wiping saved values, and delayed calls. Each test creates a FoundationHost, attaches
 * the component where there is one, feeds keys or mouse buttons and steps frames. Results are read
 * from the host's log, clock scale, stored values or files, with FlatDevice taking the place of a
 * real graphics device where something is drawn.
 */
using Tautline.Engine;

namespace Tautline.Foundation.Tests;

public class DebugToolsTests
{
    [Fact]
    public void Middle_click_saves_a_screenshot_and_logs_it_once_the_file_exists()
    {
        using var h = new FoundationHost();
        var shot = new SceneObject("shot").AddComponent<ScreenShot>();
        shot.usingSingleScreenShot = true;
        h.Step();
        h.Input.SetMouseButton(MouseButton.Middle, true);
        ((ManualClock)h.Host.Clock).Advance(h.Host.FrameSeconds); // a frame of one tick, drawn below
        h.Host.Tick();
        Assert.DoesNotContain(h.Messages(LogLevel.Info), m => m.StartsWith("***Screenshot"));
        h.Host.GetSystem<ScreenCapture>().FrameDrawn(new FlatDevice());
        h.Host.EndFrame();

        string folder = ScreenShot.FolderFor(540, 960);
        Assert.EndsWith(Path.Combine("Tautline_Screenshot", "540x960"), folder);
        // Requires exactly one file in the folder, so one click may not save twice.
        var file = Assert.Single(Directory.GetFiles(folder));
        // The name is the resolution, an underscore and a hyphenated GUID. The pattern is tied to
        // the end only, since the path begins with the folder.
        Assert.Matches(@"540x960_[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}\.png$", file);
        Assert.Contains(h.Messages(LogLevel.Info), m => m == "***Screenshot" + Path.GetFileName(file) + "***");
    }

    [Theory]
    [InlineData(false, Key.Space, 0f)]
    [InlineData(true, Key.Space, 1f)]
    public void Space_freezes_time_unless_shooting(bool shooting, Key key, float expectedScale)
    {
        using var h = new FoundationHost();
        var shot = new SceneObject("shot").AddComponent<ScreenShot>();
        shot.isShooting = shooting;
        h.Step();
        h.Input.SetKey(key, true);
        h.Step();
        // Space sets the scale to 0, unless isShooting is on, in which case it stays 1.
        Assert.Equal(expectedScale, h.Host.Time.TimeScale);
        h.Input.SetKey(key, false);
        // Space is released and A pressed in the same frame; afterwards time runs at normal speed
        // in both cases.
        h.Input.SetKey(Key.A, true);
        h.Step();
        Assert.Equal(1f, h.Host.Time.TimeScale);
    }

    [Fact]
    public void Pixel_copy_of_no_texture_warns()
    {
        using var h = new FoundationHost();
        // A null source gives null back with a warning, so callers have to check the result.
        Assert.Null(TextureTools.CreateTextureBySetGetPixels(null));
        Assert.Contains(h.Messages(LogLevel.Warning), m => m == "Texture is null");
        var src = new Texture2D(2, 2);
        src.SetPixel(1, 1, Color.Red);
        var copy = TextureTools.CreateTextureBySetGetPixels(src)!;
        Assert.Equal(Color.Red, copy.GetPixel(1, 1));
        // The copy owns its pixel array, so painting on it can't change the source.
        Assert.NotSame(src.Pixels, copy.Pixels);
    }

    [Fact]
    public void Overlay_draws_the_base_then_the_cover_into_a_render_texture()
    {
        using var h = new FoundationHost();
        var device = new FlatDevice();
        // The device has to be in the context before the call, since TextureMul isn't passed one.
        h.Host.GetSystem<GraphicsContext>().Device = device;
        var rt = TextureTools.TextureMul(new Texture2D(4, 4), new Texture2D(2, 2), 64, 32);
        // The size comes from the arguments, not from the 4 x 4 and 2 x 2 inputs.
        Assert.Equal((64, 32), (rt.Width, rt.Height));
        Assert.Equal(2, device.Quads);
        // The render target is put back to none, so later drawing doesn't end up in the texture.
        Assert.Null(h.Host.GetSystem<GraphicsContext>().ActiveRenderTarget);
    }
}

/// <summary>
/// Covers two unrelated helpers: the D key of DebugManager, which clears the stored values whether
/// or not logging is on, and TweenForDelay, which is timed by stepping frames of a known length.
/// </summary>
public class DebugManagerTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void D_wipes_the_store_and_logs_only_when_the_log_is_on(bool logEnabled)
    {
        using var h = new FoundationHost();
        h.Host.Prefs.SetInt("TotalLevelNum", 4);
        var dbg = new SceneObject("dbg").AddComponent<DebugManager>();
        dbg.logEnabled = logEnabled;
        h.Step();
        h.Input.SetKey(Key.D, true);
        h.Step();
        Assert.False(h.Host.Prefs.HasKey("TotalLevelNum"));
        bool logged = h.LogLines.Any(l => l.Message == "DeleteAll:------------------------------------");
        // The flag controls only the message; the key is gone from the store in both cases.
        Assert.Equal(logEnabled, logged);
    }

    [Fact]
    public void Delayed_call_runs_once_after_its_time()
    {
        // At 0.02 s a frame, 4 steps reach 0.08 s and 6 reach 0.12 s. The fifth lands right on 0.1
        // s, where rounding could decide either way, so nothing is asserted there.
        using var h = new FoundationHost(frameSeconds: 0.02f);
        int calls = 0;
        ExtendTools.TweenForDelay(0.1f, 1, () => calls++);
        h.Step(4);
        Assert.Equal(0, calls);
        h.Step(2);
        Assert.Equal(1, calls);
        // Twenty more frames cover several further delays and show that the call doesn't repeat.
        h.Step(20);
        Assert.Equal(1, calls);
    }
}
