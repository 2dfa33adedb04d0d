
namespace Halvorn.Engine.Rendering;

public enum FrameBatchStepKind : byte
{
    /// <summary>Draws <see cref="FrameBatchStep.count"/> corners (quads of four) from <see cref="FrameBatchStep.first"/>.</summary>
    Draw,
    /// <summary>Clips what follows to <see cref="FrameBatchStep.clip"/> (pass pixels).</summary>
    Clip,
    /// <summary>Ends clipping.</summary>
    Unclip,
}
