/*
 * Checks the key counter: its slots, the flight of a picked-up key, and the tint of a single slot.
 * Build assembles the display, the shared key count and a key in the world; a test then raises the
 * count and steps frames to see when the slot becomes owned. Whether the key flies depends on a
 * LevelKey having been picked up before the count changes. The tint test needs none of this and
 * drives one ChestRoomKey alone.
 */
using Hookstorm.Collection;
using Hookstorm.Levels;
using Velmora.Internal.DataBank;
using Assets = Hookstorm.Engine.Assets.Assets;

namespace Hookstorm.Game.Tests.Collection;

public sealed class UIPlayerKeysTests
{
    /// <summary>
    /// One frame at 60 per second; durations in seconds are divided by it to get frame counts.
    /// </summary>
    private const float Dt = 1f / 60f;

    public enum Then { Nothing, Hide }

    /// <summary>A display of three slots on a canvas, a key in the world, and a camera looking at it.</summary>
    private static (UIPlayerKeys display, IntData keys, LevelKey key) Build()
    {
        var cam = new GameObject("Camera") { tag = Tags.MainCamera };
        cam.AddComponent<Camera>();
        cam.transform.position = new Vector3(0f, 0f, -10f);
        var key = new GameObject("Key").AddComponent<LevelKey>();
        var canvas = new GameObject("Canvas");
        // The canvas is switched on only at the end, once slots, count, root and icon template are
        // bound, so the display does not start half wired.
        canvas.SetActive(false);
        var canvasRect = canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var screen = new GameObject("CurrentKeys", canvas.transform);
        screen.AddComponent<RectTransform>();
        // Root is a child of the object that carries the display, so hiding it leaves the display
        // active and able to react to the next key.
        var root = new GameObject("Root", screen.transform).AddComponent<RectTransform>();
        var display = screen.AddComponent<UIPlayerKeys>();
        for (int i = 0; i < 3; i++)
        {
            var slot = new GameObject("Slot" + i, root.transform);
            slot.AddComponent<RectTransform>();
            var k = slot.AddComponent<ChestRoomKey>();
            k.image = slot.AddComponent<Image>();
            display.slots.Add(k);
        }
        var template = new GameObject("Flying", screen.transform).AddComponent<RectTransform>();
        template.gameObject.SetActive(false);
        var keys = Assets.Create<IntData>("Keys");
        display.keys = keys;
        display.root = root;
        display.keyIconTemplate = template;
        display.canvas = canvasRect;
        canvas.SetActive(true);
        return (display, keys, key);
    }

    [Theory]
    // A key won outside a level fills its slot at once; a picked-up one flies in on real time, even with the game paused.
    [InlineData(false, Then.Nothing, 0f, true)]
    [InlineData(true, Then.Nothing, 1f, false)]
    [InlineData(true, Then.Nothing, 2.2f, true)]
    // Hiding the display mid-flight lands the key at once.
    [InlineData(true, Then.Hide, 1f, true)]
    public void A_new_key_fills_its_slot_at_once_or_after_its_flight(bool pickedUp, Then then, float seconds, bool owned)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var (display, keys, key) = Build();
        // Two frames let the display start. With no keys it hides its root, and no pickup is
        // remembered yet.
        rt.Loop.Run(2, Dt);
        Assert.False(display.root!.gameObject.activeSelf);
        Assert.Null(LevelKey.LastKeyPickedUp);
        if (pickedUp)
        {
            // Must come before the count changes: the display decides between filling and flying
            // as soon as the count does, which the IsFlying check shows with no frame in between.
            key.SetActive(false, true);
        }
        // A time scale of 0 stops scaled time, so a flight that still lands must run on real time.
        Time.timeScale = 0f;
        keys.Value = 1;
        Assert.True(display.root.gameObject.activeSelf);
        Assert.Equal(pickedUp, display.IsFlying);
        // One second is about 60 frames and 2.2 seconds about 132. The 20 frames further down add
        // a third of a second, so the rows are judged at roughly 1.3 and 2.5 seconds, one in
        // mid-flight and the other after landing.
        rt.Loop.Run((int)(seconds / Dt), Dt);
        if (then == Then.Hide)
        {
            // Runs while the key is still in the air; without it the same timing leaves the slot
            // empty, as the second row shows.
            display.gameObject.SetActive(false);
        }
        rt.Loop.Run(20, Dt);
        Assert.Equal(owned, display.slots[0].IsOwned);
        Assert.False(display.slots[1].IsOwned);
        Assert.Equal(pickedUp && !owned, display.IsFlying);
    }

    [Theory]
    // owned, faded opacity of an empty slot (none: the display does not fade them) -> the tint a quarter second later
    [InlineData(true, null, 0.5f, 0.8f)]
    [InlineData(false, null, 0f, 0.8f)]
    [InlineData(true, 0.3f, 0.5f, 1f)]
    [InlineData(false, 0.3f, 0f, 0.3f)]
    public void A_key_slot_moves_only_its_blue_unless_it_fades_empty_slots(bool owned, float? faded, float blue, float alpha)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var slot = new GameObject("Slot").AddComponent<ChestRoomKey>();
        slot.image = slot.gameObject.AddComponent<Image>();
        // Blue starts at 0.25, between its two targets of 0.5 for owned and 0 for empty, so it has
        // to move either way.
        slot.image.color = new Color(0.9f, 0.7f, 0.25f, 0.8f);
        slot.unownedAlpha = faded;
        slot.SetOwned(owned);
        // The three extra frames make up for the cast that cuts off a partial frame, so the tint
        // has ended when it is read.
        rt.Loop.Run((int)(ChestRoomKey.TintDuration / Dt) + 3, Dt);
        var c = slot.image.color;
        Assert.Equal(owned, slot.IsOwned);
        // Red and green are compared without tolerance because the tint must not touch them. Alpha
        // stays at 0.8 when no faded opacity is set; otherwise it goes to 1 for an owned slot and
        // 0.3 for an empty one.
        Assert.Equal((0.9f, 0.7f), (c.r, c.g));
        Assert.Equal(blue, c.b, 3);
        Assert.Equal(alpha, c.a, 3);
    }
}
