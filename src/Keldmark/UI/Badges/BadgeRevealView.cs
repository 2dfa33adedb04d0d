/*
 * Assembles the object tree of the reveal and hands its moving parts to a BadgeAlertAnimator.
 * Build creates everything in one pass and returns a view with the handles a pop-up needs; it
 * leaves the texts empty and does not start the animation. ShowIcon can then replace the drawn
 * emblem with a loaded picture, at whatever moment the load ends. Centered and Label hold the two
 * placement rules used here: offsets from the parent's middle, and rows measured from its bottom
 * edge.
 */
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets.Sprites;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Badges;

/// <summary>
/// The reveal's layout of the flat style: the dimmed backdrop (faded in), eight rays behind the badge, the badge's
/// root with its light, its emblem and a reflection stripe, three spark bursts, and a panel of texts and buttons.
/// </summary>
internal sealed class BadgeRevealView
{
    /// <summary>
    /// The other badge sizes follow from IconSize: at 120 the light is 180 wide and the emblem 100.
    /// </summary>
    private const float PanelWidth = 300, PanelHeight = 250, IconSize = 120;

    public required BadgeAlertAnimator Animator { get; init; }

    public required RectTransform Content { get; init; }

    public required Image Badge { get; init; }

    public required Image BadgeLight { get; init; }

    public required Text Title { get; init; }

    public required Text Description { get; init; }

    public required CanvasGroup Group { get; init; }

    /// <summary>Builds the reveal under the alert's root; <paramref name="emblem"/> and <paramref name="ring"/> give the look (player or clan).</summary>
    public static BadgeRevealView Build(RectTransform root, Color32 emblem, Color32 ring)
    {
        // Covers the whole root; the backdrop and the panel get groups of their own, so the
        // animator can fade them apart.
        var group = root.gameObject.AddComponent<CanvasGroup>();
        // The root must already have a child named "Backdrop"; without one the next line fails.
        var backdrop = root.Find("Backdrop")!;
        var bgGroup = backdrop.gameObject.AddComponent<CanvasGroup>();

        // Has the same centre as the badge root, so the rays turn around the badge.
        var rays = Centered(new UIObject("Rays", root).rectTransform, 0, 120, 360, 360);
        for (var i = 0; i < 8; i++)
        {
            var ray = new UIObject("Ray " + i, rays).AddComponent<Image>();
            ray.color = new Color(1f, 0.9f, 0.55f, 0.35f);
            ray.raycastTarget = false;
            // Each bar runs through the centre and shows at both ends, so eight steps of 22.5
            // degrees, from 0 to 157.5, fill the circle with 16 spokes. A step at 180 would cover
            // the first bar.
            Centered(ray.rectTransform, 0, 0, 26, 340).localRotation = i * 22.5f;
        }

        // The root and the icon inside it are separate because the animator scales both at once:
        // the root bounces while the icon flips and spins. The light and sparks hang on the root,
        // so they do not spin.
        var iconRoot = Centered(new UIObject("Badge Root", root).rectTransform, 0, 120, IconSize, IconSize);
        var light = new UIObject("Badge Light", iconRoot).AddComponent<Image>();
        light.sprite = UiSprites.Circle;
        // Starts fully transparent; the animator's flash brings it up and takes it away again.
        light.color = new Color(1f, 0.95f, 0.7f, 0f);
        light.raycastTarget = false;
        Centered(light.rectTransform, 0, 0, IconSize * 1.5f, IconSize * 1.5f);
        var icon = new UIObject("Badge Icon", iconRoot).rectTransform;
        Centered(icon, 0, 0, IconSize, IconSize);
        var ringImage = new UIObject("Ring", icon).AddComponent<Image>();
        ringImage.sprite = UiSprites.Circle;
        ringImage.color = ring;
        ringImage.raycastTarget = false;
        Centered(ringImage.rectTransform, 0, 0, IconSize, IconSize);
        var badge = new UIObject("Badge", icon).AddComponent<Image>();
        badge.sprite = UiSprites.Circle;
        badge.color = emblem;
        badge.raycastTarget = false;
        // Ring and emblem share a centre, so being 20 smaller leaves a rim of 10 all round.
        Centered(badge.rectTransform, 0, 0, IconSize - 20, IconSize - 20);
        var star = new UIObject("Star", icon).AddComponent<Image>();
        star.sprite = UiSprites.Icon(IconKind.Star);
        star.color = Palette.Paper;
        star.raycastTarget = false;
        Centered(star.rectTransform, 0, 0, 56, 56);
        var reflection = new UIObject("Reflection", icon).AddComponent<Image>();
        reflection.color = new Color(1f, 1f, 1f, 0f);
        reflection.raycastTarget = false;
        // Placed where the animator's sweep begins, and transparent until then.
        Centered(reflection.rectTransform, -50, -50, 16, 90).localRotation = 45f;

        var start = BadgeSparks.Create(iconRoot, "Start Sparks", 12, WorldPalette.Window, 10, 110, 0.6f);
        var pulse = BadgeSparks.Create(iconRoot, "Pulse", 8, Palette.Paper, 14, 70, 0.5f);
        var orbit = BadgeSparks.Create(iconRoot, "Orbit Sparks", 16, Palette.Accent, 8, 150, 0.9f);

        var panel = Centered(UiStyle.Panel(root, PanelKind.Light, "Panel").rectTransform, 0, -120, PanelWidth, PanelHeight);
        var contentGroup = panel.gameObject.AddComponent<CanvasGroup>();
        // Measured from the panel's bottom, the title is centred at 210 and the description at
        // 140. The description reaches down to 100, and the space below it stays free.
        var title = Label(panel, TextStyle.Title, PanelHeight - 40, 40, "Title");
        title.color = Palette.Accent;
        var description = Label(panel, TextStyle.Body, PanelHeight - 110, 80, "Description");

        var animator = root.gameObject.AddComponent<BadgeAlertAnimator>();
        // StartAnimation reads all of these without null checks, so a new animated part has to be
        // assigned here as well.
        animator.iconRect = icon;
        animator.iconRootRect = iconRoot;
        animator.reflectionRect = reflection.rectTransform;
        animator.raysRect = rays;
        animator.contentGroup = contentGroup;
        animator.bgGroup = bgGroup;
        animator.reflectionImage = reflection;
        animator.iconLightImage = light;
        animator.startSparksParticles = start;
        animator.pulseParticles = pulse;
        animator.orbitSparksParticles = orbit;
        return new BadgeRevealView
        {
            Animator = animator, Content = panel, Badge = badge, BadgeLight = light, Title = title, Description = description, Group = group,
        };
    }

    /// <summary>
    /// Loads the badge's own picture into the badge and its light; none, or an icon that names a drawn look (which no
    /// asset holds), leaves the emblem as it is.
    /// </summary>
    public async void ShowIcon(AddressableSprite? icon)
    {
        // The "and" binds tighter than the "or": it returns for no icon, or for a named one whose
        // address starts with the look prefix, such as "badge/Star/FFCC00". Other icons go on to
        // load.
        if (icon is null || icon is AddressableNamedSprite { Address: { } address } && address.StartsWith(BadgeIconView.LookPrefix, StringComparison.Ordinal)) return;
        var sprite = await icon.LoadAsync();
        // The pop-up may have gone while the picture was loading, so the badge is checked again
        // after the wait. A load that gives nothing keeps the emblem.
        if (sprite is null || Badge.gameObject == null) return;
        Badge.sprite = sprite;
        // The emblem's colour would tint the picture; white shows it as it is. The light keeps its
        // own colour, whose alpha the animator drives.
        Badge.color = Color.white;
        BadgeLight.sprite = sprite;
    }

    private static RectTransform Centered(RectTransform rt, float x, float y, float w, float h)
    {
        // With both anchors on one point, sizeDelta is the true size and the position is an offset
        // from the parent's middle.
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(w, h);
        rt.anchoredPosition = new Vector2(x, y);
        return rt;
    }

    private static Text Label(RectTransform parent, TextStyle style, float y, float height, string name)
    {
        var t = UiStyle.Label(parent, string.Empty, style, Palette.Ink, TextAnchor.MiddleCenter);
        t.gameObject.name = name;
        t.horizontalOverflow = HorizontalWrapMode.Wrap;
        var rt = t.rectTransform;
        rt.anchorMin = new Vector2(0, 0);
        rt.anchorMax = new Vector2(1, 0);
        // The anchors span the parent's width, so the width here is a difference: in the panel of
        // 300 the text gets 272, a margin of 14 on each side.
        rt.sizeDelta = new Vector2(-28, height);
        rt.anchoredPosition = new Vector2(0, y);
        return t;
    }
}
