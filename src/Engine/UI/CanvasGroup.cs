
namespace Halvorn.Engine.UI;

/// <summary>
/// Alpha, interaction and hit testing of a subtree: alphas multiply down the tree; a group that is not
/// interactable makes every selectable below it not interactable; one that does not block raycasts lets
/// the pointer through every graphic below it.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float alphaValue = 1f;
    public float alpha { get => alphaValue; set => alphaValue = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f); }
    public bool interactable { get; set; } = true;
    public bool blocksRaycasts { get; set; } = true;
    public bool ignoreParentGroups { get; set; }

    /// <summary>Whether groups from <paramref name="t"/> up allow interaction.</summary>
    public static bool AllowsInteraction(Transform t)
    {
        for (var p = t; p != null; p = p.parent)
        {
            var g = p.gameObject.GetComponent<CanvasGroup>();
            if (g != null && g.IsActiveAndEnabled)
            {
                if (!g.interactable) return false;
                if (g.ignoreParentGroups) return true;
            }
        }
        return true;
    }

    public static bool AllowsRaycasts(Transform t)
    {
        for (var p = t; p != null; p = p.parent)
        {
            var g = p.gameObject.GetComponent<CanvasGroup>();
            if (g != null && g.IsActiveAndEnabled)
            {
                if (!g.blocksRaycasts) return false;
                if (g.ignoreParentGroups) return true;
            }
        }
        return true;
    }
}
