using System.Collections;
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Rendering;
using SkeletonRenderer = Halvorn.Engine.Skeletal.SkeletonRenderer;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Battle.Core.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.View.World;
using Halvorn.Keldmark.View.World.Tower;

namespace Halvorn.Keldmark.UI.Upgrade.Older;

/// <summary>
/// The player's tower shown inside a panel: the tower's world view is borrowed onto a stage of its own, far from the
/// battle, where a camera films it into a texture the panel's picture shows; a level label stands over every tower unit
/// and a marker over every newly opened slot. The view goes back to its place in the world when the preview is done
/// with it or destroyed. Rendering again first clears the labels and the texture of the last render.
/// </summary>
/// <remarks>
/// The tower units' views are not children of the tower's view, so they stay in the world: a unit's label is placed
/// where the unit stands relative to the tower, carried over to the borrowed tower.
/// </remarks>
public sealed class WorldTowerController : Behaviour
{
    /// <summary>The texture's pixels per interface unit of the picture.</summary>
    public const int TextureScale = 4;

    /// <summary>Where the stage stands in the world: far left of any battle.</summary>
    private static readonly Vector3 StageOrigin = new(-60000, 0, 0);

    /// <summary>A unit in a module slot below the top row has its label moved this far right (world units).</summary>
    private const float ModuleLabelShift = 20;

    /// <summary>The wait after the tower's view appears before the new slots are marked.</summary>
    private const float NewSlotsDelay = 0.2f;

    public const float LabelWidth = 36, LabelHeight = 18, MarkerSize = 16;

    private GameWorld? world;
    private GameConfiguration? config;
    private RenderTexture? texture;
    private GameObject? stage;
    private Transform towerPosition = null!;
    private Camera camera = null!;
    private readonly List<Text> levelLabels = new();
    private readonly Dictionary<int, RectTransform> slotToObjectDict = new();
    private Action? onLoaded;
    private bool hided;
    private Transform? previousParent;
    private bool remembered;
    private Vector3 previousPosition;
    private bool returned = true;
    private SkeletonRenderer? filmed;

    /// <summary>The picture the camera's texture is shown in; the labels and markers are its children.</summary>
    public RawImage CameraImage { get; private set; } = null!;

    /// <summary>The rectangle whose size sets the texture's.</summary>
    private RectTransform TowerRoot => this.rectTransform();

    public bool Disposed { get; private set; }

    /// <summary>Whether the tower's view is in its place in the world (not borrowed).</summary>
    public bool Returned => returned;

    public RenderTexture? Texture => texture;

    public IReadOnlyList<Text> LevelLabels => levelLabels;

    public IReadOnlyDictionary<int, RectTransform> SlotMarkers => slotToObjectDict;

    /// <summary>Where the borrowed view stands on the stage and what films it.</summary>
    public Transform TowerPosition => towerPosition;

    /// <summary>The view's parent in the world before it was borrowed (none for a view at the world's root).</summary>
    public Transform? PreviousParent => previousParent;

    public static WorldTowerController Create(RectTransform parent)
    {
        var root = new UIObject("Tower preview", parent);
        var c = root.AddComponent<WorldTowerController>();
        var image = new UIObject("Tower picture", root.rectTransform);
        image.rectTransform.Stretch();
        c.CameraImage = image.AddComponent<RawImage>();
        c.stage = new GameObject("Tower preview stage");
        c.stage.transform.position = StageOrigin;
        var position = new GameObject("Tower position");
        position.transform.SetParent(c.stage.transform, false);
        c.towerPosition = position.transform;
        var cam = new GameObject("Tower preview camera");
        cam.transform.SetParent(c.stage.transform, false);
        c.camera = cam.AddComponent<Camera>();
        c.camera.backgroundColor = WorldPalette.SkyBottom;
        c.camera.enabled = false;
        return c;
    }

    public void SetData(GameWorld gameWorld, GameConfiguration configuration)
    {
        world = gameWorld;
        config = configuration;
    }

    /// <summary>Renders the world's player tower; <paramref name="loaded"/> runs once the picture is made (or there is no tower to show).</summary>
    public void ShowPlayerTower(Action? loaded, bool hide)
    {
        onLoaded = loaded;
        hided = hide;
        RenderLeftTower();
    }

    private TowerComponent? PlayerTower => world?.GameState?.MyArmy?.Tower;

    private TowerController? TowerView(TowerComponent? tower) =>
        tower != null && world != null && tower.eId >= 0 && world.IsEntityExists(tower.eId)
            ? world.GetComponent<ViewTower>(tower.eId)?.controller as TowerController
            : null;

    private float WorldScale => BattleController.WorldUnitsPerRoadUnit;

    public void RenderLeftTower()
    {
        if (remembered)
        {
            ClearTower();
        }

        if (Disposed)
        {
            return;
        }

        var root = TowerRoot.rect;
        var width = Math.Max(1, (int)root.width) * TextureScale;
        var height = Math.Max(1, (int)root.height) * TextureScale;
        texture = new RenderTexture(width, height) { name = "Tower preview" };
        camera.targetTexture = texture;
        CameraImage.texture = texture;
        CameraImage.color = hided ? new Color32(0, 0, 0, 255) : new Color32(255, 255, 255, 255);

        var tower = PlayerTower;
        if (TowerView(tower) is not { } view || tower == null)
        {
            onLoaded?.Invoke();
            return;
        }

        returned = false;
        if (!remembered)
        {
            remembered = true;
            previousParent = view.transform.parent;
            previousPosition = view.transform.position;
        }

        var k = WorldScale;
        var data = config?.data;
        var floors = Math.Max(1, world?.GameState?.floors.Count ?? 1);
        var towerHeight = floors * (data?.layout.floorHeight ?? 1) * k;
        view.transform.SetParent(towerPosition, false);
        // The world draws its tower views itself; on the stage a renderer of the borrowed figure puts it before the camera.
        filmed ??= view.gameObject.GetComponent<SkeletonRenderer>() == null ? view.gameObject.AddComponent<SkeletonRenderer>() : null;
        view.transform.localPosition = new Vector3((data?.towers.towerXPos ?? 0) * k, (data?.towers.towerYPos ?? 0) * k, 0);
        view.transform.position = view.transform.position.WithZ((data?.layout.middleOfTrack ?? 0) * k);

        // The camera frames the tower from its foot to a storey above its roof.
        var aspect = (float)width / height;
        camera.enabled = true;
        camera.orthographicSize = Math.Max(towerHeight * 0.65f, towerHeight * 0.4f / aspect) + 1;
        camera.transform.position = new Vector3(view.transform.position.X, view.transform.position.Y + towerHeight * 0.55f, -10);

        var offset = view.transform.position - previousPosition;
        var size = CameraImage.rectTransform.rect;
        foreach (var unit in world!.GameState!.MyArmy!.TowerUnits)
        {
            if (unit.eId < 0 || !world.IsEntityExists(unit.eId) || world.HasComponent<Children>(unit.eId)
                || world.GetComponent<ViewTowerUnit>(unit.eId)?.controller is not { } unitView)
            {
                continue;
            }

            var at = unitView.transform.position + offset;
            if (unit.cPositionInTower?.typeOfSlot == TypesOfSlots.Type.Module && unit.cModule?.typeOfModule != TypesOfModule.Type.Top)
            {
                at.X += ModuleLabelShift;
            }

            var viewport = camera.WorldToViewportPoint(at);
            var label = UiStyle.Label(CameraImage.rectTransform, string.Empty, TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
            var lrt = label.rectTransform;
            lrt.anchorMin = lrt.anchorMax = lrt.pivot = new Vector2(0, 0);
            lrt.sizeDelta = new Vector2(LabelWidth, LabelHeight);
            var level = label.gameObject.AddComponent<LevelUnitController>();
            level.Level = label;
            level.Show(unit.cLevel?.level ?? 1, new Vector2(viewport.X * size.width, viewport.Y * size.height));
            levelLabels.Add(label);
        }

        foreach (var marker in slotToObjectDict.Values)
        {
            marker.SetAsLastSibling();
        }

        onLoaded?.Invoke();
    }

    /// <summary>Marks the slots once the tower's view exists (checked each frame), a moment after it appears.</summary>
    public Routine ShowNewSlots(IReadOnlyList<Slot> newSlots) => StartRoutine(NewSlots(newSlots));

    private IEnumerator NewSlots(IReadOnlyList<Slot> newSlots)
    {
        ClearSlots();
        TowerController? view;
        while (true)
        {
            while ((view = TowerView(PlayerTower)) == null && !Disposed)
            {
                yield return null;
            }

            yield return new WaitForSeconds(NewSlotsDelay);
            if (Disposed)
            {
                yield break;
            }

            if ((view = TowerView(PlayerTower)) != null)
            {
                break;
            }
        }

        var size = CameraImage.rectTransform.rect;
        foreach (var slot in newSlots)
        {
            var image = UiStyle.Panel(CameraImage.rectTransform, PanelKind.Inset, "New slot " + slot.cell.ToString(CultureInfo.InvariantCulture));
            image.color = Palette.Accent;
            var marker = image.rectTransform;
            marker.anchorMin = marker.anchorMax = marker.pivot = new Vector2(0, 0);
            marker.sizeDelta = new Vector2(MarkerSize, MarkerSize);
            var floor = (world != null ? slot.PositionIn(world)?.floor : null) ?? 1;
            var bone = view.GetSlotBone(slot.cell, slot.type, floor)?.position ?? view.transform.position;
            var viewport = camera.WorldToViewportPoint(new Vector3(bone.X, bone.Y, 0));
            var shift = slot.type == TypesOfSlots.Type.Module ? MarkerSize / 2 : 0;
            marker.anchoredPosition = new Vector2(shift + viewport.X * size.width, MarkerSize / 2 + viewport.Y * size.height);
            marker.SetAsLastSibling();
            if (slotToObjectDict.Remove(slot.cell, out var old))
            {
                GameObject.Destroy(old.gameObject);
            }

            slotToObjectDict[slot.cell] = marker;
        }
    }

    public void ClearSlot(Slot slot)
    {
        if (slotToObjectDict.Remove(slot.cell, out var marker))
        {
            GameObject.Destroy(marker.gameObject);
        }
    }

    public void ClearSlots()
    {
        foreach (var marker in slotToObjectDict.Values)
        {
            GameObject.Destroy(marker.gameObject);
        }

        slotToObjectDict.Clear();
    }

    /// <summary>Drops the labels, stops the camera and releases the texture.</summary>
    private void ClearTower()
    {
        foreach (var label in levelLabels)
        {
            GameObject.Destroy(label.gameObject);
        }

        levelLabels.Clear();
        camera.targetTexture = null;
        camera.enabled = false;
        if (texture != null)
        {
            CameraImage.texture = null;
            texture.Release();
            texture = null;
        }
    }

    /// <summary>Puts the borrowed view back under its parent at its place in the world.</summary>
    public void GetWorldTowerBackIfNeed()
    {
        if (returned)
        {
            return;
        }

        returned = true;
        ClearTower();
        if (filmed != null)
        {
            filmed.enabled = false;
            GameObject.Destroy(filmed);
            filmed = null;
        }

        if (TowerView(PlayerTower) is { } view && remembered)
        {
            view.transform.SetParent(previousParent, false);
            view.transform.position = previousPosition;
        }

        remembered = false;
        previousParent = null;
    }

    protected override void OnDestroy()
    {
        Disposed = true;
        GetWorldTowerBackIfNeed();
        ClearTower();
        ClearSlots();
        if (stage != null)
        {
            GameObject.Destroy(stage);
            stage = null;
        }
    }
}
