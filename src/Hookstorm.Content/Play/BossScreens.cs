using Hookstorm.Enemies;
using Hookstorm.UI;
using Velmora.Internal.DataBank;
using static Hookstorm.Content.UiParts;

namespace Hookstorm.Content.Play;

/// <summary>
/// The boss level's screens on the play canvas: "BossMessage", shown when a boss level starts ("Boss ahead!"
/// until the duel begins), and "EnemyLifeBar", the duel's life bar under the top bar's counters and the countdown
/// ring low on the screen (or there, before the first boss has been beaten, the slicing hint, with the stick's
/// hint under it while a gamepad is connected).
/// </summary>
public static class BossScreens
{
    private static readonly Color Plate = new(0.05f, 0.06f, 0.12f, 0.55f);
    private static readonly Color Life = new(0.95f, 0.25f, 0.2f, 1f);
    private static readonly Color Track = new(1f, 1f, 1f, 0.2f);
    private static readonly Color Warning = new(1f, 0.55f, 0.35f, 1f);
    private static readonly Color Clock = new(1f, 0.82f, 0.25f, 1f);

    public const string BossAheadText = "Boss ahead!";
    public const string TutorialText = "Swipe across the boss to slice it!";
    public const string GamepadHintText = "Flick the stick to slice";

    /// <summary>Adds both screens under <paramref name="root"/> (the screen registry's root), hidden.</summary>
    public static void Build(Transform root)
    {
        var message = Stretch(UIManager.BossMessage, root);
        ShadowedLabel(Rect("Title", message, new Vector2(0.5f, 0.5f), new Vector2(0f, 420f), new Vector2(1000f, 180f)), BossAheadText, 110, Warning);
        message.gameObject.AddComponent<HideAfterRealSeconds>().seconds = 3f;
        message.gameObject.SetActive(false);

        var bar = Stretch(UIManager.EnemyLifeBar, root);
        bar.gameObject.SetActive(false);
        // In the top row that the hidden level bar leaves free: the boss's body fills the middle of the view
        // in every window shape, and the combo count shows below this row.
        var plate = Rect("Plate", bar, new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(860f, 120f));
        Img(plate.gameObject, Plate);
        ShadowedLabel(Rect("Name", plate, new Vector2(0f, 0.5f), new Vector2(105f, 0f), new Vector2(170f, 70f)), "BOSS", 50, Color.white);
        var track = Rect("Track", plate, new Vector2(0.5f, 0.5f), new Vector2(90f, 0f), new Vector2(640f, 56f));
        Img(track.gameObject, Track);
        var fill = Stretch("Fill", track);
        Img(fill.gameObject, Life);
        var slider = track.gameObject.AddComponent<Slider>();
        slider.interactable = false;
        slider.transition = Selectable.Transition.None;
        slider.fillRect = fill;
        slider.minValue = 0f;
        slider.maxValue = 1f;
        slider.value = 1f;
        var points = Label(Stretch("Points", track), "", 40, Color.white);

        var clockHolder = Rect("Countdown", bar, new Vector2(0.5f, 0f), new Vector2(0f, 420f), new Vector2(220f, 220f));
        var ring = Img(Stretch("Ring", clockHolder).gameObject, Clock);
        ring.type = Image.Type.Filled;
        ring.fillMethod = Image.FillMethod.Radial360;
        ring.fillAmount = 1f;
        Img(Rect("Face", clockHolder, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170f, 170f)).gameObject, Plate);
        var seconds = ShadowedLabel(Stretch("Seconds", clockHolder), "", 110, Color.white);

        var hint = Rect("Tutorial", bar, new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(1000f, 140f));
        Img(hint.gameObject, Plate);
        ShadowedLabel(Stretch("Label", hint), TutorialText, 58, Color.white);
        var padHint = Rect("GamepadHint", hint, new Vector2(0.5f, 0f), new Vector2(0f, -60f), new Vector2(760f, 90f));
        Img(padHint.gameObject, Plate);
        ShadowedLabel(Stretch("Label", padHint), GamepadHintText, 46, Clock);
        hint.gameObject.AddComponent<ShowWithGamepad>().target = padHint.gameObject;

        var life = bar.gameObject.AddComponent<UIEnemyLifeBar>();
        life.currentEnemyHitPoints = DataAssets.Get<IntData>(DataAssets.CurrentEnemyHitPoints);
        life.currentEnemyMaxHitPoints = DataAssets.Get<IntData>(DataAssets.CurrentEnemyMaxHitPoints);
        life.sliceTimer = DataAssets.Get<FloatData>(DataAssets.SliceTimer);
        life.reactionSpeed = DataAssets.Get<FloatData>(DataAssets.IncremetalReactionSpeedValue);
        life.fillSlider = slider;
        life.hitPointsText = points;
        life.timerText = seconds;
        life.timerImage = ring;
        life.tutorialHolder = hint.gameObject;
        life.tutorialHolder2 = clockHolder.gameObject;
    }
}

/// <summary>Hides its object a number of real seconds after it was shown.</summary>
internal sealed class HideAfterRealSeconds : Behaviour
{
    public float seconds = 3f;

    private float _hideAt;

    protected override void OnEnable() => _hideAt = Time.unscaledTime + seconds;

    protected override void Update()
    {
        if (Time.unscaledTime >= _hideAt)
        {
            gameObject.SetActive(false);
        }
    }
}
