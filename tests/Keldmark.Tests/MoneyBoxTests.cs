/*
 * Checks when a money box counts as filled and that its save form restores the same contents,
 * time, flag and configuration record. A save holds the record's id, which is looked up again in
 * the configuration on loading.
 */
using Newtonsoft.Json.Linq;

using Halvorn.Keldmark.Game.Components;
namespace Halvorn.Keldmark.Tests;

public class MoneyBoxTests
{
    [Fact]
    public void A_box_fills_at_its_maximum_and_round_trips_its_save_form()
    {
        var config = TestTexts.LoadNow();
        var record = config.collections.moneyBoxes.GetById(2)!;
        var box = new MoneyBox(60, record) { containsCrystals = 249.5 };
        Assert.False(box.IsFilled);
        box.containsCrystals = 250;
        Assert.True(box.IsFilled);
        // This sum is not exactly 0.3, so a save that rounded the amount would fail the comparison
        // below.
        box.containsCrystals = 0.1 + 0.2;
        box.wasFirstShowed = true;

        var json = box.ToJSON();
        Assert.Equal("0.30000000000000004", json["crystals"]!.ToString());
        var back = new MoneyBox(json, config);
        Assert.Equal(box.containsCrystals.Value, back.containsCrystals.Value);
        Assert.Same(record, back.baseData);
        Assert.Equal(60f, back.time);
        Assert.True(back.wasFirstShowed);
    }

    [Fact]
    public void A_saved_box_whose_record_is_gone_has_none_and_is_not_filled()
    {
        var config = TestTexts.LoadNow();
        // The time is saved here as text and must still load as a number.
        var box = new MoneyBox(Json.Of("{'id': 99, 'crystals': 500, 'time': '3'}"), config);
        Assert.Null(box.baseData);
        Assert.False(box.IsFilled);
        Assert.Equal(500d, box.containsCrystals.Value);
        Assert.Equal(3f, box.time);
        Assert.Equal(99, box.ToJSON()["id"]!.Value<int>());
    }
}
