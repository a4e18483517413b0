/*
 * Checks the static Preferences API on top of a store: typed reads, when changes are flushed, and
 * what the player sees when saving fails. A test starts a runtime with a memory, file or failing
 * store, changes values through Preferences, then advances the loop or sends a focus change to
 * trigger saves. Results are read back from the store, from a second runtime on the same file, or
 * from the overlay's draw commands. Preferences acts on the running runtime, so values are set
 * after it starts.
 */
namespace Hookstorm.Engine.Tests.Platform;

public sealed class PreferencesTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hookstorm-prefs-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// This property hides the File class inside these tests, which is why file calls are written
    /// as System.IO.File.
    /// </summary>
    private string File => Path.Combine(_dir, "preferences.json");

    public void Dispose()
    {
        // Tests that use a memory store never create the folder, and deleting a missing one would
        // throw.
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, true);
        }
    }

    private static Runtime Start(IPreferenceStore store) =>
        new(new RuntimeOptions { LogToConsole = false, PreferenceStore = store });

    [Fact]
    public void Values_keep_their_type_and_wrong_type_reads_give_the_default()
    {
        using var rt = Start(new MemoryPreferenceStore());
        Preferences.SetInt("Level", 3);
        Preferences.SetFloat("Volume", 0.5f);
        Preferences.SetString("Name", "张三");
        Assert.Equal(3, Preferences.GetInt("Level"));
        Assert.Equal(0.5f, Preferences.GetFloat("Volume"));
        Assert.Equal("张三", Preferences.GetString("Name"));
        // The key exists but holds a float, so the caller's default comes back and 0.5 is not
        // converted to an integer.
        Assert.Equal(-1, Preferences.GetInt("Volume", -1));
        Assert.Equal(9f, Preferences.GetFloat("Level", 9f));
        Assert.Equal("x", Preferences.GetString("Level", "x"));
        Assert.Equal(7, Preferences.GetInt("Missing", 7));
        Preferences.DeleteKey("Level");
        Assert.False(Preferences.HasKey("Level"));
    }

    [Fact]
    public void A_value_survives_a_new_store_on_the_same_file()
    {
        // No folder exists yet and Save is not called: the store has to create the folder, and
        // disposing the runtime has to write the values.
        using (Start(new FilePreferenceStore(File)))
        {
            Preferences.SetInt("Gems", 1234);
            Preferences.SetFloat("Sensitivity", 1.25f);
            Preferences.SetString("Skin", "ninja");
        }
        using var rt = Start(new FilePreferenceStore(File));
        Assert.Equal(1234, Preferences.GetInt("Gems"));
        Assert.Equal(1.25f, Preferences.GetFloat("Sensitivity"));
        Assert.Equal("ninja", Preferences.GetString("Skin"));
        Assert.False(System.IO.File.Exists(File + ".tmp"));
    }

    [Fact]
    public void Writes_flush_on_pause_and_at_most_once_a_second()
    {
        var store = new MemoryPreferenceStore();
        using var rt = Start(store);
        Preferences.SetInt("A", 1);
        rt.Loop.Tick(0.5f);
        // Taken as a baseline, so the test does not depend on whether the first tick has already
        // saved.
        int afterFirst = store.SaveCount;
        Preferences.SetInt("A", 2);
        rt.Loop.Tick(0.3f);
        Assert.Equal(afterFirst, store.SaveCount);
        // 0.3 and 0.8 make 1.1 seconds since the baseline, past the one-second limit, so exactly
        // one more save is due.
        rt.Loop.Tick(0.8f);
        Assert.Equal(afterFirst + 1, store.SaveCount);
        Preferences.SetInt("A", 3);
        // Losing focus saves at once, without waiting for the second to pass.
        Application.NotifyFocus(false);
        Assert.Equal(3, store.Saved["A"].Int);
        // Setting the value it already has is no change, so 12 seconds of ticks add no save. The
        // two since the baseline are the timed one and the focus one.
        Preferences.SetInt("A", 3);
        rt.Loop.Run(120, 0.1f);
        Assert.Equal(afterFirst + 2, store.SaveCount);
    }

    [Fact]
    public void A_corrupt_document_is_set_aside_with_a_warning_and_play_starts_from_defaults()
    {
        Directory.CreateDirectory(_dir);
        System.IO.File.WriteAllText(File, "{ \"values\": { broken");
        var warnings = new List<string>();
        var store = new FilePreferenceStore(File);
        // The runtime is not given the store, so the document is first read by the explicit Load
        // below, after the warning handler is attached.
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        Application.logMessageReceived += (m, _, t) =>
        {
            if (t == LogType.Warning)
            {
                warnings.Add(m);
            }
        };
        Assert.Empty(store.Load());
        Assert.Single(warnings);
        Assert.False(System.IO.File.Exists(File));
        Assert.Single(Directory.GetFiles(_dir, "preferences.json.corrupt-*"));
    }

    [Fact]
    public void A_crash_between_write_and_rename_leaves_the_old_document_readable()
    {
        using (Start(new FilePreferenceStore(File)))
        {
            Preferences.SetInt("Level", 5);
        }
        // A half-written temporary file is what a crash before the rename leaves behind.
        System.IO.File.WriteAllText(File + ".tmp", "{ \"version\": 1, \"values\": { \"Level\": { \"ty");
        using var rt = Start(new FilePreferenceStore(File));
        Assert.Equal(5, Preferences.GetInt("Level"));
        Preferences.SetInt("Level", 6);
        Preferences.Save();
        // The earlier document held version 1 and level 5, so a 6 can come only from the new save.
        Assert.Contains("6", System.IO.File.ReadAllText(File));
    }

    [Theory]
    [InlineData(typeof(IOException))]
    [InlineData(typeof(UnauthorizedAccessException))]
    [InlineData(typeof(ArgumentException))]
    [InlineData(typeof(InvalidOperationException))]
    public void A_store_that_cannot_save_is_warned_about_once_shown_on_screen_and_retried_until_it_can(Type failure)
    {
        // All four types have a constructor that takes just a message, and Message returns that
        // text unchanged, so the same assertions fit every row.
        var store = new FlakyStore { Failure = (Exception)Activator.CreateInstance(failure, "the disk said no")! };
        using var rt = Start(store);
        var warnings = new List<string>();
        Application.logMessageReceived += (m, _, t) =>
        {
            // Errors and exceptions count as well, so a failure reported a second time at a higher
            // level would also break the single-warning check.
            if (t is LogType.Warning or LogType.Error or LogType.Exception)
            {
                warnings.Add(m);
            }
        };
        Preferences.SetInt("Gems", 368);
        rt.Loop.Run(300);
        Preferences.Save();
        Application.NotifyFocus(false);
        Application.NotifyFocus(true);
        rt.Loop.Run(60);

        // Several attempts set against one collected warning show that retries go on silently
        // after the first report.
        Assert.True(store.Attempts >= 5, $"{store.Attempts} attempts");
        Assert.Contains("the disk said no", Assert.Single(warnings), StringComparison.Ordinal);
        Assert.Equal("the disk said no", Preferences.saveError);
        Assert.True(Preferences.hasUnsavedChanges);
        Assert.Equal(368, Preferences.GetInt("Gems"));
        Assert.Equal([SaveNotice.Lead + "the disk said no"], OverlayTexts(rt));

        // From here the store works, and the loop alone must retry: no value is set and Save is
        // not called again.
        store.Failure = null;
        rt.Loop.Run(90);
        Assert.Null(Preferences.saveError);
        // saveError describes the present state and is cleared by a successful save, while
        // anySaveFailed remembers that a failure happened.
        Assert.True(Preferences.anySaveFailed);
        Assert.False(Preferences.hasUnsavedChanges);
        Assert.Equal(368, store.Saved["Gems"].Int);
        Assert.Empty(OverlayTexts(rt));
        Assert.Single(warnings);
    }

    /// <summary>
    /// Returns the text commands now in the overlay in drawing order; an empty list means no notice
    /// is shown.
    /// </summary>
    private static List<string?> OverlayTexts(Runtime rt)
    {
        var texts = new List<string?>();
        foreach (var c in rt.GetModule<RenderRegistry>().Overlay.Commands)
        {
            if (c.Kind == DrawCommandKind.Text)
            {
                texts.Add(c.Text);
            }
        }
        return texts;
    }

    /// <summary>Throws <see cref="Failure"/> from every save while it is set; saves in memory otherwise.</summary>
    private sealed class FlakyStore : IPreferenceStore
    {
        private readonly MemoryPreferenceStore _memory = new();

        public Exception? Failure { get; set; }

        public int Attempts { get; private set; }

        public IReadOnlyDictionary<string, PreferenceValue> Saved => _memory.Saved;

        public IReadOnlyDictionary<string, PreferenceValue> Load() => _memory.Load();

        public void Save(IReadOnlyDictionary<string, PreferenceValue> values)
        {
            // Counted before the throw, so failed saves are included.
            Attempts++;
            if (Failure is not null)
            {
                throw Failure;
            }
            _memory.Save(values);
        }
    }
}
