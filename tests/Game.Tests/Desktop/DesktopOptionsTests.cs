/*
 * Pins down the desktop program's command line by passing whole lines to DesktopOptions.TryParse.
 * Args cuts a line into arguments; an accepted line is then checked through the option values,
 * where an option left out reads as 0, null or false. A refused line is checked through a fragment
 * of its error text, so rewording a message can break a row. Where a line should parse, the error
 * is mostly handed to the assert as its message, so a failure says what the parser objected to.
 */
using Game.Desktop;

namespace Game.Tests.Desktop;

public class DesktopOptionsTests
{
    /// <summary>
    /// Screenshots come back ordered by frame, not as typed: 7 then 3 gives "3=a.png 7=b.png". Only
    /// the first colon separates frame from path, so "1:out/1:2.png" keeps its second colon and
    /// drive letters work. A shot on the last frame itself is allowed (10 of 10), and with no
    /// --frames there is no last frame to exceed.
    /// </summary>
    [Theory]
    [InlineData("", 0, null, "")]
    [InlineData("--screenshot-at 5:a.png", 0, null, "5=a.png")]
    [InlineData("--screenshot-at 7:b.png --frames 10 --screenshot-at 3:a.png --screenshot last.png", 10, "last.png", "3=a.png 7=b.png")]
    [InlineData("--frames 10 --screenshot-at 10:a.png", 10, null, "10=a.png")]
    [InlineData("--screenshot-at 2:C:/shots/x.png", 0, null, "2=C:/shots/x.png")]
    [InlineData("--screenshot-at 1:out/1:2.png --stats", 0, null, "1=out/1:2.png")]
    public void GoodCommandLines(string line, int frames, string? last, string shots)
    {
        Assert.True(DesktopOptions.TryParse(Args(line), out var options, out var error), error);
        Assert.Equal(frames, options.Frames);
        Assert.Equal(last, options.Screenshot);
        Assert.Equal(shots, string.Join(" ", options.ScreenshotsAt.Select(s => $"{s.Key}={s.Value}")));
    }

    /// <summary>
    /// A missing option gives null, which stays distinct from an explicit 1. The range includes
    /// both ends: 0.7 and 1 are accepted here, while 0.5 and 1.5 are refused below.
    /// </summary>
    [Theory]
    [InlineData("", null)]
    [InlineData("--render-scale 0.7", 0.7f)]
    [InlineData("--frames 3 --render-scale 0.75", 0.75f)]
    [InlineData("--render-scale 1", 1f)]
    public void The_render_scale_is_fixed_only_when_given(string line, float? scale)
    {
        Assert.True(DesktopOptions.TryParse(Args(line), out var options, out var error), error);
        Assert.Equal(scale, options.RenderScale);
    }

    /// <summary>
    /// Some rows guard less obvious rules. Frame numbers are plain digits from 1 up that fit the
    /// number type, so "+3", "-1" and 99999999999 fail. NaN is refused for the scale and the start
    /// point, although it parses as a float. Checks between options don't depend on their order:
    /// --frames 5 still rejects frame 6 when it comes last, and --play-chapter clashes with
    /// --continue typed before it as well as with --new-game typed after it.
    /// </summary>
    [Theory]
    [InlineData("--screenshot-at", "--screenshot-at needs a value")]
    [InlineData("--screenshot-at a.png", "FRAME:PATH")]
    [InlineData("--screenshot-at 0:a.png", "FRAME:PATH")]
    [InlineData("--screenshot-at -1:a.png", "FRAME:PATH")]
    [InlineData("--screenshot-at +3:a.png", "FRAME:PATH")]
    [InlineData("--screenshot-at 3.5:a.png", "FRAME:PATH")]
    [InlineData("--screenshot-at 99999999999:a.png", "FRAME:PATH")]
    [InlineData("--screenshot-at :a.png", "FRAME:PATH")]
    [InlineData("--screenshot-at 3:", "FRAME:PATH")]
    [InlineData("--screenshot-at 3:a.png --screenshot-at 3:b.png", "names frame 3 twice")]
    [InlineData("--frames 5 --screenshot-at 6:a.png", "after the last frame (--frames 5)")]
    [InlineData("--screenshot-at 6:a.png --screenshot-at 2:b.png --frames 5", "--screenshot-at 6 is after the last frame")]
    [InlineData("--frames 0", "--frames needs a whole number above 0")]
    [InlineData("--screenshots 3:a.png", "unknown option \"--screenshots\"")]
    [InlineData("--show", "--show needs a value")]
    [InlineData("--show pause", "--show needs one of home, chapters, settings, intro, lose, win, languages, quit, not \"pause\"")]
    [InlineData("--render-scale", "--render-scale needs a value")]
    [InlineData("--render-scale 0.5", "--render-scale needs a number from 0.7 to 1")]
    [InlineData("--render-scale 1.5", "--render-scale needs a number from 0.7 to 1")]
    [InlineData("--render-scale NaN", "--render-scale needs a number from 0.7 to 1")]
    [InlineData("--render-scale half", "--render-scale needs a number from 0.7 to 1")]
    [InlineData("--say Hello", "--say needs a speech key")]
    [InlineData("--say", "--say needs a value")]
    [InlineData("--start-at 1,2", "--start-at needs X,Z,YAW")]
    [InlineData("--start-at 1,2,x", "--start-at needs X,Z,YAW")]
    [InlineData("--start-at 1,NaN,0", "--start-at needs X,Z,YAW")]
    [InlineData("--play-chapter", "--play-chapter needs a value")]
    [InlineData("--play-chapter 0", "--play-chapter needs a chapter from 1 to 6, not \"0\"")]
    [InlineData("--play-chapter 7", "--play-chapter needs a chapter from 1 to 6")]
    [InlineData("--play-chapter two", "--play-chapter needs a chapter from 1 to 6")]
    [InlineData("--play-chapter 2 --new-game", "--play-chapter starts from the home screen by itself")]
    [InlineData("--continue --play-chapter 3", "--play-chapter starts from the home screen by itself")]
    [InlineData("--play-chapter 1 --show home", "--play-chapter starts from the home screen by itself")]
    [InlineData("--start-at 1,2,3,4,5", "--start-at needs X,Z,YAW")]
    public void BadCommandLines(string line, string problem)
    {
        Assert.False(DesktopOptions.TryParse(Args(line), out _, out var error));
        // The expected text is only part of the message, matched with exact case, so a row can
        // name just the piece that matters, such as "FRAME:PATH".
        Assert.Contains(problem, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Options can stand in either order, and without --show the value is null. The accepted names
    /// are listed in the error for "--show pause" above.
    /// </summary>
    [Theory]
    [InlineData("", null)]
    [InlineData("--show lose --frames 9", "lose")]
    [InlineData("--frames 9 --show home", "home")]
    public void The_screen_to_show_is_one_of_the_named_screens(string line, string? screen)
    {
        Assert.True(DesktopOptions.TryParse(Args(line), out var options, out var error), error);
        Assert.Equal(screen, options.Show);
    }

    [Fact]
    public void Say_takes_a_speech_key()
    {
        Assert.True(DesktopOptions.TryParse(Args("--new-game --say Map1_Text1_1_HEYIHAVETO"), out var options, out _));
        // Checks both values at once: --say takes just the key that follows it and leaves
        // --new-game in force.
        Assert.Equal(("Map1_Text1_1_HEYIHAVETO", true), (options.Say, options.NewGame));
    }

    [Fact]
    public void Start_at_takes_a_floor_point_a_yaw_and_maybe_a_pitch()
    {
        Assert.True(DesktopOptions.TryParse(Args("--new-game --start-at 22.2,36,-90"), out var options, out var error), error);
        // Three numbers are enough; the fourth, the pitch, is then 0. Negative values are read as
        // numbers and not as options, so a yaw of -90 works.
        Assert.Equal((22.2f, 36f, -90f, 0f), options.StartAt);
        Assert.True(DesktopOptions.TryParse(Args("--start-at 1,2,3,25"), out options, out error), error);
        Assert.Equal((1f, 2f, 3f, 25f), options.StartAt);
        Assert.True(DesktopOptions.TryParse(Args("--new-game"), out options, out _));
        // Without the option the whole point is null, so a start at the origin can't be confused
        // with no start given.
        Assert.Null(options.StartAt);
    }

    [Fact]
    public void The_data_folder_comes_from_its_option_and_an_empty_one_is_refused()
    {
        // The arguments are passed as an array because Args drops empty pieces: a line could never
        // express the empty folder name that must be refused below, and the option would seem to
        // lack its value.
        Assert.True(DesktopOptions.TryParse(["--data-dir", "/d"], out var options, out _));
        Assert.Equal("/d", options.DataDir);
        Assert.False(DesktopOptions.TryParse(["--data-dir", ""], out _, out var error));
        Assert.Contains("--data-dir needs a folder", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The two flags are separate values: each row sets at most one, and the other must stay false.
    /// </summary>
    [Theory]
    [InlineData("", false, false)]
    [InlineData("--new-game", true, false)]
    [InlineData("--continue --frames 5", false, true)]
    public void The_smoke_run_can_start_a_new_game_or_continue_the_stored_one(string line, bool newGame, bool continueGame)
    {
        Assert.True(DesktopOptions.TryParse(Args(line), out var options, out var error), error);
        Assert.Equal((newGame, continueGame), (options.NewGame, options.ContinueGame));
    }

    /// <summary>
    /// Tries both ends of the range, 1 and 6; 0 and 7 are among the refused lines. The last row
    /// shows that a data folder and a screenshot may go along with it, unlike the options that pick
    /// another way to start.
    /// </summary>
    [Theory]
    [InlineData("", null)]
    [InlineData("--play-chapter 1", 1)]
    [InlineData("--data-dir /d --play-chapter 6 --screenshot-at 40:a.png", 6)]
    public void Play_chapter_takes_a_chapter_from_one_to_six(string line, int? chapter)
    {
        Assert.True(DesktopOptions.TryParse(Args(line), out var options, out var error), error);
        Assert.Equal(chapter, options.PlayChapter);
    }

    /// <summary>
    /// Splits at spaces alone and knows no quotes, so a value in these rows can't contain a space.
    /// Removing empty pieces turns "" into no arguments at all, which the rows for default values
    /// rely on; otherwise the parser would receive one empty argument.
    /// </summary>
    private static string[] Args(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
