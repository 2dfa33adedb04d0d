
/*
 * Holds one animation as curves of timed keys, one curve per transform property or custom name.
 * Key calls build it and can be chained; Animator then reads Curves each time it applies a pose
 * and asks each for its value. Curves and keys are only added, and each curve stays sorted by
 * time.
 */
namespace Halvorn.Engine.Animation;

/// <summary>Keyed values (linear between keys) of the object's transform and named values over a clip's length.</summary>
public sealed class AnimatorClip
{
    private readonly List<Curve> curves = new();

    public AnimatorClip(string name, float length, bool loop)
    {
        // Written as a negation so that NaN is refused too; Animator divides by this length.
        if (!(length > 0f) || !float.IsFinite(length)) throw new ArgumentOutOfRangeException(nameof(length), "a clip needs a length above 0");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }

    internal IReadOnlyList<Curve> Curves => curves;

    internal sealed class Curve(AnimatedProperty property, string? custom)
    {
        public readonly AnimatedProperty Property = property;
        public readonly string? Custom = custom;
        public readonly List<(float time, float value)> Keys = new();

        /// <summary>
        /// Needs at least one key, which Key ensures. Times outside the keys take the nearest end's
        /// value; keys (0, 10) and (2, 20) at 0.5 give f = 0.25 and 12.5.
        /// </summary>
        public float Evaluate(float time)
        {
            var k = Keys;
            if (time <= k[0].time) return k[0].value;
            for (int i = 1; i < k.Count; i++)
            {
                if (time <= k[i].time)
                {
                    float span = k[i].time - k[i - 1].time;
                    float f = span <= 0f ? 1f : (time - k[i - 1].time) / span;
                    return k[i - 1].value + (k[i].value - k[i - 1].value) * f;
                }
            }
            return k[^1].value;
        }
    }

    /// <summary>Adds a key; keys of one property may come in any order.</summary>
    public AnimatorClip Key(AnimatedProperty property, float time, float value) => Key(property, null, time, value);

    public AnimatorClip Key(string customProperty, float time, float value) => Key(AnimatedProperty.Custom, customProperty, time, value);

    private AnimatorClip Key(AnimatedProperty property, string? custom, float time, float value)
    {
        // Custom curves share one property value, so the name must match as well.
        var c = curves.Find(x => x.Property == property && x.Custom == custom);
        if (c == null) curves.Add(c = new Curve(property, custom));
        c.Keys.Add((Math.Clamp(time, 0f, Length), value));
        c.Keys.Sort((a, b) => a.time.CompareTo(b.time));
        return this;
    }
}
