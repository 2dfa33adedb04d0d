using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.UI;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Tests.Views;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>
/// The loading overlays over a button: up, they take the press; let go, they fade out for a fifth of a second or more,
/// and a press during that fade reaches the button under them.
/// </summary>
public sealed class FadingOverlayPressTests
{
    [Theory]
    [InlineData("landing")]
    [InlineData("page")]
    public void A_press_while_the_loader_fades_out_reaches_the_button_under_it(string overlay)
    {
        using var ui = new ViewsHost();
        var clicks = 0;
        var button = ViewsHost.Node("button", ui.Root);
        button.rectTransform.Stretch();
        button.AddComponent<Image>();
        button.AddComponent<Button>().onClick.AddListener(_ => clicks++);

        var cover = ViewsHost.Node("loader", ui.Root);
        cover.rectTransform.Stretch();
        cover.AddComponent<Image>();
        var requester = new object();
        Action show, hide;
        if (overlay == "landing")
        {
            var loader = cover.AddComponent<LoaderController>();
            show = () => loader.Show(requester);
            hide = () => loader.Hide(requester);
        }
        else
        {
            var loader = cover.AddComponent<FragmentLoaderController>();
            show = () => loader.ShowRequest(requester, string.Empty, Color.black, Color.white, false, null);
            hide = () => loader.HideRequest(requester);
        }

        var middle = new Vector2(160, 284);
        void Tap()
        {
            ui.PointerAt(middle, true);
            ui.PointerAt(middle, false);
        }

        show();
        ui.Frames(30);
        Tap();
        Assert.Equal(0, clicks);

        hide();
        ui.Frames(2);
        Assert.True(cover.activeSelf, "the loader is still fading out");
        Tap();
        Assert.Equal(1, clicks);

        // Shown again, it takes the presses again.
        show();
        ui.Frames(30);
        Tap();
        Assert.Equal(1, clicks);
    }
}
