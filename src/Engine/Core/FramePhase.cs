
namespace Halvorn.Engine.Core;

/// <summary>The phases of one frame, in the order they run.</summary>
public enum FramePhase
{
    /// <summary>Between frames.</summary>
    None = -1,
    /// <summary>The pointer, keys and the back button are read and the interface events are sent.</summary>
    Input = 0,
    /// <summary>The simulation steps and the views follow it.</summary>
    CoreTick,
    /// <summary>Behaviours' Start (first time) and Update.</summary>
    Update,
    /// <summary>Routines, awaited continuations, reactive timers and frame callbacks.</summary>
    Routines,
    /// <summary>Skeletons advance; their events and completions fire here.</summary>
    SkeletonUpdate,
    /// <summary>Tweens advance.</summary>
    Tweens,
    /// <summary>Behaviours' LateUpdate; objects destroyed this frame go after it.</summary>
    LateUpdate,
    /// <summary>The frame is laid out and drawn (only with a window).</summary>
    Render,
    /// <summary>After drawing: end-of-frame waits complete.</summary>
    EndOfFrame,
}
