/*
 * Holds one set of colours and an icon per player status. A colour left out of the data stays
 * white, while an icon left out stays null.
 */
namespace Halvorn.Keldmark.Config.Views;

public sealed class PlayerStatusConfig
{
    public const string DefaultFile = "views/player_statuses.json";

    public sealed class StatusContainer
    {
        public PlayerStatus status;
        public string bgColor = "#FFFFFF";
        public string wingAndTextColor = "#FFFFFF";
        public string planeProgressColor = "#FFFFFF";
        public string? iconSprite;
        /// <summary>
        /// A separate flag is needed because textColorToOverride has a white default and so cannot
        /// show by itself whether an override is wanted.
        /// </summary>
        public bool textColorOverride;
        public string textColorToOverride = "#FFFFFF";
        public string currentStatusText = "#FFFFFF";
        public string currentStatusNameText = "#FFFFFF";
        public string leftSideBackgroundColor = "#FFFFFF";
        public string rightSideBackgroundColor = "#FFFFFF";
        public string buttonAndTextButtonColor = "#FFFFFF";
    }

    public List<StatusContainer> playerStatusContainerList = new();

    public IReadOnlyList<StatusContainer> PlayerStatusContainerList => playerStatusContainerList;
}
