using Halvorn.Engine.Rendering;

namespace Halvorn.GameCore.Features.Alerts
{
    /// <summary>
    /// The look of the yes/no alerts of one <see cref="AlertType"/>: the colours of the texts and of the panel, and the
    /// picture of the action button (in this game's flat style, the name of a button face: "primary", "secondary",
    /// "danger" or "neutral").
    /// </summary>
    public sealed class YesNoAlertViewData
    {
        public AlertType alertType;
        public Color headerColor = Color.white;
        public Color textColor = Color.white;
        public Color okButtonTextColor = Color.white;
        public Color cancelButtonTextColor = Color.white;
        public Color backgroundColor = Color.white;
        public string buttonSpriteName = string.Empty;

        public AlertType AlertType => alertType;

        public Color HeaderColor => headerColor;

        public Color TextColor => textColor;

        public Color OkButtonTextColor => okButtonTextColor;

        public Color CancelButtonTextColor => cancelButtonTextColor;

        public Color BackgroundColor => backgroundColor;

        public string ButtonSpriteName => buttonSpriteName;
    }

    /// <summary>The styles of the yes/no alerts, one per alert type.</summary>
    public sealed class YesNoAlertViewDataParams
    {
        public YesNoAlertViewData[]? viewsData;

        public YesNoAlertViewData[]? ViewsData => viewsData;
    }

    /// <summary>The data of the core library's own alert views.</summary>
    public sealed class CoreAlertsParams
    {
        public YesNoAlertViewDataParams? yesNoAlertViewDataParams;

        public AdditionalInformationAlertParams? additionalInformationAlertParams;

        /// <summary>
        /// The style of <paramref name="type"/>: the first entry of that type, the first entry when none matches, none
        /// without entries.
        /// </summary>
        public YesNoAlertViewData? ViewDataByType(AlertType type)
        {
            var views = yesNoAlertViewDataParams?.viewsData;
            if (views == null || views.Length == 0)
            {
                return null;
            }

            foreach (var view in views)
            {
                if (view.alertType == type)
                {
                    return view;
                }
            }

            return views[0];
        }

        private static Color Hex(uint rgb) => new((rgb >> 16 & 0xFF) / 255f, (rgb >> 8 & 0xFF) / 255f, (rgb & 0xFF) / 255f);

        /// <summary>
        /// The styles this game ships: a positive question on the light panel with a green action, a negative one with
        /// a blue action, a destructive one with a red header and a red action, and the badge purchase on the dark
        /// panel with light texts and a gold action.
        /// </summary>
        public static CoreAlertsParams Default() => new()
        {
            yesNoAlertViewDataParams = new YesNoAlertViewDataParams
            {
                viewsData =
                [
                    Style(AlertType.Positive, 0x2B2838, 0x2B2838, 0xF6EEDC, "primary"),
                    Style(AlertType.Negative, 0x2B2838, 0x2B2838, 0xF6EEDC, "secondary"),
                    Style(AlertType.Destructive, 0xC0392B, 0x2B2838, 0xF6EEDC, "danger"),
                    Style(AlertType.UserBuyBadge, 0xFFC83D, 0xFFF8E8, 0x4A4466, "gold"),
                ],
            },
            additionalInformationAlertParams = new AdditionalInformationAlertParams(),
        };

        private static YesNoAlertViewData Style(AlertType type, uint header, uint text, uint background, string button) => new()
        {
            alertType = type,
            headerColor = Hex(header),
            textColor = Hex(text),
            okButtonTextColor = Hex(0xFFF8E8),
            cancelButtonTextColor = Hex(0xFFF8E8),
            backgroundColor = Hex(background),
            buttonSpriteName = button,
        };
    }

    /// <summary>The data of the shop's information panel: the key of the application's name (empty: the localisation's own name).</summary>
    public sealed class AdditionalInformationAlertParams
    {
        public string applicationNameKey = string.Empty;

        public string ApplicationNameKey => applicationNameKey;
    }

    /// <summary>The shop's information panel: the application's name, and links to the terms of use and the privacy policy.</summary>
    public sealed class AdditionalInformationAlert : Alert
    {
        public const string DescriptionKey = "HVGC_ADDITIONAL_INFORMATION_DESCRIPTION";

        /// <summary>Closes the panel (its close button, the back key).</summary>
        public void Dismiss() => Close();
    }

    /// <summary>The hint that a clan chat message can mention a player; shown once per device.</summary>
    public sealed class ChatMentionAlert : Alert
    {
        public const string PreferenceKey = "mention_showed";

        public void Dismiss() => Close();
    }

    /// <summary>A block of quests, named by its id.</summary>
    public interface IQuestBlock
    {
        string Id { get; }
    }

    /// <summary>What the quests reset offer asks of the quests: the reset itself, and the blocks the check timer refreshed.</summary>
    public interface IQuestBlockResets
    {
        /// <summary>Raised with the ids of the blocks the check timer refreshed.</summary>
        event Action<IReadOnlyList<string>>? OnCheckTimerUpdated;

        /// <summary>Spends the reset price and resets the block; a refusal reaches <paramref name="onFail"/>.</summary>
        void ProcessResetBlock(IQuestBlock block, Block onSucceed, FailBlock onFail);
    }

    /// <summary>The offer to reset a block of quests for hard currency.</summary>
    public sealed class QuestsResetAlert(IQuestBlock questBlock, double resetPrice, IQuestBlockResets? resets = null) : Alert
    {
        public const string PurchaseErrorKey = "HVGC_HARD_PURCHASE_ERROR_MESSAGE";

        public IQuestBlock QuestBlock { get; } = questBlock;

        public double ResetPrice { get; } = resetPrice;

        /// <summary>Where the reset is asked for; without it the offer can only be closed.</summary>
        public IQuestBlockResets? Resets { get; } = resets;

        public void Dismiss() => Close();
    }
}
