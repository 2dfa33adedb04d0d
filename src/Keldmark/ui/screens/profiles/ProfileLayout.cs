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

    /// <summary>Shows a text key on the component's text (its own, or its first child's, also while it is built inactive).</summary>
    public static T Localized<T>(T component, string key)
        where T : Component
    {
        if (component.gameObject.GetComponentInChildren<Text>(includeInactive: true) is { } text)
        {
            (text.GetComponent<Halvorn.GameCore.App.Localization.LocalizedText>() ?? text.gameObject.AddComponent<Halvorn.GameCore.App.Localization.LocalizedText>()).Set(key);
        }

        return component;
    }

    private static void PlaceRect(RectTransform rt, float x, float y, float width, float height)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0, 1);
        rt.anchoredPosition = new Vector2(x, -y);
        rt.sizeDelta = new Vector2(width, height);
    }
}
