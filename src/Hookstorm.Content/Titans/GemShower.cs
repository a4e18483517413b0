using Velmora.Internal.DataBank;

namespace Hookstorm.Content.Titans;

/// <summary>
/// The gems a kill throws out: a burst of cyan shards and, one after another on real time, gem icons that fly
/// from here to the bar's counter (raised on the gem pickup channel, which the flights listen to). The gems
/// themselves are paid by the cut; this is their show. The object removes itself once it is done.
/// </summary>
public sealed class GemShower : Behaviour
{
    public Vector3Event? pickedUpEvent;
    public int icons = 6;

    /// <summary>Real seconds between two icons.</summary>
    public float interval = 0.07f;
    public float lifetime = 3f;

    private float _clock;
    private int _sent;

    protected override void Update()
    {
        _clock += Time.unscaledDeltaTime;
        while (_sent < icons && _clock >= _sent * interval)
        {
            _sent++;
            pickedUpEvent?.Invoke(transform.position);
        }
        if (_clock >= lifetime)
        {
            Destroy(gameObject);
        }
    }
}
