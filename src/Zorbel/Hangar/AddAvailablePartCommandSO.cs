/*
 * Hands the card carried by the event data to the available-parts service, and throws an exception
 * naming this asset when that service is not set.
 */
using Vastel.Framework;

namespace Zorbel.Hangar;

/// <summary>Gives the player one more of a card.</summary>
public class AddAvailablePartCommandSO : CommandSO<PartCardEventData>
{
    public AvailablePartsServiceSO? _availablePartsService;

    public override void Execute(PartCardEventData data)
    {
        var service = _availablePartsService ?? throw new InvalidOperationException($"{Name}: _availablePartsService is not set.");
        service.Add(data.partCard);
    }
}
