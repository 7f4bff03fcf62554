using System.Text;
using System.Text.RegularExpressions;

namespace Tautline.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>One line that reached the log, as sinks see it (tags already stripped).</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The engine's log. Messages may carry rich-text tags (colour, bold); the console and the
/// file get them stripped. Output goes to stderr and to a log file in the user data folder.
/// </summary>
public static partial class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;
    private static bool _fileTried;
    // Folders whose log this process has started: a new run starts the file afresh, a later host appends.
    private static readonly HashSet<string> StartedFolders = new(StringComparer.Ordinal);

    /// <summary>Master switch; when off nothing is written anywhere.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Whether lines go to stderr (tests turn this off to keep output quiet).</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>Whether lines go to the log file in the user data folder.</summary>
    public static bool ToFile { get; set; } = true;

    /// <summary>Extra listeners (tests capture lines here).</summary>
    public static event Action<LogEntry>? Written;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (!Enabled) return;
        string plain = StripTags(message ?? "");
        var entry = new LogEntry(level, plain);
        lock (Gate)
        {
            string prefix = level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", _ => "[info] " };
            if (ToConsole)
            {
                try { Console.Error.WriteLine(prefix + plain); } catch (IOException) { }
            }
            if (ToFile) WriteFile(prefix + plain);
        }
        Written?.Invoke(entry);
    }

    /// <summary>Removes rich-text tags such as &lt;color=green&gt;, &lt;/color&gt;, &lt;b&gt; and &lt;size=20&gt;.</summary>
    public static string StripTags(string text)
    {
        if (text.IndexOf('<') < 0) return text;
        return TagPattern().Replace(text, "");
    }

    [GeneratedRegex(@"</?(color|b|i|size|material|quad)(=[^>]*)?>", RegexOptions.IgnoreCase)]
    private static partial Regex TagPattern();

    private static void WriteFile(string line)
    {
        if (!_fileTried)
        {
            _fileTried = true;
            try
            {
                string dir = AppPaths.UserDataDir;
                Directory.CreateDirectory(dir);
                var mode = StartedFolders.Add(Path.GetFullPath(dir)) ? FileMode.Create : FileMode.Append;
                var stream = new FileStream(Path.Combine(dir, "log.txt"), mode, FileAccess.Write, FileShare.ReadWrite);
                _file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _file = null;
                if (ToConsole) Console.Error.WriteLine("[warn] log file unavailable: " + e.Message);
            }
        }
        try { _file?.WriteLine(line); } catch (IOException) { }
    }

    /// <summary>Closes the log file; the next line opens it again in the data folder of that moment (each host does this).</summary>
    public static void ResetFile()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            _fileTried = false;
        }
    }
}
