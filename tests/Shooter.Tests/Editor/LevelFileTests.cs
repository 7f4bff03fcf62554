/*
 * Checks the level file format from both ends. Items go through LevelFile.Write, and the resulting
 * text is either parsed with XmlDocument, to check its shape, or handed back to LevelFile.TryRead,
 * to check the round trip. The reader is also tested on hand-written XML, so it has to cope with
 * more than the writer's own layout. TryRead fills the caller's list on success and leaves it
 * empty on failure, with a reason in its last out argument; BadFiles pairs refused texts with a
 * fragment of that reason. The culture test changes ambient state and must put it back.
 */
using System.Globalization;
using System.Text;
using System.Xml;
using Brackwater;

namespace Tautline.Shooter.Tests.Editor;

public class LevelFileTests
{
    /// <summary>
    /// GetString keeps a byte order mark as a character, and XmlDocument.LoadXml rejects text that
    /// starts with one, so the tests that load this text also need Write to emit no mark.
    /// </summary>
    private static string Text(params LevelEditor.LevelItemInfo[] items) => Encoding.UTF8.GetString(LevelFile.Write(items));

    [Fact]
    public void Two_tiles_save_as_a_level_root_with_two_items_named_and_placed_in_drawing_order()
    {
        string xml = Text(new("Ground", 0f, 0f), new("Ground", -3f, 2f));

        Assert.StartsWith("<?xml version=\"1.0\" encoding=\"UTF-8\"?>", xml);
        var doc = new XmlDocument();
        doc.LoadXml(xml);
        var root = doc.DocumentElement!;
        Assert.Equal("Level", root.Name);
        // The cast throws on a comment or text node, so it also proves that the root holds nothing
        // but elements. Whitespace between items does no harm, because XmlDocument drops it by
        // default.
        var items = root.ChildNodes.Cast<XmlElement>().ToList();
        Assert.Equal(2, items.Count);
        Assert.All(items, e => Assert.Equal("LevelItem", e.Name));
        // The attribute order is compared too. XML gives that order no meaning and the reader
        // takes others, so this line fixes the writer's output alone.
        Assert.All(items, e => Assert.Equal(["name", "x", "y"], e.Attributes.Cast<XmlAttribute>().Select(a => a.Name)));
        Assert.All(items, e => Assert.False(e.HasChildNodes));
        Assert.Equal(("Ground", "0", "0"), (items[0].GetAttribute("name"), items[0].GetAttribute("x"), items[0].GetAttribute("y")));
        Assert.Equal(("Ground", "-3", "2"), (items[1].GetAttribute("name"), items[1].GetAttribute("x"), items[1].GetAttribute("y")));
    }

    [Fact]
    public void An_empty_drawing_saves_a_level_root_with_no_children_which_reads_back_as_nothing()
    {
        string xml = Text();
        var doc = new XmlDocument();
        doc.LoadXml(xml);
        Assert.Equal("Level", doc.DocumentElement!.Name);
        Assert.False(doc.DocumentElement.HasChildNodes);

        var items = new List<LevelFileItem>();
        // An empty list is also what a failed read leaves behind, so the return value is what
        // tells an empty level from a bad one.
        Assert.True(LevelFile.TryRead(xml, items, out _));
        Assert.Empty(items);
    }

    /// <summary>
    /// The rows rule out other ways of rounding: truncation would turn 2.9999998 into 2, rounding
    /// halves to even would turn 2.5 into 2, and rounding halves away from zero would turn -2.5
    /// into -3. Adding a half and taking the floor satisfies them all: -2.5 becomes -2.
    /// </summary>
    [Theory]
    [InlineData(2.9999998f, 3)]
    [InlineData(-2.9999998f, -3)]
    [InlineData(-0.0000001f, 0)]
    [InlineData(3.0000002f, 3)]
    [InlineData(2.5f, 3)]   // halves up, as the cells are
    [InlineData(-2.5f, -2)]
    public void Positions_are_written_as_the_nearest_whole_number(float x, int written)
    {
        var items = new List<LevelFileItem>();
        Assert.True(LevelFile.TryRead(Text(new LevelEditor.LevelItemInfo("Ground", x, 0f)), items, out _));
        Assert.Equal(written, items.Single().X);
    }

    /// <summary>
    /// These cultures differ from the invariant one in ways that could reach the file or its name.
    /// Swedish and Finnish may write a minus as U+2212, the Thai calendar would turn 2027 into
    /// 2570, and the Saudi and Iranian calendars count other years again.
    /// </summary>
    [Theory]
    [InlineData("sv-SE")]
    [InlineData("fi-FI")]
    [InlineData("th-TH")]
    [InlineData("ar-SA")]
    [InlineData("fa-IR")]
    public void Numbers_and_names_do_not_depend_on_the_culture(string culture)
    {
        // Kept so that the finally block can restore both cultures even when an assertion throws;
        // otherwise later code on this thread could run under the test's culture.
        var before = (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture);
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(culture);
            string xml = Text(new LevelEditor.LevelItemInfo("Ground", -3f, -12f));
            Assert.Contains("x=\"-3\" y=\"-12\"", xml); // an ASCII hyphen-minus, not U+2212
            var items = new List<LevelFileItem>();
            Assert.True(LevelFile.TryRead(xml, items, out _));
            Assert.Equal(new LevelFileItem("Ground", -3, -12), items.Single());
            // The Gregorian year and the 24-hour clock whatever the culture's calendar.
            Assert.Equal("20270315134509", LevelFolder.BaseNameFor(new DateTime(2027, 3, 15, 13, 45, 9)));
        }
        finally
        {
            (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture) = before;
        }
    }

    /// <summary>
    /// The first row sits exactly on both limits, so -1000 and 1000 are accepted, while BadFiles
    /// has -1001 refused. The others vary what a hand edit might: a comment, the attribute order, a
    /// separate end tag, a plus sign, and spaces around a number.
    /// </summary>
    [Theory]
    [InlineData("<Level><LevelItem name=\"Ground\" x=\"-1000\" y=\"1000\"/></Level>", "Ground", -1000, 1000)]
    [InlineData("<Level>\n  <!-- a note -->\n  <LevelItem y=\"2\" x=\"1\" name=\"Player\"></LevelItem>\n</Level>", "Player", 1, 2)]
    [InlineData("<?xml version=\"1.0\"?><Level><LevelItem name=\"Ground\" x=\"+7\" y=\" -0 \"/></Level>", "Ground", 7, 0)]
    public void The_reader_takes_any_well_formed_layout(string xml, string name, int x, int y)
    {
        var items = new List<LevelFileItem>();
        Assert.True(LevelFile.TryRead(xml, items, out string error), error);
        Assert.Equal(new LevelFileItem(name, x, y), items.Single());
    }

    /// <summary>
    /// A valid item to put ahead of a bad one. A refusal must then also throw away what was already
    /// read, and the message must count from 1, as in "item 2".
    /// </summary>
    private const string Good = "<LevelItem name=\"Ground\" x=\"0\" y=\"0\"/>";

    /// <summary>
    /// The columns are a label shown when a file is wrongly accepted, the text to read, and a
    /// fragment the error must contain. Number parsing comes before the range check: 2147483648 is
    /// one more than an int can hold and so is "not a whole number", while 50000 parses and is then
    /// reported as outside the range. Fragments such as "Root element is missing" are the .NET XML
    /// reader's own wording.
    /// </summary>
    public static TheoryData<string, string, string> BadFiles => new()
    {
        { "not XML", "this is not a level", "Data at the root level" },
        { "empty", "", "Root element is missing" },
        { "cut short", "<Level>" + Good, "" },
        { "DTD", "<!DOCTYPE Level [<!ELEMENT Level ANY>]><Level>" + Good + "</Level>", "DTD" },
        { "entity bomb", "<!DOCTYPE Level [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;\"><!ENTITY c \"&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;\">]><Level><LevelItem name=\"&c;\" x=\"0\" y=\"0\"/></Level>", "DTD" },
        { "external entity", "<!DOCTYPE Level SYSTEM \"file:///etc/passwd\"><Level>" + Good + "</Level>", "DTD" },
        { "wrong root", "<Levels>" + Good + "</Levels>", "root element is \"Levels\"" },
        { "text in the root", "<Level>" + Good + "hello</Level>", "item 2 is not an element" },
        { "no name", "<Level>" + Good + "<LevelItem x=\"1\" y=\"1\"/></Level>", "item 2 has no \"name\"" },
        { "no x", "<Level><LevelItem name=\"Ground\" y=\"1\"/></Level>", "item 1 has no \"x\"" },
        { "no y", "<Level><LevelItem name=\"Ground\" x=\"1\"/></Level>", "item 1 has no \"y\"" },
        { "decimal x", "<Level><LevelItem name=\"Ground\" x=\"1.5\" y=\"1\"/></Level>", "not a whole number" },
        { "word y", "<Level><LevelItem name=\"Ground\" x=\"1\" y=\"two\"/></Level>", "not a whole number" },
        { "empty x", "<Level><LevelItem name=\"Ground\" x=\"\" y=\"1\"/></Level>", "not a whole number" },
        { "Unicode minus", "<Level><LevelItem name=\"Ground\" x=\"\u22123\" y=\"1\"/></Level>", "not a whole number" },
        { "exponent", "<Level><LevelItem name=\"Ground\" x=\"1e3\" y=\"1\"/></Level>", "not a whole number" },
        { "beyond 32 bits", "<Level><LevelItem name=\"Ground\" x=\"0\" y=\"2147483648\"/></Level>", "not a whole number" },
        { "far negative", "<Level><LevelItem name=\"Ground\" x=\"-1001\" y=\"0\"/></Level>", "outside -1000..1000" },
        { "far positive", "<Level><LevelItem name=\"Ground\" x=\"0\" y=\"50000\"/></Level>", "outside -1000..1000" },
        { "unknown name", "<Level>" + Good + "<LevelItem name=\"Enemy\" x=\"1\" y=\"1\"/></Level>", "names \"Enemy\"" },
        { "a path for a name", "<Level><LevelItem name=\"../../Shooter/Player\" x=\"1\" y=\"1\"/></Level>", "neither" },
        { "name in another case", "<Level><LevelItem name=\"ground\" x=\"1\" y=\"1\"/></Level>", "neither" },
        { "junk after the root", "<Level>" + Good + "</Level><More/>", "multiple root elements" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_reads_as_nothing_with_a_reason(string what, string xml, string reason)
    {
        // The list starts with a leftover item, so finding it empty afterwards proves that TryRead
        // clears it even when the text fails at its first character.
        var items = new List<LevelFileItem> { new("Ground", 9, 9) };
        Assert.False(LevelFile.TryRead(xml, items, out string error), what);
        Assert.Empty(items);
        Assert.NotEmpty(error);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void Too_many_items_or_too_much_text_read_as_nothing()
    {
        var sb = new StringBuilder("<Level>");
        // The loop includes MaxItems itself and so appends one item too many. Each item is 38
        // characters long; if MaxItems grows, check that the whole text still fits the length
        // limit, or the refusal may be about length instead of the count.
        for (int i = 0; i <= LevelFile.MaxItems; i++) sb.Append(Good);
        sb.Append("</Level>");
        var items = new List<LevelFileItem>();
        Assert.False(LevelFile.TryRead(sb.ToString(), items, out string error));
        Assert.Contains($"more than {LevelFile.MaxItems} items", error);
        Assert.Empty(items);

        // The spaces alone use up MaxBytes and the two tags add 15 characters. The XML is well
        // formed, so its length is the one thing left to refuse.
        string padded = "<Level>" + new string(' ', LevelFile.MaxBytes) + "</Level>";
        Assert.False(LevelFile.TryRead(padded, items, out error));
        Assert.Contains("characters", error);
    }
}
