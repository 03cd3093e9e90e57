namespace Gearshift.Packages.Analytics;

public enum AnalyticsValueKind { String, Double }

/// <summary>One typed parameter of an analytics-SDK event: a text or a double, by name.</summary>
public readonly record struct AnalyticsParameter
{
    private AnalyticsParameter(string name, AnalyticsValueKind kind, string? text, double number)
    {
        Name = name;
        Kind = kind;
        Text = text;
        Number = number;
    }

    public string Name { get; }
    public AnalyticsValueKind Kind { get; }

    /// <summary>The value of a <see cref="AnalyticsValueKind.String"/> parameter (never null).</summary>
    public string? Text { get; }

    /// <summary>The value of a <see cref="AnalyticsValueKind.Double"/> parameter.</summary>
    public double Number { get; }

    /// <summary>The value as an object: the text or the boxed double.</summary>
    public object Value => Kind == AnalyticsValueKind.Double ? Number : Text!;

    /// <summary>A text parameter; an absent value is sent as the empty string.</summary>
    public static AnalyticsParameter Of(string name, string? value) => new(name, AnalyticsValueKind.String, value ?? "", 0);

    public static AnalyticsParameter Of(string name, double value) => new(name, AnalyticsValueKind.Double, null, value);

    public override string ToString() => Kind == AnalyticsValueKind.Double ? $"{Name}={Number}" : $"{Name}={Text}";
}
