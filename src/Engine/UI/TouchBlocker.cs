
namespace Halvorn.Engine.UI;

/// <summary>A graphic that draws nothing and only catches the pointer: a full-screen touch blocker, a hit area.</summary>
public sealed class TouchBlocker : Graphic
{
    public override void Emit(ref GraphicDrawContext ctx) { }

    /// <summary>A blocker stretched over <paramref name="parent"/>; its click stream reports taps on it.</summary>
    public static TouchBlocker Create(RectTransform parent, string name = "TouchBlocker")
    {
        var go = new UIObject(name, parent);
        go.rectTransform.Stretch();
        return go.AddComponent<TouchBlocker>();
    }
}
