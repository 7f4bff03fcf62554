using System.Globalization;
using System.Text;
using System.Xml;

namespace Brackwater;

/// <summary>One object a level file places: a resource name and a whole-number cell.</summary>
public readonly record struct LevelFileItem(string Name, int X, int Y);

/// <summary>
/// The XML level file: a "Level" root with one empty "LevelItem" per object, its attributes "name", "x"
/// and "y" in that order, the coordinates plain decimal integers. Level files are outside input (anyone
/// can drop one in the folder), so the reader takes no DTD and resolves nothing, caps the text, the
/// number of items and the coordinates, accepts only the names the editor draws, and checks the whole
/// file before the caller places anything.
/// </summary>
public static class LevelFile
{
    public const string RootName = "Level", ItemName = "LevelItem";
    public const string GroundName = "Ground", PlayerName = "Player";

    /// <summary>Largest file read, in bytes (and largest text parsed, in characters).</summary>
    public const int MaxBytes = 1 << 20;

    public const int MaxItems = 10_000;

    /// <summary>Largest distance of a cell from the origin on either axis.</summary>
    public const int MaxCoordinate = 1_000;

    /// <summary>The names a file may use: those the editor draws. Each is also the resource it loads.</summary>
    public static bool IsAllowedName(string name) => name is GroundName or PlayerName;

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    private static readonly byte[] Declaration = Utf8NoBom.GetBytes("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n");

    /// <summary>
    /// The document for <paramref name="items"/>, as UTF-8 bytes. Positions are rounded to the nearest
    /// whole number (halves up, as the editor's cells are), so a world x of 2.9999998 is written 3, and
    /// written with the invariant culture, so every machine reads them back.
    /// </summary>
    public static byte[] Write(IReadOnlyList<LevelEditor.LevelItemInfo> items)
    {
        using var stream = new MemoryStream();
        var settings = new XmlWriterSettings
        {
            Encoding = Utf8NoBom,
            Indent = true,
            OmitXmlDeclaration = true,
            NewLineChars = "\n",
        };
        // Written by hand so the declaration names the encoding "UTF-8" exactly (the writer would say "utf-8").
        stream.Write(Declaration);
        using (var w = XmlWriter.Create(stream, settings))
        {
            w.WriteStartElement(RootName);
            foreach (var item in items)
            {
                w.WriteStartElement(ItemName);
                w.WriteAttributeString("name", item.Name);
                w.WriteAttributeString("x", Whole(item.X).ToString(CultureInfo.InvariantCulture));
                w.WriteAttributeString("y", Whole(item.Y).ToString(CultureInfo.InvariantCulture));
                w.WriteEndElement();
            }
            w.WriteEndElement();
        }
        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }

    /// <summary>The nearest whole number, halves up.</summary>
    public static int Whole(float v) => (int)MathF.Floor(v + 0.5f);

    /// <summary>
    /// Reads the whole of <paramref name="xml"/> into <paramref name="items"/>. On any fault (not
    /// well-formed, a DTD, a root other than "Level", a child that is not an element, a missing or
    /// non-integer attribute, a name the editor does not draw, a coordinate beyond the range, too many
    /// items, too much text) it returns false with <paramref name="error"/> saying where, and
    /// <paramref name="items"/> is left empty: a bad file places nothing.
    /// </summary>
    public static bool TryRead(string xml, List<LevelFileItem> items, out string error)
    {
        items.Clear();
        if (xml.Length > MaxBytes)
        {
            error = $"the text is {xml.Length} characters long, more than the {MaxBytes} a level may have";
            return false;
        }
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = MaxBytes,
            MaxCharactersFromEntities = 0,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
            IgnoreWhitespace = true,
        };
        try
        {
            using var reader = XmlReader.Create(new StringReader(xml), settings);
            error = ReadLevel(reader, items) ?? "";
            if (error.Length == 0)
            {
                // The rest of the document must be well-formed too.
                while (reader.Read()) { }
                return true;
            }
        }
        catch (XmlException e)
        {
            error = e.Message;
        }
        items.Clear();
        return false;
    }

    private static string? ReadLevel(XmlReader reader, List<LevelFileItem> items)
    {
        if (reader.MoveToContent() != XmlNodeType.Element || reader.Name != RootName)
            return $"the root element is \"{reader.Name}\", not \"{RootName}\"{At(reader)}";
        if (reader.IsEmptyElement) return null;
        int depth = reader.Depth;
        reader.Read();
        while (!reader.EOF)
        {
            if (reader.NodeType == XmlNodeType.EndElement && reader.Depth == depth) return null;
            if (reader.NodeType != XmlNodeType.Element)
                return $"item {items.Count + 1} is not an element but {reader.NodeType}{At(reader)}";
            if (items.Count == MaxItems) return $"the level has more than {MaxItems} items{At(reader)}";
            string? fault = ReadItem(reader, items.Count + 1, out var item);
            if (fault is not null) return fault;
            items.Add(item);
            // An item's content, if any, is skipped (and checked for well-formedness on the way).
            reader.Skip();
        }
        return "the document ends inside the root";
    }

    private static string? ReadItem(XmlReader reader, int index, out LevelFileItem item)
    {
        item = default;
        string? name = reader.GetAttribute("name");
        if (name is null) return $"item {index} has no \"name\"{At(reader)}";
        if (!IsAllowedName(name)) return $"item {index} names \"{name}\", which is neither \"{GroundName}\" nor \"{PlayerName}\"{At(reader)}";
        string? fault = Coordinate(reader, "x", index, out int x);
        if (fault is not null) return fault;
        fault = Coordinate(reader, "y", index, out int y);
        if (fault is not null) return fault;
        item = new LevelFileItem(name, x, y);
        return null;
    }

    private static string? Coordinate(XmlReader reader, string attribute, int index, out int value)
    {
        value = 0;
        string? text = reader.GetAttribute(attribute);
        if (text is null) return $"item {index} has no \"{attribute}\"{At(reader)}";
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value))
            return $"item {index} has \"{attribute}\" = \"{Shorten(text)}\", which is not a whole number{At(reader)}";
        if (value < -MaxCoordinate || value > MaxCoordinate)
            return $"item {index} has \"{attribute}\" = {value}, outside -{MaxCoordinate}..{MaxCoordinate}{At(reader)}";
        return null;
    }

    private static string At(XmlReader reader) =>
        reader is IXmlLineInfo info && info.HasLineInfo() ? $" (line {info.LineNumber})" : "";

    private static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "...";
}
