using System.Globalization;
using Zorbel.Automation;
using Zorbel.Content.Assets;
using Zorbel.Content.Scenes.Hangar;
using Zorbel.Content.Scenes;
using Zorbel.Content;

namespace Zorbel.PlayThrough.Tests;

/// <summary>
/// Holds a game to its cash ledger: the balance it saves (and shows, in the hangar) must be the balance at
/// <see cref="Begin"/> plus the transactions logged since. Take one with <see cref="Begin"/> and call
/// <see cref="AssertBalanced"/> after each step; a fresh install can use <see cref="FromInstall"/>.
/// </summary>
public sealed class LedgerCheck
{
    private readonly GameSession _game;
    private readonly int _skip;

    private LedgerCheck(GameSession game, long start, int skip)
    {
        _game = game;
        Start = start;
        _skip = skip;
    }

    /// <summary>The balance the ledger starts from.</summary>
    public long Start { get; }

    /// <summary>From now on: the saved balance now, and only the transactions logged after this call.</summary>
    public static LedgerCheck Begin(GameSession game) =>
        new(game, Saved(game), CashLedger.Read(game.DataFolder).Count);

    /// <summary>From a fresh install: a start of 0 and every transaction logged in the data folder.</summary>
    public static LedgerCheck FromInstall(GameSession game) => new(game, 0, 0);

    /// <summary>The transactions logged since the start, oldest first.</summary>
    public IReadOnlyList<CashLedger.Entry> Entries => CashLedger.Read(_game.DataFolder).Skip(_skip).ToList();

    /// <summary>The start balance plus the signed sum of <see cref="Entries"/>.</summary>
    public long Expected => CashLedger.Expected(Start, Entries);

    public static int Saved(GameSession game) => game.Preferences.GetInt(GameAssets.CashKey, 0);

    /// <summary>The balance the hangar's top bar shows, or null outside the hangar.</summary>
    public static int? Shown(GameSession game)
    {
        var text = game.Find(HangarScene.CashTextName)?.GetComponent<Engine.UI.Text>()?.Content;
        return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : null;
    }

    /// <summary>Fails, naming <paramref name="step"/> and the entries, when the saved balance (and the shown one, if asked) is not the ledger's.</summary>
    public void AssertBalanced(string step, bool shownToo = false)
    {
        var entries = Entries;
        long expected = CashLedger.Expected(Start, entries);
        string Ledger() => $"start {Start}, transactions [{string.Join(", ", entries)}]";
        if (Saved(_game) != expected)
            throw new Xunit.Sdk.XunitException($"After {step}: the saved balance is {Saved(_game)}, the ledger says {expected} ({Ledger()}).");
        if (GameAssets.Of(_game.Host).Cash.CurrentValue != expected)
            throw new Xunit.Sdk.XunitException($"After {step}: the balance is {GameAssets.Of(_game.Host).Cash.CurrentValue}, the ledger says {expected} ({Ledger()}).");
        if (shownToo && Shown(_game) != expected)
            throw new Xunit.Sdk.XunitException($"After {step}: the hangar shows {Shown(_game)?.ToString(CultureInfo.InvariantCulture) ?? "no balance"}, the ledger says {expected} ({Ledger()}).");
    }
}
