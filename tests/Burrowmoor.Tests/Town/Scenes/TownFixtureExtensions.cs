/*
 * Looks up two components of the booted town through its host, afresh at each call, with
 * null-forgiving results.
 */
using Burrowmoor.Town;

namespace Burrowmoor.Tests.Town.Scenes;

internal static class TownFixtureExtensions
{
    public static TownDirector Director(this TownFixture town) => town.Host.FindComponent<TownDirector>()!;

    public static CanvasGuildController Guild(this TownFixture town) => town.Host.FindComponent<CanvasGuildController>()!;
}
