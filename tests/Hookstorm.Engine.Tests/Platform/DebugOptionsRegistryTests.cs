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

        [DebugCategory("Progress")]
        public int CurrentLevel { get; set; }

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
        scale.SetValue(50);
        Assert.Equal(10f, options.PlayerScale);
        rows.Single(r => r.IsAction).Invoke();
        Assert.Equal(1, options.finished);
        Assert.Equal(2, changes);

        using var fresh = new Runtime(new RuntimeOptions { LogToConsole = false });
        Assert.Empty(DebugOptionsRegistry.Options);
    }
}
