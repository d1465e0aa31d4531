namespace BladeOrbit.Platform.Services;

// Simulated ads on the desktop. Until the overlays exist every video completes at once.
public static class AdsService
{
    public static void ShowRewardedVideo(Action<bool> callback) => callback?.Invoke(true);
    public static void ShowInterstitial(Action callback) => callback?.Invoke();
    public static void ShowBanner() { }
    public static void HideBanner() { }
    public static void RateApp() { }
    public static void MoreGame() { }
    public static void ShareApp() { }
}
