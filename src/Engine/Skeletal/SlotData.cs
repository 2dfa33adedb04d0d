using System.Numerics;

namespace Halvorn.Engine.Skeletal;

/// <summary>A drawing place attached to a bone; the slots' order is the draw order (first drawn first).</summary>
public sealed class SlotData
{
    public SlotData(int index, string name, BoneData bone)
    {
        Index = index;
        Name = name;
        Bone = bone;
    }

    public int Index { get; }
    public string Name { get; }
    public BoneData Bone { get; }
    /// <summary>Setup colour (RGBA, 0 to 1).</summary>
    public Vector4 Color = Vector4.One;
    /// <summary>Name of the attachment shown in the setup pose, looked up in the skins; null shows nothing.</summary>
    public string? AttachmentName;
}
