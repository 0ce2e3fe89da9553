/*
 * Checks that part cards compare by their stamp alone: name and level play no part in equality,
 * and equal cards share a hash code. Each test builds its cards through Card, which writes the
 * stamp straight into _hashCode, so ComputeStamp is checked separately on plain integers.
 */
using Engine;
using Zorbel.Parts;

namespace Zorbel.Tests.Hangar;

public sealed class PartCardTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    private static PartCardSO Card(string name, int stamp, int level = 1)
    {
        var card = Asset.Create<PartCardSO>(name);
        card._hashCode = stamp;
        card._level = level;
        return card;
    }

    [Fact]
    public void CardsAreEqualExactlyWhenTheirStampsAre()
    {
        var a = Card("Fuel 1", 42);
        var twin = Card("Engine 3", 42, level: 3);
        var other = Card("Fuel 1", 43);

        Assert.True(a == twin);
        Assert.True(a.Equals(twin));
        Assert.Equal(a.GetHashCode(), twin.GetHashCode());
        Assert.True(a != other);
        Assert.False(a.Equals(null));
        Assert.False(a == null);
        Assert.False(null == a);
        // The card at index 0 shares a's name but has stamp 43, so a result of 1 shows that the
        // array search also goes by stamp.
        Assert.Equal(1, Array.IndexOf(new[] { other, twin }, a));
    }

    [Fact]
    public void TheStampMixesIdentityAndNameHashesWithWrappingArithmetic()
    {
        // The expected constants overflow int, which C# refuses to compile outside unchecked.
        Assert.Equal(unchecked(7 * -1521134295 + 11 - 1949051332), PartCardSO.ComputeStamp(7, 11));
        Assert.Equal(unchecked(int.MaxValue * -1521134295 + int.MaxValue - 1949051332), PartCardSO.ComputeStamp(int.MaxValue, int.MaxValue));
    }
}
