
namespace Halvorn.GameCore.App.Assets;

/// <summary>Where addressable assets come from: a key is answered with a loader, or not known.</summary>
public interface IResourceLocator
{
    bool Locate(object key, Type type, out Func<Task<object?>>? load);
}
