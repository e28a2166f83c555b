namespace CakeWorkshop.Game.Platform;

/// <summary>Why an app-open ad did not load or show: the service's code and message.</summary>
public sealed record AdError(int Code, string Message)
{
    public override string ToString() => $"{Code}: {Message}";
}
