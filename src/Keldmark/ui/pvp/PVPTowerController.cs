using System.Numerics;
using Halvorn.Engine;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Skeletal;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Battle.Units.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.View.Figures;

namespace Halvorn.Keldmark.UI.Pvp;

/// <summary>
/// Another player's tower as a picture: the tower of the player's record, with the units standing on it, is built on a
/// stage of its own far from any battle and filmed by a camera into a texture of four pixels per interface unit; a level
/// label stands under every unit. Nothing of it enters the game's world or save. Showing another player, or destroying
/// the preview, first removes everything the last showing made.
/// </summary>
public sealed class PVPTowerController : Behaviour
{
    /// <summary>The texture's pixels per interface unit of the picture.</summary>
    public const int TextureScale = 4;

    public const float StoreyHeight = 50, HalfWidth = 60, UnitHeight = 34, LabelWidth = 36, LabelHeight = 18;

    /// <summary>Stages of several previews stand this far apart.</summary>
    public const float StageSpacing = 2000;

    private static int stages;

    private readonly List<GameObject> deletedGO = new();
    private readonly List<Text> levelLabels = new();
    private readonly List<(int Id, int Level)> shownUnits = new();
    private GameConfiguration? config;
    private IUnitsConfig? unitsConfig;
    private UnitsViewConfig? unitSpinesConfig;
    private GameObject stage = null!;
    private Transform towerPosition = null!;
    private Camera camera = null!;
    private RenderTexture? worldRendererTexture;
    private GameObject? currentTower;
    private Action? onLoaded;
    private bool hided;

    /// <summary>The picture the camera's texture is shown in; the level labels are its children.</summary>
    public RawImage CameraImage { get; private set; } = null!;

    /// <summary>The rectangle whose size sets the texture's.</summary>
    public RectTransform TowerRoot => this.rectTransform();

    public bool Disposed { get; private set; }

    public bool IsTowerCreated => currentTower != null;

    public RenderTexture? Texture => worldRendererTexture;

    public Camera PreviewCamera => camera;

    public IReadOnlyList<Text> LevelLabels => levelLabels;

    /// <summary>The units standing on the shown tower (id and level), in the record's order.</summary>
    public IReadOnlyList<(int Id, int Level)> ShownUnits => shownUnits;

    /// <summary>Where the shown tower's foot stands in the picture, as a share of its height from the top.</summary>
    public float FootFromTop { get; private set; } = 1f;

    /// <summary>The visual id of the shown tower's look.</summary>
    public int ShownLook { get; private set; }

    public static PVPTowerController Create(RectTransform parent)
    {
        var root = new UIObject("Player tower", parent);
        var c = root.AddComponent<PVPTowerController>();
        var image = new UIObject("Player tower picture", root.rectTransform);
        image.rectTransform.Stretch();
        c.CameraImage = image.AddComponent<RawImage>();
        c.CameraImage.raycastTarget = false;
        c.stage = new GameObject("Player tower stage");
        c.stage.transform.position = new Vector3(-120000 - (stages++ % 64) * StageSpacing, 0, 0);
        var position = new GameObject("Player tower position");
        position.transform.SetParent(c.stage.transform, false);
        c.towerPosition = position.transform;
        var cam = new GameObject("Player tower camera");
        cam.transform.SetParent(c.stage.transform, false);
        c.camera = cam.AddComponent<Camera>();
        c.camera.backgroundColor = Palette.SkyBottom;
        c.camera.enabled = false;
        return c;
    }

    /// <summary>
    /// Films the tower on a clear ground, so that the picture stands over the background the hosting page shows under
    /// it (the clan's PvP list puts the world's ground there); by default the tower stands on the sky's colour.
    /// </summary>
    public void OverBackground()
    {
        camera.backgroundColor = new Color32(0, 0, 0, 0);
    }

    public void SetData(GameConfiguration? configuration, UnitsViewConfig? unitSpines, IUnitsConfig? units)
    {
        config = configuration;
        unitSpinesConfig = unitSpines;
        unitsConfig = units;
    }

    /// <summary>
    /// Shows <paramref name="player"/>'s tower; <paramref name="loaded"/> runs once it stands with its units (at once
    /// when there is no tower to show). Hidden, the picture is a black silhouette without units and never reports loaded.
    /// </summary>
    public void ShowPlayerTower(KeldmarkServerPlayer? player, Action? loaded, bool hide)
    {
        onLoaded = loaded;
        hided = hide;
        RenderLeftTower(player);
    }

    /// <summary>Plays <paramref name="animationName"/> on the shown tower; nothing without one.</summary>
    public void SetAnimation(string animationName, bool loop)
    {
        if (currentTower?.GetComponent<SkeletonAnimation>() is { AnimationState: { } state } figure && figure.HasAnimation(animationName))
        {
            state.SetAnimation(0, animationName, loop);
        }
    }

    /// <summary>The look of a tower level: on a level with several looks the chosen one when the table knows it, else the level's own.</summary>
    public static int LookOf(PlayerTowerBaseDataContainer? towers, int towerLevel, int towerIdSkin)
    {
        var level = towers?.GetByLevel(towerLevel);
        if (towers == null || level == null)
        {
            return Math.Max(0, towerIdSkin);
        }

        if (towers.IsSkinLevel(towerLevel) && towerIdSkin != 0 && towers.GetByVisualId(towerIdSkin) != null)
        {
            return towerIdSkin;
        }

        return level.visualId;
    }

    private void RenderLeftTower(KeldmarkServerPlayer? player)
    {
        if (currentTower != null || worldRendererTexture != null)
        {
            ClearTower();
        }

        if (Disposed)
        {
            return;
        }

        towerPosition.localScale = Vector3.One;
        var root = TowerRoot.rect;
        var width = Math.Max(1, (int)root.width) * TextureScale;
        var height = Math.Max(1, (int)root.height) * TextureScale;
        worldRendererTexture = new RenderTexture(width, height) { name = "Player tower preview" };
        Logger.Log("PVPTowerController", string.Format(System.Globalization.CultureInfo.InvariantCulture, "tower preview texture {0}x{1} ({2:0.0} MB)",
            width, height, width * (double)height * 4 / (1024 * 1024)));
        camera.targetTexture = worldRendererTexture;
        CameraImage.texture = worldRendererTexture;
        CameraImage.color = hided ? new Color32(0, 0, 0, 255) : new Color32(255, 255, 255, 255);
        if (player is not { TowerLevel: >= 1 })
        {
            Logger.Log("PVPTowerController", "no tower to show for " + (player?.Id ?? "a missing player"));
            onLoaded?.Invoke();
            return;
        }

        // A storey per five tower levels, from one to four.
        var storeys = Math.Clamp(1 + (player.TowerLevel - 1) / 5, 1, 4);
        ShownLook = LookOf(config?.collections.playerTowers, player.TowerLevel, player.TowerIdSkin);
        var units = hided ? [] : Standing(player);
        var slots = new List<TowerSlotPoint>();
        for (var i = 0; i < units.Count; i++)
        {
            slots.Add(new TowerSlotPoint(i, 0, SlotAt(i, storeys)));
        }

        var tower = new GameObject("Player tower " + player.Id);
        tower.transform.SetParent(towerPosition, false);
        var figure = tower.AddComponent<SkeletonAnimation>();
        tower.AddComponent<SkeletonRenderer>();
        figure.SkeletonData = TowerFigure.Build(ShownLook, storeys, StoreyHeight, -HalfWidth, HalfWidth, slots);
        figure.Initialize(true);
        figure.AnimationName = figure.HasAnimation("idle") ? "idle" : null;
        figure.Pose();
        currentTower = tower;

        // The camera frames the tower from its foot to above its flag.
        var towerHeight = storeys * StoreyHeight + HalfWidth * 1.4f;
        var aspect = (float)width / height;
        camera.enabled = true;
        camera.orthographicSize = Math.Max(towerHeight * 0.6f, (HalfWidth + 20) / aspect);
        camera.transform.localPosition = new Vector3(0, towerHeight * 0.48f, -10);
        FootFromTop = 1f - camera.WorldToViewportPoint(towerPosition.position).Y;
        if (hided)
        {
            return;
        }

        var size = CameraImage.rectTransform.rect;
        for (var i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            var at = SlotAt(i, storeys);
            CreateTowerUnit(unit, new Vector3(at.X, at.Y, -0.01f));
            var viewport = camera.WorldToViewportPoint(towerPosition.position + new Vector3(at.X, at.Y, 0));
            var label = UiStyle.Label(CameraImage.rectTransform, string.Empty, TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
            var lrt = label.rectTransform;
            lrt.anchorMin = lrt.anchorMax = lrt.pivot = new Vector2(0, 0);
            lrt.sizeDelta = new Vector2(LabelWidth, LabelHeight);
            var level = label.gameObject.AddComponent<LevelUnitController>();
            level.Level = label;
            level.Show(unit.level, new Vector2(viewport.X * size.width - LabelWidth / 2, viewport.Y * size.height - LabelHeight));
            levelLabels.Add(label);
            deletedGO.Add(label.gameObject);
            shownUnits.Add((unit.id, unit.level));
        }

        onLoaded?.Invoke();
    }

    /// <summary>The record's units that stand on the tower: known units, additional towers left out.</summary>
    private List<KeldmarkServerPlayer.UnitOnTower> Standing(KeldmarkServerPlayer player)
    {
        var list = new List<KeldmarkServerPlayer.UnitOnTower>();
        foreach (var unit in player.UnitsOnTower ?? [])
        {
            if (unit == null || unit.parentEid != -1)
            {
                continue;
            }

            if (unitsConfig != null && (unitsConfig.FindUnit(unit.id).Count == 0 || unitsConfig.DoesThisUnitHaveComponent<AdditionalTower>(unit.id, 1)))
            {
                continue;
            }

            list.Add(unit);
        }

        return list;
    }

    /// <summary>Where the unit of place <paramref name="index"/> stands: two to a storey, from the lowest up, then on the battlement.</summary>
    private static Vector2 SlotAt(int index, int storeys)
    {
        var row = Math.Min(index / 2, storeys);
        var x = index % 2 == 0 ? -HalfWidth * 0.45f : HalfWidth * 0.45f;
        return new Vector2(x, row * StoreyHeight + 6);
    }

    private void CreateTowerUnit(KeldmarkServerPlayer.UnitOnTower unit, Vector3 at)
    {
        var data = unitSpinesConfig?.GetDataById(unit.id);
        if (data?.skeletonDataAsset?.Data is not { } skeleton)
        {
            return;
        }

        var o = new GameObject("TowerUnit_" + unit.id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        o.transform.SetParent(towerPosition, false);
        o.transform.localPosition = at;
        var figure = o.AddComponent<SkeletonAnimation>();
        o.AddComponent<SkeletonRenderer>();
        figure.SkeletonData = skeleton;
        figure.InitialSkinName = UnitViewInfo.FindSkinName(data, unit.level, new Random(unit.id));
        figure.Initialize(true);
        figure.AnimationName = figure.HasAnimation("idle") ? "idle" : null;
        figure.Pose();
        if (figure.TryGetBounds(out _, out _, out _, out var h) && h > 0)
        {
            var s = UnitHeight / h;
            o.transform.localScale = new Vector3(s, s, 1);
        }

        deletedGO.Add(o);
    }

    /// <summary>Removes the tower, its units and labels, and releases the texture.</summary>
    public void ClearTower()
    {
        foreach (var o in deletedGO)
        {
            GameObject.Destroy(o);
        }

        deletedGO.Clear();
        levelLabels.Clear();
        shownUnits.Clear();
        if (currentTower != null)
        {
            GameObject.Destroy(currentTower);
            currentTower = null;
        }

        camera.enabled = false;
        camera.targetTexture = null;
        if (worldRendererTexture != null)
        {
            CameraImage.texture = null;
            worldRendererTexture.Release();
            worldRendererTexture = null;
            Logger.Log("PVPTowerController", "tower preview texture released");
        }
    }

    protected override void OnDestroy()
    {
        Disposed = true;
        ClearTower();
        GameObject.Destroy(stage);
    }
}
