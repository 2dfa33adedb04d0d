/*
 * Selects which clock, test or phase completes a pending wait.
 */
namespace Halvorn.Engine.Core;

internal enum FrameWaitKind { Frames, Scaled, Unscaled, Condition, EndOfFrame }
