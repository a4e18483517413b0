/*
 * Tests toolkit components that act when their object becomes active, and the singleton base class
 * that creates its own instance on demand. The component tests keep an object inactive while its
 * fields are set, then activate it and inspect the outcome. The singleton test reads Instance with
 * and without a component in the scene, and uses a TestLog to tell whether one was created.
 */
using Hookstorm.Toolkit;

namespace Hookstorm.Game.Tests;

/// <summary>The toolkit's authored components: platform switches and random dressing.</summary>
public sealed class ToolkitComponentTests
{
    [Theory]
    [InlineData(RuntimePlatform.Android, new[] { RuntimePlatform.Android, RuntimePlatform.IPhonePlayer }, true)]
    [InlineData(RuntimePlatform.LinuxPlayer, new[] { RuntimePlatform.Android, RuntimePlatform.IPhonePlayer }, false)]
    [InlineData(RuntimePlatform.WindowsPlayer, new[] { RuntimePlatform.WindowsPlayer }, true)]
    [InlineData(RuntimePlatform.LinuxPlayer, new RuntimePlatform[0], false)]
    public void An_object_stays_active_exactly_on_its_listed_platforms(RuntimePlatform running, RuntimePlatform[] listed, bool active)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Platform = running });
        var parent = new GameObject("Panel");
        // An inactive parent holds back the button's component until its platform list is filled
        // in.
        parent.SetActive(false);
        var button = new GameObject("Rate button", parent.transform);
        button.AddComponent<EnableOnPlatforms>().platforms = [.. listed];

        parent.SetActive(true);

        // Reads the button's own switch, since the parent is active by now. An empty list matches
        // no platform, so the button goes off.
        Assert.Equal(active, button.activeSelf);
    }

    [Fact]
    public void Each_enable_draws_a_new_world_rotation_within_the_euler_bounds()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 7 });
        var parent = new GameObject("Segment");
        parent.transform.rotation = QuaternionUtil.Euler(0f, 90f, 0f);
        var rock = new GameObject("Rock", parent.transform);
        // Inactive before the component is added, so the first draw happens with the bounds below
        // already set.
        rock.SetActive(false);
        var random = rock.AddComponent<RandomRotation>();
        random.minRandomRotation = new Vector3(0f, -30f, 0f);
        random.maxRandomRotation = new Vector3(0f, 30f, 0f);

        var yaws = new HashSet<float>();
        for (int i = 0; i < 10; i++)
        {
            rock.SetActive(true);
            // Turns the rotation into a yaw: the rotated Z axis stays level, and the angle of its
            // X and Z parts is the turn about Y. Applied as a local rotation, the range would be
            // 60 to 120 degrees because of the parent.
            var forward = Vector3.Transform(Vector3.UnitZ, rock.transform.rotation);
            Assert.Equal(0f, forward.Y, 4);
            float yaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
            Assert.InRange(yaw, -30.01f, 30.01f); // world angles: the parent's quarter turn is not added
            yaws.Add(MathF.Round(yaw, 2));
            // Must be switched off again, or the next SetActive(true) would change nothing and
            // draw no new rotation.
            rock.SetActive(false);
        }
        // Draws may coincide after rounding to 0.01 degrees, so the check asks for more than 5
        // different values and not for 10.
        Assert.True(yaws.Count > 5, $"only {yaws.Count} distinct rotations in 10 enables");
    }

    private sealed class AdBanner : SingletonComponent<AdBanner>
    {
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_self_creating_singleton_keeps_the_scenes_component_or_creates_one_named_after_its_class(bool inScene)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        // Declared after the runtime because it subscribes to the current one; being disposed in
        // reverse order, it also lets go first.
        using var log = new TestLog();
        var authored = inScene ? new GameObject("Banner").AddComponent<AdBanner>() : null;

        var first = AdBanner.Instance;

        Assert.NotNull(first);
        Assert.Same(first, AdBanner.Instance);
        if (inScene)
        {
            Assert.Same(authored, first);
            // Finding the scene's own component must not log a creation.
            Assert.Empty(log.Lines);
        }
        else
        {
            Assert.Equal(nameof(AdBanner), first.gameObject.name);
            Assert.Equal(1, log.Count(LogType.Log, "Create singleton object: AdBanner"));
        }

        // A destroyed instance is looked up afresh, never handed out.
        Object.DestroyImmediate(first.gameObject);
        // The scene's banner is gone too by now, so in both cases this needs a newly created
        // object.
        var next = AdBanner.Instance;
        Assert.NotNull(next);
        Assert.True(next.IsAlive());
    }
}
