using System.Globalization;

namespace Hookstorm.Collection;

/// <summary>
/// Shows the progress toward the manager's next unlockable each time it is enabled (on the end-of-level
/// screen): from the progress already shown to the progress now, then a shake when that completes the unlock.
/// The component sits on an always-active holder; hiding switches off the <see cref="container"/>'s object,
/// so the next enable can show it again. Its tweens run on real time, so a paused game still sees them.
/// </summary>
public sealed class UnlockableProgress : Behaviour
{
    /// <summary>Real seconds before the fill moves, and the seconds it takes.</summary>
    private const float FillDelay = 1f;
    private const float FillDuration = 1f;

    /// <summary>The shake of the container when the fill completes an unlock: real seconds, strength in scale units, vibrato, randomness in degrees.</summary>
    private const float ShakeDuration = 1f;
    private const float ShakeStrength = 0.1f;
    private const int ShakeVibrato = 10;
    private const float ShakeRandomness = 90f;

    /// <summary>Progress is shown as a whole percentage.</summary>
    private const string PercentFormat = "0%";

    public Image? container;
    public Image? progress;
    public Text? progressText;
    public Text? descriptionText;

    protected override void OnEnable()
    {
        KillTweens();
        var next = UnlockableManager.HasInstance ? UnlockableManager.Instance!.NextUnlockable : null;
        if (next is null || (!next.ShowProgress && next.Progress.Value < 1f))
        {
            SetShown(false);
            return;
        }
        SetShown(true);
        float now = next.Progress.Value;
        if (descriptionText is not null)
        {
            descriptionText.text = now >= 1f ? next.UnlockMessage : next.Description;
        }
        if (container is not null)
        {
            container.sprite = next.Sprite;
        }
        if (progress is not null)
        {
            progress.sprite = next.Sprite;
        }
        if (!next.ShowProgress)
        {
            ShowFill(now);
            return;
        }
        float shown = next.LastProgress.Value;
        ShowFill(shown);
        if (now != shown && progress is not null)
        {
            var fill = progress.DOFillAmount(now, FillDuration)
                .SetDelay(FillDelay)
                .SetEase(Ease.OutQuad)
                .SetUpdate(true)
                .OnUpdate(() => WriteText(progress.fillAmount));
            if (now >= 1f)
            {
                fill.OnComplete(Shake);
            }
        }
    }

    protected override void OnDisable() => KillTweens();

    private void Shake()
    {
        if (container is not null)
        {
            container.transform.DOShakeScale(ShakeDuration, ShakeStrength, ShakeVibrato, ShakeRandomness, true)
                .SetEase(Ease.OutQuad)
                .SetUpdate(true);
        }
    }

    private void ShowFill(float amount)
    {
        if (progress is not null)
        {
            progress.fillAmount = amount;
        }
        WriteText(amount);
    }

    private void WriteText(float amount)
    {
        if (progressText is not null)
        {
            progressText.text = amount.ToString(PercentFormat, CultureInfo.InvariantCulture);
        }
    }

    private void SetShown(bool shown)
    {
        if (container is not null && container.gameObject != gameObject)
        {
            container.gameObject.SetActive(shown);
        }
    }

    private void KillTweens()
    {
        if (progress is not null)
        {
            DOTween.Kill(progress);
        }
        if (container is not null)
        {
            DOTween.Kill(container.transform, true);
        }
    }
}
