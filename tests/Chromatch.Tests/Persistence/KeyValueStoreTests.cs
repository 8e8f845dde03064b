/*
 * Checks JsonFileKeyValueStore against real files in a temporary folder, made for each test and
 * deleted by Dispose. A store reads its file when constructed, so tests put bytes at StorePath
 * before calling NewStore, and call NewStore again on the same folder to see what reached the
 * disk. A file it cannot read turns up under a name with .damaged added. The stores of one test
 * share a log, which shows whether a load reported anything.
 */
using System.Text;
using System.Text.Json;
using Chromatch.Platform;
using Chromatch.Storage;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.Persistence;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("chromatch-store-").FullName;
    private readonly CaptureLogSink log = new();

    /// <summary>
    /// FileName has to bring its own leading separator, as nothing is put between it and the
    /// folder.
    /// </summary>
    private string StorePath => folder + JsonFileKeyValueStore.FileName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Absent_keys_read_as_zero_and_empty_text_and_reading_creates_nothing()
    {
        var store = NewStore();

        Assert.False(store.HasKey("IsLowEnergyDetected"));
        Assert.Equal(0, store.GetInt("IsLowEnergyDetected"));
        Assert.Equal(string.Empty, store.GetString("LastLowEnergyTimeToString"));
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public void Values_survive_a_new_store_on_the_same_folder()
    {
        var store = NewStore();
        store.SetInt("IsLowEnergyDetected", 1);
        store.SetInt("negative", int.MinValue);
        store.SetString("LastLowEnergyTimeToString", "22/12/2026 17:56:03");
        store.SetString("IsNewGame", "No");
        store.SetString("quoted \"key\"", "é ✓ 𝄞 \\ \n");
        store.SetString("empty", string.Empty);
        store.SetInt("retyped", 7);
        // Setting a key again with the other type replaces the value, so GetInt below gives 0 for
        // it rather than 7.
        store.SetString("retyped", "now a text");

        var again = NewStore();

        Assert.Equal(1, again.GetInt("IsLowEnergyDetected"));
        Assert.Equal(int.MinValue, again.GetInt("negative"));
        Assert.Equal("22/12/2026 17:56:03", again.GetString("LastLowEnergyTimeToString"));
        Assert.Equal("No", again.GetString("IsNewGame"));
        Assert.Equal("é ✓ 𝄞 \\ \n", again.GetString("quoted \"key\""));
        Assert.True(again.HasKey("empty"));
        Assert.Equal(string.Empty, again.GetString("empty"));
        Assert.Equal("now a text", again.GetString("retyped"));
        Assert.Equal(0, again.GetInt("retyped"));
        Assert.Equal(string.Empty, again.GetString("IsLowEnergyDetected"));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Each file has to be refused whole, not read in part: the one cut short holds a complete
    /// IsLowEnergyDetected entry, yet the test expects no such key. 99999999999 is past the int
    /// maximum of 2147483647, and the last file has a text of 2,097,152 characters.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedStores => new()
    {
        { "empty", [] },
        { "not JSON", "IsLowEnergyDetected=1"u8.ToArray() },
        { "cut short", "{\"IsLowEnergyDetected\": 1, \"LastLow"u8.ToArray() },
        { "an array", "[1, 2]"u8.ToArray() },
        { "a bare text", "\"1\""u8.ToArray() },
        { "a fraction", "{\"IsLowEnergyDetected\": 1.5}"u8.ToArray() },
        { "a number too large", "{\"IsLowEnergyDetected\": 99999999999}"u8.ToArray() },
        { "a nested value", "{\"IsLowEnergyDetected\": [1]}"u8.ToArray() },
        { "a null", "{\"LastLowEnergyTimeToString\": null}"u8.ToArray() },
        { "invalid UTF-8 in a text", [.. "{\"LastLowEnergyTimeToString\": \""u8, 0xC3, 0x28, .. "\"}"u8] },
        { "invalid UTF-8 in a key", [.. "{\""u8, 0xFF, 0xFE, .. "\": 1}"u8] },
        { "half a surrogate pair", "{\"LastLowEnergyTimeToString\": \"\\ud800\"}"u8.ToArray() },
        { "random bytes", RandomBytes(500) },
        { "too large", Encoding.UTF8.GetBytes("{\"k\": \"" + new string('x', 2 << 20) + "\"}") },
    };

    [Theory]
    [MemberData(nameof(DamagedStores))]
    public void A_store_file_that_cannot_be_read_is_set_aside_intact_and_the_store_starts_empty(string damage, byte[] content)
    {
        File.WriteAllBytes(StorePath, content);

        var store = NewStore();

        Assert.False(store.HasKey("IsLowEnergyDetected"), damage);
        Assert.False(store.HasKey("LastLowEnergyTimeToString"));
        Assert.False(File.Exists(StorePath));
        Assert.Equal(content, File.ReadAllBytes(StorePath + ".damaged"));
        Assert.Contains(".damaged", Assert.Single(log.Lines), StringComparison.Ordinal);

        // The store has to stay usable after the loss: a new write makes a fresh file, and the
        // copy set aside keeps its bytes.
        store.SetInt("IsLowEnergyDetected", 1);
        Assert.Equal(1, NewStore().GetInt("IsLowEnergyDetected"));
        Assert.Equal(content, File.ReadAllBytes(StorePath + ".damaged"));
    }

    [Fact]
    public void A_second_damaged_store_does_not_replace_the_first_one_set_aside()
    {
        File.WriteAllBytes(StorePath, "first"u8.ToArray());
        NewStore();
        File.WriteAllBytes(StorePath, "second"u8.ToArray());
        NewStore();

        // Compared by content in sorted order, so the test leaves open what name the second copy
        // gets.
        var kept = Directory.GetFiles(folder).Select(File.ReadAllText).Order();

        Assert.Equal(["first", "second"], kept);
    }

    [Fact]
    public void A_write_replaces_the_store_whole_even_over_a_stale_temporary_file()
    {
        var stale = RandomBytes(5000);
        File.WriteAllBytes(StorePath + ".tmp", stale);
        var store = NewStore();

        store.SetInt("IsLowEnergyDetected", 1);
        store.SetString("LastLowEnergyTimeToString", "22/12/2026 17:56:03");

        // Exactly these two: the writes succeeded without using or removing the stale .tmp, and
        // left no temporary file of their own. The store path sorts first as a prefix of the
        // other.
        Assert.Equal([StorePath, StorePath + ".tmp"], Directory.GetFiles(folder).Order());
        Assert.Equal(stale, File.ReadAllBytes(StorePath + ".tmp"));
        using var written = JsonDocument.Parse(File.ReadAllBytes(StorePath));
        // Names and values in file order; JsonElement prints the number as 1 and the text without
        // quotes.
        Assert.Equal(
            ["IsLowEnergyDetected=1", "LastLowEnergyTimeToString=22/12/2026 17:56:03"],
            written.RootElement.EnumerateObject().Select(p => $"{p.Name}={p.Value}"));
    }

    /// <summary>
    /// The count doubles as the seed, so a given length yields the same bytes on each run and a
    /// failure can be repeated.
    /// </summary>
    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        new Random(count).NextBytes(bytes);
        return bytes;
    }

    private JsonFileKeyValueStore NewStore() => new(folder, new DebugLog(log));
}
