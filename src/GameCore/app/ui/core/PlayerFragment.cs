using Halvorn.GameCore.App.GameServer.Profiles;

namespace Halvorn.GameCore.App.UI.Core;

/// <summary>A page of the profile screens: its kind follows the core kinds in the one identifier space.</summary>
public abstract class PlayerFragment : Fragment
{
    private readonly List<Halvorn.Engine.Tweening.Tween> delayed = new();

    public abstract PlayerFragmentKind Kind { get; }

    public override int FragmentId => FragmentKindUtils.GetFragmentId(Kind);

    /// <summary>The player's profile and its edits; given by the catalogue that opened the page.</summary>
    public PlayerCore? PlayerCore { get; private set; }

    /// <summary>The catalogue that opened the page.</summary>
    public FragmentsSystem? Catalogue { get; private set; }

    public virtual void InjectPlayer(PlayerCore playerCore, FragmentsSystem catalogue, string? playerId)
    {
        PlayerCore = playerCore;
        Catalogue = catalogue;
    }

    /// <summary>Runs the action after real-time seconds, bound to the page: not once it is closed.</summary>
    protected void Later(float seconds, Action action)
    {
        delayed.RemoveAll(t => !t.IsActive());
        delayed.Add(Halvorn.Engine.Tweening.Tweens.DelayedCall(seconds, () =>
        {
            if (!Disposed && !IsDestroyed) action();
        }, unscaled: true));
    }

    protected override void OnDestroy()
    {
        foreach (var t in delayed) t.Kill();
        delayed.Clear();
        base.OnDestroy();
    }
}
