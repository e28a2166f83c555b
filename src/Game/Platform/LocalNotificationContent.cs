namespace CakeWorkshop.Game.Platform;

/// <summary>What a local notification shows: a title and a body.</summary>
public sealed record LocalNotificationContent(string Title, string Body);
