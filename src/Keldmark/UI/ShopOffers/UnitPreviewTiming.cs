using Halvorn.Engine.Skeletal;
using Halvorn.Keldmark.Config.Meta;

namespace Halvorn.Keldmark.UI.ShopOffers;

/// <summary>
/// The buy-unit pop-up's preview timing: each animation of a pass waits its duration, one more second after an
/// action (anything but the resting "ready" animations), and the training-end animation's fixed steps.
/// </summary>
public static class UnitPreviewTiming
{
    public const string ReadyStore = "ready_store";
    public const string Ready = "ready";
    public const string AttackStore = "attack_store";
    public const string Attack = "attack";
    public const string SkillStore = "skill_store";
    public const string Skill = "skill";
    private const string StoreSuffix = "_store";

    /// <summary>A pass shorter than this does not loop: an empty or zero-length list would spin without waiting.</summary>
    public const float MinimumPass = 0.1f;

    /// <summary>The training-end animation's waits, step by step (shrink, spring, seven flashes, settle).</summary>
    public static readonly float[] TrainedSteps = [0.52f, 0.08f, 0.08f, 0.08f, 0.08f, 0.08f, 0.08f, 0.08f, 0.56f, 0.71f];

    /// <summary>The seconds an animation of the list holds the preview.</summary>
    public static float Wait(string name, float duration) => Math.Max(0, duration) + (name is ReadyStore or Ready ? 0 : 1f);

    /// <summary>The seconds of one pass of <paramref name="list"/>.</summary>
    public static float PassSeconds(IReadOnlyList<UnitAnimations.UnitAnimation>? list)
    {
        var total = 0f;
        foreach (var a in list ?? [])
        {
            total += Wait(a.animationName, a.duration);
        }

        return total;
    }

    /// <summary>The whole training-end animation, from its start to the attack.</summary>
    public static float TrainedSeconds => TrainedSteps.Sum();

    /// <summary>
    /// The animation of <paramref name="data"/> that plays <paramref name="name"/>: the name itself, else for a store
    /// name its plain animation ("attack" for "attack_store"), else none (the step is skipped on the figure).
    /// </summary>
    public static string? FigureName(SkeletonData? data, string name)
    {
        if (data == null)
        {
            return null;
        }

        if (data.HasAnimation(name))
        {
            return name;
        }

        var plain = name.EndsWith(StoreSuffix, StringComparison.Ordinal) ? name[..^StoreSuffix.Length] : null;
        return plain != null && data.HasAnimation(plain) ? plain : null;
    }

    /// <summary>The skin of pass <paramref name="pass"/> among <paramref name="skins"/> skins (none: -1).</summary>
    public static int SkinOfPass(int pass, int skins) => skins <= 0 ? -1 : pass % skins;
}
