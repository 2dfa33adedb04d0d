using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.UI;

namespace Halvorn.Keldmark.Tests.Hud;

/// <summary>
/// The interface's opaque panels as boxes the world's back is not drawn under: a panel drawn whole gives the inside of
/// its rounded picture, which the picture fills opaque as drawn; a panel fading, tinted see-through or hidden gives none.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class WorldCoverPanelsTests
{
    private const int ScreenWidth = 540, ScreenHeight = 960;

    public enum Change { None, PanelFaded, ParentFaded, Tinted, Hidden }

    [Theory]
    [InlineData(Change.None, true)]
    [InlineData(Change.PanelFaded, false)]
    [InlineData(Change.ParentFaded, false)]
    [InlineData(Change.Tinted, false)]
    [InlineData(Change.Hidden, false)]
    public void A_panel_covers_the_inside_of_its_rounded_picture_while_drawn_whole(Change change, bool covers)
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var canvas = Canvas.Create("c");
        var holder = new UIObject("Holder", canvas.rectTransform);
        var parentGroup = holder.AddComponent<CanvasGroup>();
        var panel = UiStyle.Panel(holder.rectTransform, PanelKind.Dark, "Panel");
        var rt = panel.rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0, 1);
        rt.sizeDelta = new Vector2(240, 80);
        rt.anchoredPosition = new Vector2(10, -120);
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        switch (change)
        {
            case Change.PanelFaded: group.alpha = 0.6f; break;
            case Change.ParentFaded: parentGroup.alpha = 0.99f; break;
            case Change.Tinted: panel.color = panel.color.WithAlpha(0.9f); break;
            case Change.Hidden: panel.gameObject.SetActive(false); break;
        }

        var list = new DrawList();
        canvas.BuildDrawList(list, ScreenWidth, ScreenHeight);
        var panels = new WorldCoverPanels();
        panels.Add(panel);
        panels.Add(panel);
        var boxes = new List<Rect>();

        panels.AddCovers(boxes, ScreenHeight);

        if (!covers)
        {
            Assert.Empty(boxes);
            return;
        }

        var box = Assert.Single(boxes);
        // The picture's middle slice as drawn: the box lies in it and leaves little of it out.
        var middle = MiddleSlice(list, panel.sprite!.texture);
        Assert.True(middle.x <= box.x && middle.y <= box.y && middle.xMax >= box.xMax && middle.yMax >= box.yMax, $"{box} reaches out of the middle {middle}");
        Assert.True(box.width >= middle.width - 3 && box.height >= middle.height - 3, $"{box} leaves out much of the middle {middle}");
    }

    /// <summary>The screen box of the fifth of the nine quads drawn with the panel's picture.</summary>
    private static Rect MiddleSlice(DrawList list, Texture texture)
    {
        var quads = new List<Rect>();
        foreach (var cmd in list.Commands)
        {
            if (cmd.kind != DrawCommandKind.Quads || !ReferenceEquals(cmd.texture, texture))
            {
                continue;
            }

            for (var q = cmd.first; q + 3 < cmd.first + cmd.count; q += 4)
            {
                var v = list.Vertices.Slice(q, 4);
                float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
                foreach (var p in v)
                {
                    minX = MathF.Min(minX, p.position.X);
                    minY = MathF.Min(minY, p.position.Y);
                    maxX = MathF.Max(maxX, p.position.X);
                    maxY = MathF.Max(maxY, p.position.Y);
                }

                quads.Add(Rect.MinMaxRect(minX, minY, maxX, maxY));
            }
        }

        Assert.Equal(9, quads.Count);
        return quads[4];
    }
}
