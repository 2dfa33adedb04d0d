
namespace Halvorn.Keldmark.Config.Meta;

internal static class PerkValues
{
    /// <summary>Rounded to four decimal places, a half going to the even digit.</summary>
    public static float AtLevel(float start, float step, int level) =>
        level < 1 ? 0f : (float)Math.Round((double)start + (double)step * (level - 1), 4, MidpointRounding.ToEven);
}
