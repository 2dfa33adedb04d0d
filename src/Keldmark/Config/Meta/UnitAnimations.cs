using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>Holder of the animation records that shop items and offers carry for the unit they show.</summary>
public static class UnitAnimations
{
    /// <summary>One animation of the unit's skeleton with its length in seconds.</summary>
    public sealed class UnitAnimation
    {
        public readonly string animationName;
        public readonly float duration;

        public UnitAnimation(JToken? node)
        {
            ConfigRecords.RequireObject(node);
            animationName = node.Text("animation");
            duration = node.Decimal("duration");
        }
    }

    /// <summary>An ordered list of animations, built from a JSON list.</summary>
    public sealed class UnitAnimationList
    {
        public readonly List<UnitAnimation> animationList;

        public UnitAnimationList(JToken list)
        {
            if (list is not JArray array)
            {
                throw ConfigJson.Error(list, null, $"must be a list, not {ConfigJson.KindOf(list)}");
            }

            animationList = new List<UnitAnimation>(array.Count);
            foreach (var e in array)
            {
                animationList.Add(new UnitAnimation(e));
            }
        }

        /// <summary>The list under a present key, else null.</summary>
        public static UnitAnimationList? WhenPresent(JToken? node, string key) =>
            node.Present(key) is { } list ? new UnitAnimationList(list) : null;
    }
}
