namespace Engine.Rendering;

/// <summary>The order the renderer draws a frame's meshes in.</summary>
public static class DrawOrder
{
    /// <summary>
    /// Sorts the first <paramref name="n"/> keys ascending, carrying their entries along; entries of equal keys end in
    /// ascending order. A renderer's further materials share its key (its distance) and draw the same mesh over its
    /// first, so they must come after it in every frame, not as the sort happens to leave them.
    /// </summary>
    public static void Sort(double[] keys, int[] order, int n)
    {
        Array.Sort(keys, order, 0, n);
        var start = 0;
        for (var i = 1; i <= n; i++)
        {
            if (i < n && keys[i] == keys[start])
            {
                continue;
            }

            // Runs of ties are a renderer's few materials: an insertion sort, without allocating.
            for (var j = start + 1; j < i; j++)
            {
                var entry = order[j];
                var k = j - 1;
                while (k >= start && order[k] > entry)
                {
                    order[k + 1] = order[k];
                    k--;
                }

                order[k + 1] = entry;
            }

            start = i;
        }
    }
}
