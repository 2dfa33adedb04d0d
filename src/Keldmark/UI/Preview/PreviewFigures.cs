using System.Numerics;
using Halvorn.Engine.Skeletal;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config.Views.Figures;

namespace Halvorn.Keldmark.UI.Preview;

/// <summary>The procedural figures the previews summon, built once per kind and shared.</summary>
public static class PreviewFigures
{
    private static readonly Dictionary<FigureKind, SkeletonData> Built = [];

    public static SkeletonData Data(FigureKind kind)
    {
        if (!Built.TryGetValue(kind, out var data))
        {
            data = FigureGenerator.Build(kind, name: "preview_" + kind.ToString().ToLowerInvariant());
            Built[kind] = data;
        }

        return data;
    }

    /// <summary>A figure of <paramref name="kind"/> under <paramref name="parent"/>, <paramref name="height"/> pixels tall, feet at its origin.</summary>
    public static SkeletonAnimation Create(RectTransform parent, FigureKind kind, float height)
    {
        var o = new UIObject("Summon " + kind, parent);
        o.rectTransform.anchorMin = o.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        var animation = o.AddComponent<SkeletonAnimation>();
        o.AddComponent<SkeletonGraphic>();
        animation.SkeletonData = Data(kind);
        animation.Initialize(true);
        animation.AnimationName = animation.HasAnimation("idle") ? "idle" : null;
        animation.Pose();
        if (animation.TryGetBounds(out _, out _, out _, out var h) && h > 0)
        {
            var s = height / h;
            o.rectTransform.localScale = new Vector3(s, s, 1);
        }

        return animation;
    }

    /// <summary>Plays <paramref name="name"/> on track 0 when the figure has it.</summary>
    public static void Play(SkeletonAnimation? figure, string name, bool loop)
    {
        if (figure is { AnimationState: { } state } && figure.HasAnimation(name))
        {
            state.SetAnimation(0, name, loop);
        }
    }
}
