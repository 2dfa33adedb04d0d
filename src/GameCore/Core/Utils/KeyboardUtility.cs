namespace Halvorn.GameCore.Core.Utils;

/// <summary>
/// The height of the on-screen keyboard and an event when it changes. A desktop has no on-screen keyboard, so the
/// measured height is 0 unless a platform sets <see cref="HeightSource"/>.
/// </summary>
public class KeyboardUtility : Behaviour
{
    private static KeyboardUtility? instance;
    private float keyboardHeight;
    private event Action<float>? onKeyboardHeightRatioChanged;

    /// <summary>The keyboard's height in pixels while it is visible (0 while hidden), with or without its input line.</summary>
    public static Func<bool, float> HeightSource { get; set; } = static _ => 0f;

    /// <summary>The screen height in pixels.</summary>
    public static Func<float> ScreenHeight { get; set; } = static () => 1f;

    /// <summary>Whether a keyboard utility runs: only then do keyboard height changes arrive (a desktop has none).</summary>
    public static bool Present => instance is not null && !instance.IsDestroyed;

    public static float HeightRatio
    {
        get
        {
            if (instance is null)
            {
                return 0f;
            }

            var screen = ScreenHeight();
            return screen > 0 ? instance.keyboardHeight / screen : 0f;
        }
    }

    public static event Action<float>? OnKeyboardHeightRatioChanged
    {
        add
        {
            if (instance is not null)
            {
                instance.onKeyboardHeightRatioChanged += value;
            }
        }

        remove
        {
            if (instance is not null)
            {
                instance.onKeyboardHeightRatioChanged -= value;
            }
        }
    }

    private static float GetHeight(bool includeInput) => HeightSource(includeInput);

    /// <summary>Stores a new measurement and raises the event when it differs from the last one.</summary>
    private void Measure(float height)
    {
        var previous = keyboardHeight;
        keyboardHeight = height;
        var tolerance = 1e-6f * Math.Max(Math.Abs(previous), Math.Abs(height));
        if (Math.Abs(previous - height) > tolerance)
        {
            onKeyboardHeightRatioChanged?.Invoke(HeightRatio);
        }
    }

    protected override void Start()
    {
        if (instance is not null && instance != this && !instance.IsDestroyed)
        {
            GameObject.Destroy(this);
            return;
        }

        instance = this;
        GameObject.DontDestroyOnLoad(gameObject);
    }

    protected override void Update()
    {
        if (instance == this)
        {
            Measure(GetHeight(false));
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
