/*
 * Runs gem pickup flights on a simulated frame loop: a pickup raises a Vector3Event with a world
 * position, GemFlight sends an icon from its array towards the counter, and Arrived fires on
 * landing. A test creates the Runtime, then the Scene, and ticks once before the first pickup.
 * Scene wires the shared objects and counts landings in Arrivals. Time advances through rt.Loop in
 * steps of Frame, so checks fall on a chosen frame.
 */
using Hookstorm.Player;
using Hookstorm.UI;
using Velmora.Internal.DataBank;
using Assets = Hookstorm.Engine.Assets.Assets;
using Camera = Hookstorm.Engine.Rendering.Camera;

namespace Hookstorm.Game.Tests.UI;

public sealed class GemFlightTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A camera looking down +z, a scaled canvas with a counter at its top right, a flight layer with a few icons, and the pickup channel.</summary>
    private sealed class Scene
    {
        public readonly GemFlight Flight;
        public readonly RectTransform Counter;
        public readonly Vector3Event PickedUp;
        public int Arrivals;

        /// <summary>
        /// The canvas stays inactive while it is built, so GemFlight has its event, counter and
        /// icons before it is first enabled.
        /// </summary>
        public Scene(int icons = 3)
        {
            Screen.SetSize(540, 960);
            var cam = new GameObject("Main Camera") { tag = Tags.MainCamera };
            cam.AddComponent<Camera>();
            PickedUp = Assets.Create<Vector3Event>("GemPickedUp");

            var canvas = new GameObject("Screens");
            canvas.SetActive(false);
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>();
            Counter = new GameObject("Gems", canvas.transform).AddComponent<RectTransform>();
            // With both anchors in the top right corner, the position below counts from there: 200
            // units left and 100 down, in canvas units.
            Counter.anchorMin = Counter.anchorMax = new Vector2(1f, 1f);
            Counter.anchoredPosition = new Vector2(-200f, -100f);
            Counter.sizeDelta = new Vector2(300f, 70f);
            var layer = new GameObject("Flights", canvas.transform);
            layer.AddComponent<RectTransform>();
            var images = new Image[icons];
            for (int i = 0; i < icons; i++)
            {
                images[i] = new GameObject("Icon", layer.transform).AddComponent<Image>();
            }
            Flight = layer.AddComponent<GemFlight>();
            Flight.pickedUpEvent = PickedUp;
            Flight.counter = Counter;
            Flight.icons = images;
            canvas.SetActive(true);
            Flight.Arrived += () => Arrivals++;
        }

        public Gem Gem(Vector3 at)
        {
            var go = new GameObject("Gem");
            go.transform.position = at;
            go.AddComponent<SphereCollider>().isTrigger = true;
            var gem = go.AddComponent<Gem>();
            gem.pickedUpEvent = PickedUp;
            return gem;
        }

        /// <summary>
        /// Takes the first active icon in array order, so the answer is clear only while a single
        /// flight is in the air.
        /// </summary>
        public Transform IconInFlight()
        {
            foreach (var icon in Flight.icons)
            {
                if (icon.gameObject.activeSelf)
                {
                    return icon.transform;
                }
            }
            throw new InvalidOperationException("no icon in the air");
        }
    }

    [Fact]
    public void A_picked_up_gem_flies_one_icon_from_its_place_on_screen_to_the_counter_even_after_the_counter_moved()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var s = new Scene();
        rt.Loop.Tick(Frame);

        var gem = s.Gem(new Vector3(-2f, 0f, 10f));
        // Taken before Collect, so the expected start does not depend on what collecting does to
        // the gem.
        var onScreen = Camera.main!.WorldToScreenPoint(gem.transform.position);
        gem.Collect();
        Assert.Equal(1, s.Flight.ActiveFlights);
        var icon = s.IconInFlight();
        Assert.True(Vector2.Distance(new Vector2(icon.position.X, icon.position.Y), new Vector2(onScreen.X, onScreen.Y)) < 1f,
            $"starts at {icon.position}, the gem is at {onScreen}");

        // The bar is laid out again mid-flight: the icon still lands where the counter is now.
        rt.Loop.Run(10, Frame);
        s.Counter.anchoredPosition = new Vector2(-400f, -300f);
        float total = s.Flight.riseDuration + s.Flight.flightDuration;
        int frames = (int)MathF.Ceiling(total / Frame);
        Vector3 last = default;
        // Ten frames have already run, so the loop ends one frame before landing. A total of 0.74
        // s gives 45 frames: i goes from 10 to 43, which makes 44 frames or about 0.733 s. The
        // durations must add up to at least 12 frames, or the loop is skipped and last stays zero.
        for (int i = 10; i < frames - 1; i++)
        {
            rt.Loop.Tick(Frame);
            last = icon.position;
        }
        var target = s.Flight.Target();
        // The icon is still one frame short, so it only has to be near. The target is read after
        // the move, which fails a flight that kept the counter's old place.
        Assert.True(Vector2.Distance(new Vector2(last.X, last.Y), new Vector2(target.X, target.Y)) < 25f, $"last seen at {last}, the counter is at {target}");
        Assert.Equal(0, s.Arrivals);

        // One frame reaches the planned end, the second absorbs rounding in the summed frame
        // times.
        rt.Loop.Run(2, Frame);
        Assert.Equal(1, s.Arrivals);
        Assert.Equal(0, s.Flight.ActiveFlights);
        Assert.False(icon.gameObject.activeSelf);
        // The counter's punch ends where it began.
        rt.Loop.Run(20, Frame);
        Assert.Equal(Vector3.One, s.Counter.transform.localScale);
    }

    [Fact]
    public void More_pickups_than_icons_restart_the_oldest_flight_and_every_icon_lands_once()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var s = new Scene(icons: 2);
        rt.Loop.Tick(Frame);
        // The third pickup finds both icons busy and takes over the one that started first, so
        // three pickups give two flights and two arrivals.
        for (int i = 0; i < 3; i++)
        {
            s.PickedUp.Invoke(new Vector3(0f, 1f, 8f + i));
            rt.Loop.Tick(Frame);
        }
        Assert.Equal(2, s.Flight.ActiveFlights);
        // One second, which has to be longer than the rise and the flight together.
        rt.Loop.Run(60, Frame);
        Assert.Equal(0, s.Flight.ActiveFlights);
        Assert.Equal(2, s.Arrivals);
    }
}
