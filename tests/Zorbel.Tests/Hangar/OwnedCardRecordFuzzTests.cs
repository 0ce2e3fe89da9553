using Engine;
using Zorbel.Hangar;
using Zorbel.Parts;
using Zorbel.Testing;

namespace Zorbel.Tests.Hangar;

/// <summary>Damaged owned-card records in the store: no exception, no card with a bad index or a count below one, and a card bought afterwards counts.</summary>
public sealed class OwnedCardRecordFuzzTests : IDisposable
{
    private const int Inputs = 10_000;
    private const string Key = "_PARTS_AVAILABLE_";

    private readonly GameHost _host = new();
    private readonly PartCardSO[] _cards;
    private readonly AvailablePartsServiceSO _service;
    private readonly List<string> _warnings = new();

    public OwnedCardRecordFuzzTests()
    {
        // Cards are told apart by their stamps.
        _cards = Enumerable.Range(0, 4).Select(i =>
        {
            var card = Asset.Create<PartCardSO>($"Card{i}");
            card._hashCode = 100 + i;
            return card;
        }).ToArray();
        _service = Asset.Create<AvailablePartsServiceSO>("OwnedCards");
        _service._partCardsPayload = _cards;
        Log.Written += OnLog;
    }

    public void Dispose()
    {
        Log.Written -= OnLog;
        _host.Dispose();
    }

    private void OnLog(LogLevel level, string message)
    {
        if (level != LogLevel.Info && message.StartsWith("OwnedCards:", StringComparison.Ordinal))
            lock (_warnings) _warnings.Add(message);
    }

    [Fact]
    public void Damaged_records_give_no_exception_and_only_sound_cards()
    {
        const string good = """{"maps":[{"index":0,"amount":2},{"index":1,"amount":0},null,{"index":3,"amount":7}]}""";
        int unreadable = 0;
        foreach (var text in FuzzInputs.Texts(1501, Inputs, good, """{"maps":[]}"""))
        {
            _host.Preferences.SetString(Key, text);
            bool decodes;
            try
            {
                AvailablePartsServiceSO.Decode(text);
                decodes = true;
            }
            catch (FormatException)
            {
                decodes = false;
            }
            var before = _warnings.Count;
            var owned = _service.GetAvailableParts().ToList();
            Assert.All(owned, o =>
            {
                Assert.Contains(o.partCardSO, _cards);
                Assert.True(o.amount > 0);
            });
            if (!decodes && text.Length > 0)
            {
                unreadable++;
                var warning = Assert.Single(_warnings.Skip(before));
                Assert.Contains($"\"{Key}\"", warning, StringComparison.Ordinal);
                // Set aside as it was, and replaced by a record that reads.
                Assert.Equal(text, _host.Preferences.GetString(_service.SetAsideKey, ""));
                AvailablePartsServiceSO.Decode(_host.Preferences.GetString(Key, ""));
            }
            // A card bought on top of a damaged record is counted, up to the most a card may hold.
            int had = owned.FirstOrDefault(o => o.partCardSO == _cards[1])?.amount ?? 0;
            if (text.Length > 0)
            {
                Assert.Equal(had < AvailablePartsServiceSO.MaxAmount, _service.TryAdd(_cards[1]));
                Assert.Equal(Math.Min(had + 1, AvailablePartsServiceSO.MaxAmount), _service.GetAvailableParts().First(o => o.partCardSO == _cards[1]).amount);
            }
            else Assert.False(_service.TryAdd(_cards[1]));
        }
        Assert.True(unreadable > Inputs / 2, $"Only {unreadable} of {Inputs} inputs were unreadable.");
    }
}
