using Tautline.Engine;

// Writes preferences and a saved game in a loop until killed, so a test can check what a kill mid-write
// leaves behind. Both stores defer their writes as the host's do and are saved once per round, as at the
// end of a frame; after each round the value of "counter" is printed. The large "filler" makes every
// write long enough for a kill to land inside it.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Tautline.PrefsKillProbe FOLDER");
    return 2;
}
Log.ToFile = false;
var prefs = new PreferencesStore(args[0], deferWrites: true);
var saves = new SaveGameStore(args[0], deferWrites: true);
string filler = Filler();
if (prefs.GetString("filler") != filler) prefs.SetString("filler", filler);
if (saves.Get("filler", "") != filler) saves.Set("filler", filler);
for (int i = prefs.GetInt("counter", -1) + 1; ; i++)
{
    prefs.SetInt("counter", i);
    prefs.SetFloat("TotalMoney", i * 0.5f);
    saves.Set("counter", new[] { i, i * 2 });
    prefs.Save();
    saves.Save();
    Console.WriteLine(i);
}

static string Filler() => string.Concat(Enumerable.Range(0, 4000).Select(i => (char)('a' + i % 26)));
