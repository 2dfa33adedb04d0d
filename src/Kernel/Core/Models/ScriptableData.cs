
namespace Halvorn.Kernel.Core.Models;

/// <summary>A data asset that can be created by type and copied; it has no identifier.</summary>
public abstract class ScriptableData : DataAsset, ICloneable
{
    public static ScriptableData? Create(Type type) => CreateInstance(type) as ScriptableData;

    public static T? Create<T>()
        where T : ScriptableData => Create(typeof(T)) as T;

    public static T? Create<T>(Type type)
        where T : ScriptableData => Create(type) as T;

    public virtual object Clone() => Instantiate(this);

    public void RemoveCloneSuffix() => name = name.Replace(EngineCloneSuffix, string.Empty, StringComparison.Ordinal);
}
