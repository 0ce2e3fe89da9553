/*
 * Pins Currency to int arithmetic, with either a Currency or an int on the right, and to equality,
 * hashing and text that follow the wrapped value.
 */
namespace Vastel.Framework.Tests.Currency;

using Currency = Vastel.Framework.Currency;

public sealed class CurrencyTests
{
    /// <summary>
    /// Division drops the remainder, and dividing by zero yields 0 instead of throwing. Overflow
    /// wraps, so int.MaxValue * 2 is -2, and int.MinValue / -1 gives int.MinValue, a case where
    /// plain int division can throw.
    /// </summary>
    [Theory]
    [InlineData(7, '+', 5, 12)]
    [InlineData(7, '-', 5, 2)]
    [InlineData(7, '*', 5, 35)]
    [InlineData(7, '/', 2, 3)]
    [InlineData(7, '/', 0, 0)]
    [InlineData(int.MaxValue, '+', 1, int.MinValue)]
    [InlineData(int.MinValue, '-', 1, int.MaxValue)]
    [InlineData(int.MinValue, '/', -1, int.MinValue)]
    [InlineData(int.MaxValue, '*', 2, -2)]
    public void ArithmeticWorksOnTheIntegersAndWraps(int a, char op, int b, int expected)
    {
        var x = new Currency(a);
        var withCurrency = op switch { '+' => x + new Currency(b), '-' => x - new Currency(b), '*' => x * new Currency(b), _ => x / new Currency(b) };
        var withInt = op switch { '+' => x + b, '-' => x - b, '*' => x * b, _ => x / b };
        Assert.Equal(expected, withCurrency.Value);
        Assert.Equal(expected, (int)withInt);
    }

    [Fact]
    public void EqualityHashAndTextFollowTheValue()
    {
        Assert.True(new Currency(3) == new Currency(3));
        Assert.True(new Currency(3) != new Currency(4));
        Assert.Equal(3.GetHashCode(), new Currency(3).GetHashCode());
        Assert.Equal("Currency: -12", new Currency(-12).ToString());
        // The difference is the first argument minus the second: 5 - 10 = -5.
        Assert.Equal(-5, new CurrencyOperation(new Currency(5), new Currency(10)).Difference.Value);
    }
}
