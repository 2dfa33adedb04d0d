using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.UI.Widgets;

namespace Halvorn.Keldmark.Tests.Hud;

[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class UpgradeAnimationTests
{
    [Fact]
    public void Disabled_mid_cycle_the_button_rests_and_enabled_again_it_starts_afresh_from_there()
    {
        using var f = new ScreensFixture();
        var button = new UIObject("Upgrade", f.Canvas.rectTransform);
        var flash = new UIObject("Flash", button.rectTransform).AddComponent<Image>();
        var icon = new UIObject("Arrow", button.rectTransform).rectTransform;
        icon.anchoredPosition = new Vector2(-12, -12);
        button.SetActive(false);
        var pulse = button.AddComponent<UpgradeAnimationController>();
        pulse.upgradeContainer = button.rectTransform;
        pulse.upgradeWhiteRect = flash;
        pulse.canUpgradeIcon = icon;

        button.SetActive(true);
        f.Frames(6); // a tenth of a second into the swell
        Assert.True(button.rectTransform.localScale.X > 1.05f, "the container does not swell");
        Assert.True(flash.color.a > 0.1f, "no flash");
        f.Frames(30); // into the hop
        Assert.True(icon.anchoredPosition.Y > -12f, "the icon does not hop");

        button.SetActive(false);
        Assert.False(pulse.Looping);
        Assert.Equal(Vector3.One, button.rectTransform.localScale);
        Assert.Equal(0f, flash.color.a);
        Assert.Equal(new Vector2(-12, -12), icon.anchoredPosition);
        f.Frames(60);
        Assert.Equal(new Vector2(-12, -12), icon.anchoredPosition);

        button.SetActive(true);
        Assert.True(pulse.Looping);
        f.Frames(6);
        Assert.True(button.rectTransform.localScale.X > 1.05f, "no fresh cycle");
        Assert.Equal(-12f, icon.anchoredPosition.Y, 3);
    }
}
