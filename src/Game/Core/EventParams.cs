namespace CakeWorkshop.Game.Core;

/// <summary>Base of payloads for a registry keyed by payload type; kept for that shape, not used today.</summary>
public class EventParams
{
}
