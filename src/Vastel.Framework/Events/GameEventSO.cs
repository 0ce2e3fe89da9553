namespace Vastel.Framework;

/// <summary>A plain event asset without payload.</summary>
public class GameEventSO : EventSO
{
}
