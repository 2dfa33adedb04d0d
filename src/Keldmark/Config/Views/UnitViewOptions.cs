using Newtonsoft.Json;

namespace Halvorn.Keldmark.Config.Views;

/// <summary>Base of the option records: when <see cref="HasValue"/> is false, users act as if there were none.</summary>
public abstract class UnitViewOptions
{
    public bool hasValue;

    [JsonIgnore]
    public bool HasValue => hasValue;
}
