using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Clans.UI.Top;

/// <summary>One country of the top page's country ranking: its flag.</summary>
public sealed class CountryTopView : Behaviour
{
    public Image? image;

    /// <summary>The flag takes <paramref name="sprite"/>.</summary>
    public void SetView(Sprite? sprite)
    {
        if (image != null) image.sprite = sprite;
    }
}
