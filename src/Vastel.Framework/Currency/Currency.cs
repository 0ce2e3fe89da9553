/*
 * Wraps one int in an immutable value, so every operator returns a new amount and leaves its
 * operands alone. Sums, differences and products wrap: int.MaxValue + 1 gives int.MinValue. Both
 * divisions go through Divide, which drops the fraction, so 7 / 2 gives 3 and -7 / 2 gives -3.
 */
namespace Vastel.Framework;

/// <summary>An amount of money. Arithmetic wraps on overflow like the integers; division by zero gives 0.</summary>
public readonly struct Currency : IEquatable<Currency>
{
    private readonly int _value;

    public Currency(int value) => _value = value;

    public int Value => _value;

    public static Currency operator +(Currency a, Currency b) => new(unchecked(a._value + b._value));

    public static Currency operator -(Currency a, Currency b) => new(unchecked(a._value - b._value));

    public static Currency operator *(Currency a, Currency b) => new(unchecked(a._value * b._value));

    public static Currency operator /(Currency a, Currency b) => new(Divide(a._value, b._value));

    public static Currency operator +(Currency a, int b) => new(unchecked(a._value + b));

    public static Currency operator -(Currency a, int b) => new(unchecked(a._value - b));

    public static Currency operator *(Currency a, int b) => new(unchecked(a._value * b));

    public static Currency operator /(Currency a, int b) => new(Divide(a._value, b));

    public static bool operator ==(Currency a, Currency b) => a._value == b._value;

    public static bool operator !=(Currency a, Currency b) => a._value != b._value;

    /// <summary>
    /// Lets an amount stand where an int is expected; the way back needs the constructor.
    /// </summary>
    public static implicit operator int(Currency currency) => currency._value;

    public bool Equals(Currency other) => _value == other._value;

    /// <summary>
    /// A boxed int is not a Currency, so an amount of 5 does not equal the object 5 here, though ==
    /// 5 holds through the int conversion.
    /// </summary>
    public override bool Equals(object? obj) => obj is Currency other && Equals(other);

    public override int GetHashCode() => _value.GetHashCode();

    public override string ToString() => string.Format("Currency: {0}", _value);

    // int.MinValue / -1 traps in .NET; wrapping gives int.MinValue, as the other operators do.
    private static int Divide(int a, int b) => b == 0 ? 0 : b == -1 ? unchecked(-a) : a / b;
}
