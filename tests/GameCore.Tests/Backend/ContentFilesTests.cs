/*
 * Checks the files that carry content and state: unpacking an archive, the digest-guarded text
 * encoding, the state file's format and SaveManager's writing of it from several threads. Each
 * test works in its own temporary folder, which Dispose deletes, or in memory.
 */
using System.IO.Compression;
using Halvorn.GameCore.App.Backend.Varnix.Files;
using StateItem = Halvorn.GameCore.App.Backend.Varnix.Saving.Save;
using Halvorn.GameCore.App.Backend.Varnix.Saving;

namespace Halvorn.GameCore.Tests.Backend;

public sealed class ContentFilesTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("keldmark-files-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("../evil.txt")]
    [InlineData("Resources/../../evil.txt")]
    public void An_entry_that_leaves_the_destination_fails_the_unpacking_and_writes_nothing(string entryName)
    {
        var archive = Path.Combine(folder, "a.zip");
        using (var zip = ZipFile.Open(archive, ZipArchiveMode.Create))
        {
            // The good entry comes first, so the empty destination checked below shows that
            // nothing is left behind from before the bad entry either.
            using (var ok = new StreamWriter(zip.CreateEntry("Resources/main.json").Open())) ok.Write("{}");
            using (var bad = new StreamWriter(zip.CreateEntry(entryName).Open())) bad.Write("x");
        }

        var destination = Path.Combine(folder, "dest");
        Directory.CreateDirectory(destination);
        Assert.Throws<InvalidDataException>(() => Unzipper.UnzipArchive(archive, destination));
        // Both names climb to one level above the destination, which is this folder, so this is
        // where an escaped file would land.
        Assert.False(File.Exists(Path.Combine(folder, "evil.txt")));
        Assert.Empty(Directory.EnumerateFileSystemEntries(destination));
    }

    [Fact]
    public void An_encoded_file_is_its_digest_then_base64_and_one_changed_character_decodes_to_nothing()
    {
        var encoded = FileEncoding.Encode("abc", "salt");
        Assert.Matches("^[0-9A-F]{32}YWJj$", encoded);
        Assert.Equal("abc", FileEncoding.DecodeFile(encoded, "salt"));
        Assert.Null(FileEncoding.DecodeFile(encoded, "another salt"));
        // Turning the last "j" into "k" still leaves valid base64, so it is the digest that
        // refuses the text. "short" has fewer characters than the 32 of the digest.
        Assert.Null(FileEncoding.DecodeFile(encoded[..^1] + "k", "salt"));
        Assert.Null(FileEncoding.DecodeFile("short", "salt"));
    }

    [Fact]
    public void The_state_file_reads_back_its_items_in_order_and_refuses_another_root_class()
    {
        var saves = new List<StateItem> { new("state", "{\"version\":1}"), new("files_state", "{}"), new("codes_state", "{\"cached_codes\":[]}") };
        using var stream = new MemoryStream();
        StateFileFormat.Write(stream, saves);
        stream.Position = 0;
        Assert.Equal(saves, StateFileFormat.Read(stream));

        // The same graph whose root names another class is a broken file, not an object to make.
        var bytes = stream.ToArray();
        var name = System.Text.Encoding.UTF8.GetBytes(StateFileFormat.StateClass);
        var at = bytes.AsSpan().IndexOf(name);
        // Changing one byte in place keeps the stream's length and all later positions, so only
        // the class name can cause the refusal.
        bytes[at + name.Length - 1] = (byte)'X';
        Assert.Throws<InvalidDataException>(() => StateFileFormat.Read(new MemoryStream(bytes)));
    }

    private sealed class Item(string key, string data) : ISavable
    {
        public StateItem? ToSave() => new(key, data);
    }

    [Fact]
    public async Task Writers_on_two_threads_never_leave_a_half_written_state_file_nor_fail()
    {
        // The pause writes on the main thread while an applied archive writes from a worker.
        var big = new string('x', 200_000);
        // Two managers share one folder, so a guard held by a single instance would not be enough.
        // The 200,000 characters make each write long enough for the loop below to read in the
        // middle of one.
        var managers = new[] { new SaveManager(folder), new SaveManager(folder) };
        foreach (var manager in managers) manager.AddSavable(new Item("files_state", big));
        var failures = 0;
        foreach (var manager in managers) manager.OnSaveFailed += () => Interlocked.Increment(ref failures);
        var path = Path.Combine(folder, SaveManager.StateFileName);
        var writing = managers.Select(m => Task.Run(() =>
        {
            for (var i = 0; i < 30; i++) m.SaveState();
        })).ToArray();
        var torn = 0;
        while (!Task.WhenAll(writing).IsCompleted)
        {
            // A file counts as torn unless it reads back as exactly one item. The "is var" part
            // always matches and only names the result.
            if (File.Exists(path) && SaveManager.LoadState(path) is var read && read.Count != 1) torn++;
        }

        await Task.WhenAll(writing);
        // Comparing both counts as a pair shows the two numbers together when the test fails.
        Assert.Equal((0, 0), (failures, torn));
        Assert.Equal(big, Assert.Single(SaveManager.LoadState(path)).Data);
    }
}
