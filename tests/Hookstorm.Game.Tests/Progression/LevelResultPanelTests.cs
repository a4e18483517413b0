/*
 * Drives a level result panel through its player in a simulated frame loop and checks the texts
 * the rows show, the events they raise and the coin sprites that fly. Each test opens a runtime,
 * builds a Fixture on it and adds rows where it needs them. Most then hand a routine (Play,
 * MultiplyCoinAmount or SendCoinsTo) to Fixture.Run, which ticks frames until that routine ends.
 * Where routines are chained, the order is play, then multiply or collect, because the later ones
 * work on the rows the earlier one has shown.
 */
using Velmora.Internal.Progression;
using Assets = Hookstorm.Engine.Assets.Assets;

namespace Hookstorm.Game.Tests.Progression;

public sealed class LevelResultPanelTests
{
    /// <summary>
    /// One frame at 60 per second, so the 2000-frame cap in Run leaves a routine about 33 simulated
    /// seconds.
    /// </summary>
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The fixed seed keeps whatever the runtime draws at random the same from run to run.
    /// </summary>
    private static Runtime NewRuntime() => new(new RuntimeOptions { LogToConsole = false, Seed = 2 });

    /// <summary>A panel with plain and counter row templates whose coins pop in with a short clip, its player outside it, and a coin sprite template.</summary>
    private sealed class Fixture
    {
        public readonly LevelResultPanelPlayer Player;
        public readonly LevelResultPanel Panel;
        public readonly RectTransform Destination;
        /// <summary>
        /// A set, because the same sprite is met on many frames and must count once. Sprites stay
        /// in it after they are destroyed, which lets a test check that they are gone.
        /// </summary>
        public readonly HashSet<GameObject> Coins = [];
        /// <summary>
        /// Field initialisers run before the constructor body, so the clip already exists when Row
        /// assigns it to both templates.
        /// </summary>
        public readonly UIClip Appear = Assets.Create<UIClip>("Appear", c => c.Add(new UIClipTrack { property = UIClipProperty.LocalScale, from = Vector4.Zero, to = Vector4.One, duration = 0.2f }));

        public Fixture()
        {
            var root = new GameObject("Canvas");
            root.AddComponent<RectTransform>();
            root.AddComponent<Canvas>();
            var panelObject = new GameObject("Panel", root.transform);
            // Inactive before the component is added, so that contentRoot and the row templates
            // are set by the time the panel first becomes active.
            panelObject.SetActive(false);
            var content = new GameObject("Content", panelObject.transform);
            // A stray child for the panel to clear: if it survived, the test that adds three rows
            // would count four children.
            new GameObject("Leftover", content.transform);
            Panel = panelObject.AddComponent<LevelResultPanel>();
            Panel.contentRoot = content.transform;
            Panel.levelResultRow = Row<LevelResultRow>("Row");
            Panel.counterResultRow = Row<CounterResultRow>("CounterRow");
            Panel.counterResultRow.counter = Text(Panel.counterResultRow.gameObject, "Counter");
            // The player sits on the active canvas root, not on the inactive panel, so that Run
            // can start coroutines on it. Run also looks for the flying sprites among this
            // object's direct children.
            Player = root.AddComponent<LevelResultPanelPlayer>();
            Player.panel = Panel;
            // The name matters: Run recognises sprites by the prefix "Coin", so another name here
            // would leave the Coins set empty.
            var coin = GameObject.CreateTemplate("Coin");
            coin.AddComponent<RectTransform>();
            Player.coinCollectedPrefab = coin;
            Destination = new GameObject("Wallet", root.transform).AddComponent<RectTransform>();
            Destination.transform.position = new Vector3(900f, 1800f, 0f);
        }

        /// <summary>
        /// Builds the template for either row type, as CounterResultRow passes the LevelResultRow
        /// constraint. Only the counter label is specific to one type, so the constructor adds it
        /// afterwards.
        /// </summary>
        private T Row<T>(string name) where T : LevelResultRow, new()
        {
            var t = GameObject.CreateTemplate(name);
            t.AddComponent<RectTransform>();
            var row = t.AddComponent<T>();
            row.descriptionContainer = new GameObject("Left", t.transform);
            row.description = Text(row.descriptionContainer, "Description");
            row.coinsContainer = new GameObject("Right", t.transform);
            row.coins = Text(row.coinsContainer, "Coins");
            row.animation = t.AddComponent<UIClipPlayer>();
            row.coinsAppear = Appear;
            return row;
        }

        private static Text Text(GameObject parent, string name) => new GameObject(name, parent.transform).AddComponent<Text>();

        /// <summary>Runs <paramref name="routine"/> on the player until it ends, noting the coin sprites seen on the way.</summary>
        public int Run(Runtime rt, System.Collections.IEnumerator routine, Action? eachFrame = null)
        {
            bool over = false;
            // Wrap sets the flag only once the routine has finished, which is what ends the loop
            // below.
            Player.StartCoroutine(Wrap(routine, () => over = true));
            int frames = 0;
            // The cap turns a routine that hangs into a failed assertion instead of an endless
            // test.
            for (; !over && frames < 2000; frames++)
            {
                rt.Loop.Tick(Dt);
                // Scanned on every frame because a sprite may live for only part of the routine.
                for (int i = 0; i < Player.transform.childCount; i++)
                {
                    var child = Player.transform.GetChild(i);
                    if (child.gameObject.name.StartsWith("Coin", StringComparison.Ordinal))
                    {
                        Coins.Add(child.gameObject);
                    }
                }
                // Called after the tick, so the callback sees the finished frame, including the
                // one on which the routine ends.
                eachFrame?.Invoke();
            }
            Assert.True(over, "the routine never ended");
            return frames;
        }

        /// <summary>
        /// Yielding the inner routine makes this one wait for it, so done runs strictly after its
        /// last step.
        /// </summary>
        private static System.Collections.IEnumerator Wrap(System.Collections.IEnumerator routine, Action done)
        {
            yield return routine;
            done();
        }
    }

    /// <summary>
    /// The sprite count is the whole-number quotient, raised to one if it is zero: 35 / 10 gives 3,
    /// 120 / 25 gives 4, and 5 / 10 gives 0 and so 1.
    /// </summary>
    [Theory]
    [InlineData(35, 10, 3)]
    [InlineData(5, 10, 1)]
    [InlineData(10, 10, 1)]
    [InlineData(120, 25, 4)]
    public void A_row_counts_from_zero_to_its_coins_and_sends_one_sprite_per_coin_value_at_least_one(int coins, int coinValue, int sprites)
    {
        using var rt = NewRuntime();
        var f = new Fixture();
        f.Player.CoinValue = coinValue;
        f.Player.AddRow("Level complete", null, coins);
        var row = f.Panel.Rows[0];
        var shown = new List<string>();
        bool played = false;
        f.Player.PlayOver += () => played = true;
        f.Run(rt, f.Player.Play(), () =>
        {
            // Only changes are noted, so the list holds the sequence of distinct texts rather than
            // one entry per frame.
            if (shown.Count == 0 || shown[^1] != row.coins!.text)
            {
                shown.Add(row.coins!.text);
            }
        });
        Assert.True(played);
        // Skips blank text, since the label may still be empty on frames before the count starts.
        Assert.Equal("+0", shown.First(s => s.Length > 0));
        Assert.Equal("+" + coins, shown[^1]);
        Assert.Equal(coins, f.Panel.GetTotalCoinsAmount());
        Assert.True(row.descriptionContainer!.activeSelf && row.coinsContainer!.activeSelf);
        Assert.Equal("Level complete", row.description!.text);

        bool collected = false;
        f.Player.CollectOver += () => collected = true;
        f.Run(rt, f.Player.SendCoinsTo(f.Destination));
        // Two more frames let removals still pending at the end of the routine take effect before
        // IsAlive is asked.
        rt.Loop.Run(2, Dt);
        Assert.True(collected);
        Assert.Equal(sprites, f.Coins.Count);
        Assert.All(f.Coins, c => Assert.False(c.IsAlive()));
        // One delay is counted per sprite, the last included: three sprites give three delays, not
        // two.
        Assert.Equal(sprites * f.Player.delayBetweenCollectedCoins, f.Player.GetTotalLevelResultCoinAnimationDuration(), 4);
    }

    [Fact]
    public void A_counter_row_shows_x0_and_counts_to_its_count_with_one_sound_per_shown_change()
    {
        using var rt = NewRuntime();
        var f = new Fixture();
        f.Player.AddCounterRow("Titans", null, 60, 7, 0.5f);
        var row = (CounterResultRow)f.Panel.Rows[0];
        var changes = new List<int>();
        row.CounterChanged += changes.Add;
        string? first = null;
        // While the label is empty the right side is null, so the assignment is tried again each
        // frame and then keeps the first real text.
        f.Run(rt, f.Player.Play(), () => first ??= row.counter!.text.Length > 0 ? row.counter.text : null);
        Assert.Equal("x0", first);
        Assert.Equal("x7", row.counter!.text);
        // One event for each of 1 to 7, and none for the starting x0.
        Assert.Equal(Enumerable.Range(1, 7), changes);
        Assert.Equal("+60", row.coins!.text);
    }

    [Fact]
    public void Multiplying_recounts_every_row_without_replaying_the_appear_clips()
    {
        using var rt = NewRuntime();
        var f = new Fixture();
        f.Player.AddRow("Level", null, 35);
        f.Player.AddCounterRow("Titans", null, 12, 3, 0.2f);
        f.Run(rt, f.Player.Play());
        bool over = false;
        f.Panel.MultiplyCoinsAmountOver += () => over = true;
        // Checked on every frame of the recount, so even a clip that plays briefly would fail the
        // test.
        f.Run(rt, f.Panel.MultiplyCoinAmount(2f), () => Assert.All(f.Panel.Rows, r => Assert.False(r.animation!.IsPlaying())));
        rt.Loop.Run(2, Dt);
        Assert.True(over);
        Assert.Equal(new[] { "+70", "+24" }, f.Panel.Rows.Select(r => r.coins!.text));
        Assert.Equal(94, f.Panel.GetTotalCoinsAmount());
        // The sprite counts grow with the multiplier along with the coins, while the counter below
        // stays at x3.
        Assert.Equal(new[] { 6, 2 }, f.Panel.Rows.Select(r => r.NumberOfCoins));
        Assert.Equal("x3", ((CounterResultRow)f.Panel.Rows[1]).counter!.text);
    }

    [Fact]
    public void A_multiplier_below_one_that_leaves_a_row_no_sprite_still_ends_the_collect()
    {
        using var rt = NewRuntime();
        var f = new Fixture();
        f.Player.AddRow("Level", null, 5);
        f.Run(rt, f.Player.Play());
        f.Run(rt, f.Panel.MultiplyCoinAmount(0.5f));
        // The minimum of one sprite does not survive multiplying: one sprite halved ends as 0,
        // while 5 x 0.5 = 2.5 coins is shown as +3.
        Assert.Equal(0, f.Panel.Rows[0].NumberOfCoins);
        Assert.Equal("+3", f.Panel.Rows[0].coins!.text);
        bool collected = false;
        f.Player.CollectOver += () => collected = true;
        f.Run(rt, f.Player.SendCoinsTo(f.Destination));
        // With no sprite to wait for, the end must still be raised, or a listener would wait for
        // ever.
        Assert.True(collected);
        Assert.Empty(f.Coins);
    }

    [Fact]
    public void Multiplying_an_empty_panel_is_an_error_and_reports_no_end()
    {
        using var rt = NewRuntime();
        using var log = new TestLog();
        var f = new Fixture();
        bool over = false;
        f.Panel.MultiplyCoinsAmountOver += () => over = true;
        // Run itself asserts that the routine ends, so an empty panel logs its error and finishes
        // but raises no event.
        f.Run(rt, f.Panel.MultiplyCoinAmount(2f));
        Assert.False(over);
        Assert.True(log.Has(LogType.Error, "The result panel has no rows"));
    }

    [Theory]
    [InlineData(0.5f, 0.1f)]
    [InlineData(1f, 0.25f)]
    public void A_coin_tick_sounds_at_most_once_per_interval_of_counting(float duration, float interval)
    {
        using var rt = NewRuntime();
        var f = new Fixture();
        // So many coins that the shown number keeps changing, which leaves the interval as the
        // limit on the ticks.
        f.Player.AddRow("Level", null, 5000);
        var row = f.Panel.Rows[0];
        row.CoinsDuration = duration;
        row.coinSoundInterval = interval;
        int ticks = 0;
        row.CoinSoundPlayed += () => ticks++;
        f.Run(rt, f.Player.Play());
        // 0.5 s at 0.1 s allows 5 ticks and 1 s at 0.25 s allows 4. One fewer is accepted because
        // ticks can only fall on whole frames.
        Assert.InRange(ticks, (int)(duration / interval) - 1, (int)(duration / interval));
    }

    [Fact]
    public void The_panel_clears_its_content_at_creation_and_its_rows_follow_in_order()
    {
        using var rt = NewRuntime();
        var f = new Fixture();
        f.Player.AddRow("A", null, 1);
        f.Player.AddCounterRow("B", null, 2, 1, 0.1f);
        f.Player.AddRow("", null, 3);
        // Gives the destroyed leftover child time to go before the children are counted.
        rt.Loop.Run(2, Dt);
        Assert.Equal(3, f.Panel.contentRoot!.childCount);
        Assert.Equal(new[] { "A", "B", "" }, f.Panel.Rows.Select(r => r.description!.text));
        Assert.IsType<CounterResultRow>(f.Panel.Rows[1]);
        // An empty description hides its text.
        Assert.False(f.Panel.Rows[2].description!.gameObject.activeSelf);
    }
}
