/*
 * Checks the device-facing side of the engine: language detection, opening URLs, vibration, frame
 * pacing, reachability and quitting. The static Application members are the calls a game makes,
 * while Application.State holds what they record and what the host may set. The tests therefore
 * act on one side and read the other, or look in Host.Entries for the log line. Nothing is
 * launched or vibrated for real; the request is only recorded and logged.
 */
using System.Globalization;
using Engine.Core;
using Engine.Device;
using Engine.Tests.Support;

namespace Engine.Tests.Device;

public class DeviceTests : EngineTest
{
    /// <summary>
    /// Chinese needs more than the language code: the script decides if present, as in zh-Hans and
    /// zh-Hant-HK, otherwise the region does, as in zh-CN and zh-TW. Other cultures ignore the
    /// region, and a language without an enum member, such as sw-KE, gives Unknown.
    /// </summary>
    [Theory]
    [InlineData("en-US", SystemLanguage.English)]
    [InlineData("fr-FR", SystemLanguage.French)]
    [InlineData("pt-BR", SystemLanguage.Portuguese)]
    [InlineData("vi-VN", SystemLanguage.Vietnamese)]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hans", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant-HK", SystemLanguage.ChineseTraditional)]
    [InlineData("sr-Latn-RS", SystemLanguage.SerboCroatian)]
    [InlineData("nb-NO", SystemLanguage.Norwegian)]
    [InlineData("hi-IN", SystemLanguage.Hindi)]
    [InlineData("sw-KE", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    public void The_system_language_follows_the_os_culture(string culture, SystemLanguage expected) =>
        Assert.Equal(expected, SystemLanguages.FromCulture(CultureInfo.GetCultureInfo(culture)));

    [Fact]
    public void A_set_system_language_wins_over_the_culture()
    {
        // The override is checked first, so the result does not depend on the culture of the
        // machine running the tests.
        Application.State.SystemLanguageOverride = SystemLanguage.Russian;
        Assert.Equal(SystemLanguage.Russian, Application.SystemLanguage);
    }

    /// <summary>
    /// Any well-formed scheme will do, including market and mailto. Text without a scheme is
    /// refused, and so are line breaks, quotes, spaces and a leading dash, which could be read as
    /// something other than a single URL if passed on to a command.
    /// </summary>
    [Theory]
    [InlineData("market://details?id=com.hollowhalls.game", true)]
    [InlineData("https://example.org/path?q=1#top", true)]
    [InlineData("mailto:someone@example.org", true)]
    [InlineData("", false)]
    [InlineData("not a url", false)]
    [InlineData("details?id=x", false)]
    [InlineData("https://example.org/\nrm -rf", false)]
    [InlineData("https://example.org/\"; echo", false)]
    [InlineData("-x:y", false)]
    [InlineData("ht tp://example.org", false)]
    public void Opening_a_url_records_and_logs_it_and_refuses_what_is_not_a_url(string url, bool opened)
    {
        Assert.Equal(opened, Application.OpenUrl(url));
        // A refused URL must leave no trace in the list, yet both outcomes write a log line, so a
        // maintainer can tell a refusal from a call that never came.
        Assert.Equal(opened ? [url] : [], Application.State.OpenedUrls);
        Assert.Contains(Host.Entries, e => e.Message.Contains(opened ? "not launched" : "refused", StringComparison.Ordinal));
    }

    [Fact]
    public void The_store_link_uses_the_application_identifier()
    {
        Assert.True(Application.OpenUrl("market://details?id=" + Application.Identifier));
        Assert.Equal(["market://details?id=com.hollowhalls.game"], Application.State.OpenedUrls);
    }

    [Fact]
    public void Vibration_is_counted_and_logged()
    {
        Application.Vibrate(20);
        Application.Vibrate(20);
        Assert.Equal(2, Application.State.VibrationCount);
        Assert.Contains(Host.Entries, e => e.Level == LogLevel.Info && e.Message.Contains("vibrate 20 ms", StringComparison.Ordinal));
    }

    /// <summary>
    /// With vertical sync off the target rate decides and the display is ignored: 60 on a 75 Hz
    /// screen gives 1/60, and a target of 0 or -1 also ends at 1/60 here. With it on, the interval
    /// is the sync count divided by the display rate, whatever the target: 1/75 for one, 2/120 =
    /// 1/60 for two. A display rate of 0 must not cause a division by zero and gives 1/60.
    /// </summary>
    [Theory]
    [InlineData(60, 0, 75.0, 1.0 / 60)]
    [InlineData(30, 0, 60.0, 1.0 / 30)]
    [InlineData(-1, 0, 60.0, 1.0 / 60)]
    [InlineData(0, 0, 60.0, 1.0 / 60)]
    [InlineData(120, 1, 75.0, 1.0 / 75)]
    [InlineData(60, 2, 120.0, 1.0 / 60)]
    [InlineData(60, 1, 0.0, 1.0 / 60)]
    public void The_window_paces_frames_by_the_stored_frame_rate_or_vertical_sync(int target, int vSync, double displayHz, double interval)
    {
        Application.TargetFrameRate = target;
        Application.VSyncCount = vSync;
        Assert.Equal(interval, Application.State.FrameInterval(displayHz), 9);
    }

    [Fact]
    public void Settings_the_window_reads_and_quitting()
    {
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, Application.InternetReachability);
        // The host changes the value in State and the static property follows, with no copy kept
        // in between.
        Application.State.Reachability = NetworkReachability.NotReachable;
        Assert.Equal(NetworkReachability.NotReachable, Application.InternetReachability);

        Application.TargetFrameRate = 60;
        Application.VSyncCount = 0;
        Application.LodBias = 0.5f;
        // The three are read together after being set, so a setter that disturbed another value
        // would be noticed.
        Assert.Equal((60, 0, 0.5f), (Application.TargetFrameRate, Application.VSyncCount, Application.LodBias));
        // Values above the limit are clamped, not refused: 99 is stored as 4.
        Application.VSyncCount = 99;
        Assert.Equal(4, Application.VSyncCount);

        Assert.False(Runtime.QuitRequested);
        // Quit only raises a flag on the runtime. The process goes on, and the loop that owns the
        // runtime has to read the flag.
        Application.Quit();
        Assert.True(Runtime.QuitRequested);
    }
}
