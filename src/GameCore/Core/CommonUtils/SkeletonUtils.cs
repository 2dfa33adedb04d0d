using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Animation;

namespace Halvorn.GameCore.Core.CommonUtils;

/// <summary>Attachment points and animations of skeletal 2D animations.</summary>
public static class SkeletonUtils
{
    /// <summary>The point of the slot named exactly <paramref name="pointKey"/>, or null when there is none or it shows no point attachment.</summary>
    public static SkeletonPoint? GetPoint(ISkeleton skeleton, string pointKey, Transform root, Vector3 scale)
    {
        var slot = skeleton.FindSlot(pointKey);
        if (slot?.Attachment is not IPointAttachment attachment) return null;
        return new SkeletonPoint(0, root, scale, slot, attachment);
    }

    /// <summary>The points of every slot whose name contains <paramref name="pointKey"/> and that shows a point attachment, in slot order.</summary>
    public static List<SkeletonPoint> GetPoints(ISkeleton skeleton, string pointKey, Transform root, Vector3 scale)
    {
        var points = new List<SkeletonPoint>();
        var slots = skeleton.Slots;
        for (int i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            if (slot.Name.Contains(pointKey, StringComparison.Ordinal) && slot.Attachment is IPointAttachment attachment)
                points.Add(new SkeletonPoint(GetId(slot), root, scale, slot, attachment));
        }
        return points;
    }

    /// <summary>The integer after the last "-" (the whole text without one); 0 when it is not an integer.</summary>
    public static int TryParseId(string? str)
    {
        if (str == null) return 0;
        int dash = str.LastIndexOf('-');
        var part = dash < 0 ? str : str.Substring(dash + 1);
        return int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : 0;
    }

    public static int GetId(ISkeletonSlot slot) => TryParseId(slot.Name);

    public static int GetId(ISkeletonEvent e) => TryParseId(e.Name);

    public static bool HasKey(ISkeletonSlot slot, string eventKey) => slot.Name.Contains(eventKey, StringComparison.Ordinal);

    public static bool HasKey(ISkeletonEvent e, string eventKey) => e.Name.Contains(eventKey, StringComparison.Ordinal);

    public static bool HasKey(ISkeletonAnimationComponent animation, string aniKey) => FindAnimation(animation, aniKey) != null;

    /// <summary>The animation named <paramref name="aniKey"/>; null for no name, no skeleton data or no such animation.</summary>
    public static ISkeletonAnimation? FindAnimation(ISkeletonAnimationComponent animation, string? aniKey)
    {
        if (string.IsNullOrEmpty(aniKey)) return null;
        return animation.SkeletonData?.FindAnimation(aniKey);
    }

    /// <summary>The duration in seconds of the animation, or 0.</summary>
    public static float GetDuration(ISkeletonAnimationComponent animation, string? aniKey) =>
        FindAnimation(animation, aniKey)?.Duration ?? 0f;
}
