/*
 * Builds a canvas with a gem total in the top-right corner and a result panel, then plays the
 * panel once from a coroutine. Build gives Script the panel player, the gem icon's rect and the
 * amount label while the canvas is still inactive, so that Start finds all three set. Run yields
 * on one stage after another, so the rows, the doubling and the flight of gems don't overlap. It
 * writes the label once, after the flight has ended.
 */
using System.Collections;
using Hookstorm.Content.Chests;
using Hookstorm.Content.Progression;
using Velmora.Internal.Progression;
using static Hookstorm.Content.UiParts;

namespace Hookstorm.Content.Sandboxes;

/// <summary>
/// The level result panel played through its whole calling order: four rows (two with counters) pop in and count
/// their gems, the reward is doubled and recounts, then every row's gems fly to the total in the top-right corner,
/// which counts them in.
/// </summary>
public static class ResultsSandbox
{
    private static readonly Color Background = new(0.22f, 0.3f, 0.45f, 1f);

    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera") { tag = Tags.MainCamera };
        cam.AddComponent<Camera>();
        var root = new GameObject("Canvas");
        // The hierarchy stays inactive while it is put together; activating it at the end of Build
        // lets Script start with its fields filled in.
        root.SetActive(false);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>().screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
        Img(Stretch("Background", root.transform).gameObject, Background);
        var total = Rect("Total", root.transform, Vector2.One, new Vector2(-40f, -40f), new Vector2(360f, 110f), Vector2.One);
        Img(total.gameObject, new Color(0.05f, 0.06f, 0.12f, 0.6f));
        var gem = Rect("Gem", total, new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(70f, 70f));
        Img(gem.gameObject, Color.white).sprite = ChestIcons.Gem();
        var label = ShadowedLabel(Rect("Amount", total, new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), new Vector2(240f, 100f)), "0", 64, GemColor);

        var stage = Stretch("Stage", root.transform);
        var player = ResultPanelCanvas.Build(stage.transform);
        var script = stage.gameObject.AddComponent<Script>();
        script.player = player;
        // The gems fly to the icon rather than to the label, so they land beside the number.
        script.destination = gem;
        script.total = label;
        root.SetActive(true);
    }

    /// <summary>Plays the panel once in the documented order.</summary>
    private sealed class Script : Behaviour
    {
        public LevelResultPanelPlayer? player;
        public RectTransform? destination;
        public Text? total;

        protected override void Start()
        {
            if (player is not null && destination is not null)
            {
                StartCoroutine(Run(player, destination));
            }
        }

        private IEnumerator Run(LevelResultPanelPlayer p, RectTransform to)
        {
            // Rows must be queued before Play, which is what pops them in and counts them.
            p.AddRow("Level 3 complete", null, 35);
            p.AddCounterRow("Titans cut", null, 60, 6, 0.6f);
            p.AddRow("Gems picked up", ChestIcons.Gem(), 12);
            p.AddCounterRow("Keys found", ChestIcons.Key(), 25, 1, 0.3f);
            yield return p.Play();
            yield return new WaitForSeconds(0.5f);
            yield return p.panel!.MultiplyCoinAmount(2f);
            yield return new WaitForSeconds(0.8f);
            yield return p.SendCoinsTo(to);
            if (total is not null)
            {
                // Read after the multiplication, so the label shows the doubled sum; the invariant
                // culture keeps its digits the same on any system locale.
                total.text = p.panel.GetTotalCoinsAmount().ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }
    }
}
