/*
 * Runs the "results" sandbox and reads the row texts at two moments, after the count and after the
 * collect, then the total the rows flew into.
 */
using Hookstorm.Content.Sandboxes;
using Velmora.Internal.Progression;

namespace Hookstorm.Content.Tests.Progression;

public sealed class ResultsSandboxTests
{
    [Fact]
    public void The_results_sandbox_counts_doubles_and_flies_every_row_into_the_total()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 1 });
        var problems = new List<string>();
        // Subscribed before the scene loads, so errors logged while it builds are collected too
        // and fail the test at the end.
        Application.logMessageReceived += (message, _, type) =>
        {
            if (type is LogType.Error or LogType.Exception)
            {
                problems.Add(message);
            }
        };
        SceneManager.LoadScene(SandboxCatalog.Register("results"));
        rt.Loop.Run(2, 1f / 60f);
        var player = Object.FindFirstObjectByType<LevelResultPanelPlayer>()!;
        bool played = false, collected = false;
        // The handlers must be attached before the long runs below, or an event raised in them
        // would be missed.
        player.PlayOver += () => played = true;
        player.CollectOver += () => collected = true;
        rt.Loop.Run(120, 1f / 60f);
        Assert.True(played);
        Assert.Equal(new[] { "+35", "+60", "+12", "+25" }, player.panel!.Rows.Select(r => r.coins!.text));
        rt.Loop.Run(400, 1f / 60f);
        Assert.True(collected);
        Assert.Equal(new[] { "+70", "+120", "+24", "+50" }, player.panel.Rows.Select(r => r.coins!.text));
        Assert.Equal(new[] { "x6", "x1" }, player.panel.Rows.OfType<CounterResultRow>().Select(r => r.counter!.text));
        // The total is the sum of the doubled rows: 70 + 120 + 24 + 50 = 264.
        Assert.Equal("264", GameObject.Find("Amount")!.GetComponent<Text>()!.text);
        Assert.Empty(problems);
    }
}
