/*
 * Checks that a counter text fills its format with the value plus one and, when animated, passes
 * through each whole number between the old and new value.
 */
using Hookstorm.Economy;
using Velmora.Internal.DataBank;
using Assets = Hookstorm.Engine.Assets.Assets;

namespace Hookstorm.Game.Tests.Economy;

public sealed class IntDataTextTests
{
    [Fact]
    public void The_text_shows_the_value_plus_its_offset_in_its_own_format_and_counts_up_when_animated()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var level = Assets.Create<IntData>("Level");
        level.Value = 4;
        var go = new GameObject("Counter");
        // Kept inactive while it is wired, so the component first becomes active with its data,
        // format and duration in place.
        go.SetActive(false);
        var text = go.AddComponent<Text>();
        text.text = "Level {0}";
        var counter = go.AddComponent<IntDataText>();
        counter.CurrentLevelData = level;
        counter.animate = true;
        counter.animateDuration = Assets.Create<FloatData>("CountTime", d => d.m_editorValue = 0.5f);
        go.SetActive(true);
        Assert.Equal("Level 5", text.text);

        var seen = new List<string>();
        level.Value = 7;
        // Forty frames outlast the half-second count of 30 frames. Only changed texts are
        // recorded, so 4 → 7 reads as "Level 5" to "Level 8".
        for (int i = 0; i < 40; i++)
        {
            if (seen.Count == 0 || seen[^1] != text.text)
            {
                seen.Add(text.text);
            }
            rt.Loop.Tick(1f / 60f);
        }
        Assert.Equal(["Level 5", "Level 6", "Level 7", "Level 8"], seen);
    }
}
