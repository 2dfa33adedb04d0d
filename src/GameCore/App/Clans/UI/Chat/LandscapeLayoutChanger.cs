using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>
/// A message template's sub-layout in a landscape game: when the view is made and the application's target
/// orientation is not portrait, its layout group's left and right padding become <see cref="leftOffset"/> and
/// <see cref="rightOffset"/>; in a portrait game it changes nothing.
/// </summary>
public sealed class LandscapeLayoutChanger : Behaviour
{
    public LayoutGroup? layoutGroup;
    public int leftOffset, rightOffset;

    /// <summary>Whether the game is landscape; none: the application's settings.</summary>
    public Func<bool>? isLandscape;

    protected override void Awake()
    {
        base.Awake();
        Apply(isLandscape?.Invoke() ?? ClanPanelsController.IsLandscapeApp());
    }

    /// <summary>Sets the paddings for a landscape game; a portrait one keeps them.</summary>
    public bool Apply(bool landscape)
    {
        if (!landscape || (layoutGroup ??= gameObject.GetComponent<LayoutGroup>()) is not { } group) return false;
        group.padding = new RectOffset(leftOffset, rightOffset, group.padding.top, group.padding.bottom);
        return true;
    }
}
