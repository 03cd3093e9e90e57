using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Gearshift.Game.Bench.Window;

/// <summary>
/// A row's median over its baseline's median (same job, same parameters). On a shared machine a burst of other work
/// lands in a few iterations of one row and not the other; the medians leave those iterations out of the ratio.
/// </summary>
public sealed class MedianRatioColumn : IColumn
{
    public string Id => nameof(MedianRatioColumn);
    public string ColumnName => "Median ratio";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Baseline;
    public int PriorityInCategory => 1;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => "The row's median over its baseline's median";

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => summary.HasBaselines();

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var baseline = summary.GetBaseline(summary.GetLogicalGroupKey(benchmarkCase));
        var row = summary[benchmarkCase]?.ResultStatistics;
        var bottom = baseline is null ? null : summary[baseline]?.ResultStatistics;
        if (row is null || bottom is null || bottom.Median <= 0) return "?";
        return (row.Median / bottom.Median).ToString("0.000", System.Globalization.CultureInfo.InvariantCulture);
    }
}
