/*
 * Turns the chosen mode into a scale and a pixels-per-unit value, and derives the camera's size
 * from the scale. Awake finds the camera, applies the mode and may then place the transform;
 * Handle runs again on enable and in each Update, so changes of screen or settings are picked up,
 * while the position is set only in Awake. The handlers leave their results in
 * prevOrthographicSize and prevReferencePixelsPerUnit, which ScreenScale and ScreenSize read, so
 * those reflect the last Handle.
 */
using System.Numerics;
using Halvorn.Engine.Rendering;

namespace Halvorn.GameCore.Core.Scaling;

/// <summary>
/// Does for an orthographic camera what a canvas scaler does for a canvas: chooses how many screen pixels one
/// world unit covers, and optionally places the camera so the screen's lower-left corner is the world origin.
/// </summary>
public class OrthographicScaler : Behaviour
{
    /// <summary>
    /// The base cancels out between Log and Pow, so it does not affect the result.
    /// </summary>
    private const float kLogBase = 2f;

    public enum ScaleMode
    {
        ConstantPixelSize = 0,
        ScaleWithScreenSize = 1,
        ConstantPhysicalSize = 2,
    }

    public enum ScreenMatchMode
    {
        MatchWidthOrHeight = 0,
        Expand = 1,
        Shrink = 2,
    }

    public enum Unit
    {
        Centimeters = 0,
        Millimeters = 1,
        Inches = 2,
        Points = 3,
        Picas = 4,
    }

    private ScaleMode m_UiScaleMode = ScaleMode.ConstantPixelSize;
    private float m_ReferencePixelsPerUnit = 100f;
    private float m_ScaleFactor = 1f;
    private Vector2 m_ReferenceResolution = new(800, 600);
    private ScreenMatchMode m_ScreenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
    private float m_MatchWidthOrHeight;
    private bool m_CenterizePosition = true;
    private Unit m_PhysicalUnit = Unit.Points;
    private float m_FallbackScreenDPI = 96f;
    private float m_DefaultSpriteDPI = 96f;
    private Camera? cameraComponent;
    /// <summary>
    /// Holds the last accepted scale, not the camera's orthographicSize, which is derived from it.
    /// </summary>
    private float prevOrthographicSize = 1f;
    private float prevReferencePixelsPerUnit = 100f;

    public ScaleMode uiScaleMode { get => m_UiScaleMode; set => m_UiScaleMode = value; }

    public ScreenMatchMode screenMatchMode { get => m_ScreenMatchMode; set => m_ScreenMatchMode = value; }

    public float matchWidthOrHeight { get => m_MatchWidthOrHeight; set => m_MatchWidthOrHeight = value; }

    /// <summary>Screen pixels per world unit.</summary>
    private float ScreenScale => prevOrthographicSize * prevReferencePixelsPerUnit;

    /// <summary>The screen's size in world units.</summary>
    public Vector2 ScreenSize => new Vector2(Screen.width, Screen.height) / ScreenScale;

    public float PixelsPerUnit => prevReferencePixelsPerUnit;

    public float AppliedScale => prevOrthographicSize;

    /// <summary>The scale of the scale-with-screen-size mode for a screen.</summary>
    public static float ScreenSizeScale(ScreenMatchMode mode, float width, float height, Vector2 reference, float match)
    {
        // For 1600 by 600 against 800 by 600, w is 2 and h is 1. Expand gives 1 and Shrink 2;
        // matching gives 2 at match 0, 1 at match 1 and about 1.41 at 0.5, because blending
        // logarithms yields a geometric mean.
        float w = width / reference.X, h = height / reference.Y;
        return mode switch
        {
            ScreenMatchMode.MatchWidthOrHeight => MathF.Pow(kLogBase, MathF.Log(w, kLogBase) + ((MathF.Log(h, kLogBase) - MathF.Log(w, kLogBase)) * Math.Clamp(match, 0f, 1f))),
            ScreenMatchMode.Expand => MathF.Min(w, h),
            ScreenMatchMode.Shrink => MathF.Max(w, h),
            _ => 0f,
        };
    }

    /// <summary>Points (or another unit) per inch.</summary>
    private static float UnitFactor(Unit unit) => unit switch
    {
        Unit.Centimeters => 2.54f,
        Unit.Millimeters => 25.4f,
        Unit.Inches => 1f,
        Unit.Points => 72f,
        Unit.Picas => 6f,
        _ => 1f,
    };

    /// <summary>
    /// Without a camera nothing is computed and the last scale values stay.
    /// </summary>
    public virtual void Handle()
    {
        if (cameraComponent is null)
        {
            return;
        }

        switch (m_UiScaleMode)
        {
            case ScaleMode.ConstantPixelSize:
                HandleConstantPixelSize();
                break;
            case ScaleMode.ScaleWithScreenSize:
                HandleScaleWithScreenSize();
                break;
            case ScaleMode.ConstantPhysicalSize:
                HandleConstantPhysicalSize();
                break;
        }
    }

    protected override void Awake()
    {
        cameraComponent = GetComponent<Camera>();
        Handle();
        if (m_CenterizePosition && cameraComponent is not null)
        {
            var p = transform.localPosition;
            // Needs Handle to have run, since ScreenScale comes from its results. The position is
            // half of ScreenSize: 800 by 600 at scale 1 and 100 pixels per unit gives (4, 3). Z is
            // kept.
            transform.localPosition = new Vector3(Screen.width / (2f * ScreenScale), Screen.height / (2f * ScreenScale), p.Z);
        }
    }

    protected override void OnEnable()
    {
        // Handle then brings back the scale that OnDisable had reset.
        cameraComponent = GetComponent<Camera>();
        Handle();
    }

    protected override void OnDisable()
    {
        // Scale 1 and 100 pixels per unit are also the fields' starting values, so a disabled
        // scaler reports the same as one not yet run.
        SetOrthographicSize(1f);
        prevReferencePixelsPerUnit = 100f;
    }

    protected override void Update() => Handle();

    protected virtual void HandleConstantPixelSize()
    {
        SetOrthographicSize(m_ScaleFactor);
        prevReferencePixelsPerUnit = m_ReferencePixelsPerUnit;
    }

    protected virtual void HandleScaleWithScreenSize()
    {
        SetOrthographicSize(ScreenSizeScale(m_ScreenMatchMode, Screen.width, Screen.height, m_ReferenceResolution, m_MatchWidthOrHeight));
        prevReferencePixelsPerUnit = m_ReferencePixelsPerUnit;
    }

    protected virtual void HandleConstantPhysicalSize()
    {
        // A dpi of 0 would give a scale that SetOrthographicSize rejects, so the fallback stands
        // in.
        var dpi = Screen.dpi == 0f ? m_FallbackScreenDPI : Screen.dpi;
        var factor = UnitFactor(m_PhysicalUnit);
        SetOrthographicSize(dpi / factor);
        // At 96 dpi in points the scale is 96 / 72, about 1.33, and this gives 72 * 100 / 96 = 75.
        // Their product is 100 for any unit, as the factor cancels out.
        prevReferencePixelsPerUnit = factor * m_ReferencePixelsPerUnit / m_DefaultSpriteDPI;
    }

    /// <summary>
    /// Camera size = screen height / (2 s). A scale that is not a positive finite number (an unknown match mode, a
    /// zero-sized reference) leaves the camera as it was: the camera cannot take an infinite size.
    /// </summary>
    protected void SetOrthographicSize(float s)
    {
        // The negated comparison also catches NaN, for which s > 0 is false. Returning here keeps
        // the previous scale as well as the camera's size.
        if (!(s > 0f) || !float.IsFinite(s))
        {
            return;
        }

        if (cameraComponent is not null && !cameraComponent.IsDestroyed)
        {
            // A screen height of 600 at scale 1.5 gives a size of 200.
            var size = Screen.height / (2f * s);
            // A screen height of 0 gives size 0, which is not passed to the camera.
            if (size > 0f && float.IsFinite(size))
            {
                cameraComponent.orthographicSize = size;
            }
        }

        // Stored even when there is no live camera or the size was not usable, so ScreenScale
        // follows each accepted scale.
        prevOrthographicSize = s;
    }
}
