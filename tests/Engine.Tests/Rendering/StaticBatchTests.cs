/*
 * Builds small scenes of walls, runs the render collector over them and checks which meshes end up
 * merged into static batches. A test makes its renderers with Wall, calls Collect to produce a
 * frame, then goes from a renderer to its batch through BatchOf. A change to the scene shows only
 * after another Collect, so tests of changes collect before and after. To tell whether a batch
 * survived or was rebuilt between frames they compare its Id and Version, not its index.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

public class StaticBatchTests : EngineTest
{
    private RenderCollector Collector => Runtime.GetSystem<RenderCollector>();

    private RenderFrame Frame => Collector.Frame;

    /// <summary>A wall of the given colour at a place; under <paramref name="parent"/> when given.</summary>
    private MeshRenderer Wall(string name, Vector3 position, GameObject? parent = null, Color? color = null)
    {
        var go = Make(name, parent);
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        // Colouring one wall does not touch the others, so two walls left at the default grey have
        // separate materials that merely look the same. The grouping tests rely on such walls
        // sharing a batch.
        r.Material.Color = color ?? new Color(0.5f, 0.5f, 0.5f);
        return r;
    }

    /// <summary>The batch index of the renderer's draw in the last frame (-1: drawn alone); fails when it drew nothing.</summary>
    private int BatchOf(MeshRenderer r)
    {
        // FirstDraw indexes the draw list of the frame the renderer was collected in, so the frame
        // number must match before it is used on the current list.
        Assert.True(r.CollectedFrame == Frame.Number && r.DrawCount >= 1, $"{r.GameObject.Name} was not drawn");
        return Frame.Draws[r.FirstDraw].Batch;
    }

    /// <summary>
    /// Gives false where BatchOf would fail the test, for a renderer that is expected to be
    /// skipped.
    /// </summary>
    private bool Drawn(MeshRenderer r) => r.CollectedFrame == Frame.Number;

    [Theory]
    [InlineData("plain", true)]
    [InlineData("with a collider and a light", true)]
    [InlineData("under the scene root's manager", true)]
    [InlineData("with a script", false)]
    [InlineData("under a parent with a script", false)]
    [InlineData("under a body", false)]
    [InlineData("see-through", false)]
    [InlineData("with two materials", false)]
    [InlineData("bigger than a cell", false)]
    public void Only_meshes_nothing_can_move_are_merged(string shape, bool merged)
    {
        // The scene root carries a script, yet walls below it are still merged. The same script on
        // Door, further down the tree, does stop merging, so the two cases together pin the
        // exception to the root.
        var root = Make("Map");
        root.AddComponent<Manager>();
        var rooms = Make("Rooms", root);
        var wall = shape switch
        {
            "under the scene root's manager" => Wall("Wall", Vector3.Zero, rooms),
            "under a parent with a script" => Wall("Wall", Vector3.Zero, AddTo<Manager>(Make("Door", rooms))),
            "under a body" => Wall("Wall", Vector3.Zero, AddTo<Rigidbody>(Make("Crate", rooms))),
            _ => Wall("Wall", Vector3.Zero),
        };
        switch (shape)
        {
            case "with a collider and a light":
                wall.GameObject.AddComponent<BoxCollider>();
                wall.GameObject.AddComponent<Light>();
                break;
            case "with a script":
                wall.GameObject.AddComponent<Manager>();
                break;
            case "see-through":
                wall.Material.Color = new Color(1f, 1f, 1f, 0.5f);
                break;
            case "with two materials":
                wall.Materials.Add(new Material());
                break;
            case "bigger than a cell":
                // The wall's mesh is one unit wide, so this scale makes it one unit wider than a
                // cell.
                wall.Transform.LocalScale = new Vector3(StaticBatcher.CellSize + 1f, 3f, 0.2f);
                break;
        }

        // A twin beside it that is merged in every case, so a merged wall has company.
        var twin = Wall("Twin", new Vector3(1f, 0f, 0f));
        Collector.Collect();

        Assert.Equal(merged, BatchOf(wall) >= 0);
        Assert.True(BatchOf(twin) >= 0);
        // An unmerged wall leaves the twin in a batch of one, which still has an index of 0 or
        // more. A batch therefore does not need two members.
        Assert.Equal(merged ? 2 : 1, Frame.Batches[BatchOf(twin)].Count);
    }

    /// <summary>
    /// Returns the object itself so that a parent can be built inside the switch expression.
    /// </summary>
    private static GameObject AddTo<T>(GameObject go)
        where T : Component, new()
    {
        go.AddComponent<T>();
        return go;
    }

    [Fact]
    public void One_batch_per_look_and_place_with_the_box_around_its_members()
    {
        // The walls are unit cubes, so A spans x 0 to 1 and B spans 2 to 3. Red stands between
        // them and Far is three cells away, which gives three batches: the grey pair, Red and Far.
        var grey = Wall("A", new Vector3(0.5f, 0.5f, 0.5f));
        var greyToo = Wall("B", new Vector3(2.5f, 0.5f, 0.5f));
        var red = Wall("Red", new Vector3(1.5f, 0.5f, 0.5f), color: new Color(1f, 0f, 0f));
        var far = Wall("Far", new Vector3((StaticBatcher.CellSize * 3f) + 0.5f, 0.5f, 0.5f));
        Collector.Collect();

        Assert.Equal(BatchOf(grey), BatchOf(greyToo));
        Assert.NotEqual(BatchOf(grey), BatchOf(red));
        Assert.NotEqual(BatchOf(grey), BatchOf(far));
        Assert.Equal(3, Frame.Batches.Count);
        ref readonly var batch = ref Frame.Batches[BatchOf(grey)];
        Assert.Equal(2, batch.Count);
        // The box is the union of A and B only: (0, 0, 0) to (3, 1, 1).
        Assert.Equal(Vector3.Zero, batch.Min);
        Assert.Equal(new Vector3(3f, 1f, 1f), batch.Max);
        Assert.Same(grey.Material, batch.Material);
        Assert.False(batch.Split);

        // Nothing changed: the same batch, still up to date, next frame.
        var id = batch.Id;
        var version = batch.Version;
        Collector.Collect();
        Assert.Equal(id, Frame.Batches[BatchOf(grey)].Id);
        Assert.Equal(version, Frame.Batches[BatchOf(grey)].Version);
    }

    [Fact]
    public void Members_are_lit_alike()
    {
        var a = Wall("A", new Vector3(0.5f, 0.5f, 0.5f));
        var b = Wall("B", new Vector3(1.5f, 0.5f, 0.5f));
        // The lamp reaches 3 units from x = 1. A and B have their centres about 1.6 away, while
        // the nearest point of C is about 5.1 away, so C is lit differently and must not share
        // their batch.
        var c = Wall("C", new Vector3(6.5f, 0.5f, 0.5f));
        var lamp = Make("Lamp");
        lamp.Transform.Position = new Vector3(1f, 2f, 0.5f);
        lamp.AddComponent<Light>().Range = 3f;
        Collector.Collect();

        Assert.Equal(BatchOf(a), BatchOf(b));
        Assert.NotEqual(BatchOf(a), BatchOf(c));
    }

    [Fact]
    public void A_switched_off_member_leaves_its_batch_and_joins_again_when_switched_on()
    {
        var a = Wall("A", Vector3.Zero);
        var b = Wall("B", new Vector3(1f, 0f, 0f));
        var lamp = Wall("Lamp", new Vector3(2f, 0f, 0f));
        Collector.Collect();
        // Held by value and not by reference, because the Version check below needs the number
        // from before the next Collect.
        var batch = Frame.Batches[BatchOf(a)];
        Assert.Equal(3, batch.Count);

        lamp.GameObject.SetActive(false);
        Collector.Collect();
        Assert.False(Drawn(lamp));
        ref readonly var without = ref Frame.Batches[BatchOf(a)];
        // The batch keeps its identity when a member drops out; only the Version tells that its
        // contents changed.
        Assert.Equal(batch.Id, without.Id);
        Assert.Equal(2, without.Count);
        Assert.NotEqual(batch.Version, without.Version);
        // With the lamp gone the box shrinks: B is centred at x = 1, so the right edge is 1.5
        // where it was 2.5.
        Assert.Equal(new Vector3(1.5f, 0.5f, 0.5f), without.Max);

        lamp.GameObject.SetActive(true);
        Collector.Collect();
        Assert.Equal(BatchOf(a), BatchOf(lamp));
        Assert.Equal(3, Frame.Batches[BatchOf(a)].Count);
        Assert.Equal(BatchOf(a), BatchOf(b));
    }

    [Fact]
    public void A_blinking_member_is_left_out_after_a_few_switches()
    {
        var a = Wall("A", Vector3.Zero);
        var lamp = Wall("Lamp", new Vector3(1f, 0f, 0f));
        var joined = 0;
        for (var i = 0; i < 10; i++)
        {
            Collector.Collect();
            joined += BatchOf(lamp) >= 0 ? 1 : 0;
            // The lamp is on again by the next Collect, so it is drawn in all ten frames. What
            // counts against it is the switching itself, not being absent from a frame.
            lamp.GameObject.SetActive(false);
            lamp.GameObject.SetActive(true);
        }

        Collector.Collect();
        Assert.Equal(-1, BatchOf(lamp));
        // The range leaves the exact limit open: the lamp must get back in at least once, yet be
        // given up by the fifth joining at the latest.
        Assert.InRange(joined, 2, 5);
        Assert.Equal(1, Frame.Batches[BatchOf(a)].Count);
    }

    [Theory]
    [InlineData("moved")]
    [InlineData("parent moved")]
    [InlineData("recoloured")]
    [InlineData("texture scrolled")]
    [InlineData("material replaced")]
    [InlineData("mesh changed")]
    public void A_member_that_changes_leaves_its_batch_for_good(string change)
    {
        var parent = Make("Shelf");
        var a = Wall("A", Vector3.Zero, parent);
        var b = Wall("B", new Vector3(1f, 0f, 0f), parent);
        var c = Wall("C", new Vector3(2f, 0f, 0f));
        Collector.Collect();
        var version = Frame.Batches[BatchOf(c)].Version;
        Assert.Equal(3, Frame.Batches[BatchOf(c)].Count);

        switch (change)
        {
            case "moved":
                // Up and back down ends at the starting position, so comparing positions between
                // frames would find no change. Having been moved is enough to leave.
                a.Transform.Position += Vector3.UnitY;
                a.Transform.Position -= Vector3.UnitY;
                break;
            case "parent moved":
                parent.Transform.Rotate(new Vector3(0f, 10f, 0f));
                break;
            case "recoloured":
                a.Material.Color = new Color(1f, 0f, 0f);
                break;
            case "texture scrolled":
                a.Material.MainTextureOffset = new Vector2(0.1f, 0f);
                break;
            case "material replaced":
                // The new material has the same colour, so this case checks that swapping the
                // object counts even when the look stays the same.
                a.Material = new Material { Color = a.Material.Color };
                break;
            case "mesh changed":
                a.Mesh = PrimitiveMesh.Sphere;
                break;
        }

        // Nothing changes during these three frames, so a member that was only left out for one
        // frame and then merged again would be caught.
        for (var frame = 0; frame < 3; frame++)
        {
            Collector.Collect();
            Assert.Equal(-1, BatchOf(a));
            Assert.NotEqual(version, Frame.Batches[BatchOf(c)].Version);
        }

        // Turning the shelf moves both A and B, which leaves C alone. In the other cases only A
        // changes, so B and C remain.
        var left = change == "parent moved" ? 1 : 2;
        Assert.Equal(left, Frame.Batches[BatchOf(c)].Count);
    }

    [Fact]
    public void An_outlined_member_splits_its_batch_while_outlined()
    {
        var a = Wall("A", Vector3.Zero);
        var b = Wall("B", new Vector3(1f, 0f, 0f));
        var other = Wall("Other", new Vector3(StaticBatcher.CellSize * 2f, 0f, 0f));
        Collector.Collect();
        Assert.False(Frame.Batches[BatchOf(a)].Split);

        var outline = a.GameObject.AddComponent<Outline>();
        Collector.Collect();
        // Read through B, which has no outline: the flag belongs to the whole batch. The wall two
        // cells away shows that other batches are not affected.
        Assert.True(Frame.Batches[BatchOf(b)].Split);
        Assert.False(Frame.Batches[BatchOf(other)].Split);

        outline.Enabled = false;
        Collector.Collect();
        Assert.False(Frame.Batches[BatchOf(b)].Split);
    }

    [Fact]
    public void A_full_batch_opens_another_in_the_same_place()
    {
        var walls = new List<MeshRenderer>();
        // Runs one past the limit. The walls share place and look, so only the member limit can
        // part them, and the last one opens the second batch.
        for (var i = 0; i <= StaticBatcher.MaxMembers; i++)
        {
            walls.Add(Wall("W" + i, new Vector3(0.5f, 0.5f, 0.5f)));
        }

        Collector.Collect();
        Assert.Equal(2, Frame.Batches.Count);
        Assert.Equal(StaticBatcher.MaxMembers, Frame.Batches[BatchOf(walls[0])].Count);
        Assert.Equal(1, Frame.Batches[BatchOf(walls[^1])].Count);
    }

    /// <summary>
    /// Empty on purpose of the tests: having a script on the object is what matters, not what the
    /// script does.
    /// </summary>
    private sealed class Manager : Behaviour
    {
    }
}
