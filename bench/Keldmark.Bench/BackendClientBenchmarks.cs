/*
 * Times three pieces of the backend client's file work in a temporary folder of its own. The setup
 * zips the content folder's JSON files once; that archive first feeds a client storage laid out by
 * hand, and later each run of the archive benchmark. The client starts only after its content and
 * state file are on disk, and the files feature is then read through it. The state file benchmark
 * uses a separate path, so it leaves the client's storage alone.
 */
using System.IO.Compression;
using BenchmarkDotNet.Attributes;
using Halvorn.GameCore.App.Backend.Varnix;
using Halvorn.GameCore.App.Backend.Varnix.Files;
using Halvorn.GameCore.App.Backend.Varnix.Saving;
using Halvorn.GameCore.App.Core;
using StateItem = Halvorn.GameCore.App.Backend.Varnix.Saving.Save;

namespace Halvorn.Keldmark.Bench;

/// <summary>
/// The backend client's content files: reading one downloaded configuration text (decoded, as every loader does), the
/// application of an archive of the shipped configuration files (unpack and encode), and the state file's write and read.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class BackendClientBenchmarks
{
    private string folder = null!;
    private string archive = null!;
    private string stateFile = null!;
    private VarnixFilesFeature files = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("keldmark-bench-varnix-").FullName;
        var content = BattleBenchmarks.ContentFolder();
        archive = Path.Combine(folder, "content.zip");
        using (var zip = ZipFile.Open(archive, ZipArchiveMode.Create))
        {
            foreach (var json in Directory.EnumerateFiles(content, "*.json"))
            {
                // The entry name carries the folder, so waves_defaults.json becomes
                // Resources/waves_defaults.json; both places that unpack the archive count on that
                // prefix.
                zip.CreateEntryFromFile(json, "Resources/" + Path.GetFileName(json));
            }
        }

        // A client whose active content is version 1 of those files, started without a server.
        var storage = Path.Combine(folder, "client");
        var resources = new FilesVersion(1, 0).ResourceDirectory(storage);
        Directory.CreateDirectory(resources);
        // Unpacks into the parent of the resource folder, because the entries bring their own
        // Resources folder with them.
        Unzipper.UnzipArchive(archive, Path.GetDirectoryName(resources)!);
        FileEncoding.EncryptFiles(resources, [".json"], string.Empty);
        var appVersion = System.Reflection.Assembly.GetEntryAssembly()?.GetName().Version?.ToString() ?? "0.0.0";
        Directory.CreateDirectory(storage);
        using (var state = File.Create(Path.Combine(storage, SaveManager.StateFileName)))
        {
            // The version in files_state, number 1 and group 0, has to agree with the
            // FilesVersion(1, 0) whose folder was filled above; change both together.
            StateFileFormat.Write(state, [
                new StateItem("state", "{\"version\":1,\"not_first_save\":true}"),
                new StateItem("files_state", "{\"active\":true,\"app_version\":\"" + appVersion + "\",\"version\":{\"number\":1,\"group\":0}}"),
            ]);
        }

        // Blocks until the start has finished, since the setup is synchronous and the files
        // feature below is used straight away.
        Varnix.Start(new Configuration { ApiKey = string.Empty }, storage, null, _ => string.Empty, () => string.Empty, null, null, null, null).GetAwaiter().GetResult();
        files = new VarnixFilesFeature(new VarnixFilesFeatureConfig { defaultAssetsFolder = content });
        // Stops the run when the text comes back with length 0, so that the benchmark does not
        // time an empty read.
        if (files.TextByName("waves_defaults.json").Length == 0) throw new InvalidOperationException("the downloaded waves file is not read");
        stateFile = Path.Combine(folder, "bench-state.dic");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The client goes first, as its storage lies inside the folder that is deleted next.
        Varnix.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Description = "TextByName of the downloaded waves file (decoded)")]
    public int TextByName() => files.TextByName("waves_defaults.json").Length;

    [Benchmark(Description = "an archive of the shipped configuration files applied: unpacked and encoded")]
    public void ApplyArchive()
    {
        var target = Path.Combine(folder, "apply");
        // Every run unpacks into an absent folder; from the second run on, deleting the previous
        // output is part of the measured time.
        if (Directory.Exists(target)) Directory.Delete(target, recursive: true);
        Unzipper.UnzipArchive(archive, target);
        FileEncoding.EncryptFiles(Path.Combine(target, "Resources"), [".json"], string.Empty);
    }

    [Benchmark(Description = "state.dic written (five items) and read back")]
    public int StateFile()
    {
        var items = new List<StateItem>
        {
            new("state", "{\"model\":\"desktop\",\"system\":\"and\",\"version\":1,\"not_first_save\":true,\"prsh_mdl_ws_slctd\":false,\"slctd_prcsh_mdl\":1}"),
            new("files_state", "{\"active\":true,\"app_version\":\"1.0.0\",\"version\":{\"number\":3,\"group\":1}}"),
            new("engine", "{\"active\":true}"),
            new("webshop", "{\"active\":false}"),
            new("codes_state", "{\"active\":true,\"cached_codes\":[],\"redeemed_links\":[\"code=WELCOME\"]}"),
        };
        // The using statement closes the file at the end of this line, so the written bytes are on
        // disk and the handle is released before the file is opened for reading. File.Create
        // truncates, so each run starts from an empty file.
        using (var file = File.Create(stateFile)) StateFileFormat.Write(file, items);
        using var read = File.OpenRead(stateFile);
        return StateFileFormat.Read(read).Count;
    }
}
