/*
 * Checks a mover that rides a straight path 10 units long at 4 units a second: where it stands,
 * when it reports the end, and that it obeys the time scale. The constructor builds path and mover
 * anew for each test and counts completions in a field. A test then calls Play and advances the
 * runtime in quarter-second steps.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Tests.Support;

namespace Engine.Tests.Animation;

public class PathMoverTests : EngineTest
{
    private readonly SplinePath _path;
    private readonly PathMover _mover;
    private int _ends;

    public PathMoverTests()
    {
        _path = Make("Path").AddComponent<SplinePath>();
        _path.Points = [new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 10f)];
        _mover = Make("Rider").AddComponent<PathMover>();
        _mover.Path = _path;
        _mover.Speed = 4f;
        _mover.Completed += () => _ends++;
    }

    [Theory]
    [InlineData(0.5, 2f, false)]
    [InlineData(1.5, 6f, false)]
    [InlineData(2.5, 10f, true)]
    [InlineData(4.0, 10f, true)]
    public void The_mover_travels_at_its_speed_and_reports_the_end_once(double seconds, float z, bool ended)
    {
        _mover.Play();
        // The 2.5 s row reaches z = 10 exactly on its tenth step; the 4 s row runs six steps more,
        // which must neither move the mover nor raise the event again.
        Step((int)(seconds / 0.25), 0.25);
        Assert.Equal(z, _mover.Transform.Position.Z, 3);
        Assert.Equal(ended ? 1 : 0, _ends);
        Assert.Equal(!ended, _mover.IsMoving);
    }

    [Fact]
    public void The_path_passes_through_its_points_and_follows_its_object()
    {
        _path.Points = [new Vector3(0f, 0f, 0f), new Vector3(5f, 0f, 5f), new Vector3(10f, 0f, 0f)];
        Assert.True(_path.Length > 14.1f);
        // The 200 samples lie about 0.07 apart on a curve a little over 14 units long, so one of
        // them falls within about 0.04 of any point the curve really passes through.
        var nearest = Enumerable.Range(0, 200).Select(i => _path.PositionAt(_path.Length * i / 199f)).Min(p => Vector3.Distance(p, new Vector3(5f, 0f, 5f)));
        Assert.True(nearest < 0.05f);

        _path.Transform.Position = new Vector3(0f, 3f, 0f);
        Assert.Equal(new Vector3(10f, 3f, 0f), _path.PositionAt(_path.Length));
    }

    [Fact]
    public void The_mover_stands_still_at_time_scale_0()
    {
        _mover.Play();
        Runtime.Time.TimeScale = 0f;
        Step(10, 0.25);
        Assert.Equal(0f, _mover.Transform.Position.Z);
    }
}
