using System.Numerics;
using Halvorn.Engine.Skeletal;
using Halvorn.Keldmark.View.Figures;

namespace Halvorn.Keldmark.View.World.Floor;

/// <summary>
/// A floor's teleport: its figure (a portal whose skin, "1", "2", ..., shows the floor it leads to) and the point
/// where teleported units appear. It pulses while idle and flares once as units pass through.
/// </summary>
public sealed class FloorTeleportController : Behaviour
{
    public const string IdleAnimation = FloorTeleportAnimations.Idle;
    public const string ActiveAnimation = FloorTeleportAnimations.Active;

    /// <summary>The teleport figure shared by every teleport (skins for the floors a tower can have).</summary>
    private static readonly Lazy<SkeletonData> Figure = new(() => TeleportFigure.Build(MaxFloorSkins));

    /// <summary>How many floor skins the teleport figure has.</summary>
    public const int MaxFloorSkins = 12;

    private SkeletonAnimation? skeleton;
    private Transform? teleportPosition;

    public SkeletonAnimation Skeleton => skeleton ??= MakeSkeleton();

    /// <summary>The skin shown now (a floor number), or none.</summary>
    public string? SkinName => skeleton?.Skeleton?.Skin?.Name;

    /// <summary>The figure and the teleport point show (the floor's order is not 1, or it is a spare floor).</summary>
    public bool Shown { get; private set; }

    public Vector2 TeleportPosition
    {
        get
        {
            var p = (teleportPosition ?? transform).position;
            return new Vector2(p.X, p.Y);
        }
    }

    private SkeletonAnimation MakeSkeleton()
    {
        var figure = new GameObject("teleport figure", transform);
        var view = figure.AddComponent<SkeletonAnimation>();
        view.ManualUpdate = true;
        view.SkeletonData = Figure.Value;
        view.Initialize(true);
        // Its flare sets "active" over "idle" and queues "idle" after it: the entries are made with the figure, not at
        // its first flare in a battle.
        view.AnimationState?.Reserve(4, 1);
        return view;
    }

    public void SetData(Battle.Core.Components.Floor floor)
    {
        teleportPosition ??= new GameObject("teleport position", transform).transform;
        SetIdleAnimation();
        Shown = floor.order != 1 || floor.spare;
        Skeleton.gameObject.SetActive(Shown);
        teleportPosition.gameObject.SetActive(Shown);
    }

    private void SetIdleAnimation() => Skeleton.AnimationState?.SetAnimation(0, IdleAnimation, true);

    /// <summary>"active" once, then "idle" looping again.</summary>
    public void SetActiveAnimation()
    {
        var state = Skeleton.AnimationState;
        if (state == null)
        {
            return;
        }

        state.SetAnimation(0, ActiveAnimation, false);
        state.AddAnimation(0, IdleAnimation, true, Skeleton.GetDuration(ActiveAnimation));
    }

    /// <summary>The current animation on the figure's first track.</summary>
    public string? CurrentAnimation => skeleton?.AnimationName;

    public void Step(float delta) => skeleton?.Advance(delta);

    public void Draw(IDrawContext g, Matrix3x2 m)
    {
        if (skeleton?.Skeleton is { } figure && Shown && gameObject.activeInHierarchy)
        {
            SkeletonDraw.Draw(g, figure, skeleton.transform.WorldMatrix * m);
        }
    }
}
