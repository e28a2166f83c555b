namespace CakeWorkshop.Game.Platform;

/// <summary>How the remote-values service's last fetch ended.</summary>
public enum RemoteFetchStatus
{
    /// <summary>No fetch has ended yet.</summary>
    Pending,
    Success,
    Failure,
}
