using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Rewards;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>
/// The game's views of the core's rewards, by the template names of "views/reward_views.json": "reward_amount" (an
/// amount of a currency or counter: its drawn icon, the count and the kind's name), "reward_unit" and
/// "reward_artifact" (one thing by its id: the icon of that id with its name). Each view is one row; a glow ring
/// behind the icon is its decoration, a question mark at its end its question graphics.
/// </summary>
public static class RewardViews
{
    private const string LogTag = "RewardViews";
    public const string SmallPlace = "small";
    public const string AmountTemplate = "reward_amount", UnitTemplate = "reward_unit", ArtifactTemplate = "reward_artifact";
    public const float RowHeight = 40, IconSize = 32;

    /// <summary>The glyph and colour of each amount kind; a kind not listed shows a star.</summary>
    private static readonly Dictionary<string, (IconKind Glyph, Color32 Colour)> AmountLooks = new(StringComparer.Ordinal)
    {
        ["crystals"] = CurrencyLooks.Crystals,
        ["red_crystals"] = CurrencyLooks.RedCrystals,
        ["crowns"] = CurrencyLooks.Crowns,
        ["gold"] = CurrencyLooks.Gold,
        ["scrolls"] = CurrencyLooks.Scrolls,
        ["tickets"] = CurrencyLooks.Tickets,
        ["spheres"] = (IconKind.Heart, Palette.Danger),
        ["quest_keys"] = CurrencyLooks.QuestKeys,
    };

    /// <summary>
    /// The view of <paramref name="reward"/> in <paramref name="place"/> made under <paramref name="parent"/> and given
    /// the reward; none when the reward's kind has no view there (the rewards feature logs it) or names a template the
    /// game does not have.
    /// </summary>
    public static BaseRewardController? Make(RewardsFeature? feature, IReward reward, string place, RectTransform parent)
    {
        if (feature?.GetRewardPrefabConfig(reward, place) is not { } config)
        {
            return null;
        }

        return Make(config, reward, parent);
    }

    /// <summary>The view of <paramref name="reward"/> drawn as <paramref name="config"/> says, under <paramref name="parent"/>; none for a template the game does not have.</summary>
    public static BaseRewardController? Make(RewardPrefabConfig config, IReward reward, RectTransform parent)
    {
        BaseRewardController? view = config.Prefab switch
        {
            AmountTemplate => Amount(parent, reward.Type),
            UnitTemplate => Thing(parent, reward, IconKind.Person, "UNIT_NAME_"),
            ArtifactTemplate => Thing(parent, reward, IconKind.Sword, "ARTIFACT_TYPE_"),
            _ => null,
        };
        if (view == null)
        {
            Logger.Error(LogTag, "the reward view '" + config.Prefab + "' of '" + reward.Type + "' is not one of the game's: the reward shows nothing");
            return null;
        }

        view.SetReward(reward, config);
        return view;
    }

    private static NumericRewardController Amount(RectTransform parent, string kind)
    {
        var (row, icons) = Row(parent, "Reward " + kind);
        var look = AmountLooks.TryGetValue(kind, out var l) ? l : (Glyph: IconKind.Star, Colour: Palette.Accent);
        UiStyle.Icon(icons, look.Glyph, IconSize * 0.7f, look.Colour);
        var view = row.AddComponent<NumericRewardController>();
        Parts(view, row.rectTransform);
        view.countLabel = Place(UiStyle.Label(row.rectTransform, string.Empty, TextStyle.Heading, Palette.Ink), 46, 90);
        view.countLabel.gameObject.name = "Count";
        Place(UiStyle.Label(row.rectTransform, FlatAlertPanel.Tr("REWARD_KIND_" + kind.ToUpperInvariant()), TextStyle.Small, Palette.InkSoft), 140, 120);
        return view;
    }

    /// <summary>A view of one thing by id: only the icon of the reward's own id is made, hidden until the view shows it.</summary>
    private static IdRewardController Thing(RectTransform parent, IReward reward, IconKind glyph, string namePrefix)
    {
        var (row, icons) = Row(parent, "Reward " + reward.Type);
        var view = row.AddComponent<IdRewardController>();
        Parts(view, row.rectTransform);
        if (reward is IRewardWithId { Id: >= 0 and < 10000 } thing)
        {
            var id = thing.Id.ToString(CultureInfo.InvariantCulture);
            // The id's icon: its glyph on the disc and its name beside it, over the whole row.
            var icon = new UIObject("Icon " + id, row.rectTransform);
            icon.rectTransform.Stretch();
            var mark = UiStyle.Icon(icon.rectTransform, glyph, IconSize * 0.7f, Palette.Paper).rectTransform;
            mark.anchorMin = mark.anchorMax = new Vector2(0, 0.5f);
            mark.anchoredPosition = icons.anchoredPosition;
            Place(UiStyle.Label(icon.rectTransform, FlatAlertPanel.Tr(namePrefix + id), TextStyle.Body, Palette.Ink), 46, 200);
            icon.SetActive(false);
            view.icons = new GameObject?[thing.Id + 1];
            view.icons[thing.Id] = icon;
        }

        return view;
    }

    /// <summary>A row under <paramref name="parent"/> with the icon's disc at its start; gives the row and the disc.</summary>
    private static (UIObject Row, RectTransform Icon) Row(RectTransform parent, string name)
    {
        var row = new UIObject(name, parent);
        row.rectTransform.sizeDelta = new Vector2(280, RowHeight);
        var disc = new UIObject("Icon", row.rectTransform).AddComponent<Image>();
        disc.sprite = UiSprites.Circle;
        disc.color = Palette.PanelDark;
        disc.raycastTarget = false;
        var rt = disc.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0, 0.5f);
        rt.sizeDelta = new Vector2(IconSize, IconSize);
        rt.anchoredPosition = new Vector2(4 + IconSize / 2, 0);
        return (row, rt);
    }

    /// <summary>The decoration (a glow ring behind the icon) and the question mark with its button.</summary>
    private static void Parts(BaseRewardController view, RectTransform row)
    {
        var glow = new UIObject("Glow", row).AddComponent<Image>();
        glow.sprite = UiSprites.Circle;
        glow.color = new Color32(Palette.Gold.R, Palette.Gold.G, Palette.Gold.B, 110);
        glow.raycastTarget = false;
        var grt = glow.rectTransform;
        grt.anchorMin = grt.anchorMax = new Vector2(0, 0.5f);
        grt.sizeDelta = new Vector2(IconSize + 8, IconSize + 8);
        grt.anchoredPosition = new Vector2(4 + IconSize / 2, 0);
        glow.transform.SetAsFirstSibling();
        var decor = row.gameObject.AddComponent<DecorController>();
        decor.decorations = [glow.gameObject];
        view.decorController = decor;
        var mark = Place(UiStyle.Label(row, "?", TextStyle.Heading, Palette.InkSoft, TextAnchor.MiddleCenter), 252, 24);
        mark.gameObject.name = "Question";
        mark.raycastTarget = true;
        view.questionMarkGraphics = mark.gameObject;
        view.questionButton = mark.gameObject.AddComponent<Button>();
        view.questionButton.targetGraphic = mark;
    }

    /// <summary>
    /// Lays a reward view out for a strip only <paramref name="width"/> wide: the amount keeps its room, the name
    /// takes what is left up to the edge, shrinking and wrapping onto two lines rather than running past it; the
    /// question mark, which needs the full row, is left out.
    /// </summary>
    public static void FitTo(BaseRewardController view, float width)
    {
        var row = (RectTransform)view.transform;
        row.sizeDelta = new Vector2(width, row.sizeDelta.Y);
        var question = view.questionMarkGraphics;
        if (question != null)
        {
            question.SetActive(false);
            view.questionMarkGraphics = null;
        }

        var count = view is NumericRewardController { countLabel: { } c } ? c : null;
        var nameStart = 46f;
        if (count != null)
        {
            count.rectTransform.sizeDelta = new Vector2(CompactCountWidth, RowHeight);
            count.resizeTextForBestFit = true;
            count.resizeTextMinSize = 9;
            count.resizeTextMaxSize = (int)UiStyle.Size(TextStyle.Heading);
            count.horizontalOverflow = HorizontalWrapMode.Wrap;
            nameStart += CompactCountWidth + 2;
        }

        foreach (var text in TextsUnder(row))
        {
            if (ReferenceEquals(text, count) || (question != null && ReferenceEquals(text.gameObject, question))) continue;
            var rt = text.rectTransform;
            rt.anchoredPosition = new Vector2(nameStart, 0);
            rt.sizeDelta = new Vector2(Math.Max(width - nameStart - 4, 10), RowHeight - 4);
            text.horizontalOverflow = HorizontalWrapMode.Wrap;
            text.verticalOverflow = VerticalWrapMode.Truncate;
            text.resizeTextForBestFit = true;
            text.resizeTextMinSize = 8;
            text.resizeTextMaxSize = (int)UiStyle.Size(TextStyle.Body);
        }
    }

    private const float CompactCountWidth = 34f;

    private static List<Text> TextsUnder(Transform root)
    {
        var found = new List<Text>();
        for (var i = 0; i < root.childCount; i++)
        {
            var child = root.GetChild(i);
            if (child.gameObject.GetComponent<Text>() is { } text) found.Add(text);
            found.AddRange(TextsUnder(child));
        }

        return found;
    }

    private static Text Place(Text text, float x, float width)
    {
        var rt = text.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0, 0.5f);
        rt.pivot = new Vector2(0, 0.5f);
        rt.sizeDelta = new Vector2(width, RowHeight);
        rt.anchoredPosition = new Vector2(x, 0);
        text.raycastTarget = false;
        return text;
    }
}
