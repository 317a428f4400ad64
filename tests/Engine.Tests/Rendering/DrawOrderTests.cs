using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class DrawOrderTests
{
    /// <summary>
    /// A frame of many meshes, each drawn with two materials at one distance: every mesh's first material comes
    /// before its second, whatever the sort does with ties, and the distances still go near to far.
    /// </summary>
    [Fact]
    public void Draws_at_one_distance_keep_their_material_order_among_many()
    {
        const int Meshes = 600;
        var keys = new double[Meshes * 2];
        var order = new int[Meshes * 2];
        var random = new Random(7);
        for (var m = 0; m < Meshes; m++)
        {
            // A few distances shared by many meshes, as for a row of lamps at one range.
            var distance = random.Next(0, 40);
            keys[2 * m] = keys[(2 * m) + 1] = distance;
            order[2 * m] = 2 * m;
            order[(2 * m) + 1] = (2 * m) + 1;
        }

        DrawOrder.Sort(keys, order, keys.Length);

        var at = new int[keys.Length];
        for (var i = 0; i < order.Length; i++)
        {
            at[order[i]] = i;
        }

        for (var m = 0; m < Meshes; m++)
        {
            Assert.True(at[2 * m] < at[(2 * m) + 1], $"mesh {m}'s second material is drawn before its first");
        }

        for (var i = 1; i < keys.Length; i++)
        {
            Assert.True(keys[i - 1] <= keys[i]);
        }
    }

    [Fact]
    public void Only_the_first_n_entries_are_sorted()
    {
        double[] keys = [3, 1, 2, 0];
        int[] order = [10, 11, 12, 13];
        DrawOrder.Sort(keys, order, 3);
        Assert.Equal([11, 12, 10, 13], order);
        Assert.Equal([1, 2, 3, 0], keys);
    }
}
