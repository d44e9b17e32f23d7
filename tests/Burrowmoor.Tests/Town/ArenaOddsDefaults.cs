using System.Runtime.CompilerServices;
using Burrowmoor.Town.ArenaOdds;

namespace Burrowmoor.Tests.Town;

/// <summary>Tests that open the arena get a scripted estimate; the few that want the game's own process ask for it.</summary>
internal static class ArenaOddsDefaults
{
#pragma warning disable CA2255 // The test assembly sets its own defaults before any test runs.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void UseScriptedOdds() => ArenaOddsEstimator.Shared = new ArenaOddsEstimator(new ScriptedOddsRunner());
}
