using System.Diagnostics;
using System.Reflection;

namespace Tautline.Engine.Tests.Prefs;

public class PrefsKillTests
{
    private static string ProbePath => typeof(PrefsKillTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "PrefsKillProbe").Value!;

    [Fact]
    public void A_kill_at_any_moment_leaves_the_last_or_the_previous_value()
    {
        Assert.True(File.Exists(ProbePath), "probe not built: " + ProbePath);
        using var dir = new TempDir();
        using var t = new TestHost();
        var random = new Random(1234);
        int last = -1;
        for (int round = 0; round < 12; round++)
        {
            int printed = RunAndKill(dir.Path, random.Next(0, 40));
            Assert.True(printed > last, $"round {round}: the probe made no progress");

            var p = new PreferencesStore(dir.Path);
            int counter = p.GetInt("counter", -1);
            Assert.True(counter == printed || counter == printed + 1, $"round {round}: printed {printed}, stored {counter}");
            Assert.Equal(4000, p.GetString("filler").Length);
            last = counter;
        }
        Assert.Empty(t.LogLines);
        Assert.Empty(Directory.GetFiles(dir.Path, "*.corrupt-*"));
    }

    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host)) return host;
        string? self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }

    /// <summary>Starts the probe, lets it write for a while once it is writing, kills it; returns the last value it reported written.</summary>
    private static int RunAndKill(string folder, int millis)
    {
        var psi = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "exec", ProbePath, folder }) psi.ArgumentList.Add(a);
        int lastPrinted = -1;
        using var writing = new ManualResetEventSlim();
        using var process = new Process { StartInfo = psi };
        process.OutputDataReceived += (_, e) =>
        {
            if (int.TryParse(e.Data, out int v)) { Volatile.Write(ref lastPrinted, v); writing.Set(); }
        };
        process.Start();
        process.BeginOutputReadLine();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(writing.Wait(TimeSpan.FromSeconds(30)), "probe did not start writing: " + (process.HasExited ? errors.Result : ""));
        Thread.Sleep(millis);
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
        Assert.Equal("", errors.Result);
        return Volatile.Read(ref lastPrinted);
    }
}
