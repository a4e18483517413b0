/*
 * Checks the game's platform facades, such as ADManager and CoreManager, on the desktop backend
 * and on a simulated Android. On Android a facade call goes through AndroidBridge to an
 * IJavaBridge, here a fake that writes down each call and answers by method name. Ad results come
 * back the other way, as "#"-separated text given to VideoCallBack, which runs the callbacks
 * waiting for that placement. Each Android test installs its fake before it touches a facade's
 * Instance.
 */
using Torvi;

namespace Hookstorm.Game.Tests;

public sealed class ChannelTests
{
    /// <summary>
    /// Stands in for the Java side. Calls are kept in order as text, prefixed with "static" or
    /// "activity", so a test can check both the route and the arguments.
    /// </summary>
    private sealed class FakeJava : IJavaBridge
    {
        public bool HasBridgeClass = true;
        public bool HasCurrentActivity { get; set; } = true;
        /// <summary>
        /// Picks the return value from the method name alone. The default null suits calls whose
        /// result is not read.
        /// </summary>
        public Func<string, object?> Answer = _ => null;
        public List<string> Calls { get; } = [];

        public bool ClassExists(string className) => HasBridgeClass && className == "com.ravelo.game.AndroidBridge";

        public object? CallStatic(string className, string method, object[] args)
        {
            Calls.Add($"static {method}({string.Join(",", args)})");
            return Answer(method);
        }

        public object? CallOnActivity(string method, object[] args)
        {
            Calls.Add($"activity {method}({string.Join(",", args)})");
            return Answer(method);
        }
    }

    /// <summary>
    /// Creates the runtime before installing the fake; callers fetch a facade's Instance only
    /// afterwards.
    /// </summary>
    private static Runtime Android(FakeJava java)
    {
        var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Platform = RuntimePlatform.Android });
        AndroidBridge.Java = java;
        return rt;
    }

    /// <summary>
    /// The fields are position, result, ecpm, sid, agent and open type, in that order. The result
    /// ignores case, an empty or missing number reads as 0, missing texts read as "", and fields
    /// past the sixth do no harm.
    /// </summary>
    [Theory]
    [InlineData("box_mfzs#true", "box_mfzs", true, 0, "", "")]
    [InlineData("box_mfzs#TRUE#250#s1#agent#video#extra#more", "box_mfzs", true, 250, "s1", "video")]
    [InlineData("level_win_mfzs#false#10", "level_win_mfzs", false, 10, "", "")]
    [InlineData("level_win_mfzs##", "level_win_mfzs", false, 0, "", "")]
    [InlineData("only", "only", false, 0, "", "")]
    public void Ad_results_parse_short_and_long_texts(string text, string position, bool result, int ecpm, string sid, string openType)
    {
        var p = ADResultParam.Parse(text);
        Assert.Equal((position, result, ecpm, sid, openType), (p.GetPositionName(), p.GetResult(), p.GetEcpm(), p.GetSid(), p.GetOpenType()));
        Assert.Equal("", p.GetValue("unknown"));
    }

    [Fact]
    public void The_desktop_backend_is_always_ready_and_reports_a_watched_video_at_once()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        using var log = new TestLog();
        var ads = ADManager.Instance;
        (bool result, ADResultParam? param) got = default;

        // No tick follows, so the callback must have run before OpenAd returned.
        ads.OpenAd("home_mfzs", (r, p) => got = (r, p));

        Assert.True(ads.IsAdReady("anything") && ads.IsAdBeOpenInLevel("level_win", 3));
        Assert.True(got.result);
        Assert.Equal(("home_mfzs", 1000, "headline_video_37886_90", "headline", "video"),
            (got.param!.GetPositionName(), got.param.GetEcpm(), got.param.GetSid(), got.param.GetAgentName(), got.param.GetOpenType()));
        Assert.Equal(1, log.Count(LogType.Log, "ADManger OpenAd : home_mfzs"));
    }

    [Fact]
    public void A_callback_that_opens_its_placement_again_runs_once_per_result()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var ads = ADManager.Instance;
        int calls = 0;
        void Again(bool result, ADResultParam param)
        {
            // Each of the first two runs opens the placement again from inside the callback, and
            // the desktop backend answers at once, so the calls nest: 1 opens 2, 2 opens 3, and 3
            // stops. A callback still registered while it runs would push the count past 3.
            if (++calls < 3)
            {
                ads.OpenAd("buff_mfzs", Again);
            }
        }
        ads.OpenAd("buff_mfzs", Again);
        Assert.Equal(3, calls);
    }

    [Fact]
    public void Two_requests_before_a_result_chain_and_one_result_runs_both_once()
    {
        var java = new FakeJava { Answer = m => m == "isAdReady" ? true : null };
        using var rt = Android(java);
        var ads = ADManager.Instance;
        var heard = new List<string>();
        ads.OpenAd("box_mfzs", (r, _) => heard.Add($"a{r}"));
        ads.OpenAd("box_mfzs", (r, _) => heard.Add($"b{r}"));

        // The first result runs both waiting callbacks in the order they were added and uses them
        // up, so the second result finds none. A result for another placement is ignored as well.
        ads.VideoCallBack("box_mfzs#false");
        ads.VideoCallBack("box_mfzs#true");
        ads.VideoCallBack("other#true");

        Assert.Equal(["aFalse", "bFalse"], heard);
        // Chaining joins the callbacks only; each request still reaches Java.
        Assert.Equal(2, java.Calls.Count(c => c == "static openAd(box_mfzs)"));
    }

    [Fact]
    public void A_placement_that_is_not_ready_is_not_opened_and_its_callback_never_runs()
    {
        var java = new FakeJava { Answer = m => m == "isAdReady" ? false : null };
        using var rt = Android(java);
        bool called = false;
        ADManager.Instance.OpenAd("skin_mfzs", (_, _) => called = true);
        // Even a later successful result finds no callback, so the refused request was not kept
        // waiting.
        ADManager.Instance.VideoCallBack("skin_mfzs#true");
        Assert.False(called);
        Assert.DoesNotContain(java.Calls, c => c.Contains("openAd", StringComparison.Ordinal));
    }

    [Fact]
    public void Opening_when_ready_polls_each_second_warns_on_repeats_and_is_cancelled_by_close()
    {
        int checks = 0;
        // Each readiness check raises the counter, and the third is the first to answer true. With
        // one check a second starting at once, that falls at about 2 s.
        var java = new FakeJava { Answer = m => m == "isAdReady" ? ++checks >= 3 : null };
        using var rt = Android(java);
        using var log = new TestLog();
        Screen.SetSize(540, 960);
        var area = new NativeAdArea(100, 200, 500, 300, 1080, 1920);
        var ads = ADManager.Instance;

        ads.OpenYsAdWhenReady(area, "mini_video");
        ads.OpenYsAdWhenReady(area, "mini_video");
        Assert.Equal(1, log.Count(LogType.Warning, "Don't open same adName repeated!"));
        rt.Loop.Run(90, 1 / 60f);                   // 1.5 s: two checks so far
        Assert.DoesNotContain(java.Calls, c => c.StartsWith("static openYsAd", StringComparison.Ordinal));
        rt.Loop.Run(60, 1 / 60f);
        // The canvas is 1080 x 1920 and the screen 540 x 960, so each value is halved. The order
        // sent is width, height, left, top: 500, 300, 100, 200 become 250, 150, 50, 100.
        Assert.Contains("static openYsAd(mini_video,250,150,50,100)", java.Calls);

        ads.OpenYsAdWhenReady(area, "mini_video");  // still open: refused
        Assert.Equal(2, log.Count(LogType.Warning, "Don't open same adName repeated!"));
        ads.CloseAd("mini_video");
        Assert.Contains("static closeAd(mini_video)", java.Calls);
        Assert.Equal(1, log.Count(LogType.Log, "ADManger CloseAd : mini_video"));

        // At one check a second, the counter cannot climb from -100 to 3 within this test, so the
        // request is still pending when CloseAd comes.
        checks = -100;                               // never ready again
        ads.OpenYsAdWhenReady(area, "mini_video");
        ads.CloseAd("mini_video");
        // From here a surviving poll would find the ad ready on its next check, and two seconds
        // give it time to do so. Only the earlier open may remain in the list.
        checks = 100;
        rt.Loop.Run(120, 1 / 60f);
        Assert.Single(java.Calls, c => c.StartsWith("static openYsAd", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_the_bridge_class_calls_go_to_the_activity_and_without_an_activity_they_fail()
    {
        var java = new FakeJava { HasBridgeClass = false, Answer = m => m == "getChannel" ? "huawei" : null };
        using var rt = Android(java);
        using var log = new TestLog();

        Assert.Equal("huawei", CoreManager.Instance.GetChannel());
        TjManager.Instance.FinishLevel("L_3", "");
        // The empty second argument still leaves its comma, so the text shows that both arguments
        // were passed on.
        Assert.Equal(["activity getChannel()", "activity finishLevel(L_3,)"], java.Calls);
        // Two facades have made calls by now, yet the missing class is reported once.
        Assert.Equal(1, log.Count(LogType.Warning, "AndroidBridge:OnsingletonInit can't find 'com.ravelo.game.AndroidBridge'"));

        java.HasCurrentActivity = false;
        var e = Assert.Throws<InvalidOperationException>(() => PayManager.Instance.IsSupportExit());
        Assert.Equal("AndroidManger curActivity is null !", e.Message);
    }

    [Fact]
    public void Facades_live_on_surviving_objects_named_and_tagged_after_their_class()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        // The object is named after the class, and its tag is that name without "Manager".
        Assert.Equal(("ADManager", "AD"), (ADManager.Instance.gameObject.name, ADManager.Instance.tag));
        Assert.Equal(("CoreManager", "Core"), (CoreManager.Instance.gameObject.name, CoreManager.Instance.tag));
        Assert.Equal(("TjManager", "Tj"), (TjManager.Instance.gameObject.name, TjManager.Instance.tag));
        Assert.Equal(("PayManager", "Pay"), (PayManager.Instance.gameObject.name, PayManager.Instance.tag));
        Assert.Equal("DontDestroyOnLoad", ADManager.Instance.gameObject.scene!.name);
        Assert.Equal("desktop", CoreManager.Instance.GetChannel());
        Assert.False(PayManager.Instance.IsSupportExit());
    }

    [Fact]
    public void More_than_one_existing_facade_is_an_error()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        using var log = new TestLog();
        // Both components exist before Instance is first read. That read logs the error but still
        // returns a usable facade.
        new GameObject("a").AddComponent<TjManager>();
        new GameObject("b").AddComponent<TjManager>();
        Assert.NotNull(TjManager.Instance);
        Assert.Equal(1, log.Count(LogType.Error, "More than 1!"));
    }

    [Fact]
    public void A_native_ad_area_is_measured_on_its_canvas_and_scaled_to_screen_pixels()
    {
        var java = new FakeJava();
        using var rt = Android(java);
        Screen.SetSize(540, 960);
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var area = new GameObject("ysPlane", canvas.transform).AddComponent<RectTransform>();
        // Anchors and pivot at the top left make the position an offset from that corner. Canvas y
        // points up, so -200 is 200 down, and the measured area holds it as a positive 200.
        area.anchorMin = area.anchorMax = new Vector2(0f, 1f);
        area.pivot = new Vector2(0f, 1f);
        area.anchoredPosition = new Vector2(100f, -200f);
        area.sizeDelta = new Vector2(500f, 300f);

        var measured = NativeAdArea.Of(area);
        ADManager.Instance.OpenNativeAd(area, "load_msg");

        Assert.Equal(new NativeAdArea(100f, 200f, 500f, 300f, 1080f, 1920f), measured);
        // The whole call list is compared, so OpenNativeAd must open directly, without asking
        // isAdReady first.
        Assert.Equal(["static openYsAd(load_msg,250,150,50,100)"], java.Calls);
    }
}
