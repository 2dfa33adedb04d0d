/*
 * Shows the closable notice for an arena that cannot be entered yet. OnCreated reads the season
 * configuration once and lays two pictures on the same spot, and each Show asks ComingSeason for
 * the season after the arena's current one and makes one of the two visible. Presses on the
 * button, the back button and the background all run into one subscription made in Show, and Hide
 * leaves the closing work to the base notice.
 */
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.Pvp;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Pvp;

/// <summary>
/// The arena's wait notice, for a press of the arena button while the arena cannot be had for now: with the season's
/// data, the picture of the coming season (the default picture when none is configured for it); without, the default
/// picture. The understand button, the back button and the background close it.
/// </summary>
public sealed class PVPArenaWaitScreen(Func<PVPArenaSeasonConfig?> seasons, PVPEventManager arena) : NoticeScreenBase
{
    private const string TitleKey = "PVP_ARENA_WAIT_TITLE";
    private const string DescKey = "PVP_ARENA_WAIT_DESC";

    private Button understandButton = null!;
    private Button backButton = null!;
    private Image defaultImage = null!;
    private Image seasonImage = null!;
    /// <summary>
    /// Read once in OnCreated. It stays null when the provider has no data, and ComingSeason then
    /// returns null, which leads to the default picture.
    /// </summary>
    private PVPArenaSeasonConfig? pvpArenaSeasonConfig;
    private AddressableImage seasonPicture = null!;

    public override ScreenType Type => ScreenType.PVPArenaWait;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Extra;

    /// <summary>The picture of the season after <paramref name="season"/>; none without data or without a picture for it.</summary>
    public static PVPArenaSeasonConfig.Season? ComingSeason(PVPArenaSeasonConfig? config, int? season)
    {
        // An unknown current season counts like missing data, since there is no number to add one
        // to.
        if (config == null || season is not { } current)
        {
            return null;
        }

        foreach (var entry in config.SeasonContainers)
        {
            // With current season 4 the loop looks for id 5. An entry with that id but no sprite
            // name is passed over and the search goes on, so the caller may use seasonSprite
            // without a null check.
            if (entry.seasonId == current + 1 && !string.IsNullOrEmpty(entry.seasonSprite))
            {
                return entry;
            }
        }

        return null;
    }

    protected override void OnCreated()
    {
        pvpArenaSeasonConfig = seasons();
        BuildFrame(270);
        var title = Text(Box, TextStyle.Title, 16, 30, Palette.Ink);
        title.Modificator = Modificator.ToUpper;
        title.Set(TitleKey);
        defaultImage = Picture("Default picture");
        var sword = UiStyle.Icon(defaultImage.rectTransform, IconKind.Sword, 56, Palette.Paper);
        sword.raycastTarget = false;
        seasonImage = Picture("Season picture");
        // Replaces the tint that Picture gives both images, so that the season's picture is not
        // coloured by it.
        seasonImage.color = new Color32(255, 255, 255);
        seasonPicture = seasonImage.gameObject.AddComponent<AddressableImage>();
        var desc = Text(Box, TextStyle.Body, 150, 50, Palette.InkSoft);
        desc.Set(DescKey);
        understandButton = BoxButton(Box, PVPArenaEntry.OkKey, ButtonKind.Primary, 30);
        backButton = UiStyle.IconButton(Box, IconKind.Close, ButtonKind.Neutral);
        var rt = backButton.rectTransform();
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0);
        rt.anchoredPosition = new Vector2(-70, 34);
    }

    private Image Picture(string name)
    {
        var image = UiStyle.Panel(Box, PanelKind.Light, name);
        image.color = Palette.Secondary;
        image.raycastTarget = false;
        var rt = image.rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(96, 96);
        // The picture begins 52 below the top of the box and is 96 high, so it ends at 148, just
        // above the description placed at 150. Both pictures get this same place, which is why
        // Show must hide one of them.
        rt.anchoredPosition = new Vector2(0, -52);
        return image;
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, onCompleteAnimation);
        startPos = mainContainer.anchoredPosition;
        Observable.Merge(understandButton.OnClickAsObservable(), backgroundButton.OnClickAsObservable(), backButton.OnClickAsObservable())
            .Subscribe(this, static (_, s) => s.OnClose()).AddTo(subscription);
        // Worked out at each showing rather than in OnCreated, because the arena's season can
        // change between two showings. Without arena data the season is null and the default
        // picture stands.
        var coming = ComingSeason(pvpArenaSeasonConfig, arena.ActualData?.season);
        if (coming != null)
        {
            seasonPicture.spriteReference = new AssetReference(coming.seasonSprite!);
        }

        // The two conditions are opposites, so the pictures never overlap and the box is never
        // left without one.
        seasonImage.gameObject.SetActive(coming != null);
        defaultImage.gameObject.SetActive(coming == null);
        Appear();
    }

    private void OnClose() => CloseCurrentScreen();

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast) => HideNotice(remove, hideTopBar, fast);
}
