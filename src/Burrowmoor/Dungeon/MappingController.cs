using System.Numerics;
using Burrowmoor.Core;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Presentation.Pictures;

namespace Burrowmoor.Dungeon;

/// <summary>
/// The automap: the corridors of every floor drawn in this scene as a small top-down map that turns
/// with the party (its heading always up) and keeps the party at its centre. At a junction it shows
/// a mark for what waits down each branch.
/// </summary>
public sealed class MappingController : Component
{
    private readonly List<MapBlock> _blocks = new();
    private readonly ButtonMapIcon?[] _marks = new ButtonMapIcon?[3];
    private readonly Vector2[] _markGrid = new Vector2[3];
    private DungeonController? _maze;
    private AutomapGraphic? _graphic;

    public IReadOnlyList<MapBlock> Blocks => _blocks;

    /// <summary>The marks of the left, straight and right branches.</summary>
    public IReadOnlyList<ButtonMapIcon?> Marks => _marks;

    public bool IsQuestShown { get; private set; }

    public void Bind(DungeonController maze, AutomapGraphic graphic, ButtonMapIcon left, ButtonMapIcon straight, ButtonMapIcon right)
    {
        _maze = maze;
        _graphic = graphic;
        _graphic.Mapping = this;
        _marks[0] = left;
        _marks[1] = straight;
        _marks[2] = right;
        maze.Mapping = this;
        HideQuest();
    }

    /// <summary>Starts a new map block at the grid position; the cells set next belong to it.</summary>
    public MapBlock SetMappingObject(Vector2 position, CardinalDirection facing = CardinalDirection.north)
    {
        var block = new MapBlock(position, facing);
        _blocks.Add(block);
        return block;
    }

    /// <summary>Clears the rock of cell (x, y) of the newest block, making it corridor.</summary>
    public void SetRoadParts(int x, int y)
    {
        if (_blocks.Count > 0)
        {
            _blocks[^1].SetRoad(x, y);
        }
    }

    /// <summary>Turns the newest block to a facing.</summary>
    public void RotateParts(CardinalDirection facing)
    {
        if (_blocks.Count > 0)
        {
            _blocks[^1].Rotate(facing);
        }
    }

    /// <summary>The mark for a next floor, or null when none shows.</summary>
    public static MapIcon? GetMapIcon(RoadStatus? floor)
    {
        if (floor == null || string.IsNullOrEmpty(floor.DungeonCode))
        {
            return null;
        }

        int monsters = floor.Monsters?.Count ?? 0;
        return floor.FloorEvent switch
        {
            FloorEvent.Boss => MapIcon.MapIconBoss,
            FloorEvent.LastBoss => MapIcon.MapIconLastBoss,
            _ when monsters > 2 => MapIcon.MapIconEnemy2,
            _ when monsters > 0 => MapIcon.MapIconEnemy1,
            FloorEvent.Happening => MapIcon.MapIconHappening,
            FloorEvent.Inspiration => MapIcon.MapIconInspiration,
            FloorEvent.Material => MapIcon.MapIconMaterial,
            _ => null,
        };
    }

    /// <summary>Shows the marks of the three next floors at the ends of the junction's arms.</summary>
    public void ShowQuest(DungeonRecord record)
    {
        IsQuestShown = true;
        var sprites = GameManager.Instance?.Database.SpriteData;
        var facing = record.Direct;
        var centre = _maze?.Centre ?? Vector2.Zero;
        for (int i = 0; i < 3; i++)
        {
            var mark = _marks[i];
            if (mark == null)
            {
                continue;
            }

            var turn = (TunrDirection)i;
            var icon = GetMapIcon(record.GetNextDungeon(turn));
            if (icon == null)
            {
                mark.Node.SetActive(false);
                continue;
            }

            var (fx, fy) = MazeBuilder.Forward(DungeonRecord.GetDirectionAfterTurned(facing, turn));
            _markGrid[i] = centre + new Vector2(fx, fy) * (MazeLayout.RADIUS - 1);
            string id = icon.Value.ToString();
            mark.SetInfo(PictureFactory.Create(sprites?.GetMapIconSprite(id)), id);
            mark.Node.SetActive(true);
        }

        PlaceMarks();
    }

    public void HideQuest()
    {
        IsQuestShown = false;
        foreach (var mark in _marks)
        {
            mark?.Node.SetActive(false);
        }
    }

    protected override void Update(float deltaTime) => PlaceMarks();

    private void PlaceMarks()
    {
        if (!IsQuestShown || _graphic == null || _maze == null)
        {
            return;
        }

        for (int i = 0; i < 3; i++)
        {
            var mark = _marks[i];
            if (mark != null && mark.Node.ActiveSelf)
            {
                mark.Node.Rect.AnchoredPosition = _graphic.ToMapOffset(_markGrid[i], _maze.Position, _maze.Yaw);
            }
        }
    }
}
