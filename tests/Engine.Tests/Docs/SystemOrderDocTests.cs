/*
 * Compares the system order table in docs/architecture.md with the engine, in both directions.
 * ReadTable takes the rows between two marker comments, and reflection finds the engine's system
 * types by name. The test first checks that documented names exist and that systems with a
 * non-zero order are documented. It then makes the documented systems in a host and compares the
 * resulting groups with the table.
 */
using System.Reflection;
using System.Text.RegularExpressions;

namespace Tautline.Engine.Tests.Docs;

/// <summary>docs/architecture.md's system order table says what the host does.</summary>
public partial class SystemOrderDocTests
{
    /// <summary>
    /// The table is found by these markers, so the document has to keep both, spelled exactly like
    /// this and in this order.
    /// </summary>
    private const string Begin = "<!-- system-order -->", End = "<!-- /system-order -->";

    /// <summary>
    /// One table row: an order number and the systems named beside it. Several rows may share an
    /// order, as the test groups them.
    /// </summary>
    private readonly record struct Row(int Order, string[] Systems);

    [Fact]
    public void The_documented_system_order_is_the_hosts()
    {
        var rows = ReadTable();
        Assert.True(rows.Count > 0, $"no rows between {Begin} and {End} in docs/architecture.md");
        // Keyed by the bare type name, as the table writes it. Two systems with the same name in
        // different namespaces would make ToDictionary throw.
        var engineSystems = typeof(EngineHost).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(EngineSystem)) && !t.IsAbstract)
            .ToDictionary(t => t.Name);

        var documented = rows.SelectMany(r => r.Systems).ToList();
        foreach (string name in documented)
            Assert.True(engineSystems.ContainsKey(name), $"docs/architecture.md names {name}, which is no engine system");

        // Every system that asks for a place of its own is in the table.
        foreach (var (name, type) in engineSystems)
        {
            // An instance is made only to read its Order, so each system needs a constructor
            // without parameters, public or not. Order 0 means no place of its own, and such a
            // system may be left out of the table.
            int order = ((EngineSystem)Activator.CreateInstance(type, nonPublic: true)!).Order;
            if (order != 0) Assert.True(documented.Contains(name), $"{name} (order {order}) is missing from the system order in docs/architecture.md");
        }

        // Made in reverse, so the host has to sort them; equal orders are a group whose inner order is first use.
        using var t = new TestHost();
        // The types are known only at run time, so the generic GetSystem is called by reflection.
        // GetMethod by name alone throws if a second public overload is added.
        var make = typeof(EngineHost).GetMethod(nameof(EngineHost.GetSystem))!;
        for (int i = documented.Count - 1; i >= 0; i--) make.MakeGenericMethod(engineSystems[documented[i]]).Invoke(t.Host, null);

        // GroupBy keeps groups in the order they first appear, so this shows the host's own
        // sequence. Names inside a group are sorted because their order there is not promised.
        var actual = t.Host.Systems.Where(s => documented.Contains(s.GetType().Name))
            .GroupBy(s => s.Order)
            .Select(g => $"{g.Key}: {string.Join(", ", g.Select(s => s.GetType().Name).Order(StringComparer.Ordinal))}").ToArray();
        // The rows are not sorted by number here, so a table whose rows stand in the wrong order
        // fails too.
        var expected = rows.GroupBy(r => r.Order)
            .Select(g => $"{g.Key}: {string.Join(", ", g.SelectMany(r => r.Systems).Order(StringComparer.Ordinal))}").ToArray();
        Assert.Equal(expected, actual);
    }

    private static List<Row> ReadTable()
    {
        string text = File.ReadAllText(Path.Combine(RepoRoot(), "docs", "architecture.md"));
        int from = text.IndexOf(Begin, StringComparison.Ordinal), to = text.IndexOf(End, StringComparison.Ordinal);
        Assert.True(from >= 0 && to > from, $"docs/architecture.md has no {Begin} ... {End} table");
        var rows = new List<Row>();
        foreach (string line in text[(from + Begin.Length)..to].Split('\n'))
        {
            // The heading and the dashed line under it have no number in the first cell, so they
            // do not match and are skipped.
            var m = RowPattern().Match(line);
            if (!m.Success) continue;
            rows.Add(new Row(int.Parse(m.Groups[1].Value), SystemName().Matches(m.Groups[2].Value).Select(n => n.Groups[1].Value).ToArray()));
        }
        return rows;
    }

    /// <summary>
    /// Walks up from the test's output folder to the first one holding Tautline.slnx, so the test
    /// does not depend on the working directory.
    /// </summary>
    private static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Tautline.slnx"))) return d.FullName;
        throw new InvalidOperationException("Tautline.slnx was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Matches a row whose first cell is a whole number, negative allowed, and captures the second
    /// cell up to the next bar. Further cells are ignored.
    /// </summary>
    [GeneratedRegex(@"^\|\s*(-?\d+)\s*\|([^|]*)\|")]
    private static partial Regex RowPattern();

    /// <summary>
    /// Takes only the names written in backquotes, so the cell may hold commas and other words
    /// around them.
    /// </summary>
    [GeneratedRegex("`([A-Za-z0-9_]+)`")]
    private static partial Regex SystemName();
}
