using System.Text;

namespace Gearshift.Report;

/// <summary>Writes a table as CSV (RFC 4180: a comma between cells, quotes where a cell needs them).</summary>
internal static class CsvExport
{
    public static void Write(ResultTable table, string path)
    {
        var text = new StringBuilder();
        text.AppendJoin(',', table.Columns.Select(Cell)).Append('\n');
        foreach (var row in table.Rows) text.AppendJoin(',', row.Select(v => Cell(ResultTable.Format(v)))).Append('\n');
        File.WriteAllText(path, text.ToString(), new UTF8Encoding(false));
    }

    private static string Cell(string text)
    {
        // A cell that a spreadsheet would take for a formula is led by a quote mark, so it stays text.
        if (text.Length > 0 && "=+-@".Contains(text[0]) && !double.TryParse(text, System.Globalization.NumberStyles.Float,
                System.Globalization.CultureInfo.InvariantCulture, out _))
            text = "'" + text;
        return text.IndexOfAny([',', '"', '\n', '\r']) < 0 ? text : "\"" + text.Replace("\"", "\"\"") + "\"";
    }
}
