/*
 * Checks how an ease or a custom curve maps a tween's elapsed time to its value. The tweens are
 * moved with Goto, not by running frames, so each value is read at an exact time.
 */
namespace Hookstorm.Engine.Tests.Tweening;

public sealed class EaseTests
{
    public static TheoryData<Ease, float> Halfway => new()
    {
        { Ease.Linear, 0.5f },
        { Ease.InSine, 0.2928932f }, { Ease.OutSine, 0.7071068f }, { Ease.InOutSine, 0.5f },
        { Ease.InQuad, 0.25f }, { Ease.OutQuad, 0.75f }, { Ease.InOutQuad, 0.5f },
        { Ease.InCubic, 0.125f }, { Ease.OutCubic, 0.875f }, { Ease.InOutCubic, 0.5f },
        { Ease.InQuart, 0.0625f }, { Ease.OutQuart, 0.9375f }, { Ease.InOutQuart, 0.5f },
        { Ease.InQuint, 0.03125f }, { Ease.OutQuint, 0.96875f }, { Ease.InOutQuint, 0.5f },
        { Ease.InExpo, 0.03125f }, { Ease.OutExpo, 0.96875f }, { Ease.InOutExpo, 0.5f },
        { Ease.InCirc, 0.1339746f }, { Ease.OutCirc, 0.8660254f }, { Ease.InOutCirc, 0.5f },
        { Ease.InElastic, -0.015625f }, { Ease.OutElastic, 1.015625f }, { Ease.InOutElastic, 0.5f },
        { Ease.InBack, -0.0876975f }, { Ease.OutBack, 1.0876975f }, { Ease.InOutBack, 0.5f },
        { Ease.InBounce, 0.234375f }, { Ease.OutBounce, 0.765625f }, { Ease.InOutBounce, 0.5f },
        { Ease.Unset, 0.75f },
    };

    [Theory]
    [MemberData(nameof(Halfway))]
    public void Every_ease_starts_at_0_ends_at_1_and_has_its_halfway_value(Ease ease, float half)
    {
        using var rt = new Runtime();
        float x = 10f;
        // The tween takes 2 s, so Goto(1) is the halfway point: InQuad's 0.25 gives 12.5, and
        // InBack's negative value gives about 9.12, below the start. Values must therefore not be
        // clamped to the range 10 to 20.
        var t = DOTween.To(() => x, v => x = v, 20f, 2f).SetEase(ease);
        t.Goto(0f);
        Assert.Equal(10f, x, 4);
        t.Goto(1f);
        Assert.Equal(10f + 10f * half, x, 3);
        t.Goto(2f);
        Assert.Equal(20f, x, 4);
    }

    [Fact]
    public void A_custom_curve_shapes_the_progress()
    {
        using var rt = new Runtime();
        float x = 0f;
        // The curve already reaches 1 at half time, so x must be 4 there, where a linear ease
        // would give 2.
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 1f));
        var t = DOTween.To(() => x, v => x = v, 4f, 1f).SetEase(curve);
        t.Goto(0.5f);
        Assert.Equal(4f, x, 3);
    }
}
