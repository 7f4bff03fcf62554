namespace Tautline.Engine.UI;

/// <summary>
/// The UI's default font (DejaVu Sans, regular and bold). It comes from <see cref="FontProvider"/> when set,
/// else from the packed "fonts" archive in the host's data folder (where the content build puts it), else
/// from the repository's content/fonts when running from a build folder. Without any, labels use the backend's font.
/// </summary>
public static class UiDefaults
{
    public const string RegularFileName = "DejaVuSans.ttf";
    public const string BoldFileName = "DejaVuSans-Bold.ttf";

    private static Func<string, Font?>? _provider;
    private static Font? _regular, _bold;
    private static bool _regularTried, _boldTried;

    /// <summary>Resolves a font by file name ("DejaVuSans.ttf", "DejaVuSans-Bold.ttf"); setting it forgets the fonts loaded so far.</summary>
    public static Func<string, Font?>? FontProvider
    {
        get => _provider;
        set { _provider = value; Reset(); }
    }

    public static Font? Font
    {
        get
        {
            if (!_regularTried) { _regularTried = true; _regular = Resolve(RegularFileName, warn: true); }
            return _regular;
        }
    }

    public static Font? BoldFont
    {
        get
        {
            if (!_boldTried) { _boldTried = true; _bold = Resolve(BoldFileName, warn: false); }
            return _bold;
        }
    }

    /// <summary>Forgets the loaded fonts (tests, a new data folder).</summary>
    public static void Reset()
    {
        _regular = _bold = null;
        _regularTried = _boldTried = false;
    }

    private static Font? Resolve(string fileName, bool warn)
    {
        if (_provider is not null)
        {
            try
            {
                var f = _provider(fileName);
                if (f is not null) return f;
            }
            catch (Exception e)
            {
                Log.Error($"The font provider failed for \"{fileName}\": {e.Message}");
            }
        }
        // Where the content build puts it: the "fonts" archive in the data folder.
        if (FromArchive(fileName) is { } packed) return packed;
        foreach (string path in Candidates(fileName))
        {
            if (!File.Exists(path)) continue;
            try
            {
                return new Font(Path.GetFileNameWithoutExtension(fileName), File.ReadAllBytes(path));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Font \"{path}\" could not be read ({e.Message}).");
            }
        }
        if (warn) Log.Warning($"UI font \"{fileName}\" not found; labels use the backend's default font.");
        return null;
    }

    public const string FontArchive = "fonts";

    private static Font? FromArchive(string fileName)
    {
        var store = EngineHost.CurrentOrNull?.Archives;
        if (store is null || !File.Exists(Path.Combine(store.DataDir, FontArchive))) return null;
        var archive = store.GetOpen(FontArchive) ?? store.Open(FontArchive);
        string asset = Path.GetFileNameWithoutExtension(fileName);
        return archive is not null && archive.Contains(asset) ? archive.Load<Font>(asset) : null;
    }

    private static IEnumerable<string> Candidates(string fileName)
    {
        yield return Path.Combine(AppPaths.DataDir, "fonts", fileName);
        // Running from a build folder inside the repository: the shipped copy under content/fonts.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        for (int i = 0; i < 8 && dir is not null; i++, dir = dir.Parent)
            yield return Path.Combine(dir.FullName, "content", "fonts", fileName);
    }
}
