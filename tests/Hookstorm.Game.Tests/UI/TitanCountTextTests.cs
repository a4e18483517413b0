/*
 * Checks that TitanCountText rewrites its label as soon as either IntData changes, without waiting
 * for a frame, and shows its panel only while the spawned count is above zero. The text set on the
 * label beforehand is the format: {0} takes the kills, {1} the spawned titans.
 */
using Hookstorm.UI;
using Velmora.Internal.DataBank;
using Assets = Hookstorm.Engine.Assets.Assets;

namespace Hookstorm.Game.Tests.UI;

public sealed class TitanCountTextTests
{
    [Fact]
    public void The_count_follows_both_values_and_shows_only_while_titans_are_spawned()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 5 });
        var killed = Assets.Create<IntData>("KilledTitans");
        var spawned = Assets.Create<IntData>("SpawnedTitans");
        var plate = new GameObject("Titans");
        // Inactive until the fields are set, so the component first wakes with its values and
        // panel in place.
        plate.SetActive(false);
        var label = new GameObject("Label", plate.transform);
        var text = label.AddComponent<Text>();
        text.text = "Titans {0}/{1}";
        var count = label.AddComponent<TitanCountText>();
        count.killed = killed;
        count.spawned = spawned;
        count.panel = plate;
        plate.SetActive(true);
        rt.Loop.Tick(1f / 60f);
        Assert.False(plate.activeSelf);
        Assert.Equal("Titans 0/0", text.text);

        spawned.Value = 5;
        Assert.True(plate.activeSelf);
        Assert.Equal("Titans 0/5", text.text);
        killed.Value = 2;
        Assert.Equal("Titans 2/5", text.text);

        // The next level's build resets the kills first, then counts its titans.
        killed.Value = 0;
        spawned.Value = 0;
        Assert.False(plate.activeSelf);
        spawned.Value = 3;
        Assert.Equal("Titans 0/3", text.text);
        Assert.True(plate.activeSelf);

        // The values outlive the plate. Changing them afterwards must not reach the destroyed
        // label, and an exception from a leftover subscription would fail the test here.
        Object.DestroyImmediate(plate);
        killed.Value = 1;
        spawned.Value = 4;
    }
}
