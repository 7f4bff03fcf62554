using Tautline.Engine;

// Writes preferences in a loop until killed, so a test can check what a kill mid-write leaves behind.
// Each completed write of "counter" is followed by its value on stdout. The large "filler" makes every
// write long enough for a kill to land inside it.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Tautline.PrefsKillProbe FOLDER");
    return 2;
}
Log.ToFile = false;
var store = new PreferencesStore(args[0]);
string filler = Filler();
if (store.GetString("filler") != filler) store.SetString("filler", filler);
for (int i = store.GetInt("counter", -1) + 1; ; i++)
{
    store.SetInt("counter", i);
    Console.WriteLine(i);
}

static string Filler() => string.Concat(Enumerable.Range(0, 4000).Select(i => (char)('a' + i % 26)));
