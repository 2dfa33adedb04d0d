using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>The notice that the player has won every configured wave.</summary>
public sealed class WaveBlockScreen : TextNoticeScreen
{
    public const string TitleText = "WAVE_BLOCK_TITLE";
    public const string DescText = "WAVE_BLOCK_DESC";

    public override ScreenType Type => ScreenType.WaveBlock;

    protected override string TitleKey => TitleText;

    protected override string DescKey => DescText;
}
