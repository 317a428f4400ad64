/*
 * Checks that TouchDragField reports the pointer's movement per frame while it is pressed, and
 * nothing otherwise. The constructor lays one clear image over the full screen, so a press at any
 * point used here lands on the field. The tests then drive the pointer frame by frame and read
 * Delta and Pressed after each step.
 */
using System.Numerics;
using Engine.Core;
using Engine.Timing;
using Engine.UI;

namespace Engine.Tests.UI;

public class TouchDragFieldTests : UiTest
{
    private readonly TouchDragField _field;

    public TouchDragFieldTests()
    {
        var canvas = MakeCanvas();
        var go = MakeImage("Look", canvas, Vector2.Zero, new Vector2(1920f, 1080f), Color.Clear);
        _field = go.AddComponent<TouchDragField>();
    }

    [Fact]
    public void The_delta_is_the_movement_of_each_frame_while_pressed()
    {
        PointerDown(new Vector2(100f, 100f));
        Assert.Equal(Vector2.Zero, _field.Delta);
        PointerMove(new Vector2(130f, 90f));
        Assert.Equal(new Vector2(30f, -10f), _field.Delta);
        // The pointer is still held but has not moved, so the delta must fall back to zero and not
        // repeat the last one.
        Step();
        Assert.Equal(Vector2.Zero, _field.Delta);
        PointerMove(new Vector2(100f, 90f));
        Assert.Equal(new Vector2(-30f, 0f), _field.Delta);
        PointerUp(new Vector2(50f, 50f));
        Assert.False(_field.Pressed);
        // The release moved by (-50, -40), yet that movement is dropped because the press is over.
        Assert.Equal(Vector2.Zero, _field.Delta);
    }

    [Fact]
    public void While_the_time_scale_is_zero_the_delta_is_zero_and_the_first_frame_after_catches_up()
    {
        PointerDown(new Vector2(100f, 100f));
        Time.TimeScale = 0f;
        PointerMove(new Vector2(120f, 100f));
        PointerMove(new Vector2(150f, 110f));
        Assert.Equal(Vector2.Zero, _field.Delta);
        Time.TimeScale = 1f;
        Step();
        // The two moves made at time scale zero are added up, (20, 0) and (30, 10), and arrive
        // together.
        Assert.Equal(new Vector2(50f, 10f), _field.Delta);
    }

    [Fact]
    public void Every_reader_in_a_frame_sees_the_same_delta()
    {
        var reader = _field.GameObject.AddComponent<DeltaReader>();
        reader.Field = _field;
        PointerDown(new Vector2(100f, 100f));
        PointerMove(new Vector2(110f, 100f));
        // The last two readings belong to the press and the move. The late reading must match the
        // second, so reading the delta does not use it up.
        Assert.Equal([Vector2.Zero, new Vector2(10f, 0f)], reader.Seen.Skip(reader.Seen.Count - 2));
        Assert.Equal(new Vector2(10f, 0f), reader.LateSeen[^1]);
    }

    [Fact]
    public void Switching_the_field_off_ends_its_press()
    {
        PointerDown(new Vector2(100f, 100f));
        _field.GameObject.SetActive(false);
        // The field is back on before the next frame while the pointer is still held. The old
        // press must not revive; the move alone does not start a new one.
        _field.GameObject.SetActive(true);
        PointerMove(new Vector2(150f, 100f));
        Assert.False(_field.Pressed);
        Assert.Equal(Vector2.Zero, _field.Delta);
    }

    private sealed class DeltaReader : Behaviour
    {
        public TouchDragField Field = null!;

        public List<Vector2> Seen { get; } = new();

        public List<Vector2> LateSeen { get; } = new();

        protected override void Update() => Seen.Add(Field.Delta);

        protected override void LateUpdate() => LateSeen.Add(Field.Delta);
    }
}
