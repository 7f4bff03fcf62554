/*
 * Kills a separate probe process while it is writing and checks that both the preferences and the
 * saved games it leaves are whole and up to date. Several folders go through their kill rounds in
 * parallel; each round starts the probe on the same folder, kills it after a random delay, then
 * reads both stores and compares them with the last number the probe printed. The probe must carry
 * on from the stored counter, so the rounds of one folder depend on each other and run in order.
 */
using System.Diagnostics;
using System.Reflection;

namespace Tautline.Engine.Tests.Prefs;

public class PrefsKillTests
{
    /// <summary>
    /// The path is baked into the test assembly as metadata at build time; Single throws if the
    /// entry is missing or doubled.
    /// </summary>
    private static string ProbePath => typeof(PrefsKillTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "PrefsKillProbe").Value!;

    /// <summary>
    /// Divided by Folders this gives 25 rounds each. Keep it a multiple, since integer division
    /// drops the rest.
    /// </summary>
    private const int Kills = 200;
    private const int Folders = 8;

    [Fact]
    public void A_kill_at_any_moment_leaves_the_last_or_the_previous_value()
    {
        Assert.True(File.Exists(ProbePath), "probe not built: " + ProbePath);
        var dirs = Enumerable.Range(0, Folders).Select(_ => new TempDir()).ToArray();
        using var t = new TestHost();
        try
        {
            // Folders run side by side (each is its own run of kills), so 200 kills take a few seconds.
            Parallel.For(0, Folders, new ParallelOptions { MaxDegreeOfParallelism = Folders }, f => KillRounds(dirs[f].Path, new Random(1234 + f), Kills / Folders));
            // Loading a store after a kill must never have found damage: no warning and no file
            // set aside.
            Assert.Empty(t.LogLines);
            foreach (var dir in dirs) Assert.Empty(Directory.GetFiles(dir.Path, "*.corrupt-*"));
        }
        finally
        {
            foreach (var dir in dirs) dir.Dispose();
        }
    }

    private static void KillRounds(string folder, Random random, int rounds)
    {
        // Starts below zero so that a first printed 0 counts as progress.
        int last = -1;
        for (int round = 0; round < rounds; round++)
        {
            // The delay is 0 to 39 ms, as the upper bound is exclusive.
            int printed = RunAndKill(folder, random.Next(0, 40));
            Assert.True(printed > last, $"round {round}: the probe made no progress");

            var p = new PreferencesStore(folder);
            int counter = p.GetInt("counter", -1);
            // The probe may die after storing a value but before printing it, so the file can be
            // one ahead: printed 41 allows 41 or 42, never 40.
            Assert.True(counter == printed || counter == printed + 1, $"round {round}: printed {printed}, stored {counter}");
            // The probe keeps this at half the counter, so a file mixing two writes would not
            // match.
            Assert.Equal(counter * 0.5f, p.GetFloat("TotalMoney"));
            Assert.Equal(4000, p.GetString("filler").Length);

            var saves = new SaveGameStore(folder);
            var saved = saves.Get<int[]?>("counter", null);
            Assert.NotNull(saved);
            // Checked against the printed number and not against the preferences, because a kill
            // between the two writes can leave them one apart.
            Assert.True(saved[0] == printed || saved[0] == printed + 1, $"round {round}: printed {printed}, saved {saved[0]}");
            Assert.Equal(saved[0] * 2, saved[1]);
            Assert.Equal(4000, saves.Get("filler", "").Length);
            last = counter;
        }
    }

    /// <summary>
    /// Prefers the host named in the environment, then the running process if it is dotnet itself,
    /// and last whatever "dotnet" the search path finds.
    /// </summary>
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
        // Runs on another thread, hence the volatile write. The null line at the end of the stream
        // and any text that is no number fail to parse and are skipped.
        process.OutputDataReceived += (_, e) =>
        {
            if (int.TryParse(e.Data, out int v)) { Volatile.Write(ref lastPrinted, v); writing.Set(); }
        };
        process.Start();
        process.BeginOutputReadLine();
        // Read in the background so that a full error pipe cannot block the probe.
        var errors = process.StandardError.ReadToEndAsync();
        // The error text is awaited only if the probe has exited; with a live process, Result
        // would block until its stream closes.
        Assert.True(writing.Wait(TimeSpan.FromSeconds(30)), "probe did not start writing: " + (process.HasExited ? errors.Result : ""));
        Thread.Sleep(millis);
        process.Kill(entireProcessTree: true);
        // Without a timeout this also waits for the redirected output to drain, so no printed
        // number arrives after the return value is read.
        process.WaitForExit();
        Assert.Equal("", errors.Result);
        return Volatile.Read(ref lastPrinted);
    }
}
