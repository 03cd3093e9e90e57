namespace Gearshift.Engine.Tests.Content.Alpha;

/// <summary>Shares its short name with <see cref="Beta.Twin"/>: content must name either by its full name.</summary>
public sealed class Twin : Component;
