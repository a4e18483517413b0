/*
 * Checks when assets are enabled, reset and disabled. Counter copies its initial value into its
 * working value in OnEnable, so a changed value shows whether an enable took place, and the
 * tallies catch repeated calls.
 */
namespace Hookstorm.Engine.Tests.Core;

using Assets = Hookstorm.Engine.Assets.Assets;

public sealed class AssetTests
{
    private sealed class Counter : Asset
    {
        public int initial = 3;
        public int value;
        public int enables;
        public int disables;

        protected internal override void OnEnable()
        {
            enables++;
            value = initial;
        }

        protected internal override void OnDisable() => disables++;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Assets_are_disabled_once_when_destroyed_or_when_their_runtime_ends(bool destroyFirst)
    {
        Counter c;
        using (new Runtime(new RuntimeOptions { LogToConsole = false }))
        {
            c = Assets.Create<Counter>("Lives");
            if (destroyFirst)
            {
                Object.DestroyImmediate(c);
            }
            // Still inside the using block, so only an explicit destroy can have disabled the
            // asset by now.
            Assert.Equal(destroyFirst ? 1 : 0, c.disables);
        }
        // Ending the runtime disables surviving assets but must not disable a destroyed one again.
        Assert.Equal(1, c.disables);
    }

    [Fact]
    public void Assets_reset_on_first_load_and_on_reload_only()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        int scene = SceneManager.RegisterScene("S", _ => { });
        // The setup callback has to run before OnEnable, otherwise value would be 3 instead of 5.
        var c = Assets.Create<Counter>("Lives", a => a.initial = 5);
        Assert.Equal(5, c.value);
        c.value = 1;
        SceneManager.LoadScene(scene);
        rt.Loop.Run(2);
        // Loading a scene leaves the changed value alone; Reload below restores it from initial.
        Assert.Equal(1, c.value);
        Assert.Equal(1, c.enables);
        Assets.Reload(c);
        Assert.Equal(5, c.value);
        Assert.Same(c, Assets.Find<Counter>("Lives"));
        var clone = Object.Instantiate(c);
        Assert.Equal("Lives(Clone)", clone.name);
        Assert.Equal(5, clone.initial);
    }
}
