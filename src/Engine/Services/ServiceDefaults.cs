/*
 * Holds the default settings as JSON text, and a table of checks for settings that accept only
 * certain texts. Build fills the table once, keyed by the dotted path of the setting, and pairs a
 * wording of what is accepted with a predicate that tests one text. OneOf covers the closed lists,
 * while ParsePaid, IsNumber and IsAttributionCallback cover the open forms. A default and its rule
 * meet only through the path, so renaming a setting means changing both.
 */
using System.Globalization;
using Engine.Services.Analytics;

namespace Engine.Services;

/// <summary>
/// The built-in value of every service setting, and what each one accepts. content/config/services.json ships the
/// same values with comments; a test keeps the two equal.
/// </summary>
internal static class ServiceDefaults
{
    /// <summary>
    /// Nesting gives the dotted paths used elsewhere: "fetch" inside "remoteConfig" is the
    /// operation "remoteConfig.fetch". Script entries are strings even when they stand for a
    /// number, as in "0.002", because the rules test text.
    /// </summary>
    public const string Json = """
    {
        "platform": "Android",
        "reachable": true,
        "density": 1.0,
        "autoClose": true,
        "consent": {
            "update": { "latency": 0.3, "outcomes": ["required"] },
            "form": { "latency": 0.2, "outcomes": ["ask"] },
            "canRequestAds": true,
            "acceptString": "2~2878~dv.",
            "declineString": "2~~dv."
        },
        "mediation": {
            "init": { "latency": 0.5 },
            "interstitial": {
                "load": { "latency": 1.0, "outcomes": ["ok"] },
                "show": { "latency": 0.2, "outcomes": ["ok"] },
                "seconds": 3
            },
            "rewarded": {
                "load": { "latency": 1.0, "outcomes": ["ok"] },
                "show": { "latency": 0.2, "outcomes": ["complete"] },
                "seconds": 5
            },
            "banner": { "load": { "latency": 1.0, "outcomes": ["ok"] } },
            "mrec": { "load": { "latency": 1.0, "outcomes": ["ok"] } },
            "revenue": { "outcomes": ["0.002"] }
        },
        "direct": {
            "init": { "latency": 0.5 },
            "banner": { "load": { "latency": 1.0, "outcomes": ["ok"] } },
            "appOpen": {
                "load": { "latency": 1.0, "outcomes": ["ok"] },
                "show": { "latency": 0.2, "outcomes": ["ok"] },
                "seconds": 3
            },
            "paid": { "outcomes": ["1500000|EUR"] }
        },
        "analytics": {
            "dependencies": { "latency": 0.3, "outcomes": ["Available"] }
        },
        "remoteConfig": {
            "fetch": { "latency": 0.8, "outcomes": ["ok"] },
            "activate": { "latency": 0.1, "outcomes": ["ok"] },
            "strictParsing": true
        },
        "attribution": {
            "start": { "latency": 0.5 },
            "callbacks": ["sessionSuccess", "attributionChanged"]
        },
        "social": {
            "preInitialised": false,
            "init": { "latency": 0.2, "outcomes": ["ok"] }
        },
        "java": {
            "activity": true,
            "prefsReader": "present",
            "nativeAdPlugin": true
        },
        "native": {
            "banner": {
                "load": { "latency": 1.0, "outcomes": ["ok"] },
                "paid": { "outcomes": ["1234|EUR"] },
                "reloadSeconds": 30
            },
            "collapse": {
                "load": { "latency": 1.0, "outcomes": ["ok"] },
                "paid": { "outcomes": ["1234|EUR"] }
            },
            "full": {
                "load": { "latency": 1.0, "outcomes": ["ok"] },
                "paid": { "outcomes": ["1234|EUR"] },
                "seconds": 3
            },
            "sendClosedAfterShowFailed": false
        }
    }
    """;

    /// <summary>
    /// Must stay above Rules: static fields initialise in textual order, and Build passes this
    /// array to OneOf, where string.Join would throw on null.
    /// </summary>
    private static readonly string[] s_okFail = ["ok", "fail"];

    /// <summary>Text settings and script entries that only take certain values: path -> (what it takes, test).</summary>
    public static readonly Dictionary<string, (string Expected, Func<string, bool> Accepts)> Rules = Build();

    /// <summary>
    /// For a list such as "attribution.callbacks" the predicate judges a single entry, not the list
    /// as a whole.
    /// </summary>
    private static Dictionary<string, (string, Func<string, bool>)> Build()
    {
        var rules = new Dictionary<string, (string, Func<string, bool>)>(StringComparer.Ordinal)
        {
            // PhoneServices.Platform feeds this setting to Enum.Parse, which throws on a name the
            // enum lacks, so a name added here must also exist in ServicePlatform.
            ["platform"] = OneOf("Android", "IOS", "Desktop"),
            ["consent.update.outcomes"] = OneOf("required", "notRequired", "fail"),
            ["consent.form.outcomes"] = OneOf("ask", "accept", "decline", "fail"),
            ["mediation.interstitial.show.outcomes"] = OneOf(s_okFail),
            ["mediation.rewarded.show.outcomes"] = OneOf("complete", "skip", "fail"),
            ["mediation.revenue.outcomes"] = ("a number or missing", s => s == "missing" || IsNumber(s)),
            ["direct.appOpen.show.outcomes"] = OneOf(s_okFail),
            ["direct.paid.outcomes"] = ("micros|currency", s => ParsePaid(s) is not null),
            ["analytics.dependencies.outcomes"] = ("a dependency status, faulted or canceled",
                s => s is "faulted" or "canceled" || Enum.TryParse<DependencyStatus>(s, out _)),
            ["remoteConfig.fetch.outcomes"] = OneOf("ok", "faulted", "canceled"),
            ["remoteConfig.activate.outcomes"] = OneOf("ok", "faulted"),
            ["social.init.outcomes"] = OneOf(s_okFail),
            ["java.prefsReader"] = OneOf("present", "missing", "nullInstance", "throws"),
            ["attribution.callbacks"] = ("attributionChanged, sessionSuccess, sessionFailure:retry|noretry, "
                + "eventSuccess, eventFailure:retry|noretry, deeplink:null or deeplink:URL", IsAttributionCallback),
        };
        // Load scripts share one rule, so only the prefixes are listed: "native.full" yields the
        // key "native.full.load.outcomes". A new ad format with a load script needs its prefix
        // here to get the rule.
        foreach (var load in new[]
                 {
                     "mediation.interstitial", "mediation.rewarded", "mediation.banner", "mediation.mrec",
                     "direct.banner", "direct.appOpen", "native.banner", "native.collapse", "native.full",
                 })
        {
            rules[load + ".load.outcomes"] = OneOf(s_okFail);
        }

        return rules;
    }

    /// <summary>"1500000|EUR" -> (1500000, "EUR"); null when it is not micros|currency.</summary>
    public static (long Micros, string Currency)? ParsePaid(string text)
    {
        // "1500000|EUR" splits into two parts and passes. "1500000" has one part, "1|EUR|x" has
        // three and "1500000|" has an empty currency, so each gives null. The micros must be a
        // whole number that fits a long.
        var parts = text.Split('|');
        return parts.Length == 2 && long.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var micros)
            && parts[1].Length > 0
            ? (micros, parts[1])
            : null;
    }

    /// <summary>
    /// The invariant culture makes "0.002" read the same under any system locale. The finite test
    /// is needed because TryParse also accepts "NaN" and "Infinity".
    /// </summary>
    private static bool IsNumber(string s) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v);

    /// <summary>
    /// The fixed names must match exactly, case included. For a deep link, any text after the
    /// prefix will do, but there must be some: "deeplink:" alone is refused.
    /// </summary>
    private static bool IsAttributionCallback(string s) =>
        s is "attributionChanged" or "sessionSuccess" or "sessionFailure:retry" or "sessionFailure:noretry"
            or "eventSuccess" or "eventFailure:retry" or "eventFailure:noretry" or "deeplink:null"
        || (s.StartsWith("deeplink:", StringComparison.Ordinal) && s.Length > "deeplink:".Length);

    /// <summary>
    /// One array feeds both the wording and the test, so the two cannot drift apart: "ok" and
    /// "fail" give "ok | fail". The match is exact, so "OK" is refused. The predicate keeps the
    /// array itself, and s_okFail is shared by several rules, so its entries must not be changed
    /// afterwards.
    /// </summary>
    private static (string, Func<string, bool>) OneOf(params string[] values) =>
        (string.Join(" | ", values), s => Array.IndexOf(values, s) >= 0);
}
