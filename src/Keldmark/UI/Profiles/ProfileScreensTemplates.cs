using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Profiles;

/// <summary>The profile screens in the game's flat style, and the loading and error overlays of the core pages.</summary>
public static class ProfileScreensTemplates
{
    /// <summary>The register panel's card: its width and its distance from the top of the layout.</summary>
    public const float CardWidth = 300f, CardTop = 70f;

    public static PlayerScreensConfiguration Create() => new()
    {
        registerPanel = PlayerRegisterPanel.Template(),
        playerInfo = PlayerInfoFragment.Template(),
        playerEdit = PlayerEditFragment.Template(),
        playerBadges = PlayerBadgesFragment.Template(),
    };

    /// <summary>The profile screens of the running game: another player's profile shows his tower and statue.</summary>
    public static PlayerScreensConfiguration CreateForGame()
    {
        var screens = Create();
        screens.otherPlayerInfo = ProfileKeldmarkFragment.Template();
        screens.profile = ProfileFragmentTemplate.Create();
        return screens;
    }

    /// <summary>A page over its parent with its paper, the page sliding as a whole.</summary>
    public static (UIObject Root, T Page, Image Paper) Page<T>(Transform? parent, string name)
        where T : Fragment, new()
    {
        var root = new UIObject(name, parent);
        root.rectTransform.Stretch();
        var page = root.AddComponent<T>();
        page.container = root.rectTransform;
        var paper = UiStyle.Panel(root.rectTransform, PanelKind.Light, "Page");
        paper.rectTransform.Stretch();
        return (root, page, paper);
    }

    /// <summary>A page's loading overlay: its colour over the page and a "loading" line.</summary>
    public static IObjectTemplate Loader() => new GameObjectTemplate("PageLoader", parent =>
    {
        var root = new UIObject("PageLoader", parent);
        root.SetActive(false);
        root.rectTransform.Stretch();
        var background = root.AddComponent<Image>();
        var title = UiStyle.Label(root.rectTransform, "", TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter);
        title.rectTransform.Stretch();
        var dots = UiStyle.Label(root.rectTransform, "", TextStyle.Heading, Palette.InkSoft, TextAnchor.MiddleCenter);
        dots.rectTransform.Stretch(0, 0, 0, 60);
        ProfileLayout.Localized(dots, "CLANS_LOADING");
        var loader = root.AddComponent<FragmentLoaderController>();
        loader.background = background;
        loader.titleText = title;
        root.SetActive(true);
        return root;
    });

    /// <summary>A page's error overlay: title, description and the retry button.</summary>
    public static IObjectTemplate Error() => new GameObjectTemplate("PageError", parent =>
    {
        var root = new UIObject("PageError", parent);
        root.SetActive(false);
        root.rectTransform.Stretch();
        var panel = root.AddComponent<Image>();
        panel.color = Palette.Panel;
        var title = ProfileLayout.Place(UiStyle.Label(root.rectTransform, "", TextStyle.Heading, Palette.Danger, TextAnchor.MiddleCenter), 10, 120, 300, 30);
        var message = ProfileLayout.Place(UiStyle.Label(root.rectTransform, "", TextStyle.Body, Palette.Ink, TextAnchor.MiddleCenter), 10, 156, 300, 40);
        var retry = ProfileLayout.Place(UiStyle.Button(root.rectTransform, " ", ButtonKind.Primary, width: 160), 80, 210, 160, UiStyle.ButtonHeight);
        ProfileLayout.Localized(retry, "CLANS_ERROR_RETRY");
        var error = root.AddComponent<FragmentErrorController>();
        error.titleText = title;
        error.messageText = message;
        error.repeatButton = retry;
        root.SetActive(true);
        return root;
    });
}
