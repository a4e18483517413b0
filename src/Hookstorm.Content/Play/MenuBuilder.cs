using Hookstorm.Ads;
using Hookstorm.Levels;
using Hookstorm.UI;
using static Hookstorm.Content.UiParts;

namespace Hookstorm.Content.Play;

/// <summary>
/// The main menu's own pieces on the 1080 x 1920 reference: the rewarded boost and add-team buttons side by side
/// above "Tap to play", the cog in the bottom-left corner, and the options screen it opens (sound, vibration, the user agreement
/// and privacy pages, consent, feedback on its channel).
/// </summary>
internal static class MenuBuilder
{
    private static readonly Color Fury = new(1f, 0.45f, 0.15f, 1f);
    private static readonly Color Team = new(0.45f, 0.75f, 1f, 1f);
    private static readonly Color Plain = new(1f, 1f, 1f, 0.85f);
    private static readonly Color Shade = new(0.05f, 0.06f, 0.12f, 0.85f);
    private static readonly Color Plate = new(0.1f, 0.11f, 0.2f, 1f);

    /// <summary>Adds the menu's buttons to <paramref name="menu"/> and the options screen to <paramref name="screensRoot"/>; returns the buttons that are not the level's tap.</summary>
    public static (UI_MainMenu Menu, UI_Options Options, Button[] Buttons) Build(RectTransform menu, Transform screensRoot)
    {
        var main = menu.gameObject.AddComponent<UI_MainMenu>();
        main.m_btnWeaponIntensify = EndPanelBuilder.Button(menu, "BoostNow", new Vector2(-250f, -330f), new Vector2(460f, 130f), Fury, "Boost now (video)", 46);
        main.m_btnAddTeam = EndPanelBuilder.Button(menu, "AddTeam", new Vector2(250f, -330f), new Vector2(460f, 130f), Team, "+2 teammates (video)", 42);
        // The bought teammates wait at their slots (kinematic) until the run lets them go.
        main.spawnTeamMates = count => PlayerSpawner.HasInstance
            ? PlayerSpawner.Instance!.SpawnTeamMates(count).Select(mate => mate.rigidbody)
            : [];
        var cog = Rect("Options", menu, new Vector2(0f, 0f), new Vector2(40f, 40f), new Vector2(140f, 140f), Vector2.Zero);
        var cogImage = Img(cog.gameObject, new Color(0f, 0f, 0f, 0.45f));
        cogImage.raycastTarget = true;
        main.optionsButton = cog.gameObject.AddComponent<Button>();
        main.optionsButton.targetGraphic = cogImage;
        Cog(cog);
        main.options = Options(screensRoot);
        return (main, main.options, [main.m_btnWeaponIntensify, main.m_btnAddTeam, main.optionsButton]);
    }

    /// <summary>A cog drawn from squares: a ring of teeth round a hub.</summary>
    private static void Cog(RectTransform cog)
    {
        for (int i = 0; i < 4; i++)
        {
            var tooth = Rect("Tooth" + i, cog, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96f, 24f));
            tooth.transform.localRotation = QuaternionUtil.Euler(0f, 0f, i * 45f);
            Img(tooth.gameObject, Color.white);
        }
        Img(Rect("Hub", cog, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(62f, 62f)).gameObject, Color.white);
        Img(Rect("Hole", cog, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(28f, 28f)).gameObject, new Color(0.2f, 0.2f, 0.25f, 1f));
    }

    private static UI_Options Options(Transform parent)
    {
        var screen = Stretch("OptionsScreen", parent);
        Img(screen.gameObject, Shade).raycastTarget = true;
        // Over the wallet and the boost's menu button, which sit on the collection's overlay above the menu.
        DrawInOrder(screen.gameObject, OptionsOrder);
        var options = screen.gameObject.AddComponent<UI_Options>();
        var box = Rect("Box", screen, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 1300f));
        Img(box.gameObject, Plate).raycastTarget = true;
        ShadowedLabel(Rect("Title", box, new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(860f, 130f)), "Options", 96, Accent);

        var sound = Toggle(box, "Sound", 360f);
        var soundToggle = sound.button.gameObject.AddComponent<ToggleSoundButton>();
        soundToggle.button = sound.button;
        soundToggle.image = sound.icon;
        soundToggle.stateText = sound.state;
        var vibration = Toggle(box, "Vibration", 190f);
        var vibrationToggle = vibration.button.gameObject.AddComponent<VibrationButton>();
        vibrationToggle.button = vibration.button;
        vibrationToggle.image = vibration.icon;
        vibrationToggle.stateText = vibration.state;

        options.m_btnYHXY = EndPanelBuilder.Button(box, "UserAgreement", new Vector2(0f, 10f), new Vector2(700f, 120f), Plain, "User agreement", 52);
        options.m_btnYSZC = EndPanelBuilder.Button(box, "Privacy", new Vector2(0f, -130f), new Vector2(700f, 120f), Plain, "Privacy policy", 52);
        var consent = EndPanelBuilder.Button(box, "Consent", new Vector2(0f, -270f), new Vector2(700f, 120f), Plain, "Ad consent", 52);
        consent.gameObject.AddComponent<GDPRButton>().button = consent;
        options.m_btnYHFK = EndPanelBuilder.Button(box, "Feedback", new Vector2(0f, -410f), new Vector2(700f, 120f), Plain, "Feedback", 52);
        options.closeButton = EndPanelBuilder.Button(box, "Close", new Vector2(0f, -560f), new Vector2(460f, 130f), Accent, "Close", 60);

        // Over the options box as a modal of its own: a shade over the box's buttons and a plate set apart by its
        // accent frame, so only its own close is in reach.
        var feedback = Stretch("FeedbackPanel", screen);
        Img(feedback.gameObject, Shade).raycastTarget = true;
        var frame = Rect("Frame", feedback, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(876f, 716f));
        Img(frame.gameObject, Accent);
        var plate = Rect("Plate", feedback, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860f, 700f));
        Img(plate.gameObject, Plate).raycastTarget = true;
        ShadowedLabel(Rect("Body", plate, new Vector2(0.5f, 0.5f), new Vector2(0f, 170f), new Vector2(780f, 100f)), "Tell us what you think", 56, Color.white);
        ShadowedLabel(Rect("Where", plate, new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(780f, 90f)), "on the store page", 48, Color.white);
        options.m_feedbackPanel = feedback.gameObject;
        options.m_btnCloseFeedbackPanel = EndPanelBuilder.Button(plate, "CloseFeedback", new Vector2(0f, -220f), new Vector2(400f, 120f), Accent, "Close", 56);
        screen.gameObject.SetActive(false);
        return options;
    }

    private static (Button button, Image icon, Text state) Toggle(RectTransform box, string caption, float y)
    {
        ShadowedLabel(Rect(caption + "Caption", box, new Vector2(0.5f, 0.5f), new Vector2(-170f, y), new Vector2(440f, 120f)), caption, 60, Color.white, TextAnchor.MiddleLeft);
        var rect = Rect(caption + "Toggle", box, new Vector2(0.5f, 0.5f), new Vector2(230f, y), new Vector2(260f, 120f));
        var icon = Img(rect.gameObject, Color.white);
        icon.raycastTarget = true;
        var button = rect.gameObject.AddComponent<Button>();
        button.targetGraphic = icon;
        var state = Label(Stretch("State", rect), "On", 56, new Color(0.15f, 0.1f, 0.05f, 1f));
        return (button, icon, state);
    }
}
