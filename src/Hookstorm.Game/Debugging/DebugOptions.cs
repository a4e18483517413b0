using System.ComponentModel;
using Hookstorm.Collection;
using Hookstorm.Data;
using Hookstorm.Economy;
using Hookstorm.Engine.Platform.DebugPanel;
using Hookstorm.Levels;
using Hookstorm.UI;

namespace Hookstorm.Debugging;

/// <summary>
/// The testers' rows of the debug panel (F1): the interface's visibility, the level index and the gems, the
/// hero's scale, unlocking everything and finishing the level. Each row reads and writes the running game
/// through its managers; without the manager a row reads its neutral value and a write does nothing.
/// </summary>
public sealed class DebugOptions : INotifyPropertyChanged
{
    public const float MinPlayerScale = 0.1f;
    public const float MaxPlayerScale = 10f;

    private static DebugOptions? s_current;

    static DebugOptions() => Runtime.RegisterStaticReset(() => s_current = null);

    /// <summary>The one instance, made on first use (and again in each new runtime).</summary>
    public static DebugOptions Current => s_current ??= new DebugOptions();

    /// <summary>The last scale given to the hero (through <see cref="PlayerScale"/>, which holds it in range); 0 until one is given.</summary>
    public float m_playerScale;

    public event PropertyChangedEventHandler? PropertyChanged;

    /// <summary>Lists the options in the debug panel; called once when the game starts.</summary>
    public static void OnStartup() => DebugOptionsRegistry.AddOptionContainer(Current);

    [DebugCategory("UI")]
    public bool UIVisible
    {
        get => UIManager.HasInstance && UIManager.Instance!.CanvasVisible;
        set
        {
            if (UIManager.HasInstance)
            {
                UIManager.Instance!.CanvasVisible = value;
                Changed(nameof(UIVisible));
            }
        }
    }

    /// <summary>The 0-based level index; a new index builds that level at once, as a restored one does.</summary>
    [DebugCategory("Progress")]
    [DebugRange(0, LevelManager.MaxLevelIndex)]
    public int CurrentLevel
    {
        get => LevelManager.HasInstance ? LevelManager.Instance!.CurrentLevel : 0;
        set
        {
            if (LevelManager.HasInstance)
            {
                LevelManager.Instance!.CurrentLevel = Math.Clamp(value, 0, LevelManager.MaxLevelIndex);
                Changed(nameof(CurrentLevel));
            }
        }
    }

    /// <summary>The gems banked in the wallet (not the level's account); never below 0.</summary>
    [DebugCategory("Progress")]
    [DebugRange(0, int.MaxValue)]
    [DebugStep(100)]
    public int Gems
    {
        get => CurrencyManager.HasInstance ? CurrencyManager.Instance!.Gems.Value : 0;
        set
        {
            if (CurrencyManager.HasInstance)
            {
                CurrencyManager.Instance!.Gems.Value = Math.Max(0, value);
                Changed(nameof(Gems));
            }
        }
    }

    /// <summary>
    /// The hero's scale on all three axes, held within 0.1 and 10. Kept without a hero (nothing is scaled then);
    /// it acts on the hero of the moment, so the next level's hero starts at its own size. Until a scale is
    /// given it reads the hero's own (1 without a hero), so the panel's first step starts from what is seen.
    /// </summary>
    [DebugCategory("Player")]
    [DebugRange(0.1, 10)]
    public float PlayerScale
    {
        get => m_playerScale > 0f ? m_playerScale : Hero?.transform.localScale.X ?? 1f;
        set
        {
            m_playerScale = float.IsNaN(value) ? MinPlayerScale : Math.Clamp(value, MinPlayerScale, MaxPlayerScale);
            if (Hero is { } hero)
            {
                hero.transform.localScale = new Vector3(m_playerScale, m_playerScale, m_playerScale);
            }
            Changed(nameof(PlayerScale));
        }
    }

    /// <summary>
    /// Unlocks every titan of the progression (one step a frame) and every locked gallery item; each gallery unlock
    /// raises the gallery's unlock event, which equips it, so the last item of each category ends up worn.
    /// </summary>
    [DebugAction]
    public void UnlockAll()
    {
        if (UnlockableManager.HasInstance)
        {
            UnlockableManager.Instance!.UnlockAll();
        }
        var gallery = GalleryParams.Instance ?? (GalleryLoadout.HasInstance ? GalleryLoadout.Instance!.gallery : null);
        if (gallery is null)
        {
            return;
        }
        foreach (var item in gallery.GetLockedItems())
        {
            item.Unlock();
        }
    }

    /// <summary>Wins the level at once through the level-end event; nothing while a won level's screen shows.</summary>
    [DebugAction]
    public void FinishLevel()
    {
        if (!LevelManager.HasInstance || GlobalDate.gameState == GlobalDate.GameState.SUCCESS)
        {
            return;
        }
        LevelManager.Instance!.levelEndEvent?.Invoke();
    }

    private static Player.PlayerController? Hero =>
        PlayerSpawner.HasInstance && PlayerSpawner.Instance!.currentPlayer is { } hero && hero.IsAlive() ? hero : null;

    private void Changed(string name) => PropertyChanged?.Invoke(this, new PropertyChangedEventArgs(name));
}
