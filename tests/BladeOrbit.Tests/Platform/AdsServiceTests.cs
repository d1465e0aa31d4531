/*
 * Exercises AdsService both with no scene attached, where requests are answered at once, and
 * attached to a Scene, where an ad is a timed overlay. The answers of the callbacks are collected
 * in one list, in order, and time passes only through Seconds, which steps the scene frame by
 * frame. Because the service's state is static and outlives a test, the constructor and Dispose
 * both put it back to a known start.
 */
using System.Numerics;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Input;
using BladeOrbit.Platform.Services;
using BladeOrbit.Platform.Ui;

namespace BladeOrbit.Tests.Platform;

// The facade is static, so these share the game-scene collection.
public sealed class AdsServiceTests : IDisposable
{
    const float DT = 1f / 60f;
    readonly Scene scene = new() { errorLog = null };
    readonly ScriptedInput input = new();
    readonly List<string> answers = new();

    public AdsServiceTests()
    {
        // Leaves the service without a scene, so a test that wants the overlay must call Attach
        // itself.
        AdsService.Detach();
        AdsService.HideBanner();
        AdsService.headlessCompletes = true;
        AdsService.videoSeconds = 5f;
        AdsService.interstitialSeconds = 3f;
        scene.inputSource = input;
    }

    public void Dispose()
    {
        AdsService.Detach();
        AdsService.HideBanner();
        AdsService.headlessCompletes = true;
    }

    void Video() => AdsService.ShowRewardedVideo(done => answers.Add(done ? "completed" : "not completed"));
    void Interstitial() => AdsService.ShowInterstitial(() => answers.Add("closed"));

    /// <summary>
    /// Rounds up to whole frames. The small amount taken off first keeps a product a hair above a
    /// whole number from costing an extra frame: 2 * DT is 2 frames and 5 seconds are 300. Each
    /// call also fails on any error the scene has counted.
    /// </summary>
    void Seconds(float s)
    {
        int frames = (int)MathF.Ceiling(s * 60f - 1e-3f);
        for (int i = 0; i < frames; i++) scene.Step(DT);
        Assert.True(scene.errorCount == 0, scene.lastError);
    }

    /// <summary>
    /// Takes two frames of ad time, which the timings in the tests have to allow for.
    /// </summary>
    void Tap(Vector2 at)
    {
        input.Tap(at);
        Seconds(2 * DT);
    }

    [Theory]
    [InlineData(true, "completed")]
    [InlineData(false, "not completed")]
    public void Without_a_window_the_answer_comes_at_once_from_the_setting(bool completes, string answer)
    {
        AdsService.headlessCompletes = completes;
        Video();
        Interstitial();
        Assert.Equal([answer, "closed"], answers);
        Assert.False(AdsService.isShowing);
    }

    [Theory]
    // what, closed after (seconds, or never), answer, when the overlay went away
    [InlineData("video", -1f, "completed", 5f)]
    [InlineData("video", 2f, "not completed", 2f)]
    [InlineData("video", 4.9f, "not completed", 4.9f)]
    [InlineData("interstitial", -1f, "closed", 3f)]
    [InlineData("interstitial", 1f, "closed", 1f)]
    public void In_the_window_an_ad_is_an_overlay_that_answers_once_when_it_ends_or_is_closed(string what, float closeAt, string answer, float goneAt)
    {
        AdsService.Attach(scene);
        // A button under the overlay must not take presses meant for the ad.
        var under = scene.CreateObject("Under");
        under.AddComponent<Canvas>();
        var b = scene.CreateObject("Button", under.transform).AddComponent<RectTransform>();
        // Covers the spot tapped below, so a press that went through the overlay would be counted.
        b.sizeDelta = new Vector2(1080, 1920);
        b.gameObject.AddComponent<Image>();
        int underClicks = 0;
        b.gameObject.AddComponent<Button>().onClick.AddListener(() => underClicks++);

        if (what == "video") Video(); else Interstitial();
        Assert.True(AdsService.isShowing);
        Tap(new Vector2(540, 900));

        if (closeAt >= 0)
        {
            // The first tap has used two frames, so the close button is pressed exactly closeAt
            // seconds in: for 2 seconds, 2 + 118 = 120 frames. At 4.9 the closing tap is over by
            // frame 296, before the video would complete at 300.
            Seconds(closeAt - 2 * DT);
            Assert.Empty(answers);
            Tap(AdsService.Overlay.closeButtonCentre);
        }
        else
        {
            // For a 5 second video this stops at 2 + 294 = 296 frames, with the ad still up; the
            // next 0.1 second brings 302, just past its end.
            Seconds(goneAt - 0.1f);
            Assert.Empty(answers);
            Assert.True(AdsService.isShowing);
            Seconds(0.1f);
        }

        Assert.Equal([answer], answers);
        Assert.False(AdsService.isShowing);
        Assert.Equal(0, underClicks);
        // Longer than either ad, so a timer still running after an early close would give its
        // second answer here.
        Seconds(6f);
        Assert.Single(answers);
    }

    [Fact]
    public void A_request_while_an_ad_is_up_is_not_filled_and_the_first_goes_on()
    {
        AdsService.Attach(scene);
        Video();
        Seconds(1f);
        Video();
        Interstitial();
        // Both refused requests answer immediately, ahead of the video that is still playing.
        Assert.Equal(["not completed", "closed"], answers);
        // Together with the first second this makes 5.1, just past the end of the video; a restart
        // by the later requests would delay its answer.
        Seconds(4.1f);
        Assert.Equal(["not completed", "closed", "completed"], answers);
    }

    [Fact]
    public void An_answer_may_ask_for_the_next_ad()
    {
        AdsService.Attach(scene);
        // The second request is made inside the first one's callback, so the finished ad must no
        // longer count as showing by then, or the request would be refused.
        AdsService.ShowRewardedVideo(_ => AdsService.ShowInterstitial(() => answers.Add("second")));
        Seconds(5.1f);
        Assert.True(AdsService.isShowing);
        Seconds(3.1f);
        Assert.Equal(["second"], answers);
    }

    [Fact]
    public void The_banner_is_a_strip_along_the_bottom_that_keeps_its_state_across_attaching()
    {
        // Asked for before any scene is attached; the service has to remember this and show the
        // strip on Attach.
        AdsService.ShowBanner();
        AdsService.Attach(scene);
        var strip = scene.Find("Banner");
        Assert.True(strip.activeInHierarchy);
        var r = strip.GetComponent<RectTransform>().rect;
        Assert.Equal((0f, 0f, 1080f), (r.xMin, r.yMin, r.width));
        Assert.InRange(r.height, 80f, 200f);

        AdsService.HideBanner();
        Assert.False(strip.activeInHierarchy);
        Assert.False(AdsService.isBannerShowing);
    }

    [Fact]
    public void A_video_on_screen_costs_no_allocation_per_frame()
    {
        AdsService.Attach(scene);
        Video();
        // Lets the overlay settle first, so the cost of opening it is not measured. Quietest
        // repeats its action three times, as the total in EventBusTests shows, which brings the
        // video to 3.5 of its 5 seconds.
        Seconds(0.5f);
        Assert.Equal(0, Allocations.Quietest(() => Seconds(1f)));
        Assert.True(AdsService.isShowing);
    }
}
