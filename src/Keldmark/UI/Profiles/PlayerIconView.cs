using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.UI.Profile;
using Halvorn.GameCore.App.Core;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Profiles;

/// <summary>
/// A player's predefined icon, drawn in the flat style: a round badge in the icon's colour with a simple head and
/// shoulders. An id outside the offered icons (the shared default icon's -1 among them) shows the default badge, grey;
/// an icon of another kind, or none, hides the picture. A destroyed view changes nothing.
/// </summary>
public sealed class PlayerIconView : Behaviour, IProfileIconView
{
    /// <summary>The badge colours of the offered icons, in icon order.</summary>
    public static readonly Color32[] IconColors =
    [
        Color32.FromHex(0xE5584F), Color32.FromHex(0x4F9BE8), Color32.FromHex(0x6CC04A), Color32.FromHex(0xF2A541),
        Color32.FromHex(0x7A3E9D), Color32.FromHex(0x2FB5A8), Color32.FromHex(0xD6608F), Color32.FromHex(0x8E6B3E),
    ];

    public static readonly Color32 DefaultColor = Color32.FromHex(0x9A96A8);

    private bool disposed;

    public FlatDrawingGraphic? graphic;

    /// <summary>The colour the view shows now; none while hidden.</summary>
    public Color32? Shown { get; private set; }

    public static PlayerIconView Create(Transform parent, float size)
    {
        var obj = new UIObject("PlayerIcon", parent);
        obj.rectTransform.sizeDelta = new Vector2(size, size);
        var view = obj.AddComponent<PlayerIconView>();
        view.graphic = obj.AddComponent<FlatDrawingGraphic>();
        view.graphic.raycastTarget = false;
        view.graphic.enabled = false;
        return view;
    }

    /// <summary>Shows the icon among <paramref name="count"/> offered ones; any other kind of icon, or none, hides it.</summary>
    public void SetIcon(Icon? icon, int count)
    {
        if (disposed || graphic == null)
        {
            return;
        }

        if (icon is not PredefinedIcon predefined)
        {
            Shown = null;
            graphic.enabled = false;
            return;
        }

        var color = ColorOf(predefined.Id, count);
        Shown = color;
        graphic.Painter = g => Paint(g, color);
        graphic.enabled = true;
    }

    /// <summary>The badge colour of icon <paramref name="id"/> among <paramref name="count"/> offered ones (the default colour outside them).</summary>
    private static Color32 ColorOf(int id, int count) => id >= 0 && id < Math.Min(count, IconColors.Length) ? IconColors[id] : DefaultColor;

    /// <summary>The icon's picture in <paramref name="color"/> over the whole of <paramref name="g"/>.</summary>
    private static void Paint(IDrawContext g, Color32 color)
    {
        var c = new Vector2(g.Width * 0.5f, g.Height * 0.5f);
        var r = Math.Min(g.Width, g.Height) * 0.5f;
        g.FillCircle(c, r, Palette.PanelDark);
        g.FillCircle(c, r * 0.9f, color);
        g.FillCircle(new Vector2(c.X, c.Y - (r * 0.2f)), r * 0.3f, Palette.Paper);
        g.FillRect(c.X - (r * 0.45f), c.Y + (r * 0.18f), r * 0.9f, r * 0.42f, Palette.Paper);
    }

    /// <summary>The picture sizes of the icon set, in pixels: the big form and the small one.</summary>
    public const int BigIconPixels = 96, SmallIconPixels = 48;

    /// <summary>
    /// The same pictures as an icon set for the views that draw sprites (the chat's messages among them): one pack per
    /// offered icon and the grey default for any other number.
    /// </summary>
    public static PredefinedIconsContainer<Sprite> IconSet(int count)
    {
        var offered = Math.Clamp(count, 0, IconColors.Length);
        return new PredefinedIconsContainer<Sprite>
        {
            icons = Enumerable.Range(0, offered).Select(i => (SpritePack<Sprite>?)Pack("player-icon" + i, IconColors[i])).ToArray(),
            defaultIcon = Pack("player-icon-default", DefaultColor),
        };
    }

    private static SpritePack<Sprite> Pack(string key, Color32 color) => new()
    {
        bigIcon = UiSprites.Painted(key, BigIconPixels, g => Paint(g, color)),
        smallIcon = UiSprites.Painted(key, SmallIconPixels, g => Paint(g, color)),
    };

    public void ClearIcon() => SetIcon(null, 0);

    protected override void OnDestroy() => disposed = true;
}
