using Burrowmoor.Dungeon;
using Burrowmoor.Engine.Scenes;

namespace Burrowmoor.Core.Development;

/// <summary>
/// Debug builds: walks a test run until it stands before the sight asked for, keeping the floors on
/// the way free of battles and happenings. It presses the controls the player would.
/// </summary>
public sealed class DungeonAutoWalk : Component
{
    private readonly string _view;
    private bool _isDone;

    public DungeonAutoWalk(string view) => _view = view;

    protected override void Update(float deltaTime)
    {
        var director = Host.FindComponent<DungeonDirector>();
        var record = GameManager.DungeonRecord;
        var floor = record?.NowDungeon;
        if (_isDone || director == null || record == null || floor == null || director.IsFinished || director.DungeonController.IsMoving)
        {
            return;
        }

        if (LayerManager.Instance?.Top is CanvasFoodController food)
        {
            if (_view == "food")
            {
                _isDone = true;
            }
            else
            {
                food.TouchEaten();
            }

            return;
        }

        if (LayerManager.Instance?.Top is CanvasHappeningController happening)
        {
            if (_view == "outcome" && happening.Result == null)
            {
                happening.Button(0);
                _isDone = true;
            }

            return;
        }

        if (LayerManager.Instance?.Top is not DungeonCanvas)
        {
            return;
        }

        var moves = director.ButtonMoveObjects;
        bool isStart = director.MoveMode == 0 && moves[1].ActiveSelf;
        bool isJunction = director.MoveMode == 1 && moves[4].ActiveSelf;
        if (!isStart && !isJunction)
        {
            return;
        }

        if (IsThere(floor.Road, isJunction))
        {
            _isDone = true;
            if (_view == "fullmap")
            {
                director.ToggleFullMap();
            }

            return;
        }

        // A run that reached its boss without the shape looked for starts again.
        if (floor.Road == Road.Hall1 && _view is "cross" or "fullmap" or "straight")
        {
            GameManager.TeamRecord!.InitDungeon(record.DungeonCode, 0, 0);
            GameManager.LoadScene(SceneName.Dungeon);
            return;
        }

        if (isStart)
        {
            director.TouchStraight();
            return;
        }

        // The way on is kept clear; the branches seen from the sight itself keep their marks.
        foreach (var next in record.NextDungeons)
        {
            if (next != null)
            {
                next.Monsters = null;
                next.HappeningID = "";
                next.NpcID = Town.NpcCode.None;
            }
        }

        // Heading north keeps every shape possible, the crossroad among them.
        var turn = floor.Road.HasStraight() && record.Direct == CardinalDirection.north ? TunrDirection.Straight
            : record.Direct == CardinalDirection.west && floor.Road.HasRight() ? TunrDirection.Right
            : record.Direct == CardinalDirection.east && floor.Road.HasLeft() ? TunrDirection.Left
            : floor.Road.HasStraight() ? TunrDirection.Straight : floor.Road.HasLeft() ? TunrDirection.Left : TunrDirection.Right;
        director.ButtonTurn(turn);
    }

    private bool IsThere(Road road, bool isJunction) => _view switch
    {
        "straight" => road == Road.Straight && !isJunction,
        "cross" or "fullmap" => road == Road.Cross_Road && isJunction,
        "hall" => road == Road.Hall1 && !isJunction,
        "boss" => road == Road.Hall2 && !isJunction,
        "food" => false,
        _ => true,
    };
}
