/*
 * Turns the canvas hierarchy into a flat list of laid-out graphics, then into draw commands.
 * Layout sorts the root canvases and walks each one depth first, with Visit placing an element and
 * Enter applying its canvas group and adding its graphic to _nodes. The list therefore runs from
 * back to front: Emit reads it forwards to draw, and Raycast reads it backwards to find the
 * topmost hit. Both see only what the latest Layout left, so Layout has to run before them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

public sealed partial class UiSystem
{
    private UiNode[] _nodes = new UiNode[256];
    private int _nodeCount;

    /// <summary>Lays out every active root canvas for a screen of that size and lists their graphics in drawing order.</summary>
    internal void Layout(Vector2 screen)
    {
        // Clears the used entries so that the array does not keep graphics of removed elements
        // alive.
        Array.Clear(_nodes, 0, _nodeCount);
        _nodeCount = 0;
        _drawOrder.Clear();
        // Written as a negated test so that NaN is refused as well; the lists are already empty by
        // then, so nothing is drawn or hit.
        if (!(screen.X > 0f && screen.Y > 0f && float.IsFinite(screen.X) && float.IsFinite(screen.Y)))
        {
            return;
        }

        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (canvas.IsActiveAndEnabled && canvas.IsRoot)
            {
                InsertInDrawOrder(canvas);
            }
        }

        foreach (var canvas in _drawOrder)
        {
            LayoutCanvas(canvas, screen);
        }
    }

    /// <summary>
    /// Inserts from the back, so the list stays sorted by SortOrder and then by Sequence: with
    /// orders 0 and 5 listed, a later-registered canvas of order 0 lands between them.
    /// </summary>
    private void InsertInDrawOrder(Canvas canvas)
    {
        var i = _drawOrder.Count;
        while (i > 0 && Later(_drawOrder[i - 1], canvas))
        {
            i--;
        }

        _drawOrder.Insert(i, canvas);
    }

    private static bool Later(Canvas a, Canvas b) => a.SortOrder != b.SortOrder ? a.SortOrder > b.SortOrder : a.Sequence > b.Sequence;

    private void LayoutCanvas(Canvas canvas, Vector2 screen)
    {
        var size = canvas.Fit(screen);
        var scale = canvas.ScaleFactor;
        // Canvas space has its origin in the middle of the screen: on a 1920 by 1080 screen, (0,
        // 0) maps to (960, 540).
        var toScreen = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(screen * 0.5f);
        var rect = new UiRect(size * -0.5f, size);
        var go = canvas.GameObject;
        var rt = go.GetComponent<RectTransform>();
        if (rt != null)
        {
            rt.SetLayout(rect, toScreen);
        }

        var state = new Inherited(1f, true);
        Enter(go, rect, toScreen, ref state);
        foreach (var child in go.Transform.ChildList)
        {
            Visit(child, Matrix4x4.Identity, rect, toScreen, state);
        }
    }

    /// <summary>Lays out one element and its subtree; inactive subtrees are skipped.</summary>
    private void Visit(Transform t, in Matrix4x4 parentToCanvas, UiRect parentRect, in Matrix3x2 canvasToScreen, Inherited state)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchyFlag || go.DestroyedFlag)
        {
            return;
        }

        var rt = go.GetComponent<RectTransform>();
        UiRect rect;
        if (rt != null)
        {
            var r = rt;
            // The anchors' span takes a share of the parent and SizeDelta is added: a parent 200
            // wide, anchors 0 to 1 and a delta of -20 give 180. With a pivot of 0.5 the rectangle
            // then runs from -90 to 90.
            var size = (parentRect.Size * (r.AnchorMax - r.AnchorMin)) + r.SizeDelta;
            // Has to stay ahead of the read of LocalPosition below, so that a position set here
            // counts in this same layout.
            r.Place(parentRect.Min + (parentRect.Size * Vector2.Lerp(r.AnchorMin, r.AnchorMax, r.Pivot)));
            rect = new UiRect(-r.Pivot * size, size);
        }
        else
        {
            // A plain object among UI elements passes its parent's rectangle on.
            rect = parentRect;
        }

        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        var toCanvas = local * parentToCanvas;
        // Keeps only the x and y parts, a flat projection: an element turned about its x or y axis
        // gets narrower, without perspective.
        var toScreen = new Matrix3x2(toCanvas.M11, toCanvas.M12, toCanvas.M21, toCanvas.M22, toCanvas.M41, toCanvas.M42) * canvasToScreen;
        if (rt != null)
        {
            rt.SetLayout(rect, toScreen);
        }

        Enter(go, rect, toScreen, ref state);
        foreach (var child in t.ChildList)
        {
            // The state goes by value, so a canvas group affects its own subtree and not its
            // siblings.
            Visit(child, toCanvas, rect, canvasToScreen, state);
        }
    }

    /// <summary>Takes in the object's canvas group and lists its graphic.</summary>
    private void Enter(GameObject go, UiRect rect, in Matrix3x2 toScreen, ref Inherited state)
    {
        var group = go.GetComponent<CanvasGroup>();
        if (group != null && group.IsActiveAndEnabled)
        {
            // Alphas multiply down the tree, so 0.5 inside 0.5 gives 0.25, and one group that does
            // not block turns blocking off for its whole subtree. This comes before the graphic is
            // listed, so a group also covers the graphic on its own object.
            state = new Inherited(state.Alpha * group.Alpha, state.Blocks && group.BlocksRaycasts);
        }

        var graphic = go.GetComponent<Graphic>();
        if (graphic == null || !graphic.IsActiveAndEnabled)
        {
            return;
        }

        if (_nodeCount == _nodes.Length)
        {
            Array.Resize(ref _nodes, _nodes.Length * 2);
        }

        _nodes[_nodeCount++] = new UiNode(graphic, toScreen, rect, state.Alpha, state.Blocks);
    }

    /// <summary>The draw commands of the last layout, in screen pixels (origin top left, y down).</summary>
    private void Emit(UiDrawList list, float screenHeight)
    {
        for (var i = 0; i < _nodeCount; i++)
        {
            ref readonly var node = ref _nodes[i];
            var color = UiMath.Multiply(node.Graphic.Color, node.Graphic.Tint);
            var alpha = color.A * node.Alpha;
            var m = node.ToScreen;
            // The length of a transformed unit axis is the number of screen pixels per unit along
            // it, with every scale above included.
            var xAxis = new Vector2(m.M11, m.M12).Length();
            var yAxis = new Vector2(m.M21, m.M22);
            var width = node.Rect.Width * xAxis;
            var height = node.Rect.Height * yAxis.Length();
            // The negated tests also drop NaN, along with invisible and empty elements.
            if (!(alpha > 0f) || !(width > 0f) || !(height > 0f))
            {
                continue;
            }

            var centre = Vector2.Transform(node.Rect.Center, m);
            var command = new UiDrawCommand
            {
                Center = new Vector2(centre.X, screenHeight - centre.Y),
                Size = new Vector2(width, height),

                // Taken from the element's up axis, so a mirrored element stays upright.
                Rotation = MathF.Atan2(-yAxis.X, yAxis.Y) * Rotations.Rad2Deg,
                Color = color with { A = alpha },
            };
            // A graphic can fill in the command, or return false to draw nothing.
            if (node.Graphic.Describe(ref command, yAxis.Length()))
            {
                list.Add(command);
            }
        }
    }

    private readonly record struct Inherited(float Alpha, bool Blocks);

    /// <summary>A graphic as laid out: its screen transform, its rectangle and what its canvas groups make of it.</summary>
    private readonly record struct UiNode(Graphic Graphic, Matrix3x2 ToScreen, UiRect Rect, float Alpha, bool Blocks);
}
