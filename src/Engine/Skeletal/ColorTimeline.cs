/*
 * Moves a slot's colour towards the colour keyed for the given time, as far as alpha says.
 */
using System.Numerics;

namespace Halvorn.Engine.Skeletal;

/// <summary>Slot colour (RGBA), replacing the setup colour.</summary>
public sealed class ColorTimeline : Timeline
{
    public ColorTimeline(int slot, float[] times, CurveKind[] curves, Vector4[] colors)
        : base(TimelineProperty.Color, slot, times, curves)
    {
        if (colors.Length != times.Length) throw new SkeletonDataException("a colour timeline needs one colour per key");
        Colors = colors;
    }

    public Vector4[] Colors { get; }

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        int i = Locate(time, out float t);
        // The next key is read only when t is above 0, so a time resting on the last key needs no
        // successor.
        var c = t > 0f ? Vector4.Lerp(Colors[i], Colors[i + 1], t) : Colors[i];
        var slot = skeleton.Slots[Target];
        // Blends from the slot's present colour: alpha 1 lands on the keyed colour, 0 changes
        // nothing.
        slot.Color = Vector4.Lerp(slot.Color, c, alpha);
    }
}
