using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.Map;

/// <summary>What portals are: the map's battles that admit only some kinds of units.</summary>
public sealed class PortalInfoScreen : TextNoticeScreen
{
    private const string TitleText = "PORTAL_INFO_TITLE";
    private const string DescText = "PORTAL_INFO_DESC";

    public override ScreenType Type => ScreenType.PortalInfo;

    protected override string TitleKey => TitleText;

    protected override string DescKey => DescText;
}
