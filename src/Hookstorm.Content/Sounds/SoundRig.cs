using Hookstorm.Content.Play;
using Hookstorm.Player;
using Hookstorm.Sounds;
using Hookstorm.UI;

namespace Hookstorm.Content.Sounds;

/// <summary>
/// Places the game's sounds: in the game scene the kept settings, the interface's and the pickups' sounds and the
/// music loop; on the hero its movement sounds and the gear's listeners that fire the hook sounds. Every volume
/// here is before the player's own volume.
/// </summary>
public static class SoundRig
{
    /// <summary>The music stays under everything else.</summary>
    public const float MusicVolume = 0.22f;

    /// <summary>Gem notes ring on this many sources in turn, enough for a quick chain to overlap.</summary>
    public const int GemVoices = 4;

    /// <summary>Adds the scene's sounds, listening to <paramref name="screens"/> and the level's counters.</summary>
    public static GameObject Build(PlayScreens screens)
    {
        var root = new GameObject("Sounds");
        root.SetActive(false);
        root.AddComponent<SoundPreferences>();

        var ui = root.AddComponent<UISounds>();
        ui.screens = screens;
        ui.exitPanel = screens.exitPanel;
        ui.levelEndEvent = PlayAssets.Event(PlayAssets.LevelEnd);
        ui.source = Source(root);
        ui.click = SoundClips.Get(SoundClips.Click);
        ui.panelOpen = SoundClips.Get(SoundClips.PanelOpen);
        ui.fanfare = SoundClips.Get(SoundClips.Fanfare);

        var pickups = root.AddComponent<PickupSounds>();
        pickups.gemsCollected = PlayAssets.Int(PlayAssets.GemsCollected);
        pickups.levelKeys = PlayAssets.Int(PlayAssets.CurrentLevelKeys);
        pickups.gem = SoundClips.Get(SoundClips.Gem);
        pickups.key = SoundClips.Get(SoundClips.Key);
        pickups.keyVoice = ui.source;
        pickups.gemVoices = [.. Enumerable.Range(0, GemVoices).Select(i => Source(new GameObject("Gem" + i, root.transform)))];

        var music = Source(new GameObject("Music", root.transform));
        music.clip = SoundClips.Get(SoundClips.Music);
        music.loop = true;
        music.volume = MusicVolume;
        music.playOnAwake = true;

        root.SetActive(true);
        return root;
    }

    /// <summary>Adds the hero's sounds to the hero template <paramref name="root"/>.</summary>
    public static HeroSounds AttachToHero(GameObject root, PlayerControllerMain hero, ODMController gear)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(gear);
        var holder = new GameObject("Sounds", root.transform);
        var sounds = holder.AddComponent<HeroSounds>();
        sounds.hero = hero;
        sounds.oneShots = Source(holder);
        sounds.rope = Source(new GameObject("Rope", holder.transform));
        sounds.scrape = Source(new GameObject("Scrape", holder.transform));
        sounds.ropeLoop = SoundClips.Get(SoundClips.RopeLoop);
        sounds.scrapeLoop = SoundClips.Get(SoundClips.ScrapeLoop);
        sounds.rope.clip = sounds.ropeLoop;
        sounds.scrape.clip = sounds.scrapeLoop;
        sounds.hookFire = SoundClips.Get(SoundClips.HookFire);
        sounds.hookAttach = SoundClips.Get(SoundClips.HookAttach);
        sounds.landing = SoundClips.Get(SoundClips.Landing);
        sounds.ring = SoundClips.Get(SoundClips.Ring);

        var gearListener = holder.AddComponent<ODMControllerListener>();
        gearListener.onHookAttached.Bind(sounds, static s => s.HooksAttached());
        foreach (var hook in gear.hooks)
        {
            var listener = new GameObject("HookSound", hook.transform).AddComponent<ODMHookListener>();
            listener.onShootingHook.Bind(sounds, static s => s.HookFired());
        }
        return sounds;
    }

    private static AudioSource Source(GameObject go)
    {
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        return source;
    }
}
