/*
 * Checks that pickup sounds follow the data counters: writing a higher gem or key count is what
 * triggers a clip, with no pickup object involved. The fixture builds a PickupSounds wired to its
 * own counters, clips and voices, and its Started method drains the audio queue to tell what was
 * played and at which pitch. One test follows the rising pitch of a gem chain over time, the other
 * the cases in which a counter change must stay silent. The fixture needs a current runtime, so
 * each test creates that first.
 */
using Hookstorm.Data;
using Hookstorm.Sounds;
using Velmora.Internal.DataBank;
using Assets = Hookstorm.Engine.Assets.Assets;

namespace Hookstorm.Game.Tests.Sounds;

public sealed class PickupSoundsTests
{
    private const float Frame = 1f / 60f;

    private sealed class Fixture
    {
        public readonly IntData Gems = Assets.Create<IntData>("GemsCollected");
        public readonly IntData Keys = Assets.Create<IntData>("CurrentLevelKeys");
        public readonly AudioClip Gem = AudioSynth.ToClip("Gem", AudioSynth.Tone(Waveform.Sine, 880f, 0.2f));
        public readonly AudioClip Key = AudioSynth.ToClip("Key", AudioSynth.Tone(Waveform.Sine, 1320f, 0.4f));
        public readonly PickupSounds Sounds;

        public Fixture()
        {
            var go = new GameObject("Sounds");
            // The object stays inactive while its fields are filled in, so the component first
            // becomes active with its counters, clips and voices already set.
            go.SetActive(false);
            Sounds = go.AddComponent<PickupSounds>();
            Sounds.gemsCollected = Gems;
            Sounds.levelKeys = Keys;
            Sounds.gem = Gem;
            Sounds.key = Key;
            Sounds.gemVoices = [.. Enumerable.Range(0, 4).Select(i => Source(new GameObject("Gem" + i, go.transform)))];
            Sounds.keyVoice = Source(go);
            go.SetActive(true);
        }

        private static AudioSource Source(GameObject go)
        {
            var s = go.AddComponent<AudioSource>();
            s.playOnAwake = false;
            return s;
        }

        /// <summary>The clips started since the last call, with their pitches.</summary>
        public List<(AudioClip clip, float pitch)> Started()
        {
            // Draining the queue is what makes a call report just the new requests; a test can
            // also call it and drop the result to clear what its setup started.
            var audio = Runtime.Current.GetModule<AudioSystem>();
            var list = new List<(AudioClip, float)>();
            while (audio.TryDequeue(out var r))
            {
                if (r.kind == AudioRequestKind.Play)
                {
                    list.Add((r.clip!, r.pitch));
                }
            }
            return list;
        }
    }

    /// <summary>
    /// Pitch factor for n semitones in equal temperament: 12 gives 2, an octave up, and 19 gives
    /// about 2.997, just under the limit of 3 checked below.
    /// </summary>
    private static float Semitones(int n) => MathF.Pow(2f, n / 12f);

    [Fact]
    public void A_quick_chain_of_gems_climbs_the_scale_stays_at_its_top_and_a_pause_starts_it_again()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var f = new Fixture();
        var pitches = new List<float>();
        // The pitches are read before any frame runs, so the clip has to be requested by the
        // counter write itself. The frames afterwards set the gap to the next pickup.
        void PickUp(int gems, int framesAfter)
        {
            f.Gems.Value += gems;
            pitches.AddRange(f.Started().Where(s => s.clip == f.Gem).Select(s => s.pitch));
            rt.Loop.Run(framesAfter, Frame);
        }
        // Eleven pickups 0.1 s apart: the first nine climb from 0 to 19 semitones and the last two
        // repeat 19.
        for (int i = 0; i < 11; i++)
        {
            PickUp(1, 6);
        }
        // With the 6 frames already run, this makes a gap of 1.1 s, long enough to end the chain,
        // so the next gem is back at offset 0.
        rt.Loop.Run(60, Frame);
        PickUp(1, 6);
        // Two gems counted in one write are one pickup.
        PickUp(2, 6);
        float[] expected = [.. new[] { 0, 2, 4, 7, 9, 12, 14, 16, 19, 19, 19, 0, 2 }.Select(Semitones)];
        Assert.Equal(expected.Length, pitches.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], pitches[i], 3);
        }
        // The top of the chain stays inside the engine's pitch range, so it is heard as asked.
        Assert.True(pitches.Max() < 3f);
    }

    [Theory]
    [InlineData(GlobalDate.GameState.PLAY, 0, 1, 1)]
    [InlineData(GlobalDate.GameState.MENU, 0, 2, 0)]
    [InlineData(GlobalDate.GameState.PLAY, 2, 0, 0)]
    public void A_key_chimes_only_when_the_count_grows_during_play(GlobalDate.GameState state, int before, int after, int chimes)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var f = new Fixture();
        f.Keys.Value = before;
        f.Gems.Value = 5;
        // Discards whatever the starting counts triggered, so that the list below holds nothing
        // but the effects of the writes after the state change.
        f.Started();
        GlobalDate.gameState = state;
        f.Keys.Value = after;
        // A counter reset (a new level) is silent too.
        f.Gems.Value = 0;
        var started = f.Started();
        Assert.Equal(chimes, started.Count(s => s.clip == f.Key));
        Assert.DoesNotContain(started, s => s.clip == f.Gem);
    }
}
