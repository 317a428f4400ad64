/*
 * Reads the player's body sizes from the scene file InGame.json. The first use of FromContent
 * parses the file, walks its JSON for the object named Player, and copies four numbers out of that
 * object's CharacterController; later uses share the same immutable record. A missing object,
 * component or number throws instead of falling back to a default.
 */
using System.Text.Json;
using Engine.Content;

namespace Game.Tests.Support;

/// <summary>The sizes of the player's body as the kept scene's file gives them, for tests that load a map alone.</summary>
public sealed record PlayerBody(float Height, float Radius, float SkinWidth, float StepOffset)
{
    /// <summary>
    /// The Lazy keeps a failure too: if Read throws, later accesses throw the same exception
    /// without reading the file again.
    /// </summary>
    private static readonly Lazy<PlayerBody> s_fromContent = new(Read);

    public static PlayerBody FromContent => s_fromContent.Value;

    /// <summary>The body's centre over the floor it stands on: half its height, and its skin.</summary>
    public float CentreOverFloor => (Height / 2f) + SkinWidth;

    private static PlayerBody Read()
    {
        // The parser rejects comments unless told to skip them. The document is disposed on
        // return, so Read must copy the numbers out before it leaves.
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentPaths.Scenes, "InGame.json")), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        var body = Find(doc.RootElement) ?? throw new InvalidOperationException("InGame.json has no Player object with a CharacterController");
        return new PlayerBody(Number(body, "height"), Number(body, "radius"), Number(body, "skinWidth"), Number(body, "stepOffset"));
    }

    // The CharacterController of the object named "Player", searched depth first.
    private static JsonElement? Find(JsonElement node)
    {
        if (node.ValueKind == JsonValueKind.Object)
        {
            // The kind is tested first because GetString throws on a number or an object. A Player
            // without a CharacterController doesn't end the search, which goes on into its own
            // properties.
            if (node.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String && name.GetString() == "Player"
                && node.TryGetProperty("components", out var components))
            {
                foreach (var c in components.EnumerateArray())
                {
                    if (c.TryGetProperty("type", out var type) && type.GetString() == "CharacterController")
                    {
                        return c;
                    }
                }
            }

            foreach (var p in node.EnumerateObject())
            {
                if (Find(p.Value) is { } found)
                {
                    return found;
                }
            }
        }
        else if (node.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in node.EnumerateArray())
            {
                if (Find(item) is { } found)
                {
                    return found;
                }
            }
        }

        return null;
    }

    private static float Number(JsonElement component, string key) =>
        component.TryGetProperty(key, out var v) ? v.GetSingle() : throw new InvalidOperationException($"the player's CharacterController has no {key}");
}
