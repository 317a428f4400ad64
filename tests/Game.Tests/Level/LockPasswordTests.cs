/*
 * Tests the four-digit code lock through its keys, display, sounds, hints and the part it moves.
 * The constructor builds an inactive lock with the code 3152 and six keys, so a test can still
 * change fields before Start switches it on. Type then presses keys without letting time pass, and
 * the tests step the clock to see the check's result, the reset or the opening. The waits are
 * chosen around the lock's delays, so changing those delays means revisiting them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Audio;
using Game.Flow;
using Game.Interaction;
using Game.Level.Puzzles;

namespace Game.Tests.Level;

public class LockPasswordTests : JailTest
{
    private readonly LockPassword _lock;
    private readonly TextMesh _display;
    private readonly List<NumberPassword> _keys = new();
    private readonly Transform _part;

    public LockPasswordTests()
        : base(LockPassword.PopLockedUp, LockPassword.PopTheWallCan, LockPassword.PopFindTheMath)
    {
        // Kept inactive while its fields are filled, so the lock does not start up half wired.
        var go = Make("Lock", active: false);
        _lock = go.AddComponent<LockPassword>();
        _display = Make("Display", go).AddComponent<TextMesh>();
        _display.Text = LockPassword.Empty;
        _part = Make("Wing", go).Transform;
        _lock.lstAnimMove = [_part];
        _lock.distanceMove = 90f;
        _lock.movePosition = MovePosition.ROTATIONY;
        Set(_lock, "m_textMeshCode", _display);
        Set(_lock, "m_textCode", "3152");
        Set(_lock, "m_missionAchieved", MissionAchieved.RottateObj);
        Set(_lock, "m_nameSound", PreConstsAudio.OpenDoor);
        // Keys are added in digit order, which Type relies on to find them by index.
        for (var digit = 1; digit <= 6; digit++)
        {
            var key = Make("Key " + digit, go).AddComponent<NumberPassword>();
            key.GameObject.Tag = GameSetup.TagItems;
            key.idNumber = digit;
            Set(key, "m_lockPassword", _lock);
            _keys.Add(key);
        }

        Set(_lock, "m_lstObjNumberPass", _keys.Select(k => k.GameObject).ToList());
        // Switched on here so that a hint found off later was switched off by the lock.
        foreach (var name in new[] { LockPassword.PopLockedUp, LockPassword.PopTheWallCan, LockPassword.PopFindTheMath })
        {
            World.Map.SetShowPop(name, true);
        }
    }

    /// <summary>
    /// Call after the last field change; the step gives the lock a frame to start up.
    /// </summary>
    private void Start()
    {
        _lock.GameObject.SetActive(true);
        Step();
    }

    /// <summary>
    /// Takes digits 1 to 6 only: '3' minus '1' is index 2, the key for 3, while '0' would index -1
    /// and throw.
    /// </summary>
    private void Type(string _digits)
    {
        foreach (var c in _digits)
        {
            _keys[c - '1'].ReleaseItemNotNumber();
        }
    }

    /// <summary>
    /// A key counts as usable while it carries the item tag, and a single key without it makes this
    /// false.
    /// </summary>
    private bool KeysUsable => _keys.All(k => k.CompareTag(GameSetup.TagItems));

    [Fact]
    public void A_drawn_code_is_four_different_digits_from_one_to_six_and_every_digit_comes_up()
    {
        var seen = new HashSet<char>();
        for (var seed = 0; seed < 300; seed++)
        {
            var code = LockPassword.DrawCode(new Random(seed));
            Assert.Equal(4, code.Length);
            Assert.Equal(4, code.Distinct().Count());
            Assert.All(code, c => Assert.InRange(c, '1', '6'));
            seen.UnionWith(code);
        }

        // Sorted and joined, the set must equal all six digits, so one that 300 seeds never drew
        // would fail here.
        Assert.Equal("123456", string.Concat(seen.Order()));
    }

    [Theory]
    [InlineData("3", "---3")]
    [InlineData("31", "--31")]
    [InlineData("315", "-315")]
    [InlineData("3152", "3152")]
    [InlineData("66", "--66")]
    [InlineData("4444", "4444")]
    public void The_display_fills_from_the_right_behind_dashes(string _typed, string _shown)
    {
        Start();
        Type(_typed);
        Assert.Equal(_shown, _display.Text);
    }

    [Fact]
    public void The_right_code_shows_pass_and_then_turns_the_lock_and_switches_its_hint_off()
    {
        Start();
        Type("3152");
        // No time has passed yet, so the fourth press itself must take the keys away.
        Assert.False(KeysUsable);
        Host.StepSeconds(0.5);
        Assert.Equal(LockPassword.Pass, _display.Text);
        Assert.Equal(Color.Green, _display.Color);
        Assert.True(Playing(PreConstsAudio.Correct));
        // The hint outlasts the PASS text and goes off only with the opening checked below.
        Assert.True(CanShowPop(LockPassword.PopLockedUp));

        // Adds the lock's own sound delay and move time, plus a tenth of a second of slack, so the
        // turn has ended.
        Host.StepSeconds(0.5 + _lock.delaySoundOpenDoor + _lock.timeMove + 0.1);
        Assert.True(_lock.Opened);
        Assert.False(CanShowPop(LockPassword.PopLockedUp));
        Assert.Equal(90f, _part.LocalEulerAngles.Y, 2);
        Assert.False(KeysUsable);
    }

    // typed codes: a wrong one, the same digit four times, and the right digits in the wrong order
    [Theory]
    [InlineData("1234")]
    [InlineData("3333")]
    [InlineData("2513")]
    public void A_wrong_code_shows_wrong_keeps_the_keys_off_for_a_second_and_a_half_then_clears(string _typed)
    {
        Start();
        Type(_typed);
        Host.StepSeconds(0.5);
        Assert.Equal(LockPassword.Wrong, _display.Text);
        Assert.Equal(Color.Red, _display.Color);
        Assert.True(Playing(PreConstsAudio.Wrong));
        // Now 1.4 seconds after the last press, just short of the reset; the next wait reaches
        // 1.55, just past it.
        Host.StepSeconds(0.9);
        Assert.False(KeysUsable);

        Host.StepSeconds(0.15);
        Assert.True(KeysUsable);
        Assert.Equal(LockPassword.Empty, _display.Text);
        Assert.Equal(Color.White, _display.Color);
        // A failed try must leave nothing behind: the right code has to pass straight after the
        // reset.
        Type("3152");
        Host.StepSeconds(0.5);
        Assert.Equal(LockPassword.Pass, _display.Text);
    }

    // entries shorter than the code, even ones that begin it
    [Theory]
    [InlineData("3", "---3")]
    [InlineData("315", "-315")]
    [InlineData("22", "--22")]
    public void An_entry_shorter_than_the_code_is_never_checked_and_the_next_digit_goes_on_with_it(string _typed, string _shown)
    {
        Start();
        Type(_typed);
        // Twice the second and a half a wrong code takes to clear, so a check on a short entry
        // would have shown by now.
        Host.StepSeconds(3);
        Assert.Equal(_shown, _display.Text);
        Assert.True(KeysUsable);
        Assert.False(Playing(PreConstsAudio.Wrong));

        Type("4");
        // "3" becomes "--34". "315" becomes the full "3154", read before time passes and so before
        // any verdict replaces it.
        Assert.Equal((_typed + "4").PadLeft(4, '-'), _display.Text);
    }

    [Fact]
    public void Presses_while_a_code_is_checked_are_ignored_and_do_not_check_it_again()
    {
        Start();
        Type("1111");
        // Even the right code is dropped here, as the display still reads 1111.
        Type("3152");
        Assert.Equal("1111", _display.Text);
        Host.StepSeconds(1.6);
        Assert.Equal(LockPassword.Empty, _display.Text);
        Assert.True(KeysUsable);

        // A second check would show WRONG over the fresh entry.
        Type("3");
        Host.StepSeconds(1.0);
        Assert.Equal("---3", _display.Text);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    public void A_typed_digit_list_of_the_wrong_length_still_takes_four_digits(int _entries)
    {
        // The list holds 2 or 6 zeros, and neither its length nor its contents may change how 3152
        // is taken.
        Set(_lock, "m_lstNumberCode", new List<int>(new int[_entries]));
        Start();
        Type("3152");
        Host.StepSeconds(0.5);
        Assert.Equal(LockPassword.Pass, _display.Text);
    }

    // scene codes that cannot be typed on four keys
    [Theory]
    [InlineData("12")]
    [InlineData("12345")]
    [InlineData("12a4")]
    [InlineData("")]
    public void A_scene_code_that_is_not_four_digits_is_reported_and_replaced_by_a_drawn_one(string _code)
    {
        // Announced before Start, since the lock reports the bad code as it starts up.
        ExpectError("is not 4 digits");
        Set(_lock, "m_textCode", _code);
        Start();
        // The replacement is drawn at random, so the test asks the lock for it and then types it.
        var code = _lock.GetTextCode();
        Assert.Equal(4, code.Length);
        Type(code);
        Host.StepSeconds(0.5);
        Assert.Equal(LockPassword.Pass, _display.Text);
    }

    [Fact]
    public void Clue_texts_show_the_code_one_digit_each_and_extra_ones_are_left_alone()
    {
        var clues = Enumerable.Range(0, 5).Select(i => Make("Clue " + i).AddComponent<TextMesh>()).ToList();
        // A fifth clue for a four-digit code; its mark shows whether the lock wrote past the
        // fourth.
        clues[4].Text = "?";
        Set(_lock, "m_lstTextNumber", clues);
        Set(_lock, "m_randomPassword", true);
        // A fixed seed makes the drawn code repeatable, and it must be in place before Start
        // draws.
        Runtime.Random = new Random(7);
        Start();
        var code = _lock.GetTextCode();
        Assert.Equal(code, string.Concat(clues.Take(4).Select(c => c.Text)));
        Assert.Equal("?", clues[4].Text);
    }

    [Fact]
    public void The_reward_opens_a_half_typed_door_lock_once_and_the_right_code_afterwards_moves_nothing()
    {
        Set(_lock, "m_missionAchieved", MissionAchieved.OPENDOOR);
        _lock.movePosition = MovePosition.MOVEX;
        _lock.distanceMove = 2f;
        Start();
        // Two digits of the right code, so that 52 typed later would complete it if the keys still
        // worked.
        Type("31");
        _lock.RewardsAll();
        Assert.True(Playing(PreConstsAudio.OpenDoor));
        Assert.False(CanShowPop(LockPassword.PopTheWallCan));
        Assert.False(CanShowPop(LockPassword.PopFindTheMath));
        Assert.False(KeysUsable);

        Type("52");
        _lock.RewardsAll();
        Host.StepSeconds(4.0);
        // One move of 2 along X, ending at -2; a second opening from the repeated reward or the
        // typed digits would have carried it further. The display keeps --31 because 52 was
        // ignored.
        Assert.Equal(new Vector3(-2f, 0f, 0f), _part.LocalPosition);
        Assert.Equal("--31", _display.Text);
    }
}
