/*
 * Recognises a flick and writes its unit direction to the axis when the pointer lifts. One pointer
 * at a time is followed: its press starts a fresh sample list, its drags append to it, and its
 * release drops the old samples and measures what is left. The axis is written only for a stroke
 * that is long enough, and otherwise keeps its previous value.
 */
using Velmora.Internal.DataBank;

namespace Hookstorm.Controls;

/// <summary>Writes the direction of a quick stroke: at release, the recent samples must span a minimum distance.</summary>
public sealed class UISwipe : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>One sample of the stroke.</summary>
    public readonly record struct DragData(float Timestamp, Vector2 Position)
    {
        /// <summary>A sample taken now: stamped with the current game time.</summary>
        public DragData(Vector2 position)
            : this(Time.time, position)
        {
        }
    }

    /// <summary>
    /// The value is inches in one centimetre (1 / 2.54), so centimetres times dots per inch times
    /// this gives pixels.
    /// </summary>
    public const float CentimetresPerInch = 0.393701f;

    /// <summary>
    /// Seconds of game time before the release in which a sample still counts; the timestamps come
    /// from Time.time, so they follow the time scale.
    /// </summary>
    public float dragTime = 0.25f;

    /// <summary>Centimetres.</summary>
    public float dragDistance = 1.5f;
    public Vector2Data? axis;
    public readonly List<DragData> m_DragData = new(32);
    public bool touching;
    public int currentPointerId = -1;

    /// <summary>Pixels the kept samples must span for a swipe.</summary>
    public static float ThresholdPixels(float centimetres, float dpi) => centimetres * dpi * CentimetresPerInch;

    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        OnPointerDown(eventData.pointerId, eventData.position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        OnDrag(eventData.pointerId, eventData.position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        OnPointerUp(eventData.pointerId, eventData.position);
    }

    public void OnPointerDown(int pointerId, Vector2 screenPosition)
    {
        if (touching)
        {
            return;
        }
        touching = true;
        currentPointerId = pointerId;
        m_DragData.Clear();
        m_DragData.Add(new DragData(screenPosition));
    }

    public void OnDrag(int pointerId, Vector2 screenPosition)
    {
        if (touching && pointerId == currentPointerId)
        {
            m_DragData.Add(new DragData(screenPosition));
        }
    }

    public void OnPointerUp(int pointerId, Vector2 screenPosition)
    {
        if (!touching || pointerId != currentPointerId)
        {
            return;
        }
        float now = Time.time;
        m_DragData.Add(new DragData(now, screenPosition));
        // Compacts the list in place: kept never passes i, so no sample is overwritten before it
        // has been read, and the time order survives.
        int kept = 0;
        for (int i = 0; i < m_DragData.Count; i++)
        {
            if (now - m_DragData[i].Timestamp <= dragTime)
            {
                m_DragData[kept++] = m_DragData[i];
            }
        }
        m_DragData.RemoveRange(kept, m_DragData.Count - kept);
        // The release sample has age 0, so a second one must also be recent; a finger that rested
        // longer than dragTime before lifting gives no swipe.
        if (m_DragData.Count > 1)
        {
            var oldest = m_DragData[0].Position;
            var newest = m_DragData[^1].Position;
            // Measured straight from oldest to newest kept sample, not along the path. At 254 dpi
            // the default 1.5 cm needs about 150 pixels.
            if (Vector2.Distance(oldest, newest) >= ThresholdPixels(dragDistance, Screen.dpi) && axis is not null)
            {
                axis.Value = Vector2.Normalize(newest - oldest);
            }
        }
        touching = false;
        currentPointerId = -1;
    }
}
