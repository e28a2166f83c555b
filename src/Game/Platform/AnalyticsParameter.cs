namespace CakeWorkshop.Game.Platform;

/// <summary>One parameter of an analytics event: a name and its text value.</summary>
public readonly record struct AnalyticsParameter(string Name, string Value);
