using Halvorn.Engine.Core;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Clans.UI.Top;

/// <summary>One country of the top page's country ranking: its flag and, when the view has one, its name.</summary>
public sealed class CountryTopView : Behaviour
{
    public Image? image;
    public Text? countryNameText;

    /// <summary>The flag takes <paramref name="sprite"/>; the name changes only when one is given.</summary>
    public void SetView(Sprite? sprite, string? countryName)
    {
        if (image != null) image.sprite = sprite;
        if (countryNameText != null && countryName != null) countryNameText.text = countryName;
    }
}
