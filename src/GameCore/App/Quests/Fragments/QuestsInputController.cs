namespace Halvorn.GameCore.App.Quests.Fragments;

/// <summary>
/// Tells an open reward preview of the quests page when the player touched the screen again. A preview takes the
/// lock; the next touch that begins in a frame in which nothing renewed the lock releases it
/// (<see cref="OnInputUnlocked"/>), and once that touch has ended <see cref="OnInputUnlockedPost"/> follows, so the
/// touch that closed a preview cannot reopen it. Drags over the page's nested areas renew the lock in the frame
/// they start, so they are not such a touch. It sits on the page; the strips and areas under it find it there.
/// </summary>
public sealed class QuestsInputController : Behaviour
{
    private bool waitingPostUnlocking;
    private bool wasInputLocked;
    private bool inputLocked;

    public event Action? OnInputLocked;

    public event Action? OnInputUnlocked;

    public event Action? OnInputUnlockedPost;

    /// <summary>The lock is held.</summary>
    public bool Locked => wasInputLocked;

    /// <summary>An unlock happened and the touch that caused it has not ended yet.</summary>
    public bool WaitingPostUnlocking => waitingPostUnlocking;

    /// <summary>Takes or renews the lock for this frame.</summary>
    public void LockInput()
    {
        var held = wasInputLocked;
        wasInputLocked = true;
        inputLocked = true;
        if (!held) OnInputLocked?.Invoke();
    }

    // After every update of the frame, so that a press handled this frame has renewed the lock already.
    protected override void LateUpdate()
    {
        base.LateUpdate();
        Step(Input.touchCount, Input.GetMouseButtonDown(0), Input.GetMouseButtonUp(0));
    }

    /// <summary>
    /// The end of a frame with <paramref name="touchCount"/> touches whose first began
    /// (<paramref name="firstBegan"/>) or ended (<paramref name="firstEnded"/>) in it.
    /// </summary>
    public void Step(int touchCount, bool firstBegan, bool firstEnded)
    {
        if (waitingPostUnlocking && (touchCount == 0 || firstEnded))
        {
            waitingPostUnlocking = false;
            OnInputUnlockedPost?.Invoke();
        }

        if (!wasInputLocked) return;
        if (touchCount > 0 && firstBegan && !inputLocked)
        {
            waitingPostUnlocking = true;
            wasInputLocked = false;
            inputLocked = false;
            OnInputUnlocked?.Invoke();
        }

        inputLocked = false;
    }
}
