using System.Globalization;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Content.Game;

/// <summary>
/// A currency value (gold, crystals, scrolls, tickets, prices): one double with arithmetic, comparison and rounding.
/// Equality is tolerant: two amounts are equal when they differ by less than <see cref="Tolerance"/>, or are the same
/// double (so infinities equal themselves). <c>==</c>, <c>!=</c> and <see cref="Equals(CurrencyAmount)"/> all use this
/// one test, and <c>!=</c> is its exact negation. A tolerant equality is not transitive, so no hash spreads equal
/// amounts apart without breaking the hash contract: <see cref="GetHashCode"/> is the same for every amount.
/// Amounts are values to count with, not keys: do not use them as dictionary keys.
/// The ordering operators compare the doubles exactly.
/// </summary>
public readonly struct CurrencyAmount : IEquatable<CurrencyAmount>, IComparable<CurrencyAmount>
{
    public const double Tolerance = 0.00001;
    private const string LogTag = "CurrencyAmount";

    public static readonly CurrencyAmount zero = new(0);
    public static readonly CurrencyAmount one = new(1);
    public static readonly CurrencyAmount max = new(double.MaxValue);

    private readonly double value;

    public CurrencyAmount(double value)
    {
        this.value = value;
    }

    /// <summary>
    /// Parses a decimal number ("." separator). An unreadable text gives 0 and the warning
    /// "Currency Amount not parsed: {0}", except a null or empty text with <paramref name="ignoreNullOrEmptyString"/>, which gives 0 silently.
    /// </summary>
    public CurrencyAmount(string? value, bool ignoreNullOrEmptyString)
    {
        if (ignoreNullOrEmptyString && string.IsNullOrEmpty(value))
        {
            this.value = 0;
            return;
        }

        if (value != null && double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed))
        {
            this.value = parsed;
            return;
        }

        this.value = 0;
        Logger.Warning(LogTag, string.Format(CultureInfo.InvariantCulture, "Currency Amount not parsed: {0}", value));
    }

    public double Value => value;

    public static implicit operator CurrencyAmount(int v) => new(v);

    public static implicit operator CurrencyAmount(long v) => new(v);

    public static implicit operator CurrencyAmount(double v) => new(v);

    public static implicit operator CurrencyAmount(float v) => new(v);

    public static implicit operator double(CurrencyAmount a) => a.value;

    public static CurrencyAmount operator +(CurrencyAmount a) => a;

    public static CurrencyAmount operator -(CurrencyAmount a) => new(-a.value);

    public static CurrencyAmount operator ++(CurrencyAmount a) => new(a.value + 1);

    public static CurrencyAmount operator --(CurrencyAmount a) => new(a.value - 1);

    public static CurrencyAmount operator +(CurrencyAmount a, CurrencyAmount b) => new(a.value + b.value);

    public static CurrencyAmount operator -(CurrencyAmount a, CurrencyAmount b) => new(a.value - b.value);

    public static CurrencyAmount operator *(CurrencyAmount a, CurrencyAmount b) => new(a.value * b.value);

    public static CurrencyAmount operator /(CurrencyAmount a, CurrencyAmount b) => new(a.value / b.value);

    public static bool operator ==(CurrencyAmount a, CurrencyAmount b) => AreEqual(a.value, b.value);

    public static bool operator !=(CurrencyAmount a, CurrencyAmount b) => !AreEqual(a.value, b.value);

    public static bool operator <(CurrencyAmount a, CurrencyAmount b) => a.value < b.value;

    public static bool operator >(CurrencyAmount a, CurrencyAmount b) => a.value > b.value;

    public static bool operator <=(CurrencyAmount a, CurrencyAmount b) => a.value <= b.value;

    public static bool operator >=(CurrencyAmount a, CurrencyAmount b) => a.value >= b.value;

    public bool Equals(CurrencyAmount o) => AreEqual(value, o.value);

    public override bool Equals(object? obj) => obj is CurrencyAmount o && AreEqual(value, o.value);

    /// <summary>The same for every amount (see the type's remarks): consistent with the tolerant equality.</summary>
    public override int GetHashCode() => 0;

    public int CompareTo(CurrencyAmount other) => value.CompareTo(other.value);

    public CurrencyAmount Ceil() => new(Math.Ceiling(value));

    public CurrencyAmount Floor() => new(Math.Floor(value));

    public int Sign() => value > 0 ? 1 : value < 0 ? -1 : 0;

    /// <summary>The shortest decimal text that the string constructor reads back to the same double.</summary>
    public override string ToString() => value.ToString("R", CultureInfo.InvariantCulture);

    private static bool AreEqual(double a, double b) => a == b || Math.Abs(a - b) < Tolerance;
}
