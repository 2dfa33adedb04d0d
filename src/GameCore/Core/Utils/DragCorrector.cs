using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.Core.Utils;

/// <summary>Scales the event system's drag threshold with the screen's density, then removes itself.</summary>
public class DragCorrector : Behaviour
{
    public readonly int basePPI = 210;

    public static int Corrected(float dpi, float threshold, int basePPI) => (int)((int)dpi * threshold / basePPI);

    protected override void Start()
    {
        var events = GetComponent<EventSystem>();
        if (events is not null && basePPI > 0)
        {
            events.pixelDragThreshold = Corrected(Screen.dpi, events.pixelDragThreshold, basePPI);
        }

        GameObject.Destroy(this);
    }
}
