/*
 * Names what a slot shows; IPointAttachment adds a position and rotation.
 */
namespace Halvorn.Engine.Animation;

public interface ISkeletonAttachment
{
    string Name { get; }
}
