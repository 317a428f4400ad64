/*
 * Checks the launch formula alone as plain arithmetic, then plays one whole gallery round through
 * the stepped game. The round is a single ordered run: the player is placed at the entrance, the
 * host is stepped until ten kills, the map is switched off and on, the round goes on to fifteen,
 * and the map is switched once more. The test sends no input for the shots; it only moves the
 * player and lets time pass. The private members look nodes up by path on each use, so they depend
 * on those names in the map.
 */
using System.Numerics;
using Engine.Rendering;
using Game.Level.Creatures;

namespace Game.Tests.Level;

/// <summary>The gallery's game: set up at the first step in, a kill per hit on the sign, won at fifteen, kept through a revive.</summary>
public sealed class ShootingGalleryTests : Map2Test
{
    private static QuabbetShootGun Gun => Node("Map/Rooms/ShootingGallery/Booth/Quabbet").GetComponent<QuabbetShootGun>()!;

    private static string CountText => Node("Map/Rooms/ShootingGallery/Signs/Count").GetComponent<TextMesh>()!.Text;

    private static bool Sign(string name) => Node($"Map/Rooms/ShootingGallery/Signs/{name}").ActiveSelf;

    /// <summary>
    /// The query is lazy, so each assertion over it walks both groups again and sees their
    /// creatures as they are at that moment.
    /// </summary>
    private static IEnumerable<GrimletOneChaseMovement> Creatures =>
        new[] { "GalleryWest", "GalleryEast" }.SelectMany(g => Group("ShootingGallery", g).Creatures);

    [Theory]
    [InlineData(0f, 1.5f, 50f, 5f, 0.2f, 44f)]
    [InlineData(0f, 1.5f, 50f, -7f, 0f, 46.5f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f)]
    public void A_bullet_launched_at_the_velocity_reaches_its_target_in_the_flight_time(float ox, float oy, float oz, float tx, float ty, float tz)
    {
        var origin = new Vector3(ox, oy, oz);
        var target = new Vector3(tx, ty, tz);
        var t = QuabbetShootGun.FlightTime;
        var v = QuabbetShootGun.CalculateVelocity(target, origin, t);
        // Puts the velocity back into the constant-gravity equation of motion. In the last case
        // target and origin are equal, so the velocity has to be minus half of gravity times the
        // flight time: straight up and back down.
        var landed = origin + (v * t) + (0.5f * Engine.Physics.Physics.Gravity * t * t);
        Near(target, landed, 1e-3f);
    }

    [Fact]
    public void Fifteen_kills_win_the_gallery_and_the_count_outlives_a_revive()
    {
        var zone = Gallery;
        Assert.Equal("0/15", CountText);
        Assert.True(Sign("Waiting"));
        PlaceAt(0f, 41.4f);
        Assert.True(zone.Started);
        Assert.True(zone.CanShoot);
        Assert.False(Sign("Waiting"));
        Assert.True(Sign("Playing"));
        Assert.All(Creatures, c => Assert.True(c.GetDroneCantAttackGrimletOne()));
        PlaceAt(0f, 45f);
        Assert.True(zone.CanShoot);

        Assert.True(Host.StepUntil(() => zone.Count >= 10, 60 * 90), $"only {zone.Count} kills");
        // The wait stops at the first step with ten or more, so this also demands that no step
        // jumps past ten.
        Assert.Equal("10/15", CountText);
        Assert.Equal(0, Game.droneMovement.GetCountDroneBroken());

        // A death in here: the map off and on again. The count stays, the groups drop again and the gun goes on.
        Game.ActiveMapCurrent(false);
        Step();
        Game.ActiveMapCurrent(true);
        PlaceAt(0f, 45.5f);
        Assert.Equal(10, zone.Count);
        Assert.True(zone.CanShoot);
        Assert.All(Creatures, c => Assert.False(c.GameObject.ActiveSelf));

        Assert.True(Host.StepUntil(() => zone.CompletedShootGun(), 60 * 60), $"only {zone.Count} kills");
        // Taken right after the win, as the baseline that shows the gun firing nothing more, here
        // and after the later revive.
        var shots = Gun.Shots;
        Assert.Equal("15/15", CountText);
        Assert.True(Sign("Won"));
        Assert.False(Sign("Playing"));
        var glass = Node("Map/Rooms/ShootingGallery/Booth/GlassHolder/Glass").Transform;
        Host.StepSeconds(4);
        Assert.Equal(shots, Gun.Shots);
        Assert.True(Gun.CantShoot);
        Assert.All(Creatures, c => Assert.False(c.GameObject.ActiveSelf));
        Near(BoxCheckGameShootGrimletOne.GlassRise, glass.LocalPosition.Y, 1e-3f);
        Near(Node("Map/Rooms/ShootingGallery/Booth/End").Transform.LocalPosition, Gun.Transform.LocalPosition, 1e-3f);

        // Won for good: a later revive brings back no creature and no shot.
        Game.ActiveMapCurrent(false);
        Step();
        Game.ActiveMapCurrent(true);
        Host.StepSeconds(15);
        Assert.Equal(shots, Gun.Shots);
        Assert.Equal(15, zone.Count);
        Assert.All(Creatures, c => Assert.False(c.GameObject.ActiveSelf));
    }
}
