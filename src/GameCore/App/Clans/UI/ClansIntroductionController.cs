using Halvorn.Engine.Tweening;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>
/// Shows a newcomer round the clans once: the first time a registered player in no clan reaches the landing, the clan
/// top opens a moment later and the clans count as introduced (saved with the clans state). A kicked player, one who
/// left or whose clan was disbanded gets no introduction.
/// </summary>
public sealed class ClansIntroductionController : Behaviour
{
    private const string LogTag = "ClansIntroduction";

    /// <summary>The ranking the introduction opens the clan top on.</summary>
    private TopType introductionTop = TopType.Recommendations;

    /// <summary>Seconds between the decision and the top's opening; 0 or less opens it at once.</summary>
    private float openTopDelay = 0.4f;

    private ClanCore? clanCore;
    private Func<ClanPages?>? pages;
    private Tween? pending;
    private bool destroyed;

    public void Inject(ClanCore core, Func<ClanPages?> fragmentsSystem)
    {
        clanCore = core;
        pages = fragmentsSystem;
    }

    /// <summary>Whether the state asks for the introduction: registered, in no clan, not introduced yet.</summary>
    public static bool Wanted(IState state) => state.Registered && state.UserStatus == UserStatus.NoClan && !state.ClansIntroduced;

    public void CheckIntroduction()
    {
        if (destroyed || clanCore is not { } core || pending != null || !Wanted(core.State)) return;
        if (openTopDelay <= 0f)
        {
            Introduce();
            return;
        }

        pending = Tweens.DelayedCall(openTopDelay, () =>
        {
            pending = null;
            Introduce();
        }).SetLink(gameObject);
    }

    private void Introduce()
    {
        if (destroyed || clanCore is not { } core || !Wanted(core.State)) return;
        core.IntroduceClans();
        if (pages?.Invoke()?.ShowClanTop(introductionTop, TopTargetType.Clans) != null) Logger.Log(LogTag, "the clan top is opened for a newcomer: " + introductionTop);
    }

    protected override void OnDestroy()
    {
        destroyed = true;
        pending?.Kill();
        pending = null;
        base.OnDestroy();
    }
}
