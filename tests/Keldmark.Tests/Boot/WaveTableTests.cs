/*
 * Checks the wave table, which can serve a wave in two ways: by cutting it alone out of the JSON
 * text, or from the records of a full parse, after which the text is dropped. The tests look waves
 * up before and after CompleteParse, or while BackgroundParse runs, and expect the same answers.
 * They also cover the ids given to repeated, blocking and fixed waves, and the JSON forms of sets
 * and segments.
 */
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Config;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Boot;

public sealed class WaveTableTests
{
    /// <summary>
    /// Each wave has one set whose unit is 100 plus the wave's id, so wave 3 holds unit 103.
    /// </summary>
    private static string Waves(params int[] ids) =>
        "{\"waves\":[" + string.Join(",", ids.Select(id => $"{{\"id\":{id},\"clone\":0,\"sets\":[{{\"i\":1,\"t\":{id},\"u\":{100 + id},\"a\":1}}]}}")) + "]}";

    private static WaveBaseDataContainer Container(string json) => new(Json.Of(json));

    /// <summary>
    /// Background parsing is off by default here, so a test decides itself when the parse happens
    /// by calling CompleteParse.
    /// </summary>
    private static WaveBaseData Table(string? waves, string repeated = "{}", string blocking = "[]", string? fixedWaves = null, bool background = false) =>
        new(waves, Json.Of(repeated), Container(blocking), fixedWaves == null ? null : Container(fixedWaves), background);

    [Fact]
    public void Repeats_and_blocking_waves_follow_the_authored_waves()
    {
        var table = Table(Waves(1, 2, 3, 4, 5, 6, 7), "{'repeated_waves_start':5,'repeated_waves_end':7,'repeat_count':2}",
            "[{'id':900,'sets':[]},{'id':901,'sets':[]}]");

        // Waves 5 to 7 repeated twice fill the six ids after 7: the source is 5 + (id - 8) % 3, so
        // 11 gives 5 and 13 gives 7. Same shows that a repeat is the source's record and not a
        // copy.
        foreach (var (repeated, source) in new[] { (8, 5), (9, 6), (10, 7), (11, 5), (12, 6), (13, 7) })
        {
            Assert.Same(table.GetById(source), table.GetById(repeated));
        }

        // Blocking waves are found by position after the repeats, at 14 and 15, but keep their own
        // Id of 900 and 901.
        Assert.Equal(900, table.GetById(14)!.Id);
        Assert.Equal(901, table.GetById(15)!.Id);
        Assert.Equal(15, table.LastWaveId);
        Assert.Same(table.GetById(15), table.LastEntity);
        Assert.Null(table.GetById(16));
    }

    [Fact]
    public void Without_repeats_the_blocking_waves_shadow_the_first_waves_of_the_text()
    {
        var table = Table(Waves(1, 2, 3), blocking: "[{'id':77,'sets':[]}]");
        // With no repeat range the blocking waves are placed from id 1, so the single one hides
        // wave 1 and LastWaveId is 1, although waves 2 and 3 can still be found.
        Assert.Equal(77, table.GetById(1)!.Id);
        Assert.Equal(2, table.GetById(2)!.Id);
        Assert.Equal(1, table.LastWaveId);
    }

    [Fact]
    public void A_fixed_wave_replaces_its_wave_before_and_after_the_background_parse()
    {
        var table = Table(Waves(1, 2, 3), fixedWaves: "[{'id':3,'clone':9,'sets':[]}]");
        // The text gives wave 3 a clone of 0, so 9 can only come from the fixed wave; the parse
        // must not put the text's version back.
        Assert.Equal(9, table.GetById(3)!.cloneWave);
        table.CompleteParse();
        Assert.False(table.HoldsText);
        Assert.Equal(9, table.GetById(3)!.cloneWave);
        Assert.Equal(2, table.GetById(2)!.Id);
    }

    [Fact]
    public void An_id_the_text_lacks_is_none_before_and_after_the_parse()
    {
        var table = Table(Waves(1, 2));
        Assert.Null(table.GetById(5));
        table.CompleteParse();
        Assert.Null(table.GetById(5));
    }

    [Fact]
    public void A_cut_wave_reads_its_sets_in_the_short_form()
    {
        var table = Table("{\"waves\":[{\"id\":7,\"clone\":0,\"sets\":[{\"i\":1,\"t\":2,\"u\":5,\"a\":3}]}]}");
        var wave = table.GetById(7)!;
        var set = Assert.Single(wave.sets);
        Assert.Equal((1, 2f, 5, 3), (set.index, set.time, set.unit, set.amount));
        // Looking up a wave cuts it out without starting the full parse, so the text is still
        // held.
        Assert.True(table.HoldsText);
    }

    [Theory]
    // An earlier wave's reward holds "id":12: the lookup of wave 12 must not land in wave 1.
    [InlineData("{\"waves\":[{\"id\":1,\"reward\":{\"id\":12},\"sets\":[{\"i\":0,\"t\":0,\"u\":1,\"a\":1}]},{\"id\":12,\"sets\":[{\"i\":0,\"t\":0,\"u\":12,\"a\":1}]}]}")]
    // "id":1 is a prefix of "id":12, and "sets" is not the last value of the wave.
    [InlineData("{\"waves\":[{\"id\":12,\"sets\":[{\"i\":0,\"t\":0,\"u\":12,\"a\":1}],\"clone\":0},{\"id\":1,\"sets\":[{\"i\":0,\"t\":0,\"u\":1,\"a\":1}]}]}")]
    // Blanks, a text holding "id":12 and an escaped quote.
    [InlineData("{ \"waves\" : [ { \"name\":\"x \\\"id\\\":12\", \"sets\" : [ {\"i\":0,\"t\":0,\"u\":1,\"a\":1} ], \"id\" : 1 }, { \"id\" : 12 , \"sets\" : [ {\"i\":0,\"t\":0,\"u\":12,\"a\":1} ] } ] }")]
    public void The_cut_finds_the_wave_by_its_own_id(string text)
    {
        var table = Table(text);
        // Both ids are looked up, since a wrong match could go either way.
        Assert.Equal(12, table.GetById(12)!.sets[0].unit);
        Assert.Equal(1, table.GetById(1)!.sets[0].unit);
    }

    [Fact]
    public void The_background_parse_keeps_cut_waves_and_drops_the_text()
    {
        var table = Table(Waves(1, 2, 3));
        var cut = table.GetById(2);
        // Marks the record that was cut out. If the parse replaced it, code holding the old object
        // and code looking it up again would see different amounts.
        cut!.sets[0].amount = 50;
        table.CompleteParse();
        Assert.Same(cut, table.GetById(2));
        Assert.NotNull(table.GetById(3));
    }

    [Fact]
    public void A_malformed_text_keeps_the_text_and_lookups_still_cut()
    {
        // Only the last brace is removed, as a bracket comes before it. The array stays whole and
        // the outer object is left open, so the full parse fails while each wave can still be cut
        // out.
        var text = Waves(1, 2).TrimEnd('}') + ",";
        using var log = new LogCapture();
        var table = Table(text);
        table.CompleteParse();
        Assert.True(table.HoldsText);
        Assert.Equal(2, table.GetById(2)!.Id);
    }

    [Fact]
    public async Task Lookups_during_the_background_parse_return_one_record_per_id()
    {
        var ids = Enumerable.Range(1, 3000).ToArray();
        var table = new WaveBaseData(Waves(ids), new JObject(), new WaveBaseDataContainer(new JArray()), null);
        // Indexed by wave id, which starts at 1, so slot 0 stays unused.
        var seen = new WaveBase?[ids.Length + 1];
        // These lookups may overlap the parse. Whichever side makes a record first, the other has
        // to adopt it, or Same would fail after the parse.
        foreach (var id in ids.Reverse())
        {
            seen[id] = table.GetById(id);
        }

        await table.BackgroundParse;
        foreach (var id in ids)
        {
            Assert.Same(seen[id], table.GetById(id));
        }

        Assert.False(table.HoldsText);
    }

    [Fact]
    public void Sets_in_both_forms_and_their_saved_form()
    {
        var shortForm = new UnitSetBase(Json.Of("{'i':1,'t':2.5,'u':5,'a':3}"), true);
        Assert.Equal(2f, shortForm.time);

        var longForm = new UnitSetBase(Json.Of("{'index':0,'time':1.5,'units':[{'id':9,'amount':4}]}"), false);
        var shortcut = new UnitSetBase(Json.Of("{'index':0,'time':1.5,'shortcut':true,'u':9,'a':4}"), false);
        foreach (var s in new[] { longForm, shortcut })
        {
            Assert.Equal((0, 1.5f, 9, 4), (s.index, s.time, s.unit, s.amount));
            // Both long forms are saved as the shortcut form, and the comparison is on exact text,
            // so the order of the members counts too.
            Assert.Equal("{\"index\":0,\"time\":1.5,\"u\":9,\"a\":4,\"shortcut\":true}", s.ToJson().ToString(Newtonsoft.Json.Formatting.None));
        }

        // An empty list of units reads as unit 0 with amount 0 instead of failing on the missing
        // first entry.
        var noUnits = new UnitSetBase(Json.Of("{'index':2,'time':1,'units':[]}"), false);
        Assert.Equal((0, 0), (noUnits.unit, noUnits.amount));
    }

    [Fact]
    public void ResetSets_restores_the_authored_amounts_with_new_objects()
    {
        var wave = new WaveBase(Json.Of("{'id':1,'sets':[{'i':0,'t':0,'u':3,'a':4}]}"));
        var before = wave.sets[0];
        before.amount = 1;
        wave.ResetSets();
        // The sets are built anew, so whoever still holds the old one keeps its changed amount of
        // 1.
        Assert.NotSame(before, wave.sets[0]);
        Assert.Equal(4, wave.sets[0].amount);
    }

    [Fact]
    public void Segment_defaults()
    {
        var segment = new WaveSegment(Json.Of("{'races':[{'id_race':2,'bosses':[]}]}"));
        Assert.Equal(1f, segment.healthFactor);
        Assert.Equal(0, segment.waveLevelsForWin);
        // An empty list of bosses stays an empty list, while a missing one reads as null; callers
        // have to allow for both.
        Assert.Empty(segment.races[0].bosses!);
        Assert.Null(new RaceInWaveSegment(Json.Of("{}")).bosses);
        Assert.Equal(1f, new HellModeWaveSegment(Json.Of("{}")).goldFactorOnWave);
    }
}
