
namespace Halvorn.Engine.Core;

/// <summary>
/// A component that fixes up its copy. Called on the copy once every field of the copied tree is set and before
/// any hook of the copy runs (the copy is still inactive): a skeleton builds a state of its own, a renderer that
/// owns its material takes a material of its own.
/// </summary>
public interface ICopyHook
{
    void OnCopied(Component original, CopyMap map);
}
