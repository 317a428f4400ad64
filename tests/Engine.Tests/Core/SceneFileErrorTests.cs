/*
 * Checks how scene JSON becomes objects: broken input must give an error that names file, JSON
 * path and reason, and valid input must fill each supported kind of field. Build parses a string
 * and hands it to a SceneBuilder without touching the disk, while the size limit test goes through
 * the scene manager with a real file. The Fields behaviour at the end is the component the JSON
 * refers to, so its member names are also the JSON keys.
 */
using Engine.Content;
using Engine.Core;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public class SceneFileErrorTests : EngineTest
{
    /// <summary>
    /// Each row holds the scene text, the start of the expected JSON path and a piece of the
    /// expected reason. Indexes count from 0, so the second of two siblings with one name is the
    /// one reported, as children[1].
    /// </summary>
    public static TheoryData<string, string, string> Broken => new()
    {
        { """{ "objects": [ { "name": "A", "components": [ { "type": "Nope" } ] } ] }""", "$.objects[0].components[0].type", "unknown component type \"Nope\"" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "Fields", "missing": 1 } ] } ] }""", "$.objects[0].components[0].missing", "has no field \"missing\"" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "Fields", "count": "three" } ] } ] }""", "$.objects[0].components[0].count", "expected a whole number" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "Fields", "count": 1.5 } ] } ] }""", "$.objects[0].components[0].count", "expected a whole number" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "Fields", "mode": "Sideways" } ] } ] }""", "$.objects[0].components[0].mode", "is not a Mode" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "Fields", "offset": [1, 2] } ] } ] }""", "$.objects[0].components[0].offset", "array of 3 numbers" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "Fields", "tint": "red" } ] } ] }""", "$.objects[0].components[0].tint", "expected a colour" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "Fields", "link": { "ref": "A/Gone" } } ] } ] }""", "$.objects[0].components[0].link", "dangling reference \"A/Gone\"" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "Fields", "items": [ { "ref": "A" }, { "ref": "B" } ] } ] } ] }""", "$.objects[0].components[0].items[1]", "dangling reference \"B\"" },
        { """{ "objects": [ { "name": "A", "children": [ { "name": "C" }, { "name": "C" } ] } ] }""", "$.objects[0].children[1]", "duplicate sibling name \"C\"" },
        { """{ "objects": [ { "name": "A" }, { "name": "A" } ] }""", "$.objects[1]", "duplicate sibling name \"A\"" },
        { """{ "objects": [ { "name": "A", "layer": "Nowhere" } ] }""", "$.objects[0].layer", "unknown layer" },
        { """{ "objects": [ { "name": "A", "tag": "NoSuchTag" } ] }""", "$.objects[0].tag", "unknown tag" },
        { """{ "objects": [ { "name": "A", "colour": 1 } ] }""", "$.objects[0].colour", "unknown key" },
        { """{ "objects": [ { "position": [0, 0, 0] } ] }""", "$.objects[0].name", "every object needs a name" },
        { """{ "objects": [ { "prefab": "Missing", "name": "P" } ] }""", "$.objects[0].prefab", "unknown prefab" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "Fields", "data": { "level": "x" } } ] } ] }""", "$.objects[0].components[0].data.level", "expected a whole number" },
        { """{ "objects": [ """, "$ (line", "not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_scene_file_names_the_file_the_json_path_and_the_reason(string json, string path, string reason)
    {
        var ex = Assert.Throws<SceneLoadException>(() => Build(json));
        Assert.Equal("test.json", ex.File);
        // Only the start is compared, because a syntax error has no element to name and reports "$
        // (line" followed by a position.
        Assert.StartsWith(path, ex.JsonPath);
        Assert.Contains(reason, ex.Reason);
    }

    [Fact]
    public void A_scene_file_past_the_content_cap_fails_to_load_before_it_is_read_and_the_scene_stays()
    {
        using var folder = new Engine.Tests.Storage.TempFolder();
        using (var big = File.Create(folder.File("Huge.json")))
        {
            // Setting the length gives a file one byte over the limit without writing any content.
            // The long literal makes the sum 64-bit.
            big.SetLength(ContentPaths.MaxFileBytes + 1L);
        }

        Runtime.Scenes.Folder = folder.Path;
        // The scene is listed and its file exists, so the size is the only reason left for the
        // load to fail.
        Runtime.Scenes.BuildList.Add("Huge");
        ExpectError("scene \"Huge\" failed to load");
        var before = SceneManager.GetActiveScene();

        SceneManager.LoadScene("Huge");
        Step();

        // The failed load must leave the very same scene object active, not an empty replacement.
        Assert.Same(before, SceneManager.GetActiveScene());
        // This wording belongs to the size check. Had the content been read, the failure would
        // have been about invalid JSON.
        Assert.Contains(Host.Errors, e => e.Message.Contains("more than the", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_value_kind_binds()
    {
        // Each value differs from the default of its field, so a key that was silently skipped
        // shows up in the checks below.
        var roots = Build("""
            { "objects": [ { "name": "A", "tag": "Player", "layer": "Default", "rotation": [0, 90, 0], "scale": [2, 2, 2],
              "components": [ { "type": "Fields", "enabled": false, "count": 3, "ratio": 0.25, "label": "hi", "flag": true,
                "mode": "Back", "offset": [1, 2, 3], "tint": "#FF000080", "link": { "ref": "A/B" }, "items": [ { "ref": "A" } ],
                "data": { "level": 7, "names": ["x", "y"] }, "secret": 9, "Speed": 4 } ],
              "children": [ { "name": "B" } ] } ] }
            """);
        var f = roots[0].GetComponent<Fields>()!;
        Assert.False(f.Enabled);
        Assert.Equal((3, 0.25f, "hi", true, Mode.Back), (f.count, f.ratio, f.label, f.flag, f.mode));
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), f.offset);
        // The last two hex digits are alpha: 0x80 is 128, and 128 / 255 is about 0.502, which
        // matches 0.5 only to two decimals.
        Assert.Equal(0.5f, f.tint.A, 2);
        // The reference names a child that comes later in the text, so links can be resolved only
        // once the objects exist. As the field is a Transform, it receives the transform of B.
        Assert.Same(roots[0].Transform.Find("B"), f.link);
        // The same kind of reference gives the object itself here, because the list holds
        // GameObject items.
        Assert.Same(roots[0], f.items[0]);
        Assert.Equal(7, f.data.level);
        Assert.Equal(["x", "y"], f.data.names);
        // The field is private and is bound because of its SerializeField attribute; its initial
        // -1 would remain if it were skipped.
        Assert.Equal(9, f.Secret);
        // A public property with a setter is bound like a field, under its exact name "Speed".
        Assert.Equal(4f, f.Speed);
        Assert.Equal("Player", roots[0].Tag);
    }

    private List<GameObject> Build(string json)
    {
        // The document is disposed when this method returns, so the builder has to finish reading
        // it before then.
        using var doc = SceneBuilder.Parse("test.json", json);
        // The file name is only a label for error messages, and it matches the one that the broken
        // scene test expects.
        return new SceneBuilder("test.json", Runtime.Prefabs).BuildScene(doc.RootElement);
    }

    /// <summary>
    /// JSON gives the member name as text, so "Back" binds and "Sideways" is reported as not being
    /// a Mode.
    /// </summary>
    public enum Mode
    {
        Front,
        Back,
    }

    /// <summary>
    /// Filled from a nested JSON object, member by member, and an error inside it extends the path,
    /// as in "data.level".
    /// </summary>
    [Serializable]
    public sealed class Data
    {
        public int level;
        public List<string> names = new();
    }

    public sealed class Fields : Behaviour
    {
        public int count;
        public float ratio;
        public string label = "";
        public bool flag;
        public Mode mode;
        public System.Numerics.Vector3 offset;
        public Color tint;
        /// <summary>
        /// Stays null when the scene gives no link; a path that leads to no object is an error and
        /// not a null.
        /// </summary>
        public Transform? link;
        public List<GameObject> items = new();
        public Data data = new();

        [SerializeField]
        private int secret = -1;

        public int Secret => secret;

        public float Speed { get; set; }
    }
}
