/*
 * Builds the boss screens without loading the game scene and switches the fake gamepad on and off
 * to see whether the duel hint's gamepad part follows.
 */
using Hookstorm.Content.Play;
using Hookstorm.UI;

namespace Hookstorm.Content.Tests.Play;

public sealed class BossScreensTests
{
    [Fact]
    public void The_duel_hint_offers_the_stick_only_while_a_gamepad_is_connected()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        ContentCatalog.Install(rt, new ContentOptions());
        var root = new GameObject("Screens");
        BossScreens.Build(root.transform);
        var bar = root.transform.Find(UIManager.EnemyLifeBar)!.gameObject;
        // The bar and the hint are activated by hand, because activeInHierarchy on the gamepad
        // part needs active ancestors.
        bar.SetActive(true);
        var hint = bar.transform.Find("Tutorial")!.gameObject;
        hint.SetActive(true);
        var padHint = hint.transform.Find("GamepadHint")!;
        Assert.Equal(BossScreens.GamepadHintText, padHint.Find("Label")!.GetComponent<Text>()!.text);

        // Ending on false proves that the part also hides again after a disconnect.
        foreach (bool connected in new[] { false, true, false })
        {
            rt.FakeInput!.GamepadConnected = connected;
            rt.Loop.Run(2, 1f / 60f);
            Assert.Equal(connected, padHint.gameObject.activeInHierarchy);
            Assert.True(hint.activeSelf);
        }
    }
}
