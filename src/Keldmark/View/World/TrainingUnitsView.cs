using System.Numerics;
using Halvorn.Engine.Skeletal;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.View.Figures;

namespace Halvorn.Keldmark.View.World;

/// <summary>
/// The units in training standing on the training field's plane, one figure each in a row, with their trainer at the
/// row's end in front of them while any unit trains, all animated by the field's <see cref="TrainingFieldAnimationLoop"/>
/// while the row is on screen. One unit can be picked out: the others are then drawn dimmed.
/// </summary>
public sealed class TrainingUnitsView : Behaviour
{
    /// <summary>One figure's box side, in pixels.</summary>
    private const float FigureSize = 56f;

    private readonly List<Figure> figures = new();
    private readonly List<object?> shown = new();
    private RectTransform row = null!;
    private Figure trainer = null!;
    private int shownSelected = -1;

    /// <summary>The colour of the units that are not picked out.</summary>
    private static readonly Color32 HiddenColor = new(150, 150, 160, 255);

    /// <summary>The trainer, shown while any unit trains.</summary>
    public TrainingFieldAnimationLoop.IFigure Trainer => trainer;

    public bool TrainerShown => trainer.Animation.gameObject.activeSelf;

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
        view.trainer = Figure.Create(rt, TrainerFigure.Build(), -1);
        view.trainer.Animation.gameObject.SetActive(false);
        return view;
    }

    private bool SameAsShown(IReadOnlyList<SkeletonData?> skeletons)
    {
        for (var i = 0; i < skeletons.Count; i++)
        {
            if (!ReferenceEquals(shown[i], skeletons[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Shows one figure per skeleton, in order, the one at <paramref name="selected"/> in full colour and the others
    /// dimmed (all in full colour for −1); the figures are made anew only when the list changed.
    /// </summary>
    public void Show(IReadOnlyList<SkeletonData?> skeletons, int selected = -1)
    {
        if (shown.Count == skeletons.Count && shownSelected == selected && SameAsShown(skeletons))
        {
            return;
        }

        shownSelected = selected;

        foreach (var figure in figures) GameObject.Destroy(figure.Animation.gameObject);
        figures.Clear();
        shown.Clear();
        shown.AddRange(skeletons);
        for (var i = 0; i < skeletons.Count; i++)
        {
            if (skeletons[i] is { } data)
            {
                var figure = Figure.Create(row, data, i);
                if (selected >= 0 && i != selected && figure.Animation.gameObject.GetComponent<SkeletonGraphic>() is { } graphic)
                {
                    graphic.color = HiddenColor;
                }

                figures.Add(figure);
            }
        }

        // The trainer stands in front of the units, drawn last.
        trainer.Animation.gameObject.SetActive(figures.Count > 0);
        trainer.Animation.transform.SetAsLastSibling();
        if (figures.Count > 0)
        {
            trainer.Animation.Initialize(true);
            trainer.Animation.AnimationName = TrainingFieldAnimationLoop.TrainerAnimations[0];
            trainer.Animation.Pose();
        }
    }

    /// <summary>The figure colour of the unit at <paramref name="index"/> of those shown.</summary>
    public Color ColorOf(int index) =>
        figures[index].Animation.gameObject.GetComponent<SkeletonGraphic>()?.color ?? Color.white;

    /// <summary>Moves the loop on (the city's layer being active means the city is on screen).</summary>
    public void Tick(float dt)
    {
        Loop.Advance(dt, figures, figures.Count > 0 ? trainer : null);
        foreach (var figure in figures) figure.Animation.Advance(dt);
        if (figures.Count > 0) trainer.Animation.Advance(dt);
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
            // The trainer (index −1) stands at the row's right end, the units from its left.
            rt.anchorMin = rt.anchorMax = new Vector2(index < 0 ? 1 : 0, 0.5f);
            var animation = o.AddComponent<SkeletonAnimation>();
            o.AddComponent<SkeletonGraphic>();
            animation.SkeletonData = data;
            animation.ManualUpdate = true;
            animation.Initialize(true);
            animation.AnimationName = data.HasAnimation("idle") ? "idle" : data.HasAnimation(TrainingFieldAnimationLoop.TrainerAnimations[0]) ? TrainingFieldAnimationLoop.TrainerAnimations[0] : null;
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
            rt.anchoredPosition = new Vector2((index < 0 ? -FigureSize * 0.5f : FigureSize * (index + 0.5f)) + x, y);
            return new Figure(animation);
        }

        public bool HasAnimation(string name) => Animation.HasAnimation(name);

        public float Duration(string name) => Animation.GetDuration(name);

        public void PlayOnce(string name) => Animation.AnimationState?.SetAnimation(0, name, false);
    }
}
