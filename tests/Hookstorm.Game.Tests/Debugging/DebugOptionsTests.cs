using Hookstorm.Debugging;
using Hookstorm.Engine.Platform.DebugPanel;
using Hookstorm.Game.Tests.Levels;

namespace Hookstorm.Game.Tests.Debugging;

public sealed class DebugOptionsTests
{
    [Fact]
    public void At_start_up_the_options_are_listed_by_category_with_the_actions_uncategorised()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        DebugOptions.OnStartup();
        DebugOptions.OnStartup();
        var rows = DebugOptionsRegistry.Options;
        Assert.Equal(
            ["UIVisible:UI", "CurrentLevel:Progress", "Gems:Progress", "PlayerScale:Player", "UnlockAll:", "FinishLevel:"],
            rows.Select(r => r.Name + ":" + r.Category));
        Assert.Equal([typeof(bool), typeof(int), typeof(int), typeof(float), null, null], rows.Select(r => r.ValueType));
        var scale = rows.Single(r => r.Name == "PlayerScale");
        Assert.Equal((0.1, 10.0), (scale.Min, scale.Max));
        Assert.True(rows.Where(r => r.Name is "UnlockAll" or "FinishLevel").All(r => r.IsAction));
    }

    /// <summary>
    /// The scale is held within 0.1 and 10 whoever sets it (the panel or code); without a hero it is only kept,
    /// with one the hero takes it on all three axes.
    /// </summary>
    [Theory]
    [InlineData(false, 3f, 3f)]
    [InlineData(false, 0.05f, 0.1f)]
    [InlineData(false, 25f, 10f)]
    [InlineData(false, -1f, 0.1f)]
    [InlineData(false, float.NaN, 0.1f)]
    [InlineData(true, 2.5f, 2.5f)]
    [InlineData(true, 0f, 0.1f)]
    [InlineData(true, 11f, 10f)]
    public void The_player_scale_is_clamped_to_its_range_and_harmless_without_a_hero(bool withHero, float given, float expected)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 2 });
        // The bare level scene has no camera or cover and says so; only what the options log counts.
        var fixture = withHero ? new LevelFixture().Begin(rt) : null;
        var errors = new List<string>();
        Application.logMessageReceived += (m, _, type) =>
        {
            if (type is LogType.Error or LogType.Exception)
            {
                errors.Add(m);
            }
        };
        var options = DebugOptions.Current;
        Assert.Equal(withHero ? fixture!.Player.transform.localScale.X : 1f, options.PlayerScale);

        options.PlayerScale = given;
        Assert.Equal(expected, options.PlayerScale);
        if (fixture is not null)
        {
            Assert.Equal(new Vector3(expected, expected, expected), fixture.Player.transform.localScale);
        }
        else
        {
            // Nothing to act on: every row reads its neutral value and every write and action does nothing.
            options.UIVisible = false;
            options.CurrentLevel = 4;
            options.Gems = 50;
            options.UnlockAll();
            options.FinishLevel();
            rt.Loop.Run(3, 1f / 60f);
            Assert.Equal((false, 0, 0), (options.UIVisible, options.CurrentLevel, options.Gems));
        }
        Assert.Empty(errors);
    }
}
