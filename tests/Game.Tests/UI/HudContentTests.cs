/*
 * Checks that the names the code looks things up by agree with the rows wired into the loaded
 * scene, the map files and the localization terms. Each test enters the InGame scene, gathers rows
 * from the HUD or the hint popup, and compares them with the PreConsts tables. The language tests
 * then switch the current language, which is global, and look up the gathered terms in each.
 */
using System.Text.RegularExpressions;
using Engine.Core;
using Engine.Localization;
using Engine.UI;
using Game.Tests.Flow;
using Game.UI.Popups;
using Game.UI.Screens;
using Game.Util;

namespace Game.Tests.UI;

/// <summary>The names the HUD, the hint popup and the connection popup match, against the game's tables, and their texts.</summary>
public sealed partial class HudContentTests : FlowTest
{
    private static readonly string[] s_languages = ["English", "Vietnamese", "Russian", "Spanish", "Portuguese", "Indonesian"];

    /// <summary>
    /// Reads a private list by reflection. The name must match a field declared so that the owner's
    /// runtime type can see it; a renamed field gives null and the test throws.
    /// </summary>
    private static T Rows<T>(object owner, string field) =>
        (T)owner.GetType().GetField(field, System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(owner)!;

    [Fact]
    public void Every_speech_key_tutorial_and_mini_game_has_its_row_and_every_speech_row_its_own_subtitle()
    {
        EnterInGame();
        var hud = Ui.gamePlay;
        var speech = Rows<List<TextSpeech>>(hud, "m_lstTextSpeech");
        // Sequence equality also covers order and count, so a missing, extra, doubled or moved row
        // fails.
        Assert.Equal(PreConstsTextSpeech.ALL, speech.Select(r => r.nameText));
        // The row's key must equal the term on its own text object, which catches a row wired to
        // another line's subtitle.
        Assert.All(speech, r => Assert.Equal(r.nameText, r.objTextSpeech!.GetComponent<Text>()!.Term));
        Assert.All(speech, r => Assert.InRange(r.timeWait, 0.8f, 9f));
        Assert.Equal(PreConstsTutorials.ALL, Rows<List<TutorialsUI>>(hud, "m_lstTutorialsUI").Select(r => r.objTutorials!.Name));
        Assert.Equal(PreConstsMiniGameUI.ALL, Rows<List<MiniGameUI>>(hud, "m_lstMiniGameUi").Select(r => r.ui!.Name));
    }

    [Fact]
    public void Every_hint_name_a_map_can_offer_has_a_panel_in_the_hint_popup()
    {
        EnterInGame();
        var rows = PopupManager.ins.Required().itemRewardsPopup.Rows;
        Assert.Equal(PreConstsPopup.ALL, rows.Select(r => r.namePopup));
        Assert.All(rows, r => Assert.Equal((r.namePopup, false), (r.popup!.Name, r.checkShowed)));

        // The map files are searched as raw text, which covers every map without loading one.
        var offered = Directory.GetFiles(Engine.Content.ContentPaths.Scenes, "Map*.json")
            .SelectMany(f => HintName().Matches(File.ReadAllText(f)).Select(m => m.Groups[1].Value)).ToHashSet();
        // An empty set is a subset of anything, so without this the next check would pass if the
        // search found nothing.
        Assert.NotEmpty(offered);
        Assert.Subset(PreConstsPopup.ALL.ToHashSet(), offered);
    }

    [Fact]
    public void Every_text_of_the_hud_the_hint_popup_and_the_connection_popup_has_its_words_in_the_six_languages()
    {
        EnterInGame();
        var roots = new[] { Ui.gamePlay.GameObject, PopupManager.ins.Required().itemRewardsPopup.GameObject, EngineObject.FindObjectOfType<PopupInternetConnect>()!.GameObject };
        // Passing true includes inactive objects, which most subtitles and panels are at this
        // point. Texts with an empty term have nothing to translate and are dropped.
        var terms = roots.SelectMany(r => r.GetComponentsInChildren<Text>(true)).Select(t => t.Term).Where(t => t.Length > 0).ToHashSet();
        Assert.Superset(PreConstsTextSpeech.ALL.ToHashSet(), terms);
        foreach (var language in s_languages)
        {
            Assert.True(Localization.SetCurrentLanguage(language), language);
            // The missing terms are collected first so that one failure lists all that a language
            // lacks.
            var missing = terms.Where(t => !Localization.System.HasTerm(t)).ToArray();
            Assert.True(missing.Length == 0, $"{language} lacks {string.Join(", ", missing)}");
        }
    }

    // hint -> the title of what its reward does (every other hint gives the speed boost)
    [Theory]
    [InlineData(PreConstsPopup.MAP1_THE_DARK_NSPEED, "HintTitleDark", "HintRewardDark")]
    [InlineData(PreConstsPopup.MAP1_CONTAINERS_NSPEED, "HintTitleJump", "HintRewardJump")]
    [InlineData(PreConstsPopup.MAP1_CANDIES_NSPEED, "HintTitleCandy", "HintRewardCandy")]
    [InlineData(PreConstsPopup.MAP3_FIND_THE_MATH, "HintTitleCode", "HintRewardCode")]
    [InlineData(null, "HintTitleSpeed", "HintRewardSpeed")]
    public void Each_hint_panel_is_titled_with_what_its_reward_does_and_names_the_hints_own_place(string? hint, string title, string body)
    {
        EnterInGame();
        var own = new[] { PreConstsPopup.MAP1_THE_DARK_NSPEED, PreConstsPopup.MAP1_CONTAINERS_NSPEED, PreConstsPopup.MAP1_CANDIES_NSPEED, PreConstsPopup.MAP3_FIND_THE_MATH };
        // The null case stands for all hints outside the four special ones, so a newly added hint
        // is expected to give the speed boost unless it is listed in own.
        var names = hint != null ? [hint] : PreConstsPopup.ALL.Except(own).ToArray();
        foreach (var name in names)
        {
            var panel = PopupManager.ins.Required().itemRewardsPopup.Rows.Single(r => r.namePopup == name).popup!.Transform;
            Assert.Equal((title, name, body), (Term(panel, "Title"), Term(panel, "Name"), Term(panel, "Body")));
        }

        // In every language the title is the reward's, not a clue, and the speed hints' lines differ from one another.
        foreach (var language in s_languages)
        {
            Assert.True(Localization.SetCurrentLanguage(language), language);
            Assert.NotEqual(Localization.Translate("HintTitle"), Localization.Translate(title));
            var lines = names.Select(n => Localization.Translate(n)).ToList();
            // This only bites in the null case, where names holds several hints; a single line is
            // trivially distinct.
            Assert.Equal(lines.Count, lines.Distinct().Count());
        }
    }

    private static string Term(Transform panel, string child) => panel.Find(child)!.GetComponent<Text>()!.Term;

    /// <summary>
    /// Group 1 is the name: "namePop": "MAP_1" yields MAP_1. Empty names and names with lower-case
    /// letters do not match.
    /// </summary>
    [GeneratedRegex("\"namePop\":\\s*\"([A-Z0-9_]+)\"")]
    private static partial Regex HintName();
}
