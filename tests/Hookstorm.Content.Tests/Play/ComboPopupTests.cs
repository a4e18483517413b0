/*
 * Drives the combo pop-up by raising the count event directly, with no titans killed, and reads
 * the container, the fade and the text on the loaded play canvas. The thrown blade is tested apart
 * from the game scene, with only a thrower and a block, in fixed ticks of 0.02 seconds.
 */
using Hookstorm.Content.Play;
using Hookstorm.Content.Scenes;
using Hookstorm.Player;
using Hookstorm.UI;
using Velmora.Internal.DataBank;

namespace Hookstorm.Content.Tests.Play;

/// <summary>The combo pop-up as the play canvas shows it, and the thrown blade that kill chains fire.</summary>
public sealed class ComboPopupTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Ticks until the menu phase, for at most 900 frames (15 seconds). The assertion after the
    /// loop only proves that the screens exist, not that the menu was reached.
    /// </summary>
    private static PlayScreens OpenMenu(Runtime rt)
    {
        Screen.SetSize(540, 960);
        ContentCatalog.Install(rt, new ContentOptions());
        SceneManager.LoadScene(GameScene.Name);
        PlayScreens? screens = null;
        for (int frames = 0; frames < 900 && screens is not { Phase: PlayPhase.Menu }; frames++)
        {
            rt.Loop.Tick(Dt);
            screens ??= Object.FindFirstObjectByType<PlayScreens>();
        }
        Assert.NotNull(screens);
        return screens!;
    }

    [Fact]
    public void Two_cuts_in_play_pop_up_a_2_on_the_play_canvas_which_fades_when_the_combo_ends_and_a_level_end_clears_it()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 5 });
        var screens = OpenMenu(rt);
        var popup = screens.transform.Find("ComboPopup")!;
        var container = popup.Find("Container")!.gameObject;
        var fade = popup.Find("Container/Fade")!.GetComponent<CanvasGroup>()!;
        var count = popup.Find("Container/Fade/Count")!.GetComponent<Text>()!;
        Assert.False(container.activeSelf);
        // Starting a level leaves the stored maximum combo at 0, the baseline for the 2 expected
        // below.
        PlayAssets.Event(PlayAssets.LevelStart).Invoke();
        Assert.Equal(0, DataProvider<int>.GetValue(ComboCounter.MaxComboKey));

        // A lone cut must show nothing, even after half a second; the second still falls within
        // the same combo.
        EventProvider.Invoke(ComboCounter.CountComboEvent);
        rt.Loop.Run(30, Dt);
        Assert.False(container.activeSelf);
        EventProvider.Invoke(ComboCounter.CountComboEvent);
        rt.Loop.Run(2, Dt);
        Assert.True(container.activeInHierarchy);
        Assert.Equal("2", count.text);
        Assert.Equal(2, DataProvider<int>.GetValue(ComboCounter.MaxComboKey));

        // Stops about half a second short of the reset time, when the pop-up must still be fully
        // opaque. The next run goes about a second beyond it, which leaves time for the fade.
        rt.Loop.Run((int)((ComboPopupBuilder.ResetSeconds - 0.5f) / Dt), Dt);
        Assert.Equal(1f, fade.alpha);
        rt.Loop.Run((int)(1.5f / Dt), Dt);
        Assert.Equal(0f, fade.alpha);

        // No tick runs between these events and the checks, so both showing and clearing must
        // happen inside the event calls.
        EventProvider.Invoke(ComboCounter.CountComboEvent);
        EventProvider.Invoke(ComboCounter.CountComboEvent);
        Assert.True(container.activeSelf);
        PlayAssets.Event(PlayAssets.LevelEnd).Invoke();
        Assert.False(container.activeSelf);
    }

    [Fact]
    public void A_thrown_blade_flies_from_the_thrower_along_its_forward_hits_the_block_and_goes()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var block = new GameObject("Block");
        block.transform.position = new Vector3(0f, 1f, 12f);
        block.AddComponent<BoxCollider>().size = new Vector3(4f, 4f, 1f);
        var thrower = new GameObject("Thrower");
        thrower.transform.position = new Vector3(0f, 1f, 0f);
        var throwBlade = ProjectileBuilder.Throw(thrower.transform, offset: new Vector3(0f, 0f, 1f));

        throwBlade.Trigger(thrower, thrower, block, []);
        var blade = throwBlade.lastFired!;
        var projectile = blade.GetComponent<Projectile>()!;
        // After 0.12 seconds the blade, thrown from about z 1, is in mid-flight and short of the
        // block, whose near face is at 12 - 0.5 = 11.5.
        rt.Loop.Run(6, 0.02f);
        Assert.InRange(blade.transform.position.Z, 5f, 7f);
        Assert.False(projectile.used);

        rt.Loop.Run(10, 0.02f);
        Assert.True(projectile.used);
        Assert.InRange(blade.transform.position.Z, 9f, 11.6f);
        // A used blade lies for LieTime before it is destroyed; the extra 0.1 seconds carries the
        // run past that moment.
        rt.Loop.Run((int)((ProjectileBuilder.LieTime + 0.1f) / 0.02f), 0.02f);
        Assert.False(blade.IsAlive());
    }
}
