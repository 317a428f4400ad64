/*
 * Covers how a stored language name becomes the current language and reaches the texts on screen.
 * The constructor registers four small languages in the LocalizationSystem and makes Spanish
 * current. Tests store a name in PrefsSave, enable a TranslateLanguage or call its Change, and
 * read the result. A last test checks that the LanguageKeeper object survives a scene load.
 */
using Engine.Core;
using Engine.Localization;
using Game.Language;
using Game.Persistence;
using Game.Tests.Support;

namespace Game.Tests.Language;

public class LanguageTests : GameTest
{
    private readonly LocalizationSystem _texts;

    public LanguageTests()
    {
        _texts = Runtime.GetSystem<LocalizationSystem>();
        // Keeps text files on disk out of the tests, leaving the languages registered below.
        _texts.Folder = Path.Join(DataPath, "no-text-files");
        Register("English", "en", true, "Hello");
        Register("Vietnamese", "vi", true, "Xin chào");
        Register("Spanish", "es", true, "Hola");
        // Registered but not enabled, so choosing it must leave the current language alone.
        Register("Russian", "ru", false, "Привет");
        // Neither the fallback nor a stored choice in the rows, so Spanish afterwards means that
        // nothing was applied.
        _texts.SetCurrentLanguage("Spanish");
    }

    private void Register(string name, string code, bool enabled, string hello) =>
        _texts.Register(name + ".json", $$"""{ "language": "{{name}}", "code": "{{code}}", "enabled": {{(enabled ? "true" : "false")}}, "terms": { "hello": "{{hello}}" } }""");

    // stored name, the language current afterwards (Spanish before)
    [Theory]
    [InlineData("", "English")]
    [InlineData("Vietnamese", "Vietnamese")]
    [InlineData("SerboCroatian", "English")]
    [InlineData("vietnamese", "English")]
    [InlineData("Hindi", "Spanish")]
    [InlineData("Russian", "Spanish")]
    public void Enabling_a_translated_text_applies_the_stored_language_when_listed_and_held(string stored, string current)
    {
        // An empty or unlisted name falls back to English, and matching is case-sensitive. Hindi
        // is accepted as a name but has no registered texts, so Spanish stays.
        PrefsSave.SAVE_Name_Languages = stored;

        // The object is active, so adding the component enables it at once and no frame is needed.
        new GameObject("Label").AddComponent<TranslateLanguage>();

        Assert.Equal(current, _texts.CurrentLanguage);
    }

    [Fact]
    public void A_language_switch_refreshes_the_texts_bound_to_a_term()
    {
        var label = new GameObject("Label");
        // Kept off while it is assembled, so the term is set before anything is enabled.
        label.SetActive(false);
        var shown = label.AddComponent<ShownText>();
        label.AddComponent<LocalizedText>().Term = "hello";
        var translate = label.AddComponent<TranslateLanguage>();
        label.SetActive(true);
        Assert.Equal("Hello", shown.Text);

        PrefsSave.SAVE_Name_Languages = "Vietnamese";
        translate.Change();

        Assert.Equal("Xin chào", shown.Text);
    }

    [Fact]
    public void The_scene_may_narrow_the_list_of_names_it_accepts()
    {
        PrefsSave.SAVE_Name_Languages = "Vietnamese";
        var go = new GameObject("Label");
        go.SetActive(false);
        // Vietnamese is registered, but this shorter list leaves it out, so the name counts as
        // unknown and English is used.
        go.AddComponent<TranslateLanguage>().language = ["English", "Spanish"];
        go.SetActive(true);

        Assert.Equal("English", _texts.CurrentLanguage);
    }

    [Fact]
    public void The_language_object_outlives_scene_loads()
    {
        Runtime.Scenes.Register("Next", """{ "objects": [ { "name": "Other" } ] }""");
        var keeper = new GameObject("Language").AddComponent<LanguageKeeper>();

        SceneManager.LoadScene("Next");
        Step(2);

        Assert.True(keeper.IsAlive);
        Assert.Same(Runtime.World.KeptScene, keeper.GameObject.Scene);
    }
}

/// <summary>A text element that shows what its term translates to.</summary>
public sealed class ShownText : Component, ILocalizedText
{
    public string Text { get; private set; } = "";

    public void SetLocalizedText(string text) => Text = text;
}
