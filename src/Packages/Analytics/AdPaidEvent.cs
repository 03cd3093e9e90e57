namespace Gearshift.Packages.Analytics;

/// <summary>How exact an ad's reported value is.</summary>
public enum AdValuePrecision { UNKNOWN, ESTIMATED, PUBLISHER_PROVIDED, PRECISE }

/// <summary>The earned value of one paid ad impression, as an ads SDK reports it.</summary>
/// <param name="ValueMicros">The earned amount times 1,000,000.</param>
/// <param name="CurrencyCode">A three-letter ISO 4217 code; may be absent.</param>
public sealed record AdPaidEvent(long ValueMicros, string? CurrencyCode, AdValuePrecision Precision);

/// <summary>What an ads SDK says about the ad that was served: the class name of the mediation adapter.</summary>
public sealed record AdResponseInfo(string? MediationAdapterClassName);
