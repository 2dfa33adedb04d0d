using Halvorn.GameCore.App.Core;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Settings;

public sealed class SettingsFeatureTests
{
    private static (SettingsFeature Settings, VibrationFeature Vibration) Features()
    {
        var vibration = new VibrationFeature(new NoDeviceVibration());
        var settings = new SettingsFeature();
        settings.UseVibration(vibration);
        return (settings, vibration);
    }

    private static (bool Music, bool Sfx, bool Vibration) Switches(SettingsFeature f) => (f.MusicEnabled, f.SfxEnabled, f.VibrationEnabled);

    [Theory]
    [InlineData(null, true, true, false)]
    [InlineData("{}", false, false, false)]
    [InlineData("{\"ssfx\":true,\"smsc\":false,\"svibr\":true}", false, true, true)]
    [InlineData("{\"ssfx\":\"yes\",\"smsc\":1,\"svibr\":true}", false, false, true)]
    public void The_saved_block_gives_the_switches_and_a_new_player_has_music_and_sound_without_vibration(string? block, bool music, bool sfx, bool vibration)
    {
        var (settings, vibrator) = Features();
        var events = 0;
        settings.OnMusicChanged += _ => events++;
        settings.OnSfxChanged += _ => events++;
        settings.OnVibrationChanged += _ => events++;
        if (block is null) settings.SaveableSaveNotFound();
        else settings.PrepareFromSave(JToken.Parse(block));

        Assert.Equal((music, sfx, vibration), Switches(settings));
        // Reading a save raises nothing and leaves the vibration feature's own saved switch alone.
        Assert.Equal(0, events);
        Assert.False(vibrator.Enable);
    }

    [Fact]
    public void A_null_block_keeps_music_and_sound_and_takes_vibration_from_the_vibration_feature()
    {
        var (settings, vibrator) = Features();
        settings.MusicEnabled = false;
        vibrator.Enable = true;
        settings.PrepareFromSave(JValue.CreateNull());
        Assert.Equal((false, true, true), Switches(settings));
    }

    [Fact]
    public void Every_set_raises_its_event_once_even_unchanged_and_vibration_reaches_the_device_switch_first()
    {
        var (settings, vibrator) = Features();
        var seen = new List<string>();
        settings.OnMusicChanged += on => seen.Add("music " + on);
        settings.OnSfxChanged += on => seen.Add("sfx " + on);
        settings.OnVibrationChanged += on => seen.Add("vibration " + on + " device " + vibrator.Enable);

        settings.MusicEnabled = true;
        settings.SfxEnabled = false;
        settings.VibrationEnabled = true;
        Assert.Equal(["music True", "sfx False", "vibration True device True"], seen);

        // The block written is read back as it was.
        var saved = settings.GenerateSaveData();
        Assert.Equal("{\"ssfx\":false,\"smsc\":true,\"svibr\":true}", saved!.ToString(Newtonsoft.Json.Formatting.None));
        var (again, _) = Features();
        again.PrepareFromSave(saved);
        Assert.Equal(Switches(settings), Switches(again));
    }

    [Theory]
    [InlineData("{\"enbl\":true}", true)]
    [InlineData("{}", false)]
    [InlineData(null, false)]
    public void The_vibration_switch_is_kept_under_its_own_key_and_off_gives_the_device_nothing(string? block, bool enabled)
    {
        var device = new NoDeviceVibration();
        var vibration = new VibrationFeature(device);
        if (block is null) vibration.SaveNotFound();
        else vibration.PrepareFromSave(JToken.Parse(block));
        Assert.Equal(enabled, vibration.Enable);
        Assert.Equal("{\"enbl\":" + (enabled ? "true" : "false") + "}", vibration.GenerateSaveData()!.ToString(Newtonsoft.Json.Formatting.None));

        vibration.SimpleVibrate(25);
        Assert.Equal(enabled ? 1 : 0, device.Requests);
    }
}
