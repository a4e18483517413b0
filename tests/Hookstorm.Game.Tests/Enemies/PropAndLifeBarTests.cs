/*
 * Checks two pieces of scenery and display: swapping in a prop's broken version, and the enemy
 * life bar. The prop test places a crate under a moved and scaled parent, so that mixing up local
 * and world values would show in the copy. The life bar test sets the maximum first and the health
 * second, because the fill is the ratio of the two.
 */
using Hookstorm.Enemies;

namespace Hookstorm.Game.Tests.Enemies;

public sealed class PropAndLifeBarTests
{
    private static Runtime NewRuntime() => new(new RuntimeOptions { LogToConsole = false });

    [Fact]
    public void A_broken_prop_appears_in_the_intact_one_s_place_and_the_intact_one_stays()
    {
        using var rt = NewRuntime();
        var broken = GameObject.CreateTemplate("Broken");
        new GameObject("Shard", broken.transform);
        var street = new GameObject("Street");
        // With the street at z = 100 and scaled by 2, the crate's local (1, 0, 3) lands at world
        // (2, 0, 106).
        street.transform.position = new Vector3(0f, 0f, 100f);
        street.transform.localScale = new Vector3(2f, 2f, 2f);
        var prop = new GameObject("Crate", street.transform);
        prop.transform.localPosition = new Vector3(1f, 0f, 3f);
        prop.transform.localRotation = QuaternionUtil.Euler(0f, 30f, 0f);
        prop.transform.localScale = new Vector3(1.5f, 0.5f, 1f);
        var d = prop.AddComponent<Destructable>();
        d.brokenVersion = broken;

        var copy = d.Destroy()!;

        Assert.Same(street.transform, copy.transform.parent);
        Assert.Equal(prop.transform.position, copy.transform.position);
        Assert.True(QuaternionUtil.Angle(prop.transform.rotation, copy.transform.rotation) < 0.01f);
        Assert.Equal(prop.transform.localScale, copy.transform.localScale);
        Assert.True(prop.IsAlive());
        // Without a broken version there is nothing to create, and Destroy returns null.
        Assert.Null(new GameObject("Bare").AddComponent<Destructable>().Destroy());
    }

    /// <summary>
    /// 6 of 8 points fill 0.75 of the bar. At zero or below the bar hides and its text and fill
    /// stay as they were, hence the empty label and a fill of 1. A maximum of 0 gives a full bar
    /// instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(8, 6, true, "6", 0.75f)]
    [InlineData(8, 8, true, "8", 1f)]
    [InlineData(8, 0, false, null, 1f)]
    [InlineData(8, -3, false, null, 1f)]
    [InlineData(0, 5, true, "5", 1f)]
    public void The_life_bar_shows_the_points_left_and_hides_when_none_are(int max, int health, bool shown, string? text, float fill)
    {
        using var rt = NewRuntime();
        var bar = new GameObject("EnemyLifeBar");
        var fillImage = new GameObject("Fill", bar.transform).AddComponent<Image>();
        var label = new GameObject("Text", bar.transform).AddComponent<Text>();
        label.text = "";
        var b = bar.AddComponent<EnemyHealthBar>();
        b.fillImage = fillImage;
        b.healthText = label;

        b.SetMaxHealth(max);
        b.SetHealth(health);

        Assert.Equal(shown, bar.activeSelf);
        Assert.Equal(text ?? "", label.text);
        Assert.Equal(fill, fillImage.fillAmount, 4);
    }
}
