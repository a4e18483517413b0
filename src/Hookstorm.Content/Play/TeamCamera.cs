using Hookstorm.Cameras;

namespace Hookstorm.Content.Play;

/// <summary>
/// The run view's framing of the formation: teammates fly 3 m to each side per row and trail their slots, so
/// in a tall window the view backs off for each standing row to keep them in the picture.
/// </summary>
public static class TeamCamera
{
    /// <summary>Adds the team pull-back to the run view <paramref name="view"/>.</summary>
    public static void Attach(GameObject view)
    {
        ArgumentNullException.ThrowIfNull(view);
        var pull = view.AddComponent<TeamPullBack>();
        pull.pullBackPerRow = 5f;
        pull.mostRows = 2;
        pull.smoothTime = 0.8f;
    }
}
