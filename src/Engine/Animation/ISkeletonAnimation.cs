/*
 * Describes one animation, as ISkeletonData finds it by name.
 */
namespace Halvorn.Engine.Animation;

public interface ISkeletonAnimation
{
    string Name { get; }

    /// <summary>Length in seconds.</summary>
    float Duration { get; }
}
