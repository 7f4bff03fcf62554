/*
 * Checks the WAV reader in three ways: against the project's own writer, against damaged files,
 * and against the sounds in the content folder. Good supplies the valid bytes, which BadFiles then
 * cuts or alters one fault at a time. Unusable input must give null and a log line, not an
 * exception.
 */
using Tautline.Engine.Audio;

namespace Tautline.Engine.Tests.Audio;

public class WavFormatTests
{
    /// <summary>
    /// The samples include both 16-bit extremes. The same six values make six mono frames or three
    /// stereo ones.
    /// </summary>
    private static byte[] Good(int channels = 1) =>
        WavFormat.Write(new short[] { 0, 1000, -1000, short.MaxValue, short.MinValue, 7 }, channels, 22050);

    [Theory]
    [InlineData(1, 6)]
    [InlineData(2, 3)]
    public void Reads_what_it_writes(int channels, int frames)
    {
        var clip = WavFormat.Read(Good(channels), "tone");
        Assert.NotNull(clip);
        Assert.Equal(new short[] { 0, 1000, -1000, short.MaxValue, short.MinValue, 7 }, clip!.Samples);
        Assert.Equal((channels, 22050, frames), (clip.Channels, clip.SampleRate, clip.FrameCount));
        Assert.Equal(frames / 22050f, clip.Length, 6);
    }

    public static TheoryData<string, byte[]> BadFiles()
    {
        var good = Good();
        // Cloned, so that each fault is made in its own array and the valid bytes stay valid for
        // the other cases.
        var eightBit = (byte[])good.Clone();
        // In a plain 44-byte WAV header, offset 34 holds the bits per sample.
        eightBit[34] = 8;
        var notRiff = (byte[])good.Clone();
        notRiff[0] = (byte)'X';
        return new()
        {
            { "empty", Array.Empty<byte>() },
            { "truncated data", good[..^4] },
            { "header only", good[..30] },
            { "not riff", notRiff },
            { "8-bit", eightBit },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Bad_files_give_null_and_one_log_line(string what, byte[] data)
    {
        using var t = new TestHost();
        Assert.Null(WavFormat.Read(data, what));
        Assert.Single(t.LogLines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void Missing_file_gives_null()
    {
        using var t = new TestHost();
        // A fresh GUID as the name makes sure that no such file exists.
        Assert.Null(WavFormat.Load(Path.Combine(Path.GetTempPath(), Guid.NewGuid() + ".wav")));
        Assert.Single(t.LogLines);
    }

    [Theory]
    [InlineData("bgm_default.wav", 16f, 30f)]
    [InlineData("click.wav", 0.01f, 0.5f)]
    [InlineData("drag.wav", 0.05f, 1.5f)]
    [InlineData("cut.wav", 0.05f, 1f)]
    [InlineData("ball_in_hole.wav", 0.1f, 2f)]
    [InlineData("win.wav", 0.3f, 4f)]
    [InlineData("fail.wav", 0.3f, 4f)]
    public void The_shipped_sounds_are_mono_44k_clips_of_sensible_length(string file, float minSeconds, float maxSeconds)
    {
        using var t = new TestHost();
        var clip = WavFormat.Load(Path.Combine(RepoRoot(), "content", "sounds", file));
        Assert.NotNull(clip);
        Assert.Equal((1, 44100), (clip!.Channels, clip.SampleRate));
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        // The cast to int matters: Math.Abs on a short throws for short.MinValue, which a
        // full-scale sample can reach.
        Assert.Contains(clip.Samples, s => Math.Abs((int)s) > 3000); // not silent
    }

    /// <summary>
    /// Walks up from the test's output folder to the one holding the solution file, so the tests do
    /// not depend on the working directory. Throws if no parent has it.
    /// </summary>
    private static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Tautline.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("repository root");
    }
}
