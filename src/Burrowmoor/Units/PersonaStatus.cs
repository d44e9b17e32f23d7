using Burrowmoor.Engine.Json;

namespace Burrowmoor.Units;

/// <summary>An innate condition of a job or monster kind; a level of 0 or less means the unit's Tcn.</summary>
public sealed class PersonaStatus
{
    [Stored]
    private string _id = "";

    [Stored]
    private int _level;

    public PersonaStatus(string id, int level)
    {
        _id = id ?? "";
        _level = level;
    }

    private PersonaStatus()
    {
    }

    public string ID => _id ?? "";

    public int Level => _level;
}
