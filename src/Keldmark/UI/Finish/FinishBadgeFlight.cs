using System.Numerics;
using Halvorn.Engine.Tweening;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.UI.Battle;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Kernel.Core.Common;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Finish;

/// <summary>The result badge's flight to the battle-pass button after a won battle, while a battle pass runs.</summary>
internal sealed class FinishBadgeFlight(IGameProvider game, Func<ScreenSystem?> screens)
{
    private const string LogTag = "FinishBattle";

    private GameWorld? World => game.World;

    private ScreenSystem? ScreenSystem => screens();

    /// <summary>The copy of the badge flying to the battle-pass button (none when none flies).</summary>
    public GameObject? FlyingBadge { get; private set; }

    /// <summary>Where the last flying badge landed (on the canvas), none before one has.</summary>
    public Vector3? BadgeLandedAt { get; private set; }

    /// <summary>
    /// After a won battle the battle-pass buttons refresh their wave progress; while a battle pass runs, a copy of the
    /// badge grows and turns, then flies, shrinking and turning back, to the first button, and goes when it lands.
    /// </summary>
    public void Start(AfterFinishBattleBadgeController badge)
    {
        var buttons = BattlePassButtons.List;
        foreach (var button in buttons)
        {
            button.CheckWaveProgress();
        }

        if (World?.GameState?.features.battlePass is not { battlePassList.Count: > 0 } || !badge.Root.activeSelf)
        {
            return;
        }

        if (buttons.Count == 0 || ScreenSystem?.UnderTopBarContainer is not { } under)
        {
            Logger.Log(LogTag, "A battle pass runs but the battle screen shows no battle-pass button: the badge does not fly");
            return;
        }

        var target = buttons[0].Transform.position + new Vector3(FinishBattleLayout.BadgeLandingShift, 0, 0);
        var clone = GameObject.Instantiate(badge.Root, under);
        clone.name = "Flying badge";
        var rt = clone.transform;
        rt.position = badge.Root.transform.position;
        FlyingBadge = clone;
        var turn = rt.localRotation;
        var s = Tweens.Sequence().SetLink(clone);
        s.Append(rt.DOScale(1.2f, FinishBattleTimings.BadgeGrowTime));
        s.Join(rt.DOLocalRotate(turn + 50, FinishBattleTimings.BadgeGrowTime));
        s.Append(rt.DOScale(0.5f, FinishBattleTimings.BadgeFlightTime).SetEase(Ease.InQuart));
        s.Join(rt.DOLocalRotate(turn + 50 - 180, FinishBattleTimings.BadgeFlightTime).SetEase(Ease.InQuart));
        s.Join(rt.DOMove(target, FinishBattleTimings.BadgeFlightTime).SetEase(Ease.InQuart));
        s.AppendCallback(() =>
        {
            BadgeLandedAt = rt.position;
            GameObject.Destroy(clone);
            if (ReferenceEquals(FlyingBadge, clone))
            {
                FlyingBadge = null;
            }
        });
        Logger.Log(LogTag, "The badge flies to the battle-pass button");
    }
}
