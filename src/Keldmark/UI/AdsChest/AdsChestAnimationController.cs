using System.Collections;
using System.Numerics;
using Halvorn.Engine.Particles;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.View.World.Unit;

namespace Halvorn.Keldmark.UI.AdsChest;

/// <summary>
/// The short animation every screen plays after a rewarded advert: an advert icon flies into the ads chest's plus
/// image (the main view's chest, or the target a screen names), sparks burst there, and a small chest pops out beside
/// it, showing the newly filled pip, or whole when the advert completed a chest, then shrinks back. One controller
/// lives with the world scene; screens find it in the world's container. Runs may overlap, each with its own objects;
/// destroying the controller ends them all and removes what they made.
/// </summary>
public sealed class AdsChestAnimationController : Behaviour
{
    private const float FlyTime = 0.5f;
    private const float PopTime = 0.3f;
    private const float SwellTime = 0.2f;
    private const float ShowTime = 0.5f;
    private const float BackTime = 0.3f;
    public const float DropY = 75f;
    public const float PipsChestOffset = 10f;
    public const float FullChestOffset = 40f;
    private const float FlyTurn = -300f;

    private static readonly Vector2 ChestSize = new(56, 44);

    private readonly List<List<GameObject>> gameObjectList = new();
    private Func<GameWorld?> world = static () => null;
    private Func<GameConfiguration?> configuration = static () => null;
    private Action? onSuccess;
    private RectTransform? overridedPlusImage;
    private bool disposed;

    /// <summary>The chest's plus image on the main view, the target when a screen names none.</summary>
    public RectTransform? plusImage;

    /// <summary>Where the run's objects are made (over every screen).</summary>
    public RectTransform? layer;

    /// <summary>Runs under way.</summary>
    public int Running => gameObjectList.Count;

    /// <summary>The objects of the runs under way (the icon, the sparks, the chest).</summary>
    public IEnumerable<GameObject> Objects => gameObjectList.SelectMany(static l => l);

    /// <summary>Makes the controller on <paramref name="host"/>, reading the ads counts from <paramref name="world"/>.</summary>
    public static AdsChestAnimationController Create(GameObject host, RectTransform layer, Func<GameWorld?> world, Func<GameConfiguration?> configuration)
    {
        var c = host.AddComponent<AdsChestAnimationController>();
        c.layer = layer;
        c.world = world;
        c.configuration = configuration;
        return c;
    }

    /// <summary>
    /// The after-advert animation of the world scene's controller (found in the screens' container), then
    /// <paramref name="then"/>; without a controller (a bare scene) <paramref name="then"/> comes at once.
    /// </summary>
    public static void AfterAdvert(ScreenSystem? screens, Action? then = null, RectTransform? target = null)
    {
        if (screens?.Services.Container?.Get<AdsChestAnimationController>() is { IsDestroyed: false } controller)
        {
            controller.StartAnimation(then, target);
        }
        else
        {
            then?.Invoke();
        }
    }

    /// <summary>
    /// Plays the animation into <paramref name="target"/> (the main view's chest when none), then calls
    /// <paramref name="success"/>. A full chest storage plays nothing and calls back at once; a run whose target is
    /// gone ends without calling back.
    /// </summary>
    public void StartAnimation(Action? success, RectTransform? target = null)
    {
        if (StorageFull())
        {
            success?.Invoke();
            return;
        }

        onSuccess = success;
        overridedPlusImage = target ?? plusImage;
        StartRoutine(Run(overridedPlusImage));
    }

    private bool StorageFull()
    {
        var state = world()?.GameState;
        var data = configuration()?.data;
        if (state == null || data == null)
        {
            return false;
        }

        return AdsChestProgressController.StorageFull(state.store.adsChestOpenedChests, state.store.adsChestViewedCount, data.ads.adsChestViewCountToOpen, data.ads.adsChestMaxChestCount);
    }

    private IEnumerator Run(RectTransform? target)
    {
        var made = new List<GameObject>();
        gameObjectList.Add(made);
        var parent = layer ?? gameObject.rectTransform();
        var icon = UiStyle.Icon(parent, IconKind.Star, 30, Palette.Gold);
        icon.gameObject.name = "Advert icon";
        icon.rectTransform.position = transform.position;
        made.Add(icon.gameObject);
        if (target == null)
        {
            yield break;
        }

        var irt = icon.rectTransform;
        irt.DOMove(target.position, FlyTime).SetEase(Ease.InQuad).SetLink(icon.gameObject);
        irt.DOScale(0f, FlyTime).SetEase(Ease.InQuad).SetLink(icon.gameObject);
        irt.DOLocalRotate(FlyTurn, FlyTime).SetEase(Ease.InQuad).SetLink(icon.gameObject);
        yield return new WaitForSeconds(FlyTime);
        if (disposed || target.gameObject.IsDestroyed)
        {
            yield break;
        }

        GameObject.Destroy(icon.gameObject);
        made.Remove(icon.gameObject);
        var sparks = Sparks(parent, target.position);
        made.Add(sparks.gameObject);
        sparks.StartAnimations();

        var n = configuration()?.data.ads.adsChestViewCountToOpen ?? 0;
        var viewed = world()?.GameState?.store.adsChestViewedCount ?? 0;
        var withPips = n > 0 && viewed % n != 0;
        var offset = withPips ? PipsChestOffset : FullChestOffset;
        AdsChestProgressController? pips = null;
        var chest = Chest(parent, withPips ? "Filling chest" : "Full chest");
        if (withPips)
        {
            pips = AdsChestProgressController.Create(chest, new Vector2(4, ChestSize.Y + 2), new Vector2(ChestSize.X - 8, 6));
            pips.DisableAnimation = true;
            pips.Rebuild(viewed, n);
        }

        var p = target.position;
        chest.position = p;
        chest.localScale = Vector3.Zero;
        made.Add(chest.gameObject);
        chest.DOMove(new Vector3(p.X - offset, p.Y - DropY, p.Z), PopTime).SetEase(Ease.OutQuint).SetLink(chest.gameObject);
        chest.DOScale(2f, PopTime).SetEase(Ease.OutQuint).SetLink(chest.gameObject);
        target.DOScale(1.5f, SwellTime).SetLink(target.gameObject);
        yield return new WaitForSeconds(SwellTime);
        if (disposed || target.gameObject.IsDestroyed)
        {
            yield break;
        }

        target.DOScale(1f, SwellTime).SetLink(target.gameObject);
        if (pips != null)
        {
            yield return new WaitForSeconds(0.1f);
            if (disposed)
            {
                yield break;
            }

            pips.StartFillAnimation();
        }

        yield return new WaitForSeconds(ShowTime);
        if (disposed)
        {
            yield break;
        }

        chest.DOMove(p, BackTime).SetEase(Ease.InQuart).SetLink(chest.gameObject);
        chest.DOScale(0f, BackTime).SetEase(Ease.InQuart).SetLink(chest.gameObject);
        yield return new WaitForSeconds(BackTime);
        if (disposed)
        {
            yield break;
        }

        foreach (var o in made)
        {
            GameObject.Destroy(o);
        }

        gameObjectList.Remove(made);
        onSuccess?.Invoke();
    }

    private static RectTransform Chest(RectTransform parent, string name)
    {
        var chest = new UIObject(name, parent).rectTransform;
        chest.sizeDelta = new Vector2(ChestSize.X, ChestSize.Y + 10);
        var body = new UIObject("Body", chest).AddComponent<Image>();
        body.sprite = UiSprites.Rounded(6);
        body.type = ImageType.Sliced;
        body.color = WorldPalette.Roof;
        body.raycastTarget = false;
        body.rectTransform.anchorMin = body.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        body.rectTransform.sizeDelta = new Vector2(ChestSize.X, ChestSize.Y * 0.6f);
        body.rectTransform.anchoredPosition = new Vector2(0, -ChestSize.Y * 0.15f);
        var lid = new UIObject("Lid", chest).AddComponent<Image>();
        lid.sprite = UiSprites.Rounded(6);
        lid.type = ImageType.Sliced;
        lid.color = AdsChestItemController.OpenedColor;
        lid.raycastTarget = false;
        lid.rectTransform.anchorMin = lid.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        lid.rectTransform.sizeDelta = new Vector2(ChestSize.X, ChestSize.Y * 0.35f);
        lid.rectTransform.anchoredPosition = new Vector2(0, ChestSize.Y * 0.3f);
        return chest;
    }

    private static ListOfAnimationsController Sparks(RectTransform parent, Vector3 at)
    {
        var root = new UIObject("Advert sparks", parent);
        root.rectTransform.position = at;
        var set = root.AddComponent<ListOfAnimationsController>();
        var burst = ParticleGraphic.Create(new ParticleTemplate
        {
            Name = "advert sparks", Loop = false, Duration = 0.6f, Rate = 0, PlayOnEnable = false,
            Bursts = { new ParticleBurst { Time = 0, Count = 16 } },
            Lifetime = new ParticleRange(0.3f, 0.5f), Speed = new ParticleRange(60, 120), Size = new ParticleRange(4, 7),
            Shape = EmitterShape.Circle, Radius = 6, Radial = true, StartColor = new Vector4(1f, 0.85f, 0.3f, 1f),
            Look = ParticleLook.Spark,
        }, root.transform);
        set.startAnimationList.Add(burst);
        if (burst.gameObject.GetComponent<ParticleGraphic>() is { } graphic)
        {
            set.UiParticleList.Add(graphic);
        }
        return set;
    }

    protected override void OnDestroy()
    {
        disposed = true;
        StopAllRoutines();
        foreach (var list in gameObjectList)
        {
            foreach (var o in list)
            {
                if (!o.IsDestroyed)
                {
                    GameObject.Destroy(o);
                }
            }
        }

        gameObjectList.Clear();
    }
}
