using System.Globalization;
using Hookstorm.Levels;
using Velmora.Internal.DataBank;

namespace Velmora.Internal.Progression;

/// <summary>
/// The level bar: the current and the next level's numbers (1-based) and a fill by the distance run. While
/// enabled it follows the level progress value and the level index; on a boss level it hides itself, since the
/// boss duel has its own screen.
/// </summary>
public sealed class LevelProgressionBar : Behaviour
{
    public Text? currentLevel;
    public Text? nextLevel;

    /// <summary>A filled image; its fill amount is the progress.</summary>
    public Image? bar;

    /// <summary>The level manager's progress, 0 at the start to 1 at the end.</summary>
    public FloatData? levelProgressionData;

    /// <summary>The level manager's level index.</summary>
    public IntData? currentLevelData;

    protected override void OnEnable()
    {
        if (LevelManager.HasInstance && LevelManager.Instance!.spawnedBlocks.Count > 0 && LevelManager.Instance.IsBossLevel)
        {
            gameObject.SetActive(false);
            return;
        }
        if (levelProgressionData is not null)
        {
            levelProgressionData.OnValueChange += OnLevelProgressionChanged;
            OnLevelProgressionChanged(levelProgressionData.Value);
        }
        if (currentLevelData is not null)
        {
            currentLevelData.OnValueChange += ShowLevel;
            ShowLevel(currentLevelData.Value);
        }
        else if (LevelManager.HasInstance)
        {
            ShowLevel(LevelManager.Instance!.CurrentLevel);
        }
    }

    protected override void OnDisable()
    {
        if (levelProgressionData is not null)
        {
            levelProgressionData.OnValueChange -= OnLevelProgressionChanged;
        }
        if (currentLevelData is not null)
        {
            currentLevelData.OnValueChange -= ShowLevel;
        }
    }

    /// <summary>The fill follows <paramref name="progress"/>, held within 0 and 1.</summary>
    public void OnLevelProgressionChanged(float progress)
    {
        if (bar is not null)
        {
            bar.fillAmount = Mathf.Clamp01(progress);
        }
    }

    private void ShowLevel(int level)
    {
        if (currentLevel is not null)
        {
            currentLevel.text = Number(level, 1);
        }
        if (nextLevel is not null)
        {
            nextLevel.text = Number(level, 2);
        }
    }

    // The index never exceeds the level manager's maximum, far below int's; long keeps a stray value from wrapping.
    private static string Number(int level, int offset) => string.Format(CultureInfo.InvariantCulture, "{0}", (long)level + offset);
}
