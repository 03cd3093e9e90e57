using ScottPlot;

namespace Gearshift.Report;

/// <summary>The page's charts, drawn by the plotting library as SVG text to embed in the page.</summary>
internal static class ReportCharts
{
    private const int Width = 900;
    private const int Height = 320;

    private static readonly Color[] EpisodeColours =
        [Color.FromHex("#8c8c8c"), Color.FromHex("#2b7bba"), Color.FromHex("#e07b24"), Color.FromHex("#3b9b4a")];

    /// <summary>A bar a label; <paramref name="colourOf"/> picks a bar's colour by its index.</summary>
    public static string Bars(string title, string yLabel, IReadOnlyList<string> labels, IReadOnlyList<double> values,
        Func<int, Color>? colourOf = null, bool rotateLabels = false)
    {
        var plot = new Plot();
        var bars = new List<Bar>();
        for (var i = 0; i < values.Count; i++)
            bars.Add(new Bar { Position = i, Value = values[i], FillColor = colourOf?.Invoke(i) ?? EpisodeColours[1], LineWidth = 0 });
        plot.Add.Bars(bars);
        plot.Axes.Bottom.SetTicks([.. Enumerable.Range(0, labels.Count).Select(i => (double)i)], [.. labels]);
        if (rotateLabels)
        {
            plot.Axes.Bottom.TickLabelStyle.Rotation = -60;
            plot.Axes.Bottom.TickLabelStyle.Alignment = Alignment.MiddleRight;
            plot.Axes.Bottom.MinimumSize = 60;
        }
        plot.Axes.Margins(bottom: 0);
        plot.Title(title);
        plot.YLabel(yLabel);
        plot.Grid.XAxisStyle.MajorLineStyle.Width = 0;
        return plot.GetSvgXml(Width, Height);
    }

    /// <summary>The colour of a level's bar: one per episode, grey for the mall.</summary>
    public static Color EpisodeColour(int mode) => EpisodeColours[Math.Clamp(mode, 0, EpisodeColours.Length - 1)];
}
