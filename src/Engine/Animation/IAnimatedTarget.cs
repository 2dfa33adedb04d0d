
namespace Halvorn.Engine.Animation;

/// <summary>A component that takes named values from an <see cref="Animator"/> on its object.</summary>
public interface IAnimatedTarget
{
    void SetAnimatedValue(string property, float value);
}
