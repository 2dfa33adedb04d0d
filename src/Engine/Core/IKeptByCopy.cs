namespace Halvorn.Engine.Core;

/// <summary>
/// A field of a type marked with this keeps, in a copy of a scene object (see <see cref="ObjectCopy"/>), the value the
/// copy's own constructor gave it: an event keeps its own (empty) listeners.
/// </summary>
internal interface IKeptByCopy
{
}
