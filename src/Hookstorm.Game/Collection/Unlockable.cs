using System.Globalization;
using Hookstorm.Data;
using Velmora.Internal.DataBank;

namespace Hookstorm.Collection;

/// <summary>
/// Something the game can be locked behind (a titan kind that joins the levels, a gallery item), keyed by its
/// asset name. Its state is a saved progress from 0 to 1; it is unlocked at 1 and never locks again.
/// The three run-time values (<see cref="Progress"/>, <see cref="LastProgress"/>, <see cref="JustUnlocked"/>)
/// are persistent value assets named after this asset with the suffixes below; they are made on the first
/// <see cref="Initialize"/> after each load, which every member that needs them calls itself, so a reader
/// never meets an unloaded value.
/// </summary>
public class Unlockable : Asset
{
    public const string ProgressSuffix = PersistedKeys.UnlockableProgressSuffix;
    public const string LastProgressSuffix = PersistedKeys.UnlockableLastProgressSuffix;
    public const string JustUnlockedSuffix = PersistedKeys.UnlockableJustUnlockedSuffix;

    /// <summary>Shown while locked.</summary>
    public string Description = "";

    /// <summary>Progress added per won level, in (0, 1]; 0.25 unlocks on the fourth win.</summary>
    public float ProgressStep = 0.25f;

    /// <summary>Whether the widget shows partial progress (otherwise it shows only the unlock).</summary>
    public bool ShowProgress = true;

    /// <summary>Shown once unlocked.</summary>
    public string UnlockMessage = "";

    /// <summary>The template the unlock makes available (a titan, for the enemy pool).</summary>
    public GameObject? PrefabToUnlock;

    /// <summary>Shown in the widget and, for gallery items, in the gallery.</summary>
    public Sprite? Sprite;

    private FloatData? _progress;
    private FloatData? _lastProgress;
    private BoolData? _justUnlocked;

    /// <summary>Cleared whenever the asset is loaded or reloaded.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>0 to 1; saved under the asset name + <see cref="ProgressSuffix"/>.</summary>
    public FloatData Progress
    {
        get
        {
            Initialize();
            return _progress!;
        }
    }

    /// <summary>The progress already shown to the player; saved under the asset name + <see cref="LastProgressSuffix"/>.</summary>
    public FloatData LastProgress
    {
        get
        {
            Initialize();
            return _lastProgress!;
        }
    }

    /// <summary>Set by the unlock; saved under the asset name + <see cref="JustUnlockedSuffix"/>. Whoever shows the news clears it.</summary>
    public BoolData JustUnlocked
    {
        get
        {
            Initialize();
            return _justUnlocked!;
        }
    }

    public bool IsUnlocked => Progress.Value >= 1f;

    protected override void OnEnable() => IsInitialized = false;

    /// <summary>
    /// Once per load: makes the three values and restores them from the store. A progress stored outside
    /// 0 to 1 is brought back within (see <see cref="SaveData.RegisterSavedDataBank{T}(DataBankTyped{T}, T, T, T)"/>).
    /// The value assets are found by name when an earlier load made them, so one key keeps one saver.
    /// </summary>
    public void Initialize()
    {
        if (IsInitialized)
        {
            return;
        }
        // Marked first: the restores below notify subscribers, who may read the values back.
        IsInitialized = true;
        Debug.Log("Unlockable Initialize: " + name);
        _progress = Value<FloatData>(name + ProgressSuffix);
        _lastProgress = Value<FloatData>(name + LastProgressSuffix);
        _justUnlocked = Value<BoolData>(name + JustUnlockedSuffix);
        SaveData.RegisterSavedDataBank(_progress, 0f, 0f, 1f);
        SaveData.RegisterSavedDataBank(_lastProgress, 0f, 0f, 1f);
        SaveData.RegisterSavedDataBank(_justUnlocked, false);
        OnInitialize();
    }

    /// <summary>
    /// One won level's step. A step that reaches or passes 1 unlocks, so the stored progress is exactly 1 and
    /// subscribers hear a single change to 1.
    /// </summary>
    public void AdvanceProgress()
    {
        float advanced = Progress.Value + ProgressStep;
        if (advanced >= 1f)
        {
            Unlock();
        }
        else
        {
            Progress.Value = advanced;
        }
    }

    /// <summary>Unlocks at once, whatever the progress. Derived items extend it and call the base.</summary>
    public virtual void Unlock()
    {
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "Unlocked {0}", name));
        Progress.Value = 1f;
        JustUnlocked.Value = true;
    }

    /// <summary>Called at the end of <see cref="Initialize"/>, when the values exist.</summary>
    protected virtual void OnInitialize()
    {
    }

    private static T Value<T>(string key) where T : Asset, new() => Assets.Find<T>(key) ?? Assets.Create<T>(key);
}
