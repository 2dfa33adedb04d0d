
/*
 * Maps state names, compared ordinally, to the states an Animator looks up when it plays one.
 */
namespace Halvorn.Engine.Animation;

/// <summary>The states an animator can play, and the one it starts in.</summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> states = new(StringComparer.Ordinal);

    public string? DefaultState { get; set; }

    public AnimatorController Add(AnimatorState state)
    {
        // A state with a name already present replaces the earlier one; the first added becomes
        // the default unless one is set.
        states[state.Name] = state;
        DefaultState ??= state.Name;
        return this;
    }

    public AnimatorController Add(string name, AnimatorClip clip, float speed = 1f, string? next = null) => Add(new AnimatorState(name, clip, speed, next));

    public AnimatorState? Find(string name) => states.TryGetValue(name, out var s) ? s : null;
}
