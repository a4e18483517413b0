/*
 * Checks how the file-backed preference store loads, repairs, sets aside and rewrites its JSON
 * document on a real file system. A test puts a file, link, pipe or permission in place, loads
 * through a store, then compares the values, the logged warnings and the bytes left on disk.
 * Warnings reach the shared list through a log handler, which has to be attached before the load.
 * Later reads use a new store on the same path, so they show what is on disk. File modes, symbolic
 * links and mkfifo tie these tests to Unix.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Hookstorm.Engine.Tests.Platform;

public sealed class FilePreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance per test, so the GUID gives each test its own tree and parallel
    /// runs cannot meet.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "hookstorm-store-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Filled by the log handlers; tests clear it between phases so that a later assertion sees
    /// just the later warnings.
    /// </summary>
    private readonly List<string> _warnings = [];

    public FilePreferenceStoreTests() => Directory.CreateDirectory(Folder);

    /// <summary>
    /// Sits one level below the root, which leaves room for files outside the save folder and lets
    /// a test change this folder's mode alone.
    /// </summary>
    private string Folder => Path.Combine(_root, "data");

    private string SavePath => Path.Combine(Folder, "preferences.json");

    public void Dispose()
    {
        if (Directory.Exists(_root))
        {
            // Deleting entries needs write permission on their folder, and a test may have taken
            // it away or failed before giving it back.
            File.SetUnixFileMode(Folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Directory.Delete(_root, true);
        }
    }

    /// <summary>
    /// Call this before loading: a warning logged earlier would be missed. The caller owns the
    /// returned runtime and disposes it.
    /// </summary>
    private Runtime StartLogging()
    {
        var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        Application.logMessageReceived += (m, _, t) =>
        {
            if (t == LogType.Warning)
            {
                _warnings.Add(m);
            }
        };
        return rt;
    }

    /// <summary>
    /// The dash in the pattern matches names such as "preferences.json.corrupt-20261224120000" but
    /// neither the save itself nor temporary names such as "preferences.json.0cf6bd35b5c6.tmp".
    /// </summary>
    private string[] SetAside() => Directory.GetFiles(Folder, "preferences.json.*-*");

    /// <summary>
    /// Written with single quotes to stay legible inside C# strings; whoever uses it must turn them
    /// into double quotes to get JSON.
    /// </summary>
    private const string Good = "'CurrentLevel':{'type':'int','value':18},'Gems':{'type':'int','value':368},'PlayerKeys':{'type':'int','value':3}";

    /// <summary>
    /// Rows: the document ('→", # the three good entries, &lt;BOM&gt; a byte order mark, &lt;FF&gt; a byte that is
    /// no UTF-8, &lt;4MB&gt; that much white space), what must be read (# the good entries, key=i:/f:/s:value),
    /// the parts of the one warning (none when null), and what becomes of the original.
    /// </summary>
    [Theory]
    [InlineData("byte order mark", "<BOM>{'version':1,'values':{#}}", "#", null, "kept")]
    [InlineData("hand edited", "{'version':1, /* edited */ 'values':{#,},}", "#", null, "kept")]
    [InlineData("int as text", "{'version':1,'values':{#,'Bad':{'type':'int','value':'7'}}}", "#", "\"Bad\" (not a number)", "copied")]
    [InlineData("int too big", "{'version':1,'values':{#,'Bad':{'type':'int','value':3000000000}}}", "#", "\"Bad\" (not a whole number in the int range)", "copied")]
    [InlineData("int with a fraction", "{'version':1,'values':{'Bad':{'type':'int','value':2.5},#}}", "#", "\"Bad\" (not a whole number in the int range)", "copied")]
    [InlineData("no value", "{'version':1,'values':{#,'Bad':{'type':'int'}}}", "#", "\"Bad\" (no value)", "copied")]
    [InlineData("no type", "{'version':1,'values':{#,'Bad':{'value':4}}}", "#", "\"Bad\" (no type)", "copied")]
    [InlineData("unknown type", "{'version':1,'values':{#,'Bad':{'type':'bool','value':1}}}", "#", "\"Bad\" (unknown type)", "copied")]
    [InlineData("bare number", "{'version':1,'values':{#,'Bad':5}}", "#", "\"Bad\" (not an entry)", "copied")]
    [InlineData("string as number", "{'version':1,'values':{#,'Name':{'type':'string','value':5}}}", "#", "\"Name\" (not a string)", "copied")]
    [InlineData("float as a word", "{'version':1,'values':{#,'Speed':{'type':'float','value':'fast'}}}", "#", "\"Speed\" (not a float)", "copied")]
    [InlineData("text not UTF-8", "{'version':1,'values':{#,'Name':{'type':'string','value':'a<FF>b'}}}", "#", "\"Name\" (text that is not valid UTF-8)", "copied")]
    [InlineData("name not UTF-8", "{'version':1,'values':{#,'N<FF>':{'type':'int','value':1}}}", "#", "an entry whose name is not valid text", "copied")]
    [InlineData("two bad entries", "{'version':1,'values':{'Bad':5,#,'Worse':{'type':'int'}}}", "#", "\"Bad\" (not an entry)|\"Worse\" (no value)", "copied")]
    [InlineData("NaN as text", "{'version':1,'values':{#,'Ratio':{'type':'float','value':'NaN'}}}", "# Ratio=f:NaN", null, "kept")]
    [InlineData("infinities as text", "{'version':1,'values':{#,'Up':{'type':'float','value':'Infinity'},'Down':{'type':'float','value':'-Infinity'}}}", "# Up=f:Infinity Down=f:-Infinity", null, "kept")]
    [InlineData("float beyond float", "{'version':1,'values':{#,'Far':{'type':'float','value':1e39},'Near':{'type':'float','value':-1e39}}}", "# Far=f:Infinity Near=f:-Infinity", null, "kept")]
    [InlineData("future version", "{'version':7,'values':{#,'Name':{'type':'string','value':'x'}}}", "# Name=s:x", "format version 7", "copied")]
    [InlineData("no version", "{'values':{#}}", "#", "no format version", "copied")]
    [InlineData("truncated", "{'version':1,'values':{'CurrentLevel':{'ty", "", "not a readable document", "moved")]
    [InlineData("empty file", "", "", "empty or not a regular file", "moved")]
    [InlineData("only a byte order mark", "<BOM>", "", "not a readable document", "moved")]
    [InlineData("not an object", "[1,2]", "", "no \"values\" object", "moved")]
    [InlineData("no values", "{'version':1}", "", "no \"values\" object", "moved")]
    [InlineData("values not an object", "{'version':1,'values':[1,2]}", "", "no \"values\" object", "moved")]
    [InlineData("over 4 MB", "{'version':1,'values':{#}}<4MB>", "", "more than the 4194304 a save may hold", "moved")]
    public void A_damaged_save_gives_every_entry_that_can_be_read_with_one_warning_and_later_saves_work(
        string damage, string document, string survivors, string? warning, string original)
    {
        // The label just identifies the row in test output; nothing below depends on it.
        Assert.NotEmpty(damage);
        byte[] bytes = Bytes(document);
        // Written as raw bytes because some rows hold a byte order mark or a byte that a text
        // writer could not produce.
        File.WriteAllBytes(SavePath, bytes);
        using var rt = StartLogging();

        var loaded = new FilePreferenceStore(SavePath).Load();

        Assert.Equal(Expected(survivors), Sorted(loaded));
        if (warning is null)
        {
            Assert.Empty(_warnings);
        }
        else
        {
            // One load gives one warning however many entries are bad, so the row with two bad
            // entries looks for both parts, split at '|', in the same line.
            string line = Assert.Single(_warnings);
            Assert.All(warning.Split('|'), part => Assert.Contains(part, line, StringComparison.Ordinal));
        }
        switch (original)
        {
            case "kept":
                Assert.Empty(SetAside());
                Assert.Equal(bytes, File.ReadAllBytes(SavePath));
                break;
            case "copied":
                // The copy must match the damaged input byte for byte, since the rewritten save no
                // longer holds the entries that were dropped.
                Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(SetAside())));
                // The document was rewritten without what could not be read: the next start is quiet.
                _warnings.Clear();
                Assert.Equal(Sorted(loaded), Sorted(new FilePreferenceStore(SavePath).Load()));
                Assert.Empty(_warnings);
                break;
            // The "moved" rows: nothing was readable, so the document leaves the save path and no
            // replacement is written during the load.
            default:
                Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(SetAside())));
                Assert.False(File.Exists(SavePath));
                break;
        }

        // Whatever happened to the original, a save must work again; for the "moved" rows this
        // writes an empty set of values to a path that has no file.
        new FilePreferenceStore(SavePath).Save(loaded);
        _warnings.Clear();
        Assert.Equal(Sorted(loaded), Sorted(new FilePreferenceStore(SavePath).Load()));
        Assert.Empty(_warnings);
    }

    [Fact]
    public void Floats_json_has_no_number_for_and_text_that_is_not_unicode_do_not_stop_the_rest_of_the_save()
    {
        using (var rt = new Runtime(new RuntimeOptions { LogToConsole = false, PreferenceStore = new FilePreferenceStore(SavePath) }))
        {
            // Collects messages of every type, which is why the later check filters by the key
            // "Broken" instead of expecting a single entry overall.
            Application.logMessageReceived += (m, _, t) => _warnings.Add(m);
            Preferences.SetFloat("Ratio", float.NaN);
            Preferences.SetFloat("Up", float.PositiveInfinity);
            Preferences.SetFloat("Down", float.NegativeInfinity);
            // A high surrogate with no low surrogate after it is not valid Unicode text, so it has
            // no UTF-8 form to write.
            Preferences.SetString("Broken", "a\uD800b");
            Preferences.SetInt("Gems", 368);
            // 90 frames of 1/60 second make 1.5 seconds, enough for an automatic save. The
            // explicit save below is then a second one with the same bad string, and still one
            // warning is expected.
            rt.Loop.Run(90, 1f / 60f);
            Preferences.SetInt("Gems", 369);
            Preferences.Save();
            // The string that cannot be written must not keep the store marked as unsaved, or
            // saving would be retried without end.
            Assert.False(Preferences.hasUnsavedChanges);
            Assert.Single(_warnings, w => w.Contains("\"Broken\"", StringComparison.Ordinal));
        }
        // Neither a temporary file nor a set-aside copy may remain beside the save.
        Assert.Equal([SavePath], Directory.GetFiles(Folder));
        var read = new FilePreferenceStore(SavePath).Load();
        Assert.Equal(369, read["Gems"].Int);
        Assert.True(double.IsNaN(read["Ratio"].Float));
        Assert.Equal(double.PositiveInfinity, read["Up"].Float);
        Assert.Equal(double.NegativeInfinity, read["Down"].Float);
        Assert.False(read.ContainsKey("Broken"));
    }

    [Fact]
    public void Saving_never_writes_through_a_link_planted_beside_the_save_or_as_the_save()
    {
        string outside = Path.Combine(_root, "outside");
        Directory.CreateDirectory(outside);
        string victim = Path.Combine(outside, "victim.txt");
        string other = Path.Combine(outside, "other.txt");
        File.WriteAllText(victim, "keep me");
        File.WriteAllText(other, "{\"version\":1,\"values\":{}}");
        // A fixed temporary name would lead a write through this link into the victim file. The
        // save path itself is a link too, to a valid but empty document.
        File.CreateSymbolicLink(SavePath + ".tmp", victim);
        File.CreateSymbolicLink(SavePath, other);

        using (var rt = new Runtime(new RuntimeOptions { LogToConsole = false, PreferenceStore = new FilePreferenceStore(SavePath) }))
        {
            Preferences.SetInt("Gems", 5);
            Preferences.Save();
            // Left unsaved on purpose, so that disposing the runtime performs a second save, this
            // time over the file that replaced the link.
            Preferences.SetInt("Gems", 6);
        }

        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.Equal("{\"version\":1,\"values\":{}}", File.ReadAllText(other));
        // A null LinkTarget shows that the link was replaced by an ordinary file and not followed.
        Assert.Null(new FileInfo(SavePath).LinkTarget);
        Assert.Equal(6, new FilePreferenceStore(SavePath).Load()["Gems"].Int);
        // The planted ".tmp" link is still there, untouched, and the saves left no entry of their
        // own besides the document.
        Assert.Equal([SavePath, SavePath + ".tmp"], Directory.GetFileSystemEntries(Folder).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Temporary_files_of_saves_cut_short_are_removed_at_the_next_start_and_nothing_else_is()
    {
        File.WriteAllText(SavePath, "{'version':1,'values':{#}}".Replace("#", Good, StringComparison.Ordinal).Replace('\'', '"'));
        // An abandoned name is the save's full name, a dot, twelve lower-case hexadecimal digits
        // and ".tmp".
        string[] abandoned = [SavePath + ".0cf6bd35b5c6.tmp", SavePath + ".a1b2c3d4e5f6.tmp"];
        foreach (var file in abandoned)
        {
            File.WriteAllText(file, "{\"version\":1,\"val");
        }
        // Near misses that must stay: a set-aside copy, a middle part that is not hexadecimal,
        // upper-case digits, and a temporary file belonging to another document.
        string[] kept =
        [
            SavePath + ".corrupt-20261224120000",
            SavePath + ".notes.tmp",
            SavePath + ".0CF6BD35B5C6.tmp",
            Path.Combine(Folder, "window.json.0cf6bd35b5c6.tmp"),
        ];
        foreach (var file in kept)
        {
            File.WriteAllText(file, "x");
        }
        // The name fits the pattern exactly, but it is a directory, and the cleanup may remove
        // just files.
        Directory.CreateDirectory(SavePath + ".ffffffffffff.tmp");

        using var rt = StartLogging();
        var read = new FilePreferenceStore(SavePath).Load();

        Assert.Equal(18, read["CurrentLevel"].Int);
        // Clearing leftovers is routine and must not be reported as damage.
        Assert.Empty(_warnings);
        Assert.All(abandoned, f => Assert.False(File.Exists(f), f));
        Assert.All(kept, f => Assert.True(File.Exists(f), f));
        Assert.True(Directory.Exists(SavePath + ".ffffffffffff.tmp"));
    }

    [Fact]
    public void A_pipe_named_like_the_save_is_set_aside_without_being_opened()
    {
        using (var mkfifo = Process.Start("mkfifo", SavePath))
        {
            // ExitCode can be read only after the process has ended, and the pipe must exist
            // before the store looks at the path.
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }
        using var rt = StartLogging();
        var store = new FilePreferenceStore(SavePath);

        // Opening the pipe would wait for a writer for ever; the bound only keeps a regression from hanging the run.
        IReadOnlyDictionary<string, PreferenceValue>? loaded = null;
        // A background thread does not keep the process alive, so a load stuck on the pipe cannot
        // stop the test run from ending.
        var reader = new Thread(() => loaded = store.Load()) { IsBackground = true };
        reader.Start();
        Assert.True(reader.Join(TimeSpan.FromSeconds(30)), "reading the save waited on a pipe");

        // Join returned true, so the thread has finished and its assignment to the captured
        // variable is visible here.
        Assert.Empty(loaded!);
        Assert.Contains("not a regular file", Assert.Single(_warnings), StringComparison.Ordinal);
        Assert.Single(SetAside());
        // The same store must still be able to save, now to a regular file at the path the pipe
        // has left.
        store.Save(new Dictionary<string, PreferenceValue> { ["Gems"] = PreferenceValue.Of(4) });
        Assert.Equal(4, new FilePreferenceStore(SavePath).Load()["Gems"].Int);
    }

    [Fact]
    public void Documents_set_aside_in_the_same_second_each_keep_their_own_copy_and_replace_no_file()
    {
        // Names the first copies of the next few seconds would take are already used.
        var planted = Enumerable.Range(0, 3)
            .Select(s => $"{SavePath}.corrupt-{DateTime.UtcNow.AddSeconds(s).ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture)}")
            .ToList();
        // If the clock shows 12:00:00, the planted names end in 120000, 120001 and 120002, so both
        // loads meet a taken name as long as they run within that span.
        planted.ForEach(p => File.WriteAllText(p, "planted"));
        using var rt = StartLogging();

        File.WriteAllText(SavePath, "first {");
        new FilePreferenceStore(SavePath).Load();
        File.WriteAllText(SavePath, "second {");
        new FilePreferenceStore(SavePath).Load();

        Assert.All(planted, p => Assert.Equal("planted", File.ReadAllText(p)));
        // Planted files are removed from the list first; sorting by content makes the check
        // independent of the names the copies were given.
        var copies = SetAside().Except(planted).Select(File.ReadAllText).Order(StringComparer.Ordinal);
        Assert.Equal(["first {", "second {"], copies);
        Assert.Equal(2, _warnings.Count);
    }

    /// <summary>The mode 000 save, and saves in a folder that does not let them be set aside.</summary>
    [UnprivilegedTheory]
    [InlineData("unreadable", false, true)]
    [InlineData("corrupt", true, false)]
    [InlineData("unreadable", true, false)]
    public void A_save_that_cannot_be_read_gives_one_warning_and_a_fresh_start_and_is_never_lost(string save, bool readOnlyFolder, bool setAside)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(save == "corrupt" ? "{\"values\": { broken" : "{\"version\":1,\"values\":{\"Gems\":{\"type\":\"int\",\"value\":368}}}");
        File.WriteAllBytes(SavePath, bytes);
        if (save == "unreadable")
        {
            // Mode 000 stops reading for an ordinary user but not for root, so this case means
            // nothing when run with full privileges.
            File.SetUnixFileMode(SavePath, UnixFileMode.None);
        }
        if (readOnlyFolder)
        {
            // Without write permission on the folder its entries can be listed and opened but not
            // created, renamed or deleted, so the save cannot be moved aside.
            File.SetUnixFileMode(Folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }
        using var rt = StartLogging();
        var store = new FilePreferenceStore(SavePath);

        Assert.Empty(store.Load());
        string warning = Assert.Single(_warnings);
        var fresh = new Dictionary<string, PreferenceValue> { ["Gems"] = PreferenceValue.Of(1) };
        if (setAside)
        {
            Assert.Contains("It was kept as", warning, StringComparison.Ordinal);
            // Renaming needs write permission on the folder and not on the file, which is how even
            // a mode 000 save can be set aside.
            string aside = Assert.Single(SetAside());
            store.Save(fresh);
            Assert.Equal(1, new FilePreferenceStore(SavePath).Load()["Gems"].Int);
            // The file kept mode 000 when it was renamed, so read permission is needed before its
            // bytes can be compared.
            File.SetUnixFileMode(aside, UnixFileMode.UserRead);
            Assert.Equal(bytes, File.ReadAllBytes(aside));
        }
        else
        {
            Assert.Contains("kept in memory only", warning, StringComparison.Ordinal);
            // Overwriting would destroy a document that was neither read nor copied, so the store
            // refuses to save.
            Assert.Throws<IOException>(() => store.Save(fresh));
            File.SetUnixFileMode(Folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            // The refusal lasts for this store instance even after the folder becomes writable,
            // because the unread original is still at the save path.
            Assert.Throws<IOException>(() => store.Save(fresh));
            File.SetUnixFileMode(SavePath, UnixFileMode.UserRead);
            Assert.Equal(bytes, File.ReadAllBytes(SavePath));
            Assert.Empty(SetAside());
        }
    }

    /// <summary>
    /// Builds the exact file bytes from a row. After splitting at '&lt;', a part that starts with a
    /// marker yields raw bytes and the rest is encoded as UTF-8: "a&lt;FF&gt;b" splits into "a" and
    /// "FF&gt;b" and gives 61 FF 62.
    /// </summary>
    private static byte[] Bytes(string document)
    {
        // '#' is expanded before the quotes are changed because the inserted entries use single
        // quotes too. The white space alone fills the size limit, so the document in front of it
        // takes the file over.
        var text = document.Replace("#", Good, StringComparison.Ordinal).Replace('\'', '"')
            .Replace("<4MB>", new string(' ', FilePreferenceStore.MaxDocumentBytes), StringComparison.Ordinal);
        var bytes = new List<byte>();
        foreach (var part in text.Split('<'))
        {
            var rest = part;
            if (part.StartsWith("BOM>", StringComparison.Ordinal))
            {
                bytes.AddRange([0xEF, 0xBB, 0xBF]);
                rest = part[4..];
            }
            else if (part.StartsWith("FF>", StringComparison.Ordinal))
            {
                bytes.Add(0xFF);
                rest = part[3..];
            }
            bytes.AddRange(Encoding.UTF8.GetBytes(rest));
        }
        return [.. bytes];
    }

    /// <summary>
    /// Turns a row's survivors into the same sorted form as the loaded values; an empty string
    /// gives an empty list.
    /// </summary>
    private static List<(string, PreferenceValue)> Expected(string survivors)
    {
        var values = new Dictionary<string, PreferenceValue>();
        foreach (var token in survivors.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "#")
            {
                values["CurrentLevel"] = PreferenceValue.Of(18);
                values["Gems"] = PreferenceValue.Of(368);
                values["PlayerKeys"] = PreferenceValue.Of(3);
                continue;
            }
            // In "Ratio=f:NaN" the '=' is at index 5, the type letter follows at 6, and the value
            // starts at 8, past the colon.
            var (key, typed) = (token[..token.IndexOf('=')], token[(token.IndexOf('=') + 3)..]);
            values[key] = token[token.IndexOf('=') + 1] switch
            {
                'i' => PreferenceValue.Of(int.Parse(typed, CultureInfo.InvariantCulture)),
                'f' => PreferenceValue.Of(float.Parse(typed, CultureInfo.InvariantCulture)),
                _ => PreferenceValue.Of(typed),
            };
        }
        return Sorted(values);
    }

    /// <summary>
    /// Dictionaries promise no order, so entries are sorted by key to let two sets of values be
    /// compared as lists.
    /// </summary>
    private static List<(string, PreferenceValue)> Sorted(IReadOnlyDictionary<string, PreferenceValue> values) =>
        [.. values.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => (p.Key, p.Value))];
}
