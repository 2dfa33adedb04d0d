using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Views;

/// <summary>The "core" atlas sprite one image takes in each state; an empty name keeps the image's own sprite.</summary>
[Serializable]
public sealed class GraphicsState
{
    public Image? image;
    public string normalSpriteName = string.Empty;
    public string loadingSpriteName = string.Empty;
    public string successSpriteName = string.Empty;
    public string errorSpriteName = string.Empty;
    public string disabledSpriteName = string.Empty;
}
