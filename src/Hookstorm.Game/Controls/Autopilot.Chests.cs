namespace Hookstorm.Controls;

/// <summary>
/// The chest room: while it shows, the pilot opens a closed chest every <see cref="chestPause"/> real seconds
/// while keys last, puts away the card of a gallery item won, takes three more keys by video once in the run
/// when offered, then presses next (or no-thanks when the offer stays unused).
/// </summary>
public sealed partial class Autopilot
{
    /// <summary>The room the end of a won level opens.</summary>
    public Hookstorm.Collection.ChestRoom? chestRoom;

    /// <summary>Real seconds between two of the pilot's presses in the chest room.</summary>
    public float chestPause = 0.4f;

    private float _chestTime;
    private bool _tookMoreKeys;
    private int _chestsOpened;

    /// <summary>Whether the chest room shows (and the pilot played it this frame).</summary>
    private bool PlayChests()
    {
        var room = chestRoom;
        if (room is null || !room.gameObject.activeInHierarchy)
        {
            WatchChestRoom(false);
            return false;
        }
        WatchChestRoom(true);
        _chestTime += Time.unscaledDeltaTime;
        if (_chestTime < chestPause)
        {
            return true;
        }
        _chestTime = 0f;
        if (room.bestPrizeFullScreen is { activeSelf: true } card)
        {
            card.SetActive(false);
            return true;
        }
        if (room.playerKeys is { Value: > 0 })
        {
            foreach (var chest in room.Chests)
            {
                if (!chest.IsOpened && chest.Clickable)
                {
                    chest.Click();
                    _chestsOpened++;
                    break;
                }
            }
            return true;
        }
        if (room.moreKeysButton is { } more && more.gameObject.activeInHierarchy && !_tookMoreKeys)
        {
            _tookMoreKeys = true;
            Debug.Log("Autopilot: three more keys by video in the chest room");
            more.onClick.Invoke();
            return true;
        }
        bool done = room.nextButton is { } next && next.gameObject.activeInHierarchy;
        var leave = done ? room.nextButton : room.moreKeysGroup is { activeInHierarchy: true } ? room.noThanksButton : null;
        if (leave is not null)
        {
            Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "Autopilot: chest room left after {0} chests (best prize {1})", _chestsOpened, room.HasGotBestPrize ? "won" : "not won"));
            _chestsOpened = 0;
            leave.onClick.Invoke();
        }
        return true;
    }
}
