
namespace Halvorn.Engine.Skeletal;

/// <summary>What a timeline animates; two timelines with the same property fight over the same value.</summary>
public enum TimelineProperty : byte { Rotate = 1, Translate, Scale, Color, Attachment }
