using Vastel.Framework;

namespace Zorbel.Hangar;

/// <summary>Asks a yes-or-no question through an untyped request event and waits for the flag answer.</summary>
[Serializable]
public class RequestBoolChanel : EventsChanel<bool, EventSO, BoolEventSO>
{
}
