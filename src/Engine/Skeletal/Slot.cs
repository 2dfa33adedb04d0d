using System.Numerics;
using Halvorn.Engine.Animation;

namespace Halvorn.Engine.Skeletal;

/// <summary>A slot's current colour and attachment.</summary>
public sealed class Slot : ISkeletonSlot
{
    private readonly Skeleton skeleton;
    private string? attachmentName;

    internal Slot(SlotData data, Bone bone, Skeleton skeleton)
    {
        Data = data;
        Bone = bone;
        this.skeleton = skeleton;
        Color = data.Color;
    }

    public SlotData Data { get; }
    public Bone Bone { get; }
    public string Name => Data.Name;
    public Vector4 Color;
    public Attachment? Attachment { get; private set; }
    public string? AttachmentName => attachmentName;

    /// <summary>Shows the named attachment of the current skin (or the default skin); null or an unknown name hides the slot.</summary>
    public void SetAttachmentByName(string? name)
    {
        if (name == attachmentName && (name == null || Attachment != null)) return;
        attachmentName = name;
        Attachment = name == null ? null : skeleton.GetAttachment(Data.Index, name);
    }

    public void SetToSetupPose()
    {
        Color = Data.Color;
        SetAttachmentByName(Data.AttachmentName);
    }

    /// <summary>The setup pose as a new slot takes it: its attachment looked up again in the skeleton's skin.</summary>
    internal void ResetToSetupPose()
    {
        attachmentName = null;
        Attachment = null;
        SetToSetupPose();
    }

    ISkeletonBone ISkeletonSlot.Bone => Bone;
    ISkeletonAttachment? ISkeletonSlot.Attachment => Attachment;

    internal void Refresh() { var n = attachmentName; attachmentName = null; Attachment = null; SetAttachmentByName(n); }

    public override string ToString() => Name;
}
