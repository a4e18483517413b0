namespace Hookstorm.Desktop;

/// <summary>The screens the input monkey tells apart; several can show at once (the pause over a level).</summary>
[Flags]
internal enum MonkeyScreen
{
    None = 0,
    Menu = 1 << 0,
    Level = 1 << 1,
    BossDuel = 1 << 2,
    GiantLevel = 1 << 3,
    EndPanel = 1 << 4,
    ChestRoom = 1 << 5,
    Gallery = 1 << 6,
    Upgrades = 1 << 7,
    Options = 1 << 8,
    Pause = 1 << 9,
    DebugPanel = 1 << 10,
    AdCard = 1 << 11,
}
