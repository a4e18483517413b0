/*
 * Runs the debug options registry and its panel against small option containers declared as nested
 * classes. A test adds a container, the registry turns its members into rows, and the rows or the
 * panel's buttons then read and change that same container object. The registry is static, so a
 * test starts its own Runtime before adding anything. Panel tests find buttons through the names
 * of their game objects and parents, so those names are part of what is checked.
 */
using System.ComponentModel;
using Hookstorm.Engine.Platform.DebugPanel;

namespace Hookstorm.Engine.Tests.Platform;

public sealed class DebugOptionsRegistryTests
{
    private sealed class Options : INotifyPropertyChanged
    {
        private float _scale = 1f;

        public event PropertyChangedEventHandler? PropertyChanged;

        [DebugCategory("Player")]
        [DebugRange(0.1, 10)]
        public float PlayerScale
        {
            get => _scale;
            set
            {
                _scale = value;
                PropertyChanged?.Invoke(this, new PropertyChangedEventArgs(nameof(PlayerScale)));
            }
        }

        /// <summary>
        /// Has no DebugStep, so a press of the panel's plus button is expected to move it by 1,
        /// from 0 to 1.
        /// </summary>
        [DebugCategory("Progress")]
        public int CurrentLevel { get; set; }

        /// <summary>
        /// A public field rather than a property, so it gets no row; the tests read it to count how
        /// often FinishLevel ran.
        /// </summary>
        public int finished;

        [DebugAction]
        public void FinishLevel() => finished++;
    }

    [Fact]
    public void Containers_list_properties_by_category_clamp_ranges_and_run_actions()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var options = new Options();
        int changes = 0;
        DebugOptionsRegistry.Changed += () => changes++;
        DebugOptionsRegistry.AddOptionContainer(options);
        var rows = DebugOptionsRegistry.Options;
        Assert.Equal(["PlayerScale", "CurrentLevel", "FinishLevel"], rows.Select(r => r.Name));
        var scale = rows.Single(r => r.Name == "PlayerScale");
        Assert.Equal("Player", scale.Category);
        // 50 lies above the DebugRange maximum of 10, so the setter must receive 10.
        scale.SetValue(50);
        Assert.Equal(10f, options.PlayerScale);
        rows.Single(r => r.IsAction).Invoke();
        Assert.Equal(1, options.finished);
        // Three operations follow the subscription but two notifications are expected: FinishLevel
        // increments a field and raises no PropertyChanged.
        Assert.Equal(2, changes);

        using var fresh = new Runtime(new RuntimeOptions { LogToConsole = false });
        Assert.Empty(DebugOptionsRegistry.Options);
    }

    [Fact]
    public void F1_opens_a_panel_whose_buttons_edit_the_options()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var options = new Options();
        DebugOptionsRegistry.AddOptionContainer(options);
        var panel = DebugPanelView.Install();
        Assert.Same(panel, DebugPanelView.Install());
        rt.FakeInput!.Tap(Hookstorm.Engine.Input.KeyCode.F1);
        rt.Loop.Run(2);
        Assert.True(panel.isOpen);
        // The name is tested before the parent, so the parent is dereferenced just for "+"
        // buttons.
        var plus = Object.FindObjectsByType<Button>().First(b => b.gameObject.name == "+" && b.transform.parent!.gameObject.name == "CurrentLevel");
        plus.onClick.Invoke();
        Assert.Equal(1, options.CurrentLevel);
        Object.FindObjectsByType<Button>().First(b => b.transform.parent!.gameObject.name == "FinishLevel").onClick.Invoke();
        Assert.Equal(1, options.finished);
        rt.FakeInput!.Tap(Hookstorm.Engine.Input.KeyCode.F1);
        rt.Loop.Run(2);
        Assert.False(panel.isOpen);
    }

    private sealed class MoreOptions
    {
        [DebugCategory("Progress")]
        [DebugStep(100)]
        public int Gems { get; set; }

        [DebugAction]
        public void UnlockAll()
        {
        }
    }

    [Fact]
    public void The_panel_shows_each_category_once_across_containers_and_rows_without_one_last()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        DebugOptionsRegistry.AddOptionContainer(new Options());
        DebugOptionsRegistry.AddOptionContainer(new MoreOptions());
        var rows = DebugPanelView.Ordered(DebugOptionsRegistry.Options);
        // Registration order would put FinishLevel before Gems; ordering joins Gems to
        // CurrentLevel under Progress and moves the two rows without a category to the end.
        Assert.Equal(["PlayerScale", "CurrentLevel", "Gems", "FinishLevel", "UnlockAll"], rows.Select(r => r.Name));
        Assert.Equal([null, null, 100.0, null, null], rows.Select(r => r.Step));

        var gems = new MoreOptions();
        DebugOptionsRegistry.AddOptionContainer(gems);
        var panel = DebugPanelView.Install();
        panel.Open();
        // Two containers now have a Gems row, so Last picks the one added later, whose object the
        // test holds.
        var plus = Object.FindObjectsByType<Button>().Last(b => b.gameObject.name == "+" && b.transform.parent!.gameObject.name == "Gems");
        plus.onClick.Invoke();
        Assert.Equal(100, gems.Gems);
    }
}
