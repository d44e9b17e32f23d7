namespace Burrowmoor.Dungeon;

/// <summary>
/// The open exits of a floor shape. C#'s remainder takes the dividend's sign, so the halls (−2, −4)
/// only open straight, and <see cref="Road.None"/> passes every test.
/// </summary>
public static class RoadExits
{
    public static bool HasLeft(this Road road) => (int)road % 3 == 0;

    public static bool HasStraight(this Road road) => (int)road % 2 == 0;

    public static bool HasRight(this Road road) => (int)road % 7 == 0;

    /// <summary>Whether the floor opens towards the branch of a turn.</summary>
    public static bool HasExit(this Road road, TunrDirection direction) => direction switch
    {
        TunrDirection.Left => road.HasLeft(),
        TunrDirection.Straight => road.HasStraight(),
        TunrDirection.Right => road.HasRight(),
        _ => false,
    };
}
