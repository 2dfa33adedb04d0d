
namespace Halvorn.Keldmark.Battle.Units;

/// <summary>Redirects a blueprint field to the component field <see cref="TargetFieldName"/>, optionally through the conversion method <see cref="MapMethodName"/>.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class MapsToAttribute : Attribute
{
    public MapsToAttribute(string targetFieldName, string mapMethodName = "")
    {
        TargetFieldName = targetFieldName;
        MapMethodName = mapMethodName;
    }

    public string TargetFieldName { get; }

    public string MapMethodName { get; }
}
