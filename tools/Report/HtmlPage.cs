/*
 * Collects the report's sections as HTML text in one buffer and wraps them in a complete document
 * at the end. Callers add headings, notes, cards, charts and tables in the order they should
 * appear, then call Render, which places the buffer inside the page's head, styles and title. Text
 * is encoded as it is appended, while chart SVG goes in unchanged.
 */
using System.Net;
using System.Text;

namespace Gearshift.Report;

/// <summary>
/// Builds the self-contained report page: inline styles, charts as inline SVG, no script and nothing fetched, so
/// it opens the same on a machine without a network.
/// </summary>
internal sealed class HtmlPage
{
    /// <summary>
    /// Holds finished markup in call order. Render inserts it without encoding, so a method that
    /// appends here must encode its own text first.
    /// </summary>
    private readonly StringBuilder _body = new();

    public void Heading(string text, string? note = null)
    {
        _body.Append("<h2>").Append(Encode(text)).Append("</h2>\n");
        if (note is not null) Note(note);
    }

    public void Note(string text) => _body.Append("<p class=\"note\">").Append(Encode(text)).Append("</p>\n");

    /// <summary>The figures of a two-column table as cards.</summary>
    public void Cards(ResultTable figures)
    {
        // Cells are read by position: the first is the label and the second the value, though the
        // value is printed first. A row with fewer than two cells would throw.
        _body.Append("<div class=\"cards\">\n");
        foreach (var row in figures.Rows)
            _body.Append("<div class=\"card\"><div class=\"value\">").Append(Encode(ResultTable.Format(row[1])))
                .Append("</div><div class=\"label\">").Append(Encode(ResultTable.Format(row[0]))).Append("</div></div>\n");
        _body.Append("</div>\n");
    }

    /// <summary>An SVG the plotting library made: trusted markup of ours, embedded as it is.</summary>
    public void Chart(string svg) => _body.Append("<figure class=\"chart\">").Append(svg).Append("</figure>\n");

    public void Table(ResultTable table, string? emptyText = null)
    {
        // An empty table becomes a note, so no bare header row appears and no element carries the
        // table's id.
        if (table.Rows.Count == 0)
        {
            Note(emptyText ?? "Nothing to show.");
            return;
        }
        _body.Append("<table id=\"").Append(Encode(table.Name)).Append("\"><thead><tr>");
        // Only the page's headers lose their underscores: "win_rate_pct" shows as "win rate pct",
        // while the CSV file keeps the column name.
        foreach (var c in table.Columns) _body.Append("<th>").Append(Encode(c.Replace('_', ' '))).Append("</th>");
        _body.Append("</tr></thead><tbody>\n");
        foreach (var row in table.Rows)
        {
            _body.Append("<tr>");
            // Anything that is neither text nor null is right-aligned as a number, and that
            // includes date values.
            foreach (var v in row)
                _body.Append(v is string or null ? "<td>" : "<td class=\"num\">").Append(Encode(ResultTable.Format(v))).Append("</td>");
            _body.Append("</tr>\n");
        }
        _body.Append("</tbody></table>\n");
    }

    /// <summary>
    /// With two dollar signs only double braces interpolate, so the CSS keeps its single braces.
    /// The content policy blocks scripts and outside fetches; it has to allow inline styles, or the
    /// style block below would be ignored.
    /// </summary>
    public string Render(string title, string subtitle) => $$"""
        <!DOCTYPE html>
        <html lang="en">
        <head>
        <meta charset="utf-8">
        <meta http-equiv="Content-Security-Policy" content="default-src 'none'; style-src 'unsafe-inline'; img-src data:">
        <title>{{Encode(title)}}</title>
        <style>
        body { font-family: system-ui, sans-serif; margin: 2em auto; max-width: 1000px; color: #222; padding: 0 1em; }
        h1 { margin-bottom: 0.2em; } h2 { margin-top: 2em; border-bottom: 1px solid #ddd; padding-bottom: 0.2em; }
        .subtitle, .note { color: #666; font-size: 0.9em; }
        .cards { display: flex; flex-wrap: wrap; gap: 0.8em; }
        .card { border: 1px solid #ddd; border-radius: 6px; padding: 0.6em 1em; min-width: 9em; }
        .card .value { font-size: 1.5em; font-weight: 600; } .card .label { color: #666; font-size: 0.85em; }
        table { border-collapse: collapse; margin: 1em 0; font-size: 0.85em; }
        th, td { border-bottom: 1px solid #eee; padding: 0.25em 0.6em; text-align: left; }
        th { background: #f5f5f5; } td.num { text-align: right; font-variant-numeric: tabular-nums; }
        figure.chart { margin: 1em 0; } figure.chart svg { max-width: 100%; height: auto; }
        </style>
        </head>
        <body>
        <h1>{{Encode(title)}}</h1>
        <p class="subtitle">{{Encode(subtitle)}}</p>
        {{_body}}
        </body>
        </html>

        """;

    /// <summary>
    /// Quotes are escaped too, so the result also fits inside the quoted id attribute of a table.
    /// </summary>
    private static string Encode(string text) => WebUtility.HtmlEncode(text);
}
