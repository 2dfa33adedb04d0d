
namespace Halvorn.GameCore.App.Assets;

/// <summary>A copy of an object of the same type.</summary>
public interface ICloneable<out T>
{
    T Clone();
}
