namespace Hookstorm.Ads;

public sealed partial class NativeAdManger
{
    /// <summary>Game seconds during which the same tip is not shown again.</summary>
    public const float RepeatGuard = 0.3f;

    /// <summary>The tip template (hidden); each tip is a copy of it next to it.</summary>
    public RectTransform? p_tip;

    /// <summary>The template's text, written before each copy is made.</summary>
    public Text? tip_txt;

    public string cur_tip = "";

    /// <summary>Game time at which the current tip started showing.</summary>
    public float cur_time = float.NegativeInfinity;

    private void AwakeTips()
    {
        if (p_tip is not null)
        {
            p_tip.gameObject.SetActive(false);
        }
    }

    /// <summary>
    /// A floating tip: a copy of the template rises to 150, then after 0.8 s fades to 0.3 while rising to 350,
    /// and is destroyed; all on real time. The same text again within <see cref="RepeatGuard"/> is ignored.
    /// </summary>
    public void PopTip(string text)
    {
        Debug.Log("Tip: " + text);
        if (string.Equals(text, cur_tip, StringComparison.Ordinal) && Time.time - cur_time < RepeatGuard)
        {
            return;
        }
        cur_tip = text;
        cur_time = Time.time;
        if (p_tip is null)
        {
            return;
        }
        if (tip_txt is not null)
        {
            tip_txt.text = text;
        }
        var copy = Instantiate(p_tip.gameObject, p_tip.transform.parent).GetComponent<RectTransform>()!;
        copy.gameObject.SetActive(true);
        var image = copy.GetComponent<Image>();
        var sequence = DOTween.Sequence();
        sequence.Append(copy.DOAnchorPosY(150f, 0.5f));
        sequence.AppendInterval(0.8f);
        if (image is not null)
        {
            sequence.Append(image.DOFade(0.3f, 0.8f));
            sequence.Join(copy.DOAnchorPosY(350f, 0.8f));
        }
        else
        {
            sequence.Append(copy.DOAnchorPosY(350f, 0.8f));
        }
        sequence.OnComplete(() => Destroy(copy.gameObject));
        sequence.SetUpdate(true);
    }
}
