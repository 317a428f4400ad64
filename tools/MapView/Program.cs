/*
 * Loads the named map in a runtime with a throwaway data folder, and lets Place add a camera when
 * the scene reports that it has loaded. Main runs the window for a number of frames with the
 * output path and counts logged errors through a log sink. The exit code is 0 when no error was
 * logged, 1 for an error or a missing window, and 2 for too few arguments.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Storage;
using Game.Flow;

namespace MapView;

/// <summary>
/// Opens one map on its own and saves a picture of it: from the player's eye at the arrival or at a checkpoint's
/// respawn point, from any eye point and yaw (x,y,z,yaw), or from above with the ceilings and the fog taken away.
/// usage: MapView MapN [arrival | checkpointK | x,y,z,yaw | above] OUT.png [--frames N]
/// </summary>
public static class Program
{
    // The eye over a player point, which is the body's centre.
    private const float Eye = 0.7f;

    public static int Main(string[] args)
    {
        if (args.Length < 3)
        {
            Console.Error.WriteLine("usage: MapView MapN [arrival | checkpointK | x,y,z,yaw | above] OUT.png [--frames N]");
            return 2;
        }

        var (map, view, output) = (args[0], args[1], args[2]);
        // The option is recognised only as the fourth argument with a value after it; otherwise 30
        // frames are run.
        var frames = args.Length >= 5 && args[3] == "--frames" ? int.Parse(args[4], CultureInfo.InvariantCulture) : 30;
        // A new empty folder keeps saved progress from elsewhere out of the picture and is deleted
        // after the run.
        var data = Directory.CreateTempSubdirectory("mapview").FullName;
        var errors = 0;
        using var runtime = new Runtime(KeyValueStore.Open(Path.Join(data, KeyValueStore.DefaultFileName))) { DataPath = data };
        runtime.LogSinks.Add(Log.WriteToConsole);
        runtime.LogSinks.Add(e => errors += e.Level == LogLevel.Error ? 1 : 0);
        using var window = RaylibWindow.TryOpen("Hollow Halls", out var problem);
        if (window is null)
        {
            Console.Error.WriteLine("no window: " + problem);
            return 1;
        }

        GameSetup.Register(runtime);
        // Attached before Load, so the handler is in place whenever the scene finishes loading.
        runtime.Scenes.Loaded += _ => Place(view);
        runtime.Scenes.Load(map);
        window.Run(runtime, frames, output);
        Directory.Delete(data, recursive: true);
        return errors == 0 ? 0 : 1;
    }

    private static void Place(string view)
    {
        var controller = EngineObject.FindObjectOfType<MapController>() ?? throw new InvalidOperationException("the scene has no map controller");
        var camera = new GameObject("View Camera") { Tag = Tags.MainCamera };
        // Above uses half of this angle, 32.5 degrees, to find its height, so the two must change
        // together.
        camera.AddComponent<Camera>().FieldOfView = 65f;
        if (view == "above")
        {
            Above(controller, camera.Transform);
            return;
        }

        // Four comma-separated parts are the eye itself, so Eye is not added: "3,1.7,-5,90" stands
        // at (3, 1.7, -5) with yaw 90, tilted 15 degrees down.
        if (view.Split(',') is { Length: 4 } at)
        {
            var v = at.Select(a => float.Parse(a, CultureInfo.InvariantCulture)).ToArray();
            camera.Transform.SetPositionAndRotation(new Vector3(v[0], v[1], v[2]), Rotations.Euler(15f, v[3], 0f));
            return;
        }

        // The number after "checkpoint" is used directly as an array index, so "checkpoint0" is
        // the first respawn point.
        var point = view == "arrival" ? controller.spawnPlayer
            : view.StartsWith("checkpoint", StringComparison.Ordinal) ? controller.arrSpawnPlayerAgain[int.Parse(view["checkpoint".Length..], CultureInfo.InvariantCulture)]
            : throw new ArgumentException($"unknown view \"{view}\"");
        camera.Transform.SetPositionAndRotation(point.Position + new Vector3(0f, Eye, 0f), Rotations.Euler(8f, point.EulerAngles.Y, 0f));
    }

    /// <summary>Straight down on every floor at once, lit flat enough to read the plan.</summary>
    private static void Above(MapController controller, Transform camera)
    {
        // The bounds start inside out, so the first floor replaces both corners.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var t in controller.GetComponentsInChildren<Transform>(includeInactive: true))
        {
            if (t.GameObject.Name == "Ceiling")
            {
                t.GameObject.SetActive(false);
            }
            else if (t.GameObject.Name == "Floor")
            {
                // A floor is measured as an unturned box one unit wide before scaling: at x = 10
                // with scale 20 it covers 0 to 20.
                var half = t.LossyScale / 2f;
                min = Vector3.Min(min, t.Position - half);
                max = Vector3.Max(max, t.Position + half);
            }
        }

        foreach (var mood in EngineObject.FindObjectsOfType<RenderEnvironment>())
        {
            mood.FogDensity = 0f;
            mood.Darkness = 0f;
            mood.AmbientColor = new Color(0.55f, 0.55f, 0.58f);
        }

        var size = max - min;
        // Half the depth the view must cover, with the width converted through the 16:9 picture. A
        // plan 64 wide and 30 deep needs max(36, 30) / 2 = 18, and 18 / tan(32.5°) + 2 gives a
        // height of about 30.3.
        var span = MathF.Max(size.X / (16f / 9f), size.Z) / 2f;
        var height = (span / MathF.Tan(32.5f * Rotations.Deg2Rad)) + 2f;
        var centre = (min + max) / 2f;
        camera.SetPositionAndRotation(new Vector3(centre.X, max.Y + height, centre.Z), Rotations.Euler(90f, 0f, 0f));
        // Measured from the highest floor, so floors up to 50 units below it stay within the clip
        // distance.
        camera.GameObject.GetComponent<Camera>()!.FarClip = height + 50f;
    }
}
