/*
 * Checks remote configuration values against the kinds declared in a defaults file. Both tests
 * write such a file to a temporary folder, load it, collect log lines in a memory sink while a
 * logger scope is open, and delete the folder in a finally block. The first also fills a local
 * cache and reads the key through the split testing module, so it covers the path from stored text
 * to returned value. The second looks only at which defaults the loader keeps.
 */
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.SplitTesting;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.Tests.Boot;

/// <summary>The remote configuration's values against the kinds the content's defaults give their keys.</summary>
public sealed class RemoteConfigKindsTests
{
    /// <summary>
    /// An in-memory store through which the cache writer and the module meet. A missing key gives
    /// an empty string and not null.
    /// </summary>
    private sealed class Store : IKeyValueStore
    {
        public Dictionary<string, string> Values { get; } = new(StringComparer.Ordinal);

        public string GetString(string key) => Values.GetValueOrDefault(key, string.Empty);

        public void SetString(string key, string value) => Values[key] = value;

        public void Flush() { }
    }

    /// <summary>
    /// The source the local cache copies from. It reports itself as synchronised and, unlike the
    /// store, gives null for an unknown key.
    /// </summary>
    private sealed class Held(Dictionary<string, string> data) : RemoteConfigCache
    {
        public override bool IsSynchronized => true;

        public override IReadOnlyDictionary<string, string> Data => data;

        public override IEnumerable<string> Keys => data.Keys;

        public override string? GetValue(string key) => data.GetValueOrDefault(key);
    }

    /// <summary>
    /// The rows mark the edges of each kind: bool takes "true" but not "True", int takes a sign but
    /// no fraction, number takes an exponent (2.25e1 is 22.5) but not NaN, and text takes anything.
    /// </summary>
    [Theory]
    [InlineData("bool", "false", "true", true)]
    [InlineData("bool", "false", "maybe", false)]
    [InlineData("bool", "false", "True", false)]
    [InlineData("int", "3", "-12", true)]
    [InlineData("int", "3", "1.5", false)]
    [InlineData("number", "0.5", "2.25e1", true)]
    [InlineData("number", "0.5", "NaN", false)]
    [InlineData("text", "a", "anything at all", true)]
    public void A_cached_value_not_of_its_keys_kind_gives_the_contents_default_and_a_warning_naming_the_key(string kind, string fallback, string remote, bool taken)
    {
        var folder = Directory.CreateTempSubdirectory("keldmark-rc-kinds-");
        try
        {
            var file = Path.Combine(folder.FullName, RemoteConfigDefaults.FileName);
            File.WriteAllText(file, "{\"values\": [{\"key\": \"the_setting\", \"type\": \"" + kind + "\", \"value\": \"" + fallback + "\"}]}");
            var settings = RemoteConfigSettings.Create();
            settings.defaults = RemoteConfigDefaults.Load(file);
            var store = new Store();
            // This must be the same store the cache is written to below, or the module would find
            // no remote value and the accepted rows would fail.
            settings.preferences = () => store;
            // No server is configured: the module reads what an earlier run's synchronisation kept.
            settings.service = () => new ServerRemoteConfigService(new InstallationToken(null)) { BaseUrl = () => Task.FromResult<string?>(null) };
            // Written before the module is created and with the settings' own encoding, so that
            // the module can decode what it finds.
            new RemoteConfigLocalCache(new CacheCodec(settings.encodingConfig), store).SynchronizeWith(new Held(new() { ["the_setting"] = remote }));

            var log = new MemoryLogSink();
            ConfigValue<string> first, second;
            using (Logger.BeginScope(log, new MemoryCrashReportSink()))
            {
                var module = (RemoteConfigSplitTestingModule)settings.ModuleFactory.CreateModule()!;
                first = module.GetValue("the_setting");
                // The repeated read must give the same result, and since only a single warning is
                // allowed below, it must not warn again.
                second = module.GetValue("the_setting");
            }

            // The value type tells where the text came from. For int, "-12" comes back as Config,
            // while "1.5" is dropped and "3" comes back as Default.
            Assert.Equal(taken ? new ConfigValue<string>(remote, ConfigValueType.Config) : new ConfigValue<string>(fallback, ConfigValueType.Default), first);
            Assert.Equal(first, second);
            var warnings = log.Lines.Where(l => l.level == LogLevel.Warning).Select(l => l.message).ToList();
            if (taken) Assert.Empty(warnings);
            else
            {
                var warning = Assert.Single(warnings);
                Assert.Contains("\"the_setting\"", warning, StringComparison.Ordinal);
                // The kind is spliced in exactly as the defaults file spells it, so the message
                // has to use those words, as in "not a int".
                Assert.Contains("not a " + kind, warning, StringComparison.Ordinal);
            }
        }
        finally
        {
            folder.Delete(true);
        }
    }

    [Fact]
    public void A_malformed_default_is_left_out_naming_the_file_and_key_and_the_rest_are_kept()
    {
        var folder = Directory.CreateTempSubdirectory("keldmark-rc-kinds-");
        try
        {
            var file = Path.Combine(folder.FullName, RemoteConfigDefaults.FileName);
            // Two entries are sound and two are not: "colour" is no known kind and "many" is no
            // integer. The last has no type, which is read as text.
            File.WriteAllText(file, """
                {"values": [
                  {"key": "ok_flag", "type": "bool", "value": "true"},
                  {"key": "bad_kind", "type": "colour", "value": "red"},
                  {"key": "bad_value", "type": "int", "value": "many"},
                  {"key": "plain", "value": "x"}
                ]}
                """);
            var log = new MemoryLogSink();
            RemoteConfigDefaults defaults;
            using (Logger.BeginScope(log, new MemoryCrashReportSink())) defaults = RemoteConfigDefaults.Load(file);
            // The comparison is ordered, so the kept entries must stay in file order with the bad
            // ones simply missing.
            Assert.Equal([("ok_flag", RemoteConfigValueKind.Bool), ("plain", RemoteConfigValueKind.Text)], defaults.defaults.Select(d => (d.key, d.kind)));
            var warnings = log.Lines.Where(l => l.level == LogLevel.Warning).Select(l => l.message).ToList();
            // A warning must carry both the file name and the key, so that a content author can
            // find the entry. Other warnings are tolerated.
            Assert.Contains(warnings, w => w.Contains(RemoteConfigDefaults.FileName, StringComparison.Ordinal) && w.Contains("\"bad_kind\"", StringComparison.Ordinal));
            Assert.Contains(warnings, w => w.Contains(RemoteConfigDefaults.FileName, StringComparison.Ordinal) && w.Contains("\"bad_value\"", StringComparison.Ordinal));
        }
        finally
        {
            folder.Delete(true);
        }
    }
}
