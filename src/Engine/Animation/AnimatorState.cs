
namespace Halvorn.Engine.Animation;

/// <summary>A named state: a clip, its speed and the state that follows when a non-looping clip ends.</summary>
public sealed class AnimatorState(string name, AnimatorClip clip, float speed = 1f, string? next = null)
{
    public string Name { get; } = name;
    public AnimatorClip Clip { get; } = clip;
    public float Speed { get; } = speed;
    public string? Next { get; } = next;
}
