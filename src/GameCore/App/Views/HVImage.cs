using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Views;

/// <summary>An image with the folder and name of its sprite recorded (for tools); no operation reads them.</summary>
public class HVImage : Behaviour
{
    public string folderName = string.Empty;
    public string spriteName = string.Empty;
    public Sprite? sprite;
    private Image? image;

    public Image? Image => image ??= GetComponent<Image>();
}
