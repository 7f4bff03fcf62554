/*
 * Checks the desktop publisher SDK: it reports ready a frame after Initialize, keeps a list of its
 * calls, writes them to an event file and logs them. Both tests point AppPaths.UserDataDir at a
 * temporary path, one a usable folder and the other a plain file that makes writing fail. That
 * path is static state shared beyond the test, so each test resets it in a finally block.
 */
using Tautline.Engine.Devices;

namespace Tautline.Engine.Tests.Devices;

public class PublisherSdkTests
{
    [Fact]
    public void Ready_arrives_on_a_later_frame_and_every_call_is_recorded()
    {
        string dir = Directory.CreateTempSubdirectory("tautline-sdk").FullName;
        try
        {
            AppPaths.UserDataDir = dir;
            using var t = new TestHost();
            t.Step();
            var sdk = PublisherSdk.Current;
            int readyAt = -1;
            sdk.Ready += () => readyAt = t.Host.Time.FrameCount;

            sdk.Initialize();
            int calledAt = t.Host.Time.FrameCount;
            // Initialize only asks. Subscribers can rely on Ready not being raised inside the
            // call.
            Assert.Equal(-1, readyAt);
            Assert.False(sdk.IsReady);

            t.Step();
            Assert.Equal(calledAt + 1, readyAt);
            t.Step(3);
            Assert.Equal(calledAt + 1, readyAt); // delivered once

            sdk.LevelStarted(3);
            // The same level is started twice on purpose: repeated calls are recorded one by one,
            // not merged.
            sdk.LevelStarted(3);
            sdk.LevelCompleted(3, "", "");
            sdk.LevelFailed(4);

            Assert.Equal(new[] { "Initialize", "Ready", "LevelStarted", "LevelStarted", "LevelCompleted", "LevelFailed" },
                sdk.Calls.Select(c => c.Name));
            // Calls that carry no level have null here, which keeps them apart from a real level
            // number.
            Assert.Equal(new long?[] { null, null, 3, 3, 3, 4 }, sdk.Calls.Select(c => c.Level));
            // The event file holds the same sequence as Calls, one entry per call, with the level
            // after the name where there is one.
            Assert.Equal(new[] { "Initialize", "Ready", "LevelStarted 3", "LevelStarted 3", "LevelCompleted 3", "LevelFailed 4" },
                PublisherSdk.ReadEventFile(sdk.EventFilePath));
            Assert.Contains(t.LogLines, l => l.Message == "SDK: LevelCompleted 3");
        }
        finally
        {
            AppPaths.UserDataDir = null!; // back to the default folder
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void An_unwritable_event_file_is_logged_once_and_never_thrown()
    {
        string file = Path.GetTempFileName(); // a file where the folder should be
        try
        {
            AppPaths.UserDataDir = file;
            using var t = new TestHost();
            var sdk = PublisherSdk.Current;
            sdk.LevelStarted(1);
            sdk.LevelFailed(1);
            // Both calls are kept in memory although neither can reach the file, and the two
            // failures share a single warning.
            Assert.Equal(2, sdk.Calls.Count);
            Assert.Single(t.LogLines, l => l.Level == LogLevel.Warning);
        }
        finally
        {
            AppPaths.UserDataDir = null!;
            File.Delete(file);
        }
    }
}
