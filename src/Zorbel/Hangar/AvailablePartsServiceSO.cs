using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Engine;
using Vastel.Framework;
using Zorbel.Parts;

namespace Zorbel.Hangar;

/// <summary>
/// The cards the player owns, counted per catalogue card and kept as JSON in the preference store.
/// Entries name cards by catalogue position, so the catalogue order is part of the saved format; cards
/// appended to the catalogue later get their entries when the record is next read.
/// </summary>
public class AvailablePartsServiceSO : Asset, IService
{
    public sealed class PartCardSet
    {
        public PartCardSO partCardSO;
        public int amount;

        public PartCardSet(PartCardSO partCardSO, int amount)
        {
            this.partCardSO = partCardSO;
            this.amount = amount;
        }

        public override string ToString() => $"Card {partCardSO.Name}, amount {amount}";
    }

    /// <summary>The most of one card a save may count; a count above reads as this (one warning), so adding one never wraps.</summary>
    public const int MaxAmount = 99_999;

    public int _maxCardLevel = 5;
    public PartCardSO[] _partCardsPayload = [];
    public string _key = "_PARTS_AVAILABLE_";

    public int MaxCardLevel
    {
        get => _maxCardLevel;
        set => _maxCardLevel = value;
    }

    public IReadOnlyList<PartCardSO> AllCards => _partCardsPayload;

    /// <summary>Where an unreadable record is kept for inspection once it has been rebuilt.</summary>
    public string SetAsideKey => _key + ".unreadable";

    public string Parts
    {
        get => Store.GetString(_key, "");
        set => Store.SetString(_key, value);
    }

    private static PreferenceStore Store => GameHost.RequireCurrent().Preferences;

    public void Initialize()
    {
        Parts = "";
        var set = new PartCardMapSet { maps = new PartCardMap?[_partCardsPayload.Length] };
        for (int i = 0; i < set.maps.Length; i++) set.maps[i] = new PartCardMap { index = i, amount = 0 };
        Parts = Encode(set);
    }

    public void Add(PartCardSO partCard) => TryAdd(partCard);

    public void Remove(PartCardSO partCard) => Change(partCard, -1);

    /// <summary>Adds one of the card; false when it cannot be counted (no record yet, not a catalogue card, or the most there may be).</summary>
    public bool TryAdd(PartCardSO? partCard) => CanAdd(partCard) && Change(partCard, +1);

    /// <summary>Whether one more of the card would be counted: what a purchase asks before it takes the cash.</summary>
    public bool CanAdd(PartCardSO? partCard)
    {
        var set = GetMaps();
        var index = IndexOf(partCard);
        if (set == null || index < 0) return false;
        foreach (var map in set.maps)
            if (map != null && map.index == index) return map.amount < MaxAmount;
        return true;
    }

    public IEnumerable<PartCardSet> GetAvailableParts()
    {
        var set = GetMaps();
        if (set == null) yield break;
        foreach (var map in set.maps)
        {
            if (map == null || map.amount <= 0) continue;
            if (map.index < 0 || map.index >= _partCardsPayload.Length) continue;
            yield return new PartCardSet(_partCardsPayload[map.index], map.amount);
        }
    }

    /// <summary>The JSON form the store keeps: members in declaration order, no white space.</summary>
    public static string Encode(PartCardMapSet set)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteStartArray("maps");
            foreach (var map in set.maps)
            {
                if (map == null)
                {
                    w.WriteNullValue();
                    continue;
                }
                w.WriteStartObject();
                w.WriteNumber("index", map.index);
                w.WriteNumber("amount", map.amount);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>Reads a stored record; throws <see cref="FormatException"/> when it is not one.</summary>
    public static PartCardMapSet Decode(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var maps = doc.RootElement.GetProperty("maps");
            var result = new PartCardMap?[maps.GetArrayLength()];
            int i = 0;
            foreach (var e in maps.EnumerateArray())
            {
                result[i++] = e.ValueKind == JsonValueKind.Null
                    ? null
                    : new PartCardMap { index = e.GetProperty("index").GetInt32(), amount = e.GetProperty("amount").GetInt32() };
            }
            return new PartCardMapSet { maps = result };
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            throw new FormatException($"Not an owned-card record: {e.Message}", e);
        }
    }

    /// <summary>
    /// The stored record, or null when there is none (before the first <see cref="Initialize"/>). An unreadable
    /// one is kept under <see cref="SetAsideKey"/> and replaced by what can be recovered from it, so a damaged
    /// record is warned about once and the cards bought after it are counted.
    /// </summary>
    private PartCardMapSet? GetMaps()
    {
        var text = Parts;
        if (string.IsNullOrEmpty(text)) return null;
        PartCardMapSet set;
        try
        {
            set = Complete(Decode(text));
        }
        catch (FormatException e)
        {
            set = Complete(Recover(text));
            Store.SetString(SetAsideKey, text);
            Parts = Encode(set);
            long cards = set.maps.Sum(m => (long)(m?.amount ?? 0));
            Log.Warning($"{Name}: the owned cards under \"{_key}\" were unreadable ({e.Message}); the text is kept under \"{SetAsideKey}\" and the record is rebuilt with the {cards} card(s) that could be read.");
        }
        foreach (var map in set.maps)
            if (map != null) map.amount = Store.KeepInRange(_key, map.amount, 0, MaxAmount);
        return set;
    }

    // Each whole entry of a damaged text that names a catalogue card counts; the first entry of a card wins.
    private static readonly Regex EntryPattern = new(@"\{\s*""index""\s*:\s*(-?\d{1,10})\s*,\s*""amount""\s*:\s*(-?\d{1,10})\s*\}", RegexOptions.CultureInvariant);

    private PartCardMapSet Recover(string text)
    {
        var maps = new List<PartCardMap?>();
        var seen = new HashSet<int>();
        foreach (Match m in EntryPattern.Matches(text))
        {
            if (!int.TryParse(m.Groups[1].ValueSpan, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var index)
                || !int.TryParse(m.Groups[2].ValueSpan, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var amount))
                continue;
            if (index < 0 || index >= _partCardsPayload.Length || !seen.Add(index)) continue;
            maps.Add(new PartCardMap { index = index, amount = Math.Max(0, amount) });
        }
        return new PartCardMapSet { maps = maps.ToArray() };
    }

    // A record written before the catalogue grew has no entries for the new cards; without them a card
    // bought or won later would be paid for and never counted, so they join the record at zero.
    private PartCardMapSet Complete(PartCardMapSet set)
    {
        var present = new HashSet<int>();
        foreach (var map in set.maps)
            if (map != null) present.Add(map.index);
        var missing = new List<PartCardMap?>();
        for (int i = 0; i < _partCardsPayload.Length; i++)
            if (!present.Contains(i)) missing.Add(new PartCardMap { index = i, amount = 0 });
        return missing.Count == 0 ? set : new PartCardMapSet { maps = [.. set.maps, .. missing] };
    }

    private int IndexOf(PartCardSO? partCard) => partCard is null ? -1 : Array.IndexOf(_partCardsPayload, partCard);

    private bool Change(PartCardSO? partCard, int delta)
    {
        var set = GetMaps();
        if (set == null) return false;
        var index = IndexOf(partCard);
        if (index < 0) return false;
        foreach (var map in set.maps)
            if (map != null && map.index == index) map.amount = Bounded(map.amount, delta);
        Parts = Encode(set);
        return true;
    }

    // A stored count below 0 counts as 0, and one more than the most a count may hold stays the most.
    private static int Bounded(int amount, int delta) => (int)Math.Clamp((long)Math.Max(0, amount) + delta, 0, MaxAmount);
}
