using System.Numerics;
using Engine.Input;
using Game.Audio;
using Game.Persistence;

namespace Game.Tests.Integration;

/// <summary>
/// Keyboard walking, jumping and looking on the first map (tools/scenes/map1.py). The player arrives in the start
/// elevator at (0, -3), facing north (+Z), so W walks north and D east: the cab's inner wall faces are at x = +-2.3
/// and z = -4.8, its ceiling's underside at 3, and its north side opens on the opening hall (x -6..6, z 0..12, walls
/// 0.2 thick inside that, a ceiling at 4.5; doorways at x -1.2..1.2 north and south and at z 5..7 east). The map has
/// no step or drop of its own, so those are built in the hall.
/// </summary>
public sealed class WalkingTests : PlayTest
{
    private static float Radius => Body.Radius;

    private static float Skin => Body.SkinWidth;

    private static bool Playing(string sound) => AudioManager.ins!.CheckIfTheSoundIsOn(sound);

    /// <summary>Holds the keys and records the lowest and highest feet and whether the body ever left the ground.</summary>
    private (float Low, float High, bool Airborne) Walk(double seconds, params Key[] keys)
    {
        var (low, high, airborne) = (float.MaxValue, float.MinValue, false);
        foreach (var key in keys)
        {
            Input.SetKey(key, true);
        }

        for (var i = 0; i < (int)(seconds * 60); i++)
        {
            Step();
            (low, high) = (MathF.Min(low, Feet), MathF.Max(high, Feet));
            airborne |= !Grounded;
        }

        Input.ReleaseAll();
        Step();
        return (low, high, airborne);
    }

    /// <summary>In the opening hall, clear of its doorways and of the candy's stand in front of the arrival.</summary>
    private static Vector3 InTheHall => new(3f, HalfHeight + Skin, 9.5f);

    // key held, the axis it walks along, the wall's inner face on that axis; from a spot in the hall
    [Theory]
    [InlineData(Key.W, 2, 11.8f)]
    [InlineData(Key.S, 2, 0.2f)]
    [InlineData(Key.D, 0, 5.8f)]
    [InlineData(Key.A, 0, -5.8f)]
    public void The_keys_walk_the_player_along_the_view_until_a_wall_stops_it(Key key, int axis, float wall)
    {
        NewGame();
        Game.playerController.SetPosPlayer(InTheHall);
        Walk(0.3);
        var start = Player.Transform.Position;

        var (low, high, _) = Walk(8, key);

        var end = Player.Transform.Position;
        var stop = wall - (MathF.Sign(wall - (axis == 0 ? start.X : start.Z)) * (Radius + Skin));
        Near(stop, axis == 0 ? end.X : end.Z, 0.06f);
        Near(axis == 0 ? start.Z : start.X, axis == 0 ? end.Z : end.X, 0.01f);
        Near(0f, low, 0.06f);
        Near(0f, high, 0.06f);
        Assert.True(Grounded);
    }

    [Fact]
    public void The_player_climbs_the_step_walks_off_its_far_side_and_falls_off_a_ledge_with_the_footsteps_stopping_in_the_air()
    {
        NewGame();

        // Across a step built in the hall (x 2..4, z 8.5..10.5, top 0.3) and on to the hall's east wall.
        Block("Step", new Vector3(3f, 0.15f, 9.5f), new Vector3(2f, 0.3f, 2f));
        Game.playerController.SetPosPlayer(new Vector3(0f, 1.05f, 9.5f));
        var (low, high, _) = Walk(3, Key.D);
        Near(0.3f, high, 0.06f);
        Near(0f, low, 0.06f);
        Near(5.8f - Radius - Skin, Player.Transform.Position.X, 0.06f);
        Near(0f, Feet, 0.06f);

        // A 1-high platform against the hall's west wall (x -5.8..-3.2), walked off eastwards into the hall.
        Block("Ledge", new Vector3(-4.5f, 0.5f, 9.5f), new Vector3(2.6f, 1f, 3f));
        Game.playerController.SetPosPlayer(new Vector3(-4.5f, 2.05f, 9.5f));
        Walk(0.3);
        Near(1f, Feet, 0.06f);
        Assert.True(Grounded);

        Input.SetKey(Key.D, true);
        Assert.True(Host.StepUntil(() => Playing("Step"), 30));
        Assert.True(Host.StepUntil(() => !Grounded, 120));
        Assert.False(Playing("Step"));
        Assert.True(Host.StepUntil(() => Grounded, 120));
        Input.ReleaseAll();
        Walk(0.2);
        Near(0f, Feet, 0.06f);
        Assert.True(Player.Transform.Position.X > -3.2f);
    }

    // Where: the start elevator, whose low ceiling caps the jump, or a yard built next to the map under the open sky.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Space_jumps_the_height_the_headroom_allows_and_the_player_lands_again(bool yard)
    {
        NewGame();
        if (yard)
        {
            Block("Yard", new Vector3(40f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
            Game.playerController.SetPosPlayer(new Vector3(40f, 1.05f, 0f));
            Walk(0.3);
        }

        var floor = Feet;
        Input.SetKey(Key.Space, true);
        Step();
        Assert.True(Playing("Jump"));
        Input.SetKey(Key.Space, false);
        var (_, high, airborne) = Walk(2);

        Assert.True(airborne);
        if (yard)
        {
            Assert.InRange(high - floor, 2.5f, 3.4f);
        }
        else
        {
            // The head stops under the ceiling.
            Near(3f - (2f * HalfHeight) - Skin, high, 0.06f);
        }

        Assert.True(Grounded);
        Near(floor, Feet, 0.06f);
    }

    [Fact]
    public void A_drag_on_the_touch_field_turns_the_view_within_the_pitch_limits_and_walking_follows_the_new_heading()
    {
        NewGame();
        var look = Game.setCamPlayer;
        var centre = new Vector2(960f, 540f);

        // Degrees per pixel of drag: the fixed step times the stored sensitivity plus a tenth, times the gain.
        var k = 0.02f * (PrefsSave.SAVESENDITIVITY + 0.1f) * 10f;
        Drag(centre, centre + new Vector2(0f, 100f / k));
        Assert.Equal(-75f, look.tempCamTarget.X);
        Drag(centre, centre - new Vector2(0f, 200f / k));
        Assert.Equal(65f, look.tempCamTarget.X);
        Drag(centre, centre + new Vector2(0f, 65f / k));
        Near(0f, look.tempCamTarget.X, 0.01f);
        Assert.Equal(0f, look.tempCamTarget.Y);

        // Turned right until the view faces east (+Z is north); then W walks east, to the cab's wall 2.3 away.
        Drag(centre, centre + new Vector2(90f / k, 0f));
        Near(90f, look.tempCamTarget.Y, 0.01f);
        Near(new Vector3(0f, 90f, 0f), PlayerEye.EulerAngles, 0.01f);
        var start = Player.Transform.Position;
        Walk(0.5, Key.W);
        var moved = Player.Transform.Position - start;
        Assert.True(moved.X > 1f && MathF.Abs(moved.Z) < 0.1f, $"moved {moved}");
    }

    [Fact]
    public void A_route_driven_by_look_drags_and_W_reaches_each_point_and_faces_the_way_last_walked()
    {
        NewGame();

        // Out of the cab, round the candy's stand in front of it, across the hall and back.
        WalkRoute(new Vector3(0f, 0f, 0.3f), new Vector3(3f, 0f, 1.5f), new Vector3(3f, 0f, 9.5f), new Vector3(-3f, 0f, 6f));

        var at = Player.Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(-3f, 6f)) <= 0.4f, $"stopped at {at}");
        LookAt(new Vector3(0f, 1.6f, 0f));
        var forward = Vector3.Transform(Vector3.UnitZ, PlayerEye.Rotation);
        var wanted = Vector3.Normalize(new Vector3(0f, 1.6f, 0f) - PlayerEye.Position);
        Assert.True(Vector3.Dot(forward, wanted) > 0.999f, $"looking along {forward}, not {wanted}");
    }
}
