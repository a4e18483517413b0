namespace Hookstorm.Controls;

/// <summary>
/// Turns the frame's pointers into finger reports: <see cref="onFingerDown"/> on the frame a pointer touches,
/// <see cref="onFingerUpdate"/> on every later frame it stays down (moved or not) and <see cref="onFingerUp"/>
/// on the frame it lifts, with the last position it had. A pointer that vanishes without lifting (the debug
/// panel took it) is reported up too, so no listener is left holding a half gesture. Who listens is scene data:
/// builders bind the events to the components that take fingers.
/// </summary>
public sealed class FingerEvents : Behaviour
{
    public AuthoredEvent<Finger> onFingerDown = new();
    public AuthoredEvent<Finger> onFingerUpdate = new();
    public AuthoredEvent<Finger> onFingerUp = new();

    private readonly List<Finger> _down = new(4);
    private readonly List<Finger> _spare = new(4);
    private readonly List<Finger> _seen = new(4);

    protected override void Update()
    {
        _seen.Clear();
        var touches = Hookstorm.Engine.Input.Input.touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            var finger = Find(touch.fingerId);
            switch (touch.phase)
            {
                case TouchPhase.Began:
                    if (finger is not null)
                    {
                        Lift(finger, finger.screenPosition);
                    }
                    finger = Take(touch.fingerId, touch.position);
                    _seen.Add(finger);
                    onFingerDown.Invoke(finger);
                    break;
                case TouchPhase.Moved or TouchPhase.Stationary:
                    if (finger is null)
                    {
                        // Down before this component was listening: it starts here.
                        finger = Take(touch.fingerId, touch.position);
                        _seen.Add(finger);
                        onFingerDown.Invoke(finger);
                        break;
                    }
                    _seen.Add(finger);
                    Move(finger, touch.position);
                    onFingerUpdate.Invoke(finger);
                    break;
                default:
                    if (finger is not null)
                    {
                        _seen.Add(finger);
                        Lift(finger, touch.position);
                    }
                    break;
            }
        }
        for (int i = _down.Count - 1; i >= 0; i--)
        {
            if (!_seen.Contains(_down[i]))
            {
                Lift(_down[i], _down[i].screenPosition);
            }
        }
    }

    /// <summary>Fingers still down are forgotten without a report: their listeners are usually going away too.</summary>
    protected override void OnDisable()
    {
        _spare.AddRange(_down);
        _down.Clear();
    }

    private Finger? Find(int id)
    {
        foreach (var f in _down)
        {
            if (f.index == id)
            {
                return f;
            }
        }
        return null;
    }

    private Finger Take(int id, Vector2 position)
    {
        Finger finger;
        if (_spare.Count > 0)
        {
            finger = _spare[^1];
            _spare.RemoveAt(_spare.Count - 1);
        }
        else
        {
            finger = new Finger();
        }
        finger.index = id;
        finger.screenPosition = finger.startScreenPosition = finger.lastScreenPosition = position;
        _down.Add(finger);
        return finger;
    }

    private static void Move(Finger finger, Vector2 position)
    {
        finger.lastScreenPosition = finger.screenPosition;
        finger.screenPosition = position;
    }

    private void Lift(Finger finger, Vector2 position)
    {
        Move(finger, position);
        _down.Remove(finger);
        onFingerUp.Invoke(finger);
        _spare.Add(finger);
    }
}
