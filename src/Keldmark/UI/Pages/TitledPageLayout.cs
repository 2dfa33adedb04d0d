/*
 * Builds a page through ProfileScreensTemplates.Page, then lays a localized title and a column for
 * rows on its paper; the caller fills the returned column.
 */
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.UI.Profiles;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Pages;

/// <summary>A game page of the core's page stack: the page over its parent, its paper, its title and a centred column of rows.</summary>
public static class TitledPageLayout
{
    public static (UIObject Root, T Page, RectTransform Column) Create<T>(Transform? parent, string name, string titleKey)
        where T : Fragment, new()
    {
        var (root, page, paper) = ProfileScreensTemplates.Page<T>(parent, name);
        var title = UiStyle.Label(paper.rectTransform, "", TextStyle.Title, Palette.Ink, TextAnchor.UpperCenter);
        title.rectTransform.Stretch(0, 0, 0, 16);
        title.gameObject.AddComponent<LocalizedText>().Set(titleKey);
        var column = new UIObject("Rows", paper.rectTransform);
        // The last inset is the top one: 80 keeps the rows below the title, which starts 16 from
        // the paper's top.
        column.rectTransform.Stretch(30, 20, 30, 80);
        var layout = column.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 14;
        layout.childAlignment = TextAnchor.UpperCenter;
        // The layout only places the rows and does not size them, so each row must bring its own
        // width and height.
        layout.childControlWidth = layout.childControlHeight = false;
        return (root, page, column.rectTransform);
    }
}
