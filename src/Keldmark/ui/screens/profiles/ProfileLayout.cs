using System.Numerics;
using Halvorn.Engine.UI;

namespace Halvorn.Keldmark.UI.Screens.Profiles;

/// <summary>Placement of the profile screens' parts in their card: from its top-left corner, y downwards, in layout units.</summary>
public static class ProfileLayout
{
    public static T Place<T>(T component, float x, float y, float width, float height)
        where T : Component
    {
        PlaceRect(component.gameObject.rectTransform(), x, y, width, height);
        return component;
    }

    public static UIObject Place(UIObject obj, float x, float y, float width, float height)
    {
        PlaceRect(obj.rectTransform, x, y, width, height);
        return obj;
    }

    private static void PlaceRect(RectTransform rt, float x, float y, float width, float height)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0, 1);
        rt.anchoredPosition = new Vector2(x, -y);
        rt.sizeDelta = new Vector2(width, height);
    }
}
