/*
 * Checks how text files are registered, how a language name is matched, and how terms are
 * translated and pushed to labels. The constructor registers four small languages in the runtime's
 * LocalizationSystem and counts LanguageChanged events. Some tests build a separate system with
 * its own Folder instead, to exercise loading from disk, which happens on first use. LocalizedText
 * ties the system to the scene by passing translations to an ILocalizedText component, here
 * FakeLabel.
 */
using Engine.Core;
using Engine.Localization;
using Engine.Tests.Animation;
using Engine.Tests.Support;

namespace Engine.Tests.Localization;

public class LocalizationTests : EngineTest
{
    private readonly LocalizationSystem _texts;
    private int _changes;

    public LocalizationTests()
    {
        _texts = Runtime.GetSystem<LocalizationSystem>();
        // The folder does not exist, so only the texts registered below are held and the results
        // do not depend on files on the machine.
        _texts.Folder = Path.Combine(Path.GetTempPath(), "no-such-text-folder");
        _texts.Register("en.json", """{"language": "English", "code": "en", "terms": {"Hello": "Hello", "Bye": "Bye"}}""");
        // Vietnamese leaves out Bye on purpose, which gives the fallback to English something to
        // do.
        _texts.Register("vi.json", """{"language": "Vietnamese", "code": "vi", "terms": {"Hello": "Xin chào"}}""");
        _texts.Register("pt.json", """{"language": "Portuguese (Brazil)", "code": "pt-BR", "terms": {"Hello": "Olá"}}""");
        // Russian is registered but disabled: it can be found only when disabled languages are
        // asked for, and it cannot be made current.
        _texts.Register("ru.json", """{"language": "Russian", "code": "ru", "enabled": false, "terms": {"Hello": "Привет"}}""");
        // Subscribed after the registrations, so the counter covers only changes made by the
        // tests.
        _texts.LanguageChanged += () => _changes++;
    }

    /// <summary>
    /// A language matches by name or code, ignoring case. If allowRegionless is set, a differing or
    /// missing region is tolerated in both directions: "English (United States)" finds English,
    /// "Portuguese" finds "Portuguese (Brazil)", and pt-PT finds pt-BR. Without it only a full
    /// match counts.
    /// </summary>
    [Theory]
    [InlineData("English", true, true, true)]
    [InlineData("english", true, true, true)]
    [InlineData("English (United States)", true, true, true)]
    [InlineData("English (United States)", false, true, false)]
    [InlineData("Portuguese", true, true, true)]
    [InlineData("Portuguese", false, true, false)]
    [InlineData("Portuguese (Brazil)", false, true, true)]
    [InlineData("pt", true, true, true)]
    [InlineData("pt-PT", true, true, true)]
    [InlineData("en-GB", true, true, true)]
    [InlineData("en-GB", false, true, false)]
    [InlineData("vi", false, true, true)]
    [InlineData("Russian", true, true, false)]
    [InlineData("Russian", true, false, true)]
    [InlineData("Serbo-Croatian", true, true, false)]
    [InlineData("SerboCroatian", true, true, false)]
    [InlineData("", true, true, false)]
    public void A_language_is_held_by_name_or_code_with_or_without_its_region(string name, bool allowRegionless, bool skipDisabled, bool held) =>
        Assert.Equal(held, _texts.HasLanguage(name, allowRegionless, initialize: true, skipDisabled));

    [Fact]
    public void Without_initialising_nothing_is_held_until_first_use()
    {
        // A fresh system is needed because it must not have loaded anything. Asking with
        // initialize: false answers from what is held and must not start the load; the plain call
        // does, and after it the first form finds English too.
        var fresh = new LocalizationSystem { Folder = ContentFolder.Of("text") };
        Assert.False(fresh.HasLanguage("English", initialize: false));
        Assert.False(fresh.IsInitialized);
        Assert.True(fresh.HasLanguage("English"));
        Assert.True(fresh.HasLanguage("English", initialize: false));
    }

    [Fact]
    public void Setting_the_language_raises_one_change_and_an_unknown_name_changes_nothing()
    {
        Assert.Equal("English", _texts.CurrentLanguage);
        Assert.True(_texts.SetCurrentLanguage("Vietnamese"));
        Assert.Equal("Vietnamese", _texts.CurrentLanguage);
        // The code vi names the language that is already current, so the call succeeds without
        // raising the event. That is why the final count is 1 and not 2.
        Assert.True(_texts.SetCurrentLanguage("vi"));
        Assert.False(_texts.SetCurrentLanguage("Klingon"));
        // A disabled language is turned down just like an unknown one, and the current language
        // stays.
        Assert.False(_texts.SetCurrentLanguage("Russian"));
        Assert.Equal("Vietnamese", _texts.CurrentLanguage);
        Assert.Equal(1, _changes);
    }

    /// <summary>
    /// Bye exists only in English, so Vietnamese borrows it. Missing exists nowhere and comes back
    /// as its own key, which leaves something visible on screen.
    /// </summary>
    [Theory]
    [InlineData("Vietnamese", "Hello", "Xin chào")]
    [InlineData("Vietnamese", "Bye", "Bye")]
    [InlineData("Vietnamese", "Missing", "Missing")]
    [InlineData("Portuguese", "Hello", "Olá")]
    public void A_term_missing_in_the_language_falls_back_to_english_then_to_the_key(string language, string term, string text)
    {
        _texts.SetCurrentLanguage(language);
        Assert.Equal(text, _texts.Translate(term));
    }

    [Fact]
    public void A_localised_text_refreshes_when_enabled_and_on_every_change_while_enabled()
    {
        // Created inactive so that the components can be added and Term set before the first
        // enable. On an active object LocalizedText would be enabled before it had a term.
        var go = Make("Label", active: false);
        var label = go.AddComponent<FakeLabel>();
        go.AddComponent<LocalizedText>().Term = "Hello";
        Assert.Equal("", label.Text);

        go.SetActive(true);
        Assert.Equal("Hello", label.Text);
        _texts.SetCurrentLanguage("Vietnamese");
        Assert.Equal("Xin chào", label.Text);

        go.SetActive(false);
        _texts.SetCurrentLanguage("Portuguese");
        // While disabled the label misses the change and keeps the old text. Enabling it
        // translates again, so it catches up with the current language.
        Assert.Equal("Xin chào", label.Text);
        go.SetActive(true);
        Assert.Equal("Olá", label.Text);

        EngineObject.Destroy(go);
        // Destruction takes effect when the frame runs. After it the label must no longer follow
        // changes, so a leftover subscription would show here as "Hello".
        Step();
        _texts.SetCurrentLanguage("English");
        Assert.Equal("Olá", label.Text);
    }

    /// <summary>
    /// Messages for a wrong value or key carry its JSON path, such as $.terms.A, so the faulty
    /// entry can be found. The "already defined" case relies on English having been registered by
    /// the constructor.
    /// </summary>
    [Theory]
    [InlineData("""{"code": "xx"}""", "a text file needs the \"language\"")]
    [InlineData("""{"language": "X", "terms": {"A": 1}}""", "$.terms.A: expected a string")]
    [InlineData("""{"language": "X", "words": {}}""", "$.words: unknown key")]
    [InlineData("""{"language": "English"}""", "\"English\" is already defined")]
    [InlineData("""{"language": """, "not valid JSON")]
    public void A_bad_text_file_is_refused_with_the_reason(string json, string message)
    {
        var ex = Assert.Throws<InvalidDataException>(() => _texts.Register("bad.json", json));
        Assert.Contains(message, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_file_in_the_folder_is_logged_and_the_others_load()
    {
        ExpectError("broken.json");
        var folder = Directory.CreateTempSubdirectory("texts");
        try
        {
            File.WriteAllText(Path.Combine(folder.FullName, "broken.json"), "{ not json");
            File.WriteAllText(Path.Combine(folder.FullName, "English.json"), """{"language": "English", "terms": {"A": "a"}}""");
            // Loading starts with Translate, not here. The damaged file costs only its own
            // language: the error is logged with the file name and English.json still answers.
            var texts = new LocalizationSystem { Folder = folder.FullName };
            Assert.Equal("a", texts.Translate("A"));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_shipped_texts_load_and_start_in_english()
    {
        var texts = new LocalizationSystem { Folder = ContentFolder.Of("text") };
        Assert.Equal("English", texts.CurrentLanguage);
        // Uses the real text folder, so renaming a shipped language or changing the Loading term
        // in Vietnamese makes this test fail.
        Assert.True(texts.SetCurrentLanguage("Vietnamese"));
        Assert.Equal("Đang tải...", texts.Translate("Loading"));
    }

    /// <summary>
    /// Stands in for a visible label. The private setter means that Text can change only through
    /// SetLocalizedText, so what a test reads is what LocalizedText last pushed.
    /// </summary>
    public sealed class FakeLabel : Component, ILocalizedText
    {
        public string Text { get; private set; } = "";

        public void SetLocalizedText(string text) => Text = text;
    }
}
