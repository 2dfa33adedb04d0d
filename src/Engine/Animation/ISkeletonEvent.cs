namespace Halvorn.Engine.Animation;

/// <summary>An event keyed into an animation.</summary>
public interface ISkeletonEvent
{
    string Name { get; }
}
