using System.Numerics;
using Game.Drivers;
using Game.Tests.Integration;

namespace Game.Tests.PlayThrough;

/// <summary>
/// Each chapter as the desktop's --play-chapter plays it in a 1280 x 720 window: a first launch on an empty folder,
/// the consent form's accept button tapped, the chapter started from the home screen (New game, or the card unlocked
/// through its rewarded ads), and played into the next one.
/// </summary>
public sealed class ChapterFromLaunchTests : PlayTest
{
    [Theory]
    [MemberData(nameof(WholeGameTests.EveryChapter), MemberType = typeof(WholeGameTests))]
    public void A_chapter_plays_from_a_first_launch_through_the_home_screen_into_the_next(int chapter)
    {
        foreach (var file in Directory.GetFiles(DataPath))
        {
            File.Delete(file);
        }

        Relaunch();
        Runtime.AddSystem(new RatesWhenAsked());
        Input.SetScreenSize(new Vector2(1280f, 720f));
        Engine.Core.SceneManager.LoadScene("Init");

        Driver.PlayFromLaunch(chapter);

        Assert.Equal(chapter == ChapterDriver.Chapters ? "Map6" : $"Map{chapter + 1}", ActiveScene);
        Assert.Equal(AnsweredConsent, Services.Consent.StoredString);
    }
}
