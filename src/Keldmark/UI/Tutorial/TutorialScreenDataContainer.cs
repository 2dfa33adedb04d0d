using System.Numerics;
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.Tutorial;

/// <summary>One tutorial step: its messages, the object to highlight, the pointer and the dialog box; built by chained calls.</summary>
public sealed class TutorialScreenDataContainer : IScreenArgs
{
    public readonly List<string> messages;
    public int dialogPositionId = -1;
    public int characterId = 1;
    public bool rotateImage;
    public readonly List<Vector3> targetMovePoinerList = new();
    public float angleRotate;
    public bool rotatePointer;
    public bool usePointer;
    public Vector2 offsetPointer;
    public GameObject? objectToShow;
    public bool changeParentOfObject;
    public bool createCloneObject;
    public Action? callback;
    public bool showBackground;
    public bool useTapToSkip;
    public bool letTouchesThrough;
    public Vector2 expandArea;

    public TutorialScreenDataContainer(IEnumerable<string> messages, Vector2 expandArea = default)
    {
        this.messages = messages.ToList();
        this.expandArea = expandArea;
    }

    public TutorialScreenDataContainer WithCallback(Action callback) { this.callback = callback; return this; }

    /// <summary>Run instead of <see cref="callback"/> when the back button closes the step; none: the back button does not close it.</summary>
    public Action? onBackPress;

    /// <summary>The back button closes the step without its close action and runs <paramref name="putOff"/> (the step comes back later).</summary>
    public TutorialScreenDataContainer WithBackPress(Action putOff) { onBackPress = putOff; return this; }

    public TutorialScreenDataContainer WithShowBackground() { showBackground = true; return this; }

    public TutorialScreenDataContainer UsePointer(bool rotatePointer = false, float angleRotate = 0f, Vector2 offsetPointer = default)
    {
        usePointer = true;
        this.rotatePointer = rotatePointer;
        this.angleRotate = angleRotate;
        this.offsetPointer = offsetPointer;
        return this;
    }

    public TutorialScreenDataContainer MovePointer(Vector3 startTarget, Vector3 finishTarget)
    {
        targetMovePoinerList.Add(startTarget);
        targetMovePoinerList.Add(finishTarget);
        return this;
    }

    public TutorialScreenDataContainer ObjectToShow(GameObject objectToShow, bool changeParentOfObject = false, bool createCloneObject = false)
    {
        this.objectToShow = objectToShow;
        this.changeParentOfObject = changeParentOfObject;
        this.createCloneObject = createCloneObject;
        return this;
    }

    public TutorialScreenDataContainer DialogPosition(int dialogPositionId, int characterId = 1, bool rotateImage = false)
    {
        this.dialogPositionId = dialogPositionId;
        this.characterId = characterId;
        this.rotateImage = rotateImage;
        return this;
    }

    public TutorialScreenDataContainer UseTapToSkip() { useTapToSkip = true; return this; }

    /// <summary>A hint that takes no press: every press reaches what lies under it, and the first press closes it.</summary>
    public TutorialScreenDataContainer LetTouchesThrough() { letTouchesThrough = true; return this; }
}
