using System.Diagnostics;
using Tautline.Game.Tests.Fixtures.Content;

namespace Tautline.Game.Tests.Levels;

/// <summary>Runs tools/LevelProof (built with the tests) in a fresh process: its output and exit code.</summary>
public static class ProofTool
{
    public static (int ExitCode, string Output) Run(params string[] args)
    {
        // This test assembly sits in tests/Game.Tests/bin/CONFIG/TFM; the tool in tools/LevelProof/bin/CONFIG/TFM.
        var tfm = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string tool = Path.Combine(ContentPack.RepoRoot, "tools", "LevelProof", "bin", tfm.Parent!.Name, tfm.Name, "Tautline.LevelProof.dll");
        Assert.True(File.Exists(tool), $"the proof tool is not built at {tool}");
        // Its own stdin, so it never waits on the terminal of the run that started it.
        var start = new ProcessStartInfo("dotnet") { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(tool);
        start.ArgumentList.Add("--data");
        start.ArgumentList.Add(ContentPack.DataDir);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        p.StandardInput.Close();
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(5)))
        {
            p.Kill(entireProcessTree: true);
            return (-1, "LevelProof did not finish within 5 minutes: " + output.Result + err.Result);
        }
        return (p.ExitCode, output.Result + err.Result);
    }

    public static int Jobs => Math.Max(2, Environment.ProcessorCount);
}
