
namespace Halvorn.Engine.UI;

/// <summary>An interface object: a scene object whose transform is a <see cref="RectTransform"/>.</summary>
public class UIObject : GameObject
{
    public UIObject(string name = "UIObject", Transform? parent = null) : base(name, parent, static go => new RectTransform(go))
    {
        rectTransform.Apply();
    }

    public RectTransform rectTransform => (RectTransform)transform;
}
