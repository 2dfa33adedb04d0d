
namespace Halvorn.Kernel.Core.CommonUtils;

/// <summary>A member found by the attribute walk: its slash path, parameter texts, value type and attribute.</summary>
[Serializable]
public sealed class MemberData : ICloneable
{
    public string path;
    public List<string>? parameters;
    private readonly Attribute? attr;

    public MemberData(string path, List<string>? parameters, Type? valueType, Attribute? attr)
    {
        this.path = path;
        this.parameters = parameters;
        this.valueType = valueType;
        this.attr = attr;
    }

    public Type? valueType { get; }

    public object Clone() => MemberwiseClone();

    public T? GetAttribute<T>()
        where T : Attribute => attr as T;

    public bool HasAttribute<T>()
        where T : Attribute => attr is T;
}
