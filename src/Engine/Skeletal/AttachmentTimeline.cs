
namespace Halvorn.Engine.Skeletal;

/// <summary>Slot attachment by name (null hides the slot); always stepped, applied when the blend is at least half.</summary>
public sealed class AttachmentTimeline : Timeline
{
    public AttachmentTimeline(int slot, float[] times, string?[] names)
        : base(TimelineProperty.Attachment, slot, times, StepCurves(times.Length))
    {
        if (names.Length != times.Length) throw new SkeletonDataException("an attachment timeline needs one name per key");
        Names = names;
    }

    public string?[] Names { get; }

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        if (alpha < 0.5f) return;
        int i = Locate(time, out _);
        skeleton.Slots[Target].SetAttachmentByName(Names[i]);
    }

    private static CurveKind[] StepCurves(int n)
    {
        var c = new CurveKind[n];
        Array.Fill(c, CurveKind.Stepped);
        return c;
    }
}
