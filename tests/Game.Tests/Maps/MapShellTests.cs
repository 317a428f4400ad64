using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Flow;
using Game.Interaction;
using Game.Level.Puzzles;

namespace Game.Tests.Maps;

/// <summary>What every map scene carries: a complete map controller, a checkpoint chain, selectable items, doors.</summary>
public sealed class MapShellTests : MapTest
{
    [Theory]
    [MemberData(nameof(AllMaps))]
    public void The_map_controller_has_every_point_counter_and_hint_it_needs(int number)
    {
        LoadMap(number);

        Assert.True(Map.spawnPlayer != null && Map.spawnDrone != null);
        Assert.True(Map.arrSpawnPlayerAgain.Length >= 4, "an arrival and at least three checkpoints");
        Assert.Equal(Map.arrSpawnPlayerAgain.Length, Map.arrSpawnDroneAgain.Length);
        Assert.All(Map.arrSpawnPlayerAgain.Concat(Map.arrSpawnDroneAgain), p => Assert.True(p != null));
        var teleports = Field<List<Transform>>(Map, "m_lstPosTeleportDrone");
        Assert.NotEmpty(teleports);
        Assert.All(teleports, p => Assert.True(p != null));
        Assert.InRange(Field<float>(Map, "m_farPlayer"), 60f, 500f);
        Assert.Equal((0, 0), (Map.m_vtSpawnPlayerAgainAndDrone, Map.m_vtTeleportDrone));

        Assert.NotEmpty(Map.itemsInMaps);
        Assert.All(Map.itemsInMaps, row => Assert.Equal(0, row.numberCurrent));
        var hints = Map.lstNamePopupMapShow.Select(r => r.namePop).ToList();
        Assert.Equal(hints.Distinct().Count(), hints.Count);
        // The later chapters reuse the hints of the earlier ones' puzzles; every name must be one the popup offers.
        Assert.NotEmpty(hints);
        Assert.All(hints, h => Assert.Contains(h, Game.UI.Popups.PreConstsPopup.ALL));
        if (number <= 4)
        {
            Assert.All(hints, h => Assert.StartsWith($"MAP{number}_", h, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void The_third_map_keeps_the_cassette_in_its_first_counter()
    {
        LoadMap(3);
        Assert.Equal("Cassette", Map.itemsInMaps[0].name);
    }

    [Theory]
    [MemberData(nameof(AllMaps))]
    public void Checkpoints_form_one_chain_of_thick_volumes_whose_indices_are_in_both_lists(int number)
    {
        LoadMap(number);
        var volumes = Checkpoints();

        Assert.Equal(Map.arrSpawnPlayerAgain.Length - 1, volumes.Count);
        var seen = new List<int>();
        var at = volumes.Single(v => v.GameObject.ActiveSelf);
        while (at != null)
        {
            var index = Field<int>(at, "m_vtSpawn");
            Assert.InRange(index, 1, Map.arrSpawnPlayerAgain.Length - 1);
            Assert.InRange(index, 1, Map.arrSpawnDroneAgain.Length - 1);
            seen.Add(index);
            Assert.True(seen.Count <= volumes.Count, "the chain loops");

            var box = at.GetComponent<BoxCollider>()!;
            Assert.True(box.IsTrigger);
            Assert.Equal("NotAffectRaycast", Layers.LayerToName(at.GameObject.Layer));
            var size = box.Size * at.Transform.LossyScale;
            Assert.True(MathF.Min(size.X, size.Z) >= 3f, $"{at.GameObject.Path} is {MathF.Min(size.X, size.Z)} thick");

            // The point a checkpoint respawns at lies past its volume, not inside it (a revive would fire it again).
            Assert.False(Inside(box, Map.arrSpawnPlayerAgain[index].Position));
            var next = Field<GameObject?>(at, "m_objNext");
            at = next != null ? next.GetComponent<SpawnAgainPlayer>()! : null!;
        }

        Assert.Equal(Enumerable.Range(1, volumes.Count), seen);
        Assert.All(volumes.Skip(1), v => Assert.False(v.GameObject.ActiveSelf));
    }

    [Theory]
    [MemberData(nameof(AllMaps))]
    public void Every_selectable_object_carries_its_item_and_collider_where_the_ray_sees_it(int number)
    {
        LoadMap(number);
        var tagged = Objects().Where(o => o.CompareTag(GameSetup.TagItems)).ToList();

        Assert.NotEmpty(tagged);
        foreach (var go in tagged)
        {
            var item = go.GetComponent<global::Game.Interaction.Items>();
            Assert.True(item != null, $"{go.Path} is tagged Items without an item");
            Assert.True(go.GetComponent<Collider>() != null, $"{go.Path} has no collider for the ray");
            Assert.NotEqual("Player", Layers.LayerToName(go.Layer));
            Assert.NotEqual("NotAffectRaycast", Layers.LayerToName(go.Layer));
            Assert.True(item.statusItem != StatusItem.NONE, $"{go.Path} has no role");
        }

        var pickups = tagged.Select(o => o.GetComponent<global::Game.Interaction.Items>()!).Where(i => i.statusItem == StatusItem.PICK).ToList();
        Assert.True(pickups.Count >= 2, "at least two pickups");
        // Puzzle parts that count nowhere (code-lock keys, the jail panel, the glass machine) have tests of their own.
        var counted = pickups.Concat(tagged.Select(o => o.GetComponent<global::Game.Interaction.Items>()!).Where(i => i.statusItem == StatusItem.RELEASE))
            .Where(i => i.typeItem == TypeItem.ITEMNUMBER || i is BatteriesOfRemote || i.GetType() == typeof(global::Game.Interaction.Items));
        foreach (var item in counted)
        {
            // The remote's batteries count in a stored key, and the third map's wish objects, infants and street
            // lights act on their own state: none of them counts in the map's inventory.
            if (item is BatteriesOfRemote or ObjectsOxtilliumInfants or StreetLightPole)
            {
                Assert.Equal(TypeItem.ITEMNOTNUMBER, item.typeItem);
            }
            else
            {
                Assert.Equal(TypeItem.ITEMNUMBER, item.typeItem);
                Assert.InRange(item.idNumber, 0, Map.itemsInMaps.Count - 1);
                Assert.Equal(Map.itemsInMaps[item.idNumber].spriteItem, item.spriteItem);
            }

            Assert.Same(item.GetComponent<MeshRenderer>(), item.meshRender);
            Assert.Same(item.GetComponent<Outline>(), Field<Outline?>(item, "m_glowEffect"));
            Assert.Same(item.GetComponent<BoxCollider>(), Field<BoxCollider?>(item, "m_boxCollider"));
            // The scene keeps every glow off; a class that starts its pulse when enabled or on its first frame (the
            // candy's, the batteries', the key card's, the third map's puzzles') switches it on.
            Assert.Equal(item is Candy or BatteriesOfRemote or KeyCard or ObjectsOxtilliumInfants or StreetLightPole or Cassettes,
                item.GetComponent<Outline>()!.Enabled);
        }
    }

    [Theory]
    [MemberData(nameof(AllMaps))]
    public void Every_selectable_items_collider_holds_all_that_is_drawn_of_it(int number)
    {
        LoadMap(number);
        var poking = new List<string>();
        foreach (var item in All<global::Game.Interaction.Items>())
        {
            var box = item.GetComponent<BoxCollider>();
            if (box == null)
            {
                // A puzzle's manager (a code lock, a cage panel) is used through its parts, never by the ray.
                Assert.False(Selectable(item.GameObject), $"{item.GameObject.Path} is tagged for the ray without a box to be hit");
                continue;
            }

            foreach (var drawn in DrawnWith(item))
            {
                var reach = Outside(box, drawn);
                if (reach > 0.005f)
                {
                    poking.Add($"{drawn.GameObject.Path} reaches {reach:0.000} past the collider of {item.GameObject.Path}");
                }
            }
        }

        Assert.True(poking.Count == 0, string.Join("\n", poking));
    }

    private static bool Selectable(GameObject go) =>
        go.CompareTag(GameSetup.TagItems) || go.CompareTag("ItemsTutorial") || go.CompareTag("ItemsDroneAndPlayer") || go.CompareTag("ItemsDrone");

    /// <summary>
    /// The meshes that show with an item whenever it shows: below it, each switched on up to the item (whatever the
    /// item's own state), and not part of another item, which answers for itself.
    /// </summary>
    private static IEnumerable<MeshRenderer> DrawnWith(global::Game.Interaction.Items item)
    {
        foreach (var renderer in item.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var shown = renderer.Enabled;
            for (var t = renderer.Transform; shown && t != item.Transform; t = t.Parent!)
            {
                shown = t.GameObject.ActiveSelf && (t == renderer.Transform || t.GetComponent<global::Game.Interaction.Items>() == null);
            }

            if (shown)
            {
                yield return renderer;
            }
        }
    }

    /// <summary>How far the farthest corner of a mesh's box lies outside the collider's box (0 or less: inside).</summary>
    private static float Outside(BoxCollider box, MeshRenderer drawn)
    {
        var half = PrimitiveBounds.HalfExtents(drawn.Mesh);
        var world = drawn.Transform.LocalToWorld;
        var worst = float.MinValue;
        for (var corner = 0; corner < 8; corner++)
        {
            var local = new System.Numerics.Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z);
            var p = box.Transform.InverseTransformPoint(System.Numerics.Vector3.Transform(local, world)) - box.Center;
            // Measured in the collider's own units, then back to metres along its scale.
            var over = System.Numerics.Vector3.Abs(p) - (box.Size / 2f);
            var scale = System.Numerics.Vector3.Abs(box.Transform.LossyScale);
            worst = MathF.Max(worst, MathF.Max(over.X * scale.X, MathF.Max(over.Y * scale.Y, over.Z * scale.Z)));
        }

        return worst;
    }

    [Theory]
    [MemberData(nameof(AllMaps))]
    public void Each_map_has_a_sliding_double_door_and_a_swing_door_whose_parts_block(int number)
    {
        LoadMap(number);
        // The trial doors are plain items; a puzzle's own doors (a prison door, a hatch) are tested with the puzzle.
        var doors = All<global::Game.Interaction.Items>().Where(i => i.statusItem == StatusItem.ANIM && i.GetType() == typeof(global::Game.Interaction.Items)).ToList();

        var sliding = Assert.Single(doors, d => d.typeDoor == TypeDoor.CANOPENPOS);
        Assert.Equal((MovePosition.MOVEX, 2), (sliding.movePosition, sliding.lstAnimMove.Count));
        var swing = Assert.Single(doors, d => d.typeDoor == TypeDoor.CANOPENROT);
        Assert.Equal((MovePosition.ROTATIONY, 1), (swing.movePosition, swing.lstAnimMove.Count));
        Assert.Equal(90f, swing.distanceMove);

        foreach (var door in doors)
        {
            // The root volume only selects; the parts (or their wing) stand in the doorway.
            Assert.True(door.GetComponent<BoxCollider>()!.IsTrigger);
            Assert.All(door.lstAnimMove, part =>
            {
                Assert.True(part.IsChildOf(door.Transform) && part != door.Transform);
                Assert.Contains(part.GetComponentsInChildren<BoxCollider>(), c => !c.IsTrigger);
            });
        }
    }

    [Theory]
    [MemberData(nameof(AllMaps))]
    public void Tags_and_layers_are_the_games_and_the_map_is_lit_with_a_mood(int number)
    {
        LoadMap(number);
        var tags = GameSetup.GameTags.Append(Tags.Untagged).ToHashSet();

        foreach (var go in Objects())
        {
            Assert.True(tags.Contains(go.Tag), $"{go.Path} has the tag {go.Tag}");
            Assert.Contains(Layers.LayerToName(go.Layer), GameSetup.GameLayers);
            if (go.Name == "Floor")
            {
                Assert.Equal("Ground", Layers.LayerToName(go.Layer));
            }

            // Volumes stay out of the centre ray, except the selection volumes of items.
            if (go.GetComponent<Collider>() is { IsTrigger: true } && go.GetComponent<global::Game.Interaction.Items>() == null)
            {
                Assert.Equal("NotAffectRaycast", Layers.LayerToName(go.Layer));
            }
        }

        var lights = All<Light>();
        Assert.Contains(lights, l => l.Kind == LightType.Point);
        Assert.Contains(lights, l => l.Kind == LightType.Spot);
        var mood = Assert.Single(EngineObject.FindObjectsOfType<RenderEnvironment>());
        Assert.True(mood.Darkness > 0f && mood.FogDensity > 0f);
    }
}
