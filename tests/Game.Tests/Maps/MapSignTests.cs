/*
 * Collects the terms of localized texts straight from the map scene files and checks that the
 * localization system knows each one in six languages.
 */
using System.Text.RegularExpressions;
using Engine.Localization;
using Game.Tests.Flow;

namespace Game.Tests.Maps;

/// <summary>The words painted in the maps' dressing.</summary>
public sealed partial class MapSignTests : FlowTest
{
    private static readonly string[] s_languages = ["English", "Vietnamese", "Russian", "Spanish", "Portuguese", "Indonesian"];

    [Fact]
    public void Every_sign_of_every_map_has_its_words_in_the_six_languages()
    {
        EnterInGame();
        // The set merges a term used in several maps, so each is looked up once per language.
        var terms = Directory.GetFiles(Engine.Content.ContentPaths.Scenes, "Map*.json")
            .SelectMany(f => SignTerm().Matches(File.ReadAllText(f)).Select(m => m.Groups[1].Value)).ToHashSet();
        // Scenes may hold more terms than these; a pattern that stopped matching would leave the
        // set empty and the language loop with nothing to fail on.
        Assert.Superset(new HashSet<string>
        {
            "SignBreakout", "SignCages", "SignStatues", "SignStatuesStanding", "SignArenaKeepOut", "SignWayOut", "SignGallery", "SignCandy",
            "SignChaseRun", "SignChaseDoor", "SignSpareDrone", "SignNursery", "SignWishes", "SignWishesWrong", "SignPoleMissed", "SignStreetLamps",
            "SignArchive",
        }, terms);
        foreach (var language in s_languages)
        {
            Assert.True(Localization.SetCurrentLanguage(language), language);
            var missing = terms.Where(t => !Localization.System.HasTerm(t)).ToArray();
            Assert.True(missing.Length == 0, $"{language} lacks {string.Join(", ", missing)}");
        }
    }

    /// <summary>
    /// "term" must directly follow "type" in the JSON for a match; group 1 is the bare term, such
    /// as SignCages.
    /// </summary>
    [GeneratedRegex("\"type\":\\s*\"LocalizedText\",\\s*\"term\":\\s*\"([A-Za-z0-9_]+)\"")]
    private static partial Regex SignTerm();
}
