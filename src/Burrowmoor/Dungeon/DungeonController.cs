using System.Numerics;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Rendering;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.Time;
using Burrowmoor.Presentation.Pictures;

namespace Burrowmoor.Dungeon;

/// <summary>
/// The maze view: the dungeon from the party's eyes. Each floor is built as merged meshes when it is
/// reached and stays in place; the camera walks and turns between floors as the exploration asks.
/// The picture is drawn again only while the camera moves.
/// </summary>
public sealed class DungeonController : Component
{
    public const float MOVE_SPEED = 3f;
    public const float MOVE_SPEED_FAST = 9f;
    public const float TURN_SPEED = 200f;
    public const float TURN_SPEED_FAST = 300f;

    /// <summary>A walk ends within this distance of its target and snaps to it.</summary>
    public const float ARRIVE_DISTANCE = 0.05f;

    /// <summary>Cells from the eye at which the corridor has faded fully into the dark.</summary>
    public const float FOG_DISTANCE = 9f;

    private readonly List<MazeFloor> _floors = new();
    private Vector2 _position;
    private float _yaw;
    private (int X, int Y) _centre;
    private bool _hasFloor;
    private bool _isMoving;
    private MazeParams _mazeParams;

    public DungeonController()
    {
        View = new View3D
        {
            FieldOfViewY = 64f,
            Background = new Color(0.02f, 0.02f, 0.03f, 1),
            FogColor = new Color(0.02f, 0.02f, 0.03f, 1),
            FogDistance = FOG_DISTANCE,
        };
        UpdateCamera();
    }

    /// <summary>The 3D view the maze widget draws.</summary>
    public View3D View { get; }

    /// <summary>The automap kept in step with the camera, when the scene has one.</summary>
    public MappingController? Mapping { get; set; }

    public float MoveSpeed { get; private set; } = MOVE_SPEED;

    public float TurnSpeed { get; private set; } = TURN_SPEED;

    public bool IsHighSpeed { get; private set; }

    /// <summary>True while a walk or a turn is animating.</summary>
    public bool IsMoving => _isMoving;

    /// <summary>The camera's place on the grid (x east, y north).</summary>
    public Vector2 Position => _position;

    /// <summary>The camera's heading in degrees: north 0, east 90, south 180, west 270.</summary>
    public float Yaw => _yaw;

    /// <summary>The current floor's junction on the grid.</summary>
    public Vector2 Centre => new(_centre.X, _centre.Y);

    /// <summary>The floors built in this scene, oldest first.</summary>
    public IReadOnlyList<MazeFloor> Floors => _floors;

    public MazeParams LastMazeParams => _mazeParams;

    /// <summary>The facing the camera's heading is closest to.</summary>
    public CardinalDirection Facing => ((((int)MathF.Round(_yaw / 90f) % 4) + 4) % 4) switch
    {
        1 => CardinalDirection.east,
        2 => CardinalDirection.south,
        3 => CardinalDirection.west,
        _ => CardinalDirection.north,
    };

    public void SetCameraDirect(CardinalDirection direct)
    {
        switch (direct)
        {
            case CardinalDirection.north:
                _yaw = 0;
                break;
            case CardinalDirection.east:
                _yaw = 90;
                break;
            case CardinalDirection.south:
                _yaw = 180;
                break;
            case CardinalDirection.west:
                _yaw = 270;
                break;
            default:
                return;
        }

        UpdateCamera();
    }

    public void SetSpeed(bool isHighSpeed)
    {
        IsHighSpeed = isHighSpeed;
        MoveSpeed = isHighSpeed ? MOVE_SPEED_FAST : MOVE_SPEED;
        TurnSpeed = isHighSpeed ? TURN_SPEED_FAST : TURN_SPEED;
    }

    /// <summary>
    /// Builds one floor ahead of the camera: 4 cells ahead for the scene's first floor, 9 beyond the
    /// current junction for a next floor; a battle backdrop stands in front of the camera instead.
    /// </summary>
    public MazeFloor SetParts(MazeParams mazeParams, bool isNext, CardinalDirection backMapping, bool isBattle)
    {
        _mazeParams = mazeParams;
        var facing = Facing;
        var (fx, fy) = MazeBuilder.Forward(facing);
        var wall = PictureFactory.Create(mazeParams.Wall);
        var floor = PictureFactory.Create(mazeParams.Floor);
        var ceil = PictureFactory.Create(mazeParams.Ceil);
        if (isBattle)
        {
            var eye = ((int)MathF.Round(_position.X), (int)MathF.Round(_position.Y));
            var backdrop = MazeBuilder.Build(Road.Battle, eye, facing, wall, floor, ceil);
            AddFloor(backdrop);
            return backdrop;
        }

        if (isNext && _hasFloor)
        {
            _centre = (_centre.X + fx * 9, _centre.Y + fy * 9);
        }
        else
        {
            _centre = ((int)MathF.Round(_position.X) + fx * MazeLayout.RADIUS, (int)MathF.Round(_position.Y) + fy * MazeLayout.RADIUS);
        }

        _hasFloor = true;
        if (Mapping != null)
        {
            if (backMapping != CardinalDirection.none)
            {
                var (bx, by) = MazeBuilder.Forward(backMapping);
                Mapping.SetMappingObject(new Vector2(_centre.X - bx * 9, _centre.Y - by * 9), backMapping);
                foreach (var (x, y) in MazeLayout.CorridorCells(Road.Straight))
                {
                    Mapping.SetRoadParts(x, y);
                }
            }

            Mapping.SetMappingObject(Centre, facing);
            foreach (var (x, y) in MazeLayout.CorridorCells(mazeParams.Road))
            {
                Mapping.SetRoadParts(x, y);
            }
        }

        var built = MazeBuilder.Build(mazeParams.Road, _centre, facing, wall, floor, ceil);
        AddFloor(built);
        return built;
    }

    /// <summary>
    /// A still view of a dungeon's battle backdrop for the battle scene: the eight-by-eight floor and
    /// its high far wall, seen from the party's place; it is built once and never re-rendered.
    /// </summary>
    public static View3D BuildBattleBackdrop(DungeonParts? parts)
    {
        var controller = new DungeonController();
        controller.SetCameraDirect(CardinalDirection.north);
        controller.SetParts(new MazeParams(Road.Battle, parts), false, CardinalDirection.none, true);
        controller.View.CameraTarget = controller.View.CameraPosition + new Vector3(0, 0.25f, -1);
        return controller.View;
    }

    /// <summary>From the entrance to the cell before the junction.</summary>
    public void MoveFirst(Action after) => Animate(Walk(3), after);

    public void SelectStraight(MazeParams next, Action after) => Animate(Straight(next), after);

    public void SelectRight(MazeParams next, Action after) => Animate(Turning(next, 90), after);

    public void SelectLeft(MazeParams next, Action after) => Animate(Turning(next, -90), after);

    protected override void OnDestroy() => View.Meshes.Clear();

    private void AddFloor(MazeFloor floor)
    {
        _floors.Add(floor);
        View.Meshes.AddRange(floor.Meshes);
        View.Revision++;
    }

    private void Animate(IEnumerator<Wait> motion, Action after)
    {
        _isMoving = true;
        StartCoroutine(Run(motion, after));
    }

    private IEnumerator<Wait> Run(IEnumerator<Wait> motion, Action after)
    {
        yield return Wait.For(motion);
        _isMoving = false;
        after();
    }

    private IEnumerator<Wait> Straight(MazeParams next)
    {
        SetParts(next, true, CardinalDirection.none, false);
        yield return Wait.For(Walk(6));
    }

    private IEnumerator<Wait> Turning(MazeParams next, float degrees)
    {
        yield return Wait.For(Walk(1));
        yield return Wait.For(Turn(degrees));
        SetParts(next, true, CardinalDirection.none, false);
        yield return Wait.For(Walk(5));
    }

    private IEnumerator<Wait> Walk(float cells)
    {
        var (fx, fy) = MazeBuilder.Forward(Facing);
        var target = _position + new Vector2(fx, fy) * cells;
        while (Vector2.Distance(_position, target) > ARRIVE_DISTANCE)
        {
            yield return Wait.NextFrame;
            float step = MoveSpeed * Host.Clock.DeltaTime;
            var left = target - _position;
            float distance = left.Length();
            _position = distance <= step ? target : _position + left / distance * step;
            UpdateCamera();
        }

        _position = target;
        UpdateCamera();
    }

    private IEnumerator<Wait> Turn(float degrees)
    {
        float start = _yaw;
        float turned = 0;
        float goal = MathF.Abs(degrees);
        while (turned < goal)
        {
            yield return Wait.NextFrame;
            turned = MathF.Min(goal, turned + TurnSpeed * Host.Clock.DeltaTime);
            _yaw = start + MathF.Sign(degrees) * turned;
            UpdateCamera();
        }

        _yaw = ((MathF.Round((start + degrees) / 90f) * 90f % 360f) + 360f) % 360f;
        UpdateCamera();
    }

    private void UpdateCamera()
    {
        float radians = _yaw * MathF.PI / 180f;
        var eye = MazeBuilder.ToWorld(_position);
        View.CameraPosition = eye;
        View.CameraTarget = eye + new Vector3(MathF.Sin(radians), 0, -MathF.Cos(radians));
    }
}
