using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans;

/// <summary>A country's total in the world top; the higher total sorts first.</summary>
public sealed class CountryTopEntry(JToken? data) : IComparable<CountryTopEntry>
{
    public readonly string? name = data.Get("country").AsString();
    public readonly double total = data.Get("total").AsDouble();

    public int CompareTo(CountryTopEntry? other) => other is null ? 1 : other.total.CompareTo(total);
}
