
namespace Halvorn.GameCore.App.Assets;

/// <summary>How a scene object made from a template is placed.</summary>
public readonly record struct InstantiationParameters(Transform? Parent, System.Numerics.Vector3 Position, bool SetPosition, bool InstantiateInWorldSpace)
{
    public InstantiationParameters(Transform? parent, bool instantiateInWorldSpace)
        : this(parent, default, false, instantiateInWorldSpace)
    {
    }

    public InstantiationParameters(System.Numerics.Vector3 position, Transform? parent)
        : this(parent, position, true, false)
    {
    }
}
