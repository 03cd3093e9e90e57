using System.Globalization;

namespace Gearshift.Report;

/// <summary>The rows of one report query, as the database gave them.</summary>
internal sealed record ResultTable(string Name, IReadOnlyList<string> Columns, IReadOnlyList<object?[]> Rows)
{
    public int Column(string name)
    {
        for (var i = 0; i < Columns.Count; i++)
            if (Columns[i] == name) return i;
        throw new ArgumentException($"The table '{Name}' has no column '{name}'.", nameof(name));
    }

    /// <summary>The values of a column as numbers (an empty cell is 0).</summary>
    public double[] Numbers(string column)
    {
        var i = Column(column);
        return [.. Rows.Select(r => r[i] is null ? 0 : Convert.ToDouble(r[i], CultureInfo.InvariantCulture))];
    }

    public string[] Texts(string column)
    {
        var i = Column(column);
        return [.. Rows.Select(r => Format(r[i]))];
    }

    /// <summary>A cell as the page and the CSV files show it: invariant numbers, ISO dates, empty for none.</summary>
    public static string Format(object? value) => value switch
    {
        null => "",
        DateOnly d => d.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture),
        DateTime d => d.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture),
        double x => x.ToString("0.######", CultureInfo.InvariantCulture),
        float x => x.ToString("0.######", CultureInfo.InvariantCulture),
        decimal x => x.ToString("0.######", CultureInfo.InvariantCulture),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
