using System.Text.Json;
using Engine.Content;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Localization;

/// <summary>
/// The term tables of content/text, one file per language, and the current language. Initialises itself on first
/// use (reading the files); a file that cannot be read is logged and left out. A term missing in the current
/// language falls back to English, then to the term itself.
/// </summary>
public sealed class LocalizationSystem : EngineSystem
{
    public const string FallbackLanguage = "English";

    private static readonly JsonDocumentOptions s_options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly List<Table> _tables = new();
    private Table? _current;

    /// <summary>The folder read when initialising; content/text by default.</summary>
    public string? Folder { get; set; }

    public bool IsInitialized { get; private set; }

    public IReadOnlyList<LanguageInfo> Languages
    {
        get
        {
            Initialize();
            return _tables.Select(t => t.Info).ToList();
        }
    }

    /// <summary>Name of the current language; set by <see cref="SetCurrentLanguage"/>.</summary>
    public string CurrentLanguage
    {
        get
        {
            Initialize();
            return _current is null ? "" : _current.Info.Name;
        }
    }

    /// <summary>Raised after the current language changed.</summary>
    public event Action? LanguageChanged;

    /// <summary>Reads the tables, once; the current language starts as English (or the first offered one).</summary>
    public void Initialize()
    {
        if (IsInitialized)
        {
            return;
        }

        IsInitialized = true;
        var folder = Folder ?? ContentPaths.Combine("text");
        if (Directory.Exists(folder))
        {
            foreach (var file in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
            {
                try
                {
                    Register(Path.GetFileName(file), ContentPaths.ReadText(file));
                }
                catch (Exception ex) when (ex is InvalidDataException or IOException or UnauthorizedAccessException)
                {
                    Log.Error($"text file left out: {ex.Message}");
                }
            }
        }

        _current ??= Find(FallbackLanguage, allowRegionless: false, skipDisabled: true) ?? _tables.Find(t => t.Info.Enabled);
    }

    /// <summary>Adds one language's table from a file's text; throws <see cref="InvalidDataException"/> naming the file and the reason.</summary>
    public void Register(string source, string json)
    {
        var table = Table.Read(source, json);
        if (_tables.Exists(t => string.Equals(t.Info.Name, table.Info.Name, StringComparison.OrdinalIgnoreCase)))
        {
            throw new InvalidDataException($"{source}: $.language: \"{table.Info.Name}\" is already defined");
        }

        _tables.Add(table);
    }

    /// <summary>
    /// Whether a language of that name (or code) is held. With <paramref name="allowRegionless"/> a region suffix is
    /// ignored on either side ("English (Canada)" and "English", "pt-BR" and "pt"); with <paramref name="skipDisabled"/>
    /// languages that are not offered do not count; with <paramref name="initialize"/> the tables are read if they were not.
    /// </summary>
    public bool HasLanguage(string name, bool allowRegionless = true, bool initialize = true, bool skipDisabled = true)
    {
        if (initialize)
        {
            Initialize();
        }

        return Find(name, allowRegionless, skipDisabled) is not null;
    }

    /// <summary>Makes the language of that name current (a region suffix ignored, disabled languages skipped); false, and nothing changes, when none matches.</summary>
    public bool SetCurrentLanguage(string name)
    {
        Initialize();
        var table = Find(name, allowRegionless: true, skipDisabled: true);
        if (table is null)
        {
            return false;
        }

        if (!ReferenceEquals(table, _current))
        {
            _current = table;
            RaiseChanged();
        }

        return true;
    }

    /// <summary>The current language's text for a term.</summary>
    public string Translate(string term)
    {
        Initialize();
        if (_current is not null && _current.Terms.TryGetValue(term, out var text))
        {
            return text;
        }

        var fallback = Find(FallbackLanguage, allowRegionless: false, skipDisabled: false);
        return fallback is not null && fallback.Terms.TryGetValue(term, out text) ? text : term;
    }

    /// <summary>Whether the fallback language knows the term (what <see cref="Translate"/> falls back to).</summary>
    public bool HasFallbackTerm(string term)
    {
        Initialize();
        var fallback = Find(FallbackLanguage, allowRegionless: false, skipDisabled: false);
        return fallback is not null && fallback.Terms.ContainsKey(term);
    }

    public bool HasTerm(string term)
    {
        Initialize();
        return _current is not null && _current.Terms.ContainsKey(term);
    }

    private Table? Find(string name, bool allowRegionless, bool skipDisabled)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            return null;
        }

        name = name.Trim();
        foreach (var t in _tables)
        {
            if ((t.Info.Enabled || !skipDisabled) && (Same(t.Info.Name, name) || Same(t.Info.Code, name)))
            {
                return t;
            }
        }

        if (!allowRegionless)
        {
            return null;
        }

        var baseName = WithoutRegion(name, '(');
        var baseCode = WithoutRegion(name, '-', '_');
        foreach (var t in _tables)
        {
            if ((t.Info.Enabled || !skipDisabled)
                && (Same(WithoutRegion(t.Info.Name, '('), baseName) || (t.Info.Code.Length > 0 && Same(WithoutRegion(t.Info.Code, '-', '_'), baseCode))))
            {
                return t;
            }
        }

        return null;
    }

    private static bool Same(string a, string b) => string.Equals(a, b, StringComparison.OrdinalIgnoreCase);

    /// <summary>"English (Canada)" is "English"; the code "pt-BR" is "pt".</summary>
    private static string WithoutRegion(string s, params char[] separators)
    {
        var i = s.IndexOfAny(separators);
        return i > 0 ? s[..i].Trim() : s;
    }

    private void RaiseChanged()
    {
        var handlers = LanguageChanged;
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "language change handler");
            }
        }
    }

    private sealed class Table(LanguageInfo info, Dictionary<string, string> terms)
    {
        public LanguageInfo Info { get; } = info;

        public Dictionary<string, string> Terms { get; } = terms;

        public static Table Read(string source, string json)
        {
            try
            {
                using var doc = JsonDocument.Parse(json, s_options);
                var root = doc.RootElement;
                if (root.ValueKind != JsonValueKind.Object)
                {
                    throw Bad(source, "$", "a text file is an object with \"language\" and \"terms\"");
                }

                string? name = null;
                var code = "";
                var enabled = true;
                var terms = new Dictionary<string, string>(StringComparer.Ordinal);
                foreach (var prop in root.EnumerateObject())
                {
                    var at = "$." + prop.Name;
                    switch (prop.Name)
                    {
                        case "language":
                            name = prop.Value.ValueKind == JsonValueKind.String ? prop.Value.GetString()!.Trim() : throw Bad(source, at, "expected a string");
                            break;
                        case "code":
                            code = prop.Value.ValueKind == JsonValueKind.String ? prop.Value.GetString()!.Trim() : throw Bad(source, at, "expected a string");
                            break;
                        case "enabled":
                            enabled = prop.Value.ValueKind switch
                            {
                                JsonValueKind.True => true,
                                JsonValueKind.False => false,
                                _ => throw Bad(source, at, "expected true or false"),
                            };
                            break;
                        case "terms":
                            if (prop.Value.ValueKind != JsonValueKind.Object)
                            {
                                throw Bad(source, at, "expected an object of term: text");
                            }

                            foreach (var term in prop.Value.EnumerateObject())
                            {
                                terms[term.Name] = term.Value.ValueKind == JsonValueKind.String
                                    ? term.Value.GetString()!
                                    : throw Bad(source, $"{at}.{term.Name}", "expected a string");
                            }

                            break;
                        default:
                            throw Bad(source, at, $"unknown key \"{prop.Name}\"");
                    }
                }

                return string.IsNullOrEmpty(name)
                    ? throw Bad(source, "$", "a text file needs the \"language\" it holds")
                    : new Table(new LanguageInfo(name, code, enabled), terms);
            }
            catch (JsonException ex)
            {
                throw Bad(source, $"$ (line {ex.LineNumber + 1})", "not valid JSON: " + ex.Message);
            }
        }

        private static InvalidDataException Bad(string source, string path, string reason) => new($"{source}: {path}: {reason}");
    }
}
