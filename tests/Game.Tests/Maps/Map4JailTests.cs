/*
 * Compares the scene of map 4 with the layout its puzzles rely on, using MapTest's Find, which
 * throws on a missing path, and Field, which also reads private fields. xUnit makes a new instance
 * for each test, so the constructor loads the map afresh every time. The index i, 0 to 5, ties
 * together the crystal, button, monster, cover and plate of one cage, so a reordered list breaks
 * that link.
 */
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Level.Creatures;
using Game.Interaction;
using Game.Level.Puzzles;

namespace Game.Tests.Maps;

/// <summary>The fourth map's jail and workshop as authored: lists aligned by cage, starting states, the lock's marks.</summary>
public sealed class Map4JailTests : MapTest
{
    public Map4JailTests() => LoadMap(4);

    private List<CrystalsLaser> Crystals => Enumerable.Range(0, 6).Select(i => Find($"Rooms/Cage{i}/Crystal").GetComponent<CrystalsLaser>()!).ToList();

    private List<BtnCagesMoving> Buttons => Enumerable.Range(0, 6).Select(i => Find($"Rooms/JailAisle/Desk/Button{i}").GetComponent<BtnCagesMoving>()!).ToList();

    [Fact]
    public void Every_panel_part_holds_the_same_crystals_and_buttons_in_cage_order()
    {
        var crystals = Crystals;
        var buttons = Buttons;
        var lever = Find("Rooms/JailAisle/Desk/Lever").GetComponent<BtnCagesMoving>()!;
        // The lever is a BtnCagesMoving like the buttons and holds the same lists, but is not
        // itself in the button list. Assert.Equal compares lists element by element, so order
        // counts.
        foreach (var holder in buttons.Append(lever))
        {
            Assert.Equal(crystals, Field<List<CrystalsLaser>>(holder, "m_lstCrystalsLaser"));
            Assert.Equal(buttons, Field<List<BtnCagesMoving>>(holder, "m_lstBtnCagesMoving"));
        }

        var reader = Find("Rooms/JailAisle/Desk/Reader").GetComponent<CardSwipeMachine>()!;
        Assert.Equal(crystals, Field<List<CrystalsLaser>>(reader, "m_lstCrystalsLaser"));
        Assert.Equal(buttons, Field<List<BtnCagesMoving>>(reader, "m_btnCagesMoving"));
        Assert.Equal(lever.GameObject, Field<GameObject>(reader, "m_wipersControlJail"));
        for (var i = 0; i < 6; i++)
        {
            // Ids count from 1 while the lists count from 0: button 0 has id 1, button 5 has id 6.
            Assert.Equal(i + 1, buttons[i].idNotNumber);
            Assert.Same(buttons[i], Field<BtnCagesMoving>(crystals[i], "m_btnCagesMoving"));
            Assert.Equal(crystals, Field<List<CrystalsLaser>>(crystals[i], "m_lstCrystalsLaser"));
            Assert.Same(Find($"Rooms/Cage{i}/Monster").GetComponent<SixMonsterInTheJail>(), Field<SixMonsterInTheJail>(buttons[i], "m_sixMonsterInTheJail"));
        }
    }

    [Fact]
    public void The_jail_starts_dead_dark_and_closed()
    {
        Assert.Equal(Tags.Untagged, Find("Rooms/JailAisle/Desk/Lever").GameObject.Tag);
        Assert.All(Buttons, b => Assert.Equal(Tags.Untagged, b.Tag));
        foreach (var c in Crystals)
        {
            Assert.False(c.GetComponent<BoxCollider>()!.Enabled);
            Assert.True(c.GetComponent<BoxCollider>()!.IsTrigger);
            // RayMask leaves this layer out, so the selection ray would pass the crystals even
            // with their colliders enabled.
            Assert.Equal("NotAffectRaycast", Layers.LayerToName(c.GameObject.Layer));
            Assert.False(c.Transform.Find("Beam")!.GameObject.ActiveSelf);
        }

        for (var i = 0; i < 6; i++)
        {
            Assert.False(Find($"Rooms/Cage{i}/Cover").GameObject.ActiveSelf);
            Assert.False(Find($"Rooms/Cage{i}/Monster").GetComponent<SixMonsterInTheJail>()!.GetAIMonster());
        }
    }

    [Fact]
    public void The_lock_draws_its_code_at_load_and_the_cages_in_it_show_their_marked_plate()
    {
        // The code is read only after the lock has had time to draw it.
        Host.StepSeconds(0.2);
        var code = Find("Rooms/GlassWorkshop/Lock").GetComponent<LockPassword>()!.GetTextCode();
        Assert.Equal(4, code.Distinct().Count());
        for (var i = 0; i < 6; i++)
        {
            // Turns a cage index into its digit, 0 into '1' and 5 into '6'. A code of 2516 would
            // mark plates 0, 1, 4 and 5 and leave 2 and 3 plain.
            var marked = code.Contains((char)('1' + i));
            Assert.Equal(marked, Find($"Rooms/JailAisle/Desk/Plate{i}/Marked").GameObject.ActiveSelf);
            Assert.Equal(!marked, Find($"Rooms/JailAisle/Desk/Plate{i}/Plain").GameObject.ActiveSelf);
        }

        Assert.Equal(code, string.Concat(Enumerable.Range(0, 4).Select(k => Find($"Rooms/GlassWorkshop/Lock/Clue{k}").GetComponent<TextMesh>()!.Text)));
    }

    [Fact]
    public void The_machine_lamps_go_green_in_the_buttons_own_green_and_its_glass_waits_hidden_and_held()
    {
        // Button, stations and glass pieces share the class GlassMakingMachine, so the object's
        // path or its statusItem tells which part it is.
        var button = Find("Rooms/GlassWorkshop/Button").GetComponent<GlassMakingMachine>()!;
        Assert.Equal(Tags.Untagged, button.Tag);
        foreach (var station in new[] { "Stove", "Pipe" })
        {
            Assert.Equal(button.textureGreen, Find($"Rooms/GlassWorkshop/{station}").GetComponent<GlassMakingMachine>()!.textureGreen);
        }

        var glass = Field<List<Transform>>(button, "m_lstGlass");
        Assert.Equal(4, glass.Count);
        Assert.All(glass, g => Assert.False(g.GameObject.ActiveSelf));
        // A kinematic body is not pulled down by gravity, so a piece stays in place once it is
        // shown.
        Assert.All(glass, g => Assert.True(g.GetComponent<Rigidbody>()!.IsKinematic));
        Assert.All(glass, g => Assert.Equal(StatusItem.PICK, g.GetComponent<GlassMakingMachine>()!.statusItem));
    }
}
