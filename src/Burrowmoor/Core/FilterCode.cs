namespace Burrowmoor.Core;

/// <summary>How far the dimming filter reaches when a screen is on top, and which status-bar parts stay bright.</summary>
public enum FilterCode
{
    None = 0,
    NothingFilter = 1,
    AllStatusNoFilter = 2,
    TopOnly = 3,
    AllStatusFilter = 4,
    StatusOnly = 5,
    TeamOnly = 6,
    QuestOnly = 7,
}
