namespace Halvorn.Engine.Animation;

/// <summary>The shared, loaded description of a skeleton: its animations.</summary>
public interface ISkeletonData
{
    /// <summary>The animation with exactly this name, or null.</summary>
    ISkeletonAnimation? FindAnimation(string animationName);
}
