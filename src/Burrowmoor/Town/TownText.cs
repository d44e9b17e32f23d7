using Burrowmoor.Presentation;

namespace Burrowmoor.Town;

/// <summary>The town screens' texts: a missing entry shows its ID, so a gap in the table is seen at once.</summary>
public static class TownText
{
    public static string Caption(string id, params string[] replace) => ScreenText.Caption(id, id, replace);

    public static string Info(string id, params string[] replace) => ScreenText.Info(id, id, replace);
}
