using System.Numerics;
using Halvorn.Engine;
using Halvorn.Engine.Skeletal;
using Halvorn.Engine.UI;

namespace Halvorn.Keldmark.View.World;

/// <summary>
/// The units in training standing on the training field's plane, one figure each in a row, animated by the field's
/// <see cref="TrainingFieldAnimationLoop"/> while the city is on screen.
/// </summary>
public sealed class TrainingUnitsView : Behaviour
{
    /// <summary>One figure's box side, in pixels.</summary>
    public const float FigureSize = 56f;

    private readonly List<Figure> figures = new();
    private readonly List<object?> shown = new();
    private RectTransform row = null!;

    /// <summary>The animation cycle of the field's units.</summary>
    public TrainingFieldAnimationLoop Loop { get; private set; } = null!;

    /// <summary>The figures shown, in slot order.</summary>
    public IReadOnlyList<TrainingFieldAnimationLoop.IFigure> Figures => figures;

    /// <summary>Builds the row on the top edge of <paramref name="plane"/>, standing over it.</summary>
    public static TrainingUnitsView Create(RectTransform plane, Func<int, int> random)
    {
        var holder = new UIObject("Units in training", plane);
        var rt = holder.rectTransform;
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 0);
        rt.sizeDelta = new Vector2(-16, FigureSize);
        rt.anchoredPosition = Vector2.Zero;
        var view = holder.AddComponent<TrainingUnitsView>();
        view.row = rt;
        view.Loop = new TrainingFieldAnimationLoop(random);
        return view;
    }

    /// <summary>Shows one figure per skeleton, in order; the figures are made anew only when the list changed.</summary>
    public void Show(IReadOnlyList<SkeletonData?> skeletons)
    {
        if (shown.Count == skeletons.Count && shown.Zip(skeletons).All(p => ReferenceEquals(p.First, p.Second)))
        {
            return;
        }

        foreach (var figure in figures) GameObject.Destroy(figure.Animation.gameObject);
        figures.Clear();
        shown.Clear();
        shown.AddRange(skeletons);
        for (var i = 0; i < skeletons.Count; i++)
        {
            if (skeletons[i] is { } data) figures.Add(Figure.Create(row, data, i));
        }
    }

    /// <summary>Moves the loop on (the city's layer being active means the city is on screen).</summary>
    public void Tick(float dt)
    {
        Loop.Advance(dt, figures);
        foreach (var figure in figures) figure.Animation.Advance(dt);
    }

    protected override void Update() => Tick(Time.deltaTime);

    private sealed class Figure : TrainingFieldAnimationLoop.IFigure
    {
        private Figure(SkeletonAnimation animation) => Animation = animation;

        public SkeletonAnimation Animation { get; }

        public static Figure Create(RectTransform row, SkeletonData data, int index)
        {
            var o = new UIObject("Trainee " + index, row);
            var rt = o.rectTransform;
            rt.anchorMin = rt.anchorMax = new Vector2(0, 0.5f);
            var animation = o.AddComponent<SkeletonAnimation>();
            o.AddComponent<SkeletonGraphic>();
            animation.SkeletonData = data;
            animation.ManualUpdate = true;
            animation.Initialize(true);
            animation.AnimationName = data.HasAnimation("idle") ? "idle" : null;
            animation.Pose();
            var scale = 1f;
            var x = 0f;
            var y = 0f;
            if (animation.TryGetBounds(out var bx, out var by, out var w, out var h) && w > 0 && h > 0)
            {
                scale = Math.Min(FigureSize / w, FigureSize / h) * 0.9f;
                x = -scale * (bx + (w / 2));
                y = -scale * (by + (h / 2));
            }

            rt.localScale = new Vector3(scale, scale, 1);
            rt.anchoredPosition = new Vector2((FigureSize * (index + 0.5f)) + x, y);
            return new Figure(animation);
        }

        public bool HasAnimation(string name) => Animation.HasAnimation(name);

        public float Duration(string name) => Animation.GetDuration(name);

        public void PlayOnce(string name) => Animation.AnimationState?.SetAnimation(0, name, false);
    }
}
