using Tautline.SoundSynth;

// Renders the game's sounds into content/sounds (or the folder given as the first argument).
string outDir = args.Length > 0 ? args[0] : Path.Combine(FindRepoRoot(), "content", "sounds");
Directory.CreateDirectory(outDir);
foreach (var (file, render) in Clips.All)
{
    var track = render();
    string path = Path.Combine(outDir, file);
    WavFile.Write(path, track.ToPcm16(), Track.Rate);
    Console.WriteLine($"{file}: {track.Seconds:0.###} s");
}
return 0;

static string FindRepoRoot()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Tautline.slnx"))) return dir.FullName;
    return Directory.GetCurrentDirectory();
}
