using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.UI.Management;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Versus;

/// <summary>
/// The explanation of the versus event: three titled rows (the three clans, the fight for stars, the chest), closed by
/// its button, its close mark or the background. Once it has been closed the tutorial state keeps that the event was
/// explained; the opener's close callback then runs (once). The abyss's explanation is the same box with its own
/// words and its own mark in the tutorial state.
/// </summary>
public class VersusEventTutorialScreen : CityDialogBase, ITakesArgs<PendingScreenArgs>
{
    private const string LogTag = "VersusEventTutorial";
    private readonly TutorialManager? lessons;
    private const string HeaderKey = "VERSUS_EVENT_TUTORIAL_HEADER", OkKey = "VERSUS_EVENT_TUTORIAL_OK";
    private const int Elements = 3;
    private const float BoxHeight = 400f;

    private readonly IGameProvider game;
    private Block? onClose;

    private Button understandButton = null!;
    private readonly List<(LocalizedText Header, LocalizedText Description)> elementRows = new();

    public VersusEventTutorialScreen(IGameProvider game, TutorialManager? tutorial = null)
    {
        this.lessons = tutorial;
        this.game = game;
    }

    public override ScreenType Type => ScreenType.VersusEventTutorial;

    /// <summary>The start of the explanation's keys, up to "TUTORIAL_".</summary>
    protected virtual string KeyPrefix => "VERSUS_EVENT_";

    /// <summary>The box's title.</summary>
    protected virtual string BoxHeaderKey => HeaderKey;

    /// <summary>The event's word in the log lines.</summary>
    protected virtual string KindWord => "versus";

    /// <summary>Keeps in the tutorial state that this explanation was seen.</summary>
    protected virtual void MarkShown(TutorialManager tutorial) => tutorial.Features.SetVersusEventShowed();

    protected IGameProvider Game => game;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Extra;

    private static string TitleKey(int i, string prefix = "VERSUS_EVENT_") => prefix + "TUTORIAL_TITLE_" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string DescriptionKey(int i, string prefix = "VERSUS_EVENT_") => prefix + "TUTORIAL_DESC_" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    void ITakesArgs<PendingScreenArgs>.Prepare(PendingScreenArgs args)
    {
        foreach (var (name, value) in args.Values)
        {
            if (name == "on_close") onClose = value as Block;
        }
    }

    protected override void OnCreated()
    {
        BuildBox(BoxHeaderKey);
        Box.sizeDelta = new Vector2(Width + 30, BoxHeight);
        for (var i = 0; i < Elements; i++)
        {
            var y = 56 + i * 96f;
            var mark = UiStyle.Icon(Box, IconKind.Star, 26, Palette.Gold);
            var mrt = mark.rectTransform;
            mrt.anchorMin = mrt.anchorMax = new Vector2(0, 1);
            mrt.anchoredPosition = new Vector2(28, -y - 14);
            var header = Text(Box, TextStyle.Heading, y, 28, Palette.Ink);
            header.Modificator = Modificator.ToUpper;
            header.Set(TitleKey(i, KeyPrefix));
            var description = Text(Box, TextStyle.Body, y + 30, 56, Palette.InkSoft);
            description.Set(DescriptionKey(i, KeyPrefix));
            elementRows.Add((header, description));
        }

        understandButton = BoxButton(Box, OkKey, ButtonKind.Primary);
        understandButton.rectTransform().anchoredPosition = new Vector2(0, 22);
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, null);
        understandButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.CloseCurrentScreen()).AddTo(subscription);
        ShowBox();
        Logger.Log(LogTag, KindWord + " tutorial: " + Elements.ToString(System.Globalization.CultureInfo.InvariantCulture) + " rows shown");
        onCompleteAnimation?.Invoke();
    }

    /// <summary>Records that the event was explained (also on a fast hide), then disappears and tells the opener.</summary>
    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        if (lessons is { } tutorial) MarkShown(tutorial);
        base.Hide(remove, showAnimation, hideTopBar, fast);
        var close = onClose;
        onClose = null;
        if (close != null)
        {
            Logger.Log(LogTag, KindWord + " tutorial: closed");
            close();
        }
    }
}
