using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;
using Kind = Halvorn.Keldmark.Content.Config.Meta.TypesOfEntitiesOnMap.Type;

namespace Halvorn.Keldmark.UI.Map;

/// <summary>The road travelled up to the player's place and the pin that bobs over that place.</summary>
internal sealed class MapProgressPin
{
    private readonly MapTerrain terrain;
    private readonly List<MapScreen.Entity> items;
    private readonly List<EntitiesOnMapBase?> roadPlaces = new();
    private float pinTime;
    private float pinLift;
    private float pinDrop;

    public MapProgressPin(RectTransform content, MapTerrain terrain, List<MapScreen.Entity> items)
    {
        this.terrain = terrain;
        this.items = items;
        Pin = NewPin(content);
    }

    /// <summary>The pin over the player's place.</summary>
    public Image Pin { get; }

    /// <summary>The place the player stands at on the road (the pin's), -1 before the first drawing.</summary>
    public int CurrentIndex { get; private set; } = -1;

    /// <summary>Colours the road up to the player's place of now and moves the pin over it.</summary>
    public void Update(MapComponent map)
    {
        roadPlaces.Clear();
        foreach (var item in items)
        {
            roadPlaces.Add(item.Controller.Entity);
        }

        var current = MapRules.CurrentIndex(roadPlaces, map);
        if (current != CurrentIndex)
        {
            CurrentIndex = current;
            terrain.SetProgress(Math.Max(0, current));
            Pin.gameObject.SetActive(current >= 0);
            if (current >= 0)
            {
                var r = Pin.rectTransform;
                r.anchorMin = r.anchorMax = MapLayout.CellAnchor(current, items.Count);
                Pin.transform.SetAsLastSibling();
                // Over a recapturable castle's or a hell gate's badges, which stand above the figure.
                pinLift = roadPlaces[current]?.type is Kind.CastleRecaptured or Kind.CastleRecapturedWithStages or Kind.HellMode ? MapLayout.PinLift : 0;
            }
        }

        if (current >= 0)
        {
            pinDrop = DropUnderBadges(current);
        }
    }

    /// <summary>
    /// How far down the pin stands so that, at the top of its bob, it covers no other place's level badge (a castle just
    /// above its place hangs its badge down to where the pin stands): to just under the badge, still over its own place
    /// (a step aside put it on that castle's ground, against its badge, and off the place it marks).
    /// </summary>
    private float DropUnderBadges(int current)
    {
        var r = Pin.rectTransform;
        r.anchoredPosition = new Vector2(0, MapLayout.PinHeight + pinLift + MapLayout.PinBob);
        var pin = r.worldRect;
        var units = pin.height / MapLayout.PinSize;
        var drop = 0f;
        for (var i = 0; i < items.Count; i++)
        {
            if (i == current)
            {
                continue;
            }

            var place = items[i].Controller;
            drop = Under(place.LevelTag, pin, drop);
            if (place.HeldLevelTag is { } held)
            {
                drop = Under(held, pin, drop);
            }
        }

        return units > 0 ? drop / units : 0;
    }

    /// <summary>The pin's drop, taken down under one badge if the pin, dropped so far, covers it.</summary>
    private static float Under(RectTransform badge, Rect pin, float drop)
    {
        var b = badge.worldRect;
        if (!badge.gameObject.activeInHierarchy || b.xMax <= pin.x || b.x >= pin.xMax || b.yMax <= pin.y - drop || b.y >= pin.yMax - drop)
        {
            return drop;
        }

        return pin.yMax - b.y + Gap;
    }

    /// <summary>The room between the pin and a badge it stands under, in the interface's world units.</summary>
    private const float Gap = 2f;

    /// <summary>The pin's bob, while it shows.</summary>
    public void Tick(float dt)
    {
        if (Pin.gameObject.activeSelf)
        {
            pinTime += dt;
            Pin.rectTransform.anchoredPosition = new Vector2(0, MapLayout.PinHeight + pinLift - pinDrop + MapLayout.PinBob * MathF.Abs(MathF.Sin(pinTime * 3.2f)));
        }
    }

    private static Image NewPin(RectTransform parent)
    {
        var pin = new UIObject("Player pin", parent).AddComponent<Image>();
        pin.sprite = MapArt.Pin;
        pin.raycastTarget = false;
        pin.rectTransform.sizeDelta = new Vector2(MapLayout.PinSize, MapLayout.PinSize);
        pin.rectTransform.anchoredPosition = new Vector2(0, MapLayout.PinHeight);
        pin.gameObject.SetActive(false);
        return pin;
    }
}
