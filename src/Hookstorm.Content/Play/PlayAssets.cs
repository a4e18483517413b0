/*
 * Names the data assets that play code shares and looks them up by type, so builders such as
 * PlayCanvas can bind a counter without a reference to whatever changes it. A caller passes a
 * constant to the accessor for its type, which hands it to DataAssets.Get. The constants are plain
 * strings, so the compiler can't catch a name given to the wrong accessor.
 */
using Hookstorm.Player;
using Velmora.Internal.DataBank;

namespace Hookstorm.Content.Play;

/// <summary>The data-bank assets of the level loop, the hero's controls and the accounts, shared by name.</summary>
public static class PlayAssets
{
    /// <summary>
    /// Counts from zero: the menu's label adds an offset of 1, so 0 reads "Level 1".
    /// </summary>
    public const string CurrentLevel = "CurrentLevel";
    public const string LevelStart = "LevelStart";
    public const string LevelEnd = "LevelEnd";
    public const string SpawnedLevel = "SpawnedLevel";
    public const string LevelProgression = "LevelProgression";
    public const string KilledTitans = "KilledTitans";
    public const string SpawnedTitans = "SpawnedTitans";
    public const string RescuedCivilians = "RescuedCivilians";
    public const string JoystickButton = "JoystickButton";
    public const string JoystickAxis = "JoystickAxis";
    public const string SwipeAxis = "SwipeAxis";
    public const string PowerUpActive = "PowerUpActive";
    public const string Gems = "Gems";
    public const string PlayerKeys = "PlayerKeys";
    /// <summary>
    /// Feeds the in-level key display, while the chest room is given PlayerKeys.
    /// </summary>
    public const string CurrentLevelKeys = "CurrentLevelKeys";
    public const string CurrentLevelGems = "CurrentLevelGems";
    public const string GemsCollected = "GemsCollected";

    /// <summary>Raised by every gem picked up, with its world position.</summary>
    public const string GemPickedUp = "GemPickedUp";
    public const string TeammatesAtLevelStart = "TeammatesAtLevelStart";
    /// <summary>
    /// Reuses the player controller's constant, so both names stay equal if that text changes.
    /// </summary>
    public const string LevelFail = PlayerControllerMain.LevelFailEvent;

    public static IntData Int(string name) => DataAssets.Get<IntData>(name);

    public static FloatData Float(string name) => DataAssets.Get<FloatData>(name);

    public static BoolData Bool(string name) => DataAssets.Get<BoolData>(name);

    public static Vector2Data Vector2(string name) => DataAssets.Get<Vector2Data>(name);

    public static Event Event(string name) => DataAssets.Get<Event>(name);

    public static Vector3Event Vector3Event(string name) => DataAssets.Get<Vector3Event>(name);
}
