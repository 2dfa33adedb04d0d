
namespace Halvorn.Engine.Skeletal;

/// <summary>The setup pose of one bone. Bones are listed parents first; the first bone is the root.</summary>
public sealed class BoneData
{
    public BoneData(int index, string name, BoneData? parent)
    {
        Index = index;
        Name = name;
        Parent = parent;
    }

    public int Index { get; }
    public string Name { get; }
    public BoneData? Parent { get; }
    public float X, Y;
    /// <summary>Degrees, counter-clockwise in the skeleton's y-up space.</summary>
    public float Rotation;
    public float ScaleX = 1f, ScaleY = 1f;
    /// <summary>Length of the bone along its x axis; only informative (tools, debugging).</summary>
    public float Length;
}
