using System.Numerics;
using Game.Level.Creatures;

namespace Game.Drivers;

/// <summary>
/// The second map's boss fight as a player fights it, walking only: keep out of the arena, on the walkway round its
/// parapet, and stand behind a statue until the boss's charge at the player smashes it, until the last one breaks;
/// then up to the door it opened on to the gallery.
/// </summary>
public sealed partial class ChapterDriver
{
    private const string BossRoom = "Map/Rooms/BossArena/";

    public static SirPlonkertMovement Plonkert => Node(BossRoom + "Boss").GetComponent<SirPlonkertMovement>()!;

    /// <summary>Deaths to the boss in the last <see cref="PlayMap2Boss"/>, each revived from the lose screen.</summary>
    public int BossDeaths { get; private set; }

    /// <summary>
    /// From the boss room's checkpoint: into the room, which wakes, the fight to the boss's defeat (a death revived by
    /// an ad, as a player would), and round to the opened door on to the gallery.
    /// </summary>
    public void PlayMap2Boss()
    {
        BossDeaths = 0;
        WalkTo(new Vector3(6f, Player.Transform.Position.Y, 49f));
        Expect.True(StepUntil(() => Plonkert.Fighting || Plonkert.Defeated, 60 * 60), "the boss room never woke");
        var at = FightBoss(300);

        // The stab cut-scene (it may have started while the player was still walking round), then the view is the
        // player's again.
        var cutScene = Node(BossRoom + "CutScene/Cam");
        Expect.True(StepUntil(() => cutScene.ActiveSelf || !(bool)Field(Plonkert, "m_defeatPending")!, 60 * 20), "no cut-scene after the defeat");
        Expect.True(StepUntil(() => Game.GetCamPlayerActive() && !cutScene.ActiveSelf, 60 * 30), "the view never came back after the cut-scene");
        StepSeconds(1);

        // Round the walkway to its north side, and through the opened door.
        var ring = WalkwayRing(Node(BossRoom + "Middle").Transform.Position);
        for (; at != 4; at = (at + 1) % ring.Length)
        {
            WalkTo(ring[(at + 1) % ring.Length]);
        }

        // Up to the doorway; the last statue armed the gallery's hint.
        WalkTo(new Vector3(0f, Player.Transform.Position.Y, 98f));
        Expect.True(Map.GetCanShowPop("MAP2_WAIT_THE"));
    }

    /// <summary>
    /// Fights until the boss is defeated, within <paramref name="seconds"/> of game time: round the walkway outside
    /// the arena, behind each statue in turn, until the boss's charge at the player breaks it. Returns the stop of
    /// the walkway the player stands at.
    /// </summary>
    public int FightBoss(double seconds)
    {
        var boss = Plonkert;
        var statues = Enumerable.Range(0, 4).Select(i => Node(BossRoom + $"Statue{i}").GetComponent<Statue>()!).ToList();
        var middle = Node(BossRoom + "Middle").Transform.Position;
        var end = Runtime.Time.GameTime + seconds;
        var ring = WalkwayRing(middle);
        var at = 0;
        WalkTo(ring[0]);
        var waiting = Runtime.Time.GameTime;
        while (!boss.Defeated)
        {
            Expect.True(Runtime.Time.GameTime < end, $"the fight went on too long: {statues.Count(s => s.GetBoxCollider())} statues stand");
            if (Ui.loseUI.GameObject.ActiveSelf)
            {
                BossDeaths++;
                ReviveByAd();
                at = 0;
                WalkTo(ring[0]);
                continue;
            }

            // The statue each stop of the ring stands behind: stops 0, 2, 4, 6 for statues 0 to 3.
            var next = statues.FindIndex(s => s.GetBoxCollider());
            if (next < 0)
            {
                Step();
                continue;
            }

            var stop = 2 * next;
            if (at != stop)
            {
                // Round the ring the short way.
                at = (at + ((stop - at + ring.Length) % ring.Length <= ring.Length / 2 ? 1 : ring.Length - 1)) % ring.Length;
                WalkTo(ring[at]);
                waiting = Runtime.Time.GameTime;
                continue;
            }

            // A boss that charges past the statue and keeps punching the air is drawn round again: a step on along
            // the walkway and back behind the statue.
            if (Runtime.Time.GameTime - waiting > 12)
            {
                at = (at + 1) % ring.Length;
                WalkTo(ring[at]);
                waiting = Runtime.Time.GameTime;
                continue;
            }

            Step(5);
        }

        Step();
        return at;
    }

    /// <summary>
    /// The walkway round the arena, clear of the boss's reach: behind the statues south, east, north and west of the
    /// middle, and the corners between, in that order.
    /// </summary>
    private static Vector3[] WalkwayRing(Vector3 middle)
    {
        var y = Player.Transform.Position.Y;
        var r = 20.5f;
        var ring = new (float X, float Z)[] { (0, -r), (r, -r), (r, 0), (r, r), (0, r), (-r, r), (-r, 0), (-r, -r) };
        return ring.Select(p => new Vector3(middle.X + p.X, y, middle.Z + p.Z)).ToArray();
    }
}
