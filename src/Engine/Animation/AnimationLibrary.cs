/*
 * Stores animation clips and controllers by name and gives them out on request. The lookups call
 * EnsureLoaded, which reads the folder once and passes each file's text to Register; Register can
 * also be called directly with text from elsewhere. A controller keeps only clip names until
 * FindController first asks for it, and Resolve then links its states to clips, which lets the two
 * come from different files. Set Folder before the first lookup, because the folder is not read
 * again.
 */
using System.Text.Json;
using Engine.Content;
using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// The motion clips and animator controllers of content/animations: every *.json file there holds "clips" and
/// "controllers" by name (names are unique across files). Read on first use; a file that cannot be read is logged and
/// left out.
/// </summary>
public sealed partial class AnimationLibrary
{
    private static readonly JsonDocumentOptions s_options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly Dictionary<string, ClipData> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ControllerData> _controllers = new(StringComparer.Ordinal);
    private bool _folderRead;

    /// <summary>The folder read on first use; content/animations by default.</summary>
    public string? Folder { get; set; }

    /// <summary>
    /// Returns the dictionary's live key view, so names registered later show up in it.
    /// </summary>
    public IReadOnlyCollection<string> ControllerNames
    {
        get
        {
            EnsureLoaded();
            return _controllers.Keys;
        }
    }

    public IReadOnlyCollection<string> ClipNames
    {
        get
        {
            EnsureLoaded();
            return _clips.Keys;
        }
    }

    /// <summary>
    /// Goes through FindController, so asking also resolves the controller and may log its missing
    /// clips.
    /// </summary>
    public bool HasController(string name) => FindController(name) is not null;

    /// <summary>Adds the clips and controllers of one file's text; throws <see cref="InvalidDataException"/> naming the file, the place and the reason.</summary>
    public void Register(string source, string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, s_options);
        }
        catch (JsonException ex)
        {
            // JsonException counts lines from 0, hence the + 1.
            throw Error(source, $"$ (line {ex.LineNumber + 1})", "not valid JSON: " + ex.Message);
        }

        using (document)
        {
            var root = document.RootElement;
            Expect(source, "$", root, JsonValueKind.Object);
            // The file is read into local dictionaries first and copied to the fields only when
            // all of it has passed, so a file with an error adds nothing.
            var clips = new Dictionary<string, ClipData>(StringComparer.Ordinal);
            var controllers = new Dictionary<string, ControllerData>(StringComparer.Ordinal);
            foreach (var prop in root.EnumerateObject())
            {
                switch (prop.Name)
                {
                    case "clips":
                        foreach (var clip in Members(source, "$.clips", prop.Value))
                        {
                            clips[clip.Name] = ReadClip(source, $"$.clips.{clip.Name}", clip.Name, clip.Value);
                        }

                        break;
                    case "controllers":
                        foreach (var c in Members(source, "$.controllers", prop.Value))
                        {
                            controllers[c.Name] = ReadController(source, $"$.controllers.{c.Name}", c.Name, c.Value);
                        }

                        break;
                    default:
                        throw Error(source, "$." + prop.Name, $"unknown key \"{prop.Name}\"");
                }
            }

            foreach (var name in clips.Keys.Concat(controllers.Keys))
            {
                // Clips and controllers loaded earlier are both checked, so a new name may not
                // match either kind. Text registered before the first lookup therefore wins over a
                // folder file that uses the same name, and that file is left out whole.
                if (_clips.ContainsKey(name) || _controllers.ContainsKey(name))
                {
                    throw Error(source, "$", $"\"{name}\" is already defined");
                }
            }

            foreach (var (name, clip) in clips)
            {
                _clips[name] = clip;
            }

            foreach (var (name, controller) in controllers)
            {
                _controllers[name] = controller;
            }
        }
    }

    internal ControllerData? FindController(string name)
    {
        EnsureLoaded();
        if (!_controllers.TryGetValue(name, out var controller))
        {
            return null;
        }

        // Resolving waits until here so that clips from files read after the controller's own are
        // found too.
        if (!controller.Resolved)
        {
            Resolve(controller);
        }

        return controller;
    }

    private void EnsureLoaded()
    {
        if (_folderRead)
        {
            return;
        }

        // Set before the reading starts, so a missing folder or a failed file is not tried again
        // on the next lookup.
        _folderRead = true;
        var folder = Folder ?? ContentPaths.Combine("animations");
        if (!Directory.Exists(folder))
        {
            return;
        }

        // GetFiles promises no order. Sorting makes the same file win a name clash on every
        // machine.
        foreach (var file in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            try
            {
                Register(Path.GetFileName(file), ContentPaths.ReadText(file));
            }
            catch (Exception ex) when (ex is InvalidDataException or IOException or UnauthorizedAccessException)
            {
                Log.Error($"animation file left out: {ex.Message}");
            }
        }
    }

    /// <summary>Finds each state's clip; a state whose clip is missing is dropped with an error.</summary>
    private void Resolve(ControllerData controller)
    {
        var parts = new SortedSet<string>(StringComparer.Ordinal);
        // Loops over a copy because states are removed from the dictionary on the way.
        foreach (var state in controller.States.Values.ToList())
        {
            if (!_clips.TryGetValue(state.ClipName, out var clip))
            {
                Log.Error($"animator controller \"{controller.Name}\": state \"{state.Name}\" names the unknown clip \"{state.ClipName}\"");
                // Transitions, Next and DefaultState are left as they are and can still hold the
                // removed name.
                controller.States.Remove(state.Name);
                continue;
            }

            state.Clip = clip;
            foreach (var track in clip.Tracks)
            {
                parts.Add(track.Part);
            }
        }

        // Holds each part once, in ordinal order, and covers the tracks of every state kept.
        // Animator.ApplyPose looks parts up without a check and depends on that.
        controller.Parts = [.. parts];
        controller.Resolved = true;
    }
}
