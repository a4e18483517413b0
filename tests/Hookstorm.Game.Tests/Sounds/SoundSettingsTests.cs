/*
 * Covers how the kept sound switch and volume reach the listener, from the preference store
 * through SoundSettings to AudioListener.volume. The tests write preferences directly, press M or
 * set rows of the debug panel, then compare the resulting volume. A memory store handed to the
 * runtime stands for the disk, and giving the same store to a second runtime plays the part of a
 * restart. Kept values take effect when the scene is built, so preferences have to be written
 * before BuildScene.
 */
using Hookstorm.Controls;
using Hookstorm.Data;
using Hookstorm.Engine.Platform.DebugPanel;
using Hookstorm.Sounds;

namespace Hookstorm.Game.Tests.Sounds;

public sealed class SoundSettingsTests
{
    private static Runtime NewRuntime(IPreferenceStore store) =>
        new(new RuntimeOptions { LogToConsole = false, PreferenceStore = store });

    /// <summary>What a scene holds for sound settings: the controls that read M and the component that applies them.</summary>
    private static void BuildScene()
    {
        new GameObject("Controls").AddComponent<PointerControls>();
        new GameObject("Sounds").AddComponent<SoundPreferences>();
    }

    /// <summary>
    /// Single throws when the row is missing or registered twice, so a lookup also proves that the
    /// option exists once.
    /// </summary>
    private static DebugOption Row(string name) =>
        DebugOptionsRegistry.Options.Single(o => o.Category == "Sound" && o.Name == name);

    /// <summary>
    /// Columns are the kept switch, the kept volume, the expected switch and the expected listener
    /// volume. A null leaves the key unwritten, which tests the defaults: on, at full volume.
    /// </summary>
    public static TheoryData<int?, float?, bool, float> Kept => new()
    {
        { null, null, true, 1f },
        { 0, null, false, 0f },
        { 1, 0.4f, true, 0.4f },
        { 0, 0.4f, false, 0f },
        // Only 1 is on; a volume out of range is clamped and one that is not a number reads as the default.
        { 2, null, false, 0f },
        { 1, 3f, true, 1f },
        { 1, -1f, true, 0f },
        { 1, float.NaN, true, 1f },
    };

    [Theory]
    [MemberData(nameof(Kept))]
    public void The_kept_settings_set_the_listener_volume_when_the_scene_starts(int? soundOn, float? volume, bool on, float expected)
    {
        var store = new MemoryPreferenceStore();
        using var rt = NewRuntime(store);
        if (soundOn is int s)
        {
            Preferences.SetInt(PersistedKeys.SoundOn, s);
        }
        if (volume is float v)
        {
            Preferences.SetFloat(PersistedKeys.SoundVolume, v);
        }
        BuildScene();
        Assert.Equal(on, SoundSettings.IsOn);
        Assert.Equal(expected, AudioListener.volume);
    }

    [Fact]
    public void M_and_the_debug_panel_change_the_kept_settings_and_a_restarted_game_starts_with_them()
    {
        var store = new MemoryPreferenceStore();
        using (var rt = NewRuntime(store))
        {
            BuildScene();
            rt.Loop.Tick(1f / 60f);
            Assert.Equal(1f, AudioListener.volume);
            Row("Volume").SetValue(0.5f);
            Assert.Equal(0.5f, AudioListener.volume);
            // The tap is seen by the controls in the next tick, so the loop must advance before
            // the result is read.
            rt.FakeInput!.Tap(KeyCode.M);
            rt.Loop.Tick(1f / 60f);
            Assert.Equal(0, Preferences.GetInt(PersistedKeys.SoundOn, -1));
            Assert.Equal(0f, AudioListener.volume);
            Assert.Equal(false, Row("SoundOn").Value);
            // The volume is kept while muted and comes back with the sound.
            Assert.Equal(0.5f, Row("Volume").Value);
        }
        // Read from the store after the runtime is disposed, which shows that the changes left the
        // running game.
        Assert.Equal(0, store.Saved[PersistedKeys.SoundOn].Int);
        Assert.Equal(0.5f, store.Saved[PersistedKeys.SoundVolume].Float);

        using (var rt = NewRuntime(store))
        {
            // A new runtime begins at full volume even though the store says muted; building the
            // scene is what applies the kept values.
            Assert.Equal(1f, AudioListener.volume);
            BuildScene();
            Assert.Equal(0f, AudioListener.volume);
            rt.FakeInput!.Tap(KeyCode.M);
            rt.Loop.Tick(1f / 60f);
            Assert.Equal(1, Preferences.GetInt(PersistedKeys.SoundOn, -1));
            // The volume set in the first run survived both the mute and the restart.
            Assert.Equal(0.5f, AudioListener.volume);
            Row("SoundOn").SetValue(false);
            Assert.Equal(0f, AudioListener.volume);
        }
    }
}
