using Hookstorm.Collection;

namespace Hookstorm.Content.Play;

/// <summary>
/// The progression of titan kinds that winning levels unlocks, in order: the first after 2 won levels, the
/// second after 3 more, the third after 4 more. The asset names are the saved keys' prefixes, so they stay
/// fixed whatever titan each one brings; the titans themselves are attached where they are built.
/// </summary>
public static class TitanUnlocks
{
    public const string First = "UnlockTitan1";
    public const string Second = "UnlockTitan2";
    public const string Third = "UnlockTitan3";

    private const string Locked = "A new titan is on its way";
    private const string Unlocked = "New titan unlocked!";

    /// <summary>The three unlockables, shared by name.</summary>
    public static List<Unlockable> Progression() =>
    [
        Get(First, 0.5f),
        // A third that sums past 1 on the third win, where 1/3 in floats might fall just short.
        Get(Second, 0.34f),
        Get(Third, 0.25f),
    ];

    private static Unlockable Get(string name, float step) =>
        Assets.Find<Unlockable>(name) ?? Assets.Create<Unlockable>(name, u =>
        {
            u.ProgressStep = step;
            u.ShowProgress = true;
            u.Description = Locked;
            u.UnlockMessage = Unlocked;
        });
}
