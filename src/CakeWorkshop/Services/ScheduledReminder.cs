namespace CakeWorkshop.Services;

/// <summary>One pending reminder of the schedule file: when it falls due (local time) and what it says.</summary>
public sealed record ScheduledReminder(int Id, DateTime Due, string Title, string Body);
