/*
 * Carries the settings of one animation request as a mutable object. Each With call writes its
 * field and returns this same instance, so a chain allocates nothing, but whoever else holds the
 * object sees the change too. Clear makes an instance reusable between requests.
 */
namespace Halvorn.Keldmark.View.World.Unit;

/// <summary>The options of one animation request; the builder calls chain on the same record.</summary>
public sealed class UnitAnimationOptions
{
    public bool loop = true;
    public Action? onEndAnimation;
    public bool useRunSpeed;
    public bool addAnimation;
    /// <summary>
    /// Stays at -1 until WithTimeScale is called, so readers must expect a negative value;
    /// trackAlpha starts the same way.
    /// </summary>
    public float timeScale = -1;
    public bool forceStopDelayCall;
    public bool forceAnimation;
    public bool waitingEvent;
    public float trackAlpha = -1;

    public UnitAnimationOptions WithLoop(bool value) { loop = value; return this; }

    public UnitAnimationOptions WithOnEndAnimation(Action? value) { onEndAnimation = value; return this; }

    public UnitAnimationOptions WithUseRunSpeed(bool value) { useRunSpeed = value; return this; }

    public UnitAnimationOptions WithAddAnimation(bool value) { addAnimation = value; return this; }

    public UnitAnimationOptions WithTimeScale(float value) { timeScale = value; return this; }

    public UnitAnimationOptions WithForcedStopDelayCall(bool value) { forceStopDelayCall = value; return this; }

    public UnitAnimationOptions WithForcedAnimation(bool value) { forceAnimation = value; return this; }

    public UnitAnimationOptions WithWaitingEvent(bool value) { waitingEvent = value; return this; }

    public UnitAnimationOptions WithTrackAlpha(float value) { trackAlpha = value; return this; }

    /// <summary>Puts every field back to its value at creation (for options kept and reused).</summary>
    public UnitAnimationOptions Clear()
    {
        // These values repeat the field initialisers by hand; a field added or changed above must
        // be matched here, or a reused instance keeps its last request's setting.
        loop = true;
        onEndAnimation = null;
        useRunSpeed = false;
        addAnimation = false;
        timeScale = -1;
        forceStopDelayCall = false;
        forceAnimation = false;
        waitingEvent = false;
        trackAlpha = -1;
        return this;
    }
}
