/*
 * Compares the names that code uses to look things up with the rows and nodes that the loaded
 * scene really has. Speech keys, tutorials, mini games and hint panels are matched against the
 * constant lists, the hints offered by the map files against the hint popup, and the texts against
 * each language. Each test enters the game first, because the tables exist only on live objects.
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
    /// Reads a private instance field by name. Renaming the field gives a null reference here and
    /// not a compile error.
    /// </summary>
    private static T Rows<T>(object owner, string field) =>
        (T)owner.GetType().GetField(field, System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(owner)!;

    [Fact]
    public void Every_speech_key_tutorial_and_mini_game_has_its_row_and_every_speech_row_its_own_subtitle()
    {
        EnterInGame();
        var hud = Ui.gamePlay;
        var speech = Rows<List<TextSpeech>>(hud, "m_lstTextSpeech");
        // The sequences are compared in order, so a row that is moved, doubled or missing fails,
        // not only one with a wrong name.
        Assert.Equal(PreConstsTextSpeech.ALL, speech.Select(r => r.nameText));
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
        // The panel's node must bear the hint's name, and no row may start out marked as already
        // shown.
        Assert.All(rows, r => Assert.Equal((r.namePopup, false), (r.popup!.Name, r.checkShowed)));

        // Searches the raw text of the map files, so no map has to be loaded. The set drops hints
        // that several maps offer.
        var offered = Directory.GetFiles(Engine.Content.ContentPaths.Scenes, "Map*.json")
            .SelectMany(f => HintName().Matches(File.ReadAllText(f)).Select(m => m.Groups[1].Value)).ToHashSet();
        // An empty set is a subset of anything, so without this check a pattern that matched
        // nothing would pass.
        Assert.NotEmpty(offered);
        Assert.Subset(PreConstsPopup.ALL.ToHashSet(), offered);
    }

    [Fact]
    public void Every_text_of_the_hud_the_hint_popup_and_the_connection_popup_has_its_words_in_the_six_languages()
    {
        EnterInGame();
        var roots = new[] { Ui.gamePlay.GameObject, PopupManager.ins.Required().itemRewardsPopup.GameObject, EngineObject.FindObjectOfType<PopupInternetConnect>()!.GameObject };
        // The true includes inactive objects, as popups and most subtitles are hidden at this
        // point. Texts with an empty term have nothing to look up and are left out.
        var terms = roots.SelectMany(r => r.GetComponentsInChildren<Text>(true)).Select(t => t.Term).Where(t => t.Length > 0).ToHashSet();
        Assert.Superset(PreConstsTextSpeech.ALL.ToHashSet(), terms);
        foreach (var language in s_languages)
        {
            Assert.True(Localization.SetCurrentLanguage(language), language);
            // Collects the missing terms first, so one failure names the language and all that it
            // lacks.
            var missing = terms.Where(t => !Localization.System.HasTerm(t)).ToArray();
            Assert.True(missing.Length == 0, $"{language} lacks {string.Join(", ", missing)}");
        }
    }

    /// <summary>
    /// Group 1 is the name alone. Only capitals, digits and underscores match, so an empty name or
    /// one with small letters is passed over without a failure.
    /// </summary>
    [GeneratedRegex("\"namePop\":\\s*\"([A-Z0-9_]+)\"")]
    private static partial Regex HintName();
}
