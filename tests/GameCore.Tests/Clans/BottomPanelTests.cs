using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.UI.Chat;
using Halvorn.GameCore.Tests.Views;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>
/// The panel rising from under the screen: opening an open panel or closing a closed one does nothing; the close
/// callback runs once, at the start of the closing; the content rises to its place and sinks back under it, and the
/// panel's root goes off once it arrived; an inactive panel still opens and closes, at once.
/// </summary>
public sealed class BottomPanelTests
{
    private static BottomPanelController Panel(ViewsHost ui, out Button close)
    {
        var root = ViewsHost.Node("Cover", ui.Root, new Vector2(320, 568));
        var panel = root.AddComponent<BottomPanelController>();
        panel.panelRoot = root;
        var sheet = ViewsHost.Node("Sheet", root.rectTransform, new Vector2(320, 200));
        panel.panelContent = sheet.rectTransform;
        panel.contentCanvasGroup = sheet.AddComponent<CanvasGroup>();
        close = ViewsHost.Node("Close", sheet.rectTransform, new Vector2(40, 40)).AddComponent<Button>();
        panel.closeButtons.Add(close);
        return panel;
    }

    [Fact]
    public void The_callback_runs_once_per_opening_and_the_content_rises_and_sinks_again()
    {
        using var ui = new ViewsHost();
        var panel = Panel(ui, out var close);
        ui.Frames(2);
        var closed = 0;
        panel.OpenPanel(() => closed++);
        panel.OpenPanel(() => closed += 100);
        Assert.True(panel.PanelIsOpen);
        Assert.Equal(new Vector2(0, -200), panel.PositionUnderScreen);
        ui.Frames(30);
        Assert.Equal(Vector2.Zero, panel.panelContent!.anchoredPosition);
        Assert.Equal(1f, panel.contentCanvasGroup!.alpha, 3);

        close.onClick.Invoke(default!);
        Assert.False(panel.PanelIsOpen);
        Assert.Equal(1, closed);
        panel.ClosePanel();
        Assert.Equal(1, closed);
        ui.Frames(30);
        Assert.Equal(new Vector2(0, -200), panel.panelContent.anchoredPosition);
        Assert.False(panel.panelRoot!.activeSelf);
    }

    [Fact]
    public void An_inactive_panel_still_opens_and_closes_with_its_callback_and_no_animation()
    {
        using var ui = new ViewsHost();
        var holder = ViewsHost.Node("Holder", ui.Root, new Vector2(320, 568));
        var panel = Panel(ui, out _);
        panel.transform.SetParent(holder.rectTransform, false);
        holder.SetActive(false);
        var closed = 0;
        panel.OpenPanel(() => closed++);
        Assert.True(panel.PanelIsOpen);
        Assert.Equal(1f, panel.contentCanvasGroup!.alpha);
        panel.ClosePanel();
        Assert.False(panel.PanelIsOpen);
        Assert.Equal(1, closed);
        Assert.Equal(0f, panel.contentCanvasGroup.alpha);
    }
}
