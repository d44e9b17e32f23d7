/*
 * Checks the maze from its cells up to what is drawn of it. Corridor cells from MazeLayout are
 * turned into merged meshes by MazeBuilder, and the tests count their quads. DungeonController
 * sets such floors one after another ahead of the camera and passes their cells to the
 * MappingController in its Mapping property. The last tests cover the icon a branch gets on the
 * automap and the rules by which View3DCulling drops a mesh.
 */
using System.Numerics;
using Burrowmoor.Dungeon;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Rendering;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Units;

namespace Burrowmoor.Tests.Dungeon;

/// <summary>The maze's floor shapes, the merged pieces built from them, what the automap marks and what the view culls.</summary>
public class MazeTests
{
    /// <summary>
    /// In corridors one cell wide, n cells have 2n + 2 outer edges, and each open end takes one
    /// away. T_Road has 13 cells and three open ends, so 28 - 3 = 25 walls; DeadEnd has 4 cells and
    /// one, so 10 - 1 = 9.
    /// </summary>
    [Theory]
    [InlineData(Road.Straight, 9, 18)]
    [InlineData(Road.Right, 9, 18)]
    [InlineData(Road.T_Road, 13, 25)]
    [InlineData(Road.Cross_Road, 17, 32)]
    [InlineData(Road.DeadEnd, 4, 9)]
    [InlineData(Road.Hall1, 33, 30)]
    public void Each_shape_has_its_corridor_cells_and_walls_only_where_corridor_meets_rock(Road road, int cells, int walls)
    {
        var floor = MazeBuilder.Build(road, (0, 0), CardinalDirection.north, null, null, null);
        Assert.Equal(cells, MazeLayout.CorridorCells(road).Count());
        // A quad is two triangles, hence the halving. Mesh 0 holds the walls, while meshes 1 and 2
        // each hold one quad per cell.
        Assert.Equal(walls, floor.Meshes[0].TriangleCount / 2);
        Assert.Equal(cells, floor.Meshes[1].TriangleCount / 2);
        Assert.Equal(cells, floor.Meshes[2].TriangleCount / 2);
    }

    /// <summary>
    /// Cells are compared as sets, so a corridor's entry and exit may swap places. Right joins the
    /// south and east arms; a clockwise quarter turn moves them to west and south, which is Left.
    /// </summary>
    [Theory]
    [InlineData(Road.Left, Road.Right, 1)]
    [InlineData(Road.T_Road_Left, Road.T_Road, 1)]
    [InlineData(Road.T_Road_Right, Road.T_Road, -1)]
    [InlineData(Road.Hall2, Road.Hall1, 2)]
    public void Turned_shapes_are_their_base_shape_turned(Road road, Road baseRoad, int quarterTurnsClockwise)
    {
        var turned = MazeLayout.CorridorCells(baseRoad).Select(cell => Turn(cell, quarterTurnsClockwise)).ToHashSet();
        Assert.Equal(turned, MazeLayout.CorridorCells(road).ToHashSet());
    }

    [Fact]
    public void The_battle_backdrop_is_an_eight_by_eight_floor_with_a_five_cell_wall_along_its_far_side()
    {
        var floor = MazeBuilder.Build(Road.Battle, (0, 0), CardinalDirection.north, null, null, null);
        Assert.Equal(64, floor.Meshes[1].TriangleCount / 2);
        Assert.Equal(8 * MazeBuilder.BATTLE_WALL_HEIGHT, floor.Meshes[0].TriangleCount / 2);
        Assert.Equal(2, floor.Meshes.Count);
        // The lowest row starts half a unit below zero, so a wall five high would end at 4.5.
        Assert.Equal(MazeBuilder.BATTLE_WALL_HEIGHT - 0.5f, floor.Meshes[0].BoundsMax.Y);

        // The battle scene's view of it: both pieces stand in front of the camera.
        var view = DungeonController.BuildBattleBackdrop(null);
        Assert.Equal(2, view.Meshes.Count);
        Assert.All(view.Meshes, mesh => Assert.True(View3DCulling.IsVisible(view, mesh, 0.56f)));
    }

    [Fact]
    public void Floors_are_placed_ahead_of_the_camera_and_the_automap_draws_the_corridor_behind_except_in_the_boss_hall()
    {
        using var game = DungeonFixture.Boot();
        var host = game.Runner.Host;
        var node = host.AddRoot(new Node("Maze"));
        var maze = node.AddComponent(new DungeonController());
        var mapping = node.AddComponent(new MappingController());
        // The automap must be attached before SetParts, since the blocks counted below arrive
        // through it.
        maze.Mapping = mapping;
        maze.SetCameraDirect(CardinalDirection.east);

        maze.SetParts(new MazeParams(Road.Straight, null), false, CardinalDirection.east, false);
        // A straight floor is nine cells long. Entered at 0 facing east it covers 0 to 8 and is
        // centred on 4; the corridor drawn behind it covers -9 to -1 and is centred on -5.
        Assert.Equal(new Vector2(4, 0), maze.Centre);
        Assert.Equal(2, mapping.Blocks.Count);
        Assert.Equal(new Vector2(-5, 0), mapping.Blocks[0].Centre);
        Assert.Contains((4, 0), mapping.Blocks[1].RoadCells);
        Assert.Equal(3, maze.View.Meshes.Count);

        int revision = maze.View.Revision;
        maze.SetParts(new MazeParams(Road.Cross_Road, null), true, CardinalDirection.none, false);
        // The second floor joins the first instead of replacing it: its centre is nine cells on,
        // at 13, and the view goes from three meshes to six.
        Assert.Equal(new Vector2(13, 0), maze.Centre);
        Assert.Equal(3, mapping.Blocks.Count);
        Assert.Equal(6, maze.View.Meshes.Count);
        Assert.True(maze.View.Revision > revision);

        // A second node with its own automap starts with no blocks, so the single block is the
        // hall itself with no corridor behind it.
        var hall = host.AddRoot(new Node("Hall")).AddComponent(new MappingController());
        var hallMaze = hall.Node.AddComponent(new DungeonController { Mapping = hall });
        hallMaze.SetParts(new MazeParams(Road.Hall2, null), false, CardinalDirection.none, false);
        Assert.Single(hall.Blocks);
    }

    /// <summary>
    /// For FloorEvent.None the number of monsters decides the mark: three give MapIconEnemy2, two
    /// give MapIconEnemy1 and none gives no mark.
    /// </summary>
    public static TheoryData<FloorEvent, int, MapIcon?> Marks => new()
    {
        { FloorEvent.Boss, 1, MapIcon.MapIconBoss },
        { FloorEvent.LastBoss, 1, MapIcon.MapIconLastBoss },
        { FloorEvent.None, 3, MapIcon.MapIconEnemy2 },
        { FloorEvent.None, 2, MapIcon.MapIconEnemy1 },
        { FloorEvent.Material, 0, MapIcon.MapIconMaterial },
        { FloorEvent.Inspiration, 0, MapIcon.MapIconInspiration },
        { FloorEvent.Happening, 0, MapIcon.MapIconHappening },
        { FloorEvent.None, 0, null },
    };

    [Theory]
    [MemberData(nameof(Marks))]
    public void A_branch_s_mark_tells_what_waits_there(FloorEvent floorEvent, int monsters, MapIcon? mark)
    {
        using var game = DungeonFixture.Boot();
        var floor = new RoadStatus("Dungeon1");
        floor.SetDungeonEvent(1, floorEvent, FloorEvent.None);
        // The list is replaced after SetDungeonEvent, which may have filled it, so that the count
        // is the one in the table.
        floor.Monsters = Enumerable.Range(0, monsters).Select(_ => new EnemyRecord("Mole", 0, 1, 1, 0)).ToList();
        Assert.Equal(mark, MappingController.GetMapIcon(floor));
        Assert.Null(MappingController.GetMapIcon(null));
    }

    [Fact]
    public void Pieces_behind_the_camera_or_beyond_the_fog_are_culled()
    {
        // The camera sits at the origin and looks along negative z with a fog limit of 7, so a
        // quad at -3 is seen, one at 3 is behind and one at -9 is too far.
        var view = new View3D { CameraPosition = Vector3.Zero, CameraTarget = new Vector3(0, 0, -1), FogDistance = 7 };
        Mesh3D Quad(float z)
        {
            var builder = new Mesh3DBuilder();
            builder.AddQuad(new Vector3(-0.5f, -0.5f, z), new Vector3(0.5f, -0.5f, z), new Vector3(0.5f, 0.5f, z), new Vector3(-0.5f, 0.5f, z), Color.White);
            return builder.Build(null);
        }

        Assert.True(View3DCulling.IsVisible(view, Quad(-3), 1));
        Assert.False(View3DCulling.IsVisible(view, Quad(3), 1));
        Assert.False(View3DCulling.IsVisible(view, Quad(-9), 1));

        // Far to the side at the same depth lies outside the field of view.
        var side = new Mesh3DBuilder();
        side.AddQuad(new Vector3(20, -0.5f, -2), new Vector3(21, -0.5f, -2), new Vector3(21, 0.5f, -2), new Vector3(20, 0.5f, -2), Color.White);
        // The quad is about 20 units away, so the limit of 7 is replaced first; otherwise
        // distance, not angle, could be what drops it.
        view.FogDistance = 0;
        Assert.False(View3DCulling.IsVisible(view, side.Build(null), 1));
    }

    private static (int X, int Y) Turn((int X, int Y) cell, int quarterTurnsClockwise)
    {
        var (x, y) = cell;
        // The remainder keeps its sign in C#, so 4 is added before the second one: -1 becomes 3
        // clockwise turns. Each turn takes (0, 1) to (1, 0).
        for (int i = 0; i < ((quarterTurnsClockwise % 4) + 4) % 4; i++)
        {
            (x, y) = (y, -x);
        }

        return (x, y);
    }
}
