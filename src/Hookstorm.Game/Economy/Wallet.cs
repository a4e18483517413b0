using Hookstorm.Toolkit;

namespace Hookstorm.Economy;

/// <summary>
/// The balance's icon on the screen overlay and the gem icons that fly to it. An icon appears at a point,
/// floats out to a random spot within a radius, then flies to <see cref="currencyIcon"/>, whose position is
/// read every frame, so a wallet that moves is still reached; one that is destroyed is reached where it last
/// was. On landing the icon goes back to the pool and the flight's callback runs, once per icon. Flights run on
/// real time. A wallet disabled or destroyed mid-flight lands every icon at once, so no callback is lost.
/// </summary>
public sealed class Wallet : SceneSingleton<Wallet>
{
    /// <summary>The pooled icon template (an image on the overlay).</summary>
    public GameObject? currencyPrefab;

    /// <summary>The wallet icon, the flights' destination.</summary>
    public RectTransform? currencyIcon;

    private readonly List<Flight> _flights = [];
    private Vector3 _lastTarget;

    /// <summary>Icons in the air.</summary>
    public int ActiveFlights => _flights.Count;

    private sealed class Flight
    {
        public GameObject? icon;
        public Vector3 from;
        public Vector3 floatTo;
        public float floatDuration;
        public Ease floatEase;
        public float sendDuration;
        public Ease sendEase;
        public float elapsed;
        public bool sending;
        public Vector3 sendFrom;
        public Action? onOver;
    }

    /// <summary>Where the icons land now, in overlay (screen) coordinates.</summary>
    public Vector3 Target
    {
        get
        {
            if (currencyIcon.IsAlive())
            {
                _lastTarget = currencyIcon!.transform.position;
            }
            return _lastTarget;
        }
    }

    /// <summary>
    /// Flies <paramref name="count"/> icons from <paramref name="worldPosition"/> (a point of the overlay) to the
    /// wallet; <paramref name="onOver"/> runs as each one lands. Nothing when <paramref name="count"/> ≤ 0.
    /// </summary>
    public void CreateAndSendCurrencyToWallet(int count, Vector3 worldPosition, float screenRadius, float floatingDuration, Ease floatEase,
        float sendDuration, Ease sendEase, Action? onOver)
    {
        for (int i = 0; i < count; i++)
        {
            var offset = Random.insideUnitCircle * screenRadius;
            var flight = new Flight
            {
                icon = CreateCurrency(worldPosition),
                from = worldPosition,
                floatTo = new Vector3(worldPosition.X + offset.X, worldPosition.Y + offset.Y, worldPosition.Z),
                floatDuration = floatingDuration,
                floatEase = floatEase,
                sendDuration = sendDuration,
                sendEase = sendEase,
                onOver = onOver,
            };
            _flights.Add(flight);
        }
    }

    /// <summary>An icon from the pool at <paramref name="worldPosition"/>, parented to the wallet; none without a template.</summary>
    public GameObject? CreateCurrency(Vector3 worldPosition)
    {
        if (currencyPrefab is null)
        {
            return null;
        }
        return GlobalPool.GetElement(currencyPrefab, worldPosition, currencyPrefab.transform.rotation, transform);
    }

    /// <summary>Sends an icon already on the overlay straight to the wallet.</summary>
    public void MoveToWallet(GameObject subject, float duration, Ease ease, Action? onOver)
    {
        ArgumentNullException.ThrowIfNull(subject);
        _flights.Add(new Flight
        {
            icon = subject,
            from = subject.transform.position,
            sending = true,
            sendFrom = subject.transform.position,
            sendDuration = duration,
            sendEase = ease,
            onOver = onOver,
        });
    }

    protected override void LateUpdate()
    {
        float dt = Time.unscaledDeltaTime;
        var target = Target;
        // Landing callbacks may start new flights; those are appended and moved from the next frame.
        int count = _flights.Count;
        for (int i = 0; i < count && i < _flights.Count; i++)
        {
            var f = _flights[i];
            f.elapsed += dt;
            if (!f.sending)
            {
                if (f.elapsed < f.floatDuration)
                {
                    Place(f, Vector3.Lerp(f.from, f.floatTo, DOVirtual.EasedValue(0f, 1f, f.elapsed / f.floatDuration, f.floatEase)));
                    continue;
                }
                f.sending = true;
                f.elapsed -= f.floatDuration;
                f.sendFrom = f.floatTo;
            }
            if (f.elapsed < f.sendDuration)
            {
                Place(f, Vector3.Lerp(f.sendFrom, target, DOVirtual.EasedValue(0f, 1f, f.elapsed / f.sendDuration, f.sendEase)));
                continue;
            }
            _flights.RemoveAt(i);
            i--;
            count--;
            Land(f);
        }
    }

    private static void Place(Flight f, Vector3 at)
    {
        if (f.icon.IsAlive())
        {
            f.icon!.transform.position = at;
        }
    }

    private static void Land(Flight f)
    {
        if (f.icon.IsAlive())
        {
            if (f.icon!.GetComponent<PoolableComponent>() is { } pooled)
            {
                pooled.IsActive = false;
            }
            else
            {
                f.icon.SetActive(false);
            }
        }
        f.onOver?.Invoke();
    }

    protected override void OnDisable() => LandAll();

    protected override void OnDestroy()
    {
        LandAll();
        base.OnDestroy();
    }

    private void LandAll()
    {
        while (_flights.Count > 0)
        {
            var f = _flights[^1];
            _flights.RemoveAt(_flights.Count - 1);
            Land(f);
        }
    }
}
