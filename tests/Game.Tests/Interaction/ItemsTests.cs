/*
 * Exercises Items as a door, a glowing pickup, a dropped object, a timer and a tutorial prop.
 * Helpers build the objects in code and write private fields through ItemWorld.SetField; a test
 * then calls one operation, steps the Host and reads transforms, tags or glow levels back. Delays
 * and pulses are checked by stepping to just before and just after the expected moment. Several
 * tests set Time.TimeScale to 0, which separates what runs on game time from what runs on real
 * time.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Timing;
using Game.Flow;
using Game.Interaction;
using Game.Tests.Support;

namespace Game.Tests.Interaction;

public class ItemsTests : GameTest
{
    private static readonly Vector3 s_firstStart = new(1f, 2f, 3f);
    private static readonly Vector3 s_secondStart = new(-1f, 0.5f, 4f);

    public ItemsTests() => GameSetup.Register(Runtime);

    /// <summary>
    /// The axis and distance serve both slides and turns, so distance is a length for a MOVE axis
    /// and degrees for ROTATIONY. Part 0 starts at s_firstStart and every later part at
    /// s_secondStart, which lets a test tell the two directions apart.
    /// </summary>
    private (Items Item, List<Transform> Parts) Door(int parts, MovePosition axis, float distance)
    {
        var item = new GameObject("Door") { Tag = GameSetup.TagItems }.AddComponent<Items>();
        item.movePosition = axis;
        item.distanceMove = distance;
        var list = new List<Transform>();
        for (var i = 0; i < parts; i++)
        {
            var part = new GameObject("Part " + i).Transform;
            part.SetParent(item.Transform);
            part.LocalPosition = i == 0 ? s_firstStart : s_secondStart;
            list.Add(part);
        }

        item.lstAnimMove = list;
        return (item, list);
    }

    // parts, axis, offset of the first part (the second moves the other way), whether the door leaves the ray
    public static TheoryData<int, MovePosition, Vector3, bool> Moves => new()
    {
        { 1, MovePosition.MOVEX, new Vector3(-2f, 0f, 0f), true },
        { 2, MovePosition.MOVEX, new Vector3(-2f, 0f, 0f), true },
        { 1, MovePosition.MOVEY, new Vector3(0f, -2f, 0f), true },
        { 2, MovePosition.MOVEZ, new Vector3(0f, 0f, -2f), true },
        { 2, MovePosition.ROTATIONY, Vector3.Zero, true },
        { 1, MovePosition.NONE, Vector3.Zero, true },
        { 3, MovePosition.MOVEX, Vector3.Zero, true },
        { 0, MovePosition.MOVEX, Vector3.Zero, false },
    };

    /// <summary>
    /// The last rows mark the limits: three parts stay put although the door still loses its tag,
    /// while a door with no parts keeps its tag too. ROTATIONY and NONE give no slide either.
    /// </summary>
    [Theory]
    [MemberData(nameof(Moves))]
    public void A_door_slides_its_one_or_two_parts_apart_after_its_delay_and_leaves_the_ray(
        int parts, MovePosition axis, Vector3 offset, bool untagged)
    {
        var (door, list) = Door(parts, axis, 2f);
        var off = new GameObject("Off");
        var on = new GameObject("On");
        // Starts off, the opposite of the other object, so each of the two lists has a visible
        // change to make.
        on.SetActive(false);
        ItemWorld.SetField(door, "m_lstSetActiveConditionFalse", new List<GameObject> { off });
        ItemWorld.SetField(door, "m_lstSetActiveConditionTrue", new List<GameObject> { on });
        // ToList takes a snapshot. A lazy query would read the positions again after the move and
        // compare them with themselves.
        var starts = list.Select(p => p.LocalPosition).ToList();

        door.MoveDoor();

        // Checked before any frame runs: the tag and the two object lists must change inside the
        // MoveDoor call, ahead of the delayed slide.
        Assert.Equal(untagged ? Tags.Untagged : GameSetup.TagItems, door.Tag);
        Assert.False(off.ActiveSelf);
        Assert.True(on.ActiveSelf);
        Host.StepSeconds(1.0);
        // One second in, the parts have not moved yet, so the delay is at least that long.
        Assert.Equal(starts, list.Select(p => p.LocalPosition));

        // Frame by frame the parts only ever head from where they stood towards their ends.
        var ends = (parts is 1 or 2 ? starts.Select((s, i) => i == 0 ? s + offset : s - offset) : starts).ToList();
        // Holds the distance part 0 had covered in the previous frame, the lower bound for the
        // next one.
        var travelled = 0f;
        for (var frame = 0; frame < 92; frame++)
        {
            Step();
            for (var i = 0; i < list.Count; i++)
            {
                var gone = Vector3.Distance(starts[i], list[i].LocalPosition);
                // With an offset of 2 a part must stay within 2 of its end. Where no slide is
                // expected both ends coincide, the bound is 0, and any drift above 1e-4 fails.
                Assert.True(Vector3.Distance(list[i].LocalPosition, ends[i]) <= Vector3.Distance(starts[i], ends[i]) + 1e-4f, $"part {i} overshoots at frame {frame}");
                // Only part 0 is held to steady progress; for later parts the first condition is
                // already true.
                Assert.True(i > 0 || gone + 1e-4f >= travelled, $"part 0 turns back at frame {frame}");
                travelled = i == 0 ? gone : travelled;
            }
        }

        // For two parts on MOVEX the first goes from (1, 2, 3) to (-1, 2, 3) and the second from
        // (-1, 0.5, 4) to (1, 0.5, 4).
        AssertNear(ends, list.Select(p => p.LocalPosition));
    }

    [Fact]
    public void Part_moves_and_turns_run_on_game_time_and_their_ends_are_fixed_when_the_door_is_used()
    {
        var (door, list) = Door(1, MovePosition.MOVEX, 2f);
        door.MoveDoor();
        // Moved after the call on purpose. An end worked out when the slide begins would be (-2,
        // 0, 0); the expected one is (-1, 2, 3), taken from where the part stood when MoveDoor
        // ran.
        list[0].LocalPosition = Vector3.Zero;

        Time.TimeScale = 0f;
        // Neither the delay nor the slide may advance during these frames, since game time stands
        // still.
        Step(300);
        Assert.Equal(Vector3.Zero, list[0].LocalPosition);

        Time.TimeScale = 1f;
        // Must cover the whole delay plus the whole slide, because none of either was used up
        // during the pause.
        Host.StepSeconds(2.55);
        AssertNear([s_firstStart - new Vector3(2f, 0f, 0f)], [list[0].LocalPosition]);
    }

    // parts, start yaws, yaw reached by the first and the second part
    [Theory]
    [InlineData(1, 200f, 0f, 90f, 0f)]
    [InlineData(2, 200f, -30f, 90f, 270f)]
    [InlineData(2, 90f, 270f, 90f, 270f)]
    public void A_rotating_door_turns_its_wings_to_absolute_yaws_the_short_way_after_half_a_second(
        int parts, float startA, float startB, float endA, float endB)
    {
        // The 90 is an absolute yaw, not a turn added to the start: the first wing ends at 90 and
        // the second at -90, which reads back as 270. In the third row both wings already stand
        // there and must stay.
        var (door, list) = Door(parts, MovePosition.ROTATIONY, 90f);
        list[0].LocalEulerAngles = new Vector3(0f, startA, 0f);
        if (parts == 2)
        {
            list[1].LocalEulerAngles = new Vector3(0f, startB, 0f);
        }

        door.RotationObj();
        // Just short of the half-second delay, so the first wing must still have its starting yaw.
        Host.StepSeconds(0.49);
        Assert.Equal(startA, list[0].LocalEulerAngles.Y, 3);

        // Halfway through, the short way from 200 to 90 passes between them, not through 0.
        Host.StepSeconds(0.5);
        // At 0.99 s the turn is about half a second old. From 200 the short way is 110 degrees
        // down to 90; the long way up would read above 200 or, after passing 360, below 90.
        var mid = list[0].LocalEulerAngles.Y;
        Assert.InRange(mid, 90f, 200f);

        Host.StepSeconds(1.1);
        Assert.Equal(endA, list[0].LocalEulerAngles.Y, 2);
        if (parts == 2)
        {
            Assert.Equal(endB, list[1].LocalEulerAngles.Y, 2);
        }
    }

    /// <summary>
    /// Each row breaks one condition only: the first has a valid wing count on a sliding axis, the
    /// second a rotating axis with one wing too many.
    /// </summary>
    [Theory]
    [InlineData(MovePosition.MOVEX, 1)]
    [InlineData(MovePosition.ROTATIONY, 3)]
    public void Rotation_turns_only_rotating_doors_of_one_or_two_wings(MovePosition axis, int parts)
    {
        var (door, list) = Door(parts, axis, 90f);
        door.RotationObj();
        Host.StepSeconds(2.5);
        // Door sets no rotation on its parts, so identity means they were left untouched.
        Assert.All(list, p => Assert.Equal(Quaternion.Identity, p.LocalRotation));
    }

    /// <summary>
    /// The active state is set before the components are added, so with false the Items component
    /// never sees its object switched on. The outline starts disabled, so a test can see
    /// ShowHighlight enable it.
    /// </summary>
    private (Items Item, Outline Glow) Glowing(bool active = true)
    {
        var go = new GameObject("Glowing");
        go.SetActive(active);
        var glow = go.AddComponent<Outline>();
        glow.Enabled = false;
        var item = go.AddComponent<Items>();
        ItemWorld.SetField(item, "m_glowEffect", glow);
        return (item, glow);
    }

    /// <summary>The glow levels seen over <paramref name="seconds"/> of frames.</summary>
    private List<float> Trace(Outline glow, double seconds)
    {
        // One sample per frame at 60 a second, so an index divided by 60 gives the time since the
        // trace began.
        var seen = new List<float>();
        for (var t = 0.0; t < seconds; t += 1.0 / 60.0)
        {
            Step();
            seen.Add(glow.InnerGlow);
        }

        return seen;
    }

    [Fact]
    public void The_glow_pulses_up_to_one_and_back_within_about_two_seconds_after_a_short_pause_and_again()
    {
        var (item, glow) = Glowing();
        item.ShowHighlight();
        Assert.True(glow.Enabled);
        Assert.Equal(0f, glow.InnerGlow);

        var first = Trace(glow, 2.6);
        // IndexOf returns the first frame at the maximum, which dates the peak even if the level
        // holds there.
        var peak = first.IndexOf(first.Max());
        // The level may pass 1 by a fraction of a frame's change, hence the upper limit of 1.05.
        Assert.InRange(first[peak], 1f, 1.05f);
        Assert.InRange(peak / 60.0, 0.95, 1.55);
        Assert.True(first.Skip(peak).Min() <= 0f, "the glow falls back to nothing");
        Assert.True(Trace(glow, 2.6).Max() > 1f, "a second pulse follows");

        Time.TimeScale = 0f;
        var frozen = glow.InnerGlow;
        // With game time stopped the pulse must hold its level instead of finishing or resetting.
        Assert.All(Trace(glow, 1), g => Assert.Equal(frozen, g));
    }

    [Fact]
    public void A_glow_forgotten_mid_pulse_ends_the_pulse_and_an_inactive_item_starts_none()
    {
        var (item, glow) = Glowing();
        item.ShowHighlight();
        // One second leaves the pulse under way, so a level that stays constant afterwards shows
        // that it ended early.
        Trace(glow, 1.0);
        item.SetNullGlowEffect();
        // The test still holds the outline, so it can watch the level after the item has dropped
        // its own reference.
        var left = glow.InnerGlow;
        Assert.All(Trace(glow, 3), g => Assert.Equal(left, g));

        var (asleep, dark) = Glowing(active: false);
        asleep.ShowHighlight();
        Assert.False(dark.Enabled);
        // An inactive item must return before it tries to start a routine; an attempt would leave
        // this message in the log.
        Assert.DoesNotContain(Host.Entries, e => e.Message.Contains("routine not started", StringComparison.Ordinal));
    }

    [Fact]
    public void Stopping_the_glow_stops_only_the_last_pulse_started()
    {
        var (item, glow) = Glowing();
        item.ShowHighlight();
        // The second call starts another pulse without ending the first, and the item can then
        // stop only the newer one.
        item.ShowHighlight();
        item.StopHighlight();

        Assert.False(glow.Enabled);
        // The outline is disabled, yet the first pulse keeps writing InnerGlow and rises past one
        // half.
        Assert.Contains(Trace(glow, 2.6), g => g > 0.5f);
    }

    [Fact]
    public void The_pick_effect_switches_the_outline_off_and_the_pulse_goes_on_unseen()
    {
        var (item, glow) = Glowing();
        item.ShowHighlight();
        item.SetPickItem();

        Assert.False(glow.Enabled);
        // SetPickItem disables the outline without ending the pulse, so the level still climbs on
        // an outline nobody sees.
        Assert.Contains(Trace(glow, 2.6), g => g > 0.5f);
    }

    /// <summary>
    /// Builds the state of an item in the hand: collider off, body kinematic, tag removed, parent
    /// set to the hand. Each is something a drop has to undo.
    /// </summary>
    private (Items Item, Outline Glow, BoxCollider Box, Rigidbody Body) Held()
    {
        var (item, glow) = Glowing();
        var box = item.GameObject.AddComponent<BoxCollider>();
        box.Enabled = false;
        var body = item.GameObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        ItemWorld.SetField(item, "m_boxCollider", box);
        ItemWorld.SetField(item, "m_scaleItem", new Vector3(0.5f));
        item.GameObject.Tag = Tags.Untagged;
        var hand = new GameObject("Hand");
        hand.Transform.Position = new Vector3(0f, 1.5f, 0f);
        // Keeping the local position of zero puts the item at the hand, (0, 1.5, 0).
        item.Transform.SetParent(hand.Transform, worldPositionStays: false);
        // Lets the start step run first, so the item has found its own Rigidbody before a test
        // drops it.
        Step();
        return (item, glow, box, body);
    }

    /// <summary>
    /// A null tag selects the drop that restores the normal item tag; otherwise the given tag is
    /// passed in and kept. Untagged marks a spent item.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(GameSetup.TagItems, true)]
    [InlineData(Tags.Untagged, false)]
    public void A_dropped_item_falls_where_it_was_into_its_map_parent_and_glows_unless_it_is_spent(string? tag, bool glows)
    {
        var (item, glow, box, body) = Held();
        var mapParent = new GameObject("Map shelf").Transform;
        mapParent.Position = new Vector3(4f, 0f, 0f);

        if (tag is null)
        {
            item.DropItemsNotNumer(mapParent);
        }
        else
        {
            // A pulse is already running at the drop, so the Untagged row also proves that the
            // drop ends it.
            item.ShowHighlight();
            item.DropItemsNotNumerNotUse(mapParent, tag);
        }

        Assert.Same(mapParent, item.Transform.Parent);
        // The world position is kept although the shelf stands at x = 4; keeping the local one
        // would shift the item sideways.
        Assert.Equal(new Vector3(0f, 1.5f, 0f), item.Transform.Position);
        Assert.True(box.Enabled);
        Assert.False(body.IsKinematic);
        Assert.Equal(new Vector3(0.5f), item.Transform.LocalScale);
        Assert.Equal(tag ?? GameSetup.TagItems, item.Tag);

        Assert.Equal(glows, Trace(glow, 2.6).Any(g => g > 0.5f));
        // Asks for the glow again after the drop: a spent item must refuse, so its level stays at
        // a single value.
        item.ShowHighlight();
        Assert.Equal(glows, Trace(glow, 2.6).Distinct().Count() > 1);
    }

    [Fact]
    public void A_delayed_call_fires_on_real_time_while_paused_and_while_its_object_is_off()
    {
        var item = new GameObject("Timer").AddComponent<Items>();
        var fired = 0;
        item.DelayTime(2f, () => fired++);
        // A null action is allowed: its delay runs out at one second, during the steps below, and
        // must pass without an error.
        item.DelayTime(1f, null);
        Time.TimeScale = 0f;
        item.GameObject.SetActive(false);

        // The two step calls total 1.98 s and 2.03 s, on either side of the two-second delay.
        Host.StepSeconds(1.98);
        Assert.Equal(0, fired);
        Host.StepSeconds(0.05);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void The_tutorial_arrow_shows_when_aimed_at_until_it_is_hidden_for_good()
    {
        var item = new GameObject("Remote").AddComponent<Items>();
        var arrow = new GameObject("Arrow");
        arrow.SetActive(false);
        ItemWorld.SetField(item, "m_arrowTutorials", arrow);

        item.ActiveArrowTutorials();
        Assert.True(arrow.ActiveSelf);
        item.HideArrowTutorials();
        // Aiming again after the hide must not bring the arrow back.
        item.ActiveArrowTutorials();
        Assert.False(arrow.ActiveSelf);
    }

    [Fact]
    public void The_start_step_takes_the_items_own_body_and_renderer_and_a_subclass_start_replaces_it()
    {
        var item = new GameObject("Box").AddComponent<Items>();
        var body = item.GameObject.AddComponent<Rigidbody>();
        var renderer = item.GameObject.AddComponent<MeshRenderer>();
        var own = new GameObject("Own start").AddComponent<OwnStartItem>();
        own.GameObject.AddComponent<Rigidbody>();
        // The components were added after Items itself. They are still found because the start
        // step runs with the first frame, not inside AddComponent.
        Step();

        Assert.Same(body, ItemWorld.GetField(item, "rb"));
        Assert.Same(renderer, item.meshRender);
        Assert.Same(item, ItemWorld.GetField(item, "itemSelf"));
        // The subclass has a Rigidbody as well, but its Start does not call the base, so the field
        // stays null.
        Assert.Null(ItemWorld.GetField(own, "rb"));
        Assert.True(own.Started);
    }

    /// <summary>
    /// Compares by distance, since slides end within rounding error. The counts are checked first,
    /// so a missing part fails instead of being skipped.
    /// </summary>
    private static void AssertNear(IEnumerable<Vector3> expected, IEnumerable<Vector3> actual)
    {
        var e = expected.ToList();
        var a = actual.ToList();
        Assert.Equal(e.Count, a.Count);
        for (var i = 0; i < e.Count; i++)
        {
            Assert.True(Vector3.Distance(e[i], a[i]) < 1e-4f, $"part {i}: expected {e[i]}, got {a[i]}");
        }
    }
}

/// <summary>An item with its own start step.</summary>
public sealed class OwnStartItem : Items
{
    public bool Started { get; private set; }

    protected override void Start() => Started = true;
}
