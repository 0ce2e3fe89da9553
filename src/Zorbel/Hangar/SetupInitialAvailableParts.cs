using Engine;
using Zorbel.Parts;

namespace Zorbel.Hangar;

/// <summary>The new player's cards: resets the owned-card record, then adds each starter card (a card listed twice is owned twice).</summary>
public class SetupInitialAvailableParts : Behaviour
{
    public AvailablePartsServiceSO? _availablePartsService;
    public PartCardSO[] _availables = [];

    public void Setup()
    {
        var service = _availablePartsService ?? throw new InvalidOperationException($"{this}: _availablePartsService is not set.");
        service.Initialize();
        foreach (var card in _availables) service.Add(card);
    }
}
