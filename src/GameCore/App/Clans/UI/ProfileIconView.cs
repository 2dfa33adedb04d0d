using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>
/// The player's icon that turns into a spinning gear and back: it shows the icon for <see cref="pauseTime"/>, then
/// cross-fades to the gear over <see cref="switchTime"/> while the gear turns a quarter over <see cref="gearTime"/>,
/// shows the gear for <see cref="pauseTime"/>, cross-fades back, and so on. Both animation times are limited to the
/// pause, so each ends before the next step starts.
/// </summary>
public sealed class ProfileIconView : Behaviour
{
    private float elapsed;

    public CanvasGroup? iconGroup, gearGroup;
    public Transform? gearTransform;
    public float pauseTime = 2f, gearTime = 0.4f, switchTime = 0.2f;

    /// <summary>The gear's turn in degrees (0 to −90).</summary>
    public float GearRotation { get; private set; }

    protected override void Start()
    {
        base.Start();
        Restart();
    }

    /// <summary>Limits the animation times to the pause and starts the loop from the icon.</summary>
    public void Restart()
    {
        gearTime = Math.Min(gearTime, pauseTime);
        switchTime = Math.Min(switchTime, pauseTime);
        elapsed = 0;
        Apply();
    }

    protected override void Update() => Step(Engine.Core.Time.unscaledDeltaTime);

    public void Step(float deltaTime)
    {
        elapsed += deltaTime;
        Apply();
    }

    private static float OutBack(float t)
    {
        const float c1 = 1.70158f, c3 = c1 + 1;
        return 1 + (c3 * MathF.Pow(t - 1, 3)) + (c1 * MathF.Pow(t - 1, 2));
    }

    private void Apply()
    {
        float icon, gear;
        var pause = Math.Max(pauseTime, 0.0001f);
        if (elapsed < pause)
        {
            icon = 1;
            gear = 0;
            GearRotation = 0;
        }
        else
        {
            var u = (elapsed - pause) % (2 * pause);
            if (u < pause)
            {
                var s = switchTime <= 0 ? 1 : Math.Min(u / switchTime, 1);
                icon = 1 - s;
                gear = s;
                GearRotation = -90 * OutBack(gearTime <= 0 ? 1 : Math.Min(u / gearTime, 1));
            }
            else
            {
                var s = switchTime <= 0 ? 1 : Math.Min((u - pause) / switchTime, 1);
                icon = s;
                gear = 1 - s;
                GearRotation = -90;
            }
        }

        if (iconGroup != null) iconGroup.alpha = icon;
        if (gearGroup != null) gearGroup.alpha = gear;
        if (gearTransform != null) gearTransform.localRotation = GearRotation;
    }
}
