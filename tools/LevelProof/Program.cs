using System.Diagnostics;
using System.Globalization;
using Tautline.ContentBuild.Generators.Levels;
using Tautline.Engine;
using Tautline.LevelProof;

// Proves the shipped levels headless: each level's solution must win and its blunder lose, its balls
// settled in Ready without a loss. One line per level and recording, then "proven N of M"; exit 0 only
// when every proof holds. See ProofArgs.Usage.
var options = ProofArgs.Parse(args, out string? error);
if (options is null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(ProofArgs.Usage);
    return 2;
}

// The proofs report through their lines; the game's own log stays out of the user's log file.
Log.ToFile = false;
Log.ToConsole = false;
string content = options.ContentDir ?? FindContent();
int count = LevelArchiveGenerator.ReadList(Path.Combine(content, "levels", "levels.json")).Count;
var levels = options.LevelNumbers(count);
if (levels is null)
{
    Console.Error.WriteLine($"--levels \"{options.Levels}\" names no levels of 1 to {count}");
    return 2;
}

string? packed = null;
string data;
try { data = options.DataDir ?? (packed = Pack(content)); }
catch (InvalidOperationException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}
try
{
    bool split = options.Robust && options.Sample == 0; // the whole grid: one process per level and delay
    var lines = options.Jobs > 1 && (levels.Count > 1 || split) ? RunChildren(options, levels, data, split) : RunHere(options, levels, data);
    int held = lines.Count(l => l.Held);
    foreach (var (_, text) in lines) Console.WriteLine(text);
    Console.WriteLine($"proven {held} of {lines.Count}");
    return held == lines.Count && lines.Count > 0 ? 0 : 1;
}
finally
{
    if (packed is not null) try { Directory.Delete(packed, true); } catch (IOException) { }
}

static List<(bool Held, string Text)> RunHere(ProofArgs o, List<int> levels, string data)
{
    var lines = new List<(bool, string)>();
    foreach (int level in levels)
        foreach (var (delay, pace) in o.Points(level))
            foreach (var which in global::LevelProof.Recordings.Where(w => o.Which is null || o.Which == w))
            {
                var po = new ProofOptions(o.Fps, o.Jitter, o.Seed, delay, pace) { TickAligned = o.TickAligned, HashAfterTicks = o.HashAfterTicks };
                ProofResult r;
                try { r = global::LevelProof.Run(data, level, which, po); }
                catch (Exception e) when (e is InvalidOperationException or IOException)
                {
                    lines.Add((false, $"level {level} {which} not run ({e.Message})"));
                    continue;
                }
                string text = r.Line;
                if (o.Robust) text += string.Create(CultureInfo.InvariantCulture, $" [delay {delay}, pace {pace:0.##}]");
                if (o.HashAfterTicks > 0) text += $" hash {r.Hash:x16}";
                lines.Add((r.Held, text));
            }
    return lines;
}

// Each level (or each level and delay of the grid) in a child process of its own (the engine's host is
// one per process), at most Jobs at once; the lines come back in level order.
static List<(bool Held, string Text)> RunChildren(ProofArgs o, List<int> levelList, string data, bool byDelay)
{
    var work = byDelay
        ? (from l in levelList from d in ProofArgs.RobustDelays where o.Delays is null || o.Delays.Contains(d) select (Level: l, Delay: (int?)d)).ToList()
        : levelList.Select(l => (Level: l, Delay: (int?)null)).ToList();
    var levels = work.Select(w => w.Level).ToList();
    var results = new List<(bool, string)>[levels.Count];
    var running = new List<(int Index, Process P, List<string> Out, List<string> Err)>();
    int next = 0;
    while (next < levels.Count || running.Count > 0)
    {
        while (running.Count < o.Jobs && next < levels.Count)
        {
            var (p, output, errors) = StartChild(o.ChildArgs(work[next].Level, data, work[next].Delay));
            running.Add((next++, p, output, errors));
        }
        Thread.Sleep(20);
        for (int r = running.Count - 1; r >= 0; r--)
        {
            var (index, p, output, errors) = running[r];
            if (!p.HasExited) continue;
            p.WaitForExit(); // the output's last lines
            var lines = new List<(bool, string)>();
            lock (output)
                foreach (var line in output)
                    if (line.StartsWith("level ", StringComparison.Ordinal)) lines.Add((IsHeld(line), line));
            bool summary;
            lock (output) summary = output.Exists(l => l.StartsWith("proven ", StringComparison.Ordinal));
            if (!summary)
                lock (errors) lines.Add((false, $"level {levels[index]} not proven: its proof process exited with {p.ExitCode} ({string.Join(" ", errors).Trim()})"));
            results[index] = lines;
            p.Dispose();
            running.RemoveAt(r);
        }
    }
    return results.SelectMany(r => r).ToList();
}

static (Process, List<string>, List<string>) StartChild(string[] childArgs)
{
    var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
    // Run through the host that runs this tool: "dotnet exec tool.dll" or the tool's own launcher.
    if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
    {
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(typeof(ProofArgs).Assembly.Location);
    }
    foreach (var a in childArgs) start.ArgumentList.Add(a);
    var output = new List<string>();
    var errors = new List<string>();
    var p = new Process { StartInfo = start };
    p.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.Add(e.Data); };
    p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (errors) errors.Add(e.Data); };
    p.Start();
    p.StandardInput.Close();
    p.BeginOutputReadLine();
    p.BeginErrorReadLine();
    return (p, output, errors);
}

// A line holds when its outcome is the expected one and nothing went wrong: such lines carry no parenthesis.
static bool IsHeld(string line) => !line.Contains('(');

// Packs in a process of its own (the content build beside this tool), given two tries of two minutes:
// packing inside this process was seen to hang at start-up now and then.
static string Pack(string content)
{
    string dir = Path.Combine(Path.GetTempPath(), "tautline-proof-" + Environment.ProcessId);
    string packer = Path.Combine(AppContext.BaseDirectory, "Tautline.ContentBuild.dll");
    for (int attempt = 1; attempt <= 2; attempt++)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "exec", packer, "--content", content, "--out", dir }) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        p.StandardInput.Close();
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            p.Kill(entireProcessTree: true);
            Console.Error.WriteLine($"packing the content took over two minutes (try {attempt} of 2)");
            continue;
        }
        if (p.ExitCode == 0) return dir;
        throw new InvalidOperationException("the content did not pack: " + err.Result.Trim() + output.Result.Trim());
    }
    throw new InvalidOperationException("the content did not pack in two tries");
}

static string FindContent()
{
    for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "content", "archives.json"))) return Path.Combine(d.FullName, "content");
    for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d is not null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "content", "archives.json"))) return Path.Combine(d.FullName, "content");
    throw new InvalidOperationException("The repository's content folder was not found; pass --content DIR.");
}
