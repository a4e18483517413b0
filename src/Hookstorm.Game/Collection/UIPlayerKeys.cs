using System.Collections;
using Hookstorm.Levels;
using Velmora.Internal.DataBank;

namespace Hookstorm.Collection;

/// <summary>
/// The in-level key display, the "CurrentKeys" screen: three slots, owned from the left up to the level's key
/// count. The display is hidden when enabled and appears when the count changes; a key picked up in the level
/// then flies from where it was (<see cref="LevelKey.LastKeyPickedUp"/>) into its slot, spinning and bouncing to
/// size, on real time. A count that rises without a picked-up key (a key won elsewhere) fills its slot at once.
/// The count subscription and the level-spawned show live from creation to destruction.
/// </summary>
public sealed class UIPlayerKeys : Behaviour
{
    public IntData? keys;
    public List<ChestRoomKey> slots = [];

    /// <summary>The part that appears when the count changes; the screen object itself stays on.</summary>
    public RectTransform? root;

    /// <summary>Plays when <see cref="root"/> appears; its end starts the flight (<see cref="OnShowAnimOver"/>).</summary>
    public UIClipPlayer? showAnimation;

    /// <summary>The key icon copied for a flight; its rotation is where the spin starts.</summary>
    public RectTransform? keyIconTemplate;

    /// <summary>The canvas the flight's icon flies on.</summary>
    public RectTransform? canvas;

    /// <summary>Shows the display's object again when a level is built (a give-up hides it).</summary>
    public Event? levelSpawned;

    public float sendKeyDuration = 2f;
    public Ease sendKeyEase = Ease.OutQuad;
    public Vector2 sendKeyTargetSize = new(28f, 28f);
    public Ease sendKeyScaleEase = Ease.OutBounce;

    private bool _showAnimOver;
    private Sequence? _sequence;
    private Coroutine? _flight;
    private ChestRoomKey? _waitingSlot;
    private IntData? _subscribed;
    private Event? _spawnedSubscribed;

    /// <summary>Whether a key is flying to its slot.</summary>
    public bool IsFlying => _waitingSlot is not null || (_sequence is not null && _sequence.IsActive() && !_sequence.IsComplete());

    protected override void Awake()
    {
        LevelKey.LastKeyPickedUp = null;
        _subscribed = keys;
        if (_subscribed is not null)
        {
            _subscribed.OnValueChange += OnKeysChanged;
        }
        _spawnedSubscribed = levelSpawned;
        if (_spawnedSubscribed is not null)
        {
            _spawnedSubscribed.OnInvoked += OnLevelSpawned;
        }
        showAnimation?.onComplete.AddListener(OnShowAnimOver);
    }

    protected override void OnDestroy()
    {
        if (_subscribed is not null)
        {
            _subscribed.OnValueChange -= OnKeysChanged;
        }
        if (_spawnedSubscribed is not null)
        {
            _spawnedSubscribed.OnInvoked -= OnLevelSpawned;
        }
    }

    protected override void OnEnable() => root?.gameObject.SetActive(false);

    protected override void OnDisable()
    {
        _sequence?.Complete();
        _sequence = null;
        // A flight still waiting for the show animation dies with the object; its slot holds the key all the same.
        _flight = null;
        _waitingSlot?.SetOwned(true);
        _waitingSlot = null;
    }

    /// <summary>Bound to the end of the show animation.</summary>
    public void OnShowAnimOver() => _showAnimOver = true;

    private void OnLevelSpawned()
    {
        LevelKey.LastKeyPickedUp = null;
        gameObject.SetActive(true);
    }

    private void OnKeysChanged(int count)
    {
        bool shown = gameObject.activeInHierarchy;
        // The root first: a slot's tint tween runs only while the slot is on.
        if (shown && root is not null)
        {
            root.gameObject.SetActive(true);
            root.transform.localScale = Vector3.One;
        }
        for (int i = 0; i < slots.Count; i++)
        {
            slots[i].SetOwned(count >= i + 1);
        }
        if (!shown)
        {
            return;
        }
        _showAnimOver = showAnimation is null;
        showAnimation?.Restart();
        if (_flight is not null)
        {
            StopCoroutine(_flight);
            _flight = null;
            _waitingSlot = null;
        }
        int last = Math.Min(count, slots.Count) - 1;
        if (last >= 0 && LevelKey.LastKeyPickedUp.IsAlive())
        {
            _flight = StartCoroutine(Flight(slots[last], LevelKey.LastKeyPickedUp!));
        }
    }

    private IEnumerator Flight(ChestRoomKey slot, LevelKey from)
    {
        _sequence?.Complete();
        _sequence = null;
        slot.SetOwned(false);
        _waitingSlot = slot;
        while (!_showAnimOver)
        {
            yield return null;
        }
        _waitingSlot = null;
        if (keyIconTemplate is null || canvas is null)
        {
            slot.SetOwned(true);
            yield break;
        }
        var cam = Camera.main;
        var screen = cam is null ? Vector2.Zero : RectTransformUtility.WorldToScreenPoint(cam, from.transform.position);
        if (!RectTransformUtility.ScreenPointToWorldPointInRectangle(canvas, screen, null, out var start))
        {
            start = slot.transform.position;
        }
        var icon = Object.Instantiate(keyIconTemplate.gameObject, canvas.transform).GetComponent<RectTransform>()!;
        icon.gameObject.SetActive(true);
        icon.transform.position = start;
        var spin = keyIconTemplate.transform.localEulerAngles + new Vector3(0f, 0f, 1080f);
        _sequence = DOTween.Sequence().SetUpdate(true)
            .Join(icon.transform.DOMove(slot.transform.position, sendKeyDuration).SetEase(sendKeyEase))
            .Join(icon.transform.DOLocalRotate(spin, sendKeyDuration, RotateMode.FastBeyond360))
            .Join(icon.DOSizeDelta(sendKeyTargetSize, sendKeyDuration).SetEase(sendKeyScaleEase))
            .OnComplete(() =>
            {
                _sequence = null;
                slot.SetOwned(true);
                Destroy(icon.gameObject);
            });
    }
}
